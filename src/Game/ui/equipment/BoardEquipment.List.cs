/*
 * Builds the scrolling list of pieces and fuselages for a tab and a sort order.
 * DisplayEquipmentItems runs the whole path: CollectEntries turns the catalogue and the saved
 * squadrons into entries, SortIntoSections orders and groups them, and ShowCard fills one card for
 * each entry. Sections and cards are taken by index and those left over are hidden, so a card may
 * show another piece after each rebuild. The entry's status ties the list to the choosing code:
 * slot * 10 + 1 for a left use, slot * 10 for a right use, -1 for a free piece.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using language;

namespace Game;

// The list of pieces and fuselages: which cards a tab shows, their order, sections, texts and sale tags.
public sealed partial class BoardEquipment
{
    public const string LogUnknownItem = "An item of the list has no catalogue entry or template and is left out: ";

    public ScrollRect? scrollRect;

    /// <summary>The section holders: child 0 holds the cards, child 1 the title.</summary>
    public Transform? parentEquipments;
    public GameObject? parentTemplate;
    public ItemInventory? itemEquipmentTemplate;
    public ContentSizeFitter[] contentSize = [];
    public ContentSizeFitter? contentSizeFitter;
    public GridLayoutGroup[] gridLayout = [];
    public SortTabManager? sortTabManager;
    public Text? textSort;

    /// <summary>The index into <see cref="allTypeSorts"/> of the order in use.</summary>
    public int typeFilter;

    /// <summary>
    /// The orders the sort button steps through. TypeSort.Type is not among them, so that grouping
    /// needs a call that passes it explicitly.
    /// </summary>
    public readonly List<TypeSort> allTypeSorts = new() { TypeSort.Availability, TypeSort.Quality, TypeSort.None };

    /// <summary>
    /// The cards filled by the latest rebuild; it is emptied at the start of the next one.
    /// </summary>
    public readonly List<ItemEquipment> listAllItemEquipments = new();

    /// <summary>Seconds of real time between two looks at a card's sale.</summary>
    public const float SaleCheckSeconds = 0.2f;

    /// <summary>
    /// Clamped because typeFilter is a public field and may hold an index outside the list.
    /// </summary>
    private TypeSort CurrentSort => allTypeSorts[Math.Clamp(typeFilter, 0, allTypeSorts.Count - 1)];

    /// <summary>
    /// Tab indexes equal the TypeEquipment values, with fuselages at 0, which is also the answer
    /// without a tab manager.
    /// </summary>
    private TypeEquipment CurrentTab => (TypeEquipment)(sortTabManager?.GetCurrentTabIndex() ?? 0);

    /// <summary>The sort button (1), and a tab change (0): the next order, then the list for the current tab.</summary>
    public void OnClickSort(int add)
    {
        typeFilter += add;
        // Past the end it starts over: with three orders, 2 + 1 = 3 becomes 0.
        if (typeFilter >= allTypeSorts.Count || typeFilter < 0)
        {
            typeFilter = 0;
        }

        if (textSort != null)
        {
            textSort.Content = CurrentSort.ToString();
        }

        RebuildList();
    }

    private void RebuildList() => DisplayEquipmentItems(new List<TypeEquipment> { CurrentTab }, null, CurrentSort);

    /// <summary>Rebuilds the list for the kinds of <paramref name="typeFilter"/> (all for null).</summary>
    public void DisplayEquipmentItems(List<TypeEquipment>? typeFilter, Equipment? equipmentSelected, TypeSort typeSort)
    {
        listAllItemEquipments.Clear();
        // The parameter typeFilter holds kinds and hides the field of the same name, which is the
        // index of the sort order.
        var entries = CollectEntries(typeFilter, equipmentSelected);
        var sections = SortIntoSections(entries, typeSort);
        itemEquipmentTemplate?.GameObject.SetActive(false);

        int shown = 0;
        var sprites = Sprites;
        foreach (var (name, list) in sections)
        {
            if (list.Count == 0 || parentEquipments == null)
            {
                continue;
            }

            // shown grows only for sections that have entries, so an empty one leaves no gap:
            // without unlocked pieces, "Locked" takes the first holder.
            var section = SectionedCards.SectionAt(parentEquipments, parentTemplate, shown++);
            if (section == null)
            {
                break;
            }

            var holder = section.GetChild(0);
            if (section.ChildCount > 1)
            {
                var title = section.GetChild(1).GameObject.GetComponentInChildren<Text>();
                if (title != null)
                {
                    // Only these three names have texts to look up; "Quality" and the names of
                    // kinds are shown as they are.
                    title.Content = name is "Unlocked" or "Locked" or "Default"
                        ? LanguageManager.GetText("txt_" + name.ToLowerInvariant()) ?? name
                        : name;
                }
            }

            int cards = 0;
            foreach (var entry in list)
            {
                var card = SectionedCards.CardAt(holder, itemEquipmentTemplate, cards);
                if (card == null)
                {
                    break;
                }

                // Counted before the card is filled. An entry that ShowCard rejects therefore
                // still uses up its card, which stays hidden, and the next entry takes the
                // following one.
                cards++;
                ShowCard(card, entry, sprites);
            }

            for (int i = cards; i < holder.ChildCount; i++)
            {
                holder.GetChild(i).GameObject.SetActive(false);
            }
        }

        for (int i = shown; i < (parentEquipments?.ChildCount ?? 0); i++)
        {
            parentEquipments!.GetChild(i).GameObject.SetActive(false);
        }

        if (contentSizeFitter != null)
        {
            // The fitter is switched off for one frame and then on again together with the layout
            // groups, so sizes are worked out after the cards have changed. This also undoes the
            // SetListLayout(false) of a card tap.
            contentSizeFitter.Enabled = false;
            WaitOneFrame(_fitterOn ??= () =>
            {
                contentSizeFitter.Enabled = true;
                SetListLayout(true);
                (parentEquipments != null ? UIRect.Of(parentEquipments.GameObject) : null)?.ForceUpdate();
            });
        }
    }

    private Action? _fitterOn;

    private void SetListLayout(bool on)
    {
        foreach (var fitter in contentSize)
        {
            fitter.Enabled = on;
        }

        foreach (var grid in gridLayout)
        {
            grid.Enabled = on;
        }
    }

    /// <summary>
    /// An unlocked piece has two uses and gives up to two entries, one for each use that is free or
    /// in the current squadron. A locked piece gives one entry with zeros, and a fuselage gives one
    /// unless another squadron flies it.
    /// </summary>
    private List<EquipmentSort> CollectEntries(List<TypeEquipment>? kinds, Equipment? selected)
    {
        var entries = new List<EquipmentSort>();
        foreach (var piece in DataSaveEquipments.DefaultDatas.Values)
        {
            int id = piece.instanceId;
            bool unlocked = DataSaveEquipments.IsUnlocked(id);
            if (!Listed(kinds, piece.type, unlocked, selected))
            {
                continue;
            }

            int xp = DataBalanceProgressPath.GetEquipmentUnlockXP(id);
            bool canUnlock = DataSaveEquipments.IsCanUnlock(id);
            int rank = 0, level = 0, blueprint = 0;
            if (unlocked)
            {
                var saved = ReadPiece(id);
                rank = saved.rank;
                level = saved.level;
                blueprint = DataSaveEquipments.GetBlueprintEquipment(id);
            }

            if (!unlocked)
            {
                entries.Add(new EquipmentSort(id, false, canUnlock, rank, level, blueprint, xp, piece.rarity, 0, -1));
                continue;
            }

            int leftUse = -1, rightUse = -1;
            // The selected piece keeps -1 for both uses, so it appears as two free cards whatever
            // slots hold it.
            if (selected == null || selected.instanceId != id)
            {
                for (int slot = 0; slot < DataSaveEquipments.MaxSlotSquadron; slot++)
                {
                    if (DataSaveEquipments.GetLeftEquipments(slot).Contains(id))
                    {
                        leftUse = slot * 10 + 1;
                    }

                    if (DataSaveEquipments.GetRightEquipments(slot).Contains(id))
                    {
                        rightUse = slot * 10;
                    }
                }
            }

            foreach (int use in new[] { leftUse, rightUse })
            {
                // With squadron 0 current, a piece on the left there and on the right of squadron
                // 2 has uses 1 and 20. 1 / 10 = 0 is kept and 20 / 10 = 2 is dropped, so one card
                // remains. A piece fitted nowhere gets two cards with -1.
                if (use < 0 || use / 10 == CurrentSlotSquadron)
                {
                    entries.Add(new EquipmentSort(id, true, canUnlock, rank, level, blueprint, xp, piece.rarity, 0, use));
                }
            }
        }

        foreach (var ship in DataSaveEquipments.DefaultSpaceshipDatas.Values)
        {
            int id = ship.instanceId;
            bool unlocked = DataSaveSpaceship.IsUnlocked(id);
            if (!Listed(kinds, TypeEquipment.Fuselage, unlocked, selected) || UsedByOtherSquadron(id))
            {
                continue;
            }

            int xp = DataBalanceProgressPath.GetSpaceshipUnlockXP(id);
            bool canUnlock = DataSaveSpaceship.IsCanUnlock(id);
            // Status is -1 even for the fuselage in use; ShowCard works that out from
            // currentSquadron. The level of an unlocked fuselage is -1.
            entries.Add(unlocked
                ? new EquipmentSort(id, true, canUnlock, ClampRank(DataSaveSpaceship.GetRank(id)), -1, DataSaveEquipments.GetBlueprintSpaceship(id), xp, ship.rarity, 0, -1)
                : new EquipmentSort(id, false, canUnlock, 0, 0, 0, xp, ship.rarity, 0, -1));
        }

        return entries;
    }

    /// <summary>
    /// Locked pieces are left out as soon as a selected piece is given, since only something that
    /// can be fitted is of use then.
    /// </summary>
    private static bool Listed(List<TypeEquipment>? kinds, TypeEquipment type, bool unlocked, Equipment? selected) =>
        (kinds == null || kinds.Contains(type)) && (unlocked || selected == null);

    private static bool UsedByOtherSquadron(int fuselage)
    {
        for (int slot = 0; slot < DataSaveEquipments.MaxSlotSquadron; slot++)
        {
            if (slot != CurrentSlotSquadron && DataSaveEquipments.GetIdSpaceship(slot) == fuselage)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Sorts the given list in place. The sort is stable, so full ties keep the order in which they
    /// were collected, and FindAll keeps the sorted order inside each section.
    /// </summary>
    private static List<(string Name, List<EquipmentSort> Entries)> SortIntoSections(List<EquipmentSort> entries, TypeSort typeSort)
    {
        switch (typeSort)
        {
            case TypeSort.Quality:
                StableSort(entries, static (a, b) =>
                {
                    // Whether a piece is unlocked plays no part here, so locked pieces stand among
                    // the others by their rarity.
                    int c = b.rarity.CompareTo(a.rarity);
                    c = c != 0 ? c : b.rank.CompareTo(a.rank);
                    return c != 0 ? c : b.level.CompareTo(a.level);
                });
                return new() { ("Quality", entries) };
            case TypeSort.Type:
                StableSort(entries, static (a, b) =>
                {
                    int c = b.unlocked.CompareTo(a.unlocked);
                    c = c != 0 ? c : b.status.CompareTo(a.status);
                    c = c != 0 ? c : b.rarity.CompareTo(a.rarity);
                    c = c != 0 ? c : b.rank.CompareTo(a.rank);
                    return c != 0 ? c : b.level.CompareTo(a.level);
                });
                var byKind = new List<(string, List<EquipmentSort>)>();
                foreach (var kind in new[] { TypeEquipment.Fuselage, TypeEquipment.MainGun, TypeEquipment.Cannon, TypeEquipment.Drone })
                {
                    byKind.Add((kind.ToString(), entries.FindAll(e => KindOf(e.id) == kind)));
                }

                return byKind;
            case TypeSort.Availability:
                StableSort(entries, static (a, b) =>
                {
                    // Comparing b with a puts true before false, so unlocked entries lead. Then
                    // the higher status comes first: in squadron 1 that is 11 (left), 10 (right),
                    // then -1 (free). Among equals of the same rarity, the lower XP comes first.
                    int c = b.unlocked.CompareTo(a.unlocked);
                    c = c != 0 ? c : b.status.CompareTo(a.status);
                    c = c != 0 ? c : b.rarity.CompareTo(a.rarity);
                    return c != 0 ? c : a.xp.CompareTo(b.xp);
                });
                return new() { ("Unlocked", entries.FindAll(e => e.unlocked)), ("Locked", entries.FindAll(e => !e.unlocked)) };
            default:
                return new() { ("Default", entries) };
        }
    }

    /// <summary>
    /// The thousands of an id give its kind: 2005 / 1000 = 2, a cannon. Values outside 0 to 3 are
    /// pulled to the nearest kind, so 4000 and above count as drones.
    /// </summary>
    private static TypeEquipment KindOf(int id) => (TypeEquipment)Math.Clamp(id / 1000, 0, 3);

    private void ShowCard(ItemInventory card, EquipmentSort entry, DataSpaceship sprites)
    {
        int id = entry.id;
        bool fuselage = id < DataSaveEquipments.IDMainGun;
        Equipment? record;
        if (fuselage)
        {
            // Cloned because rank and level are written below, and the catalogue's record must
            // keep its own.
            record = DataSaveEquipments.DefaultSpaceshipDatas.TryGetValue(id, out var ship) ? Equipment.Clone(ship) : null;
            if (record != null)
            {
                record.rank = ClampRank(DataSaveSpaceship.GetRank(id));
                record.level = entry.level;
            }
        }
        else
        {
            record = DataSaveEquipments.DefaultDatas.ContainsKey(id) ? ReadPiece(id) : null;
        }

        // record.id is the index into the icons of its kind, so a piece without an icon is hidden
        // here before Setup would need one.
        if (record == null || ItemEquipment.IconsOf(sprites, record.type).Count <= record.id)
        {
            Log.Warning(LogUnknownItem + id);
            card.GameObject.SetActive(false);
            return;
        }

        card.entry = entry;
        // For a fuselage 1 only means in use; it is not the slot code that weapons carry.
        int status = fuselage ? (currentSquadron.idSpaceship == id ? 1 : -1) : entry.status;
        card.Setup(record, status, sprites, fuselage ? _onFuselage ??= OnClickItemFuselage : _onCard ??= OnClickItemEquipment, entry.unlocked);
        card.fxNew?.SetActive(DataSaveEquipments.IsNew(id));
        card.GameObject.SetActive(true);
        var element = card.GameObject.GetComponent<LayoutElement>();
        if (element != null)
        {
            element.IgnoreLayout = false;
        }

        if (!listAllItemEquipments.Contains(card))
        {
            listAllItemEquipments.Add(card);
        }

        card.SetUnlockState(entry.unlocked, entry.isCanUnlock);
        if (card.textPrice != null)
        {
            int price = fuselage ? DataBalanceSpaceship.GetRubyUnlockSpaceshipCost(record) : DataBalanceEquipment.GetRubyUnlockEquipmentCost(record);
            // A negative price means rubies cannot unlock it, zero means free, and anything above
            // is a ruby amount.
            card.textPrice.Content = price < 0 ? LanguageManager.GetText("txt_locked") ?? string.Empty
                : price > 0 ? "<sprite=0>" + price.ToString(CultureInfo.InvariantCulture)
                : LanguageManager.GetText("txt_free") ?? string.Empty;
        }

        if (card.textBlueprint != null)
        {
            card.textBlueprint.Content = entry.blueprint.ToString(CultureInfo.InvariantCulture);
        }

        if (card.textLockXP != null)
        {
            // The XP goal is shown only while a piece is locked, cannot be unlocked yet and has a
            // goal of at least 1.
            card.textLockXP.Content = entry.unlocked || entry.isCanUnlock || entry.xp < 1
                ? string.Empty
                : (LanguageManager.GetText("txt_unlock_at") ?? string.Empty) + "\n" + entry.xp.ToString(CultureInfo.InvariantCulture) + " XP";
        }

        if (card.typeBlueprintImage != null)
        {
            var blueprints = DataCommon.Instance?.allBlueprintSprites;
            card.typeBlueprintImage.Sprite = blueprints != null && id / 1000 < blueprints.Count ? blueprints[id / 1000] : null;
        }

        if (id == IdGo)
        {
            // Cleared before the tap, so neither the second card of the same piece nor a rebuild
            // set off by the tap opens it again.
            IdGo = -1;
            if (fuselage)
            {
                OnClickItemFuselage(card);
            }
            else
            {
                OnClickItemEquipment(card);
            }
        }

        CheckSaleTag(card);
    }

    private Action<ItemEquipment>? _onCard, _onFuselage;

    /// <summary>Starts or hides the card's sale tag, which follows the sale while the card is shown.</summary>
    public void CheckSaleTag(ItemInventory card)
    {
        ArgumentNullException.ThrowIfNull(card);
        // Cards are reused, so the loop of the piece shown before has to end first, or two loops
        // would switch the same tag. This stops every routine running on the card.
        card.StopAllRoutines();
        int id = card.equipment?.instanceId ?? -1;
        if (id >= 0 && IsHasSale(id) && card.GameObject.ActiveInHierarchy)
        {
            card.StartRoutine(IEUpdateSaleStatus(card, id));
        }
        else
        {
            card.fxSale?.SetActive(false);
        }
    }

    public static bool IsHasSale(int id) => DataBalanceEquipment.IsHasSale(id);

    private static IEnumerator<Wait> IEUpdateSaleStatus(ItemInventory card, int id)
    {
        // The loop has no end of its own. When the sale is over it hides the tag and goes on
        // looking, until CheckSaleTag stops the card's routines.
        while (true)
        {
            card.fxSale?.SetActive(IsHasSale(id));
            yield return Wait.ForRealSeconds(SaleCheckSeconds);
        }
    }

    /// <summary>The saved record of a piece as a copy, its level and rank read within their ranges.</summary>
    private static Equipment ReadPiece(int id)
    {
        // Falls back from the saved record to the catalogue, then to a bare record made from the
        // id: 2005 becomes number 5 of the cannons with rarity, rank and level at zero or their
        // lowest.
        var saved = DataSaveEquipments.GetEquipmentData(id)
            ?? (DataSaveEquipments.DefaultDatas.TryGetValue(id, out var piece) ? piece : new Equipment(id, id % 1000, KindOf(id), 0, 0, 0));
        // The limits are applied to a copy, so reading a piece never changes the saved or the
        // catalogue record.
        var copy = Equipment.Clone(saved);
        copy.rank = ClampRank(copy.rank);
        // The last entry of the table serves as the highest level for all ranks.
        copy.level = Math.Clamp(copy.level, 0, DataBalanceEquipment.AllMaxLevelPerRanks[^1]);
        return copy;
    }

    private static int ClampRank(int rank) => Math.Clamp(rank, 0, DataBalanceEquipment.RankMax);
}

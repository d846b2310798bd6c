using System.Globalization;
using Engine;
using Engine.Rendering;
using Engine.UI;
using language;

namespace Game;

/// <summary>
/// The catalogue of everything the player can own: the six fuselages on one tab, the pieces of equipment on the
/// other, grouped into titled sections by a sort the player steps through. It only reads; unlocking happens in the
/// detail popups its cards open.
/// </summary>
public sealed class BoardInventory : BoardObject
{
    public const string BoardName = BoardNames.boardInventory;
    public const int TabSpaceships = 0;
    public const int TabEquipments = 1;
    public const string LogNoDetailPopup = "No detail popup to show ";

    /// <summary>The column of sections.</summary>
    public Transform? parentEquipments;

    /// <summary>A section: child 0 is the card grid, child 1 holds the header text.</summary>
    public GameObject? parentTemplate;
    public ItemInventory? itemTemplate;
    public DataSpaceship? allSpriteEquipments;
    public Text? textCountUnlocked;
    public Text? textSort;

    /// <summary>One image per tab, drawn with <see cref="tabSprites"/> entry 0 unselected and entry 1 selected.</summary>
    public Image?[] tabImages = [];
    public Sprite?[] tabSprites = [];
    public ContentSizeFitter? contentSizeFitter;

    /// <summary>The detail popups a card tap opens; both hide on every tab change.</summary>
    public PopupEquipmentDetail? popupEquipmentDetail;
    public PopupSpaceshipDetails? popupSpaceshipDetails;

    public readonly List<TypeSort> allEquipmentTypeSorts = new() { TypeSort.Availability, TypeSort.Type, TypeSort.Quality, TypeSort.None };
    public readonly List<TypeSort> allSpaceshipTypeSorts = new() { TypeSort.Availability, TypeSort.Quality, TypeSort.None };

    /// <summary>The position in the current tab's sort list, shared by both tabs.</summary>
    public int type;

    /// <summary>0 fuselages, 1 equipment.</summary>
    public int tab = TabEquipments;

    /// <summary>The cards shown, in list order.</summary>
    public readonly List<ItemInventory> listItems = new();

    private Action<ItemEquipment>? _onEquipment;
    private Action<ItemEquipment>? _onSpaceship;
    private Action? _rebuild;
    private Action? _fitterOn;

    private DataSpaceship Sprites => allSpriteEquipments ?? DataCommon.Instance?.allSpriteEquipments ?? new DataSpaceship();

    private List<TypeSort> CurrentSorts => tab == TabSpaceships ? allSpaceshipTypeSorts : allEquipmentTypeSorts;

    /// <summary>The sort in use on the current tab.</summary>
    public TypeSort CurrentSort => CurrentSorts[Math.Clamp(type, 0, CurrentSorts.Count - 1)];

    public override void SetActive(BoardData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        base.SetActive(data);
        if (data.isActived)
        {
            OnClickTab(TabEquipments);
        }
    }

    public void OnClickTab(int indexTab)
    {
        HideDetails();
        tab = indexTab == TabSpaceships ? TabSpaceships : TabEquipments;
        for (int i = 0; i < tabImages.Length; i++)
        {
            var image = tabImages[i];
            if (image == null)
            {
                continue;
            }

            int look = i == tab ? 1 : 0;
            image.Sprite = look < tabSprites.Length ? tabSprites[look] : null;
            if (i == tab)
            {
                image.Transform.SetAsLastSibling();
            }
            else
            {
                image.Transform.SetAsFirstSibling();
            }
        }

        OnClickSort(0);
    }

    /// <summary>Steps the sort: -1 the previous, 1 the next (both wrapping), 0 keeps it within the tab's list.</summary>
    public void OnClickSort(int step)
    {
        int n = CurrentSorts.Count;
        if (step < 0 && type <= 0)
        {
            type = n - 1;
        }
        else if (step > 0 && type >= n - 1)
        {
            type = 0;
        }
        else
        {
            type = Math.Clamp(type + step, 0, n - 1);
        }

        if (textSort != null)
        {
            textSort.Content = CurrentSort.ToString();
        }

        Rebuild();
    }

    public void OnClickButtonExit()
    {
        var boards = BoardUIManager.Instance;
        if (boards == null)
        {
            return;
        }

        boards.CloseBoard(BoardName);
        boards.OpenBoard(BoardNames.boardHome);
    }

    public void OnClickEquipment(ItemEquipment item) => ShowDetail(item);

    public void OnClickSpaceship(ItemEquipment item) => ShowDetail(item);

    // After an unlock in the popup the tab is rebuilt, which also hides the popup.
    private void ShowDetail(ItemEquipment item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (item.equipment != null
            && !DetailPopups.Show(item.equipment, popupEquipmentDetail, popupSpaceshipDetails, Sprites, _rebuild ??= Rebuild, BoardName))
        {
            Log.Warning(LogNoDetailPopup + item.equipment.instanceId.ToString(CultureInfo.InvariantCulture));
        }
    }

    private void HideDetails()
    {
        popupEquipmentDetail?.GameObject.SetActive(false);
        popupSpaceshipDetails?.GameObject.SetActive(false);
    }

    // After an unlock in a detail popup the tab is built again, which also hides the popup.
    private void Rebuild()
    {
        HideDetails();
        Build(tab == TabSpaceships ? SpaceshipEntries() : EquipmentEntries(), CurrentSort);
    }

    /// <summary>The fuselages 0 to 5 as cards.</summary>
    public static List<EquipmentSort> SpaceshipEntries()
    {
        var entries = new List<EquipmentSort>();
        foreach (var ship in DataSaveEquipments.DefaultSpaceshipDatas.Values)
        {
            entries.Add(EquipmentSort.OfSpaceship(ship.instanceId, ship.rarity));
        }

        return entries;
    }

    /// <summary>The pieces of the default equipment table as cards, in table order.</summary>
    public static List<EquipmentSort> EquipmentEntries()
    {
        var entries = new List<EquipmentSort>();
        foreach (var piece in DataSaveEquipments.DefaultDatas.Values)
        {
            entries.Add(EquipmentSort.OfEquipment(piece.instanceId, piece.rarity));
        }

        return entries;
    }

    /// <summary>The sections of a tab's entries under a sort, in the order they show; empty ones are kept.</summary>
    public static List<(string Name, List<EquipmentSort> Entries)> Sections(List<EquipmentSort> entries, TypeSort sort)
    {
        ArgumentNullException.ThrowIfNull(entries);
        var list = new List<EquipmentSort>(entries);
        switch (sort)
        {
            case TypeSort.Availability:
                StableSort(list, static (a, b) =>
                {
                    int c = b.unlocked.CompareTo(a.unlocked);
                    return c != 0 ? c : a.xp.CompareTo(b.xp);
                });
                return OwnedAndLocked(list);
            case TypeSort.Quality:
                StableSort(list, static (a, b) =>
                {
                    int c = b.unlocked.CompareTo(a.unlocked);
                    c = c != 0 ? c : b.level.CompareTo(a.level);
                    return c != 0 ? c : a.xp.CompareTo(b.xp);
                });
                return OwnedAndLocked(list);
            case TypeSort.Type:
                StableSort(list, static (a, b) =>
                {
                    int c = (b.id / 1000).CompareTo(a.id / 1000);
                    return c != 0 ? c : a.xp.CompareTo(b.xp);
                });
                var byKind = new List<(string, List<EquipmentSort>)>();
                foreach (var kind in new[] { TypeEquipment.MainGun, TypeEquipment.Cannon, TypeEquipment.Drone })
                {
                    byKind.Add((kind.ToString(), list.FindAll(e => e.id / 1000 == (int)kind)));
                }

                return byKind;
            default:
                return new() { ("Default", list) };
        }
    }

    private static List<(string, List<EquipmentSort>)> OwnedAndLocked(List<EquipmentSort> list) =>
        new() { ("Unlocked", list.FindAll(static e => e.unlocked)), ("Locked", list.FindAll(static e => !e.unlocked)) };

    // An insertion sort keeps equal keys in table order; the lists are a few dozen long.
    private static void StableSort(List<EquipmentSort> list, Comparison<EquipmentSort> compare)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            int j = i - 1;
            while (j >= 0 && compare(list[j], item) > 0)
            {
                list[j + 1] = list[j];
                j--;
            }

            list[j + 1] = item;
        }
    }

    /// <summary>The header of a section: the owned, locked and default ones are translated, the kinds are not.</summary>
    public static string Header(string section) => section switch
    {
        "Unlocked" => Tr("txt_owned"),
        "Locked" => Tr("txt_locked"),
        "Default" => Tr("txt_default"),
        _ => section,
    };

    /// <summary>
    /// A card's price: free at 0, the ruby price above it; a negative price means ruby never buys the piece, so the
    /// card reads locked rather than free.
    /// </summary>
    public static string PriceText(int price) => price < 0 ? Tr("txt_locked")
        : price < 1 ? Tr("txt_free")
        : "<sprite=0>" + price.ToString(CultureInfo.InvariantCulture);

    private void Build(List<EquipmentSort> entries, TypeSort sort)
    {
        listItems.Clear();
        itemTemplate?.GameObject.SetActive(false);
        var sprites = Sprites;
        int used = 0;
        int owned = 0;
        foreach (var entry in entries)
        {
            owned += entry.unlocked ? 1 : 0;
        }

        foreach (var (name, list) in Sections(entries, sort))
        {
            if (list.Count == 0)
            {
                continue;
            }

            var section = SectionedCards.SectionAt(parentEquipments, parentTemplate, used);
            if (section == null)
            {
                break;
            }

            used++;
            var header = section.ChildCount > 1 ? section.GetChild(1).GameObject.GetComponentInChildren<Text>() : null;
            if (header != null)
            {
                header.Content = Header(name);
            }

            var grid = section.GetChild(0);
            int cards = 0;
            foreach (var entry in list)
            {
                var card = SectionedCards.CardAt(grid, itemTemplate, cards);
                if (card == null)
                {
                    break;
                }

                cards++;
                ShowCard(card, entry, sprites);
            }

            for (int i = grid.ChildCount - 1; i >= cards; i--)
            {
                grid.GetChild(i).GameObject.SetActive(false);
            }
        }

        if (textCountUnlocked != null)
        {
            textCountUnlocked.Content = string.Format(CultureInfo.InvariantCulture, "{0}: {1}/{2}", Tr("txt_owned"), owned, entries.Count);
        }

        for (int i = used; parentEquipments != null && i < parentEquipments.ChildCount; i++)
        {
            parentEquipments.GetChild(i).GameObject.SetActive(false);
        }

        if (contentSizeFitter != null)
        {
            contentSizeFitter.Enabled = false;
            if (GameObject.ActiveInHierarchy)
            {
                StartRoutine(FitAtEndOfFrame());
            }
        }
    }

    private IEnumerator<Wait> FitAtEndOfFrame()
    {
        yield return Wait.EndOfFrame;
        (_fitterOn ??= FitColumn)();
    }

    private void FitColumn()
    {
        if (contentSizeFitter == null)
        {
            return;
        }

        contentSizeFitter.Enabled = true;
        if (parentEquipments != null)
        {
            UIRect.Of(parentEquipments.GameObject).ForceUpdate();
        }
    }

    private void ShowCard(ItemInventory card, EquipmentSort entry, DataSpaceship sprites)
    {
        bool spaceship = entry.id < DataSaveEquipments.IDMainGun;
        var table = spaceship ? DataSaveEquipments.DefaultSpaceshipDatas : DataSaveEquipments.DefaultDatas;
        if (!table.TryGetValue(entry.id, out var piece) || ItemEquipment.IconsOf(sprites, piece.type).Count <= piece.id)
        {
            Log.Warning(BoardEquipment.LogUnknownItem + entry.id.ToString(CultureInfo.InvariantCulture));
            card.GameObject.SetActive(false);
            return;
        }

        // A copy of the table's record, so no card writes the shared one; an owned piece shows its own rank and level.
        var record = Equipment.Clone(piece);
        record.rank = entry.rank;
        record.level = entry.level;
        card.entry = entry;
        card.Setup(record, -1, sprites, spaceship ? _onSpaceship ??= OnClickSpaceship : _onEquipment ??= OnClickEquipment, entry.unlocked);
        card.SetUnlockState(entry.unlocked, entry.isCanUnlock);
        int price = spaceship ? DataBalanceSpaceship.GetRubyUnlockSpaceshipCost(record) : DataBalanceEquipment.GetRubyUnlockEquipmentCost(record);
        if (card.textPrice != null)
        {
            card.textPrice.Content = PriceText(price);
        }

        if (card.textBlueprint != null)
        {
            card.textBlueprint.Content = entry.blueprint.ToString(CultureInfo.InvariantCulture);
        }

        if (card.textLockXP != null)
        {
            card.textLockXP.Content = entry.xp.ToString(CultureInfo.InvariantCulture) + " XP";
        }

        if (card.typeBlueprintImage != null)
        {
            var blueprints = sprites.allBlueprintSprites;
            int kind = (int)record.type;
            card.typeBlueprintImage.Sprite = (uint)kind < (uint)blueprints.Count ? blueprints[kind] : null;
        }

        var element = card.GameObject.GetComponent<LayoutElement>();
        if (element != null)
        {
            element.IgnoreLayout = false;
        }

        card.GameObject.SetActive(true);
        listItems.Add(card);
    }

    private static string Tr(string key) => LanguageManager.GetText(key) ?? key;
}

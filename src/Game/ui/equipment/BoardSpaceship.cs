/*
 * Keeps the fuselage on show, the selected stat row and the edited squadron in step with the saved
 * data. Opening the board runs BuildList, which fills the list and hands one item to
 * OnClickItemSpaceship, the same path a tap takes. That method sets idCurrent, and
 * UpdateSpaceshipStat, InitStat and ShowButtons then redraw from it, so it has to be set before
 * they run. Unlock and rank-up finish in callbacks that redraw the affected parts, while Select
 * and Remove change currentSquadron and write it straight to the save.
 */
using System.Globalization;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.UI;
using language;
using Observer;

namespace Game;

/// <summary>
/// The fuselage screen as a board: a list of the fuselages the squadron being edited may take, and for the chosen
/// one the same unlock, select, remove, stat levels and rank-up as the fuselage popup. The board stays open after
/// a Select, so the player can compare fuselages.
/// </summary>
public sealed class BoardSpaceship : BoardObject
{
    /// <summary>The width of a stat bar that stands for the highest full value of that stat over all fuselages.</summary>
    public const float MaxLength = 470f;

    public const string LogNotEnoughRuby = "Not enough RUBY!";

    /// <summary>Fuselages 0 to 5.</summary>
    public const int Fuselages = 6;

    /// <summary>
    /// Counted in real seconds, from the last redraw of the stat rows to the automatic choice of
    /// one.
    /// </summary>
    private const float SelectDelay = 0.1f;

    /// <summary>
    /// A negative value means no fuselage has been chosen yet; OnClickUnlock and SetRank refuse to
    /// act on it.
    /// </summary>
    public int idCurrent = -1;
    /// <summary>
    /// Rank of idCurrent as last read from the save. Prices, caps and stat values are computed from
    /// it, so it must be read again whenever the fuselage or its rank changes.
    /// </summary>
    public int rankCurrent;
    /// <summary>
    /// Working copy of the edited slot. The weapon lists are carried along because a save writes
    /// them together with the fuselage; an idSpaceship of -1 means no fuselage.
    /// </summary>
    public SaveSquadron currentSquadron = new();
    /// <summary>
    /// The selected row, or null. Rows are shared by all fuselages, so a selection has to be
    /// dropped when another fuselage is shown.
    /// </summary>
    public SpaceshipStatDisplay? currentStat;

    /// <summary>Its own picture and rig catalogue; the scene's when unset.</summary>
    public DataSpaceship? allSpriteEquipments;

    public Text? textSquadron;

    /// <summary>The list's items, and the template more are made from.</summary>
    public Transform? parentItems;
    public ItemEquipment? itemTemplate;

    /// <summary>The selection frame, moved onto the chosen item.</summary>
    public Transform? parentSelect1;

    /// <summary>Everything that shows a fuselage; hidden while the list has none.</summary>
    public GameObject?[] allObjectDisplays = [];

    public SpaceshipStatDisplay?[] allStats = [];
    public Sprite?[] allStatSprites = [];
    public Sprite?[] allSkills = [];
    public Sprite?[] allInactiveSkills = [];
    public SkeletonGraphic? spaceshipDemo;
    public SkeletonGraphic? pilotSkeleton;
    public Transform? parentStars;
    public Text? textName;
    public Text? textSkillInfo;
    public Text? textSkillInactiveInfo;
    public Text? textBlueprint;
    public Text? textCostBlueprint;
    public Text? textUnlockPrice;
    public Image? rarity;
    public Image? skillIcon;
    public Image? inactiveSkillIcon;
    public GameObject? parentInactiveSkill;
    public GameObject? btnUnlock;
    public GameObject? btnSelect;
    public GameObject? btnRemoveEquipments;
    public GameObject? btnUpgrade;
    public GameObject? btnExit;
    public GameObject? fxFocusUpgrade;
    public PopupNotEnoughResources? popupNoGolds;
    public PopupNotEnoughResources? popupNoRuby;
    public PopupNewEquipment? popupNewEquipment;
    public PopupUpgradeRankSpaceship? popupUpgradeRank;

    /// <summary>The items shown, in list order.</summary>
    public readonly List<ItemEquipment> listItems = new();

    private ItemEquipment? _chosen;
    private Action<ItemEquipment>? _onItem;
    private Action<SpaceshipStatDisplay>? _onStat;
    private Action<SpaceshipStatDisplay>? _onUpgrade;
    private Action? _onUnlockShown;
    private Action? _ranked;
    private Action? _noGo;
    /// <summary>
    /// The pending automatic stat choice, kept so that a newer redraw can cancel it.
    /// </summary>
    private RoutineHandle _autoSelect;

    private DataSpaceship Sprites => allSpriteEquipments ?? DataCommon.Instance?.allSpriteEquipments ?? new DataSpaceship();

    /// <summary>The item of the fuselage on show, or null.</summary>
    public ItemEquipment? Chosen => _chosen;

    public override void SetActive(BoardData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        base.SetActive(data);
        // Closing ends here; the list is built again on each opening, so ranks, unlocks and the
        // edited slot are read fresh.
        if (!data.isActived)
        {
            return;
        }

        popupNoGolds?.GameObject.SetActive(false);
        popupNoRuby?.GameObject.SetActive(false);
        Log.Info("Open Board ");
        if (textSquadron != null)
        {
            textSquadron.Content = string.Format(CultureInfo.InvariantCulture, "Squadron: {0}", BoardEquipment.CurrentSlotSquadron);
        }

        BuildList();
    }

    /// <summary>
    /// Reads the slot's loadout, lists the fuselages it may take, then shows the one in use, or the
    /// first when none of the listed ones is in use.
    /// </summary>
    private void BuildList()
    {
        int slot = BoardEquipment.CurrentSlotSquadron;
        currentSquadron = new SaveSquadron
        {
            idSpaceship = DataSaveEquipments.GetIdSpaceship(slot),
            leftEquipments = DataSaveEquipments.GetLeftEquipments(slot),
            rightEquipments = DataSaveEquipments.GetRightEquipments(slot),
        };
        // Only the list is emptied. The item objects stay under parentItems and are reused by
        // position through ItemAt.
        listItems.Clear();
        itemTemplate?.GameObject.SetActive(false);
        var sprites = Sprites;
        ItemEquipment? inUse = null;
        for (int id = 0; id < Fuselages; id++)
        {
            // A fuselage is listed when it can be unlocked, no other squadron holds it and it has
            // a default record. Owning it is not required, so locked ones appear too.
            if (!DataSaveSpaceship.IsCanUnlock(id) || UsedByOtherSlot(id, slot)
                || !DataSaveEquipments.DefaultSpaceshipDatas.TryGetValue(id, out var ship))
            {
                continue;
            }

            // The position is the count so far, not the id, so skipped fuselages leave no gap: if
            // only 0, 2 and 5 qualify, they take positions 0, 1 and 2.
            var item = ItemAt(listItems.Count);
            if (item == null)
            {
                // Without a usable item object the list ends here, and the fuselages already added
                // remain.
                break;
            }

            Log.Info("Spaceship:" + id.ToString(CultureInfo.InvariantCulture));
            // The saved rank goes onto a copy, so the shared default record is not changed.
            var record = Equipment.Clone(ship);
            record.rank = DataSaveSpaceship.GetRank(id);
            Log.Info("spaceship:" + id.ToString(CultureInfo.InvariantCulture) + "/" + record.rank.ToString(CultureInfo.InvariantCulture));
            bool unlocked = DataSaveSpaceship.IsUnlocked(id);
            // A reused item may have been hidden by an earlier build, so it is turned on
            // explicitly.
            item.GameObject.SetActive(true);
            // Status 1 marks the fuselage in use and -1 any other; OnClickSelect and OnClickRemove
            // use the same two values.
            item.Setup(record, currentSquadron.idSpaceship == id ? 1 : -1, sprites, _onItem ??= OnClickItemSpaceship, unlocked);
            item.SetUnlockState(unlocked, true);
            listItems.Add(item);
            if (currentSquadron.idSpaceship == id)
            {
                inUse = item;
            }
        }

        // Items left over from a longer list are hidden, not destroyed. After a build of five, a
        // build of three hides positions 3 and 4.
        for (int i = listItems.Count; parentItems != null && i < parentItems.ChildCount; i++)
        {
            parentItems.GetChild(i).GameObject.SetActive(false);
        }

        bool any = listItems.Count > 0;
        foreach (var display in allObjectDisplays)
        {
            display?.SetActive(any);
        }

        if (!any)
        {
            return;
        }

        foreach (var row in allStats)
        {
            if (row != null)
            {
                row.onClickStat = _onStat ??= OnClickStat;
                row.onClickUpgrade = _onUpgrade ??= OnClickStatUpgrade;
            }
        }

        // Items are reused, so the one about to be shown may be the same object as last time.
        // Without this reset OnClickItemSpaceship would take it for a repeated tap and return
        // without refreshing anything.
        _chosen = null;
        currentStat?.SetSelect(false, true);
        currentStat = null;
        OnClickItemSpaceship(inUse ?? listItems[0]);
        if (IsGuidingSecondSquadron && btnSelect != null)
        {
            IntructionObject.Instance?.SetObject(btnSelect.Transform);
        }
    }

    /// <summary>
    /// Slots count from 0, so slot 1 is the second squadron. While this holds, the guide points at
    /// Select and, after a selection, at Exit.
    /// </summary>
    private static bool IsGuidingSecondSquadron => BoardHome.isDelayCheckSalePack && BoardEquipment.CurrentSlotSquadron == 1;

    /// <summary>
    /// Skips the edited slot itself, so its own fuselage stays in the list while those of the other
    /// squadrons are left out.
    /// </summary>
    private static bool UsedByOtherSlot(int id, int slot)
    {
        for (int other = 0; other < DataSaveEquipments.MaxSlotSquadron; other++)
        {
            if (other != slot && DataSaveEquipments.GetIdSpaceship(other) == id)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Reuses the child at this position when there is one, and otherwise copies the template. The
    /// result is null without a parent, without a template to copy, or when the object has no
    /// ItemEquipment.
    /// </summary>
    private ItemEquipment? ItemAt(int index)
    {
        if (parentItems == null)
        {
            return null;
        }

        if (index < parentItems.ChildCount)
        {
            return parentItems.GetChild(index).GameObject.GetComponent<ItemEquipment>();
        }

        return itemTemplate == null ? null : GameObject.Instantiate(itemTemplate.GameObject, parentItems).GetComponent<ItemEquipment>();
    }

    /// <summary>A tap on a list item: it becomes the fuselage on show and the buttons follow it.</summary>
    public void OnClickItemSpaceship(ItemEquipment item)
    {
        ArgumentNullException.ThrowIfNull(item);
        // A repeated tap changes nothing, so the player's stat selection survives it.
        if (item == _chosen || item.equipment == null)
        {
            return;
        }

        _chosen = item;
        idCurrent = item.equipment.instanceId;
        if (currentStat != null)
        {
            // Clearing the old selection also lets SelectAfterDelay choose a row for the new
            // fuselage, as it fills currentStat only when that is null.
            currentStat.SetSelect(false, true);
            currentStat = null;
        }

        UpdateSpaceshipStat();
        if (parentSelect1 != null)
        {
            // The frame becomes a child of the item, so it moves with it; the zero position then
            // places it at its anchor there.
            parentSelect1.SetParent(item.Transform, false);
            UIRect.Of(parentSelect1.GameObject).AnchoredPosition = System.Numerics.Vector2.Zero;
            parentSelect1.GameObject.SetActive(true);
        }

        ShowButtons();
    }

    /// <summary>
    /// Remove depends only on use, Select needs an owned fuselage not in use, and rank-up needs an
    /// owned one. Unlock shows only for a locked fuselage that can be bought, so a locked one that
    /// is neither in use nor for sale shows none of the four.
    /// </summary>
    private void ShowButtons()
    {
        bool unlocked = DataSaveSpaceship.IsUnlocked(idCurrent);
        bool isUse = currentSquadron.idSpaceship == idCurrent;
        btnRemoveEquipments?.SetActive(isUse);
        btnSelect?.SetActive(!isUse && unlocked);
        btnUnlock?.SetActive(!unlocked && PopupUpgradeFuselage.CanBuy(idCurrent));
        btnUpgrade?.SetActive(unlocked);
        if (!unlocked && textUnlockPrice != null)
        {
            textUnlockPrice.Content = string.Format(
                CultureInfo.InvariantCulture, "{0}<sprite=0> {1}", Tr("txt_unlock"), PopupUpgradeFuselage.UnlockPrice(idCurrent));
        }
    }

    /// <summary>
    /// Redraws everything that depends on idCurrent. The rank is read first because the stars, the
    /// blueprint cost and the stat rows use it.
    /// </summary>
    private void UpdateSpaceshipStat()
    {
        rankCurrent = DataSaveSpaceship.GetRank(idCurrent);
        Log.Info("UpdateSpaceshipStat:" + idCurrent.ToString(CultureInfo.InvariantCulture));
        if (rarity != null)
        {
            bool known = DataSaveEquipments.DefaultSpaceshipDatas.TryGetValue(idCurrent, out var ship);
            var letters = DataCommon.Instance?.allRarityChar;
            // The rarity is clamped to the letters available: with four letters, a rarity of 6
            // uses index 3. An empty or missing list gives no picture.
            rarity.Sprite = known && letters is { Count: > 0 } ? letters[Math.Clamp(ship!.rarity, 0, letters.Count - 1)] : null;
            rarity.GameObject.SetActive(known);
        }

        RankStars.Show(parentStars, rankCurrent);
        ShowBlueprints();
        string id = idCurrent.ToString(CultureInfo.InvariantCulture);
        if (skillIcon != null)
        {
            // The unsigned cast rejects negative ids and ids past the end in one comparison, since
            // -1 becomes a very large number.
            skillIcon.Sprite = (uint)idCurrent < (uint)allSkills.Length ? allSkills[idCurrent] : null;
        }

        if (textName != null)
        {
            textName.Content = Tr("txt_fuselage_name_" + id);
        }

        if (textSkillInfo != null)
        {
            textSkillInfo.Content = Tr("txt_spaceship_skill_" + id);
        }

        // The inactive skill is optional: without a picture for this id its whole block is hidden,
        // and the texts and icon in it are left as they were.
        var inactive = (uint)idCurrent < (uint)allInactiveSkills.Length ? allInactiveSkills[idCurrent] : null;
        if (inactive != null)
        {
            if (inactiveSkillIcon != null)
            {
                inactiveSkillIcon.Sprite = inactive;
            }

            if (textSkillInactiveInfo != null)
            {
                textSkillInactiveInfo.Content = Tr("txt_spaceship_skill_inactive_" + id);
            }
        }

        parentInactiveSkill?.SetActive(inactive != null);
        FuselageViews.Show(spaceshipDemo, pilotSkeleton, Sprites, idCurrent);
        InitStat();
    }

    private void ShowBlueprints()
    {
        int own = DataSaveEquipments.GetBlueprintSpaceship(idCurrent);
        int general = DataSaveEquipments.GetGeneralBlueprint(DataSaveEquipments.IDSpaceship);
        if (textBlueprint != null)
        {
            // General blueprints are added in yellow only when there are some: 3 own and 2 general
            // read "3 + 2", while 3 and none read "3".
            textBlueprint.Content = general > 0
                ? string.Format(CultureInfo.InvariantCulture, "{0} + <color=yellow>{1}</color>", own, general)
                : own.ToString(CultureInfo.InvariantCulture);
        }

        if (textCostBlueprint != null)
        {
            textCostBlueprint.Content = DataBalanceSpaceship.GetStringEquipmentUpgradeCost(idCurrent, rankCurrent);
        }
    }

    // Each bar stands for the fuselage's full value at its rank: no level text and no next-level preview.
    private void InitStat()
    {
        bool unlocked = DataSaveSpaceship.IsUnlocked(idCurrent);
        // A locked fuselage cannot keep a selected stat; OnClickStat refuses to select one for it
        // as well.
        if (!unlocked && currentStat != null)
        {
            currentStat.SetSelect(false, false);
            currentStat = null;
        }

        // Taken over all fuselages, so bars keep one common scale and can be compared when the
        // player switches.
        var highest = SpaceshipBaseStat.GetMaxStats();
        int gold = DataSaveResources.Gold;
        for (int s = 0; s < allStats.Length && s < DataBalanceSpaceship.NumberStats; s++)
        {
            var row = allStats[s];
            if (row == null)
            {
                continue;
            }

            int level = DataSaveSpaceship.GetLevel(idCurrent, s);
            float v = SpaceshipBaseStat.GetValueWithLevel(idCurrent, s, rankCurrent, level);
            float max = SpaceshipBaseStat.GetMaxStatValue(idCurrent, s, rankCurrent);
            float top = highest.GetValue(s);
            float price = DataBalanceSpaceship.GetUpgradeStatPrice(idCurrent, s, rankCurrent, level);
            row.Setup(
                s,
                top > 0f ? max / top * MaxLength : 0f,
                v,
                v,
                max,
                string.Empty,
                PopupUpgradeFuselage.StatText(idCurrent, rankCurrent, s, level, row == currentStat),
                string.Format(CultureInfo.InvariantCulture, "{0}<size=35><sprite=1></size>", price),
                s < allStatSprites.Length ? allStatSprites[s] : null,
                true,
                false);
            // Gold equal to the price is enough, but a locked fuselage never shows the effect.
            row.SetUpgradeEffect(unlocked && price <= gold);
        }

        Log.Info("unlocked:" + unlocked + "stat:" + (currentStat == null ? "none" : currentStat.id.ToString(CultureInfo.InvariantCulture)));
        // Each redraw restarts the wait, so several quick redraws lead to a single automatic
        // choice, and none is started while the board is inactive.
        _autoSelect.Stop();
        if (IsActiveAndEnabled)
        {
            _autoSelect = StartRoutine(SelectAfterDelay());
        }
    }

    private IEnumerator<Wait> SelectAfterDelay()
    {
        yield return Wait.ForRealSeconds(SelectDelay);
        // A row the player picked during the wait is kept. The id and rank are read now, not when
        // the wait began, so the choice fits the fuselage on show.
        currentStat ??= PopupUpgradeFuselage.SelectStat(idCurrent, rankCurrent, allStats);
    }

    /// <summary>A tap on a stat row: selects it, or clears the selection when it was the selected one.</summary>
    public void OnClickStat(SpaceshipStatDisplay row)
    {
        ArgumentNullException.ThrowIfNull(row);
        if (!DataSaveSpaceship.IsUnlocked(idCurrent))
        {
            return;
        }

        var previous = currentStat;
        // Emptied before the rows are redrawn and filled again only for a different row, which is
        // what makes a second tap on the same row switch it off.
        currentStat = null;
        if (previous != null)
        {
            PopupUpgradeFuselage.ShowSelection(idCurrent, rankCurrent, previous, false);
        }

        if (previous != row)
        {
            PopupUpgradeFuselage.ShowSelection(idCurrent, rankCurrent, row, true);
            currentStat = row;
        }
    }

    /// <summary>Buys the row's next level for gold while its rank allows one.</summary>
    public void OnClickStatUpgrade(SpaceshipStatDisplay row)
    {
        ArgumentNullException.ThrowIfNull(row);
        // The tap itself ends the guide and the tutorial focus, whether or not a level is bought
        // afterwards.
        IntructionObject.Instance?.Hide();
        DataSaveTutorial.IsFocusUpgradeFuselage = false;
        if (!DataSaveSpaceship.IsUnlocked(idCurrent))
        {
            return;
        }

        // Rejects a row whose id is outside the stat range, negative ones included, before it is
        // used for a purchase.
        if ((uint)row.id >= (uint)DataBalanceSpaceship.NumberStats)
        {
            Log.Warning("No stat " + row.id.ToString(CultureInfo.InvariantCulture) + " to level up");
            return;
        }

        int cap = PopupUpgradeFuselage.GetLevelCap(idCurrent, row.id, rankCurrent);
        // There are three outcomes: a bought level redraws the rows, a lack of gold opens the gold
        // popup, and anything else replays the rank-up hint.
        if (PopupUpgradeFuselage.TryBuyStatLevel(idCurrent, row.id, rankCurrent, out int level, out bool shortOfGold))
        {
            InitStat();
        }
        else if (shortOfGold)
        {
            // The level-up's popup keeps whatever Go action it had.
            if (popupNoGolds != null)
            {
                popupNoGolds.currentBoard = BoardNames.boardSpaceship;
                popupNoGolds.Open();
            }
        }
        else if (fxFocusUpgrade != null)
        {
            // Already at the cap: point at the rank-up instead.
            fxFocusUpgrade.SetActive(false);
            // Turning it off first makes the effect start again even if it was already showing.
            fxFocusUpgrade.SetActive(true);
        }

        int gold = DataSaveResources.Gold;
        for (int s = 0; s < allStats.Length && s < DataBalanceSpaceship.NumberStats; s++)
        {
            float at = DataBalanceSpaceship.GetUpgradeStatPrice(idCurrent, s, rankCurrent, level);
            allStats[s]?.SetUpgradeEffect(at <= gold && level < cap);
        }
    }

    /// <summary>Unlocks the chosen fuselage for ruby; a fuselage that ruby never buys is refused.</summary>
    public void OnClickUnlock()
    {
        if (idCurrent < 0 || DataSaveSpaceship.IsUnlocked(idCurrent))
        {
            return;
        }

        // Checked before the price is compared with the ruby held, because a negative price would
        // pass that comparison.
        if (!PopupUpgradeFuselage.CanBuy(idCurrent))
        {
            Log.Warning("Fuselage " + idCurrent.ToString(CultureInfo.InvariantCulture) + " is not sold for ruby");
            return;
        }

        int price = PopupUpgradeFuselage.UnlockPrice(idCurrent);
        // Ruby equal to the price is enough: a price of 100 with 100 held goes on to the payment.
        if (DataSaveResources.Ruby < price)
        {
            Log.Info(LogNotEnoughRuby);
            if (popupNoRuby != null)
            {
                popupNoRuby.currentBoard = BoardNames.boardSpaceship;
                // An action that does nothing replaces any Go action another screen may have left
                // on the popup.
                popupNoRuby.onGo = _noGo ??= static () => { };
                popupNoRuby.Open();
            }

            return;
        }

        // The buttons are not touched here; they change when PayAndReveal calls OnUnlockShown.
        PopupUpgradeFuselage.PayAndReveal(idCurrent, price, rankCurrent, popupNewEquipment, Sprites, _onUnlockShown ??= OnUnlockShown);
    }

    /// <summary>
    /// Moves the board from locked to owned without rebuilding the list. InitStat has to run again
    /// because the upgrade effects and the selectable stats depend on ownership.
    /// </summary>
    private void OnUnlockShown()
    {
        btnRemoveEquipments?.SetActive(false);
        btnUnlock?.SetActive(false);
        btnUpgrade?.SetActive(true);
        btnSelect?.SetActive(true);
        _chosen?.SetUnlockState(true, true);
        InitStat();
    }

    /// <summary>The rank-up button: the rank-up dialog for the fuselage on show.</summary>
    public void SetRank()
    {
        if (popupUpgradeRank == null || idCurrent < 0)
        {
            return;
        }

        popupUpgradeRank.returnBoard = BoardNames.boardSpaceship;
        // The dialog gets the cached rank and reports back through OnRanked, which reads the new
        // rank from the save.
        popupUpgradeRank.Setup(idCurrent, rankCurrent, _ranked ??= OnRanked);
    }

    // A higher rank lifts every stat's cap; the chosen item shows the new rank too.
    private void OnRanked()
    {
        // Has to come first: the rows, stars and blueprint cost below are all computed from
        // rankCurrent.
        rankCurrent = DataSaveSpaceship.GetRank(idCurrent);
        InitStat();
        RankStars.Show(parentStars, rankCurrent);
        ShowBlueprints();
        if (_chosen?.equipment is { } shown)
        {
            // The item gets a new copy with the raised rank and keeps its status, so a fuselage in
            // use stays marked.
            var record = Equipment.Clone(shown);
            record.rank = rankCurrent;
            _chosen.Setup(record, _chosen.Status, Sprites, _onItem, true);
        }
    }

    /// <summary>Puts the chosen fuselage into the squadron; the board stays open.</summary>
    public void OnClickSelect()
    {
        if (IsGuidingSecondSquadron)
        {
            IntructionObject.Instance?.Hide();
        }

        if (_chosen == null || !DataSaveSpaceship.IsUnlocked(idCurrent))
        {
            return;
        }

        // Compares with the old fuselage id, so this loop must run before idSpaceship is
        // overwritten; otherwise the previous item would keep its in-use mark.
        foreach (var item in listItems)
        {
            if (item.equipment?.instanceId == currentSquadron.idSpaceship)
            {
                item.UpdateStatus(-1);
            }
        }

        currentSquadron.idSpaceship = idCurrent;
        SaveSquadron();
        _chosen.UpdateStatus(1);
        btnSelect?.SetActive(false);
        btnRemoveEquipments?.SetActive(true);
        if (IsGuidingSecondSquadron && btnExit != null)
        {
            IntructionObject.Instance?.SetObject(btnExit.Transform);
        }
    }

    /// <summary>Takes the fuselage in use out of the squadron.</summary>
    public void OnClickRemove()
    {
        // Only the fuselage in use can be taken out; for any other one on show the call does
        // nothing.
        if (_chosen == null || currentSquadron.idSpaceship != idCurrent)
        {
            return;
        }

        // The empty place is saved as -1 at once, and the weapons on both sides are kept.
        currentSquadron.idSpaceship = -1;
        SaveSquadron();
        _chosen.UpdateStatus(-1);
        btnRemoveEquipments?.SetActive(false);
        btnSelect?.SetActive(true);
    }

    /// <summary>Skins are not chosen here.</summary>
    public void OnClickSkin()
    {
    }

    public void OnClickButtonExit()
    {
        var boards = BoardUIManager.Instance;
        if (boards == null)
        {
            return;
        }

        // This board is closed before the equipment board opens; without a board manager neither
        // happens.
        boards.CloseBoard(BoardNames.boardSpaceship);
        boards.OpenBoard(BoardNames.boardEquipment);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // A selection made before the board was disabled is shown again on its row.
        currentStat?.SetSelect(true, false);
    }

    /// <summary>
    /// Writes to the slot being edited at the moment of the call, with the fuselage and both weapon
    /// sides in one go.
    /// </summary>
    private void SaveSquadron() => DataSaveEquipments.Save(
        BoardEquipment.CurrentSlotSquadron,
        currentSquadron.idSpaceship,
        currentSquadron.leftEquipments,
        currentSquadron.rightEquipments);

    /// <summary>
    /// A key without a text is shown as the key itself, so a label is never null.
    /// </summary>
    private static string Tr(string key) => LanguageManager.GetText(key) ?? key;
}

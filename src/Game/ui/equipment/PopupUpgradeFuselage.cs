using System.Globalization;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.UI;
using language;
using Observer;

namespace Game;

/// <summary>
/// One fuselage: unlock it for ruby, put it into or out of the squadron being edited, raise its four stats for gold
/// up to the cap its rank sets, try it, or go where it is granted or sold.
/// </summary>
public sealed class PopupUpgradeFuselage : Popup
{
    /// <summary>The width of a stat bar that stands for the highest full value of that stat over all fuselages.</summary>
    public const float MaxLength = 360f;

    private const int QuestUpgradeStat = 8;
    private const float SelectDelay = 0.1f;

    public int idCurrent;
    public int rankCurrent;
    public SaveSquadron currentSquadron = new();
    public bool IsUse;
    public Action? goShop;
    public SpaceshipStatDisplay? currentStat;

    public SpaceshipStatDisplay?[] allStats = [];
    public Sprite?[] allStatSprites = [];
    public Sprite?[] allSkills = [];

    /// <summary>One per fuselage; an empty entry means the fuselage has no inactive skill.</summary>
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
    public Text? textTipUnlock;
    public Image? rarity;
    public Image? skillIcon;
    public Image? inactiveSkillIcon;

    /// <summary>The inactive-skill part: its icon and text, hidden for a fuselage without one.</summary>
    public GameObject? parentInactiveSkill;
    public GameObject? btnUnlock;
    public GameObject? btnSelect;
    public GameObject? btnRemoveEquipments;
    public GameObject? btnUpgrade;
    public GameObject? btnGoProgressPath;
    public GameObject? btnTrial;
    public GameObject? btnBuyIAP;
    public Transform? parentLine1;
    public Transform? parentLine2;
    public GameObject? fxFocusUpgrade;
    public PopupNotEnoughResources? popupNoGolds;
    public PopupNotEnoughResources? popupNoRuby;
    public PopupNewEquipment? popupNewEquipment;
    public PopupUpgradeRankSpaceship? popupUpgradeRank;
    public PopupSaleCombo? popupSaleCombo;
    public PopupSaleFuselage? popupSaleFuselage;

    private Action<SpaceshipStatDisplay>? _onStat;
    private Action<SpaceshipStatDisplay>? _onUpgrade;
    private Action? _onUnlockShown;
    private Action? _goShopOnce;
    private Action? _ranked;
    private Action<int>? _saleBought;
    private RoutineHandle _autoSelect;

    private static DataSpaceship Sprites => DataCommon.Instance?.allSpriteEquipments ?? new DataSpaceship();

    /// <summary>Shows the fuselage <paramref name="currentSquadron"/> names; Select and Remove write that record.</summary>
    public void Setup(SaveSquadron currentSquadron, bool isUse, Action? goShop, Action? onExit)
    {
        ArgumentNullException.ThrowIfNull(currentSquadron);
        Log.Info("currentSquadron:" + currentSquadron.idSpaceship.ToString(CultureInfo.InvariantCulture));
        if (!DataSaveEquipments.DefaultSpaceshipDatas.ContainsKey(currentSquadron.idSpaceship))
        {
            Log.Warning("No fuselage " + currentSquadron.idSpaceship.ToString(CultureInfo.InvariantCulture) + " to show");
            return;
        }

        this.currentSquadron = currentSquadron;
        IsUse = isUse;
        this.goShop = goShop;
        this.onExit = onExit;
        Show();
        popupNoGolds?.GameObject.SetActive(false);
        popupNoRuby?.GameObject.SetActive(false);
        idCurrent = currentSquadron.idSpaceship;
        rankCurrent = DataSaveSpaceship.GetRank(idCurrent);
        InitSpaceship();
        if (BoardHome.isDelayCheckSalePack && BoardEquipment.CurrentSlotSquadron == 1 && btnSelect != null)
        {
            IntructionObject.Instance?.SetObject(btnSelect.Transform);
        }
    }

    /// <summary>The level cap of a stat at a rank: every level the ranks up to it allow.</summary>
    public static int GetLevelCap(int id, int statIndex, int rank)
    {
        int cap = 0;
        for (int r = 0; r <= rank; r++)
        {
            cap += SpaceshipBaseStat.GetMaxLevelPerRank(id, statIndex, r);
        }

        return cap;
    }

    /// <summary>
    /// Buys a stat's next level for gold while the rank's cap allows one: spends the price, counts the weekly quest and
    /// saves the level. Short of gold, or at the cap, nothing changes. <paramref name="level"/> is the level after.
    /// </summary>
    internal static bool TryBuyStatLevel(int id, int statIndex, int rank, out int level, out bool shortOfGold)
    {
        level = DataSaveSpaceship.GetLevel(id, statIndex);
        int price = (int)DataBalanceSpaceship.GetUpgradeStatPrice(id, statIndex, rank, level);
        shortOfGold = DataSaveResources.Gold < price;
        if (level >= GetLevelCap(id, statIndex, rank) || shortOfGold)
        {
            return false;
        }

        DataSaveResources.Gold -= price;
        EventDispatcher.Instance.PostEvent(EventID.GRUpdate, null);
        if (BoardQuest.AddWeeklyQuestProgress(QuestUpgradeStat, 1))
        {
            EventDispatcher.Instance.PostEvent(EventID.OnCheckQuest, null);
        }

        level++;
        DataSaveSpaceship.SetLevel(id, statIndex, level);
        return true;
    }

    private void InitSpaceship()
    {
        bool unlocked = DataSaveSpaceship.IsUnlocked(idCurrent);
        bool canUnlock = CanBuy(idCurrent);
        textTipUnlock?.GameObject.SetActive(false);
        btnGoProgressPath?.SetActive(false);
        btnBuyIAP?.SetActive(false);
        btnTrial?.SetActive(!unlocked);
        if (!unlocked)
        {
            bool tip = false;
            if (canUnlock)
            {
                if (textUnlockPrice != null)
                {
                    textUnlockPrice.Content = string.Format(CultureInfo.InvariantCulture, "{0}<sprite=0> {1}", Tr("txt_unlock"), UnlockPrice(idCurrent));
                }
            }
            else if (DataBalanceProgressPath.GetSpaceshipUnlockXP(idCurrent) <= 0)
            {
                tip = true;
                if (textTipUnlock != null)
                {
                    textTipUnlock.GameObject.SetActive(true);
                    textTipUnlock.Content = Tr(idCurrent switch
                    {
                        4 => "txt_unlock_at_chapter2",
                        5 => "txt_unlock_at_daily_gifts",
                        _ => "txt_comming_soon",
                    });
                }
            }
            else
            {
                btnGoProgressPath?.SetActive(true);
            }

            if (btnBuyIAP != null && DataBalanceEquipment.IsHasSale(idCurrent))
            {
                btnBuyIAP.SetActive(true);
                btnBuyIAP.Transform.SetParent(tip ? parentLine1 : parentLine2, false);
            }
        }

        btnSelect?.SetActive(unlocked && !IsUse);
        btnRemoveEquipments?.SetActive(IsUse);
        btnUnlock?.SetActive(canUnlock && !unlocked);
        btnUpgrade?.SetActive(unlocked);
        foreach (var row in allStats)
        {
            if (row == null)
            {
                continue;
            }

            row.onClickStat = _onStat ??= OnClickStat;
            row.onClickUpgrade = _onUpgrade ??= OnClickStatUpgrade;
            row.SetSelect(false, true);
        }

        currentStat?.SetSelect(false, true);
        currentStat = null;
        UpdateSpaceshipStat();
    }

    // Ruby buys a fuselage that may be unlocked and has a price of at least 0; a negative price is never sold.
    internal static bool CanBuy(int id) => DataSaveSpaceship.IsCanUnlock(id) && UnlockPrice(id) >= 0;

    internal static int UnlockPrice(int id) =>
        DataSaveEquipments.DefaultSpaceshipDatas.TryGetValue(id, out var ship) ? DataBalanceSpaceship.GetRubyUnlockSpaceshipCost(ship) : -1;

    private void UpdateSpaceshipStat()
    {
        rankCurrent = DataSaveSpaceship.GetRank(idCurrent);
        Log.Info("UpdateSpaceshipStat:" + idCurrent.ToString(CultureInfo.InvariantCulture));
        var common = DataCommon.Instance;
        if (rarity != null)
        {
            bool known = DataSaveEquipments.DefaultSpaceshipDatas.TryGetValue(idCurrent, out var ship);
            var letters = common?.allRarityChar;
            rarity.Sprite = known && letters is { Count: > 0 } ? letters[Math.Clamp(ship!.rarity, 0, letters.Count - 1)] : null;
            rarity.GameObject.SetActive(known);
        }

        RankStars.Show(parentStars, rankCurrent);
        ShowBlueprints();

        if (skillIcon != null)
        {
            skillIcon.Sprite = (uint)idCurrent < (uint)allSkills.Length ? allSkills[idCurrent] : null;
        }

        if (textName != null)
        {
            textName.Content = Tr("txt_fuselage_name_" + idCurrent.ToString(CultureInfo.InvariantCulture));
        }

        string id = idCurrent.ToString(CultureInfo.InvariantCulture);
        if (textSkillInfo != null)
        {
            textSkillInfo.Content = Tr("txt_spaceship_skill_" + id);
        }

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

        InitStat(true);
    }

    private void ShowBlueprints()
    {
        int own = DataSaveEquipments.GetBlueprintSpaceship(idCurrent);
        int general = DataSaveEquipments.GetGeneralBlueprint(DataSaveEquipments.IDSpaceship);
        if (textBlueprint != null)
        {
            textBlueprint.Content = general > 0
                ? string.Format(CultureInfo.InvariantCulture, "{0} + <color=yellow>{1}</color>", own, general)
                : own.ToString(CultureInfo.InvariantCulture);
        }

        if (textCostBlueprint != null)
        {
            textCostBlueprint.Content = DataBalanceSpaceship.GetStringEquipmentUpgradeCost(idCurrent, rankCurrent);
        }
    }

    private void InitStat(bool isInit)
    {
        bool unlocked = DataSaveSpaceship.IsUnlocked(idCurrent);
        if (!unlocked && currentStat != null)
        {
            currentStat.SetSelect(false, false);
            currentStat = null;
        }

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
            Segment(idCurrent, s, rankCurrent, level, out int k, out int first, out int last);
            float v = SpaceshipBaseStat.GetValueWithLevel(idCurrent, s, rankCurrent, level);
            float f = SpaceshipBaseStat.GetValueWithLevel(idCurrent, s, k, first);
            float t = SpaceshipBaseStat.GetValueWithLevel(idCurrent, s, k, last);
            float p = level < last ? SpaceshipBaseStat.GetValueWithLevel(idCurrent, s, k, level + 1) : v;
            float top = highest.GetValue(s);
            float length = top > 0f ? SpaceshipBaseStat.GetMaxStatValue(idCurrent, s, DataBalanceSpaceship.AllSpaceshipStatLevelMax.Count - 1) / top * MaxLength : 0f;
            float price = DataBalanceSpaceship.GetUpgradeStatPrice(idCurrent, s, rankCurrent, level);
            row.Setup(
                s,
                length,
                v - f,
                p - f,
                t - f,
                (k + 1).ToString(CultureInfo.InvariantCulture),
                StatText(s, level, row == currentStat),
                string.Format(CultureInfo.InvariantCulture, "{0}<size=35><sprite=1></size>", price),
                s < allStatSprites.Length ? allStatSprites[s] : null,
                isInit,
                unlocked);
            row.SetUpgradeEffect(unlocked && price <= gold);
        }

        _autoSelect.Stop();
        if (IsActiveAndEnabled)
        {
            _autoSelect = StartRoutine(SelectAfterDelay());
        }
    }

    /// <summary>
    /// The rank segment that holds <paramref name="level"/>: the last rank k up to <paramref name="rank"/> whose first
    /// level (the levels every rank before it allows) the level has reached, with that first level and its last.
    /// </summary>
    public static void Segment(int id, int statIndex, int rank, int level, out int k, out int first, out int last)
    {
        k = 0;
        first = 0;
        last = SpaceshipBaseStat.GetMaxLevelPerRank(id, statIndex, 0);
        int sum = 0;
        for (int r = 0; r <= rank; r++)
        {
            if (level < sum)
            {
                break;
            }

            int m = SpaceshipBaseStat.GetMaxLevelPerRank(id, statIndex, r);
            k = r;
            first = sum;
            last = sum + m;
            sum += m;
        }
    }

    private string StatText(int s, int level, bool selected) => StatText(idCurrent, rankCurrent, s, level, selected);

    /// <summary>A row's value text: the plain prefix, or for the selected row the gain of the next level.</summary>
    internal static string StatText(int id, int rank, int s, int level, bool selected)
    {
        var c = CultureInfo.InvariantCulture;
        float v = SpaceshipBaseStat.GetValueWithLevel(id, s, rank, level);
        float next = SpaceshipBaseStat.GetValueWithLevel(id, s, rank, level + 1);
        string unit = s == 0 ? string.Empty : "%";
        string prefix = selected
            ? v < next ? string.Format(c, "<color=green><size=30>+{0}{1} </size></color>", next - v, unit) : string.Empty
            : "<size=35><sprite=5></size>";
        return prefix + string.Format(c, "{0}{1}", v, unit);
    }

    /// <summary>
    /// Once the rows are shown, picks and selects one of an unlocked fuselage's rows: while its cheapest level is
    /// affordable, the row whose next level costs the most (the first among equals), pointed at while the upgrade
    /// highlight is pending and no guide runs; otherwise row 0. The row selected, or null.
    /// </summary>
    internal static SpaceshipStatDisplay? SelectStat(int id, int rank, SpaceshipStatDisplay?[] rows)
    {
        if (!DataSaveSpaceship.IsUnlocked(id))
        {
            return null;
        }

        int pick = 0;
        bool affordable = false;
        if (id >= 0 && DataBalanceSpaceship.GetUpgradeStatMinPrice(id, rank) <= DataSaveResources.Gold)
        {
            affordable = true;
            float best = float.MinValue;
            for (int s = 0; s < rows.Length && s < DataBalanceSpaceship.NumberStats; s++)
            {
                float price = DataBalanceSpaceship.GetUpgradeStatPrice(id, s, rank, DataSaveSpaceship.GetLevel(id, s));
                if (price > best)
                {
                    best = price;
                    pick = s;
                }
            }
        }

        var row = pick < rows.Length ? rows[pick] : null;
        if (row == null)
        {
            return null;
        }

        ShowSelection(id, rank, row, true);
        if (affordable && DataSaveTutorial.IsFocusUpgradeFuselage && !BoardHome.isDelayCheckSalePack && row.btnUpgrade != null)
        {
            IntructionObject.Instance?.SetObject(row.btnUpgrade.Transform);
        }

        return row;
    }

    /// <summary>A row selected (the gain of its next level, trigger "Select") or deselected (the plain text, "Deselect").</summary>
    internal static void ShowSelection(int id, int rank, SpaceshipStatDisplay row, bool selected)
    {
        row.SetStatStatus(StatText(id, rank, row.id, DataSaveSpaceship.GetLevel(id, row.id), selected));
        row.SetSelect(selected, false);
    }

    private IEnumerator<Wait> SelectAfterDelay()
    {
        yield return Wait.ForRealSeconds(SelectDelay);
        currentStat ??= SelectStat(idCurrent, rankCurrent, allStats);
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
        currentStat = null;
        if (previous != null)
        {
            ShowSelection(idCurrent, rankCurrent, previous, false);
        }

        if (previous != row)
        {
            ShowSelection(idCurrent, rankCurrent, row, true);
            currentStat = row;
        }
    }

    /// <summary>Buys the row's next level for gold while its rank allows one.</summary>
    public void OnClickStatUpgrade(SpaceshipStatDisplay row)
    {
        ArgumentNullException.ThrowIfNull(row);
        IntructionObject.Instance?.Hide();
        DataSaveTutorial.IsFocusUpgradeFuselage = false;
        if (!DataSaveSpaceship.IsUnlocked(idCurrent))
        {
            return;
        }

        if ((uint)row.id >= (uint)DataBalanceSpaceship.NumberStats)
        {
            Log.Warning("No stat " + row.id.ToString(CultureInfo.InvariantCulture) + " to level up");
            return;
        }

        int cap = GetLevelCap(idCurrent, row.id, rankCurrent);
        if (TryBuyStatLevel(idCurrent, row.id, rankCurrent, out int level, out bool shortOfGold))
        {
            InitStat(false);
        }
        else if (shortOfGold)
        {
            OpenNotEnough(popupNoGolds);
        }
        else if (fxFocusUpgrade != null)
        {
            // Already at the cap: point at the rank-up instead.
            fxFocusUpgrade.SetActive(false);
            fxFocusUpgrade.SetActive(true);
        }

        int gold = DataSaveResources.Gold;
        for (int s = 0; s < allStats.Length && s < DataBalanceSpaceship.NumberStats; s++)
        {
            float at = DataBalanceSpaceship.GetUpgradeStatPrice(idCurrent, s, rankCurrent, level);
            allStats[s]?.SetUpgradeEffect(at <= gold && level < cap);
        }
    }

    /// <summary>Unlocks the fuselage for ruby; a fuselage that ruby never buys is refused.</summary>
    public void OnClickUnlock()
    {
        if (DataSaveSpaceship.IsUnlocked(idCurrent))
        {
            return;
        }

        int price = UnlockPrice(idCurrent);
        if (!CanBuy(idCurrent))
        {
            Log.Warning("Fuselage " + idCurrent.ToString(CultureInfo.InvariantCulture) + " is not sold for ruby");
            return;
        }

        if (DataSaveResources.Ruby < price)
        {
            OpenNotEnough(popupNoRuby);
            return;
        }

        PayAndReveal(idCurrent, price, rankCurrent, popupNewEquipment, Sprites, _onUnlockShown ??= OnUnlockShown);
    }

    /// <summary>
    /// Takes <paramref name="price"/> ruby, marks fuselage <paramref name="id"/> owned and shows it revealed at
    /// <paramref name="rank"/>, then <paramref name="onShown"/> (at once without a reveal popup). The caller has checked
    /// that it is sold and affordable.
    /// </summary>
    internal static void PayAndReveal(int id, int price, int rank, PopupNewEquipment? reveal, DataSpaceship sprites, Action onShown)
    {
        DataSaveResources.Ruby -= price;
        EventDispatcher.Instance.PostEvent(EventID.GRUpdate, null);
        DataSaveSpaceship.SetUnlocked(id, true, true);
        var record = Equipment.Clone(DataSaveEquipments.DefaultSpaceshipDatas[id]);
        record.rank = rank;
        if (reveal != null)
        {
            reveal.Setup(record, sprites, onShown);
        }
        else
        {
            onShown();
        }
    }

    private void OnUnlockShown()
    {
        btnRemoveEquipments?.SetActive(false);
        btnUnlock?.SetActive(false);
        btnTrial?.SetActive(false);
        textTipUnlock?.GameObject.SetActive(false);
        btnGoProgressPath?.SetActive(false);
        btnBuyIAP?.SetActive(false);
        btnUpgrade?.SetActive(true);
        btnSelect?.SetActive(true);
        InitStat(false);
    }

    /// <summary>The rank-up button: the rank-up dialog for the fuselage on show.</summary>
    public void SetRank()
    {
        if (popupUpgradeRank == null)
        {
            return;
        }

        popupUpgradeRank.returnBoard = BoardNames.boardEquipment;
        popupUpgradeRank.Setup(idCurrent, rankCurrent, _ranked ??= OnRanked);
    }

    // A higher rank lifts every stat's cap: rows, stars and blueprint texts follow the saved rank.
    private void OnRanked()
    {
        rankCurrent = DataSaveSpaceship.GetRank(idCurrent);
        InitStat(false);
        RankStars.Show(parentStars, rankCurrent);
        ShowBlueprints();
    }

    public void OnClickSelect()
    {
        if (BoardHome.isDelayCheckSalePack && BoardEquipment.CurrentSlotSquadron == 1)
        {
            IntructionObject.Instance?.Hide();
        }

        if (DataSaveSpaceship.IsUnlocked(idCurrent))
        {
            btnRemoveEquipments?.SetActive(true);
            btnUnlock?.SetActive(false);
            btnSelect?.SetActive(false);
            currentSquadron.idSpaceship = idCurrent;
            SaveSquadron();
        }

        OnClickButtonExit();
    }

    public void OnClickRemove()
    {
        currentSquadron.idSpaceship = -1;
        SaveSquadron();
        btnRemoveEquipments?.SetActive(false);
        btnUnlock?.SetActive(false);
        btnSelect?.SetActive(true);
        OnClickButtonExit();
    }

    /// <summary>A trial battle: squadron 0's saved loadout with this fuselage as its spaceship.</summary>
    public void OnClickTry()
    {
        var record = new SaveSquadron
        {
            idSpaceship = idCurrent,
            leftEquipments = DataSaveEquipments.GetLeftEquipments(0),
            rightEquipments = DataSaveEquipments.GetRightEquipments(0),
        };
        GameSetup.SetNewGameTrial(idCurrent, record);
        BoardUIManager.Instance?.CloseAll();
        LoadingManager.CloseScene(false, static () => ScenesManager.LoadScene(Scene.Play));
    }

    public void OnClickGoProgressPath()
    {
        var boards = BoardUIManager.Instance;
        if (boards == null)
        {
            return;
        }

        boards.CloseBoard(BoardNames.boardEquipment);
        BoardProgressPath.backBoard = BoardNames.boardEquipment;
        boards.OpenBoard(BoardNames.boardProgressPath);
    }

    /// <summary>The fuselage's own sale pack, else the first combo pack on offer when it holds this fuselage.</summary>
    public void OnClickGoToSaleBundle()
    {
        foreach (var pack in DataBalanceShopBoxes.AllFuselageBundles.Values)
        {
            if (DataBalanceShopBoxes.IsAvailableSaleFuselagePack(pack.idBundle) && pack.idBundle == idCurrent)
            {
                popupSaleFuselage?.Setup(pack.idBundle, _saleBought ??= OnSaleBought, null);
                return;
            }
        }

        foreach (var pack in DataBalanceShopBoxes.AllComboBundles.Values)
        {
            if (!DataBalanceShopBoxes.IsAvailableSaleComboPack(pack.idBundle))
            {
                continue;
            }

            if (DataBalanceShopBoxes.AllComboBundleIds.TryGetValue(pack.idBundle, out var items) && items.Contains(idCurrent))
            {
                popupSaleCombo?.Setup(idCurrent, _saleBought ??= OnSaleBought, null);
            }

            return;
        }
    }

    // The pack unlocked the fuselage and brought its blueprints: the buttons, texts and rows show it owned.
    private void OnSaleBought(int _)
    {
        if (DataSaveEquipments.DefaultSpaceshipDatas.ContainsKey(idCurrent))
        {
            InitSpaceship();
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        currentStat?.SetSelect(true, false);
    }

    private void SaveSquadron() => DataSaveEquipments.Save(
        BoardEquipment.CurrentSlotSquadron,
        currentSquadron.idSpaceship,
        currentSquadron.leftEquipments,
        currentSquadron.rightEquipments);

    private void OpenNotEnough(PopupNotEnoughResources? popup)
    {
        if (popup == null)
        {
            return;
        }

        popup.currentBoard = BoardNames.boardEquipment;
        popup.onGo = _goShopOnce ??= () => goShop?.Invoke();
        popup.Open();
    }

    private static string Tr(string key) => LanguageManager.GetText(key) ?? key;
}

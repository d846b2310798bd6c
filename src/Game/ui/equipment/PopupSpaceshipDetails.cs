using System.Globalization;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.UI;
using language;

namespace Game;

/// <summary>
/// One fuselage outside the fuselage screens: its names, rarity, rank stars, skill, rigs and four stats, with Unlock,
/// Go and Try unless the popup only shows.
/// </summary>
public sealed class PopupSpaceshipDetails : Popup
{
    /// <summary>The width of a stat bar that stands for the highest full value of that stat over all fuselages.</summary>
    public const float MaxLength = 470f;

    public const string AnimationPilotIdle = "idle";

    public Equipment? equipment;

    /// <summary>Run after a bought unlock, once its reveal closes.</summary>
    public Action? onBuy;

    /// <summary>The board the popup sits on: Go leaves it and the not-enough-ruby popup returns to it.</summary>
    public string? boardName;

    /// <summary>A show-only popup never shows the price nor any of its buttons.</summary>
    public bool isShowOnly = true;

    public SkeletonGraphic? spaceshipDemo;
    public SkeletonGraphic? pilotSkeleton;
    public Image? skill;
    public Text? textSkillInfo;
    public Text? textFuselageName;
    public Text? textHeader;
    public Text? textPrice;
    public Image? rarity;
    public SpaceshipStatDisplay?[] allStats = [];
    public Sprite?[] allStatSprites = [];
    public Transform? parentStars;
    public DataSpaceship? allSpriteEquipments;
    public GameObject? btnUnlock;
    public GameObject? btnGo;
    public GameObject? btnTrial;
    public PopupNewEquipment? popupNewEquipment;
    public PopupNotEnoughResources? popupNoRuby;

    /// <summary>Opened by a stat row's price button when the gold falls short.</summary>
    public PopupNotEnoughResources? popupNoGolds;

    private Action? _onRevealClosed;
    private Action<SpaceshipStatDisplay>? _onUpgrade;

    /// <summary>The fuselage on show; -1 before the first.</summary>
    public int IdSpaceship { get; private set; } = -1;

    private DataSpaceship Catalogue => allSpriteEquipments ?? DataCommon.Instance?.allSpriteEquipments ?? new DataSpaceship();

    /// <summary>Fills the popup for the fuselage <paramref name="equipment"/> names; the caller shows the popup first.</summary>
    public void SetSpaceshipDisplay(Equipment equipment, Action? onBuy, string? boardName)
    {
        ArgumentNullException.ThrowIfNull(equipment);
        this.equipment = equipment;
        this.onBuy = onBuy;
        this.boardName = boardName;
        IdSpaceship = equipment.id;
        popupNewEquipment?.GameObject.SetActive(false);
        popupNoRuby?.GameObject.SetActive(false);
        popupNoGolds?.GameObject.SetActive(false);
        string name = Tr("txt_fuselage_name_" + equipment.instanceId.ToString(CultureInfo.InvariantCulture));
        SetText(textFuselageName, name);
        SetText(textHeader, name);
        DetailActions.ShowOffer(equipment.instanceId, isShowOnly, textPrice, btnUnlock, btnGo, btnTrial);
        Refresh();
    }

    private void Refresh()
    {
        int id = IdSpaceship;
        int rank = DataSaveSpaceship.GetRank(id);
        var catalogue = Catalogue;
        if (rarity != null)
        {
            bool known = DataSaveEquipments.DefaultSpaceshipDatas.TryGetValue(id, out var ship);
            var letters = DataCommon.Instance?.allRarityChar;
            rarity.Sprite = known && letters is { Count: > 0 } ? letters[Math.Clamp(ship!.rarity, 0, letters.Count - 1)] : null;
            rarity.GameObject.SetActive(known);
        }

        RankStars.Show(parentStars, rank);
        if (skill != null)
        {
            skill.Sprite = At(catalogue.allSkillSprites, id);
        }

        SetText(textSkillInfo, Tr("txt_spaceship_skill_" + id.ToString(CultureInfo.InvariantCulture)));
        Play(spaceshipDemo, At(catalogue.allSkeletonDatas, id), BoardHome.AnimationIdleHome);
        Play(pilotSkeleton, At(catalogue.allPilotSkeletonDatas, id), AnimationPilotIdle);
        ShowStats(id, rank, true);
    }

    // The rows show where each stat stands, never a next level: no row is selected and no glow calls for an upgrade.
    private void ShowStats(int id, int rank, bool isInit)
    {
        if (!DataSaveEquipments.DefaultSpaceshipDatas.ContainsKey(id))
        {
            return;
        }

        var c = CultureInfo.InvariantCulture;
        var highest = SpaceshipBaseStat.GetMaxStats();
        int topRank = DataBalanceSpaceship.AllSpaceshipStatLevelMax.Count - 1;
        for (int s = 0; s < allStats.Length && s < DataBalanceSpaceship.NumberStats; s++)
        {
            var row = allStats[s];
            if (row == null)
            {
                continue;
            }

            int level = DataSaveSpaceship.GetLevel(id, s);
            PopupUpgradeFuselage.Segment(id, s, rank, level, out int k, out int first, out int last);
            Log.Info(string.Format(c, "******rank:{0}/numberLevel:{1}/rankTo:{2}/lvl:{3}", rank, last - first, k, level));
            float v = SpaceshipBaseStat.GetValueWithLevel(id, s, rank, level);
            float f = SpaceshipBaseStat.GetValueWithLevel(id, s, k, first);
            float t = SpaceshipBaseStat.GetValueWithLevel(id, s, k, last);
            float p = level < last ? SpaceshipBaseStat.GetValueWithLevel(id, s, k, level + 1) : v;
            Log.Info(string.Format(c, "currentValue:{0}/floorValue:{1}/fixValue:{2}/fixNextValue:{3}/fixMaxRankValue:{4}", v, f, v - f, p - f, t - f));
            float top = highest.GetValue(s);
            float length = top > 0f ? SpaceshipBaseStat.GetMaxStatValue(id, s, topRank) / top * MaxLength : 0f;
            float price = DataBalanceSpaceship.GetUpgradeStatPrice(id, s, rank, level);
            string unit = s == 0 ? string.Empty : "%";
            row.onClickStat = null;
            row.onClickUpgrade = isShowOnly ? null : _onUpgrade ??= OnClickStatUpgrade;

            // Shown only, the price is dimmed: nothing is sold here.
            if (row.btnUpgrade?.GetComponent<Button>() is { } button)
            {
                button.Interactable = !isShowOnly;
            }

            row.Setup(
                s,
                length,
                v - f,
                p - f,
                t - f,
                level.ToString(c),
                "<size=35><sprite=5></size>" + string.Format(c, "{0}{1}", v, unit),
                string.Format(c, "{0}<size=35><sprite=1></size>", price),
                s < allStatSprites.Length ? allStatSprites[s] : null,
                isInit,
                false);
            row.SetUpgradeEffect(false);
        }
    }

    /// <summary>
    /// A row's price button: the stat's next level for gold while the rank allows one, the gold popup when short. A
    /// show-only popup and a locked fuselage sell nothing.
    /// </summary>
    public void OnClickStatUpgrade(SpaceshipStatDisplay row)
    {
        ArgumentNullException.ThrowIfNull(row);
        int id = IdSpaceship;
        if (isShowOnly || !DataSaveSpaceship.IsUnlocked(id))
        {
            return;
        }

        if ((uint)row.id >= (uint)DataBalanceSpaceship.NumberStats)
        {
            Log.Warning("No stat " + row.id.ToString(CultureInfo.InvariantCulture) + " to level up");
            return;
        }

        int rank = DataSaveSpaceship.GetRank(id);
        if (PopupUpgradeFuselage.TryBuyStatLevel(id, row.id, rank, out _, out bool shortOfGold))
        {
            ShowStats(id, rank, false);
        }
        else if (shortOfGold && popupNoGolds != null)
        {
            popupNoGolds.currentBoard = string.IsNullOrEmpty(boardName) ? BoardNames.boardHome : boardName;
            popupNoGolds.onGo = null;
            popupNoGolds.Open();
        }
    }

    public void OnClickUnlock()
    {
        if (isShowOnly || equipment == null)
        {
            return;
        }

        // The trial and the reveal see the fuselage at its base record.
        var record = Record(equipment.instanceId);
        if (!DetailActions.TryUnlock(record, boardName, popupNoRuby))
        {
            return;
        }

        btnUnlock?.SetActive(false);
        btnGo?.SetActive(false);
        textPrice?.GameObject.SetActive(false);
        if (popupNewEquipment != null)
        {
            popupNewEquipment.Setup(record, Catalogue, _onRevealClosed ??= OnRevealClosed);
        }
        else
        {
            OnRevealClosed();
        }
    }

    public void OnClickGo() => DetailActions.Go(boardName);

    public void OnClickTry()
    {
        if (equipment != null)
        {
            DetailActions.Try(Record(equipment.instanceId).instanceId);
        }
    }

    /// <summary>A fuselage's record at level and rank 0 with its default rarity.</summary>
    public static Equipment Record(int instanceId)
    {
        int rarity = DataSaveEquipments.DefaultSpaceshipDatas.TryGetValue(instanceId, out var ship) ? ship.rarity : 0;
        return new Equipment(instanceId, instanceId % 1000, TypeEquipment.Fuselage, 0, 0, rarity);
    }

    private static void Play(SkeletonGraphic? view, SkeletonData? data, string animation)
    {
        if (view == null)
        {
            return;
        }

        view.GameObject.SetActive(data != null);
        if (data == null)
        {
            return;
        }

        view.ChangeData(data, SkeletonData.DefaultSkinName);
        view.Initialize();
        view.SetAnimation(0, animation, true);
        view.SetMaterialDirty();
    }

    private void OnRevealClosed() => onBuy?.Invoke();

    private static T? At<T>(List<T?> list, int i)
        where T : class => (uint)i < (uint)list.Count ? list[i] : null;

    private static void SetText(Text? text, string content)
    {
        if (text != null)
        {
            text.Content = content;
        }
    }

    private static string Tr(string key) => LanguageManager.GetText(key) ?? key;
}

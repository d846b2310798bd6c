/*
 * Drives the rank-up dialog for one fuselage. The three-argument Setup stores the fuselage, its
 * rank and the caller's callback, hides the two not-enough popups, fills the widgets and shows the
 * dialog. OnClickUpgrade checks both balances before touching either, then pays, saves the new
 * rank, refills and calls back; when something is short it opens a popup and changes nothing. A
 * completed blueprint purchase returns through OnBlueprintsBought, which tops up the stock but
 * leaves the rank alone, so the upgrade has to be pressed again. The methods share idCurrent and
 * rankCurrent, which must be set before the parameterless Setup runs.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using Observer;

namespace Game;

/// <summary>
/// Raises a fuselage's rank by one for blueprints (its own first, then general fuselage ones) and ruby, showing the
/// fuselage and its four stats before and after. Short of blueprints, it offers the missing ones for ruby.
/// </summary>
public sealed class PopupUpgradeRankSpaceship : Popup
{
    private const int QuestRankUp = 7;

    public int idCurrent;
    public int rankCurrent;

    /// <summary>The board the not-enough popups leave for the shop from: the opener's.</summary>
    public string returnBoard = BoardNames.boardSpaceship;

    public ItemEquipment?[] allItemEquipments = [];
    public Text?[] allStatNames = [];
    public Text?[] allStatInfo1 = [];
    public Text?[] allStatInfo2 = [];
    public Text? textPrice;
    public Text? textBlueprint;
    public PopupNotEnoughResources? popupNoRuby;
    public PopupBuyMoreBlueprint? popupNoBlueprint;

    private Action? _callback;
    private Action<bool>? _onBought;
    private Action? _noGo;

    private static DataSpaceship Sprites => DataCommon.Instance?.allSpriteEquipments ?? new DataSpaceship();

    /// <summary>The highest rank: one below the number of rows of the per-rank step table.</summary>
    public static int RankMax => DataBalanceSpaceship.AllSpaceshipStatUpgradeSteps.Count - 1;

    /// <summary>
    /// The callback replaces any earlier one and runs after each successful rank-up, not when the
    /// dialog closes.
    /// </summary>
    public void Setup(int idCurrent, int rankCurrent, Action? callback)
    {
        // The refill indexes the default records by this id, so an unknown one is turned away
        // before any field changes or the dialog shows.
        if (!DataSaveEquipments.DefaultSpaceshipDatas.ContainsKey(idCurrent))
        {
            Log.Warning("No fuselage " + idCurrent.ToString(CultureInfo.InvariantCulture) + " to rank up");
            return;
        }

        this.idCurrent = idCurrent;
        this.rankCurrent = rankCurrent;
        _callback = callback;
        popupNoRuby?.GameObject.SetActive(false);
        popupNoBlueprint?.GameObject.SetActive(false);
        Setup();
        Show();
    }

    /// <summary>Refills the dialog for the fuselage and rank on show.</summary>
    public void Setup()
    {
        // Capped so that the top rank still has a valid "after" side: with 6 step rows RankMax is
        // 5, and at rank 5 both sides show rank 5.
        int next = Math.Min(rankCurrent + 1, RankMax);
        var sprites = Sprites;
        for (int i = 0; i < allItemEquipments.Length && i < 2; i++)
        {
            var widget = allItemEquipments[i];
            if (widget == null)
            {
                continue;
            }

            // A copy: the shared default record must keep its own rank.
            var shown = Equipment.Clone(DataSaveEquipments.DefaultSpaceshipDatas[idCurrent]);
            // Widget 0 is the fuselage as it stands, widget 1 the same fuselage one rank up.
            shown.rank = i == 0 ? rankCurrent : next;
            widget.Setup(shown, -1, sprites, null, true);
        }

        if (textPrice != null)
        {
            textPrice.Content = DataBalanceSpaceship.GetStringEquipmentUpgradeCost(idCurrent, rankCurrent);
        }

        var c = CultureInfo.InvariantCulture;
        for (int s = 0; s < DataBalanceSpaceship.NumberStats; s++)
        {
            // Both columns print this same current value; only the maximum after the slash
            // differs, since a rank-up raises the cap here and leaves the stat levels as they are.
            float now = SpaceshipBaseStat.GetValueWithLevel(idCurrent, s, rankCurrent, DataSaveSpaceship.GetLevel(idCurrent, s));
            SetText(allStatNames, s, DataBalanceSpaceship.GetStatName(s));
            SetText(allStatInfo1, s, now.ToString(StringFormats.FomatOfResource, c) + "/"
                + SpaceshipBaseStat.GetMaxStatValue(idCurrent, s, rankCurrent).ToString(StringFormats.FomatOfResource, c));
            SetText(allStatInfo2, s, now.ToString(StringFormats.FomatOfResource, c) + "/"
                + SpaceshipBaseStat.GetMaxStatValue(idCurrent, s, next).ToString(StringFormats.FomatOfResource, c));
        }
    }

    /// <summary>Pays and raises the rank by one; short of blueprints or ruby, the matching popup instead.</summary>
    public void OnClickUpgrade()
    {
        if (rankCurrent >= RankMax)
        {
            return;
        }

        int cost = DataBalanceEquipment.GetBlueprintSpaceshipCost(idCurrent, rankCurrent);
        int ruby = DataBalanceEquipment.GetRubyUpgradeSpaceshipCost(idCurrent, rankCurrent);
        int own = DataSaveEquipments.GetBlueprintSpaceship(idCurrent);
        int general = DataSaveEquipments.GetGeneralBlueprint(DataSaveEquipments.IDSpaceship);
        // Own and general blueprints count together towards the cost. If ruby is short as well,
        // the ruby popup takes precedence over the blueprint offer.
        if (own + general < cost || DataSaveResources.Ruby < ruby)
        {
            if (DataSaveResources.Ruby < ruby)
            {
                OpenNoRuby();
            }
            else if (popupNoBlueprint != null)
            {
                popupNoBlueprint.currentBoard = returnBoard;
                popupNoBlueprint.onGo = _noGo ??= static () => { };
                // The amount priced is the gap in the fuselage's own blueprints, general ones not
                // counted, which matches OnBlueprintsBought filling the own stock up to the full
                // cost.
                popupNoBlueprint.Setup(ShopDataBalance.GetBlueprintPrice(idCurrent, 0f, cost - own), _onBought ??= OnBlueprintsBought);
            }

            return;
        }

        if (cost > 0)
        {
            // Own blueprints go first and general ones cover the rest. With cost 30, own 20 and
            // general 15, own drops to 0 and general to 15 + 20 - 30 = 5.
            DataSaveEquipments.SetBlueprintSpaceship(idCurrent, Math.Max(own - cost, 0));
            if (own < cost)
            {
                DataSaveEquipments.SetGeneralBlueprint(DataSaveEquipments.IDSpaceship, general + own - cost);
            }
        }

        if (BoardQuest.AddWeeklyQuestProgress(QuestRankUp, 1))
        {
            EventDispatcher.Instance.PostEvent(EventID.OnCheckQuest, null);
        }

        // Ruby is taken before the event is posted, so listeners that read the balance see the
        // reduced one.
        DataSaveResources.Ruby -= ruby;
        EventDispatcher.Instance.PostEvent(EventID.GRUpdate, null);
        // Raised only after the costs were read for the old rank, and before saving and refilling,
        // so the store, the dialog and the callback all see the new rank.
        rankCurrent++;
        DataSaveSpaceship.SetRank(idCurrent, rankCurrent);
        Setup();
        _callback?.Invoke();
    }

    /// <summary>
    /// Receives the purchase result from the blueprint popup; false leads on to the ruby popup.
    /// </summary>
    private void OnBlueprintsBought(bool bought)
    {
        if (!bought)
        {
            OpenNoRuby();
            Log.Info("Not enough RUBY!");
            return;
        }

        int cost = DataBalanceEquipment.GetBlueprintSpaceshipCost(idCurrent, rankCurrent);
        // Set to the cost, not added to: with own 20 and cost 30, the 10 bought bring it to 30.
        DataSaveEquipments.SetBlueprintSpaceship(idCurrent, cost);
        if (textBlueprint != null)
        {
            // Setup() does not write this label, so the new count is put in here.
            textBlueprint.Content = cost.ToString(StringFormats.FomatOfResource, CultureInfo.InvariantCulture);
        }

        Setup();
    }

    private void OpenNoRuby()
    {
        if (popupNoRuby == null)
        {
            return;
        }

        popupNoRuby.currentBoard = returnBoard;
        popupNoRuby.onGo = _noGo ??= static () => { };
        popupNoRuby.Open();
    }

    /// <summary>
    /// Skips a missing label or an array shorter than the stat count, so a partly wired dialog
    /// still fills.
    /// </summary>
    private static void SetText(Text?[] texts, int i, string? content)
    {
        if (i < texts.Length && texts[i] != null)
        {
            texts[i]!.Content = content ?? string.Empty;
        }
    }
}

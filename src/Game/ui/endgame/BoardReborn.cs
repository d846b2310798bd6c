/*
 * Lets the player go on or give up. SetActive fills the cells through SetupSquadrons, and
 * OnClickSelectSquadron writes the choice to GameSetup.idSquadron, which Price and CountRevival
 * read. Both ways to pay end in CountRevival followed by Revive, which posts the event and hides
 * the board. OnEnable listens for ruby changes and starts the exit countdown, and OnDisable undoes
 * both and stops the routines. The shared rebornCount decides what is on offer: the video needs it
 * at 0.
 */
using System.Globalization;
using Engine;
using Engine.Rendering;
using Engine.UI;
using language;
using Observer;

namespace Game;

/// <summary>
/// The revive board of the play scene: a first revival for a watched video, later ones for ruby at a rising price,
/// the squadron to go on with, and the exit that gives up once its countdown is over. It answers the battle with
/// <see cref="EventID.OnReborn"/> or <see cref="EventID.OnExitReborn"/> and hides itself. Its routines run on real time.
/// </summary>
public sealed class BoardReborn : BoardObject
{
    public const float RestingFontSize = 80f;
    public const float CountingFontSize = 100f;
    public const int CountingSteps = 68;
    public const int ExitCountdown = 3;
    public const string RubyPopupName = nameof(PopupBuyRubyIngame);

    public int rebornCount;
    public Text? textRuby;
    public Text? textFreeReborn;
    public Text? textPriceRubyReborn;
    public PopupBuyRubyIngame? popupBuyRuby;
    public GameObject? btnRebornFree;
    public GameObject? addOverdrive;
    public Text? textCountDown;
    public Slider? process;
    public ItemSquadronReborn? rentItemSquadron;
    public ItemSquadronReborn[] allMyItemSquadrons = Array.Empty<ItemSquadronReborn>();
    public GameObject? parentDisplay;
    public GameObject? parentRentSquadron;
    public GameObject? parentMySquadrons;
    public Image? borderDisplay;
    public Image? iconDisplay;
    public GameObject? parentGameSpeed;
    public GameSpeed? gameSpeed;
    public ItemSquadronReborn? currentSquadron;
    /// <summary>
    /// The amount on screen, which trails DataSaveResources.Ruby while IEUpdateRuby counts towards
    /// it.
    /// </summary>
    public int ruby;
    public RoutineHandle updateGem;
    public GameObject? btnExit;
    public RoutineHandle delayExit;

    /// <summary>
    /// Cells whose squadron has a revival left, in slot order. Together with _owned it decides
    /// whether a choice is shown and whether CanRevive agrees.
    /// </summary>
    private readonly List<ItemSquadronReborn> _candidates = new();
    private RoutineHandle _process;
    private Action<object?>? _onGems;
    private Action<ItemSquadronReborn>? _onSelect;
    private Action<bool>? _onVideo;
    private Action? _onRubyPopupExit;
    /// <summary>
    /// True from the request for a video until its result. Exit and OnDisable clear it, which makes
    /// OnVideoFinished ignore a late result.
    /// </summary>
    private bool _videoPending;
    private int _owned;

    /// <summary>The price of the next revival for the selected squadron.</summary>
    public int Price => DataBalanceReborn.GetRebornCost(rebornCount, GameSetup.idSquadron);

    public override void SetActive(BoardData data)
    {
        base.SetActive(data);
        if (!data.isActived || GameManager.Instance == null)
        {
            return;
        }

        bool speed = DataBalanceFeatures.IsBoostGameSpeedUnlocked;
        parentGameSpeed?.SetActive(speed);
        if (speed)
        {
            gameSpeed?.Setup(false);
        }

        if (process != null)
        {
            // The earlier fill is stopped first, or two routines would move the same slider.
            _process.Stop();
            _process = StartRoutine(EndgameCampaign.IEProcess(process));
        }

        SetupSquadrons();
    }

    public void SetupSquadrons()
    {
        currentSquadron?.SetSelect(false);
        currentSquadron = null;
        _candidates.Clear();
        _owned = 0;
        // No squadron is ever rented.
        parentRentSquadron?.SetActive(DataSaveRentSquadrons.RentSquadron() != null);
        var common = DataCommon.Instance;
        var lockedFrame = common != null && common.allBoxSprites.Count > 0 ? common.allBoxSprites[0] : null;
        // Locking all cells first means that a slot skipped below, empty or with a negative
        // idFuselage, stays locked.
        foreach (var cell in allMyItemSquadrons)
        {
            cell.SetLocked(lockedFrame);
        }

        var squadrons = DataSaveEquipments.GetSquadrons();
        var used = GameManager.Instance?.SquadronRebornCount;
        int max = DataBalanceReborn.MaxStockRebornSquadron;
        // One index serves the saved slot, its cell and its revival counter, so the order of
        // allMyItemSquadrons must match the slots.
        for (int s = 0; s < squadrons.Length && s < allMyItemSquadrons.Length; s++)
        {
            var squadron = squadrons[s];
            if (squadron == null || squadron.idFuselage < 0)
            {
                continue;
            }

            _owned++;
            // A missing counter reads as nothing spent. With a maximum of 2 and one revival spent,
            // the label is a green 1/2; with both spent it is a red 0/2.
            int spent = used != null && s < used.Length ? used[s] : 0;
            bool left = spent < max;
            string number = string.Format(CultureInfo.InvariantCulture, left ? "<color=green>{0}/{1}" : "<color=red>{0}/{1}", max - spent, max);
            var cell = allMyItemSquadrons[s];
            if (left)
            {
                _candidates.Add(cell);
            }

            // A squadron with no revival left is still shown unlocked and still counts in _owned,
            // but its null callback makes a click do nothing.
            cell.SetUnlock(s, squadron.idFuselage, FrameOf(squadron.idFuselage), ShipOf(squadron.idFuselage), number, false,
                left ? _onSelect ??= OnClickSelectSquadron : null);
        }

        parentMySquadrons?.SetActive(_candidates.Count > 0 && _owned > 1);
        // With fewer than two squadrons, or none left to choose, nothing is selected:
        // GameSetup.idSquadron keeps its value and the price is shown for that one.
        if (_owned < 2 || _candidates.Count == 0)
        {
            parentDisplay?.SetActive(false);
            ShowPrice();
            return;
        }

        parentDisplay?.SetActive(true);
        OnClickSelectSquadron(_candidates[0]);
    }

    public void OnClickSelectSquadron(ItemSquadronReborn item)
    {
        // A locked cell carries -1, which must not reach GameSetup.idSquadron.
        if (item.idSquadron < 0)
        {
            return;
        }

        currentSquadron?.SetSelect(false);
        currentSquadron = item;
        item.SetSelect(true);
        // Set before ShowPrice, since Price looks up the cost for this squadron.
        GameSetup.idSquadron = item.idSquadron;
        if (borderDisplay != null)
        {
            borderDisplay.Sprite = FrameOf(item.idFuselage);
        }

        if (iconDisplay != null)
        {
            iconDisplay.Sprite = ShipOf(item.idFuselage);
            iconDisplay.SetNativeSize();
        }

        ShowPrice();
    }

    public void OnClickRebornWithRuby()
    {
        if (!CanRevive())
        {
            return;
        }

        // Read once, before CountRevival raises rebornCount; a later read would give the price of
        // the next revival.
        int price = Price;
        if (DataSaveResources.Ruby < price)
        {
            OpenRubyPopup();
            return;
        }

        DataSaveResources.Ruby -= price;
        // The count is tested before CountRevival raises it. At 0 the payment brings no overdrive;
        // after a free revival it is 1, so the first ruby payment already brings one.
        if (rebornCount > 0)
        {
            // Every paid revival after the first brings an overdrive.
            DataCollect.Overdrive++;
        }

        ruby = DataSaveResources.Ruby;
        ShowRuby(RestingFontSize);
        CountRevival();
        btnRebornFree?.SetActive(false);
        Revive();
    }

    public void OnClickRebornFree()
    {
        if (rebornCount != 0 || _videoPending || !CanRevive() || !AdsCaller.IsRewardedVideoReady())
        {
            return;
        }

        // Raised before the video is requested, so that a result delivered within the call itself
        // is still accepted.
        _videoPending = true;
        AdsCaller.ShowRewardedVideo(VideoPosition.Reborn, null, _onVideo ??= OnVideoFinished);
    }

    public void OnClickExit()
    {
        // Both manager flags are set before the event goes out, so its listeners already find the
        // game unpaused and isExitReborn true.
        _videoPending = false;
        var manager = GameManager.Instance;
        if (manager != null)
        {
            manager.isExitReborn = true;
            manager.isPause = false;
        }

        this.PostEvent(EventID.OnExitReborn);
        GameObject.SetActive(false);
    }

    public void UpdateGems(object? param)
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        // A new change restarts the count from the amount now on screen, because ruby keeps its
        // value when the routine stops. A hidden board can skip this, as OnEnable reads the saved
        // amount.
        updateGem.Stop();
        updateGem = StartRoutine(IEUpdateRuby());
    }

    protected override void OnEnable()
    {
        ruby = DataSaveResources.Ruby;
        ShowRuby(RestingFontSize);
        if (textFreeReborn != null)
        {
            textFreeReborn.Content = "<sprite=4>" + LanguageManager.GetText("txt_free");
        }

        // Looked up only while the field is empty; OpenRubyPopup tries again if nothing was found
        // here.
        popupBuyRuby ??= BoardUIManager.Instance?.GetPopup<PopupBuyRubyIngame>(RubyPopupName);
        popupBuyRuby?.CloseBoard();
        // The delegate is kept in a field so that OnDisable hands the same instance to
        // RemoveListener.
        this.RegisterListener(EventID.GRUpdate, _onGems ??= UpdateGems);
        btnRebornFree?.SetActive(rebornCount == 0);
        addOverdrive?.SetActive(rebornCount > 0);
        RestartExitCountdown();
    }

    protected override void OnDisable()
    {
        // A video still playing when the board goes pays nothing.
        _videoPending = false;
        if (_onGems != null)
        {
            this.RemoveListener(EventID.GRUpdate, _onGems);
        }
        updateGem.Stop();
        delayExit.Stop();
        _process.Stop();
    }

    private void OnVideoFinished(bool watched)
    {
        if (!_videoPending)
        {
            return;
        }

        _videoPending = false;
        // The board may have changed while the video ran: a revival already counted, or a hidden
        // board, means the result brings nothing.
        if (!watched || rebornCount != 0 || !IsActiveAndEnabled)
        {
            return;
        }

        CountRevival();
        Revive();
    }

    private bool CanRevive()
    {
        if (!IsActiveAndEnabled)
        {
            return false;
        }

        // The stock limits only a player with two or more squadrons, the same bound SetupSquadrons
        // uses for showing a choice.
        if (_owned > 1 && _candidates.Count == 0)
        {
            Log.Warning("BoardReborn: no squadron has a revival left; nothing is done.");
            return false;
        }

        return true;
    }

    private void CountRevival()
    {
        // Raises two counters: the board's own, which drives the price and the free offer, and the
        // squadron's, which SetupSquadrons subtracts from its stock. A squadron index out of range
        // raises only the first.
        rebornCount++;
        var used = GameManager.Instance?.SquadronRebornCount;
        int s = GameSetup.idSquadron;
        if (used != null && s >= 0 && s < used.Length && s < DataSaveEquipments.MaxSlotSquadron)
        {
            used[s]++;
        }
    }

    private void Revive()
    {
        var manager = GameManager.Instance;
        if (manager != null)
        {
            // The pause ends before the event is posted, so listeners of OnReborn run with the
            // game already unpaused.
            manager.isPause = false;
        }

        this.PostEvent(EventID.OnReborn);
        GameObject.SetActive(false);
    }

    private void OpenRubyPopup()
    {
        var popup = popupBuyRuby ??= BoardUIManager.Instance?.GetPopup<PopupBuyRubyIngame>(RubyPopupName);
        if (popup == null)
        {
            Log.Warning("BoardReborn: no ruby shop popup; the revival waits for ruby.");
            return;
        }

        popup.exitAction = _onRubyPopupExit ??= OnRubyPopupExit;
        popup.OpenBoard();
    }

    private void OnRubyPopupExit()
    {
        if (textRuby != null)
        {
            textRuby.FontSize = RestingFontSize;
        }

        // The exit button is hidden again and the full countdown starts over once the shop closes,
        // unless the board has gone meanwhile.
        if (IsActiveAndEnabled)
        {
            RestartExitCountdown();
        }
    }

    private void RestartExitCountdown()
    {
        delayExit.Stop();
        delayExit = StartRoutine(IEDelayButtonExit());
    }

    private IEnumerator<Wait> IEDelayButtonExit()
    {
        btnExit?.SetActive(false);
        // Zero is shown too: 3, 2, 1 and 0 stand for one second each, so the exit button appears
        // after about four seconds.
        for (int i = ExitCountdown; i >= 0; i--)
        {
            if (textCountDown != null)
            {
                textCountDown.Content = NumberStrings.Of(i);
            }

            yield return Wait.ForRealSeconds(1f);
        }

        if (textCountDown != null)
        {
            textCountDown.Content = string.Empty;
        }

        btnExit?.SetActive(true);
    }

    private IEnumerator<Wait> IEUpdateRuby()
    {
        if (textRuby != null)
        {
            textRuby.FontSize = CountingFontSize;
        }

        int saved = DataSaveResources.Ruby;
        while (ruby != saved)
        {
            // The step is a share of the remaining gap, so counting slows towards the end. A gap
            // of 680 gives a step of 10, and from 135 down it is 1. Math.Max keeps it from
            // reaching 0, which would never end the loop, and the clamp to saved prevents
            // overshooting.
            int step = Math.Max(1, Math.Abs(ruby - saved) / CountingSteps);
            ruby = ruby < saved ? Math.Min(saved, ruby + step) : Math.Max(saved, ruby - step);
            ShowRuby(CountingFontSize);
            yield return Wait.NextFrame;
            // Read again each frame, so ruby bought or spent during the count moves the target.
            saved = DataSaveResources.Ruby;
        }

        ShowRuby(RestingFontSize);
    }

    private void ShowRuby(float size)
    {
        if (textRuby != null)
        {
            textRuby.Content = ruby.ToString("N0", CultureInfo.InvariantCulture);
            textRuby.FontSize = size;
        }
    }

    private void ShowPrice()
    {
        if (textPriceRubyReborn != null)
        {
            textPriceRubyReborn.Content = string.Format(CultureInfo.InvariantCulture, "{0}<size=80><sprite=0></size>{1}",
                LanguageManager.GetText("txt_continue"), Price);
        }
    }

    private static Sprite? FrameOf(int idFuselage)
    {
        var frames = DataCommon.Instance?.allBoxSprites;
        // An unknown fuselage falls back to rarity 0. The cast to uint turns a negative index into
        // a huge one, so a single comparison rejects both ends and the result is null.
        int rarity = DataSaveEquipments.DefaultSpaceshipDatas.TryGetValue(idFuselage, out var ship) ? ship.rarity : 0;
        return frames != null && (uint)rarity < (uint)frames.Count ? frames[rarity] : null;
    }

    private static Sprite? ShipOf(int idFuselage)
    {
        var ships = DataCommon.Instance?.allSpaceshipSprites;
        return ships != null && (uint)idFuselage < (uint)ships.Count ? ships[idFuselage] : null;
    }
}

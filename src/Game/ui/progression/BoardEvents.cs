/*
 * While the board is shown, a polling loop calls Refresh, which reads the season state and handles
 * the first case that fits: running, over, ready to start, locked by stage, or waiting after the
 * last season. An ended season goes through popupCollectGifts, which is handed OnSeasonPaid as the
 * callback that resets the season. Until then isCollecting keeps later polls from opening the
 * payout again.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using language;

namespace Game;

/// <summary>
/// The hub between the home board and the quest and battle-pass boards: shows the season clock, starts a season when
/// one can start, and pays out and ends a season that is over.
/// </summary>
public sealed class BoardEvents : BoardObject
{
    public Text? textBattlePassTime;
    public PopupCollectGifts? popupCollectGifts;

    /// <summary>Shown when this board has just started a season.</summary>
    public GameObject? newObj;

    /// <summary>A season-end payout is open.</summary>
    public bool isCollecting;

    private RoutineHandle _seasonLoop;
    private Action? _onSeasonPaid;

    public override void SetActive(BoardData data)
    {
        base.SetActive(data);
        if (data.isActived)
        {
            // Showing the board twice in a row would otherwise leave two loops polling.
            _seasonLoop.Stop();
            if (IsActiveAndEnabled)
            {
                _seasonLoop = StartRoutine(IESeasonLoop());
            }
        }
    }

    /// <summary>Only into a running season; a finished one waits for its payout here.</summary>
    public void OnClickOpenBattlePass()
    {
        if (!DataSaveBattlePass.IsSeasonStarted || DataBalanceBattlePass.IsCanResetSeason)
        {
            return;
        }

        Go(BoardNames.boardBattlePass);
    }

    public void OnClickOpenQuests() => Go(BoardNames.boardQuest);

    public void OnClickButtonExit() => Go(BoardNames.boardHome);

    /// <summary>
    /// If the board is disabled before OnSeasonPaid runs, the season is still unreset, so clearing
    /// the flag lets the next opening offer the payout again.
    /// </summary>
    protected override void OnDisable() => isCollecting = false;

    private static void Go(string board)
    {
        var boards = BoardUIManager.Instance;
        boards?.CloseBoard(BoardNames.boardEvents);
        boards?.OpenBoard(board);
    }

    private IEnumerator<Wait> IESeasonLoop()
    {
        // Hidden once per loop rather than per poll, so the mark set by a season start stays
        // visible until the board is shown again.
        newObj?.SetActive(false);
        while (true)
        {
            Refresh();
            yield return Wait.ForRealSeconds(BoardBattlePass.PollSeconds);
        }
    }

    private void Refresh()
    {
        if (DataSaveBattlePass.IsSeasonStarted)
        {
            if (!DataBalanceBattlePass.IsCanResetSeason)
            {
                double elapsed = (DeviceClock.Now - DataSaveBattlePass.SeasonStartDate).TotalSeconds;
                SetText(Label("txt_reset_after", DataBalanceBattlePass.SeasonDuration - elapsed));
            }
            else if (!isCollecting)
            {
                // Set before Setup, so that a callback arriving during that call would still leave
                // the flag false at the end.
                isCollecting = true;
                SetText(string.Empty);
                popupCollectGifts?.Setup(DataBalanceBattlePass.GetAllGifts(), _onSeasonPaid ??= OnSeasonPaid,
                    BoardBattlePass.RewardSpeed, false);
            }

            return;
        }

        if (DataBalanceBattlePass.IsCanStartSeason)
        {
            SetText(string.Empty);
            newObj?.SetActive(true);
            DataBalanceBattlePass.StartSeason();
            return;
        }

        if (DataSavePlay.StageTarget < DataBalanceBattlePass.StageUnlockBattlePass)
        {
            string format = LanguageManager.GetText("txt_unlock_at_stage") ?? "{0}";
            // The number shown is one above the one compared: a threshold of 4 reads as 5.
            SetText(string.Format(CultureInfo.CurrentCulture, format, DataBalanceBattlePass.StageUnlockBattlePass + 1));
            return;
        }

        if (!DataSaveBattlePass.TryGetSeasonEndDate(out var end))
        {
            SetText(string.Empty);
            return;
        }

        double sinceEnd = (DeviceClock.Now - end).TotalSeconds;
        // Only a time inside the wait gets a countdown: with a wait of 300 seconds and 100 gone,
        // 200 are shown. A device clock set before the end date gives a negative value and a blank
        // label.
        SetText(sinceEnd >= 0d && sinceEnd < DataBalanceBattlePass.SeasonWaitDuration
            ? Label("txt_start_in", DataBalanceBattlePass.SeasonWaitDuration - sinceEnd)
            : string.Empty);
    }

    private void OnSeasonPaid()
    {
        isCollecting = false;
        // Without the reset, the next poll would find the same finished season with the flag down
        // and open its payout again.
        DataBalanceBattlePass.ResetSeason();
    }

    private static string Label(string key, double secondsLeft) =>
        (LanguageManager.GetText(key) ?? string.Empty) + ": " + MyLibrary.ToString(secondsLeft);

    private void SetText(string text)
    {
        if (textBattlePassTime != null)
        {
            textBattlePassTime.Content = text;
        }
    }
}

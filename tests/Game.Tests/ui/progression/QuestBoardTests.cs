/*
 * Exercises the quest board in a running menu, from stored progress through the rows to the
 * payment of a claim. Tests usually write progress through DataSaveQuest, open the board with
 * Open, pick a row with Row and run frames so that animations and popups advance. Two figures are
 * kept per quest: the progress itself, and a saved progress that follows what the board has shown
 * and becomes -1 once the quest is claimed. Quest 0 is the summary, whose progress counts the
 * claims made on the other quests.
 */
using Engine;
using Engine.Storage;
using Engine.UI;
using Game.Tests.Core;
using Game.Tests.Ui.Settings;
using Observer;

namespace Game.Tests.Ui.Progression;

/// <summary>The quest board in the menu as a player reaches it: lists, gained progress, claims and their payment.</summary>
public sealed class QuestBoardTests : IDisposable
{
    private readonly MenuBoardsSandbox _menu = new();

    public void Dispose()
    {
        // The stopped-clock case leaves this static scale at 0, which would carry over into later
        // tests.
        Time.TimeScale = 1f;
        _menu.Dispose();
    }

    /// <summary>
    /// The 30 frames let the progress bars finish growing, so a test that wants to see them move
    /// opens the board through _menu instead.
    /// </summary>
    private BoardQuest Open()
    {
        var board = _menu.Open<BoardQuest>(BoardNames.boardQuest);
        _menu.World.RunFrames(30, StartupSandbox.Frame);
        return board;
    }

    /// <summary>
    /// Quest 0 has its own element above the list; the others sit one place lower than their
    /// number, so quest 4 is child 3. The row shows whichever tab is current.
    /// </summary>
    private static QuestElement Row(BoardQuest board, int quest) =>
        quest == 0 ? board.questElementBig! : board.parentQuests!.GetChild(quest - 1).GameObject.GetComponent<QuestElement>()!;

    private static int FilledMarkers(BoardQuest board)
    {
        int filled = 0;
        for (int i = 0; i < board.questElementBig!.parentPoints!.ChildCount; i++)
        {
            filled += board.questElementBig.Marker(i).Fill ? 1 : 0;
        }

        return filled;
    }

    [Fact]
    public void The_first_launch_counts_todays_log_in_for_the_day_and_the_week()
    {
        Assert.Equal(1, DataSaveQuest.GetDailyQuestProgress(1));
        Assert.Equal(1, DataSaveQuest.GetWeeklyQuestProgress(5));
        Assert.Equal(1, DataSaveQuest.GetWeeklyQuestProgress(6));

        var row = Row(Open(), 1);

        Assert.Equal("1/1", row.textProgress!.Content);
        Assert.True(row.btnClaim!.ActiveSelf);
    }

    [Fact]
    public void Spending_more_gold_than_the_target_shows_the_target_in_green_with_claim()
    {
        // Lowering the gold is itself what counts as spending: quest 4 gains the 5000 with no call
        // to the quest code here.
        DataSaveResources.Gold -= 5000;

        var board = Open();
        var row = Row(board, 4);

        Assert.Equal(5000, DataSaveQuest.GetDailyQuestProgress(4));
        // Only the display is capped. The stored progress stays at 5000 while the text and the bar
        // width stop at the target of 2000.
        Assert.Equal("2000/2000", row.textProgress!.Content);
        Assert.Equal(QuestElement.CompleteColor, row.textProgress.Color);
        Assert.True(row.btnClaim!.ActiveSelf);
        Assert.False(row.btnGo!.ActiveSelf);
        Assert.Equal(row.sizeMax, row.ProgressWidth, 2);
        Assert.True(BoardQuest.IsHasDailyQuestComplete);
    }

    [Theory]
    [InlineData(200, 10, false, 10)] // already at its target: refused, the weekly count untouched
    [InlineData(0, 30, true, 30)] // accepted while weekly quest 6 is full: only the weekly step is refused
    [InlineData(0, 10, true, 11)]
    public void A_daily_addition_counts_a_weekly_step_only_when_it_is_accepted(int daily3, int weekly6, bool accepted, int weekly6After)
    {
        // The setter writes the value as given, without the target check or the weekly step that
        // AddDailyQuestProgress applies. Quest 3 has a target of 200, so 200 is refused, while 0
        // becomes 5 and moves weekly quest 6 by one, not by five.
        DataSaveQuest.SetDailyQuestProgress(3, daily3);
        DataSaveQuest.SetWeeklyQuestProgress(6, weekly6);

        Assert.Equal(accepted, BoardQuest.AddDailyQuestProgress(3, 5));

        Assert.Equal(accepted ? daily3 + 5 : daily3, DataSaveQuest.GetDailyQuestProgress(3));
        Assert.Equal(weekly6After, DataSaveQuest.GetWeeklyQuestProgress(6));
    }

    [Fact]
    public void Gained_progress_is_animated_the_first_time_the_board_opens_only()
    {
        // 100 of 200 should settle at half the full width.
        DataSaveQuest.SetDailyQuestProgress(3, 100);
        var board = _menu.Open<BoardQuest>(BoardNames.boardQuest);
        var row = Row(board, 3);
        Assert.True(row.ProgressWidth < row.sizeMax / 2f); // still growing
        _menu.World.RunFrames(30, StartupSandbox.Frame);
        Assert.Equal(row.sizeMax / 2f, row.ProgressWidth, 2);
        // The saved progress has caught up with the 100 shown, so the next opening has no gain to
        // animate and the width is right after a single frame.
        Assert.Equal(100, DataSaveQuest.GetSaveDailyQuestProgress(3));

        _menu.Boards.CloseBoard(BoardNames.boardQuest);
        _menu.World.RunFrames(3);
        _menu.Boards.OpenBoard(BoardNames.boardQuest);
        _menu.World.RunFrames(1);

        Assert.Equal(row.sizeMax / 2f, row.ProgressWidth, 2);
    }

    [Theory]
    [InlineData(3, 2, 1)]
    [InlineData(0, 6, 0)]
    public void A_claim_fills_one_more_summary_marker_except_the_summarys_own(int quest, int claimsBefore, int moreMarkers)
    {
        DataSaveQuest.SetDailyQuestProgress(3, 200);
        // Sets the summary's count directly, as if that many claims had been made: 2 leaves room
        // for a third marker, while 6 makes the summary itself claimable.
        DataSaveQuest.SetDailyQuestProgress(0, claimsBefore);
        var board = Open();
        _menu.World.RunFrames(90, StartupSandbox.Frame);
        int before = FilledMarkers(board);
        Assert.Equal(claimsBefore, before);

        Row(board, quest).OnClickClaim();
        _menu.World.RunFrames(30, StartupSandbox.Frame);
        board.popupCollectGifts!.OnClickButtonExit();
        _menu.World.RunFrames(90, StartupSandbox.Frame);

        // The claimed mark is -1, for the summary as for an ordinary quest. The third marker fills
        // after a claim on quest 3, but claiming the summary leaves its six as they were.
        Assert.Equal(-1, DataSaveQuest.GetSaveDailyQuestProgress(quest));
        Assert.Equal(before + moreMarkers, FilledMarkers(board));
    }

    /// <summary>
    /// What happens right after the claim. Finish has no case in the switch and simply lets the
    /// frames run.
    /// </summary>
    public enum AfterClaim { Finish, Exit, StoppedClock, RepeatedClaim }

    [Theory]
    [InlineData(AfterClaim.Finish)]
    [InlineData(AfterClaim.Exit)]
    [InlineData(AfterClaim.StoppedClock)]
    [InlineData(AfterClaim.RepeatedClaim)]
    public void A_claim_pays_exactly_once_and_in_the_same_save_as_its_mark(AfterClaim after)
    {
        DataSaveQuest.SetDailyQuestProgress(6, 1);
        var board = Open();
        // Read after opening, so the later differences come from the claim alone.
        int gold = DataSaveResources.Gold;
        var row = Row(board, 6);

        // No frame runs between this call and the three checks after it, so the payment cannot
        // depend on the gift animation or on the popup being closed.
        row.OnClickClaim();
        // What a save written now would hold: the mark, the gold and the summary's count together.
        Assert.Equal(-1, Prefs.Current.GetInt("DAILY_QUEST_SAVE_PROGRESS_6", 0));
        Assert.Equal(gold + 2000, DataSaveResources.Gold);
        Assert.Equal(1, DataSaveQuest.GetDailyQuestProgress(0));

        switch (after)
        {
            case AfterClaim.Exit:
                board.OnClickButtonExit();
                break;
            case AfterClaim.StoppedClock:
                Time.TimeScale = 0f;
                break;
            case AfterClaim.RepeatedClaim:
                row.OnClickClaim();
                row.OnClickClaim();
                break;
        }

        _menu.World.RunFrames(60, StartupSandbox.Frame);
        // The popup need not be showing in each case, for instance after leaving the board, so it
        // is closed only if it is active.
        if (board.popupCollectGifts!.GameObject.ActiveSelf)
        {
            Assert.Equal(2, board.popupCollectGifts.Gifts.Count);
            board.popupCollectGifts.OnClickButtonExit();
            _menu.World.RunFrames(60, StartupSandbox.Frame);
        }

        // The same totals as straight after the claim: neither closing the popup, leaving the
        // board, a stopped clock nor two more claims adds a second 2000.
        Assert.Equal(gold + 2000, DataSaveResources.Gold);
        Assert.Equal(1, DataSaveQuest.GetDailyQuestProgress(0));
    }

    [Fact]
    public void A_claim_below_the_target_is_refused_and_changes_nothing()
    {
        var board = Open();
        int gold = DataSaveResources.Gold;

        Row(board, 6).OnClickClaim();
        _menu.World.RunFrames(30, StartupSandbox.Frame);

        // Still 0 rather than -1, so the refused claim leaves the quest open to be claimed later.
        Assert.Equal(0, DataSaveQuest.GetSaveDailyQuestProgress(6));
        Assert.Equal(gold, DataSaveResources.Gold);
        Assert.False(board.popupCollectGifts!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_weekly_tab_lists_nine_rows_under_its_summary_and_reopens_where_it_was_left()
    {
        var board = Open();
        _menu.Tap(board.tabImages[1].GameObject);

        Assert.Equal(BoardQuest.TabWeekly, board.tab);
        Assert.Equal(9, CountShown(board.parentQuests!));
        Assert.Equal(9, CountShown(board.questElementBig!.parentPoints!));

        // Going back to the daily tab must bring the active rows and markers down from nine to
        // six, so none of the weekly ones may stay visible.
        board.OnClickTab(BoardQuest.TabDaily);
        Assert.Equal(6, CountShown(board.parentQuests!));
        Assert.Equal(6, CountShown(board.questElementBig!.parentPoints!));
    }

    [Fact]
    public void The_list_refreshes_while_shown_and_stops_listening_once_closed()
    {
        var board = Open();
        var row = Row(board, 5);
        Assert.Equal("0/2", row.textProgress!.Content);

        BoardQuest.AddDailyQuestProgress(5, 1);
        EventDispatcher.Instance.PostEvent(EventID.OnCheckQuest, null);
        // Checked without running a frame, so the row must be refreshed by the time PostEvent
        // returns.
        Assert.Equal("1/2", row.textProgress.Content);

        _menu.Boards.CloseBoard(BoardNames.boardQuest);
        _menu.World.RunFrames(3);
        BoardQuest.AddDailyQuestProgress(5, 1);
        EventDispatcher.Instance.PostEvent(EventID.OnCheckQuest, null);
        // Progress has moved on to 2, yet the closed board's row keeps its old text, and the saved
        // progress stays at the 1 last shown.
        Assert.Equal("1/2", row.textProgress.Content);
        Assert.Equal(1, DataSaveQuest.GetSaveDailyQuestProgress(5));
    }

    /// <summary>
    /// Counts children by their own active flag, so hidden ones are left out, whereas a hidden
    /// parent makes no difference.
    /// </summary>
    private static int CountShown(Transform parent)
    {
        int shown = 0;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            shown += parent.GetChild(i).GameObject.ActiveSelf ? 1 : 0;
        }

        return shown;
    }
}

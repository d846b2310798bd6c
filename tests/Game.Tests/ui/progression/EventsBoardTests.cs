/*
 * Drives the events board through whole seasons inside a PassSandbox, which each test creates for
 * itself and disposes at its end. A test sets up saved state, opens a board, moves the injected
 * clock with Seconds and then runs frames, since the board reacts to a changed clock or save only
 * while frames run. Results are read from two sides: the board's label, popup and open state, and
 * the static battle-pass save. The last theory starts a season and then shifts the clock or the
 * zone, to pin down when its 30 days are up.
 */
using language;

namespace Game.Tests.Ui.Progression;

/// <summary>The events board reached through the home board's quest button: it starts, clocks, pays out and ends seasons.</summary>
public sealed class EventsBoardTests
{
    private static BoardEvents Events => PassSandbox.Events;

    /// <summary>
    /// Reads the label at the moment of the call, so the same name yields the unlock stage, the
    /// season countdown or the wait as a test goes on.
    /// </summary>
    private static string Text => Events.textBattlePassTime!.Content;

    [Fact]
    public void Below_stage_target_5_it_names_the_unlock_stage_and_at_5_its_next_loop_starts_a_season()
    {
        using var box = new PassSandbox(stageTarget: 4);
        box.OpenEvents();
        box.Frames(15);

        // The season unlocks at a StageTarget of 5, while the label names 6, one above the saved
        // value.
        Assert.Equal(string.Format(LanguageManager.GetText("txt_unlock_at_stage")!, 6), Text);
        Assert.False(DataSaveBattlePass.IsSeasonStarted);
        Assert.False(Events.newObj!.ActiveSelf);
        box.Tap(Events, "BattlePass");
        Assert.True(PassSandbox.IsOpen(BoardNames.boardEvents));

        // Written straight to the save while the board stays open: the board has to notice the new
        // stage by itself within the next 15 frames.
        DataSavePlay.StageTarget = 5;
        box.Frames(15);

        Assert.True(DataSaveBattlePass.IsSeasonStarted);
        Assert.True(Events.newObj.ActiveSelf);
        box.Frames(15);
        Assert.Equal(LanguageManager.GetText("txt_reset_after") + ": 30:0:0:0", Text);
        // 30 days less 61 s leave 29 days, 23 h, 58 min and 59 s; the fields carry no leading
        // zeros.
        box.Seconds(61);
        box.Frames(15);
        Assert.Equal(LanguageManager.GetText("txt_reset_after") + ": 29:23:58:59", Text);
        box.Tap(Events, "BattlePass");
        Assert.True(PassSandbox.IsOpen(BoardNames.boardBattlePass));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // nothing left: an empty popup, the season still ends on its close
    public void Opened_31_days_after_the_start_it_pays_out_ends_the_season_and_counts_down_the_wait(bool collectedFirst)
    {
        using var box = new PassSandbox();
        // With pass 0 owned the gold track pays beside the silver one, so two reached levels give
        // 4 gifts and not 2.
        DataSaveBattlePass.IdPremiumBattlePass = 0;
        box.OpenEvents();
        DataBalanceBattlePass.CheckAddPoint(200);
        box.Tap(Events, "BattlePass");
        box.SettlePass();
        if (collectedFirst)
        {
            // Called for its effect: it hands over the waiting gifts, so the payout later finds 0
            // of them.
            DataBalanceBattlePass.GetAllGifts();
        }

        // Both boards are left before the clock moves, so the finished season is met on opening
        // the events board and not while it is on screen.
        PassSandbox.Pass.OnClickButtonExit();
        box.Frames(2);
        Events.OnClickButtonExit();
        box.Frames(2);
        box.Seconds(31 * 86400);
        box.OpenEvents();
        box.Until(() => Events.popupCollectGifts!.IsRevealed);

        Assert.Equal(collectedFirst ? 0 : 4, Events.popupCollectGifts!.Gifts.Count); // levels 1 and 2, both tracks
        Assert.True(DataSaveBattlePass.IsSeasonStarted);
        box.Tap(Events, "BattlePass"); // a finished season waits for its payout
        Assert.False(PassSandbox.IsOpen(BoardNames.boardBattlePass));

        // Closing the popup is what ends the season; up to here IsSeasonStarted stays true, even
        // with nothing to pay.
        Events.popupCollectGifts.OnClickButtonExit();
        box.Frames(30);

        Assert.False(DataSaveBattlePass.IsSeasonStarted);
        Assert.True(PassSandbox.IsOpen(BoardNames.boardEvents));
        Assert.Equal(LanguageManager.GetText("txt_start_in") + ": 7:0:0:0", Text); // the injected clock stands still
        Assert.Empty(DataBalanceBattlePass.GetAllGifts());

        box.Tap(Events, "BattlePass"); // during the wait
        Assert.False(PassSandbox.IsOpen(BoardNames.boardBattlePass));
        Assert.True(PassSandbox.IsOpen(BoardNames.boardEvents));

        // The clock has not moved since the popup closed, so exactly the wait's length is enough
        // for the open board to start the next season.
        box.Seconds(DataBalanceBattlePass.SeasonWaitDuration);
        box.Frames(15);
        Assert.True(DataSaveBattlePass.IsSeasonStarted);
        // Nothing carries over: the 200 points, the level and the owned pass are back at their
        // starting values, -1 meaning no pass.
        Assert.Equal((0, 0, -1), (DataSaveBattlePass.BattlePassLevel, DataSaveBattlePass.BattlePassPoint, DataSaveBattlePass.IdPremiumBattlePass));
    }

    [Fact]
    public void A_season_paid_out_on_the_battle_pass_leaves_the_events_board_nothing_to_pay()
    {
        using var box = new PassSandbox();
        box.OpenPass();
        box.SettlePass();
        // Exactly the season's length and not a second more: the end itself already counts as
        // over.
        box.Seconds(DataBalanceBattlePass.SeasonDuration);
        box.Until(() => PassSandbox.Pass.popupCollectGifts!.IsRevealed);
        PassSandbox.Pass.popupCollectGifts!.OnClickButtonExit();
        box.Frames(30);

        Assert.True(PassSandbox.IsOpen(BoardNames.boardEvents));
        // The battle-pass board paid and ended the season, so the events board it leads back to
        // must go straight to the wait.
        Assert.False(Events.popupCollectGifts!.GameObject.ActiveSelf);
        Assert.StartsWith(LanguageManager.GetText("txt_start_in") + ": ", Text);
    }

    [Fact]
    public void Quests_and_exit_lead_to_the_quest_board_and_home()
    {
        using var box = new PassSandbox();
        box.OpenEvents();

        box.Tap(Events, "Quests");
        Assert.True(PassSandbox.IsOpen(BoardNames.boardQuest));
        PassSandbox.Boards.listBoardLoaded[BoardNames.boardQuest].board!.GetComponent<BoardQuest>()!.OnClickButtonExit();
        box.Frames(2);
        Assert.True(PassSandbox.IsOpen(BoardNames.boardEvents));

        box.Tap(Events, "Exit");
        Assert.True(PassSandbox.IsOpen(BoardNames.boardHome));
        Assert.False(PassSandbox.IsOpen(BoardNames.boardEvents));
    }

    public enum Clock { Back, Forward29Days, Forward30Days, ZoneEast, ZoneWest, ShortDay, LongDay }

    // A zone an hour ahead of UTC that keeps summer time from the last Sunday of March to the last of October.
    private static TimeZoneInfo SummerZone()
    {
        // Week 5 in a floating rule means the last such weekday of the month. The hours are wall
        // time before each shift: 02:00 in winter time, 03:00 in summer time.
        var start = TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 5, DayOfWeek.Sunday);
        var end = TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 3, 0, 0), 10, 5, DayOfWeek.Sunday);
        var rule = TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(DateTime.MinValue.Date, DateTime.MaxValue.Date, TimeSpan.FromHours(1), start, end);
        return TimeZoneInfo.CreateCustomTimeZone("summer", TimeSpan.FromHours(1), "summer", "winter", "summer", [rule]);
    }

    [Theory]
    [InlineData(Clock.Back, true)] // set back before the start: over at once
    [InlineData(Clock.Forward29Days, false)]
    [InlineData(Clock.Forward30Days, true)]
    [InlineData(Clock.ZoneEast, false)] // stamps are instants: a new zone moves no season
    [InlineData(Clock.ZoneWest, false)]
    [InlineData(Clock.ShortDay, true)] // 30 days of the local calendar, a 23 h day among them
    [InlineData(Clock.LongDay, false)] // a 25 h day among them: 30 local days are not up an hour before
    public void Seasons_run_30_days_of_the_local_clock_and_end_at_once_when_it_goes_back(Clock change, bool over)
    {
        using var box = new PassSandbox();
        // Zone and start time are set before the board opens, because opening it starts the season
        // and stamps that moment.
        DeviceClock.Zone = SummerZone();
        // Both dates begin at 09:00 local. From 10 March the local clock reaches 9 April 09:00 at
        // 07:00 UTC, an hour before 30 real days are up; from 10 October, 30 real days end on 9
        // November at 08:00 local, an hour short.
        box.Now = change switch
        {
            Clock.ShortDay => new DateTime(2026, 3, 10, 8, 0, 0, DateTimeKind.Utc),
            Clock.LongDay => new DateTime(2026, 10, 10, 7, 0, 0, DateTimeKind.Utc),
            _ => box.Now,
        };
        box.OpenEvents();
        Assert.True(DataSaveBattlePass.IsSeasonStarted);
        var start = DeviceClock.Now;

        switch (change)
        {
            case Clock.Back:
                box.Seconds(-3600);
                break;
            case Clock.Forward29Days:
                box.Seconds(29 * 86400);
                break;
            case Clock.Forward30Days:
                box.Seconds(30 * 86400);
                break;
            case Clock.ZoneEast:
                DeviceClock.Zone = TimeZoneInfo.CreateCustomTimeZone("east", TimeSpan.FromHours(10), "east", "east");
                break;
            case Clock.ZoneWest:
                DeviceClock.Zone = TimeZoneInfo.CreateCustomTimeZone("west", TimeSpan.FromHours(-10), "west", "west");
                break;
            case Clock.ShortDay:
                box.Seconds(30 * 86400 - 3600); // real time an hour short of 30 days, the local clock 30 days on
                Assert.Equal(start.AddDays(30), DeviceClock.Now);
                break;
            case Clock.LongDay:
                box.Seconds(30 * 86400); // real time 30 days, the local clock an hour short
                Assert.Equal(start.AddDays(30).AddHours(-1), DeviceClock.Now);
                break;
        }

        box.Frames(15);

        // An ended season shows itself as the payout popup, since the season stays started until
        // that popup is closed.
        Assert.Equal(over, Events.popupCollectGifts!.GameObject.ActiveSelf);
        if (!over)
        {
            Assert.StartsWith(LanguageManager.GetText("txt_reset_after") + ": ", Text);
            Assert.True(DataSaveBattlePass.IsSeasonStarted);
        }
    }
}

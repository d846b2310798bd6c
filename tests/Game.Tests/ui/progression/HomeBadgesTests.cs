/*
 * Watches the dots and marks on the home board, the events board and the side menu switch on and
 * off as saved state changes. The constructor fixes the clock and builds the sandbox, a test may
 * then prepare saves, and Boot runs the game to the menu. After that a test writes quest, pass or
 * offline-reward state straight to the save classes and runs Poll, because the badges look at that
 * state from time to time and are not told of changes. The clock moves only when a test assigns
 * _now.
 */
using Engine;
using Engine.UI;
using Game;
using Game.Tests.Core;

namespace Game.Tests.Ui.Progression;

/// <summary>The badges on the home board's buttons and carousel, on the menu a player reaches, with an injected clock.</summary>
public sealed class HomeBadgesTests : IDisposable
{
    private readonly StartupSandbox _run;
    /// <summary>
    /// The clock lambda reads this field on each call, so assigning it moves the game's time at
    /// once.
    /// </summary>
    private DateTime _now = new(2026, 6, 10, 9, 0, 0, DateTimeKind.Utc);

    public HomeBadgesTests()
    {
        // The clock is in place before the sandbox is built, so whatever reads the time during
        // startup already sees the injected one.
        DeviceClock.Zone = TimeZoneInfo.Utc;
        DeviceClock.UtcNow = () => _now;
        _run = new StartupSandbox(stageTarget: 12);
        _run.PassHomeTutorial().SkipHomeOffers();
    }

    public void Dispose()
    {
        // DeviceClock is static and would otherwise carry this test's time into later ones.
        DeviceClock.Reset();
        _run.Dispose();
    }

    private static BoardHome Home => (BoardHome)BoardUIManager.Instance!.listBoardLoaded[BoardNames.boardHome].board!;

    /// <summary>
    /// Saves that must be there from the start are written before this call. The extra 30 frames
    /// let the menu settle after it is revealed.
    /// </summary>
    private void Boot()
    {
        _run.Boot();
        Assert.True(_run.RunUntilRevealed("Menu"));
        Step(30);
    }

    private void Step(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            _run.World.Step(StartupSandbox.Frame);
        }
    }

    // 0.2 s of real time and one frame more: every poll has read the state once.
    private void Poll() => Step(13);

    private static T Badge<T>(string button)
        where T : Component => Badge<T>(Home.Transform, button);

    /// <summary>
    /// Looks for the named holder first and then for the component beneath it, inactive objects
    /// included, since a badge that is off must be found too. A missing holder or badge throws with
    /// the button's name.
    /// </summary>
    private static T Badge<T>(Transform root, string button)
        where T : Component
    {
        var holder = Find(root, button) ?? throw new InvalidOperationException("no " + button);
        return holder.GetComponentInChildren<T>(true) ?? throw new InvalidOperationException("no badge on " + button);
    }

    /// <summary>
    /// Searches depth first and takes a child before its descendants, so of several objects with
    /// one name the first in sibling order wins. Inactive objects are found too; null means no
    /// match.
    /// </summary>
    private static GameObject? Find(Transform root, string name)
    {
        for (int i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            var found = child.GameObject.Name == name ? child.GameObject : Find(child, name);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    // Every quest claimed: nothing complete is waiting.
    private static void ClaimAll()
    {
        foreach (int index in DataBalanceQuest.AllDailyQuestProgressMaxValues.Keys)
        {
            // -1 marks a quest's reward as claimed, while 0 leaves it open to be claimed once the
            // progress is full.
            DataSaveQuest.SetSaveDailyQuestProgress(index, -1);
        }

        foreach (int index in DataBalanceQuest.AllWeeklyQuestProgressMaxValues.Keys)
        {
            DataSaveQuest.SetSaveWeeklyQuestProgress(index, -1);
        }
    }

    // A season running with a level-up waiting to be played.
    private static void PassWithLevelUp()
    {
        DataBalanceBattlePass.StartSeason();
        // Written to the save directly, not through CheckAddPoint, so 450 points lie there while
        // the level has yet to follow.
        DataSaveBattlePass.BattlePassPoint = 450;
    }

    [Fact]
    public void A_complete_daily_quest_lights_the_quest_dots_within_a_poll_and_its_claim_puts_them_out()
    {
        Boot();
        // With all quests claimed and no season running, the single quest changed below is the
        // only thing that can light the dot.
        ClaimAll();
        Poll();
        var events = Badge<QuestCompleteChecker>("Quest");
        Assert.False(events.redDot!.ActiveSelf);

        int index = DataBalanceQuest.AllDailyQuestProgressMaxValues.Keys.First();
        // Both values count: the claim mark is cleared and the progress set to its full value, as
        // either alone leaves nothing to collect.
        DataSaveQuest.SetSaveDailyQuestProgress(index, 0);
        DataSaveQuest.SetDailyQuestProgress(index, DataBalanceQuest.AllDailyQuestProgressMaxValues[index]);
        Poll();
        Assert.True(events.redDot.ActiveSelf);

        DataSaveQuest.SetSaveDailyQuestProgress(index, -1);
        Poll();
        Assert.False(events.redDot.ActiveSelf);
    }

    [Fact]
    public void Pass_rewards_light_the_pass_dot_and_the_events_dot_that_counts_the_pass_but_no_quest_only_dot()
    {
        PassWithLevelUp();
        Boot();
        ClaimAll();
        Poll();

        Assert.True(DataBalanceBattlePass.IsHasGifts);
        Assert.True(Badge<QuestCompleteChecker>("Quest").redDot!.ActiveSelf);
        var questsOnly = Badge<QuestCompleteChecker>("Quest");
        // The same badge with its pass check switched off goes dark, which shows that the pass and
        // no quest had lit it.
        questsOnly.isCheckBP = false;
        Poll();
        Assert.False(questsOnly.redDot!.ActiveSelf);
        Assert.True(Badge<CheckBattlePassFocus>("BattlePass").dotFocus!.ActiveSelf);

        // Level 0's reward taken and no points toward level 1: nothing waits.
        DataSaveBattlePass.SetIsCollectedSilverPass(0, true);
        DataSaveBattlePass.BattlePassPoint = 0;
        // Two frames are fewer than a poll: the pass dot is expected to follow sooner than the
        // quest dots.
        Step(2);
        Assert.False(DataBalanceBattlePass.IsHasGifts);
        Assert.False(Badge<CheckBattlePassFocus>("BattlePass").dotFocus!.ActiveSelf);
    }

    // Seasons end 2,592,000 s after their start; the next may start 604,800 s after the end.
    [Theory]
    [InlineData(3, 12, false)]
    [InlineData(8, 12, true)]
    [InlineData(8, 4, false)]
    public void The_new_season_mark_waits_a_week_after_a_season_ends(int daysSinceEnd, int stageTarget, bool shown)
    {
        DataSavePlay.StageTarget = stageTarget;
        var end = _now.AddDays(-daysSinceEnd);
        var keep = _now;
        // ResetSeason stamps the current time, so the clock is put back to the season's end for
        // the call and then restored. After 3 days the week is not over, after 8 it is; stage 4 is
        // below the unlock at 5 and hides the mark regardless.
        _now = end;
        DataBalanceBattlePass.ResetSeason();
        _now = keep;
        Boot();
        Poll();

        Assert.Equal(shown, Badge<CheckNewBattlePass>("Quest").newObj!.ActiveSelf);
    }

    [Fact]
    public void The_new_season_mark_shows_until_a_season_starts()
    {
        Boot();
        Poll();
        var mark = Badge<CheckNewBattlePass>("Quest").newObj!;
        // On a save where no season has ever run there is no wait, so the mark shows at once.
        Assert.True(mark.ActiveSelf);

        DataBalanceBattlePass.StartSeason();
        Poll();

        Assert.False(mark.ActiveSelf);
    }

    [Fact]
    public void The_offline_dot_shows_while_a_video_collection_is_left_even_with_nothing_accrued_then_when_the_accrual_is_full()
    {
        Boot();
        // Sets the accrual to zero, so the dot can only come from the free video collections still
        // left.
        DataSaveOfflineRewards.ResetTime();
        Poll();
        var dot = Badge<OfflineRewardFocusChecker>("OfflineRewards").redDot!;
        Assert.True(dot.ActiveSelf);

        DataSaveOfflineRewards.TimelessFreeCollectCount = 2;
        Poll();
        Assert.False(dot.ActiveSelf);

        // From 09:00 this leads to 15:00 on the same day: the accrual reaches its six-hour cap
        // while the used-up videos are not yet renewed.
        _now = _now.AddHours(6);
        Poll();
        Assert.True(dot.ActiveSelf);
    }

    // The events board's cards: the pass card's dot for pass rewards, the quests card's for finished quests alone.
    [Fact]
    public void On_the_events_board_the_pass_card_shows_pass_rewards_and_the_quests_card_finished_quests_only()
    {
        PassWithLevelUp();
        Boot();
        ClaimAll();
        Assert.True(UIEventSystem.Click(Home.btnQuest!));
        Step(3);
        var events = BoardUIManager.Instance!.listBoardLoaded[BoardNames.boardEvents].board!;
        Poll();
        var passDot = Badge<CheckBattlePassFocus>(events.Transform, "BattlePass").dotFocus!;
        var questDot = Badge<QuestCompleteChecker>(events.Transform, "Quests").redDot!;
        Assert.True(passDot.ActiveSelf);
        Assert.False(questDot.ActiveSelf);

        int index = DataBalanceQuest.AllWeeklyQuestProgressMaxValues.Keys.First();
        DataSaveQuest.SetSaveWeeklyQuestProgress(index, 0);
        DataSaveQuest.SetWeeklyQuestProgress(index, DataBalanceQuest.AllWeeklyQuestProgressMaxValues[index]);
        // The pass rewards go in the same poll in which the weekly quest is completed, so the two
        // dots must swap and neither can follow the other's state.
        DataSaveBattlePass.BattlePassPoint = 0;
        DataSaveBattlePass.SetIsCollectedSilverPass(0, true);
        Poll();

        Assert.True(questDot.ActiveSelf);
        Assert.False(passDot.ActiveSelf);
    }

    // The side menu's quests shortcut leads where the home board's quest button does, and carries its badges.
    [Fact]
    public void The_side_menus_quests_shortcut_opens_the_events_board_and_carries_the_quest_buttons_badges()
    {
        PassWithLevelUp();
        Boot();
        ClaimAll();
        Poll();
        var shortcut = Find(_run.World.FindFirst<RollMenu>()!.Transform, "Quests")!;
        Assert.True(shortcut.GetComponentInChildren<QuestCompleteChecker>(true)!.redDot!.ActiveSelf);
        // Only its presence is checked, because with a season running the mark itself stays off.
        Assert.NotNull(shortcut.GetComponentInChildren<CheckNewBattlePass>(true));

        Assert.True(UIEventSystem.Click(shortcut));
        Step(3);

        var boards = BoardUIManager.Instance!;
        Assert.True(boards.listBoardOpened[BoardNames.boardEvents].isActived);
        // The quest board may have no entry if it was never opened; a missing entry counts as
        // closed.
        Assert.False(boards.listBoardOpened.TryGetValue(BoardNames.boardQuest, out var quest) && quest.isActived);
        Assert.False(boards.listBoardOpened[BoardNames.boardHome].isActived);
    }
}

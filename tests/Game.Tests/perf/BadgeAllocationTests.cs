using Engine;
using Engine.UI;
using Game.Tests.Core;

namespace Game.Tests.Perf;

/// <summary>
/// The badges while they have the most to read: a season running with the premium pass, every level's rewards and a
/// level-up waiting, and a quest finished. Each poll and each frame of the menu must allocate nothing.
/// </summary>
public sealed class BadgeAllocationTests
{
    private const int WarmupFrames = 240;
    private const int MeasuredFrames = 300;

    private static void EverythingWaits()
    {
        DataBalanceBattlePass.StartSeason();
        DataSaveBattlePass.IdPremiumBattlePass = 1;
        DataSaveBattlePass.BattlePassLevel = 12;
        DataSaveBattlePass.BattlePassPoint = 1_000_000;
        int quest = DataBalanceQuest.AllDailyQuestProgressMaxValues.Keys.First();
        DataSaveQuest.SetSaveDailyQuestProgress(quest, 0);
        DataSaveQuest.SetDailyQuestProgress(quest, DataBalanceQuest.AllDailyQuestProgressMaxValues[quest]);
    }

    // The home board with the carousel's pass page up (its dot reads every frame), drawn each frame as the host does.
    [Fact]
    public void The_home_board_with_every_badge_lit_allocates_nothing_per_frame()
    {
        using var run = new StartupSandbox(stageTarget: 12).PassHomeTutorial().SkipHomeOffers();
        EverythingWaits();
        run.Boot();
        Assert.True(run.RunUntilRevealed("Menu"));
        var list = new UIDrawList();
        for (int i = 0; i < WarmupFrames; i++)
        {
            run.World.Step(StartupSandbox.Frame);
            list.Build(run.World);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            run.World.Step(StartupSandbox.Frame);
            list.Build(run.World);
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        var home = BoardUIManager.Instance!.listBoardLoaded[BoardNames.boardHome].board!;
        Assert.True(home.GetComponentInChildren<CheckBattlePassFocus>()!.dotFocus!.ActiveSelf);
        Assert.True(home.GetComponentInChildren<QuestCompleteChecker>()!.redDot!.ActiveSelf);
        Assert.Equal(0, allocated);
    }

    // Every polling badge of the home and events boards, read many times over with its condition holding.
    [Fact]
    public void Every_badge_reads_its_condition_without_allocating()
    {
        using var run = new StartupSandbox(stageTarget: 12).PassHomeTutorial().SkipHomeOffers();
        EverythingWaits();
        run.Boot();
        Assert.True(run.RunUntilRevealed("Menu"));
        var boards = BoardUIManager.Instance!;
        var badges = new List<PollingBadge>();
        var found = new List<PollingBadge>();
        foreach (var name in new[] { BoardNames.boardHome, BoardNames.boardEvents })
        {
            boards.listBoardLoaded[name].board!.GetComponentsInChildren(found, includeInactive: true);
            badges.AddRange(found);
        }

        Assert.True(badges.Count >= 4, "badges " + badges.Count);
        for (int i = 0; i < 3; i++)
        {
            foreach (var badge in badges)
            {
                badge.Poll();
            }
        }

        bool lit = true;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            foreach (var badge in badges)
            {
                badge.Poll();
            }

            lit &= DataBalanceBattlePass.IsHasGifts;
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(lit);
        Assert.Equal(0, allocated);
    }
}

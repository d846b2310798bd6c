/*
 * Plays the first campaign stage with a driver and compares the save with what the settled board
 * paid. StageRun.Play calls the settled callback repeatedly until it returns true, and the
 * callback copies the values into locals for the assertions after the run.
 */
using Game.Tests.Battle.Playthrough;

namespace Game.Tests.Ui.Endgame;

/// <summary>The first campaign stage from the real content, won headless, up to the settled results board.</summary>
public sealed class ResultsRealRunTests
{
    /// <summary>
    /// 14,400 frames, four minutes at 60 a second, as a limit for a run that never finishes.
    /// </summary>
    private const int MaxFrames = 60 * 60 * 4;

    [Fact]
    public void A_won_first_stage_saves_its_stars_opens_the_next_stage_and_pays_the_gold_and_experience()
    {
        bool[] stars = [];
        int stageTarget = -1;
        int rows = -1;
        int wallet = -1;
        int gold = -1;
        int experience = -1;
        int before = -1;
        var run = StageRun.Play(0, 1, MaxFrames, new KillAllDriver(1), toResult: true, settled: () =>
        {
            var board = (BoardEndgame)BoardUIManager.Instance!.listBoardLoaded[BoardNames.boardEndgame].board!;
            // Only the first call sees a negative value, so the wallet is noted once and later
            // calls cannot overwrite it with the paid amount.
            if (before < 0)
            {
                before = DataSaveResources.Gold;
            }

            if (!board.btnContinue!.ActiveSelf)
            {
                return false;
            }

            stars = DataSavePlay.GetStageStarNumber(0, 0);
            stageTarget = DataSavePlay.StageTarget;
            rows = Array.FindAll(board.endgameCampaign!.allMissions, r => r.State == MissionSumary.StateNew).Length;
            wallet = DataSaveResources.Gold;
            gold = DataCollect.Gold;
            experience = board.Experience;
            return true;
        });

        Assert.True(run.Victories == 1 && run.Settled, run.ToString());
        Assert.Equal(new[] { true, true, true }, stars);
        Assert.Equal(1, stageTarget);
        Assert.Equal(3, rows);
        // The expected sum is the run's gold plus the bonuses at indexes 0 and 1.
        Assert.Equal(before + gold + DataBalanceMaps.GetBonus(0, 0, 0) + DataBalanceMaps.GetBonus(0, 0, 1), wallet);
        Assert.Equal(gold / 10, experience);
    }
}

using Content;

namespace Game.Tests.Battle.Playthrough;

/// <summary>
/// Every campaign stage from the real content, headless, with each enemy taken out as soon as the run counts it:
/// a stage that cannot end in victory this way cannot be won at all.
/// </summary>
public sealed class AllStagesTests
{
    private const int Seed = 5;

    /// <summary>Four minutes of play; with every enemy gone at once the map's scroll sets a stage's length.</summary>
    private const int MaxFrames = 60 * 60 * 4;

    /// <summary>The frame after its spawn report, the first one an enemy is listed by the run.</summary>
    private const int FramesToShoot = 1;

    public static TheoryData<int> Stages()
    {
        var stages = new TheoryData<int>();
        for (int stage = 0; stage < DataBalanceMaps.AllCampaignMaps.Count; stage++)
        {
            stages.Add(stage);
        }

        return stages;
    }

    [Fact]
    public void The_wave_table_holds_every_stage_of_every_chapter()
    {
        Assert.Equal(DataBalancePlay.NumberChapter * 10, DataBalanceMaps.AllCampaignMaps.Count);
    }

    [Theory]
    [MemberData(nameof(Stages))]
    public void Killing_every_enemy_wins_the_stage(int stage)
    {
        var run = StageRun.Play(stage, Seed, MaxFrames, new KillAllDriver(FramesToShoot));

        Assert.True(run.Victories == 1 && run.Defeats == 0, $"stage {stage}: {run}");
        Assert.True(run.Spawns > 0 && run.Kills > 0, $"stage {stage}: {run}");
    }
}

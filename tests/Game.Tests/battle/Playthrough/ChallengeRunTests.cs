namespace Game.Tests.Battle.Playthrough;

/// <summary>
/// The challenges from the real content, headless: every rescue level with the ship parked by each capsule and every
/// escort level with each enemy taken out at once ends in victory.
/// </summary>
public sealed class ChallengeRunTests
{
    private const int Seed = 7;
    private const int MaxFrames = 60 * 60 * 5;
    private const int FramesToShoot = 1;

    public static TheoryData<int, int> Levels()
    {
        var levels = new TheoryData<int, int>();
        for (int level = 0; level < 20; level++)
        {
            levels.Add(0, level);
        }

        for (int level = 0; level < 36; level++)
        {
            levels.Add(1, level);
        }

        return levels;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Taking_out_every_enemy_and_collecting_every_capsule_wins(int challenge, int level)
    {
        var driver = new CapsuleParkingDriver(FramesToShoot);
        var run = StageRun.PlayChallenge(challenge, level, new bool[GameChallengeSetup.MissionCount], Seed, MaxFrames, driver);

        Assert.True(run.Victories == 1 && run.Defeats == 0, $"challenge {challenge} level {level}: {run}, supplies {driver.Supplies}");
        Assert.True(run.Spawns > 0, $"challenge {challenge} level {level}: {run}");
        if (challenge == 0)
        {
            Assert.True(driver.Supplies > 0, $"level {level}: no capsule collected");
        }
    }
}

/*
 * Checks how enemies are counted before any is spawned, from one spawner up to a whole stage. Wave
 * templates are built from a release limit and a list of enemy ids, and the tests compare the
 * killable, rescue and total counts taken from them. DataBalanceMaps then sums those counts over
 * the waves of a stage or challenge, and turns the killable sum into mission texts.
 */
using Engine;
using Game;
using language;

namespace Game.Tests.Battle.Stage;

public sealed class WaveCountsTests : IDisposable
{
    private const int K = WaveSandbox.Killable;
    private const int C = WaveSandbox.CantKill;
    private const int R = Wave.RescueTargetId;

    private readonly WaveSandbox _box = new();

    /// <summary>
    /// Wave templates load their enemies by id while they are built, so the three kinds must be
    /// registered before a wave is.
    /// </summary>
    public WaveCountsTests()
    {
        _box.Enemy(K);
        _box.Enemy(C);
        _box.Enemy(R);
    }

    public void Dispose() => _box.Dispose();

    /// <summary>
    /// The total is the larger of the limit and the list length, or 0 for an empty list. Limit 5
    /// with K, C releases K, C, C, C, C, so one is killable; limit 1 with three entries still
    /// releases three.
    /// </summary>
    [Theory]
    [InlineData(5, new int[0], 0, 0, 0)]
    [InlineData(-1, new int[0], 0, 0, 0)]
    [InlineData(5, new[] { K, K }, 5, 5, 0)]
    [InlineData(5, new[] { K, C }, 5, 1, 0)]
    [InlineData(5, new[] { C, C }, 5, 0, 0)]
    [InlineData(5, new[] { C, K }, 5, 4, 0)]
    [InlineData(1, new[] { K, K, K }, 3, 3, 0)]
    [InlineData(-1, new[] { K, C, K }, 3, 2, 0)]
    [InlineData(3, new[] { R }, 3, 0, 3)]
    [InlineData(4, new[] { R, K }, 4, 3, 1)]
    public void A_spawner_counts_its_releases_repeating_its_last_entry(int maxCount, int[] ids, int enemies, int killable, int rescue)
    {
        var wave = Template((maxCount, ids, 12f));

        Assert.Equal(enemies, wave.GetWaveEnemyCount());
        Assert.Equal(killable, wave.GetWaveCanKillEnemyCount());
        Assert.Equal(rescue, wave.GetWaveRescueCount());
    }

    [Fact]
    public void A_wave_sums_its_spawners()
    {
        var wave = Template((5, [K, C], 12f), (-1, [K, R], 20f), (9, [], 25f));

        Assert.Equal(7, wave.GetWaveEnemyCount());
        Assert.Equal(2, wave.GetWaveCanKillEnemyCount());
        Assert.Equal(1, wave.GetWaveRescueCount());
    }

    /// <summary>
    /// W-0110 gives 1 + 2 killable and W-9005 gives 1 + 0. A negative index reads as stage 0.
    /// </summary>
    [Fact]
    public void The_killable_count_of_a_stage_sums_its_waves_templates()
    {
        // Stage index 0 queues W-0110 and W-9005.
        _box.Wave(WaveSandbox.WavePath(110), 52f, false, (5, [K, C], 12f), (2, [K], 20f));
        _box.Wave(WaveSandbox.WavePath(9005), 40f, true, (1, [K], 12f), (3, [C], 14f));

        Assert.Equal(3 + 1, DataBalanceMaps.GetMapCanKillEnemyCount(0));
        Assert.Equal(3 + 1, DataBalanceMaps.GetMapCanKillEnemyCount(-3));
        Assert.Equal(0, DataBalanceMaps.GetMapCanKillEnemyCount(1));
    }

    [Theory]
    [InlineData(0, "Rescue")]
    [InlineData(1, "Protect")]
    public void The_rescue_count_sums_the_run_s_challenge_waves_from_its_folder(int challenge, string folder)
    {
        // The set-up stores the run's wave list, so it must precede reading the names. Only the
        // first and third waves are registered: 3 + 2 rescues, and the missing one adds nothing.
        GameSetup.SetNewGameChallenge(challenge, 2, null);
        var names = DataBalanceMaps.GetListWaveOfChallengeMode(challenge, 2);
        _box.Wave("Datas/Maps/Challenge/" + folder + "/" + names[0], 52f, false, (3, [R], 12f));
        _box.Wave("Datas/Maps/Challenge/" + folder + "/" + names[2], 52f, false, (-1, [K, R, R], 12f));

        Assert.Equal(5, DataBalanceMaps.GetMapRescueCount(challenge));
    }

    /// <summary>
    /// Fractions are cut off, not rounded: 4.9 shows as 4. Mission numbers above 2 use the third
    /// text and share.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "First 1")]
    [InlineData(0, 1, "Second 2")]
    [InlineData(0, 2, "Third 4")]
    [InlineData(0, 5, "Third 4")]
    [InlineData(2, 0, "First 2")]
    [InlineData(2, 4, "Third 5")]
    public void A_mission_text_names_its_share_of_the_stage_s_killable_enemies(int level, int mission, string text)
    {
        // Five killable: 0.2, 0.55 and 0.98 of them at level 0 are 1, 2.75 and 4.9; 0.5, 0.8 and 1 at level 2.
        using var words = new Core.LocalisationSandbox();
        words.Table(Language.English, "txt_mission_0", "First {0}", "txt_mission_1", "Second {0}", "txt_mission_2", "Third {0}");
        WaveSandbox.Enemy(words.World, K);
        WaveSandbox.Wave(words.World, WaveSandbox.WavePath(110), 52f, false, (5, [K], 12f));

        Assert.Equal(text, DataBalanceMaps.GetStringInfo(0, level, mission));
    }

    private Wave Template(params (int MaxCount, int[] Ids, float Y)[] spawners)
    {
        _box.Wave("Test/Wave", 52f, false, spawners);
        return _box.World.Templates.Load("Test/Wave")!.GetComponent<Wave>()!;
    }
}

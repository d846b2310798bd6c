/*
 * Checks how GameLoadWaves feeds the endless arena: which wave it picks for a number, how far
 * ahead it queues, and how a boss wave stalls it. The constructor selects the arena before a test
 * makes its loader. Tests that play the arena register waves and a map, load them, start the enemy
 * layer and run frames, so that waves scrolling past the middle cause more to be queued. The test
 * of the picks calls the loader directly and reads the chosen ids back from the log.
 */
using Content.Enemies;
using Engine;
using Game;

namespace Game.Tests.Battle.Stage;

public sealed class WaveArenaTests : IDisposable
{
    private const int StartMapLength = 37;
    private const float Step = 33.8f;

    // Rank 0, start map 0, and the rank's two pools.
    private static readonly int[] StartMap =
    [
        104, 29, 24, 9005, 57, 51, 30, 18, 20, 7000, 61, 31, 65, 3, 34, 105, 9001, 38, 9, 45, 54, 50, 56, 5, 40, 7001, 6,
        52, 21, 36, 44, 55, 67, 10, 58, 75, 9002,
    ];

    /// <summary>
    /// Used once the start map's 37 entries, indices 0 to 36, have run out.
    /// </summary>
    private static readonly int[] OrdinaryPool = [1, 47, 22, 104, 24, 51, 31, 30, 20, 65, 105, 3, 45, 56, 54, 6, 5, 40];
    private static readonly int[] BossPool = [7002, 9003, 7003, 9006, 7004, 9007];

    private readonly WaveSandbox _box = new();

    public WaveArenaTests()
    {
        GameSetup.SetNewGameArena(0, 0);
    }

    public void Dispose() => _box.Dispose();

    public enum Source
    {
        StartMap,
        Ordinary,
        Boss,
    }

    /// <summary>
    /// Index 36 is the start map's last entry, 9002, so 37 is the first number drawn from a pool.
    /// From there 40, 50 and 90 are multiples of ten and draw a boss, while 41, 49 and 101 draw an
    /// ordinary wave.
    /// </summary>
    [Theory]
    [InlineData(0, Source.StartMap)]
    [InlineData(3, Source.StartMap)]
    [InlineData(36, Source.StartMap)]
    [InlineData(37, Source.Ordinary)]
    [InlineData(39, Source.Ordinary)]
    [InlineData(40, Source.Boss)]
    [InlineData(41, Source.Ordinary)]
    [InlineData(49, Source.Ordinary)]
    [InlineData(50, Source.Boss)]
    [InlineData(90, Source.Boss)]
    [InlineData(101, Source.Ordinary)]
    public void Arena_wave_numbers_come_from_the_start_map_then_the_pools_with_a_boss_every_tenth(int countWave, Source source)
    {
        var loader = _box.Loader();
        // A pool can give a different id on each draw, so the same number is drawn repeatedly and
        // each result is checked.
        for (int draw = 0; draw < 20; draw++)
        {
            loader.OnNextWaveArena(countWave, StartMapLength);
        }

        var names = QueuedNames();
        Assert.Equal(20, names.Count);
        foreach (string name in names)
        {
            // Skips the two characters that stand before the id in a wave name.
            int id = int.Parse(name.AsSpan(2));
            switch (source)
            {
                case Source.StartMap:
                    Assert.Equal(StartMap[countWave], id);
                    break;
                case Source.Ordinary:
                    Assert.Contains(id, OrdinaryPool);
                    break;
                default:
                    Assert.Contains(id, BossPool);
                    break;
            }
        }

        Assert.Equal(20, loader.enqueueWaveCount);
    }

    [Fact]
    public void The_arena_starts_three_waves_ahead_with_an_endless_length_and_no_expected_count()
    {
        _box.EveryWave(52f);
        _box.Map(WaveSandbox.ArenaMap);
        var loader = _box.Loader();

        var (map, expected) = _box.Load(loader);

        Assert.Equal(-1, expected);
        Assert.Equal(float.MaxValue, map!.GetComponent<MapMovement>()!.MaxLength);
        Assert.Equal(3, loader.enqueueWaveCount);
        Assert.Equal(3, loader.queuedWaves.Count);
    }

    [Fact]
    public void Each_wave_that_reaches_the_middle_of_the_view_queues_the_next_so_the_queue_never_ends()
    {
        _box.EveryWave(52f);
        _box.Map(WaveSandbox.ArenaMap, waveSpeed: Step);
        GameLoadWaves.isCanSpawn = true;
        var loader = _box.Loader();
        _box.Load(loader);
        loader.StartMoveEnemyLayer();

        for (int second = 1; second <= 6; second++)
        {
            _box.World.RunFrames(WaveSandbox.Frame60, WaveSandbox.Frame);
            var placed = _box.PlacedWaves(loader);
            int passed = 0;
            foreach (var wave in placed)
            {
                passed += wave.isEnded ? 1 : 0;
            }

            // Three waves are queued at load and one more for each that has passed, so the lead
            // stays at three. At this speed a wave passes about once a second: after second 2,
            // passed is 2 or 3 and the count 5 or 6.
            Assert.Equal(3 + passed, loader.enqueueWaveCount);
            Assert.InRange(passed, second, second + 1);
        }

        // Integer division makes the right side 6, and with at least six waves passed the count is
        // 9 or more.
        Assert.True(loader.enqueueWaveCount > StartMapLength / 6);
    }

    [Fact]
    public void A_boss_wave_holds_the_queue_until_its_enemy_is_out_then_the_next_starts_five_units_above_the_layers_start()
    {
        _box.EveryWave(52f);
        EnemyContent.Register(_box.World);
        // 9005 stands at index 3 of the start map, which makes it the fourth wave. It is
        // registered after EveryWave so that this boss version, with its single enemy, is the one
        // loaded.
        _box.Wave(WaveSandbox.WavePath(9005), 52f, true, (1, [WaveSandbox.Killable], 10f));
        _box.Map(WaveSandbox.ArenaMap, waveSpeed: Step);
        // Its enemy list shows when the boss wave's enemy has entered, and IsClearEnemies when it
        // is out.
        var rules = new GameObject(nameof(GamePlayManager)).AddComponent<GamePlayManager>();
        GameLoadWaves.isCanSpawn = true;
        var loader = _box.Loader();
        _box.Load(loader);
        loader.StartMoveEnemyLayer();
        var layer = loader.mapMovement!.parentWaves!;

        // The boss wave is the fourth; once its enemy is in, nothing follows it while the enemy lives.
        Assert.True(_box.World.RunUntil(() => _box.PlacedWaves(loader).Count == 4, 20));
        var boss = _box.PlacedWaves(loader)[3];
        Assert.True(boss.isBossWave);
        Assert.True(_box.World.RunUntil(() => rules.allEnemies.Count == 1, 600));
        var enemy = rules.allEnemies[0];
        // Two seconds, in which an arena that was not held would pass about two more waves.
        _box.World.RunFrames(120, WaveSandbox.Frame);
        Assert.True(enemy.IsAlive && enemy.ActiveInHierarchy);
        Assert.Equal(4, _box.PlacedWaves(loader).Count);

        // The knockout must clear the field at once, without a frame in between; only then may the
        // fifth wave be placed.
        enemy.GetComponent<IDamageable>()!.DestroyObject();
        Assert.True(rules.IsClearEnemies());

        Assert.True(_box.World.RunUntil(() => _box.PlacedWaves(loader).Count == 5, 3));
        var next = _box.PlacedWaves(loader)[4];
        Assert.Equal(4, next.indexWave);
        // The wave is placed at 5 and may have scrolled for one frame before it is read: 33.8 / 60
        // is about 0.56, so the lower bound is near 4.43.
        Assert.InRange(next.Transform.Position.Y, 5f - Step / 60f - 0.01f, 5.01f);
    }

    /// <summary>
    /// Recovers the picks, in order, from the loader's Info log lines by cutting off a fixed
    /// prefix. Rewording that log message would leave the list empty and fail the test of the
    /// picks.
    /// </summary>
    private List<string> QueuedNames()
    {
        var names = new List<string>();
        foreach (var (level, message) in _box.Lines)
        {
            const string prefix = "On next wave >>> ";
            if (level == LogLevel.Info && message.StartsWith(prefix, StringComparison.Ordinal))
            {
                names.Add(message[prefix.Length..]);
            }
        }

        return names;
    }
}

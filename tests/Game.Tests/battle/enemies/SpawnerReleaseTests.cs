/*
 * Release timing, counts and the order of what an enemy is given are tested on spawners placed
 * under a wave. A test sets up the wave, the spawner and its records, activates the wave, steps
 * frames and then compares two logs: the events raised, and the calls received by the probe
 * enemies. Activation comes last because the spawner has to find its templates, records and
 * callbacks in place. For one enemy the expected order is a number, the wave index, appearing, the
 * route and finally the spawn report.
 */
using System.Numerics;
using Enemy;
using Engine;
using Game;
using Talvoro;

namespace Game.Tests.Battle.Enemies;

/// <summary>When a spawner releases, how many, which templates, and what each enemy has been given by its report.</summary>
public sealed class SpawnerReleaseTests : IDisposable
{
    private readonly SpawnerSandbox _box = new();

    public void Dispose() => _box.Dispose();

    [Fact]
    public void Nothing_is_released_above_the_spawn_line_and_everything_in_the_first_frame_on_it()
    {
        var wave = _box.Wave(0);
        // The spawner sits 12 above its wave, so the wave has to sink to YSpawner - 12 before the
        // spawner stands on the line.
        var spawner = _box.Spawner<EnemySimplePointSpawner>(wave, new Vector3(0f, 12f, 0f), 3, 0f, SpawnerSandbox.ProbeA);
        spawner.allDatas.Add(SpawnerSandbox.Point(spawner.Transform, Vector3.Zero, SpaceType.Local));
        SpawnerSandbox.Activate(wave);

        _box.Step(5);
        // One thousandth above the line must still hold everything back.
        wave.Position = new Vector3(0f, GameScreen.YSpawner - 12f + 0.001f, 0f);
        _box.Step(3);
        Assert.Empty(_box.Events);

        wave.Position = new Vector3(0f, GameScreen.YSpawner - 12f, 0f);
        // Read before the step, so the frame in which the release happens carries this count plus
        // one.
        int frame = _box.World.Clock.FrameCount;
        _box.Step();

        var spawned = _box.Of(EventID.OnSpawnEnemy);
        Assert.Equal(3, spawned.Count);
        Assert.All(spawned, e => Assert.Equal(frame + 1, e.Frame));
    }

    [Fact]
    public void Releases_past_the_list_repeat_its_last_template_at_the_rate_and_the_end_follows_the_last_release()
    {
        var wave = _box.Wave(0);
        // Two templates and a count of 5 give one ProbeA and then ProbeB four times.
        var spawner = _box.Spawner<EnemySimplePointSpawner>(wave, Vector3.Zero, 5, 0.5f, SpawnerSandbox.ProbeA, SpawnerSandbox.ProbeB);
        spawner.allDatas.Add(SpawnerSandbox.Point(spawner.Transform, Vector3.Zero, SpaceType.Local));
        int ended = 0;
        int releasedAtEnd = -1;
        spawner.onEnded = () =>
        {
            ended++;
            releasedAtEnd = _box.Of(EventID.OnSpawnEnemy).Count;
        };
        SpawnerSandbox.Activate(wave);

        // The fifth release is due 4 * 0.5 = 2 seconds after the first; 200 frames last 3.3
        // seconds, which also leaves time for a surplus release to show up.
        _box.Step(200);

        var spawned = _box.Of(EventID.OnSpawnEnemy);
        Assert.Equal(5, spawned.Count);
        for (int i = 0; i < spawned.Count; i++)
        {
            // Each time is measured from the first release, so being late must not add up: the
            // third may come between 1.0 and 1.0 plus one frame, however late the second was.
            Assert.InRange(spawned[i].Time - spawned[0].Time, 0.5 * i - 1e-4, 0.5 * i + SpawnerSandbox.Frame + 1e-4);
        }

        var ids = new List<int>();
        foreach (var e in spawned)
        {
            ids.Add(e.Enemy.GetComponent<ObjectPool>()!.id);
        }

        Assert.Equal(new[] { SpawnerSandbox.ProbeAId, SpawnerSandbox.ProbeBId, SpawnerSandbox.ProbeBId, SpawnerSandbox.ProbeBId, SpawnerSandbox.ProbeBId }, ids);
        Assert.Equal(1, ended);
        // Counted inside the callback, this shows that the last enemy had already been reported
        // when the end was announced.
        Assert.Equal(5, releasedAtEnd);
        // The callback is dropped once it has been called, so a caller who wants to hear of
        // another end has to set it again.
        Assert.Null(spawner.onEnded);
    }

    /// <summary>
    /// The rows let either side win: 1 against 3 templates gives 3, 5 against 2 gives 5, and a
    /// count of zero or below leaves the list to decide.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 3)]
    [InlineData(5, 2, 5)]
    [InlineData(-1, 1, 1)]
    [InlineData(0, 2, 2)]
    public void The_release_count_is_the_larger_of_the_max_count_and_the_list(int maxCount, int templates, int released)
    {
        var wave = _box.Wave(0);
        var list = new string[templates];
        Array.Fill(list, SpawnerSandbox.ProbeA);
        var spawner = _box.Spawner<EnemySimplePointSpawner>(wave, Vector3.Zero, maxCount, 0f, list);
        spawner.allDatas.Add(SpawnerSandbox.Point(spawner.Transform, Vector3.Zero, SpaceType.Local));
        SpawnerSandbox.Activate(wave);

        _box.Step(3);

        Assert.Equal(released, _box.Of(EventID.OnSpawnEnemy).Count);
        Assert.Equal(released, _box.CallsOf("SetPoint").Count);
    }

    /// <summary>
    /// A wave index of -1 still releases both enemies and passes them the -1; only the reports are
    /// left out.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(4, 2)]
    [InlineData(-1, 0)]
    public void Every_enemy_gets_the_wave_index_and_only_a_placed_wave_reports_its_spawns(int index, int reports)
    {
        var wave = _box.Wave(index);
        var spawner = _box.Spawner<EnemySimplePointSpawner>(wave, Vector3.Zero, 2, 0f, SpawnerSandbox.ProbeA);
        spawner.allDatas.Add(SpawnerSandbox.Point(spawner.Transform, Vector3.Zero, SpaceType.Local));
        SpawnerSandbox.Activate(wave);

        _box.Step(3);

        Assert.Equal(reports, _box.Of(EventID.OnSpawnEnemy).Count);
        var appeared = _box.CallsOf("SetAppear");
        Assert.Equal(2, appeared.Count);
        // The probe logs the wave index it holds at that moment, so this also proves that the
        // index was set before the enemy appeared.
        Assert.All(appeared, c => Assert.Equal(index, c.Wave));
        Assert.All(appeared, c => Assert.Equal(index, (int)c.Data!));
    }

    [Fact]
    public void Each_enemy_is_stamped_before_it_appears_and_is_reported_after_its_route_with_that_number()
    {
        var wave = _box.Wave(0);
        var spawner = _box.Spawner<EnemySimpleLinearSpawner>(wave, Vector3.Zero, 3, 0f, SpawnerSandbox.ProbeA);
        spawner.allDatas.Add(SpawnerSandbox.Linear(spawner.Transform, Vector3.Zero, 0f, 5f));
        SpawnerSandbox.Activate(wave);

        _box.Step(3);

        var spawned = _box.Of(EventID.OnSpawnEnemy);
        Assert.Equal(3, spawned.Count);
        var stamps = new HashSet<float>();
        foreach (var report in spawned)
        {
            var names = new List<string>();
            // All copies write to one log, so the calls of one enemy have to be picked out to see
            // their order.
            foreach (var call in _box.Calls.Items)
            {
                if (call.Enemy != report.Enemy)
                {
                    continue;
                }

                names.Add(call.Name);

                // The template carries -1: every call already sees the enemy's own number.
                Assert.Equal(report.Stamp, call.Stamp);
            }

            Assert.Equal(new[] { "WaveAppear", "SetAppear", "SetLinearMove" }, names);
            Assert.True(report.Stamp >= 0f);
            // Add returns false for a number already in the set, which makes this the check that
            // no two enemies share one.
            Assert.True(stamps.Add(report.Stamp));
        }
    }

    [Fact]
    public void A_copy_is_inactive_and_at_the_scene_root_until_it_appears_and_the_holding_object_stays_inactive()
    {
        var wave = _box.Wave(0);
        var spawner = _box.Spawner<EnemySimplePointSpawner>(wave, Vector3.Zero, 2, 0f, SpawnerSandbox.ProbeA);
        spawner.allDatas.Add(SpawnerSandbox.Point(spawner.Transform, Vector3.Zero, SpaceType.Local));
        SpawnerSandbox.Activate(wave);

        // The holder is static and exists as soon as the first spawner has woken, before any frame
        // is stepped.
        var holder = EnemySpawner.offParent;
        Assert.NotNull(holder);
        Assert.Equal(EnemySpawner.OffParentName, holder!.Name);
        Assert.False(holder.GameObject.ActiveSelf);

        // Another spawner waking switches it off again, and shares it.
        holder.GameObject.SetActive(true);
        var second = _box.Wave(1);
        _box.Spawner<EnemySpawner>(second, Vector3.Zero, 1, 0f, SpawnerSandbox.ProbeA);
        SpawnerSandbox.Activate(second);
        Assert.Same(holder, EnemySpawner.offParent);
        Assert.False(holder.GameObject.ActiveSelf);

        _box.Step(3);
        // WaveAppear is the first call an enemy receives, so its log entry shows the copy as it
        // was before SetAppear switched it on.
        var given = _box.CallsOf("WaveAppear");
        Assert.Equal(2, given.Count);
        Assert.All(given, c => Assert.False(c.Active));
        Assert.All(given, c => Assert.Null(c.Parent));
        Assert.Equal(0, holder.ChildCount);
    }

    [Fact]
    public void An_empty_list_a_base_spawner_or_a_spawner_gone_before_the_line_releases_nothing_and_never_ends()
    {
        var wave = _box.Wave(0);
        // Three different reasons to stay silent: no template at all, a base spawner that has a
        // template, and a spawner that is destroyed before it reaches the line.
        var empty = _box.Spawner<EnemySimpleLinearSpawner>(wave, Vector3.Zero, 4, 0f);
        var plain = _box.Spawner<EnemySpawner>(wave, Vector3.Zero, 4, 0f, SpawnerSandbox.ProbeA);
        var gone = _box.Spawner<EnemySimpleLinearSpawner>(wave, new Vector3(0f, 20f, 0f), 4, 0f, SpawnerSandbox.ProbeA);
        gone.allDatas.Add(SpawnerSandbox.Linear(gone.Transform, Vector3.Zero, 0f, 5f));
        int ended = 0;
        empty.onEnded = () => ended++;
        plain.onEnded = () => ended++;
        gone.onEnded = () => ended++;
        SpawnerSandbox.Activate(wave);

        _box.Step(2);
        GameObject.Destroy(gone.GameObject);
        // Lets the destruction take effect before the wave sinks.
        _box.Step();
        // This would bring the destroyed spawner to y -10, well past the line, so only its absence
        // can explain that nothing is released.
        wave.Position = new Vector3(0f, -30f, 0f);
        _box.Step(5);

        Assert.Empty(_box.Calls.Items);
        Assert.Empty(_box.Events);
        Assert.Equal(0, ended);
    }

    [Fact]
    public void Enabling_the_spawner_again_releases_again()
    {
        var wave = _box.Wave(0);
        var spawner = _box.Spawner<EnemySimplePointSpawner>(wave, Vector3.Zero, 2, 0f, SpawnerSandbox.ProbeA);
        spawner.allDatas.Add(SpawnerSandbox.Point(spawner.Transform, Vector3.Zero, SpaceType.Local));
        SpawnerSandbox.Activate(wave);
        _box.Step(3);

        spawner.GameObject.SetActive(false);
        // Switching the object off and on starts the release over from the beginning: 2 enemies
        // from the first run and 2 from the second.
        spawner.GameObject.SetActive(true);
        _box.Step(3);

        Assert.Equal(4, _box.Of(EventID.OnSpawnEnemy).Count);
    }

    [Fact]
    public void A_template_without_a_facade_is_skipped_with_a_warning_and_the_rest_still_release_and_end()
    {
        var bare = new GameObject("Bare");
        bare.SetActive(false);
        bare.AddComponent<ObjectPool>().id = 41009;
        var wave = _box.Wave(0);
        var spawner = _box.Spawner<EnemySimplePointSpawner>(wave, Vector3.Zero, 3, 0f, SpawnerSandbox.ProbeA);
        // The list is now ProbeA, Bare and the count is 3, so Bare is also repeated for the third
        // release: one enemy comes in and two are skipped.
        spawner.listHierarchyEnemies.Add(bare);
        spawner.allDatas.Add(SpawnerSandbox.Point(spawner.Transform, Vector3.Zero, SpaceType.Local));
        int ended = 0;
        spawner.onEnded = () => ended++;
        SpawnerSandbox.Activate(wave);

        _box.Step(3);

        Assert.Single(_box.Of(EventID.OnSpawnEnemy));
        // Skipped releases still count towards the end; otherwise a wave waiting for this callback
        // would hang.
        Assert.Equal(1, ended);
        Assert.Contains(_box.Warnings, w => w.Contains("Bare", StringComparison.Ordinal));
    }

    [Fact]
    public void The_same_seed_gives_the_same_releases()
    {
        Assert.Equal(Run(), Run());

        // Plays one complete run in a sandbox of its own and returns its events as text, so that
        // two runs can be compared in a single assertion.
        static string Run()
        {
            using var box = new SpawnerSandbox(seed: 5);
            var wave = box.Wave(0);
            var spawner = box.Spawner<EnemySimpleLinearSpawner>(wave, new Vector3(1f, 10f, 0f), 4, 0.2f, SpawnerSandbox.Real);
            spawner.allDatas.Add(SpawnerSandbox.Linear(spawner.Transform, Vector3.Zero, 30f, 9f));
            spawner.allDatas.Add(SpawnerSandbox.Linear(spawner.Transform, new Vector3(-2f, 1f, 0f), -20f, 12f));
            SpawnerSandbox.Activate(wave);
            var log = new System.Text.StringBuilder();
            for (int i = 0; i < 240; i++)
            {
                // The wave sinks 0.05 a frame, 12 units over the whole run, so the spawner crosses
                // the line while the frames are being counted.
                wave.Position -= new Vector3(0f, 0.05f, 0f);
                box.Step();
            }

            foreach (var e in box.Events)
            {
                // The position is read after the run has ended, so differences in the flights show
                // up as well as differences in the releases.
                log.Append(FormattableString.Invariant($"{e.Id}:{e.Stamp}:{e.Frame}:{e.Enemy.Transform.Position};"));
            }

            return log.ToString();
        }
    }
}

/*
 * Enemies with their real movement are released here and followed until they leave play, or shown
 * to stay. A test takes a spawner standing on the spawn line, adds route records, activates the
 * wave and steps frames, then reads the events and the enemy's transform. The later tests cover
 * routes that end inside the release itself, where the knock-out is raised before the spawn
 * report. A small counter keeps score by pool number, listening to the same two events, to show
 * that this reversed order still adds up.
 */
using System.Numerics;
using Enemy;
using Engine;
using Game;
using Observer;
using Talvoro;

namespace Game.Tests.Battle.Enemies;

/// <summary>Real enemies released by the spawners: their routes through the facade, and how each leaves play.</summary>
public sealed class SpawnerRouteTests : IDisposable
{
    /// <summary>
    /// A spawner at this height releases without its wave having to scroll.
    /// </summary>
    private static readonly float Line = GameScreen.YSpawner;

    private readonly SpawnerSandbox _box = new();

    public void Dispose() => _box.Dispose();

    [Fact]
    public void A_linear_enemy_flies_down_out_of_the_field_and_is_knocked_out_and_pooled_once()
    {
        var spawner = Spawner<EnemySimpleLinearSpawner>(1);
        // Angle 0 flies straight down, and 60 units a second is one unit a frame, so the 60 frames
        // below carry the enemy out of the field.
        spawner.allDatas.Add(SpawnerSandbox.Linear(spawner.Transform, Vector3.Zero, 0f, 60f));
        SpawnerSandbox.Activate(spawner.Transform.Parent!);

        _box.Step(2);
        var enemy = Assert.Single(_box.Of(EventID.OnSpawnEnemy)).Enemy;
        Assert.True(enemy.ActiveSelf);
        _box.Step(60);

        // The whole event list is compared, so a second knock-out would fail here.
        Assert.Equal(new[] { EventID.OnSpawnEnemy, EventID.OnEnemyKnockedOut }, Ids());
        Assert.False(enemy.ActiveSelf);
        // The flight ends 4 units below the bottom edge, at depth 5.
        SpawnerSandbox.Near(new Vector3(0f, GameScreen.Bot - 4f, 5f), enemy.Transform.Position, 1e-3f);
    }

    [Fact]
    public void A_path_enemy_starts_on_the_path_at_depth_5_follows_every_path_and_leaves_at_the_end_of_the_last()
    {
        var spawner = Spawner<EnemySimplePathSpawner>(1);
        // Each path is 3 units long, and 12 units a second is 0.2 a frame: 15 frames for each
        // path, 30 for both.
        spawner.allPaths.Add(SpawnerSandbox.Path(spawner.Transform, 12f, new Vector3(0f, 0f, 0f), new Vector3(0f, -3f, 0f)));
        spawner.allPaths.Add(SpawnerSandbox.Path(spawner.Transform, 12f, new Vector3(0f, -3f, 0f), new Vector3(3f, -3f, 0f)));
        SpawnerSandbox.Activate(spawner.Transform.Parent!);

        _box.Step(2);
        var spawn = Assert.Single(_box.Of(EventID.OnSpawnEnemy));
        var enemy = spawn.Enemy;

        // Following begins in the release frame itself, one frame's step along.
        SpawnerSandbox.Near(new Vector3(0f, Line - 12f / 60f, 5f), spawn.Position, 1e-3f);

        // About 22 frames in, the enemy has covered more than 4 units, which is past the first
        // path and short of the end of the second.
        _box.Step(20);
        Assert.Empty(_box.Of(EventID.OnEnemyKnockedOut));
        Assert.True(enemy.Transform.Position.X > 0f, "on the second path by now");

        _box.Step(40);
        Assert.Single(_box.Of(EventID.OnEnemyKnockedOut));
        SpawnerSandbox.Near(new Vector3(3f, Line - 3f, 5f), enemy.Transform.Position);
    }

    [Fact]
    public void A_way_point_enemy_rides_the_spawner_on_a_map_group_walks_every_group_and_leaves_after_the_last()
    {
        var spawner = Spawner<EnemySimpleWayPointSpawner>(1);
        // Way-point enemies are otherwise released with CheckExceededScreen; with Pool, the end of
        // the last group takes the enemy out of play at once.
        spawner.stopAction = StopAction.Pool;
        // At 30 units a second each group of 2 units takes about four frames, the first riding the
        // spawner and the second free of it.
        var local = SpawnerSandbox.Group(30f, SpaceType.Local, new Vector3(0f, Line, 1f), new Vector3(2f, Line, 1f));
        var screen = SpawnerSandbox.Group(30f, SpaceType.Overlay, new Vector3(2f, Line, 1f), new Vector3(2f, Line - 2f, 1f));
        spawner.datas.Add(SpawnerSandbox.Points(spawner.Transform, local, screen));
        SpawnerSandbox.Activate(spawner.Transform.Parent!);

        _box.Step(2);
        var enemy = Assert.Single(_box.Of(EventID.OnSpawnEnemy)).Enemy;
        var parents = new List<Transform?> { enemy.Transform.Parent };
        for (int i = 0; i < 60 && _box.Of(EventID.OnEnemyKnockedOut).Count == 0; i++)
        {
            _box.Step();
            // A parent is noted only when it differs from the last one, so the list reads as the
            // order of changes: the spawner first, then none.
            if (parents[^1] != enemy.Transform.Parent)
            {
                parents.Add(enemy.Transform.Parent);
            }
        }

        Assert.Single(_box.Of(EventID.OnEnemyKnockedOut));
        Assert.Same(spawner.Transform, parents[0]);
        Assert.Null(parents[1]);
        // The points lie at depth 1, so the enemy ends one unit nearer, at 0.
        SpawnerSandbox.Near(new Vector3(2f, Line - 2f, 0f), enemy.Transform.Position);
    }

    [Fact]
    public void A_point_enemy_stands_on_its_point_turned_to_it_and_its_stop_action_never_comes()
    {
        var spawner = Spawner<EnemySimplePointSpawner>(1);
        // With Pool, a route that ended would knock the enemy out; two seconds without that event
        // show that a fixed point does not end.
        spawner.stopAction = StopAction.Pool;
        spawner.allDatas.Add(SpawnerSandbox.Point(spawner.Transform, new Vector3(1f, -2f, 4f), SpaceType.Local, eulerZ: 30f));
        SpawnerSandbox.Activate(spawner.Transform.Parent!);

        _box.Step(120);

        var enemy = Assert.Single(_box.Of(EventID.OnSpawnEnemy)).Enemy;
        Assert.Empty(_box.Of(EventID.OnEnemyKnockedOut));
        Assert.Same(spawner.Transform, enemy.Transform.Parent);
        SpawnerSandbox.Near(new Vector3(1f, Line - 2f, 3f), enemy.Transform.Position);
        // The turn is applied to the part of the enemy that the movement rotates, not read from
        // the enemy's root.
        Assert.Equal(30f, enemy.GetComponent<EnemyMovement>()!.parentRotate!.EulerZ, 3);
    }

    [Theory]
    [InlineData("horizontal flight")]
    [InlineData("single way point")]
    [InlineData("missing path")]
    public void An_enemy_whose_route_ends_inside_its_release_is_knocked_out_with_its_own_number(string route)
    {
        // Created before the release, because it has to hear the knock-outs that come first.
        var counter = new RunCounter(expected: 3);

        // The pool's first number is also what an unstamped copy carries; move past it.
        PoolingManager.GetObject(new GameObject("earlier"));
        EndingAtOnce(route, 3);

        _box.Step(2);

        var spawned = _box.Of(EventID.OnSpawnEnemy);
        var knocked = _box.Of(EventID.OnEnemyKnockedOut);
        Assert.Equal(3, spawned.Count);
        Assert.Equal(3, knocked.Count);
        var stamps = new HashSet<float>();
        for (int i = 0; i < 3; i++)
        {
            Assert.Same(spawned[i].Enemy, knocked[i].Enemy);
            Assert.Equal(spawned[i].Stamp, knocked[i].Stamp);
            // The route ends while the spawner is still handing it over, so the knock-out is
            // logged ahead of the report for the same enemy.
            Assert.True(_box.Events.IndexOf(knocked[i]) < _box.Events.IndexOf(spawned[i]));
            Assert.True(stamps.Add(knocked[i].Stamp));
            Assert.False(spawned[i].Enemy.ActiveSelf);
        }

        // 0 is what a copy without a number of its own would show.
        Assert.DoesNotContain(0f, stamps);
        Assert.Equal(0, counter.Expected);
        // Each number was knocked out before it was reported, so the counter must not have listed
        // it afterwards.
        Assert.Empty(counter.InPlay);
        Assert.Equal(3, counter.KnockedOut);
        // Leaving by the end of a route is a knock-out but not a death.
        Assert.Empty(_box.Of(EventID.OnEnemyDie));
    }

    [Fact]
    public void An_enemy_leaving_inside_its_release_does_not_take_an_earlier_enemy_off_the_run_s_list()
    {
        var counter = new RunCounter(expected: 2);
        var spawner = Spawner<EnemySimpleWayPointSpawner>(2);
        spawner.stopAction = StopAction.Pool;
        spawner.datas.Add(SpawnerSandbox.Points(spawner.Transform,
            SpawnerSandbox.Group(6f, SpaceType.Overlay, new Vector3(0f, Line, 1f), new Vector3(0f, Line - 3f, 1f))));
        // The second enemy's record has a single point, so its walk completes inside the release,
        // while the first still has 3 units to go.
        spawner.datas.Add(SpawnerSandbox.Points(spawner.Transform,
            SpawnerSandbox.Group(6f, SpaceType.Overlay, new Vector3(3f, Line, 1f))));
        SpawnerSandbox.Activate(spawner.Transform.Parent!);

        _box.Step(2);
        var walker = _box.Of(EventID.OnSpawnEnemy)[0];
        // Had the second enemy carried the first one's number, its knock-out would have taken the
        // walker off the list.
        Assert.Equal(new[] { walker.Stamp }, counter.InPlay);
        Assert.Equal(0, counter.Expected);

        // 3 units at 6 a second take 30 frames, so the walker has left well within 80.
        _box.Step(80);
        Assert.Empty(counter.InPlay);
        Assert.Equal(2, counter.KnockedOut);
    }

    /// <summary>
    /// Puts a spawner of the wanted kind on the spawn line under a new wave. Activating is left to
    /// the caller, since the route records have to be added first.
    /// </summary>
    private T Spawner<T>(int count)
        where T : EnemySpawner, new()
    {
        var wave = _box.Wave(0);
        return _box.Spawner<T>(wave, new Vector3(0f, Line, 0f), count, 0f, SpawnerSandbox.Real);
    }

    /// <summary>
    /// Builds and activates a spawner whose route is over the moment it is handed over. The three
    /// cases reach that through different kinds of movement, so the order of knock-out and report
    /// is tested for each.
    /// </summary>
    private void EndingAtOnce(string route, int count)
    {
        switch (route)
        {
            case "horizontal flight":
            {
                // Flying level above the top margin, the flight meets no edge: it ends where it starts.
                var spawner = Spawner<EnemySimpleLinearSpawner>(count);
                spawner.allDatas.Add(SpawnerSandbox.Linear(spawner.Transform, new Vector3(0f, 6f, 0f), 90f, 5f));
                SpawnerSandbox.Activate(spawner.Transform.Parent!);
                break;
            }

            case "single way point":
            {
                // One point leaves nothing to walk: the enemy is placed and the walk completes in
                // the same call, and Pool turns that into a knock-out.
                var spawner = Spawner<EnemySimpleWayPointSpawner>(count);
                spawner.stopAction = StopAction.Pool;
                spawner.datas.Add(SpawnerSandbox.Points(spawner.Transform,
                    SpawnerSandbox.Group(2f, SpaceType.Overlay, new Vector3(1f, 2f, 1f))));
                SpawnerSandbox.Activate(spawner.Transform.Parent!);
                break;
            }

            default:
            {
                var spawner = Spawner<EnemySimplePathSpawner>(count);
                // The path is given no points, so there is nothing to follow.
                spawner.allPaths.Add(SpawnerSandbox.Path(spawner.Transform, 4f));
                SpawnerSandbox.Activate(spawner.Transform.Parent!);
                break;
            }
        }
    }

    private List<EventID> Ids()
    {
        var ids = new List<EventID>();
        foreach (var e in _box.Events)
        {
            ids.Add(e.Id);
        }

        return ids;
    }

    /// <summary>
    /// Keeps the run's books as the battle rules do, by pool number: a spawn counts down the expected spawns and
    /// lists the enemy, a knock-out takes its number off; a spawn reported for an enemy already knocked out is
    /// counted but not listed.
    /// </summary>
    private sealed class RunCounter
    {
        /// <summary>
        /// Numbers knocked out before their spawn was reported. The report that follows takes the
        /// number out again, so an entry lives only between the two events.
        /// </summary>
        private readonly HashSet<float> _leftEarly = new();

        public RunCounter(int expected)
        {
            Expected = expected;
            EventDispatcher.Instance.RegisterListener(EventID.OnSpawnEnemy, OnSpawn);
            EventDispatcher.Instance.RegisterListener(EventID.OnEnemyKnockedOut, OnKnockedOut);
        }

        public int Expected { get; private set; }

        public int KnockedOut { get; private set; }

        public List<float> InPlay { get; } = new();

        private void OnSpawn(object? enemy)
        {
            // Counted down even for an enemy that has already left; otherwise the run would wait
            // for a spawn that never comes.
            Expected--;
            float stamp = SpawnerSandbox.Stamp((GameObject)enemy!);
            // For an enemy with number 7 that left early, the knock-out put 7 in this set, Remove
            // now returns true, and 7 is never listed as in play.
            if (!_leftEarly.Remove(stamp))
            {
                InPlay.Add(stamp);
            }
        }

        private void OnKnockedOut(object? enemy)
        {
            KnockedOut++;
            float stamp = SpawnerSandbox.Stamp((GameObject)enemy!);
            // Not being listed means that the report has yet to come, so the number is remembered
            // for OnSpawn.
            if (!InPlay.Remove(stamp))
            {
                _leftEarly.Add(stamp);
            }
        }
    }
}

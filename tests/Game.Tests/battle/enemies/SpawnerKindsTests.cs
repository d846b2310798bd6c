/*
 * Each test gives one kind of spawner its route records, activates the wave and steps a few
 * frames, then reads the calls logged by the probe enemies. The log holds the position, the record
 * and the stop action at the moment of each call, so first placement can be checked apart from any
 * later movement. Linear, point and way-point enemies enter on their own record, while path and
 * mixed enemies wait far away until their route places them. Records have to be added before the
 * wave is activated.
 */
using System.Numerics;
using Enemy;
using Engine;
using Game;
using Talvoro;

namespace Game.Tests.Battle.Enemies;

/// <summary>Where each kind of spawner puts an enemy first and which route it hands over.</summary>
public sealed class SpawnerKindsTests : IDisposable
{
    /// <summary>
    /// Where path and mixed enemies are expected to stand when their route is handed over; it is
    /// compared exactly, without a tolerance.
    /// </summary>
    private static readonly Vector3 OutOfSight = new(1000f, 1000f, 1000f);

    private readonly SpawnerSandbox _box = new();

    public void Dispose() => _box.Dispose();

    [Fact]
    public void Linear_enemies_take_the_record_of_their_index_the_last_repeating_and_enter_on_it()
    {
        var wave = _box.Wave(0);
        // Four enemies share two records at rate 0, so all of them are out within the three frames
        // stepped below.
        var spawner = _box.Spawner<EnemySimpleLinearSpawner>(wave, new Vector3(1f, 0f, 0f), 4, 0f, SpawnerSandbox.ProbeA);
        var first = SpawnerSandbox.Linear(spawner.Transform, new Vector3(-2f, 1f, 0f), 0f, 5f);
        spawner.allDatas.Add(first);
        var second = SpawnerSandbox.Linear(spawner.Transform, new Vector3(2f, 3f, 0f), 45f, 7f);
        spawner.allDatas.Add(second);
        SpawnerSandbox.Activate(wave);

        _box.Step(3);

        var routes = _box.CallsOf("SetLinearMove");
        Assert.Equal(4, routes.Count);
        Assert.Same(first, routes[0].Data);
        // Index 0 takes the first record; indexes 1 to 3 run into the end of the list and stay on
        // the second.
        for (int i = 1; i < 4; i++)
        {
            Assert.Same(second, routes[i].Data);
            // Spawner offset plus record offset: (1, 0, 0) + (2, 3, 0) = (3, 3, 0).
            SpawnerSandbox.Near(new Vector3(3f, 3f, 0f), routes[i].Position);
        }

        // By the same sum, (1, 0, 0) + (-2, 1, 0) = (-1, 1, 0).
        SpawnerSandbox.Near(new Vector3(-1f, 1f, 0f), routes[0].Position);
        Assert.All(routes, c => Assert.Equal(StopAction.Pool, c.Stop));
    }

    [Fact]
    public void Point_enemies_enter_on_their_point_and_ride_the_spawner_unless_a_parent_is_set()
    {
        var wave = _box.Wave(0);
        var own = _box.Spawner<EnemySimplePointSpawner>(wave, Vector3.Zero, 1, 0f, SpawnerSandbox.ProbeA);
        var point = SpawnerSandbox.Point(own.Transform, new Vector3(2f, 1f, 3f), SpaceType.Local);
        own.allDatas.Add(point);
        var carried = _box.Spawner<EnemySimplePointSpawner>(wave, Vector3.Zero, 1, 0f, SpawnerSandbox.ProbeA);
        // With a parent set, the route is handed the wave to ride on in place of the spawner's own
        // transform.
        carried.parent = wave;
        carried.allDatas.Add(SpawnerSandbox.Point(carried.Transform, Vector3.Zero, SpaceType.Local));
        SpawnerSandbox.Activate(wave);

        _box.Step(3);

        var routes = _box.CallsOf("SetPoint");
        // Both spawners release in the same frame, and the indexes below rely on the one created
        // first releasing first.
        Assert.Equal(2, routes.Count);
        Assert.Same(point, routes[0].Data);
        Assert.Same(own.Transform, routes[0].RouteParent);
        Assert.Equal(StopAction.CheckExceededScreen, routes[0].Stop);
        // The depth is still the point's own 3: the step one unit nearer belongs to the movement,
        // which the probe does not run.
        SpawnerSandbox.Near(new Vector3(2f, 1f, 3f), routes[0].Position);
        Assert.Same(wave, routes[1].RouteParent);
    }

    [Fact]
    public void Way_point_enemies_enter_on_the_first_point_of_their_record_s_first_group()
    {
        var wave = _box.Wave(0);
        var spawner = _box.Spawner<EnemySimpleWayPointSpawner>(wave, Vector3.Zero, 3, 0f, SpawnerSandbox.ProbeA);
        var a = SpawnerSandbox.Points(spawner.Transform,
            SpawnerSandbox.Group(2f, SpaceType.Overlay, new Vector3(-3f, 4f, 2f), new Vector3(0f, 0f, 2f)));
        // The second record splits its points over two groups; only the first group's point, (3,
        // 5, 2), may decide where the enemy enters.
        var b = SpawnerSandbox.Points(spawner.Transform,
            SpawnerSandbox.Group(2f, SpaceType.Overlay, new Vector3(3f, 5f, 2f)),
            SpawnerSandbox.Group(2f, SpaceType.Local, new Vector3(0f, 0f, 2f)));
        spawner.datas.Add(a);
        spawner.datas.Add(b);
        SpawnerSandbox.Activate(wave);

        _box.Step(3);

        var routes = _box.CallsOf("SetWayPoint");
        Assert.Equal(3, routes.Count);
        Assert.Same(a, routes[0].Data);
        Assert.Same(b, routes[1].Data);
        // The third enemy has no record of its own, so it repeats the last one.
        Assert.Same(b, routes[2].Data);
        SpawnerSandbox.Near(new Vector3(-3f, 4f, 2f), routes[0].Position);
        SpawnerSandbox.Near(new Vector3(3f, 5f, 2f), routes[2].Position);
        Assert.All(routes, c => Assert.Same(spawner.Transform, c.RouteParent));
        Assert.All(routes, c => Assert.Equal(StopAction.CheckExceededScreen, c.Stop));
    }

    [Fact]
    public void Path_enemies_wait_out_of_sight_and_all_get_the_whole_list()
    {
        var wave = _box.Wave(0);
        var spawner = _box.Spawner<EnemySimplePathSpawner>(wave, Vector3.Zero, 3, 0f, SpawnerSandbox.ProbeA);
        spawner.allPaths.Add(SpawnerSandbox.Path(spawner.Transform, 3f, new Vector3(0f, 0f, 0f), new Vector3(0f, -5f, 0f)));
        spawner.allPaths.Add(SpawnerSandbox.Path(spawner.Transform, 3f, new Vector3(0f, -5f, 0f), new Vector3(4f, -5f, 0f)));
        SpawnerSandbox.Activate(wave);

        _box.Step(3);

        var routes = _box.CallsOf("SetPathFollower");
        Assert.Equal(3, routes.Count);
        // Same instance, not merely equal content: paths are not dealt out by index as the other
        // records are.
        Assert.All(routes, c => Assert.Same(spawner.allPaths, c.Data));
        Assert.All(routes, c => Assert.Equal(OutOfSight, c.Position));
        Assert.All(routes, c => Assert.Equal(StopAction.Pool, c.Stop));
    }

    [Fact]
    public void A_mixed_spawner_hands_over_its_routes_never_to_pool_an_enemy_on_screen()
    {
        var wave = _box.Wave(0);
        var spawner = _box.Spawner<EnemyMixSpawner>(wave, Vector3.Zero, 2, 0f, SpawnerSandbox.ProbeA);
        // A way with nothing but a delay does not place the enemy, so the position logged is the
        // one the spawner gave it.
        spawner.allWays.Add(new MixWay { delay = 1f });
        // Checked before activation, so that the change asserted at the end is known to come from
        // running the spawner.
        Assert.Equal(StopAction.Pool, spawner.stopAction);
        SpawnerSandbox.Activate(wave);

        _box.Step(3);

        var routes = _box.CallsOf("SetWayData");
        Assert.Equal(2, routes.Count);
        Assert.All(routes, c => Assert.Same(spawner.allWays, c.Data));
        Assert.All(routes, c => Assert.Equal(StopAction.CheckExceededScreen, c.Stop));
        Assert.All(routes, c => Assert.Equal(OutOfSight, c.Position));
        // The spawner's own field has changed too, not just the value passed along with the route.
        Assert.Equal(StopAction.CheckExceededScreen, spawner.stopAction);
    }

    [Fact]
    public void A_kind_without_route_records_lets_its_enemies_enter_on_the_spawner_without_a_route()
    {
        var wave = _box.Wave(0);
        var spawner = _box.Spawner<EnemySimpleLinearSpawner>(wave, new Vector3(2f, 1f, 0f), 2, 0f, SpawnerSandbox.ProbeA);
        // No record has been added at this point, yet both enemies must still come in and be
        // reported.
        SpawnerSandbox.Activate(wave);

        _box.Step(3);

        Assert.Empty(_box.CallsOf("SetLinearMove"));
        var spawned = _box.Of(EventID.OnSpawnEnemy);
        Assert.Equal(2, spawned.Count);
        SpawnerSandbox.Near(new Vector3(2f, 1f, 0f), spawned[0].Enemy.Transform.Position);
        // Two enemies are released without a record but just one warning is logged, so it does not
        // repeat for each enemy.
        Assert.Single(_box.Warnings, w => w.Contains("no route record", StringComparison.Ordinal));
    }
}

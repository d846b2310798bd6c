/*
 * Checks movement routines that chain several route segments, run from start to callback. Most
 * tests build a MovementSandbox, add one movement component to its enemy, start
 * IEControlMixMovement with a list of MixWay segments, step frames, then read the completion count
 * and the position. The terrain test instead builds its own World and lets the component start
 * when its object is activated. Warnings go through the static Log.Sink, which the constructor
 * swaps and Dispose puts back, so each test must run between the two.
 */
using System.Numerics;
using Enemy;
using Engine;
using Engine.Animation;
using Game;

namespace Game.Tests.Battle.Enemies;

/// <summary>Mixed routes, the delayed take-off, the helicopter and the terrain walk.</summary>
public sealed class MixedMovementTests : IDisposable
{
    /// <summary>
    /// Ties three places together: the id the take-off is told to show, the id on the pooled
    /// template, and the id ActiveDrops counts.
    /// </summary>
    private const int DropFxId = 99001;
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the sink that was in place
    /// before the swap.
    /// </summary>
    private readonly Action<LogLevel, string> _oldSink = Log.Sink;
    private readonly List<string> _warnings = new();

    public MixedMovementTests()
    {
        // Only warnings are kept. Messages of other levels are dropped while a test runs.
        Log.Sink = (level, message) =>
        {
            if (level == LogLevel.Warning)
            {
                _warnings.Add(message);
            }
        };
    }

    /// <summary>
    /// Log.Sink is static, so without this later tests would go on writing into this instance's
    /// list.
    /// </summary>
    public void Dispose() => Log.Sink = _oldSink;

    [Fact]
    public void An_empty_mixed_list_calls_back_inside_the_start()
    {
        var box = new MovementSandbox(new Vector3(0f, 4f, 5f));
        var mix = box.Enemy.AddComponent<EnemyMixMovement>();
        mix.StartRoutine(mix.IEControlMixMovement(null, new List<MixWay>(), box.Complete));
        // No frame is stepped after the start, so the callback can only have come from within
        // StartRoutine.
        Assert.Equal(1, box.Completed);
    }

    [Fact]
    public void A_segment_with_neither_points_nor_path_is_skipped_with_one_warning_and_the_next_one_runs()
    {
        var box = new MovementSandbox(new Vector3(0f, 4f, 5f));
        var mix = box.Enemy.AddComponent<EnemyMixMovement>();
        // The first entry is left at its defaults, with no point record and no path set. The
        // second is a normal segment, which must still run after the skip.
        var list = new List<MixWay> { new(), Points(box, 0f, new Vector3(1f, 2f, 5f), new Vector3(2f, 2f, 5f)) };
        mix.StartRoutine(mix.IEControlMixMovement(null, list, box.Complete));
        box.Step(120);

        Assert.Single(_warnings);
        Assert.Equal(1, box.Completed);
        // The points lie at depth 5 but the enemy ends at depth 4, so a mixed route sets its own
        // depth.
        MovementSandbox.Near(new Vector3(2f, 2f, 4f), box.Position);
    }

    [Fact]
    public void A_first_segment_of_several_groups_places_the_enemy_once_and_later_groups_go_on_from_where_it_is()
    {
        var box = new MovementSandbox(new Vector3(0f, 4f, 5f));
        var mix = box.Enemy.AddComponent<EnemyMixMovement>();
        var segment = Points(box, 0f, new Vector3(-3f, 0f, 5f), new Vector3(-1f, 0f, 5f));
        // Puts a second group in the same segment. The first runs from x -3 to -1, the second from
        // x 3 upwards, so the enemy has to cross from -1 to 3 without going back.
        segment.point!.wayPoints.Add(box.Way(PathType.Stop, 60f, new Vector3(3f, 0f, 5f), new Vector3(3f, 3f, 5f)));
        mix.StartRoutine(mix.IEControlMixMovement(null, [segment], box.Complete));

        float minX = float.MaxValue;
        for (int i = 0; i < 120 && box.Completed == 0; i++)
        {
            box.Step();
            // The first eleven steps (i from 0 to 10) are left out, because the enemy is rightly
            // placed at x -3 then. From the twelfth on, an x below -0.5 would mean it was put back
            // on the first group.
            if (box.Position.X < -0.5f && i > 10)
            {
                minX = MathF.Min(minX, box.Position.X);
            }
        }

        Assert.Equal(1, box.Completed);
        // The starting value survives only if no late step found the enemy on the left.
        Assert.Equal(float.MaxValue, minX);
    }

    /// <summary>
    /// Timeline at 60 frames a second: the segment's 2 s delay ends near frame 120, when the drop
    /// effect appears, and the enemy then stays put for another 18 s, until about frame 1200. The
    /// effect therefore marks the end of the delay, well before the enemy moves. The flag decides
    /// only whether the enemy rides on the layer during the delay.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_delayed_take_off_sits_for_its_delay_plus_18_s_and_shows_the_drop_effect_as_it_lifts_off(bool landFly)
    {
        var box = new MovementSandbox(new Vector3(0f, 4f, 5f));
        var pool = Pool(box.World);
        var layer = new GameObject("layer").Transform;
        var take = box.Enemy.AddComponent<DelayMovement>();
        take.isLandFly = landFly;
        take.idDropFx = DropFxId;
        var segment = Points(box, 2f, new Vector3(1f, 2f, 5f), new Vector3(1f, 9f, 5f));
        take.StartRoutine(take.IEControlMixMovement(layer, [segment], box.Complete));

        box.Step(60);
        // Moves the layer halfway through the delay. A land flyer goes down with it from y 2 to y
        // 1, while the other kind stays at 2.
        layer.Position += new Vector3(0f, -1f, 0f);
        box.Step(1);
        MovementSandbox.Near(new Vector3(1f, landFly ? 1f : 2f, 5f), box.Position);
        Assert.Equal(0, ActiveDrops(pool));

        box.Step(60);
        Assert.Equal(1, ActiveDrops(pool));
        // After the delay the enemy has no parent, so later layer movement can't shift it during
        // the 18 s wait.
        Assert.Null(box.Enemy.Transform.Parent);
        var grounded = box.Position;

        // Brackets the lift-off: 60 + 1 + 60 + 1070 is frame 1191, still grounded, and 20 more is
        // frame 1211, already moving. The expected moment, 2 + 18 s, is frame 1200.
        box.Step(60 * 18 - 10);
        Assert.Equal(grounded, box.Position);
        box.Step(20);
        Assert.NotEqual(grounded, box.Position);

        box.Step(60 * 8);
        Assert.Equal(1, box.Completed);
        MovementSandbox.Near(new Vector3(1f, 9f, EnemyMovement.LinearDepth), box.Position, 0.02f);
    }

    [Fact]
    public void A_one_segment_helicopter_only_appears_and_never_waits_for_its_take_off()
    {
        var box = new MovementSandbox(new Vector3(0f, 4f, 5f));
        var heli = Helicopter(box, out var animator);
        heli.StartRoutine(heli.IEControlMixMovement(null, [Points(box, 0f, new Vector3(1f, 2f, 5f), new Vector3(1f, 3f, 5f))], box.Complete));
        box.Step(90);

        Assert.Equal(1, box.Completed);
        // Ending in "Appear" rather than "Transform" shows that the take-off animation was not
        // asked for when no segment follows.
        Assert.Equal("Appear", animator.CurrentStateName);
        // The helper switches the gun on, so finding it off proves that the helicopter did that
        // itself.
        Assert.False(heli.gunAttack!.IsActived);
    }

    [Fact]
    public void A_helicopter_second_segment_starts_its_own_delay_only_after_the_take_off_event()
    {
        var box = new MovementSandbox(new Vector3(0f, 4f, 5f));
        var heli = Helicopter(box, out var animator);
        var list = new List<MixWay>
        {
            Points(box, 0f, new Vector3(1f, 2f, 5f), new Vector3(1f, 3f, 5f)),
            Points(box, 1f, new Vector3(1f, 3f, 5f), new Vector3(-2f, 3f, 5f)),
        };
        heli.StartRoutine(heli.IEControlMixMovement(null, list, box.Complete));

        // Five seconds is far more than the second segment's 1 s delay, yet the enemy still stands
        // at the end of the first segment: the delay has not begun to count.
        box.Step(300);
        Assert.Equal("Transform", animator.CurrentStateName);
        MovementSandbox.Near(new Vector3(1f, 3f, 4f), box.Position);

        // Called by hand in place of the take-off event. The 1 s delay counts from here: 55 frames
        // later the enemy has not moved, and 60 frames after that it has finished.
        heli.OnStartFly();
        box.Step(55);
        MovementSandbox.Near(new Vector3(1f, 3f, 4f), box.Position);
        box.Step(60);
        Assert.Equal(1, box.Completed);
        MovementSandbox.Near(new Vector3(-2f, 3f, 4f), box.Position);
    }

    [Fact]
    public void A_terrain_piece_with_points_and_a_path_walks_the_points()
    {
        var world = new World(19);
        var go = new GameObject("rock");
        // Kept inactive until the speed, points and path are set, so the component doesn't start
        // with an empty list.
        go.SetActive(false);
        var terrain = go.AddComponent<TerrainMovement>();
        terrain.speed = 60f;
        foreach (var p in new[] { new Vector3(0f, 0f, 5f), new Vector3(2f, 0f, 5f) })
        {
            var point = new GameObject("p");
            point.Transform.Position = p;
            terrain.listPoints.Add(point.Transform);
        }

        terrain.spawnerPath = new GameObject("route").AddComponent<SpawnerPath>();
        go.SetActive(true);
        world.RunFrames(60, 1f / 60f);
        MovementSandbox.Near(new Vector3(2f, 0f, 4f), go.Transform.Position);
    }

    /// <summary>
    /// Builds a segment with a single group that stops at its last point. Speed 60 keeps the travel
    /// short beside the frames the tests step, so delays and waits dominate the timing.
    /// </summary>
    private static MixWay Points(MovementSandbox box, float delay, params Vector3[] points)
    {
        var record = new GameObject("points").AddComponent<SpawnerPoints>();
        record.wayPoints.Add(box.Way(PathType.Stop, 60f, points));
        return new MixWay { delay = delay, point = record };
    }

    /// <summary>
    /// Gives the enemy an animator with the states the tests look for. The two clips last 0.5 s, or
    /// 30 frames, each. The gun starts switched on so that a test can see it being switched off.
    /// </summary>
    private static HelicopterMovement Helicopter(MovementSandbox box, out Animator animator)
    {
        var controller = new AnimatorController("heli");
        controller.AddState("Idle", null);
        controller.AddState("Appear", new AnimationClip("Appear", 0.5f));
        controller.AddState("Transform", new AnimationClip("Transform", 0.5f));
        animator = box.Enemy.AddComponent<Animator>();
        animator.Controller = controller;
        var heli = box.Enemy.AddComponent<HelicopterMovement>();
        heli.animator = animator;
        heli.gunAttack = box.Enemy.AddComponent<MachineGun>();
        heli.gunAttack.IsActived = true;
        return heli;
    }

    private static PoolingManager Pool(World world)
    {
        // Registered before the manager is added, so the template is there whenever the manager
        // comes to load it.
        world.Templates.Register(PoolingManager.resourcesPaths + "/Drop", () =>
        {
            var go = new GameObject("Drop");
            go.AddComponent<ObjectPool>().id = DropFxId;
            go.AddComponent<SubObject>();
            return go;
        });
        return new GameObject("Pool").AddComponent<PoolingManager>();
    }

    private static int ActiveDrops(PoolingManager _)
    {
        var pools = new List<ObjectPool>();
        World.Current.FindAll(pools);
        int n = 0;
        foreach (var p in pools)
        {
            // Copies resting inactive in the pool have the same id, so only those active in the
            // hierarchy count as shown.
            if (p.id == DropFxId && p.GameObject.ActiveInHierarchy)
            {
                n++;
            }
        }

        return n;
    }
}

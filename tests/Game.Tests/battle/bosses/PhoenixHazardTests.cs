/*
 * Checks the phoenix's hazards: timing, places and sides of fireballs, black holes and bricks, and
 * the behaviour of drones and hole guns. The constructor builds a phoenix with registered keys and
 * no running routines, so a test sets ids or data, raises a key and steps the sandbox. Where only
 * time and place matter, ids point at recording marks; where the object's own parts matter, the
 * real pooled template is used. Markers go to the sandbox's book and explosions to a second one,
 * so the two can be compared.
 */
using System.Numerics;
using Content.Bosses;
using Enemy;
using Engine;
using Game;

namespace Game.Tests.Battle.Bosses;

/// <summary>The phoenix's fireballs, black holes, bricks and drones, on a bare phoenix and on the real hazard templates.</summary>
public sealed class PhoenixHazardTests : IDisposable
{
    /// <summary>
    /// The fixed seed repeats the same random draws on each run, which the tests that expect every
    /// point, side or tilt to turn up depend on.
    /// </summary>
    private readonly BossSandbox _box = new(seed: 11);
    private readonly BossFirePhoenix _boss;
    private readonly BossAnimationEvents _events;

    // Explosions are written down apart from the markers.
    private const int BlastRecorder = BossSandbox.MarkRecorder + 1;
    private readonly ShotBook _blasts = new();

    public PhoenixHazardTests()
    {
        // The factory's id must match the number in the path, and the mark is given _blasts as its
        // book, so explosions don't mix with the markers in the sandbox's own book.
        _box.World.Templates.Register(PoolingManager.resourcesPaths + "/Test/Mark-" + BlastRecorder, () =>
        {
            var mark = new GameObject("Mark-" + BlastRecorder);
            mark.AddComponent<ObjectPool>().id = BlastRecorder;
            mark.AddComponent<SubEffect>().SetUpPoolData();
            mark.AddComponent<RecordingMark>().book = _blasts;
            return mark;
        });
        // The property is read only for what reading it does; its value is dropped. The template
        // is registered before this.
        _ = _box.Pool;
        var root = new GameObject("Phoenix");
        _events = root.AddComponent<BossAnimationEvents>();
        _boss = root.AddComponent<BossFirePhoenix>();
        _boss.animationEvents = _events;
        // StartAttack registers the attack keys and StopAllRoutines then ends what it set going,
        // so later only the key a test raises is running. The event component has to be assigned
        // first, as the keys are stored in it.
        _boss.StartAttack();
        _boss.StopAllRoutines();
        _box.Step();
    }

    public void Dispose() => _box.Dispose();

    [Fact]
    public void Fireballs_strike_every_half_second_two_seconds_after_their_marker_at_whole_points_of_the_engine_range()
    {
        _boss.idEffectLockTarget = BossSandbox.MarkRecorder;
        _boss.idEffectExplosion = BlastRecorder;
        int start = _box.World.Clock.FrameCount;
        _events.OnStartAttack("AutoFireballs");
        // 60 seconds are 3600 frames; with a marker at frame 0 and one every 30, that makes 121,
        // the last on frame 3600. Its explosion is due at 3720, inside the three seconds run after
        // the stop key.
        _box.Seconds(60f);
        _events.OnStopAttack("AutoFireballs");
        _box.Seconds(3f);

        // Markers at 0, 30, 60 … frames; each point explodes 120 frames after its marker.
        var markers = _box.Book.Marks;
        Assert.Equal(Enumerable.Range(0, 121).Select(i => 30 * i), markers.Select(m => m.Frame - start));
        Assert.Equal(markers.Select(m => (m.At, m.Frame + 120)), _blasts.Marks);

        // x from −4 to 3; y from the engine's range called with 0 and −8: −7 to 0; all at depth 5.
        var xs = markers.Select(m => m.At.X).Distinct().Order().ToArray();
        var ys = markers.Select(m => m.At.Y).Distinct().Order().ToArray();
        Assert.Equal([-4f, -3f, -2f, -1f, 0f, 1f, 2f, 3f], xs);
        Assert.Equal([-7f, -6f, -5f, -4f, -3f, -2f, -1f, 0f], ys);
        Assert.All(markers, m => Assert.Equal(5f, m.At.Z));
    }

    [Fact]
    public void A_strike_outlives_its_stop_key_but_a_round_change_cancels_its_explosion()
    {
        _boss.idEffectLockTarget = BossSandbox.MarkRecorder;
        _boss.idEffectExplosion = BlastRecorder;
        _events.OnStartAttack("AutoFireballs");
        _events.OnStopAttack("AutoFireballs");
        // The first marker goes out as the key is raised, so stopping at once still leaves one
        // strike pending. 150 frames are enough for its explosion at 120.
        _box.Seconds(2.5f);
        Assert.Single(_box.Book.Marks);
        Assert.Single(_blasts.Marks);

        // The markers already out stay; their explosions never come.
        _events.OnStartAttack("AutoFireballs");
        // One second puts out markers at 0, 30 and 60 frames, none of them yet 120 frames old, so
        // all their explosions are still pending when the routines are stopped.
        _box.Seconds(1f);
        int markers = _box.Book.Marks.Count;
        _boss.StopAllRoutines();
        _box.Seconds(3f);
        Assert.Equal(markers, _box.Book.Marks.Count);
        Assert.Single(_blasts.Marks);
    }

    [Fact]
    public void Black_holes_come_two_seconds_apart_in_pairs_one_a_side_at_two_heights()
    {
        _boss.idBlackHold = BossSandbox.MarkRecorder;
        int start = _box.World.Clock.FrameCount;
        _events.OnStartAttack("AutoBlackHold");
        _box.Seconds(80f);
        var holes = _box.Book.Marks;
        Assert.Equal(Enumerable.Range(0, 40).Select(i => 120 * i), holes.Take(40).Select(h => h.Frame - start));
        // The bound leaves out a last hole whose partner hasn't come yet. X values that add up to
        // 0 at a distance of 4.4 mean one hole on each side, whichever came first.
        for (int pair = 0; pair + 1 < holes.Count; pair += 2)
        {
            var (a, b) = (holes[pair].At, holes[pair + 1].At);
            Assert.Equal(0f, a.X + b.X);
            Assert.Equal(4.4f, MathF.Abs(a.X));
            Assert.NotEqual(a.Y, b.Y);
            Assert.Contains(a.Y, BossFirePhoenix.BlackHoleYs);
            Assert.Contains(b.Y, BossFirePhoenix.BlackHoleYs);
        }

        // Both sides lead a pair, over a seeded run.
        Assert.Contains(holes.Where((_, i) => i % 2 == 0), h => h.At.X < 0f);
        Assert.Contains(holes.Where((_, i) => i % 2 == 0), h => h.At.X > 0f);
    }

    [Fact]
    public void Bricks_fall_from_the_top_on_the_ally_side_in_a_fixed_cycle_of_the_three_lanes()
    {
        var brick = new BulletData { id = BossSandbox.FirstRecorder, speed = 5f, lifetime = 5f, damage = 30f, barrels = [_boss.Transform] };
        _boss.dataBricks = brick;
        int start = _box.World.Clock.FrameCount;
        _events.OnStartAttack("DropBrick");
        _box.Seconds(12f);
        var bricks = _box.Book.Of(brick.id);
        Assert.Equal(Enumerable.Range(0, 20).Select(i => 36 * i), bricks.Take(20).Select(b => b.Frame - start));
        for (int i = 0; i < bricks.Count; i++)
        {
            Assert.Equal(10f, bricks[i].At.Y);
            Assert.Contains(bricks[i].At.X, BossFirePhoenix.BrickXs);
            // Brings the angle into 0 to 360 first, so that -180 and 180 both count as straight
            // down.
            Assert.Equal(180f, (bricks[i].Angle % 360f + 360f) % 360f, 2);
            Assert.Equal(BulletForceType.Ally, bricks[i].Force);
            // Any three bricks in a row must use three different lanes, and each lane must return
            // after three. Bricks 0 and 1 are compared indirectly: brick 3 must differ from brick
            // 1 and equal brick 0.
            if (i >= 2)
            {
                Assert.NotEqual(bricks[i - 1].At.X, bricks[i].At.X);
                Assert.NotEqual(bricks[i - 2].At.X, bricks[i].At.X);
                // Brick 2 has no brick three places earlier, so it is compared with itself.
                Assert.Equal(bricks[i - 3 < 0 ? i : i - 3].At.X, bricks[i].At.X);
            }
        }
    }

    [Fact]
    public void A_brick_turns_its_slab_to_one_of_the_three_tilts()
    {
        // The real brick id is needed here, because the tilt is read from the template's first
        // child.
        _boss.dataBricks = new BulletData { id = PhoenixHazards.Brick, speed = 5f, lifetime = 5f, damage = 30f, barrels = [_boss.Transform] };
        var tilts = new HashSet<float>();
        _events.OnStartAttack("DropBrick");
        for (int i = 0; i < 30; i++)
        {
            // 0.6 seconds is the time between bricks, so each look finds a newly dropped one.
            // Angles above 180 are read as negative, 340 becoming -20, and rounding merges float
            // noise in the set.
            _box.Seconds(0.6f);
            foreach (var slab in ActiveBricks())
            {
                tilts.Add(MathF.Round(slab.LocalEulerZ is > 180f ? slab.LocalEulerZ - 360f : slab.LocalEulerZ));
            }
        }

        Assert.Equal([-20f, 0f, 20f], tilts.Order());
    }

    /// <summary>
    /// The fraction is speed / 60, capped at 1: 30 gives 0.5 and moves the drone from (0, 0) to (2,
    /// -1) in one frame, while 90 would give 1.5 and lands exactly on the target.
    /// </summary>
    [Theory]
    [InlineData(60f, 1f)]
    [InlineData(90f, 1f)]
    [InlineData(30f, 0.5f)]
    [InlineData(6f, 0.1f)]
    public void A_drone_closes_speed_times_the_frame_of_the_gap_and_jumps_once_that_reaches_one(float speed, float fraction)
    {
        var spot = new GameObject("Spot");
        // The target's depth of 9 differs from the drone's 1.5 on purpose of the check: the drone
        // must follow x and y only and keep its own depth.
        spot.Transform.Position = new Vector3(4f, -2f, 9f);
        var droneObject = new GameObject("Drone");
        droneObject.Transform.Position = new Vector3(0f, 0f, 1.5f);
        var drone = droneObject.AddComponent<PhoenixDrones>();
        drone.target = spot.Transform;
        drone.speed = speed;
        _box.Step();

        var expected = new Vector3(4f * fraction, -2f * fraction, 1.5f);
        Assert.Equal(expected.X, droneObject.Transform.Position.X, 4);
        Assert.Equal(expected.Y, droneObject.Transform.Position.Y, 4);
        Assert.Equal(1.5f, droneObject.Transform.Position.Z);
        Assert.Equal(new Vector3(4f, -2f, 1.5f), drone.pos);
    }

    /// <summary>
    /// A hole in the middle counts as one on the right: only a negative x turns the guns to 90.
    /// </summary>
    [Theory]
    [InlineData(-4.4f, 90f)]
    [InlineData(0f, -90f)]
    [InlineData(4.4f, -90f)]
    public void A_black_hole_faces_its_guns_inward_fires_from_its_open_clip_and_goes_quiet_after_its_time(float x, float angle)
    {
        Assert.Equal(92022, _boss.idBlackHold);
        var hole = PoolingManager.GetObject(_boss.idBlackHold, new Vector3(x, 0f, 5f))!;
        var script = hole.GetComponent<PhoenixBlackHole>()!;
        hole.SetActive(true);
        Assert.All(script.allGuns, g => Assert.False(g.ActiveSelf));
        Assert.All(script.allGuns, g => Assert.Equal(angle, Signed(g.Transform.LocalEulerZ), 2));

        _box.Seconds(0.1f);
        Assert.Equal(PhoenixBlackHole.ActiveTrigger, script.animator!.CurrentStateName);
        Assert.All(script.allGuns, g => Assert.False(g.ActiveSelf));
        // The guns are still off once the open state has begun and on a second later, so entering
        // the state alone doesn't switch them on.
        _box.Seconds(1f);
        Assert.All(script.allGuns, g => Assert.True(g.ActiveSelf));

        // The guns fire inward: right of a left hole, left of the others.
        _box.Seconds(3f);
        var shots = ActiveShots(PhoenixHazards.HoleShot);
        Assert.NotEmpty(shots);
        Assert.All(shots, s => Assert.True(x < 0f ? s.Position.X > x : s.Position.X < x));

        // 4.1 seconds have passed by now, so this ends 0.1 seconds after attackDuration. The
        // duration must be longer than 4 seconds for the wait to make sense.
        _box.Seconds(script.attackDuration - 4f);
        Assert.All(script.allGuns, g => Assert.False(g.ActiveSelf));
        Assert.Equal(PhoenixBlackHole.HideTrigger, script.animator.CurrentStateName);
        _box.Seconds(1.5f);
        Assert.False(hole.ActiveSelf);
    }

    /// <summary>
    /// Expects an angle from 0 to 360, as in 270 becoming -90; a negative input passes through
    /// unchanged.
    /// </summary>
    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    private List<Transform> ActiveBricks() => ActiveShots(PhoenixHazards.Brick).Select(b => b.GetChild(0)).ToList();

    private List<Transform> ActiveShots(int id)
    {
        var found = new List<Transform>();
        var all = new List<ObjectPool>();
        var roots = new List<GameObject>();
        _box.World.Scenes.ActiveScene!.GetRootObjects(roots);
        foreach (var root in roots)
        {
            root.GetComponentsInChildren(all, includeInactive: false);
            foreach (var pooled in all)
            {
                // ActiveInHierarchy also rules out an object that is itself on but sits under a
                // parent that is off.
                if (pooled.id == id && pooled.GameObject.ActiveInHierarchy)
                {
                    found.Add(pooled.Transform);
                }
            }
        }

        return found;
    }
}

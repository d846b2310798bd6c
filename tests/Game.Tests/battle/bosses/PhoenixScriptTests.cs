/*
 * Checks which attack keys the phoenix registers and the exact frames, angles, sides and damage of
 * the guns they start. The constructor leaves a phoenix with its keys registered and its routines
 * stopped; each test then fills the data fields, mostly with records from Muzzled, before raising
 * a key. The records carry recorder ids, so shots land in the sandbox's book and can be compared
 * with the frame the key was raised. Fill chooses the field that belongs to a key for the
 * table-driven test.
 */
using System.Numerics;
using Enemy;
using Engine;
using Game;
using static Game.Tests.Battle.Bosses.QuietBosses;

namespace Game.Tests.Battle.Bosses;

/// <summary>The phoenix's key table and its own guns, on a bare phoenix whose records fire recording shots.</summary>
public sealed class PhoenixScriptTests : IDisposable
{
    private readonly BossSandbox _box = new();
    private readonly BossFirePhoenix _boss;
    private readonly BossAnimationEvents _events;

    /// <summary>
    /// The order matters: the event component is assigned before StartAttack, which stores the keys
    /// in it, and StopAllRoutines follows so that the entrance doesn't go on to fire anything
    /// itself. The final step lets the stop settle before a test reads its start frame.
    /// </summary>
    public PhoenixScriptTests()
    {
        _ = _box.Pool;
        var root = new GameObject("Phoenix");
        _events = root.AddComponent<BossAnimationEvents>();
        _boss = root.AddComponent<BossFirePhoenix>();
        _boss.animationEvents = _events;
        _boss.StartAttack();
        _boss.StopAllRoutines();
        _box.Step();
    }

    public void Dispose() => _box.Dispose();

    /// <summary>
    /// CircleOutL, CircleOutR, GunSlashL and GunSlashR appear here but not among the stop keys.
    /// Both tables are compared sorted, so order is free, but a missing or extra key fails.
    /// </summary>
    public static readonly string[] StartKeys =
    [
        "AutoGunMix1", "AutoGunMix2", "AutoGunMix3", "AutoFireballs", "CircleOutL", "CircleOutR", "AutoGunArrange", "GunFragments",
        "AutoGunFlower", "AutoBlackHold", "GunReflexL", "GunReflexR", "GunReflexC", "AutoGunArrangeNoCheck", "DroneCheck",
        "GunCirleFragments", "DropBrick", "GunSlashL", "GunSlashR",
    ];

    public static readonly string[] StopKeys =
    [
        "AutoGunMix1", "AutoGunMix2", "AutoGunMix3", "AutoFireballs", "AutoGunArrange", "GunFragments", "AutoGunFlower",
        "AutoBlackHold", "GunReflexL", "GunReflexR", "GunReflexC", "AutoGunArrangeNoCheck", "DroneCheck", "GunCirleFragments",
        "DropBrick",
    ];

    [Fact]
    public void The_entrance_registers_its_start_and_stop_keys()
    {
        Assert.Equal(StartKeys.Order(), _events.allStartAttackActions!.Keys.Order());
        Assert.Equal(StopKeys.Order(), _events.allStopAttackActions!.Keys.Order());
    }

    /// <summary>
    /// The columns are the key, the recorder number and the frame of the first shot after the key.
    /// For AutoGunMix3 the test uses 120 in place of the last column.
    /// </summary>
    public static TheoryData<string, int, int> Keyed => new()
    {
        { "AutoGunMix1", 0, 0 },
        { "AutoGunMix2", 1, 0 },
        { "AutoGunMix3", 2, 1 },
        { "GunFragments", 3, 0 },
        { "AutoGunArrangeNoCheck", 4, 0 },
        { "GunCirleFragments", 6, 0 },
        { "DroneCheck", 5, 1 },
        { "DropBrick", 7, 0 },
    };

    [Theory]
    [MemberData(nameof(Keyed))]
    public void A_start_key_fires_its_gun_and_its_stop_key_ends_it(string key, int recorder, int firstFrame)
    {
        var data = Fill(key, recorder);
        int start = _box.World.Clock.FrameCount;
        _events.OnStartAttack(key);
        // 150 frames are needed to reach the first shot of AutoGunMix3 at frame 120.
        _box.Seconds(2.5f);
        var frames = _box.Book.FramesOf(data.id);
        Assert.NotEmpty(frames);
        int first = key == "AutoGunMix3" ? 120 : firstFrame;
        Assert.Equal(first, frames[0] - start);

        _events.OnStopAttack(key);
        int count = _box.Book.Of(data.id).Count;
        // Four seconds, or 240 frames, outlast the drone gun's longest gap of 24 + 90 = 114
        // frames, so a gun that ignored its stop key would show up.
        _box.Seconds(4f);
        Assert.Equal(count, _box.Book.Of(data.id).Count);
    }

    [Fact]
    public void The_centre_bouncing_fan_fires_one_bullet_a_frame_and_the_side_fans_one_every_three_then_end()
    {
        // A fan fires one bullet for each child point. Two muzzles of three points give the centre
        // six shots at frames 0 to 5; one muzzle of four gives the left fan shots at 0, 3, 6 and
        // 9. The array order is left, right, centre.
        var left = Muzzled(0, 1, 4);
        var centre = Muzzled(1, 2, 3);
        _boss.dataAutoGunReflex = [left, Muzzled(2, 1, 1), centre];
        int start = _box.World.Clock.FrameCount;
        _events.OnStartAttack("GunReflexC");
        _events.OnStartAttack("GunReflexL");
        _box.Seconds(2f);

        Assert.Equal([0, 1, 2, 3, 4, 5], _box.Book.FramesOf(centre.id).Select(f => f - start));
        Assert.Equal([0, 3, 6, 9], _box.Book.FramesOf(left.id).Select(f => f - start));
        Assert.False(_boss.autoGunReflexC.IsRunning);
        Assert.False(_boss.autoGunReflexL.IsRunning);

        // Each bouncer leaves from its child point, at its angle and depth.
        var shots = _box.Book.Of(centre.id);
        // Flattened muzzle by muzzle and then child by child, the same order in which the shots
        // were fired, so shot i belongs to point i.
        var points = centre.barrels.SelectMany(m => Enumerable.Range(0, m.ChildCount).Select(m.GetChild)).ToList();
        for (int i = 0; i < shots.Count; i++)
        {
            Assert.Equal(new Vector2(points[i].Position.X, points[i].Position.Y), shots[i].At);
            Assert.Equal(points[i].Position.Z, shots[i].Z, 3);
            Assert.Equal(Wrap(points[i].EulerZ), Wrap(shots[i].Angle), 2);
        }
    }

    [Fact]
    public void Raising_the_arranged_volleys_again_restarts_all_three_from_their_first_volley()
    {
        _boss.dataGunArrangeBullets = [Muzzled(0, 1, 0), Muzzled(1, 1, 0), Muzzled(2, 1, 0)];
        _events.OnStartAttack("AutoGunArrange");
        // By frame 30 each gun has fired at 0, 12 and 24. If the first gun carried on instead of
        // restarting, its volleys due at 36 and 48 would show up at offsets 6 and 18 and break the
        // expected row.
        _box.Step(30);
        int restart = _box.World.Clock.FrameCount;
        _events.OnStartAttack("AutoGunArrange");
        _box.Seconds(3f);

        // 5, 3 and 3 volleys, a fifth of a second apart, counted from the restart.
        int[] volleys = [5, 3, 3];
        for (int r = 0; r < 3; r++)
        {
            var after = _box.Book.FramesOf(_boss.dataGunArrangeBullets[r].id).Where(f => f >= restart).Select(f => f - restart);
            Assert.Equal(Enumerable.Range(0, volleys[r]).Select(i => 12 * i), after);
        }
    }

    [Fact]
    public void The_drone_gun_makes_three_aimed_passes_four_tenths_apart_after_a_frame_then_rests()
    {
        var data = Muzzled(0, 2, 0);
        _boss.dataGunDrone = data;
        _box.Ship(new Vector2(1f, -5f));
        int start = _box.World.Clock.FrameCount;
        _boss.OnStartDroneCheck();
        _box.Seconds(6f);
        var frames = _box.Book.FramesOf(data.id).Select(f => f - start).Take(7);
        // Two muzzles times three passes make six shots 24 frames apart. The wait after the sixth
        // is also spent before the 90-frame rest, so the seventh falls on 1 + 144 + 90 = 235.
        Assert.Equal([1, 25, 49, 73, 97, 121, 1 + 6 * 24 + 90], frames);
        foreach (var shot in _box.Book.Of(data.id))
        {
            var d = new Vector2(1f, -5f) - shot.At;
            // Angles run counter-clockwise from straight up, hence the negated x. A target
            // directly below gives 180, one directly to the right -90, which Wrap turns into 270.
            Assert.Equal(Wrap(MathF.Atan2(-d.X, d.Y) * 180f / MathF.PI), Wrap(shot.Angle), 2);
        }
    }

    [Fact]
    public void Ring_shells_burst_into_rings_of_eight_each_turned_within_45_degrees_on_the_ally_side()
    {
        var shell = Muzzled(0, 1, 0);
        _boss.dataGunBulletCirleFragments = [shell];
        // The damages 7 and 70 differ so that the last assertion can tell whose damage a shot of
        // the second ring deals.
        var a = new BulletData { id = BossSandbox.FirstRecorder + 1, speed = 3f, lifetime = 2f, damage = 7f };
        var b = new BulletData { id = BossSandbox.FirstRecorder + 2, speed = 5f, lifetime = 2f, damage = 70f };
        _boss.dataCirleFragments = [a, b];
        _events.OnStartAttack("GunCirleFragments");
        var first = _box.Book.Of(shell.id)[0];
        Assert.True(first.HasEnd);
        var ship = _box.Ship(new Vector2(0f, -4f));
        // The hit is called by hand, so the shell bursts without being flown to the ship, and both
        // rings are in the book as soon as the call returns.
        first.Shot.onHit!(ship.GameObject, new Vector3(0f, -4f, 6f));

        foreach (var ring in new[] { _box.Book.Of(a.id), _box.Book.Of(b.id) })
        {
            Assert.Equal(8, ring.Count);
            float turn = Wrap(ring[0].Angle);
            // The first bullet carries the ring's random turn and the others follow in steps of 45
            // degrees: a turn of 10 gives 10, 55, 100 and so on up to 325.
            Assert.InRange(turn, 0f, 45.001f);
            for (int j = 0; j < 8; j++)
            {
                Assert.Equal(Wrap(turn + 45f * j), Wrap(ring[j].Angle), 2);
                Assert.Equal(BulletForceType.Ally, ring[j].Force);
            }
        }

        // The shell's damage, then the rings, which deal the first ring's damage.
        Assert.Equal(shell.damage, ship.Hits.Single().Damage);
        _box.Book.Of(b.id)[0].Shot.onHit!(ship.GameObject, Vector3.Zero);
        Assert.Equal(7f, ship.Hits[1].Damage);
    }

    [Theory]
    [InlineData("GunSlashL", 0)]
    [InlineData("GunSlashR", 1)]
    public void A_slash_leaves_its_muzzle_straight_down_on_the_ally_side(string key, int muzzle)
    {
        var data = Muzzled(0, 2, 0);
        _boss.dataSlash = data;
        _events.OnStartAttack(key);
        // No step is taken after the key, so the shot has to leave within the call itself, and
        // Single also fails if both muzzles fire.
        var shot = _box.Book.Of(data.id).Single();
        var at = data.barrels[muzzle].Position;
        Assert.Equal(new Vector2(at.X, at.Y), shot.At);
        Assert.Equal(180f, Wrap(shot.Angle), 2);
        Assert.Equal(BulletForceType.Ally, shot.Force);
        Assert.Equal(data.speed, shot.Speed);
    }

    // The record a key fires, with two muzzles behind recorder r.
    private BulletData Fill(string key, int recorder)
    {
        var data = Muzzled(recorder, 2, 0);
        switch (key)
        {
            case "AutoGunMix1":
            case "AutoGunMix2":
            case "AutoGunMix3":
                // The same record fills all three slots, so whichever slot a mix key reads, its
                // shots reach the one recorder.
                _boss.dataAutoGunMix = [data, data, data];
                break;
            case "GunFragments":
                _boss.dataGunBulletFragments = [data];
                // The fragments get an id of their own, so bullets from a burst aren't counted as
                // shots of the gun.
                _boss.dataFragments = [new BulletData { id = BossSandbox.FirstRecorder + 8, speed = 2f, lifetime = 1f }];
                break;
            case "AutoGunArrangeNoCheck":
                _boss.dataGunArrangeMixBullets = [data, data];
                break;
            case "DroneCheck":
                _boss.dataGunDrone = data;
                break;
            case "DropBrick":
                _boss.dataBricks = data;
                break;
            // Takes GunCirleFragments and any key without a case, so a new row in Keyed needs its
            // own case here unless it uses this field.
            default:
                _boss.dataGunBulletCirleFragments = [data];
                break;
        }

        return data;
    }

    // A record behind recorder r with the given muzzles, each with the given child points, pointing down.
    private BulletData Muzzled(int recorder, int muzzles, int children)
    {
        var barrels = new Transform[muzzles];
        for (int m = 0; m < muzzles; m++)
        {
            var muzzle = new GameObject("Muzzle" + m);
            muzzle.Transform.SetParent(_boss.Transform, false);
            // Muzzles stand two units apart: 0 at x = -1 and 1 at x = 1. The different places let
            // a test tell which muzzle fired.
            muzzle.Transform.LocalPosition = new Vector3(-1f + 2f * m, 2f, 0f);
            muzzle.Transform.LocalEulerZ = 180f;
            for (int c = 0; c < children; c++)
            {
                var point = new GameObject("Point" + c);
                point.Transform.SetParent(muzzle.Transform, false);
                point.Transform.LocalPosition = new Vector3(0.1f * c, -0.2f, 5.5f);
                // Points 0 to 3 get -30, -10, 10 and 30 degrees on top of the muzzle's 180.
                // Distinct angles and offsets expose a shot fired from the wrong point.
                point.Transform.LocalEulerZ = -30f + 20f * c;
            }

            barrels[m] = muzzle.Transform;
        }

        return new BulletData { id = BossSandbox.FirstRecorder + recorder, speed = 6f, lifetime = 4f, damage = 12f, barrels = barrels };
    }
}

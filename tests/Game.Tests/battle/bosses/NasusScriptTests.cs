/*
 * Drives Nasus's attacks by raising animation keys on a bare boss and reading back what the
 * sandbox's book recorded. The constructor runs the entrance only to fill the key tables, then
 * stops its routines, so that later shots come from the keys a test raises. Muzzled builds weapon
 * records whose ids lead to numbered recorders, and Line builds straight paths for the sword.
 * Expected times are frame offsets from the raise, at sixty frames a second, and angles are in
 * degrees with 180 pointing down.
 */
using System.Numerics;
using Content.Bosses;
using Enemy;
using Engine;
using Game;
using static Game.Tests.Battle.Bosses.QuietBosses;

namespace Game.Tests.Battle.Bosses;

/// <summary>Nasus's key table, slots and attacks, on a bare Nasus whose records fire recording shots.</summary>
public sealed class NasusScriptTests : IDisposable
{
    private readonly BossSandbox _box = new();
    private readonly BossNasus _boss;
    private readonly BossAnimationEvents _events;

    /// <summary>
    /// The order matters: the pool is touched before anything can ask it for an object, and the
    /// events component is assigned before StartAttack, which registers the keys on it.
    /// StopAllRoutines then ends what StartAttack began, leaving the tables filled and the boss
    /// idle.
    /// </summary>
    public NasusScriptTests()
    {
        _ = _box.Pool;
        var root = new GameObject("Nasus");
        _events = root.AddComponent<BossAnimationEvents>();
        _boss = root.AddComponent<BossNasus>();
        _boss.animationEvents = _events;
        _boss.StartAttack();
        _boss.StopAllRoutines();
        _box.Step();
    }

    public void Dispose() => _box.Dispose();

    public static readonly string[] StartKeys =
    [
        "PunchL", "PunchR", "PunchStorm", "PunchBullet", "CallBullet", "SlashL", "SlashR", "SlashLR", "AutoGunCenter", "TossBullet",
        "AutoGun", "LaserMove", "EyeLaser", "CircleBullet", "SwordBullet", "AutoGunLR",
    ];

    public static readonly string[] StopKeys = ["AutoGun", "LaserMove", "EyeLaser", "CircleBullet", "SwordBullet", "AutoGunLR"];

    [Fact]
    public void The_entrance_registers_its_sixteen_start_and_six_stop_keys()
    {
        // Both sides are sorted because only the set of keys matters, not the order of
        // registration.
        Assert.Equal(StartKeys.Order(), _events.allStartAttackActions!.Keys.Order());
        Assert.Equal(StopKeys.Order(), _events.allStopAttackActions!.Keys.Order());
    }

    /// <summary>
    /// Each raise starts a loop of its own that marks at once and again after its period, so two
    /// raises give two marks on frame 0 and two on the next turn. The extra tenth of a second
    /// reaches the second turn but stays far short of a third.
    /// </summary>
    [Theory]
    [InlineData("PunchStorm", 8f)]
    [InlineData("LaserMove", 8.5f)]
    public void Storms_and_laser_walls_pile_up_one_loop_per_raise_and_no_stop_ends_them(string key, float period)
    {
        _boss.idStormBullet = BossSandbox.MarkRecorder;
        _boss.idLaserWall = BossSandbox.MarkRecorder;
        int start = _box.World.Clock.FrameCount;
        _events.OnStartAttack(key);
        _events.OnStartAttack(key);
        _events.OnStopAttack(key);
        _box.Seconds(period + 0.1f);

        var frames = _box.Book.Marks.Select(m => m.Frame - start).ToList();
        int next = Frames(period);
        Assert.Equal([0, 0, next, next], frames);
        foreach (var (at, _) in _box.Book.Marks)
        {
            if (key == "LaserMove")
            {
                Assert.Equal(BossNasus.LaserWallPoint, at);
            }
            else
            {
                Assert.InRange(at.X, -4f, 3f);
                Assert.InRange(at.Y, -8f, -6f);
                // Equality with the rounded value shows that storms land on whole coordinates
                // only, eight columns by three rows.
                Assert.Equal(MathF.Round(at.X), at.X);
                Assert.Equal(MathF.Round(at.Y), at.Y);
                Assert.Equal(BulletDataBoss.ShotDepth, at.Z);
            }
        }

        // A lost life stops every loop.
        _boss.StopAllRoutines();
        _box.Seconds(period + 0.1f);
        // Another full period has passed, so a loop still alive would have added a fifth mark.
        Assert.Equal(4, _box.Book.Marks.Count);
    }

    /// <summary>
    /// The first gun runs in the slot attack and the second in attack2. The eye laser takes over
    /// attack alone, while the side guns take both, so each step below checks which recorder falls
    /// silent and which goes on.
    /// </summary>
    [Fact]
    public void The_auto_guns_share_the_slots_an_eye_laser_replaces_the_first_and_the_side_guns_take_both()
    {
        var first = Muzzled(0, 2);
        var second = Muzzled(1, 2);
        var eye = Muzzled(2, 1);
        _boss.dataAutoGuns = [first, second];
        _boss.dataEyeLaser = eye;
        _boss.dataAutoGunLR = Muzzled(3, 1);
        _boss.dataMixRocket = Muzzled(4, 1);
        int start = _box.World.Clock.FrameCount;
        _events.OnStartAttack("AutoGun");
        _box.Seconds(1f);

        // Two volleys a hundredth apart, then a fifth of a second; the second gun four.
        Assert.Equal([0, 1, 14, 15], _box.Book.FramesOf(first.id).Take(4).Select(f => f - start));
        Assert.Equal([0, 1, 2, 3, 16], _box.Book.FramesOf(second.id).Take(5).Select(f => f - start));
        foreach (var shot in _box.Book.Of(first.id))
        {
            // The muzzles point at 180, so the difference is the random scatter: whole degrees,
            // giving shot angles from 120 to 239.
            float turn = Wrap(shot.Angle) - 180f;
            Assert.InRange(turn, -60f, 59f);
            Assert.Equal(MathF.Round(turn), turn, 3);
        }

        _events.OnStartAttack("EyeLaser");
        // The counts are taken after the raise, so shots already booked by then belong to the
        // baseline and only later ones can change it.
        int firstCount = _box.Book.Of(first.id).Count;
        int secondCount = _box.Book.Of(second.id).Count;
        _box.Seconds(1f);
        Assert.Equal(firstCount, _box.Book.Of(first.id).Count);
        Assert.True(_box.Book.Of(second.id).Count > secondCount, "the second gun fires on beside the eye laser");
        Assert.NotEmpty(_box.Book.Of(eye.id));

        _events.OnStopAttack("EyeLaser");
        // Stopping the eye laser frees only the slot it took; the second gun keeps running in the
        // other.
        Assert.False(_boss.attack.IsRunning);
        Assert.True(_boss.attack2.IsRunning);

        _events.OnStartAttack("AutoGunLR");
        secondCount = _box.Book.Of(second.id).Count;
        _box.Seconds(1f);
        Assert.Equal(secondCount, _box.Book.Of(second.id).Count);
        Assert.NotEmpty(_box.Book.Of(_boss.dataAutoGunLR.id));
        Assert.NotEmpty(_box.Book.Of(_boss.dataMixRocket.id));
        _events.OnStopAttack("AutoGunLR");
        Assert.False(_boss.attack.IsRunning || _boss.attack2.IsRunning);
    }

    [Fact]
    public void Punch_fans_alternate_eight_and_seven_shots_a_fist_centred_fifteen_degrees_clockwise()
    {
        var data = Muzzled(0, 2);
        _boss.dataPunchBullet = data;
        int start = _box.World.Clock.FrameCount;
        _events.OnStartAttack("PunchBullet");
        _box.Seconds(2.5f);

        // Six volleys 18 frames apart end at frame 90. The wait runs to frame 150, so a seventh at
        // 108 would show up.
        Assert.Equal([0, 18, 36, 54, 72, 90], _box.Book.FramesOf(data.id).Select(f => f - start));
        var byFrame = _box.Book.Of(data.id).GroupBy(s => s.Frame).ToList();
        for (int v = 0; v < 6; v++)
        {
            int count = v % 2 == 0 ? 8 : 7;
            var shots = byFrame[v].ToList();
            // Both muzzles fire the whole fan, so a volley holds twice the count; the loop checks
            // the angles of its first fan.
            Assert.Equal(2 * count, shots.Count);
            for (int j = 0; j < count; j++)
            {
                // Eight shots run from 60 to 270 and seven from 75 to 255. Both fans centre on
                // 165, which is 15 short of straight down.
                Assert.Equal(Wrap(180f - count * 15f + 30f * j), Wrap(shots[j].Angle), 2);
            }
        }
    }

    [Fact]
    public void The_top_guns_take_their_four_places_in_a_random_order_two_seconds_apart_turned_to_face_the_ship()
    {
        _boss.idGunTop = BossSandbox.MarkRecorder;
        int start = _box.World.Clock.FrameCount;
        _events.OnStartAttack("CallBullet");
        _events.OnStartAttack("CallBullet");
        _box.Seconds(7f);

        var marks = _box.Book.Marks;
        Assert.Equal(8, marks.Count);
        Assert.Equal([0, 0, 120, 120, 240, 240, 360, 360], marks.Select(m => m.Frame - start));
        for (int run = 0; run < 2; run++)
        {
            // The two runs place their guns on the same frames, so even marks belong to one and
            // odd marks to the other. Sorting by X then compares the places without regard to
            // their random order.
            var places = marks.Where((_, i) => i % 2 == run).Select(m => m.At).ToList();
            Assert.Equal(BossNasus.TurretPoints.OrderBy(p => p.X), places.OrderBy(p => p.X));
        }

        // A real turret turns so its barrel, pointing down its own frame, faces a point half a unit above the ship.
        _boss.idGunTop = NasusShots.Turret;
        _box.Ship(new Vector2(3f, -5f));
        _events.OnStartAttack("CallBullet");
        var turrets = new List<MachineGun>();
        _box.World.FindAll(turrets);
        // Both earlier runs finished by frame 360 and no time has passed since this raise, so only
        // its first turret is in the world.
        var turret = turrets.Single().Transform;
        var d = new Vector2(3f, -4.5f) - new Vector2(turret.Position.X, turret.Position.Y);
        // Atan2(-x, y) measures from straight up, with right at -90. A target directly below gives
        // 180, and the added half turn brings that to 0, an unturned turret.
        Assert.Equal(Wrap(MathF.Atan2(-d.X, d.Y) * 180f / MathF.PI + 180f), Wrap(turret.EulerZ), 2);
    }

    [Theory]
    [InlineData("SlashL", 0)]
    [InlineData("SlashR", 1)]
    public void With_no_ship_a_slash_aims_below_the_middle(string key, int muzzle)
    {
        var data = Muzzled(0, 2);
        _boss.dataSlash = data;
        _events.OnStartAttack(key);
        // Single also proves that each key fires one shot, from its own muzzle only.
        var shot = _box.Book.Of(data.id).Single();
        var d = new Vector2(0f, -6f) - shot.At;
        Assert.Equal(new Vector2(data.barrels[muzzle].Position.X, data.barrels[muzzle].Position.Y), shot.At);
        // From a muzzle at (-1, 2) the offset to the aim point is (1, -8), which wraps to about
        // 187 degrees.
        Assert.Equal(Wrap(MathF.Atan2(-d.X, d.Y) * 180f / MathF.PI), Wrap(shot.Angle), 2);
    }

    [Fact]
    public void Rings_of_sixteen_alternate_their_offset_every_three_tenths()
    {
        var data = Muzzled(0, 1);
        _boss.dataCircleBullet = data;
        int start = _box.World.Clock.FrameCount;
        _events.OnStartAttack("CircleBullet");
        // 0.65 seconds is 39 frames, enough for the rings at 0, 18 and 36. The stop comes before
        // frame 54, and the second that follows shows that no further ring is fired.
        _box.Seconds(0.65f);
        _events.OnStopAttack("CircleBullet");
        _box.Seconds(1f);

        var rings = _box.Book.Of(data.id).GroupBy(s => s.Frame - start).ToList();
        Assert.Equal([0, 18, 36], rings.Select(r => r.Key));
        for (int r = 0; r < rings.Count; r++)
        {
            var angles = rings[r].Select(s => Wrap(s.Angle)).ToList();
            Assert.Equal(16, angles.Count);
            for (int k = 0; k < 16; k++)
            {
                // Odd rings are shifted by 12 degrees, half the step between shots. Sixteen steps
                // of 24 start at 0 and end at 360, so the last shot of a ring shares the direction
                // of its first.
                Assert.Equal(Wrap((r % 2 == 0 ? 0f : 12f) + 24f * k), angles[k], 2);
            }
        }
    }

    [Fact]
    public void A_sword_flies_its_path_at_twenty_a_second_and_goes_back_to_the_pool_at_its_end()
    {
        _boss.idSwordBullet = NasusShots.Sword;
        _boss.pathCreators = [Line(10f)];
        _events.OnStartAttack("SwordBullet");
        var sword = ActiveSwords().Single();
        // The sword has already flown one frame's distance, a third of a unit, without a step of
        // the box: the raise itself makes the first move.
        Assert.Equal(20f / 60f, sword.Position.X, 3);

        // The boss losing a life does not stop it: its flight is the sword's own.
        _boss.StopAllRoutines();
        _box.Step(28);
        Assert.Equal(29 * 20f / 60f, sword.Position.X, 2);
        Assert.True(sword.GameObject.ActiveSelf);
        // After 29 moves the sword is at about 9.67 of 10 units. The thirtieth move reaches the
        // end, and a second step leaves room for rounding.
        _box.Step(2);
        Assert.False(sword.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_sword_on_a_path_shorter_than_one_frames_flight_goes_back_in_its_first_frame()
    {
        _boss.idSwordBullet = NasusShots.Sword;
        // One frame's flight is a third of a unit, more than this whole path, so the sword must be
        // gone again before the raise returns.
        _boss.pathCreators = [Line(0.2f)];
        _events.OnStartAttack("SwordBullet");
        Assert.Empty(ActiveSwords());
        Assert.DoesNotContain(_box.Warnings, w => !w.StartsWith("No sprite", StringComparison.Ordinal));
    }

    private List<Transform> ActiveSwords()
    {
        var timers = new List<EffectTimer>();
        _box.World.FindAll(timers);
        // Other pooled effects may carry timers too, so swords are told apart by pool id. An
        // object without IPooling yields null, which never matches.
        return timers.Where(t => t.GetComponent<IPooling>()?.GetID() == NasusShots.Sword).Select(t => t.Transform).ToList();
    }

    // A straight path along +x from the field's origin.
    private DesignerPath Line(float length)
    {
        var holder = new GameObject("Path");
        var path = holder.AddComponent<DesignerPath>();
        // All four points lie on the x axis, so a sword's X is the distance it has flown.
        path.controlPoints = [Vector3.Zero, new Vector3(length / 3f, 0f, 0f), new Vector3(2f * length / 3f, 0f, 0f), new Vector3(length, 0f, 0f)];
        return path;
    }

    // A record behind recorder r with the given muzzles, pointing down.
    private BulletData Muzzled(int recorder, int muzzles)
    {
        var barrels = new Transform[muzzles];
        for (int m = 0; m < muzzles; m++)
        {
            var muzzle = new GameObject("Muzzle" + m);
            muzzle.Transform.SetParent(_boss.Transform, false);
            // Muzzles stand two units apart from x = -1, so muzzle 0 is the left one and muzzle 1
            // the right.
            muzzle.Transform.LocalPosition = new Vector3(-1f + 2f * m, 2f, 0f);
            muzzle.Transform.LocalEulerZ = 180f;
            barrels[m] = muzzle.Transform;
        }

        return new BulletData { id = BossSandbox.FirstRecorder + recorder, speed = 6f, lifetime = 4f, damage = 12f, barrels = barrels };
    }
}

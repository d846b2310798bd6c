/*
 * Starts the tank's weapons one at a time on a quiet tank and checks the shots they leave in the
 * sandbox's book: number, place, angle, speed, life and timing. Every weapon fires a recorder with
 * its own id, so its shots can be picked out with Of and its volleys with FramesOf. Recorded shots
 * neither fly nor collide, so the tests call their hit and end callbacks by hand. Gaps and Rounded
 * turn firing frames into intervals, at 60 frames a second, while Wrap and Spread make angles
 * comparable.
 */
using System.Numerics;
using Enemy;
using Engine;
using Game;

namespace Game.Tests.Battle.Bosses;

/// <summary>The tank's field volleys on its real template, each shot recorded as it is set going.</summary>
public sealed class TankVolleyTests : IDisposable
{
    /// <summary>
    /// Recorder ids, one for each kind of shot. The offsets have to agree with the order in which
    /// the sandbox assigns recorders to the tank's fields, or a test would read another weapon's
    /// shots.
    /// </summary>
    private const int AutoGun = BossSandbox.FirstRecorder;
    private const int Rocket = BossSandbox.FirstRecorder + 1;
    private const int Shell = BossSandbox.FirstRecorder + 2;
    private const int Fragment = BossSandbox.FirstRecorder + 3;
    private const int Fan = BossSandbox.FirstRecorder + 4;
    private const int Check = BossSandbox.FirstRecorder + 5;
    private const int Big = BossSandbox.FirstRecorder + 6;
    private const int Bomb = BossSandbox.FirstRecorder + 7;

    private readonly BossSandbox _box = new();
    private readonly BossTank _tank;

    /// <summary>
    /// xUnit builds a new instance for each test, so every test begins with its own sandbox and
    /// tank and an empty book.
    /// </summary>
    public TankVolleyTests()
    {
        _tank = _box.QuietTank();
    }

    public void Dispose() => _box.Dispose();

    [Fact]
    public void The_left_right_guns_fire_three_spread_shots_a_barrel_six_volleys_then_rest_four_seconds()
    {
        _tank.StartAutoGunLeftRight();
        // Read before any step: the first volley leaves inside the start call itself.
        var first = _box.Book.Of(AutoGun);
        Assert.Equal(6, first.Count);
        for (int i = 0; i < first.Count; i++)
        {
            // Three shots a barrel in turn: shots 0 to 2 belong to barrel 0 and shots 3 to 5 to
            // barrel 1.
            var barrel = _tank.allAutoGunBarrels[i / 3];
            Assert.Equal(Flat(barrel.Position), first[i].At);
            Assert.InRange(Spread(first[i].Angle, barrel.EulerZ + 180f), -20f, 19f);
            Assert.InRange(first[i].Speed, 5f, 8f);
            AssertShot(first[i], life: 8f, z: 6f);
        }

        _box.Seconds(6f);
        // FramesOf counts the shots of one volley as one frame, so six volleys give five short
        // gaps, and the sixth gap holds the rest.
        var gaps = Gaps(_box.Book.FramesOf(AutoGun));
        for (int i = 0; i < 5; i++)
        {
            Assert.InRange(gaps[i], 9, 13);
        }

        // The usual gap between volleys plus four seconds, 240 frames.
        Assert.InRange(gaps[5], 9 + 240, 13 + 240);
    }

    [Fact]
    public void Rockets_leave_child_by_child_across_the_pods_as_many_volleys_as_the_first_pod_has_children()
    {
        // A fourth child on the second pod: the first pod's three decide.
        var extra = new GameObject("Extra");
        extra.Transform.SetParent(_tank.allRocketBarrels[1], false);

        _tank.StartRocketAttack();
        // Three volleys and the long rest take about 1,005 to 1,008 frames; 16.9 seconds is 1,014,
        // enough for the first volley of the next run and no more.
        _box.Seconds(16.9f);
        var shots = _box.Book.Of(Rocket);
        int perVolley = _tank.allRocketBarrels.Count;
        Assert.Equal(3 * perVolley + perVolley, shots.Count);
        for (int i = 0; i < 3 * perVolley; i++)
        {
            // The pods alternate within a volley and the child moves on with each volley. With two
            // pods, shot 3 would come from pod 1, child 1.
            var child = _tank.allRocketBarrels[i % perVolley].GetChild(i / perVolley);
            Assert.Equal(Flat(child.Position), shots[i].At);
            Assert.Equal(Wrap(child.EulerZ), Wrap(shots[i].Angle), 3);
            Assert.Equal(6f, shots[i].Speed);
            AssertShot(shots[i], life: 10f, z: 5f);
        }

        var gaps = Gaps(_box.Book.FramesOf(Rocket));
        Assert.InRange(gaps[0], 15, 16);
        Assert.InRange(gaps[1], 15, 16);
        // A quarter second after the last volley too, then the long rest.
        Assert.InRange(gaps[2], 975, 976);
    }

    [Fact]
    public void The_fragment_gun_fires_nine_shells_that_burst_where_they_end_then_six_fans()
    {
        _tank.StartGunFragment();
        Assert.True(_tank.loopRotate!.Enabled);
        Assert.False(_tank.enemyLookAtPlayer!.Enabled);
        _box.Seconds(9.5f);

        var shells = _box.Book.Of(Shell);
        Assert.Equal(9, shells.Count);
        Assert.All(shells, s =>
        {
            Assert.Equal(18f, s.Speed);
            AssertShot(s, life: 1.8f, z: 6f);
        });
        // Three bursts of three shells: 12 frames between shells, 72 between bursts.
        Assert.Equal(new[] { 12, 12, 72, 12, 12, 72, 12, 12 }, Rounded(Gaps(_box.Book.FramesOf(Shell)), 12));

        // A shell that runs out bursts into eight fragments at its end.
        var end = new Vector3(1f, -2f, 6f);
        // The end callback is run by hand, since a recorded shell does not run out. The end
        // point's z is 6, yet the fragments are expected at z 5, so just x and y carry over.
        shells[0].Shot.onEnd!(shells[0].Shot.GameObject, end);
        var fragments = _box.Book.Of(Fragment);
        Assert.Equal(8, fragments.Count);
        for (int k = 0; k < 8; k++)
        {
            Assert.Equal(new Vector2(1f, -2f), fragments[k].At);
            // Fragments are 51 degrees apart, with 0 to 14 degrees added to each. Fragment 7
            // therefore lies between 357 and 371, and Wrap keeps the remainder comparable past the
            // full turn.
            Assert.InRange(Wrap(fragments[k].Angle - k * 51f), 0f, 14f);
            Assert.Equal(5f, fragments[k].Speed);
            Assert.False(fragments[k].HasEnd);
            Assert.Equal(3f, fragments[k].Life);
            Assert.Equal(5f, fragments[k].Z);
        }

        var fans = _box.Book.Of(Fan);
        Assert.Equal(48, fans.Count);
        for (int i = 0; i < fans.Count; i++)
        {
            // Six fans of eight: shot 19 is fan 2, bullet 3, expected at FanStart(2) + 45 degrees.
            int f = i / 8, k = i % 8;
            Assert.Equal(Wrap(BossTank.FanStart(f) + 15f * k), Wrap(fans[i].Angle), 3);
            Assert.Equal(8f, fans[i].Speed);
            Assert.False(fans[i].ActiveSelf, "a fan bullet is set up before it is activated");
            AssertShot(fans[i], life: 8f, z: 5f);
        }

        Assert.Equal(new[] { 24, 24, 24, 24, 24 }, Rounded(Gaps(_box.Book.FramesOf(Fan)), 12));
    }

    [Fact]
    public void The_check_gun_fires_from_the_fragment_barrel_along_the_check_barrel()
    {
        // The two barrels are turned and moved apart first, so that the recorded place and angle
        // show which barrel supplied which.
        _tank.gunCheckPlayerBarrel!.LocalEulerZ = 30f;
        _tank.autoGunFragmentBarrel!.LocalPosition += new Vector3(0.5f, 0f, 0f);
        _tank.StartGunCheckPlayer();
        Assert.True(_tank.enemyLookAtPlayer!.Enabled);
        Assert.False(_tank.loopRotate!.Enabled);
        _box.Seconds(12f);

        var shots = _box.Book.Of(Check);
        Assert.Equal(Flat(_tank.autoGunFragmentBarrel.Position), shots[0].At);
        Assert.Equal(Wrap(_tank.gunCheckPlayerBarrel.EulerZ + 180f), Wrap(shots[0].Angle), 3);
        Assert.Equal(8f, shots[0].Speed);
        AssertShot(shots[0], life: 8f, z: 5f);
        // Shots come in pairs two seconds apart, with seven seconds from one pair to the next.
        Assert.Equal(new[] { 120, 420, 120 }, Rounded(Gaps(_box.Book.FramesOf(Check)), 60));
    }

    [Fact]
    public void The_big_gun_fires_six_heavy_shots_eight_hundredths_apart_per_multiple_attack_then_stops()
    {
        _tank.StartBigGunMultiple();
        _box.Seconds(2.5f);

        var shots = _box.Book.Of(Big);
        Assert.Equal(6, shots.Count);
        var gaps = Gaps(_box.Book.FramesOf(Big));
        // 0.08 seconds is 4.8 frames, so a gap falls on whole frames around five.
        Assert.All(gaps, g => Assert.InRange(g, 4, 6));
        Assert.All(shots, s =>
        {
            Assert.Equal(30f, s.Speed);
            AssertShot(s, life: 8f, z: 5f);
        });
        // Compares just the last shot, because the gun's angle is read after the run.
        Assert.Equal(Wrap(_tank.bigGunPoint!.EulerZ + 180f), Wrap(shots[^1].Angle), 1);
    }

    [Fact]
    public void The_fixed_angle_big_gun_fires_once_per_aim_point()
    {
        _tank.StartBigGunFixedAngle();

        // Per point: a second's turn, the single-shot step, half a second's rest.
        _box.Seconds(7f);
        Assert.Equal(_tank.allAnglePoints.Count, _box.Book.Of(Big).Count);
    }

    [Fact]
    public void A_bomb_drops_at_once_on_every_start_then_one_every_ten_seconds()
    {
        _tank.StartDropBombAttack();
        Assert.Single(_box.Book.Of(Bomb));
        _box.Seconds(1f);
        _tank.StartDropBombAttack();
        Assert.Equal(2, _box.Book.Of(Bomb).Count);
        // 10.1 seconds is 606 frames after the second start. Were the first start's loop still
        // alive, its own bomb, due 600 frames after the first start, would fall in this span and
        // make four.
        _box.Seconds(10.1f);

        var bombs = _box.Book.Of(Bomb);
        Assert.Equal(3, bombs.Count);
        Assert.Equal(new[] { 60, 600 }, Rounded(Gaps(_box.Book.FramesOf(Bomb)), 60));
        Assert.All(bombs, b =>
        {
            Assert.Equal(3f, b.Speed);
            Assert.Equal(12f, b.Life);
            Assert.Equal(_tank.Transform.Position.Z + 0.2f, b.Z, 4);
            Assert.InRange(Spread(b.Angle, 180f), -20f, 19f);
            // Bombs carry neither callback, so they are checked here and not through AssertShot,
            // which demands a hit callback.
            Assert.False(b.HasHit);
            Assert.False(b.HasEnd);
        });
    }

    [Fact]
    public void A_shot_of_the_tank_hits_the_ship_for_the_damage_its_field_holds_when_it_lands()
    {
        var ship = _box.Ship(Vector2.Zero);
        _tank.StartAutoGunLeftRight();
        var shot = _box.Book.Of(AutoGun)[0].Shot;
        // Changed after the shot has left: the callback must read the field on impact, not keep
        // the value from firing.
        _tank.dmgBulletAutoGun = 33f;

        shot.onHit!(ship.GameObject, Vector3.Zero);
        // A hit on nothing must pass without an exception and add no hit.
        shot.onHit!(null!, Vector3.Zero);

        Assert.Equal(new[] { (33f, false) }, ship.Hits);
    }

    /// <summary>
    /// Checks what the tank's aimless shots share: enemy side, the layers they can strike, no
    /// target to follow and a hit callback.
    /// </summary>
    private static void AssertShot(ShotRecord s, float life, float z)
    {
        Assert.Equal(life, s.Life);
        Assert.Equal(z, s.Z);
        Assert.Equal(BulletForceType.Enemy, s.Force);
        Assert.Equal(GameLayers.EnemyShotTargets, s.Layers);
        Assert.False(s.HasTarget);
        Assert.True(s.HasHit);
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Y);

    /// <summary>
    /// Brings an angle into 0 up to, but not including, 360. The remainder keeps the sign in C#, so
    /// -30 stays -30 until 360 is added, giving 330; the second remainder brings 370 back to 10.
    /// </summary>
    private static float Wrap(float angle) => ((angle % 360f) + 360f) % 360f;

    // The signed difference of two angles, in -180 to 180.
    private static float Spread(float angle, float from)
    {
        // For 170 against 190 the difference wraps to 340, which becomes -20; exactly 180 stays
        // positive.
        float d = Wrap(angle - from);
        return d > 180f ? d - 360f : d;
    }

    /// <summary>
    /// Gives one entry fewer than there are frames, and an empty list for one frame or none.
    /// </summary>
    private static List<int> Gaps(List<int> frames)
    {
        var gaps = new List<int>();
        for (int i = 1; i < frames.Count; i++)
        {
            gaps.Add(frames[i] - frames[i - 1]);
        }

        return gaps;
    }

    // Gaps to the nearest multiple of a frame count, so one-frame clock jitter does not matter.
    private static int[] Rounded(List<int> gaps, int unit)
    {
        var rounded = new int[gaps.Count];
        for (int i = 0; i < gaps.Count; i++)
        {
            // The cast keeps the fraction for rounding: 71 frames in units of 12 is 5.9, hence 72,
            // where whole-number division would give 60.
            rounded[i] = (int)MathF.Round(gaps[i] / (float)unit) * unit;
        }

        return rounded;
    }
}

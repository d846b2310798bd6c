/*
 * Checks the timing, aim and completion callbacks of the helicopter's and the scop's attacks.
 * Record sends a weapon's shots to a numbered recorder and returns the id they are booked under,
 * so it has to run before the attack fires. Some tests spawn the boss and let its own round choose
 * the attacks; others take a Quiet one and start a single attack by hand. Expected lengths are
 * built from Frames, which turns each wait into whole frames, because a sum of seconds would come
 * out too short.
 */
using System.Numerics;
using Content.Maps;
using Enemy;
using Engine;
using Game;
using static Game.Tests.Battle.Bosses.QuietBosses;

namespace Game.Tests.Battle.Bosses;

/// <summary>The helicopter's and the scop's completion-paced attacks on their real templates.</summary>
public sealed class PacedMinibossTests : IDisposable
{
    private readonly BossSandbox _box = new();

    public void Dispose() => _box.Dispose();

    [Fact]
    public void A_helicopter_cycle_reaches_its_special_after_its_fixed_attacks_and_pauses()
    {
        var heli = _box.Spawn(EnemyTemplates.Path(BossWaves.Helicopter)).GetComponent<MinibossHelicopter>()!;
        int auto = Record(heli.dataAutoGun, 0);
        int wing = Record(heli.dataWingGun, 1);
        int big = Record(heli.dataBigGun, 2);
        // Which special comes up is random, so all of them share one recorder and its first shot
        // marks the start of whichever was chosen.
        foreach (var special in new[] { heli.dataFlashGun, heli.dataGunArranged, heli.dataRocketGun, heli.dataFragmentGun, heli.dataWingGunArranged, heli.dataMissileGun })
        {
            Record(special, 3);
        }

        _box.Seconds(30f);
        int start = _box.Book.Of(auto)[0].Frame;
        int firstSpecial = _box.Book.Of(BossSandbox.FirstRecorder + 3)[0].Frame;

        // 1.5 + 2.5 + 1, twice, then 0.48 + 1: the waits, rounded up to whole frames, and a frame for each callback seen.
        int waits = 2 * (Frames(1.5f) + 2 * (15 * Frames(0.05f) + Frames(0.5f)) + Frames(1f)) + 6 * Frames(0.08f) + Frames(1f);
        Assert.InRange(firstSpecial - start, waits, waits + 6);
        // Rounding only lengthens the waits: 0.08 seconds is 4.8 frames and counts as 5. The plain
        // total may therefore lie up to 12 frames below the rounded one.
        Assert.InRange(11.48f * 60f, waits - 12, waits);

        // Each wing-gun pair fires 30 volleys, the big gun 6, one shot a barrel.
        var wingsFirstCycle = _box.Book.Of(wing).FindAll(s => s.Frame < firstSpecial);
        Assert.Equal(2 * 30 * heli.dataWingGun!.barrels.Length, wingsFirstCycle.Count);
        Assert.Equal(6 * heli.dataBigGun!.barrels.Length, _box.Book.Of(big).FindAll(s => s.Frame < firstSpecial).Count);
    }

    [Fact]
    public void Each_of_the_four_specials_is_as_likely()
    {
        var counts = new int[4];
        for (int i = 0; i < 8000; i++)
        {
            counts[BossSteps.Weighted([30f, 30f, 30f, 30f])]++;
        }

        // Each choice is expected 2000 times with a standard deviation of about 39, so a margin of
        // 200 practically never fails by chance.
        Assert.All(counts, c => Assert.InRange(c, 1800, 2200));
    }

    [Fact]
    public void An_auto_gun_without_barrels_waits_a_frame_each_time_round_and_never_holds_the_frame()
    {
        var heli = Quiet<MinibossHelicopter>(_box, BossWaves.Helicopter);
        heli.dataAutoGun!.barrels = [];
        heli.OnStartAutoGun();
        int frame = _box.World.Clock.FrameCount;
        // A loop that went round without waiting would never give the frame back, and this call
        // would not return.
        _box.Step(10);
        Assert.Equal(frame + 10, _box.World.Clock.FrameCount);
        Assert.True(heli.attack.IsRunning);
        heli.OnStopAutoGun();
        Assert.False(heli.attack.IsRunning);
    }

    [Fact]
    public void The_auto_gun_fires_three_to_six_shots_a_barrel_in_a_tenth_of_a_second_each_within_ten_degrees()
    {
        var heli = Quiet<MinibossHelicopter>(_box, BossWaves.Helicopter);
        int id = Record(heli.dataAutoGun, 0);
        heli.OnStartAutoGun();
        _box.Seconds(1.5f);
        heli.OnStopAutoGun();
        _box.Seconds(1f);
        var shots = _box.Book.Of(id);
        // Fifteen tenths of a second at three to six shots each give 45 to 90. The second waited
        // after the stop would let a loop that was still running push the count up.
        Assert.InRange(shots.Count, 45, 90);
        var barrel = heli.dataAutoGun!.barrels[0];
        Assert.All(shots, s => Assert.InRange(Spread(s.Angle, barrel.EulerZ), -10.01f, 9.01f));
    }

    [Fact]
    public void A_rocket_record_without_barrels_calls_back_at_once_and_a_fragment_shell_bursts_only_where_it_ends()
    {
        var heli = Quiet<MinibossHelicopter>(_box, BossWaves.Helicopter);
        heli.dataRocketGun!.barrels = [];
        bool called = false;
        heli.OnStartRocketGun(() => called = true);
        // No step lies between the start and this check, so the callback has to come from within
        // the call itself.
        Assert.True(called);

        int shell = Record(heli.dataFragmentGun, 0);
        int fragment = Record(heli.dataFragmentChild, 1);
        heli.OnStartFragmentGun(null);
        var first = _box.Book.Of(shell)[0];
        // The first barrel's children are the firing points, one shell for each.
        Assert.Equal(heli.dataFragmentGun!.barrels[0].ChildCount, _box.Book.Of(shell).Count);
        var ship = _box.Ship(new Vector2(0f, -3f));
        // The shell's callbacks are invoked by hand to separate its two endings: a hit damages the
        // ship and books no fragment, while the end of its flight releases the burst.
        first.Shot.onHit!(ship.GameObject, Vector3.Zero);
        Assert.Equal(heli.dataFragmentGun.damage, ship.Hits.Single().Damage);
        Assert.Empty(_box.Book.Of(fragment));

        first.Shot.onEnd!(first.Shot.GameObject, new Vector3(1f, 2f, 6f));
        var burst = _box.Book.Of(fragment);
        Assert.Equal(MinibossHelicopter.FragmentsPerShell, burst.Count);
        for (int k = 0; k < burst.Count; k++)
        {
            // Fragment k has its own sector starting at 51 * k with up to 14 degrees of scatter,
            // so k = 3 lies between 153 and 167.
            Assert.InRange(Wrap(burst[k].Angle - 51f * k), 0f, 14.01f);
            // The burst is one unit lower in z than the end point passed in, 5 against 6.
            Assert.Equal(5f, burst[k].Z, 3);
        }
    }

    [Fact]
    public void The_flash_volleys_fly_where_the_ship_was_when_they_began_then_the_arranged_volleys_call_back()
    {
        var heli = Quiet<MinibossHelicopter>(_box, BossWaves.Helicopter);
        int flash = Record(heli.dataFlashGun, 0);
        int arranged = Record(heli.dataGunArranged, 1);
        var ship = _box.Ship(new Vector2(3f, -5f));
        int calls = 0;
        heli.OnStartFlashGun(() => calls++);
        // The ship moves after the attack has begun, so the angles below match (3, -5) only if the
        // target was fixed at the start.
        ship.Transform.Position = new Vector3(-3f, -5f, 0f);
        _box.Seconds(3f);

        var shots = _box.Book.Of(flash);
        Assert.Equal(20 * heli.dataFlashGun!.barrels.Length, shots.Count);
        foreach (var s in shots)
        {
            float expected = PacedMiniboss.GetAngle(new Vector3(s.At, 0f), new Vector3(3f, -5f, 0f));
            Assert.Equal(Wrap(expected), Wrap(s.Angle), 2);
        }

        Assert.Equal(4 * heli.dataGunArranged!.barrels.Length, _box.Book.Of(arranged).Count);
        // One call for the whole chain: the flash volleys lead on to the arranged ones without
        // reporting their own end.
        Assert.Equal(1, calls);
    }

    /// <summary>
    /// The rows agree with Atan2(dy, dx) in degrees minus 90: up is 0, right -90, down -180 and
    /// left 90. Two equal points give Atan2(0, 0) = 0 and so -90.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0f, -1f, -180f)]
    [InlineData(1f, 0f, -90f)]
    [InlineData(-1f, 0f, 90f)]
    [InlineData(1f, -1f, -135f)]
    [InlineData(0f, 0f, -90f)]
    public void Get_angle_points_from_start_to_end_in_shot_degrees(float dx, float dy, float expected)
    {
        Assert.Equal(expected, PacedMiniboss.GetAngle(new Vector3(1f, 1f, 0f), new Vector3(1f + dx, 1f + dy, 0f)), 3);
    }

    [Fact]
    public void A_scop_wing_step_ends_after_six_bursts_of_six_volleys()
    {
        var scop = Quiet<MinibossScop>(_box, BossWaves.Scop);
        int id = Record(scop.dataWingGun, 0);
        int start = _box.World.Clock.FrameCount;
        // A callback that never comes leaves -1, which makes the difference below negative and
        // fails the test.
        int done = -1;
        scop.OnStartAutoWingGun(() => done = _box.World.Clock.FrameCount);
        _box.Seconds(7f);

        // Six volleys of 5 frames and a pause of 30 make 60 frames a burst, 360 in all. The
        // unrounded 5.88 seconds would be about 353.
        Assert.Equal(6 * (6 * Frames(0.08f) + Frames(0.5f)), done - start);
        Assert.InRange(5.88f * 60f, done - start - 20, done - start);
        Assert.Equal(36 * scop.dataWingGun!.barrels.Length, _box.Book.Of(id).Count);
    }

    [Fact]
    public void A_scop_laser_step_is_three_tracking_beams_of_two_and_a_half_seconds_that_hurt_the_ship_in_them()
    {
        var scop = Quiet<MinibossScop>(_box, BossWaves.Scop);
        var ship = _box.Ship(new Vector2(0f, -3f));
        int start = _box.World.Clock.FrameCount;
        int done = -1;
        scop.AttackLaser(() => done = _box.World.Clock.FrameCount);
        _box.Seconds(1f);
        Assert.True(scop.laser!.GameObject.ActiveSelf);
        Assert.True(ship.Hits.Count > 10, ship.Hits.Count + " hits");
        Assert.All(ship.Hits, h => Assert.Equal(scop.dmgLaser, h.Damage));

        // The beam follows the ship with a lag.
        ship.Transform.Position = new Vector3(4f, -3f, 0f);
        _box.Step();
        // The same error is measured one frame after the ship's jump and a second later; it must
        // have shrunk, though it need not have reached zero.
        float early = scop.laser.Transform.EulerZ;
        _box.Seconds(1f);
        float later = scop.laser.Transform.EulerZ;
        float toShip = Wrap(PacedMiniboss.GetAngle(scop.laser.Transform.Position, ship.Transform.Position));
        Assert.True(Math.Abs(Spread(later, toShip)) < Math.Abs(Spread(early, toShip)));

        _box.Seconds(7f);
        // Each beam lasts 150 frames and may take up to two more to hand over, with three to
        // spare, so the step ends between 450 and 459.
        Assert.InRange(done - start, 3 * 150, 3 * 152 + 3);
    }

    [Fact]
    public void Without_a_ship_the_scop_laser_points_below_the_middle_and_stays()
    {
        var scop = Quiet<MinibossScop>(_box, BossWaves.Scop);
        scop.AttackLaser(null);
        _box.Seconds(1f);
        var laser = scop.laser!.Transform;
        // NoShipPoint stands in for the missing target, and after a second the beam must have
        // settled on it.
        Assert.Equal(Wrap(PacedMiniboss.GetAngle(laser.Position, PacedMiniboss.NoShipPoint)), Wrap(laser.EulerZ), 1);
    }

    [Fact]
    public void Scop_missiles_fire_two_volleys_four_tenths_apart_every_four_point_eight_seconds()
    {
        var scop = Quiet<MinibossScop>(_box, BossWaves.Scop);
        int id = Record(scop.dataMissileGun, 0);
        int start = _box.World.Clock.FrameCount;
        scop.StartRoutine(scop.IEMissileGunAttack());
        _box.Seconds(10f);
        var frames = _box.Book.FramesOf(id).ConvertAll(f => f - start);
        // The short wait follows the second volley as well, so a turn is 24 + 24 + 240 = 288
        // frames and the last volley expected falls on frame 600, the end of the ten seconds.
        int turn = 2 * Frames(0.4f) + Frames(4f);
        Assert.Equal([0, Frames(0.4f), turn, turn + Frames(0.4f), 2 * turn, 2 * turn + Frames(0.4f)], frames);
    }

    [Theory]
    [InlineData(2, new[] { 130f, 230f })]
    [InlineData(3, new[] { 130f, 230f, 180f })]
    [InlineData(1, new[] { 130f })]
    public void Curve_volleys_fire_one_shot_per_curve_template_at_fixed_angles(int kinds, float[] angles)
    {
        var scop = Quiet<MinibossScop>(_box, BossWaves.Scop);
        // Each curve template gets its own recorder, so the shots can be checked kind by kind.
        scop.allIdCurveBullet = [.. Enumerable.Range(0, kinds).Select(k => BossSandbox.FirstRecorder + k)];
        int done = 0;
        scop.OnStartCurveGunAttack(() => done++);
        _box.Seconds(6f);

        var barrels = scop.dataCurveGun!.barrels.Length;
        for (int k = 0; k < kinds; k++)
        {
            var shots = _box.Book.Of(BossSandbox.FirstRecorder + k);
            Assert.Equal(3 * barrels * 8, shots.Count);
            // The angle depends on the template's place in the list: the first two lie 50 degrees
            // to either side of straight down, the third points straight down.
            Assert.All(shots, s => Assert.Equal(angles[k], Wrap(s.Angle), 2));
        }

        Assert.Equal(1, done);
    }

    [Fact]
    public void A_scop_fan_fires_ten_shots_a_barrel_from_minus_255_to_minus_120()
    {
        var scop = Quiet<MinibossScop>(_box, BossWaves.Scop);
        int id = Record(scop.dataMixGun, 0);
        scop.OnStartMixGunAttack(null);
        var shots = _box.Book.Of(id);
        Assert.Equal(10 * scop.dataMixGun!.barrels.Length, shots.Count);
        // The tenth shot is at -255 + 15 * 9 = -120. Wrapped, the fan runs from 105 to 240, and
        // rounding to two places allows an exact comparison.
        Assert.Equal(Enumerable.Range(0, 10).Select(j => Wrap(-255f + 15f * j)), shots.Take(10).Select(s => (float)Math.Round(Wrap(s.Angle), 2)));
    }

    [Fact]
    public void In_the_round_the_plasma_fires_at_one_three_and_five_seconds_into_the_wing_step_and_stops_with_it()
    {
        var scop = _box.Spawn(EnemyTemplates.Path(BossWaves.Scop)).GetComponent<MinibossScop>()!;
        int wing = Record(scop.dataWingGun, 0);
        int plasma = Record(scop.dataPlasma, 1);
        _box.Seconds(14f);
        int start = _box.Book.Of(wing)[0].Frame;
        // Times count from the first wing shot, and the window of seven seconds covers the wing
        // step, which lasts about six, while leaving out plasma fired later in the round.
        var volleys = _box.Book.FramesOf(plasma).FindAll(f => f < start + 7 * 60).ConvertAll(f => f - start);
        Assert.Equal(3, volleys.Count);
        Assert.InRange(volleys[0], 60, 62);
        Assert.InRange(volleys[1], 180, 182);
        Assert.InRange(volleys[2], 300, 302);
    }
}

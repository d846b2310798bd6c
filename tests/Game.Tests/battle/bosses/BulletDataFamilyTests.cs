/*
 * Checks the firing loops that read a BulletData record, and the fans and rings their shells burst
 * into. Record3 builds a record from three muzzles on the turtle's body and returns the recorder
 * id under which its shots are booked. A test starts a loop with StartByName or calls a burst
 * directly, steps the clock, and compares the booked frames, positions, angles and speeds with
 * computed ones. Hits and expiries are not simulated: the tests call a booked shot's onHit or
 * onEnd themselves. The first shot of a loop is fired inside StartByName, so frame offsets count
 * from the frame of that call.
 */
using System.Numerics;
using Enemy;
using Engine;
using Game;
using static Game.Tests.Battle.Bosses.QuietBosses;

namespace Game.Tests.Battle.Bosses;

/// <summary>The bullet-record loops and bursts, fired from the turtle (their reference owner) on its real template.</summary>
public sealed class BulletDataFamilyTests : IDisposable
{
    private readonly BossSandbox _box = new();
    private readonly BossTurtle _boss;

    public BulletDataFamilyTests()
    {
        _boss = Turtle(_box);
    }

    public void Dispose() => _box.Dispose();

    /// <summary>
    /// Chooses the loop that Start builds, and tells the loop test whether its shots should carry
    /// an end callback.
    /// </summary>
    public enum Kind
    {
        Spread,
        Aimed,
        Fragment,
        MultiFragment,
    }

    /// <summary>
    /// Each row gives the kind, the passes per turn, then the waits after a muzzle, after a pass
    /// and after a turn, in seconds. The rows include waits of 0 and one of 0.005 s, shorter than
    /// the 1/60 s frame, because a wait can end only on a frame.
    /// </summary>
    public static TheoryData<Kind, int, float, float, float> Loops => new()
    {
        { Kind.Spread, 12, 0f, 0.02f, 1f },
        { Kind.Spread, 1, 0.5f, 0.5f, 2f },
        { Kind.Spread, 24, 0f, 0.005f, 2f },
        { Kind.Aimed, 3, 0f, 0.2f, 2f },
        { Kind.Aimed, 5, 0.05f, 0.2f, 2f },
        { Kind.Fragment, 3, 0f, 0.4f, 3f },
        { Kind.MultiFragment, 4, 0f, 0.06f, 4f },
    };

    [Theory]
    [MemberData(nameof(Loops))]
    public void A_loop_fires_a_muzzle_a_wait_passes_then_rests_its_turn_and_starts_again(Kind kind, int number, float barrelRate,
        float shotRate, float turnRate)
    {
        var data = Record3(out int id);
        // Taken before the loop starts, so the shot fired during the start has offset 0.
        int start = _box.World.Clock.FrameCount;
        Start(kind, data, number, barrelRate, shotRate, turnRate);

        var expected = LoopFrames(3, number, barrelRate, shotRate, turnRate);
        _box.Step(expected[^1] + 1);
        var frames = _box.Book.Of(id).ConvertAll(s => s.Frame - start);
        // Shots after the last expected one are cut off. Math.Min keeps GetRange from throwing
        // when too few were fired, so the comparison reports the difference instead.
        Assert.Equal(expected, frames.GetRange(0, Math.Min(frames.Count, expected.Count)));

        // A wait of 0 still lets a frame pass: one muzzle a frame.
        var shots = _box.Book.Of(id);
        // The first three shots are the first pass, one from each muzzle in the order of the
        // record. The two fragment kinds alone have an end callback, since their shells also burst
        // when they expire.
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(Flat(data.barrels[i].Position), shots[i].At);
            Assert.Equal(BulletDataBoss.ShotDepth, shots[i].Z, 3);
            Assert.Equal(BulletForceType.Enemy, shots[i].Force);
            Assert.Equal(_boss.targetLayer, shots[i].Layers);
            Assert.Equal(data.lifetime, shots[i].Life);
            Assert.Equal(kind is Kind.Fragment or Kind.MultiFragment, shots[i].HasEnd);
        }
    }

    /// <summary>
    /// With zero passes the loop must still wait out its turn. Without that wait it would spin
    /// inside one frame and the test would hang.
    /// </summary>
    [Fact]
    public void A_loop_of_no_passes_fires_nothing_and_only_rests_its_turns()
    {
        var data = Record3(out int id);
        var handle = _boss.StartByName("none", _boss.IEAutoGunAttack("none", data, 0, 0f, 0.1f, 0.5f, 0f, 0f));
        _box.Seconds(3f);
        Assert.Empty(_box.Book.Of(id));
        Assert.True(handle.IsRunning);
    }

    [Fact]
    public void Spread_shots_turn_and_speed_within_their_ranges_and_plain_muzzle_shots_do_not()
    {
        var data = Record3(out int id);
        _boss.StartByName("spread", _boss.IEAutoGunAttack("spread", data, 24, 0f, 0.005f, 2f, 30f, 1f));
        // Long enough for 24 passes of three muzzles, 72 shots, and short enough to end within the
        // 2 s rest that follows, so the count is exact.
        _box.Seconds(1.7f);
        var shots = _box.Book.Of(id);
        Assert.Equal(72, shots.Count);
        for (int i = 0; i < shots.Count; i++)
        {
            // Shots cycle through the muzzles, so shot i belongs to barrel i % 3. The extra
            // hundredth absorbs rounding when the angle is read back.
            Assert.InRange(Spread(shots[i].Angle, data.barrels[i % 3].EulerZ), -30.01f, 30.01f);
            Assert.InRange(shots[i].Speed, data.speed - 1f, data.speed + 1f);
        }

        // Staying in range would also be true of a constant, so many distinct values are required
        // as well.
        Assert.True(shots.Select(s => s.Speed).Distinct().Count() > 10);
        Assert.True(shots.Select(s => Math.Round(Spread(s.Angle, 180f))).Distinct().Count() > 10);

        _box.Book.Shots.Clear();
        // The spread loop is still resting during the next three frames, so the shots booked now
        // come from this loop alone.
        _boss.StartByName("multi", _boss.IEGunMultiFragmentAttack("multi", data, [data], 1, 0f, 0f, 1f));
        _box.Step(3);
        var plain = _box.Book.Of(id);
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(Wrap(data.barrels[i].EulerZ), Wrap(plain[i].Angle), 2);
            Assert.Equal(data.speed, plain[i].Speed);
        }
    }

    /// <summary>
    /// Ships to the right, to the left, straight above and far off, and a last row with no ship.
    /// </summary>
    public static TheoryData<float?, float?> Aims => new()
    {
        { 3f, -5f },
        { -4f, -2f },
        { 0f, 8f },
        { 6f, 20f },
        { null, null },
    };

    [Theory]
    [MemberData(nameof(Aims))]
    public void Aimed_shots_point_at_the_ship_or_below_the_middle_without_one(float? x, float? y)
    {
        if (x is { } sx && y is { } sy)
        {
            _box.Ship(new Vector2(sx, sy));
        }

        var data = Record3(out int id);
        _boss.StartByName("aim", _boss.IEAutoGunCheckAttack("aim", data, 1, 0f, 0.2f, 2f));
        _box.Step(3);
        // With no ship the loop aims at a fixed point, (0, -6).
        var target = x is { } tx && y is { } ty ? new Vector2(tx, ty) : new Vector2(0f, -6f);
        var shots = _box.Book.Of(id);
        Assert.Equal(3, shots.Count);
        foreach (var shot in shots)
        {
            var d = target - shot.At;
            // Angles are counted from straight up and grow to the left, hence the swapped Atan2
            // with X negated. A target straight below, d = (0, -1), gives 180; one straight to the
            // right, d = (1, 0), gives -90, which wraps to 270.
            float expected = Wrap(MathF.Atan2(-d.X, d.Y) * 180f / MathF.PI);
            Assert.Equal(expected, Wrap(shot.Angle), 2);
        }
    }

    [Fact]
    public void A_restart_under_the_same_name_fires_its_first_volley_and_leaves_one_loop_running()
    {
        var data = Record3(out int id);
        _boss.StartByName("gun", _boss.IEAutoGunAttack("gun", data, 2, 0f, 0.1f, 1f, 0f, 0f));
        _box.Step(10);
        int before = _box.Book.Of(id).Count;
        int restart = _box.World.Clock.FrameCount;
        _boss.StartByName("gun", _boss.IEAutoGunAttack("gun", data, 2, 0f, 0.1f, 1f, 0f, 0f));

        // The new loop has fired before the old one was stopped.
        Assert.Equal(before + 1, _box.Book.Of(id).Count);
        var expected = LoopFrames(3, 2, 0f, 0.1f, 1f);
        // The whole tail is compared, so stepping stops on the last expected frame. A shot from
        // the old loop would show up as an extra entry.
        _box.Step(expected[^1]);
        var after = _box.Book.Of(id).Skip(before).Select(s => s.Frame - restart).ToList();
        Assert.Equal(expected, after);
        Assert.Single(_boss.allAttackCoroutines);
    }

    /// <summary>
    /// The circle attack gives each muzzle a routine of its own, which fires 6 shots 0.8 s apart. A
    /// stop by name ends the routine that launches them, but not a muzzle routine already launched.
    /// </summary>
    [Fact]
    public void Circle_barrels_overlap_and_the_first_fires_all_its_shots_after_a_stop_by_name()
    {
        var data = Record3(out int id);
        _boss.StartByName("circle", _boss.IEAutoGunCircleAttack("circle", data, 6, 0.8f, 0.01f, 1f, 0f));
        _box.Step();
        _box.Step();
        _box.Step();

        // Each muzzle's routine started one frame after the one before (0.01 s is a frame).
        var early = _box.Book.Of(id);
        Assert.Equal(3, early.Count);
        Assert.Equal([0, 1, 2], early.Select(s => s.Frame - early[0].Frame));

        _box.Book.Shots.Clear();
        // Ends the muzzle routines left from the first half, which a stop by name would leave
        // firing into the cleared book.
        _boss.StopAllRoutines();
        _boss.StartByName("circle", _boss.IEAutoGunCircleAttack("circle", data, 6, 0.8f, 0.01f, 1f, 0f));
        // Stopped in the frame it started, when only the first muzzle had been launched. Its six
        // shots span five gaps of 0.8 s, 4 s in all, so 6 s is enough to see the last.
        _boss.OnStopAttackByName("circle");
        _box.Seconds(6f);
        var shots = _box.Book.Of(id);
        Assert.Equal(6, shots.Count);
        Assert.All(shots, s => Assert.Equal(Flat(data.barrels[0].Position), s.At));
        var gaps = shots.Zip(shots.Skip(1), (a, b) => b.Frame - a.Frame);
        Assert.All(gaps, g => Assert.Equal(Frames(0.8f), g));
    }

    /// <summary>
    /// A range of 160 around 180 runs from 100 to 260. Six shots leave five gaps of 160 / 5 = 32
    /// degrees, and two take just the edges. A single shot has no gap to divide by and goes to the
    /// centre; zero gives none.
    /// </summary>
    public static TheoryData<int, float[]> Fans => new()
    {
        { 6, [100f, 132f, 164f, 196f, 228f, 260f] },
        { 2, [100f, 260f] },
        { 1, [180f] },
        { 0, [] },
    };

    [Theory]
    [MemberData(nameof(Fans))]
    public void A_fan_runs_from_edge_to_edge_of_its_range_around_straight_down(int number, float[] angles)
    {
        var fragment = Record3(out int id);
        // A burst is fired within the call, so no step is needed before the book is read.
        _boss.BurstFragments(fragment, number, 160f, new Vector3(1f, 2f, 5.5f), false);
        var shots = _box.Book.Of(id);
        Assert.Equal(angles, shots.Select(s => (float)Math.Round(Wrap(s.Angle), 2)));
        Assert.All(shots, s =>
        {
            Assert.Equal(new Vector2(1f, 2f), s.At);
            Assert.Equal(5.5f, s.Z, 3);
            Assert.Equal(BulletForceType.Enemy, s.Force);
        });
    }

    [Fact]
    public void An_aimed_fan_centres_on_the_ship()
    {
        _box.Ship(new Vector2(4f, 2f));
        var fragment = Record3(out int id);
        _boss.BurstFragments(fragment, 3, 90f, new Vector3(0f, 2f, 6f), true);

        // The ship lies straight to the right: 270, and 45 either side.
        Assert.Equal([225f, 270f, 315f], _box.Book.Of(id).Select(s => (float)Math.Round(Wrap(s.Angle), 2)));
    }

    /// <summary>
    /// Two records make two rings of three. The values differ on purpose, damage 7 against 99 and
    /// speed 6 against 9, so the test can tell what a ring takes from its own record and what comes
    /// from the first.
    /// </summary>
    [Fact]
    public void Rings_start_one_a_record_each_nearer_the_first_half_a_unit_out_on_the_ally_side_with_the_first_damage()
    {
        var inner = Record3(out int innerId);
        var outer = new BulletData { id = BossSandbox.FirstRecorder + 4, speed = 9f, lifetime = 2f, damage = 99f };
        inner.damage = 7f;
        var centre = new Vector3(1f, -1f, 5f);
        _boss.BurstCircleFragments([inner, outer], 3, 360f, centre);

        var ring0 = _box.Book.Of(innerId);
        var ring1 = _box.Book.Of(outer.id);
        Assert.Equal(3, ring0.Count);
        Assert.Equal(3, ring1.Count);
        for (int j = 0; j < 3; j++)
        {
            // This heading is counted from the X axis, so 90 is straight up: fragment 0 starts at
            // (1, -0.5), half a unit above the centre. The ring's random turn changes the flight
            // angles, not these places.
            float heading = (120f * j + 90f) * MathF.PI / 180f;
            var expected = new Vector2(centre.X, centre.Y) + new Vector2(MathF.Cos(heading), MathF.Sin(heading)) * 0.5f;
            Assert.True(Vector2.Distance(expected, ring0[j].At) < 1e-4f, "ring 0 fragment " + j + " at " + ring0[j].At);
            Assert.Equal(new Vector2(centre.X, centre.Y), ring1[j].At);
            // Each ring lies 0.1 nearer than the one before: 5 - 0.1 = 4.9, then 4.8.
            Assert.Equal(4.9f, ring0[j].Z, 3);
            Assert.Equal(4.8f, ring1[j].Z, 3);
        }

        foreach (var ring in new[] { ring0, ring1 })
        {
            // One offset turns the whole ring: the steps between fragments are exact.
            float offset = Wrap(ring[0].Angle);
            // Three fragments are 360 / 3 = 120 apart, so an offset within one step already covers
            // every distinct turn of the ring.
            Assert.InRange(offset, 0f, 120.001f);
            Assert.Equal(Wrap(offset + 120f), Wrap(ring[1].Angle), 2);
            Assert.Equal(Wrap(offset + 240f), Wrap(ring[2].Angle), 2);
            Assert.All(ring, s => Assert.Equal(BulletForceType.Ally, s.Force));
            Assert.All(ring, s => Assert.Equal(_boss.targetLayer, s.Layers));
            Assert.All(ring, s => Assert.False(s.HasEnd));
        }

        Assert.Equal(outer.speed, ring1[0].Speed);
        var target = _box.Ship(new Vector2(5f, 5f));
        // A shot of the outer ring is made to hit, and the 7 it deals is the first record's
        // damage, not its own 99.
        ring1[0].Shot.onHit!(target.GameObject, Vector3.Zero);
        Assert.Equal(7f, target.Hits.Single().Damage);
    }

    [Fact]
    public void A_fragment_shell_that_hits_damages_and_bursts_there_and_one_that_ends_bursts_where_it_ends()
    {
        var shell = Record3(out int shellId);
        shell.damage = 20f;
        var fragment = new BulletData { id = BossSandbox.FirstRecorder + 5, speed = 4f, lifetime = 3f, damage = 5f };
        _boss.StartByName("frag", _boss.IEGunFragmentAttack("frag", shell, fragment, 1, 0f, 1f, 5f, 10f));
        // The shell is in the book without a step, since the loop fires as it starts.
        var first = _box.Book.Of(shellId)[0];
        var target = _box.Ship(new Vector2(0f, -3f));

        first.Shot.onHit!(target.GameObject, new Vector3(2f, -3f, 6f));
        Assert.Equal(20f, target.Hits.Single().Damage);
        var burst = _box.Book.Of(fragment.id);
        Assert.Equal(BulletDataBoss.ShellFragments, burst.Count);
        // The fragments start at the point handed to onHit, not at the ship or the muzzle.
        Assert.All(burst, s => Assert.Equal(new Vector2(2f, -3f), s.At));
        // The fan stays centred on straight down. Aimed from (2, -3) at the ship on (0, -3), it
        // would be centred on 90.
        Assert.Equal(100f, Wrap(burst[0].Angle), 2);
        Assert.Equal(260f, Wrap(burst[^1].Angle), 2);

        // Ending bursts a second fan but deals no damage, so the target still has its single hit.
        first.Shot.onEnd!(first.Shot.GameObject, new Vector3(-1f, 4f, 6f));
        Assert.Equal(2 * BulletDataBoss.ShellFragments, _box.Book.Of(fragment.id).Count);
        Assert.Single(target.Hits);
    }

    [Fact]
    public void A_drop_shell_that_hits_damages_and_bursts_into_its_rings()
    {
        var shell = Record3(out int shellId);
        shell.damage = 18f;
        var ringA = new BulletData { id = BossSandbox.FirstRecorder + 5, speed = 3f, lifetime = 3f, damage = 4f };
        var ringB = new BulletData { id = BossSandbox.FirstRecorder + 6, speed = 5f, lifetime = 3f, damage = 9f };
        _boss.StartByName("drop", _boss.IEGunMultiFragmentAttack("drop", shell, [ringA, ringB], 1, 0f, 1f, 5f));
        var target = _box.Ship(new Vector2(0f, -3f));
        // The shell deals its own 18 and then leaves one full ring for each record in the list.
        _box.Book.Of(shellId)[0].Shot.onHit!(target.GameObject, new Vector3(0f, -3f, 6f));

        Assert.Equal(18f, target.Hits.Single().Damage);
        Assert.Equal(BulletDataBoss.RingFragments, _box.Book.Of(ringA.id).Count);
        Assert.Equal(BulletDataBoss.RingFragments, _box.Book.Of(ringB.id).Count);
    }

    /// <summary>
    /// Three starts under one name must give a single warning, so a boss that keeps repeating the
    /// attack does not flood the log.
    /// </summary>
    [Fact]
    public void A_record_without_muzzles_fires_nothing_and_warns_once()
    {
        var empty = new BulletData { id = BossSandbox.FirstRecorder, speed = 3f, lifetime = 3f, damage = 1f };
        for (int i = 0; i < 3; i++)
        {
            _boss.StartByName("empty", _boss.IEAutoGunAttack("empty", empty, 3, 0f, 0.1f, 1f, 0f, 0f));
            _box.Step();
        }

        Assert.Empty(_box.Book.Shots);
        Assert.Single(_box.Warnings, w => w.Contains("without muzzles", StringComparison.Ordinal));
    }

    [Fact]
    public void A_pool_miss_ends_the_loop_with_the_pools_warning()
    {
        var data = Record3(out _);
        // No pool is registered for this id, so the first shot fails and the routine ends instead
        // of trying again each turn.
        data.id = 4242;
        var handle = _boss.StartByName("miss", _boss.IEAutoGunAttack("miss", data, 3, 0f, 0.1f, 1f, 0f, 0f));
        _box.Step();
        Assert.False(handle.IsRunning);
        Assert.NotEmpty(_box.Warnings);
    }

    // Three muzzles of the turtle's own body, pointing three ways, behind recorder 0.
    private BulletData Record3(out int id)
    {
        // The muzzles are put in a new list, but they are the turtle's own transforms, so expected
        // positions can be read from data.barrels.
        var data = new BulletData
        {
            speed = 6f, lifetime = 5f, damage = 10f,
            barrels = [.. _boss.dataAutoGunBlackHold!.barrels],
        };
        id = Record(data, 0);
        return data;
    }

    private void Start(Kind kind, BulletData data, int number, float barrelRate, float shotRate, float turnRate)
    {
        // Fragments get a separate recorder, so a shell that bursts during a loop test adds
        // nothing to the shells counted under recorder 0.
        var spare = new BulletData { id = BossSandbox.FirstRecorder + 8, speed = 1f, lifetime = 1f };
        var routine = kind switch
        {
            Kind.Spread => _boss.IEAutoGunAttack("loop", data, number, barrelRate, shotRate, turnRate, 10f, 0.5f),
            Kind.Aimed => _boss.IEAutoGunCheckAttack("loop", data, number, barrelRate, shotRate, turnRate),
            Kind.Fragment => _boss.IEGunFragmentAttack("loop", data, spare, number, barrelRate, shotRate, turnRate, 10f),
            _ => _boss.IEGunMultiFragmentAttack("loop", data, [spare], number, barrelRate, shotRate, turnRate),
        };
        _boss.StartByName("loop", routine);
    }

    /// <summary>
    /// Booked positions are flat; depth is checked separately through Z.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}

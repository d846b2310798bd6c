/*
 * Tests the guns shared by two boss styles, Phoenix and Flower: mixed volleys, aimed flash shots,
 * blooms of formations, bursting shells and arranged volleys. Probe builds a MixedProbe with the
 * chosen style, a test hands one of its routines to Run, and the sandbox is stepped while its book
 * records each shot. Timing is checked in frames counted from the frame in which the routine was
 * started, at 60 to the second. Formations are not read from the book but looked up in the world,
 * by Carriers and Collect.
 */
using System.Numerics;
using Enemy;
using Engine;
using Game;
using static Game.Tests.Battle.Bosses.QuietBosses;

namespace Game.Tests.Battle.Bosses;

/// <summary>The mixed auto-gun family in both of its copies, fired from a probe with three muzzles.</summary>
public sealed class MixedAutoGunFamilyTests : IDisposable
{
    private readonly BossSandbox _box = new();

    public void Dispose() => _box.Dispose();

    public enum Style
    {
        Phoenix,
        Flower,
    }

    /// <summary>
    /// Columns are the style, the volleys in a burst, the wait after each volley and the further
    /// wait after a burst.
    /// </summary>
    public static TheoryData<Style, int, float, float> Mixes => new()
    {
        { Style.Phoenix, 1, 0.1f, 0.5f },
        { Style.Flower, 1, 0.1f, 0.5f },
        { Style.Phoenix, 3, 0.15f, 1f },
        { Style.Flower, 4, 0f, 0.3f },
    };

    [Theory]
    [MemberData(nameof(Mixes))]
    public void A_mix_fires_every_muzzle_at_once_rate1_after_each_volley_and_rate2_more_after_a_burst(Style style, int number,
        float rate1, float rate2)
    {
        var probe = Probe(style);
        var data = probe.Record(0);
        int start = _box.World.Clock.FrameCount;
        probe.Run(probe.IEAutoGunMixAttack(data, number, rate1, rate2));

        // Builds the timetable the gun must keep. Both waits follow the last volley of a burst:
        // with 3, 0.15 and 1 the volleys fall at 0, 9 and 18, and the next burst starts at 18 + 9
        // + 60 = 87.
        var expected = new List<int>();
        int f = 0;
        for (int burst = 0; burst < 3; burst++)
        {
            for (int v = 0; v < number; v++)
            {
                expected.Add(f);
                f += Frames(rate1);
            }

            f += Frames(rate2);
        }

        // Steps one frame past the last expected volley, so that the recorded list can be compared
        // whole.
        _box.Step(expected[^1] + 1);
        var shots = _box.Book.Of(data.id);
        Assert.Equal(expected, _box.Book.FramesOf(data.id).ConvertAll(x => x - start));
        // All three muzzles fire in each volley, in a fixed order, so i % 3 finds the muzzle of a
        // shot.
        Assert.Equal(3 * expected.Count, shots.Count);
        for (int i = 0; i < shots.Count; i++)
        {
            // A whole number from −30 to 29 on the muzzle's angle.
            float turn = Spread(shots[i].Angle, MixedProbe.MuzzleAngles[i % 3]);
            Assert.InRange(turn, -30.01f, 29.01f);
            Assert.Equal(MathF.Round(turn), turn, 2);
            Assert.Equal(data.speed, shots[i].Speed);
            Assert.Equal(data.lifetime, shots[i].Life);
            Assert.Equal(BulletForceType.Enemy, shots[i].Force);
            Assert.Equal(6f, shots[i].Z, 3);
            // Mixed shots carry no end callback, unlike the shells tested further down.
            Assert.False(shots[i].HasEnd);
        }
    }

    [Fact]
    public void Mix_spreads_cover_their_whole_range_over_a_long_run()
    {
        var probe = Probe(Style.Phoenix);
        var data = probe.Record(0);
        // With both waits at zero the gun fires nearly every frame, giving hundreds of draws over
        // only 60 possible turns. A much shorter run could miss -30 or 29 by chance.
        probe.Run(probe.IEAutoGunMixAttack(data, 10, 0f, 0f));
        _box.Seconds(8f);
        var middle = _box.Book.Of(data.id).Where((_, i) => i % 3 == 1).Select(s => (int)MathF.Round(Spread(s.Angle, 180f))).ToHashSet();
        Assert.Contains(-30, middle);
        Assert.Contains(29, middle);
        Assert.DoesNotContain(30, middle);
    }

    /// <summary>
    /// A null pair stands for a fight without a ship; the shots must then aim at (0, -6).
    /// </summary>
    public static TheoryData<Style, float?, float?> Flashes => new()
    {
        { Style.Phoenix, null, null },
        { Style.Flower, null, null },
        { Style.Phoenix, 3f, -5f },
        { Style.Flower, -4f, 6f },
    };

    [Theory]
    [MemberData(nameof(Flashes))]
    public void The_flash_gun_fires_one_aimed_shot_every_two_seconds_the_phoenixs_after_a_first_rest(Style style, float? x, float? y)
    {
        if (x is { } sx && y is { } sy)
        {
            _box.Ship(new Vector2(sx, sy));
        }

        var probe = Probe(style);
        var data = probe.Record(0);
        int start = _box.World.Clock.FrameCount;
        probe.Run(probe.IEAutoGunFlashAttack(data));
        _box.Seconds(7.5f);

        // The Phoenix rests before its first shot and the Flower after it. In 450 frames that
        // gives shots at 120, 240 and 360 for the one, and at 0 as well for the other.
        int first = style == Style.Phoenix ? 120 : 0;
        var frames = _box.Book.FramesOf(data.id).ConvertAll(f => f - start);
        Assert.Equal(Enumerable.Range(0, frames.Count).Select(i => first + 120 * i), frames);
        Assert.Equal(style == Style.Phoenix ? 3 : 4, frames.Count);

        var target = x is { } tx && y is { } ty ? new Vector2(tx, ty) : new Vector2(0f, -6f);
        var shots = _box.Book.Of(data.id);
        Assert.Equal(frames.Count, shots.Count);
        foreach (var shot in shots)
        {
            // The muzzle is picked at random, so the shot may start from any of them, but the aim
            // below is worked out from where it really started.
            Assert.Contains(MixedProbe.MuzzlePoints, p => Vector2.Distance(new Vector2(p.X, p.Y), shot.At) < 1e-4f);
            var d = target - shot.At;
            Assert.Equal(Wrap(MathF.Atan2(-d.X, d.Y) * 180f / MathF.PI), Wrap(shot.Angle), 2);
        }
    }

    [Fact]
    public void The_flash_gun_picks_every_muzzle_over_a_run()
    {
        var probe = Probe(Style.Flower);
        var data = probe.Record(0);
        probe.Run(probe.IEAutoGunFlashAttack(data));
        // Sixty seconds give about thirty shots, so a muzzle that is never picked would be very
        // unlikely by chance.
        _box.Seconds(60f);
        var used = _box.Book.Of(data.id).Select(s => Array.FindIndex(MixedProbe.MuzzlePoints, p => Vector2.Distance(new Vector2(p.X, p.Y), s.At) < 1e-4f));
        // A shot that started away from the muzzles would add an index of -1 and fail this check
        // too.
        Assert.Equal([0, 1, 2], used.Distinct().Order());
    }

    /// <summary>
    /// Columns are the formation ids in order, the turn between them in degrees, the gap in frames
    /// and the shortest and longest pause in seconds.
    /// </summary>
    public static TheoryData<Style, int[], float, int, float, float> Blooms => new()
    {
        { Style.Phoenix, [MixedAutoGunBoss.PhoenixFormation, MixedAutoGunBoss.PhoenixFormation, MixedAutoGunBoss.PhoenixFormation], -10f, 12, 1f, 2f },
        { Style.Flower, [MixedAutoGunBoss.FlowerFormationA, MixedAutoGunBoss.FlowerFormationB, MixedAutoGunBoss.FlowerFormationA], -2f, 18, 3f, 5f },
    };

    [Theory]
    [MemberData(nameof(Blooms))]
    public void A_bloom_is_three_formations_from_one_muzzle_each_turned_then_a_random_pause(Style style, int[] ids, float turn, int gap,
        float pauseMin, float pauseMax)
    {
        var probe = Probe(style);
        var data = probe.Record(0, speed: 3f, lifetime: 4f);
        var carriers = new List<(Bullet_Formation Formation, int Frame)>();
        int start = _box.World.Clock.FrameCount;
        probe.Run(probe.IEAutoGunFlowerAttack(data));
        // The first formation is made inside Run, before any step, so it has to be collected here
        // to get the right frame.
        Collect(carriers);
        for (int i = 0; i < 60 * 12; i++)
        {
            _box.Step();
            Collect(carriers);
        }

        Assert.True(carriers.Count >= 9, "blooms: " + carriers.Count / 3);
        // Takes the formations in threes and leaves out a last bloom that the run cut short.
        for (int b = 0; b + 2 < carriers.Count; b += 3)
        {
            var first = carriers[b].Formation;
            var point = Array.FindIndex(MixedProbe.MuzzlePoints, p => Vector2.Distance(new Vector2(p.X, p.Y), Flat(first.Transform.Position)) < 1e-3f);
            Assert.True(point >= 0, "a bloom leaves from a muzzle");
            for (int i = 0; i < 3; i++)
            {
                var (formation, frame) = carriers[b + i];
                Assert.Equal(ids[i], formation.GetComponent<IPooling>()!.GetID());
                Assert.Equal(carriers[b].Frame + gap * i, frame);
                // Positions are read after the whole run, so this also requires the formations to
                // stay where they were placed.
                Assert.Equal(Flat(first.Transform.Position), Flat(formation.Transform.Position));
                // Each formation is turned once more than the one before: a Phoenix bloom from a
                // muzzle at 180 gives 180, 170 and 160.
                Assert.Equal(Wrap(MixedProbe.MuzzleAngles[point] + turn * i), Wrap(formation.Transform.EulerZ), 1);
                Assert.Equal(BulletForceType.Ally, formation.GetComponent<IBullet>()!.GetBulletForce());
            }

            if (b + 3 < carriers.Count)
            {
                // The gap follows the third formation as well, so it is taken off before the pause
                // is checked. For the Phoenix the third comes at 24, the gap ends at 36, and the
                // next bloom starts between 96 and 156.
                int pause = carriers[b + 3].Frame - carriers[b + 2].Frame - gap;
                Assert.InRange(pause, Frames(pauseMin), Frames(pauseMax));
            }
        }

        Assert.Equal(start, carriers[0].Frame);
    }

    [Fact]
    public void A_stopped_bloom_makes_no_more_formations_and_leaves_the_made_ones_growing()
    {
        var probe = Probe(Style.Phoenix);
        var data = probe.Record(0, speed: 3f, lifetime: 20f);
        probe.Run(probe.IEAutoGunFlowerAttack(data));
        // Thirteen steps take in the formations at frames 0 and 12 and stop before the third at
        // 24.
        _box.Step(13);
        probe.Stop();
        var made = Carriers();
        Assert.Equal(2, made.Count);
        float before = made[0].parentPoints!.LocalScale.X;

        _box.Seconds(3f);
        Assert.Equal(2, Carriers().Count);
        Assert.All(made, f => Assert.True(f.GameObject.ActiveSelf));
        // The scale goes on growing after Stop, so a formation is driven by its own update and not
        // by the routine that made it.
        Assert.True(made[0].parentPoints!.LocalScale.X > before);
        Assert.True(made[0].allBullets.Count > 0);
    }

    [Fact]
    public void A_formation_copy_without_its_formation_part_goes_back_and_the_bloom_keeps_its_gap()
    {
        var style = new MixedGunStyle
        {
            FormationIds = [BossSandbox.FirstRecorder + 1, MixedAutoGunBoss.PhoenixFormation, MixedAutoGunBoss.PhoenixFormation],
            FormationTurn = -10f, FormationGap = 0.2f, BloomPauseMin = 1f, BloomPauseMax = 2f,
        };
        _ = _box.Pool;
        var probe = MixedProbe.Make(style);
        var data = probe.Record(0);
        _box.Step();
        int start = _box.World.Clock.FrameCount;
        probe.Run(probe.IEAutoGunFlowerAttack(data));
        Assert.Empty(Carriers());
        Assert.Empty(_box.Book.Shots);
        _box.Step(11);
        Assert.Empty(Carriers());
        // The twelfth step ends the gap of 0.2 seconds. The first formation's turn is lost, but
        // the second still comes at its usual frame.
        _box.Step();
        Assert.Single(Carriers());
        Assert.Equal(start + 12, _box.World.Clock.FrameCount);
        Assert.True(probe.attack.IsRunning);
    }

    public static TheoryData<Style> Styles => new() { Style.Phoenix, Style.Flower };

    [Theory]
    [MemberData(nameof(Styles))]
    public void Shells_fly_as_their_copy_says_and_burst_where_they_hit_and_where_they_end(Style style)
    {
        var probe = Probe(style);
        var shell = probe.Record(0, speed: 5f, lifetime: 3f, damage: 20f);
        var fragment = new BulletData { id = BossSandbox.FirstRecorder + 2, speed = 4f, lifetime = 2f, damage = 5f };
        var second = new BulletData { id = BossSandbox.FirstRecorder + 3, speed = 7f, lifetime = 2f, damage = 50f };
        probe.dataFragments = [fragment, second];
        probe.Run(probe.IEGunFragmentAttack(shell, 20, 0f, 0f));
        // A zero wait still takes a frame for each volley, so twenty steps yield just twenty
        // volleys from three muzzles.
        _box.Step(20);

        var shells = _box.Book.Of(shell.id);
        Assert.Equal(60, shells.Count);
        for (int i = 0; i < shells.Count; i++)
        {
            Assert.True(shells[i].HasEnd);
            float turn = Spread(shells[i].Angle, MixedProbe.MuzzleAngles[i % 3]);
            // Phoenix shells keep the muzzle's angle and the record's speed and lifetime. Flower
            // shells draw all three at random, and their speed of 8 to 12 does not come from the
            // record's 5.
            if (style == Style.Phoenix)
            {
                Assert.Equal(0f, turn, 2);
                Assert.Equal(shell.speed, shells[i].Speed);
                Assert.Equal(shell.lifetime, shells[i].Life);
            }
            else
            {
                Assert.InRange(turn, -15.01f, 14.01f);
                Assert.Equal(MathF.Round(turn), turn, 2);
                Assert.InRange(shells[i].Speed, 8f, 12f);
                Assert.InRange(shells[i].Life, 1.5f, 2f);
            }
        }

        if (style == Style.Flower)
        {
            // More than ten different speeds among sixty shells show that the speed is drawn anew
            // and not once for the whole burst.
            Assert.True(shells.Select(s => s.Speed).Distinct().Count() > 10);
        }

        var ship = _box.Ship(new Vector2(3f, -4f));
        var hitAt = new Vector3(1f, -1f, 6f);
        // The hit callback is called by hand. It must both deal the shell's own 20 damage to the
        // ship and burst at the given point.
        shells[0].Shot.onHit!(ship.GameObject, hitAt);
        Assert.Equal(20f, ship.Hits.Single().Damage);
        AssertBurst(style, probe, hitAt, new Vector2(3f, -4f), fragment, second);

        // Clears the first burst so that the second is counted alone. The shells list is still
        // used afterwards, so it must not be a live view of the book.
        _box.Book.Shots.Clear();
        var endAt = new Vector3(-2f, 1f, 5.5f);
        shells[1].Shot.onEnd!(shells[1].Shot.GameObject, endAt);
        AssertBurst(style, probe, endAt, new Vector2(3f, -4f), fragment, second);
        // Still one hit: a shell that merely ends bursts but deals no damage itself.
        Assert.Single(ship.Hits);
    }

    [Fact]
    public void An_aimed_triple_without_a_ship_points_below_the_middle()
    {
        var probe = Probe(Style.Phoenix);
        var fragment = new BulletData { id = BossSandbox.FirstRecorder + 2, speed = 4f, lifetime = 2f, damage = 5f };
        probe.dataFragments = [fragment];
        // Called directly and not through Run: the burst is finished when the call returns, so its
        // shots can be read at once.
        probe.IEBurstFragments(new Vector3(0f, 2f, 6f));
        Assert.Equal([170f, 180f, 190f], _box.Book.Of(fragment.id).Select(s => (float)Math.Round(Wrap(s.Angle), 2)));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void Arranged_volleys_fire_along_the_muzzles_a_fifth_of_a_second_apart_then_end(int number)
    {
        var probe = Probe(Style.Phoenix);
        var data = probe.Record(0);
        int start = _box.World.Clock.FrameCount;
        probe.Run(probe.IEGunArrangeBullets(data, number));
        _box.Seconds(3f);
        // Volleys are 12 frames apart, so four of them fall at 0, 12, 24 and 36, well inside the
        // 180 frames that are run.
        Assert.Equal(Enumerable.Range(0, number).Select(i => 12 * i), _box.Book.FramesOf(data.id).Select(f => f - start));
        var shots = _box.Book.Of(data.id);
        Assert.Equal(3 * number, shots.Count);
        for (int i = 0; i < shots.Count; i++)
        {
            Assert.Equal(Wrap(MixedProbe.MuzzleAngles[i % 3]), Wrap(shots[i].Angle), 2);
        }

        Assert.False(probe.attack.IsRunning);
    }

    [Fact]
    public void A_restart_in_the_handle_field_begins_again_and_leaves_one_routine_running()
    {
        var probe = Probe(Style.Phoenix);
        var data = probe.Record(0);
        probe.Run(probe.IEAutoGunFlashAttack(data));
        // Stops 30 frames before the first shot is due, so an old routine still running would show
        // up as a shot at frame 30 after the restart.
        _box.Seconds(1.5f);
        int restart = _box.World.Clock.FrameCount;
        probe.Run(probe.IEAutoGunFlashAttack(data));
        _box.Seconds(5f);

        // The old one would have fired at 2 s; the new one waits its own first 2 s.
        Assert.Equal([120, 240], _box.Book.FramesOf(data.id).Select(f => f - restart));

        _box.Book.Shots.Clear();
        probe.Run(probe.IEAutoGunMixAttack(data, 1, 0.5f, 0.5f));
        // The mix fires in the frame it is started, so Stop comes after one volley, and the count
        // must then stay at three.
        Assert.Equal(3, _box.Book.Shots.Count);
        probe.Stop();
        _box.Seconds(3f);
        Assert.Equal(3, _box.Book.Shots.Count);
    }

    [Fact]
    public void A_record_without_muzzles_fires_nothing_and_warns_once()
    {
        var probe = Probe(Style.Flower);
        var empty = new BulletData { id = BossSandbox.FirstRecorder, speed = 3f, lifetime = 3f, damage = 1f };
        for (int i = 0; i < 3; i++)
        {
            probe.Run(probe.IEAutoGunFlashAttack(empty));
            probe.Run(probe.IEAutoGunFlowerAttack(empty));
            _box.Step();
        }

        Assert.Empty(_box.Book.Shots);
        Assert.False(probe.attack.IsRunning);
        // Six starts give only two warnings, one for each of the two routines and not one for each
        // try.
        Assert.Equal(2, _box.Warnings.Count(w => w.Contains("without muzzles", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_pool_miss_ends_the_routine_with_the_pools_warning()
    {
        var probe = Probe(Style.Phoenix);
        var data = probe.Record(0);
        data.id = 4242;
        probe.Run(probe.IEAutoGunMixAttack(data, 3, 0.1f, 1f));
        _box.Step();
        // A missing pool id ends the whole routine; it does not skip the shot and go on with the
        // remaining volleys.
        Assert.False(probe.attack.IsRunning);
        Assert.Contains(_box.Warnings, w => w.Contains("4242", StringComparison.Ordinal));
    }

    /// <summary>
    /// Checks one burst against its style. The book must hold the fragments of that burst only,
    /// since the counts are exact.
    /// </summary>
    private void AssertBurst(Style style, MixedProbe probe, Vector3 at, Vector2 ship, BulletData fragment, BulletData second)
    {
        var first = _box.Book.Of(fragment.id);
        if (style == Style.Phoenix)
        {
            // The first record only, aimed at the ship and 10 degrees either side, the burst's depth kept.
            Assert.Empty(_box.Book.Of(second.id));
            var d = ship - Flat(at);
            float aim = Wrap(MathF.Atan2(-d.X, d.Y) * 180f / MathF.PI);
            // The comparer is needed because headings near 0 and 360 are almost the same angle but
            // far apart as numbers.
            Assert.Equal([Wrap(aim - 10f), aim, Wrap(aim + 10f)], first.Select(s => (float)Math.Round(Wrap(s.Angle), 2)).Select(a => Wrap(a)), new AngleEq());
            Assert.All(first, s => Assert.Equal(Flat(at), s.At));
            Assert.All(first, s => Assert.Equal(at.Z, s.Z, 3));
            Assert.All(first, s => Assert.Equal(BulletForceType.Enemy, s.Force));
            Assert.All(first, s => Assert.Equal(fragment.speed, s.Speed));
            return;
        }

        // A ring of eight per record at headings 0, 45, … 315, the first half a unit out, on the ally side.
        var rings = new[] { first, _box.Book.Of(second.id) };
        for (int r = 0; r < 2; r++)
        {
            Assert.Equal(8, rings[r].Count);
            for (int j = 0; j < 8; j++)
            {
                Assert.Equal(Wrap(45f * j), Wrap(rings[r][j].Angle), 2);
                Assert.Equal(BulletForceType.Ally, rings[r][j].Force);
                // Each ring lies a little nearer than the burst: from a depth of 6 the first is at
                // 5.9 and the second at 5.8.
                Assert.Equal(at.Z - 0.1f * (r + 1), rings[r][j].Z, 3);
                float expectedOut = r == 0 ? 0.5f : 0f;
                Assert.Equal(expectedOut, Vector2.Distance(Flat(at), rings[r][j].At), 3);
            }
        }

        Assert.Equal(probe.targetLayer, rings[1][0].Layers);
    }

    private MixedProbe Probe(Style style)
    {
        _ = _box.Pool;
        var probe = MixedProbe.Make(style == Style.Phoenix ? MixedGunStyle.Phoenix : MixedGunStyle.Flower);
        // One step is run before the probe is handed out, so the start frame a test reads comes
        // after it.
        _box.Step();
        return probe;
    }

    private List<Bullet_Formation> Carriers()
    {
        var all = new List<Bullet_Formation>();
        _box.World.FindAll(all);
        // Formations that are no longer active are left out, so the list holds only those in play.
        return all.FindAll(f => f.GameObject.ActiveSelf);
    }

    private void Collect(List<(Bullet_Formation Formation, int Frame)> carriers)
    {
        foreach (var f in Carriers())
        {
            // A formation is noted once, with the frame in which it was first seen. That frame is
            // exact only if this is called after every step.
            if (!carriers.Exists(c => c.Formation == f && c.Frame >= 0))
            {
                carriers.Add((f, _box.World.Clock.FrameCount));
            }
        }
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private sealed class AngleEq : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(Spread(a, b)) < 0.02f;

        /// <summary>
        /// Equality within a tolerance cannot be matched by a real hash, so all values share one
        /// and Equals alone decides.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}

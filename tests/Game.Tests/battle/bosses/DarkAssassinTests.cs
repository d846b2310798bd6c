/*
 * Checks the assassin's attacks one at a time, then its round lists and the random catches of its
 * third round. Spawn points the boss's bullet and catch ids at recorders, so what it fires is
 * booked with frame, place, angle and speed. Quiet also runs the entrance and freezes the clips,
 * leaving the test as the one that triggers attacks, by key or by direct call. The third-round
 * test uses Spawn alone, because it needs the animation to run. Time passes only through Step and
 * Seconds, at 60 frames a second.
 */
using System.Numerics;
using Content.Bosses;
using Content.Maps;
using Enemy;
using Engine;
using Engine.Rendering;
using Game;

namespace Game.Tests.Battle.Bosses;

/// <summary>The dark assassin on its real template: saws, autoguns, rings, the bolt line and slow rockets through the
/// recorder, catches through the marker, its coin-flipped rounds and the random catches of its third round.</summary>
public sealed class DarkAssassinTests : IDisposable
{
    /// <summary>
    /// Each attack has its own recorder id, so overlapping attacks can be counted apart. The bolt
    /// line has two because the boss picks from a list of two bullets.
    /// </summary>
    private const int Saw = BossSandbox.FirstRecorder;
    private const int Gun = BossSandbox.FirstRecorder + 1;
    private const int Ring = BossSandbox.FirstRecorder + 2;
    private const int Burst = BossSandbox.FirstRecorder + 3;
    private const int Bolt = BossSandbox.FirstRecorder + 4;
    private const int BoltWide = BossSandbox.FirstRecorder + 5;
    private const int Rocket = BossSandbox.FirstRecorder + 6;

    private readonly BossSandbox _box = new();

    public void Dispose() => _box.Dispose();

    [Fact]
    public void A_throw_of_four_saws_leaves_a_tenth_apart_along_each_muzzle_and_ends_at_four_tenths()
    {
        var boss = Quiet();
        boss.StartSawLeft();
        // Saws leave at 0, 0.1, 0.2 and 0.3 s, and the routine ends after one more wait, at 0.4 s.
        // Checking at 0.35 and 0.45 s brackets that end.
        _box.Seconds(0.35f);
        Assert.True(boss.sawAttack.IsRunning);
        _box.Seconds(0.1f);
        Assert.False(boss.sawAttack.IsRunning);

        var saws = _box.Book.Of(Saw);
        Assert.Equal(4, saws.Count);
        for (int i = 0; i < 4; i++)
        {
            // Saw i leaves muzzle i, so the order of the muzzle list is the order of the throw.
            var muzzle = boss.allPointLeftSawBarrels[i];
            Assert.Equal(Flat(muzzle.Position), saws[i].At);
            Assert.Equal(Wrap(muzzle.EulerZ), Wrap(saws[i].Angle), 3);
            Assert.Equal(8f, saws[i].Speed);
            Assert.Equal(8f, saws[i].Life);
            Assert.Equal(6f, saws[i].Z);
        }

        Assert.Equal(new[] { 6, 6, 6 }, Gaps(_box.Book.FramesOf(Saw)));
    }

    [Fact]
    public void A_right_throw_a_moment_after_a_left_one_ends_it_after_two_saws()
    {
        var boss = Quiet();
        boss.animationEvents!.OnStartAttack(BossDarkAssassin.SawLeftKey);
        // At 0.15 s the left throw has released its saws of 0 and 0.1 s. The right throw then
        // takes over, which leaves two left saws and a full four from the right.
        _box.Seconds(0.15f);
        boss.animationEvents.OnStartAttack(BossDarkAssassin.SawRightKey);
        _box.Seconds(1f);

        // The clips stand still, so the muzzles are where they were when the saws left and an
        // exact match of positions tells the sides apart.
        var left = boss.allPointLeftSawBarrels.ConvertAll(t => Flat(t.Position));
        Assert.Equal(2, _box.Book.Of(Saw).Count(s => left.Contains(s.At)));
        Assert.Equal(4, _box.Book.Of(Saw).Count(s => !left.Contains(s.At)));
    }

    [Fact]
    public void The_autogun_fires_two_spread_shots_a_hand_every_fourteen_to_twenty_hundredths()
    {
        var boss = Quiet();
        boss.animationEvents!.OnStartAttack(BossDarkAssassin.AutoGunKey);
        _box.Seconds(3f);

        var shots = _box.Book.Of(Gun);
        for (int n = 0; n < shots.Count; n++)
        {
            // Shots come in pairs: 0 and 1 from the first hand, 2 and 3 from the second, 4 and 5
            // from the first again.
            var hand = boss.allAutoGunBarrels[(n / 2) % 2];
            Assert.Equal(Flat(hand.Position), shots[n].At);
            // The hand's own angle points backwards along the shot, hence the half turn before the
            // spread of -10 to 9 degrees is measured.
            Assert.InRange(Spread(shots[n].Angle, hand.EulerZ + 180f), -10f, 9f);
            Assert.InRange(shots[n].Speed, 5f, 8f);
            Assert.Equal(4f, shots[n].Life);
        }

        Assert.All(_box.Book.Of(Gun).GroupBy(s => s.Frame), g => Assert.Equal(4, g.Count()));
        // A wait ends on a frame: 0.14 s is 8.4 frames and so takes 9, and 0.20 s is 12.
        Assert.All(Gaps(_box.Book.FramesOf(Gun)), g => Assert.InRange(g, 9, 12));
    }

    [Fact]
    public void The_slow_rockets_leave_the_rocket_point_downward_every_eight_tenths()
    {
        var boss = Quiet();
        boss.animationEvents!.OnStartAttack(BossDarkAssassin.SlowRocketsKey);
        _box.Seconds(2f);

        var rockets = _box.Book.Of(Rocket);
        // Rockets leave at 0, 0.8 and 1.6 s; the next would come at 2.4 s. A gap of 0.8 s is 48
        // frames.
        Assert.Equal(3, rockets.Count);
        Assert.All(rockets, r =>
        {
            Assert.Equal(Flat(boss.rocketPoint!.Position), r.At);
            Assert.Equal(Wrap(boss.rocketPoint.EulerZ + 180f), Wrap(r.Angle), 3);
            Assert.Equal(6f, r.Speed);
            Assert.Equal(8f, r.Life);
        });
        Assert.All(Gaps(_box.Book.FramesOf(Rocket)), g => Assert.Equal(48, g));
    }

    [Fact]
    public void An_endless_ring_has_sixteen_shots_in_fifteen_directions_offset_by_turns_and_rests_after_six()
    {
        var boss = Quiet();
        boss.animationEvents!.OnStartAttack(BossDarkAssassin.BurstCircleBulletsKey);
        // The first ring is fired inside the key call, so it is read before time moves.
        var first = _box.Book.Of(Ring);
        Assert.Equal(16, first.Count);
        // Sixteen shots stepped by 360 / 15 = 24 degrees bring the last one back onto the first.
        // The remainder after rounding folds 360 into 0, so that pair counts as one direction.
        Assert.Equal(15, first.Select(s => MathF.Round(Wrap(s.Angle), 2) % 360f).Distinct().Count());
        Assert.Equal(Wrap(first[0].Angle), Wrap(first[15].Angle), 3);
        Assert.All(first, s =>
        {
            Assert.Equal(Flat(boss.pointCirleBullet!.Position), s.At);
            Assert.Equal(4f, s.Speed);
            Assert.Equal(8f, s.Life);
        });

        _box.Seconds(2.5f);
        var rings = _box.Book.Of(Ring).Chunk(16).ToList();
        for (int r = 0; r < 7; r++)
        {
            // Odd rings within a set of six are turned by 12, half the 24 degree step, so they
            // fill the gaps of the ring before. The seventh ring has r = 6, and 6 % 6 % 2 is 0, so
            // a new set starts unturned.
            Assert.Equal(r % 6 % 2 == 1 ? 12f : 0f, Wrap(rings[r][0].Angle), 3);
        }

        // Five gaps of 0.3 s are 18 frames each, and the rest after the sixth ring is 0.8 s, or 48
        // frames. Together they take 2.3 s, inside the 2.5 s run.
        Assert.Equal(new[] { 18, 18, 18, 18, 18, 48 }, Gaps(_box.Book.FramesOf(Ring)).Take(6));
    }

    /// <summary>
    /// A second key does not cut off the first, unlike the saws: both bursts finish their three
    /// rings, 2 * 3 * 16 = 96 shots.
    /// </summary>
    [Fact]
    public void Two_burst_keys_a_tenth_apart_give_six_fast_rings_in_half_a_second()
    {
        var boss = Quiet();
        boss.animationEvents!.OnStartAttack(BossDarkAssassin.BurstBulletWavesKey);
        _box.Seconds(0.1f);
        boss.animationEvents.OnStartAttack(BossDarkAssassin.BurstBulletWavesKey);
        _box.Seconds(0.4f);

        var shots = _box.Book.Of(Burst);
        Assert.Equal(6 * 16, shots.Count);
        Assert.All(shots, s => Assert.Equal(18f, s.Speed));
        // Another second adds nothing, so the burst ends by itself where the other ring attack
        // goes on.
        _box.Seconds(1f);
        Assert.Equal(6 * 16, _box.Book.Of(Burst).Count);
    }

    [Fact]
    public void The_bolt_line_lays_five_bolts_from_root_to_end_a_quarter_either_way_at_speed_four_or_five_set_up_first()
    {
        var boss = Quiet();
        boss.animationEvents!.OnStartAttack(BossDarkAssassin.LaserCheckKey);
        // Lines are laid every 0.8 s from 0 to 7.2 s, ten lines of five bolts. Stopping at 7.9 s
        // keeps out the one due at 8.0 s.
        _box.Seconds(7.9f);

        var bolts = _box.Book.Shots.FindAll(s => s.Id is Bolt or BoltWide);
        Assert.Equal(50, bolts.Count);
        var root = boss.pointRootLaser!.Position;
        var end = boss.pointEndLaser!.Position;
        for (int n = 0; n < bolts.Count; n++)
        {
            int i = n % 5;
            // The five bolts sit at 0, 0.25, 0.5, 0.75 and 1 of the way, so the first is on the
            // root and the last on the end.
            var at = Vector3.Lerp(root, end, 0.25f * i);
            Assert.Equal(at.X, bolts[n].At.X, 3);
            Assert.Equal(at.Y, bolts[n].At.Y, 3);
            Assert.Equal(5f, bolts[n].Z);
            Assert.Contains(bolts[n].Speed, new[] { 4f, 5f });
            // Bolts fly square to the line, to one side or the other.
            Assert.Contains(Wrap(bolts[n].Angle - boss.pointRootLaser.EulerZ), new[] { 90f, 270f });
            Assert.False(bolts[n].ActiveSelf, "set up before it is activated");
            Assert.Equal(5f, bolts[n].Life);
        }

        Assert.Contains(bolts, b => b.Speed == 4f);
        Assert.Contains(bolts, b => b.Speed == 5f);
        Assert.Contains(bolts, b => b.Id == Bolt);
        Assert.Contains(bolts, b => b.Id == BoltWide);
        // Either id may be booked on a given frame, so the frames of both are merged without
        // repeats and sorted before the gaps are taken.
        Assert.All(Gaps(_box.Book.FramesOf(Bolt).Union(_box.Book.FramesOf(BoltWide)).Order().ToList()), g => Assert.Equal(48, g));
    }

    [Fact]
    public void A_random_catch_lands_on_a_side_edge_six_times_in_ten_and_in_a_lower_corner_otherwise()
    {
        var boss = Quiet();
        boss.StartAutoCatch();
        // One catch every 2 s for 600 s gives about 300 marks, with one either way for the ends of
        // the run.
        _box.Seconds(2f * 300f);

        var marks = _box.Book.Marks;
        Assert.InRange(marks.Count, 299, 301);
        int edges = marks.Count(m => MathF.Abs(m.At.X) == 5.4f && m.At.Y is 3f or -1f or -4f);
        int corners = marks.Count(m => MathF.Abs(m.At.X) == 6.5f && m.At.Y == -9.2f);
        // The two groups must add up to the total, so a mark at any other place fails the test.
        Assert.Equal(marks.Count, edges + corners);
        // Six in ten of 300 is 180; the band accepts 156 to 204.
        Assert.InRange(edges / (double)marks.Count, 0.52, 0.68);
        Assert.All(marks, m => Assert.Equal(5f, m.At.Z));
        Assert.All(Gaps(marks.ConvertAll(m => m.Frame)), g => Assert.Equal(120, g));
    }

    [Fact]
    public void A_hand_catch_rises_at_the_hands_x_from_the_bottom_edge_of_the_camera_view()
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 2f, -10f);
        camera.AddComponent<Camera>().OrthographicSize = 9.6f;
        var boss = Quiet();
        // The hand is moved to an x no other mark uses. With the clips frozen it stays there until
        // the key is raised.
        boss.allAutoGunBarrels[1].Position = new Vector3(3.25f, 1f, 0f);
        boss.animationEvents!.OnStartAttack(BossDarkAssassin.HandRightCatchKey);

        var mark = Assert.Single(_box.Book.Marks);
        // The bottom of the view is the camera's height less its half height: 2 - 9.6 = -7.6.
        Assert.Equal(new Vector3(3.25f, 2f - 9.6f, 5f), mark.At);
    }

    [Fact]
    public void The_shoulder_lasers_get_the_bosses_laser_damage_at_its_entrance()
    {
        var boss = Quiet();
        Assert.Equal(2, boss.allLasers.Count);
        Assert.All(boss.allLasers, l => Assert.Equal(100f, l.damager!.damage));
    }

    /// <summary>
    /// The missing ids are set after the entrance, so the failure comes at the moment of the
    /// attack. Each failing routine must end at once, and both catch calls report their own miss.
    /// </summary>
    [Fact]
    public void A_pool_miss_ends_the_routine_that_asked_and_a_catch_without_its_template_places_nothing()
    {
        var boss = Quiet();
        boss.idBulletSaw = 99999;
        boss.StartSawLeft();
        Assert.False(boss.sawAttack.IsRunning);
        Assert.Single(_box.Warnings, w => w.Contains("99999", StringComparison.Ordinal));

        boss.idHandCatchEffect = 99998;
        boss.StartAutoCatch();
        boss.HandLeftCatch();
        Assert.False(boss.autoCatch.IsRunning);
        Assert.Empty(_box.Book.Marks);
        Assert.Equal(2, _box.Warnings.Count(w => w.Contains("99998", StringComparison.Ordinal)));
    }

    [Fact]
    public void Round_one_plays_its_first_pair_in_either_order_about_as_often()
    {
        _ = Quiet();
        var list = new List<string>();
        int swapped = 0;
        for (int i = 0; i < 400; i++)
        {
            BossDarkAssassin.BuildCycle(1, list);
            // The same list is passed in 400 times and still holds four names, so BuildCycle
            // replaces its contents instead of adding to them.
            Assert.Equal(4, list.Count);
            Assert.Equal(new[] { "Attack1", "Attack2" }, list.Take(2).Order());
            Assert.Equal("Idle", list[2]);
            Assert.Contains(list[3], new[] { "Attack9", "Attack10" });
            swapped += list[0] == "Attack2" ? 1 : 0;
        }

        // An even coin gives about 200 swaps in 400 cycles, and 160 to 240 allows for chance.
        Assert.InRange(swapped, 160, 240);
    }

    [Theory]
    [InlineData(2, 5)]
    [InlineData(3, 7)]
    public void Later_rounds_build_their_own_lists(int round, int steps)
    {
        _ = Quiet();
        var list = new List<string>();
        BossDarkAssassin.BuildCycle(round, list);
        Assert.Equal(steps, list.Count);
        // The pause comes after two attacks in round 2 and after one in round 3.
        Assert.Equal("Idle", list[round == 2 ? 2 : 1]);
        if (round == 3)
        {
            Assert.Equal(new[] { "Attack8", "Attack13", "Attack5", "Attack6", "Attack7" }, list.Skip(2));
        }
        else
        {
            Assert.Equal("Attack5", list[3]);
        }
    }

    /// <summary>
    /// Reaches round 3 by destroying the boss's health twice, each time once its first collider is
    /// on. It then records a minute of states and compares the frames of the random catches with
    /// them.
    /// </summary>
    [Fact]
    public void In_round_three_catches_come_every_two_seconds_from_the_second_cycle_until_attack_five_ends()
    {
        var boss = Spawn();
        boss.idHandCatchEffect = BossSandbox.MarkRecorder;
        Assert.True(RunUntil(() => boss.allColliders[0].Enabled, 12f));
        boss.enemyHealth!.DestroyObject();
        // RunUntil tests its condition before it steps, so this frame lets the boss react to the
        // kill before the collider is read again.
        _box.Step();
        Assert.True(RunUntil(() => boss.allColliders[0].Enabled, 6f));
        boss.enemyHealth.DestroyObject();
        _box.Step();

        // The state each frame of two cycles and more of round 3.
        var timeline = new List<(int Frame, string? State)>();
        for (int i = 0; i < 60 * 60; i++)
        {
            _box.Step();
            timeline.Add((_box.World.Clock.FrameCount, boss.animators!.CurrentStateName));
        }

        // A cycle starts on the frame where the state changes to Attack3 or Attack4; later frames
        // of that state are skipped by comparing with the frame before.
        var cycleStarts = timeline.Where((t, i) => i > 0 && t.State is "Attack3" or "Attack4" && timeline[i - 1].State != t.State).Select(t => t.Frame).ToList();
        Assert.True(cycleStarts.Count >= 3, "three cycles or more in a minute");
        // The random ones: the hands' own catches rise from the bottom edge under them.
        var marks = _box.Book.Marks.FindAll(m => MathF.Abs(m.At.X) == 5.4f || m.At.Y == -9.2f).ConvertAll(m => m.Frame);
        Assert.DoesNotContain(marks, f => f < cycleStarts[1] - 1);
        // Catches must begin with the second cycle, give or take two frames between the state
        // change and the first mark.
        Assert.Contains(marks, f => Math.Abs(f - cycleStarts[1]) <= 2);
        string? StateAt(int frame) => timeline.Find(t => t.Frame == frame).State;
        // Attack6 and Attack7 follow Attack5 in the round's list, so a mark during them would mean
        // the catches outlived Attack5.
        Assert.All(marks, f => Assert.DoesNotContain(StateAt(f), new[] { "Attack6", "Attack7" }));
        // Only the marks before the third cycle are compared, because the catches stop and start
        // again between cycles and that break is not 120 frames long.
        var second = marks.Where(f => f < cycleStarts[2] - 1).ToList();
        Assert.All(Gaps(second), g => Assert.Equal(120, g));
    }

    // An assassin whose entrance has run its first frame (keys registered, lasers set) and whose clips stand still.
    private BossDarkAssassin Quiet()
    {
        var boss = Spawn();
        _box.Seconds(1.1f);
        // Frozen clips raise no keys and move no muzzles, so the booked shots come from the attack
        // under test.
        boss.animators!.Speed = 0f;
        Assert.NotNull(boss.animationEvents!.allStartAttackActions);
        return boss;
    }

    private BossDarkAssassin Spawn()
    {
        var boss = _box.Spawn(EnemyTemplates.Path(BossWaves.DarkAssassin)).GetComponent<BossDarkAssassin>()!;
        // The ids are replaced before the first step, so no attack can have used the template's
        // own bullets.
        boss.idBulletSaw = Saw;
        boss.idBulletAutoGun = Gun;
        boss.idBulletCircle = Ring;
        boss.idBulletBurstCircle = Burst;
        boss.bltIdAttack78 = [Bolt, BoltWide];
        boss.idBulletRocketSlow = Rocket;
        boss.idHandCatchEffect = BossSandbox.MarkRecorder;
        return boss;
    }

    /// <summary>
    /// Steps until the condition holds or the time is up. It is tested before each step and once
    /// after the last, so a condition met on the final frame still counts; false means it ran out.
    /// </summary>
    private bool RunUntil(Func<bool> condition, float seconds)
    {
        for (int i = 0; i < seconds * 60f; i++)
        {
            if (condition())
            {
                return true;
            }

            _box.Step();
        }

        return condition();
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Y);

    /// <summary>
    /// Brings an angle into 0 to 360, negatives included: -90 gives 270 and 370 gives 10.
    /// </summary>
    private static float Wrap(float angle) => ((angle % 360f) + 360f) % 360f;

    /// <summary>
    /// Signed shortest turn between two angles, so a spread across 0 stays small: 350 measured from
    /// 10 wraps to 340 and comes back as -20.
    /// </summary>
    private static float Spread(float angle, float from)
    {
        // To a thousandth, so a whole-degree spread read back through the rotation compares whole.
        float d = Wrap(angle - from);
        return MathF.Round(d > 180f ? d - 360f : d, 3);
    }

    /// <summary>
    /// Differences between neighbouring frames, one fewer than the frames: 0, 6, 12 gives 6, 6, and
    /// fewer than two frames give an empty list.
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
}

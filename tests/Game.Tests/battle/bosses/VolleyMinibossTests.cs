/*
 * Drives three minibosses on their real templates and checks what they fire, where they stop and
 * how they die. Spawn points the bullet id fields at recorder ids, so shots land in the sandbox's
 * book with their place, angle, speed, life and frame. Tests of single attacks use Quiet, which
 * freezes the clips once the entrance has run, and then send animation keys by hand. Tests of
 * whole cycles let the animator run and sample its state every frame through States or RunUntil.
 * Flat, Wrap, Spread and Gaps turn raw positions, angles and frames into values that can be
 * compared.
 */
using System.Numerics;
using Content.Maps;
using Enemy;
using Engine;
using Game;
using Observer;

namespace Game.Tests.Battle.Bosses;

/// <summary>The red brawler, the blue robot and the climbing mech on their real templates: volleys and one-shot keys
/// through the recorder, the robot's cycle of stops, and the mech's punch cones and step list.</summary>
public sealed class VolleyMinibossTests : IDisposable
{
    /// <summary>
    /// Recorder ids that Spawn hands to the bullet fields. A letter means a different weapon on
    /// each boss: B is the hand gun on the red one, the rocket on the robot and the punch on the
    /// mech.
    /// </summary>
    private const int A = BossSandbox.FirstRecorder;
    private const int B = BossSandbox.FirstRecorder + 1;
    private const int C = BossSandbox.FirstRecorder + 2;
    private const int D = BossSandbox.FirstRecorder + 3;
    private const int E = BossSandbox.FirstRecorder + 4;
    private const int F = BossSandbox.FirstRecorder + 5;

    private readonly BossSandbox _box = new();

    public void Dispose() => _box.Dispose();

    [Fact]
    public void A_restarted_red_key_fires_its_first_volley_at_once()
    {
        var red = Quiet<MinibossRed>(BossWaves.Red);
        var events = red.animationEvents!;
        events.OnStartAttack(MinibossRed.HeavyGunKey);
        // Six frames are fewer than the 15 between volleys, so a new volley now can only come from
        // the restart. No step runs between the second key and the count.
        _box.Seconds(0.1f);
        int before = _box.Book.Of(C).Count;
        events.OnStartAttack(MinibossRed.HeavyGunKey);

        Assert.Equal(before + 6, _box.Book.Of(C).Count);
        Assert.True(red.autoHeavyGun.IsRunning);
        _box.Seconds(1f);
        // The first gap runs from the first volley to the restarted one and is cut short by the
        // restart, so only the later ones must be 15 frames.
        Assert.All(Gaps(_box.Book.FramesOf(C)).Skip(1), g => Assert.Equal(15, g));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_red_hand_gun_fires_from_its_child_points_or_from_itself_without_them(bool children)
    {
        var red = Quiet<MinibossRed>(BossWaves.Red);
        var gun = red.autoHandGunPoint!;
        if (!children)
        {
            // Each move shortens the child list, so index 0 is taken until none is left. The
            // children keep their world positions under the boss.
            while (gun.ChildCount > 0)
            {
                gun.GetChild(0).SetParent(red.Transform, true);
            }
        }

        var muzzles = new List<Transform>();
        for (int i = 0; i < gun.ChildCount; i++)
        {
            muzzles.Add(gun.GetChild(i));
        }

        // Without children the gun's own transform is the one muzzle expected.
        if (muzzles.Count == 0)
        {
            muzzles.Add(gun);
        }

        red.animationEvents!.OnStartAttack(MinibossRed.HandLeftShootKey);
        _box.Seconds(3f);

        var shots = _box.Book.Of(B);
        var places = muzzles.ConvertAll(m => Flat(m.Position));
        // Checked both ways: no shot starts away from a muzzle, and no muzzle stays silent.
        Assert.All(shots, s => Assert.Contains(s.At, places));
        Assert.All(places, p => Assert.Contains(shots, s => s.At == p));
        foreach (var volley in shots.GroupBy(s => s.Frame))
        {
            foreach (var muzzle in muzzles)
            {
                var from = volley.Where(s => s.At == Flat(muzzle.Position)).ToList();
                Assert.InRange(from.Count, 2, 4);
                // Shots leave against the muzzle's own angle, hence the half turn before the
                // spread is measured.
                Assert.All(from, s => Assert.InRange(Spread(s.Angle, muzzle.EulerZ + 180f), -8f, 8f));
            }
        }

        Assert.All(Gaps(_box.Book.FramesOf(B)), g => Assert.Equal(8, g));
    }

    [Fact]
    public void A_red_auto_gun_volley_draws_two_to_four_shots_for_each_muzzle_anew()
    {
        var red = Quiet<MinibossRed>(BossWaves.Red);
        red.animationEvents!.OnStartAttack(MinibossRed.AutoGunKey);
        // At nine frames a volley, six seconds give about forty volleys, enough for the counts 2,
        // 3 and 4 to all turn up below.
        _box.Seconds(6f);

        var counts = new List<int>();
        foreach (var volley in _box.Book.Of(A).GroupBy(s => s.Frame))
        {
            foreach (var muzzle in red.allAutoGunPoints)
            {
                var from = volley.Where(s => s.At == Flat(muzzle.Position)).ToList();
                counts.Add(from.Count);
                // The range is uneven, from -10 to 9: twenty whole degrees with zero among them.
                Assert.All(from, s =>
                {
                    Assert.InRange(Spread(s.Angle, muzzle.EulerZ + 180f), -10f, 9f);
                    Assert.Equal(8f, s.Speed);
                });
            }
        }

        Assert.All(counts, c => Assert.InRange(c, 2, 4));
        Assert.Equal(new[] { 2, 3, 4 }, counts.Distinct().Order());
        Assert.All(Gaps(_box.Book.FramesOf(A)), g => Assert.Equal(9, g));
    }

    [Theory]
    [InlineData(MinibossRed.PunchLeftKey, "punch0", 3f, 8f)]
    [InlineData(MinibossRed.PunchRightKey, "punch1", 3f, 8f)]
    [InlineData(MinibossRed.StormBulletsKey, "storm", 2f, 8f)]
    [InlineData(MinibossRed.BigShootKey, "big", 2f, 12f)]
    public void Each_red_one_shot_key_fires_one_shot_down_from_its_point(string key, string point, float speed, float life)
    {
        var red = Quiet<MinibossRed>(BossWaves.Red);
        var muzzle = point switch
        {
            "punch0" => red.allPointPunchBullets[0],
            "punch1" => red.allPointPunchBullets[1],
            "storm" => red.pointStormBullet!,
            _ => red.pointBigShoot!,
        };
        red.animationEvents!.OnStartAttack(key);
        // The wait gives a repeating gun time to fire again, so the single shot found below shows
        // that the key fires once.
        _box.Seconds(1f);

        var shot = Assert.Single(_box.Book.Shots);
        Assert.Equal(Flat(muzzle.Position), shot.At);
        // Both sides are wrapped because the same direction can be written as -90 or 270.
        Assert.Equal(Wrap(muzzle.EulerZ + 180f), Wrap(shot.Angle), 3);
        Assert.Equal(speed, shot.Speed);
        Assert.Equal(life, shot.Life);
    }

    [Fact]
    public void Each_red_ring_key_puts_one_growing_ring_in_play_with_the_ring_damage()
    {
        var red = Quiet<MinibossRed>(BossWaves.Red);
        red.animationEvents!.OnStartAttack(MinibossRed.CircleOutKey);
        red.animationEvents.OnStartAttack(MinibossRed.CircleOutKey);

        var all = new List<Circle_ScaleOut>();
        _box.World.FindAll(all);
        // Only rings active in the world count as in play. No step has run since the keys, so each
        // ring must still sit on its starting point.
        var rings = all.Where(r => r.GameObject.ActiveInHierarchy).ToList();
        Assert.Equal(2, rings.Count);
        Assert.All(rings, r => Assert.Equal(red.dmgBulletCircleOut, r.damage));
        Assert.All(rings, r => Assert.Equal(Flat(red.pointCircleOut!.Position), Flat(r.Transform.Position)));
    }

    [Fact]
    public void The_red_brawler_plays_its_thirteen_steps_in_order()
    {
        var red = Spawn<MinibossRed>(BossWaves.Red);
        var states = States(red, 60f);
        // States records attacks only, so the idle steps are dropped from the expected list too,
        // which leaves the seven attacks of one pass.
        Assert.Equal(MinibossRed.Steps.Where(s => s != "Idle"), states.Take(7));
    }

    [Fact]
    public void A_robot_cycle_stops_at_the_top_the_centre_and_three_random_points_in_their_areas()
    {
        var robo = Spawn<MinibossRoboBlue>(BossWaves.RoboBlue);
        var stops = new List<(Vector2 At, string State)>();
        string? last = null;
        for (int i = 0; i < 60 * 70; i++)
        {
            _box.Step();
            string? now = robo.animators!.CurrentStateName;
            // The three names form one pattern and the comparison with last applies to all of
            // them, so a stop is stored only on the frame its attack begins.
            if (now is "Attack1" or "Attack2" or "Attack3" && now != last)
            {
                stops.Add((Flat(robo.Transform.Position), now));
            }

            last = now;
        }

        // Five stops make a cycle, so ten are needed before the two cycles below can be cut out
        // with Skip and Take.
        Assert.True(stops.Count >= 10, "two cycles");
        for (int c = 0; c < 2; c++)
        {
            var cycle = stops.Skip(c * 5).Take(5).ToList();
            Assert.Equal(new[] { "Attack1", "Attack2", "Attack3", "Attack3", "Attack3" }, cycle.Select(s => s.State));
            AssertNear(MinibossRoboBlue.Top, cycle[0].At);
            AssertNear(MinibossRoboBlue.Centre, cycle[1].At);
            // The bounds run x from, x to, y from, y to: here x from -4 to -2 and y from 4 to 7.
            AssertIn(cycle[2].At, -4f, -2f, 4f, 7f);
            AssertIn(cycle[3].At, -1f, 1f, 0f, 3f);
            AssertIn(cycle[4].At, 2f, 4f, 3f, 7f);
        }
    }

    [Fact]
    public void The_robot_arm_is_back_at_its_rest_angle_before_the_centre_move_and_aims_again_from_the_move_trigger()
    {
        var robo = Spawn<MinibossRoboBlue>(BossWaves.RoboBlue);
        // The ship stands off to one side, so an arm that aims at it has to leave its rest angle.
        var ship = _box.Ship(new Vector2(4f, -6f));
        var arm = robo.lookatPlayer!.parentRotate!;
        // The order of the waits matters: the first attack must begin, then end, and only then is
        // the switched-off aiming the one that precedes the centre move.
        Assert.True(RunUntil(() => robo.animators!.IsInState("Attack1"), 20f));
        Assert.True(RunUntil(() => !robo.animators!.IsInState("Attack1"), 5f));
        Assert.True(RunUntil(() => !robo.lookatPlayer.Enabled, 5f));

        Assert.Equal(robo.lookatPlayer.dfAngle, Wrap(arm.LocalEulerZ), 2);
        // The angle is read again when the second attack begins, to show that the arm kept its
        // rest through the move.
        Assert.True(RunUntil(() => robo.animators!.IsInState("Attack2"), 8f));
        Assert.Equal(robo.lookatPlayer.dfAngle, Wrap(arm.LocalEulerZ), 2);
        Assert.True(RunUntil(() => robo.lookatPlayer.Enabled, 8f));
        _box.Seconds(1f);
        Assert.NotEqual(robo.lookatPlayer.dfAngle, Wrap(arm.LocalEulerZ), 1);
        Assert.NotNull(ship);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_robot_laser_deals_fifty_unless_set_and_only_the_clips_show_it(bool setOnTemplate)
    {
        var robo = Spawn<MinibossRoboBlue>(BossWaves.RoboBlue);
        if (setOnTemplate)
        {
            // Set before the first step, so the value is in place when the entrance runs; left
            // alone, the damager must read 50.
            robo.laserDamage = 70f;
        }

        var box = robo.laser!.GameObject;
        Assert.True(RunUntil(() => robo.allColliders[0].Enabled, 12f));
        Assert.Equal(setOnTemplate ? 70f : 50f, robo.laser.damager!.damage);
        // The damage is already set while the beam object is still inactive, so setting it up does
        // not show the beam.
        Assert.False(box.ActiveInHierarchy);
        Assert.True(RunUntil(() => box.ActiveInHierarchy, 30f), "Attack2 opens it");
    }

    [Fact]
    public void A_mech_punch_fills_a_160_degree_cone_with_fifteen_shots_of_up_to_three_speeds_in_one_frame()
    {
        var climb = Quiet<MinibossClimb>(BossWaves.Climb);
        var fist = climb.allPointPunchBullets[1];
        // Turning the parent tilts the fist, so a cone measured from the world's down instead of
        // from the fist would fall outside the range.
        fist.Parent!.LocalEulerZ = 25f;
        var angles = new List<float>();
        var speeds = new HashSet<float>();
        for (int k = 0; k < 20; k++)
        {
            // Cleared each round, so the count of 15 belongs to one punch. Twenty rounds gather
            // 300 angles, enough to reach near both edges of the cone.
            _box.Book.Shots.Clear();
            climb.animationEvents!.OnStartAttack(MinibossClimb.PunchRightKey);
            var shots = _box.Book.Of(B);
            Assert.Equal(15, shots.Count);
            Assert.Single(shots.Select(s => s.Frame).Distinct());
            Assert.All(shots, s =>
            {
                Assert.Equal(Flat(fist.Position), s.At);
                Assert.Equal(8f, s.Life);
            });
            angles.AddRange(shots.Select(s => Spread(s.Angle, fist.EulerZ + 180f)));
            // One punch may draw fewer than three speeds, so the set is gathered over all the
            // rounds and compared at the end.
            speeds.UnionWith(shots.Select(s => s.Speed));
        }

        Assert.All(angles, a => Assert.InRange(a, -80f, 79f));
        Assert.True(angles.Min() < -70f && angles.Max() > 69f, "the cone is filled");
        Assert.Equal(new[] { 5f, 6f, 7f }, speeds.Order());
    }

    [Fact]
    public void The_mech_auto_guns_spread_from_minus_thirty_to_twenty_nine_around_the_muzzles_reverse()
    {
        var climb = Quiet<MinibossClimb>(BossWaves.Climb);
        climb.animationEvents!.OnStartAttack(MinibossClimb.AutoGunKey);
        _box.Seconds(10f);

        var spreads = new List<float>();
        foreach (var s in _box.Book.Of(A))
        {
            // A shot is matched to its muzzle by exact position, which works because the frozen
            // clips keep the muzzles still.
            var muzzle = climb.allAutoGunPoints.Find(m => Flat(m.Position) == s.At)!;
            spreads.Add(Spread(s.Angle, muzzle.EulerZ + 180f));
        }

        Assert.All(spreads, a => Assert.InRange(a, -30f, 29f));
        // The extremes may miss the limits by two degrees, since the draws need not hit -30 and 29
        // themselves.
        Assert.True(spreads.Min() <= -28f && spreads.Max() >= 27f);
    }

    [Fact]
    public void The_mech_plays_twelve_steps_eight_of_them_idle_and_each_attack_once_a_pass()
    {
        Assert.Equal(12, MinibossClimb.Steps.Length);
        Assert.Equal(8, MinibossClimb.Steps.Count(s => s == "Idle"));
        var climb = Spawn<MinibossClimb>(BossWaves.Climb);
        var states = States(climb, 40f);
        // Eight idles in twelve steps leave four attacks, and the fifth entry shows the list
        // starting over.
        Assert.Equal(new[] { "Attack1", "Attack2", "Attack3", "Attack4", "Attack1" }, states.Take(5));
    }

    [Theory]
    [InlineData(BossWaves.Red)]
    [InlineData(BossWaves.RoboBlue)]
    [InlineData(BossWaves.Climb)]
    public void A_miniboss_dies_at_its_one_lost_life_and_leaves_play_when_die_ends(int id)
    {
        // Asked for by the base type, yet Spawn still sets the recorder ids, as it switches on the
        // actual type.
        var boss = Spawn<BossAttackController>(id);
        // Waits for the colliders so that the boss is past its entrance; the next test covers a
        // death before that.
        Assert.True(RunUntil(() => boss.allColliders[0].Enabled, 12f));
        boss.health!.DestroyObject();

        Assert.Equal(1, _box.Count(EventID.OnEnemyDie));
        Assert.Equal(BossAttackController.DieState, Next(boss));
        _box.Seconds(2.5f);
        Assert.False(boss.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_miniboss_brought_down_before_its_delayed_start_leaves_play_and_never_fires()
    {
        var red = Spawn<MinibossRed>(BossWaves.Red);
        // Ten frames are a sixth of a second, well short of the 1.1 s that Quiet allows for the
        // entrance. The five seconds after the death would show a delayed start that still went
        // off.
        _box.Step(10);
        red.health!.DestroyObject();
        _box.Seconds(5f);

        Assert.False(red.GameObject.ActiveSelf);
        Assert.Empty(_box.Book.Shots);
        Assert.Equal(0, _box.Count(EventID.BossAppear));
    }

    private static string? Next(BossAttackController boss)
    {
        // Straight after the death no step has run, so the animator may hold only a pending
        // trigger; that counts as the state to come.
        return boss.animators!.IsTriggerSet(BossAttackController.DieState) ? BossAttackController.DieState : boss.animators.CurrentStateName;
    }

    // A miniboss whose entrance has registered its keys but whose clips stand still; every id field recorded.
    private T Quiet<T>(int id)
        where T : BossAttackController
    {
        var boss = Spawn<T>(id);
        _box.Seconds(1.1f);
        // With the clips stopped no animation event fires by itself, so the recorded shots come
        // from the keys the test sends.
        boss.animators!.Speed = 0f;
        return boss;
    }

    private T Spawn<T>(int id)
        where T : BossAttackController
    {
        var boss = _box.Spawn(EnemyTemplates.Path(id)).GetComponent<T>()!;
        // The ids are swapped before this class steps the world again, so shots fired from then on
        // reach the recorder.
        switch (boss)
        {
            case MinibossRed red:
                red.idBulletAutoGun = A;
                red.idBulletHandGun = B;
                red.idBulletHeavyGun = C;
                red.idBulletStorm = D;
                red.idBulletPunch = E;
                red.idBulletbigShoot = F;
                break;
            case MinibossRoboBlue robo:
                robo.idBulletAutoGun = A;
                robo.idBulletRocket = B;
                robo.idBulletbigShoot = C;
                break;
            case MinibossClimb climb:
                climb.idBulletAutoGun = A;
                climb.idBulletPunch = B;
                climb.idBulletRocket = C;
                break;
        }

        return boss;
    }

    // The attack states played, in order, each once however long it lasts.
    private List<string> States(BossAttackController boss, float seconds)
    {
        var states = new List<string>();
        string? last = null;
        for (int i = 0; i < seconds * 60f; i++)
        {
            _box.Step();
            string? now = boss.animators!.CurrentStateName;
            if (now != null && now.StartsWith("Attack", StringComparison.Ordinal) && now != last)
            {
                states.Add(now);
            }

            // Updated on non-attack states too, so the same attack counts again after an idle:
            // Attack3, Idle, Attack3 gives two entries, while Attack3 held for many frames gives
            // one.
            last = now;
        }

        return states;
    }

    /// <summary>
    /// Checks before each step and stops on the first frame that fits, so the assertions after it
    /// see that very frame.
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

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.05f, "at " + actual + ", not " + expected);

    private static void AssertIn(Vector2 p, float x0, float x1, float y0, float y1)
    {
        Assert.InRange(p.X, x0 - 0.05f, x1 + 0.05f);
        Assert.InRange(p.Y, y0 - 0.05f, y1 + 0.05f);
    }

    /// <summary>
    /// Drops the depth, so a transform's place compares directly with the flat position of a
    /// recorded shot.
    /// </summary>
    private static Vector2 Flat(Vector3 p) => new(p.X, p.Y);

    /// <summary>
    /// Brings an angle into 0 up to 360. The remainder keeps the sign of its operand, so -90 stays
    /// -90, becomes 270 after the addition, and the second remainder folds 450 back to 90.
    /// </summary>
    private static float Wrap(float angle) => ((angle % 360f) + 360f) % 360f;

    /// <summary>
    /// Signed turn from one angle to another, above -180 and up to 180: 350 measured from 10 wraps
    /// to 340 and comes out as -20.
    /// </summary>
    private static float Spread(float angle, float from)
    {
        // To a thousandth, so a whole-degree spread read back through the rotation compares whole.
        float d = Wrap(angle - from);
        return MathF.Round(d > 180f ? d - 360f : d, 3);
    }

    /// <summary>
    /// Differences between neighbouring frames: 3, 18, 33 gives 15, 15. Fewer than two frames give
    /// an empty list.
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

/*
 * Plays the tank's fight in a sandbox and checks which weapon routines run in which round, how its
 * charge, big gun and lock-on bombs behave, and how it loses lives and dies. Tests of whole rounds
 * spawn the tank and wait with RunUntil for its hull collider to come on, which marks the start of
 * a round; tests of one weapon take a quiet tank and start that weapon by hand. Lives are taken
 * with DestroyObject on the enemy health. Results come from routine handles, animator state names
 * and the sandbox's book of shots and marks.
 */
using System.Numerics;
using Enemy;
using Engine;
using Engine.Animation;
using Game;
using Observer;

namespace Game.Tests.Battle.Bosses;

/// <summary>The tank's rounds, big gun, lock-on bombs and charge, on its real template.</summary>
public sealed class TankRoundTests : IDisposable
{
    /// <summary>
    /// Recorder id under which big gun shots are looked up in the book; it has to agree with the
    /// order in which the sandbox hands recorders to the tank's weapons.
    /// </summary>
    private const int Big = BossSandbox.FirstRecorder + 6;

    private readonly BossSandbox _box = new();

    public void Dispose() => _box.Dispose();

    /// <summary>
    /// The names stand in the order of the table in Running, because the arrays are compared
    /// element by element.
    /// </summary>
    public static TheoryData<int, string[]> RoundWeapons => new()
    {
        { 1, ["rockets", "bombs", "fragment gun"] },
        { 2, ["rockets", "check gun", "big gun"] },
        { 3, ["lock-on bombs", "big gun", "left-right guns"] },
    };

    [Theory]
    [MemberData(nameof(RoundWeapons))]
    public void Each_round_runs_its_own_weapon_set(int round, string[] weapons)
    {
        var tank = _box.SpawnTank();
        _box.Record(tank);
        var hull = tank.allColliders[0];
        Assert.True(RunUntil(() => hull.Enabled, 12f));
        // Takes round - 1 lives, so the case for round 1 skips the loop and the case for round 3
        // goes through it twice.
        for (int r = 1; r < round; r++)
        {
            tank.enemyHealth!.DestroyObject();
            // RunUntil looks at its condition before it steps, so this step lets the lost life
            // take effect before the hull is watched again.
            _box.Step();
            Assert.True(RunUntil(() => hull.Enabled, 5f));
        }

        // Into the round's first "Attack" step, where round 3 has its big gun and guns on.
        _box.Seconds(0.5f);
        Assert.Equal(weapons, Running(tank));
    }

    [Fact]
    public void The_body_charge_sweeps_three_times_with_a_warning_before_each_later_sweep_then_hides_and_calls_back()
    {
        var tank = _box.QuietTank();
        var ram = tank.bodyAttack!;
        tank.idEffectWarning = BossSandbox.MarkRecorder;
        int calls = 0;
        var starts = new List<float>();
        // NaN stands for "no earlier height". Any comparison with NaN is false, so the negated
        // test below counts the first frame in which the ram is shown as a start.
        float lastY = float.NaN;

        tank.StartMoveAttack(() => calls++);
        for (int i = 0; i < 60 * 8; i++)
        {
            var p = ram.Position;
            // A sweep runs downwards, so a height that is not at or below the last one means the
            // ram has just appeared or has jumped back up for another sweep.
            if (ram.GameObject.ActiveSelf && !(p.Y <= lastY))
            {
                starts.Add(p.X);
            }

            lastY = ram.GameObject.ActiveSelf ? p.Y : float.NaN;
            _box.Step();
        }

        Assert.Equal(new[] { tank.bodyAttackPoint!.Position.X, -3f, 3f }, starts);
        // Two marks for three sweeps: the first sweep, from the body attack point, has no warning,
        // while those at x = -3 and x = 3 each have one at height 12.
        Assert.Equal(new[] { new Vector3(-3f, 12f, ram.Position.Z), new Vector3(3f, 12f, ram.Position.Z) }, Marks());
        Assert.False(ram.GameObject.ActiveSelf);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_lost_life_during_a_charge_stops_it_hides_the_ram_and_leaves_the_charge_unfinished()
    {
        var tank = _box.SpawnTank();
        Assert.True(RunUntil(() => tank.allColliders[0].Enabled, 12f));
        // The callback sets the flag checked at the end, so a charge that ran to its finish
        // despite the lost life would show there.
        tank.StartMoveAttack(() => tank.isBodyAttackComplete = true);
        _box.Seconds(0.3f);
        Assert.True(tank.bodyAttack!.GameObject.ActiveSelf);

        tank.enemyHealth!.DestroyObject();
        _box.Seconds(6f);

        Assert.False(tank.bodyAttack.GameObject.ActiveSelf);
        Assert.False(tank.moveAttack.IsRunning);
        Assert.False(tank.isBodyAttackComplete);
    }

    [Fact]
    public void Round_three_waits_on_its_charge_step_until_all_three_sweeps_are_done()
    {
        var tank = _box.SpawnTank();
        var animator = tank.animators!;
        Assert.True(RunUntil(() => tank.allColliders[0].Enabled, 12f));
        tank.enemyHealth!.DestroyObject();
        Assert.True(RunUntil(() => tank.allColliders[0].Enabled, 5f));
        tank.enemyHealth.DestroyObject();
        Assert.True(RunUntil(() => animator.CurrentStateName == BossTank.Attack2State, 12f));

        // "Attack2" is over long before the third sweep ends; "Appear" follows only then.
        Assert.True(RunUntil(() => animator.CurrentStateName != BossTank.Attack2State, 3f));
        Assert.True(tank.moveAttack.IsRunning);
        // The wait is expected to fail: for two seconds "Appear" must stay away while the sweeps
        // go on, and the next line then gives it six more to come.
        Assert.False(RunUntil(() => animator.CurrentStateName == BossTank.AppearState, 2f));
        Assert.True(RunUntil(() => animator.CurrentStateName == BossTank.AppearState, 6f));
        Assert.True(tank.isBodyAttackComplete);
        Assert.False(tank.bodyAttack!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_fixed_angle_big_gun_without_aim_points_never_fires()
    {
        var tank = _box.QuietTank();
        tank.allAnglePoints.Clear();
        tank.StartBigGunFixedAngle();
        _box.Seconds(20f);

        Assert.Empty(_box.Book.Of(Big));
        // With no points to aim at the routine stays alive without firing, so the empty book does
        // not come from a routine that ended.
        Assert.True(tank.bigGunAttack.IsRunning);
    }

    [Fact]
    public void Lock_on_bombs_mark_whole_points_four_left_to_three_right_and_seven_down_to_level_then_explode_two_seconds_on()
    {
        var tank = _box.QuietTank();
        tank.idEffectLockTarget = BossSandbox.MarkRecorder;
        tank.idEffectExplosion = BossSandbox.MarkRecorder;
        tank.StartAutoSpawnBomb();
        // One bomb takes seven seconds, so this is time for about forty bombs of two marks each;
        // 78 leaves room for one bomb cut off at the end.
        _box.Seconds(7f * 40f);

        var marks = Marks();
        Assert.True(marks.Count >= 78, "marks " + marks.Count);
        var xs = new SortedSet<float>();
        var ys = new SortedSet<float>();
        // Marks are read in pairs, and the bound leaves out a last marker whose explosion has not
        // come yet.
        for (int i = 0; i + 1 < marks.Count; i += 2)
        {
            // The marker, then the explosion at the same point.
            Assert.Equal(marks[i], marks[i + 1]);
            Assert.Equal(5f, marks[i].Z);
            xs.Add(marks[i].X);
            ys.Add(marks[i].Y);
        }

        // The sets drop repeats and sort, so all eight columns and all eight rows must have turned
        // up in the run.
        Assert.Equal(new[] { -4f, -3f, -2f, -1f, 0f, 1f, 2f, 3f }, xs);
        Assert.Equal(new[] { -7f, -6f, -5f, -4f, -3f, -2f, -1f, 0f }, ys);
        var frames = _box.Book.Marks;
        // At 60 frames a second the explosion comes 120 frames, two seconds, after its marker, and
        // the next marker 420 frames, seven seconds, after the first.
        Assert.InRange(frames[1].Frame - frames[0].Frame, 120, 121);
        Assert.InRange(frames[2].Frame - frames[0].Frame, 420, 422);
    }

    [Fact]
    public void A_state_exit_before_the_roll_in_ends_starts_round_one_at_once()
    {
        var tank = _box.SpawnTank();
        _box.Seconds(1.1f);
        Assert.False(tank.allColliders[0].Enabled);

        // The exit is raised by hand and no step follows, so the collider and the rockets must
        // come on within this call.
        tank.animationEvents!.OnStateExit();

        Assert.True(tank.allColliders[0].Enabled);
        Assert.True(tank.autoRockets.IsRunning);
    }

    [Fact]
    public void The_tank_dies_at_its_third_lost_life_and_goes_to_the_pool_when_its_die_state_ends()
    {
        var tank = _box.SpawnTank();
        _box.Seconds(2f);
        for (int i = 0; i < 3; i++)
        {
            tank.enemyHealth!.DestroyObject();
            _box.Step();
        }

        Assert.Equal(1, _box.Count(EventID.OnEnemyDie));
        Assert.Equal(BossAttackController.DieState, Next(tank.animators!));
        // Brackets the end of the die state: the tank is still active 2.4 seconds on and gone by
        // 2.9.
        _box.Seconds(2.4f);
        Assert.True(tank.GameObject.ActiveSelf);
        _box.Seconds(0.5f);
        Assert.False(tank.GameObject.ActiveSelf);
    }

    private static string? Next(Animator animator) => animator.CurrentStateName;

    private List<Vector3> Marks() => _box.Book.Marks.ConvertAll(m => m.At);

    /// <summary>
    /// Lists the weapons whose routines are running, in table order whatever order they were
    /// started in; RoundWeapons relies on that order.
    /// </summary>
    private static string[] Running(BossTank tank)
    {
        var on = new List<string>();
        (RoutineHandle Handle, string Name)[] all =
        [
            (tank.autoRockets, "rockets"), (tank.autoDropBombs, "bombs"), (tank.gunFragment, "fragment gun"),
            (tank.gunCheck, "check gun"), (tank.autoSpawnBomb, "lock-on bombs"), (tank.bigGunAttack, "big gun"),
            (tank.autoGun, "left-right guns"), (tank.moveAttack, "charge"),
        ];
        foreach (var (handle, name) in all)
        {
            if (handle.IsRunning)
            {
                on.Add(name);
            }
        }

        return [.. on];
    }

    /// <summary>
    /// Steps at 60 frames a second until the condition holds. It looks before each step and once
    /// more after the last, so a condition that already holds costs no frame, and 2 seconds means
    /// at most 120 steps.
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
}

/*
 * Checks how stun and burn behave on one enemy in a headless world that advances 0.02 s per frame.
 * The constructor registers the pooled effects, wakes the pool, builds an enemy with two guns and
 * calls Init, so every test starts from a fresh appearance. Callbacks collect the burn damages and
 * stun changes in two lists, which the tests compare with the number of frames run. Durations of
 * 0.105 s fall between the fifth step (0.10 s) and the sixth (0.12 s), so an end never sits
 * exactly on a step.
 */
using System.Numerics;
using Engine;
using Enemy;
using Game;

namespace Game.Tests.Battle.Enemies;

public sealed class EnemyAffectedTests
{
    // One fixed step per frame.
    private const double Step = 0.02;
    /// <summary>
    /// Differs from the default fire id, so a test can tell which effect was drawn.
    /// </summary>
    private const int SecondFire = 90003;

    private readonly World _world = new(11);
    private readonly GameObject _enemy;
    private readonly EnemyAffected _affected;
    private readonly MachineGun _gunA;
    private readonly MachineGun _gunB;
    private readonly List<float> _burnTicks = new();
    private readonly List<bool> _stunStates = new();

    public EnemyAffectedTests()
    {
        // The templates have to be registered before the PoolingManager is added below, because
        // the pool reads them as it wakes.
        RegisterPooled("PoolingObjects/Effects/Stun", EnemyAffected.StunMarkerId);
        RegisterPooled("PoolingObjects/Effects/Fire", EnemyAffected.DefaultFireEffectId);
        RegisterPooled("PoolingObjects/Effects/Fire2", SecondFire);
        new GameObject("Pool").AddComponent<PoolingManager>();

        _enemy = new GameObject("enemy");
        _enemy.Transform.Position = new Vector3(1f, 2f, 4f);
        _affected = _enemy.AddComponent<EnemyAffected>();
        _gunA = Gun(_enemy.Transform);
        // The second gun hangs one level deeper, so the tests also prove that guns are found below
        // direct children.
        var mount = new GameObject("mount");
        mount.Transform.SetParent(_enemy.Transform, false);
        _gunB = Gun(mount.Transform);
        // This is a plain assignment, so a test that sets its own callback also stops the
        // recording in _burnTicks.
        _affected.burnedCallbackEvent = damager => _burnTicks.Add(damager.damage);
        _affected.onUpdateStateStun += stunned => _stunStates.Add(stunned);
        _affected.Init();
        // Init itself reports "not stunned" once; clearing the list leaves only the changes a test
        // causes.
        _stunStates.Clear();
    }

    private void RegisterPooled(string path, int id) =>
        _world.Templates.Register(path, () =>
        {
            var go = new GameObject(System.IO.Path.GetFileName(path));
            go.AddComponent<ObjectPool>().id = id;
            go.AddComponent<SubEffect>();
            return go;
        });

    private static MachineGun Gun(Transform parent)
    {
        var go = new GameObject("gun");
        go.Transform.SetParent(parent, false);
        return go.AddComponent<MachineGun>();
    }

    /// <summary>
    /// Inactive children count too, because a fire that has been put out stays parented under the
    /// enemy.
    /// </summary>
    private int HeldEffects(int id)
    {
        int count = 0;
        var found = new List<ObjectPool>();
        _enemy.GetComponentsInChildren(found, includeInactive: true);
        foreach (var pool in found)
        {
            if (pool.id == id)
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>
    /// The first stun, begun at 10 s for 3 s, would end at 13 s; the second, begun at 11 s for 1 s,
    /// must pull the end forward to 12 s. The 0.05 s of slack covers the frame on which the end is
    /// noticed. Each Stun call reports true, even while already stunned, but only one false
    /// follows.
    /// </summary>
    [Fact]
    public void A_new_stun_replaces_the_end_of_the_running_one_even_when_earlier()
    {
        float endedAt = -1f;
        _affected.onUpdateStateStun += stunned =>
        {
            if (!stunned)
            {
                endedAt = Time.Now;
            }
        };

        _world.RunUntil(() => Time.Now >= 10f, 1000, Step);
        _affected.Stun(3f);
        _world.RunUntil(() => Time.Now >= 11f, 1000, Step);
        _affected.Stun(1f);
        _world.RunFrames(100, Step);

        Assert.InRange(endedAt, 12f, 12.05f);
        // The range above admits exactly 12; this line demands that the stun outlasts its end time
        // and is dropped on a later step.
        Assert.True(endedAt > 12f);
        Assert.Equal(new[] { true, true, false }, _stunStates);
    }

    /// <summary>
    /// A burn ticks once per physics step while it lasts: 3 frames give 3 ticks and 5 give 5, while
    /// at the sixth (0.12 s) the 0.105 s are over, so the count stays 5 and the stun is gone. With
    /// a time scale of 0 no physics step runs, so 40 frames give no tick and the stun holds. Each
    /// tick is 100 × 0.4 = 40.
    /// </summary>
    [Theory]
    [InlineData(1f, 3, 3, true)]
    [InlineData(1f, 5, 5, true)]
    [InlineData(1f, 6, 5, false)]
    [InlineData(1f, 40, 5, false)]
    [InlineData(0f, 40, 0, true)]
    public void Stun_and_burn_run_on_physics_steps_of_game_time(float timeScale, int frames, int ticks, bool stunned)
    {
        Time.TimeScale = timeScale;
        _affected.Stun(0.105f);
        _affected.Burn(new Damager(100f, null), 0.4f, 0.105f);

        _world.RunFrames(frames, Step);

        Assert.Equal(ticks, _burnTicks.Count);
        Assert.All(_burnTicks, damage => Assert.Equal(40f, damage, 3));
        Assert.Equal(stunned, _affected.stunned);
        Assert.Equal(stunned, _gunA.isStunned);
        // IsCantAttack follows the stun as well as the off-screen flag, so it is checked on the
        // nested gun in place of isStunned.
        Assert.Equal(stunned, _gunB.IsCantAttack);
    }

    /// <summary>
    /// The 50 paused frames would be a full second of unscaled time, far beyond 0.105 s. The count
    /// stays at 2 during the pause, and the 3 ticks still owed follow afterwards, which makes 5.
    /// </summary>
    [Fact]
    public void A_paused_burn_and_stun_carry_on_where_they_were_when_time_runs_again()
    {
        _affected.Stun(0.105f);
        _affected.Burn(new Damager(100f, null), 0.4f, 0.105f);
        _world.RunFrames(2, Step);

        Time.TimeScale = 0f;
        _world.RunFrames(50, Step);
        Assert.Equal(2, _burnTicks.Count);
        Assert.True(_affected.stunned);

        Time.TimeScale = 1f;
        _world.RunFrames(50, Step);
        Assert.Equal(5, _burnTicks.Count);
        Assert.False(_affected.stunned);
    }

    [Fact]
    public void The_burn_record_is_a_share_of_the_hit_and_keeps_its_finisher()
    {
        // The finisher is kept in a variable so that Assert.Same can show the very same delegate
        // travels with the burn's own record, while the original hit keeps its 100 damage.
        Action<GameObject> finisher = _ => { };
        var hit = new Damager(100f, finisher);
        Damager? dealt = null;
        _affected.burnedCallbackEvent = damager => dealt = damager;

        _affected.Burn(hit, 0.8f, 5f);
        _world.RunFrames(1, Step);

        Assert.NotNull(dealt);
        Assert.NotSame(hit, dealt);
        Assert.Equal(80f, dealt!.damage, 3);
        Assert.Same(finisher, dealt.finisherEvent);
        Assert.Equal(100f, hit.damage);
    }

    /// <summary>
    /// Three ticks of 100 × 0.4 = 40 pass before the second burn. It drops the two ticks left of
    /// the first and runs its full five at 200 × 0.5 = 100, so eight are recorded rather than ten.
    /// </summary>
    [Fact]
    public void A_second_burn_keeps_one_fire_effect_and_restarts_with_the_new_damage()
    {
        _affected.Burn(new Damager(100f, null), 0.4f, 0.105f);
        _world.RunFrames(3, Step);
        var fire = _affected.goBurnEffect;

        _affected.Burn(new Damager(200f, null), 0.5f, 0.105f);
        _world.RunFrames(20, Step);

        Assert.Equal(new[] { 40f, 40f, 40f, 100f, 100f, 100f, 100f, 100f }, _burnTicks);
        Assert.Same(fire, _affected.goBurnEffect);
        Assert.Equal(1, HeldEffects(EnemyAffected.DefaultFireEffectId));
    }

    [Fact]
    public void The_fire_effect_sits_at_the_effect_point_in_front_and_is_put_out_when_the_burn_ends()
    {
        var point = new GameObject("point");
        point.Transform.SetParent(_enemy.Transform, false);
        point.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        _affected.pointEffect = point.Transform;

        _affected.Burn(new Damager(10f, null), 0.4f, 0.105f);
        var fire = _affected.goBurnEffect!;
        Assert.True(fire.ActiveSelf);
        Assert.Same(point.Transform, fire.Transform.Parent);
        // The enemy at (1, 2, 4) plus the point's offset (0, 1, 0) gives (1, 3, 4); the fire is
        // then placed one unit lower in z.
        Assert.Equal(new Vector3(1f, 3f, 3f), fire.Transform.Position);

        _world.RunFrames(6, Step);
        Assert.False(fire.ActiveSelf);
        // The fire is only switched off and stays under its point, ready for the next burn to
        // switch on again.
        Assert.Same(point.Transform, fire.Transform.Parent);

        _affected.Burn(new Damager(10f, null), 0.4f, 0.105f);
        Assert.True(fire.ActiveSelf);
    }

    [Fact]
    public void The_fire_effect_is_drawn_from_the_enemy_list()
    {
        // With a single id in the list the draw has only one possible result. No effect point is
        // set here, so the fire hangs on the enemy itself.
        _affected.allDestroyEffects = new List<int> { SecondFire };

        _affected.Burn(new Damager(10f, null), 0.4f, 1f);

        Assert.Equal(SecondFire, _affected.goBurnEffect!.GetComponent<ObjectPool>()!.id);
        Assert.Same(_enemy.Transform, _affected.goBurnEffect.Transform.Parent);
    }

    /// <summary>
    /// An empty effect list means no fire object, yet the ticks still reach the callback. After the
    /// callback is set to null, two more steps must pass without an exception, and the count stays
    /// at 2.
    /// </summary>
    [Fact]
    public void Without_effects_or_a_callback_a_burn_still_runs_quietly()
    {
        _affected.allDestroyEffects.Clear();
        _affected.Burn(new Damager(100f, null), 0.4f, 0.105f);
        _world.RunFrames(2, Step);
        Assert.Null(_affected.goBurnEffect);
        Assert.Equal(2, _burnTicks.Count);

        _affected.burnedCallbackEvent = null;
        _world.RunFrames(2, Step);
        Assert.Equal(2, _burnTicks.Count);
    }

    [Fact]
    public void Stopping_a_burn_ends_it_at_the_next_physics_step()
    {
        _affected.Burn(new Damager(100f, null), 0.4f, 5f);
        _world.RunFrames(2, Step);

        // StopBurn is followed by one step, which must add no third tick and must put the fire
        // out, although nearly 5 s of burn remain.
        _affected.StopBurn();
        _world.RunFrames(1, Step);

        Assert.Equal(2, _burnTicks.Count);
        Assert.False(_affected.goBurnEffect!.ActiveSelf);
    }

    [Fact]
    public void The_stun_marker_hangs_over_the_enemy_once_and_goes_back_to_the_pool_at_the_end()
    {
        _affected.Stun(0.105f);
        var marker = _affected.stunObject!;
        // A second stun while the first runs has to reuse the marker; a new one would leave the
        // old one hanging on the enemy.
        _affected.Stun(0.105f);

        Assert.Same(marker, _affected.stunObject);
        Assert.True(marker.ActiveSelf);
        Assert.Same(_enemy.Transform, marker.Transform.Parent);
        Assert.Equal(new Vector3(0f, 0f, -0.5f), marker.Transform.LocalPosition);
        Assert.Equal(Vector3.One, marker.Transform.LocalScale);

        _world.RunFrames(6, Step);

        Assert.Null(_affected.stunObject);
        Assert.False(marker.ActiveSelf);
        // Unlike the fire, the marker leaves the enemy when its effect ends, so the reference is
        // cleared as well.
        Assert.NotSame(_enemy.Transform, marker.Transform.Parent);
    }

    [Fact]
    public void A_new_appearance_is_neither_stunned_nor_burning_and_finds_its_guns_again()
    {
        _affected.Stun(5f);
        _affected.Burn(new Damager(100f, null), 0.4f, 5f);
        _world.RunFrames(1, Step);
        var marker = _affected.stunObject!;
        // Added after the constructor's Init, so only the Init below can find it; that brings the
        // gun list to three.
        var lateGun = Gun(_enemy.Transform);
        _stunStates.Clear();

        _affected.Init();
        _world.RunFrames(3, Step);

        Assert.False(_affected.stunned);
        Assert.False(_gunA.isStunned);
        Assert.Equal(new[] { false }, _stunStates);
        Assert.False(marker.ActiveSelf);
        Assert.Null(_affected.stunObject);
        // The one tick comes from the step before Init; the three steps after it must add none.
        Assert.Single(_burnTicks);
        Assert.False(_affected.goBurnEffect!.ActiveSelf);
        Assert.Contains(lateGun, _affected.allCanStunGunAttacks);
        Assert.Equal(3, _affected.allCanStunGunAttacks.Count);
    }

    [Fact]
    public void The_off_screen_flag_reaches_every_machine_gun_under_the_enemy()
    {
        _affected.SetIsInactive(true);
        Assert.True(_gunA.isInactive && _gunB.isInactive);
        Assert.True(_gunB.IsCantAttack);

        _affected.SetIsInactive(false);
        Assert.False(_gunA.isInactive || _gunB.isInactive);
    }
}

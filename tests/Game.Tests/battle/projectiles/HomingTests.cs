/*
 * Covers the homing missiles and the rocket without attack: which targets they accept, when they
 * start and stop turning, and what they strike. Each test registers one missile type with Shot,
 * adjusting its fields where needed, places candidates with Live, fires with Launch and then reads
 * the target or heading after some simulated time. Heading 0 is straight up and a turn to the
 * right is negative. Many missiles fly at speed 0 or nearly so, which keeps the geometry fixed
 * while they steer.
 */
using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.Battle.Projectiles;

public sealed class HomingTests : IDisposable
{
    private const int Id = 81990;

    private readonly ProjectileSandbox _box = new();

    public void Dispose() => _box.Dispose();

    [Fact]
    public void A_missile_given_a_target_never_searches_and_flies_on_straight_once_it_is_pooled()
    {
        _box.Shot<Homing_Missile>(Id);
        var given = _box.Live(new Vector2(0f, 8f));
        // A nearer candidate that stays live throughout; a missile that searched could pick it.
        _box.Live(new Vector2(1f, 1f));
        var missile = _box.Launch<Homing_Missile>(Id, Vector2.Zero, 0f, 2f, lifetime: 10f, target: given.Transform);

        _box.Seconds(0.3f);
        given.GameObject.SetActive(false);
        // Taken once the target is gone: the missile keeps the old reference but no longer steers
        // by it.
        float z = missile.Transform.EulerZ;
        _box.Seconds(1.5f);

        Assert.Same(given.Transform, missile.target);
        Assert.Equal(z, missile.Transform.EulerZ, 3);
    }

    [Fact]
    public void With_12_targets_in_range_only_the_10_the_query_returns_are_candidates()
    {
        _box.Shot<Homing_Missile>(Id);
        for (int i = 0; i < 12; i++)
        {
            _box.Live(new Vector2(-4f + i * 0.7f, 3f));
        }

        var missile = _box.Launch<Homing_Missile>(Id, Vector2.Zero, 0f, 0f);
        // A single frame as long as one physics step is enough for the search to fill the list.
        _box.World.RunFrames(1, 0.02f);

        Assert.Equal(10, missile.listTargets.Count);
        Assert.NotNull(missile.target);
    }

    [Theory]
    [InlineData(5.5f, 0f)]
    [InlineData(0f, -9.7f)]
    public void A_target_outside_the_field_is_never_drawn(float x, float y)
    {
        _box.Shot<Homing_Missile>(Id);
        _box.Live(new Vector2(x, y));
        var missile = _box.Launch<Homing_Missile>(Id, new Vector2(0f, -3f), 0f, 0f);

        _box.Seconds(0.5f);

        Assert.Null(missile.target);
    }

    [Fact]
    public void A_missile_past_y_25_ends_with_its_end_callback_and_no_explosion_above_the_view()
    {
        _box.Shot<Homing_Missile>(Id);
        // At 6 units a second, 0.1 s takes it from 24.9 to about 25.5, just over the limit.
        var missile = _box.Launch<Homing_Missile>(Id, new Vector2(0f, 24.9f), 0f, 6f);

        _box.Seconds(0.1f);

        Assert.Equal(1, _box.EndsOf(missile.GameObject));
        Assert.False(missile.GameObject.ActiveSelf);
        // An attempt to spawn the explosion would show up as a pool warning naming 9100.
        Assert.DoesNotContain(_box.Warnings, w => w.Contains("9100", StringComparison.Ordinal));
    }

    [Fact]
    public void A_locked_missile_stops_turning_half_a_second_after_its_set_up()
    {
        _box.Shot<Homing_Missile>(Id, (m, _) =>
        {
            m.isLocked = true;
            m.timeDelay = 0f;
            m.lerpAngle = 1f;
        });
        var target = _box.Live(new Vector2(6f, 3f));
        var missile = _box.Launch<Homing_Missile>(Id, Vector2.Zero, 0f, 0.5f, lifetime: 10f, target: target.Transform);

        // The checks stand on either side of the half second: still turning by 0.45 s, and fixed
        // from 0.55 s on.
        _box.Seconds(0.45f);
        Assert.True(Mathf.DeltaAngle(0f, missile.Transform.EulerZ) < -1f);
        _box.Seconds(0.1f);
        float locked = missile.Transform.EulerZ;
        _box.Seconds(0.5f);

        Assert.Equal(locked, missile.Transform.EulerZ, 4);
    }

    [Fact]
    public void The_first_valid_missile_never_takes_the_rescue_capsule()
    {
        // Without a delay the missile has the whole half second to search, so a null target means
        // the capsule was refused and not that the search had yet to start.
        _box.Shot<Homing_Missile2>(Id, (m, _) => m.timeDelay = 0f);
        _box.Live(new Vector2(0f, 2f), id: 38002);
        var missile = _box.Launch<Homing_Missile2>(Id, Vector2.Zero, 0f, 0f);

        _box.Seconds(0.5f);

        Assert.Null(missile.target);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    public void Only_the_first_valid_and_decelerating_missiles_pass_shields_when_told(int kind, bool passes)
    {
        switch (kind)
        {
            case 0: _box.Shot<Homing_Missile>(Id, trigger: 0.1f); break;
            case 1: _box.Shot<Homing_Missile1>(Id, trigger: 0.1f); break;
            case 2: _box.Shot<Homing_Missile2>(Id, trigger: 0.1f); break;
            default: _box.Shot<Homing_Missile3>(Id, trigger: 0.1f); break;
        }

        // The shield at y = 1 covers the path to the hull at y = 2, so the single recorded hit
        // tells whether the missile passed it.
        var shield = _box.Target(new Vector2(0f, 1f), new Vector2(2f, 0.1f), tag: Bullet_Linearly.ShieldTag);
        var hull = _box.Target(new Vector2(0f, 2f), new Vector2(2f, 0.1f));
        _ = _box.Pool;
        var obj = PoolingManager.GetObject(Id, new Vector3(0f, 0f, 5f))!;
        obj.SetActive(true);
        // SetBullet is called directly so that its last argument can be true, telling the missile
        // to pass shields. Kinds 0 and 1 still end on the shield despite it.
        obj.GetComponent<IBullet>()!.SetBullet(BulletForceType.Enemy, null, GameLayers.PlayerMask, 3f, 5f, 0f,
            (hit, p) => _box.Hits.Add((obj, hit, p)), null, true);

        _box.Seconds(3f);

        Assert.Same(passes ? hull.GameObject : shield.GameObject, Assert.Single(_box.Hits).Hit);
    }

    [Fact]
    public void A_decelerating_missile_with_a_half_second_delay_starts_searching_0_7_s_after_its_set_up()
    {
        // Equal minimum and maximum leave no spread in the delay, so the search time can be
        // checked exactly.
        _box.Shot<Homing_Missile3>(Id, (m, _) => m.timeDelayMin = m.timeDelayMax = 0.5f);
        var missile = _box.Launch<Homing_Missile3>(Id, Vector2.Zero, 0f, 4f);

        Assert.Equal(0.4f, missile.deltaSlow, 4);
        // The 0.5 s delay plus 0.2 s. No frame runs after the launch, so Time.Now is still the
        // moment of set-up.
        Assert.Equal(Time.Now + 0.7f, missile.timeToCheck, 4);
    }

    [Fact]
    public void A_constant_turn_missile_turns_a_quarter_degree_a_frame_at_rate_15()
    {
        _box.Shot<Homing_MissileNoLerp>(Id, (m, _) => m.timeDelay = 0f);
        var target = _box.Live(new Vector2(5f, 5f));
        var missile = _box.Launch<Homing_MissileNoLerp>(Id, Vector2.Zero, 0f, 0f, target: target.Transform);
        // One frame goes by before measuring, so that the difference covers one whole frame of
        // turning.
        _box.Step();
        float before = missile.Transform.EulerZ;
        _box.Step();

        // 15 degrees a second over a frame of 1/60 s is 0.25, negative because the target is to
        // the right.
        Assert.Equal(-0.25f, Mathf.DeltaAngle(before, missile.Transform.EulerZ), 3);
    }

    [Fact]
    public void A_rocket_without_attack_passes_shields_and_strikes_its_target_within_0_1()
    {
        _box.Shot<Rocket_No_Attack>(Id, trigger: 0.2f);
        _box.Target(new Vector2(0f, 1f), new Vector2(2f, 0.1f), tag: Bullet_Linearly.ShieldTag);
        var target = _box.Live(new Vector2(0f, 3f));
        var rocket = _box.Launch<Rocket_No_Attack>(Id, Vector2.Zero, 0f, 3f, target: target.Transform);

        _box.Seconds(2f);

        Assert.Same(target.GameObject, Assert.Single(_box.Hits).Hit);
        // The recorded point lies within 0.1 below the target's centre at y = 3.
        Assert.InRange(_box.Hits[0].At.Y, 2.9f, 3f);
        Assert.False(rocket.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_rocket_without_attack_capped_at_45_degrees_stops_turning_there()
    {
        _box.Shot<Rocket_No_Attack>(Id, (r, _) =>
        {
            r.maxLerpValue = 45f;
            r.lerpAngle = 3f;
        });
        // About 85 degrees to the left, well past the cap, so the turn has to stop because of the
        // cap and not because it is on target.
        var target = _box.Live(new Vector2(-6f, 0.5f));
        var rocket = _box.Launch<Rocket_No_Attack>(Id, Vector2.Zero, 0f, 0.5f, lifetime: 10f, target: target.Transform);

        _box.Seconds(2f);

        // The turn only stops once 45 is reached, so the last frame may carry it slightly over.
        Assert.InRange(Mathf.DeltaAngle(0f, rocket.Transform.EulerZ), 45f, 47f);
    }

    [Fact]
    public void A_locked_rocket_without_attack_steers_for_its_steering_time()
    {
        _box.Shot<Rocket_No_Attack>(Id, (r, _) =>
        {
            r.isLocked = true;
            r.lerpAngle = 2f;
        });
        var target = _box.Live(new Vector2(6f, 1f));
        var rocket = _box.Launch<Rocket_No_Attack>(Id, Vector2.Zero, 0f, 0.2f, lifetime: 10f, target: target.Transform);

        _box.Seconds(0.3f);
        Assert.True(Mathf.DeltaAngle(0f, rocket.Transform.EulerZ) < -1f);
        // Steering is still under way at 0.3 s and must be over by 0.6 s, when the heading is
        // read.
        _box.Seconds(0.3f);
        float locked = rocket.Transform.EulerZ;
        _box.Seconds(0.5f);

        Assert.Equal(locked, rocket.Transform.EulerZ, 4);
    }

    [Theory]
    [InlineData(0.9f, 1.2f, true)]
    [InlineData(1.8f, 2.4f, false)]
    public void A_drawn_target_nearer_than_the_close_range_leaves_the_missile_on_its_launch_heading(float x, float y, bool holds)
    {
        _box.Shot<Homing_Missile>(Id, (m, _) => m.timeDelay = 0f);
        _box.Live(new Vector2(x, y));
        var missile = _box.Launch<Homing_Missile>(Id, Vector2.Zero, 0f, 0f, lifetime: 10f);

        _box.Seconds(1f);

        // The near target is drawn too; it is the turning that is held back, not the choice.
        Assert.NotNull(missile.target);
        Assert.Equal(holds, Math.Abs(Mathf.DeltaAngle(0f, missile.Transform.EulerZ)) < 0.01f);
    }

    [Fact]
    public void The_missile_that_brakes_first_takes_two_targets_at_most()
    {
        _box.Shot<Homing_Missile1>(Id, (m, _) => m.timeDelay = 0f);
        var targets = new[] { _box.Live(new Vector2(0f, 3f)), _box.Live(new Vector2(1f, 3f)), _box.Live(new Vector2(-1f, 3f)) };
        // The others are hidden before the launch so that one candidate at a time is on offer.
        targets[1].GameObject.SetActive(false);
        targets[2].GameObject.SetActive(false);
        var missile = _box.Launch<Homing_Missile1>(Id, new Vector2(0f, -3f), 0f, 0.5f, lifetime: 20f);

        for (int i = 0; i < targets.Length; i++)
        {
            targets[i].GameObject.SetActive(true);
            _box.Seconds(1.2f);
            // The first two are taken in turn; the third is live for just as long but the missile
            // stays without a target.
            Assert.Equal(i < 2 ? targets[i].Transform : null, missile.target);
            targets[i].GameObject.SetActive(false);
            // Gives the missile time to let go of the hidden target before the next one appears.
            _box.Seconds(0.1f);
        }

        Assert.Equal(2, missile.count);
    }

    [Fact]
    public void A_locked_first_valid_missile_steers_for_half_a_second_from_finding_its_target()
    {
        _box.Shot<Homing_Missile2>(Id, (m, _) =>
        {
            m.isLocked = true;
            m.timeDelay = 0.8f;
            m.lerpAngle = 1f;
        });
        _box.Live(new Vector2(5f, 1f));
        var missile = _box.Launch<Homing_Missile2>(Id, Vector2.Zero, 0f, 0.5f, lifetime: 10f);

        // A lock counted from the set-up would already hold here, before any turn.
        _box.Seconds(1.2f);
        Assert.NotNull(missile.target);
        Assert.True(Mathf.DeltaAngle(0f, missile.Transform.EulerZ) < -1f);
        // Searching starts at 0.8 s, so half a second of steering runs out at about 1.3 s; the
        // heading is read at 1.35 s, just after.
        _box.Seconds(0.15f);
        float locked = missile.Transform.EulerZ;
        _box.Seconds(0.5f);

        Assert.Equal(locked, missile.Transform.EulerZ, 4);
    }
}

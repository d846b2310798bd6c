/*
 * Checks the skills and passives of the six hulls by running real hull copies in a simulated
 * battle. FuselageKit supplies the world, the player's body, targets and enemy bullets; a test
 * takes a hull from it, triggers OnActiveSkill or StartAttack, runs some seconds and reads the
 * hits recorded in the target's Taken list or the active pooled copies of a template. Damage often
 * depends on the target's pool identity, so several tests sit on both sides of a boundary id.
 */
using System.Numerics;
using Engine;
using Game;
using Game.Tests.Battle.Weapons;

namespace Game.Tests.Battle.Weapons.Fuselages;

public sealed class FuselageSkillTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case has its own
    /// world, which Dispose ends.
    /// </summary>
    private readonly FuselageKit _kit = new();

    public void Dispose() => _kit.Dispose();

    [Theory]
    [InlineData(1, 0f)]
    [InlineData(2, 3f)]
    [InlineData(3, 5f)]
    [InlineData(4, 6.5f)]
    [InlineData(5, 0f)]
    [InlineData(6, 6.8f)]
    public void Each_hull_carries_its_model_numbered_from_zero_with_its_skill_shield(int number, float shield)
    {
        var model = _kit.Hull(number, Vector3.Zero);
        Assert.Equal(number - 1, model.id);
        Assert.Equal(shield, model.SkillShieldDuration, 4);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_third_skill_sends_damaging_waves_only_while_the_ship_lives(bool alive)
    {
        // The player's health is set before the skill starts; at zero no wave may even be spawned,
        // which the pool count confirms.
        _kit.PlayerLife.health = alive ? 100f : 0f;
        var model = _kit.Hull(3, Vector3.Zero);
        _kit.Target(new Vector3(0.2f, 0f, 0f), 0, 1_000_000f, out var target);

        model.OnActiveSkill();
        _kit.Run(1f);

        if (alive)
        {
            Assert.NotEmpty(target.Taken);
            Assert.All(target.Taken, t => Assert.Equal(12000f, t.Damage));
        }
        else
        {
            Assert.Empty(target.Taken);
            Assert.Equal(0, _kit.Active(Fuselage3.WaveTemplate));
        }
    }

    [Fact]
    public void The_third_passive_strikes_the_first_enemy_bullet_at_once_then_rests_its_charge()
    {
        var model = (Fuselage3)_kit.Hull(3, new Vector3(0f, -5f, 0f));
        model.StartAttack();
        _kit.Run(1f);
        // With no bullet on the field the line stays hidden, so the strike that follows is caused
        // by the bullet.
        Assert.False(model.line!.GameObject.ActiveSelf);

        var first = _kit.EnemyBullet(new Vector3(2f, 3f, 0f));
        _kit.Box.World.Step(WeaponSandbox.Frame);
        Assert.True(model.line.GameObject.ActiveSelf);
        _kit.Run(0.1f);
        Assert.Equal(1, first.Revoked);

        var second = _kit.EnemyBullet(new Vector3(-2f, 3f, 0f));
        // The second bullet is untouched about 4.6 seconds after the first strike and struck by
        // about 5.3, which puts the recharge between the two. A revoked bullet deactivates itself,
        // so it is counted once.
        _kit.Run(4.5f);
        Assert.Equal(0, second.Revoked);
        _kit.Run(0.7f);
        Assert.Equal(1, second.Revoked);
    }

    /// <summary>
    /// From id 36000 on, a rocket takes 0.58% of the start health: 1,000,000 gives 5800 and 100
    /// gives 0.58. Below it, 1,000,000 gives 248888, but ten times the health gives 600000 rather
    /// than ten times the damage, so a cap applies.
    /// </summary>
    [Theory]
    [InlineData(35999, 1_000_000f, 248888f)]
    [InlineData(35999, 10_000_000f, 600000f)]
    [InlineData(0, 1_000_000f, 248888f)]
    [InlineData(36000, 1_000_000f, 5800f)]
    [InlineData(37000, 100f, 0.58f)]
    public void The_fourth_rockets_put_the_boss_line_at_36000(int id, float startHealth, float damage) =>
        Assert.Equal(damage, Fuselage4.RocketDamage(id, startHealth), 2);

    [Fact]
    public void The_fourth_skill_rains_125_rockets_up_the_field_that_respect_invincibility()
    {
        Assert.Equal(125, Fuselage4.RocketCount);
        var model = _kit.Hull(4, new Vector3(0f, -5f, 0f));
        _kit.Target(new Vector3(0f, 2f, 0f), 35999, 1_000_000f, out var target);
        // A hit circle of radius 9 catches rockets across the field, so nearly the whole rain can
        // be counted.
        var wide = target.GetComponentInChildren<CircleCollider2D>()!;
        wide.Radius = 9f;

        model.OnActiveSkill();
        _kit.Run(2f);
        Assert.True(_kit.Active(Fuselage4.RocketTemplate) > 0);
        _kit.Run(4f);

        Assert.NotEmpty(target.Taken);
        // The second value is IgnoreInvincible; false means the rocket respects a target's
        // invincibility.
        Assert.All(target.Taken, t => Assert.Equal((248888f, false), t));
        Assert.InRange(target.Taken.Count, 100, 125);
    }

    [Fact]
    public void A_break_of_the_one_hit_shield_sets_off_the_fourth_hull_s_stun_blast_until_the_hull_is_gone()
    {
        var ship = new GameObject("Ship");
        var shield = ship.AddComponent<PlayerShield>();
        var model = _kit.Hull(4, Vector3.Zero);
        // The hull goes under the ship that holds the shield, and gets one step there, before the
        // break it must answer.
        model.Transform.SetParent(ship.Transform, false);
        _kit.World.Step(WeaponSandbox.Frame);

        shield.BreakShieldOneHit();
        var blasts = new List<Energy_Shockwave>();
        _kit.World.FindAll(blasts);
        // Other hulls' blasts may use the same component, so the pool identity picks out the stun
        // blast.
        var blast = Assert.Single(blasts, b => b.GetComponent<ObjectPool>()!.id == Fuselage4.StunBlastTemplate);
        Assert.Equal(3f, blast.stunDuration);

        GameObject.Destroy(model.GameObject);
        _kit.Run(2f);
        // The count is taken after the hull is destroyed, so a blast left over from the first
        // break cannot be mistaken for a new one.
        int before = _kit.Active(Fuselage4.StunBlastTemplate);
        shield.BreakShieldOneHit();
        Assert.Equal(before, _kit.Active(Fuselage4.StunBlastTemplate));
    }

    /// <summary>
    /// The damage changes exactly at id 37000, not at the 36000 the rockets use. The hits ignore
    /// invincibility.
    /// </summary>
    [Theory]
    [InlineData(36999, 16800f)]
    [InlineData(37000, 1100f)]
    public void The_saw_ring_cuts_at_every_wait_of_its_5_6_seconds_with_the_pair_of_the_target(int id, float damage)
    {
        var model = (Fuselage5)_kit.Hull(5, Vector3.Zero);
        _kit.Target(Vector3.Zero, id, 1_000_000f, out var target);

        model.OnActiveSkill();
        // The extra half second lets the ring shrink back to zero after its last cut.
        _kit.Run(Fuselage5.SkillSeconds + 0.5f);

        Assert.All(target.Taken, t => Assert.Equal((damage, true), t));

        // A 0.02 s wait at 60 frames per second resumes every other frame: 5.6 s give 168 cuts.
        Assert.InRange(target.Taken.Count, 166, 170);
        Assert.Equal(0f, model.saw!.LocalScale.X);
    }

    [Fact]
    public void The_saw_deals_nothing_once_the_hull_is_hidden()
    {
        var model = (Fuselage5)_kit.Hull(5, Vector3.Zero);
        _kit.Target(Vector3.Zero, 0, 1_000_000f, out var target);
        var host = new GameObject("Host").AddComponent<GamePlayManager>();

        model.OnActiveSkill();
        _kit.Run(1f);
        int cuts = target.Taken.Count;
        Assert.True(cuts > 0);
        // At 3 seconds in all the skill is still within its 5.6 seconds, so the cuts stop because
        // the hull is hidden, while the ring keeps its size.
        model.GameObject.SetActive(false);
        _kit.Run(2f);

        Assert.Equal(cuts, target.Taken.Count);
        Assert.True(model.saw!.LocalScale.X > 0.5f, "the ring's sequence runs on past the hull");
        GameObject.Destroy(host.GameObject);
    }

    [Theory]
    [InlineData(36999, 69999f)]
    [InlineData(37000, 2450f)]
    public void The_scanner_touches_with_the_pair_of_the_target(int id, float damage)
    {
        var model = _kit.Hull(6, Vector3.Zero);
        _kit.Target(new Vector3(3f, 0f, 0f), id, 1_000_000f, out var target);

        model.OnActiveSkill();
        _kit.Run(DataBalanceFuselage.GetShieldDurationOfFuselage6 + 1f);

        Assert.NotEmpty(target.Taken);
        Assert.All(target.Taken, t => Assert.Equal((damage, true), t));
    }

    [Fact]
    public void A_scanner_leg_of_21_2_units_takes_54_frames_at_60_per_second()
    {
        var model = _kit.Hull(6, Vector3.Zero);
        model.OnActiveSkill();
        var scanners = new List<Fuselage6Scanner>();
        _kit.World.FindAll(scanners);
        var scanner = Assert.Single(scanners).Transform;
        // The position is read before any step, so the scanner must already stand at the lower end
        // when the skill call returns.
        Assert.Equal(-10.6f, scanner.Position.Y, 3);

        int frames = 0;
        // The tolerance absorbs float rounding at the end of the leg, and the limit of 200 frames
        // keeps a stuck scanner from hanging the test. The expected 54 frames are 0.9 seconds.
        while (scanner.Position.Y < 10.6f - 1e-4f && frames < 200)
        {
            _kit.World.Step(WeaponSandbox.Frame);
            frames++;
        }

        Assert.Equal(54, frames);
    }

    [Theory]
    [InlineData(3f, -6f)]
    [InlineData(-4f, 5f)]
    [InlineData(0f, -8f)]
    public void The_orb_always_bursts_at_the_middle_of_the_field(float x, float y)
    {
        var model = _kit.Hull(1, new Vector3(x, y, 0f));
        model.OnActiveSkill();
        _kit.Run(0.2f);
        Assert.Equal(1, _kit.Active(Fuselage1.OrbTemplate));

        var blasts = new List<Energy_Shockwave>();
        // Polls every 0.1 seconds for up to 12 seconds. The loop repeats only while the list is
        // empty, so finds from different passes cannot pile up.
        for (int i = 0; i < 120 && blasts.Count == 0; i++)
        {
            _kit.Run(0.1f);
            _kit.World.FindAll(blasts);
            blasts.RemoveAll(b => b.GetComponent<ObjectPool>()!.id != Fuselage1.BlastTemplate);
        }

        var blast = Assert.Single(blasts);
        Assert.Equal(new Vector3(0f, 0f, 5f), blast.Transform.Position);
        Assert.Equal(0, _kit.Active(Fuselage1.OrbTemplate));
        Assert.Equal(22000f, blast.damageMin);
        Assert.Equal(0.002f, blast.damagePercentBoss);
    }
}

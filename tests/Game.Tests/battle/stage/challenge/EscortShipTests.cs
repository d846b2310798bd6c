/*
 * Builds an escort ship by hand in a test world and checks how its health reacts to damage,
 * collisions, healing zones and time. A test starts with Make, which sets the challenge level,
 * wires the ship and runs one frame, and then changes health directly or through a collider and
 * steps the world at 60 frames a second. Rammer adds an overlapping enemy whose FakeTarget records
 * destruction, while the counter in _failed collects failure events. The ship, animator, world and
 * counter fields are shared state that stays null until Make has run.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Game;
using SpaceShooter;

namespace Game.Tests.Battle.Stage.Challenge;

/// <summary>The escort ship: health by level, warning, ramming, destruction, regeneration, zones and its bar.</summary>
public sealed class EscortShipTests : IDisposable
{
    private readonly GameTestHost _host = new(5);
    private World _world = null!;
    private ShipProtect _ship = null!;
    private Animator _animator = null!;
    private EventCounter _failed = null!;

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(0, 5000f)]
    [InlineData(10, 35000f)]
    public void Its_health_grows_with_the_challenge_level(int level, float health)
    {
        Make(level);
        Assert.Equal(health, _ship.hpMax);
        Assert.Equal(health, _ship.hpCrt);
        Assert.Equal(health * 0.3f, _ship.hpLow);
    }

    /// <summary>
    /// From 5000 health, 3500 damage leaves exactly 1500, which is the 30 percent limit and still
    /// Idle, while 3501 leaves 1499 and warns. Three frames give the animator time to follow but
    /// are far too short for the one-second regeneration step to lift 1499 back over the limit.
    /// </summary>
    [Theory]
    [InlineData(3500f, "Idle")]
    [InlineData(3501f, "Warning")]
    public void The_warning_shows_only_below_30_percent_and_goes_back_at_30(float damage, string state)
    {
        Make(0);
        _ship.TakeDamage(damage);
        Step(3);
        Assert.Equal(state, _animator.CurrentStateName);

        _ship.hpCrt = 1500f;
        Step(3);
        Assert.Equal("Idle", _animator.CurrentStateName);
    }

    /// <summary>
    /// The rows cover a common enemy (costs 100 and is destroyed), an id on the one-hit list
    /// (100000, so health is clamped at 0), an off-screen enemy (no cost) and one with 6000 start
    /// health (costs 1000 and survives).
    /// </summary>
    [Theory]
    [InlineData(30001, 600f, false, false, 100f, 1)]
    [InlineData(30022, 600f, true, false, 100000f, 0)]
    [InlineData(30001, 600f, false, true, 0f, 0)]
    [InlineData(37001, 6000f, false, false, 1000f, 0)]
    public void A_ramming_enemy_costs_the_ship_and_a_common_one_is_destroyed(int id, float start, bool oneHit, bool offScreen, float cost, int destroyed)
    {
        Make(0);
        var physics = _ship.physicsScript!;
        if (oneHit)
        {
            physics.listStaticOneHitEnemies.Add(id);
        }

        var enemy = Rammer(id, start, offScreen);
        _ship.hpCrt = _ship.hpMax;
        Step(2);
        Assert.Equal(MathF.Max(0f, 5000f - cost), _ship.hpCrt, 2);
        Assert.Equal(destroyed, enemy.destroyed);
    }

    /// <summary>
    /// The first hit goes through Sub_ShipProtect, the second straight to a ship already at 0.
    /// Health must stay at 0 rather than go negative, and the extra 10 must not post a second
    /// failure.
    /// </summary>
    [Theory]
    [InlineData(5000f)]
    [InlineData(9000f)]
    public void Damage_down_to_0_or_beyond_destroys_it_once_with_one_failure(float damage)
    {
        Make(0);
        _ship.GetComponent<Sub_ShipProtect>()!.TakeDamage(new Damager(damage, null), false);
        _ship.TakeDamage(10f);
        Step(2);

        Assert.Equal(0f, _ship.hpCrt);
        Assert.False(_ship.GameObject.ActiveSelf);
        Assert.Single(_failed.Posts);
    }

    /// <summary>
    /// Regeneration arrives in whole steps of 50, not a little per frame: 4880 becomes 4930 after
    /// 61 frames. Three more seconds would give 4980 and then 5030, so the second check proves the
    /// cap at 5000.
    /// </summary>
    [Fact]
    public void It_regenerates_1_percent_a_second_and_never_beyond_its_maximum()
    {
        Make(0);
        _ship.TakeDamage(120f);
        Step(61);
        Assert.Equal(4930f, _ship.hpCrt, 1);
        Step(60 * 3);
        Assert.Equal(5000f, _ship.hpCrt);
    }

    /// <summary>
    /// The hit box and the healing follow different rules: leaving any zone enables the box again,
    /// but healing stops only once the last zone has been left.
    /// </summary>
    [Fact]
    public void Leaving_one_of_two_overlapping_zones_makes_it_hittable_while_it_keeps_healing()
    {
        Make(0);
        var a = new GameObject("zone a");
        var b = new GameObject("zone b");
        var hitBox = _ship.Transform.GetChild(0).GameObject.GetComponent<Collider2D>()!;
        _ship.SetInvisible(a, true, false);
        _ship.SetInvisible(b, true, false);
        Assert.False(hitBox.Enabled);

        _ship.SetInvisible(a, false, false);
        Assert.True(hitBox.Enabled);
        Assert.True(_ship.isHealing);
        _ship.TakeDamage(2000f);
        Step(61);
        // Damage leaves 3000, and one second in a zone must add at least 500, a tenth of the
        // maximum. The spare 100 at the top leaves room for the ordinary 50 of regeneration in the
        // same second.
        Assert.InRange(_ship.hpCrt, 3000f + 500f, 3000f + 500f + 100f);

        _ship.SetInvisible(b, false, false);
        Assert.False(_ship.isHealing);
    }

    /// <summary>
    /// The bar is redrawn by damage only. It shows 2500 / 5000 = 0.5, keeps that while the heal
    /// brings health to 3500, and the next hit of 500 moves it to 3000 / 5000 = 0.6.
    /// </summary>
    [Fact]
    public void A_heal_leaves_the_bar_as_it_was_and_the_next_hit_redraws_it()
    {
        Make(0);
        var fill = _ship.hpProgressBarRenderer!;
        _ship.TakeDamage(2500f);
        Assert.Equal(0.5f, fill.Size.X, 4);
        _ship.GainHealth(1000f);
        Assert.Equal(0.5f, fill.Size.X, 4);
        _ship.TakeDamage(500f);
        Assert.Equal(0.6f, fill.Size.X, 4);
        Assert.True(fill.Transform.Parent!.GameObject.ActiveSelf);
    }

    private void Make(int level)
    {
        GameChallengeSetup.level = level;
        _world = _host.World;
        _failed = EventCounter.For(EventID.ChallengeFailedEvent);

        var root = new GameObject("Escort");
        // The root stays inactive until every reference is assigned, so the components do not
        // start up half wired. The level has to be set before that too, since the maximum health
        // depends on it.
        root.SetActive(false);
        root.AddComponent<ObjectPool>().id = 90039;
        _ship = root.AddComponent<ShipProtect>();
        root.AddComponent<Sub_ShipProtect>();
        var controller = new AnimatorController("escort");
        controller.AddState("Idle", null);
        controller.AddState("Warning", null);
        _animator = root.AddComponent<Animator>();
        _animator.Controller = controller;
        _ship.animator = _animator;

        // The hull must remain the first child, because the zone test finds the hit box through
        // GetChild(0).
        var hull = new GameObject("Hull") { Layer = GameLayers.Player };
        hull.Transform.SetParent(root.Transform, false);
        var box = hull.AddComponent<CircleCollider2D>();
        box.Radius = 1f;
        box.IsTrigger = true;
        var physics = hull.AddComponent<Ship_Physics>();
        physics.allHitBoxes.Add(box);
        _ship.physicsScript = physics;

        var holder = new GameObject("Holder");
        holder.Transform.SetParent(root.Transform, false);
        var bar = new GameObject("Bar");
        bar.Transform.SetParent(holder.Transform, false);
        var fill = new GameObject("Fill");
        fill.Transform.SetParent(bar.Transform, false);
        _ship.hpProgressBarRenderer = fill.AddComponent<SpriteRenderer>();

        root.SetActive(true);
        Step(1);
    }

    private FakeTarget Rammer(int id, float start, bool offScreen)
    {
        var root = new GameObject("Rammer");
        root.AddComponent<ObjectPool>().id = id;
        var target = root.AddComponent<FakeTarget>();
        target.start = start;
        target.inactive = offScreen;
        var hit = new GameObject("Collider") { Tag = "Enemy", Layer = GameLayers.Enemy };
        hit.Transform.SetParent(root.Transform, false);
        var circle = hit.AddComponent<CircleCollider2D>();
        circle.Radius = 0.5f;
        circle.IsTrigger = true;
        hit.AddComponent<InertCollider>().handler = root;
        // Sharing the ship's position makes the two circles, of radius 1 and 0.5, overlap at once,
        // so contact needs no movement.
        root.Transform.Position = _ship.Transform.Position;
        return target;
    }

    private void Step(int frames) => _world.RunFrames(frames, 1.0 / 60.0);

    /// <summary>The collider base without its off-screen pass, so a test sets the flag itself.</summary>
    private sealed class InertCollider : ObjectCollider
    {
        /// <summary>
        /// Left empty so that the inactive flag given to Rammer keeps its value while frames run.
        /// </summary>
        protected override void Update()
        {
        }
    }
}

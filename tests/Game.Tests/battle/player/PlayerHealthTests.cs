/*
 * Checks how a ship's health is computed, reduced, shown and shielded, by building bare game
 * objects inside a ShipSandbox that Dispose tears down. Two helpers prepare the subject: Health()
 * gives a shielded ship with a round 100 points and counts damage announcements in _announced,
 * while Ship() lets Initialize work the start health out from a spaceship id, drones and saved
 * levels. Tests then call the components directly and step the sandbox only where an animator or
 * collider needs frames. The later tests cover PlayerShield and PlayerInvisible without a
 * PlayerHealth.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Game;
using Observer;

namespace Game.Tests.Battle.Player;

public sealed class PlayerHealthTests : IDisposable
{
    private readonly ShipSandbox _box = new();
    private int _announced;

    public void Dispose() => _box.Dispose();

    /// <summary>
    /// Builds the 100-point ship. The shield and startHp are assigned before Initialize, and the
    /// tests rely on currentHp being 100 afterwards. The listener is registered last, so _announced
    /// counts only damage dealt by the test itself.
    /// </summary>
    private PlayerHealth Health()
    {
        var manager = _box.StartedManager();
        var root = new GameObject("Player");
        var health = root.AddComponent<PlayerHealth>();
        health.playerShield = root.AddComponent<PlayerShield>();
        health.startHp = 100f;
        health.Initialize();
        Assert.True(manager.isInitPlayerHp);
        EventDispatcher.Instance.RegisterListener(EventID.OnPlayerTakeDamage, _ => _announced++);
        return health;
    }

    /// <summary>
    /// The hit is sent with ignoreInvincible set, so the protective shield has to stop even damage
    /// that bypasses invincibility. It also comes before the one-hit shield, which must still be
    /// unspent afterwards.
    /// </summary>
    [Fact]
    public void The_protective_shield_takes_nothing_and_announces_nothing()
    {
        var health = Health();
        health.playerShield!.IsHasProtectiveShield = true;
        health.playerShield.IsHasShieldOneHit = true;

        health.TakeDamage(new Damager(40f, null), ignoreInvincible: true);

        Assert.Equal(100f, health.currentHp);
        Assert.Equal(0, _announced);
        Assert.True(health.playerShield.IsHasShieldOneHit);
    }

    [Fact]
    public void The_one_hit_shield_takes_the_next_hit_and_the_one_after_counts()
    {
        var health = Health();
        int broken = 0;
        health.playerShield!.breakShieldOneHit += () => broken++;
        health.playerShield.IsHasShieldOneHit = true;

        // The absorbed hit costs no health and posts no damage event; it only fires
        // breakShieldOneHit. The second hit finds no shield, so 100 - 40 leaves 60 and one event
        // is posted.
        health.TakeDamage(new Damager(40f, null), false);
        Assert.Equal(100f, health.currentHp);
        Assert.Equal(1, broken);
        Assert.Equal(0, _announced);

        health.TakeDamage(new Damager(40f, null), false);
        Assert.Equal(60f, health.currentHp);
        Assert.Equal(1, _announced);
    }

    [Fact]
    public void The_ship_stays_a_target_off_screen()
    {
        var health = Health();
        var fuselage = new GameObject("Fuselage");
        // Far below the view. The three frames that follow give the collider time to react to
        // being off screen before the hit is dealt; a ship that had gone inactive would not drop
        // from 100 to 90.
        fuselage.Transform.Position = new Vector3(0f, -100f, 0f);
        fuselage.AddComponent<CircleCollider2D>();
        var collider = fuselage.AddComponent<PlayerCollider>();
        collider.handler = health.GameObject;

        _box.Step(3);
        health.TakeDamage(new Damager(10f, null), false);

        Assert.False(health.IsInactive);
        Assert.Equal(90f, health.currentHp);
    }

    /// <summary>
    /// Support shares are summed before they are applied: two drones give 3100 × 1.30 = 4030,
    /// whereas compounding them would give 3100 × 1.15 × 1.15, about 4100. An id of -1 is an empty
    /// side.
    /// </summary>
    [Theory]
    [InlineData(-1, -1, 3100f)]
    [InlineData(3003, -1, 3565f)] // one health-support drone: +15 %
    [InlineData(3003, 3005, 4030f)]
    [InlineData(3002, 3000, 3100f)] // a damage-support and a plain drone add nothing
    public void The_start_health_is_the_spaceship_s_health_raised_by_its_support_drones(int left, int right, float expected)
    {
        var health = Ship(spaceshipId: 0, left, right);

        Assert.Equal(expected, health.startHp, 0.01f);
        Assert.Equal(expected, health.currentHp, 0.01f);
    }

    /// <summary>
    /// Each counted level is worth 200 points here. Level 12 at rank 0 counts 10, so 3100 + 2000 =
    /// 5100; at rank 1 the remaining two count as well, giving 5500. Level 30 at rank 1 stops at 10
    /// + 15 levels, so 3100 + 5000 = 8100.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 3100f)]
    [InlineData(0, 12, 5100f)] // rank 0 takes ten levels at most
    [InlineData(1, 12, 5500f)]
    [InlineData(1, 30, 8100f)] // ranks 0 and 1 together take 25
    public void Stat_levels_count_rank_by_rank_up_to_each_rank_s_share(int rank, int level, float expected)
    {
        // Rank and level must be saved before Ship runs, because startHp is already final when its
        // Initialize returns.
        DataSaveSpaceship.SetRank(0, rank);
        DataSaveSpaceship.SetLevel(0, 0, level);

        Assert.Equal(expected, Ship(spaceshipId: 0, -1, -1).startHp, 0.01f);
    }

    [Fact]
    public void The_maximum_health_supply_raises_the_start_but_leaves_the_current_health_to_the_heal()
    {
        var health = Ship(spaceshipId: 0, 3003, -1);
        int changed = 0;
        health.onHpChanged += _ => changed++;

        // The share is taken from the unraised 3100, not from the 3565 that includes the drone:
        // 830.8 + 3565 = 4395.8. Listeners are told once even though currentHp stays put, since
        // the filled share of the bar changes with the maximum.
        health.SetStartHealthPoint(0.268f);

        Assert.Equal(3100f * 0.268f + 3565f, health.startHp, 0.01f);
        Assert.Equal(3565f, health.currentHp, 0.01f);
        Assert.Equal(1, changed);
    }

    /// <summary>
    /// Points are cut down to a whole number, so 99.9 reads 99, except that anything left above
    /// zero reads at least 1. The weak marker is inclusive at a share of 0.3 and already off at
    /// 0.31; at exactly 0 it is hidden too. With 100 start points the fill is current / 100.
    /// </summary>
    [Theory]
    [InlineData(0.5f, "1", 0.005f, true)] // a sliver of health still reads 1
    [InlineData(0f, "0", 0f, false)] // the weak marker goes at 0
    [InlineData(30f, "30", 0.3f, true)]
    [InlineData(31f, "31", 0.31f, false)]
    [InlineData(99.9f, "99", 0.999f, false)]
    public void The_bar_shows_the_points_left_the_share_and_the_weak_marker(float current, string text, float fill, bool weak)
    {
        var health = Health();
        var bar = new GameObject("Bar").AddComponent<PlayerHealthBar>();
        bar.hpProgress = new GameObject("Fill").AddComponent<Image>();
        bar.textHealthPoint = new GameObject("Text").AddComponent<Text>();
        bar.weakObj = new GameObject("Weak");
        // The bar learns of changes only through this event, so it has to be subscribed before
        // SetCurrentHealth.
        health.onHpChanged += bar.OnHpChanged;

        health.SetCurrentHealth(current);

        Assert.Equal(text, bar.textHealthPoint.Content);
        Assert.Equal(fill, bar.hpProgress.FillAmount, 0.0001f);
        Assert.Equal(weak, bar.weakObj.ActiveSelf);
    }

    /// <summary>
    /// Number texts are reused up to some limit, so that showing a number again yields the very
    /// same string object. The start health is raised to three million to keep the tested values
    /// below the maximum.
    /// </summary>
    [Theory]
    [InlineData(9999f, "9999", true)]
    [InlineData(10000f, "10000", true)]
    [InlineData(154321.7f, "154321", true)]
    [InlineData(2000000f, "2000000", false)] // past every kept text: made afresh
    public void A_strong_ship_reads_its_whole_points_and_a_number_shown_again_is_the_same_text(float current, string text, bool kept)
    {
        var health = Health();
        health.startHp = 3000000f;
        var bar = new GameObject("Bar").AddComponent<PlayerHealthBar>();
        bar.textHealthPoint = new GameObject("Text").AddComponent<Text>();
        health.onHpChanged += bar.OnHpChanged;

        health.SetCurrentHealth(current);
        string first = bar.textHealthPoint.Content;
        // Showing a different number in between forces the bar to look the first text up again, so
        // the reference comparison tests the kept texts and not a label left untouched.
        health.SetCurrentHealth(current - 5f);
        health.SetCurrentHealth(current);

        Assert.Equal(text, first);
        Assert.Equal(text, bar.textHealthPoint.Content);
        Assert.Equal(kept, ReferenceEquals(first, bar.textHealthPoint.Content));
    }

    /// <summary>
    /// SetShieldRotate builds its trigger from the level, so level 2 needs a controller state named
    /// Level2. The ring starts hidden to prove that the call activates it.
    /// </summary>
    [Fact]
    public void The_rotating_shield_shows_at_its_level_and_level_zero_hides_it_without_a_trigger()
    {
        var shield = new GameObject("Shield").AddComponent<PlayerShield>();
        var ring = new GameObject("Ring");
        var animator = ring.AddComponent<Animator>();
        var controller = new AnimatorController("Rotate");
        controller.AddState("Level1", null);
        controller.AddState("Level2", null);
        animator.Controller = controller;
        ring.SetActive(false);
        shield.shieldRotate = ring;
        shield.shieldRotateAnimator = animator;

        shield.SetShieldRotate(2);
        Assert.True(ring.ActiveSelf);
        Assert.True(animator.IsTriggerSet("Level2"));
        // The trigger is only pending until the animator updates, so the flag is checked before
        // this frame and the resulting state after it.
        _box.Step();
        Assert.Equal("Level2", animator.CurrentStateName);

        shield.SetShieldRotate(0);
        Assert.False(ring.ActiveSelf);
    }

    [Fact]
    public void Inside_any_zone_nothing_reaches_the_ship_and_leaving_one_zone_makes_it_a_target_again()
    {
        var invisible = new GameObject("Player").AddComponent<PlayerInvisible>();
        var fuselage = new GameObject("Fuselage");
        var hull = fuselage.AddComponent<CircleCollider2D>();
        invisible.fuselage = fuselage;
        var first = new GameObject("Zone A");
        var second = new GameObject("Zone B");

        invisible.SetInvisible(first, true, heal: true);
        invisible.SetInvisible(second, true, heal: false);
        // Entering a zone already in the list adds no second entry, and its heal: false does not
        // cancel the healing that the first entry switched on.
        invisible.SetInvisible(first, true, heal: false);
        Assert.False(hull.Enabled);
        Assert.Equal(2, invisible.listZoneInvisible.Count);
        Assert.True(invisible.isHealing);

        // Leaving a single zone turns the hull collider back on and ends healing, even though the
        // second zone is still listed. The list loses only the zone that was left.
        invisible.SetInvisible(first, false, heal: false);
        Assert.True(hull.Enabled);
        Assert.False(invisible.isHealing);
        Assert.Equal(new[] { second }, invisible.listZoneInvisible);
    }

    /// <summary>
    /// Leaving a zone would normally enable the hull. With inReborning set that must not happen, or
    /// the ship could be hit before it is back in play.
    /// </summary>
    [Fact]
    public void While_the_ship_is_dead_or_reviving_a_zone_leaves_its_colliders_alone()
    {
        var invisible = new GameObject("Player").AddComponent<PlayerInvisible>();
        var fuselage = new GameObject("Fuselage");
        var hull = fuselage.AddComponent<CircleCollider2D>();
        hull.Enabled = false;
        invisible.fuselage = fuselage;
        invisible.inReborning = true;

        invisible.SetInvisible(new GameObject("Zone"), false, heal: false);

        Assert.False(hull.Enabled);
    }

    /// <summary>
    /// Builds a ship whose start health comes from data. The id and both drone ids have to be in
    /// place before Initialize, which reads them; no shield is attached, so this helper suits tests
    /// that deal no damage.
    /// </summary>
    private PlayerHealth Ship(int spaceshipId, int left, int right)
    {
        var health = new GameObject("Player").AddComponent<PlayerHealth>();
        health.spaceshipId = spaceshipId;
        health.allDroneIds = new[] { left, right };
        health.Initialize();
        return health;
    }
}

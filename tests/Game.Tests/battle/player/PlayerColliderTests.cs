/*
 * Drives a fuselage collider against enemies and pickups placed on top of it and reads the outcome
 * from health, shields and the collected items. The constructor puts health and shield on a root
 * object and the collider on a separate fuselage, joined by the handler reference and the
 * onHitEnemy callback. Tests then place an object at the origin, where the fuselage also sits, and
 * step the sandbox so that the overlap is noticed. Pickups are also delivered directly as posted
 * events.
 */
using System.Numerics;
using Engine;
using Game;
using Observer;

namespace Game.Tests.Battle.Player;

/// <summary>Ramming and pickups through the fuselage's collider, wired as the ship controller wires it.</summary>
public sealed class PlayerColliderTests : IDisposable
{
    private readonly ShipSandbox _box = new();
    private readonly PlayerHealth _health;
    private readonly PlayerCollider _collider;
    /// <summary>
    /// Counts damage announcements, so a test can tell a ram that was never announced from one that
    /// merely left the health unchanged.
    /// </summary>
    private int _announced;

    public PlayerColliderTests()
    {
        var root = new GameObject("Player");
        _health = root.AddComponent<PlayerHealth>();
        _health.playerShield = root.AddComponent<PlayerShield>();
        _health.startHp = 1000f;
        // Initialize comes after startHp is assigned, so the ship begins with the 1000 points that
        // several tests expect to find untouched.
        _health.Initialize();

        var fuselage = new GameObject("Fuselage");
        var circle = fuselage.AddComponent<CircleCollider2D>();
        circle.Radius = 0.5f;
        circle.IsTrigger = true;
        _collider = fuselage.AddComponent<PlayerCollider>();
        _collider.handler = root;
        _collider.playerShield = _health.playerShield;
        // The collider only reports an amount; this callback turns it into damage on the ship.
        // Without it a ram would leave the health as it was.
        _collider.onHitEnemy = damage => _health.TakeDamage(new Damager(damage, null), false);
        EventDispatcher.Instance.RegisterListener(EventID.OnPlayerTakeDamage, _ => _announced++);
        _box.Step();
    }

    public void Dispose() => _box.Dispose();

    /// <summary>
    /// The first row costs 400 / 20 = 20 and the boss row 20000 / 20 = 1000. The boss stays
    /// overlapped for all the steps, yet a second charge would leave 0 instead of 1000.
    /// </summary>
    [Theory]
    [InlineData(30001, 400f, 1000f, 980f, true)] // a twentieth of the enemy's health, and the enemy dies
    [InlineData(37000, 20000f, 2000f, 1000f, false)] // a boss costs as much but survives
    [InlineData(30037, 400f, 500f, 450f, true)] // a tutorial enemy costs a tenth of the ship's own health
    [InlineData(30037, 400f, 9f, 9f, true)] // and nothing below 10, so it never kills
    public void Ramming_costs_the_ship_and_destroys_all_but_bosses(int id, float enemyHp, float shipHp, float shipAfter, bool destroyed)
    {
        // The maximum and the current health are both replaced, because the constructor left them
        // at 1000 and the tutorial rows depend on the ship's own health: 500 / 10 = 50.
        _health.startHp = shipHp;
        _health.SetCurrentHealth(shipHp);
        var enemy = Enemy(id, enemyHp);

        _box.Step(3);

        Assert.Equal(shipAfter, _health.currentHp, 0.01f);
        Assert.Equal(destroyed, !enemy.IsAlive());
    }

    [Fact]
    public void With_the_protective_shield_up_a_ram_costs_nothing_and_the_enemy_survives()
    {
        _health.playerShield!.IsHasProtectiveShield = true;
        var enemy = Enemy(30001, 400f);

        _box.Step(3);

        Assert.Equal(1000f, _health.currentHp);
        Assert.True(enemy.IsAlive());
        Assert.Equal(0, _announced);
    }

    [Fact]
    public void A_ram_that_breaks_the_one_hit_shield_still_destroys_the_enemy()
    {
        // The one-hit shield absorbs the ram and is used up, but unlike the protective shield it
        // does not spare the enemy.
        _health.playerShield!.IsHasShieldOneHit = true;
        var enemy = Enemy(30001, 400f);

        _box.Step(3);

        Assert.Equal(1000f, _health.currentHp);
        Assert.False(_health.playerShield.IsHasShieldOneHit);
        Assert.False(enemy.IsAlive());
    }

    [Fact]
    public void An_enemy_out_of_play_is_not_rammed()
    {
        // Below the view, where the enemy's own collider marks it out of play; the ship is never marked.
        var below = new Vector3(0f, -100f, 0f);
        var enemy = Enemy(30001, 400f);
        enemy.Transform.Position = below;
        // The enemy gets a frame alone below the view to be marked out of play before the ship
        // joins it. Moving both together could let the ram land before the mark.
        _box.Step();
        Assert.True(enemy.IsInactive);
        _collider.Transform.Position = below;

        _box.Step(3);

        Assert.Equal(1000f, _health.currentHp);
        Assert.True(enemy.IsAlive());
    }

    [Fact]
    public void A_touched_pickup_is_collected_with_its_position_and_handed_back()
    {
        var collected = new List<(GameObject Item, Vector3 At)>();
        _collider.onCollectItems = (item, at) => collected.Add((item, at));
        var pickup = new GameObject("Coin") { Tag = PlayerCollider.ItemTag };
        pickup.AddComponent<CircleCollider2D>().Radius = 0.2f;
        pickup.Transform.Position = new Vector3(0.1f, 0.2f, 0f);
        var stray = new GameObject("Stray");
        // The stray has the same collider and also overlaps the fuselage, so the missing tag is
        // what keeps it from being collected.
        stray.AddComponent<CircleCollider2D>().Radius = 0.2f;

        _box.Step(3);

        var only = Assert.Single(collected);
        Assert.Same(pickup, only.Item);
        Assert.Equal(new Vector3(0.1f, 0.2f, 0f), only.At);
        Assert.False(pickup.ActiveSelf);
        Assert.True(stray.ActiveSelf);
    }

    [Fact]
    public void A_pickup_posted_on_arrival_counts_only_when_tagged_as_an_item()
    {
        int collected = 0;
        _collider.onCollectItems = (_, _) => collected++;

        // No collider or step is involved here: the listener runs during the post, so the count
        // can be checked straight away.
        EventDispatcher.Instance.PostEvent(EventID.CollectItems, new GameObject("Coin") { Tag = PlayerCollider.ItemTag });
        EventDispatcher.Instance.PostEvent(EventID.CollectItems, new GameObject("Enemy") { Tag = PlayerCollider.EnemyTag });

        Assert.Equal(1, collected);
    }

    /// <summary>An enemy overlapping the fuselage: its hit box hands out the handlers of its root.</summary>
    private static BaseHealth Enemy(int id, float hp)
    {
        var root = new GameObject("Enemy " + id);
        // This id decides how a ram is treated: the rows above get boss, tutorial and ordinary
        // behaviour by changing it.
        root.AddComponent<Dropped>().id = id;
        var health = root.AddComponent<BaseHealth>();
        health.startHp = hp;
        health.Initialize();

        var hitBox = new GameObject("Collider") { Tag = PlayerCollider.EnemyTag };
        hitBox.Transform.SetParent(root.Transform, false);
        var circle = hitBox.AddComponent<CircleCollider2D>();
        circle.Radius = 0.4f;
        circle.IsTrigger = true;
        // The tagged child is what the fuselage touches, while health and id sit on the root, so
        // the handler reference is the way from one to the other.
        hitBox.AddComponent<ObjectCollider>().handler = root;
        return health;
    }
}

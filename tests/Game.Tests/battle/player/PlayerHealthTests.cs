using System.Numerics;
using Engine;
using Game;
using Observer;

namespace Game.Tests.Battle.Player;

public sealed class PlayerHealthTests : IDisposable
{
    private readonly ShipSandbox _box = new();
    private int _announced;

    public void Dispose() => _box.Dispose();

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
        fuselage.Transform.Position = new Vector3(0f, -100f, 0f);
        fuselage.AddComponent<CircleCollider2D>();
        var collider = fuselage.AddComponent<PlayerCollider>();
        collider.handler = health.GameObject;

        _box.Step(3);
        health.TakeDamage(new Damager(10f, null), false);

        Assert.False(health.IsInactive);
        Assert.Equal(90f, health.currentHp);
    }
}

using Engine;
using Game;

namespace Game.Tests.Battle.Player;

public sealed class PlayerControllerTests : IDisposable
{
    private readonly ShipSandbox _box = new();

    public void Dispose() => _box.Dispose();

    [Fact]
    public void Victory_takes_every_collider_of_the_fuselage_out_of_reach()
    {
        _box.Ship();
        var fuselage = new GameObject("Fuselage");
        var own = fuselage.AddComponent<CircleCollider2D>();
        var wing = new GameObject("Wing");
        wing.Transform.SetParent(fuselage.Transform, false);
        wing.SetActive(false);
        var hidden = wing.AddComponent<BoxCollider2D>();
        _box.Controller!.fuselage = fuselage;

        _box.Controller.SetVictory();

        Assert.False(own.Enabled);
        Assert.False(hidden.Enabled);
    }

    [Fact]
    public void The_ship_starts_unable_to_switch_sides()
    {
        _box.Ship();

        Assert.True(_box.Controller!.isLockTransform);
        Assert.Equal(-1, PlayerController.iTest);
    }

    [Fact]
    public void The_sleep_is_wired_only_once_the_stage_run_has_started()
    {
        _box.Ship(stageTarget: 6);
        _box.Manager!.isStarted = false;
        var late = new GameObject("Late").AddComponent<PlayerController>();
        var movement = new GameObject("LateBody").AddComponent<PlayerMovement>();
        late.playerMovement = movement;
        _box.Step(5);

        movement.Sleep();
        Assert.False(movement.isSleep);

        _box.Manager.isStarted = true;
        _box.Step();
        movement.Sleep();
        Assert.True(movement.isSleep);
        Assert.True(late.isInit);
    }
}

using System.Numerics;
using Game;

namespace Game.Tests.Battle.Player;

public sealed class PlayerMovementTests : IDisposable
{
    private readonly ShipSandbox _box = new();

    public void Dispose() => _box.Dispose();

    [Fact]
    public void The_ship_keeps_its_distance_to_the_finger_and_follows_it_lagging()
    {
        _box.Ship();
        var start = _box.Body!.Position;

        ShipSandbox.Down(new Vector3(1f, 2f, 0f));
        _box.Hold(new Vector3(1f, 2f, 0f), 10);
        Assert.Equal(start, _box.Body.Position);

        _box.Hold(new Vector3(3f, 2f, 0f), 1);
        float x = _box.Body.Position.X;
        Assert.InRange(x, 0.1f, 1.99f);

        _box.Hold(new Vector3(3f, 2f, 0f), 30);
        Assert.Equal(2f, _box.Body.Position.X, 0.01f);
        Assert.Equal(start.Y, _box.Body.Position.Y, 0.01f);
        Assert.Equal(0f, _box.Body.Position.Z);
    }

    [Fact]
    public void A_first_move_event_takes_the_ship_like_a_touch()
    {
        var movement = _box.Ship();

        _box.Hold(new Vector3(1f, 1f, 0f), 1);

        Assert.True(movement.isHoldPlayer);
    }

    [Theory]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(false, false, true)]
    public void Locked_frozen_or_paused_steering_neither_takes_nor_moves_the_ship(bool locked, bool frozen, bool paused)
    {
        var movement = _box.Ship();
        movement.isLocked = locked;
        movement.isFreeze = frozen;
        _box.Manager!.isPause = paused;
        var start = _box.Body!.Position;

        ShipSandbox.Down(Vector3.Zero);
        _box.Hold(new Vector3(4f, 4f, 0f), 30);

        Assert.False(movement.isHoldPlayer);
        Assert.Equal(start, _box.Body.Position);
    }

    [Fact]
    public void With_the_automatic_side_change_a_locked_release_still_schedules_the_sleep()
    {
        var movement = _box.Ship(stageTarget: 6);
        movement.isLocked = true;
        movement.isAutoChangeMainGun = true;

        ShipSandbox.Up(Vector3.Zero);
        _box.PlayGameSeconds(7.9f);
        Assert.False(movement.isSleep);

        Assert.True(_box.World.RunUntil(() => movement.isSleep, 60, ShipSandbox.Frame));
    }

    [Fact]
    public void A_release_during_pause_is_ignored_and_the_ship_stays_held_after_the_resume()
    {
        var movement = _box.Ship(stageTarget: 6);
        ShipSandbox.Down(Vector3.Zero);
        _box.Step();

        _box.Pause(0f);
        ShipSandbox.Up(Vector3.Zero);
        _box.Step();
        _box.Manager!.isPause = false;
        _box.World.Clock.TimeScale = 0.05f;
        _box.Step(60);

        Assert.True(movement.isHoldPlayer);
        Assert.Equal(1f, _box.Scale, 0.01f);
        Assert.False(movement.isSleep);
    }

    [Fact]
    public void Holding_and_releasing_tell_their_listeners()
    {
        var movement = _box.Ship();
        var holding = new List<bool>();
        var sleep = new List<bool>();
        movement.onHolding += holding.Add;
        movement.onSleep += sleep.Add;

        _box.Tap(Vector3.Zero);
        _box.PlayGameSeconds(8.1f);

        Assert.Equal(new[] { true, false }, holding);
        Assert.Equal(new[] { false, true }, sleep);
    }
}

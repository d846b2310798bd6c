/*
 * Drives the ship with simulated touches and checks where it ends up and whom it tells. Tests
 * build the ship with ShipSandbox.Ship, send Down, Hold, Up or Tap at world positions, and read
 * the outcome from the sandbox body and the PlayerMovement flags. Preferences, camera and stage
 * are set up before the ship is built. A release also starts a sleep countdown of about eight game
 * seconds, which several tests wait out.
 */
using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.Battle.Player;

public sealed class PlayerMovementTests : IDisposable
{
    private readonly ShipSandbox _box = new();

    public void Dispose() => _box.Dispose();

    /// <summary>
    /// The gap between finger and ship at touch-down is kept, so a finger resting at (1, 2) moves
    /// nothing. Sliding it 2 units right sets the target to x = 2: after one frame the ship is
    /// still on its way, and after 30 more it has settled.
    /// </summary>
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

    /// <summary>
    /// No Down is sent first; a move alone must be enough to take hold.
    /// </summary>
    [Fact]
    public void A_first_move_event_takes_the_ship_like_a_touch()
    {
        var movement = _box.Ship();

        _box.Hold(new Vector3(1f, 1f, 0f), 1);

        Assert.True(movement.isHoldPlayer);
    }

    /// <summary>
    /// Each row sets a single flag, so each one must block steering by itself.
    /// </summary>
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
        // Stops just short of the eight-second delay, so the sleep must not have begun; the wait
        // below then has to see it start.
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

        // The release arrives while the game is paused and is dropped. Play then resumes at a time
        // scale of 0.05, and since the ship still counts as held, the scale climbs back to 1 and
        // no sleep follows.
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

        // A tap reports holding and then letting go. The sleep listener hears false first and true
        // only once the eight seconds have run out.
        Assert.Equal(new[] { true, false }, holding);
        Assert.Equal(new[] { false, true }, sleep);
    }

    /// <summary>
    /// The starting speed is 30 - 12 × distance with a floor of 2, so one unit away gives 18. From
    /// there it may only rise, frame by frame, until it equals maxLerpSpeed.
    /// </summary>
    [Theory]
    [InlineData(3f, 2f)] // 30 − 36 clamps to the slowest start
    [InlineData(1f, 18f)]
    [InlineData(0f, 30f)] // a touch on the ship itself
    public void Drawn_to_the_finger_the_follow_speed_starts_by_distance_and_climbs_to_the_top(float distance, float start)
    {
        PlayerPreferences.SetInt("CONTROL_TYPE", 0);
        var movement = _box.Ship();
        var finger = _box.Body!.Position + new Vector3(distance, 0f, 0f);

        ShipSandbox.Down(finger);
        Assert.Equal(start, movement.speedLerp, 0.001f);

        float previous = movement.speedLerp;
        for (int i = 0; i < 80; i++)
        {
            _box.Hold(finger, 1);
            Assert.True(movement.speedLerp >= previous);
            previous = movement.speedLerp;
        }

        Assert.Equal(PlayerMovement.maxLerpSpeed, movement.speedLerp);
        // In this control type the ship is drawn to a fixed offset from the finger, and the
        // distance at touch-down is not kept.
        var target = finger + PlayerMovement.offsetDefault;
        Assert.Equal(target.X, _box.Body.Position.X, 0.01f);
        Assert.Equal(target.Y, _box.Body.Position.Y, 0.01f);
    }

    /// <summary>
    /// The finger goes far beyond the edges, so the resting place is the limit itself. The top is
    /// fixed at YSpawner and the bottom lies a full view height below it: 19.2 units for a half
    /// height of 9.6, and 24 for 12.
    /// </summary>
    [Theory]
    [InlineData(9.6f, 30f, 40f)]
    [InlineData(9.6f, -30f, -40f)]
    [InlineData(12f, -30f, -40f)] // a taller view lets the ship further down
    [InlineData(12f, 30f, -40f)]
    public void Whatever_the_finger_does_the_ship_stays_inside_the_view(float halfHeight, float x, float y)
    {
        _box.MainCamera(halfHeight);
        _box.Ship();
        var start = _box.Body!.Position;

        ShipSandbox.Down(start);
        _box.Hold(new Vector3(x, y, 0f), 120);

        var at = _box.Body.Position;
        Assert.Equal(x > 0f ? GameScreen.Right : -GameScreen.Left, at.X, 0.001f);
        Assert.Equal(y > 0f ? GameScreen.YSpawner : GameScreen.YSpawner - 2f * halfHeight, at.Y, 0.001f);
        Assert.Equal(0f, at.Z);
    }

    /// <summary>
    /// Three taps give three requests under automatic transform and none without it.
    /// OnForceTransform asks once more in both settings.
    /// </summary>
    [Theory]
    [InlineData(0, 3)] // automatic transform, the default
    [InlineData(1, 0)] // only the HUD button switches
    public void Every_release_asks_for_a_side_switch_only_with_automatic_transform(int autoTransform, int requests)
    {
        PlayerPreferences.SetInt("AUTO_TRANSFORM", autoTransform);
        var movement = _box.Ship();
        int asked = 0;
        movement.onTransformTypes += () => asked++;

        for (int i = 0; i < 3; i++)
        {
            _box.Tap(Vector3.Zero);
        }

        Assert.Equal(requests, asked);
        movement.OnForceTransform();
        Assert.Equal(requests + 1, asked);
    }

    /// <summary>
    /// A lock normally swallows the release, so the first Up asks for nothing. isAutoChangeMainGun
    /// lets the request through although the ship is still locked.
    /// </summary>
    [Fact]
    public void With_the_automatic_side_change_a_locked_release_still_asks_for_the_switch()
    {
        var movement = _box.Ship();
        movement.isLocked = true;
        int asked = 0;
        movement.onTransformTypes += () => asked++;

        ShipSandbox.Up(Vector3.Zero);
        _box.Step();
        Assert.Equal(0, asked);

        movement.isAutoChangeMainGun = true;
        ShipSandbox.Up(Vector3.Zero);
        _box.Step();
        Assert.Equal(1, asked);
    }
}

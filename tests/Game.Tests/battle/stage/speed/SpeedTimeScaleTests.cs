/*
 * Checks how the battle clock's scale answers pausing, touch and idleness, through a ShipSandbox
 * that holds the world, the ship and a simulated finger. A test that needs another speed sets
 * GameTimer.TimeMulti before creating the ship, may then force the scale through Pause or
 * World.Clock.TimeScale, and steps frames with the finger down, held, tapped or up. A held finger
 * lifts the scale towards TimeMulti, and from stage target six a long idle spell takes it to zero.
 */
using System.Numerics;
using Game;
using Game.Tests.Battle.Player;

namespace Game.Tests.Battle.Stage;

/// <summary>Battle time around the ship: pause, death, resume, revival and the idle run-down.</summary>
public sealed class SpeedTimeScaleTests : IDisposable
{
    private static readonly Vector3 Finger = new(0f, -4f, 0f);

    private readonly ShipSandbox _box = new();

    public void Dispose() => _box.Dispose();

    [Theory]
    [InlineData(0f)] // pause and the revive board
    [InlineData(GameTimer.TimeSlowReborn)] // the player's death
    public void A_paused_battle_keeps_its_scale_even_under_a_held_finger(float pausedScale)
    {
        _box.Ship(stageTarget: 10);
        ShipSandbox.Down(Finger);
        _box.Hold(Finger, 5);

        // The next test clears isPause and the same TimeSlowReborn scale climbs, so it is the
        // paused state, not the low scale, that holds it here.
        _box.Pause(pausedScale);
        _box.Hold(Finger, 120);
        ShipSandbox.Up(Finger);
        _box.Step(600);

        Assert.Equal(pausedScale, _box.Scale);
    }

    [Theory]
    [InlineData(0.05f, 1.0f)] // resumed from pause
    [InlineData(0.05f, 2.0f)]
    [InlineData(GameTimer.TimeSlowReborn, 1.0f)] // revived
    [InlineData(GameTimer.TimeSlowReborn, 0.6f)]
    public void A_slowed_battle_waits_for_a_finger_then_climbs_back_to_the_battle_speed(float slowed, float speed)
    {
        GameTimer.TimeMulti = speed;
        _box.Ship(stageTarget: 10);
        // Clearing isPause by hand leaves a battle that runs but is still slow. The scale is
        // written last because Pause sets its own.
        _box.Pause(0f);
        _box.Manager!.isPause = false;
        _box.World.Clock.TimeScale = slowed;

        _box.Step(600);
        Assert.Equal(slowed, _box.Scale);

        ShipSandbox.Down(Finger);
        float previous = _box.Scale;
        for (int i = 0; i < 80; i++)
        {
            _box.Hold(Finger, 1);
            Assert.True(_box.Scale > previous || _box.Scale == speed, "the scale climbs every frame");
            Assert.True(_box.Scale <= speed);
            previous = _box.Scale;
        }

        // Eighty frames leave 0.9^80, about 0.0002, of the gap; from 0.05 to 2.0 that is roughly
        // 0.0004, inside the tolerance.
        Assert.Equal(speed, _box.Scale, 0.001f);
    }

    [Fact]
    public void The_climb_closes_a_tenth_of_the_gap_each_frame()
    {
        _box.Ship();
        _box.World.Clock.TimeScale = 0.05f;
        ShipSandbox.Down(Finger);

        _box.Hold(Finger, 1);
        // Towards 1.0: 0.05 + 0.1 × 0.95 = 0.145, then 0.145 + 0.1 × 0.855 = 0.2305.
        Assert.Equal(0.145f, _box.Scale, 0.0001f);
        _box.Hold(Finger, 1);
        Assert.Equal(0.2305f, _box.Scale, 0.0001f);
    }

    /// <summary>
    /// The climb only raises: with a battle speed of 0.6, a touch must not drag a scale of 1 down
    /// to it.
    /// </summary>
    [Fact]
    public void A_held_finger_never_pulls_a_faster_scale_down()
    {
        GameTimer.TimeMulti = 0.6f;
        _box.Ship();
        _box.World.Clock.TimeScale = 1f; // victory

        ShipSandbox.Down(Finger);
        _box.Hold(Finger, 60);

        Assert.Equal(1f, _box.Scale);
    }

    /// <summary>
    /// The fall is linear, not a share of the gap: each extra 0.5 of speed costs four more frames,
    /// 9, 13 and 17.
    /// </summary>
    [Theory]
    [InlineData(6, 1.0f, 9)]
    [InlineData(40, 2.0f, 17)]
    [InlineData(6, 1.5f, 13)]
    public void From_stage_target_six_eight_seconds_without_a_touch_run_the_battle_down_to_a_stop(int stageTarget, float speed, int framesToStop)
    {
        GameTimer.TimeMulti = speed;
        _box.Ship(stageTarget);
        _box.Tap(Finger);

        _box.PlayGameSeconds(7.9f);
        Assert.Equal(speed, _box.Scale);
        Assert.False(_box.SleepMarker!.ActiveSelf);

        Assert.True(_box.World.RunUntil(() => _box.Scale < speed, 1000, ShipSandbox.Frame));
        // Starts at 1 because RunUntil has already played the first slowing frame.
        int frames = 1;
        while (_box.Scale > 0f && frames < 100)
        {
            _box.Step();
            frames++;
        }

        Assert.Equal(0f, _box.Scale);
        Assert.Equal(framesToStop, frames);
        Assert.True(_box.SleepMarker.ActiveSelf);
        Assert.True(_box.Movement!.isSleep);
    }

    /// <summary>
    /// 5 is the last target under the threshold, and 30 seconds is well past the eight that would
    /// matter above it.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void Below_stage_target_six_an_idle_ship_never_slows_the_battle(int stageTarget)
    {
        _box.Ship(stageTarget);
        _box.Tap(Finger);

        _box.PlayGameSeconds(30f);

        Assert.Equal(1f, _box.Scale);
        Assert.False(_box.SleepMarker!.ActiveSelf);
    }

    [Fact]
    public void The_next_touch_wakes_a_stopped_battle_and_the_scale_climbs_back()
    {
        _box.Ship(stageTarget: 6);
        _box.Tap(Finger);
        _box.PlayGameSeconds(8f);
        // Twenty frames cover the nine that the run-down takes from a speed of 1.0.
        _box.Step(20);
        Assert.Equal(0f, _box.Scale);

        ShipSandbox.Down(Finger);
        _box.Hold(Finger, 60);

        Assert.False(_box.SleepMarker!.ActiveSelf);
        Assert.Equal(1f, _box.Scale, 0.01f);
    }

    [Fact]
    public void Each_release_starts_the_eight_seconds_anew()
    {
        _box.Ship(stageTarget: 6);
        _box.Tap(Finger);
        _box.PlayGameSeconds(5f);
        _box.Tap(Finger);

        // Twelve seconds have passed since the first tap but only seven since the second, so a
        // scale still at 1 proves the restart.
        _box.PlayGameSeconds(7f);
        Assert.Equal(1f, _box.Scale);

        // Stops within the next game second, whatever real time that takes.
        Assert.True(_box.World.RunUntil(() => _box.Scale == 0f, 120, ShipSandbox.Frame));
    }

    [Fact]
    public void A_ship_being_revived_does_not_fall_asleep()
    {
        _box.Ship(stageTarget: 6);
        // Everything else favours sleep, a target of six and twelve idle seconds, so only this
        // flag keeps the ship awake.
        _box.Controller!.reborning = true;
        _box.Tap(Finger);

        _box.PlayGameSeconds(12f);

        Assert.Equal(1f, _box.Scale);
        Assert.False(_box.Movement!.isSleep);
    }
}

/*
 * Checks straight flights of EnemyMovement: GetReflexPoint works out where a ray leaves the
 * widened field, and StartMoveLinearly flies there. MoveToPoint flies to a given point, and
 * IEMoveLinearly drifts without an end. The tests follow a flight through its callback, its single
 * turn of the body, and its replacement or stop. A flight with no distance to cover calls back
 * inside the starting call, which the last stop test relies on.
 */
using System.Numerics;
using Game;

namespace Game.Tests.Battle.Enemies;

/// <summary>The exit point of a straight flight, and the flight itself.</summary>
public sealed class MovementStraightTests
{
    /// <summary>
    /// The exit line lies 4 units beyond the spawn line. The 45° case below confirms its height:
    /// from y 9.6, an x of 4 means a rise of 4, to 13.6.
    /// </summary>
    private const float Top = GameScreen.YSpawner + 4f;

    /// <summary>
    /// For -10° the side line at x 9.4 is met at 9.6 - 9.4 × tan 10° = 7.942526, still between top
    /// and bottom.
    /// </summary>
    [Theory]
    // angle, expected x, expected y (above the bottom edge when the last flag is set)
    [InlineData(-90f, 0f, -4f, true)]
    [InlineData(90f, 0f, Top, false)]
    [InlineData(180f, -9.4f, 9.6f, false)]
    [InlineData(0f, 9.4f, 9.6f, false)]
    [InlineData(45f, 4f, Top, false)] // meets the top line before the side line
    [InlineData(-10f, 9.4f, 7.942526f, false)] // meets the side line within the band
    public void A_ray_from_the_spawn_line_leaves_by_the_nearest_widened_edge(float angle, float x, float y, bool fromBottom)
    {
        var box = new MovementSandbox(Vector3.Zero);
        // Attribute arguments must be constants, so the row gives an offset and the bottom edge is
        // added here.
        if (fromBottom)
        {
            y += MovementSandbox.Bottom;
        }

        var exit = box.Movement.GetReflexPoint(new Vector3(0f, 9.6f, 3f), angle);

        Assert.Equal(x, exit.X, 1e-4f);
        Assert.Equal(y, exit.Y, 1e-4f);
        Assert.Equal(3f, exit.Z);
    }

    [Theory]
    [InlineData(15f)] // above the band
    [InlineData(-20f)] // below it
    public void A_horizontal_ray_outside_the_band_returns_its_start_and_the_flight_ends_in_the_call(float y)
    {
        var start = new Vector3(1f, y, 2f);
        var box = new MovementSandbox(start);

        Assert.Equal(start, box.Movement.GetReflexPoint(start, 0f));

        box.Movement.StartMoveLinearly(0f, 6.8f, box.Complete);
        // The exit equals the start, so the flight has no length and completes before any step.
        // The depth also stays at 2 instead of changing to the usual 5.
        Assert.Equal(1, box.Completed);
        Assert.Equal(start, box.Position);

        box.Step(30);
        Assert.Equal(1, box.Completed);
        Assert.Equal(start, box.Position);
    }

    [Fact]
    public void A_flight_down_leaves_below_the_field_at_its_speed_and_calls_back_once_at_depth_5()
    {
        var box = new MovementSandbox(new Vector3(2f, 9.6f, 0f));
        float distance = 9.6f - (MovementSandbox.Bottom - 4f);

        box.Movement.StartMoveLinearly(-90f, 6.8f, box.Complete);
        int frames = 0;
        while (box.Completed == 0 && frames < 1000)
        {
            box.Step();
            frames++;
        }

        Assert.Equal(1, box.Completed);
        // The expected number of frames is distance over speed times 60, cut to a whole number,
        // with two frames of slack for rounding and the callback.
        Assert.InRange(frames, (int)(distance / 6.8f * 60f), (int)(distance / 6.8f * 60f) + 2);
        MovementSandbox.Near(new Vector3(2f, MovementSandbox.Bottom - 4f, 5f), box.Position, 0.011f);
        box.Step(10);
        Assert.Equal(1, box.Completed);
    }

    [Fact]
    public void A_flight_to_a_point_ends_at_depth_5_whatever_the_depth_of_the_point()
    {
        var box = new MovementSandbox(new Vector3(0f, 0f, 1f));

        box.Movement.MoveToPoint(new Vector3(3f, 4f, 20f), 5f, box.Complete);
        // Across the screen the distance is 5 units, 60 frames at speed 5. Were depth counted, it
        // would be about 19.6 units, and 70 frames would not be enough.
        box.Step(70);

        Assert.Equal(1, box.Completed);
        Assert.Equal(5f, box.Position.Z);
        MovementSandbox.Near(new Vector3(3f, 4f, 5f), box.Position, 0.011f);
    }

    /// <summary>
    /// The expected angle is the flight angle plus 90, because the sprite points down at 0. For 180
    /// that gives 270, which NearAngle treats as -90.
    /// </summary>
    [Theory]
    [InlineData(-90f, 0f)] // straight down: a nose-down sprite is not turned
    [InlineData(0f, 90f)]
    [InlineData(180f, -90f)]
    public void A_straight_flight_turns_the_body_once_at_the_start(float angle, float expected)
    {
        var box = new MovementSandbox(new Vector3(0f, 5f, 0f));

        box.Movement.StartMoveLinearly(angle, 3f, null);
        MovementSandbox.NearAngle(expected, box.Body.EulerZ);

        // Overwrites the angle in mid-flight. If the movement turned the body every frame, 33
        // would not last.
        box.Body.EulerZ = 33f;
        box.Step(20);
        MovementSandbox.NearAngle(33f, box.Body.EulerZ);
    }

    [Fact]
    public void Without_facing_a_straight_flight_leaves_the_body_alone()
    {
        var box = new MovementSandbox(new Vector3(0f, 5f, 0f));
        box.Movement.facing = false;
        box.Body.EulerZ = 12f;

        box.Movement.StartMoveLinearly(0f, 3f, null);
        box.Step(10);

        MovementSandbox.NearAngle(12f, box.Body.EulerZ);
    }

    [Fact]
    public void A_new_move_replaces_the_flight_without_its_callback_and_a_stop_holds_the_enemy()
    {
        var box = new MovementSandbox(new Vector3(0f, 5f, 0f));
        int first = 0;

        box.Movement.MoveToPoint(new Vector3(0f, -5f, 0f), 20f, () => first++);
        // The first flight needs 30 frames for its 10 units, so after 5 it is still under way when
        // it is replaced.
        box.Step(5);
        box.Movement.MoveToPoint(new Vector3(4f, 5f, 0f), 1f, box.Complete);
        box.Step(5);
        box.Movement.StopMove();
        var held = box.Position;
        // Ten seconds at speed 1 would be ample to reach the target, so a flight that had survived
        // the stop would show in both position and count.
        box.Step(600);

        Assert.Equal(0, first);
        Assert.Equal(0, box.Completed);
        Assert.Equal(held, box.Position);
    }

    [Fact]
    public void A_move_started_by_a_route_that_ended_inside_its_call_can_still_be_stopped()
    {
        var box = new MovementSandbox(new Vector3(0f, 15f, 0f));

        // At y 15 the ray is above the band, so this flight ends at once and its callback starts
        // the second move before the outer call returns. The stop must still reach that inner
        // move.
        box.Movement.StartMoveLinearly(0f, 6.8f, () => box.Movement.MoveToPoint(new Vector3(0f, -5f, 0f), 1f, box.Complete));
        box.Movement.StopMove();
        var held = box.Position;
        box.Step(60);

        Assert.Equal(held, box.Position);
        Assert.Equal(0, box.Completed);
    }

    [Fact]
    public void A_linear_drift_moves_along_the_body_down_axis_and_never_ends()
    {
        var box = new MovementSandbox(new Vector3(0f, 0f, 0f));
        box.Enemy.Transform.EulerZ = 90f; // down axis now points to +x

        box.Movement.StartRoutine(box.Movement.IEMoveLinearly(6f));
        box.Step(60);

        // One second at speed 6 is 6 units. The tolerance of 0.15 allows for a frame more or less,
        // at 0.1 a frame.
        Assert.Equal(6f, box.Position.X, 0.15f);
        Assert.Equal(0f, box.Position.Y, 1e-3f);
    }
}

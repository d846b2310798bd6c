/*
 * Checks the rotating components: Rotate and Rotate1, which spin freely or turn to a given angle,
 * and the swinging Rotate2, PingPongRotate and LoopRotate, plus the Euler conversion used to read
 * them. Most tests create the component on an inactive object, set its fields, enable it and run
 * whole frames on their own World. Expected angles come from speed times frames, so changing the
 * frame length or a default speed moves the numbers. Some tests change the clock's time scale to
 * tell scaled from unscaled motion.
 */
using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.Core;

public sealed class MotionRotateTests
{
    private const double Frame = 1.0 / 60.0;

    private readonly World _world = new(4);

    /// <summary>
    /// Maps an angle from 0 to 360 onto -180 to 180, so 350 reads as -10 and a small backward turn
    /// can be compared with a negative number.
    /// </summary>
    private static float Signed(float degrees) => Mathf.DeltaAngle(0f, degrees);

    private static T Add<T>(out GameObject go)
        where T : Component, new()
    {
        go = new GameObject(typeof(T).Name);
        // Deactivated before the component is added, so a test can set fields before the enable
        // logic reads them. The object does nothing until the test calls SetActive(true).
        go.SetActive(false);
        return go.AddComponent<T>();
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 0f)]
    public void A_delayed_spin_waits_a_second_after_each_enable(bool unscaled, float timeScale)
    {
        var rotate = Add<Rotate>(out var go);
        rotate.speedRotate = 90f;
        rotate.delay = 1f;
        rotate.unscaledTime = unscaled;
        // The unscaled case runs at time scale 0, so both its delay and its spin must come from
        // real frame time.
        _world.Clock.TimeScale = timeScale;
        go.SetActive(true);

        // 57 frames are 0.95 s, just inside the delay. The next 63 bring the total to 2 s, leaving
        // about one second of spin at 90 degrees, with a few frames of tolerance.
        _world.RunFrames(57, Frame);
        Assert.Equal(0f, go.Transform.EulerZ);
        _world.RunFrames(63, Frame);
        Assert.InRange(go.Transform.EulerZ, 85f, 92f);

        go.SetActive(false);
        float stopped = go.Transform.EulerZ;
        go.SetActive(true);
        // Enabling again starts a new delay, so the angle reached before must still stand after
        // 0.95 s.
        _world.RunFrames(57, Frame);
        Assert.Equal(stopped, go.Transform.EulerZ, 3);
    }

    [Fact]
    public void A_scaled_spin_stops_while_the_game_is_paused()
    {
        var rotate = Add<Rotate>(out var go);
        rotate.speedRotate = 90f;
        go.SetActive(true);
        _world.Clock.TimeScale = 0f;

        _world.RunFrames(60, Frame);

        Assert.Equal(0f, go.Transform.EulerZ);
    }

    [Fact]
    public void SetSpeed_minus_1_turns_the_spin_around()
    {
        var rotate = Add<Rotate>(out var go);
        rotate.speedRotate = 60f;
        go.SetActive(true);
        rotate.SetSpeed(-1f);

        _world.RunFrames(60, Frame);

        // The argument acts as a factor here: 60 times -1 gives -60, where a plain replacement
        // would have left -1.
        Assert.Equal(-60f, rotate.speedRotate);
        Assert.Equal(-60f, Signed(go.Transform.EulerZ), 1);
    }

    [Fact]
    public void SetToAngle_0_from_350_turns_forward_through_360_and_calls_back_once_the_frame_after_arriving()
    {
        var rotate = Add<Rotate>(out var go);
        rotate.speedRotate = 500f;
        go.Transform.Rotation = Transform.ZRotation(350f);
        go.SetActive(true);
        _world.RunFrames(1, Frame);
        // The frame just run has already spun the object by up to 500 / 60, about 8.3 degrees, so
        // the start angle is put back before the turn begins.
        go.Transform.Rotation = Transform.ZRotation(350f);
        int calls = 0;
        rotate.SetToAngle(0f, () => calls++);

        int arrived = -1;
        int called = -1;
        for (int frame = 1; frame <= 40; frame++)
        {
            _world.RunFrames(1, Frame);
            float angle = go.Transform.EulerZ;
            // On the way forward the angle is either still 350 or more, or has wrapped to 0 and
            // beyond. Going backwards gives for example 349, which fails both tests.
            Assert.True(angle >= 350f || Signed(angle) >= -0.001f, "went back through 180: " + angle);
            if (arrived < 0 && Math.Abs(Signed(angle)) < 1e-5f)
            {
                arrived = frame;
            }

            if (called < 0 && calls > 0)
            {
                called = frame;
            }
        }

        Assert.Equal(1, calls);
        // 10 degrees at 200 a second are 3.33 a frame, so arrival takes about 3 frames; the spin
        // speed of 500 plays no part in the turn.
        Assert.InRange(arrived, 2, 4);
        Assert.Equal(arrived + 1, called);
        Assert.False(rotate.isAuto);
    }

    [Fact]
    public void SetToAngle_to_where_it_stands_calls_back_at_once()
    {
        var rotate = Add<Rotate>(out var go);
        go.SetActive(true);
        int calls = 0;

        rotate.SetToAngle(0f, () => calls++);

        // No frame is run after the call, so the callback must come from within SetToAngle itself
        // when there is no distance to cover.
        Assert.Equal(1, calls);
    }

    /// <summary>
    /// The last value is the expected direction. From 10 to 205 is 195 degrees forward but 165
    /// back, so it turns back; from 10 to 185 is 175 forward, so it goes forward. From 20 to 345
    /// crosses zero backwards, 35 degrees instead of 325.
    /// </summary>
    [Theory]
    [InlineData(95f, 0f, -1f)]
    [InlineData(10f, 205f, -1f)]
    [InlineData(10f, 185f, 1f)]
    [InlineData(270f, 305f, 1f)]
    [InlineData(20f, 345f, -1f)]
    public void SetToAngle_takes_the_shorter_way_at_200_degrees_a_second(float from, float to, float way)
    {
        const float step = 200f / 60f;
        var rotate = Add<Rotate>(out var go);
        go.SetActive(true);
        _world.RunFrames(1, Frame);
        go.Transform.Rotation = Transform.ZRotation(from);
        int calls = 0;
        rotate.SetToAngle(to, () => calls++);

        _world.RunFrames(6, Frame);
        // Multiplying by the direction makes a turn the right way positive in every case, so one
        // range fits all.
        float travelled = Mathf.DeltaAngle(from, go.Transform.EulerZ) * way;
        // Six frames give 20 degrees, and one more step, up to 23.3, is allowed. The shortest case
        // is 35 degrees, so no turn has ended yet.
        Assert.InRange(travelled, 6f * step - 0.01f, 7f * step + 0.01f);

        // The longest case, 175 degrees, needs 53 frames, so by now each turn is finished and has
        // called back once.
        _world.RunFrames(60, Frame);
        Assert.Equal(1, calls);
        Assert.Equal(0f, Mathf.DeltaAngle(go.Transform.EulerZ, to), 3);
    }

    [Fact]
    public void Enabling_again_after_a_turn_resumes_the_spin()
    {
        var rotate = Add<Rotate>(out var go);
        rotate.speedRotate = 60f;
        go.SetActive(true);
        // A null callback is accepted. The request leaves the object in its stopped state although
        // it already stands at 0, or ten frames at 60 degrees a second would have turned it by 10.
        rotate.SetToAngle(0f, null);
        _world.RunFrames(10, Frame);
        Assert.Equal(0f, go.Transform.EulerZ);

        go.SetActive(false);
        go.SetActive(true);
        _world.RunFrames(30, Frame);

        Assert.Equal(30f, go.Transform.EulerZ, 1);
    }

    [Fact]
    public void Rotate1_spins_about_y()
    {
        var rotate = Add<Rotate1>(out var go);
        rotate.speedRotate = 45f;
        go.SetActive(true);

        _world.RunFrames(60, Frame);

        var angles = EulerAngles.Of(go.Transform.Rotation);
        Assert.Equal(45f, angles.Y, 1);
        Assert.Equal(0f, Signed(angles.Z), 3);
    }

    [Fact]
    public void Rotate1_SetToAngle_turns_about_y_and_calls_back()
    {
        var rotate = Add<Rotate1>(out var go);
        // Turned about y only, so the 20 degrees must be removed on that axis, at 150 degrees a
        // second or more to be done within the 8 frames.
        go.Transform.Rotation = EulerAngles.ToRotation(new Vector3(0f, 20f, 0f));
        go.SetActive(true);
        int calls = 0;
        rotate.SetToAngle(0f, () => calls++);

        _world.RunFrames(8, Frame);

        Assert.Equal(1, calls);
        Assert.Equal(0f, Signed(EulerAngles.Of(go.Transform.Rotation).Y), 3);
    }

    [Theory]
    [InlineData(12.5f, 0f)]
    [InlineData(12f, 1f)]
    [InlineData(0f, 1f)]
    public void Rotate2_swings_only_once_it_is_at_y_12_or_below(float y, float moves)
    {
        var swing = Add<Rotate2>(out var go);
        go.Transform.Position = new Vector3(0f, y, 0f);
        go.SetActive(true);

        _world.RunFrames(10, Frame);

        // Each frame adds 10 * 0.02 = 0.2 degrees, 2 degrees over ten frames. A factor of 0 stands
        // for no movement, and the height limit of 12 is itself included.
        Assert.Equal(moves * 10f * 10f * 0.02f, swing.angle, 4);
    }

    /// <summary>
    /// The first two cases differ only in frame length yet share a step of 0.2, while halving the
    /// time scale halves the step.
    /// </summary>
    [Theory]
    [InlineData(1.0 / 60.0, 1f, 0.2f)]
    [InlineData(1.0 / 30.0, 1f, 0.2f)]
    [InlineData(1.0 / 60.0, 0.5f, 0.1f)]
    public void Rotate2_steps_per_frame_by_the_time_scale_not_the_frame_time(double frame, float timeScale, float step)
    {
        var swing = Add<Rotate2>(out var go);
        go.SetActive(true);
        _world.Clock.TimeScale = timeScale;

        _world.RunFrames(5, frame);

        Assert.Equal(5f * step, swing.angle, 4);
        Assert.Equal(swing.angle, go.Transform.EulerZ, 3);
    }

    [Fact]
    public void Rotate2_turns_back_past_its_limits()
    {
        var swing = Add<Rotate2>(out var go);
        // At 100 the step is 2 degrees a frame, so 200 frames cover several swings between the
        // limits.
        swing.speedRotate = 100f;
        swing.angleMax = 10f;
        go.SetActive(true);
        float low = float.MaxValue, high = float.MinValue;

        for (int i = 0; i < 200; i++)
        {
            _world.RunFrames(1, Frame);
            low = MathF.Min(low, swing.angle);
            high = MathF.Max(high, swing.angle);
        }

        // The direction changes only after a limit has been passed, so the ranges allow up to two
        // steps above 10 and one step below 0.
        Assert.InRange(high, 10f, 14.01f);
        Assert.InRange(low, -2.01f, 0f);
    }

    [Fact]
    public void PingPongRotate_rocks_about_its_start_angle_by_the_sine_of_scene_time()
    {
        var rock = Add<PingPongRotate>(out var go);
        rock.startAngle = 10f;
        rock.arcRange = 60f;
        go.SetActive(true);

        _world.RunFrames(60, Frame);

        // arcRange is the full width of the swing, so half of it is the amplitude: 10 + 0.841 * 30
        // is about 35.2 degrees after one second.
        float expected = 10f + MathF.Sin(1f) * 30f;
        Assert.Equal(expected, Signed(go.Transform.LocalEulerZ), 1);
    }

    /// <summary>
    /// At 30 degrees a second, 60 frames add 30 to -45. The top at 55 is reached after 200 frames,
    /// and 400 frames complete the way back.
    /// </summary>
    [Theory]
    [InlineData(0, -45f)]
    [InlineData(60, -15f)]
    [InlineData(200, 55f)]
    [InlineData(300, 5f)]
    [InlineData(400, -45f)]
    public void LoopRotate_sways_from_minus_45_to_55_degrees(int frames, float angle)
    {
        var loop = Add<LoopRotate>(out var go);
        loop.speed = 30f;
        go.SetActive(true);

        _world.RunFrames(frames, Frame);
        // With time stopped, one further frame writes the pose for the time reached without adding
        // to it. The case with 0 frames depends on this, as nothing else would update the object.
        _world.Clock.TimeScale = 0f;
        _world.RunFrames(1, Frame);

        Assert.Equal(angle, Signed(go.Transform.LocalEulerZ), 1);
    }

    [Fact]
    public void Euler_angles_round_trip_in_z_x_y_order()
    {
        var angles = new Vector3(20f, 35f, 300f);
        var q = EulerAngles.ToRotation(angles);

        var back = EulerAngles.Of(q);
        // A quaternion product applies its right-hand factor first, so this turns about z, then x,
        // then y.
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 35f * Mathf.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 20f * Mathf.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 300f * Mathf.Deg2Rad);

        Assert.Equal(angles.X, back.X, 3);
        Assert.Equal(angles.Y, back.Y, 3);
        Assert.Equal(angles.Z, back.Z, 3);
        // q and -q describe the same rotation, so the sign of the dot product is ignored.
        Assert.True(MathF.Abs(Quaternion.Dot(q, expected)) > 0.99999f);
    }
}

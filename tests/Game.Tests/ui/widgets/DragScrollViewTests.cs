/*
 * Drags a scroll view in a sprite scene with simulated fingers and reads the result from the view
 * port's local position. The kit's Down, Move and Up place the finger in world units, and Step
 * lets time pass for glides, spring-back and auto-scroll. Top and Bottom are the two ends of the
 * travel, and several tests drag past Bottom on purpose. Settings such as force and lock are
 * changed on the view after the scene is built.
 */
using System.Numerics;
using Content.Scenes;
using Halvex;

namespace Game.Tests.Ui.Widgets;

public sealed class DragScrollViewTests : IDisposable
{
    private readonly SpriteSceneKit _kit = new(SpriteWidgetScenes.FrameListScene);
    private readonly ScrollView _view;

    public DragScrollViewTests()
    {
        _view = _kit.Find<ScrollView>();
    }

    public void Dispose() => _kit.Dispose();

    private Vector3 Port => _view.viewPort!.LocalPosition;

    [Fact]
    public void The_layout_keeps_the_view_ports_parent_at_the_origin_unscaled_with_the_bound_centred_there()
    {
        var parent = _view.viewPort!.Parent!;
        Assert.Equal(Vector3.Zero, parent.Position);
        Assert.Equal(Vector3.One, parent.LossyScale);
        Assert.Equal(Vector2.Zero, _view.boxBound!.Offset);
        Assert.Equal(Vector3.Zero, _view.boxBound.Transform.Position);
        Assert.Equal(Vector3.One, _view.boxBound.Transform.LossyScale);
        Assert.NotNull(_view.boxContent);
        // Half of what doesn't fit in the bound. Ten rows of pitch 1 in a bound 6 high, for
        // example, would give 2, so the travel runs from -2 to 2.
        float half = (SpriteWidgetScenes.RowPitch * Content.Art.ArtIds.AvatarFrames - SpriteWidgetScenes.BoundSize.Y) / 2f;
        Assert.Equal((-half, half), (_view.Top, _view.Bottom));
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.15f)]
    public void A_tap_that_moves_no_more_than_the_drag_distance_never_drags(float move)
    {
        _kit.Down(0f, 0f);
        _kit.Move(0f, move);
        _kit.Up(0f, move);
        // Steps after the release would show a glide if the tap had started one.
        _kit.Step(10);

        Assert.False(_view.push);
        Assert.Equal(Vector3.Zero, Port);
    }

    [Fact]
    public void A_fling_on_a_vertical_view_moves_only_y()
    {
        _kit.Down(0f, -1f);
        _kit.Move(0.5f, -0.5f);
        _kit.Move(1f, 0f);
        Assert.True(_view.push);
        Assert.Equal(0f, Port.X);

        _kit.Move(1.5f, 1f);
        _kit.Up(2f, 2f);
        // Taken at release, so that any further rise comes from the glide and not from the finger.
        float released = Port.Y;
        _kit.Step(3);

        Assert.Equal(0f, Port.X);
        Assert.True(Port.Y > released, "the glide carries on upward");
    }

    // Released past the end without moving, the view closes on the end by 10 x force per second of real time.
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0f, 1f)]
    [InlineData(1f, 2f)]
    public void Let_go_past_an_end_it_springs_back_on_real_time(float timeScale, float force)
    {
        _view.forceAmplitude = force;
        float end = _view.Bottom;
        _kit.Down(0f, -3f);
        // This move only starts the drag, and travel counts from here: going from -2 to end - 1 is
        // end + 1, one unit past the end.
        _kit.Move(0f, -2f);
        _kit.Move(0f, end - 1f);
        Assert.Equal(end + 1f, Port.Y, 3);
        _kit.World.Clock.TimeScale = timeScale;

        _kit.Up(0f, end - 1f);
        _kit.Step();
        float before = Port.Y - end;
        // The ratio of two successive steps gives the rate. At 60 frames a second, force 1 would
        // leave about 0.833 of the gap after each step and force 2 about 0.667.
        _kit.Step();
        float after = Port.Y - end;

        Assert.True(before > 0f);
        Assert.Equal(1f - 10f * force * (float)SpriteSceneKit.Frame, after / before, 3);
        _kit.Step(200);
        Assert.Equal(end, Port.Y, 3);
    }

    [Fact]
    public void With_lock_bound_a_drag_stops_at_the_end_and_turning_back_moves_at_once()
    {
        _view.lockBound = true;
        float end = _view.Bottom;
        _kit.Down(0f, -3f);
        _kit.Move(0f, -2f);
        _kit.Move(0f, end + 1f);
        Assert.Equal(end, Port.Y, 3);

        _kit.Move(0f, end + 2f);
        Assert.Equal(end, Port.Y, 3);
        // The half unit of return shows at once. The overshoot was dropped at the end and not
        // stored, so there is nothing to unwind first.
        _kit.Move(0f, end + 1.5f);

        Assert.Equal(end - 0.5f, Port.Y, 3);
    }

    [Fact]
    public void With_three_fingers_down_the_view_ignores_the_pointer()
    {
        _kit.Down(0f, 0f, 1);
        _kit.Down(1f, 0f, 2);
        // The pointer's finger comes down last, so three are already down before it moves.
        _kit.Down(-1f, 0f, 0);
        _kit.Move(-1f, 2f, 0);
        _kit.Move(-1f, 3f, 0);

        Assert.False(_view.push);
        Assert.Equal(Vector3.Zero, Port);
    }

    [Fact]
    public void Auto_scroll_waits_for_its_delay_and_for_the_finger_to_lift()
    {
        // Switched off while the settings change, so that the view meets them when it is activated
        // again.
        _view.gameObject_().SetActive(false);
        _view.autoScroll = true;
        _view.timeDelay = 0.5f;
        _view.speedAutoScroll = 2f;
        _view.gameObject_().SetActive(true);
        float start = _view.Top;
        Assert.Equal(start, Port.Y, 4);

        _kit.Step(20);
        Assert.Equal(start, Port.Y, 4);
        _kit.World.Input.TouchDown(0, _kit.Screen(3f, 8f));
        _kit.Step(10);
        Assert.Equal(start, Port.Y, 4);

        _kit.World.Input.TouchUp(0, _kit.Screen(3f, 8f));
        _kit.Step(10);
        Assert.True(Port.Y > start);
        // Ten steps of travel for ten steps of time: the delay ran out while the finger was still
        // down, and scrolling began with the first step after the lift.
        Assert.Equal(start + 2f * 10 * (float)SpriteSceneKit.Frame, Port.Y, 3);
    }
}

internal static class ScrollViewTestExtensions
{
    public static Engine.GameObject gameObject_(this ScrollView view) => view.GameObject;
}

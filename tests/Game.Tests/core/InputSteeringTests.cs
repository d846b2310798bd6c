/*
 * Checks how fingers, the mouse, the space bar and the back key turn into steering events. Each
 * test builds an InputSandbox, queues input on s.Input, then calls Step, which runs a frame and
 * returns what was posted as short strings such as "down 1,2" or "hold 0 0". Input must be queued
 * before the Step that is meant to see it, so the sequence of calls is itself what is being
 * tested. Positions pass through Px and come back in the strings in the same units.
 */
using Engine;
using Engine.UI;
using Game;
using Zunt.Gestures;
using static Game.Tests.Core.InputSandbox;

namespace Game.Tests.Core;

public sealed class InputSteeringTests
{
    [Fact]
    public void A_finger_steers_from_down_through_moves_to_up()
    {
        using var s = new InputSandbox();

        s.Input.TouchDown(0, Px(1f, 2f));
        Assert.Equal(new[] { "down 1,2", "hold 0 0" }, s.Step());
        s.Input.TouchMove(0, Px(2f, 2f));
        Assert.Equal(new[] { "move 2,2", "hold 0 max" }, s.Step());
        // Nothing new is queued here, yet a resting finger still posts a move and a hold in each
        // frame.
        Assert.Equal(new[] { "move 2,2", "hold 0 max" }, s.Step());
        s.Input.TouchUp(0, Px(2f, 3f));
        Assert.Equal(new[] { "up 2,3", "hold 0 0" }, s.Step());
        // The up is posted only once; after it just the idle hold is left, and the player's finger
        // id is back at NoFinger.
        Assert.Equal(new[] { "hold 0 0" }, s.Step());
        Assert.Equal(PlayerInput.NoFinger, s.Player.fingerId);
    }

    [Fact]
    public void A_finger_on_a_canvas_button_does_not_steer_until_it_leaves_it()
    {
        using var s = new InputSandbox(build: _ =>
        {
            var canvas = new GameObject("Hud").AddComponent<Engine.UI.Canvas>();
            var button = new GameObject("Pause");
            button.Transform.SetParent(canvas.Transform, false);
            var rect = Engine.UI.UIRect.Of(button);
            // Equal anchors at 0.5 pin the 200 by 200 rectangle to the middle of the canvas, so
            // the touch at 0.5,0.5 lands on it and the one at 0,-5 does not.
            rect.AnchorMin = rect.AnchorMax = new System.Numerics.Vector2(0.5f, 0.5f);
            rect.SizeDelta = new System.Numerics.Vector2(200f, 200f);
            button.AddComponent<Engine.UI.Image>().RaycastTarget = true;
        });

        s.Input.TouchDown(0, Px(0.5f, 0.5f));
        Assert.Equal(new[] { "hold 0 0" }, s.Step());
        s.Input.TouchMove(0, Px(0f, -5f));
        // Steering opens with a down at the place where the finger is now, not with a move, so
        // listeners get a down before any move.
        Assert.Equal(new[] { "down 0,-5", "hold 0 0" }, s.Step());
    }

    /// <summary>
    /// In the first case the collider holds the touch back and the down comes only at -5. In the
    /// second the collider is listed in allIgroneUI, so the down comes at -8 already and the new
    /// position is an ordinary move.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "hold 0 0" }, new[] { "down 0,-5", "hold 0 0" })]
    [InlineData(true, new[] { "down 0,-8", "hold 0 0" }, new[] { "move 0,-5", "hold 0 max" })]
    public void A_finger_on_the_interface_steers_once_it_leaves_it_unless_that_collider_is_ignored(bool ignored, string[] onButton, string[] offButton)
    {
        using var s = new InputSandbox(build: box =>
        {
            var button = AddInterface("Pause", 0f, -8f);
            if (ignored)
            {
                box.Player.allIgroneUI.Add(button);
            }
        });

        s.Input.TouchDown(0, Px(0f, -8f));
        Assert.Equal(onButton, s.Step());
        s.Input.TouchMove(0, Px(0f, -5f));
        Assert.Equal(offButton, s.Step());
    }

    /// <summary>
    /// The second number of the hold is the distance from the steering finger to the nearest finger
    /// that has just landed. With steering at 0,0, a finger at 3,4 gives 5, and one more at 0,2
    /// brings it down to 2. A finger at 0,-8 lands on the Skill collider and does not count.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3f, 4f }, "hold 2 5")]
    [InlineData(new[] { 3f, 4f, 0f, 2f }, "hold 2 2")]
    [InlineData(new[] { 0f, -8f }, "hold 0 max")]
    public void A_second_finger_away_from_the_interface_holds_for_its_first_frame_only(float[] others, string hold)
    {
        using var s = new InputSandbox(build: _ => AddInterface("Skill", 0f, -8f));
        s.Input.TouchDown(0, Px(0f, 0f));
        s.Step();

        for (int i = 0; i < others.Length; i += 2)
        {
            // Finger 0 is steering, so the others are numbered from 1: i = 0 gives finger 1 and i
            // = 2 gives finger 2.
            s.Input.TouchDown(1 + (i / 2), Px(others[i], others[i + 1]));
        }

        Assert.Equal(new[] { "move 0,0", hold }, s.Step());
        Assert.Equal(new[] { "move 0,0", "hold 0 max" }, s.Step());
    }

    [Fact]
    public void When_the_steering_finger_lifts_the_other_finger_takes_over_the_next_frame()
    {
        using var s = new InputSandbox();
        s.Input.TouchDown(0, Px(0f, 0f));
        s.Step();
        s.Input.TouchDown(1, Px(1f, 1f));
        s.Step();

        s.Input.TouchUp(0, Px(0f, 0f));
        Assert.Equal(new[] { "up 0,0", "hold 0 0" }, s.Step());
        // Finger 1 landed earlier, but as the steering finger it starts with a down of its own,
        // one frame after the up of finger 0.
        Assert.Equal(new[] { "down 1,1", "hold 0 0" }, s.Step());
        Assert.Equal(new[] { "move 1,1", "hold 0 max" }, s.Step());
    }

    /// <summary>
    /// Lacking either one silences even the idle "hold 0 0", which is otherwise posted with no
    /// finger down.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Without_the_interface_camera_or_the_camera_list_nothing_is_posted(bool withCameraUI, bool withCameras)
    {
        using var s = new InputSandbox(withCameraUI: withCameraUI, withCameras: withCameras);

        s.Input.TouchDown(0, Px(0f, 0f));
        Assert.Empty(s.Step());
        s.Input.TouchDown(1, Px(2f, 0f));
        Assert.Empty(s.Step());
        s.Input.TouchUp(0, Px(0f, 0f));
        Assert.Empty(s.Step());
    }

    [Fact]
    public void Space_held_with_the_mouse_down_is_a_second_finger_beside_the_pointer()
    {
        using var s = new InputSandbox();
        s.Input.KeyDown(Key.Space);
        Assert.Equal(new[] { "hold 0 0" }, s.Step());

        s.Input.TouchDown(0, Px(0f, 0f));
        Assert.Equal(new[] { "down 0,0", "hold 0 0" }, s.Step());
        // Both fingers began in the same frame, the one that posted the down, so the second
        // finger's distance is never reported.
        Assert.Equal(new[] { "move 0,0", "hold 0 max" }, s.Step());

        s.Input.KeyUp(Key.Space);
        s.Step();
        // Pressing again while the pointer already steers gives the second finger a fresh first
        // frame, which reports its 1.2 offset.
        s.Input.KeyDown(Key.Space);
        Assert.Equal(new[] { "move 0,0", "hold 2 1.2" }, s.Step());
        Assert.Equal(new[] { "move 0,0", "hold 0 max" }, s.Step());
        Assert.Equal(2, FrameTouches.Count);

        s.Input.KeyUp(Key.Space);
        s.Step();
        // A released finger stays listed for one frame as Ended, so the count drops only after a
        // second step.
        Assert.Equal(TouchPhase.Ended, FrameTouches.Get(1).Phase);
        s.Step();
        Assert.Equal(1, FrameTouches.Count);
    }

    [Fact]
    public void Near_the_right_edge_the_stand_in_finger_lands_to_the_left_of_the_pointer()
    {
        using var s = new InputSandbox();
        s.Input.TouchDown(0, Px(5f, 0f));
        s.Step();

        s.Input.KeyDown(Key.Space);
        Assert.Equal(new[] { "move 5,0", "hold 2 1.2" }, s.Step());
        // The offset changes sides, 5 - 1.2 = 3.8, while the distance in the hold stays 1.2.
        Assert.Equal(Px(3.8f, 0f), FrameTouches.Get(1).Position);
    }

    [Fact]
    public void The_back_key_posts_escape_once_per_press()
    {
        // With no interface camera the idle holds are absent, which leaves escape alone in the
        // lists and shows that it does not depend on that camera.
        using var s = new InputSandbox(withCameraUI: false);

        s.Input.KeyDown(Key.Back);
        Assert.Equal(new[] { "escape" }, s.Step());
        Assert.Empty(s.Step());
        s.Input.KeyUp(Key.Back);
        Assert.Empty(s.Step());
        s.Input.KeyDown(Key.Back);
        Assert.Equal(new[] { "escape" }, s.Step());
    }

    [Theory]
    [InlineData(false, new[] { "down -5.4,-9.6", "move -5.4,-9.6", "up -5.4,-9.6" })]
    [InlineData(true, new string[0])]
    public void Pointer_steering_posts_only_while_no_finger_touches(bool fingerDown, string[] posted)
    {
        PlayerInputNew steering = null!;
        // PlayerInput posts nothing without the interface camera, so the strings compared below
        // come from the pad alone.
        using var s = new InputSandbox(withCameraUI: false, build: box =>
        {
            steering = new GameObject("Pad").AddComponent<PlayerInputNew>();
            steering.cam = box.Cameras[0];
            steering.m_DraggingPlane = UIRect.Of(steering.GameObject);
        });
        if (fingerDown)
        {
            s.Input.TouchDown(0, Px(0f, 0f));
        }

        // This frame lets the queued finger register before the pointer event arrives, which the
        // second case relies on.
        s.Step();
        var pointer = new PointerEventData();
        var all = new List<string>();
        s.Events.Clear();
        steering.OnPointerDown(pointer);
        all.AddRange(s.Events);
        all.AddRange(s.Step());
        s.Events.Clear();
        // Exit and up both arrive, but a single up is expected, so the pair must not post twice.
        steering.OnPointerExit(pointer);
        steering.OnPointerUp(pointer);
        all.AddRange(s.Events);

        Assert.Equal(posted, all);
        Assert.False(steering.touching);
    }
}

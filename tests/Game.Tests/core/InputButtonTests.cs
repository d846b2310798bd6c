/*
 * Plays touches on buttons in an InputSandbox and compares the calls each frame produces. Fingers
 * are moved between frames, and StepButtons then plays one frame and returns the log, so every
 * assertion also advances the input by a frame.
 */
using Game;
using static Game.Tests.Core.InputSandbox;

namespace Game.Tests.Core;

public sealed class InputButtonTests
{
    [Theory]
    [InlineData(TouchType.Single)]
    [InlineData(TouchType.Multiple)]
    public void A_button_is_pressed_held_and_released_once_whichever_path_drives_it(TouchType type)
    {
        using var s = new InputSandbox(build: box => box.AddButton("Fire", 0f, -8f, type));

        s.Input.TouchDown(0, Px(0f, -8f));
        Assert.Equal(new[] { "Fire down" }, s.StepButtons());
        Assert.Equal(new[] { "Fire held Fire" }, s.StepButtons());
        // Slides off the button, whose top edge is at y = -7. It is still reported as held, but
        // with nothing under the finger.
        s.Input.TouchMove(0, Px(0f, 0f));
        Assert.Equal(new[] { "Fire held -" }, s.StepButtons());
        s.Input.TouchUp(0, Px(0f, -8f));
        Assert.Equal(new[] { "Fire up Fire" }, s.StepButtons());
        Assert.Empty(s.StepButtons());
    }

    [Theory]
    [InlineData(TouchType.Single, 1)]
    [InlineData(TouchType.Single, 2)]
    [InlineData(TouchType.Multiple, 1)]
    [InlineData(TouchType.Multiple, 2)]
    public void Each_camera_of_the_list_handles_the_same_input_again(TouchType type, int cameras)
    {
        using var s = new InputSandbox(cameraCount: cameras, build: box => box.AddButton("Fire", 0f, -8f, type));
        s.Input.TouchDown(0, Px(0f, -8f));
        // Uses up the frame of the press, so the count below covers held calls only: one per
        // camera.
        s.Step();

        Assert.Equal(cameras, s.StepButtons().Length);
    }

    [Fact]
    public void A_second_finger_only_drives_multi_touch_buttons()
    {
        using var s = new InputSandbox(build: box =>
        {
            box.AddButton("Single", -3f, -8f, TouchType.Single);
            box.AddButton("Multi", 3f, -8f, TouchType.Multiple);
        });
        // Finger 0 rests on empty space, making the next two the second and third fingers; only
        // the button of type Multiple answers them.
        s.Input.TouchDown(0, Px(0f, 0f));
        s.Step();

        s.Input.TouchDown(1, Px(-3f, -8f));
        s.Input.TouchDown(2, Px(3f, -8f));
        Assert.Equal(new[] { "Multi down" }, s.StepButtons());
        s.Input.TouchUp(2, Px(3f, -8f));
        Assert.Equal(new[] { "Multi up Multi" }, s.StepButtons());
    }

    [Fact]
    public void A_finger_landing_on_an_object_another_finger_holds_ends_that_frame_for_the_finger_path()
    {
        using var s = new InputSandbox(cameraCount: 2, build: box => box.AddButton("Fire", 0f, -8f, TouchType.Multiple));
        s.Input.TouchDown(0, Px(0f, -8f));
        s.Step();
        Assert.Equal(new[] { "Fire held Fire", "Fire held Fire" }, s.StepButtons());

        // The first camera's pass stops at the new finger; the second camera's pass never runs.
        s.Input.TouchDown(1, Px(0.5f, -8f));
        Assert.Equal(new[] { "Fire held Fire" }, s.StepButtons());
        // The interruption lasts one frame; with no new finger landing, both cameras' passes run
        // again.
        Assert.Equal(new[] { "Fire held Fire", "Fire held Fire" }, s.StepButtons());

        // Both fingers lift in the same frame, yet the button is released once, despite two
        // cameras, and finger 1 leaves no entry behind.
        s.Input.TouchUp(1, Px(0.5f, -8f));
        s.Input.TouchUp(0, Px(0f, -8f));
        Assert.Equal(new[] { "Fire up Fire" }, s.StepButtons());
        Assert.False(s.Fingers.fingerLookups.ContainsKey(1));
    }
}

/*
 * Drives toggles and sliders with code, named presses and simulated touches, and checks which
 * changes reach the listeners. MakeSlider builds a track from x = 40 to 1040, hooks its change
 * event to the shared _values list and steps one frame, so a touch at x stands for (x - 40) / 1000
 * of the range. Tests then act, step the world and compare the value, the recorded notifications
 * and the rectangles.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ToggleAndSliderTests : UiTestKit
{
    /// <summary>
    /// Filled by the slider's listener. xUnit makes a new instance for each test case, so it starts
    /// empty.
    /// </summary>
    private readonly List<float> _values = new();

    // A 1000-wide track from x = 40, its handle 40 wide.
    private Slider MakeSlider(Canvas canvas, float min = 0f, float max = 1f, bool whole = false)
    {
        var root = Box("Slider", canvas, 40f, 500f, 1000f, 40f);
        With<Image>(root);
        var slider = With<Slider>(root);
        var fillArea = Fill("Fill Area", root);
        var fill = Fill("Fill", fillArea);
        With<Image>(fill);
        var handleArea = Fill("Handle Area", root);
        var handle = Box("Handle", handleArea, 0f, 0f, 40f, 0f);
        // Anchored to the full height of its area with a centred pivot, so the handle's centre,
        // not its edge, marks the value.
        handle.AnchorMax = new Vector2(0f, 1f);
        handle.Pivot = new Vector2(0.5f);
        With<Image>(handle);
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = whole;
        slider.OnValueChanged.AddListener(_values.Add);
        Step();
        return slider;
    }

    [Fact]
    public void A_toggle_set_from_code_does_not_notify_but_a_tap_does()
    {
        var canvas = MakeCanvas();
        var root = Box("Sound", canvas, 100f, 100f, 100f, 100f);
        With<Image>(root);
        var toggle = With<Toggle>(root);
        var check = With<Image>(Box("Check", root, 0f, 0f, 50f, 50f));
        toggle.Checkmark = check;
        var told = new List<bool>();
        toggle.OnValueChanged.AddListener(told.Add);

        // Ends switched on through both silent routes, so the press below has to turn it off.
        toggle.IsOn = true;
        toggle.SetIsOnWithoutNotify(false);
        toggle.IsOn = true;
        Assert.Empty(told);
        Assert.True(check.Enabled);

        UIEventSystem.Press("Sound");
        Step(2);
        Assert.Equal(new[] { false }, told);
        Assert.False(toggle.IsOn);
        Assert.False(check.Enabled);

        // The press names the child image, yet the toggle on its parent answers.
        UIEventSystem.Press("Check");
        Step(2);
        Assert.Equal(new[] { false, true }, told);
    }

    [Theory]
    [InlineData(0f, 1f, false, 2f, 1f)]
    [InlineData(0f, 1f, false, -3f, 0f)]
    [InlineData(0f, 10f, true, 2.6f, 3f)]
    [InlineData(5f, 10f, true, 7.5f, 8f)]
    public void A_value_set_from_code_is_clamped_and_rounded_without_notifying(float min, float max, bool whole, float set, float expected)
    {
        var slider = MakeSlider(MakeCanvas(), min, max, whole);

        // With whole numbers 2.6 becomes 3. The 7.5 case gives 8 under half-to-even and half-up
        // rounding alike, so it does not tell them apart.
        slider.Value = set;

        Assert.Equal(expected, slider.Value);
        Assert.Empty(_values);
    }

    [Theory]
    [InlineData(290f, 0f, 1f, false, 0.25f)]
    [InlineData(1040f, 0f, 1f, false, 1f)]
    [InlineData(540f, 0f, 1f, false, 0.5f)]
    [InlineData(290f, 0f, 4f, true, 1f)]
    [InlineData(440f, 0f, 10f, true, 4f)]
    public void A_tap_on_the_track_sets_the_value_under_the_finger_and_notifies(float x, float min, float max, bool whole, float expected)
    {
        var slider = MakeSlider(MakeCanvas(), min, max, whole);

        // The y of 520 is the middle of the track. At x = 440 the fraction is 0.4, which on a
        // range of 0 to 10 gives 4.
        Tap(new Vector2(x, 520f));

        Assert.Equal(expected, slider.Value, 4);
        Assert.Equal(new[] { expected }, _values);
    }

    [Fact]
    public void Dragging_notifies_each_change_and_moves_fill_and_handle()
    {
        var slider = MakeSlider(MakeCanvas());

        // The press at 140 gives 0.1, then seven even moves of 100 pixels lead to 840, which is
        // 0.8.
        Drag(new Vector2(140f, 520f), new Vector2(840f, 520f), 7);

        Assert.Equal(0.8f, slider.Value, 4);
        Assert.Equal(0.1f, _values[0], 4);
        Assert.Equal(0.8f, _values[^1], 4);
        Assert.True(_values.Count >= 7);
        Assert.Equal(0.8f, slider.FillRect!.AnchorMax.X, 4);
        Assert.Equal(0.8f, slider.HandleRect!.AnchorMin.X, 4);

        // Anchors follow the value, while the screen rectangles are read after one more frame of
        // layout.
        Step();
        Assert.Equal(840f, slider.HandleRect.ScreenCenter.X, 2);
        Assert.Equal(800f, slider.FillRect.ScreenRect.Width, 2);
    }

    [Fact]
    public void Grabbing_the_handle_keeps_the_finger_where_it_took_hold()
    {
        var slider = MakeSlider(MakeCanvas());
        slider.Value = 0.5f;
        Step();

        // At 0.5 the handle's centre is at 540, so this touch lands 10 pixels right of it. Without
        // the kept offset the value would jump to 0.51 here and end at 0.61 instead of 0.6.
        World.Input.TouchDown(0, new Vector2(550f, 520f));
        Step();
        Assert.Equal(0.5f, slider.Value, 4);
        Assert.Empty(_values);

        World.Input.TouchMove(0, new Vector2(650f, 520f));
        World.Input.TouchUp(0, new Vector2(650f, 520f));
        Step(2);
        Assert.Equal(0.6f, slider.Value, 4);
    }

    [Fact]
    public void A_slider_that_cannot_be_used_keeps_its_value()
    {
        var slider = MakeSlider(MakeCanvas());
        slider.Interactable = false;

        // On a usable slider this press alone would already set 0.1.
        Drag(new Vector2(140f, 520f), new Vector2(840f, 520f));

        Assert.Equal(0f, slider.Value);
        Assert.Empty(_values);
    }
}

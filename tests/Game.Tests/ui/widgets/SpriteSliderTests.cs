/*
 * Drives a sprite slider by touch and by setting Value, then checks the value, handle, fill and
 * side objects. The constructor sets a maximum of 1 in steps of 0.1 and records each reported
 * value in _told. Touch positions are worked out from Travel, the handle's lowest and highest x,
 * so they hold for any track length.
 */
using Content.Scenes;
using Engine;

namespace Game.Tests.Ui.Widgets;

public sealed class SpriteSliderTests : IDisposable
{
    private readonly SpriteSceneKit _kit = new(SpriteWidgetScenes.GraphicsSliderScene);
    private readonly MySlider.Slider _slider;
    private readonly List<float> _told = new();

    public SpriteSliderTests()
    {
        _slider = _kit.Find<MySlider.Slider>();
        _slider.maxValue = 1f;
        _slider.step = 0.1f;
        _slider.onChange = _told.Add;
        _slider.leftObj = new GameObject("Left");
        _slider.rightObj = new GameObject("Right");
    }

    public void Dispose() => _kit.Dispose();

    [Fact]
    public void A_finger_a_quarter_of_the_way_along_the_track_gives_two_tenths()
    {
        var (min, max) = _slider.Travel;
        // A quarter of the way is 2.5 steps, and that half step settles on 2, giving 0.2. The
        // handle must then stand at the rounded value, not under the finger.
        _kit.Down(min + (max - min) * 0.25f, 0f);
        _kit.Up(min + (max - min) * 0.25f, 0f);

        Assert.Equal(0.2f, _slider.Value, 5);
        Assert.Equal(0.2f, _told[^1], 5);
        Assert.Equal(min + (max - min) * 0.2f, _slider.handleBox!.Transform.LocalPosition.X, 4);
        Assert.Equal(MySlider.Slider.HandleDepth, _slider.handleBox.Transform.LocalPosition.Z);
    }

    [Fact]
    public void The_handle_keeps_where_the_finger_grabbed_it_while_dragged()
    {
        _slider.Value = 0.5f;
        var start = _slider.handleBox!.Transform.LocalPosition.X;
        var (min, max) = _slider.Travel;
        // Grabbed 0.2 off the handle's centre. Moving by three tenths of the travel must add
        // exactly 0.3 to 0.5, so the offset may not count as movement.
        _kit.Down(start + 0.2f, 0.1f);
        _kit.Move(start + 0.2f + (max - min) * 0.3f, 0.1f);

        Assert.Equal(0.8f, _slider.Value, 5);
        _kit.Up(start, 0.1f);
        // The lift back at the start returned the value to 0.5. This later move has no finger down
        // and would give 0 if it were followed.
        _kit.Move(min, 0.1f);
        Assert.Equal(0.5f, _slider.Value, 5);
    }

    /// <summary>
    /// The limit is a fixed 0.5, not half the maximum: with a maximum of 10, 0.6 already shows the
    /// left object. Exactly 0.5 still counts as right.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.6f, true)]
    [InlineData(1f, 0.5f, false)]
    [InlineData(10f, 0.6f, true)]
    [InlineData(10f, 7f, true)]
    [InlineData(10f, 0.5f, false)]
    public void The_left_object_shows_above_one_half_whatever_the_maximum(float maxValue, float value, bool left)
    {
        _slider.maxValue = maxValue;
        _slider.Value = value;

        Assert.Equal(left, _slider.leftObj!.ActiveSelf);
        Assert.Equal(!left, _slider.rightObj!.ActiveSelf);
    }

    /// <summary>
    /// The full fill is 6 wide, so 0.5 gives 3. At zero the renderer is switched off and its size
    /// is left unchecked.
    /// </summary>
    [Theory]
    [InlineData(0f, false, 0f)]
    [InlineData(0.5f, true, 3f)]
    [InlineData(1f, true, 6f)]
    public void The_fill_stretches_with_the_value_and_zero_hides_it(float value, bool shown, float width)
    {
        _slider.Value = value;

        Assert.Equal(shown, _slider.fillRenderer!.Enabled);
        if (shown)
        {
            Assert.Equal(width, _slider.fillRenderer.Size.X, 4);
            Assert.Equal(_slider.fixedSize.Y, _slider.fillRenderer.Size.Y);
        }
    }

    [Fact]
    public void A_set_value_is_rounded_to_a_step()
    {
        // 0.449 is 4.49 steps and goes to 4. The 0.25 below lies midway between two steps and goes
        // down to 0.2.
        _slider.Value = 0.449f;
        Assert.Equal(0.4f, _slider.Value, 5);
        _slider.Value = 0.25f;
        Assert.Equal(0.2f, _slider.Value, 5);
    }
}

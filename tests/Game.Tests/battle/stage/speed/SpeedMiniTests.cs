/*
 * Checks the compact speed slider against GameTimer.TimeMulti in both directions: the slider takes
 * its position from the running speed, and a change sets that speed without saving it. Mini wires
 * up the control by hand, and the tests then raise the slider's event directly.
 */
using Engine;
using Engine.Storage;
using Engine.UI;
using Game;
using Game.Tests.Battle.Player;

namespace Game.Tests.Battle.Stage;

/// <summary>The compact speed slider: the running battle's speed only.</summary>
public sealed class SpeedMiniTests : IDisposable
{
    private readonly ShipSandbox _box = new();

    public void Dispose() => _box.Dispose();

    private static UIGameSpeedMini Mini(bool active = true)
    {
        var go = new GameObject("Mini");
        // Kept inactive while the slider and text are assigned, so the component is not enabled
        // before both are in place.
        go.SetActive(false);
        var mini = go.AddComponent<UIGameSpeedMini>();
        var slider = new GameObject("Slider");
        slider.Transform.SetParent(go.Transform, false);
        mini.sliderSpeed = slider.AddComponent<Slider>();
        var text = new GameObject("Text");
        text.Transform.SetParent(go.Transform, false);
        mini.textTimeScale = text.AddComponent<Text>();
        go.SetActive(active);
        return mini;
    }

    /// <summary>
    /// The text follows the speed itself, not the slider position: 1.3 is placed at index 1 and
    /// still reads 1.3.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 4, "1.5")]
    [InlineData(0.6f, 0, "0.6")]
    [InlineData(1.3f, 1, "1.3")]
    public void Showing_it_sets_the_slider_to_the_running_level(float speed, int index, string text)
    {
        GameTimer.TimeMulti = speed;

        var mini = Mini();

        Assert.Equal(index, mini.sliderSpeed!.Value);
        Assert.Equal(5f, mini.sliderSpeed.MaxValue);
        Assert.True(mini.sliderSpeed.WholeNumbers);
        Assert.Equal(text, mini.textTimeScale!.Content);
    }

    [Fact]
    public void A_change_sets_the_speed_and_nothing_else()
    {
        var mini = Mini();

        // Raising the event directly bypasses the slider's own limits, so the handler has to bring
        // 7.3 down to the top index, 5, which stands for 2.0.
        mini.sliderSpeed!.OnValueChanged.Invoke(7.3f);

        Assert.Equal(2.0f, GameTimer.TimeMulti);
        Assert.Equal("2.0", mini.textTimeScale!.Content);
        Assert.False(Prefs.Current.HasKey(GameSpeed.KeySaveSpeed));
        Assert.False(Prefs.Current.HasKey(GameSpeed.KeyCountChange));
    }

    [Fact]
    public void A_tenth_of_a_real_second_later_the_slider_shows_the_level_again_even_with_time_stopped()
    {
        _box.World.Clock.TimeScale = 0f;
        var mini = Mini();
        mini.sliderSpeed!.OnValueChanged.Invoke(4f);
        // Moves the slider away without telling the handler: the speed stays at 1.5, so a later
        // return to 4 can only come from the refresh.
        mini.sliderSpeed.SetValueWithoutNotify(0f);

        // Three steps are still too early for the refresh; nine in all are enough, although game
        // time stands still.
        _box.Step(3);
        Assert.Equal(0f, mini.sliderSpeed.Value);
        _box.Step(6);

        // The level of now, not of the showing.
        Assert.Equal(4f, mini.sliderSpeed.Value);
        Assert.Equal(1.5f, GameTimer.TimeMulti);
    }
}

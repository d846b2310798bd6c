/*
 * Drives a GameSpeed panel, built by hand inside a ship sandbox, and checks the speed it writes to
 * GameTimer.TimeMulti, the speed and count it keeps in Prefs.Current, and what its controls show.
 * A test seeds Prefs or GameTimer first, calls Panel() to build, wire and step the component, then
 * calls Setup and acts through Slide or Flip, which raise the control events. The cases rest on
 * six levels, index 0 to 5: 0.6, 0.8, 1.0, 1.2, 1.5 and 2.0.
 */
using Engine;
using Engine.Storage;
using Engine.UI;
using Game;
using Game.Tests.Battle.Player;

namespace Game.Tests.Battle.Stage;

/// <summary>The speed panel: levels, the kept speed, and the count that reveals the save control.</summary>
public sealed class SpeedPanelTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each case, so the sandbox and the list of
    /// reported changes start fresh each time.
    /// </summary>
    private readonly ShipSandbox _box = new();
    private readonly List<float> _changes = new();

    public void Dispose() => _box.Dispose();

    /// <summary>
    /// A missing key and a stored NoSavedSpeed read the same here, so a test for absence has to ask
    /// HasKey.
    /// </summary>
    private static float StoredSpeed => Prefs.Current.GetFloat(GameSpeed.KeySaveSpeed, GameSpeed.NoSavedSpeed);

    private static int StoredCount => Prefs.Current.GetInt(GameSpeed.KeyCountChange, 0);

    /// <summary>
    /// The controls are assigned before the step, so the component finds them when it first runs.
    /// That step also settles whether btnSave is shown, before any Setup.
    /// </summary>
    private GameSpeed Panel()
    {
        var panel = new GameObject("GameSpeed").AddComponent<GameSpeed>();
        panel.sliderTimeScale = Child<Slider>(panel, "Slider");
        panel.toggleSave = Child<Toggle>(panel, "Toggle");
        panel.textTimeScale = Child<Text>(panel, "Speed");
        panel.textInfo = Child<Text>(panel, "Info");
        var save = new GameObject("Save");
        save.Transform.SetParent(panel.Transform, false);
        panel.btnSave = save;
        panel.onChange = _changes.Add;
        _box.Step();
        return panel;
    }

    private static T Child<T>(Component parent, string name)
        where T : Component, new()
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        return go.AddComponent<T>();
    }

    /// <summary>
    /// Raises the event without touching the slider's own Value, so the panel receives the raw
    /// number, even one out of range or NaN.
    /// </summary>
    private static void Slide(GameSpeed panel, float value) => panel.sliderTimeScale!.OnValueChanged.Invoke(value);

    private static void Flip(GameSpeed panel)
    {
        var toggle = panel.toggleSave!;
        toggle.IsOn = !toggle.IsOn;
        toggle.OnValueChanged.Invoke(toggle.IsOn);
    }

    /// <summary>
    /// Null leaves the key unset; 0 and -7 count as no saved speed and give 1.0 with the toggle
    /// off. 1.3 is 0.1 away from 1.2 but 0.2 away from 1.5, hence index 3.
    /// </summary>
    [Theory]
    [InlineData(null, 1.0f, 2, false)]
    [InlineData(1.5f, 1.5f, 4, true)]
    [InlineData(2.0f, 2.0f, 5, true)]
    [InlineData(0f, 1.0f, 2, false)]
    [InlineData(-7f, 1.0f, 2, false)]
    // A stored value that is no level is read as the nearest level.
    [InlineData(1.3f, 1.2f, 3, true)]
    [InlineData(100f, 2.0f, 5, true)]
    [InlineData(0.01f, 0.6f, 0, true)]
    public void A_reset_starts_the_battle_at_the_saved_speed(float? stored, float speed, int index, bool toggleOn)
    {
        if (stored is float value)
        {
            Prefs.Current.SetFloat(GameSpeed.KeySaveSpeed, value);
        }

        // No case expects 0.8 or a raw scale of 0, so the asserts prove that Setup(true) overwrote
        // both.
        GameTimer.TimeMulti = 0.8f;
        GameTimer.RawTimeScale = 0f;
        var panel = Panel();

        panel.Setup(true);

        Assert.Equal(speed, GameTimer.TimeMulti);
        Assert.Equal(1f, GameTimer.RawTimeScale);
        Assert.Equal(index, panel.sliderTimeScale!.Value);
        Assert.Equal(toggleOn, panel.toggleSave!.IsOn);
        Assert.Equal(speed.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture), panel.textTimeScale!.Content);
        Assert.Equal("txt_speed_lv" + index, panel.textInfo!.Content);
        Assert.True(panel.sliderTimeScale.WholeNumbers);
        Assert.Equal(0f, panel.sliderTimeScale.MinValue);
        Assert.Equal(5f, panel.sliderTimeScale.MaxValue);
    }

    /// <summary>
    /// Unlike a stored speed, a running speed is not moved to the nearest level: 1.3 stays in
    /// TimeMulti and in the text, while the slider falls to index 1 and not to index 3 (1.2).
    /// </summary>
    [Theory]
    [InlineData(0.8f, 1, "0.8")]
    [InlineData(1.3f, 1, "1.3")] // not a level: the slider shows the second level
    public void Setup_without_a_reset_shows_the_running_speed_and_keeps_the_raw_scale(float speed, int index, string text)
    {
        GameTimer.TimeMulti = speed;
        GameTimer.RawTimeScale = 0f;
        var panel = Panel();

        panel.Setup(false);

        Assert.Equal(speed, GameTimer.TimeMulti);
        Assert.Equal(0f, GameTimer.RawTimeScale);
        Assert.Equal(index, panel.sliderTimeScale!.Value);
        Assert.Equal(text, panel.textTimeScale!.Content);
    }

    /// <summary>
    /// Truncation shows in 3.9, which gives index 3 (1.2) where rounding would give 1.5. 7.3 clamps
    /// to 5, and -1 and NaN end at 0. Setup leaves index 2, so each case is one real change.
    /// </summary>
    [Theory]
    [InlineData(5f, 2.0f)]
    [InlineData(7.3f, 2.0f)]
    [InlineData(-1f, 0.6f)]
    [InlineData(3.9f, 1.2f)]
    [InlineData(float.NaN, 0.6f)]
    public void A_slider_value_picks_its_truncated_and_clamped_level(float value, float speed)
    {
        var panel = Panel();
        panel.Setup(true);

        Slide(panel, value);

        Assert.Equal(speed, GameTimer.TimeMulti);
        Assert.Equal(new[] { speed }, _changes);
        Assert.Equal(speed.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture), panel.textTimeScale!.Content);
    }

    [Fact]
    public void Moving_the_slider_keeps_the_new_speed_only_while_a_speed_is_saved()
    {
        var panel = Panel();
        panel.Setup(true);
        Slide(panel, 4f);
        Assert.False(Prefs.Current.HasKey(GameSpeed.KeySaveSpeed));

        // Setup runs again to read the stored 1.5 as index 4, so the move to index 5 is a change
        // and overwrites the kept speed.
        Prefs.Current.SetFloat(GameSpeed.KeySaveSpeed, 1.5f);
        panel.Setup(true);
        Slide(panel, 5f);

        Assert.Equal(2.0f, StoredSpeed);
    }

    /// <summary>
    /// With nothing saved, Setup(true) lands on index 2, so this event names the level already
    /// running.
    /// </summary>
    [Fact]
    public void The_slider_on_the_current_level_changes_nothing()
    {
        var panel = Panel();
        panel.Setup(true);

        Slide(panel, 2f);

        Assert.Empty(_changes);
        Assert.Equal(0, StoredCount);
    }

    [Fact]
    public void The_toggle_forgets_a_saved_speed_and_then_saves_the_speed_then_current()
    {
        Prefs.Current.SetFloat(GameSpeed.KeySaveSpeed, 1.5f);
        var panel = Panel();
        panel.Setup(true);

        Flip(panel);
        Assert.Equal(-1f, StoredSpeed);

        // The toggle is off here, so the move to 0.8 is not stored until the second flip writes
        // it.
        Slide(panel, 1f);
        Flip(panel);
        Assert.Equal(0.8f, StoredSpeed);
    }

    [Fact]
    public void A_toggle_turned_on_saves_even_when_it_was_shown_wrongly()
    {
        // A speed kept while the toggle was off: turning it on must keep one, not forget it.
        var panel = Panel();
        panel.Setup(true);
        Prefs.Current.SetFloat(GameSpeed.KeySaveSpeed, 1.5f);
        // 1.2 differs from the stored 1.5 and from the 1.0 of Setup, so the last assert shows that
        // the running speed is what gets saved.
        GameTimer.TimeMulti = 1.2f;

        Flip(panel);

        Assert.True(panel.toggleSave!.IsOn);
        Assert.Equal(1.2f, StoredSpeed);
    }

    /// <summary>
    /// The three slides go from index 2 to 0, 5 and 3, each a change, yet the count rises by one at
    /// most and stops at 5.
    /// </summary>
    [Theory]
    [InlineData(0, 1, false)]
    [InlineData(3, 4, false)]
    [InlineData(4, 5, true)] // the fifth showing with a change reveals the save control
    [InlineData(5, 5, true)] // later changes no longer count
    public void A_showing_with_changes_counts_once(int before, int after, bool saveShown)
    {
        Prefs.Current.SetInt(GameSpeed.KeyCountChange, before);
        var panel = Panel();
        panel.Setup(true);

        Slide(panel, 0f);
        Slide(panel, 5f);
        Slide(panel, 3f);

        Assert.Equal(after, StoredCount);
        Assert.Equal(saveShown, panel.btnSave!.ActiveSelf);
    }

    [Fact]
    public void Each_new_panel_counts_its_own_change()
    {
        var first = Panel();
        first.Setup(true);
        Slide(first, 0f);
        // A second Setup on the same panel does not let it count again: two setups add one, and
        // the new panel adds the other.
        first.Setup(true);
        Slide(first, 4f);

        var second = Panel();
        second.Setup(true);
        Slide(second, 5f);

        Assert.Equal(2, StoredCount);
    }

    /// <summary>
    /// The range is 0 to 5: 9 reads as 5, enough to show the save control, and -3 reads as 0.
    /// </summary>
    [Theory]
    [InlineData(9, 5, true)]
    [InlineData(-3, 0, false)]
    public void A_stored_count_out_of_range_is_read_within_it(int stored, int count, bool saveShown)
    {
        Prefs.Current.SetInt(GameSpeed.KeyCountChange, stored);

        var panel = Panel();

        Assert.Equal(count, GameSpeed.CountChange);
        Assert.Equal(saveShown, panel.btnSave!.ActiveSelf);
    }
}

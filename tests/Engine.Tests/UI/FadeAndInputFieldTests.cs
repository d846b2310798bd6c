/*
 * Covers two things that depend on frames passing: fades of a canvas group, which advance a share
 * per step and then report completion, and the edit of a text field, which runs from a tap through
 * typed characters to Enter or a tap elsewhere. Typed text goes through the static TextInput and
 * reaches the focused field on the next Step. MakeField builds the field for the editing tests.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class FadeAndInputFieldTests : UiTestKit
{
    [Fact]
    public void A_group_fade_runs_on_real_time_while_the_game_is_paused()
    {
        var canvas = MakeCanvas();
        var group = canvas.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        World.Clock.TimeScale = 0f;
        int done = 0;

        group.FadeTo(1f, 6f, () => done++);
        Assert.Equal(0f, group.Alpha);

        Step(5);
        Assert.Equal(0.5f, group.Alpha, 3);
        Assert.Equal(0, done);

        Step(5);
        Assert.Equal(1f, group.Alpha);
        Assert.Equal(0, done);
        // The callback comes a frame after the alpha reaches its target, and ten more frames do
        // not repeat it.
        Step();
        Assert.Equal(1, done);
        Step(10);
        Assert.Equal(1, done);
    }

    [Fact]
    public void A_fade_to_the_alpha_it_already_has_finishes_at_once()
    {
        var canvas = MakeCanvas();
        var group = canvas.GameObject.AddComponent<CanvasGroup>();
        int done = 0;

        // The group starts at alpha 1, so done is already 1 when FadeTo returns, without a Step.
        var handle = group.FadeTo(1f, 2f, () => done++);

        Assert.Equal(1, done);
        Assert.False(handle.IsRunning);
    }

    private InputField MakeField(Canvas canvas, string name = "Name")
    {
        var root = Box(name, canvas, 100f, 1000f, 600f, 80f);
        With<Image>(root);
        var field = With<InputField>(root);
        field.TextComponent = With<Text>(Box("Text", root, 0f, 0f, 600f, 80f));
        field.Placeholder = With<Text>(Box("Hint", root, 0f, 0f, 600f, 80f));
        return field;
    }

    [Fact]
    public void A_tapped_field_takes_typed_text_as_written_and_enter_ends_the_edit()
    {
        var canvas = MakeCanvas();
        var field = MakeField(canvas);
        field.CharacterLimit = 8;
        var ended = new List<string>();
        var changes = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);
        field.OnValueChanged.AddListener(changes.Add);
        TextInput.Type("ignored");
        Step();
        Assert.False(field.IsFocused);
        Assert.Equal(string.Empty, field.Text);

        UIEventSystem.Press("Name");
        Step(2);
        Assert.True(field.IsFocused);
        Assert.True(TextInput.Active);
        Assert.False(field.Placeholder!.Enabled);

        // Five characters go in, one is erased, and of the last seven four fit under the limit of
        // 8. That makes 5 + 1 + 4 = 10 changes; the three refused characters raise none.
        TextInput.Type("<b>Bo");
        TextInput.Type(TextInput.Backspace);
        TextInput.Type("ob</b>x");
        Step();
        Assert.Equal("<b>Bob</", field.Text);
        Assert.False(field.TextComponent!.RichText);
        // StartsWith leaves room for a caret while the field is focused; after Enter the content
        // must match exactly.
        Assert.StartsWith("<b>Bob</", field.TextComponent.Content);
        Assert.Equal(10, changes.Count);

        TextInput.Type(TextInput.Submit);
        Step();
        Assert.Equal(new[] { "<b>Bob</" }, ended);
        Assert.False(field.IsFocused);
        Assert.False(TextInput.Active);
        Assert.Equal("<b>Bob</", field.TextComponent.Content);
    }

    [Fact]
    public void A_tap_elsewhere_ends_the_edit_and_text_set_from_code_tells_nobody()
    {
        var canvas = MakeCanvas();
        var field = MakeField(canvas);
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);
        // Both events write to one list, so a change event from setting the text would show up as
        // an extra entry.
        field.OnValueChanged.AddListener(ended.Add);
        field.Text = "Ann";
        Assert.False(field.Placeholder!.Enabled);

        UIEventSystem.Press("Name");
        Step(2);
        Tap(new Vector2(900f, 300f));

        Assert.Equal(new[] { "Ann" }, ended);
        Assert.False(field.IsFocused);

        field.Text = string.Empty;
        Assert.True(field.Placeholder.Enabled);
    }
}

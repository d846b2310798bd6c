/*
 * Checks how the caret and the selection of a focused text field react to keys and taps. Focused
 * sets up a field with its caret after the last character, and Keys queues input and runs one
 * frame so that the field takes it in. Caret positions run from 0, before the first character, up
 * to the text's length at the end.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class InputFieldCaretTests : UiTestKit
{
    private InputField Focused(string text, int limit = 0)
    {
        var canvas = MakeCanvas();
        var root = Box("Name", canvas, 100f, 1000f, 600f, 80f);
        With<Image>(root);
        var field = With<InputField>(root);
        var label = With<Text>(Box("Text", root, 0f, 0f, 600f, 80f));
        // The tap test measures from the label's left edge, so the text has to start there.
        label.Alignment = TextAnchor.MiddleLeft;
        field.TextComponent = label;
        field.CharacterLimit = limit;
        field.Text = text;
        field.ActivateInputField();
        Step();
        return field;
    }

    /// <summary>
    /// Takes chars, such as the TextInput constants, and strings; another type fails at the cast.
    /// The keys of one call share a frame.
    /// </summary>
    private void Keys(params object[] keys)
    {
        foreach (var key in keys)
        {
            if (key is char c)
            {
                TextInput.Type(c);
            }
            else
            {
                TextInput.Type((string)key);
            }
        }

        Step();
    }

    // Caret moves, then typed text: what the field holds and where the caret ends.
    [Theory]
    [InlineData("abcd", 2, "X", "abXcd", 3)]
    [InlineData("abcd", 0, "X", "abcdX", 5)]
    [InlineData("abcd", 6, "X", "Xabcd", 1)]
    [InlineData("abcd", 6, "\b", "abcd", 0)]
    [InlineData("abcd", -3, "X", "abcdX", 5)]
    [InlineData("abcd", 2, "\b", "acd", 1)]
    [InlineData("abcd", 2, "\u007F", "abd", 2)]
    public void Typing_goes_in_at_the_caret_which_stops_at_both_ends(string text, int leftPresses, string typed, string expected, int caret)
    {
        var field = Focused(text);
        Assert.Equal(text.Length, field.CaretPosition);
        // A negative count presses Right instead. Six presses on four characters stop at 0, and
        // Right at the end stays at 4. Backspace erases before the caret, so two Lefts turn abcd
        // into acd; delete erases after it, giving abd.
        for (int i = 0; i < Math.Abs(leftPresses); i++)
        {
            TextInput.Type(leftPresses > 0 ? TextInput.Left : TextInput.Right);
        }

        Keys(typed);

        Assert.Equal(expected, field.Text);
        Assert.Equal(caret, field.CaretPosition);
    }

    [Fact]
    public void The_caret_shows_where_it_stands()
    {
        var field = Focused("abcd");
        Keys(TextInput.Left, TextInput.Left);

        Assert.Equal("ab|cd", field.TextComponent!.Content);
        Assert.False(field.TextComponent.RichText);
    }

    [Fact]
    public void A_selection_is_replaced_by_what_is_typed_and_highlighted_while_it_lasts()
    {
        var field = Focused("hello");
        // The caret goes from 5 to 4, and three selecting moves take it to 1, which marks 1 to 4.
        Keys(TextInput.Left, TextInput.SelectLeft, TextInput.SelectLeft, TextInput.SelectLeft);

        Assert.Equal((1, 4), (field.SelectionStart, field.SelectionEnd));
        Assert.Equal("ell", field.SelectedText);
        Assert.Equal("hello", field.TextComponent!.Content);
        var highlight = field.SelectionHighlight!;
        Assert.True(highlight.Enabled);
        float advance = Text.Measurer.MeasureWidth("e", null, field.TextComponent.FontSize, false);
        // Holds because the measurer gives e and l the same width.
        Assert.Equal(3f * advance, highlight.RectTransform.SizeDelta.X, 3);

        Keys("J");

        Assert.Equal("hJo", field.Text);
        Assert.Equal(2, field.CaretPosition);
        Assert.False(highlight.Enabled);
    }

    [Theory]
    [InlineData(TextInput.Left, 1)]
    [InlineData(TextInput.Right, 4)]
    public void An_arrow_collapses_a_selection_to_its_side(char arrow, int caret)
    {
        var field = Focused("hello");
        // The selection is 1 to 4; the arrow goes to that edge and takes no further step to 0 or
        // 5.
        Keys(TextInput.Left, TextInput.SelectLeft, TextInput.SelectLeft, TextInput.SelectLeft, arrow);

        Assert.Equal(caret, field.CaretPosition);
        Assert.Equal(string.Empty, field.SelectedText);
    }

    [Fact]
    public void Select_all_then_erase_empties_the_field()
    {
        var field = Focused("hello");
        Keys(TextInput.SelectAll, TextInput.Backspace);

        Assert.Equal(string.Empty, field.Text);
    }

    [Fact]
    public void The_limit_refuses_characters_beyond_it_but_a_selection_makes_room()
    {
        var field = Focused("abcd", limit: 4);
        Keys(TextInput.Home, "X");
        Assert.Equal("abcd", field.Text);

        // Replacing the selected a keeps the length at 4, so the limit lets X in.
        Keys(TextInput.SelectRight, "X");
        Assert.Equal("Xbcd", field.Text);
    }

    [Fact]
    public void A_surrogate_pair_moves_and_erases_as_one_character()
    {
        var field = Focused("a\U0001F600b");
        // The emoji takes two chars, so the string has length 4: the first Left goes to 3, the
        // second jumps both halves to 1.
        Keys(TextInput.Left, TextInput.Left);
        Assert.Equal(1, field.CaretPosition);

        Keys(TextInput.Delete);
        Assert.Equal("ab", field.Text);
    }

    [Fact]
    public void A_tap_puts_the_caret_between_the_characters_it_landed_on()
    {
        var field = Focused("abcdef");
        var text = field.TextComponent!;
        text.RectTransform.ForceUpdate();
        float advance = Text.Measurer.MeasureWidth("a", null, text.FontSize, false);
        var box = text.RectTransform.ScreenRect;
        float scale = box.Width / text.RectTransform.Width;

        // Aims a tenth of a character past the second boundary, so position 2 is the nearest;
        // scale turns label units into pixels.
        Tap(new Vector2(box.X + 2.1f * advance * scale, box.Y + box.Height / 2f));

        Assert.True(field.IsFocused);
        Assert.Equal(2, field.CaretPosition);
        Keys("Z");
        Assert.Equal("abZcdef", field.Text);
    }
}

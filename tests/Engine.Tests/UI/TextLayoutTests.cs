using Engine.UI;

namespace Engine.Tests.UI;

// Headless metrics: a character is half the font size wide, a line 1.2 times the size tall.
public sealed class TextLayoutTests : UiTestKit
{
    private Text MakeText(string content, float width, float height = 200f, float size = 10f)
    {
        var canvas = MakeCanvas();
        var text = With<Text>(Box("Label", canvas, 0f, 0f, width, height));
        text.FontSize = size;
        text.Content = content;
        Step();
        return text;
    }

    private static string Lines(Text text)
    {
        var lines = new List<string>();
        foreach (var piece in text.Pieces)
        {
            // Adds entries up to this piece's line, so a line without pieces shows as empty and
            // does not shift those after it.
            while (lines.Count <= piece.Line)
            {
                lines.Add(string.Empty);
            }

            lines[piece.Line] += piece.Kind == TextRunKind.Sprite ? "#" : piece.Text;
        }

        return string.Join("/", lines);
    }

    /// <summary>
    /// A width of 50 holds 10 characters, so "hello world" with 11 needs 60. The space at a break
    /// is dropped. In the last case 40 holds 8 characters, and the break falls inside the coloured
    /// run, which must not count as a word boundary by itself.
    /// </summary>
    [Theory]
    [InlineData("hello world again", 50f, "hello/world/again")]
    [InlineData("hello world again", 60f, "hello world/again")]
    [InlineData("hi all of you", 60f, "hi all of/you")]
    [InlineData("abcdefghijklmnop", 50f, "abcdefghij/klmnop")]
    [InlineData("one\ntwo three", 500f, "one/two three")]
    [InlineData("go <color=red>far away</color> now", 40f, "go far/away now")]
    public void Words_wrap_at_spaces_and_only_overlong_words_are_cut(string content, float width, string expected)
    {
        var text = MakeText(content, width);

        Assert.Equal(expected, Lines(text));
    }

    [Fact]
    public void Without_word_wrap_only_line_breaks_start_new_lines()
    {
        var canvas = MakeCanvas();
        var text = With<Text>(Box("Label", canvas, 0f, 0f, 20f, 100f));
        // Only 4 characters fit in the width of 20, so the first line has to overflow it.
        text.FontSize = 10f;
        text.WordWrap = false;
        text.Content = "a long line\nnext";
        Step();

        Assert.Equal("a long line/next", Lines(text));
    }

    /// <summary>
    /// Two lines take 24 of 200. At the top the first line's bottom is 200 - 12 = 188, centred it
    /// is 100, and at the bottom it rests on the second line at 12. Across, 100 - 25 = 75 is spare.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 188f)]
    [InlineData(TextAnchor.MiddleCenter, 37.5f, 100f)]
    [InlineData(TextAnchor.LowerRight, 75f, 12f)]
    public void Lines_are_aligned_inside_the_rect(TextAnchor alignment, float firstX, float firstBottom)
    {
        var text = MakeText("abcde\nab", 100f);
        text.Alignment = alignment;

        var first = text.Pieces[0];
        Assert.Equal(firstX, first.Rect.X, 3);
        Assert.Equal(firstBottom, first.Rect.Y, 3);
        Assert.Equal(25f, first.Rect.Width, 3);
        Assert.Equal(12f, first.Rect.Height, 3);
    }

    [Fact]
    public void Preferred_sizes_follow_the_content_and_the_run_time_font_size()
    {
        var text = MakeText("ab cd\nabcdefgh", 1000f);

        Assert.Equal(40f, text.PreferredWidth, 3);
        Assert.Equal(24f, text.PreferredHeight, 3);
        // At 25 wide, 5 characters fit: "ab cd" stays whole and the 8-letter word is cut in two,
        // giving 3 lines of 12.
        Assert.Equal(36f, text.GetPreferredHeight(25f), 3);

        text.FontSize = 20f;
        Assert.Equal(80f, text.PreferredWidth, 3);
        Assert.Equal(2, text.LineCount);
    }

    [Fact]
    public void Inline_sprites_take_their_width_from_the_sprite_shape_and_follow_the_tag_size()
    {
        AddSprite("ruby", 40, 20);
        TextSpriteAtlas.Default.Add("ruby", "gem");
        var text = MakeText("x<sprite=0>y<size=20><sprite name=\"gem\"></size>", 1000f);

        var pieces = text.Pieces;
        Assert.Equal(4, pieces.Count);
        // The sprite is as tall as the font size and keeps its 40 by 20 shape, so size 10 gives 20
        // wide, and the size tag of 20 gives 40.
        Assert.Equal(20f, pieces[1].Rect.Width, 3);
        Assert.Equal(10f, pieces[1].Rect.Height, 3);
        Assert.Equal(5f, pieces[1].Rect.X, 3);
        Assert.Equal("ruby", pieces[1].Sprite!.Id);
        Assert.Equal(25f, pieces[2].Rect.X, 3);
        Assert.Equal(40f, pieces[3].Rect.Width, 3);
        Assert.Equal("ruby", pieces[3].Sprite!.Id);
    }

    [Fact]
    public void A_sprite_the_atlas_does_not_hold_is_left_out_with_a_warning()
    {
        var warnings = new List<string>();
        // The sink is shared static state, so it is put back in the finally block even when an
        // assertion fails.
        var saved = Log.Sink;
        Log.Sink = (level, message) =>
        {
            if (level == LogLevel.Warning)
            {
                warnings.Add(message);
            }
        };
        try
        {
            var text = MakeText("a<sprite=7>b", 1000f);

            // The piece stays in the list with no sprite and no width, so "b" follows directly on
            // "a" at 5.
            Assert.Null(text.Pieces[1].Sprite);
            Assert.Equal(0f, text.Pieces[1].Rect.Width);
            Assert.Equal(5f, text.Pieces[2].Rect.X, 3);
            Assert.Single(warnings, w => w.Contains("<sprite=7>"));
        }
        finally
        {
            Log.Sink = saved;
        }
    }

    [Fact]
    public void Text_shown_with_rich_text_off_keeps_its_tags_as_characters()
    {
        var text = MakeText("<b>Bob</b>", 1000f);
        Assert.Equal("Bob", Lines(text));

        text.RichText = false;
        Assert.Equal("<b>Bob</b>", Lines(text));
        // The tags now count as characters: 10 of them at 5 wide.
        Assert.Equal(50f, text.PreferredWidth, 3);
    }
    // Pieces from left to right: a coloured piece in braces, a sprite as "#"; each starts where the one before ends.
    private static string VisualOrder(Text text)
    {
        var parts = new List<string>();
        // Starts from the first piece's own x, so a line that is not aligned left can be checked
        // too. Text without pieces gives an empty string.
        float x = text.Pieces.Count > 0 ? text.Pieces[0].Rect.X : 0f;
        foreach (var piece in text.Pieces)
        {
            Assert.Equal(x, piece.Rect.X, 3);
            x += piece.Rect.Width;
            string shown = piece.Kind == TextRunKind.Sprite ? "#" : piece.Text;
            parts.Add(piece.Color == null ? shown : "{" + shown + "}");
        }

        return string.Join("|", parts);
    }

    /// <summary>
    /// The escapes are Arabic letters, read from right to left. When they are the first letters,
    /// the whole line runs that way, even after a leading sprite, so what comes first in the
    /// content ends up rightmost. A line starting with "go" runs left to right, and only the two
    /// Arabic words between swap places.
    /// </summary>
    [Theory]
    [InlineData("\u0645\u0631\u062D\u0644\u0629 3", "3|\u0645\u0631\u062D\u0644\u0629 ")]
    [InlineData("\u0645\u0631\u062D\u0644\u0629 3 <color=#FFCF33FF>[\u0635\u0639\u0628]</color>", "{[\u0635\u0639\u0628]}| |3|\u0645\u0631\u062D\u0644\u0629 ")]
    [InlineData("\u0645\u0631\u062D\u0644\u0629 3 <color=#FFCF33FF>[\u0635\u0639\u0628]</color><sprite=0>", "#|{[\u0635\u0639\u0628]}| |3|\u0645\u0631\u062D\u0644\u0629 ")]
    [InlineData("<sprite=0> \u0635\u0639\u0628 <color=#FFCF33FF>12</color>", "{12}| \u0635\u0639\u0628 |#")]
    [InlineData("go <color=red>\u0645\u0631\u062D\u0644\u0629</color> <color=blue>\u0635\u0639\u0628</color> now", "go |{\u0635\u0639\u0628}| |{\u0645\u0631\u062D\u0644\u0629}| now")]
    [InlineData("go <color=red>far</color> away", "go |{far}| away")]
    public void Runs_of_a_line_are_placed_in_visual_order_across_colour_and_sprite_tags(string content, string expected)
    {
        AddSprite("ruby", 40, 20);
        TextSpriteAtlas.Default.Add("ruby");
        var text = MakeText(content, 1000f);

        Assert.Equal(expected, VisualOrder(text));
    }

    [Fact]
    public void A_right_to_left_line_ends_at_the_right_edge_of_its_rect_when_aligned_right()
    {
        var text = MakeText("\u0645\u0631\u062D\u0644\u0629 3 <color=#FFCF33FF>[\u0635\u0639\u0628]</color>", 100f);
        text.Alignment = TextAnchor.UpperRight;

        var last = text.Pieces[^1];
        // Pieces are in visual order, so the last one is the word that opens the content, with its
        // space.
        Assert.Equal("\u0645\u0631\u062D\u0644\u0629 ", last.Text);
        Assert.Equal(100f, last.Rect.XMax, 3);
        // The line has 6 + 1 + 1 + 5 = 13 characters, 65 wide, so it starts at 35.
        Assert.Equal(100f - 65f, text.Pieces[0].Rect.X, 3);
    }
}

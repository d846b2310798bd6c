/*
 * Checks TextParser by turning its run list back into one readable line and comparing that with an
 * expected string. Describe parses at a base size of 40, then prints each run's text or sprite
 * followed by the styles that differ from the base. The rich-text cases cover nesting, relative
 * sizes, stray closing tags and malformed tags, which stay in the text as written. A second theory
 * switches rich text off and expects the source back as one unstyled run.
 */
using System.Globalization;
using System.Text;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class TextParserTests
{
    // Each run as text[style]: c=#RRGGBBAA, s=size (when not 40), b, i; sprites as {N} or {name}.
    private static string Describe(string source, bool richText = true)
    {
        var runs = new List<TextRun>();
        TextParser.Parse(source, richText, 40f, runs);
        var sb = new StringBuilder();
        foreach (var run in runs)
        {
            if (sb.Length > 0)
            {
                sb.Append(" | ");
            }

            // Run text is cut from the source by Start and Length, so a wrong offset shows up as
            // wrong text. A sprite's name wins over its index.
            sb.Append(run.Kind == TextRunKind.Sprite
                ? "{" + (run.SpriteName ?? run.SpriteIndex.ToString(CultureInfo.InvariantCulture)) + "}"
                : source.Substring(run.Start, run.Length));
            var style = new List<string>();
            if (run.Color is { } c)
            {
                style.Add("c=#" + Hex(c.R) + Hex(c.G) + Hex(c.B) + Hex(c.A));
            }

            // This must equal the size handed to Parse above, or unstyled runs would gain an s=
            // entry.
            if (run.Size != 40f)
            {
                style.Add("s=" + run.Size.ToString(CultureInfo.InvariantCulture));
            }

            if (run.Bold)
            {
                style.Add("b");
            }

            if (run.Italic)
            {
                style.Add("i");
            }

            if (style.Count > 0)
            {
                sb.Append('[').Append(string.Join(",", style)).Append(']');
            }
        }

        return sb.ToString();
    }

    /// <summary>
    /// Rounds rather than truncates, so a channel parsed from 80 (128 / 255) prints as 80 even if
    /// the float lands just below 128.
    /// </summary>
    private static string Hex(float channel) => ((int)MathF.Round(channel * 255f)).ToString("X2", CultureInfo.InvariantCulture);

    /// <summary>
    /// Relative sizes are taken from the base, not from the enclosing tag: inside size=50% (20),
    /// size=+10 gives 40 + 10 = 50, not 30. Closing it returns to 20.
    /// </summary>
    [Theory]
    [InlineData("plain text", "plain text")]
    [InlineData("a<color=red>b</color>c", "a | b[c=#FF0000FF] | c")]
    [InlineData("<color=green>+5</color> <color=yellow>x</color>", "+5[c=#00FF00FF] |   | x[c=#FFFF00FF]")]
    [InlineData("<COLOR=\"orange\">o", "o[c=#FF8000FF]")]
    [InlineData("{0} {1} <color=#FFCF33FF>[{2}]</color>", "{0} {1}  | [{2}][c=#FFCF33FF]")]
    [InlineData("<color=#00FF0080>half</color>", "half[c=#00FF0080]")]
    [InlineData("<color=#FFA900>gold", "gold[c=#FFA900FF]")]
    [InlineData("<#0000FF>short", "short[c=#0000FFFF]")]
    [InlineData("<sprite=2>{1}/{2}", "{2} | {1}/{2}")]
    [InlineData("<sprite index=13>", "{13}")]
    [InlineData("<sprite name=\"ruby\">x", "{ruby} | x")]
    [InlineData("{0}<size=80><sprite=0></size>{1}", "{0} | {0}[s=80] | {1}")]
    [InlineData("<color=green><size=30>+{0}{1} </size></color>", "+{0}{1} [c=#00FF00FF,s=30]")]
    [InlineData("<size=50%>x<size=+10>y</size>z</size>w", "x[s=20] | y[s=50] | z[s=20] | w")]
    [InlineData("<color=red>a<color=blue>b</color>c</color>d", "a[c=#FF0000FF] | b[c=#0000FFFF] | c[c=#FF0000FF] | d")]
    [InlineData("<b>bold<i>both</b>italic</i>", "bold[b] | both[b,i] | italic[i]")]
    [InlineData("</color>x</size></b>", "x")]
    [InlineData("<unknown>x", "<unknown>x")]
    [InlineData("<color=notacolour>x", "<color=notacolour>x")]
    [InlineData("<color=#12345>x", "<color=#12345>x")]
    [InlineData("<sprite=two>", "<sprite=two>")]
    [InlineData("a < b <color=red>c", "a < b  | c[c=#FF0000FF]")]
    [InlineData("open <", "open <")]
    [InlineData("", "")]
    public void Rich_text_parses_into_styled_runs(string source, string expected)
    {
        Assert.Equal(expected, Describe(source));
    }

    [Theory]
    [InlineData("<color=red>Bob</color>")]
    [InlineData("<sprite=1><b>")]
    public void With_tags_disabled_the_text_is_one_plain_run(string source)
    {
        // Any style or split would add brackets or a bar, so equality with the source proves a
        // single plain run.
        Assert.Equal(source, Describe(source, richText: false));
    }
}

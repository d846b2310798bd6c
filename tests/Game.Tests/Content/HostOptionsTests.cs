/*
 * Pins down the command line grammar of the host: which options are read, their defaults, what is
 * refused, and how help overrides the rest. Every parsing test goes through HostOptions.TryParse,
 * which returns false with a reason instead of throwing. The last test covers the conversion of
 * screen insets into a rectangle.
 */
using Content.Hosting;

namespace Game.Tests.GeneratedContent;

public sealed class HostOptionsTests
{
    [Fact]
    public void Every_option_is_read()
    {
        string[] args =
        [
            "--headless", "--frames", "300", "--data-dir", "/tmp/d", "--seed", "-7", "--fixed-dt", "0.0166667",
            "--window", "1080x2400", "--safe-area", "0,90,0,40", "--developer",
        ];

        Assert.True(HostOptions.TryParse(args, out var o, out string error), error);
        Assert.True(o.Headless);
        Assert.True(o.Developer);
        Assert.Equal(300, o.Frames);
        Assert.Equal("/tmp/d", o.DataDir);
        // A value may begin with a single dash, as the seed does here, whereas an option name such
        // as "--headless" after "--frames" is refused as a value.
        Assert.Equal(-7, o.Seed);
        Assert.Equal(0.0166667, o.FixedDt!.Value, 7);
        Assert.Equal((1080, 2400), (o.WindowWidth, o.WindowHeight));
        Assert.Equal(new SafeInsets(0, 90, 0, 40), o.SafeArea);
    }

    [Fact]
    public void Defaults_are_a_portrait_window_on_the_clock()
    {
        Assert.True(HostOptions.TryParse([], out var o, out _));
        Assert.False(o.Headless);
        Assert.False(o.Developer);
        Assert.Null(o.Frames);
        Assert.Null(o.FixedDt);
        Assert.Null(o.Screenshot);
        Assert.Equal((540, 960), (o.WindowWidth, o.WindowHeight));
        Assert.True(o.SafeArea.IsEmpty);
    }

    [Fact]
    public void Values_may_follow_an_equals_sign()
    {
        // The size separator is accepted in either case: 800X600 here, 1080x2400 above.
        Assert.True(HostOptions.TryParse(["--frames=12", "--screenshot=/tmp/a.png", "--window=800X600"], out var o, out _));
        Assert.Equal(12, o.Frames);
        Assert.Equal("/tmp/a.png", o.Screenshot);
        Assert.Equal((800, 600), (o.WindowWidth, o.WindowHeight));
    }

    /// <summary>
    /// Covers unknown names, missing values, values given to plain switches, and numbers out of
    /// range. The last two cases are about combinations: a screenshot is refused together with
    /// --headless even when frames are given, and refused without --frames.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--developer=1")]
    [InlineData("frames")]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--frames", "--headless")]
    [InlineData("--seed", "1.5")]
    [InlineData("--fixed-dt", "0")]
    [InlineData("--fixed-dt", "2")]
    [InlineData("--fixed-dt", "NaN")]
    [InlineData("--window", "540")]
    [InlineData("--window", "0x960")]
    [InlineData("--window", "540x-960")]
    [InlineData("--window", "99999x960")]
    [InlineData("--safe-area", "1,2,3")]
    [InlineData("--safe-area", "1,2,3,-4")]
    [InlineData("--headless=yes")]
    [InlineData("--headless", "--frames", "5", "--screenshot", "a.png")]
    [InlineData("--screenshot", "a.png")]
    public void Malformed_command_lines_are_refused_with_a_reason(params string[] args)
    {
        Assert.False(HostOptions.TryParse(args, out _, out string error));
        Assert.False(string.IsNullOrWhiteSpace(error));
    }

    /// <summary>
    /// Help wins over faults on either side of it: "none" is no frame count and --bogus is no
    /// option, yet both lines parse. Headless stays false even where it comes before --help.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--frames", "none", "-h")]
    [InlineData("--headless", "--help", "--bogus")]
    public void Help_is_asked_wherever_it_stands_and_reads_nothing_else(params string[] args)
    {
        Assert.True(HostOptions.TryParse(args, out var o, out string error), error);
        Assert.True(o.Help);
        Assert.False(o.Headless);
    }

    [Fact]
    public void Usage_names_every_option()
    {
        foreach (string name in new[] { "--help", "-h", "--headless", "--frames", "--data-dir", "--screenshot", "--seed", "--fixed-dt", "--window", "--safe-area" })
        {
            Assert.Contains(name, HostOptions.Usage, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// With insets 10, 90, 20, 40 on 540 by 960, x is 10, y is the bottom inset 40, the width is
    /// 540 - 10 - 20 = 510 and the height 960 - 90 - 40 = 830. In the last case the sides add up to
    /// 800, more than the width, so the width stops at 0 instead of going negative, and the bottom
    /// inset of 2000 is held to 960.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, 0f, 0f, 540f, 960f)]
    [InlineData(10, 90, 20, 40, 10f, 40f, 510f, 830f)]
    [InlineData(400, 0, 400, 2000, 400f, 960f, 0f, 0f)]
    public void Insets_become_a_safe_area_from_the_lower_left(int l, int t, int r, int b, float x, float y, float w, float h)
    {
        var rect = new SafeInsets(l, t, r, b).ToRect(540, 960);
        Assert.Equal(new Engine.Rect(x, y, w, h), rect);
    }
}

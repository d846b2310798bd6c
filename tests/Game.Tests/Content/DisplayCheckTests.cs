/*
 * Feeds DisplayCheck.Problem a fake environment lookup and a platform flag, so every case runs the
 * same on any machine. A null reason in the data means that no problem may be reported; otherwise
 * the line must hold the reason and both ways out.
 */
using Content.Hosting;

namespace Game.Tests.GeneratedContent;

public sealed class DisplayCheckTests
{
    [Theory]
    [InlineData(null, null, true, "neither DISPLAY nor WAYLAND_DISPLAY")]
    [InlineData("", "", true, "neither DISPLAY nor WAYLAND_DISPLAY")]
    [InlineData(null, "wayland-0", true, "X11")]
    [InlineData(":0", null, true, null)]
    [InlineData(":99", "wayland-0", true, null)]
    [InlineData(null, null, false, null)]
    public void Without_a_display_one_line_says_so_and_how_to_play_anyway(string? display, string? wayland, bool linux, string? reason)
    {
        string? line = DisplayCheck.Problem(name => name switch
        {
            "DISPLAY" => display,
            "WAYLAND_DISPLAY" => wayland,
            _ => null,
        }, linux);

        if (reason == null)
        {
            Assert.Null(line);
            return;
        }

        Assert.NotNull(line);
        Assert.StartsWith("No display", line, StringComparison.Ordinal);
        Assert.Contains(reason, line, StringComparison.Ordinal);
        Assert.Contains("--headless", line, StringComparison.Ordinal);
        Assert.Contains("xvfb-run", line, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', line);
    }
}

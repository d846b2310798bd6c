/*
 * Parses real command lines and then calls CheckPaths, which looks at the disk separately from
 * parsing. Refusals must be a single line that opens with the option and its path, and neither
 * outcome may change what is on disk. Each test case works on its own temporary folder, which is
 * deleted afterwards.
 */
using Content.Hosting;

namespace Game.Tests.GeneratedContent;

/// <summary>The data folder and screenshot file named on the command line, checked against a small folder on disk.</summary>
public sealed class HostPathsTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("host-paths-").FullName;

    /// <summary>
    /// Lays out what the cases refer to: a plain file named "file", and a folder "shots" holding
    /// old.png. Their contents are known so that a later read can show they were not overwritten.
    /// </summary>
    public HostPathsTests()
    {
        File.WriteAllText(Path.Combine(_root, "file"), "keep");
        Directory.CreateDirectory(Path.Combine(_root, "shots"));
        File.WriteAllText(Path.Combine(_root, "shots", "old.png"), "old");
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Theory]
    [InlineData("--data-dir", "file", "is a file")]
    [InlineData("--data-dir", "file/sub", "is a file")]
    [InlineData("--screenshot", "missing/a.png", "does not exist")]
    [InlineData("--screenshot", "shots", "is a folder")]
    [InlineData("--screenshot", "file/a.png", "is a file")]
    public void A_path_that_cannot_serve_is_one_line_naming_it(string option, string relative, string reason)
    {
        string path = Path.Combine(_root, relative);
        // The frame count is there because a screenshot without one is already refused by the
        // parser, and the path check would never be reached.
        Assert.True(HostOptions.TryParse([option, path, "--frames", "5"], out var o, out string parseError), parseError);

        Assert.False(o.CheckPaths(out string error));
        Assert.StartsWith(option + " " + path, error, StringComparison.Ordinal);
        Assert.Contains(reason, error, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', error);
        Assert.Equal("keep", File.ReadAllText(Path.Combine(_root, "file")));
    }

    [Fact]
    public void A_screenshot_where_nothing_may_be_written_is_refused()
    {
        // The path under /proc exists only on Linux, so elsewhere the test passes without checking
        // anything.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // Even root cannot make a file there.
        Assert.True(HostOptions.TryParse(["--screenshot", "/proc/shot.png", "--frames", "5"], out var o, out _));
        Assert.False(o.CheckPaths(out string error));
        Assert.StartsWith("--screenshot /proc/shot.png cannot be written", error, StringComparison.Ordinal);
    }

    [Fact]
    public void Good_paths_pass_and_the_check_leaves_the_disk_as_it_was()
    {
        string[] args =
        [
            "--data-dir", Path.Combine(_root, "new", "data"), "--frames", "5",
            "--screenshot", Path.Combine(_root, "shots", "new.png"),
        ];
        Assert.True(HostOptions.TryParse(args, out var fresh, out _));
        Assert.True(fresh.CheckPaths(out string error), error);

        Assert.True(HostOptions.TryParse(["--frames", "5", "--screenshot", Path.Combine(_root, "shots", "old.png")], out var again, out _));
        Assert.True(again.CheckPaths(out error), error);

        // A data folder that does not exist yet is acceptable, but the check must not create it,
        // nor its parent.
        Assert.False(Directory.Exists(Path.Combine(_root, "new")));
        // Testing whether a screenshot can be written must leave no new.png behind and must not
        // empty the old.png already there.
        Assert.Equal(["old.png"], Directory.GetFiles(Path.Combine(_root, "shots")).Select(Path.GetFileName));
        Assert.Equal("old", File.ReadAllText(Path.Combine(_root, "shots", "old.png")));
    }
}

/*
 * Opens the host log three times in one temporary folder to check that each start moves the
 * previous log aside and begins a fresh one. Only one older run is kept, so the first run's text
 * is gone after the third start.
 */
using Content.Hosting;
using Engine;

namespace Game.Tests.GeneratedContent;

public sealed class HostLogTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("host-log-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Each_start_keeps_the_last_runs_log_beside_its_own()
    {
        // The first run ends without closing its log, as a crash would.
        var crashed = HostLog.Open(_folder, TextWriter.Null);
        crashed.Write(LogLevel.Error, "first run fell over");

        using (var second = HostLog.Open(_folder, TextWriter.Null))
        {
            second.Write(LogLevel.Info, "second run");
            Assert.Contains("first run fell over", Read(HostLog.PreviousFileName));
            Assert.DoesNotContain("first run", Read(HostLog.FileName));
        }

        crashed.Dispose();
        using (var third = HostLog.Open(_folder, TextWriter.Null))
        {
            third.Write(LogLevel.Info, "third run");
        }

        Assert.Contains("second run", Read(HostLog.PreviousFileName));
        Assert.DoesNotContain("first run", Read(HostLog.PreviousFileName));
        Assert.Contains("third run", Read(HostLog.FileName));
        Assert.DoesNotContain("second run", Read(HostLog.FileName));
    }

    /// <summary>
    /// The log may still be open for writing when it is read, so the stream shares read and write
    /// access; File.ReadAllText shares reading only and could be refused on Windows.
    /// </summary>
    private string Read(string name)
    {
        using var stream = new FileStream(Path.Combine(_folder, name), FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }
}

using System.Globalization;
using Engine;

namespace Content.Hosting;

/// <summary>
/// Sends the engine's log lines to standard error and to a log file in the data folder.
/// </summary>
public sealed class HostLog : IDisposable
{
    public const string FileName = "StarfallSquadron.log";

    /// <summary>The run before this one, kept so a crashed run's log survives the next start.</summary>
    public const string PreviousFileName = "StarfallSquadron.previous.log";

    private readonly TextWriter _console;
    private readonly StreamWriter? _file;

    private HostLog(TextWriter console, StreamWriter? file, string? path)
    {
        _console = console;
        _file = file;
        FilePath = path;
    }

    public string? FilePath { get; }

    /// <summary>
    /// Starts a new log file in <paramref name="folder"/>, the last run's renamed beside it; a file that cannot be
    /// opened leaves the console only.
    /// </summary>
    public static HostLog Open(string folder, TextWriter? console = null)
    {
        console ??= Console.Error;
        string path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            KeepPrevious(path, Path.Combine(folder, PreviousFileName), console);
            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
            return new HostLog(console, new StreamWriter(stream) { AutoFlush = true }, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            console.WriteLine(Format(LogLevel.Warning, "No log file at " + path + ": " + e.Message));
            return new HostLog(console, null, null);
        }
    }

    private static void KeepPrevious(string path, string previous, TextWriter console)
    {
        if (!File.Exists(path))
        {
            return;
        }

        try
        {
            File.Move(path, previous, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            console.WriteLine(Format(LogLevel.Warning, "The last run's log is not kept as " + previous + ": " + e.Message));
        }
    }

    /// <summary>Makes this the engine's log sink.</summary>
    public void Install() => Log.Sink = Write;

    public void Write(LogLevel level, string message)
    {
        string line = Format(level, message);
        _console.WriteLine(line);
        _file?.WriteLine(line);
    }

    public static string Format(LogLevel level, string message) =>
        DateTime.Now.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture) + level switch
        {
            LogLevel.Warning => " [warn] ",
            LogLevel.Error => " [error] ",
            _ => " [info] ",
        } + message;

    public void Dispose() => _file?.Dispose();
}

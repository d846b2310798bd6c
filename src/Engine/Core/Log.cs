/*
 * Passes each message through one private Write, which hands it to the replaceable Sink under a
 * lock. Warnings and errors are counted before they are written, so the counts rise whatever the
 * sink does. Debug lines stop early unless enabled.
 */
namespace Engine;

/// <summary>
/// Order matters: the console sink compares values, sending those up to Info to standard output and
/// the rest to standard error.
/// </summary>
public enum LogLevel
{
    /// <summary>Development detail, written only while <see cref="Log.DebugEnabled"/> is set.</summary>
    Debug,
    Info,
    Warning,
    Error,
}

/// <summary>Plain diagnostic lines; the host decides where they go.</summary>
public static class Log
{
    private static readonly object Gate = new();

    public static Action<LogLevel, string> Sink { get; set; } = WriteToConsole;

    public static int WarningCount { get; private set; }

    public static int ErrorCount { get; private set; }

    /// <summary>Off in normal runs: debug lines are dropped unless this is set.</summary>
    public static bool DebugEnabled { get; set; }

    public static void Debug(string message)
    {
        if (DebugEnabled)
        {
            Write(LogLevel.Debug, message);
        }
    }

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message)
    {
        WarningCount++;
        Write(LogLevel.Warning, message);
    }

    public static void Error(string message)
    {
        ErrorCount++;
        Write(LogLevel.Error, message);
    }

    public static void Exception(Exception exception, string context) =>
        Error(context + ": " + exception);

    private static void Write(LogLevel level, string message)
    {
        // Held while the sink runs, so lines from several threads arrive one at a time and a slow
        // sink delays the other callers.
        lock (Gate)
        {
            Sink(level, message);
        }
    }

    private static void WriteToConsole(LogLevel level, string message)
    {
        var writer = level <= LogLevel.Info ? Console.Out : Console.Error;
        writer.WriteLine(level switch
        {
            LogLevel.Warning => "[warn] ",
            LogLevel.Error => "[error] ",
            LogLevel.Debug => "[debug] ",
            _ => "[info] ",
        } + message);
    }
}

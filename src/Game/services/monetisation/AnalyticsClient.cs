using System.Text;
using Engine;

namespace Game;

/// <summary>
/// Local stand-in for the analytics back end: it reports itself ready on the next frame and writes every event it
/// is sent to the log.
/// </summary>
public sealed class AnalyticsClient
{
    public const string LogPrefix = "[Analytics] ";

    /// <summary>Starts the readiness check; <paramref name="done"/> is told the outcome on the main thread.</summary>
    public void CheckDependencies(Action<bool> done)
    {
        Log.Info(LogPrefix + "check dependencies");
        World.Current.Dispatcher.Post(() => done(true));
    }

    public void LogEvent(string name, params (string Key, string Value)[] parameters)
    {
        var line = new StringBuilder(LogPrefix).Append(name);
        foreach (var (key, value) in parameters)
        {
            line.Append(' ').Append(key).Append('=').Append(value);
        }

        Log.Info(line.ToString());
    }
}

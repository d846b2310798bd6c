using Engine;
using Engine.Storage;
using Game;

namespace Game.Tests.Data.Save;

/// <summary>
/// A world, a fresh data folder and preference store, a fixed clock and a log that records; all undone on dispose.
/// </summary>
internal sealed class SaveSandbox : IDisposable
{
    private readonly Action<LogLevel, string> _previousSink;

    public SaveSandbox(int seed = 1)
    {
        Folder = Directory.CreateTempSubdirectory("game-tests-").FullName;
        AppDataDirectory.Override(Folder);
        Prefs.Use(new PreferenceStore(Folder));
        World = new World(seed);
        _previousSink = Log.Sink;
        Log.Sink = (level, message) => Lines.Add((level, message));
        DeviceClock.UtcNow = () => UtcNow;
        DeviceClock.Zone = TimeZoneInfo.Utc;
        // No file in the new folder, so this starts the dictionary empty.
        PlayerPreferences.LoadFromDisk();
    }

    public string Folder { get; }

    public World World { get; }

    public List<(LogLevel Level, string Message)> Lines { get; } = new();

    /// <summary>What the device clock reads.</summary>
    public DateTime UtcNow { get; set; } = new(2024, 3, 14, 12, 0, 0, DateTimeKind.Utc);

    public string File(string name) => Path.Combine(Folder, name);

    public string[] FileNames()
    {
        var names = Directory.GetFileSystemEntries(Folder);
        for (int i = 0; i < names.Length; i++)
        {
            names[i] = Path.GetFileName(names[i]);
        }

        Array.Sort(names, StringComparer.Ordinal);
        return names;
    }

    public int Count(LogLevel level)
    {
        int count = 0;
        foreach (var line in Lines)
        {
            if (line.Level == level)
            {
                count++;
            }
        }

        return count;
    }

    public void Dispose()
    {
        Log.Sink = _previousSink;
        DeviceClock.Reset();
        Network.ForcedReachability = null;
        Prefs.Reset();
        TestDataFolder.Restore();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

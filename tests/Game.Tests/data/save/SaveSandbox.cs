using Engine;
using Game;

namespace Game.Tests.Data.Save;

/// <summary>
/// A <see cref="GameTestHost"/> for the saved data: a world, a fresh data folder and preference store, a fixed clock
/// and a log that records; all undone on dispose.
/// </summary>
internal sealed class SaveSandbox : IDisposable
{
    public SaveSandbox(int seed = 1)
    {
        Host = new GameTestHost(seed);
        DeviceClock.UtcNow = () => UtcNow;
        DeviceClock.Zone = TimeZoneInfo.Utc;
        // No file in the new folder, so this starts the dictionary empty.
        PlayerPreferences.LoadFromDisk();
    }

    public GameTestHost Host { get; }

    public string Folder => Host.Folder;

    public World World => Host.World;

    public List<(LogLevel Level, string Message)> Lines => Host.Lines;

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
        DeviceClock.Reset();
        Network.ForcedReachability = null;
        Host.Dispose();
    }
}

using Engine;
using Engine.Audio;
using Engine.Rendering;
using Engine.Storage;

namespace Game.Tests;

/// <summary>
/// What one game test runs in, made fresh and undone on dispose: a data folder and preference store of its own, the
/// run state at its first values, the headless screen, a silent sound backend that records what was played, a log
/// that keeps every line and fails the test on an error line nobody expected, and a world.
/// </summary>
internal sealed class GameTestHost : IDisposable
{
    private readonly Action<LogLevel, string> _oldSink;
    private readonly Func<IAudioBackend> _oldBackends;
    private readonly string _outerFolder;
    private readonly PreferenceStore? _outerStore;
    private readonly bool? _outerReachability;
    private readonly List<string> _expectedErrors = new();
    private bool _anyErrorExpected;
    private bool _disposed;

    public GameTestHost(int seed = 1, bool recordSound = true)
    {
        // A host made inside another (a test class's, say) gives the outer one its folder and store back.
        _outerFolder = AppDataDirectory.Path;
        _outerStore = Prefs.IsOpen ? Prefs.Current : null;
        _outerReachability = Network.ForcedReachability;
        Folder = Directory.CreateTempSubdirectory("game-test-").FullName;
        AppDataDirectory.Override(Folder);
        Prefs.Use(new PreferenceStore(Folder));
        RunState.Reset();
        Screen.Reset();

        Sound = new NullAudioBackend();
        _oldBackends = AudioEngine.BackendFactory;
        AudioEngine.BackendFactory = recordSound ? () => Sound : static () => new SilentAudioBackend();

        _oldSink = Log.Sink;
        Log.Sink = Write;
        World = new World(seed);
    }

    /// <summary>The test's data folder; the preference store's file lives here.</summary>
    public string Folder { get; }

    public World World { get; private set; }

    /// <summary>The backend of every audio engine made while the host lives, unless made silent.</summary>
    public NullAudioBackend Sound { get; }

    /// <summary>Every line logged while the host lives, in order.</summary>
    public List<(LogLevel Level, string Message)> Lines { get; } = new();

    /// <summary>Raised for every line logged while the host lives.</summary>
    public event Action<LogLevel, string>? Logged;

    public string File(string name) => Path.Combine(Folder, name);

    /// <summary>Error lines holding <paramref name="part"/> are what the test looks for, not a fault.</summary>
    public GameTestHost ExpectError(string part)
    {
        _expectedErrors.Add(part);
        return this;
    }

    /// <summary>Any error line is part of what the test plays (the log is not what it checks).</summary>
    public GameTestHost ExpectErrors()
    {
        _anyErrorExpected = true;
        return this;
    }

    /// <summary>A new start of the game on the same saved data: the run state back at its first values and a new world.</summary>
    public World Restart(int seed)
    {
        World.Close();
        RunState.Reset();
        Screen.Reset();
        World = new World(seed);
        return World;
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;

        // Closed while the test's log and data folder are still in place, so what its objects do on the way out lands there.
        World.Close();
        Log.Sink = _oldSink;
        AudioEngine.BackendFactory = _oldBackends;
        RunState.Reset();
        Screen.Reset();
        Prefs.Reset();
        if (_outerStore != null)
        {
            Prefs.Use(_outerStore);
        }

        AppDataDirectory.Override(_outerFolder);

        // A test that forced the network on or off leaves the next one the network it found.
        Network.ForcedReachability = _outerReachability;
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }

        var unexpected = UnexpectedErrors();
        if (unexpected.Count > 0)
        {
            Assert.Fail("Unexpected error lines in the log:\n" + string.Join("\n", unexpected));
        }
    }

    private void Write(LogLevel level, string message)
    {
        Lines.Add((level, message));
        Logged?.Invoke(level, message);
    }

    private List<string> UnexpectedErrors()
    {
        var unexpected = new List<string>();
        if (_anyErrorExpected)
        {
            return unexpected;
        }

        foreach (var (level, message) in Lines)
        {
            if (level == LogLevel.Error && !IsExpected(message))
            {
                unexpected.Add(message);
            }
        }

        return unexpected;
    }

    private bool IsExpected(string message)
    {
        foreach (var part in _expectedErrors)
        {
            if (message.Contains(part, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }
}

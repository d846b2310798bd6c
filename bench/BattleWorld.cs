using System.Diagnostics;
using Content;
using Content.Art;
using Content.Scenes;
using Engine;
using Engine.Audio;
using Engine.Rendering;
using Engine.Storage;
using Game;
using Observer;

namespace Bench;

/// <summary>
/// The real play scene from the real content, headless, in a world of its own with a fixed seed and a fresh
/// preference store: the battle records set for one mode, the scene loaded from the build list, and frames stepped at
/// 60 per second with their time and allocation measured. The counters read what the frame left behind.
/// </summary>
public sealed class BattleWorld : IDisposable
{
    public const double Frame = 1.0 / 60.0;

    private readonly string _folder;
    private readonly Action<LogLevel, string> _oldSink;
    private readonly List<GameObject> _roots = new();
    private readonly List<IPooling> _pooled = new();
    private bool _ended;

    private static bool _artMade;

    /// <summary>Made outside any frame: the world, the content, the battle records and the scene loaded.</summary>
    public BattleWorld(int seed, Action? setup = null, Action<LogLevel, string>? log = null)
    {
        // The game's own art, as the host makes it: effects and renderers only do their work with sprites to show.
        if (!_artMade)
        {
            ArtLibrary.Generate(SpriteCatalog.Shared);
            _artMade = true;
        }

        _folder = Directory.CreateTempSubdirectory("bench-battle-").FullName;
        _oldSink = Log.Sink;
        Log.Sink = log ?? ((_, _) => { });
        Prefs.Use(new PreferenceStore(_folder));
        RunState.Reset();
        DataSavePlay.StageTarget = 3;

        World = new World(seed);
        AudioEngine.Current.Backend = new SilentAudioBackend();
        ContentCatalog.RegisterAll(World);

        // As the menu sets them up: in a world, with the content there (a challenge draws its waves now).
        setup?.Invoke();
        World.Scenes.SetBuildList(GameScenes.BuildList());
        World.Scenes.LoadSceneNow((int)Game.Scene.Play);
        if (BoardUIManager.Instance == null)
        {
            new GameObject(nameof(BoardUIManager)).AddComponent<BoardUIManager>();
        }

        BoardUIManager.Instance!.onBoardOpen += OnBoard;
    }

    public World World { get; }

    /// <summary>The end-of-battle board has opened.</summary>
    public bool Ended => _ended;

    public int FrameCount => World.Clock.FrameCount;

    /// <summary>Plays frames until the battle has started (the ship flown in, the run rules counting).</summary>
    public bool RunToBattleStart(int maxFrames = 1200)
    {
        bool started = false;
        EventDispatcher.Instance.RegisterListener(EventID.GameStartedEvent, _ => started = true);
        for (int i = 0; i < maxFrames && !started; i++)
        {
            World.Step(Frame);
        }

        return started;
    }

    public void Step() => World.Step(Frame);

    /// <summary>One frame; its time in stopwatch ticks.</summary>
    public long TimedStep()
    {
        long start = Stopwatch.GetTimestamp();
        World.Step(Frame);
        return Stopwatch.GetTimestamp() - start;
    }

    /// <summary>Pooled objects (projectiles, effects, drops) active in the loaded scenes now.</summary>
    public int LivePooled()
    {
        int n = 0;
        World.Scenes.ActiveScene?.GetRootObjects(_roots);
        for (int i = 0; i < _roots.Count; i++)
        {
            _roots[i].GetComponentsInChildren(_pooled, includeInactive: false);
            n += _pooled.Count;
        }

        _roots.Clear();
        _pooled.Clear();
        return n;
    }

    public void Dispose()
    {
        if (BoardUIManager.Instance != null)
        {
            BoardUIManager.Instance.onBoardOpen -= OnBoard;
        }

        Log.Sink = _oldSink;
        RunState.Reset();
        Prefs.Reset();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private void OnBoard(string board) => _ended |= board == BoardNames.boardEndgame;
}

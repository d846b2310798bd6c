using Content;
using Content.Art;
using Content.Scenes;
using Engine;
using Engine.Audio;
using Engine.Rendering;
using Engine.Storage;
using Game;

namespace Desktop.Tests;

/// <summary>
/// The menu in a real window as the window tests set it up. Made, it gives a fresh data folder and preferences with
/// the stage target and the first lessons passed, for the test to seed; <see cref="Open"/> then opens the window and
/// plays the menu scene until the home board is built. Disposing closes the window and puts the process-wide state
/// back. SMOKE_SHOTS names the folder the shots are kept in.
/// </summary>
internal sealed class MenuSession : IDisposable
{
    public const int Width = 540;
    public const int Height = 960;

    private readonly string _name;
    private readonly string _oldData;
    private readonly Action<LogLevel, string> _oldSink;
    private RaylibPlatform? _window;
    private World? _world;

    public MenuSession(string name, int stageTarget)
    {
        _name = name;
        Folder = Directory.CreateTempSubdirectory("desktop-" + name + "-").FullName;
        Shots = Environment.GetEnvironmentVariable("SMOKE_SHOTS") ?? Folder;
        Directory.CreateDirectory(Shots);
        _oldData = AppDataDirectory.Path;
        _oldSink = Log.Sink;
        Log.Sink = (_, _) => { };
        AppDataDirectory.Override(Folder);
        Prefs.Use(new PreferenceStore(Folder));
        RunState.Reset();
        DataSavePlay.StageTarget = stageTarget;
        DataSaveTutorial.IndexForceClickHome = 5;
        DataSaveTutorial.IsHasTutUnlockCannonsPlay = false;
        DataSaveTutorial.IndexForceClickStage = 3;
    }

    /// <summary>The data folder: preferences and the local database.</summary>
    public string Folder { get; }

    /// <summary>Where the shots go.</summary>
    public string Shots { get; }

    public RaylibPlatform Window => _window ?? throw new InvalidOperationException("the menu is not open");

    public World World => _world ?? throw new InvalidOperationException("the menu is not open");

    public BoardUIManager Boards => BoardUIManager.Instance ?? throw new InvalidOperationException("no board manager");

    /// <summary>Opens the window and plays the menu scene until the home board is built.</summary>
    public void Open(int seed = 3)
    {
        ArtLibrary.Generate(SpriteCatalog.Shared);
        _window = new RaylibPlatform(WindowShot.Options(Width, Height), _name + " screenshot");
        AudioEngine.BackendFactory = static () => new SilentAudioBackend();
        _world = new World(seed);
        ContentCatalog.RegisterAll(_world);
        _world.Scenes.SetBuildList(GameScenes.BuildList());
        _world.Scenes.LoadSceneNow((int)Game.Scene.Menu);
        Assert.True(RunUntil(static () => BoardUIManager.Instance?.listBoardLoaded.ContainsKey(BoardNames.boardHome) == true, 600), "no home board");
    }

    public T Board<T>(string name)
        where T : BoardObject => (T)Boards.listBoardLoaded[name].board!;

    /// <summary>Plays <paramref name="frames"/> frames headless, undrawn.</summary>
    public void Run(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            World.Step(WindowShot.Frame);
        }
    }

    /// <summary>Plays frames until <paramref name="done"/> holds, sleeping a little so other threads' work lands.</summary>
    public bool RunUntil(Func<bool> done, int maxFrames = 3000)
    {
        for (int i = 0; i < maxFrames && !done(); i++)
        {
            World.Step(WindowShot.Frame);
            Thread.Sleep(1);
        }

        return done();
    }

    /// <summary>The present state drawn and its next frame kept as <paramref name="file"/> (see <see cref="WindowShot.Shoot"/>).</summary>
    public void Shoot(string file, string? what = null) => WindowShot.Shoot(Window, World, Shot(file), what ?? file);

    public string Shot(string file) => Path.Combine(Shots, file);

    public void Dispose()
    {
        _window?.Dispose();
        _window = null;
        Log.Sink = _oldSink;
        Network.ForcedReachability = null;
        AppDataDirectory.Override(_oldData);
        RunState.Reset();
        Screen.Reset();
        Prefs.Reset();
    }
}

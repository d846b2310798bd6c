using Content;
using Content.Art;
using Content.Maps;
using Content.Scenes;
using Engine;
using Engine.Audio;
using Engine.Rendering;
using Engine.Storage;
using Game;
using Observer;

namespace Desktop.Tests;

/// <summary>
/// What every boss window test does: a campaign stage booted into play in a real window, the ship kept whole, shots
/// kept under SMOKE_SHOTS, and the victory watched; the settings are put back afterwards. Steps are the world's fixed
/// frames only, at headless speed: the window draws just the frames shot, unless <see cref="Drawing"/> asks for all.
/// </summary>
internal sealed class BossWindow
{
    private const int Width = 540;
    private const int Height = 960;

    private readonly Action? _everyFrame;

    // The stage's lessons are answered as a player would: the first battle's, the game speed at a boss.
    private readonly Bench.LessonTaps _lessons = new();

    private BossWindow(RaylibPlatform window, World world, string keep, Action? everyFrame)
    {
        Window = window;
        World = world;
        Keep = keep;
        _everyFrame = everyFrame;
    }

    public RaylibPlatform Window { get; }

    public World World { get; }

    /// <summary>The folder the shots go to.</summary>
    public string Keep { get; }

    /// <summary>Whether every step is drawn to the window, not only the shots (costly: a whole fight drawn).</summary>
    public bool Drawing { get; set; }

    public bool Won { get; private set; }

    /// <summary>
    /// Boots campaign <paramref name="stage"/> into play in a window and hands it to <paramref name="fight"/>; without a
    /// display it passes over. <paramref name="everyFrame"/> runs before the ship is mended each step.
    /// </summary>
    public static void Play(string name, int stage, Action<BossWindow> fight, bool targetStage = true, Action? everyFrame = null)
    {
        if (!WindowShot.HasDisplay)
        {
            return;
        }

        var folder = Directory.CreateTempSubdirectory("desktop-" + name + "-").FullName;
        string keep = Environment.GetEnvironmentVariable("SMOKE_SHOTS") ?? folder;
        Directory.CreateDirectory(keep);
        var oldSink = Log.Sink;
        Log.Sink = (_, _) => { };
        try
        {
            Prefs.Use(new PreferenceStore(folder));
            RunState.Reset();
            if (targetStage)
            {
                DataSavePlay.StageTarget = stage;

                // A player this far has flown the first battle, whose lesson saved the starting guns.
                var free = DataSaveEquipments.AllFreeMainGunEquipment;
                DataSaveEquipments.SetLeftEquipments(0, new[] { free[0], -1, -1 });
                DataSaveEquipments.SetRightEquipments(0, new[] { free[2], -1, -1 });
            }

            GameSetup.SetNewGameCampaign(stage, 0, 0);
            ArtLibrary.Generate(SpriteCatalog.Shared);
            using var window = new RaylibPlatform(WindowShot.Options(Width, Height), name.Replace('-', ' ') + " screenshot");
            AudioEngine.BackendFactory = static () => new SilentAudioBackend();
            var world = new World(3);
            ContentCatalog.RegisterAll(world);
            world.Scenes.SetBuildList(GameScenes.BuildList());
            world.Scenes.LoadSceneNow((int)Game.Scene.Play);
            var run = new BossWindow(window, world, keep, everyFrame);
            EventDispatcher.Instance.RegisterListener(EventID.OnVictory, _ => run.Won = true);
            fight(run);
        }
        finally
        {
            Log.Sink = oldSink;
            RunState.Reset();
            Screen.Reset();
            Prefs.Reset();
        }
    }

    /// <summary>
    /// The window takes the shots from now on; the steps between stay undrawn, so a long fight costs what it does
    /// headless. Set <see cref="Drawing"/> as well to draw every step.
    /// </summary>
    public void StartDrawing()
    {
    }

    /// <summary>As <see cref="StartDrawing"/>: the shots draw in the window, steps only while <see cref="Drawing"/>.</summary>
    public void AttachRender()
    {
    }

    /// <summary>Steps until <paramref name="done"/> or <paramref name="frames"/> frames have gone by.</summary>
    public void StepUntil(Func<bool> done, int frames)
    {
        for (int frame = 0; frame < frames && !done(); frame++)
        {
            Step();
        }
    }

    /// <summary>Steps for <paramref name="seconds"/>.</summary>
    public void Run(float seconds)
    {
        for (int i = 0; i < seconds * 60; i++)
        {
            Step();
        }
    }

    /// <summary>Runs on until the stage is won or <paramref name="seconds"/> have gone by.</summary>
    public void RunUntilWon(int seconds)
    {
        for (int i = 0; i < 60 * seconds && !Won; i++)
        {
            Run(1f / 60f);
        }
    }

    /// <summary>Captures the next frame as <paramref name="file"/>.png in <see cref="Keep"/>.</summary>
    public void Shoot(string file, string what)
    {
        Mend();
        WindowShot.Shoot(Window, World, Path.Combine(Keep, file + ".png"), what);
    }

    private void Step()
    {
        Mend();
        bool draw = Drawing;
        if (draw)
        {
            Window.BeginFrame(World);
            World.Draw += Window.Render;
        }

        try
        {
            World.Step(WindowShot.Frame);
            _lessons.After(World.Clock.FrameCount);
        }
        finally
        {
            if (draw)
            {
                World.Draw -= Window.Render;
            }
        }
    }

    private void Mend()
    {
        _everyFrame?.Invoke();
        var health = GameManager.Instance?.Player?.GetComponentInParent<IHealth>();
        health?.SetCurrentHealth(health.GetStartHealth());
    }
}

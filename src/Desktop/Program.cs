using Content;
using Content.Art;
using Content.Demo;
using Content.Hosting;
using Content.Sound;
using Engine;
using Engine.Audio;
using Engine.Rendering;
using Engine.Storage;

namespace Desktop;

/// <summary>The desktop entry point: reads the command line, opens the window (or not) and runs the game loop.</summary>
public static class Program
{
    public const string Title = "Starfall Squadron";

    public static int Main(string[] args)
    {
        if (Content.Tools.DeveloperCommands.Handles(args))
        {
            return Content.Tools.DeveloperCommands.Run(args, Console.Out, Console.Error);
        }

        if (!HostOptions.TryParse(args, out var options, out string error))
        {
            Console.Error.WriteLine(error);
            Console.Error.Write(HostOptions.Usage);
            return 2;
        }

        if (options.Help)
        {
            Console.Out.Write(HostOptions.Usage);
            return 0;
        }

        if (!options.CheckPaths(out error))
        {
            Console.Error.WriteLine(error);
            return 2;
        }

        // Asked before the log opens, so a start that cannot open a window leaves the last run's log alone.
        if (!options.Headless && NoDisplay() is string noDisplay)
        {
            Console.Error.WriteLine(noDisplay);
            return 1;
        }

        if (options.DataDir != null)
        {
            AppDataDirectory.Override(options.DataDir);
        }

        using var log = HostLog.Open(AppDataDirectory.Path);
        log.Install();
        AppDomain.CurrentDomain.UnhandledException += static (_, e) => Log.Error("Unhandled: " + e.ExceptionObject);
        try
        {
            return Run(options);
        }
        catch (Exception e)
        {
            Log.Exception(e, "The host stopped");
            return 1;
        }
    }

    private static string? NoDisplay() =>
        DisplayCheck.Problem(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux())
        ?? (XDisplay.Problem() is string reason ? DisplayCheck.NoDisplay(reason) : null);

    private static int Run(HostOptions options)
    {
        Log.Info(Title + (options.Headless ? " (headless)" : string.Empty) + ", data in " + AppDataDirectory.Path);

        // Sound clips are synthesized on first use; the art is painted before the first frame.
        ArtLibrary.Generate(SpriteCatalog.Shared);

        if (options.Headless)
        {
            AudioEngine.BackendFactory = static () => new SilentAudioBackend();
            // The game reads the screen while it boots, before the first frame.
            SetScreen(options.WindowWidth, options.WindowHeight, options.SafeArea.ToRect(options.WindowWidth, options.WindowHeight));
            var world = CreateWorld(options);
            var platform = new HeadlessPlatform(options.WindowWidth, options.WindowHeight, options.SafeArea, SetScreen);
            return new HostLoop(world, platform, options, paceFrames: true).Run();
        }

        using var window = new RaylibPlatform(options, Title);
        // The device is opened now, so a machine without one says so once at start and then plays silent.
        var audio = window.CreateAudioBackend();
        AudioEngine.BackendFactory = () => audio;
        var game = CreateWorld(options);

        // The sign-in providers ask the player in the window; without one a script answers.
        Game.AccountPicker.Current = new Game.WindowAccountPicker();
        // Store and mail links open outside the game; headless runs keep them to themselves.
        DesktopShell.Install();
        Clipboard.Current = new RaylibClipboard();
        int code = new HostLoop(game, window, options, paceFrames: false).Run();
        Log.Info("Closing after " + game.Clock.FrameCount + " frames");
        return code;
    }

    private static World CreateWorld(HostOptions options)
    {
        Game.DeveloperSettings.TestBuild = options.Developer;
        int seed = options.Seed ?? Environment.TickCount;
        var world = new World(seed);
        world.Scenes.SceneLoaded += static scene => Log.Info("Scene loaded: " + scene.Name);
        if (options.Demo)
        {
            SoundLibrary.Register(world.Templates, AudioClips.Shared, SoundLibrary.CreateAll());
            DemoScene.Install(world);
        }
        else
        {
            GameBoot.Start(world);
        }

        return world;
    }

    private static void SetScreen(int width, int height, Rect safeArea) => Screen.Set(width, height, safeArea);
}

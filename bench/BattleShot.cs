using Content.Art;
using Content.Hosting;
using Desktop;
using Engine.Rendering;

namespace Bench;

/// <summary>
/// One battle scenario stepped and drawn in a real window for a number of frames, its last frame saved as a PNG: to
/// look at a battle's weapons without playing to them.
/// <code>xvfb-run -a -s "-screen 0 1600x2560x24" dotnet run -c Release --project bench -- shot HeavyFire /tmp/heavy.png [frames]</code>
/// </summary>
public static class BattleShot
{
    public static int Run(string[] args)
    {
        if (args.Length < 2 || !Enum.TryParse<BattleScenarioKind>(args[0], out var kind))
        {
            Console.Error.WriteLine("usage: shot KIND FILE [frames]; kinds: " + string.Join(", ", Enum.GetNames<BattleScenarioKind>()));
            return 2;
        }

        int frames = args.Length > 2 && int.TryParse(args[2], out int f) && f > 0 ? f : 240;
        ArtLibrary.Generate(SpriteCatalog.Shared);
        if (!HostOptions.TryParse(["--window", "540x960"], out var options, out string error))
        {
            Console.Error.WriteLine(error);
            return 2;
        }

        using var window = new RaylibPlatform(options, "Starfall Squadron battle shot");
        using var scenario = BattleScenario.Create(kind);
        var world = scenario.World;
        world.Draw += window.Render;
        for (int i = 0; i < frames; i++)
        {
            window.BeginFrame(world);
            if (i == frames - 1)
            {
                window.CaptureNextFrame(args[1]);
            }

            scenario.Step();
        }

        world.Draw -= window.Render;
        Console.WriteLine(window.CaptureSaved ? "saved " + args[1] : "no screenshot saved");
        return window.CaptureSaved ? 0 : 1;
    }
}

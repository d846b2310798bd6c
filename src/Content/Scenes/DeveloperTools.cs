using Engine;
using Engine.Rendering;
using Game;

namespace Content.Scenes;

/// <summary>
/// With the developer setting on, every scene starts with the developer tools: the device overlay with all its
/// rows, the speed control, the test configuration and, when the developer configuration asks, the frame recorder.
/// They are made before the scene's own objects, so the test hooks are written before anything reads them.
/// </summary>
public static class DeveloperTools
{
    public const string ObjectName = "Developer Tools";
    public const string RecorderName = "Frame Recorder";

    private static readonly Color Ink = new(0f, 1f, 0f, 1f);

    public static SceneDefinition[] Around(SceneDefinition[] scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        var wrapped = new SceneDefinition[scenes.Length];
        for (int i = 0; i < scenes.Length; i++)
        {
            var build = scenes[i].Build;
            wrapped[i] = scenes[i] with
            {
                Build = scene =>
                {
                    if (DeveloperSettings.TestBuild)
                    {
                        Place();
                    }

                    build(scene);
                },
            };
        }

        return wrapped;
    }

    private static void Place()
    {
        var tools = new GameObject(ObjectName);
        tools.AddComponent<TestConfig>();
        tools.AddComponent<NetworkToggle>();
        tools.AddComponent<Zunt.FPSDisplay>().dispOnlyFPS = false;
        var speed = tools.AddComponent<DebugTime>();
        var canvas = DeveloperOverlay.CanvasFor(speed, "Speed");
        speed.textDebugTime = DeveloperOverlay.Label(canvas, "Speed", Ink);
        int h = Screen.Height;
        DeveloperOverlay.Place(speed.textDebugTime, h * 12 / 100, Screen.Width, h / 50, h / 50);

        // One recorder for the whole run, so a run fills one folder; the warning for a file that cannot be read is
        // the test configuration's own.
        if (TestConfig.TryLoad(out var values, out _) && values is { capture: true }
            && World.Current.FindFirst<Capture>(includeInactive: true) == null)
        {
            var recorder = new GameObject(RecorderName);
            recorder.AddComponent<Capture>();
            World.Current.Scenes.KeepAcrossLoads(recorder);
        }
    }
}

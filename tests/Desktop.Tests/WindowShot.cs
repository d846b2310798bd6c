using System.Globalization;
using Content.Hosting;
using Engine;
using Raylib_cs;

namespace Desktop.Tests;

/// <summary>What every real-window test does: the display check, the window options and the frame capture.</summary>
internal static class WindowShot
{
    public const double Frame = 1.0 / 60.0;

    private const int SettleMilliseconds = 300;

    private static int _windowsOpened;

    /// <summary>Without a display (no Xvfb) the window tests pass over.</summary>
    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>
    /// The options of a window about to open: that size, stepped by <see cref="Frame"/> so frames draw as fast as they
    /// can, unpaced; after the run's first window it waits a moment for the one before to be let go.
    /// </summary>
    public static HostOptions Options(int width, int height)
    {
        // A window opened right after another one closed now and then found the X display refusing it: the server
        // lets go of a closed window a moment later. The first window of the run has nothing to wait for.
        if (_windowsOpened++ > 0)
        {
            Thread.Sleep(SettleMilliseconds);
        }

        string frame = Frame.ToString("R", CultureInfo.InvariantCulture);
        Assert.True(HostOptions.TryParse(["--window", width + "x" + height, "--fixed-dt", frame], out var options, out string error), error);
        return options;
    }

    /// <summary>Draws <paramref name="world"/> once, then captures the second frame to <paramref name="shot"/>.</summary>
    public static void DrawAndCapture(RaylibPlatform window, World world, string shot)
    {
        window.BeginFrame(world);
        world.Draw += window.Render;
        world.Step(Frame);
        window.BeginFrame(world);
        window.CaptureNextFrame(shot);
        world.Step(Frame);
        world.Draw -= window.Render;
        Assert.True(window.CaptureSaved);
    }

    /// <summary>Captures the next frame of a world the window already draws to <paramref name="shot"/>.</summary>
    public static void Capture(RaylibPlatform window, World world, string shot, string? what = null)
    {
        window.BeginFrame(world);
        window.CaptureNextFrame(shot);
        world.Step(Frame);
        Assert.True(window.CaptureSaved, what);
    }

    /// <summary>
    /// Shoots a world the window does not draw to: its present state drawn once, then its next frame captured to
    /// <paramref name="shot"/>. The steps before stay undrawn, so a test plays up to a shot at headless speed.
    /// </summary>
    public static void Shoot(RaylibPlatform window, World world, string shot, string? what = null)
    {
        window.BeginFrame(world);
        window.Render(world);
        world.Draw += window.Render;
        try
        {
            Capture(window, world, shot, what);
        }
        finally
        {
            world.Draw -= window.Render;
        }
    }

    /// <summary>
    /// The pixel at world point (<paramref name="x"/>, <paramref name="y"/>) of a window <paramref name="width"/> by
    /// <paramref name="height"/> whose camera looks at the origin, <paramref name="pixelsPerUnit"/> pixels to a unit.
    /// </summary>
    public static Raylib_cs.Color At(Raylib_cs.Image image, int width, int height, float pixelsPerUnit, float x, float y) =>
        Raylib.GetImageColor(image, (int)(width / 2 + x * pixelsPerUnit), (int)(height / 2 - y * pixelsPerUnit));
}

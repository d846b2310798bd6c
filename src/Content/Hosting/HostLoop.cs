using System.Diagnostics;
using Engine;

namespace Content.Hosting;

/// <summary>
/// Drives the world one frame at a time on a platform, with the clock or a fixed frame time, until the world
/// quits, the window closes or the frame budget is spent. Quitting always goes through <see cref="World.Quit"/>
/// so the game's quit callbacks run before the window goes away.
/// </summary>
public sealed class HostLoop
{
    public const double TargetFrameSeconds = 1.0 / 60.0;

    private readonly World _world;
    private readonly IHostPlatform _platform;
    private readonly HostOptions _options;
    private readonly bool _paceFrames;
    private bool _quitRequested;
    private bool _screenshotFrame;

    /// <param name="paceFrames">Sleep to hold 60 frames a second (a platform without its own frame pacing).</param>
    public HostLoop(World world, IHostPlatform platform, HostOptions options, bool paceFrames)
    {
        _world = world;
        _platform = platform;
        _options = options;
        _paceFrames = paceFrames;
    }

    public int FramesRun { get; private set; }

    /// <summary>Runs to the end; the result is the process exit code.</summary>
    public int Run()
    {
        _world.QuitRequested += OnQuitRequested;
        _world.Draw += Render;
        try
        {
            return RunFrames();
        }
        finally
        {
            _world.Draw -= Render;
            _world.QuitRequested -= OnQuitRequested;
        }
    }

    private int RunFrames()
    {
        var clock = Stopwatch.StartNew();
        double last = 0;
        int? limit = _options.Frames;
        while (true)
        {
            _platform.BeginFrame(_world);
            if (_platform.CloseRequested)
            {
                _world.Quit();
            }

            if (_quitRequested)
            {
                return 0;
            }

            bool lastFrame = limit.HasValue && FramesRun == limit.Value - 1;
            _screenshotFrame = lastFrame && _options.Screenshot != null;
            if (_screenshotFrame)
            {
                _platform.CaptureNextFrame(_options.Screenshot!);
            }

            double now = clock.Elapsed.TotalSeconds;
            double dt = FrameCapture.CaptureFrameRate > 0
                ? 1.0 / FrameCapture.CaptureFrameRate
                : _options.FixedDt ?? (FramesRun == 0 ? TargetFrameSeconds : now - last);
            last = now;
            try
            {
                _world.Step(dt);
            }
            catch (Exception e)
            {
                Log.Exception(e, "Frame " + (FramesRun + 1));
                _world.Quit();
                return 1;
            }

            FramesRun++;
            if (lastFrame)
            {
                _world.Quit();
                if (_options.Screenshot != null && !_platform.CaptureSaved)
                {
                    Log.Error("The screenshot " + _options.Screenshot + " was not saved");
                    return 1;
                }

                return 0;
            }

            if (_paceFrames && _options.FixedDt == null)
            {
                double spare = TargetFrameSeconds - (clock.Elapsed.TotalSeconds - now);
                if (spare > 0.001)
                {
                    Thread.Sleep(TimeSpan.FromSeconds(spare));
                }
            }
        }
    }

    // A frame the game asked to keep is handed to the platform before it draws, so it saves that very frame.
    private void Render(World world)
    {
        // The screenshot asked for on the command line keeps its frame.
        if (FrameCapture.TryTake(out string path) && !_screenshotFrame)
        {
            _platform.CaptureNextFrame(path);
        }

        _platform.Render(world);
    }

    private void OnQuitRequested() => _quitRequested = true;
}

/*
 * Drives HostLoop with a small world and a platform that opens no window, then checks frame
 * counts, game time, quitting, screen reports and frame captures. Scene loads a single QuitProbe,
 * whose Update can ask for a capture or quit the world and which counts the quit calls it
 * receives. Screen, FrameCapture and Log.Sink are static, so the tests put them back afterwards.
 * One test covers the log's console and file output instead.
 */
using Content.Hosting;
using Engine;
using Engine.Rendering;

namespace Game.Tests.GeneratedContent;

public sealed class HostLoopTests : IDisposable
{
    public HostLoopTests() => Screen.Reset();

    public void Dispose() => Screen.Reset();

    [Fact]
    public void A_frame_budget_runs_exactly_that_many_frames_then_quits_through_the_world()
    {
        var world = new World(3);
        var probe = Scene(world);
        Assert.True(HostOptions.TryParse(["--headless", "--frames", "25", "--fixed-dt", "0.02"], out var options, out _));
        var loop = new HostLoop(world, new HeadlessPlatform(540, 960, default), options, paceFrames: true);

        Assert.Equal(0, loop.Run());
        Assert.Equal(25, loop.FramesRun);
        Assert.Equal(25, world.Clock.FrameCount);
        // 25 frames of 0.02 seconds make 0.5 seconds of game time; pacing is on here, yet the
        // fixed step alone decides the clock.
        Assert.Equal(0.5f, world.Clock.Time, 3);
        Assert.True(world.IsQuitting);
        Assert.Equal(1, probe.Quits);
    }

    [Fact]
    public void A_quit_from_the_game_ends_the_loop_before_the_budget()
    {
        var world = new World(3);
        var probe = Scene(world);
        probe.QuitOnFrame = 4;
        Assert.True(HostOptions.TryParse(["--frames", "100", "--fixed-dt", "0.01"], out var options, out _));
        var loop = new HostLoop(world, new HeadlessPlatform(540, 960, default), options, paceFrames: false);

        Assert.Equal(0, loop.Run());
        // The frame in which the game quits still counts, so the loop reports 4 of the 100 frames
        // allowed.
        Assert.Equal(4, loop.FramesRun);
        Assert.Equal(1, probe.Quits);
    }

    [Fact]
    public void The_headless_screen_is_reported_once_with_its_safe_area()
    {
        var world = new World(3);
        Scene(world);
        int calls = 0;
        Rect seen = default;
        var platform = new HeadlessPlatform(1080, 2400, new SafeInsets(0, 100, 0, 50), (w, h, safe) =>
        {
            calls++;
            seen = safe;
            Screen.Set(w, h, safe);
        });
        Assert.True(HostOptions.TryParse(["--frames", "3", "--fixed-dt", "0.01"], out var options, out _));
        new HostLoop(world, platform, options, paceFrames: false).Run();

        // Three frames run but the size never changes, so the callback may fire only once.
        Assert.Equal(1, calls);
        // The insets are left, top, right, bottom, while the rectangle starts at the lower left: y
        // is the bottom inset 50, and the height is 2400 - 100 - 50 = 2250.
        Assert.Equal(new Rect(0, 50, 1080, 2250), seen);
        Assert.Equal(2400, Screen.Height);
    }

    [Fact]
    public void Log_lines_reach_the_console_and_the_log_file()
    {
        string folder = Path.Combine(Path.GetTempPath(), "host-log-" + Guid.NewGuid().ToString("N"));
        var console = new StringWriter();
        using (var log = HostLog.Open(folder, console))
        {
            log.Write(LogLevel.Warning, "shields low");
            // A message with a line break must reach the file whole, stack line included.
            log.Write(LogLevel.Error, "boom\n   at Stack.Frame()");
        }

        string file = File.ReadAllText(Path.Combine(folder, HostLog.FileName));
        Assert.Contains("[warn] shields low", console.ToString(), StringComparison.Ordinal);
        Assert.Contains("[warn] shields low", file, StringComparison.Ordinal);
        Assert.Contains("[error] boom", file, StringComparison.Ordinal);
        Assert.Contains("at Stack.Frame()", file, StringComparison.Ordinal);
        Directory.Delete(folder, true);
    }

    [Fact]
    public void A_frame_capture_request_reaches_the_platform_for_the_frame_drawn_and_its_rate_paces_game_time()
    {
        var world = new World(3);
        Scene(world).CaptureEveryFrame = true;
        // No --fixed-dt is given, so the capture rate sets the step: each frame advances 1/25
        // second, and four frames give 0.16.
        FrameCapture.CaptureFrameRate = 25;
        var platform = new RecordingPlatform();
        Assert.True(HostOptions.TryParse(["--frames", "4"], out var options, out _));
        try
        {
            new HostLoop(world, platform, options, paceFrames: false).Run();
        }
        finally
        {
            FrameCapture.Reset();
        }

        // Each path is asked for in Update and must reach the platform before Render of that same
        // frame. If it arrived a frame late, the fourth would be missing from the list.
        Assert.Equal(["frame 1", "frame 2", "frame 3", "frame 4"], platform.Captured);
        Assert.Equal(4 / 25f, world.Clock.Time, 4);
    }

    [Fact]
    public void Without_a_window_a_capture_request_warns_once_and_writes_nothing()
    {
        var lines = new List<string>();
        var oldSink = Log.Sink;
        Log.Sink = (level, message) =>
        {
            if (level == LogLevel.Warning)
            {
                lines.Add(message);
            }
        };
        try
        {
            var world = new World(3);
            Scene(world).CaptureEveryFrame = true;
            Assert.True(HostOptions.TryParse(["--frames", "5", "--fixed-dt", "0.01"], out var options, out _));
            new HostLoop(world, new HeadlessPlatform(540, 960, default), options, paceFrames: false).Run();
        }
        finally
        {
            Log.Sink = oldSink;
            FrameCapture.Reset();
        }

        // The probe asks on all five frames, yet exactly one warning with this opening may appear.
        Assert.Single(lines, l => l.StartsWith("No screenshot without a window", StringComparison.Ordinal));
        Assert.False(File.Exists("frame 1"));
    }

    /// <summary>
    /// Holds one pending path and moves it to Captured at the next Render, so the list shows which
    /// requests arrived in time to be drawn. CloseRequested stays false, leaving the frame budget
    /// to end the loop.
    /// </summary>
    private sealed class RecordingPlatform : IHostPlatform
    {
        private string? _next;

        public List<string> Captured { get; } = new();

        public bool CloseRequested => false;

        public bool CaptureSaved => false;

        public void BeginFrame(World world)
        {
        }

        public void Render(World world)
        {
            if (_next != null)
            {
                Captured.Add(_next);
                _next = null;
            }
        }

        public void CaptureNextFrame(string path) => _next = path;
    }

    /// <summary>
    /// Loads a one-scene build list and returns its probe. The builder callback assigns the
    /// variable while LoadSceneNow runs, so the result is set only because loading finishes before
    /// that call returns.
    /// </summary>
    private static QuitProbe Scene(World world)
    {
        QuitProbe? probe = null;
        world.Scenes.SetBuildList([new SceneDefinition("Probe", _ => probe = new GameObject("probe").AddComponent<QuitProbe>())]);
        world.Scenes.LoadSceneNow(0);
        return probe!;
    }

    private sealed class QuitProbe : Component
    {
        private int _frames;

        public int Quits { get; private set; }

        /// <summary>
        /// The default of -1 never matches, because the frame counter is raised to 1 before its
        /// first comparison.
        /// </summary>
        public int QuitOnFrame { get; set; } = -1;

        public bool CaptureEveryFrame { get; set; }

        protected override void Update()
        {
            if (CaptureEveryFrame)
            {
                // The counter is raised only further down, so adding 1 names the current frame,
                // starting at "frame 1".
                FrameCapture.Request("frame " + (_frames + 1));
            }

            if (++_frames == QuitOnFrame)
            {
                World.Current.Quit();
            }
        }

        protected override void OnApplicationQuit() => Quits++;
    }
}

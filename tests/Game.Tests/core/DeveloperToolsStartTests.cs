/*
 * Checks which developer objects a booted run carries with the developer setting on and off. Tests
 * that want the tools set the static flag and write the JSON configuration before Boot, then step
 * the sandbox's world until the scene to inspect is there. xUnit builds a new instance per test,
 * so each one gets its own sandbox, disposed when the test ends.
 */
using Content.Scenes;
using Engine;

namespace Game.Tests.Core;

public sealed class DeveloperToolsStartTests : IDisposable
{
    // Past the first battles, so the start goes to the menu.
    private readonly StartupSandbox _box = new(stageTarget: 2);

    public void Dispose() => _box.Dispose();

    /// <summary>
    /// Finds the tools object through its TestConfig, switched-off objects included, so null means
    /// that the world holds no TestConfig at all.
    /// </summary>
    private GameObject? Tools() => _box.World.FindFirst<TestConfig>(includeInactive: true)?.GameObject;

    [Fact]
    public void In_a_normal_run_no_scene_carries_the_developer_tools_and_no_hook_changes()
    {
        _box.Boot();
        Assert.True(_box.RunUntilRevealed("Menu"));

        Assert.Null(Tools());
        Assert.Null(_box.World.FindFirst<Zunt.FPSDisplay>(includeInactive: true));
        Assert.Null(_box.World.FindFirst<TestConfig>(includeInactive: true));
        Assert.Null(GameLoadWaves.lisWaveCheck);
        Assert.Equal(0, FrameCapture.CaptureFrameRate);
    }

    [Fact]
    public void With_the_developer_setting_every_scene_starts_with_the_overlay_the_speed_control_and_the_test_configuration()
    {
        DeveloperSettings.TestBuild = true;
        // Written before Boot; the values come back below as isOnTutorial false and stage 3. The
        // text leaves out capture, and no Capture component appears.
        File.WriteAllText(TestConfig.FilePath, """{"isTestMode":true,"OnTutorial":false,"stageInData":3}""");
        _box.Boot();
        _box.World.RunFrames(2);

        var logon = Tools();
        Assert.NotNull(logon);
        Assert.False(logon.GetComponent<Zunt.FPSDisplay>()!.dispOnlyFPS);
        Assert.NotNull(logon.GetComponent<DebugTime>()!.textDebugTime);
        Assert.True(logon.GetComponent<TestConfig>()!.isTestMode);
        Assert.Null(logon.GetComponent<Capture>());
        Assert.False(GameInstructions.isOnTutorial);
        Assert.Equal(3, GameLoadWaves.stageIncodeTest);

        Assert.True(_box.RunUntilRevealed("Menu"));
        var menu = Tools();
        Assert.NotNull(menu);
        // The menu has a tools object of its own; the one from the first scene is not carried
        // over.
        Assert.NotSame(logon, menu);
        Assert.StartsWith("[X", menu.GetComponent<DebugTime>()!.textDebugTime!.Content, StringComparison.Ordinal);
    }

    [Fact]
    public void The_developer_configuration_can_ask_for_the_frame_recorder()
    {
        DeveloperSettings.TestBuild = true;
        File.WriteAllText(TestConfig.FilePath, """{"capture":true}""");
        _box.Boot();
        _box.World.RunFrames(2);

        var recorder = _box.World.FindFirst<Capture>();
        Assert.NotNull(recorder);
        Assert.Equal(Path.Combine(_box.Folder, "ScreenshotMovieOutput"), recorder.OutputFolder);
        Assert.Equal(25, FrameCapture.CaptureFrameRate);

        // The run keeps its one recorder and folder through the scene change.
        Assert.True(_box.RunUntilRevealed("Menu"));
        Assert.Same(recorder, _box.World.FindFirst<Capture>());
        Assert.False(Directory.Exists(Path.Combine(_box.Folder, "ScreenshotMovieOutput1")));
    }
}

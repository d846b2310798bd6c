/*
 * Tests the game's start from the launch hook to the first playable scene, and the preference
 * dictionary file that a run reads and leaves behind. Each test builds a StartupSandbox, changes
 * settings or files where needed, and then calls Boot, because what the start reads must be in
 * place by then. Some tests step the sandbox's world themselves, while others run it through
 * HostLoop for a fixed number of frames and check the exit code. The sandbox is disposed at the
 * end of each test.
 */
using System.Text;
using Content.Hosting;
using EncryptStringSample;
using Engine;
using Engine.Storage;
using Game;

namespace Game.Tests.Core;

public sealed class StartupTests
{
    /// <summary>
    /// Root objects that must exist once Boot returns, before any frame is stepped. Each is
    /// expected once, so a hook that ran twice would fail as well.
    /// </summary>
    private static readonly string[] LaunchObjects = { "GameSetupTargetFrameRate", AdsCaller.ObjectName, AdsController.ObjectName, "TimeManager" };

    [Fact]
    public void TheLaunchHookCreatesItsObjectsBeforeAnythingStarts()
    {
        using var run = new StartupSandbox().Boot();

        foreach (var name in LaunchObjects)
        {
            Assert.Equal(1, run.CountRoots(name));
        }

        Assert.Equal(60, FramePacing.TargetFrameRate);
        Assert.Equal(0, FramePacing.VSyncCount);
        // Neither the loading manager nor the first tracker line may exist yet, since both belong
        // to the Logon sequence, which needs a frame. IndexOfLine gives -1 for a line that was not
        // logged.
        Assert.Null(run.World.FindFirst<LoadingManager>());
        Assert.Equal(-1, run.IndexOfLine("LogTrackerEvent"));
    }

    [Fact]
    public void TheLogonSequenceStartsServicesThenCoversTheScreenAtTheEndOfItsFirstFrame()
    {
        using var run = new StartupSandbox().Boot();

        run.World.Step(StartupSandbox.Frame);

        Assert.NotNull(run.World.FindFirst<MainThreadQueue>());
        Assert.NotNull(run.World.FindFirst<GameAnalyser>());
        int analytics = run.IndexOfLine("[Analytics] check dependencies");
        int tracker = run.IndexOfLine("-------LogTrackerEvent:FirstLoad");
        // The check on analytics is needed because a missing line gives -1, which any logged
        // tracker line would exceed.
        Assert.True(analytics >= 0 && tracker > analytics);
        Assert.True(run.CoverShown);
        // The cover is present but has only begun to fade in: about 0.033 of full opacity after
        // one frame.
        Assert.Equal(1f / 30f, run.CoverAlpha, 3);
        Assert.Equal("Logon", run.ActiveScene);
    }

    /// <summary>
    /// Targets of 0 and 1, a missing one and a negative one start in Play; from 2 upwards the menu
    /// opens. The index follows the target but does not go below 0, so -3 gives 0.
    /// </summary>
    [Theory]
    [InlineData(null, "Play", 0)]
    [InlineData(0, "Play", 0)]
    [InlineData(1, "Play", 1)]
    [InlineData(2, "Menu", 2)]
    [InlineData(7, "Menu", 7)]
    [InlineData(-3, "Play", 0)]
    public void TheStageTargetChoosesTheFirstScene(int? stageTarget, string scene, int stageIndex)
    {
        using var run = new StartupSandbox(stageTarget: stageTarget).Boot();
        // These statics start at -1, which no case expects, so a matching value afterwards must
        // have been set by the run.
        GameCampaignSetup.StageIndex = -1;
        GameCampaignSetup.StageMode = -1;
        GameCampaignSetup.CurrentChapter = -1;
        bool sawOpaque = false;
        // Subscribed before the run because the cover is gone once the scene is revealed. It
        // remembers whether any frame ended with the cover fully opaque, which shows that the
        // scene change was hidden.
        run.World.FrameEnded += _ => sawOpaque |= run.CoverShown && run.CoverAlpha == 1f;

        Assert.True(run.RunUntilRevealed(scene));

        Assert.True(sawOpaque);
        // The menu's home map, placed for the first time, selects the stage target.
        Assert.Equal(stageIndex, GameCampaignSetup.StageIndex);
        if (scene == "Play")
        {
            Assert.Equal(GameMode.Campaign, GameSetup.GameMode);
            Assert.Equal(0, GameCampaignSetup.StageMode);
            Assert.Equal(0, GameCampaignSetup.CurrentChapter);
        }
    }

    [Fact]
    public void ATestBuildOpensEveryStageAndSoStartsInTheMenu()
    {
        using var run = new StartupSandbox();
        // Set between the constructor and Boot, so the flag is in place when the start works out
        // the stage target.
        DeveloperSettings.TestBuild = true;
        run.Boot();

        Assert.Equal(99, DataSavePlay.StageTarget);
        Assert.True(run.RunUntilRevealed("Menu"));
    }

    [Fact]
    public void LoadingLogonAgainRepeatsItsSequenceButNotTheLaunch()
    {
        using var run = new StartupSandbox(stageTarget: 3).Boot();
        Assert.True(run.RunUntilRevealed("Menu"));

        LoadingManager.CloseScene(false, () => ScenesManager.LoadScene(Scene.Logon));
        Assert.True(run.World.RunUntil(() => run.ActiveScene == "Logon", 60, StartupSandbox.Frame));
        run.World.Step(StartupSandbox.Frame);

        // The cover was left opaque, so the sequence went on within its first frame.
        Assert.Equal("Menu", run.ActiveScene);
        Assert.True(run.RunUntilRevealed("Menu"));
        // The frame rate object is gone after the scene changes and is not made again, which shows
        // that the launch hook did not rerun. The objects below outlive scene changes and must not
        // be doubled by the second Logon.
        Assert.Equal(0, run.CountRoots("GameSetupTargetFrameRate"));
        foreach (var name in new[] { AdsCaller.ObjectName, AdsController.ObjectName, "TimeManager", "(Singleton) LoadingManager", "PlayerPreferences" })
        {
            Assert.Equal(1, run.CountRoots(name));
        }
    }

    [Theory]
    [InlineData(null, "Play")]
    [InlineData(4, "Menu")]
    public void TheHeadlessHostReachesTheFirstScene(int? stageTarget, string scene)
    {
        using var run = new StartupSandbox(stageTarget: stageTarget);
        // The host is given the folder the sandbox's store already uses, so both work on the same
        // data.
        string dataDir = Prefs.Current.DirectoryPath;
        // Ninety frames of 0.0166667 come to about 1.5 seconds of game time, within which the
        // first scene must be revealed. A parse error becomes the assertion's message.
        Assert.True(HostOptions.TryParse(new[] { "--headless", "--frames", "90", "--data-dir", dataDir, "--fixed-dt", "0.0166667" }, out var options, out var error), error);
        run.Boot();

        int exit = new HostLoop(run.World, new HeadlessPlatform(1080, 1920, default), options, paceFrames: false).Run();

        Assert.Equal(0, exit);
        Assert.Equal(scene, run.ActiveScene);
        Assert.False(run.CoverShown);
    }

    [Fact]
    public void A_first_start_and_a_clean_quit_leave_the_enciphered_empty_object_in_the_data_folder()
    {
        using var run = new StartupSandbox();

        int exit = RunHost(run.Boot());

        Assert.Equal(0, exit);
        Assert.Equal("Play", run.ActiveScene);
        var text = File.ReadAllText(PlayerPreferences.path, Encoding.ASCII);
        Assert.Equal(Path.Join(run.Folder, "Prefs"), PlayerPreferences.path);
        Assert.Equal(128, text.Length);
        Assert.Equal("{}", CryptoScript.Decrypt(text, PrefsFileSettings.PassPhrase));
    }

    [Fact]
    public void A_focus_change_in_the_battle_writes_the_file()
    {
        using var run = new StartupSandbox().Boot();
        Assert.True(run.RunUntilRevealed("Play"));
        // The file must be absent here, so that the one read below can only come from the focus
        // change.
        Assert.False(File.Exists(PlayerPreferences.path));

        run.World.SetFocus(false);

        Assert.Equal("{}", CryptoScript.Decrypt(File.ReadAllText(PlayerPreferences.path, Encoding.ASCII), PrefsFileSettings.PassPhrase));
        Assert.Equal(1, run.CountRoots("PlayerPreferences"));
    }

    /// <summary>
    /// Each case pairs a label for failure messages with the file's content. The cut keeps 88
    /// characters, a multiple of four, so the piece still has a valid Base64 length and has to be
    /// refused for another reason.
    /// </summary>
    public static TheoryData<string, string> UnreadableFiles() => new()
    {
        { "another pass phrase", CryptoScript.Encrypt("{\"a\":1}", "qx.bim") },
        { "cut short", CryptoScript.Encrypt("{\"a\":1}", PrefsFileSettings.PassPhrase)[..88] },
        { "not Base64", "this is not a sealed file" },
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void An_unreadable_file_found_at_start_is_kept_aside_with_one_log_line_and_replaced_on_quit(string kind, string content)
    {
        using var run = new StartupSandbox();
        // The expected error is announced and the damaged file put in place before Boot, which is
        // when the file is read.
        run.Host.ExpectError("The preference dictionary file");
        File.WriteAllText(Path.Join(run.Folder, "Prefs"), content, Encoding.ASCII);

        Assert.Equal(0, RunHost(run.Boot()));

        Assert.True(File.Exists(PlayerPreferences.path), kind);
        // Exactly one file is set aside, with its content unchanged, so the player's data is not
        // lost when the quit writes a new file.
        var aside = Assert.Single(Directory.GetFiles(run.Folder, "Prefs.damaged-*"));
        Assert.Equal(content, File.ReadAllText(aside, Encoding.ASCII));
        Assert.Single(run.Lines, line => line.Contains(PlayerPreferences.path, StringComparison.Ordinal));
        Assert.Equal("{}", CryptoScript.Decrypt(File.ReadAllText(PlayerPreferences.path, Encoding.ASCII), PrefsFileSettings.PassPhrase));
        Assert.Equal("Play", run.ActiveScene);
    }

    [Fact]
    public void A_readable_file_with_content_is_written_back_unchanged()
    {
        // The nested list, object and null are compared as text afterwards, so key order and
        // number forms must survive the round trip too.
        const string json = "{\"name\":\"Ann\",\"n\":3,\"list\":[1,\"two\"],\"obj\":{\"k\":true,\"none\":null}}";
        using var run = new StartupSandbox();
        var sealedText = CryptoScript.Encrypt(json, PrefsFileSettings.PassPhrase);
        File.WriteAllText(Path.Join(run.Folder, "Prefs"), sealedText, Encoding.ASCII);

        Assert.Equal(0, RunHost(run.Boot()));

        var text = File.ReadAllText(PlayerPreferences.path, Encoding.ASCII);
        // The same content enciphers to a different text each time, so a changed text shows that
        // the quit rewrote the file.
        Assert.NotEqual(sealedText, text);
        Assert.Equal(json, CryptoScript.Decrypt(text, PrefsFileSettings.PassPhrase));
        Assert.Empty(Directory.GetFiles(run.Folder, "Prefs.damaged-*"));
    }

    /// <summary>A headless host run of 90 frames, which ends with the world's quit as the command line's does.</summary>
    private static int RunHost(StartupSandbox run)
    {
        Assert.True(HostOptions.TryParse(new[] { "--headless", "--frames", "90", "--fixed-dt", "0.0166667" }, out var options, out var error), error);
        return new HostLoop(run.World, new HeadlessPlatform(1080, 1920, default), options, paceFrames: false).Run();
    }
}

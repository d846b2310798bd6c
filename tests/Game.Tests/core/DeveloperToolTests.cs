/*
 * Exercises the developer components and overlays inside a GameTestHost world: test configuration,
 * frame capture, device scoring, speed and network keys, aiming, object lookup and the device
 * record. Most cases build a GameObject, add one component, step the world and then read static
 * hooks, component state or the host's log. Many results pass through static state such as
 * DeveloperSettings, GameSetup and Time, so each case sets the switches it depends on before the
 * component wakes. Pure calculations such as scores and text lines are called directly.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Tests.Core;

public sealed class DeveloperToolTests : IDisposable
{
    private const double Frame = 1.0 / 60.0;

    private readonly GameTestHost _host = new(seed: 2);

    public void Dispose() => _host.Dispose();

    private World World => _host.World;

    private static TestConfig Config(bool testMode, Action<TestConfig>? set = null)
    {
        var go = new GameObject("Tools");
        // The object is inactive while its fields are filled, because TestConfig writes its hooks
        // when it wakes. Activating it before the callback has run would publish unfinished
        // values.
        go.SetActive(false);
        var config = go.AddComponent<TestConfig>();
        config.isTestMode = testMode;
        config.xHpToTest = 3.5f;
        config.testTalent = 4;
        config.testDevice = 1203;
        config.testItem = 2;
        config.OnTutorial = false;
        config.OnStory = false;
        config.stageInData = 17;
        set?.Invoke(config);
        go.SetActive(true);
        return config;
    }

    /// <summary>
    /// A snapshot of the static values TestConfig can write, taken before and after so that two
    /// arrays compare element by element. The wave list is recorded only as null or not null.
    /// </summary>
    private static object[] Hooks() =>
    [
        DataBalanceEnemyHp.testBalence, DataBalanceItems.idItemTest, DataSaveTalent.CurrentTalentID, PlayerController.iTest,
        GameInstructions.isOnTutorial, TestNextAnimation.isOnStory, GameLoadWaves.stageIncodeTest, GameLoadWaves.lisWaveCheck is null,
    ];

    /// <summary>
    /// Each row switches on just one of the two conditions, which shows that neither is enough
    /// alone.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void TestConfig_without_the_developer_setting_and_test_mode_changes_nothing_at_wake_or_later(bool developer, bool testMode)
    {
        DeveloperSettings.TestBuild = developer;
        var before = Hooks();

        var config = Config(testMode, c => c.getStageInDataTest = 1);
        World.RunFrames(3);

        Assert.Equal(before, Hooks());
        Assert.Empty(config.lisWaveCheck);
        // A talent that was never written reads as -1; the same talent reads 10 once test mode has
        // applied it.
        Assert.Equal(-1, DataSaveTalent.GetTalentNumber(4));
    }

    [Fact]
    public void TestConfig_in_test_mode_writes_every_hook_when_it_wakes_and_shares_its_wave_list()
    {
        DeveloperSettings.TestBuild = true;

        var config = Config(testMode: true);

        Assert.Equal(3.5f, DataBalanceEnemyHp.testBalence);
        Assert.Equal(2, DataBalanceItems.idItemTest);
        Assert.Equal(4, DataSaveTalent.CurrentTalentID);
        Assert.Equal(10, DataSaveTalent.GetTalentNumber(4));
        Assert.Equal(1203, PlayerController.iTest);
        Assert.False(GameInstructions.isOnTutorial);
        Assert.False(TestNextAnimation.isOnStory);
        Assert.Equal(17, GameLoadWaves.stageIncodeTest);
        // The hook holds the very list of the component, not a copy, so later refills reach
        // GameLoadWaves without another assignment.
        Assert.Same(config.lisWaveCheck, GameLoadWaves.lisWaveCheck);
    }

    /// <summary>
    /// Map numbers count from 1 and the tables from 0, so campaign map 3 expects
    /// AllCampaignMaps[2]. Challenge 1 reads the protect table and challenge 0 the rescue table. An
    /// empty array means the list is cleared, while null means it is left untouched.
    /// </summary>
    public static TheoryData<GameMode, int, int, int[]?> Refills() => new()
    {
        { GameMode.Campaign, 0, 3, [.. DataBalanceMaps.AllCampaignMaps[2]] },
        { GameMode.Challenge, 1, 2, [.. DataBalanceMaps.LisLisWaveChallengeProtect[1]] },
        { GameMode.Challenge, 0, 5, [.. DataBalanceMaps.LisLisWaveChallengeRescue[4]] },
        { GameMode.Arena, 0, 1, [] },
        { GameMode.Trial, 0, 1, [] },
        { GameMode.Campaign, 0, 1000, null }, // past the table: left as it was
    };

    [Theory]
    [MemberData(nameof(Refills))]
    public void TestConfig_refills_the_wave_list_every_frame_from_the_table_of_the_battle_mode(GameMode mode, int challenge, int map, int[]? expected)
    {
        DeveloperSettings.TestBuild = true;
        GameSetup.GameMode = mode;
        GameChallengeSetup.challenge = challenge;
        var config = Config(true, c =>
        {
            c.getStageInDataTest = map;
            // The starting content tells the outcomes apart: a refill replaces 1 and 2, an empty
            // mode removes them, and a map past the table keeps them.
            c.lisWaveCheck.AddRange([1, 2]);
        });

        World.Step(Frame);
        Assert.Equal(expected ?? [1, 2], config.lisWaveCheck);

        // An added wave lasts only until the next frame's refill. For map 1000 there is no refill,
        // so 99 stays.
        config.lisWaveCheck.Add(99);
        World.Step(Frame);
        Assert.Equal(expected ?? [1, 2, 99], config.lisWaveCheck);
    }

    [Fact]
    public void TestConfig_takes_the_map_tool_list_on_its_own_object()
    {
        DeveloperSettings.TestBuild = true;
        var config = Config(true, c => c.getStageInCreatMap = 2);
        // Added after the configuration has woken, so the map tool can only be found during the
        // step. The value 2 counts from 1 and picks the second list.
        var tool = config.GameObject.AddComponent<CreatMap>();
        tool.lisLisMap.Add(new LisMap { lisWave = { 1, 2, 3 } });
        tool.lisLisMap.Add(new LisMap { lisWave = { 4, 5 } });

        World.Step(Frame);

        Assert.Equal([4, 5], config.lisWaveCheck);
    }

    [Fact]
    public void TestConfig_reads_the_developer_configuration_file_only_with_the_developer_setting()
    {
        // The file says isTestMode is true while both components are built with false, so the flag
        // shows whether the file was read. Its 5 also overrides the 3.5 set by Config.
        File.WriteAllText(TestConfig.FilePath, """{"isTestMode":true,"OnTutorial":false,"xHpToTest":5,"lisWaveCheck":[7,8]}""");

        var off = Config(false);
        Assert.False(off.isTestMode);
        Assert.True(GameInstructions.isOnTutorial);

        DeveloperSettings.TestBuild = true;
        var on = Config(false);
        Assert.True(on.isTestMode);
        Assert.False(GameInstructions.isOnTutorial);
        Assert.Equal(5f, DataBalanceEnemyHp.testBalence);
        Assert.Equal([7, 8], GameLoadWaves.lisWaveCheck);
    }

    /// <summary>
    /// The texts are cut-off JSON, valid JSON of the wrong shape, and a JSON null, which parses
    /// without error but yields no object.
    /// </summary>
    [Theory]
    [InlineData("{\"isTestMode\": tru")]
    [InlineData("[1, 2]")]
    [InlineData("null")]
    public void A_developer_configuration_that_cannot_be_read_is_ignored_with_one_warning(string text)
    {
        File.WriteAllText(TestConfig.FilePath, text);
        DeveloperSettings.TestBuild = true;
        var before = Hooks();

        var config = Config(false);
        // Two more frames run so that a warning repeated in later frames would break the
        // single-warning assertion.
        World.RunFrames(2);

        Assert.False(config.isTestMode);
        Assert.Equal(before, Hooks());
        Assert.Single(_host.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(TestConfig.FileName, StringComparison.Ordinal));
    }

    [Fact]
    public void Capture_writes_into_the_default_folder_then_into_the_next_free_name_at_its_frame_rate()
    {
        var first = new GameObject("Recorder").AddComponent<Capture>();
        // This step lets the first recorder create its folder. Without it the second would find
        // the default name still free.
        World.Step(Frame);
        var second = new GameObject("Recorder").AddComponent<Capture>();
        World.Step(Frame);

        Assert.Equal(_host.File("ScreenshotMovieOutput"), first.OutputFolder);
        Assert.Equal(_host.File("ScreenshotMovieOutput1"), second.OutputFolder);
        Assert.True(Directory.Exists(second.OutputFolder));
        Assert.Equal(25, FrameCapture.CaptureFrameRate);
        Assert.True(FrameCapture.TryTake(out string path));
        // The pending shot belongs to the second recorder, and the frame number is padded to four
        // digits, so frame 7 would be "shot 0007.png".
        Assert.Equal(Path.Combine(second.OutputFolder!, "shot " + Time.FrameCount.ToString("D4") + ".png"), path);
        Assert.Equal(_host.File("ScreenshotMovieOutput2"), Capture.ChooseFolder(_host.Folder, "ScreenshotMovieOutput"));
    }

    [Fact]
    public void Capture_into_a_folder_it_cannot_make_logs_one_error_and_the_game_goes_on()
    {
        _host.ExpectError("Capture cannot make the folder");
        // A plain file takes the name of the parent folder, so creating a folder below it must
        // fail.
        File.WriteAllText(_host.File("blocker"), "a file, not a folder");
        var recorder = new GameObject("Recorder").AddComponent<Capture>();
        recorder.folder = Path.Combine("blocker", "shots");

        World.RunFrames(3);

        Assert.Null(recorder.OutputFolder);
        Assert.False(FrameCapture.TryTake(out _));
        Assert.Single(_host.Lines, l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// Unknown hardware still scores: with no shader or memory figure, two processors give 500, and
    /// the overlay case below shows 2000 for eight.
    /// </summary>
    [Theory]
    [InlineData(50, 8, 4096, 64000)]
    [InlineData(null, 2, null, 500)]
    [InlineData(15, 6, 1024, 11700)]
    [InlineData(25, 4, 600, 8000)]
    [InlineData(35, 1, 200, 3000)]
    [InlineData(9, 8, 128, 2000)]
    public void The_device_score_multiplies_the_bands_of_shader_processors_and_graphics_memory(int? shader, int processors, int? memory, int score)
    {
        Assert.Equal(score, Zunt.FPSDisplay.Score(shader, processors, memory));
    }

    /// <summary>
    /// Scores are weighed against a need of 131.616. The top threshold lies at about 360 times
    /// that, or 47381.76, so 47383 clears it and 47381 does not. The lowest lies between 7000 and
    /// 8000, roughly 53 to 61 times the need.
    /// </summary>
    [Theory]
    [InlineData(64000, 5)]
    [InlineData(8000, 1)]
    [InlineData(7000, 0)]
    [InlineData(47383, 5)]
    [InlineData(47381, 4)]
    public void The_level_counts_the_thresholds_the_score_clears_against_the_need(int score, int level)
    {
        float need = Zunt.FPSDisplay.Need(GameScreen.Width, GameScreen.Height);

        Assert.Equal(131.616f, need, 3);
        Assert.Equal(level, Zunt.FPSDisplay.Level(need, score));
    }

    [Fact]
    public void The_device_overlay_shows_its_rows_and_n_a_for_what_the_host_cannot_tell()
    {
        DeviceInfo.ProcessorCount = 8;
        var overlay = new GameObject("Overlay").AddComponent<Zunt.FPSDisplay>();
        overlay.dispOnlyFPS = false;
        World.Step(Frame);

        Assert.Matches(@"^\d+\.\d ms \(\d+ fps\)$", overlay.Rows[0]);
        Assert.Equal("Shad: n/a", overlay.Rows[1]);
        Assert.StartsWith("VRam: n/a --- DRam: ", overlay.Rows[2]);
        Assert.Equal("Cpus: 8 --- DPI: n/a", overlay.Rows[3]);
        Assert.Equal("Reso: 1080 x 1920 --- W:1080H:1920", overlay.Rows[4]);
        Assert.Equal("1080x1920 need 131.616 has 2000 = 0 level", overlay.Rows[5]);
        // Rows are spaced a fiftieth of the screen height apart and cut to whole pixels: 1920 / 50
        // = 38.4, so row 2 starts at 76.8 and becomes 76.
        Assert.Equal(new[] { 0, 38, 76, 115, 153, 192 }, Enumerable.Range(0, 6).Select(r => Zunt.FPSDisplay.RowTop(r, 1920)));
    }

    /// <summary>
    /// The first two rows start one step from a limit, so the second press must change nothing; the
    /// third shows free steps from 3 to 4 to 5.
    /// </summary>
    [Theory]
    [InlineData(Key.Equals, 9f, 10f, 10f)]
    [InlineData(Key.Minus, 1f, 0f, 0f)]
    [InlineData(Key.Equals, 3f, 4f, 5f)]
    public void DebugTime_steps_the_game_speed_by_one_within_0_and_10(Key key, float start, float once, float twice)
    {
        var speed = new GameObject("Speed").AddComponent<DebugTime>();
        speed.timeScale = start;
        World.Step(Frame);
        Assert.Equal(start, Time.TimeScale);

        var seen = new List<float>();
        for (int i = 0; i < 2; i++)
        {
            World.Input.KeyDown(key);
            World.Step(Frame);
            // The key is released and a frame stepped before the next press, so that the second
            // KeyDown counts as a new press and not as a held key.
            World.Input.KeyUp(key);
            World.Step(Frame);
            seen.Add(Time.TimeScale);
        }

        Assert.Equal(new[] { once, twice }, seen);
    }

    /// <summary>
    /// In the developer build the first press cuts the network and the second restores it.
    /// Elsewhere the key leaves it reachable both times.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { false, true })]
    [InlineData(false, new[] { true, true })]
    public void The_network_key_cuts_and_restores_the_network_only_in_the_developer_build(bool developer, bool[] seen)
    {
        DeveloperSettings.TestBuild = developer;
        new GameObject("Network").AddComponent<NetworkToggle>();
        World.Step(Frame);
        Assert.True(Network.InternetAccess);

        var reachable = new List<bool>();
        for (int i = 0; i < 2; i++)
        {
            World.Input.KeyDown(NetworkToggle.ToggleKey);
            World.Step(Frame);
            World.Input.KeyUp(NetworkToggle.ToggleKey);
            World.Step(Frame);
            reachable.Add(Network.InternetAccess);
        }

        Assert.Equal(seen, reachable);
    }

    [Fact]
    public void DebugTime_shows_the_scale_and_the_game_time_since_it_started()
    {
        var speed = new GameObject("Speed").AddComponent<DebugTime>();
        var label = new GameObject("Label").AddComponent<Engine.UI.Text>();
        speed.textDebugTime = label;
        speed.timeScale = 2f;
        // About half a second of frames at double speed gives about 1.0 of game time, so the label
        // follows scaled time and not real time.
        World.RunFrames(31);

        Assert.Equal("[X2] 1.0", label.Content);
    }

    [Theory]
    [InlineData(2f, 5f, 135f)]       // above to the right: 45 degrees off the x axis, plus 90
    [InlineData(-2f, 5f, 225f)]      // above to the left: 135 plus 90
    [InlineData(2f, -5f, 26.5651f)]  // below: minus 63.43, plus 90
    public void CheckPlayerNow_turns_towards_just_above_the_player(float playerX, float playerY, float expected)
    {
        var manager = new GameObject("Game").AddComponent<GameManager>();
        var ship = new GameObject("Ship");
        // The ship sits half a unit below playerY because the aim point is half a unit above the
        // ship. In the first row the turret at (0, 3) therefore aims at (2, 5), a slope of 45
        // degrees.
        ship.Transform.Position = new Vector3(playerX, playerY - 0.5f, 0f);
        manager.Player = ship.Transform;
        var turret = new GameObject("Turret");
        turret.Transform.Position = new Vector3(0f, playerY > 0f ? 3f : -1f, 0f);
        var check = turret.AddComponent<CheckPlayerNow>();
        check.parentRotate = turret.Transform;

        check.RotateNow();

        Assert.Equal(expected, Normal(turret.Transform.EulerZ), 2);
    }

    [Fact]
    public void CheckPlayerNow_without_a_player_looks_low_on_the_field()
    {
        var turret = new GameObject("Turret");
        turret.Transform.Position = new Vector3(0f, 2f, 0f);
        var check = turret.AddComponent<CheckPlayerNow>();
        check.parentRotate = turret.Transform;

        check.RotateNow();

        // Straight down: 90 degrees from the x axis, below, so -90 + 90.
        Assert.Equal(0f, Normal(turret.Transform.EulerZ), 3);
    }

    /// <summary>
    /// The remainder keeps the sign of a negative angle in C#, so a full turn is added before the
    /// second remainder: -225 becomes 135.
    /// </summary>
    private static float Normal(float degrees) => ((degrees % 360f) + 360f) % 360f;

    /// <summary>
    /// A smaller z lies in front, which the lookup calls above. The boxes overlap in x and y, so
    /// depth alone decides between them.
    /// </summary>
    [Fact]
    public void GetTypeOnPosition2D_finds_what_lies_in_front_of_or_behind_the_point()
    {
        var near = Box("near", -1f);
        var far = Box("far", 2f);
        var flat = Box("flat", 0f);

        Assert.Same(near, ObjectDebug.GetTypeOnPosition2D<SpriteRenderer>(new Vector3(0f, 0f, 0f), ObjectDebug.Side.above));
        var below = ObjectDebug.GetTypeOnPosition2D<SpriteRenderer>(new Vector3(0f, 0f, 0f), ObjectDebug.Side.below);
        // Both qualify from depth 0, because an object at exactly that depth counts as below.
        // Which of the two is returned is left open.
        Assert.True(ReferenceEquals(below, far) || ReferenceEquals(below, flat));
        Assert.Same(far, ObjectDebug.GetTypeOnPosition2D<SpriteRenderer>(new Vector3(0f, 0f, 1f), ObjectDebug.Side.below));
        // The near box lies at exactly -1, and equal depth does not count as above.
        Assert.Null(ObjectDebug.GetTypeOnPosition2D<SpriteRenderer>(new Vector3(0f, 0f, -1f), ObjectDebug.Side.above));
        Assert.Null(ObjectDebug.GetTypeOnPosition2D<SpriteRenderer>(new Vector3(5f, 5f, 0f), ObjectDebug.Side.below));
        Assert.Null(ObjectDebug.GetTypeOnPosition2D<Camera>(new Vector3(0f, 0f, 5f), ObjectDebug.Side.above));
    }

    /// <summary>
    /// The collider spans -1 to 1 on both axes around the origin, which is why the lookup at (5, 5)
    /// finds nothing.
    /// </summary>
    private SpriteRenderer Box(string name, float depth)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(0f, 0f, depth);
        go.AddComponent<BoxCollider2D>().Size = new Vector2(2f, 2f);
        var sprite = go.AddComponent<SpriteRenderer>();
        World.Step(Frame);
        return sprite;
    }

    [Fact]
    public void The_device_record_goes_to_the_local_database_under_this_installations_id()
    {
        DeveloperSettings.TestBuild = true;
        Network.ForcedReachability = true;
        var database = new GameObject("Database").AddComponent<FirebaseDatabaseManager>();
        new GameObject("Probe").AddComponent<Test>();
        // The local database answers from another thread.
        var until = DateTime.UtcNow.AddSeconds(10);
        // The limit is ten seconds of wall-clock time, since the answer does not depend on game
        // time. If it runs out, the loop simply ends and the log assertions report the failure.
        while (!_host.Lines.Exists(l => l.Message.StartsWith("Push data resuft:", StringComparison.Ordinal)) && DateTime.UtcNow < until)
        {
            World.Step(Frame);
            Thread.Sleep(1);
        }

        (database.firebaseDatabase as IDisposable)?.Dispose();

        string id = Test.InstallationId();
        // A second call must return the same id, or one installation would be recorded under
        // several.
        Assert.Equal(id, Test.InstallationId());
        Assert.True(Test.IsPathSegment(id));
        Assert.Contains(_host.Lines, l => l.Message == "Push data");
        Assert.Contains(_host.Lines, l => l.Message == "Push data resuft:True");
    }

    [Theory]
    [InlineData(1f / 60f, "16.7 ms (60 fps)")]
    [InlineData(0.04f, "40.0 ms (25 fps)")]
    [InlineData(0.5f, "500.0 ms (2 fps)")]
    public void The_frame_time_line_shows_milliseconds_with_one_decimal_and_whole_frames_a_second(float seconds, string line)
    {
        Assert.Equal(line, FPSDisplay.Line(seconds));
    }

    /// <summary>
    /// Smoothing starts from 0: the first frame gives 0.02 * 0.1 = 0.002, and the second adds a
    /// tenth of the remaining 0.018, giving 0.0038.
    /// </summary>
    [Fact]
    public void The_frame_time_is_smoothed_by_a_tenth_of_each_frames_difference()
    {
        var overlay = new GameObject("Overlay").AddComponent<FPSDisplay>();
        World.Step(0.02);
        Assert.Equal(0.002f, overlay.SmoothedFrameTime, 5);
        World.Step(0.02);
        Assert.Equal(0.002f + 0.018f * 0.1f, overlay.SmoothedFrameTime, 5);
    }

    [Fact]
    public void The_device_overlay_hides_while_display_is_off_and_shows_one_row_by_default()
    {
        var overlay = new GameObject("Overlay").AddComponent<Zunt.FPSDisplay>();
        World.Step(Frame);
        var labels = new List<Engine.UI.Text>();
        // Inactive labels are included so that the unused rows are collected too. The same list is
        // checked again after the overlay is hidden.
        overlay.GameObject.GetComponentsInChildren(labels, includeInactive: true);
        Assert.Single(labels, t => t.Enabled);

        overlay.display = false;
        World.Step(Frame);
        Assert.All(labels, t => Assert.False(t.GameObject.ActiveInHierarchy));
    }

    [Fact]
    public void TestAngle_logs_the_angle_turned_since_it_was_enabled_once_a_second()
    {
        var probe = new GameObject("Probe").AddComponent<TestAngle>();
        // One frame more than a second, so the first angle is logged before the turn; the next 60
        // frames bring the second.
        World.RunFrames(61);
        probe.Transform.LocalEulerZ = 90f;
        World.RunFrames(60);

        // The probe logs bare numbers, so its lines are picked out by whether the whole message
        // parses as one.
        var angles = _host.Lines.Where(l => float.TryParse(l.Message, System.Globalization.CultureInfo.InvariantCulture, out _)).Select(l => float.Parse(l.Message, System.Globalization.CultureInfo.InvariantCulture)).ToList();
        Assert.Equal(2, angles.Count);
        Assert.Equal(0f, angles[0]);
        Assert.Equal(90f, angles[1], 2);
    }

    [Fact]
    public void ObjectController_swings_x_over_0_to_1_and_y_over_0_to_2_keeping_depth()
    {
        var probe = new GameObject("Probe").AddComponent<ObjectController>();
        probe.Transform.Position = new Vector3(0f, 0f, 4f);
        World.RunFrames(90); // 1.5 s: x on its way back, y still rising

        var p = probe.Transform.Position;
        // At about 1.5 seconds x has turned back to 0.5 while y is still climbing at 1.5, so the
        // different ranges show.
        Assert.Equal(Mathf.PingPong(Time.Now, 1f), p.X, 4);
        Assert.Equal(Mathf.PingPong(Time.Now, 2f), p.Y, 4);
        Assert.Equal(4f, p.Z);
    }

    [Fact]
    public void LerpExample_ramps_its_speed_to_2_by_lerpTime_and_moves_up_its_own_axis()
    {
        var demo = new GameObject("Demo").AddComponent<LerpExample>();
        demo.lerpTime = 1f;
        World.RunFrames(30);
        float halfway = demo.Speed;
        World.RunFrames(31);

        // Half of lerpTime has passed, where an even ramp to 2 would stand near 1. A limit of 0.2
        // requires a slow start.
        Assert.InRange(halfway, 0f, 0.2f);
        Assert.Equal(2f, demo.Speed, 4);
        Assert.True(demo.Transform.Position.Y > 0f);
    }

    [Fact]
    public void TestDebug_hands_its_text_to_the_log_front_which_drops_it()
    {
        new GameObject("Probe").AddComponent<TestDebug>();
        World.Step(Frame);

        Assert.DoesNotContain(_host.Lines, l => l.Message.Contains("ABCXYZ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Slashes would split the database path, and Firebase keys may not contain dots, so "a.b" is
    /// refused as well as "..". An empty id would name no child at all.
    /// </summary>
    [Theory]
    [InlineData("abc123", true)]
    [InlineData("", false)]
    [InlineData("a/b", false)]
    [InlineData("..", false)]
    [InlineData("a.b", false)]
    public void Only_one_path_segment_is_an_installation_id(string id, bool ok)
    {
        Assert.Equal(ok, Test.IsPathSegment(id));
    }
}

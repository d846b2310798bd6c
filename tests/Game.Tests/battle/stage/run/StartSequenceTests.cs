/*
 * Runs the battle scene frame by frame from loading to the released waves and checks the order of
 * events: reset and camera placement in the first frame, fly-in, first tune on arrival, battle
 * start one frame later. StartSequenceSandbox supplies the world, the leftover values a reset must
 * clear, and the lists of tunes and start frames. Load builds the scene without starting its
 * objects, so a test can still change settings between Load and the first Step. Much of the state
 * is static, such as GameLoadWaves.isCanSpawn and GameInstructions.IsThroughInstruction.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game;

namespace Game.Tests.Battle.Stage;

public sealed class StartSequenceTests
{
    /// <summary>
    /// The ship's resting place after the fly-in. Positions are compared exactly, so the flight has
    /// to end on this point and not merely near it.
    /// </summary>
    private static readonly Vector2 Arrived = new(0f, -5f);

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void TheShipFliesInAtTheBattleSpeedThenTheMusicStartsAndTheWavesAreReleasedOnce(float speed)
    {
        using var run = new StartSequenceSandbox(speed: speed).Load();
        var controller = run.Manager.player!.GetComponent<PlayerController>()!;

        run.Step();

        Assert.True(run.Manager.isStarted);
        Assert.True(controller.isLockTransform);
        Assert.False(GameLoadWaves.isCanSpawn);
        Assert.Empty(run.TunesStarted);

        int firstMove = -1;
        double gameTimeAtStart = 0;
        while (run.Ship.Position != new Vector3(Arrived, 0f))
        {
            // Bounds the loop at ten seconds of frames, so a ship that stops short fails the test
            // instead of hanging it.
            Assert.True(run.FrameCount < 600, "The ship never arrived");
            // Checked before each step, so these hold for every frame up to the one in which the
            // ship arrives.
            Assert.Empty(run.TunesStarted);
            Assert.Empty(run.StartedAt);
            Assert.False(GameLoadWaves.isCanSpawn);
            run.Step();
            if (firstMove < 0)
            {
                firstMove = run.FrameCount;
                // Taking off the frame's own delta gives the game time before the first move, so
                // that the first moving frame counts as part of the flight.
                gameTimeAtStart = run.World.Clock.Time - run.World.Clock.DeltaTime;
                Assert.Equal(speed, Time.TimeScale);
            }
        }

        int arrival = run.FrameCount;
        int moves = arrival - firstMove + 1;
        // The flight lasts 0.9375 seconds of game time. At speed 1 that is 56.25 frames, rounded
        // up to 57; at speed 2 it is 28.125, rounded up to 29. One extra frame is allowed.
        int expected = (int)MathF.Ceiling(0.9375f * 60f / speed);
        Assert.InRange(moves, expected, expected + 1);
        // In game time the flight is equally long at both speeds. One frame is worth about 0.0167
        // times the speed, so the tolerance is a little over one frame.
        Assert.Equal(0.9375, run.World.Clock.Time - gameTimeAtStart, 0.02 * speed);
        Assert.Single(run.TunesStarted);
        Assert.Contains(run.TunesStarted[0], StartSequenceSandbox.Tunes.Select(t => t.ToString()));

        run.Step();

        Assert.Equal(new[] { arrival + 1 }, run.StartedAt);
        Assert.True(GameLoadWaves.isCanSpawn);
        Assert.False(controller.isLockTransform);
        Assert.True(run.Manager.Map!.GetComponent<MapMovement>()!.playing);

        // Five more seconds show that the start is posted only once and that nothing moves the
        // ship afterwards.
        run.Step(300);
        Assert.Single(run.StartedAt);
        Assert.Equal(new Vector3(Arrived, 0f), run.Ship.Position);
    }

    [Theory]
    [InlineData(GameMode.Campaign)]
    [InlineData(GameMode.Trial)]
    [InlineData(GameMode.Arena)]
    public void TheRunIsResetAtTheEndOfTheFirstFrameAndTheKillableCountIsTheCampaignStagesInEveryMode(GameMode mode)
    {
        using var run = new StartSequenceSandbox();
        // Set after the sandbox is built but before the scene loads, so the whole start runs in
        // this mode.
        GameSetup.GameMode = mode;
        run.Load();

        // Loading alone must not reset anything: the 7 left by the sandbox survives until the
        // first frame has run.
        Assert.Equal(7, DataCollect.Gold);
        run.Step();

        Assert.Equal(0, GameSetup.idSquadron);
        Assert.Equal(0, DataCollect.Gold);
        Assert.Equal(0, DataCollect.Kill);
        Assert.Equal(0, DataCollect.Power);
        Assert.Equal(0, DataCollect.LootBox);
        Assert.Equal(0, DataPlayArena.ArenaPoint);
        Assert.Equal(StartSequenceSandbox.WaveCount * StartSequenceSandbox.SpawnsPerWave, DataCollect.EnemyCount);
    }

    /// <summary>
    /// The rig drops by the half height minus 9.6, which keeps the top of the view at 9.6: a half
    /// height of 12 gives -2.4. The drop has a limit: at 13 it stops at -2.82, as it would for
    /// 12.42, and the top ends up at 10.18.
    /// </summary>
    [Theory]
    [InlineData(9.6f, 0f)]
    [InlineData(11.7f, -2.1f)]
    [InlineData(12f, -2.4f)]
    [InlineData(13f, -2.82f)]
    public void TheCameraRigComesDownUntilTheTopOfTheViewIsOnTheSpawnLine(float halfHeight, float rigY)
    {
        using var run = new StartSequenceSandbox().Load();
        var camera = Camera.Main!;
        camera.OrthographicSize = halfHeight;

        run.Step();

        Assert.Equal(rigY, run.Rig.LocalPosition.Y, 4);
        float top = camera.ViewRect.Y + camera.ViewRect.Height;
        Assert.Equal(rigY + halfHeight, top, 4);
        if (halfHeight <= GameManager.ClampCamSize)
        {
            Assert.Equal(9.6f, top, 4);
        }

        // More frames must not lower the rig further, so the drop may not add up from frame to
        // frame.
        run.Step(5);
        Assert.Equal(rigY, run.Rig.LocalPosition.Y, 4);
    }

    [Fact]
    public void ThePlaySceneFitsThePhysicsGridToTheBattleField()
    {
        using var run = new StartSequenceSandbox();
        Assert.Equal(PhysicsWorld2D.DefaultGridArea, run.World.Physics.GridArea);

        run.Load();

        Assert.Equal(GameScreen.PhysicsArea, run.World.Physics.GridArea);
        Assert.Equal(GameScreen.PhysicsCellSize, run.World.Physics.GridCellSize);
    }

    [Fact]
    public void TheWaveLoaderHandsOverTheMapAndStartsTheRunRulesWithTheExpectedSpawns()
    {
        using var run = new StartSequenceSandbox(speed: 1.5f).Load();

        run.Step(2);

        var map = run.Manager.Map;
        Assert.NotNull(map);
        Assert.Equal(StartSequenceSandbox.WaveCount * StartSequenceSandbox.SpawnsPerWave, GamePlayManager.Instance!.countEnemySpawn);
        Assert.Same(run.Manager.player!.GetComponent<PlayerController>(), GamePlayManager.Instance.playerController);
        Assert.Equal(1.5f, Time.TimeScale);
    }

    [Fact]
    public void WithoutAMapTheRunRulesStayIdleButTheBattleStillBegins()
    {
        using var run = new StartSequenceSandbox(speed: 2f, withMap: false).Load();
        // Set to 1 while the battle speed is 2, so the final check can tell whether the run rules
        // applied the speed; in the test above, they do so once a map is handed over.
        Time.TimeScale = 1f;

        Assert.True(run.RunUntil(() => run.StartedAt.Count > 0));

        Assert.Null(run.Manager.Map);
        Assert.Equal(0, GamePlayManager.Instance!.countEnemySpawn);
        Assert.Null(GamePlayManager.Instance.playerController);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(new Vector3(Arrived, 0f), run.Ship.Position);
    }

    [Fact]
    public void NothingIsLoadedWhenTheMapIsSwitchedOff()
    {
        using var run = new StartSequenceSandbox().Load();
        // The map is registered, so it is this switch alone that keeps it from being loaded. It
        // has to be cleared before the first step.
        run.Manager.isSpawnMap = false;

        Assert.True(run.RunUntil(() => run.StartedAt.Count > 0));

        Assert.Null(run.Manager.Map);
        // Inactive objects are searched too, so a map that was loaded and merely hidden would also
        // fail.
        Assert.Null(run.World.FindFirst<MapMovement>(includeInactive: true));
    }

    [Fact]
    public void TheTutorialsGateHoldsTheWavesAfterTheFlyIn()
    {
        using var run = new StartSequenceSandbox().Load();
        var tutorial = new GameObject("Tutorial").AddComponent<GameInstructions>();
        run.Manager.gameInstructions = tutorial;
        GameInstructions.IsThroughInstruction = false; // a lesson in progress holds the gate

        // Three seconds, far more than the 57 or so frames of the fly-in, so only the closed gate
        // can still hold the waves back.
        run.Step(180);

        Assert.Equal(new Vector3(Arrived, 0f), run.Ship.Position);
        Assert.Single(run.TunesStarted);
        Assert.Empty(run.StartedAt);
        Assert.False(GameLoadWaves.isCanSpawn);
        Assert.False(run.Manager.Map!.GetComponent<MapMovement>()!.playing);
        Assert.Same(run.Manager.Map.GameObject, tutorial.mapParent);

        GameInstructions.IsThroughInstruction = true;
        run.Step(2);

        Assert.Single(run.StartedAt);
        Assert.True(GameLoadWaves.isCanSpawn);
    }

    [Theory]
    [InlineData(1f, 1)]
    [InlineData(2f, 7)]
    public void TheTunesTakeTurnsWithTwoSecondsOfSilenceAndNeverRepeatAtOnce(float speed, int seed)
    {
        using var run = new StartSequenceSandbox(speed: speed, seed: seed).Load();
        var starts = new List<(string Clip, float At)>();
        run.World.FrameEnded += _ =>
        {
            var tunes = run.TunesStarted;
            // A longer list means a tune began in this frame. Unscaled time is noted, since the
            // intervals must be the same at both battle speeds.
            if (tunes.Count > starts.Count)
            {
                starts.Add((tunes[^1], run.World.Clock.UnscaledTime));
            }
        };

        run.Step(60 * 45);

        // The longest tune lasts 7 seconds, so 45 seconds leave ample room for the fly-in and six
        // starts.
        Assert.True(starts.Count >= 6);
        for (int i = 1; i < starts.Count; i++)
        {
            Assert.NotEqual(starts[i - 1].Clip, starts[i].Clip);
            int tune = Array.FindIndex(StartSequenceSandbox.Tunes, t => t.ToString() == starts[i - 1].Clip);
            // The interval from one start to the next is the length of the earlier tune: the tune
            // at index 2 lasts 6 seconds, so the next must begin 6 seconds after it, within 0.05.
            Assert.Equal(StartSequenceSandbox.TuneSeconds(tune), starts[i].At - starts[i - 1].At, 0.05);
        }
    }

    [Fact]
    public void ANewPlayersFirstStartReachesTheBattleAndItsWavesComeDown()
    {
        using var run = new StartSequenceSandbox(stageTarget: 0);
        // Goes in through the logon scene and the launch hook instead of Load. The listener that
        // fills StartedAt is registered in Load, so this test watches the map's playing flag
        // instead.
        run.World.Scenes.LaunchHook = GameLaunch.OnLaunch;
        run.World.Scenes.LoadSceneNow((int)Game.Scene.Logon);

        Assert.True(run.RunUntil(() => GameManager.Instance is { isStarted: true }));
        Assert.Equal("Play", run.World.Scenes.ActiveScene!.Name);

        // The opening story plays first, and the ship waits below the view until it has ended.
        Assert.True(run.Manager.story!.ActiveSelf);
        Assert.False(TestNextAnimation.isContinue);
        Assert.True(run.RunUntil(() => TestNextAnimation.isContinue, 60 * 20));
        Assert.True(run.RunUntil(() => run.Manager.Map != null && run.Manager.Map.GetComponent<MapMovement>()!.playing));

        Assert.Equal(new Vector3(Arrived, 0f), run.Ship.Position);
        Assert.Single(run.TunesStarted);
        var waves = run.Manager.Map!.GetComponent<MapMovement>()!.parentWaves!;
        float before = waves.Position.Y;
        // Allows at least one frame per wave and half a second more before counting the waves and
        // checking that their parent has moved down.
        run.Step(StartSequenceSandbox.WaveCount + 30);

        Assert.Equal(StartSequenceSandbox.WaveCount, waves.ChildCount);
        Assert.True(waves.Position.Y < before);
        Assert.True(TestNextAnimation.isContinue);
    }
}

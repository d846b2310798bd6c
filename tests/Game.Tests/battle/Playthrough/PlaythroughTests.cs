using System.Numerics;
using Content;
using Content.Scenes;
using Engine;
using Engine.Audio;
using Engine.Rendering;
using Engine.Storage;
using Game.Tests.Battle.Stage;
using Observer;

namespace Game.Tests.Battle.Playthrough;

/// <summary>
/// The first campaign stages from the real content, headless, flown by a generated finger: held down over the lower
/// field and swept from side to side, dodging nothing in particular, while the main gun fires by itself.
/// </summary>
public sealed class PlaythroughTests
{
    private const double Frame = 1.0 / 60.0;

    private const int Seed = 11;

    /// <summary>Five minutes of play; the longest of the first stages (its guardian included) ends in about three.</summary>
    private const int MaxFrames = 60 * 60 * 5;

    private const int FingerId = 0;

    /// <summary>Free main guns every player owns from the first run.</summary>
    private const int LeftGun = 1000;

    private const int RightGun = 1002;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_swept_finger_wins_the_stage(int stage)
    {
        var run = Play(stage, Seed);

        // A free revival on the early stages still ends in victory; a defeat never does.
        Assert.True(run.Victories == 1 && run.Defeats == 0, $"stage {stage}: {run}");
        Assert.True(run.Kills > 0, $"stage {stage}: {run}");
        Assert.True(run.ShipTravel > 5f, $"stage {stage}: the finger steers the ship ({run})");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void The_same_seed_plays_the_stage_the_same_way(int stage)
    {
        var first = Play(stage, Seed);
        var second = Play(stage, Seed);

        Assert.Equal(1, first.Victories);
        Assert.Equal(first.Kills, second.Kills);
        Assert.Equal(first.CollectedKills, second.CollectedKills);
        Assert.Equal(first.VictoryFrame, second.VictoryFrame);
    }

    /// <summary>Screen pixel of the finger at a frame of the battle: a smooth figure over the lower field.</summary>
    private static Vector2 Finger(int frame)
    {
        float t = (float)(frame * Frame);
        float x = 540f + (380f * MathF.Sin(t * 2f * MathF.PI / 4f));
        float y = 420f + (120f * MathF.Sin(t * 2f * MathF.PI / 2.6f));
        return new Vector2(x, y);
    }

    private static Outcome Play(int stage, int seed)
    {
        var folder = Directory.CreateTempSubdirectory("game-playthrough-").FullName;
        var oldSink = Log.Sink;
        Log.Sink = (_, _) => { };
        var outcome = new Outcome();
        try
        {
            Prefs.Use(new PreferenceStore(folder));
            SetupRecords.Reset();
            DataSavePlay.StageTarget = stage;
            DeveloperSettings.TestBuild = false;
            TestNextAnimation.isContinue = false;
            GameInstructions.IsThroughInstruction = false;
            GameLoadWaves.stageIncodeTest = -1;
            GameLoadWaves.lisWaveCheck = null;
            GameTimer.TimeMulti = 1f;
            GameTimer.RawTimeScale = 1f;
            DataCollect.Kill = 0;
            GameSetup.SetNewGameCampaign(stage, 0, 0);

            // A fresh save: the first-run records, then a free main gun on each side of slot 0, as the equipment
            // board leaves them.
            DataSaveEquipments.Unload();
            DataSaveEquipments.ResetStatic();
            DataSaveEquipments.SetLeftEquipments(0, [LeftGun, -1, -1]);
            DataSaveEquipments.SetRightEquipments(0, [RightGun, -1, -1]);
            Screen.Set(1080, 1920);

            var world = new World(seed);
            AudioEngine.Current.Backend = new NullAudioBackend();
            ContentCatalog.RegisterAll(world);
            world.Scenes.SetBuildList(GameScenes.BuildList());
            world.Scenes.LoadSceneNow((int)Game.Scene.Play);

            bool started = false;
            var events = EventDispatcher.Instance;
            events.RegisterListener(EventID.GameStartedEvent, _ => started = true);
            events.RegisterListener(EventID.OnVictory, _ =>
            {
                outcome.Victories++;
                outcome.VictoryFrame = world.Clock.FrameCount;
            });
            events.RegisterListener(EventID.OnExitReborn, _ => outcome.Defeats++);
            events.RegisterListener(EventID.OnPlayerDie, _ => outcome.Deaths++);
            events.RegisterListener(EventID.OnEnemyDie, _ => outcome.Kills++);
            events.RegisterListener(EventID.OnSpawnEnemy, _ => outcome.Spawns++);

            int battleFrame = -1;
            Vector3 last = default;
            for (int frame = 0; frame < MaxFrames && outcome.Victories == 0 && outcome.Defeats == 0; frame++)
            {
                if (started)
                {
                    battleFrame++;
                    var point = Finger(battleFrame);
                    if (battleFrame == 0)
                    {
                        world.Input.TouchDown(FingerId, point);
                    }
                    else
                    {
                        world.Input.TouchMove(FingerId, point);
                    }
                }

                world.Step(Frame);
                outcome.Frames++;
                if (GameManager.Instance?.Player is { } ship)
                {
                    var now = ship.Position;
                    if (battleFrame > 0)
                    {
                        outcome.ShipTravel += Vector3.Distance(now, last);
                    }

                    last = now;
                }
            }

            outcome.CollectedKills = DataCollect.Kill;
            return outcome;
        }
        finally
        {
            Log.Sink = oldSink;
            SetupRecords.Reset();
            GameLoadWaves.isCanSpawn = false;
            Screen.Reset();
            DataSaveEquipments.Unload();
            Prefs.Reset();
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private sealed class Outcome
    {
        public int Victories;
        public int Defeats;
        public int Deaths;
        public int Kills;
        public int CollectedKills;
        public int Spawns;
        public int Frames;
        public int VictoryFrame = -1;
        public float ShipTravel;

        public override string ToString() =>
            $"victories {Victories}, defeats {Defeats}, deaths {Deaths}, kills {Kills}/{CollectedKills}, spawns {Spawns}, frames {Frames}, travel {ShipTravel:0.0}";
    }
}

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
/// Every campaign stage from the real content, headless, with each enemy taken out as soon as the run counts it:
/// a stage that cannot end in victory this way cannot be won at all.
/// </summary>
public sealed class AllStagesTests
{
    private const double Frame = 1.0 / 60.0;

    private const int Seed = 5;

    /// <summary>Four minutes of play; with every enemy gone at once the map's scroll sets a stage's length.</summary>
    private const int MaxFrames = 60 * 60 * 4;

    /// <summary>The frame after its spawn report, the first one an enemy is listed by the run.</summary>
    private const int FramesToShoot = 1;

    private const int LeftGun = 1000;

    private const int RightGun = 1002;

    public static TheoryData<int> Stages()
    {
        var stages = new TheoryData<int>();
        for (int stage = 0; stage < DataBalanceMaps.AllCampaignMaps.Count; stage++)
        {
            stages.Add(stage);
        }

        return stages;
    }

    [Fact]
    public void The_wave_table_holds_every_stage_of_every_chapter()
    {
        Assert.Equal(DataBalancePlay.NumberChapter * 10, DataBalanceMaps.AllCampaignMaps.Count);
    }

    [Theory]
    [MemberData(nameof(Stages))]
    public void Killing_every_enemy_wins_the_stage(int stage)
    {
        var run = Play(stage);

        Assert.True(run.Victories == 1 && run.Defeats == 0, $"stage {stage}: {run}");
        Assert.True(run.Spawns > 0 && run.Kills > 0, $"stage {stage}: {run}");
    }

    private static Outcome Play(int stage)
    {
        var folder = Directory.CreateTempSubdirectory("game-all-stages-").FullName;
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

            DataSaveEquipments.Unload();
            DataSaveEquipments.ResetStatic();
            DataSaveEquipments.SetLeftEquipments(0, [LeftGun, -1, -1]);
            DataSaveEquipments.SetRightEquipments(0, [RightGun, -1, -1]);
            Screen.Set(1080, 1920);

            var world = new World(Seed);
            AudioEngine.Current.Backend = new NullAudioBackend();
            ContentCatalog.RegisterAll(world);
            world.Scenes.SetBuildList(GameScenes.BuildList());
            world.Scenes.LoadSceneNow((int)Game.Scene.Play);

            var driver = new KillAllDriver(FramesToShoot);
            var events = EventDispatcher.Instance;
            driver.Listen(events, world);
            events.RegisterListener(EventID.OnVictory, _ => outcome.Victories++);
            events.RegisterListener(EventID.OnExitReborn, _ => outcome.Defeats++);
            events.RegisterListener(EventID.OnPlayerDie, _ => outcome.Deaths++);
            events.RegisterListener(EventID.OnEnemyDie, _ => outcome.Kills++);
            events.RegisterListener(EventID.OnSpawnEnemy, _ => outcome.Spawns++);

            for (int frame = 0; frame < MaxFrames && outcome.Victories == 0 && outcome.Defeats == 0; frame++)
            {
                world.Step(Frame);
                driver.Shoot(world.Clock.FrameCount);
                outcome.Frames++;
            }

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
        public int Spawns;
        public int Frames;

        public override string ToString() =>
            $"victories {Victories}, defeats {Defeats}, deaths {Deaths}, kills {Kills}, spawns {Spawns}, frames {Frames}";
    }
}

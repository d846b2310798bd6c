using Content;
using Content.Scenes;
using Engine;
using Engine.Audio;
using Observer;

namespace Game.Tests.Battle.Playthrough;

/// <summary>
/// One campaign stage from the real content, headless, on a fresh save with the two free main guns, played by a
/// pilot until victory, defeat or the frame budget.
/// </summary>
internal static class StageRun
{
    public const double Frame = 1.0 / 60.0;

    /// <summary>Free main guns every player owns from the first run.</summary>
    public const int LeftGun = 1000;

    public const int RightGun = 1002;

    /// <summary>Frames the result board may take to settle.</summary>
    public const int SettleFrames = 60 * 30;

    /// <summary>Plays until victory or defeat, or with <paramref name="toResult"/> on until the result board opens.</summary>
    /// <summary>With <paramref name="settled"/>, goes on after the result board opens until it says the board has settled.</summary>
    public static Outcome Play(int stage, int seed, int maxFrames, IStagePilot pilot, bool toResult = false, Func<bool>? settled = null) =>
        Run(() =>
        {
            DataSavePlay.StageTarget = stage;
            GameSetup.SetNewGameCampaign(stage, 0, 0);
        }, seed, maxFrames, pilot, toResult, settled);

    /// <summary>A challenge (0 rescue, 1 escort) at <paramref name="level"/> with the given missions, played the same way.</summary>
    public static Outcome PlayChallenge(int challenge, int level, bool[] missions, int seed, int maxFrames, IStagePilot pilot) =>
        Run(() => GameSetup.SetNewGameChallenge(challenge, level, missions), seed, maxFrames, pilot, false, null);

    private static Outcome Run(Action setUp, int seed, int maxFrames, IStagePilot pilot, bool toResult, Func<bool>? settled)
    {
        var outcome = new Outcome();
        using (var host = new GameTestHost(seed))
        {
            setUp();

            // A fresh save: the first-run records, then a free main gun on each side of slot 0, as the equipment
            // board leaves them.
            DataSaveEquipments.ResetStatic();
            DataSaveEquipments.SetLeftEquipments(0, [LeftGun, -1, -1]);
            DataSaveEquipments.SetRightEquipments(0, [RightGun, -1, -1]);

            var world = host.World;
            AudioEngine.Current.Backend = host.Sound;
            ContentCatalog.RegisterAll(world);
            world.Scenes.SetBuildList(GameScenes.BuildList());
            world.Scenes.LoadSceneNow((int)Game.Scene.Play);

            var events = EventDispatcher.Instance;
            pilot.Listen(events, world);
            events.RegisterListener(EventID.OnVictory, _ =>
            {
                outcome.Victories++;
                outcome.VictoryFrame = world.Clock.FrameCount;
            });
            events.RegisterListener(EventID.OnExitReborn, _ => outcome.Defeats++);
            events.RegisterListener(EventID.OnPlayerDie, _ => outcome.Deaths++);
            events.RegisterListener(EventID.OnEnemyDie, _ => outcome.Kills++);
            events.RegisterListener(EventID.OnSpawnEnemy, _ => outcome.Spawns++);
            var boards = BoardUIManager.Instance!;
            boards.onBoardOpen += name =>
            {
                if (name == BoardNames.boardEndgame && outcome.ResultGold < 0)
                {
                    outcome.ResultGold = DataCollect.Gold;
                    outcome.ResultCoinText = GamePlayManager.Instance?.textCoins?.Content;
                }
            };

            // The stages' lessons are played as a player would: the first battle's, the skill lessons, the game speed.
            var lessons = new TutorialPilot();
            for (int frame = 0; frame < maxFrames && !Over(outcome, toResult); frame++)
            {
                pilot.BeforeStep(world);
                world.Step(Frame);
                outcome.Frames++;
                pilot.AfterStep(world);
                lessons.Step(world.Clock.FrameCount);
            }

            outcome.CollectedKills = DataCollect.Kill;
            for (int frame = 0; settled != null && outcome.ResultGold >= 0 && !outcome.Settled && frame < SettleFrames; frame++)
            {
                world.Step(Frame);
                outcome.Settled = settled();
            }
        }

        return outcome;
    }

    private static bool Over(Outcome outcome, bool toResult) =>
        toResult ? outcome.ResultGold >= 0 : outcome.Victories > 0 || outcome.Defeats > 0;
}

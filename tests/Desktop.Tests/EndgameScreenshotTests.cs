/*
 * Opens the battle's closing boards one after another in a single play scene and captures each.
 * The test sets the static tallies and flags a board depends on, opens it through BoardUIManager,
 * steps the world undrawn until a button or popup is active, then draws one frame to a file. The
 * same results board object serves the campaign win, the campaign loss and the challenge win, so
 * CloseAll and fresh values come before each reopening. The finally block resets the shared
 * statics, including the time scale the revive part sets to zero.
 */
using Content;
using Content.Art;
using Content.Hosting;
using Content.Scenes;
using Engine;
using Engine.Audio;
using Engine.Rendering;
using Engine.Storage;
using Game;

namespace Desktop.Tests;

/// <summary>
/// The battle's closing boards in a real window (under Xvfb; without a display the test passes over): a won stage's
/// results with stars, missions and boxes, the double-gold popup, the revive board with its exit, the rating prompt
/// and a won challenge's results. The long waits
/// are stepped without drawing. SMOKE_SHOTS keeps the screenshots.
/// </summary>
public sealed class EndgameScreenshotTests
{
    private const int Width = 540;
    private const int Height = 960;
    private const double Frame = 1.0 / 60.0;

    [Fact]
    public void The_results_board_the_double_gold_popup_and_the_revive_board_draw()
    {
        if (!WindowShot.HasDisplay)
        {
            return;
        }

        var folder = Directory.CreateTempSubdirectory("desktop-endgame-").FullName;
        string keep = Environment.GetEnvironmentVariable("SMOKE_SHOTS") ?? folder;
        Directory.CreateDirectory(keep);
        var oldSink = Log.Sink;
        Log.Sink = (_, _) => { };
        try
        {
            Prefs.Use(new PreferenceStore(folder));
            RunState.Reset();
            DataSavePlay.StageTarget = 10;
            ArtLibrary.Generate(SpriteCatalog.Shared);
            using var window = new RaylibPlatform(WindowShot.Options(Width, Height), "endgame screenshot");
            AudioEngine.BackendFactory = static () => new SilentAudioBackend();
            var world = new World(3);
            ContentCatalog.RegisterAll(world);
            world.Scenes.SetBuildList(GameScenes.BuildList());
            // The stage is chosen before the play scene loads, so the scene starts with it.
            GameSetup.SetNewGameCampaign(10, 0, 0);
            world.Scenes.LoadSceneNow((int)Game.Scene.Play);
            // One second of steps gives the scene time to set up its boards before they are looked
            // up below.
            world.RunFrames(60, Frame);

            var boards = BoardUIManager.Instance!;
            var results = (BoardEndgame)boards.listBoardLoaded[BoardNames.boardEndgame].board!;
            // The tallies and the victory flag are set before the board opens, so its results are
            // built from them: 100 kills out of 100 enemies, 350 gold and 2 boxes.
            DataCollect.Gold = 350;
            DataCollect.EnemyCount = 100;
            DataCollect.Kill = 100;
            DataCollect.LootBox = 2;
            BoardEndgame.victory = true;
            boards.OpenBoard(BoardNames.boardEndgame);
            // The continue button marks the end of the board's reveal; 1800 frames allow it 30
            // seconds, and running out fails the assertion.
            Assert.True(world.RunUntil(() => results.btnContinue!.ActiveSelf, 1800, Frame));
            world.RunFrames(60, Frame);
            Assert.Equal(3, results.endgameCampaign!.allMissions.Count(m => m.State == MissionSumary.StateNew));
            WindowShot.DrawAndCapture(window, world, Path.Combine(keep, "endgame-victory.png"));

            results.popupX2Gold!.Setup(static () => { });
            world.RunFrames(30, Frame);
            WindowShot.DrawAndCapture(window, world, Path.Combine(keep, "endgame-x2gold.png"));

            boards.CloseAll();
            // The revive board is opened with game time stopped, so its countdown must progress
            // without scaled time for the exit button to appear.
            Time.TimeScale = 0f;
            boards.OpenBoard(BoardNames.boardReborn);
            var reborn = (BoardReborn)boards.listBoardLoaded[BoardNames.boardReborn].board!;
            world.RunFrames(30, Frame);
            WindowShot.DrawAndCapture(window, world, Path.Combine(keep, "reborn-countdown.png"));
            // The first shot comes half a second in; the exit button then has 300 more frames,
            // five seconds, to show.
            Assert.True(world.RunUntil(() => reborn.btnExit!.ActiveSelf, 300, Frame));
            WindowShot.DrawAndCapture(window, world, Path.Combine(keep, "reborn-exit.png"));

            // A lost fifth stage asks for a rating.
            boards.CloseAll();
            // The index counts from zero, so 4 is the fifth stage.
            GameCampaignSetup.StageIndex = 4;
            BoardEndgame.victory = false;
            boards.OpenBoard(BoardNames.boardEndgame);
            var rate = results.endgameCampaign.popupRateUs!;
            // Waits for both the prompt and the continue button, so the stars are set on a board
            // that has finished its reveal.
            Assert.True(world.RunUntil(() => rate.GameObject.ActiveSelf && results.btnContinue!.ActiveSelf, 1800, Frame));
            rate.SetStar(4);
            world.RunFrames(30, Frame);
            WindowShot.DrawAndCapture(window, world, Path.Combine(keep, "endgame-rate-us.png"));

            // A won challenge that completes its set.
            boards.CloseAll();
            GameSetup.GameMode = GameMode.Challenge;
            GameChallengeSetup.challenge = 0;
            // Entry 1 is the only false one, and the next line marks that same mission completed
            // in the save. Together they cover all five, which is why the level is expected to be
            // 1 afterwards.
            GameChallengeSetup.missions = [true, false, true, true, true];
            DataSaveChallenges.SetMissionCompleted(0, 1, true);
            BoardEndgame.victory = true;
            // Clears the 2 boxes left over from the campaign win, so they don't carry into this
            // result.
            DataCollect.LootBox = 0;
            boards.OpenBoard(BoardNames.boardEndgame);
            Assert.True(world.RunUntil(() => results.btnContinue!.ActiveSelf, 1800, Frame));
            world.RunFrames(30, Frame);
            Assert.Equal(1, DataSaveChallenges.GetChallangeLevel(0));
            WindowShot.DrawAndCapture(window, world, Path.Combine(keep, "endgame-challenge.png"));
        }
        finally
        {
            Log.Sink = oldSink;
            RunState.Reset();
            Screen.Reset();
            Prefs.Reset();
            // Set outright to 1 because the revive part stopped time; a zero left here would reach
            // later tests.
            Time.TimeScale = 1f;
        }
    }
}

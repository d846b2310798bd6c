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
/// The events board, the battle pass playing the points a battle brought, and the gold-pass popup in a real window
/// (under Xvfb; without a display the test passes over). SMOKE_SHOTS keeps the screenshots for a look.
/// </summary>
public sealed class BattlePassScreenshotTests
{
    private const int Width = 540;
    private const int Height = 960;

    [Fact]
    public void The_events_board_the_battle_pass_and_the_gold_pass_draw_in_the_window()
    {
        if (!WindowShot.HasDisplay)
        {
            return;
        }

        var folder = Directory.CreateTempSubdirectory("desktop-pass-").FullName;
        string keep = Environment.GetEnvironmentVariable("SMOKE_SHOTS") ?? folder;
        Directory.CreateDirectory(keep);
        var oldSink = Log.Sink;
        Log.Sink = (_, _) => { };
        try
        {
            AppDataDirectory.Override(folder);
            Prefs.Use(new PreferenceStore(folder));
            RunState.Reset();
            DataSavePlay.StageTarget = 6;
            DataSaveTutorial.IndexForceClickHome = 5;
            DataSaveTutorial.IsHasTutUnlockCannonsPlay = false;
            DataSaveTutorial.IndexForceClickStage = 3;
            DataSaveBattlePass.IsPopNoticeUnlockBattlePass = false;
            BoardHome.isFirstCheck = true;
            ArtLibrary.Generate(SpriteCatalog.Shared);
            using var window = new RaylibPlatform(WindowShot.Options(Width, Height), "battle pass screenshot");
            AudioEngine.BackendFactory = static () => new SilentAudioBackend();
            var world = new World(3);
            ContentCatalog.RegisterAll(world);
            world.Scenes.SetBuildList(GameScenes.BuildList());
            world.Scenes.LoadSceneNow((int)Game.Scene.Menu);
            void Run(int frames)
            {
                for (int i = 0; i < frames; i++)
                {
                    world.Step(WindowShot.Frame);
                }
            }

            var boards = BoardUIManager.Instance;
            for (int i = 0; i < 600 && (boards == null || !boards.listBoardLoaded.ContainsKey(BoardNames.boardHome)); i++)
            {
                Run(1);
                boards = BoardUIManager.Instance;
            }

            Network.ForcedReachability = true;
            StoreSettings.LocalOptions = new LocalStoreOptions { InitialisationDelaySeconds = 0 };
            if (StoreClient.instance == null)
            {
                new GameObject(nameof(StoreClient)).AddComponent<StoreClient>();
            }

            Run(30);
            var home = (BoardHome)boards!.listBoardLoaded[BoardNames.boardHome].board!;
            home.OnClickQuest();
            Run(20);
            var events = (BoardEvents)boards.listBoardLoaded[BoardNames.boardEvents].board!;
            Assert.True(DataSaveBattlePass.IsSeasonStarted);
            WindowShot.Shoot(window, world, Path.Combine(keep, "pass-events.png"), "events board");

            DataBalanceBattlePass.CheckAddPoint(650);
            events.OnClickOpenBattlePass();
            var pass = (BoardBattlePass)boards.listBoardLoaded[BoardNames.boardBattlePass].board!;
            Run(40);
            WindowShot.Shoot(window, world, Path.Combine(keep, "pass-playing.png"), "battle pass playing");
            for (int i = 0; i < 3000 && !pass.btnGetGoldPass!.Interactable; i++)
            {
                Run(1);
            }

            Run(20);
            Assert.Equal("4", pass.textLevel!.Content);
            WindowShot.Shoot(window, world, Path.Combine(keep, "pass-board.png"), "battle pass");

            pass.OnClickGetGoldPass();
            Run(30);
            Assert.True(IAP_Manager.IsInitialized);
            WindowShot.Shoot(window, world, Path.Combine(keep, "pass-gold.png"), "gold pass popup");
        }
        finally
        {
            Network.ForcedReachability = null;
            Log.Sink = oldSink;
        }
    }
}

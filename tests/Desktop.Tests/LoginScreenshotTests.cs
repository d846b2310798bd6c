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
/// The offline-rewards board with its quick collect, the daily-login board before and after a claim, and the home
/// board's badges, in a real window (under Xvfb; without a display the test passes over). SMOKE_SHOTS keeps the
/// screenshots for a look.
/// </summary>
public sealed class LoginScreenshotTests
{
    private const int Width = 540;
    private const int Height = 960;

    [Fact]
    public void The_offline_and_daily_login_boards_draw_in_the_window()
    {
        if (!WindowShot.HasDisplay)
        {
            return;
        }

        var folder = Directory.CreateTempSubdirectory("desktop-login-").FullName;
        string keep = Environment.GetEnvironmentVariable("SMOKE_SHOTS") ?? folder;
        Directory.CreateDirectory(keep);
        var oldSink = Log.Sink;
        Log.Sink = (_, _) => { };
        try
        {
            AppDataDirectory.Override(folder);
            Prefs.Use(new PreferenceStore(folder));
            RunState.Reset();
            DataSavePlay.StageTarget = 12;
            DataSaveTutorial.IndexForceClickHome = 5;
            DataSaveTutorial.IsHasTutUnlockCannonsPlay = false;
            DataSaveTutorial.IndexForceClickStage = 3;
            PlayerPreferences.SetInt("PROGRESS_XP", 10);
            DataSaveProgressPath.XPSave = 10;
            PlayerPreferences.SetString("KEY_TIME_OFFLINE", MyLibrary.ToStampText(DeviceClock.Now.AddHours(-2.5)));
            DataSaveDailyLogin.CountDays = 1;
            DataSaveDailyLogin.LastDate = DeviceClock.Now.AddDays(-1);
            ArtLibrary.Generate(SpriteCatalog.Shared);
            using var window = new RaylibPlatform(WindowShot.Options(Width, Height), "login screenshot");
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

            Run(60);
            var home = (BoardHome)boards!.listBoardLoaded[BoardNames.boardHome].board!;
            home.OnClickOfflineRewards();
            Run(20);
            var offline = (BoardOfflineRewards)boards.listBoardLoaded[BoardNames.boardOfflineRewards].board!;
            Assert.True(offline.GameObject.ActiveSelf);
            WindowShot.Shoot(window, world, Path.Combine(keep, "offline-board.png"), "offline board");

            offline.OnClickQuickCollect();
            Run(30);
            WindowShot.Shoot(window, world, Path.Combine(keep, "offline-quick.png"), "quick collect");

            offline.popupTimeless!.OnClickButtonExit();
            Run(30);
            offline.OnClickButtonExit();
            Run(10);
            home.OnClickDailyLogin();
            Run(40);
            var login = (BoardDailyLogin)boards.listBoardLoaded[BoardNames.boardDailyLogin].board!;
            Assert.True(login.GameObject.ActiveSelf);
            WindowShot.Shoot(window, world, Path.Combine(keep, "daily-login.png"), "daily login");

            login.OnClickItem(login.allDailyLoginItems[1]);
            Run(90);
            Assert.Equal(2, DataSaveDailyLogin.CountDays);
            WindowShot.Shoot(window, world, Path.Combine(keep, "daily-login-claim.png"), "daily login claim");

            // Back on the home board: the offline dot (videos left today), the events dot and the new-season mark.
            login.popupCollectGifts!.OnClickButtonExit();
            Run(60);
            Assert.False(login.GameObject.ActiveSelf);
            WindowShot.Shoot(window, world, Path.Combine(keep, "home-badges.png"), "home badges");
        }
        finally
        {
            Log.Sink = oldSink;
        }
    }
}

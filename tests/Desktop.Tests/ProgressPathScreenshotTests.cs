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
/// The home board's progress-path overlay mid-run and the progress-path board in a real window (under Xvfb; without
/// a display the test passes over). SMOKE_SHOTS keeps the screenshots for a look.
/// </summary>
public sealed class ProgressPathScreenshotTests
{
    private const int Width = 540;
    private const int Height = 960;

    [Fact]
    public void The_overlay_and_the_path_board_draw_in_the_window()
    {
        if (!WindowShot.HasDisplay)
        {
            return;
        }

        var folder = Directory.CreateTempSubdirectory("desktop-path-").FullName;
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
            PlayerPreferences.SetInt("PROGRESS_XP", 250);
            ArtLibrary.Generate(SpriteCatalog.Shared);
            using var window = new RaylibPlatform(WindowShot.Options(Width, Height), "progress path screenshot");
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

            var home = (BoardHome)boards!.listBoardLoaded[BoardNames.boardHome].board!;
            var checker = home.progressPathChecker!;
            for (int i = 0; i < 600 && !(checker.IsRunning && checker.canvasGroup!.Alpha >= 1f && checker.sliderXP!.MinValue >= 85f); i++)
            {
                Run(1);
            }

            Assert.True(checker.IsRunning);
            WindowShot.Shoot(window, world, Path.Combine(keep, "path-overlay.png"), "overlay");
            // Each piece a node makes unlockable waits on its notice; the player closes it once its reveal has played.
            var notice = checker.popupUnlockEquipment!;
            for (int i = 0; i < 3000 && checker.IsRunning; i++)
            {
                if (notice.GameObject.ActiveSelf && notice.btnExit!.ActiveSelf && notice.canvasGroup!.Alpha >= 1f)
                {
                    notice.OnClickButtonExit();
                }

                Run(1);
            }

            Assert.Equal(250, DataSaveProgressPath.XPSave);
            boards.CloseAll();
            boards.OpenBoard(BoardNames.boardProgressPath);
            Run(40);
            WindowShot.Shoot(window, world, Path.Combine(keep, "path-board.png"), "path board");
        }
        finally
        {
            Log.Sink = oldSink;
        }
    }
}

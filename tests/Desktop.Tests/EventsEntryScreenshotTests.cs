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
/// The home board with a season running: the experience strip playing a gain, the carousel and the badges; then the
/// events board and the quest board it leads to, in a real window (under Xvfb; without a display the test passes
/// over). SMOKE_SHOTS keeps the screenshots for a look.
/// </summary>
public sealed class EventsEntryScreenshotTests
{
    private const int Width = 540;
    private const int Height = 960;

    [Fact]
    public void The_home_boards_strip_and_badges_and_the_events_and_quest_boards_draw_in_the_window()
    {
        if (!WindowShot.HasDisplay)
        {
            return;
        }

        var folder = Directory.CreateTempSubdirectory("desktop-events-").FullName;
        string keep = Environment.GetEnvironmentVariable("SMOKE_SHOTS") ?? folder;
        Directory.CreateDirectory(keep);
        var oldSink = Log.Sink;
        Log.Sink = (_, _) => { };
        try
        {
            AppDataDirectory.Override(folder);
            Prefs.Use(new PreferenceStore(folder));
            RunState.Reset();
            DataSavePlay.StageTarget = 8;
            DataSaveTutorial.IndexForceClickHome = 5;
            DataSaveTutorial.IsHasTutUnlockCannonsPlay = false;
            DataSaveTutorial.IndexForceClickStage = 3;
            DataSaveBattlePass.IsPopNoticeUnlockBattlePass = false;
            BoardHome.isFirstCheck = true;
            BoardHome.autoOpenGiftLogin = false;

            // A season with a level-up waiting, a finished daily quest, and a gain the strip has still to play.
            DataBalanceBattlePass.StartSeason();
            DataSaveBattlePass.BattlePassPoint = 450;
            int quest = DataBalanceQuest.AllDailyQuestProgressMaxValues.Keys.First();
            DataSaveQuest.SetSaveDailyQuestProgress(quest, 0);
            DataSaveQuest.SetDailyQuestProgress(quest, DataBalanceQuest.AllDailyQuestProgressMaxValues[quest]);
            PlayerPreferences.SetInt("PROGRESS_XP", 700);
            DataSaveProgressPath.XPSave = 700;
            DataSaveProgressPath.XPSaveChecker = 600;
            ArtLibrary.Generate(SpriteCatalog.Shared);
            using var window = new RaylibPlatform(WindowShot.Options(Width, Height), "events entry screenshot");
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
            var gain = home.GetComponentInChildren<XPChecker>(true)!;
            for (int i = 0; i < 600 && !(gain.canvasGroup!.Alpha >= 1f && gain.textProgress!.Content.StartsWith("65", StringComparison.Ordinal)); i++)
            {
                Run(1);
            }

            WindowShot.Shoot(window, world, Path.Combine(keep, "events-home-gain.png"), "the gain playing");
            Run(240);
            Assert.Equal(0f, gain.canvasGroup!.Alpha);
            WindowShot.Shoot(window, world, Path.Combine(keep, "events-home.png"), "home with its badges");

            home.OnClickQuest();
            Run(30);
            var events = boards.listBoardLoaded[BoardNames.boardEvents].board!;
            Assert.True(events.GameObject.ActiveSelf);
            WindowShot.Shoot(window, world, Path.Combine(keep, "events-board.png"), "events board");

            ((BoardEvents)events).OnClickOpenQuests();
            Run(40);
            Assert.True(boards.listBoardLoaded[BoardNames.boardQuest].board!.GameObject.ActiveSelf);
            WindowShot.Shoot(window, world, Path.Combine(keep, "events-quests.png"), "quest board");
        }
        finally
        {
            Log.Sink = oldSink;
        }
    }
}

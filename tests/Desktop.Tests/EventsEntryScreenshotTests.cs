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
    [Fact]
    public void The_home_boards_strip_and_badges_and_the_events_and_quest_boards_draw_in_the_window()
    {
        if (!WindowShot.HasDisplay)
        {
            return;
        }

        using var menu = new MenuSession("events", stageTarget: 8);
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
        menu.Open();

        var boards = menu.Boards;
        var home = menu.Board<BoardHome>(BoardNames.boardHome);
        var gain = home.GetComponentInChildren<XPChecker>(true)!;
        menu.RunUntil(() => gain.canvasGroup!.Alpha >= 1f && gain.textProgress!.Content.StartsWith("65", StringComparison.Ordinal), 600);

        menu.Shoot("events-home-gain.png", "the gain playing");
        menu.Run(240);
        Assert.Equal(0f, gain.canvasGroup!.Alpha);
        menu.Shoot("events-home.png", "home with its badges");

        home.OnClickQuest();
        menu.Run(30);
        var events = boards.listBoardLoaded[BoardNames.boardEvents].board!;
        Assert.True(events.GameObject.ActiveSelf);
        menu.Shoot("events-board.png", "events board");

        ((BoardEvents)events).OnClickOpenQuests();
        menu.Run(40);
        Assert.True(boards.listBoardLoaded[BoardNames.boardQuest].board!.GameObject.ActiveSelf);
        menu.Shoot("events-quests.png", "quest board");
    }
}

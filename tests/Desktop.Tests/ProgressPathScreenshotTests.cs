using Game;

namespace Desktop.Tests;

/// <summary>
/// The home board's progress-path overlay mid-run and the progress-path board in a real window (under Xvfb; without
/// a display the test passes over). SMOKE_SHOTS keeps the screenshots for a look.
/// </summary>
public sealed class ProgressPathScreenshotTests
{
    [Fact]
    public void The_overlay_and_the_path_board_draw_in_the_window()
    {
        if (!WindowShot.HasDisplay)
        {
            return;
        }

        using var menu = new MenuSession("path", stageTarget: 12);
        PlayerPreferences.SetInt("PROGRESS_XP", 250);
        menu.Open();

        var home = menu.Board<BoardHome>(BoardNames.boardHome);
        var checker = home.progressPathChecker!;
        menu.RunUntil(() => checker.IsRunning && checker.canvasGroup!.Alpha >= 1f && checker.sliderXP!.MinValue >= 85f, 600);
        Assert.True(checker.IsRunning);
        menu.Shoot("path-overlay.png", "overlay");

        // Each piece a node makes unlockable waits on its notice; the player closes it once its reveal has played.
        var notice = checker.popupUnlockEquipment!;
        for (int i = 0; i < 3000 && checker.IsRunning; i++)
        {
            if (notice.GameObject.ActiveSelf && notice.btnExit!.ActiveSelf && notice.canvasGroup!.Alpha >= 1f)
            {
                notice.OnClickButtonExit();
            }

            menu.Run(1);
        }

        Assert.Equal(250, DataSaveProgressPath.XPSave);
        menu.Boards.CloseAll();
        menu.Boards.OpenBoard(BoardNames.boardProgressPath);
        menu.Run(40);
        menu.Shoot("path-board.png", "path board");
    }
}

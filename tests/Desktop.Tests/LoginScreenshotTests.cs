using Game;

namespace Desktop.Tests;

/// <summary>
/// The offline-rewards board with its quick collect, the daily-login board before and after a claim, and the home
/// board's badges, in a real window (under Xvfb; without a display the test passes over). SMOKE_SHOTS keeps the
/// screenshots for a look.
/// </summary>
public sealed class LoginScreenshotTests
{
    [Fact]
    public void The_offline_and_daily_login_boards_draw_in_the_window()
    {
        if (!WindowShot.HasDisplay)
        {
            return;
        }

        using var menu = new MenuSession("login", stageTarget: 12);
        PlayerPreferences.SetInt("PROGRESS_XP", 10);
        DataSaveProgressPath.XPSave = 10;
        PlayerPreferences.SetString("KEY_TIME_OFFLINE", MyLibrary.ToStampText(DeviceClock.Now.AddHours(-2.5)));
        DataSaveDailyLogin.CountDays = 1;
        DataSaveDailyLogin.LastDate = DeviceClock.Now.AddDays(-1);
        menu.Open();

        menu.Run(60);
        var home = menu.Board<BoardHome>(BoardNames.boardHome);
        home.OnClickOfflineRewards();
        menu.Run(20);
        var offline = menu.Board<BoardOfflineRewards>(BoardNames.boardOfflineRewards);
        Assert.True(offline.GameObject.ActiveSelf);
        menu.Shoot("offline-board.png", "offline board");

        offline.OnClickQuickCollect();
        menu.Run(30);
        menu.Shoot("offline-quick.png", "quick collect");

        offline.popupTimeless!.OnClickButtonExit();
        menu.Run(30);
        offline.OnClickButtonExit();
        menu.Run(10);
        home.OnClickDailyLogin();
        menu.Run(40);
        var login = menu.Board<BoardDailyLogin>(BoardNames.boardDailyLogin);
        Assert.True(login.GameObject.ActiveSelf);
        menu.Shoot("daily-login.png", "daily login");

        login.OnClickItem(login.allDailyLoginItems[1]);
        menu.Run(90);
        Assert.Equal(2, DataSaveDailyLogin.CountDays);
        menu.Shoot("daily-login-claim.png", "daily login claim");

        // Back on the home board: the offline dot (videos left today), the events dot and the new-season mark.
        login.popupCollectGifts!.OnClickButtonExit();
        menu.Run(60);
        Assert.False(login.GameObject.ActiveSelf);
        menu.Shoot("home-badges.png", "home badges");
    }
}

using Engine;
using Game;

namespace Desktop.Tests;

/// <summary>
/// The events board, the battle pass playing the points a battle brought, and the gold-pass popup in a real window
/// (under Xvfb; without a display the test passes over). SMOKE_SHOTS keeps the screenshots for a look.
/// </summary>
public sealed class BattlePassScreenshotTests
{
    [Fact]
    public void The_events_board_the_battle_pass_and_the_gold_pass_draw_in_the_window()
    {
        if (!WindowShot.HasDisplay)
        {
            return;
        }

        using var menu = new MenuSession("pass", stageTarget: 6);
        DataSaveBattlePass.IsPopNoticeUnlockBattlePass = false;
        BoardHome.isFirstCheck = true;
        menu.Open();

        Network.ForcedReachability = true;
        StoreSettings.LocalOptions = new LocalStoreOptions { InitialisationDelaySeconds = 0 };
        if (StoreClient.instance == null)
        {
            new GameObject(nameof(StoreClient)).AddComponent<StoreClient>();
        }

        menu.Run(30);
        var home = menu.Board<BoardHome>(BoardNames.boardHome);
        home.OnClickQuest();
        menu.Run(20);
        var events = menu.Board<BoardEvents>(BoardNames.boardEvents);
        Assert.True(DataSaveBattlePass.IsSeasonStarted);
        menu.Shoot("pass-events.png", "events board");

        DataBalanceBattlePass.CheckAddPoint(650);
        events.OnClickOpenBattlePass();
        var pass = menu.Board<BoardBattlePass>(BoardNames.boardBattlePass);
        menu.Run(40);
        menu.Shoot("pass-playing.png", "battle pass playing");
        menu.RunUntil(() => pass.btnGetGoldPass!.Interactable);
        menu.Run(20);
        Assert.Equal("4", pass.textLevel!.Content);
        menu.Shoot("pass-board.png", "battle pass");

        pass.OnClickGetGoldPass();
        menu.Run(30);
        Assert.True(IAP_Manager.IsInitialized);
        menu.Shoot("pass-gold.png", "gold pass popup");
    }
}

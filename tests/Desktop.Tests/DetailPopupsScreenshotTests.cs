using Game;

namespace Desktop.Tests;

/// <summary>
/// The detail popups and the unlock popups in a real window (under Xvfb; without a display the test passes over):
/// a reward cell's cannon and fuselage details, the path's unlock notice and the squadron unlock. SMOKE_SHOTS keeps
/// the screenshots for a look.
/// </summary>
public sealed class DetailPopupsScreenshotTests
{
    [Fact]
    public void The_detail_and_unlock_popups_draw_in_the_window()
    {
        if (!WindowShot.HasDisplay)
        {
            return;
        }

        using var menu = new MenuSession("detail", stageTarget: 12);
        PlayerPreferences.SetInt("PROGRESS_XP", 10);
        BoardHome.isFirstCheck = true;
        menu.Open();

        // Node 0's two cannons: the first notice, its reveal played.
        var home = menu.Board<BoardHome>(BoardNames.boardHome);
        var notice = home.progressPathChecker!.popupUnlockEquipment!;
        menu.RunUntil(() => notice.GameObject.ActiveSelf && notice.btnExit!.ActiveSelf, 900);
        Assert.True(notice.btnExit!.ActiveSelf);
        Assert.False(notice.btnGo!.ActiveSelf);
        menu.Shoot("detail-notice.png", "unlock notice");
        for (int i = 0; i < 900 && home.progressPathChecker.IsRunning; i++)
        {
            if (notice.GameObject.ActiveSelf && notice.btnExit.ActiveSelf && notice.canvasGroup!.Alpha >= 1f)
            {
                notice.OnClickButtonExit();
            }

            menu.Run(1);
        }

        var gifts = home.popupCollectGifts!;
        gifts.Setup([new Gift(GiftType.Equipment, 1) { id = 2005 }, new Gift(GiftType.Gold, 300)], null, 0f, true);
        menu.Run(20);
        var info = gifts.GameObject.GetComponent<DisplayRewardInformation>()!;
        info.OnClickGift(gifts.parentGifts!.GetChild(0).GameObject.GetComponent<GiftBox>()!);
        menu.Run(40);
        Assert.True(info.popupEquipmentDetail!.GameObject.ActiveSelf);
        menu.Shoot("detail-equipment.png", "equipment detail");
        info.popupEquipmentDetail.OnClickButtonExit();
        menu.Run(20);

        DataSaveSpaceship.SetRank(2, 3);
        DetailPopups.Show(PopupSpaceshipDetails.Record(2), null, info.popupSpaceshipDetails, null, null, null);
        menu.Run(90);
        menu.Shoot("detail-spaceship.png", "spaceship detail");
        info.popupSpaceshipDetails!.OnClickButtonExit();
        gifts.OnClickButtonExit();
        menu.Run(20);

        DataSaveResources.Ruby = 499;
        home.popupUnlockSquadron!.Setup(2, null, null);
        menu.Run(20);
        menu.Shoot("detail-squadron.png", "squadron unlock");
        home.popupUnlockSquadron.OnClickConfirm();
        menu.Run(20);
        Assert.True(home.popupUnlockSquadron.popupNoRuby!.GameObject.ActiveInHierarchy);
        menu.Shoot("detail-squadron-no-ruby.png", "squadron unlock without ruby");
    }
}

using Game;

namespace Desktop.Tests;

/// <summary>
/// The arena's medal shop in a real window (under Xvfb; without a display the test passes over), on a board that
/// hosts it as the arena board does: closed, slid open over the board with its twelve offers under the timer, and
/// with one offer bought. SMOKE_SHOTS keeps the screenshots for a look.
/// </summary>
public sealed class ArenaShopScreenshotTests
{
    [Fact]
    public void The_medal_shop_slides_open_over_its_board_and_sells_an_offer()
    {
        if (!WindowShot.HasDisplay)
        {
            return;
        }

        using var menu = new MenuSession("arena-shop", stageTarget: 12);
        DataSaveResources.ArenaMedal = 5000;
        BoardHome.isFirstCheck = true;
        menu.Open(seed: 7);

        menu.Run(60);
        var boards = menu.Boards;
        boards.CloseAll();
        boards.OpenBoard(BoardNames.boardArena);
        menu.Run(10);
        var panel = menu.Board<BoardArena>(BoardNames.boardArena);
        panel.arenaSummary!.popupServerMaintenance!.GameObject.SetActive(false);
        var shop = panel.arenaShop!;
        menu.Shoot("arena-shop-closed.png");
        Assert.Equal(0f, panel.shop!.SizeDelta.Y);

        panel.OnClickShop();
        menu.Run(240);
        menu.Shoot("arena-shop-open.png");
        Assert.Equal(1490f, panel.shop.SizeDelta.Y);
        Assert.StartsWith("Resets in: 0", shop.textTimeResetBlueprint!.Content, StringComparison.Ordinal);

        var card = shop.parentBlueprintBundles!.GetChild(1).GameObject.GetComponent<ShopBundle>()!;
        card.OnClickBuy();
        menu.Run(30);
        menu.Shoot("arena-shop-question.png");
        boards.GetPopup<PopupConfirmBuyBlueprint>(ArenaShop.PopupConfirmName)!.OnClickYes();
        menu.Run(30);
        menu.Shoot("arena-shop-bought.png");
        Assert.Equal("Bought", card.textBundlePrice!.Content);
        Assert.True(DataSaveResources.ArenaMedal < 5000);
    }
}

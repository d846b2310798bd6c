/*
 * Walks one menu session through the timed sales: shop sections, pack popups, a purchase, then the
 * home board's zone popup. The sales are switched on in the saved data before the menu opens, and
 * the later steps build on each other, since the fuselage pack bought in the shop is gone by the
 * time the zone popup is opened. MenuSession supplies the world, the stepping and the screenshots,
 * and is disposed when the test ends.
 */
using Engine;
using Game;

namespace Desktop.Tests;

/// <summary>
/// The sale packs in a real window (under Xvfb; without a display the test passes over): the shop's three timed
/// sections, a fuselage pack's popup bought through the store's dialog, and the home board's sale popup on its zone
/// cards. SMOKE_SHOTS keeps the screenshots for a look.
/// </summary>
public sealed class SaleScreenshotTests
{
    [Fact]
    public void The_shop_sections_a_pack_popup_and_the_zone_popup_are_drawn()
    {
        if (!WindowShot.HasDisplay)
        {
            return;
        }

        using var menu = new MenuSession("sale", stageTarget: 25);
        DataSaveShop.IsFirstTimeBuyRuby = true;
        BoardHome.isFirstCheck = true;
        DataSaveShop.ActiveSaleComboBundle(3);
        DataSaveShop.ActiveSaleFuselageBundle(3);
        DataSaveShop.ActiveSaleEquipmentBundle(2006);
        DataSaveShop.ActiveSaleEquipmentBundle(3004);
        // With no start-up delay, the store client added below has the following 60 frames to get
        // ready before anything is bought.
        StoreSettings.LocalOptions = new LocalStoreOptions { InitialisationDelaySeconds = 0 };
        menu.Open(seed: 7);

        new GameObject(nameof(StoreClient)).AddComponent<StoreClient>();
        menu.Run(60);
        var boards = menu.Boards;
        // Home is closed before the shop opens and is fetched again only after the shop has been
        // left.
        boards.CloseBoard(BoardNames.boardHome);
        boards.OpenBoard(BoardNames.boardShop);
        menu.Run(30);
        var shop = menu.Board<BoardShop>(BoardNames.boardShop);
        Assert.True(shop.parentSaleCombo!.ActiveSelf);
        Assert.True(shop.parentSaleEquipment!.ActiveSelf);
        shop.FocusTab(ShopTab.SaleCombo);
        menu.Run(90);
        menu.Shoot("sale-shop-combo.png");
        shop.FocusTab(ShopTab.SaleEquipment);
        menu.Run(90);
        menu.Shoot("sale-shop-equipment.png");

        shop.popupSaleCombo!.Setup(3, null, null);
        menu.Run(30);
        menu.Shoot("sale-popup-combo.png");
        shop.popupSaleCombo.OnClickButtonExit();
        shop.popupSaleEquipment!.Setup(2006, null, null);
        menu.Run(30);
        menu.Shoot("sale-popup-equipment.png");
        shop.popupSaleEquipment.OnClickButtonExit();
        menu.Run(20);

        // Buying takes three clicks: this one only opens the pack's popup, the popup's own button
        // brings up the store dialog, and the dialog's button completes the purchase.
        shop.parentSaleFuselageBundles!.GetChild(0).GameObject.GetComponent<SaleFuselageBundle>()!.OnClickBuy();
        menu.Run(30);
        var popup = shop.popupSaleFuselage!;
        Assert.True(popup.GameObject.ActiveSelf);
        menu.Shoot("sale-popup-fuselage.png");
        popup.OnClickBuy();
        menu.Run(2);
        menu.Shoot("sale-dialog.png");
        PurchaseDialog.Current!.OnClickBuy();
        menu.Run(40);
        // Pack 3 must unlock spaceship 3, and its section must disappear from the shop.
        Assert.True(DataSaveSpaceship.IsUnlocked(3));
        Assert.False(shop.parentSaleFuselage!.ActiveSelf);

        shop.OnClickButtonExit();
        menu.Run(20);
        var home = menu.Board<BoardHome>(BoardNames.boardHome);
        home.OnClickSaleZone();
        menu.Run(40);
        // Four sales were switched on at the start and one has been bought, and three bundles are
        // expected here.
        Assert.Equal(3, home.popupViewSaleZoneBundles!.listSaleBundles.Count);
        menu.Shoot("sale-zone.png");
        home.OnClickSaleEquipment();
        menu.Run(40);
        menu.Shoot("sale-zone-equipment.png");
    }
}

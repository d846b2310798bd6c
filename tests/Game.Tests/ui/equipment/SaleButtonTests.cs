using Content.Art;
using Engine.Rendering;

namespace Game.Tests.Ui.EquipmentScreens;

/// <summary>
/// The sale buttons of the fuselage popup and of the equipment board's panel: the pack they open is bought through
/// the local store, and the screen behind shows what it granted without being opened again.
/// </summary>
public sealed class SaleButtonTests : IDisposable
{
    private readonly EquipmentBoardSandbox _run;

    public SaleButtonTests()
    {
        ArtLibrary.Generate(SpriteCatalog.Shared);
        _run = new EquipmentBoardSandbox();
        DataSaveTutorial.IsFocusUpgradeFuselage = false;
    }

    public void Dispose() => _run.Dispose();

    private void Buy(PopupSalePack sale)
    {
        Assert.True(sale.GameObject.ActiveSelf);
        StoreSettings.LocalOptions.Answer(PurchaseChoice.Buy);
        _run.Tap(sale, "Panel/Buy");
        _run.Settle();
        Assert.False(sale.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_fuselage_popups_pack_unlocks_the_fuselage_and_the_popup_shows_it_owned_at_once()
    {
        DataSaveShop.ActiveSaleFuselageBundle(3);
        _run.World.RunFrames(60);
        Assert.True(IAP_Manager.IsInitialized);
        _run.Open();
        _run.TapCard(_run.Cards(3)[0]);
        _run.Settle();
        var fuselage = _run.Board.popupUpgradeFuselage!;
        Assert.True(fuselage.btnBuyIAP!.ActiveSelf);
        Assert.False(fuselage.btnUpgrade!.ActiveSelf);

        _run.Tap(fuselage.btnBuyIAP);
        _run.Settle();
        var sale = fuselage.popupSaleFuselage!;
        Assert.Equal(3, sale.idBundle);
        Assert.Equal(IAP_Manager.GetConsumablePriceString("bundle.sale.fuselage.3"), sale.textPrice!.Content);
        Buy(sale);

        Assert.True(DataSaveSpaceship.IsUnlocked(3));
        Assert.Equal(30, DataSaveEquipments.GetBlueprintSpaceship(3));
        Assert.True(fuselage.GameObject.ActiveSelf);
        Assert.False(fuselage.btnBuyIAP.ActiveSelf);
        Assert.False(fuselage.btnTrial!.ActiveSelf);
        Assert.False(fuselage.btnUnlock!.ActiveSelf);
        Assert.True(fuselage.btnUpgrade.ActiveSelf);
        Assert.True(fuselage.btnSelect!.ActiveSelf);
        Assert.Equal("30", fuselage.textBlueprint!.Content);

        // An owned fuselage's rows take taps again: the first pick lands after its short wait.
        _run.Settle();
        Assert.NotNull(fuselage.currentStat);
    }

    // The panel's piece, the pack its sale button opens (its own, or the combo pack that holds it).
    [Theory]
    [InlineData(3004, false)]
    [InlineData(2008, true)]
    public void The_panels_pack_unlocks_the_piece_and_its_card_and_panel_show_it_owned_at_once(int id, bool combo)
    {
        if (combo)
        {
            DataSaveShop.ActiveSaleComboBundle(3);
        }
        else
        {
            DataSaveShop.ActiveSaleEquipmentBundle(id);
        }

        _run.World.RunFrames(60);
        var board = _run.Open();
        board.sortTabManager!.SetSelectTab(id / 1000);
        _run.World.RunFrames(2);
        var card = _run.Cards(id)[0];
        _run.TapCard(card);
        Assert.True(board.btnBuyIAP!.ActiveSelf);
        Assert.True(card.lockObject!.ActiveSelf);

        _run.Press("popupInfomation/btnBuyIAP");
        Buy(combo ? board.popupSaleCombo! : board.popupSaleEquipment!);

        Assert.True(DataSaveEquipments.IsUnlocked(id));
        Assert.Same(card, _run.Cards(id)[0]);
        Assert.True(card.entry!.unlocked);
        Assert.False(card.lockObject.ActiveSelf);
        Assert.False(board.btnBuyIAP.ActiveSelf);
        Assert.False(board.btnUnlock!.ActiveSelf);
        Assert.True(board.btnUpgradeLevel!.ActiveSelf);
        Assert.True(board.btnSelect!.ActiveSelf);
        Assert.Equal("Lvl: 0/10", board.textEquipmentDisplayInfo!.Content);
        Assert.Equal(combo ? "0" : "30", board.textBlueprint!.Content);
    }
}

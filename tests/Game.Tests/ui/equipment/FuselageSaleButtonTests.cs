/*
 * Buys a fuselage's sale pack through its popup and checks what the purchase grants. The
 * constructor builds a sandbox holding the equipment board, and Dispose tears it down after the
 * test. Control runs from an active sale through a started store and a tap on the locked card to
 * the pack's own Buy button.
 */
using Content.Art;
using Engine.Rendering;

namespace Game.Tests.Ui.EquipmentScreens;

/// <summary>The fuselage popup's sale button, reached from the equipment board's fuselage card.</summary>
public sealed class FuselageSaleButtonTests : IDisposable
{
    private readonly EquipmentBoardSandbox _run;

    public FuselageSaleButtonTests()
    {
        ArtLibrary.Generate(SpriteCatalog.Shared);
        _run = new EquipmentBoardSandbox();
        DataSaveTutorial.IsFocusUpgradeFuselage = false;
    }

    public void Dispose() => _run.Dispose();

    [Fact]
    public void The_sale_button_of_a_locked_fuselage_opens_its_pack_whose_purchase_unlocks_it()
    {
        // The pack is activated and the store given 60 frames to start before the board opens,
        // because the popup's button and price depend on both.
        DataSaveShop.ActiveSaleFuselageBundle(3);
        _run.World.RunFrames(60);
        Assert.True(IAP_Manager.IsInitialized);
        _run.Open();
        _run.TapCard(_run.Cards(3)[0]);
        _run.Settle();
        var fuselage = _run.Board.popupUpgradeFuselage!;
        Assert.True(fuselage.btnBuyIAP!.ActiveSelf);

        _run.Tap(fuselage.btnBuyIAP);
        _run.Settle();

        var sale = fuselage.popupSaleFuselage!;
        Assert.True(sale.GameObject.ActiveSelf);
        Assert.Equal(3, sale.idBundle);
        Assert.Equal(IAP_Manager.GetConsumablePriceString("bundle.sale.fuselage.3"), sale.textPrice!.Content);
        // The store's answer is set before the tap, so the purchase completes while the frames
        // settle.
        StoreSettings.LocalOptions.Answer(PurchaseChoice.Buy);
        _run.Tap(sale, "Panel/Buy");
        _run.Settle();

        Assert.True(DataSaveSpaceship.IsUnlocked(3));
        Assert.Equal(30, DataSaveEquipments.GetBlueprintSpaceship(3));
        Assert.False(sale.GameObject.ActiveSelf);
    }
}

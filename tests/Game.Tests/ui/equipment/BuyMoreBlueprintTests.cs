using Game.Tests.Core;
using language;

namespace Game.Tests.Ui.EquipmentScreens;

/// <summary>
/// The offer of the blueprints a rank-up lacks, met through the fuselage popup's rank-up dialog on the equipment
/// board: its ruby price, the purchase, and its way to the shop and back.
/// </summary>
public sealed class BuyMoreBlueprintTests : IDisposable
{
    private readonly EquipmentBoardSandbox _run = new();

    public BuyMoreBlueprintTests()
    {
        DataSaveTutorial.IsFocusUpgradeFuselage = false;
    }

    public void Dispose()
    {
        BoardShop.backBoard = BoardNames.boardHome;
        _run.Dispose();
    }

    // Owns the fuselage with 20 of its rank-up's blueprints missing and presses the rank-up.
    private PopupBuyMoreBlueprint OfferTwentyMissing(int id)
    {
        DataSaveSpaceship.SetUnlocked(id, true, false);
        DataSaveEquipments.SetBlueprintSpaceship(id, DataBalanceEquipment.GetBlueprintSpaceshipCost(id, 0) - 20);
        _run.Open();
        _run.TapCard(_run.Cards(id)[0]);
        _run.Settle();
        var popup = _run.Board.popupUpgradeFuselage!;
        _run.Tap(popup.btnUpgrade!);
        _run.Settle();
        var dialog = popup.popupUpgradeRank!;
        _run.Tap(dialog, "Panel/Upgrade");
        _run.Settle();
        var offer = dialog.popupNoBlueprint!;
        Assert.True(offer.GameObject.ActiveSelf);
        return offer;
    }

    // Fuselage (its rarity), the ruby price of 20 missing blueprints.
    [Theory]
    [InlineData(0, 300)]
    [InlineData(1, 450)]
    public void Twenty_missing_blueprints_cost_by_the_fuselages_rarity_and_buying_adds_them_to_its_own(int id, int price)
    {
        DataSaveResources.Ruby = 1000;
        var offer = OfferTwentyMissing(id);

        Assert.Equal(price, offer.cost);
        Assert.Equal((LanguageManager.GetText("txt_buy") ?? "txt_buy") + "\n<sprite=0>" + price, offer.textPrice!.Content);

        offer.OnBuy();
        _run.Settle();

        Assert.Equal(1000 - price, DataSaveResources.Ruby);
        Assert.Equal(DataBalanceEquipment.GetBlueprintSpaceshipCost(id, 0), DataSaveEquipments.GetBlueprintSpaceship(id));
        Assert.False(offer.GameObject.ActiveSelf);
    }

    [Fact]
    public void Its_shop_button_leaves_for_the_ruby_shop_whose_exit_returns_to_the_board_it_came_from()
    {
        DataSaveResources.Ruby = 0;
        var offer = OfferTwentyMissing(0);
        Assert.Equal(BoardNames.boardEquipment, offer.currentBoard);

        offer.OnClickGoToShop();
        _run.Settle();

        Assert.True(_run.IsOpen(BoardNames.boardShop));
        Assert.False(_run.IsOpen(BoardNames.boardEquipment));
        Assert.Equal(BoardNames.boardEquipment, BoardShop.backBoard);
        Assert.Equal(0, DataSaveResources.Ruby);
    }
}

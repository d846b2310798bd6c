/*
 * Covers the fuselage rank-up dialog: what a rank costs, which blueprints pay for it, and what
 * happens when they run short or the top rank is reached. Tests store blueprints and currency,
 * then call `OpenRankUp`, which goes through the board, the card and the popup's rank button to
 * return the open dialog. `Press` taps its upgrade button and can be repeated, since the dialog
 * stays usable after a purchase.
 */
using Game.Tests.Core;

namespace Game.Tests.Ui.EquipmentScreens;

/// <summary>The fuselage rank-up dialog, opened from the fuselage popup's rank button on the equipment board.</summary>
public sealed class FuselageRankUpTests : IDisposable
{
    private readonly EquipmentBoardSandbox _run = new();

    public FuselageRankUpTests()
    {
        // Keeps the level-up pointer from interfering with the taps on the popup.
        DataSaveTutorial.IsFocusUpgradeFuselage = false;
    }

    public void Dispose() => _run.Dispose();

    // Owns the fuselage at the rank, opens its popup from its card and taps the rank button.
    private PopupUpgradeRankSpaceship OpenRankUp(int id, int rank)
    {
        // Ownership and rank are saved before the board opens, so that the popup starts from them.
        DataSaveSpaceship.SetUnlocked(id, true, false);
        DataSaveSpaceship.SetRank(id, rank);
        _run.Open();
        _run.TapCard(_run.Cards(id)[0]);
        _run.Settle();
        var popup = _run.Board.popupUpgradeFuselage!;
        _run.Tap(popup.btnUpgrade!);
        _run.Settle();
        var dialog = popup.popupUpgradeRank!;
        Assert.True(dialog.GameObject.ActiveSelf);
        return dialog;
    }

    private void Press(PopupUpgradeRankSpaceship dialog)
    {
        _run.Tap(dialog, "Panel/Upgrade");
        _run.Settle();
    }

    // Own blueprints go first, then the general fuselage ones.
    [Theory]
    [InlineData(1, 60, 50, 0, 10)] // rank 1 costs 100
    [InlineData(0, 70, 10, 20, 10)] // rank 0 costs 50
    public void A_rank_up_spends_own_blueprints_before_general_ones(int rank, int own, int general, int ownAfter, int generalAfter)
    {
        // At rank 1 the cost of 100 takes all 60 own blueprints and 40 of the 50 general ones. At
        // rank 0 the 70 own ones cover the 50 alone, so the general stock is not touched.
        DataSaveEquipments.SetBlueprintSpaceship(0, own);
        DataSaveEquipments.SetGeneralBlueprint(DataSaveEquipments.IDSpaceship, general);
        var dialog = OpenRankUp(0, rank);

        Press(dialog);

        Assert.Equal(rank + 1, DataSaveSpaceship.GetRank(0));
        Assert.Equal(ownAfter, DataSaveEquipments.GetBlueprintSpaceship(0));
        Assert.Equal(generalAfter, DataSaveEquipments.GetGeneralBlueprint(DataSaveEquipments.IDSpaceship));
        Assert.Equal(0, DataSaveEquipments.DefaultSpaceshipDatas[0].rank);
        // The popup beneath the dialog has to take over the new rank as well.
        Assert.Equal(rank + 1, _run.Board.popupUpgradeFuselage!.rankCurrent);
    }

    /// <summary>
    /// Rank 0 costs 50. Own and general blueprints make 40 together, yet the offer is for 20, as it
    /// fills up the own stock from 30 to 50 and disregards the general ones. Buying does not raise
    /// the rank; the second press does, and by then the own stock pays for everything.
    /// </summary>
    [Fact]
    public void Short_of_blueprints_it_offers_the_missing_own_ones_then_ranks_up_leaving_the_general_ones()
    {
        DataSaveEquipments.SetBlueprintSpaceship(0, 30);
        DataSaveEquipments.SetGeneralBlueprint(DataSaveEquipments.IDSpaceship, 10);
        DataSaveResources.Ruby = 1000;
        var dialog = OpenRankUp(0, 0);

        Press(dialog);
        var offer = dialog.popupNoBlueprint!;
        Assert.True(offer.GameObject.ActiveSelf);
        Assert.Equal(ShopDataBalance.GetBlueprintPrice(0, 0f, 20), offer.cost);
        Assert.Equal(0, DataSaveSpaceship.GetRank(0));

        offer.OnBuy();
        _run.Settle();
        Assert.Equal(50, DataSaveEquipments.GetBlueprintSpaceship(0));
        Assert.Equal(1000 - offer.cost, DataSaveResources.Ruby);

        Press(dialog);
        Assert.Equal(1, DataSaveSpaceship.GetRank(0));
        Assert.Equal(0, DataSaveEquipments.GetBlueprintSpaceship(0));
        Assert.Equal(10, DataSaveEquipments.GetGeneralBlueprint(DataSaveEquipments.IDSpaceship));
    }

    [Fact]
    public void A_failed_blueprint_purchase_opens_the_ruby_popup_and_spends_nothing()
    {
        DataSaveEquipments.SetBlueprintSpaceship(0, 30);
        DataSaveResources.Ruby = 0;
        var dialog = OpenRankUp(0, 0);

        Press(dialog);
        dialog.popupNoBlueprint!.OnBuy();
        _run.Settle();

        // The failed purchase leads on to the ruby popup, which is told that it was opened from
        // the equipment board.
        Assert.True(dialog.popupNoRuby!.GameObject.ActiveSelf);
        Assert.Equal(BoardNames.boardEquipment, dialog.popupNoRuby.currentBoard);
        Assert.Equal(30, DataSaveEquipments.GetBlueprintSpaceship(0));
        Assert.Equal(0, DataSaveSpaceship.GetRank(0));
    }

    [Fact]
    public void At_rank_5_both_sides_show_rank_5_and_the_button_does_nothing()
    {
        // With 5000 blueprints in stock, only the top rank can be the reason why nothing happens.
        DataSaveEquipments.SetBlueprintSpaceship(0, 5000);
        var dialog = OpenRankUp(0, 5);

        Assert.Equal(5, dialog.allItemEquipments[0]!.equipment!.rank);
        Assert.Equal(5, dialog.allItemEquipments[1]!.equipment!.rank);
        for (int s = 0; s < 4; s++)
        {
            Assert.Equal(dialog.allStatInfo1[s]!.Content, dialog.allStatInfo2[s]!.Content);
        }

        Press(dialog);
        Assert.Equal(5, DataSaveSpaceship.GetRank(0));
        Assert.Equal(5000, DataSaveEquipments.GetBlueprintSpaceship(0));
    }

    // The 21000-gold hit-point level of fuselage 2 waits at rank 0's cap; the rank-up lifts it.
    [Fact]
    public void A_rank_up_lifts_the_level_cap_so_the_same_button_then_buys_a_level()
    {
        DataSaveSpaceship.SetLevel(2, 0, 10);
        // Exactly one level's price, so the final tap must both raise the level to 11 and empty
        // the purse.
        DataSaveResources.Gold = 21000;
        DataSaveEquipments.SetBlueprintSpaceship(2, 50);
        var dialog = OpenRankUp(2, 0);
        Press(dialog);
        // The dialog lies over the popup and is closed before the stat row's button is tapped.
        dialog.OnClickButtonExit();
        _run.Settle();

        var popup = _run.Board.popupUpgradeFuselage!;
        _run.Tap(popup.allStats[0]!.btnUpgrade!);

        Assert.Equal(11, DataSaveSpaceship.GetLevel(2, 0));
        Assert.Equal(0, DataSaveResources.Gold);
    }
}

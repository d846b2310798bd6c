/*
 * Tests buying a pass, from the popup's prices to the benefits that reach the battle-pass board's
 * rows. OpenPopup brings a fresh PassSandbox to the shown popup, and the tests then buy through
 * the local store, call the purchase callback directly or cut the network. The saved pass id ties
 * the parts together: -1 is no pass, and the offers are numbered 0 to 2. The final theory opens no
 * board and grants products through PurchaseFulfilment alone.
 */
namespace Game.Tests.Ui.Progression;

/// <summary>The gold-pass popup opened from the battle-pass board, buying through the local store.</summary>
public sealed class GoldPassPopupTests
{
    private static PopupBuyGoldPass Popup => PassSandbox.GoldPass;

    /// <summary>
    /// The order matters: the pass board must be open and settled before its button is tapped, and
    /// the store must be initialised before prices can be read. A test that needs points or an
    /// owned pass sets them before calling this.
    /// </summary>
    private static PopupBuyGoldPass OpenPopup(PassSandbox box)
    {
        box.OpenPass();
        box.SettlePass();
        box.Tap(PassSandbox.Pass.btnGetGoldPass!.GameObject);
        box.Until(() => IAP_Manager.IsInitialized);
        box.Frames(3);
        Assert.True(Popup.GameObject.ActiveSelf);
        return Popup;
    }

    [Fact]
    public void Each_offer_shows_its_store_price_its_price_before_the_discount_and_its_badge()
    {
        // A price of 4.00 with a 20% discount gives 4.00 / 0.8 = 5.00 as the price before it.
        using var box = new PassSandbox(offer1Price: 4.00m);
        var popup = OpenPopup(box);

        Assert.Equal("5.00 USD", popup.allTextPriceFake[1].Content);
        Assert.Equal("-20%", popup.allTextDeal[1].Content);
        Assert.Equal(IAP_Manager.GetConsumablePriceString(DataBalanceBattlePass.GetIdPurchase(1)), popup.allTextPrice[1].Content);
        Assert.Equal(("-0%", "-5%"), (popup.allTextDeal[0].Content, popup.allTextDeal[2].Content));
        Assert.StartsWith("-", popup.allTextInformations[0].Content);
        Assert.Equal(3, popup.allTextInformations[1].Content.Split('\n').Length);
        Assert.Equal(2, popup.allTextInformations[2].Content.Split('\n').Length);
        // The popup shows one group at a time: group1 with no pass owned, group2 with pass 0,
        // group3 with a premium pass.
        Assert.True(popup.group1!.ActiveSelf);
        Assert.False(popup.group2!.ActiveSelf || popup.group3!.ActiveSelf);
    }

    [Fact]
    public void The_gold_pass_switches_the_popup_to_its_upgrade_and_makes_every_reached_gold_reward_collectable()
    {
        using var box = new PassSandbox();
        box.OpenEvents();
        // A plain step is 200 points, so 400 points reach level indexes 0, 1 and 2, the rows
        // checked below.
        DataBalanceBattlePass.CheckAddPoint(400);
        var popup = OpenPopup(box);
        Assert.False(PassSandbox.Pass.Row(2)!.getGold!.ActiveSelf);

        box.Buy(0);

        Assert.Equal(0, DataSaveBattlePass.IdPremiumBattlePass);
        // ActiveSelf is an object's own switch, so the group can be on although the popup around
        // it has just closed.
        Assert.True(popup.group2!.ActiveSelf);
        Assert.False(popup.group1!.ActiveSelf);
        Assert.False(popup.GameObject.ActiveSelf);
        for (int i = 0; i <= 2; i++)
        {
            Assert.True(PassSandbox.Pass.Row(i)!.getGold!.ActiveSelf);
            Assert.False(PassSandbox.Pass.Row(i)!.lockGoldGift!.ActiveSelf);
        }

        // Index 3 needs 600 points; buying the pass opens only levels already reached.
        Assert.False(PassSandbox.Pass.Row(3)!.getGold!.ActiveSelf);
    }

    [Theory]
    [InlineData(-1, 1)]
    [InlineData(0, 2)]
    public void The_premium_benefits_cut_every_step_to_four_fifths_and_double_the_rewards_keeping_points_and_level(int owned, int offer)
    {
        using var box = new PassSandbox();
        DataSaveBattlePass.IdPremiumBattlePass = owned;
        box.OpenEvents();
        // 650 points make three plain steps of 200, with 50 left over. At the premium step of 160
        // the same points make four, with 10 left over.
        DataBalanceBattlePass.CheckAddPoint(650);
        var popup = OpenPopup(box);
        Assert.Equal(3, DataSaveBattlePass.BattlePassLevel);
        Assert.True((owned < 0 ? popup.group1 : popup.group2)!.ActiveSelf);

        box.Buy(offer);
        // The level rises from 3 to 4 only as the board plays it, so the level and the rows are
        // read after settling.
        box.SettlePass();

        Assert.Equal(offer, DataSaveBattlePass.IdPremiumBattlePass);
        Assert.True(popup.group3!.ActiveSelf);
        Assert.Equal(160, DataBalanceBattlePass.GetPassPoint(1));
        Assert.Equal(650, DataSaveBattlePass.BattlePassPoint);
        Assert.Equal(4, DataSaveBattlePass.BattlePassLevel); // 640 points now reach level index 4
        // The doubling lies in the gift shown on the row; the table keeps the single number, which
        // is why it serves as the yardstick.
        var gold = PassSandbox.Pass.Row(0)!.giftBoxGold[0].dataGift!;
        Assert.Equal(2 * DataBalanceBattlePass.AllPassGifts[0].goldGifts![0].number, gold.number);
    }

    [Theory]
    [InlineData("bundle.premium.bp1")] // another offer's delivery
    [InlineData("bundle.ruby.110")]
    [InlineData(null)] // a failed purchase
    public void Only_the_offers_own_product_counts_as_bought(string? result)
    {
        using var box = new PassSandbox();
        var popup = OpenPopup(box);
        int calls = 0;
        popup.onBuyGoldPass = _ => calls++;

        // Calls the purchase callback for offer 0 directly with a product that is not its own, or
        // with null, so no store dialog takes part.
        popup.OnPurchased(0, result);
        box.Frames(20);

        Assert.Equal(-1, DataSaveBattlePass.IdPremiumBattlePass);
        Assert.Equal(0, calls);
        Assert.True(popup.GameObject.ActiveSelf);
        Assert.True(popup.group1!.ActiveSelf);
    }

    [Fact]
    public void Without_network_the_buy_buttons_do_nothing()
    {
        using var box = new PassSandbox();
        var popup = OpenPopup(box);
        // Cut only now, because opening the popup waits for the store to initialise.
        Network.ForcedReachability = false;
        // The store would answer with a purchase, so an unchanged pass shows that none was begun,
        // not that one was declined.
        StoreSettings.LocalOptions.Answer(PurchaseChoice.Buy);

        box.Tap(popup.Transform.Find("Panel/group1/Offer 0/btnBuy")!.GameObject);
        box.Frames(30);

        Assert.Equal(-1, DataSaveBattlePass.IdPremiumBattlePass);
        Assert.True(popup.GameObject.ActiveSelf);
        Assert.Null(PurchaseDialog.Current);
    }

    [Theory]
    [InlineData(-1, 2, 2)]
    [InlineData(-1, 0, 0)]
    [InlineData(2, 0, 2)] // a plain pass arriving late keeps the premium benefits
    [InlineData(0, 1, 1)]
    public void A_delivery_with_nobody_waiting_is_granted_from_the_fulfilment_table(int owned, int offer, int after)
    {
        using var box = new PassSandbox();
        DataSaveBattlePass.IdPremiumBattlePass = owned;

        // In these rows the higher id wins: a delivery of 0 to an owner of 2 leaves 2, and 1
        // delivered to an owner of 0 gives 1.
        Assert.True(PurchaseFulfilment.TryGrant(DataBalanceBattlePass.GetIdPurchase(offer)));

        Assert.Equal(after, DataSaveBattlePass.IdPremiumBattlePass);
    }
}

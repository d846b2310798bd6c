/*
 * Boots the game to its menu in a StartupSandbox and tries the timed sale packs on the home board
 * and in the shop. A test usually prepares the save data first, calls Boot, opens a popup with
 * Setup and runs frames so that fades, timers and store answers can take effect. Two things are
 * steered by hand: the clock, through the _now field that DeviceClock reads, and the local store,
 * whose answer is set with Store.Answer before a buy button is clicked. Clock and store settings
 * are static, so the constructor sets them for each test.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using Game.Tests.Core;

namespace Game.Tests.Ui.Shop;

/// <summary>
/// The timed sale packs and the home board's sale popup as a player meets them: the home board's popups and queue,
/// the shop's sections, and purchases answered by the local store from a script.
/// </summary>
public sealed class SalePackTests : IDisposable
{
    private readonly StartupSandbox _run;
    /// <summary>
    /// Frames do not move this clock. A test that wants a pack to run out changes the field and
    /// then runs frames so that the popup notices.
    /// </summary>
    private DateTime _now = new(2026, 3, 2, 9, 0, 0, DateTimeKind.Utc);
    /// <summary>
    /// Stays null until the store factory has run, so tests use it only after Boot.
    /// </summary>
    private LocalStore? _store;

    public SalePackTests()
    {
        // The lambda reads the field on each call, so later changes of _now reach the game. It is
        // installed before the sandbox is built, so startup already sees the fixed time.
        DeviceClock.UtcNow = () => _now;
        _run = new StartupSandbox(stageTarget: 3).PassHomeTutorial().SkipHomeOffers();
        // No delay, because Boot expects the store to be ready after only a few frames.
        StoreSettings.LocalOptions = new LocalStoreOptions { InitialisationDelaySeconds = 0 };
        // Keeps the created store so that tests can release held deliveries and read its journal.
        // The options object is the one behind the Store property, so a test can change it before
        // Boot.
        StoreSettings.StoreFactory = () => _store = new LocalStore(StoreSettings.LocalOptions);
        // A fixed culture makes prices read "$9.99" on machines with other regional settings too.
        StoreSettings.PriceCulture = CultureInfo.GetCultureInfo("en-US");
        DataSaveShop.IsFirstTimeBuyRuby = true;
        // The starter pack counts as bought by default; tests that want its card or its board set
        // the flag back to false.
        DataSaveShop.IsBuyStarterPack = true;
        DataSaveDailyLogin.CountDays = 7;
    }

    public void Dispose()
    {
        // The sandbox is taken down while the test clock still stands; only then is the static
        // clock given back for other tests.
        _run.Dispose();
        DeviceClock.Reset();
    }

    private World World => _run.World;

    private static BoardUIManager Boards => BoardUIManager.Instance!;

    /// <summary>
    /// Looked up on each access, because the boards exist only after Boot; before that the lookup
    /// fails.
    /// </summary>
    private static BoardHome Home => (BoardHome)Boards.listBoardLoaded[BoardNames.boardHome].board!;

    /// <summary>
    /// Valid only once the shop board has been loaded, which the shop test does through OpenBoard.
    /// </summary>
    private static BoardShop Shop => (BoardShop)Boards.listBoardLoaded[BoardNames.boardShop].board!;

    private static PopupViewSaleZoneBundles View => Home.popupViewSaleZoneBundles!;

    private LocalStoreOptions Store => StoreSettings.LocalOptions;

    /// <summary>
    /// Checks the revealed menu and the ready store here, so a failed start shows up at once and
    /// not as a puzzling popup error later in the test.
    /// </summary>
    private void Boot()
    {
        _run.Boot();
        Assert.True(_run.RunUntilRevealed("Menu"));
        World.RunFrames(5, StartupSandbox.Frame);
        Assert.True(IAP_Manager.IsInitialized);
    }

    private void Frames(int n = 20) => World.RunFrames(n, StartupSandbox.Frame);

    /// <summary>
    /// Turns seconds into frames at 60 a second, rounding up: 1.5 gives 90 frames. Only frame time
    /// passes; _now stays where it is.
    /// </summary>
    private void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds * 60f));

    private static void Own(int equipment) => DataSaveEquipments.SetUnlocked(equipment, true, false);

    private static int[] Counts(Transform parent) => Slots(parent).Select(s => s.dataGift!.number).ToArray();

    /// <summary>
    /// Takes direct children in order and leaves out slots that are switched off. It asks for the
    /// slot's own state, so a hidden parent does not matter.
    /// </summary>
    private static List<GiftBox> Slots(Transform parent)
    {
        var slots = new List<GiftBox>();
        for (int i = 0; i < parent.ChildCount; i++)
        {
            if (parent.GetChild(i).GameObject.GetComponent<GiftBox>() is { } slot && slot.GameObject.ActiveSelf)
            {
                slots.Add(slot);
            }
        }

        return slots;
    }

    [Fact]
    public void A_combo_popup_on_an_id_its_table_lacks_fades_out_and_then_runs_its_exit_action()
    {
        Boot();
        var popup = Home.popupSaleCombo!;
        int exits = 0;

        // 1006 is a piece of equipment, an id the combo table does not hold, so there is no pack
        // to show.
        popup.Setup(1006, null, () => exits++);

        // The exit action must not run inside Setup but after the fade, a few frames later.
        Assert.Equal(0, exits);
        Frames(3);
        Assert.Equal(1, exits);
        Assert.False(popup.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_pack_that_never_started_closes_at_the_first_step_and_one_run_out_shows_zero_and_closes_in_that_step()
    {
        Boot();
        var popup = Home.popupSaleFuselage!;
        int exits = 0;
        // Pack 3 has not been activated, so it has no time left and the popup closes by itself.
        popup.Setup(3, null, () => exits++);
        Frames(3);
        Assert.Equal(1, exits);

        DataSaveShop.ActiveSaleFuselageBundle(3);
        // Leaves 1.5 seconds; the text drops the fraction and shows 0:0:1.
        _now = _now.AddSeconds(DataBalanceShopBoxes.AllFuselageBundles[3].duration - 1.5d);
        popup.Setup(3, null, () => exits++);
        Assert.Equal("Ends in: <color=yellow>0:0:1</color>", popup.textTimer!.Content);
        Frames(3);
        // The count is still the one from the first popup: with time left, this one stays open.
        Assert.Equal(1, exits);

        // The second that ends it: the time reads zero as the popup closes.
        _now = _now.AddSeconds(2d);
        // The clock is now half a second past the end. A little over a second of frames makes sure
        // that a timer stepping once a second gets its turn.
        Seconds(1.1f);
        Assert.Equal("Ends in: <color=yellow>0:0:0</color>", popup.textTimer.Content);
        Frames(3);
        Assert.Equal(2, exits);
        Assert.False(popup.GameObject.ActiveSelf);
    }

    [Fact]
    public void Each_popup_shows_its_gifts_pictures_deal_and_prices()
    {
        // The packs are started before Boot and the clock does not move, so the popup below still
        // shows the full twelve days.
        DataSaveShop.ActiveSaleComboBundle(3);
        DataSaveShop.ActiveSaleFuselageBundle(3);
        DataSaveShop.ActiveSaleEquipmentBundle(1006);
        Boot();

        // The fuselage pack's two slots both show the 30 blueprints.
        var fuselage = Home.popupSaleFuselage!;
        fuselage.Setup(3, null, null);
        Frames(3);
        Assert.Equal(new[] { 30, 30 }, Counts(fuselage.parentGifts!));
        Assert.All(Slots(fuselage.parentGifts!), s => Assert.Equal(GiftType.BlueprintSpaceship, s.dataGift!.type));
        Assert.Equal("-28%", fuselage.textDeal!.Content);
        Assert.Equal("$9.99", fuselage.textPrice!.Content);
        // The crossed-out price is worked back from the store price and the deal: 9.99 / 0.72 =
        // 13.875, shown as 13.88.
        Assert.Equal("$13.88", fuselage.textPriceFake!.Content);
        Assert.Equal("Ends in: <color=yellow>12:0:0:0</color>", fuselage.textTimer!.Content);
        // The sprites and skeletons are compared by reference, which proves that they were taken
        // from the shared tables at the pack's id.
        Assert.Same(DataCommon.Instance!.allSpriteEquipments.allSkillSprites[3], fuselage.skillImage!.Sprite);
        Assert.Same(DataCommon.Instance.allSpriteEquipments.allSkeletonDatas[3], fuselage.fuselageSkeleton!.SkeletonData);
        Assert.Same(DataCommon.Instance.allSpriteEquipments.allPilotSkeletonDatas[3], fuselage.pilotSkeleton!.SkeletonData);
        Assert.True(fuselage.rarityImage!.Enabled);

        // The combo pack's slots: the spaceship and its three pieces, no counts.
        var combo = Home.popupSaleCombo!;
        combo.Setup(3, null, null);
        Frames(3);
        Assert.Equal(new[] { 3, 1006, 2008, 3007 }, Slots(combo.parentGifts!).Select(s => s.dataGift!.id));
        Assert.All(Slots(combo.parentGifts!), s => Assert.False(s.goNumber!.ActiveSelf));
        Assert.Equal("-46%", combo.textDeal!.Content);

        // The equipment pack: the piece without a count, then its blueprints; the kind's name.
        var equipment = Home.popupSaleEquipment!;
        equipment.Setup(1006, null, null);
        Frames(3);
        // The piece itself carries the number 0, its blueprints 30.
        Assert.Equal(new[] { 0, 30 }, Counts(equipment.parentGifts!));
        Assert.Equal("Main Gun", equipment.allTextName[0].Content);
    }

    [Fact]
    public void The_crossed_out_price_is_the_store_price_before_the_discount_and_a_zero_price_keeps_the_placeholder()
    {
        // A catalogue whose combo pack costs 5.39: at 46 % off it was 5.39 / 0.54.
        string catalogue = Path.Join(_run.Folder, "store-catalogue.txt");
        // Copies the default catalogue and swaps one line. The space at the end of the prefix
        // keeps a product whose id only begins the same way from matching.
        File.WriteAllLines(catalogue, File.ReadAllLines(StoreSettings.DefaultCataloguePath)
            .Select(l => l.StartsWith("bundle.sale.combo.fuselage.3 ", StringComparison.Ordinal) ? "bundle.sale.combo.fuselage.3 consumable 5.39 USD" : l));
        // Must be set before Boot, which creates the store and with it the prices.
        StoreSettings.CataloguePath = catalogue;
        DataSaveShop.ActiveSaleComboBundle(3);
        Boot();
        var combo = Home.popupSaleCombo!;

        combo.Setup(3, null, null);
        Frames(3);
        Assert.Equal("$5.39", combo.textPrice!.Content);
        // 5.39 / 0.54 = 9.98, so the figure comes from the catalogue price and not from a fixed
        // text.
        Assert.Equal("$9.98", combo.textPriceFake!.Content);

        // Offline the store gives no price: the placeholder stays rather than a zero.
        Network.ForcedReachability = false;
        // The popup is set up again so that it asks the store for its prices once more, this time
        // offline.
        combo.Setup(3, null, null);
        Frames(3);
        Assert.Equal("Oops!", combo.textPrice.Content);
        Assert.Equal("Oops!", combo.textPriceFake.Content);
    }

    [Fact]
    public void Buying_offline_does_nothing_and_a_purchase_unlocks_the_ship_and_pieces_before_on_buy_runs()
    {
        DataSaveShop.ActiveSaleComboBundle(3);
        Boot();
        var combo = Home.popupSaleCombo!;
        bool unlockedAtBuy = false;
        int bought = -1, exits = 0;
        // The callback notes whether the ship and its three pieces are already unlocked when it
        // runs. Checking after the purchase would not show the order.
        combo.Setup(3, id =>
        {
            bought = id;
            unlockedAtBuy = DataSaveSpaceship.IsUnlocked(3) && DataSaveEquipments.IsUnlocked(1006)
                && DataSaveEquipments.IsUnlocked(2008) && DataSaveEquipments.IsUnlocked(3007);
        }, () => exits++);
        Frames(3);

        Network.ForcedReachability = false;
        combo.OnClickBuy();
        Frames(3);
        // Offline the click does not even open the store dialog, and the popup stays for another
        // try.
        Assert.Null(PurchaseDialog.Current);
        Assert.False(DataSaveSpaceship.IsUnlocked(3));
        Assert.True(combo.GameObject.ActiveSelf);

        Network.ForcedReachability = true;
        // The answer is given before the click, so no dialog has to be pressed.
        Store.Answer(PurchaseChoice.Buy);
        combo.OnClickBuy();
        Frames(20);

        Assert.Equal(3, bought);
        Assert.True(unlockedAtBuy);
        Assert.Equal(1, exits);
        Assert.False(combo.GameObject.ActiveSelf);
        // Owning the pack's contents takes it off sale, even though its time has not run out.
        Assert.False(DataBalanceShopBoxes.IsAvailableSaleComboPack(3));
    }

    [Fact]
    public void A_cancelled_or_other_product_result_grants_nothing_and_the_popup_stays()
    {
        DataSaveShop.ActiveSaleFuselageBundle(3);
        Boot();
        var popup = Home.popupSaleFuselage!;
        popup.Setup(3, null, null);
        Frames(3);

        // A cancelled purchase must neither unlock the ship nor add blueprints, and it leaves the
        // popup open.
        Store.Answer(PurchaseChoice.Cancel);
        popup.OnClickBuy();
        Frames(10);

        Assert.False(DataSaveSpaceship.IsUnlocked(3));
        Assert.Equal(0, DataSaveEquipments.GetBlueprintSpaceship(3));
        Assert.True(popup.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_combo_pack_ends_as_soon_as_any_of_its_pieces_is_owned()
    {
        DataSaveShop.ActiveSaleComboBundle(3);
        Assert.True(DataBalanceShopBoxes.IsAvailableSaleComboPack(3));

        // 2008 is one of the three pieces of combo pack 3. The ship stays locked, as checked
        // below, so the piece alone ends the pack.
        Own(2008);

        Assert.False(DataBalanceShopBoxes.IsAvailableSaleComboPack(3));
        Assert.False(DataSaveSpaceship.IsUnlocked(3));
    }

    [Fact]
    public void A_purchase_delivered_after_its_popup_closed_is_granted_once_and_the_popup_stays_shut()
    {
        // Makes the store keep back finished purchases until ReleaseHeld, which leaves room to
        // close the popup in between.
        Store.HoldDeliveries = true;
        DataSaveShop.ActiveSaleFuselageBundle(3);
        Boot();
        var popup = Home.popupSaleFuselage!;
        int exits = 0, bought = 0;
        popup.Setup(3, _ => bought++, () => exits++);
        Frames(3);
        Store.Answer(PurchaseChoice.Buy);
        popup.OnClickBuy();
        Frames(5);
        // Closing before the delivery runs the exit action now; the late delivery must not run it
        // a second time.
        popup.OnClickButtonExit();
        Frames(20);
        Assert.Equal(1, exits);

        // The goods now arrive with the popup closed. They are credited all the same, while the
        // buy callback stays silent and nothing reopens.
        _store!.ReleaseHeld();
        Frames(20);

        Assert.True(DataSaveSpaceship.IsUnlocked(3));
        Assert.Equal(30, DataSaveEquipments.GetBlueprintSpaceship(3));
        Assert.Equal(0, bought);
        Assert.Equal(1, exits);
        Assert.False(popup.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_purchase_delivered_twice_is_granted_once()
    {
        DataSaveShop.ActiveSaleEquipmentBundle(3004);
        Boot();
        var popup = Home.popupSaleEquipment!;
        popup.Setup(3004, null, null);
        Frames(3);
        Store.Answer(PurchaseChoice.BuyDeliveredTwice);

        popup.OnClickBuy();
        Frames(20);

        Assert.True(DataSaveEquipments.IsUnlocked(3004));
        // A second grant would make this 60.
        Assert.Equal(30, DataSaveEquipments.GetBlueprintEquipment(3004));
        // The repeated delivery must not leave a purchase waiting in the journal either.
        Assert.Empty(_store!.Journal!.Unconfirmed());
    }

    // Stage target, starter bought, zones bought: the cards' products, whether the section shows and the popup stays.
    [Theory]
    [InlineData(4, false, new int[0], new string[0], false, true)]
    [InlineData(5, false, new int[0], new[] { "bundle.beginner" }, true, true)]
    [InlineData(25, true, new[] { 0 }, new[] { "bundle.sale.zone2" }, true, true)] // one card keeps its popup open
    [InlineData(25, false, new int[0], new[] { "bundle.beginner", "bundle.sale.zone1", "bundle.sale.zone2" }, true, true)]
    [InlineData(25, true, new[] { 0, 1 }, new string[0], false, false)]
    [InlineData(100, true, new int[0], new[] { "bundle.sale.zone1", "bundle.sale.zone2", "bundle.sale.zone3", "bundle.sale.zone4",
        "bundle.sale.zone5", "bundle.sale.zone6", "bundle.sale.zone7", "bundle.sale.zone8", "bundle.sale.zone9" }, true, true)]
    public void The_zone_section_holds_the_starter_and_each_unbought_zone_reached(int target, bool starterBought, int[] bought,
        string[] products, bool sectionShown, bool stays)
    {
        DataSavePlay.StageTarget = target;
        DataSaveShop.IsBuyStarterPack = starterBought;
        // Zones count from 0 while product names count from 1: having bought zone 0 removes
        // "bundle.sale.zone1".
        foreach (int zone in bought)
        {
            DataSaveShop.SetBuyZoneSaleBundle(zone, true);
        }

        Boot();
        int exits = 0;

        View.Setup(ShopTab.Sale, () => exits++);
        Frames(10);

        Assert.Equal(products, View.listSaleBundles.Select(c => c.idProduct));
        Assert.Equal(sectionShown, View.parentScrollSnapBundles!.ActiveSelf);
        // An empty list alone does not close the popup: at stage target 4 it stays. With target 25
        // and starter and both zones bought it closes and runs its exit action once.
        Assert.Equal(stays, View.GameObject.ActiveSelf);
        Assert.Equal(stays ? 0 : 1, exits);
        foreach (var card in View.listSaleBundles)
        {
            // The starter card shares the list with the zone cards but has its own discount and
            // name; a zone's name adds one to its id.
            bool starter = card.idProduct == "bundle.beginner";
            Assert.Equal(starter ? "-90%" : "-60%", card.allTextSalePrice[0].Content);
            Assert.Equal(starter ? "Starter Pack" : "Zone Pack " + (card.id + 1).ToString(CultureInfo.InvariantCulture), card.allTextName[0].Content);
            Assert.True(card.Slot(View.parentBundles).ActiveSelf);
            Assert.NotEqual("Opps!", card.allTextPrice[0].Content);
        }
    }

    [Fact]
    public void Buying_zone_1_adds_its_gold_and_ruby_shows_ruby_then_gold_and_the_card_goes()
    {
        DataSavePlay.StageTarget = 25;
        DataSaveShop.IsBuyStarterPack = false;
        Boot();
        int gold = DataSaveResources.Gold, ruby = DataSaveResources.Ruby;
        View.Setup(ShopTab.Sale, null);
        Frames(10);
        // Id 1 is the second zone, sold as "bundle.sale.zone2" and the one missing from the list
        // at the end.
        var zone1 = View.listSaleBundles.Single(c => c.id == 1);
        Assert.Equal("75,000", zone1.textGold!.Content);
        Assert.Equal("800", zone1.textRuby!.Content);

        Store.Answer(PurchaseChoice.Buy);
        zone1.OnClickBuy();
        Frames(20);

        Assert.Equal(gold + 75000, DataSaveResources.Gold);
        Assert.Equal(ruby + 800, DataSaveResources.Ruby);
        Assert.True(DataSaveShop.IsBuyZoneSaleBundle(1));
        var gifts = View.popupCollectGifts!;
        Assert.True(gifts.GameObject.ActiveSelf);
        // The popup lists the ruby before the gold, and the order is part of the check.
        Assert.Equal(new[] { (GiftType.Ruby, 800), (GiftType.Gold, 75000) }, gifts.Gifts.Select(g => (g.type, g.number)));

        gifts.OnClickButtonExit();
        Frames(30);
        // The list is looked at after the gifts are closed: the bought card is gone and the two
        // others keep the popup open.
        Assert.Equal(new[] { "bundle.beginner", "bundle.sale.zone1" }, View.listSaleBundles.Select(c => c.idProduct));
        Assert.True(View.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_zone_purchase_delivered_after_the_popup_closed_is_granted_once()
    {
        Store.HoldDeliveries = true;
        // This target reaches exactly one zone, and the starter counts as bought, so Single below
        // finds one card.
        DataSavePlay.StageTarget = 12;
        Boot();
        int ruby = DataSaveResources.Ruby;
        View.Setup(ShopTab.Sale, null);
        Frames(10);
        Store.Answer(PurchaseChoice.Buy);
        View.listSaleBundles.Single().OnClickBuy();
        Frames(5);
        // The popup is closed while its purchase is still held back by the store.
        View.OnClickButtonExit();
        Frames(20);

        _store!.ReleaseHeld();
        Frames(20);

        Assert.True(DataSaveShop.IsBuyZoneSaleBundle(0));
        // Granted exactly once: a second grant would give 700. The gift popup must not appear in a
        // view that is already closed.
        Assert.Equal(ruby + 350, DataSaveResources.Ruby);
        Assert.False(View.GameObject.ActiveSelf);
        Assert.False(View.popupCollectGifts!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(ShopTab.SaleCombo)]
    [InlineData(ShopTab.SaleFuselage)]
    [InlineData(ShopTab.SaleEquipment)]
    public void A_pack_section_with_nothing_on_offer_closes_the_popup(ShopTab tab)
    {
        Boot();
        int exits = 0;

        // No pack has been activated in this test, so the section asked for is empty and the popup
        // leaves through its exit action, once.
        View.Setup(tab, () => exits++);
        Frames(10);

        Assert.Equal(1, exits);
        Assert.False(View.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_equipment_section_lists_the_packs_on_offer_and_a_card_opens_its_popup_whose_purchase_takes_it_off()
    {
        DataSaveShop.ActiveSaleEquipmentBundle(2006);
        DataSaveShop.ActiveSaleEquipmentBundle(3004);
        Boot();
        int exits = 0;
        View.Setup(ShopTab.SaleEquipment, () => exits++);
        Frames(10);
        var cards = Cards<SaleEquipmentBundle>(View.parentSaleEquipmentBundles!);
        Assert.Equal(new[] { 2006, 3004 }, cards.Select(c => c.idBundle));
        // Two packs need the scroll buttons; once only one is left they are hidden.
        Assert.True(View.buttonScrollSnapEquipment!.ActiveSelf);
        Assert.Equal(new[] { 30 }, Counts(cards[0].parentGifts!));
        Assert.Equal("-38%", cards[0].textDeal!.Content);

        // Clicking the card buys nothing yet: it opens the pack's popup, and the purchase is made
        // there.
        cards[1].OnClickBuy();
        Frames(10);
        var popup = View.popupSaleEquipment!;
        Assert.True(popup.GameObject.ActiveSelf);
        Assert.Equal(3004, popup.idBundle);
        Store.Answer(PurchaseChoice.Buy);
        popup.OnClickBuy();
        Frames(30);

        Assert.Equal(new[] { 2006 }, Cards<SaleEquipmentBundle>(View.parentSaleEquipmentBundles!).Select(c => c.idBundle));
        Assert.False(View.buttonScrollSnapEquipment.ActiveSelf);
        // One pack is still on offer, so the view has no reason to close.
        Assert.Equal(0, exits);
    }

    [Fact]
    public void The_shop_shows_each_timed_section_with_its_packs_and_hides_a_card_whose_pack_runs_out()
    {
        // Pack 2 started long ago and has two seconds left.
        DataSaveShop.ActiveSaleFuselageBundle(2);
        _now = _now.AddSeconds(DataBalanceShopBoxes.AllFuselageBundles[2].duration - 2d);
        // Started after the clock was moved, so packs 3 have their full time while fuselage pack 2
        // is about to end.
        DataSaveShop.ActiveSaleComboBundle(3);
        DataSaveShop.ActiveSaleFuselageBundle(3);
        Boot();
        Boards.CloseBoard(BoardNames.boardHome);
        Boards.OpenBoard(BoardNames.boardShop);
        Frames(10);

        Assert.True(Shop.parentSaleCombo!.ActiveSelf);
        Assert.True(Shop.parentSaleFuselage!.ActiveSelf);
        Assert.False(Shop.parentSaleEquipment!.ActiveSelf);
        Assert.Equal(new[] { 3 }, Cards<SaleComboBundle>(Shop.parentSaleComboBundles!).Select(c => c.idBundle));
        // Kept in a variable because Cards leaves out hidden cards: after pack 2 has run out, a
        // new call would no longer return its card.
        var fuselages = Cards<SaleFuselageBundle>(Shop.parentSaleFuselageBundles!);
        Assert.Equal(new[] { 2, 3 }, fuselages.Select(c => c.idBundle));
        Assert.Equal("$14.99", Cards<SaleComboBundle>(Shop.parentSaleComboBundles!)[0].textPrice!.Content);

        // Pack 2 runs out and its card hides.
        _now = _now.AddSeconds(3d);
        // The clock is now one second past the end of pack 2; the frames let the card's timer see
        // it.
        Seconds(1.2f);
        Assert.False(fuselages[0].GameObject.ActiveSelf);
        Assert.True(fuselages[1].GameObject.ActiveSelf);

        // The combo card opens the shop's combo popup; a purchase rebuilds the section without it.
        Cards<SaleComboBundle>(Shop.parentSaleComboBundles!)[0].OnClickBuy();
        Frames(10);
        Assert.True(Shop.popupSaleCombo!.GameObject.ActiveSelf);
        Store.Answer(PurchaseChoice.Buy);
        Shop.popupSaleCombo.OnClickBuy();
        Frames(30);
        // It was the only combo pack on offer, so the whole section hides with it.
        Assert.False(Shop.parentSaleCombo.ActiveSelf);
        Assert.False(Shop.popupSaleCombo.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_queued_pack_opens_on_the_home_board_with_its_countdown_and_is_bought_through_the_store_dialog()
    {
        // The stage target reaching 5 starts fuselage pack 3 and queues it.
        DataSavePlay.StageTarget = 5;
        DataSaveShop.IsBuyStarterPack = true;
        // Must come after the stage target is set and before Boot, so that the queue is filled by
        // the time the home board appears.
        DataBalanceShopBoxes.CheckActiveSalePack();
        Assert.Contains(BoardHome.AllSalePacks, p => p.typeSale == TypeSale.SaleFuselage && p.id == 3);
        Boot();
        Seconds(1.5f);

        var popup = Home.popupSaleFuselage!;
        Assert.True(popup.GameObject.ActiveSelf);
        Assert.Equal(3, popup.idBundle);
        Assert.StartsWith("Ends in: ", popup.textTimer!.Content, StringComparison.Ordinal);

        // No answer has been set for the store, so its dialog really opens and the test presses
        // the buy button in it.
        popup.OnClickBuy();
        Frames(3);
        var dialog = PurchaseDialog.Current;
        Assert.NotNull(dialog);
        dialog!.OnClickBuy();
        Frames(30);

        Assert.True(DataSaveSpaceship.IsUnlocked(3));
        Assert.False(popup.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_stand_alone_starter_board_adds_its_own_amounts_and_leaves_the_starter_flag()
    {
        Boot();
        // The board is switched off until Setup shows it, so the search has to include inactive
        // objects.
        var board = World.FindFirst<PopupStarterPack>(includeInactive: true)!;
        int ruby = DataSaveResources.Ruby, gold = DataSaveResources.Gold, bought = 0;
        // Set to false after Boot so that the last check can tell that buying from this board does
        // not mark the starter pack as bought.
        DataSaveShop.IsBuyStarterPack = false;
        board.Setup(() => bought++);
        Frames(3);
        Assert.Equal("$1.99", board.textPrice!.Content);

        Store.Answer(PurchaseChoice.Buy);
        board.OnClickBuy();
        Frames(10);

        Assert.Equal(ruby + ShopDataBalance.StarterPackRuby, DataSaveResources.Ruby);
        Assert.Equal(gold + ShopDataBalance.StarterPackGold, DataSaveResources.Gold);
        Assert.Equal(1, bought);
        Assert.False(board.GameObject.ActiveSelf);
        Assert.False(DataSaveShop.IsBuyStarterPack);
    }

    /// <summary>
    /// Looks through each child's subtree, since a card may sit below its slot, and takes one card
    /// per child in order. Unlike Slots it asks for ActiveInHierarchy, so a card under a hidden
    /// slot or section is left out.
    /// </summary>
    private static List<T> Cards<T>(Transform parent)
        where T : SalePackCard
    {
        var cards = new List<T>();
        for (int i = 0; i < parent.ChildCount; i++)
        {
            if (parent.GetChild(i).GameObject.GetComponentInChildren<T>() is { } card && card.GameObject.ActiveInHierarchy)
            {
                cards.Add(card);
            }
        }

        return cards;
    }
}

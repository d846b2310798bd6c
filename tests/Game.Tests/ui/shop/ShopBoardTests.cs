/*
 * Runs the shop inside a whole booted game and checks what a player would see and own afterwards.
 * The constructor brings a sandbox as far as the revealed menu; a test then sets saved data, opens
 * the board through the helpers, calls the tap handlers and lets frames run before it reads
 * results. Most of what is read or written is static state (saved resources, the clock hook, store
 * options, the board manager), so the order of set-up, opening and reading matters. Purchases are
 * answered from a queue filled before the tap, and time moves only when a test changes the clock
 * field.
 */
using Engine;
using Engine.UI;
using Game.Tests.Core;

namespace Game.Tests.Ui.Shop;

/// <summary>The shop board as a player reaches it from the home board, with the local store answering from a script.</summary>
public sealed class ShopBoardTests : IDisposable
{
    private readonly StartupSandbox _run;
    /// <summary>
    /// The clock hook reads this field on each call, so assigning a new value moves the game's time
    /// at once, with no need to install the hook again.
    /// </summary>
    private DateTime _now = new(2026, 3, 2, 9, 0, 0, DateTimeKind.Utc);

    public ShopBoardTests()
    {
        // The clock goes in before the sandbox is built, so set-up and boot already see the fixed
        // time. The store options are put in place before Boot, with no start-up delay, so that
        // boot runs with them.
        DeviceClock.UtcNow = () => _now;
        _run = new StartupSandbox(stageTarget: 3).PassHomeTutorial().SkipHomeOffers();
        StoreSettings.LocalOptions = new LocalStoreOptions { InitialisationDelaySeconds = 0 };
        _run.Boot();
        // Ends set-up only once the menu is revealed. The helpers need the home board to be loaded
        // and its button tappable.
        Assert.True(_run.RunUntilRevealed("Menu"));
    }

    public void Dispose()
    {
        _run.Dispose();
        // Reset comes after the sandbox is disposed, so anything that runs during its shutdown
        // still reads the test's time. Without it the static hook would go on holding this
        // instance.
        DeviceClock.Reset();
    }

    private World World => _run.World;

    private static BoardUIManager Boards => BoardUIManager.Instance!;

    private static bool IsOpen(string board) => Boards.listBoardOpened.ContainsKey(board);

    /// <summary>
    /// Looks among the loaded boards, not the open ones, so getting a value here does not show that
    /// the shop is open. Tests ask IsOpen for that.
    /// </summary>
    private BoardShop Shop => (BoardShop)Boards.listBoardLoaded[BoardNames.boardShop].board!;

    private LocalStoreOptions Store => StoreSettings.LocalOptions;

    /// <summary>The home board's shop button, as the player taps it.</summary>
    private BoardShop OpenFromHome()
    {
        var home = (BoardHome)Boards.listBoardLoaded[BoardNames.boardHome].board!;
        var button = Find(home.Transform, "Shop");
        Assert.NotNull(button);
        // Sends the tap through the event system instead of calling a handler, so a button that is
        // hidden or out of reach fails here.
        Assert.True(UIEventSystem.Click(button!.GameObject), "the shop button is not on screen");
        World.RunFrames(30, StartupSandbox.Frame);
        Assert.True(IsOpen(BoardNames.boardShop));
        return Shop;
    }

    /// <summary>
    /// Goes straight to the board manager, so it also works when the home board is not in front. It
    /// does not check that the shop opened.
    /// </summary>
    private BoardShop Open()
    {
        Boards.OpenBoard(BoardNames.boardShop);
        World.RunFrames(30, StartupSandbox.Frame);
        return Shop;
    }

    /// <summary>
    /// Searches depth first with the root included. When names repeat, a parent wins over its
    /// children and an earlier sibling's whole branch wins over a later sibling. Gives null when
    /// nothing matches.
    /// </summary>
    private static Transform? Find(Transform root, string name)
    {
        if (root.GameObject.Name == name)
        {
            return root;
        }

        for (int i = 0; i < root.ChildCount; i++)
        {
            if (Find(root.GetChild(i), name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// The index is the card's position under its parent, which is separate from the idBundle the
    /// card carries.
    /// </summary>
    private static ShopBundle Card(Transform? parent, int i) => parent!.GetChild(i).GameObject.GetComponent<ShopBundle>()!;

    private PopupNotEnoughResources NoRuby => Boards.GetPopup<PopupNotEnoughResources>(Shop.popupNoRubyName)!;

    [Fact]
    public void Opened_on_the_ruby_tab_it_scrolls_there_once_and_the_next_open_stays_at_the_top()
    {
        BoardShop.defaultTab = ShopTab.Ruby;
        var shop = OpenFromHome();
        World.RunFrames(240, StartupSandbox.Frame);

        float target = shop.FocusTarget(ShopTab.Ruby);
        // The target must lie strictly between the two ends. The top is 1, so a board that never
        // scrolled could not pass the next check by chance.
        Assert.InRange(target, 0.01f, 0.99f);
        Assert.Equal(target, shop.scrollRect!.VerticalNormalizedPosition, 3);
        Assert.Equal(ShopTab.None, BoardShop.defaultTab);

        shop.OnClickButtonExit();
        World.RunFrames(5);
        // Put back to the top by hand, so any scroll during the second opening would show as a
        // value other than 1.
        shop.scrollRect.VerticalNormalizedPosition = 1f;
        Open();
        World.RunFrames(120, StartupSandbox.Frame);
        Assert.Equal(1f, shop.scrollRect.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void Opened_from_a_quest_the_exit_returns_to_the_quest_board_once_then_home()
    {
        Boards.OpenBoard(BoardNames.boardQuest);
        World.RunFrames(5);
        var quest = (BoardQuest)Boards.listBoardLoaded[BoardNames.boardQuest].board!;
        var row = quest.parentQuests!.GetChild(1).GameObject.GetComponent<QuestElement>()!;
        row.OnClickGo();
        World.RunFrames(10);
        Assert.True(IsOpen(BoardNames.boardShop));

        Shop.OnClickButtonExit();
        World.RunFrames(5);
        Assert.True(IsOpen(BoardNames.boardQuest));
        Assert.False(IsOpen(BoardNames.boardShop));

        // With the quest board closed and the shop opened directly, the exit must lead home. This
        // shows that the return to the quest board was used up by the first exit.
        Boards.CloseBoard(BoardNames.boardQuest);
        Open().OnClickButtonExit();
        World.RunFrames(5);
        Assert.True(IsOpen(BoardNames.boardHome));
        Assert.False(IsOpen(BoardNames.boardQuest));
    }

    /// <summary>
    /// The rows fix the thresholds from both sides: stage 4 offers nothing, stage 9 only the
    /// starter pack, stage 30 all three zones as well. The bought numbers count from zero, so 1
    /// removes bundle.sale.zone2. The order of the products is checked too.
    /// </summary>
    [Theory]
    [InlineData(9, new int[0], new string[] { "bundle.beginner" })]
    [InlineData(30, new int[0], new[] { "bundle.beginner", "bundle.sale.zone1", "bundle.sale.zone2", "bundle.sale.zone3" })]
    [InlineData(30, new[] { 1 }, new[] { "bundle.beginner", "bundle.sale.zone1", "bundle.sale.zone3" })]
    [InlineData(4, new int[0], new string[0])]
    public void The_sale_section_offers_the_starter_pack_and_each_zone_reached_and_not_bought(int stageTarget, int[] bought, string[] products)
    {
        DataSavePlay.StageTarget = stageTarget;
        foreach (int zone in bought)
        {
            DataSaveShop.SetBuyZoneSaleBundle(zone, true);
        }

        var shop = Open();

        Assert.Equal(products, shop.listSaleBundles.Select(card => card.idProduct));
        Assert.Equal(products.Length > 0, shop.parentSale!.ActiveSelf);
        Assert.All(shop.listSaleBundles, card => Assert.Equal(card.idProduct == "bundle.beginner" ? "-90%" : "-60%", card.allTextSalePrice[0].Content));
        if (products.Length > 1)
        {
            // The starter pack comes first, so index 1 is the first zone card. That is zone 1 in
            // both rows that get here, as the bought zone is the second.
            var zone = shop.listSaleBundles[1];
            Assert.Equal("30,000", zone.textGold!.Content);
            Assert.Equal("350", zone.textRuby!.Content);
            Assert.Equal(IAP_Manager.GetConsumablePriceString(zone.idProduct), zone.allTextPrice[0].Content);
            Assert.Equal(IAP_Manager.CrossedOutPrice(zone.idProduct, 60f, "Opps!"), zone.allTextPriceFake[0].Content);
            // The expected text above comes from the same helper and would also match if both
            // sides fell back to "Opps!". This line rules that out.
            Assert.NotEqual("Opps!", zone.allTextPriceFake[0].Content);
        }
    }

    [Fact]
    public void The_first_ruby_purchase_adds_double_once_and_the_status_tags_go()
    {
        var shop = Open();
        int ruby = DataSaveResources.Ruby;
        var card = Card(shop.parentRubyBundles, 0);
        Assert.True(card.status!.ActiveSelf);
        Assert.True(shop.headerFirstPurchase!.ActiveSelf);

        // Queues one answer for each of the two taps below.
        Store.Answer(PurchaseChoice.Buy, PurchaseChoice.Buy);
        card.OnClickBuy();
        World.RunFrames(10, StartupSandbox.Frame);

        // The card is worth 110, so the doubled first purchase gives 220. The second adds a plain
        // 110, which makes 330 over the starting balance.
        Assert.Equal(ruby + 220, DataSaveResources.Ruby);
        Assert.Equal(new[] { (GiftType.Ruby, 220) }, shop.popupCollectGifts!.Gifts.Select(g => (g.type, g.number)));
        Assert.False(card.status.ActiveSelf);
        Assert.False(shop.headerFirstPurchase.ActiveSelf);

        card.OnClickBuy();
        World.RunFrames(10, StartupSandbox.Frame);
        Assert.Equal(ruby + 330, DataSaveResources.Ruby);
    }

    [Fact]
    public void A_cancelled_ruby_purchase_changes_nothing()
    {
        var shop = Open();
        int ruby = DataSaveResources.Ruby;
        Store.Answer(PurchaseChoice.Cancel);

        Card(shop.parentRubyBundles, 1).OnClickBuy();
        // The frames let the scripted answer arrive, so an unchanged balance comes from the cancel
        // and not from looking too early.
        World.RunFrames(10, StartupSandbox.Frame);

        Assert.Equal(ruby, DataSaveResources.Ruby);
        Assert.False(DataSaveShop.IsFirstTimeBuyRuby);
    }

    [Fact]
    public void A_bought_starter_pack_is_credited_shown_and_taken_off_the_shelf()
    {
        // Stage 12 puts two cards on the shelf, the starter pack at index 0 and zone 1 after it.
        // Once the pack is bought, only zone 1 may remain.
        DataSavePlay.StageTarget = 12;
        var shop = Open();
        int ruby = DataSaveResources.Ruby, gold = DataSaveResources.Gold;
        Store.Answer(PurchaseChoice.Buy);

        shop.listSaleBundles[0].OnClickBuy();
        World.RunFrames(10, StartupSandbox.Frame);

        Assert.True(DataSaveShop.IsBuyStarterPack);
        Assert.Equal(ruby + 300, DataSaveResources.Ruby);
        Assert.Equal(gold + 15000, DataSaveResources.Gold);
        Assert.Equal(new[] { GiftType.Ruby, GiftType.Gold }, shop.popupCollectGifts!.Gifts.Select(g => g.type));
        shop.popupCollectGifts.OnClickButtonExit();
        World.RunFrames(30, StartupSandbox.Frame);
        Assert.Equal(new[] { "bundle.sale.zone1" }, shop.listSaleBundles.Select(card => card.idProduct));
    }

    [Fact]
    public void Offline_the_sale_cards_keep_their_placeholder_prices_and_a_tap_buys_nothing()
    {
        // Set before the board opens, so the cards are filled in while there is no connection.
        Network.ForcedReachability = false;
        DataSavePlay.StageTarget = 12;
        var shop = Open();
        int ruby = DataSaveResources.Ruby;

        Assert.All(shop.listSaleBundles, card =>
        {
            Assert.Equal("Opps!", card.allTextPrice[0].Content);
            Assert.Equal("Opps!", card.allTextPriceFake[0].Content);
        });
        Assert.Equal("1$", Card(shop.parentRubyBundles, 0).textBundlePrice!.Content);

        // Indexing the list also proves it has a card; the Assert.All above would pass on an empty
        // one.
        shop.listSaleBundles[0].OnClickBuy();
        Card(shop.parentRubyBundles, 0).OnClickBuy();
        World.RunFrames(5, StartupSandbox.Frame);
        // No dialog means the tap was stopped before the player was asked to pay, which is why no
        // store answer is queued here.
        Assert.Null(PurchaseDialog.Current);
        Assert.Equal(ruby, DataSaveResources.Ruby);
        Assert.False(DataSaveShop.IsBuyStarterPack);
    }

    /// <summary>
    /// The columns after the type are both key counts, the ruby price and the first key count
    /// afterwards. In rows two and four the player holds only the other kind of key, so ruby is
    /// charged and that key stays.
    /// </summary>
    [Theory]
    [InlineData(TypeBoxEquipment.Normal, 1, 0, 0, 0)] // a key of id 0 pays
    [InlineData(TypeBoxEquipment.Normal, 0, 1, 80, 0)]
    [InlineData(TypeBoxEquipment.RaceX1, 1, 1, 0, 1)] // a key of id 1 pays
    [InlineData(TypeBoxEquipment.RaceX1, 1, 0, 350, 1)]
    [InlineData(TypeBoxEquipment.RaceX10, 1, 1, 2200, 1)] // ten race boxes never take keys
    public void A_box_takes_a_key_of_its_kind_before_ruby(TypeBoxEquipment type, int key0, int key1, int rubyPaid, int key0After)
    {
        DataSaveShop.Key0 = key0;
        DataSaveShop.Key1 = key1;
        DataSaveResources.Ruby = 5000;
        var shop = Open();

        shop.OpenPaidBox(type);
        World.RunFrames(2);

        var popup = Boards.GetPopup<PopupOpenBoxes>(PopupOpenBoxes.PopupName)!;
        // A box can itself contain ruby, so the expected balance adds it back. A normal box at 80
        // that held 20 ruby would leave 5000 - 80 + 20 = 4940.
        Assert.Equal(5000 - rubyPaid + RubyFrom(popup.listAllGifts), DataSaveResources.Ruby);
        Assert.Equal(key0After, DataSaveShop.Key0);
        // Only a single race box with a key in hand spends the second kind. No row holds more than
        // one, so spending it leaves 0.
        Assert.Equal(type == TypeBoxEquipment.RaceX1 && key1 > 0 ? 0 : key1, DataSaveShop.Key1);
        Assert.True(popup.IsOpen);
    }

    [Fact]
    public void A_new_player_opens_the_first_normal_and_race_box_with_keys_and_then_pays_ruby()
    {
        DataSaveResources.Ruby = 1000;
        var shop = OpenFromHome();
        // The test sets no keys itself, so these labels also show that a new save starts with one
        // of each kind.
        Assert.Equal("<sprite=11>1/1", shop.allTextPriceBoxes[0].Content);
        Assert.Equal("<sprite=12>1/1", shop.allTextPriceBoxes[1].Content);

        shop.OnClickOpenBoxNormal();
        var popup = Boards.GetPopup<PopupOpenBoxes>(PopupOpenBoxes.PopupName)!;
        popup.OnClickSkip();
        popup.Escape();
        shop.OnClickOpenBoxRaceX1();
        popup.Escape();
        popup.Escape();
        Assert.Equal(1000 + RubyFrom(popup.listAllGifts), DataSaveResources.Ruby);

        // Read afresh, so ruby won from the first two boxes does not disturb the price check. With
        // the keys gone, the label must change from a key count to the price.
        int before = DataSaveResources.Ruby;
        shop.OnClickOpenBoxNormal();
        Assert.Equal(before - 80, DataSaveResources.Ruby);
        Assert.Contains("80", shop.allTextPriceBoxes[0].Content, StringComparison.Ordinal);
    }

    private static int RubyFrom(IEnumerable<Gift> gifts) => gifts.Where(g => g.type == GiftType.Ruby).Sum(g => g.number);

    /// <summary>
    /// Five hours are 18000 seconds. At 17999 one second is left and the label ends in 00:00:01;
    /// one second later the box is free.
    /// </summary>
    [Theory]
    [InlineData(17999, false, "00:00:01")]
    [InlineData(18000, true, null)]
    public void The_free_box_waits_five_hours_from_its_stamp(int seconds, bool ready, string? left)
    {
        var shop = Open();
        shop.OnClickOpenBoxNormalFree();
        Boards.GetPopup<PopupOpenBoxes>(PopupOpenBoxes.PopupName)!.Escape();
        Assert.False(BoardShop.IsTimeAdsReady);

        _now = _now.AddSeconds(seconds);
        World.RunFrames(20, StartupSandbox.Frame);

        Assert.Equal(ready, BoardShop.IsTimeAdsReady);
        Assert.EndsWith(left == null ? "FREE" : left + "</color>", shop.textFreeBox!.Content, StringComparison.Ordinal);
    }

    [Fact]
    public void A_clock_set_back_before_the_free_box_stamp_renews_it_for_a_full_wait()
    {
        var shop = Open();
        shop.OnClickOpenBoxNormalFree();
        Boards.GetPopup<PopupOpenBoxes>(PopupOpenBoxes.PopupName)!.Escape();

        _now = _now.AddHours(-3);
        // The stamp is from 09:00 and the clock now says 06:00. Counting to the old stamp plus
        // five hours would take eight hours, or 28800 seconds; the renewed wait is 18000, ending
        // at 11:00. No frames run in this part, so the renewal happens when these properties are
        // read.
        Assert.False(BoardShop.IsTimeAdsReady);
        Assert.Equal(18000d, BoardShop.FreeBoxSecondsLeft, 3);
        _now = _now.AddSeconds(17999);
        Assert.False(BoardShop.IsTimeAdsReady);
        _now = _now.AddSeconds(1);
        Assert.True(BoardShop.IsTimeAdsReady);
    }

    [Theory]
    [InlineData("box")]
    [InlineData("gold")]
    [InlineData("offer")]
    [InlineData("redraw")]
    public void Too_little_ruby_opens_the_not_enough_popup_whose_go_focuses_the_ruby_bundles(string what)
    {
        DataSaveShop.Key0 = 0;
        DataSaveShop.ResetBlueprintDailyCount = 2;
        var shop = Open();
        // Ruby is emptied only after the board is open, and the offers are saved from that point,
        // so the later comparison covers just the refused tap.
        DataSaveResources.Ruby = 0;
        string offers = DataSaveShop.DataBlueprintBundles!;
        int gold = DataSaveResources.Gold;

        switch (what)
        {
            case "box": shop.OnClickOpenBoxNormal(); break;
            case "gold": Card(shop.parentGoldBundles, 0).OnClickBuy(); break;
            case "offer": Card(shop.parentBlueprintBundles, 0).OnClickBuy(); break;
            case "redraw": shop.OnClickResetBlueprintBundles(); break;
        }

        World.RunFrames(2);
        Assert.True(NoRuby.GameObject.ActiveSelf);
        Assert.False(Boards.GetPopup<PopupOpenBoxes>(PopupOpenBoxes.PopupName)!.IsOpen);
        // From here each thing a route could have spent or changed is checked for all four routes,
        // so a refusal must leave no partial effect.
        Assert.Equal(0, DataSaveShop.Key0);
        Assert.Equal(gold, DataSaveResources.Gold);
        Assert.Equal(offers, DataSaveShop.DataBlueprintBundles);
        Assert.Equal(2, DataSaveShop.ResetBlueprintDailyCount);

        NoRuby.OnClickGoToShop();
        World.RunFrames(240, StartupSandbox.Frame);
        Assert.False(NoRuby.GameObject.ActiveSelf);
        Assert.True(IsOpen(BoardNames.boardShop));
        Assert.Equal(shop.FocusTarget(ShopTab.Ruby), shop.scrollRect!.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void Gold_bought_with_ruby_is_credited_and_shown()
    {
        DataSaveResources.Ruby = 100;
        var shop = Open();
        int gold = DataSaveResources.Gold;

        // The balance of 100 equals the price exactly, so having just enough must be accepted. No
        // frames run before the checks: the exchange is complete when the handler returns.
        Card(shop.parentGoldBundles, 1).OnClickBuy();

        Assert.Equal(0, DataSaveResources.Ruby);
        Assert.Equal(gold + 10000, DataSaveResources.Gold);
        Assert.Equal(new[] { (GiftType.Gold, 10000) }, shop.popupCollectGifts!.Gifts.Select(g => (g.type, g.number)));
    }

    [Theory]
    [InlineData("gold", -1)]
    [InlineData("gold", 6)]
    [InlineData("ruby", 6)]
    [InlineData("box", 3)]
    [InlineData("box", -1)]
    public void A_bundle_index_or_box_kind_outside_the_tables_is_refused_with_one_warning(string what, int index)
    {
        // Enough ruby for a purchase, so a refusal cannot be put down to a low balance.
        DataSaveResources.Ruby = 10000;
        var shop = Open();
        // Counted after the board has opened, so warnings from boot or opening do not enter the
        // "one more" check at the end.
        int warnings = _run.Host.Lines.Count(l => l.Level == LogLevel.Warning);
        int gold = DataSaveResources.Gold, key0 = DataSaveShop.Key0, key1 = DataSaveShop.Key1;

        if (what == "box")
        {
            // The cast accepts any integer, so -1 and 3 reach the shop as values outside its box
            // kinds.
            shop.OpenPaidBox((TypeBoxEquipment)index);
        }
        else
        {
            var card = Card(what == "gold" ? shop.parentGoldBundles : shop.parentRubyBundles, 0);
            // Overwrites the index on a real card, so the bad value travels the same path as an
            // ordinary tap.
            card.idBundle = index;
            card.OnClickBuy();
        }

        World.RunFrames(5, StartupSandbox.Frame);
        Assert.Null(PurchaseDialog.Current);
        Assert.False(Boards.GetPopup<PopupOpenBoxes>(PopupOpenBoxes.PopupName)!.IsOpen);
        Assert.Equal((10000, gold, key0, key1), (DataSaveResources.Ruby, DataSaveResources.Gold, DataSaveShop.Key0, DataSaveShop.Key1));
        Assert.Equal(warnings + 1, _run.Host.Lines.Count(l => l.Level == LogLevel.Warning));
    }
}

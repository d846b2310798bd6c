/*
 * Checks the shop inside the arena board: what it draws and saves, when it draws again, what a
 * purchase changes and how the panel slides. The usual path opens the shop through the sandbox,
 * taps a card, answers the question, then compares the cards with the offers saved as JSON in
 * DataSaveArena. Time comes from a device clock that stands still until a test moves Now, and
 * renewal is judged against a stamp kept in the player preferences. Offers placed with Store must
 * be there before OpenShop. The sandbox seeds the random numbers, so the draws repeat from run to
 * run.
 */
using System.Globalization;
using Engine;
using Engine.Rendering;

namespace Game.Tests.Ui.Arena;

/// <summary>The arena's medal shop: its twelve offers, their six-hour renewal, prices, purchases and sliding panel.</summary>
public sealed class ArenaShopTests : IDisposable
{
    private readonly ArenaShopSandbox _arena = new();

    public void Dispose() => _arena.Dispose();

    /// <summary>
    /// Leaves out number and stock, so a purchase alone does not make two lists differ; a new draw
    /// does.
    /// </summary>
    private static string Ids(IEnumerable<ArenaShop.BlueprintBundleData> offers) =>
        string.Join(",", offers.Select(o => o.id + "/" + o.saleOff.ToString(CultureInfo.InvariantCulture)));

    private static string PriceText(ArenaShop.BlueprintBundleData offer) =>
        ShopDataBalance.GetBlueprintPrice(offer.id, offer.saleOff, offer.number).ToString("N0", CultureInfo.InvariantCulture) + "<sprite=6>";

    /// <summary>
    /// Ids below 1000 are spaceships and the rest equipment, and each kind keeps its blueprints in
    /// its own store.
    /// </summary>
    private static int Blueprints(int id) =>
        id < 1000 ? DataSaveEquipments.GetBlueprintSpaceship(id) : DataSaveEquipments.GetBlueprintEquipment(id);

    // Stores twelve offers of one item and discount, stamped now, as a shop opened earlier would have left them.
    private static void Store(int id, float saleOff)
    {
        DataSaveArena.DataBlueprintBundles = JsonParse.ToJson(Enumerable.Range(0, ArenaShop.numberPack)
            .Select(_ => new ArenaShop.BlueprintBundleData(id, 10, saleOff, 1)).ToList());
        // The stamp marks the list as fresh, so that opening the shop keeps it until six hours
        // have passed.
        MyLibrary.UpdateSystemTimeSaved(ArenaShop.keySysTimeBlueprint);
    }

    /// <summary>
    /// Takes the saved offers as the truth and compares each card with them, so it holds once the
    /// shop has redrawn. Sold offers read Bought in place of the price.
    /// </summary>
    private void AssertCardsShowSaved()
    {
        var offers = ArenaShopSandbox.Saved();
        for (int k = 0; k < ArenaShop.numberPack; k++)
        {
            var card = _arena.Card(k);
            Assert.Equal(k, card.idBundle);
            Assert.Equal(offers[k].stock > 0 ? PriceText(offers[k]) : "Bought", card.textBundlePrice!.Content);
            // The sprite number comes from integer division: an id of 12 gives 12 / 1000 + 7 = 7,
            // and one of 2005 gives 9.
            Assert.Equal("<sprite=" + (offers[k].id / 1000 + 7) + ">10", card.textBundleNumber!.Content);
            Assert.Equal(offers[k].saleOff.ToString(CultureInfo.InvariantCulture) + "% off", card.textStatus!.Content);
            Assert.Same(DataCommon.Instance!.GetGiftIconSprite(ArenaShop.GiftOf(offers[k])), card.bundle!.Sprite);
        }
    }

    [Fact]
    public void The_first_opening_makes_twelve_offers_stamps_them_and_counts_down_from_six_hours()
    {
        Assert.Null(PlayerPreferences.GetString(ArenaShop.keySysTimeBlueprint, null));
        var shop = _arena.OpenShop();

        Assert.EndsWith(": 06:00:00", shop.textTimeResetBlueprint!.Content, StringComparison.Ordinal);
        var offers = ArenaShopSandbox.Saved();
        Assert.Equal(12, offers.Count);
        Assert.All(offers, o =>
        {
            Assert.Equal((10, 1), (o.number, o.stock));
            Assert.True(o.saleOff is >= 20f and <= 30f && o.saleOff == MathF.Floor(o.saleOff), "discount " + o.saleOff);
            Assert.True(o.id < 1000 ? DataSaveEquipments.DefaultSpaceshipDatas.ContainsKey(o.id) : DataSaveEquipments.DefaultDatas.ContainsKey(o.id));
        });
        // Pins the saved field names, their order and the number format, since saved lists are
        // read back from this text.
        Assert.StartsWith("[{\"id\":" + offers[0].id + ",\"number\":10,\"saleOff\":" + offers[0].saleOff.ToString(CultureInfo.InvariantCulture) + ",\"stock\":1}",
            DataSaveArena.DataBlueprintBundles, StringComparison.Ordinal);
        AssertCardsShowSaved();

        _arena.Now = _arena.Now.AddSeconds(1);
        _arena.Frames(20);
        Assert.EndsWith(": 05:59:59", shop.textTimeResetBlueprint.Content, StringComparison.Ordinal);
    }

    [Fact]
    public void Over_many_renewals_about_one_offer_in_five_is_a_spaceship_and_every_item_can_come()
    {
        var shop = _arena.OpenShop();
        var ids = new List<int>();
        // Each draw gives twelve offers, so 200 draws make 2400 and the bounds allow 384 to 576
        // spaceships around an expected 480. The draw is called directly, without moving time.
        for (int i = 0; i < 200; i++)
        {
            ids.AddRange(shop.ResetBuleprintDatas().Select(o => o.id));
        }

        double ships = ids.Count(id => id < 1000) / (double)ids.Count;
        Assert.InRange(ships, 0.16, 0.24);
        Assert.Equal(DataSaveEquipments.DefaultSpaceshipDatas.Count + DataSaveEquipments.DefaultDatas.Count, ids.Distinct().Count());
    }

    /// <summary>
    /// Two separate results are tracked: whether the offers changed and whether the stamp did. A
    /// short or unreadable list is replaced but keeps its stamp, so mending it does not restart the
    /// six hours.
    /// </summary>
    [Theory]
    [InlineData("one minute before six hours", false, false)]
    [InlineData("at six hours", true, true)]
    [InlineData("a stored list of 11", true, false)]
    [InlineData("an unreadable list", true, false)]
    [InlineData("the clock set back", true, true)]
    public void Reopening_keeps_the_offers_until_they_are_due_or_incomplete(string when, bool renewed, bool restamped)
    {
        _arena.OpenShop();
        _arena.CloseAll();
        var before = ArenaShopSandbox.Saved();
        switch (when)
        {
            case "one minute before six hours":
                _arena.Now = _arena.Now.AddSeconds(ArenaShop.maxTime - 60);
                break;
            case "at six hours":
                _arena.Now = _arena.Now.AddSeconds(ArenaShop.maxTime);
                break;
            case "a stored list of 11":
                DataSaveArena.DataBlueprintBundles = JsonParse.ToJson(before.Take(11).ToList());
                break;
            case "an unreadable list":
                DataSaveArena.DataBlueprintBundles = "[{\"id\":";
                break;
            default:
                // Now lies before the stamp, which counts as due and brings both new offers and a
                // new stamp.
                _arena.Now = _arena.Now.AddMinutes(-5);
                break;
        }

        string stamp = ArenaShopSandbox.Stamp();
        int warnings = _arena.Run.Host.Lines.Count(l => l.Level == LogLevel.Warning);
        _arena.OpenShop();

        var after = ArenaShopSandbox.Saved();
        Assert.Equal(12, after.Count);
        Assert.Equal(renewed, Ids(before) != Ids(after));
        Assert.Equal(restamped, stamp != ArenaShopSandbox.Stamp());
        // Just the unreadable list may log a warning, and exactly one; the list of 11 parses and
        // is replaced quietly.
        Assert.Equal(when == "an unreadable list" ? 1 : 0, _arena.Run.Host.Lines.Count(l => l.Level == LogLevel.Warning) - warnings);
        AssertCardsShowSaved();
    }

    /// <summary>
    /// The figures are three times the discounted worth: a worth of 100 less 25% is 75, times 3 is
    /// 225; a worth of 30 less 20% is 24, times 3 is 72. Items are looked up by rarity, so no id is
    /// fixed here.
    /// </summary>
    public static TheoryData<string, int, float, int> Prices => new()
    {
        { "a rarity-2 spaceship", DataSaveEquipments.DefaultSpaceshipDatas.First(e => e.Value.rarity == 2).Key, 25f, 225 },
        { "a rarity-0 piece of equipment", DataSaveEquipments.DefaultDatas.First(e => e.Value.rarity == 0).Key, 20f, 72 },
    };

    [Theory]
    [MemberData(nameof(Prices))]
    public void An_offer_costs_three_times_its_discounted_worth_in_medals(string what, int id, float saleOff, int price)
    {
        // The text labels the case in the test output; the discard counts as a use of the
        // parameter.
        _ = what;
        Store(id, saleOff);
        _arena.OpenShop();

        Assert.Equal(price + "<sprite=6>", _arena.Card(3).textBundlePrice!.Content);
    }

    [Fact]
    public void Exact_medals_buy_an_offer_once_greying_its_card_also_after_a_restart()
    {
        int id = DataSaveEquipments.DefaultSpaceshipDatas.First(e => e.Value.rarity == 2).Key;
        Store(id, 25f);
        _arena.OpenShop();
        DataSaveResources.ArenaMedal = 225;
        int blueprints = Blueprints(id);

        _arena.Buy(4);

        Assert.Equal(0, DataSaveResources.ArenaMedal);
        Assert.Equal(blueprints + 10, Blueprints(id));
        Assert.Equal(0, ArenaShopSandbox.Saved()[4].stock);
        Assert.Equal("Bought", _arena.Card(4).textBundlePrice!.Content);
        Assert.Equal(1f, _arena.Card(4).buttonMaterial!.GetFloat(ShopBundle.EffectAmount));

        // With medals to spare, a second attempt still asks the question, as Buy requires, yet
        // takes nothing because the stock is 0.
        DataSaveResources.ArenaMedal = 1000;
        _arena.Buy(4);
        Assert.Equal(1000, DataSaveResources.ArenaMedal);
        Assert.Equal(blueprints + 10, Blueprints(id));

        _arena.CloseAll();
        // Drops the preferences held in memory and loads them from the file, so the checks below
        // see what was written to disk.
        _arena.ReadBackFromDisk();
        Assert.Equal(blueprints + 10, Blueprints(id));
        _arena.OpenShop();
        Assert.Equal("Bought", _arena.Card(4).textBundlePrice!.Content);
        Assert.Equal(1f, _arena.Card(4).buttonMaterial!.GetFloat(ShopBundle.EffectAmount));
        // The neighbour staying at 0 shows that greying one card does not reach another's
        // material.
        Assert.Equal(0f, _arena.Card(5).buttonMaterial!.GetFloat(ShopBundle.EffectAmount));
    }

    /// <summary>
    /// 224 is one medal short of the 225 price, with yes answered; 1000 is plenty, with no
    /// answered. The log message belongs to the first case alone.
    /// </summary>
    [Theory]
    [InlineData(224, true)]
    [InlineData(1000, false)]
    public void Too_few_medals_or_a_no_buy_nothing(int medals, bool yes)
    {
        int id = DataSaveEquipments.DefaultSpaceshipDatas.First(e => e.Value.rarity == 2).Key;
        Store(id, 25f);
        _arena.OpenShop();
        DataSaveResources.ArenaMedal = medals;
        int blueprints = Blueprints(id);

        _arena.Buy(0, yes);

        Assert.Equal(medals, DataSaveResources.ArenaMedal);
        Assert.Equal(blueprints, Blueprints(id));
        Assert.Equal(1, ArenaShopSandbox.Saved()[0].stock);
        Assert.Equal(yes, _arena.Run.Lines.Contains("Not enough medal to buy."));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Offers_renewed_while_the_shop_is_open_rebuild_the_cards_and_a_question_asked_before_buys_nothing(bool askedBefore)
    {
        _arena.OpenShop();
        DataSaveResources.ArenaMedal = 100000;
        var old = ArenaShopSandbox.Saved();
        if (askedBefore)
        {
            // Leaves the question open over the renewal, so that it refers to an offer that is
            // gone by the time it is answered.
            _arena.Card(2).OnClickBuy();
            _arena.Frames(2);
        }

        _arena.Now = _arena.Now.AddSeconds(ArenaShop.maxTime);
        _arena.Frames(30);

        var renewed = ArenaShopSandbox.Saved();
        Assert.NotEqual((old[2].id, old[2].saleOff), (renewed[2].id, renewed[2].saleOff));
        AssertCardsShowSaved();
        Assert.EndsWith(": 06:00:00", _arena.Shop.textTimeResetBlueprint!.Content, StringComparison.Ordinal);
        int before = Blueprints(renewed[2].id);
        int oldBefore = Blueprints(old[2].id);
        if (askedBefore)
        {
            // Yes to the outdated question must touch neither offer: no medals go, the old item
            // gains nothing and the new one stays in stock. A fresh question then buys the new
            // offer.
            _arena.Answer(true);

            Assert.Equal(100000, DataSaveResources.ArenaMedal);
            Assert.Equal(oldBefore, Blueprints(old[2].id));
            Assert.Equal(1, ArenaShopSandbox.Saved()[2].stock);
            AssertCardsShowSaved();
            _arena.Buy(2);
        }
        else
        {
            _arena.Buy(2);
        }

        Assert.Equal(100000 - ShopDataBalance.GetBlueprintPrice(renewed[2].id, renewed[2].saleOff, 10), DataSaveResources.ArenaMedal);
        Assert.Equal(before + 10, Blueprints(renewed[2].id));
        Assert.Equal(0, ArenaShopSandbox.Saved()[2].stock);
    }

    [Fact]
    public void The_shop_panel_opens_to_1490_units_on_a_1080_by_1920_screen_and_hides_the_buttons_while_open()
    {
        Screen.Set(1080, 1920);
        _arena.Boards.OpenBoard(BoardNames.boardArena);
        _arena.Frames(2);
        var panel = _arena.Host;
        Assert.Equal(1920f, panel.shop!.Canvas!.Size.Y);
        Assert.Equal(0f, panel.shop.SizeDelta.Y);
        float width = panel.shop.SizeDelta.X;
        float timerHidden = BoardArena.TimerShown - panel.timer!.SizeDelta.Y;
        Assert.Equal(timerHidden, panel.timer.AnchoredPosition.Y);

        panel.OnClickShop();
        _arena.Frames(10);
        // Ten frames catch the slide partway, so a panel that jumps straight to its full height
        // fails here.
        Assert.InRange(panel.shop.SizeDelta.Y, 1f, 1489f);
        _arena.Frames(200);

        // Exact equality: the slide has to end on the target itself, not merely near it, and leave
        // the width alone.
        Assert.Equal(new System.Numerics.Vector2(width, 1490f), panel.shop.SizeDelta);
        Assert.Equal(BoardArena.TimerShown, panel.timer.AnchoredPosition.Y);
        Assert.False(panel.btnShop!.ActiveSelf);
        Assert.False(panel.openShop.IsRunning);

        panel.OnClickShop();
        _arena.Frames(200);
        Assert.Equal(0f, panel.shop.SizeDelta.Y);
        Assert.Equal(timerHidden, panel.timer.AnchoredPosition.Y);
        Assert.True(panel.btnShop.ActiveSelf);
    }

    /// <summary>
    /// The margins are 250 and 180, 430 together: 1740 - 430 = 1310 in the second row. In the last
    /// row 300 - 430 would be negative, so the expected height is taken from the bottom inset
    /// instead.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0, 1920, 1920f, 1490f)]
    [InlineData(1080, 1920, 90, 1740, 1920f, 1310f)]
    [InlineData(1080, 2400, 0, 2400, 2400f, 1970f)]
    [InlineData(1080, 1920, 1500, 300, 1920f, 1264.0625f)]
    public void The_open_height_is_the_safe_area_less_the_margins_or_the_bottom_inset_of_the_design_height(
        int width, int height, int safeBottom, int safeHeight, float canvasHeight, float expected)
    {
        Screen.Set(width, height, new Rect(0, safeBottom, width, safeHeight));
        Assert.Equal(expected, BoardArena.OpenHeight(canvasHeight), 3);
    }

    [Fact]
    public void Back_with_the_shop_open_closes_the_shop_and_a_second_back_goes_home()
    {
        _arena.OpenShop();
        Assert.True(_arena.Host.isOpenShop);

        _arena.Host.OnClickButtonExit();
        _arena.Frames(5);
        Assert.False(_arena.Host.isOpenShop);
        Assert.True(_arena.HostOpen);
        Assert.False(_arena.Boards.listBoardOpened.ContainsKey(BoardNames.boardHome) && _arena.Boards.listBoardOpened.Keys.Last() == BoardNames.boardHome);

        _arena.Host.OnClickButtonExit();
        _arena.Frames(5);
        Assert.False(_arena.HostOpen);
        Assert.Equal(BoardNames.boardHome, _arena.Boards.listBoardOpened.Keys.Last());

        // The open state must not survive leaving the board: a new visit starts with the panel
        // shut.
        _arena.Boards.OpenBoard(BoardNames.boardArena);
        _arena.Frames(2);
        Assert.False(_arena.Host.isOpenShop);
        Assert.Equal(0f, _arena.Host.shop!.SizeDelta.Y);
    }

    [Fact]
    public void The_arena_board_hosts_the_shop_with_its_cards_timer_and_scroll()
    {
        var shop = _arena.OpenShop();

        Assert.Same(_arena.Host.GetComponentInChildren<ArenaShop>(includeInactive: true), shop);
        Assert.NotNull(shop.scrollRect);
        Assert.NotNull(shop.textTimeResetBlueprint);
        Assert.True(shop.parentBlueprintBundles!.IsChildOf(shop.scrollRect!.Transform));
    }

    [Fact]
    public void The_shop_holds_twelve_cards_and_its_timer_stops_with_its_host()
    {
        var shop = _arena.OpenShop();
        Assert.Equal(ArenaShop.numberPack, shop.parentBlueprintBundles!.ChildCount);

        _arena.CloseAll();
        // The text is taken after closing; with the clock 30 seconds on, a timer still running
        // would change it.
        string text = shop.textTimeResetBlueprint!.Content;
        _arena.Now = _arena.Now.AddSeconds(30);
        _arena.Frames(30);
        Assert.Equal(text, shop.textTimeResetBlueprint.Content);
    }
}

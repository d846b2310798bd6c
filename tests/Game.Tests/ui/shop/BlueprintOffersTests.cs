/*
 * Drives the shop's blueprint offers through a ShopSandbox, which xUnit builds anew with the class
 * for each test. The board tests open the shop, act on it through its click methods or the sandbox
 * clock, and then compare three things: the offer list saved as JSON, the cards on the board and
 * the ruby balance. Setting _shop.Now moves time, and Frames must run afterwards so that the open
 * board reacts to it. The price and draw theories call the static methods directly and open no
 * shop.
 */
using Engine;

namespace Game.Tests.Ui.Shop;

/// <summary>The shop's six blueprint offers: their draw, six-hour period, early redraws, prices and purchases.</summary>
public sealed class BlueprintOffersTests : IDisposable
{
    private readonly ShopSandbox _shop = new();

    public void Dispose() => _shop.Dispose();

    /// <summary>
    /// Parses the saved JSON anew on each call, so a list taken earlier stays as a snapshot while a
    /// later call shows the new state. An offer list must already be saved when it is called.
    /// </summary>
    private static List<BoardShop.BlueprintBundleData> Saved() =>
        JsonParse.FromJson<List<BoardShop.BlueprintBundleData>>(DataSaveShop.DataBlueprintBundles!)!;

    /// <summary>
    /// Order counts, and stock is left out: offers 4003 at 25 and 5000 at 30 give
    /// "4003/25,5000/30". A purchase therefore leaves the text alone, while a new draw changes it.
    /// </summary>
    private static string Ids(IEnumerable<BoardShop.BlueprintBundleData> offers) => string.Join(",", offers.Select(o => o.id + "/" + o.saleOff));

    /// <summary>
    /// Child k of the parent is paired with offer k of the saved list, so the tests rely on the
    /// cards standing in list order.
    /// </summary>
    private static ShopBundleSale Card(BoardShop shop, int k) => shop.parentBlueprintBundles!.GetChild(k).GameObject.GetComponent<ShopBundleSale>()!;

    [Fact]
    public void The_first_open_on_a_new_install_draws_six_offers_stamps_them_and_counts_down_six_hours()
    {
        // With no stamp saved, the open below counts as the first one on this install.
        Assert.Null(PlayerPreferences.GetString(BoardShop.keySysTimeBlueprint, null));
        var shop = _shop.Open();
        // One second off the full six hours makes the countdown read 05:59:59; the frames give the
        // board time to rewrite its text.
        _shop.Now = _shop.Now.AddSeconds(1);
        _shop.Frames(20);

        var offers = Saved();
        Assert.Equal(6, offers.Count);
        Assert.All(offers, o =>
        {
            Assert.Equal(1, o.stock);
            // Ids below 4000 are blueprints and come six at a time; talents and overdrive come
            // singly.
            Assert.Equal(o.id < 4000 ? 6 : 1, o.number);
            // Two separate discount bands are accepted: 50 and 90 pass, 51 and 89 fail.
            Assert.True(o.saleOff is >= 20 and <= 50 or >= 90 and <= 99, "discount " + o.saleOff);
        });
        Assert.NotNull(PlayerPreferences.GetString(BoardShop.keySysTimeBlueprint, null));
        Assert.EndsWith(": 05:59:59", shop.textTimeResetBlueprint!.Content, StringComparison.Ordinal);
        Assert.Equal("Refresh free", shop.textPriceResetBlueprint!.Content);
        for (int k = 0; k < 6; k++)
        {
            var card = Card(shop, k);
            Assert.True(card.GameObject.ActiveSelf);
            // The id ranges of this check and the next two do not overlap, so exactly one of the
            // three parents is active on a card.
            Assert.Equal(offers[k].id < 4000, card.parentBlueprints!.ActiveSelf);
            Assert.Equal(offers[k].id is >= 4000 and < 5000, card.parentTalents!.ActiveSelf);
            Assert.Equal(offers[k].id >= 5000, card.parentOverdrive!.ActiveSelf);
            // The card may group its digits, so commas are removed first: "1,336<sprite=0>" is
            // compared as "1336<sprite=0>".
            Assert.Equal(ShopDataBalance.GetBlueprintPrice(offers[k].id, offers[k].saleOff, offers[k].number) + "<sprite=0>",
                card.textBundlePrice!.Content.Replace(",", string.Empty, StringComparison.Ordinal));
        }
    }

    [Fact]
    public void Redraws_are_free_the_first_time_ever_and_each_new_day_then_cost_30_90_150_150()
    {
        var shop = _shop.Open();
        // The five redraws cost 0 + 30 + 90 + 150 + 150 = 420, so the balance cannot run out on
        // the way.
        DataSaveResources.Ruby = 1000;
        // Kept to show below that redrawing early does not restart the six-hour period.
        string stamp = PlayerPreferences.GetString(BoardShop.keySysTimeBlueprint, null)!;
        var paid = new List<int>();
        for (int i = 0; i < 5; i++)
        {
            int before = DataSaveResources.Ruby;
            string offers = DataSaveShop.DataBlueprintBundles!;
            shop.OnClickResetBlueprintBundles();
            paid.Add(before - DataSaveResources.Ruby);
            Assert.NotEqual(offers, DataSaveShop.DataBlueprintBundles);
        }

        Assert.Equal(new[] { 0, 30, 90, 150, 150 }, paid);
        Assert.Equal(stamp, PlayerPreferences.GetString(BoardShop.keySysTimeBlueprint, null));
        Assert.EndsWith("150", shop.textPriceResetBlueprint!.Content, StringComparison.Ordinal);

        // Resetting puts the price back to the start of its scale, so the next redraw is free and
        // the one after it costs 30 again.
        BoardShop.ResetDaily();
        int ruby = DataSaveResources.Ruby;
        shop.OnClickResetBlueprintBundles();
        Assert.Equal(ruby, DataSaveResources.Ruby);
        shop.OnClickResetBlueprintBundles();
        Assert.Equal(ruby - 30, DataSaveResources.Ruby);
    }

    [Fact]
    public void A_new_day_refreshes_the_redraw_button_of_an_open_shop()
    {
        // Three redraws already made today pick the fourth price of the scale 0, 30, 90, 150. The
        // count is set before the shop opens so that the button shows it from the start.
        DataSaveShop.ResetBlueprintDailyCount = 3;
        var shop = _shop.Open();
        Assert.EndsWith("150", shop.textPriceResetBlueprint!.Content, StringComparison.Ordinal);

        // The count is reset before the event is posted, so a button refreshed by the event reads
        // the new count.
        BoardShop.ResetDaily();
        Observer.EventDispatcher.Instance.PostEvent(EventID.OnLogInNewDay, null);

        Assert.Equal("Refresh free", shop.textPriceResetBlueprint.Content);
    }

    /// <summary>
    /// The id -1 asks the test to look up a piece of rarity 2 itself. The overdrive row follows
    /// from its base price: 91 less 25 % is 68.25, expected as 68.
    /// </summary>
    public static TheoryData<string, int, float, int, int> Prices => new()
    {
        { "equipment of rarity 2", -1, 25f, 6, 81 },
        { "talent 3", 4003, 25f, 1, 336 },
        { "overdrive", 5000, 25f, 1, 68 },
    };

    [Theory]
    [MemberData(nameof(Prices))]
    public void An_offer_costs_its_discounted_price(string what, int id, float saleOff, int number, int price)
    {
        // The label only tells the cases apart in the test output; the discard counts as a use of
        // the parameter.
        _ = what;
        DataSavePlay.ChapterUnlocked = 1;
        if (id < 0)
        {
            // The search starts at 1000 because smaller ids belong to spaceships.
            id = DataSaveEquipments.DefaultDatas.First(e => e.Key >= 1000 && e.Value.rarity == 2).Key;
        }

        // The expected 68 for overdrive rests on this base price, so a change of the balance data
        // fails here first and shows its cause.
        Assert.Equal(91, DataBalanceOverdrive.PriceRuby);
        Assert.Equal(price, ShopDataBalance.GetBlueprintPrice(id, saleOff, number));
    }

    /// <summary>
    /// The rows sit on the edges of two bands. From 10 to 29 a collected talent is offered, or
    /// overdrive when none is collected; from 30 to 49 it is overdrive even with a talent
    /// collected.
    /// </summary>
    [Theory]
    [InlineData(10, false, 5000)]
    [InlineData(29, false, 5000)]
    [InlineData(10, true, 4003)]
    [InlineData(29, true, 4003)]
    [InlineData(30, true, 5000)]
    [InlineData(49, false, 5000)]
    public void A_draw_from_10_to_30_offers_a_collected_talent_or_overdrive_when_none_is(int r, bool talent, int id)
    {
        // A single collected talent leaves the draw no choice: talent 3 becomes id 4003.
        var collected = talent ? new List<int> { 3 } : new List<int>();
        Assert.Equal(id, BoardShop.getRandomId(collected, r));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(9, true)]
    [InlineData(50, false)]
    [InlineData(99, false)]
    public void A_draw_below_10_offers_a_spaceship_and_from_50_equipment(int r, bool spaceship)
    {
        // The number r fixes only the kind of offer. Which ship or piece comes is left open, so
        // the checks below look at the id's range and not at one value.
        int id = BoardShop.getRandomId(new List<int>(), r);
        Assert.Equal(spaceship, id < 1000);
        // A spaceship id must be below the number of ships in the stats table, and an equipment id
        // must be a key of the default data.
        Assert.True(spaceship ? id < DataBalanceSpaceship.AllSpaceshipBaseStats.Count : DataSaveEquipments.DefaultDatas.ContainsKey(id));
    }

    [Fact]
    public void When_six_hours_run_out_with_the_shop_open_the_cards_change_at_once()
    {
        var shop = _shop.Open();
        var before = Saved();
        // Jumps over the whole period at once while the shop stays open; the frames that follow
        // let the board notice it and draw again.
        _shop.Now = _shop.Now.AddSeconds(BoardShop.maxTime);
        _shop.Frames(20);

        var after = Saved();
        Assert.NotEqual(Ids(before), Ids(after));
        for (int k = 0; k < 6; k++)
        {
            Assert.Equal(ShopDataBalance.GetBlueprintPrice(after[k].id, after[k].saleOff, after[k].number) + "<sprite=0>",
                Card(shop, k).textBundlePrice!.Content.Replace(",", string.Empty, StringComparison.Ordinal));
        }

        // Running frames does not move the sandbox clock by a second, so the new period still
        // shows its full six hours.
        Assert.EndsWith(": 06:00:00", shop.textTimeResetBlueprint!.Content, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row breaks the saved state in one way. Only the unreadable list logs a warning, and
    /// only the clock set back gets a new stamp; the other two are redrawn within the running
    /// period.
    /// </summary>
    [Theory]
    [InlineData("five offers", false)]
    [InlineData("not a list", true)]
    [InlineData("clock set back", false)]
    public void A_saved_list_not_six_long_unreadable_or_from_the_future_is_drawn_anew(string what, bool warns)
    {
        _shop.Open();
        // The shop has to be closed first, so that the second Open goes through opening again and
        // meets the damaged state.
        OnClickExit();
        var offers = Saved();
        string stamp = PlayerPreferences.GetString(BoardShop.keySysTimeBlueprint, null)!;
        switch (what)
        {
            case "five offers":
                // The five offers are valid in themselves, so the length alone causes the new
                // draw.
                DataSaveShop.DataBlueprintBundles = JsonParse.ToJson(offers.Take(5).ToList());
                break;
            case "not a list":
                // An object cut off after its first key, which no JSON parser can finish.
                DataSaveShop.DataBlueprintBundles = "{\"id\":";
                break;
            default:
                // Going back one hour leaves the saved stamp an hour ahead of the clock.
                _shop.Now = _shop.Now.AddHours(-1);
                break;
        }

        // Counted just before the second open, so the difference below holds only the warnings of
        // that open.
        int warnings = _shop.Run.Host.Lines.Count(l => l.Level == LogLevel.Warning);
        _shop.Open();

        Assert.Equal(6, Saved().Count);
        Assert.NotEqual(Ids(offers), Ids(Saved()));
        Assert.Equal(warns ? 1 : 0, _shop.Run.Host.Lines.Count(l => l.Level == LogLevel.Warning) - warnings);
        string newStamp = PlayerPreferences.GetString(BoardShop.keySysTimeBlueprint, null)!;
        Assert.Equal(what == "clock set back", newStamp != stamp);
    }

    private void OnClickExit()
    {
        _shop.Shop.OnClickButtonExit();
        _shop.Frames(5);
    }

    [Fact]
    public void A_bought_offer_is_paid_credited_and_shown_as_bought_until_the_next_draw_also_after_a_restart()
    {
        var shop = _shop.Open();
        DataSaveResources.Ruby = 100000;
        var offer = Saved()[2];
        int price = ShopDataBalance.GetBlueprintPrice(offer.id, offer.saleOff, offer.number);
        // Worked out from the offer before it is sold, as the expected content of the gift popup.
        var gift = BoardShop.OfferGift(offer);

        Card(shop, 2).OnClickBuy();

        Assert.Equal(100000 - price, DataSaveResources.Ruby);
        Assert.Equal(0, Saved()[2].stock);
        Assert.Equal("Bought", Card(shop, 2).textBundlePrice!.Content);
        // An effect amount of 1 marks the button of a sold card; the unsold neighbour checked at
        // the end has 0.
        Assert.Equal(1f, Card(shop, 2).buttonMaterial!.GetFloat(ShopBundle.EffectAmount));
        var shown = Assert.Single(shop.popupCollectGifts!.Gifts);
        Assert.Equal((gift.type, gift.number, gift.id), (shown.type, shown.number, shown.id));

        int ruby = DataSaveResources.Ruby;
        // A second click on a sold card must cost nothing.
        Card(shop, 2).OnClickBuy();
        Assert.Equal(ruby, DataSaveResources.Ruby);

        _shop.Frames(5);
        // Stands for the restart: the sold state must come back from what was written, first in
        // the saved list and then on the cards of a reopened shop.
        _shop.ReadBackFromDisk();
        Assert.Equal(0, Saved()[2].stock);
        OnClickExit();
        shop = _shop.Open();
        Assert.Equal("Bought", Card(shop, 2).textBundlePrice!.Content);
        Assert.Equal(1f, Card(shop, 2).buttonMaterial!.GetFloat(ShopBundle.EffectAmount));
        Assert.Equal(0f, Card(shop, 1).buttonMaterial!.GetFloat(ShopBundle.EffectAmount));
    }

    [Theory]
    [InlineData(GiftType.Overdrive)]
    [InlineData(GiftType.Talent)]
    [InlineData(GiftType.BlueprintEquipment)]
    [InlineData(GiftType.BlueprintSpaceship)]
    public void Each_kind_of_offer_credits_its_own_reward(GiftType type)
    {
        // The id decides the kind of reward: 4002 is talent 2, and 1 falls in the spaceship range.
        int id = type switch
        {
            GiftType.Overdrive => 5000,
            GiftType.Talent => 4002,
            GiftType.BlueprintEquipment => DataSaveEquipments.DefaultDatas.Keys.First(k => k >= 1000),
            _ => 1,
        };
        var shop = _shop.Open();
        // Six equal offers make card 0 surely the wanted kind. The list keeps its length of six
        // because a shorter one would be drawn anew on opening.
        DataSaveShop.DataBlueprintBundles = JsonParse.ToJson(Enumerable.Range(0, 6)
            .Select(_ => new BoardShop.BlueprintBundleData(id, BoardShop.getNumber(id), 25f, 1)).ToList());
        // The cards still show the old draw, so the shop is closed and opened again to take up the
        // list just saved.
        OnClickExit();
        shop = _shop.Open();
        DataSaveResources.Ruby = 100000;
        int before = Count();

        Card(shop, 0).OnClickBuy();

        Assert.Equal(before + BoardShop.getNumber(id), Count());

        // Reads the counter that belongs to the type under test, before and after the purchase. A
        // negative talent number counts as zero, so going from -1 to 1 is a gain of 1 and not 2.
        int Count() => type switch
        {
            GiftType.Overdrive => DataSaveOverdrive.OverdriveNumber,
            GiftType.Talent => Math.Max(0, DataSaveTalent.GetTalentNumber(2)),
            GiftType.BlueprintEquipment => DataSaveEquipments.GetBlueprintEquipment(id),
            _ => DataSaveEquipments.GetBlueprintSpaceship(id),
        };
    }
}

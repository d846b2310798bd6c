/*
 * Checks the popup that sells timed gold doubling for rubies or store money, and how the results
 * board reacts when it closes. Videos or Store prepares the scripted services first, Open then
 * sets the run's counters and shows the board, Settle waits for the continue button, and Press
 * opens the popup. Whether the wallet is noted before Open or after Settle decides if the expected
 * sum holds the run's gold once or twice.
 */
using Content.Boards;
using Engine;
using Game.Tests.Battle.Stage;
using language;

namespace Game.Tests.Ui.Endgame;

/// <summary>The double-gold popup, opened from the results board's button in the play scene.</summary>
public sealed class DoubleGoldPopupTests : IDisposable
{
    /// <summary>
    /// Gold collected by each run. A doubling adds this amount once more, so a doubled run pays
    /// 240.
    /// </summary>
    private const int Gold = 120;

    private readonly RunRulesSandbox _box;

    public DoubleGoldPopupTests()
    {
        _box = new RunRulesSandbox(stageTarget: 10);
        ShopItemsLayout.Register(_box.World);
        _box.Begin(1);
    }

    public void Dispose()
    {
        Time.TimeScale = 1f;
        _box.Dispose();
    }

    private static BoardEndgame Board => (BoardEndgame)BoardUIManager.Instance!.listBoardLoaded[BoardNames.boardEndgame].board!;

    private static PopupX2Gold Popup => Board.popupX2Gold!;

    /// <summary>
    /// Remaining time of the bought doubling. The clock keeps moving during a test, so it is
    /// checked against a small range and not an exact number.
    /// </summary>
    private static double SecondsLeft => (DataSaveX2Gold.DateAutoX2Gold - DeviceClock.Now).TotalSeconds;

    /// <summary>
    /// Scripts the outcomes of the rewarded videos in the order they are shown; with no arguments
    /// no outcome is scripted. The factory is set before the two ad objects are created, and the
    /// steps afterwards give them time to start.
    /// </summary>
    private void Videos(params AdShowOutcome[] shows)
    {
        AdsSettings.FirstClientFactory = () =>
        {
            var network = new LocalFirstAdNetwork(AdNetworkProfile.Default);
            network.Script.Loads(true, true, true).Shows(shows);
            return network;
        };
        AdsCaller.CreateInstance();
        AdsController.CreateInstance();
        _box.Step(4);
    }

    /// <summary>
    /// Brings up a local store with no start-up delay and checks that it is ready. A test that
    /// scripts a purchase answer must do so after this call, because LocalOptions is replaced here.
    /// </summary>
    private void Store()
    {
        Network.ForcedReachability = true;
        StoreSettings.LocalOptions = new LocalStoreOptions { InitialisationDelaySeconds = 0 };
        StoreSettings.StoreFactory = () => new LocalStore(StoreSettings.LocalOptions);
        new GameObject(nameof(StoreClient)).AddComponent<StoreClient>();
        _box.Step(3);
        Assert.True(IAP_Manager.IsInitialized);
    }

    /// <summary>
    /// No kills are counted, so no star bonus blurs the wallet sums; the run's gold is the only
    /// income.
    /// </summary>
    private BoardEndgame Open(bool won = true)
    {
        GameCampaignSetup.StageIndex = 10;
        DataCollect.Gold = Gold;
        DataCollect.LootBox = 0;
        DataCollect.Kill = 0;
        DataCollect.EnemyCount = 10;
        BoardEndgame.victory = won;
        BoardUIManager.Instance!.OpenBoard(BoardNames.boardEndgame);
        return Board;
    }

    private bool Settle() => _box.RunUntil(() => Board.btnContinue!.ActiveSelf, 1800);

    /// <summary>
    /// Fails early if the board does not offer the button, so a later failure points at the popup
    /// itself.
    /// </summary>
    private PopupX2Gold Press()
    {
        Assert.True(Board.btnX2Gold!.ActiveSelf);
        Board.OnClickX2Gold();
        _box.Step(1);
        Assert.True(Popup.GameObject.ActiveSelf);
        return Popup;
    }

    private bool Closed() => _box.RunUntil(() => !Popup.GameObject.ActiveSelf, 120);

    [Fact]
    public void The_very_first_ruby_purchase_is_free_and_buys_a_thousand_seconds()
    {
        Videos();
        DataSaveResources.Ruby = 0;
        var board = Open();
        Assert.True(Settle());
        // Read after settling, so the run's 120 is already in it and the doubling has to add just
        // one more 120.
        int wallet = DataSaveResources.Gold;
        var popup = Press();
        // A thousand seconds are 16.66 minutes, and the label cuts this to 16.6 instead of
        // rounding up to 16.7.
        Assert.Equal("+16.6" + LanguageManager.GetText("txt_min"), popup.textGemTime!.Content);
        Assert.Equal("+40" + LanguageManager.GetText("txt_min"), popup.textIAPTime1!.Content);
        Assert.Equal("+24" + LanguageManager.GetText("txt_hours"), popup.textIAPTime2!.Content);
        Assert.Equal(LanguageManager.GetText("txt_free"), popup.textGemPrice!.Content);
        // Store() is not called in this test, so the store offer has no price to show.
        Assert.Equal(PopupX2Gold.NoPrice, popup.textIAPPrice1!.Content);

        popup.OnClickBuyWithGem();

        Assert.Equal(1, DataSaveX2Gold.CountTimeBuyWithGem);
        Assert.Equal(0, DataSaveResources.Ruby);
        Assert.InRange(SecondsLeft, 998, 1000);
        Assert.True(Closed());
        // The board doubles at once and shows the countdown.
        Assert.Equal(wallet + Gold, DataSaveResources.Gold);
        Assert.True(board.IsDoubled);
        Assert.True(board.autoX2Gold!.ActiveSelf);
        Assert.False(board.btnX2Gold!.ActiveSelf);
    }

    /// <summary>
    /// The free purchase is used up by setting the count to 1. Stage target 25 then asks for 35
    /// rubies, 5 more than the player has, so the shop opens over the popup, which stays up.
    /// </summary>
    [Fact]
    public void A_later_ruby_purchase_short_of_ruby_opens_the_ruby_shop_and_buys_nothing()
    {
        DataSavePlay.StageTarget = 25;
        DataSaveX2Gold.CountTimeBuyWithGem = 1;
        DataSaveResources.Ruby = 30;
        Videos();
        Open();
        Assert.True(Settle());
        var popup = Press();
        Assert.Equal("<sprite=0>35", popup.textGemPrice!.Content);

        popup.OnClickBuyWithGem();

        Assert.True(popup.popupBuyRuby!.GameObject.ActiveSelf);
        Assert.Equal(30, DataSaveResources.Ruby);
        Assert.Equal(1, DataSaveX2Gold.CountTimeBuyWithGem);
        Assert.False(DataBalanceX2Gold.IsAutoX2);
        Assert.True(popup.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The pairs 9 and 10, and 99 and 100, sit on either side of a price step. The price depends on
    /// the saved stage target alone, so no board is opened.
    /// </summary>
    [Theory]
    [InlineData(9, 10)]
    [InlineData(10, 20)]
    [InlineData(29, 35)]
    [InlineData(39, 60)]
    [InlineData(49, 100)]
    [InlineData(99, 150)]
    [InlineData(100, 180)]
    public void The_ruby_price_rises_with_the_stage_target(int stageTarget, int price)
    {
        DataSavePlay.StageTarget = stageTarget;
        Assert.Equal(price, DataBalanceX2Gold.GetPriceGem());
    }

    [Fact]
    public void The_long_store_offer_buys_a_day_and_the_board_doubles_at_once()
    {
        Videos();
        Store();
        // Has to follow Store(), which installs new options.
        StoreSettings.LocalOptions.Answer(PurchaseChoice.Buy);
        var board = Open();
        Assert.True(Settle());
        int wallet = DataSaveResources.Gold;
        var popup = Press();
        _box.Step(1);
        Assert.Equal(IAP_Manager.GetConsumablePriceString(DataBalanceX2Gold.GetIdPurchase(1)), popup.textIAPPrice2!.Content);

        popup.OnClickBuy(1);
        Assert.True(Closed());

        // Offer 1 is the 24-hour one: 24 × 3600 = 86400 seconds, less the few that may pass before
        // the check.
        Assert.InRange(SecondsLeft, 86390, 86400);
        Assert.Equal(wallet + Gold, DataSaveResources.Gold);
        Assert.True(board.autoX2Gold!.ActiveSelf);
        Assert.NotEmpty(board.textAutoX2Time!.Content);
    }

    /// <summary>
    /// Leaving the popup makes the board play its video. A completed one pays 1 × 120 more, while
    /// one closed early pays nothing and leaves the button for another try. Neither adds doubling
    /// time.
    /// </summary>
    [Theory]
    [InlineData(AdShowOutcome.Completed, 1)]
    [InlineData(AdShowOutcome.ClosedEarly, 0)]
    public void Closed_without_buying_the_board_offers_its_video_instead(AdShowOutcome video, int doubled)
    {
        Videos(video);
        Open(won: false);
        Assert.True(Settle());
        int wallet = DataSaveResources.Gold;
        var popup = Press();

        popup.OnClickButtonExit();
        Assert.True(Closed());
        _box.Step(10);

        Assert.Equal(wallet + doubled * Gold, DataSaveResources.Gold);
        Assert.Equal(doubled == 0, Board.btnX2Gold!.ActiveSelf);
        Assert.False(DataBalanceX2Gold.IsAutoX2);
    }

    // Bought in the popup while the header still waits: the close doubles, and the reward row must not again.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Double_gold_bought_during_the_header_wait_pays_the_run_twice_never_three_times(bool won)
    {
        Videos(AdShowOutcome.Completed);
        // Taken before the board opens, so it holds none of the run's gold and the final sum must
        // be this plus 240.
        int wallet = DataSaveResources.Gold;
        Open(won);
        _box.Step(2);
        var popup = Press();
        popup.OnClickBuyWithGem();
        Assert.True(Closed());

        Assert.True(Settle());
        _box.Step(10);
        // A further press with a completed video in the script must change nothing; a second
        // doubling would make it 360.
        Board.OnClickX2Gold();
        _box.Step(10);

        Assert.Equal(wallet + 2 * Gold, DataSaveResources.Gold);
    }

    /// <summary>
    /// CloseAll takes the board away without the popup's own exit. The next opening must hide the
    /// popup and start undoubled, or the old state would carry over into the new run.
    /// </summary>
    [Fact]
    public void A_popup_left_open_when_the_board_went_is_shut_on_the_next_result()
    {
        Videos();
        Open();
        Assert.True(Settle());
        Press();
        BoardUIManager.Instance!.CloseAll();

        Open(won: false);
        _box.Step(2);

        Assert.False(Popup.GameObject.ActiveSelf);
        Assert.True(Settle());
        Assert.False(Board.IsDoubled);
    }

    [Fact]
    public void The_balance_follows_ruby_changes_only_while_the_popup_is_up()
    {
        Videos();
        DataSaveResources.Ruby = 40;
        Open();
        Assert.True(Settle());
        var popup = Press();
        Assert.Equal("40", popup.textRuby!.Content);

        // A change in the save does not show by itself; the label is rewritten when the GRUpdate
        // event arrives.
        DataSaveResources.Ruby = 1234;
        RunRulesSandbox.Post(EventID.GRUpdate);
        Assert.Equal("1,234", popup.textRuby.Content);

        popup.OnClickButtonExit();
        Assert.True(Closed());
        DataSaveResources.Ruby = 7;
        RunRulesSandbox.Post(EventID.GRUpdate);
        // The wallet now holds 7, so the old text proves that the closed popup ignored the event.
        Assert.Equal("1,234", popup.textRuby.Content);
    }
}

/*
 * Checks what the home board queues, shows and flies, either by calling BoardHome.CheckSalePacks
 * on prepared saves or by booting the menu and letting frames pass. Tests start at stage target 3
 * with the ruby and starter purchases marked as made. Saves that steer the queue must be written
 * before it is filled, because a run fills it once. Host.Restart begins another run on the same
 * saves with a given seed. Menu tests call OpenMenu before reading Home, then use Seconds to reach
 * a moment in a popup's or effect's life.
 */
using System.Numerics;
using Engine;
using Game;
using Game.Tests.Core;
using language;

namespace Game.Tests.Ui.Shell;

/// <summary>The home board's once-a-run queue of notices and offers, its flying effect and its sale buttons.</summary>
public sealed class HomeOffersTests : IDisposable
{
    private StartupSandbox _run = new(stageTarget: 3);

    public HomeOffersTests() => Bought();

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Looked up anew on each use, so it follows a restart or a replaced sandbox to the current
    /// board. It needs an opened menu, since the lookup throws while home is not loaded.
    /// </summary>
    private BoardHome Home => (BoardHome)BoardUIManager.Instance!.listBoardLoaded[BoardNames.boardHome].board!;

    private static bool IsOpen(string board) =>
        BoardUIManager.Instance!.listBoardOpened.TryGetValue(board, out var data) && data.isActived;

    // A player who bought ruby and the starter pack: no first-purchase or starter offer unless a test asks.
    private static void Bought()
    {
        DataSaveShop.IsFirstTimeBuyRuby = true;
        DataSaveShop.IsBuyStarterPack = true;
    }

    private static void StartAllTimedSales()
    {
        foreach (int id in DataBalanceShopBoxes.AllComboBundles.Keys)
        {
            DataSaveShop.ActiveSaleComboBundle(id);
        }

        foreach (int id in DataBalanceShopBoxes.AllFuselageBundles.Keys)
        {
            DataSaveShop.ActiveSaleFuselageBundle(id);
        }

        foreach (int id in DataBalanceShopBoxes.AllEquipmentBundles.Keys)
        {
            DataSaveShop.ActiveSaleEquipmentBundle(id);
        }
    }

    private static List<(TypeSale Type, int Id)> Queue() => BoardHome.AllSalePacks.Select(p => (p.typeSale, p.id)).ToList();

    /// <summary>
    /// Saves and static flags that should shape the opening have to be set before this call.
    /// </summary>
    private void OpenMenu()
    {
        _run.PassHomeTutorial().Boot();
        Assert.True(_run.RunUntilRevealed("Menu"));
    }

    /// <summary>
    /// Counts whole frames at 60 to the second and rounds up: 0.25 becomes 15 steps and 1.1 becomes
    /// 66.
    /// </summary>
    private void Seconds(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds * 60f);
        for (int i = 0; i < frames; i++)
        {
            _run.World.Step(StartupSandbox.Frame);
        }
    }

    /// <summary>
    /// At the arena's stage both unlock notices are due, and they come on top of three offers:
    /// first purchase and zone sale take two places and leave one for a timed sale, 5 entries in
    /// all.
    /// </summary>
    [Fact]
    public void A_new_spender_gets_the_unlock_notices_first_purchase_zone_sale_then_one_timed_offer()
    {
        DataSavePlay.StageTarget = DataBalanceFeatures.StageUnlockArena;
        DataSaveShop.IsFirstTimeBuyRuby = false;
        StartAllTimedSales();

        BoardHome.CheckSalePacks();

        var queue = Queue();
        Assert.Equal(5, queue.Count);
        Assert.Equal((TypeSale.UnlockArena, -1), queue[0]);
        Assert.Equal((TypeSale.UnlockBattlePass, -1), queue[1]);
        Assert.Equal((TypeSale.FirstPurchase, -1), queue[2]);
        Assert.Equal((TypeSale.SaleZone, -1), queue[3]);
        // The last entry is drawn at random among the running sales, so its availability is
        // checked and not its identity.
        Assert.True(BoardHome.IsAvailable(queue[4].Type, queue[4].Id));
    }

    // Stage target, ruby bought before, timed bundles on sale: the queue's kinds, in order.
    [Theory]
    [InlineData(3, true, false, "")]
    [InlineData(3, false, false, "")]
    [InlineData(4, false, false, "FirstPurchase")]
    [InlineData(4, false, true, "FirstPurchase Timed Timed")]
    [InlineData(3, true, true, "Timed Timed Timed")]
    [InlineData(12, true, true, "UnlockBattlePass SaleZone Timed Timed")]
    [InlineData(12, false, true, "UnlockBattlePass FirstPurchase SaleZone Timed")]
    public void The_queue_order_and_count(int target, bool boughtRuby, bool sales, string kinds)
    {
        // In these rows notices do not count towards the limit of three offers, and timed sales
        // fill what the fixed offers leave. At 12 with sales running, the zone sale alone leaves
        // two timed places; with the first purchase due as well, one is left.
        DataSavePlay.StageTarget = target;
        DataSaveShop.IsFirstTimeBuyRuby = boughtRuby;
        if (sales)
        {
            StartAllTimedSales();
        }

        BoardHome.CheckSalePacks();

        // The seed decides which bundle kinds come up, so all three are folded into one word,
        // while the fixed kinds keep their names and exact places.
        var names = Queue().Select(p => p.Type is TypeSale.SaleCombo or TypeSale.SaleFuselage or TypeSale.SaleEquipment ? "Timed" : p.Type.ToString());
        Assert.Equal(kinds, string.Join(" ", names));
    }

    [Fact]
    public void The_queue_is_filled_once_per_run()
    {
        StartAllTimedSales();
        BoardHome.CheckSalePacks();
        int count = BoardHome.AllSalePacks.Count;

        BoardHome.CheckSalePacks();

        Assert.Equal(3, count);
        Assert.Equal(count, BoardHome.AllSalePacks.Count);
    }

    [Fact]
    public void With_one_bundle_on_sale_it_is_drawn()
    {
        // With a single candidate the random draw has one outcome, and the other two places stay
        // empty instead of repeating it.
        DataSaveShop.ActiveSaleFuselageBundle(2);

        BoardHome.CheckSalePacks();

        Assert.Equal(new[] { (TypeSale.SaleFuselage, 2) }, Queue());
    }

    [Fact]
    public void With_several_bundles_on_sale_each_of_them_can_be_drawn()
    {
        StartAllTimedSales();
        var candidates = new HashSet<(TypeSale, int)>();
        foreach (int id in DataBalanceShopBoxes.AllComboBundles.Keys)
        {
            candidates.Add((TypeSale.SaleCombo, id));
        }

        foreach (int id in DataBalanceShopBoxes.AllFuselageBundles.Keys)
        {
            candidates.Add((TypeSale.SaleFuselage, id));
        }

        foreach (int id in DataBalanceShopBoxes.AllEquipmentBundles.Keys)
        {
            candidates.Add((TypeSale.SaleEquipment, id));
        }

        var drawn = new HashSet<(TypeSale, int)>();
        // Each restart opens a new run, which lets CheckSalePacks fill the queue again, and its
        // seed changes the draw. The loop stops when as many distinct offers as candidates have
        // been seen, or after 60 seeds.
        for (int seed = 1; seed <= 60 && drawn.Count < candidates.Count; seed++)
        {
            _run.Host.Restart(seed);
            BoardHome.CheckSalePacks();
            var queue = Queue();
            Assert.Equal(3, queue.Count);
            Assert.Equal(3, queue.Distinct().Count());
            drawn.UnionWith(queue);
        }

        // Compared as sets, so order does not matter, and an offer from outside the tables fails
        // just as a missing one does.
        Assert.Equal(candidates, drawn);
    }

    [Fact]
    public void The_same_seed_draws_the_same_offers()
    {
        StartAllTimedSales();
        _run.Host.Restart(7);
        BoardHome.CheckSalePacks();
        var first = Queue();

        // The sales need no second start, because the saves outlive the restart. The first result
        // is a copied list, so the refill cannot change it.
        _run.Host.Restart(7);
        BoardHome.CheckSalePacks();

        Assert.Equal(first, Queue());
    }

    [Fact]
    public void Button_captions_and_sale_titles_speak_the_chosen_language()
    {
        OpenMenu();
        LanguageManager.language = Language.German;
        Seconds(0.1f);

        Assert.Equal("AUFTRÄGE", Shown(Home.btnQuest!.Transform, "Caption"));

        // Hidden ones take theirs when they first show.
        Home.btnSaleEquipment!.SetActive(true);
        Home.popupSaleFuselage!.GameObject.SetActive(true);
        Seconds(0.05f);
        Assert.Equal("ARSENAL", Shown(Home.btnSaleEquipment.Transform, "Caption"));
        Assert.Equal("Schiffs-Angebot", Shown(Home.popupSaleFuselage.Transform, "Panel/Title"));

        // The zone view's title is set on each opening, after the sale it shows.
        Home.OnClickSaleEquipment();
        Assert.Equal("Ausrüstungs-Angebot", Home.popupViewSaleZoneBundles!.textTitle!.Content);
        // No frame passes between the language change and the click, so the Japanese title can
        // only come from the opening itself.
        LanguageManager.language = Language.Japanese;
        Home.OnClickSaleZone();
        Assert.Equal("ゾーンセール", Home.popupViewSaleZoneBundles.textTitle.Content);
    }

    private static string Shown(Transform parent, string path) =>
        Assert.IsType<Engine.UI.Text>(parent.Find(path)!.GameObject.GetComponent<Engine.UI.Text>()).Content;

    [Fact]
    public void An_unknown_queued_bundle_is_dropped_with_one_warning_and_the_queue_goes_on()
    {
        // With seven login days counted the daily login does not open by itself here, so the queue
        // is served without a board to close first.
        DataSaveDailyLogin.CountDays = 7;

        // The zone popup that follows holds the starter card, so it stays open.
        DataSavePlay.StageTarget = 5;
        DataSaveShop.IsBuyStarterPack = false;
        BoardHome.isFirstCheck = true;
        // The unknown id goes ahead of a valid entry: the zone popup can show only if the bad
        // entry is taken off and the next one served.
        BoardHome.AllSalePacks.Enqueue(new DataSalePack(1234, TypeSale.SaleCombo));
        BoardHome.AllSalePacks.Enqueue(new DataSalePack(-1, TypeSale.SaleZone));
        OpenMenu();
        Seconds(2f);

        Assert.Single(_run.Lines, l => l.Contains("bundle 1234 is unknown", StringComparison.Ordinal));
        Assert.False(Home.popupSaleCombo!.GameObject.ActiveSelf);
        Assert.True(Home.popupViewSaleZoneBundles!.GameObject.ActiveSelf);
        Assert.Empty(BoardHome.AllSalePacks);
    }

    [Fact]
    public void The_queue_waits_while_the_sale_check_is_delayed()
    {
        DataSavePlay.StageTarget = 12;
        BoardHome.isDelayCheckSalePack = true;
        OpenMenu();
        Seconds(3f);

        Assert.False(IsOpen(BoardNames.boardDailyLogin));
        // Stage target 12 queues the battle-pass notice and the zone sale. Both are still there
        // after three seconds, so the delay holds entries back without dropping them.
        Assert.Equal(2, BoardHome.AllSalePacks.Count);

        BoardHome.isDelayCheckSalePack = false;
        Seconds(1f);
        Assert.True(IsOpen(BoardNames.boardDailyLogin));
    }

    [Fact]
    public void The_daily_login_opens_by_itself_only_while_the_queue_holds_something()
    {
        OpenMenu();
        Seconds(3f);
        Assert.Empty(BoardHome.AllSalePacks);
        Assert.False(IsOpen(BoardNames.boardDailyLogin));

        // The first sandbox is released before the second is built, and Bought is repeated because
        // the constructor applied it to the first run only. Dispose later releases the second
        // through the same field.
        _run.Dispose();
        _run = new StartupSandbox(stageTarget: 12);
        Bought();
        OpenMenu();
        Seconds(2f);
        Assert.True(IsOpen(BoardNames.boardDailyLogin));
        // The notice is queued but waits until the daily login is closed.
        Assert.False(Home.popupUnlockBattlePass!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_menu_pool_builds_its_templates_when_the_first_effect_flies_not_when_the_menu_wakes()
    {
        DataSavePlay.StageTarget = 12;
        OpenMenu();
        Assert.NotNull(PoolingManager.instance);
        Assert.False(PoolingManager.HasTemplates);
        Seconds(2f);
        BoardUIManager.Instance!.CloseBoard(BoardNames.boardDailyLogin);
        Seconds(1f);
        Assert.False(PoolingManager.HasTemplates);

        // Confirming closes the notice and starts its effect, the first use that makes the pool
        // build its templates.
        Home.popupUnlockBattlePass!.OnClickConfirm();
        Seconds(0.25f);
        Assert.True(PoolingManager.HasTemplates);
        Assert.Single(Home.allFxPopup);
    }

    [Fact]
    public void The_offers_follow_one_another_each_closing_flies_the_effect_to_its_button_and_each_notice_shows_once()
    {
        DataSavePlay.StageTarget = 12;
        OpenMenu();
        Seconds(2f);
        BoardUIManager.Instance!.CloseBoard(BoardNames.boardDailyLogin);
        Seconds(1f);

        // The battle-pass notice, saved as shown when taken from the queue.
        var notice = Home.popupUnlockBattlePass!;
        Assert.True(notice.GameObject.ActiveSelf);
        // The flag means the notice is still due, so false says it has been used up.
        Assert.False(DataSaveBattlePass.IsPopNoticeUnlockBattlePass);
        Assert.False(Home.popupViewSaleZoneBundles!.GameObject.ActiveSelf);
        notice.OnClickConfirm();
        Seconds(0.25f);
        Assert.False(notice.GameObject.ActiveSelf);
        var fx = Assert.Single(Home.allFxPopup);
        Assert.Equal(BoardHome.FxPopupId, fx.GetComponent<IPooling>()!.GetID());

        // It reaches the quest button within its second of flight, rests there, and goes back to the pool.
        Seconds(1.1f);
        // About 1.35 seconds after the confirm the flight is over, but the effect has not gone
        // back yet. Only X and Y are compared, so depth does not count.
        var quest = Home.btnQuest!.Transform.Position;
        Assert.True(Vector2.Distance(new Vector2(fx.Transform.Position.X, fx.Transform.Position.Y), new Vector2(quest.X, quest.Y)) <= BoardHome.FxReach);
        Assert.InRange(fx.Transform.LocalScale.X, BoardHome.FxEndScale, BoardHome.FxEndScale + 1f);
        Assert.True(fx.ActiveSelf);
        // By about 2.45 seconds the rest is over too: the object is switched off and also taken
        // out of allFxPopup.
        Seconds(1.1f);
        Assert.False(fx.ActiveSelf);
        Assert.Empty(Home.allFxPopup);

        // Then the zone sale.
        Assert.True(Home.popupViewSaleZoneBundles.GameObject.ActiveSelf);
        Assert.Empty(BoardHome.AllSalePacks);

        // A new run on the same saves: the notice is not queued again.
        _run.Host.Restart(3);
        // The cleared flag is in the saves, which the restart keeps, so a fresh fill leaves the
        // notice out.
        BoardHome.CheckSalePacks();
        Assert.DoesNotContain(BoardHome.AllSalePacks, p => p.typeSale == TypeSale.UnlockBattlePass);
    }

    [Fact]
    public void Confirming_the_first_purchase_leaves_home_for_the_ruby_shop_and_cancelling_flies_to_the_shop()
    {
        DataSavePlay.StageTarget = 4;
        DataSaveShop.IsFirstTimeBuyRuby = false;
        DataSaveDailyLogin.CountDays = 7;
        OpenMenu();
        Seconds(1f);
        var notice = Home.popupFirstPurchase!;
        Assert.True(notice.GameObject.ActiveSelf);

        notice.OnClickCancel();
        Seconds(0.3f);
        Assert.False(notice.GameObject.ActiveSelf);
        var fx = Assert.Single(Home.allFxPopup);
        Seconds(1.1f);
        var shop = Home.pointShop!.Position;
        Assert.True(Vector2.Distance(new Vector2(fx.Transform.Position.X, fx.Transform.Position.Y), new Vector2(shop.X, shop.Y)) <= BoardHome.FxReach);

        // Another run answers yes.
        _run.Host.Restart(4);
        // Cancelling does not retire the offer: ruby is still unbought, so the new run queues it
        // again, unlike an unlock notice. Home has to be read anew, since the earlier popup
        // belongs to the previous run.
        OpenMenu();
        Seconds(1f);
        Home.popupFirstPurchase!.OnClickConfirm();
        Seconds(0.1f);
        Assert.False(IsOpen(BoardNames.boardHome));
        Assert.True(IsOpen(BoardNames.boardShop));

        // The shop took the ruby tab as it opened and scrolls to the ruby bundles.
        Assert.Equal(ShopTab.None, BoardShop.defaultTab);
        Seconds(3f);
        var board = (BoardShop)BoardUIManager.Instance!.listBoardLoaded[BoardNames.boardShop].board!;
        Assert.Equal(board.FocusTarget(ShopTab.Ruby), board.scrollRect!.VerticalNormalizedPosition, 3);
        // This bound keeps the comparison above from passing with both values close to 1.
        Assert.True(board.scrollRect.VerticalNormalizedPosition < 0.9f);
    }

    [Fact]
    public void Effects_left_over_when_the_board_closed_are_given_back_when_it_opens_again()
    {
        OpenMenu();
        Seconds(0.5f);
        // The routine's first part runs at once, so the effect is in the list before any frame
        // passes.
        Home.StartRoutine(Home.IEMoveEffectPopup(Home.btnArena!.Transform));
        var fx = Assert.Single(Home.allFxPopup);
        var boards = BoardUIManager.Instance!;

        // No frame runs between closing and opening, so the effect cannot have ended by its own
        // timing; the board has to give it back.
        boards.CloseBoard(BoardNames.boardHome);
        boards.OpenBoard(BoardNames.boardHome);

        Assert.Empty(Home.allFxPopup);
        Assert.False(fx.ActiveSelf);
    }

    [Fact]
    public void The_sale_buttons_follow_their_offers_within_a_fifth_of_a_second_of_real_time()
    {
        OpenMenu();
        Seconds(0.5f);
        Assert.False(Home.btnSaleFuselage!.ActiveSelf);
        Assert.False(Home.btnSaleZone!.ActiveSelf);

        // A wait of 0.25 is 15 steps, just longer than the fifth of a second within which the
        // buttons must follow.
        DataSaveShop.ActiveSaleFuselageBundle(2);
        Seconds(0.25f);
        Assert.True(Home.btnSaleFuselage.ActiveSelf);
        Assert.False(Home.btnSaleCombo!.ActiveSelf);

        // Bought: the offer ends.
        DataSaveSpaceship.SetUnlocked(2, true, false);
        Seconds(0.25f);
        Assert.False(Home.btnSaleFuselage.ActiveSelf);

        // A sale that runs out while nothing is saved ends too.
        DataSaveShop.ActiveSaleEquipmentBundle(3004);
        Seconds(0.25f);
        Assert.True(Home.btnSaleEquipment!.ActiveSelf);
        // The start is read once, before the clock is replaced, so the new clock does not call
        // itself. One second more than the sale's duration puts the time just past its end.
        var start = DeviceClock.UtcNow();
        DeviceClock.UtcNow = () => start.AddSeconds(DataBalanceShopBoxes.AllEquipmentBundles[3004].duration + 1d);
        try
        {
            Seconds(0.25f);
            Assert.False(Home.btnSaleEquipment.ActiveSelf);
        }
        finally
        {
            // The clock is static, so the replacement is cleared even when an assertion fails;
            // otherwise later tests would run on the shifted time.
            DeviceClock.UtcNow = null!;
        }
    }

    [Fact]
    public void The_arena_notice_is_saved_as_shown_when_taken_and_its_effect_flies_to_the_arena_button()
    {
        DataSavePlay.StageTarget = DataBalanceFeatures.StageUnlockArena;
        DataSaveDailyLogin.CountDays = 7;
        OpenMenu();
        Seconds(1f);

        var notice = Home.popupUnlockArena!;
        Assert.True(notice.GameObject.ActiveSelf);
        Assert.False(DataSaveArena.IsPopNoticeUnlockArena);
        Assert.False(Home.popupUnlockBattlePass!.GameObject.ActiveSelf);
        notice.OnClickConfirm();
        // After 1.5 seconds the effect has landed but is still in the list, while the next notice
        // is already up: the queue does not wait for the effect to be given back.
        Seconds(1.5f);
        var fx = Assert.Single(Home.allFxPopup);
        var arena = Home.btnArena!.Transform.Position;
        Assert.True(Vector2.Distance(new Vector2(fx.Transform.Position.X, fx.Transform.Position.Y), new Vector2(arena.X, arena.Y)) <= BoardHome.FxReach);

        // The battle-pass notice follows.
        Assert.True(Home.popupUnlockBattlePass.GameObject.ActiveSelf);
    }
}

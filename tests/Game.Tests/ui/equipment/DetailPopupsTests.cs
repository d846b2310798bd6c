/*
 * Boots the game headless to its menu and checks the popups that describe one piece, a fuselage or
 * an equipment item, before it is owned. The show-only popups are reached through the progress
 * path board and the home board's reward cells, while the buying ones are built on a canvas of
 * their own by BuyingPopups and filled by ShowBuying. Lock state, ruby and ranks live in static
 * save data, so a test writes them before the popup is shown and reads them back after the action.
 * Boards and popups change over frames, which is why Step follows a tap before the result is
 * checked. Throughout, ids from 1000 up are equipment and lower ones are fuselages, and the
 * helpers pick the popup by that.
 */
using Content.Boards;
using Content.Boards.Layout;
using Engine;
using Engine.UI;
using Game.Tests.Core;
using language;

namespace Game.Tests.Ui.EquipmentScreens;

/// <summary>
/// The equipment and fuselage detail popups: the show-only ones the progress path and the reward cells open, and
/// the buying ones, built from the same layout, that offer Unlock, Go and Try.
/// </summary>
public sealed class DetailPopupsTests : IDisposable
{
    private readonly StartupSandbox _run;
    /// <summary>
    /// Receives "bought" from the callback ShowBuying hands to the popup. An empty list therefore
    /// means that no purchase has been reported yet, even if the piece is already unlocked.
    /// </summary>
    private readonly List<string> _told = new();

    public DetailPopupsTests()
    {
        // The tutorial and the home offers are dealt with before Boot, so the menu comes up
        // without them and the home board's own controls can be tapped.
        _run = new StartupSandbox(stageTarget: 12);
        _run.PassHomeTutorial().SkipHomeOffers();
        _run.Boot();
        Assert.True(_run.RunUntilRevealed("Menu"));
        Step(60);
    }

    public void Dispose()
    {
        // The return board is static and outlives the test. A test that fails between Go and the
        // path's exit would otherwise leave the next one returning to the wrong board.
        BoardProgressPath.backBoard = BoardNames.boardHome;
        (FirebaseDatabaseManager.Instance?.firebaseDatabase as IDisposable)?.Dispose();
        _run.Dispose();
    }

    private static BoardUIManager Boards => BoardUIManager.Instance!;

    private static BoardHome Home => (BoardHome)Boards.listBoardLoaded[BoardNames.boardHome].board!;

    private static BoardProgressPath PathBoard => (BoardProgressPath)Boards.listBoardLoaded[BoardNames.boardProgressPath].board!;

    /// <summary>
    /// A board counts as open only if it is listed and flagged active; one that is missing from the
    /// list reads as closed instead of throwing.
    /// </summary>
    private static bool IsOpen(string board) => Boards.listBoardOpened.TryGetValue(board, out var data) && data.isActived;

    private static string Tr(string key) => LanguageManager.GetText(key)!;

    private void Step(int frames) => _run.World.RunFrames(frames, StartupSandbox.Frame);

    /// <summary>
    /// Searches depth first: a child that matches is returned before its own children are looked
    /// at, and a child's whole subtree is searched before the next sibling. The root itself is not
    /// compared, and null comes back when nothing matches. Active state is not tested, so a hidden
    /// object is found as well.
    /// </summary>
    private static GameObject? Find(Transform root, string name)
    {
        for (int i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            var found = child.GameObject.Name == name ? child.GameObject : Find(child, name);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    // The home board's path button, then a tap on gift k of node i (the slot's own tap handler: most nodes lie
    // beyond the scroll view's first screen).
    private void TapPathGift(int node, int k = 0)
    {
        // Both XP values are zeroed before the click, so the path board opens on a known progress
        // whatever the boot left behind.
        PlayerPreferences.SetInt("PROGRESS_XP", 0);
        DataSaveProgressPath.XPSave = 0;
        Assert.True(UIEventSystem.Click(Find(Home.Transform, "ProgressPath")!));
        Step(2);
        Assert.True(IsOpen(BoardNames.boardProgressPath));
        // Nodes and gifts are addressed by child order, so node 8 with gift 0 is the first gift
        // cell under the ninth child of parentNodes. Adding or reordering nodes shifts the numbers
        // used in the tests.
        var slots = PathBoard.parentNodes!.GetChild(node).GameObject.GetComponent<ProgressGift>()!.parentGifts!;
        slots.GetChild(k).GameObject.GetComponent<ItemProgressPath>()!.OnClickSlot();
        Step(20);
    }

    // The buying popups, as a screen that sells pieces places them.
    private static DisplayRewardInformation BuyingPopups()
    {
        // The popups are named after the DisplayRewardInformation fields through nameof, and the
        // tests then reach them through those same fields. Renaming a field carries the layout
        // name along with it.
        var canvas = LayoutBuilder.Build(new CanvasDesign("Details", typeof(DisplayRewardInformation), 0).Add(
            DetailPopupsLayout.EquipmentDetail(nameof(DisplayRewardInformation.popupEquipmentDetail), showOnly: false),
            DetailPopupsLayout.SpaceshipDetail(nameof(DisplayRewardInformation.popupSpaceshipDetails), showOnly: false)));
        return canvas.GetComponent<DisplayRewardInformation>()!;
    }

    private void ShowBuying(DisplayRewardInformation popups, int id, string board = BoardNames.boardInventory)
    {
        // The two kinds of piece need different records: equipment goes through a Gift of one item
        // carrying the id, a fuselage through its popup's own Record.
        var piece = id >= 1000 ? ProgressPathChecker.Record(new Gift(GiftType.Equipment, 1) { id = id }) : PopupSpaceshipDetails.Record(id);
        // The board name passed here is where the popup is said to have been opened from. It comes
        // back later as the ruby popup's current board and as the board the progress path returns
        // to.
        Assert.True(DetailPopups.Show(piece, popups.popupEquipmentDetail, popups.popupSpaceshipDetails, null, () => _told.Add("bought"), board));
        Step(20);
    }

    /// <summary>
    /// Reads each button's own active flag from whichever popup the id belongs to, so one expected
    /// triple serves both kinds.
    /// </summary>
    private static (bool Go, bool Unlock, bool Try) Buttons(DisplayRewardInformation popups, int id) => id >= 1000
        ? (popups.popupEquipmentDetail!.btnGo!.ActiveSelf, popups.popupEquipmentDetail.btnUnlock!.ActiveSelf, popups.popupEquipmentDetail.btnTrial!.ActiveSelf)
        : (popups.popupSpaceshipDetails!.btnGo!.ActiveSelf, popups.popupSpaceshipDetails.btnUnlock!.ActiveSelf, popups.popupSpaceshipDetails.btnTrial!.ActiveSelf);

    /// <summary>
    /// Writes both flags every time, so a case does not depend on which pieces the fresh save
    /// happens to have unlocked. It must run before the popup is shown for the popup to open on
    /// that state.
    /// </summary>
    private static void SetLock(int id, bool unlocked, bool canUnlock)
    {
        if (id >= 1000)
        {
            DataSaveEquipments.SetUnlocked(id, unlocked, false);
            DataSaveEquipments.SetIsCanUnlock(id, canUnlock);
        }
        else
        {
            DataSaveSpaceship.SetUnlocked(id, unlocked, false);
            DataSaveSpaceship.SetIsCanUnlock(id, canUnlock);
        }
    }

    private static bool Unlocked(int id) => id >= 1000 ? DataSaveEquipments.IsUnlocked(id) : DataSaveSpaceship.IsUnlocked(id);

    /// <summary>
    /// Calls the handler directly instead of clicking the button, so it can also be used where the
    /// button is hidden and the handler itself has to refuse.
    /// </summary>
    private static void Unlock(DisplayRewardInformation popups, int id)
    {
        if (id >= 1000)
        {
            popups.popupEquipmentDetail!.OnClickUnlock();
        }
        else
        {
            popups.popupSpaceshipDetails!.OnClickUnlock();
        }
    }

    // Node, gift, piece, its preview's spaceship and left row: a drone flies alone, the others beside fuselage 0.
    [Theory]
    [InlineData(0, 0, 2002, "Cannon", 0, new[] { -2, 2002, -1 })]
    [InlineData(1, 0, 1001, "MainGun", 0, new[] { 1001, -1, -1 })]
    [InlineData(8, 0, 3002, "Drone", -1, new[] { -2, -1, 3002 })]
    public void A_path_gift_of_equipment_opens_its_show_only_detail_with_a_preview_of_it_alone(
        int node, int k, int id, string name, int ship, int[] left)
    {
        TapPathGift(node, k);

        var popup = PathBoard.popupEquipmentDetail!;
        Assert.True(popup.GameObject.ActiveSelf);
        // Looking at a gift must not grant it: the piece is still locked after the tap.
        Assert.False(DataSaveEquipments.IsUnlocked(id));
        Assert.Equal(id, popup.equipment!.instanceId);
        Assert.Equal(name, popup.textEquipmentDisplayName!.Content);
        Assert.Equal("Lvl: 0/10", popup.textEquipmentDisplayInfo!.Content);
        Assert.Equal(WeaponFigures.Describe(popup.equipment, 0), popup.textEquipmentInformations!.Content);
        Assert.NotEmpty(popup.textEquipmentInformations.Content);
        var shown = popup.playerDemo!.Squadron!;
        Assert.Equal(ship, shown.idSpaceship);
        // The tried piece sits on the left row at the index of its kind: 1001 at 0, 2002 at 1,
        // 3002 at 2. The right row is the same in all three cases, so the piece appears once and
        // not mirrored.
        Assert.Equal(left, shown.leftEquipments);
        Assert.Equal(new[] { -2, -1, -1 }, shown.rightEquipments);
        Assert.Equal((2, true), (popup.playerDemo.Mode, popup.playerDemo.IsPreview));

        // Show-only: no price and none of the buttons, locked piece or not.
        Assert.True(popup.isShowOnly);
        // Find ignores active state, so null here means the objects are absent from the popup,
        // which is stricter than their being hidden.
        Assert.Null(Find(popup.Transform, "Price"));
        Assert.All(new[] { "btnUnlock", "btnGo", "btnTrial" }, b => Assert.Null(Find(popup.Transform, b)));
        Assert.False(PathBoard.popupRewardInfomation!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_path_gift_of_a_fuselage_opens_its_show_only_detail_at_its_saved_rank_with_plain_stat_rows()
    {
        // Rank and level are saved before the tap because the popup has to open on them. Only stat
        // 0 is raised, to 15, and the loop below reads the level of each stat from the save.
        DataSaveSpaceship.SetRank(1, 2);
        DataSaveSpaceship.SetLevel(1, 0, 15);
        TapPathGift(10);
        Step(80);

        var popup = PathBoard.popupSpaceshipDetails!;
        Assert.True(popup.GameObject.ActiveSelf);
        Assert.False(PathBoard.popupEquipmentDetail!.GameObject.ActiveSelf);
        Assert.Equal(1, popup.IdSpaceship);
        Assert.Equal(Tr("txt_fuselage_name_1"), popup.textHeader!.Content);
        Assert.Equal(Tr("txt_fuselage_name_1"), popup.textFuselageName!.Content);
        Assert.Equal(Tr("txt_spaceship_skill_1"), popup.textSkillInfo!.Content);
        // Stars are counted from rank 0, so rank 2 lights three of the five: indices 0, 1 and 2.
        Assert.Equal(new[] { true, true, true, false, false },
            Enumerable.Range(0, 5).Select(i => popup.parentStars!.GetChild(i).GameObject.GetComponent<Image>()!.Enabled));
        Assert.Same(DataCommon.Instance!.allSpriteEquipments.allSkeletonDatas[1], popup.spaceshipDemo!.Data);

        var highest = SpaceshipBaseStat.GetMaxStats();
        for (int s = 0; s < 4; s++)
        {
            var row = popup.allStats[s]!;
            int level = DataSaveSpaceship.GetLevel(1, s);
            float value = SpaceshipBaseStat.GetValueWithLevel(1, s, 2, level);
            Assert.Equal(level.ToString(System.Globalization.CultureInfo.InvariantCulture), row.textLevel!.Content);
            Assert.StartsWith("<size=35><sprite=5></size>", row.textStat!.Content, StringComparison.Ordinal);
            Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}<size=35><sprite=1></size>",
                DataBalanceSpaceship.GetUpgradeStatPrice(1, s, 2, level)), row.textPrice!.Content);
            // The bar's width compares fuselage 1's maximum for the stat with the highest maximum
            // of that stat, scaled to MaxLength. Neither the saved rank 2 nor the level enters it,
            // so upgrading a stat does not widen its bar.
            float length = SpaceshipBaseStat.GetMaxStatValue(1, s, 5) / highest.GetValue(s) * PopupSpaceshipDetails.MaxLength;
            Assert.Equal(length, UIRect.Of(row.statBar!.GameObject).SizeDelta.X, 3);
            // Equal sliders, an inactive effect and no trigger together show a row at rest, with
            // no upgrade being previewed or played.
            Assert.Equal(row.slider!.Value, row.sliderUpgrade!.Value);
            Assert.False(row.fxUpgrade!.ActiveSelf);
            Assert.Equal(SpaceshipStatDisplay.TriggerNone, row.LastTrigger);
            Assert.Contains(value.ToString(System.Globalization.CultureInfo.InvariantCulture), row.textStat.Content, StringComparison.Ordinal);
        }

        // The loop compares the text with whatever the save returns; this pins the actual number,
        // so a level that was never stored cannot pass unnoticed.
        Assert.Equal("15", popup.allStats[0]!.textLevel!.Content);
        Assert.Null(Find(popup.Transform, "btnUnlock"));

        // It only shows: the prices are dimmed, and even an owned fuselage's buys nothing here.
        Assert.All(popup.allStats, row => Assert.False(row!.btnUpgrade!.GetComponent<Button>()!.Interactable));
        // Ownership and ample gold remove the other reasons for a refusal. The click still lands,
        // yet level 15 and the full million stay, so it is the dimmed button that stops the
        // purchase.
        DataSaveSpaceship.SetUnlocked(1, true, true);
        DataSaveResources.Gold = 1_000_000;
        Assert.True(UIEventSystem.Click(popup.allStats[0]!.btnUpgrade!));
        Step(3);
        Assert.Equal(15, DataSaveSpaceship.GetLevel(1, 0));
        Assert.Equal(1_000_000, DataSaveResources.Gold);
    }

    [Fact]
    public void A_reward_cell_of_a_piece_opens_its_detail_and_any_other_reward_its_information()
    {
        var gifts = Home.popupCollectGifts!;
        // The order given here is the order of the cells: child 0 is the cannon and child 1 the
        // gold.
        gifts.Setup([new Gift(GiftType.Equipment, 1) { id = 2005 }, new Gift(GiftType.Gold, 300)], null, 0f, true);
        Step(30);
        var info = gifts.GameObject.GetComponent<DisplayRewardInformation>()!;

        Assert.True(UIEventSystem.Click(gifts.parentGifts!.GetChild(0).GameObject));
        Step(20);
        Assert.True(info.popupEquipmentDetail!.GameObject.ActiveSelf);
        // The full id 2005 splits into kind and number: 2005 is a cannon whose short id is 5. As a
        // gift it is shown at level 0 and rank 0.
        Assert.Equal((2005, 5, TypeEquipment.Cannon, 0, 0), (info.popupEquipmentDetail.equipment!.instanceId, info.popupEquipmentDetail.equipment.id,
            info.popupEquipmentDetail.equipment.type, info.popupEquipmentDetail.equipment.level, info.popupEquipmentDetail.equipment.rank));
        Assert.Equal(DataSaveEquipments.DefaultDatas[2005].rarity, info.popupEquipmentDetail.equipment.rarity);
        Assert.False(info.popupRewardInfomation!.GameObject.ActiveSelf);

        // The detail is closed first, so what the second cell opens is not confused with what the
        // first one left on screen.
        Assert.True(UIEventSystem.Click(Find(info.popupEquipmentDetail.Transform, "btnExit")!));
        Step(30);
        Assert.False(info.popupEquipmentDetail.GameObject.ActiveSelf);

        Assert.True(UIEventSystem.Click(gifts.parentGifts.GetChild(1).GameObject));
        Step(20);
        Assert.True(info.popupRewardInfomation.GameObject.ActiveSelf);
        Assert.False(info.popupSpaceshipDetails!.GameObject.ActiveSelf);
    }

    // Piece, unlocked, may be unlocked: Go while neither, Unlock while it may be, Try always; the price only while locked.
    [Theory]
    [InlineData(1001, false, false, true, false)]
    [InlineData(1001, false, true, false, true)]
    [InlineData(1001, true, true, false, false)]
    [InlineData(3, false, false, true, false)]
    [InlineData(3, false, true, false, true)]
    [InlineData(3, true, true, false, false)]
    public void A_buying_detail_offers_go_unlock_and_try_by_the_pieces_state(int id, bool unlocked, bool canUnlock, bool go, bool unlock)
    {
        SetLock(id, unlocked, canUnlock);
        var popups = BuyingPopups();
        ShowBuying(popups, id);

        // Go and Unlock are never shown together in these cases, and an owned piece shows neither.
        // Try is expected as a constant true because it does not depend on the lock state.
        Assert.Equal((go, unlock, true), Buttons(popups, id));
        var price = id >= 1000 ? popups.popupEquipmentDetail!.textPrice! : popups.popupSpaceshipDetails!.textPrice!;
        // The price follows ownership alone: a piece that may not be unlocked yet still shows it
        // next to Go.
        Assert.Equal(!unlocked, price.GameObject.ActiveSelf);
    }

    // Fuselages 4 and 5 and drone 3008 are never sold for ruby, even when they may be unlocked.
    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(3008)]
    public void A_piece_ruby_never_buys_reads_locked_offers_no_unlock_and_refuses_a_tap(int id)
    {
        // The piece is marked as unlockable and 9000 ruby exceeds the 550 and 1000 that other
        // pieces here cost, so neither the lock state nor the funds can explain the refusal.
        SetLock(id, false, true);
        DataSaveResources.Ruby = 9000;
        var popups = BuyingPopups();
        ShowBuying(popups, id);

        var price = id >= 1000 ? popups.popupEquipmentDetail!.textPrice! : popups.popupSpaceshipDetails!.textPrice!;
        Assert.Equal(Tr("txt_locked"), price.Content);
        Assert.Equal((false, false, true), Buttons(popups, id));

        // The button is hidden, so the handler is called past it to show that it refuses by itself
        // and does not rely on the button being out of reach.
        Unlock(popups, id);
        Step(20);
        Assert.False(Unlocked(id));
        Assert.Equal(9000, DataSaveResources.Ruby);
        Assert.Empty(_told);
    }

    [Fact]
    public void A_free_piece_reads_free_and_unlocks_without_ruby_then_its_reveal_reports_the_purchase_on_close()
    {
        SetLock(2003, false, true);
        // A small balance that is not zero makes any charge visible.
        DataSaveResources.Ruby = 7;
        var popups = BuyingPopups();
        ShowBuying(popups, 2003);
        var popup = popups.popupEquipmentDetail!;
        Assert.Equal(Tr("txt_free"), popup.textPrice!.Content);

        popup.OnClickUnlock();
        Step(5);

        Assert.True(DataSaveEquipments.IsUnlocked(2003));
        Assert.Equal(7, DataSaveResources.Ruby);
        Assert.False(popup.textPrice.GameObject.ActiveSelf);
        var reveal = popup.popupNewEquipment!;
        Assert.True(reveal.GameObject.ActiveSelf);
        Assert.Equal(2003, reveal.Equipment!.instanceId);
        // The piece is already saved as unlocked, but the purchase is reported only when the
        // reveal closes. Code that refreshes on the callback therefore runs after the reveal, not
        // at the tap.
        Assert.Empty(_told);

        // The reveal's exit button is expected only after it has played for a while, so the test
        // waits for it before leaving.
        Step(120);
        Assert.True(reveal.btnExit!.ActiveSelf);
        reveal.OnClickButtonExit();
        Step(30);
        // Comparing the whole list also proves that the callback ran exactly once.
        Assert.Equal(new[] { "bought" }, _told);
    }

    // Piece, ruby held: enough pays the price and stamps the unlock; short of it the ruby popup names the board.
    [Theory]
    [InlineData(1001, 600, true)]
    [InlineData(1001, 549, false)]
    [InlineData(3, 1000, true)]
    [InlineData(3, 999, false)]
    public void Unlocking_for_ruby_pays_the_price_or_opens_the_ruby_popup_and_spends_nothing(int id, int ruby, bool bought)
    {
        SetLock(id, false, true);
        DataSaveResources.Ruby = ruby;
        var popups = BuyingPopups();
        ShowBuying(popups, id);
        // The cases sit on both sides of each price: 600 - 550 leaves 50 and 549 is one short,
        // while 1000 - 1000 leaves 0 and 999 is one short. Holding exactly the price is enough.
        int price = id >= 1000 ? 550 : 1000;

        Unlock(popups, id);
        Step(5);

        Assert.Equal(bought, Unlocked(id));
        Assert.Equal(bought ? ruby - price : ruby, DataSaveResources.Ruby);
        var noRuby = id >= 1000 ? popups.popupEquipmentDetail!.popupNoRuby! : popups.popupSpaceshipDetails!.popupNoRuby!;
        Assert.Equal(!bought, noRuby.GameObject.ActiveSelf);
        if (bought)
        {
            string? date = id >= 1000 ? DataSaveEquipments.GetDateUnlock(id) : DataSaveSpaceship.GetDateUnlock(id);
            Assert.False(string.IsNullOrEmpty(date));
        }
        else
        {
            // ShowBuying was called without a board, so its default, the inventory, is the name
            // the ruby popup must carry.
            Assert.Equal(BoardNames.boardInventory, noRuby.currentBoard);
        }
    }

    [Fact]
    public void Go_leaves_the_board_for_the_progress_path_whose_exit_comes_back()
    {
        // The menu starts on the home board. It is swapped for the equipment board so that
        // returning there can be told apart from falling back to home.
        Boards.CloseBoard(BoardNames.boardHome);
        Boards.OpenBoard(BoardNames.boardEquipment);
        Step(5);
        // A piece neither unlocked nor unlockable is the state in which the detail offers Go.
        SetLock(1003, false, false);
        var popups = BuyingPopups();
        ShowBuying(popups, 1003, BoardNames.boardEquipment);

        popups.popupEquipmentDetail!.OnClickGo();
        Step(5);
        Assert.True(IsOpen(BoardNames.boardProgressPath));
        Assert.False(IsOpen(BoardNames.boardEquipment));

        PathBoard.OnClickButtonExit();
        Step(5);
        Assert.True(IsOpen(BoardNames.boardEquipment));
        // Leaving the path puts its static return board back to home, so a later visit from the
        // home board does not end on the equipment board.
        Assert.Equal(BoardNames.boardHome, BoardProgressPath.backBoard);
    }

    // Piece tried: a fuselage flies as the spaceship, a weapon in its slot on both sides of squadron 0's loadout.
    [Theory]
    [InlineData(3, 3, 1000, 2000)]
    [InlineData(2004, 0, 1000, 2004)]
    public void Try_flies_squadron_zero_with_the_piece_put_in(int id, int ship, int mainGun, int cannon)
    {
        // Squadron 0 gets a known loadout: fuselage 0, main gun 1000 and cannon 2000 on both
        // sides, third slot empty. Trying fuselage 3 changes only the ship, while trying 2004
        // replaces 2000 on both sides and keeps the ship.
        DataSaveEquipments.Save(0, 0, [1000, 2000, -1], [1000, 2000, -1]);
        var popups = BuyingPopups();
        ShowBuying(popups, id);

        if (id >= 1000)
        {
            popups.popupEquipmentDetail!.OnClickTry();
        }
        else
        {
            popups.popupSpaceshipDetails!.OnClickTry();
        }

        // The trial squadron is read without running a frame, so the handler has to fill it before
        // it returns.
        var trial = GameTrialSetup.saveSquadron!;
        Assert.Equal(GameMode.Trial, GameSetup.GameMode);
        Assert.Equal(id, HomeManager.IdTrial);
        Assert.Equal(ship, trial.idSpaceship);
        Assert.Equal(new[] { mainGun, cannon, -1 }, trial.leftEquipments);
        Assert.Equal(new[] { mainGun, cannon, -1 }, trial.rightEquipments);
        Assert.DoesNotContain(Boards.listBoardOpened, b => b.Value.isActived);
    }

    [Fact]
    public void A_cannon_at_level_four_shows_its_damage_with_the_cannon_share_and_a_level_adds_fifteen_per_cent()
    {
        // Each level adds 13.5 per cent of the base for a cannon: 100 + 0.135 * 4 * 100 = 154.
        Assert.Equal(100f + 0.135f * 4 * 100f, DataBalanceEquipment.GetEquipmentDamage(-1, 2001, 100f, 4), 3);
        // The figure announced for a level is a flat 15 per cent of the base, 15 for 100, without
        // the cannon's share. The shown damage therefore grows by less than the green number says.
        Assert.Equal(15f, DataBalanceEquipment.GetEquipmentDamageAdd(100f, 5), 3);

        var cannon = new Equipment(2001, 1, TypeEquipment.Cannon, 4, 0, 0);
        var info = DataBalanceEquipment.GetGunInfo(cannon)!;
        float d = DataBalanceEquipment.GetEquipmentDamage(-1, 2001, info.damage, 4);
        // The cannon stands at level 4, so the addition is asked for level 5, the next one.
        float a = DataBalanceEquipment.GetEquipmentDamageAdd(info.damage, 5);
        string figures = WeaponFigures.Describe(cannon, 4);
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        // Bullet guns show the damage as it is; the other gun types show damage and addition
        // multiplied by 60. Both numbers must use the same factor or the line would mix units.
        string shown = info.gunType == GunType.GunBullet ? d.ToString(inv) : (d * 60f).ToString(inv);
        string added = info.gunType == GunType.GunBullet ? a.ToString(inv) : (a * 60f).ToString(inv);
        Assert.Contains("<color=yellow>" + shown + "</color> + <color=green>(" + added + ")</color>", figures, StringComparison.Ordinal);
    }

    // The equipment board's own Go and its fuselage popup's lead to the path, whose exit comes back to the board.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_path_opened_from_the_equipment_board_returns_there(bool fromFuselage)
    {
        Boards.CloseBoard(BoardNames.boardHome);
        Boards.OpenBoard(BoardNames.boardEquipment);
        Step(5);
        var board = (BoardEquipment)Boards.listBoardLoaded[BoardNames.boardEquipment].board!;
        // Both entrances must record the equipment board as the way back, since each has a handler
        // of its own.
        if (fromFuselage)
        {
            board.popupUpgradeFuselage!.OnClickGoProgressPath();
        }
        else
        {
            board.OnClickGoProgressPath();
        }

        Step(5);
        Assert.True(IsOpen(BoardNames.boardProgressPath));
        Assert.False(IsOpen(BoardNames.boardEquipment));

        // The exit is clicked through the event system here, so the button's wiring is covered as
        // well as its handler.
        Assert.True(UIEventSystem.Click(Find(PathBoard.Transform, "Exit")!));
        Step(5);
        Assert.True(IsOpen(BoardNames.boardEquipment));
        Assert.False(IsOpen(BoardNames.boardProgressPath));
        Assert.Equal(BoardNames.boardHome, BoardProgressPath.backBoard);
    }
}

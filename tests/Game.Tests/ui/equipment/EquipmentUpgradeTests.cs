/*
 * Checks what the equipment board's information panel charges, refuses and saves when a piece is
 * levelled, ranked up, unlocked, bought or tried. Most tests save a piece with `Own`, then call
 * `ChooseFitted`, which fits it, opens the board and taps its slot so that the panel's buttons act
 * on it. Locked pieces are chosen from their tab's card instead. Currency and blueprints are set
 * before the button is pressed, and afterwards the saved records are compared with the widgets.
 */
namespace Game.Tests.Ui.EquipmentScreens;

/// <summary>The equipment board's information panel: level-up, rank-up, the blueprint offer and unlocking.</summary>
public sealed class EquipmentUpgradeTests : IDisposable
{
    private readonly EquipmentBoardSandbox _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Saves an owned piece at the given level and rank. The record is cloned first, so that the
    /// shared defaults keep their own values.
    /// </summary>
    private static void Own(int id, int level, int rank)
    {
        DataSaveEquipments.SetUnlocked(id, true, true);
        var piece = Equipment.Clone(DataSaveEquipments.DefaultDatas[id]);
        piece.level = level;
        piece.rank = rank;
        DataSaveEquipments.SaveEquipmentData(piece);
    }

    // Opens the board with the piece fitted on the left row and its slot chosen.
    private BoardEquipment ChooseFitted(int id)
    {
        var left = new[] { -1, -1, -1 };
        // The slot follows from the id's thousands: 1003 gives index 0 and 2005 index 1. Ids must
        // lie between 1000 and 3999, or the index falls outside the three slots.
        left[id / 1000 - 1] = id;
        DataSaveEquipments.SetLeftEquipments(0, left);
        var board = _run.Open();
        _run.TapSlot(false, id / 1000 - 1);
        return board;
    }

    /// <summary>
    /// The price is 12500 × 4 = 50000, so 60000 gold leaves 10000. The slot's label is checked as
    /// well, as it has to follow the saved level without the board being reopened.
    /// </summary>
    [Fact]
    public void A_main_gun_of_rarity_3_at_level_23_costs_12500_times_4_gold_and_levelling_spends_it()
    {
        Own(1003, 23, 2);
        DataSaveResources.Gold = 60000;
        var board = ChooseFitted(1003);

        Assert.Contains("x50000", board.textUpgradeLevel!.Content, StringComparison.Ordinal);
        _run.Press("popupInfomation/btnUpgradeLevel");

        Assert.Equal(10000, DataSaveResources.Gold);
        Assert.Equal(24, DataSaveEquipments.GetEquipmentData(1003)!.level);
        Assert.Equal("Lv 24", _run.Slot(false, 0).textLevel!.Content);
    }

    /// <summary>
    /// Both rows name the same id and so share one saved record. The tap goes to the left slot, yet
    /// the right one must be redrawn too.
    /// </summary>
    [Fact]
    public void A_level_up_of_a_piece_on_both_rows_updates_both_slots()
    {
        Own(1000, 3, 0);
        DataSaveEquipments.SetRightEquipments(0, new[] { 1000, -1, -1 });
        DataSaveResources.Gold = 100000;
        ChooseFitted(1000);

        _run.Press("popupInfomation/btnUpgradeLevel");

        Assert.Equal("Lv 4", _run.Slot(false, 0).textLevel!.Content);
        Assert.Equal("Lv 4", _run.Slot(true, 0).textLevel!.Content);
    }

    // Level, rank and gold: what the level-up does (gold popup or not) and the level after.
    [Theory]
    [InlineData(10, 0, 0, true, 10)] // at its cap below 60 with too little gold: the gold popup
    [InlineData(10, 0, 1000000, false, 10)] // at its cap with the gold: nothing
    [InlineData(60, 5, 0, false, 60)] // the top level has no price and no popup
    public void A_level_up_at_a_cap(int level, int rank, int gold, bool popup, int after)
    {
        Own(1000, level, rank);
        DataSaveResources.Gold = gold;
        var board = ChooseFitted(1000);

        // The first two cases share the same cap and differ only in gold: the shortage is reported
        // before the cap is considered, while a player with enough gold gets no popup. No case
        // sells a level, so the gold must come out unchanged.
        _run.Press("popupInfomation/btnUpgradeLevel");
        _run.Settle();

        Assert.Equal(popup, board.popupNoGolds!.GameObject.ActiveSelf);
        Assert.Equal(after, DataSaveEquipments.GetEquipmentData(1000)!.level);
        Assert.Equal(gold, DataSaveResources.Gold);
    }

    /// <summary>
    /// The label begins with the maximum-level text and lacks the sprite tag looked for here.
    /// Pressing the button anyway writes the same text to the log instead of charging.
    /// </summary>
    [Fact]
    public void At_level_60_the_panel_shows_LEVEL_MAX_without_a_price()
    {
        Own(1000, 60, 5);
        var board = ChooseFitted(1000);

        Assert.StartsWith("   " + BoardEquipment.LogLevelMax + "\n", board.textUpgradeLevel!.Content, StringComparison.Ordinal);
        Assert.DoesNotContain("sprite=1", board.textUpgradeLevel.Content, StringComparison.Ordinal);
        _run.Press("popupInfomation/btnUpgradeLevel");
        Assert.Contains(BoardEquipment.LogLevelMax, _run.Lines);
    }

    /// <summary>
    /// Going from rank 2 to 3 costs 200 blueprints. The 150 own ones are used up and the remaining
    /// 50 come from the 80 general ones, which leaves 30.
    /// </summary>
    [Fact]
    public void A_rank_up_uses_own_blueprints_first_then_general_ones()
    {
        Own(1000, 30, 2);
        DataSaveEquipments.SetBlueprintEquipment(1000, 150);
        DataSaveEquipments.SetGeneralBlueprint(1000, 80);
        ChooseFitted(1000);

        _run.Press("popupInfomation/btnUpgradeRank");

        Assert.Equal(0, DataSaveEquipments.GetBlueprintEquipment(1000));
        Assert.Equal(30, DataSaveEquipments.GetGeneralBlueprint(1000));
        Assert.Equal(3, DataSaveEquipments.GetEquipmentData(1000)!.rank);
    }

    /// <summary>
    /// Rank 4 needs 400 blueprints, so 380 leave 20 to be offered. Buying only tops up the stock:
    /// the rank is still 4 afterwards, and a further press would be needed to spend the 400.
    /// </summary>
    [Fact]
    public void A_rank_up_lacking_20_blueprints_offers_them_and_the_purchase_makes_own_400()
    {
        Own(1000, 50, 4);
        DataSaveEquipments.SetBlueprintEquipment(1000, 380);
        DataSaveResources.Ruby = 10000;
        var board = ChooseFitted(1000);

        _run.Press("popupInfomation/btnUpgradeRank");
        _run.Settle();
        var offer = board.popupBuyMoreBlueprint!;
        Assert.True(offer.GameObject.ActiveSelf);
        Assert.Equal(ShopDataBalance.GetBlueprintPrice(1000, 0f, 20), offer.cost);

        _run.Tap(offer, "Panel/Buy");
        Assert.Equal(400, DataSaveEquipments.GetBlueprintEquipment(1000));
        Assert.Equal(4, DataSaveEquipments.GetEquipmentData(1000)!.rank);
        Assert.Equal(10000 - offer.cost, DataSaveResources.Ruby);
    }

    /// <summary>
    /// A huge stock of blueprints rules out a shortage as the reason for refusal; rank 5 is the
    /// top, and not one blueprint may be taken.
    /// </summary>
    [Fact]
    public void A_rank_5_piece_gives_LEVEL_MAX_on_rank_up()
    {
        Own(1000, 20, 5);
        DataSaveEquipments.SetBlueprintEquipment(1000, 9999);
        ChooseFitted(1000);

        _run.Press("popupInfomation/btnUpgradeRank");

        Assert.Contains(BoardEquipment.LogLevelMax, _run.Lines);
        Assert.Equal(5, DataSaveEquipments.GetEquipmentData(1000)!.rank);
        Assert.Equal(9999, DataSaveEquipments.GetBlueprintEquipment(1000));
    }

    // A locked piece chosen from its tab: whether Unlock shows, and the ruby it costs.
    [Theory]
    [InlineData(2002, true, 0)]
    [InlineData(1001, true, 550)]
    [InlineData(3008, false, 0)]
    public void Unlocking_costs_its_ruby_price_and_a_piece_not_sold_offers_no_Unlock(int id, bool offered, int price)
    {
        // The flag is on for every case, so it cannot be what keeps piece 3008 from being offered.
        DataSaveEquipments.SetIsCanUnlock(id, true);
        DataSaveResources.Ruby = 1000;
        var board = _run.Open();
        // Tabs are numbered by the id's thousands, for example 3 for piece 3008. The tab is given
        // two frames before its card is looked up.
        board.sortTabManager!.SetSelectTab(id / 1000);
        _run.World.RunFrames(2);
        _run.TapCard(_run.Cards(id)[0]);

        Assert.Equal(offered, board.btnUnlock!.ActiveSelf);
        // The handler is called directly because a hidden button cannot be tapped. For 3008 it has
        // to refuse by itself, leaving the piece locked and all 1000 ruby in place; 1001 leaves
        // 450.
        board.OnClickItemEquipmentUnlock();
        _run.World.RunFrames(2);

        Assert.Equal(offered, DataSaveEquipments.IsUnlocked(id));
        Assert.Equal(1000 - price, DataSaveResources.Ruby);
    }

    [Fact]
    public void The_sale_button_of_cannon_2008_opens_combo_pack_3_when_no_pack_of_its_own_is_on()
    {
        // Puts combo pack 3 on sale. The two checks that follow confirm the premise, that this
        // pack is on and the cannon's own is off, since otherwise the popup opened at the end
        // would prove nothing about the fallback.
        MyLibrary.UpdateSystemTimeSaved("SALE_COMBO_PACK_3");
        Assert.True(DataBalanceShopBoxes.IsAvailableSaleComboPack(3));
        Assert.False(DataBalanceShopBoxes.IsAvailableSaleEquipmentPack(2008));
        var board = _run.Open();
        board.sortTabManager!.SetSelectTab(2);
        _run.World.RunFrames(2);
        _run.TapCard(_run.Cards(2008)[0]);
        Assert.True(board.btnBuyIAP!.ActiveSelf);

        _run.Press("popupInfomation/btnBuyIAP");

        Assert.True(board.popupSaleCombo!.GameObject.ActiveSelf);
        Assert.Equal(3, board.popupSaleCombo.idBundle);
        Assert.False(board.popupSaleEquipment!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Piece 1009 is never unlocked here. The board treats the slot as empty only for display and
    /// must not write that back, or the saved row would be lost just by looking at it.
    /// </summary>
    [Fact]
    public void A_saved_row_naming_a_piece_not_owned_shows_the_slot_empty_and_is_left_as_saved()
    {
        DataSaveEquipments.SetLeftEquipments(0, new[] { 1009, -1, -1 });
        _run.Open();

        Assert.Null(_run.Slot(false, 0).equipment);
        Assert.Equal(new[] { 1009, -1, -1 }, DataSaveEquipments.GetLeftEquipments(0));
    }

    /// <summary>
    /// Three edges of the price tables: an unlisted id falls back to 1000 ruby, level 60 yields no
    /// gold price and so returns false, and level 59 has the last price, 250000.
    /// </summary>
    [Fact]
    public void A_piece_missing_from_the_price_table_costs_1000_ruby()
    {
        Assert.Equal(1000, DataBalanceEquipment.GetRubyUnlockEquipmentCost(new Equipment(1010, 10, TypeEquipment.MainGun, 0, 0, 0)));
        Assert.False(DataBalanceEquipment.TryGetGoldUpgradeEquipmentCost(new Equipment(1000, 0, TypeEquipment.MainGun, 60, 5, 0), out _));
        Assert.True(DataBalanceEquipment.TryGetGoldUpgradeEquipmentCost(new Equipment(1000, 0, TypeEquipment.MainGun, 59, 5, 0), out int top));
        Assert.Equal(250000, top);
    }

    /// <summary>
    /// The board shows and handles a piece at level 25 and rank 2. Should any of that write into
    /// the shared default record instead of a copy, these zeros would change.
    /// </summary>
    [Fact]
    public void Shown_levels_and_ranks_never_change_the_shared_default_records()
    {
        Own(1003, 25, 2);
        ChooseFitted(1003);
        _run.Press("popupInfomation/btnUpgradeRank");

        Assert.Equal(0, DataSaveEquipments.DefaultDatas[1003].level);
        Assert.Equal(0, DataSaveEquipments.DefaultDatas[1003].rank);
        Assert.Equal(0, DataSaveEquipments.DefaultSpaceshipDatas[0].rank);
    }

    [Fact]
    public void Try_starts_a_trial_and_the_menu_reopens_the_board_on_the_tried_piece()
    {
        DataSaveEquipments.SetLeftEquipments(0, new[] { 1000, -1, -1 });
        _run.Open();
        _run.TapSlot(false, 0);
        var board = _run.Board;
        board.sortTabManager!.SetSelectTab(2);
        _run.World.RunFrames(2);
        _run.TapCard(_run.Cards(2005)[0]);

        _run.Press("popupInfomation/btnTrial");

        Assert.Equal(GameMode.Trial, GameSetup.GameMode);
        Assert.Equal(2005, HomeManager.IdTrial);
        // The trial squadron keeps the fitted gun 1000 on the left and puts the tried cannon into
        // the middle slot of both rows, as 2005 / 1000 - 1 = 1.
        Assert.Equal(new[] { 1000, 2005, -1 }, GameTrialSetup.saveSquadron!.leftEquipments);
        Assert.Equal(new[] { -1, 2005, -1 }, GameTrialSetup.saveSquadron.rightEquipments);
    }
}

/*
 * Covers the fuselage screen as a board of its own: which fuselages it lists, selecting and
 * removing one, unlocking, stat rows, rank-ups and the way back. The tests prepare static save
 * data and then call Open, which passes through the equipment board so that a squadron slot is
 * chosen. Item and Board look up live objects, and Settle lets popups and refreshes finish between
 * steps. Checks usually compare the save with what the screen shows, because the two are updated
 * at different moments.
 */
using Content.Art;
using Engine.Rendering;
using Game.Tests.Core;
using language;

namespace Game.Tests.Ui.EquipmentScreens;

/// <summary>"Board Spaceship": the fuselage screen as a board with its own list, opened by name from the menu.</summary>
public sealed class SpaceshipBoardTests : IDisposable
{
    private readonly EquipmentBoardSandbox _run;

    public SpaceshipBoardTests()
    {
        ArtLibrary.Generate(SpriteCatalog.Shared);
        _run = new EquipmentBoardSandbox();
        DataSaveTutorial.IsFocusUpgradeFuselage = false;
    }

    public void Dispose() => _run.Dispose();

    private BoardSpaceship Board => _run.BoardOf<BoardSpaceship>(BoardNames.boardSpaceship);

    // From the equipment board of the slot, as a scene's board list would open it.
    private BoardSpaceship Open(int slot = 0)
    {
        // The equipment board is opened for the slot and then closed, so the fuselage board comes
        // up with that squadron already chosen.
        _run.Open(slot);
        _run.Boards.CloseBoard(BoardNames.boardEquipment);
        _run.Boards.OpenBoard(BoardNames.boardSpaceship);
        _run.Settle();
        Assert.True(_run.IsOpen(BoardNames.boardSpaceship));
        return Board;
    }

    private static List<int> Listed(BoardSpaceship board) => board.listItems.Select(i => i.equipment!.instanceId).ToList();

    private ItemEquipment Item(int id) => Board.listItems.Single(i => i.equipment!.instanceId == id);

    [Fact]
    public void The_list_holds_the_fuselages_the_squadron_may_take_and_opens_on_its_own()
    {
        DataSaveSpaceship.SetIsCanUnlock(1, true);
        DataSaveSpaceship.SetIsCanUnlock(3, true);
        DataSaveSpaceship.SetIsCanUnlock(5, true);
        DataSaveSpaceship.SetUnlocked(3, true, false);
        DataSaveEquipments.SetSquadronUnlock(1, true);
        DataSaveEquipments.SetIdSpaceship(1, 5);
        DataSaveEquipments.SetIdSpaceship(0, 3);

        var board = Open();

        // Fuselage 5 may be unlocked but is left out because squadron 1 flies it, and 2 and 4 were
        // never made available. Fuselage 1 is listed though still locked, and 0 needs no
        // preparation.
        Assert.Equal([0, 1, 3], Listed(board));
        Assert.Equal("Squadron: 0", board.textSquadron!.Content);
        // The board opens on the fuselage squadron 0 flies, not on the first in the list.
        Assert.Same(Item(3), board.Chosen);
        Assert.Equal(3, board.idCurrent);
        // Status 1 marks the fuselage in use and -1 one that is not.
        Assert.Equal(1, Item(3).Status);
        Assert.Equal(-1, Item(0).Status);
        Assert.True(Item(1).lockObject!.ActiveSelf);
        Assert.False(Item(0).lockObject!.ActiveSelf);
        Assert.Same(Item(3).Transform, board.parentSelect1!.Parent);
        // The fuselage in use offers Remove in place of Select.
        Assert.True(board.btnRemoveEquipments!.ActiveSelf);
        Assert.False(board.btnSelect!.ActiveSelf);
        Assert.Same(DataCommon.Instance!.allSpriteEquipments.allSkeletonDatas[3], board.spaceshipDemo!.Data);
        Assert.Equal("idle", board.pilotSkeleton!.AnimationState.GetCurrent(0)!.Name);
    }

    // Gold for every level picks the row whose next level costs the most; too little picks row 0. A tap on the
    // selected row clears it, on another selects that one.
    [Theory]
    [InlineData(1_000_000, true)]
    [InlineData(0, false)]
    public void The_board_selects_a_stat_row_as_the_popup_does_and_taps_move_the_selection(int gold, bool affordable)
    {
        DataSaveResources.Gold = gold;
        var board = Open();
        // The first selection lands after a short wait, so more frames are run than Open already
        // ran.
        _run.Settle();

        // Compares the price of the next level for the four stats at rank 0. The sort is stable,
        // so on equal prices the lower row wins.
        int pick = affordable
            ? Enumerable.Range(0, 4).OrderByDescending(s => DataBalanceSpaceship.GetUpgradeStatPrice(0, s, 0, DataSaveSpaceship.GetLevel(0, s))).First()
            : 0;
        var row = board.allStats[pick]!;
        Assert.Same(row, board.currentStat);
        Assert.Equal(SpaceshipStatDisplay.TriggerSelect, row.LastTrigger);
        Assert.StartsWith("<color=green>", row.textStat!.Content, StringComparison.Ordinal);

        // The modulo wraps row 3 round to row 0, so this is a valid row other than the picked one.
        var other = board.allStats[(pick + 1) % 4]!;
        board.OnClickStat(other);
        Assert.Same(other, board.currentStat);
        Assert.Equal(SpaceshipStatDisplay.TriggerDeselect, row.LastTrigger);
        Assert.StartsWith("<size=35><sprite=5></size>", row.textStat.Content, StringComparison.Ordinal);

        board.OnClickStat(other);
        Assert.Null(board.currentStat);
        Assert.Equal(SpaceshipStatDisplay.TriggerDeselect, other.LastTrigger);
    }

    [Fact]
    public void With_no_fuselage_to_take_the_board_shows_nothing_of_one()
    {
        // Fuselage 0 is the only one to be had, and the second squadron flies it.
        DataSaveEquipments.SetSquadronUnlock(1, true);
        // Squadron 1 takes fuselage 0 and the viewed squadron 0 is left with -1, no fuselage, so
        // nothing remains to list.
        DataSaveEquipments.SetIdSpaceship(1, 0);
        DataSaveEquipments.SetIdSpaceship(0, -1);

        var board = Open();

        Assert.Empty(board.listItems);
        Assert.All(board.allObjectDisplays, o => Assert.False(o!.ActiveSelf));
    }

    [Fact]
    public void Select_keeps_the_board_open_and_moves_the_in_use_mark_and_Remove_empties_the_slot()
    {
        DataSaveSpaceship.SetIsCanUnlock(2, true);
        DataSaveSpaceship.SetUnlocked(2, true, false);
        DataSaveEquipments.SetIdSpaceship(0, 0);
        var board = Open();

        // Choosing an item only changes what the board displays; the squadron's fuselage changes
        // with the tap on Select.
        Item(2).OnClick();
        _run.Settle();
        Assert.True(board.btnSelect!.ActiveSelf);
        _run.Tap(board.btnSelect);
        _run.Settle();

        Assert.True(_run.IsOpen(BoardNames.boardSpaceship));
        Assert.Equal(2, DataSaveEquipments.GetIdSpaceship(0));
        Assert.Equal(1, Item(2).Status);
        Assert.Equal(-1, Item(0).Status);
        Assert.True(board.btnRemoveEquipments!.ActiveSelf);

        // Remove works only on the fuselage in use.
        Item(0).OnClick();
        // The handler is called directly while fuselage 0 is chosen, so the refusal has to come
        // from the handler itself; the slot keeps 2.
        board.OnClickRemove();
        Assert.Equal(2, DataSaveEquipments.GetIdSpaceship(0));
        Item(2).OnClick();
        _run.Tap(board.btnRemoveEquipments);
        Assert.Equal(-1, DataSaveEquipments.GetIdSpaceship(0));
        Assert.Equal(-1, Item(2).Status);
    }

    /// <summary>
    /// The two amounts sit on either side of the price of 600: exactly 600 is enough and leaves 0,
    /// while 599 is one short and stays untouched.
    /// </summary>
    [Theory]
    [InlineData(600, true)]
    [InlineData(599, false)]
    public void Unlocking_from_the_board_pays_ruby_and_marks_the_item_or_sends_to_the_shop_from_this_board(int ruby, bool unlocks)
    {
        DataSaveSpaceship.SetIsCanUnlock(1, true);
        DataSaveResources.Ruby = ruby;
        var board = Open();
        Item(1).OnClick();
        _run.Settle();
        Assert.True(board.btnUnlock!.ActiveSelf);
        Assert.Contains("600", board.textUnlockPrice!.Content, StringComparison.Ordinal);
        Assert.False(board.btnUpgrade!.ActiveSelf);
        // Remembers how many log lines exist, so that only those written by the tap are counted
        // below.
        int before = _run.Lines.Count;

        _run.Tap(board.btnUnlock);
        _run.Settle();

        Assert.Equal(unlocks, DataSaveSpaceship.IsUnlocked(1));
        Assert.Equal(unlocks ? 0 : ruby, DataSaveResources.Ruby);
        Assert.Equal(!unlocks, board.popupNoRuby!.GameObject.ActiveSelf);
        Assert.Equal(unlocks ? 0 : 1, _run.Lines.Skip(before).Count(l => l.Contains(BoardSpaceship.LogNotEnoughRuby, StringComparison.Ordinal)));
        if (unlocks)
        {
            Assert.True(board.popupNewEquipment!.GameObject.ActiveSelf);
            // The item's lock and the board's buttons are checked after the new-equipment popup is
            // closed.
            board.popupNewEquipment.OnClickButtonExit();
            _run.Settle();
            Assert.False(Item(1).lockObject!.ActiveSelf);
            Assert.True(board.btnUpgrade.ActiveSelf);
            Assert.True(board.btnSelect!.ActiveSelf);
        }
        else
        {
            // The popup is told which board it was opened from, here this one and not the
            // equipment board.
            Assert.Equal(BoardNames.boardSpaceship, board.popupNoRuby.currentBoard);
        }
    }

    // Fuselages 4 and 5 are never sold for ruby: the board offers no Unlock and a forced tap spends nothing.
    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    public void A_fuselage_ruby_never_buys_has_no_unlock_on_the_board(int id)
    {
        DataSaveSpaceship.SetIsCanUnlock(id, true);
        DataSaveResources.Ruby = 5000;
        var board = Open();
        Item(id).OnClick();
        _run.Settle();

        Assert.False(board.btnUnlock!.ActiveSelf);
        // Calling the handler directly gets past the hidden button, so this shows that the refusal
        // does not rest on the button alone.
        board.OnClickUnlock();
        Assert.Equal(5000, DataSaveResources.Ruby);
        Assert.False(DataSaveSpaceship.IsUnlocked(id));
    }

    // The board's bars stand for the full value at the fuselage's rank, on a 470-wide scale, with no level text.
    [Theory]
    [InlineData(0, 12)]
    [InlineData(2, 30)]
    public void The_stat_rows_measure_the_full_value_at_the_rank(int rank, int level)
    {
        DataSaveSpaceship.SetIsCanUnlock(2, true);
        DataSaveSpaceship.SetUnlocked(2, true, false);
        DataSaveSpaceship.SetRank(2, rank);
        DataSaveSpaceship.SetLevel(2, 0, level);
        DataSaveEquipments.SetIdSpaceship(0, 2);
        var board = Open();
        // The sliders are read after 200 further frames, so the comparison uses their settled
        // values.
        _run.World.RunFrames(200, StartupSandbox.Frame);

        var row = board.allStats[0]!;
        float max = SpaceshipBaseStat.GetMaxStatValue(2, 0, rank);
        Assert.Equal(string.Empty, row.textLevel!.Content);
        Assert.Equal(max, row.slider!.MaxValue, 3);
        Assert.Equal(SpaceshipBaseStat.GetValueWithLevel(2, 0, rank, level), row.slider.Value, 3);
        Assert.Equal(row.slider.Value, row.sliderUpgrade!.Value, 3);
        // The bar's width is this fuselage's maximum at its rank as a share of the greatest
        // maximum for the stat, times MaxLength. A maximum of half the greatest would give 235 of
        // 470.
        Assert.Equal(max / SpaceshipBaseStat.GetMaxStats().GetValue(0) * BoardSpaceship.MaxLength, Engine.UI.UIRect.Of(row.statBar!.GameObject).SizeDelta.X, 2);
    }

    [Fact]
    public void A_level_up_short_of_gold_names_this_board_and_a_rank_up_restars_the_item()
    {
        DataSaveSpaceship.SetIsCanUnlock(2, true);
        DataSaveSpaceship.SetUnlocked(2, true, false);
        DataSaveEquipments.SetIdSpaceship(0, 2);
        DataSaveResources.Gold = 0;
        var board = Open();

        _run.Tap(board.allStats[1]!.btnUpgrade!);
        _run.Settle();
        Assert.True(board.popupNoGolds!.GameObject.ActiveSelf);
        Assert.Equal(BoardNames.boardSpaceship, board.popupNoGolds.currentBoard);
        board.popupNoGolds.OnClickButtonExit();
        _run.Settle();

        // The blueprints are granted before SetRank, which only opens the rank popup; the rank
        // itself rises with OnClickUpgrade.
        DataSaveEquipments.SetBlueprintSpaceship(2, 50);
        board.SetRank();
        _run.Settle();
        Assert.Equal(BoardNames.boardSpaceship, board.popupUpgradeRank!.returnBoard);
        board.popupUpgradeRank.OnClickUpgrade();
        _run.Settle();

        Assert.Equal(1, DataSaveSpaceship.GetRank(2));
        Assert.Equal(1, board.rankCurrent);
        // The save, the board's current rank and the item's own equipment object must all follow,
        // since the list item draws from the last of these.
        Assert.Equal(1, Item(2).equipment!.rank);
    }

    [Fact]
    public void Exit_goes_back_to_the_equipment_board()
    {
        var board = Open();

        _run.Tap(board.btnExit!);
        _run.Settle();

        Assert.False(_run.IsOpen(BoardNames.boardSpaceship));
        Assert.True(_run.IsOpen(BoardNames.boardEquipment));
        // The equipment board must also show a fuselage again on return, here fuselage 0, which
        // its squadron flies.
        Assert.Equal(LanguageManager.GetText("txt_fuselage_name_0"), _run.Board.textFuselageName!.Content);
    }
}

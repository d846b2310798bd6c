/*
 * Drives the equipment board through EquipmentBoardSandbox, which opens it, taps slots and cards
 * and presses buttons by path. Each test then compares what the board shows with what
 * DataSaveEquipments stores, where -1 stands for an empty place. Rows and unlocks a test depends
 * on are written to the save before the Open that has to show them. Most tests follow board.Choice
 * through Idle, SlotChosen, CardChosen and CardWaitingForSlot, and the last theory steps through
 * those states one tap at a time.
 */
namespace Game.Tests.Ui.EquipmentScreens;

/// <summary>The equipment board's squadron loadout, opened from the home board and tapped as a player does.</summary>
public sealed class SquadronLoadoutTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, theory rows included, so saves and taps of
    /// one case start from this fresh sandbox and end with its Dispose.
    /// </summary>
    private readonly EquipmentBoardSandbox _run = new();

    public void Dispose() => _run.Dispose();

    [Fact]
    public void A_new_player_has_fuselage_0_and_empty_rows_and_other_squadrons_no_fuselage()
    {
        var board = _run.Open(0);

        Assert.Equal(0, board.currentSquadron.idSpaceship);
        Assert.Equal(new[] { -1, -1, -1 }, board.currentSquadron.leftEquipments);
        Assert.Equal(new[] { -1, -1, -1 }, board.currentSquadron.rightEquipments);
        Assert.Equal("Squadron: 0", board.textSquadron!.Content);
        Assert.True(board.allFuselageFillObjs[0].ActiveSelf);
        Assert.Null(_run.Slot(false, 0).equipment);

        // The unlock is saved and the first board left before squadron 1 is opened. The local is
        // then reassigned, because the assertions below must read the board that Open(1) returns.
        DataSaveEquipments.SetSquadronUnlock(1, true);
        _run.Press("btnExit");
        board = _run.Open(1);
        Assert.Equal(-1, board.currentSquadron.idSpaceship);
        Assert.True(board.allFuselageEmptyObjs[0].ActiveSelf);
        Assert.False(board.allFuselageFillObjs[0].ActiveSelf);
        // Squadron 2 is neither unlocked nor opened here, so this reads the save alone: an
        // untouched squadron has fuselage -1, while squadron 0 starts with fuselage 0.
        Assert.Equal(-1, DataSaveEquipments.GetIdSpaceship(2));
    }

    [Fact]
    public void A_slot_tap_filters_the_list_and_a_card_tap_then_Select_fits_and_saves_it()
    {
        var board = _run.Open();
        _run.TapSlot(false, 0);

        Assert.Equal(EquipmentChoiceState.SlotChosen, board.Choice.State);
        // Assert.All also passes on an empty list. The lookup of card 1002 below is what needs the
        // filtered list to hold something.
        Assert.All(board.listAllItemEquipments, c => Assert.Equal(TypeEquipment.MainGun, c.equipment!.type));

        var card = _run.Cards(1002)[0];
        _run.TapCard(card);
        Assert.Equal(EquipmentChoiceState.CardChosen, board.Choice.State);
        Assert.True(board.btnSelect!.ActiveSelf);
        // The slot was tapped before the card, so Select already has a target and ends in Idle.
        // With no slot tapped first, the same press leads to CardWaitingForSlot.
        _run.Press("popupInfomation/btnSelect");

        Assert.Equal(EquipmentChoiceState.Idle, board.Choice.State);
        // One fit has to reach three places: the slot widget, the saved left row and the squadron
        // the demo ship displays.
        Assert.Equal(1002, _run.Slot(false, 0).equipment!.instanceId);
        Assert.Equal(new[] { 1002, -1, -1 }, DataSaveEquipments.GetLeftEquipments(0));
        Assert.Equal(1002, board.playerDemo!.Squadron!.leftEquipments[0]);
    }

    [Fact]
    public void Fitting_the_piece_of_the_other_row_keeps_it_on_both_rows_and_says_so()
    {
        DataSaveEquipments.SetLeftEquipments(0, new[] { 1000, -1, -1 });
        var board = _run.Open();

        // The first argument picks the row, true for right, so piece 1000 is about to go on the
        // right while the save already has it on the left.
        _run.TapSlot(true, 0);
        _run.TapCard(_run.Cards(1000)[0]);
        _run.Press("popupInfomation/btnSelect");

        // The log line only informs. The left row keeps 1000 and the right row gains it, so the
        // same instance id ends up saved twice in one squadron.
        Assert.Equal(new[] { 1000, -1, -1 }, DataSaveEquipments.GetLeftEquipments(0));
        Assert.Equal(new[] { 1000, -1, -1 }, DataSaveEquipments.GetRightEquipments(0));
        Assert.Contains(BoardEquipment.LogSameEquipment, _run.Lines);
        Assert.Equal(1000, board.SlotWidget(true, 0)!.equipment!.instanceId);
    }

    // Main guns unlocked besides 1000, and whether squadron 1 holds 1000 once: what quick equip puts on the rows.
    [Theory]
    [InlineData(false, 1000, 1000)]
    [InlineData(true, 1000, -1)]
    public void Quick_equip_fills_both_rows_only_with_a_piece_no_other_squadron_uses(bool usedElsewhere, int left, int right)
    {
        // Taking away 1002 and 1005 leaves 1000 as the main gun for quick equip to place. Used
        // nowhere else it goes on both rows, giving 1000 and 1000; once squadron 1 holds it, the
        // left row still gets it but the right stays at -1.
        DataSaveEquipments.SetUnlocked(1002, false, false);
        DataSaveEquipments.SetUnlocked(1005, false, false);
        if (usedElsewhere)
        {
            DataSaveEquipments.SetSquadronUnlock(1, true);
            DataSaveEquipments.SetLeftEquipments(1, new[] { 1000, -1, -1 });
        }

        var board = _run.Open();
        _run.Press("Controls/btnQuickEquip");

        Assert.Equal(left, DataSaveEquipments.GetLeftEquipments(0)[0]);
        Assert.Equal(right, DataSaveEquipments.GetRightEquipments(0)[0]);
        Assert.Equal(0, DataSaveEquipments.GetIdSpaceship(0));
        // An empty widget has null equipment, which is turned into -1 so that it compares with the
        // save's marker for an empty place.
        Assert.Equal(left, board.SlotWidget(false, 0)!.equipment?.instanceId ?? -1);
    }

    [Fact]
    public void Quick_equip_puts_the_best_piece_left_and_remove_all_keeps_the_fuselage()
    {
        _run.Open();
        _run.Press("Controls/btnQuickEquip");

        // 1005 (rarity 2) before 1002 (rarity 1); no cannon or drone is owned.
        Assert.Equal(new[] { 1005, -1, -1 }, DataSaveEquipments.GetLeftEquipments(0));
        // With two main guns to choose from, the second best goes right instead of the best being
        // repeated, unlike the case where 1000 is the only one.
        Assert.Equal(new[] { 1002, -1, -1 }, DataSaveEquipments.GetRightEquipments(0));

        _run.Press("Controls/btnRemoveAll");
        Assert.Equal(new[] { -1, -1, -1 }, DataSaveEquipments.GetLeftEquipments(0));
        Assert.Equal(new[] { -1, -1, -1 }, DataSaveEquipments.GetRightEquipments(0));
        Assert.Equal(0, DataSaveEquipments.GetIdSpaceship(0));
    }

    // A card chosen from the list with no slot waiting, then a slot of the given position tapped.
    [Theory]
    [InlineData(3003, 2, EquipmentChoiceState.CardChosen)]
    [InlineData(1002, 0, EquipmentChoiceState.Idle)]
    public void A_slot_tap_with_a_card_chosen_and_no_slot_waiting(int id, int position, EquipmentChoiceState after)
    {
        DataSaveEquipments.SetUnlocked(id, true, true);
        var board = _run.Open();
        // Integer division turns an id into its tab: 3003 / 1000 is 3 and 1002 / 1000 is 1. The
        // card has to be in the shown list before Cards can find it, hence the frames run after
        // the tab change.
        board.sortTabManager!.SetSelectTab(id / 1000);
        _run.World.RunFrames(2);
        _run.TapCard(_run.Cards(id)[0]);

        _run.TapSlot(false, position);

        Assert.Equal(after, board.Choice.State);
        // Neither row of the theory fits anything: whether the tap leaves the card chosen or ends
        // the choice, the left row stays empty, because Select was not pressed.
        Assert.Equal(new[] { -1, -1, -1 }, DataSaveEquipments.GetLeftEquipments(0));
    }

    [Fact]
    public void Leaving_with_a_card_chosen_first_closes_the_choice_and_the_board_then_goes_back_home()
    {
        // backBoard is static and is set before opening, so that the exit has somewhere other than
        // home to lead to.
        BoardEquipment.backBoard = BoardNames.boardStage;
        var board = _run.Open();
        board.sortTabManager!.SetSelectTab(1);
        _run.World.RunFrames(2);
        _run.TapCard(_run.Cards(1000)[0]);

        // The first exit is used up by closing the choice and the board stays open. Only the
        // second one, pressed in Idle, leaves it.
        _run.Press("btnExit");
        Assert.True(_run.IsOpen(BoardNames.boardEquipment));
        Assert.Equal(EquipmentChoiceState.Idle, board.Choice.State);

        _run.Press("btnExit");
        Assert.False(_run.IsOpen(BoardNames.boardEquipment));
        Assert.True(_run.IsOpen(BoardNames.boardStage));
        // Leaving puts the static target back to home, so a later visit does not return to the
        // stage board by accident.
        Assert.Equal(BoardNames.boardHome, BoardEquipment.backBoard);
    }

    [Fact]
    public void Back_from_the_shop_after_a_not_enough_popup_the_card_and_slot_are_still_chosen()
    {
        DataSaveEquipments.SetLeftEquipments(0, new[] { 1000, -1, -1 });
        var board = _run.Open();
        _run.TapSlot(false, 0);
        var card = _run.Cards(1002)[0];
        _run.TapCard(card);
        // With no gold the level upgrade cannot be paid, which is what brings up popupNoGolds
        // instead of an upgrade.
        DataSaveResources.Gold = 0;
        _run.Press("popupInfomation/btnUpgradeLevel");
        _run.Settle();
        Assert.True(board.popupNoGolds!.GameObject.ActiveSelf);

        _run.Tap(board.popupNoGolds, "Panel/Go");
        Assert.True(_run.IsOpen(BoardNames.boardShop));
        // The return trip is made through the board manager, closing the shop and reopening the
        // equipment board, with no new tap on a slot or card that could restore the choice.
        _run.Boards.CloseBoard(BoardNames.boardShop);
        _run.Boards.OpenBoard(BoardNames.boardEquipment);
        _run.World.RunFrames(3);

        // This compares references, not ids: the selection must still be the very card object
        // tapped before the shop was visited.
        Assert.Same(card, board.oldItemSelected);
        Assert.Equal(0, board.indexSlotSelected);
        Assert.False(board.popupNoGolds.GameObject.ActiveSelf);
    }

    // Every transition of the choice: the state set up by taps, then one more tap, and the state it leads to.
    [Theory]
    [InlineData("idle", "slot", EquipmentChoiceState.SlotChosen)]
    [InlineData("idle", "card", EquipmentChoiceState.CardChosen)]
    [InlineData("idle", "exit", EquipmentChoiceState.Idle)]
    [InlineData("slot", "card", EquipmentChoiceState.CardChosen)]
    [InlineData("slot", "same slot", EquipmentChoiceState.SlotChosen)]
    [InlineData("slot", "other slot", EquipmentChoiceState.SlotChosen)]
    [InlineData("slot", "exit", EquipmentChoiceState.Idle)]
    [InlineData("slot held", "remove", EquipmentChoiceState.Idle)]
    [InlineData("card", "select", EquipmentChoiceState.CardWaitingForSlot)]
    [InlineData("card", "card again", EquipmentChoiceState.CardWaitingForSlot)]
    [InlineData("card", "other card", EquipmentChoiceState.CardChosen)]
    [InlineData("card", "slot", EquipmentChoiceState.Idle)]
    [InlineData("card", "exit", EquipmentChoiceState.Idle)]
    [InlineData("slot card", "select", EquipmentChoiceState.Idle)]
    [InlineData("slot card", "same slot", EquipmentChoiceState.CardChosen)]
    [InlineData("waiting", "slot", EquipmentChoiceState.Idle)]
    [InlineData("waiting", "cannon slot", EquipmentChoiceState.Idle)]
    [InlineData("waiting", "other card", EquipmentChoiceState.CardChosen)]
    [InlineData("waiting", "select", EquipmentChoiceState.CardWaitingForSlot)]
    [InlineData("waiting", "exit", EquipmentChoiceState.Idle)]
    public void Every_transition_of_the_choice_leads_to_its_next_state(string from, string tap, EquipmentChoiceState next)
    {
        // Remove needs a piece in the tapped slot, so this start puts 1000 in the save before the
        // board reads it.
        if (from == "slot held")
        {
            DataSaveEquipments.SetLeftEquipments(0, new[] { 1000, -1, -1 });
        }

        var board = _run.Open();
        // The main gun tab is chosen up front because the starts without a slot tap have no filter
        // to bring cards 1002 and 1005 into the list.
        board.sortTabManager!.SetSelectTab(1);
        _run.World.RunFrames(2);
        // "idle" has no case, so the board stays as it was opened.
        switch (from)
        {
            case "slot":
            case "slot held":
                _run.TapSlot(false, 0);
                break;
            case "card":
                _run.TapCard(_run.Cards(1002)[0]);
                break;
            case "slot card":
                _run.TapSlot(false, 0);
                _run.TapCard(_run.Cards(1002)[0]);
                break;
            case "waiting":
                _run.TapCard(_run.Cards(1002)[0]);
                _run.Press("popupInfomation/btnSelect");
                break;
        }

        switch (tap)
        {
            // Both names make the same tap and differ only in what came before. After "card" it
            // ends the choice in Idle, but after "slot card" the slot was already waiting and the
            // card stays chosen.
            case "slot":
            case "same slot":
                _run.TapSlot(false, 0);
                break;
            case "other slot":
                _run.TapSlot(true, 2);
                break;
            // The waiting card is a main gun and this is position 1. The choice still ends in
            // Idle, just as it does for a tap at position 0.
            case "cannon slot":
                _run.TapSlot(false, 1);
                break;
            case "card":
                _run.TapCard(_run.Cards(1002)[0]);
                break;
            case "card again":
                // Tapping the chosen card a second time acts like Select: with no slot waiting,
                // the state moves on to CardWaitingForSlot.
                _run.TapCard(board.oldItemSelected!);
                break;
            case "other card":
                _run.TapCard(_run.Cards(1005)[0]);
                break;
            case "select":
                // The handler is called directly, so the case does not depend on the button being
                // shown. Frames are run by hand before the state is read.
                board.OnClickItemEquipmentSelect();
                _run.World.RunFrames(2);
                break;
            case "remove":
                board.OnClickItemEquipmentRemove();
                _run.World.RunFrames(2);
                break;
            case "exit":
                board.OnClickExitSelectItem(false);
                _run.World.RunFrames(2);
                break;
        }

        Assert.Equal(next, board.Choice.State);
    }
}

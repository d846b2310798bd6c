/*
 * Checks which cards the equipment board lists, in what order and with what texts, by driving the
 * real board through EquipmentBoardSandbox. Pieces that have to be unlocked or fitted are written
 * to the save data before the board opens, because its cards are built from that data. Tests then
 * choose a tab, tap a slot or press the sort button and read the resulting card widgets. A card's
 * Status tells its use: -1 is a free card, 1 one fitted in the edited squadron.
 */
namespace Game.Tests.Ui.EquipmentScreens;

/// <summary>The equipment board's list: its cards, use badges, orders, card texts and the item it opens on.</summary>
public sealed class EquipmentListTests : IDisposable
{
    private readonly EquipmentBoardSandbox _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Tabs are numbered like the thousands of the ids: 1 for main guns, 2 for cannons, 3 for
    /// drones. Other tests rely on this when they pass id / 1000 as the tab.
    /// </summary>
    private BoardEquipment OpenOnTab(int tab)
    {
        var board = _run.Open();
        board.sortTabManager!.SetSelectTab(tab);
        _run.World.RunFrames(2);
        return board;
    }

    [Fact]
    public void An_unlocked_main_gun_fitted_nowhere_shows_two_free_cards_under_Availability()
    {
        var board = OpenOnTab(1);

        Assert.Equal(TypeSort.Availability, board.allTypeSorts[board.typeFilter]);
        Assert.Equal(new[] { -1, -1 }, _run.Cards(1002).Select(c => c.Status));
    }

    // Fitted on the left row of squadron 0 (edited) or of squadron 1: the cards of 1002 and whether it leads the list.
    [Theory]
    [InlineData(0, new[] { 1, -1 }, true)]
    [InlineData(1, new[] { -1 }, false)]
    public void A_fitted_piece_shows_its_use_in_the_edited_squadron_and_hides_another_squadrons(int squadron, int[] statuses, bool first)
    {
        // Squadron 1 is unlocked in both cases, so the only difference between them is where 1002
        // is fitted.
        DataSaveEquipments.SetSquadronUnlock(1, true);
        DataSaveEquipments.SetLeftEquipments(squadron, new[] { 1002, -1, -1 });
        var board = OpenOnTab(1);

        // A piece has two copies. Fitted in squadron 0, one card shows its use and the other stays
        // free; fitted in squadron 1, that copy is left out and one free card remains.
        Assert.Equal(statuses, _run.Cards(1002).Select(c => c.Status));
        Assert.Equal(first, board.listAllItemEquipments[0].equipment!.instanceId == 1002);
    }

    [Fact]
    public void Cards_and_slots_are_framed_by_rarity_with_the_reward_cells_frames()
    {
        DataSaveEquipments.SetUnlocked(1003, true, true);
        DataSaveEquipments.SetLeftEquipments(0, new[] { 1003, -1, -1 });
        var board = OpenOnTab(1);
        var frames = DataCommon.Instance!.allBoxSprites;

        // Makes sure the list holds more than one rarity, since otherwise the frame check below
        // could pass with the same frame on every card.
        Assert.Contains(board.listAllItemEquipments, c => c.equipment!.rarity != board.listAllItemEquipments[0].equipment!.rarity);
        Assert.All(board.listAllItemEquipments, c => Assert.Same(frames[c.equipment!.rarity], c.borderImage!.Sprite));
        Assert.Same(frames[DataBalanceEquipment.GetRarityWithID(1003)], _run.Slot(false, 0).borderImage!.Sprite);
    }

    [Fact]
    public void Filling_a_main_gun_slot_that_holds_1003_lists_no_locked_gun_and_1003_twice_free()
    {
        DataSaveEquipments.SetUnlocked(1003, true, true);
        DataSaveEquipments.SetLeftEquipments(0, new[] { 1003, -1, -1 });
        var board = _run.Open();
        // Tapping the left row's first slot switches the list to filling that slot, which leaves
        // out locked guns.
        _run.TapSlot(false, 0);

        Assert.All(board.listAllItemEquipments, c => Assert.True(DataSaveEquipments.IsUnlocked(c.equipment!.instanceId)));
        // While its own slot is being filled, the fitted copy counts as free too, so both cards
        // read -1 instead of 1 and -1.
        Assert.Equal(new[] { -1, -1 }, _run.Cards(1003).Select(c => c.Status));
    }

    [Fact]
    public void A_locked_piece_shows_its_unlock_XP_only_when_the_progress_path_gives_it()
    {
        var board = _run.Open();
        var locked = DataSaveEquipments.DefaultDatas.Keys.Where(id => !DataSaveEquipments.IsUnlocked(id) && !DataSaveEquipments.IsCanUnlock(id)).ToList();
        // First throws when no locked piece fits, so the test fails loudly if the balance data
        // stops offering both kinds.
        int onPath = locked.First(id => DataBalanceProgressPath.GetEquipmentUnlockXP(id) >= 1);
        int offPath = locked.First(id => DataBalanceProgressPath.GetEquipmentUnlockXP(id) < 1);

        board.sortTabManager!.SetSelectTab(offPath / 1000);
        Assert.Equal(string.Empty, _run.Cards(offPath)[0].textLockXP!.Content);
        board.sortTabManager.SetSelectTab(onPath / 1000);
        Assert.Equal("Unlock at\n" + DataBalanceProgressPath.GetEquipmentUnlockXP(onPath) + " XP", _run.Cards(onPath)[0].textLockXP!.Content);
    }

    [Theory]
    [InlineData(3008, "Locked")]
    [InlineData(2002, "Free")]
    [InlineData(2003, "Free")]
    [InlineData(1001, "<sprite=0>550")]
    public void The_price_line_reads_locked_free_or_the_ruby_price(int id, string price)
    {
        OpenOnTab(id / 1000);

        Assert.Equal(price, _run.Cards(id)[0].textPrice!.Content);
    }

    [Fact]
    public void The_None_order_puts_the_fuselages_after_all_equipment()
    {
        var board = _run.Open();
        board.DisplayEquipmentItems(null, null, TypeSort.None);

        var ids = board.listAllItemEquipments.Select(c => c.equipment!.instanceId).ToList();
        // FindIndex gives -1 when no fuselage is listed and 0 when one leads, so a result above 0
        // proves both that fuselages are there and that equipment precedes them.
        int firstFuselage = ids.FindIndex(id => id < 1000);
        Assert.True(firstFuselage > 0);
        Assert.All(ids.Skip(firstFuselage), id => Assert.True(id < 1000));
    }

    [Fact]
    public void The_sort_button_cycles_the_three_orders_and_a_tab_change_comes_back_to_Availability()
    {
        var board = OpenOnTab(1);

        _run.Press("Controls/Sort");
        Assert.Equal("Quality", board.textSort!.Content);
        _run.Press("Controls/Sort");
        Assert.Equal("None", board.textSort.Content);
        _run.Press("Controls/Sort");
        Assert.Equal("Availability", board.textSort.Content);
        // Moves off Availability again, to Quality, so the tab change has an order to reset.
        _run.Press("Controls/Sort");
        board.sortTabManager!.SetSelectTab(2);
        Assert.Equal("Availability", board.textSort.Content);
    }

    [Fact]
    public void IdGo_opens_the_first_card_of_its_piece_once_its_tab_is_built_and_stays_when_not_listed()
    {
        // IdGo is a static request that the board picks up while it builds its list, so it is set
        // before opening. It drops to -1 once the card has been found.
        BoardEquipment.IdGo = 2005;
        var board = _run.Open();

        Assert.Equal(-1, BoardEquipment.IdGo);
        Assert.Equal(2005, board.oldItemSelected!.equipment!.instanceId);
        Assert.Same(_run.Cards(2005)[0], board.oldItemSelected);

        BoardEquipment.IdGo = 2005;
        // The main gun tab has no card for 2005, so the request stays pending instead of being
        // dropped.
        board.sortTabManager!.SetSelectTab(1);
        Assert.Equal(2005, BoardEquipment.IdGo);
        // Cleared by hand because the pending static value would carry over into the next test's
        // board.
        BoardEquipment.IdGo = -1;
    }

    [Fact]
    public void An_item_with_no_catalogue_entry_shows_no_card_and_one_warning()
    {
        var board = OpenOnTab(1);
        var sprites = DataCommon.Instance!.allSpriteEquipments.allMainGunSprites;
        var last = sprites[^1];
        // Taking away the last main gun sprite leaves 1009 without a catalogue entry. Choosing the
        // tab again then rebuilds the list without it.
        sprites.RemoveAt(sprites.Count - 1);
        try
        {
            board.sortTabManager!.SetSelectTab(1);
        }
        finally
        {
            // The sprite list belongs to the shared DataCommon instance, so it is restored even if
            // building the tab throws.
            sprites.Add(last);
        }

        Assert.Empty(_run.Cards(1009));
        Assert.Single(_run.Lines, l => l.Contains(BoardEquipment.LogUnknownItem + 1009, StringComparison.Ordinal));
    }

    // The home squadron button's mark: an unlocked fuselage decides it from its own cheapest stat price.
    [Theory]
    [InlineData(0, false)]
    [InlineData(100000, true)]
    public void The_squadron_button_marks_an_affordable_fuselage_upgrade(int gold, bool marked)
    {
        DataSaveResources.Gold = gold;
        DataSaveEquipments.SetLeftEquipments(0, new[] { 1000, -1, -1 });
        // The sandbox has already shown the home board with the old gold, so the boards are closed
        // and home is opened anew for the mark to reflect the new amount.
        _run.Boards.CloseAll();
        _run.Boards.OpenBoard(BoardNames.boardHome);
        _run.World.RunFrames(3);

        var home = _run.BoardOf<BoardHome>(BoardNames.boardHome);
        var check = home.allSquadronUnlockedObjects[0].Transform.Parent!.GameObject.GetComponentInChildren<CheckUpdateSquadron>()!;
        Assert.Equal(marked, check.fxUpLevel!.ActiveSelf);
        // The rank mark stays off in both cases: gold alone raises only the level mark.
        Assert.False(check.fxUpRank!.ActiveSelf);
    }
}

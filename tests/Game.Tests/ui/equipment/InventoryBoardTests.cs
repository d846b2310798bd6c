/*
 * Checks how the inventory board groups and orders its cards, what owned, locked and free pieces
 * show, and which detail popup a tap opens. The tests write the save data, come in through Open,
 * and then read sections and cards off the live board. Save data is reached through static
 * classes, so what the cards should show is mostly written before Open. Board and Card look their
 * objects up afresh on each use, which matters because an unlock or a sort can rebuild the list.
 */
using Content.Art;
using Engine.Rendering;
using Engine.UI;
using Game.Tests.Core;
using language;

namespace Game.Tests.Ui.EquipmentScreens;

/// <summary>"Board Inventory", opened from the home board's inventory button: the tabs, the sorts and the cards.</summary>
public sealed class InventoryBoardTests : IDisposable
{
    private readonly EquipmentBoardSandbox _run;

    public InventoryBoardTests()
    {
        ArtLibrary.Generate(SpriteCatalog.Shared);
        _run = new EquipmentBoardSandbox();
    }

    public void Dispose() => _run.Dispose();

    private BoardInventory Board => _run.BoardOf<BoardInventory>(BoardNames.boardInventory);

    // The player's way in: the home board's inventory button.
    private BoardInventory Open()
    {
        // Closing everything first lets a test call Open a second time and still come in by way of
        // the home board.
        _run.Boards.CloseAll();
        _run.Boards.OpenBoard(BoardNames.boardHome);
        _run.World.RunFrames(3);
        var home = _run.BoardOf<BoardHome>(BoardNames.boardHome);
        var buttons = new List<Button>();
        home.GetComponentsInChildren(buttons);
        // Single fails the test if the home board has no button of this name, or more than one.
        var button = buttons.Single(b => b.GameObject.Name == "Inventory");
        _run.Tap(button.GameObject);
        _run.Settle();
        Assert.True(_run.IsOpen(BoardNames.boardInventory));
        return Board;
    }

    private static void LockEveryPiece()
    {
        // Goes by the keys of DefaultDatas; the fuselages are listed in DefaultSpaceshipDatas.
        foreach (int id in DataSaveEquipments.DefaultDatas.Keys)
        {
            DataSaveEquipments.SetUnlocked(id, false, false);
        }
    }

    // The shown sections' headers, in order.
    private static List<string> Headers(BoardInventory board)
    {
        var headers = new List<string>();
        for (int i = 0; i < board.parentEquipments!.ChildCount; i++)
        {
            var section = board.parentEquipments.GetChild(i);
            // Sections not in use stay as inactive children, so they are skipped; the child order
            // of the rest is the order on screen.
            if (section.GameObject.ActiveSelf)
            {
                // A section's header is its second child, index 1, and the title is the first Text
                // found under it.
                headers.Add(section.GetChild(1).GameObject.GetComponentInChildren<Text>()!.Content);
            }
        }

        return headers;
    }

    /// <summary>
    /// Searches the current list on every call, so it still finds the right card after a rebuild;
    /// Single throws unless exactly one card has the id.
    /// </summary>
    private ItemInventory Card(int id) => Board.listItems.Single(c => c.equipment!.instanceId == id);

    /// <summary>
    /// Tab 1 has four sorts: Availability 0, Type 1, Quality 2, None 3. Tab 0 has three, with None
    /// at 2. So a step of -1 from 0 lands on 3 in tab 1 but on 2 in tab 0, and a step of 1 from 2
    /// in tab 0 wraps to 0.
    /// </summary>
    [Theory]
    [InlineData(1, 0, -1, "None")] // back from Availability wraps to the last
    [InlineData(1, 3, 1, "Availability")] // forward from None wraps to the first
    [InlineData(1, 0, 1, "Type")]
    [InlineData(0, 2, 1, "Availability")]
    [InlineData(0, 0, -1, "None")]
    public void The_sort_steps_through_its_tabs_list_and_wraps(int tab, int from, int step, string shown)
    {
        var board = Open();
        board.OnClickTab(tab);
        // The start index is written after the tab click, since switching tabs can itself move the
        // index.
        board.type = from;

        board.OnClickSort(step);

        Assert.Equal(shown, board.textSort!.Content);
        Assert.Equal(shown, board.CurrentSort.ToString());
    }

    [Fact]
    public void The_equipment_tab_at_None_keeps_None_on_the_fuselage_tab_and_the_next_opening_starts_on_equipment_at_that_place()
    {
        var board = Open();
        Assert.Equal(BoardInventory.TabEquipments, board.tab);
        board.type = 3;
        // A step of 0 stays at the index just written and applies it, which refreshes the title
        // and the list.
        board.OnClickSort(0);
        Assert.Equal("None", board.textSort!.Content);

        _run.Tap(board.tabImages[0]!.GameObject);

        Assert.Equal(BoardInventory.TabSpaceships, board.tab);
        // None moves from index 3 to index 2 because the fuselage tab has one sort fewer. The
        // index, not the name, is what survives the exit: on reopening, 2 on the equipment tab
        // reads as Quality.
        Assert.Equal(2, board.type);
        Assert.Equal("None", board.textSort.Content);
        Assert.Equal([LanguageManager.GetText("txt_default")!], Headers(board));
        Assert.Equal(6, board.listItems.Count);
        // Image 0 belongs to the fuselage tab and image 1 to the equipment tab; the chosen one
        // carries sprite 1 and the other sprite 0.
        Assert.Same(board.tabSprites[1], board.tabImages[0]!.Sprite);
        Assert.Same(board.tabSprites[0], board.tabImages[1]!.Sprite);

        board.OnClickButtonExit();
        _run.Settle();
        Assert.True(_run.IsOpen(BoardNames.boardHome));
        Open();
        Assert.Equal(BoardInventory.TabEquipments, board.tab);
        Assert.Equal(2, board.type);
        Assert.Equal("Quality", board.textSort.Content);
    }

    [Fact]
    public void With_no_piece_owned_Availability_shows_only_the_locked_section_and_none_of_29()
    {
        LockEveryPiece();
        var board = Open();
        board.type = 0;
        board.OnClickSort(0);

        // With nothing owned, the owned section must be left out altogether, not shown with an
        // empty body.
        Assert.Equal([LanguageManager.GetText("txt_locked")!], Headers(board));
        Assert.Equal(29, board.listItems.Count);
        Assert.Equal(LanguageManager.GetText("txt_owned") + ": 0/29", board.textCountUnlocked!.Content);
        Assert.All(board.listItems, c => Assert.True(c.parentUnlock!.ActiveSelf && !c.parentBlueprint!.ActiveSelf && c.lockObject!.ActiveSelf));
    }

    [Fact]
    public void Availability_puts_owned_pieces_first_then_the_rest_by_unlock_experience()
    {
        var board = Open();
        board.type = 0;
        board.OnClickSort(0);

        var owned = board.listItems.Where(c => c.entry!.unlocked).ToList();
        var locked = board.listItems.Where(c => !c.entry!.unlocked).ToList();
        Assert.Equal([LanguageManager.GetText("txt_owned")!, LanguageManager.GetText("txt_locked")!], Headers(board));
        Assert.Equal(owned.Count + locked.Count, board.listItems.Count);
        // The first owned.Count cards being exactly the owned ones proves that no locked card is
        // mixed in among them.
        Assert.Equal(owned, board.listItems.Take(owned.Count));
        // Comparing the sequence with its own sorted copy proves ascending order, and cards with
        // equal experience pass in either order.
        Assert.Equal(locked.Select(c => c.entry!.xp).Order(), locked.Select(c => c.entry!.xp));
        Assert.All(owned, c => Assert.True(c.parentBlueprint!.ActiveSelf && !c.parentUnlock!.ActiveSelf));
        Assert.Equal(LanguageManager.GetText("txt_owned") + ": " + owned.Count + "/29", board.textCountUnlocked!.Content);
    }

    [Fact]
    public void The_Type_sort_titles_its_sections_by_kind_in_every_language()
    {
        var board = Open();
        board.type = 0;
        board.OnClickSort(1);
        // Integer division turns an id into its kind: 1004 gives 1 for a main gun, 2008 gives 2
        // for a cannon, 3008 gives 3 for a drone.
        var kinds = board.listItems.Select(c => c.entry!.id / 1000).ToList();
        Assert.Equal(kinds.Order(), kinds);

        foreach (var language in Enum.GetValues<Language>())
        {
            LanguageManager.language = language;
            // The step of 0 redraws the headers after the language change without leaving the Type
            // sort; the same three titles must come back in each language.
            board.OnClickSort(0);
            Assert.Equal(["MainGun", "Cannon", "Drone"], Headers(board));
        }
    }

    // A piece no progress-path node grants reads -1 XP; drone 3008 and fuselages 4 and 5 are never sold for ruby.
    [Theory]
    [InlineData(1, 3008)]
    [InlineData(0, 4)]
    [InlineData(0, 5)]
    public void A_piece_ruby_never_buys_reads_locked_and_one_no_node_grants_reads_minus_one_XP(int tab, int id)
    {
        LockEveryPiece();
        var board = Open();
        board.OnClickTab(tab);

        var card = Card(id);
        Assert.Equal(LanguageManager.GetText("txt_locked"), card.textPrice!.Content);
        // Ids below 1000 are fuselages and the rest equipment, so 4 is looked up in the spaceship
        // table and 3008 in the equipment table.
        int xp = id < 1000 ? DataBalanceProgressPath.GetSpaceshipUnlockXP(id) : DataBalanceProgressPath.GetEquipmentUnlockXP(id);
        Assert.Equal(xp + " XP", card.textLockXP!.Content);
    }

    [Fact]
    public void A_piece_no_node_grants_shows_minus_one_XP_and_a_free_one_reads_free()
    {
        var board = Open();
        board.OnClickTab(0);
        // Picks the first fuselage whose unlock experience is negative, meaning that no progress
        // node grants it; First throws if there is no such fuselage.
        int granted = DataSaveEquipments.DefaultSpaceshipDatas.Keys.First(id => DataBalanceProgressPath.GetSpaceshipUnlockXP(id) < 0);

        Assert.Equal("-1 XP", Card(granted).textLockXP!.Content);
        Assert.Equal(LanguageManager.GetText("txt_free"), Card(0).textPrice!.Content);
        Assert.Equal("<sprite=0>600", Card(1).textPrice!.Content);
    }

    [Fact]
    public void A_fuselage_card_opens_its_detail_and_an_unlock_there_rebuilds_the_tab()
    {
        var board = Open();
        _run.Tap(board.tabImages[0]!.GameObject);
        DataSaveResources.Ruby = 10_000;
        DataSaveSpaceship.SetIsCanUnlock(2, true);

        _run.Tap(Card(2).GameObject);

        var popup = board.popupSpaceshipDetails!;
        Assert.True(popup.GameObject.ActiveInHierarchy);
        Assert.Equal(2, popup.equipment!.instanceId);
        // The popup must hold an object of its own, so that a change made through it cannot alter
        // the shared default entry.
        Assert.NotSame(DataSaveEquipments.DefaultSpaceshipDatas[2], popup.equipment);
        Assert.False(board.popupEquipmentDetail!.GameObject.ActiveInHierarchy);

        popup.OnClickUnlock();
        _run.Settle();
        Assert.True(DataSaveSpaceship.IsUnlocked(2));
        // The save is already unlocked here, yet the card still shows the old state: the tab is
        // rebuilt only when the new-equipment popup is closed.
        Assert.False(Card(2).entry!.unlocked);
        popup.popupNewEquipment!.OnClickButtonExit();
        _run.Settle();

        Assert.True(Card(2).entry!.unlocked);
        Assert.False(popup.GameObject.ActiveInHierarchy);
    }

    // Fuselage 2 (rank 0) on the inventory's detail popup, its hit points at a level, the gold held: the row's price
    // button buys the level, opens the gold popup, or (at the rank's cap, or locked) does nothing.
    [Theory]
    [InlineData(true, 6, 100_000, 7, false)]
    [InlineData(true, 6, 10, 6, true)]
    [InlineData(true, 10, 100_000, 10, false)]
    [InlineData(false, 6, 100_000, 6, false)]
    public void A_fuselage_details_stat_price_buys_the_next_level_for_gold_or_opens_the_gold_popup(
        bool unlocked, int level, int gold, int after, bool goldPopup)
    {
        DataSaveSpaceship.SetIsCanUnlock(2, true);
        DataSaveSpaceship.SetUnlocked(2, unlocked, unlocked);
        DataSaveSpaceship.SetLevel(2, 0, level);
        DataSaveResources.Gold = gold;
        // The price is taken at the starting level, before the tap, because that is the amount a
        // successful purchase must deduct.
        int price = (int)DataBalanceSpaceship.GetUpgradeStatPrice(2, 0, 0, level);
        var board = Open();
        _run.Tap(board.tabImages[0]!.GameObject);
        _run.Tap(Card(2).GameObject);
        var popup = board.popupSpaceshipDetails!;
        _run.Settle();
        var row = popup.allStats[0]!;
        // The button stays interactable even at the cap or while locked, so in those cases it is
        // the click handling that has to refuse.
        Assert.True(row.btnUpgrade!.GetComponent<Button>()!.Interactable);

        _run.Tap(row.btnUpgrade);
        _run.Settle();

        Assert.Equal(after, DataSaveSpaceship.GetLevel(2, 0));
        // Gold drops by exactly one level's price when the level rose, and is untouched otherwise,
        // including when the gold popup opens.
        Assert.Equal(after > level ? gold - price : gold, DataSaveResources.Gold);
        Assert.Equal(after.ToString(System.Globalization.CultureInfo.InvariantCulture), row.textLevel!.Content);
        Assert.Contains(SpaceshipBaseStat.GetValueWithLevel(2, 0, 0, after).ToString(System.Globalization.CultureInfo.InvariantCulture),
            row.textStat!.Content, StringComparison.Ordinal);
        // The row shows the price for the level now reached: after going from 6 to 7 it reads the
        // price at 7, while a refused tap leaves the price at 6.
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}<size=35><sprite=1></size>",
            DataBalanceSpaceship.GetUpgradeStatPrice(2, 0, 0, after)), row.textPrice!.Content);
        Assert.Equal(goldPopup, popup.popupNoGolds!.GameObject.ActiveSelf);
        Assert.True(popup.GameObject.ActiveSelf);
        if (goldPopup)
        {
            Assert.Equal(BoardNames.boardInventory, popup.popupNoGolds.currentBoard);
        }
    }

    [Fact]
    public void An_equipment_card_opens_the_equipment_detail_of_that_piece()
    {
        var board = Open();
        // Ids from IDMainGun upwards are equipment, so this cannot pick a fuselage card.
        var card = board.listItems.First(c => c.equipment!.instanceId >= DataSaveEquipments.IDMainGun);

        _run.Tap(card.GameObject);

        Assert.True(board.popupEquipmentDetail!.GameObject.ActiveInHierarchy);
        Assert.Equal(card.equipment!.instanceId, board.popupEquipmentDetail.equipment!.instanceId);
        Assert.False(board.popupSpaceshipDetails!.GameObject.ActiveInHierarchy);
        Assert.True(_run.IsOpen(BoardNames.boardInventory));
    }
}

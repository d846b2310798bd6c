/*
 * Plays through the talent board in a simulated game: choosing, buying, the free talent's wait,
 * and taking a talent into battle. Most tests save stocks with Own, boot with OpenMenu, then walk
 * through the stage board with OpenFromStage; the clock theories skip the boards and read
 * DataSaveTalent directly. Time comes from DeviceClock, which is pointed at the _now field, so
 * assigning that field moves the game's clock at once. Stocks, the selection and the first-select
 * flag are static saved state, so a test has to set them before the step that reads them.
 */
using Engine;
using Engine.UI;
using Game;
using Game.Tests.Core;
using Observer;

namespace Game.Tests.Ui.Progression;

/// <summary>The talent board, reached as a player does: a stage on the home map, then the stage board's Play.</summary>
public sealed class BoardTalentsTests : IDisposable
{
    /// <summary>
    /// Split by tens where the map is tapped: 12 / 10 gives chapter index 1 and 12 % 10 gives stage
    /// 2 within it.
    /// </summary>
    private const int StagePlayed = 12;

    private static readonly DateTime Start = new(2026, 6, 10, 9, 0, 0, DateTimeKind.Utc);

    private readonly StartupSandbox _run = new(stageTarget: 12);
    private DateTime _now = Start;

    public BoardTalentsTests()
    {
        // The lambda reads the field at each call, so later assignments to _now need no new
        // registration.
        DeviceClock.UtcNow = () => _now;
        DeviceClock.Zone = TimeZoneInfo.Utc;
        // Stage 12 lies in chapter index 1, the one that OpenFromStage taps.
        DataSavePlay.ChapterUnlocked = 1;
        _run.PassHomeTutorial().SkipHomeOffers();
        DataSaveTutorial.IndexForceClickStage = 3;
    }

    public void Dispose()
    {
        // The clock's delegate and zone are static, so a later test would otherwise run on this
        // test's time.
        DeviceClock.Reset();
        _run.Dispose();
    }

    private static BoardUIManager Boards => BoardUIManager.Instance!;

    private static BoardTalents Board => (BoardTalents)Boards.listBoardLoaded[BoardNames.boardTalent].board!;

    private static BoardStage Stage => (BoardStage)Boards.listBoardLoaded[BoardNames.boardStage].board!;

    private static BoardHome Home => (BoardHome)Boards.listBoardLoaded[BoardNames.boardHome].board!;

    /// <summary>
    /// A board that was never opened has no entry, which counts as closed just like an inactive
    /// one.
    /// </summary>
    private static bool IsOpen(string board) => Boards.listBoardOpened.TryGetValue(board, out var data) && data.isActived;

    private void Step(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            _run.World.Step(StartupSandbox.Frame);
        }
    }

    /// <summary>
    /// Boots to the revealed menu and then equips ship 0. Talent stocks and selection that must
    /// exist from the start are saved before this call.
    /// </summary>
    private void OpenMenu()
    {
        _run.Boot();
        Assert.True(_run.RunUntilRevealed("Menu"));
        DataSaveEquipments.SetIdSpaceship(0, 0);
        DataSaveEquipments.SetLeftEquipments(0, new[] { 1000, 2000, -1 });
        DataSaveEquipments.SetRightEquipments(0, new[] { 1002, 2001, -1 });
        Step(40);
    }

    // The home map's last reached stage, then the stage board's Play button.
    private void OpenFromStage()
    {
        // Left from the talent board, the player is back on the stage board.
        if (!IsOpen(BoardNames.boardStage))
        {
            // The tap goes to the map only when the stage board is closed. After an exit from the
            // talent board the stage board is already open, and this step is skipped.
            Assert.True(UIEventSystem.Click(Home.Chapters[StagePlayed / 10].StageAt(StagePlayed % 10)!.GameObject));
            Step(2);
            Assert.True(IsOpen(BoardNames.boardStage));
        }

        Assert.True(UIEventSystem.Click(Child(Stage.Transform, "Play")));
        Step(2);
        Assert.True(IsOpen(BoardNames.boardTalent));
    }

    /// <summary>
    /// Looks at direct children only, and throws with the name instead of returning null, so a
    /// missing button is reported as such and not as a failed click.
    /// </summary>
    private static GameObject Child(Transform root, string name)
    {
        for (int i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            if (child.Name == name)
            {
                return child.GameObject;
            }
        }

        throw new InvalidOperationException("no child " + name);
    }

    /// <summary>
    /// Finds a cell by talent ID: the cell holds an index into AllTalents, and the ID is read from
    /// there. Inactive cells are passed over, so null means that the talent has no cell switched
    /// on. The null check in the loop condition skips empty entries of allParentTalents.
    /// </summary>
    private static ItemTalent? Cell(int id)
    {
        var talents = Board.dataTalents!.AllTalents;
        foreach (var parent in Board.allParentTalents)
        {
            for (int i = 0; parent != null && i < parent.ChildCount; i++)
            {
                var cell = parent.GetChild(i).GameObject.GetComponent<ItemTalent>();
                if (cell != null && cell.GameObject.ActiveSelf && talents[cell.dataIndex].ID == id)
                {
                    return cell;
                }
            }
        }

        return null;
    }

    private void Tap(ItemTalent cell)
    {
        Assert.True(UIEventSystem.Click(cell.GameObject));
        Step(2);
    }

    /// <summary>
    /// The position in the list is the talent ID. A stock of -1 means locked, 0 means unlocked with
    /// none left; Own(1, -1, 0, 3) locks talent 1 and leaves talent 2 unlocked but empty. IDs past
    /// the end of the list are not touched.
    /// </summary>
    private static void Own(params int[] stocks)
    {
        for (int id = 0; id < stocks.Length; id++)
        {
            DataSaveTalent.SetTalentNumber(id, stocks[id]);
        }
    }

    /// <summary>
    /// Reads the board's own data, so the talent board must have been loaded first.
    /// </summary>
    private static int Price(int id) => Board.dataTalents!.AllTalents.Find(t => t.ID == id)!.Price;

    [Fact]
    public void The_first_opening_with_talent_0_owned_preselects_it_once()
    {
        // Talent 0 has a stock of 0 here and talent 1 has two, which shows that the preselection
        // goes to talent 0 even when none of it is left.
        Own(0, 2);
        OpenMenu();
        Assert.True(DataSaveTalent.IsFirstSelect);

        OpenFromStage();

        Assert.Equal(0, DataSaveTalent.CurrentTalentID);
        Assert.False(DataSaveTalent.IsFirstSelect);
        Assert.Same(Cell(0), Board.currentTalent);
        Assert.True(Cell(0)!.objSelected!.ActiveSelf);
        Assert.False(Cell(1)!.objSelected!.ActiveSelf);

        // Later openings keep whatever the player chose, none included.
        DataSaveTalent.CurrentTalentID = -1;
        // The saved choice is now none. If the preselection ran at each opening, the second visit
        // would turn -1 back into 0.
        Assert.True(UIEventSystem.Click(Child(Board.Transform, "Exit")));
        Step(2);
        OpenFromStage();
        Assert.Equal(-1, DataSaveTalent.CurrentTalentID);
    }

    [Fact]
    public void Only_owned_unlocked_talents_get_cells_and_only_their_classes_show()
    {
        // Covers the three kinds of stock: talents 0 and 3 in stock, talent 1 locked, talent 2
        // unlocked but empty. Talent 4 is not written at all and gets no cell either.
        Own(1, -1, 0, 3);
        OpenMenu();
        OpenFromStage();

        Assert.NotNull(Cell(0));
        Assert.Null(Cell(1));
        Assert.NotNull(Cell(2));
        Assert.NotNull(Cell(3));
        Assert.Null(Cell(4));
        var shown = Array.ConvertAll(Board.allParentTalents, p => p!.GameObject.ActiveSelf);
        var classes = Board.dataTalents!.AllTalents;
        for (int c = 0; c < shown.Length; c++)
        {
            // The expected visibility is worked out from the data: a class shows if at least one
            // of its talents has a stock of 0 or more.
            bool any = classes.Exists(t => (int)t.Class == c && DataSaveTalent.GetTalentNumber(t.ID) >= 0);
            Assert.Equal(any, shown[c]);
        }

        Assert.Equal("3", Cell(3)!.textNumber!.Content);
        // At a stock of 0 the cell stays but its number is hidden, so no "0" is shown.
        Assert.False(Cell(2)!.textNumber!.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Tapping_the_selected_cell_deselects_it_and_another_cell_takes_the_selection()
    {
        Own(1, 1);
        OpenMenu();
        OpenFromStage();
        var first = Cell(0)!;
        var second = Cell(1)!;

        // The first opening has already preselected talent 0, so this first tap takes the
        // selection away.
        Tap(first);
        Assert.Equal(-1, DataSaveTalent.CurrentTalentID);
        Assert.False(first.objSelected!.ActiveSelf);
        // Deselecting leaves the cell at its chosen size. It shrinks to the resting size only when
        // another cell takes over, as checked after the tap on the second one.
        Assert.Equal(ItemTalent.ChosenScale, first.Transform.LocalScale.X);

        Tap(first);
        Assert.Equal(0, DataSaveTalent.CurrentTalentID);

        Tap(second);
        Assert.Equal(1, DataSaveTalent.CurrentTalentID);
        Assert.True(second.objSelected!.ActiveSelf);
        Assert.False(first.objSelected.ActiveSelf);
        Assert.Equal(ItemTalent.RestingScale, first.Transform.LocalScale.X);
        Assert.Contains(_run.Lines, l => l.Contains(BoardTalents.LogSelection + "1", StringComparison.Ordinal));
    }

    // Ruby above the price (negative: short), the stock before; stock, selection and popups after.
    [Theory]
    [InlineData(5, 0, 1, 1, false)]
    [InlineData(-1, 0, 0, -1, true)]
    public void Buying_from_a_cell(int spare, int stock, int stockAfter, int selectedAfter, bool popup)
    {
        // In the first row the ruby is the price plus 5: the purchase leaves 5, a stock of 1 and
        // talent 1 selected. In the second it is one short: the popup opens, and ruby, stock and
        // selection stay as they were.
        Own(1, stock);
        DataSaveTalent.CurrentTalentID = -1;
        // Turns the preselection off, so that opening the board cannot select talent 0 and blur
        // the expected selection.
        DataSaveTalent.IsFirstSelect = false;
        OpenMenu();
        OpenFromStage();
        int price = Price(1);
        DataSaveResources.Ruby = price + spare;
        int updates = 0;
        // Registered after the ruby is set, so only updates from the tap and the purchase are
        // counted.
        EventDispatcher.Instance.RegisterListener(EventID.GRUpdate, _ => updates++);
        var cell = Cell(1)!;
        Tap(cell);
        // The tap made this the current cell, which shows its buy button. Clearing the saved
        // choice afterwards means that a selection of 1 at the end can come only from the
        // purchase.
        DataSaveTalent.CurrentTalentID = -1;
        Assert.True(cell.btnBuy!.ActiveSelf);
        Assert.Equal("<sprite=0>" + price, cell.textBuyPrice!.Content);

        Assert.True(UIEventSystem.Click(cell.btnBuy));
        Step(2);

        Assert.Equal(stockAfter, DataSaveTalent.GetTalentNumber(1));
        Assert.Equal(selectedAfter, DataSaveTalent.CurrentTalentID);
        Assert.Equal(popup ? price + spare : spare, DataSaveResources.Ruby);
        Assert.Equal(popup ? 0 : 1, updates);
        Assert.Equal(popup, Board.popupBuyTalent!.GameObject.ActiveSelf);
        Assert.False(Board.popupNoRuby!.GameObject.ActiveSelf);
        if (!popup)
        {
            Assert.Equal("1", cell.textNumber!.Content);
            Assert.True(cell.objSelected!.ActiveSelf);
            return;
        }

        // In the popup the price is still out of reach: the not-enough popup comes back to this board, nothing spent.
        Assert.Equal("+", Board.popupBuyTalent.textNumber!.Content);
        Assert.True(UIEventSystem.Click(Board.popupBuyTalent.buttonBuy!));
        Step(2);
        Assert.True(Board.popupNoRuby.GameObject.ActiveSelf);
        Assert.Equal(BoardNames.boardTalent, Board.popupNoRuby.currentBoard);
        Assert.Equal(0, DataSaveTalent.GetTalentNumber(1));
        Assert.Equal(price - 1, DataSaveResources.Ruby);
    }

    [Fact]
    public void The_popup_buys_one_more_refreshes_the_highlighted_cell_and_its_back_closes_it()
    {
        Own(1, 2);
        OpenMenu();
        OpenFromStage();
        // Has to cover the price of talent 1, since this test is about a purchase that succeeds.
        DataSaveResources.Ruby = 1000;
        var cell = Cell(1)!;
        Assert.True(UIEventSystem.Click(Child(cell.Transform, "Info")));
        Step(2);
        var popup = Board.popupBuyTalent!;
        Assert.True(popup.GameObject.ActiveSelf);
        // Opening the popup through Info also makes the cell current, and that is the cell
        // refreshed after the purchase.
        Assert.Same(cell, Board.currentTalent);
        Assert.Equal(DataBalanceTalent.GetTalentInfo(1), popup.textTalentInfo!.Content);
        Assert.Equal("2", popup.textNumber!.Content);

        Assert.True(UIEventSystem.Click(popup.buttonBuy!));
        Step(2);
        Assert.Equal(3, DataSaveTalent.GetTalentNumber(1));
        Assert.Equal(1000 - Price(1), DataSaveResources.Ruby);
        Assert.Equal("3", popup.textNumber.Content);
        Assert.Equal("3", cell.textNumber!.Content);

        // Back closes the popup alone; the board under it stays open.
        popup.Escape();
        Assert.False(popup.GameObject.ActiveSelf);
        Assert.True(IsOpen(BoardNames.boardTalent));
    }

    [Fact]
    public void The_free_talent_spent_in_a_lost_battle_counts_down_from_86000_seconds_then_comes_back()
    {
        Own(1);
        OpenMenu();

        // What a lost battle does to the talent taken along.
        DataSaveTalent.SetTalentNumber(0, 0);
        _now = Start.AddSeconds(3600);
        OpenFromStage();
        var cell = Board.talentFree!;
        Assert.Same(Cell(0), cell);
        // 3600 of the 86000 seconds have passed, which leaves 82400: 22 hours, 53 minutes and 20
        // seconds.
        Assert.Equal("Free in:\n<size=60>22:53:20", cell.textTime!.Content);

        _now = Start.AddSeconds(85999);
        // One frame is enough for the open board to read the clock again and rewrite the label.
        Step(1);
        Assert.Equal("Free in:\n<size=60>00:00:01", cell.textTime.Content);
        Assert.Equal(0, DataSaveTalent.GetTalentNumber(0));

        // The limit itself counts as elapsed. The stock returns to 1 while the board is open,
        // without a tap, and the countdown text is emptied.
        _now = Start.AddSeconds(86000);
        Step(1);
        Assert.Equal(1, DataSaveTalent.GetTalentNumber(0));
        Assert.Equal(string.Empty, cell.textTime.Content);
        Assert.Equal("1", cell.textNumber!.Content);
    }

    // Clock moves after the stamp (seconds of the device's local clock), zone change in hours; free after the move.
    [Theory]
    [InlineData(86000d, 0, true)]
    [InlineData(85999d, 0, false)]
    [InlineData(-3600d, 0, false)]
    [InlineData(85999d, 9, false)]
    [InlineData(86000d, -5, true)]
    public void The_free_talents_wait_on_the_clock(double seconds, int zoneHours, bool free)
    {
        DataSaveTalent.SetTalentNumber(0, 0);
        _now = Start.AddSeconds(seconds);
        // Only the zone moves here, not the instant. At 85999 seconds a zone nine hours ahead
        // would look long overdue by wall time, yet the talent must still wait; five hours behind
        // must not delay it at 86000.
        DeviceClock.Zone = TimeZoneInfo.CreateCustomTimeZone("zone", TimeSpan.FromHours(zoneHours), "zone", "zone");

        // Reading the property is also what restarts the wait when the clock is before the stamp,
        // so the checks below depend on this read having happened at the earlier time.
        Assert.Equal(free, DataSaveTalent.IsFreeTalent);
        if (seconds < 0)
        {
            // Set back before the stamp: the wait starts again from now.
            _now = Start.AddSeconds(seconds + 85999d);
            Assert.False(DataSaveTalent.IsFreeTalent);
            _now = Start.AddSeconds(seconds + 86000d);
            Assert.True(DataSaveTalent.IsFreeTalent);
        }
    }

    // A zone one hour ahead whose clocks go forward on 10 March and back on 10 October: the wait counts real
    // seconds, so neither the 23-hour nor the 25-hour day moves the free talent.
    [Theory]
    [InlineData(3, 85999d, false)]
    [InlineData(3, 86000d, true)]
    [InlineData(10, 85999d, false)]
    [InlineData(10, 86000d, true)]
    public void The_free_talents_wait_across_a_daylight_saving_change(int month, double realSeconds, bool free)
    {
        var rule = TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(
            new DateTime(2000, 1, 1), new DateTime(2099, 12, 31), TimeSpan.FromHours(1),
            TimeZoneInfo.TransitionTime.CreateFixedDateRule(new DateTime(1, 1, 1, 0, 0, 0), 3, 10),
            TimeZoneInfo.TransitionTime.CreateFixedDateRule(new DateTime(1, 1, 1, 1, 0, 0), 10, 10));
        // Must be set before the stamp is worked out, because ToUtcTicks converts local noon
        // through the current zone.
        DeviceClock.Zone = TimeZoneInfo.CreateCustomTimeZone("dst", TimeSpan.FromHours(1), "dst", "std", "dst", [rule]);
        var stamp = new DateTime(DeviceClock.ToUtcTicks(new DateTime(2026, month, 9, 12, 0, 0)), DateTimeKind.Utc);
        _now = stamp;
        // Stamped while the clock stands at noon on the 9th. After 86000 real seconds the wall
        // clock reads 12:53:20 in March and 10:53:20 in October, so comparing wall times would
        // free the talent too early in spring and too late in autumn.
        DataSaveTalent.SetTalentNumber(0, 0);

        _now = stamp.AddSeconds(realSeconds);

        Assert.Equal(free, DataSaveTalent.IsFreeTalent);
    }

    [Fact]
    public void Leaving_tells_the_stage_board_which_talent_goes_along()
    {
        Own(1, 1);
        DataSaveTalent.CurrentTalentID = 1;
        // Without this the first opening would choose talent 0 by itself, and the tap below would
        // deselect it.
        DataSaveTalent.IsFirstSelect = false;
        OpenMenu();
        OpenFromStage();
        Tap(Cell(0)!);

        Assert.True(UIEventSystem.Click(Child(Board.Transform, "Exit")));
        Step(2);

        Assert.False(IsOpen(BoardNames.boardTalent));
        Assert.True(IsOpen(BoardNames.boardStage));
        Assert.Equal(DataBalanceTalent.GetTalentName(0), Stage.textTalentName!.Content);
    }

    [Fact]
    public void Play_pressed_twice_starts_one_battle_and_the_ship_takes_the_talent_along()
    {
        Own(2);
        DataSaveTalent.CurrentTalentID = 0;
        OpenMenu();
        OpenFromStage();
        var loads = new List<string>();
        // Attached once the menu is up, so the list holds only loads that come after it.
        _run.World.Scenes.SceneLoaded += s => loads.Add(s.Name);
        var play = Child(Board.Transform, "Play");

        Assert.True(UIEventSystem.Click(play));
        // Called directly and with no frame in between, while the first press is still being
        // carried out. A second load would show up as a second entry in the list.
        Board.OnClickButtonPlay();
        Assert.True(_run.RunUntilRevealed("Play"));
        Step(30);

        Assert.Equal(new[] { "Play" }, loads);
        Assert.Equal(GameMode.Campaign, GameSetup.GameMode);
        Assert.Equal(StagePlayed, GameCampaignSetup.StageIndex);
        var talent = _run.World.FindFirst<PlayerTalent>()!;
        Assert.True(talent.Enabled);
        // The entry is taken by list position, not by ID as in Cell, so this relies on talent 0
        // being first in the data.
        Assert.Equal(Board.dataTalents!.AllTalents[0].Point, talent.pointMaxCount);
    }

    [Fact]
    public void Without_talents_the_stage_boards_Play_goes_straight_to_battle()
    {
        // Own is not called, so no talent is unlocked and the stage board has nothing to offer
        // before the battle.
        OpenMenu();
        Assert.True(UIEventSystem.Click(Home.Chapters[StagePlayed / 10].StageAt(StagePlayed % 10)!.GameObject));
        Step(2);
        Assert.True(UIEventSystem.Click(Child(Stage.Transform, "Play")));

        Assert.False(IsOpen(BoardNames.boardTalent));
        Assert.True(_run.RunUntilRevealed("Play"));
    }
}

/*
 * Drives the equipment board through its cannon tutorial and its upgrade pointer, using a sandbox
 * that opens the board and taps its widgets. A test writes the saved tutorial step, fitted rows,
 * gold or blueprints first and then calls `_run.Open()`, because the board acts on that state
 * while it opens. The results are read both from the board's widgets and from the static save
 * classes. In the rows, -1 stands for an empty slot, and a piece's id divided by 1000, less one,
 * gives its slot.
 */
namespace Game.Tests.Ui.EquipmentScreens;

/// <summary>The equipment board's cannon tutorial and its upgrade focus, from the home board's squadron button.</summary>
public sealed class EquipmentTutorialTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so no two tests share a sandbox.
    /// </summary>
    private readonly EquipmentBoardSandbox _run = new();

    public void Dispose()
    {
        // This flag is static and two tests end with it still true, so it is cleared here to keep
        // a forced focus out of the next test.
        BoardEquipment.IsForceUpgrade = false;
        _run.Dispose();
    }

    /// <summary>
    /// Puts the tutorial at step 0. The argument decides whether cannons 2002 and 2003 may be
    /// unlocked, which is what lets the opening board run ahead by itself. It has to be called
    /// before the board opens.
    /// </summary>
    private static void StartTutorial(bool firstNodeCollected)
    {
        DataSaveTutorial.IsHasTutUnlockCannonsPlay = true;
        DataSaveTutorial.IndexForceClickEquipment = 0;
        DataSaveEquipments.SetIsCanUnlock(2002, firstNodeCollected);
        DataSaveEquipments.SetIsCanUnlock(2003, firstNodeCollected);
    }

    /// <summary>
    /// Nothing is tapped here: opening alone unlocks both cannons, fits them and moves the step
    /// from 0 to the talk. Each cannon lands in the middle slot of its row, since 2002 / 1000 - 1 =
    /// 1.
    /// </summary>
    [Fact]
    public void With_the_first_node_collected_the_first_open_jumps_to_the_talk_with_both_cannons_fitted()
    {
        StartTutorial(firstNodeCollected: true);
        var board = _run.Open();

        Assert.Equal(BoardEquipment.TutorialTalkStep, DataSaveTutorial.IndexForceClickEquipment);
        Assert.True(DataSaveEquipments.IsUnlocked(2002));
        Assert.True(DataSaveEquipments.IsUnlocked(2003));
        Assert.Equal(new[] { 1000, 2002, -1 }, DataSaveEquipments.GetLeftEquipments(0));
        Assert.Equal(new[] { 1005, 2003, -1 }, DataSaveEquipments.GetRightEquipments(0));
        Assert.True(board.parentTalk!.ActiveSelf);
        Assert.Equal("Each side of your ship has its own guns. Switch sides a couple of times to see both!", board.textTalk!.Content);
        Assert.False(board.allObjectOffWhenInstructionTouch[0].ActiveSelf);
    }

    /// <summary>
    /// The three presses show the thresholds: after the first there is no exit button, after the
    /// second it appears, and the focus effect joins it only after the third.
    /// </summary>
    [Fact]
    public void The_talk_closes_only_from_the_second_side_switch_on_and_its_close_ends_the_tutorial()
    {
        StartTutorial(firstNodeCollected: true);
        // Closing the talk also advances the home board's tutorial by one, so the step is noted
        // beforehand and compared relatively.
        int homeStep = DataSaveTutorial.IndexForceClickHome;
        var board = _run.Open();

        _run.Press("Talk/parentTalk/ChangeTypes");
        Assert.False(board.btnExitTalk!.ActiveSelf);
        Assert.True(board.isShowRight);
        _run.Press("Talk/parentTalk/ChangeTypes");
        Assert.True(board.btnExitTalk.ActiveSelf);
        Assert.False(board.parentFinger!.ActiveSelf);
        Assert.False(board.fxFocusOk!.ActiveSelf);
        _run.Press("Talk/parentTalk/ChangeTypes");
        Assert.True(board.fxFocusOk.ActiveSelf);

        _run.Press("Talk/parentTalk/btnExitTalk");
        Assert.Equal(BoardEquipment.TutorialDoneStep, DataSaveTutorial.IndexForceClickEquipment);
        Assert.False(DataSaveTutorial.IsHasTutUnlockCannonsPlay);
        Assert.Equal(homeStep + 1, DataSaveTutorial.IndexForceClickHome);
        Assert.False(BoardEquipment.IsBlockClick);
        Assert.False(_run.IsOpen(BoardNames.boardEquipment));
        Assert.False(board.parentTalk!.ActiveSelf);
    }

    /// <summary>
    /// As neither cannon can be unlocked yet, the board stays at step 0 with just a main gun fitted
    /// on each row, and waits for one particular card.
    /// </summary>
    [Fact]
    public void While_the_tutorial_holds_taps_back_the_unexpected_ones_do_nothing_and_say_nothing()
    {
        StartTutorial(firstNodeCollected: false);
        var board = _run.Open();
        // Counted after opening, so that only messages caused by the taps below are examined.
        int lines = _run.Lines.Count;

        Assert.Equal(0, DataSaveTutorial.IndexForceClickEquipment);
        Assert.Equal(new[] { 1000, -1, -1 }, DataSaveEquipments.GetLeftEquipments(0));
        Assert.Equal(new[] { 1002, -1, -1 }, DataSaveEquipments.GetRightEquipments(0));
        // A slot, another tab's card and the exit are tried in turn. Each must leave the choice
        // idle, the board open and the log free of a "Not enough" message.
        _run.TapSlot(false, 0);
        board.sortTabManager!.SetSelectTab(1);
        _run.TapCard(_run.Cards(1002)[0]);
        _run.Press("btnExit");

        Assert.Equal(EquipmentChoiceState.Idle, board.Choice.State);
        Assert.True(_run.IsOpen(BoardNames.boardEquipment));
        Assert.DoesNotContain(_run.Lines.Skip(lines), l => l.Contains("Not enough", StringComparison.Ordinal));

        // The expected tap, the card of cannon 2002, is let through and moves the tutorial on.
        board.sortTabManager.SetSelectTab(2);
        _run.TapCard(_run.Cards(2002)[0]);
        Assert.Equal(1, DataSaveTutorial.IndexForceClickEquipment);
        Assert.Equal(EquipmentChoiceState.CardChosen, board.Choice.State);
    }

    /// <summary>
    /// The tutorial and the forced focus are both armed, so either would show if `IdGo` did not
    /// take precedence. The empty left row proves that no main gun was fitted, and the flag stays
    /// true because no focus used it up.
    /// </summary>
    [Fact]
    public void Opening_with_IdGo_skips_the_preparation_the_pointer_and_the_focus()
    {
        StartTutorial(firstNodeCollected: true);
        BoardEquipment.IsForceUpgrade = true;
        BoardEquipment.IdGo = 2005;
        var board = _run.Open();

        Assert.Equal(0, DataSaveTutorial.IndexForceClickEquipment);
        Assert.Equal(new[] { -1, -1, -1 }, DataSaveEquipments.GetLeftEquipments(0));
        Assert.False(board.parentTalk!.ActiveSelf);
        Assert.Null(board.PointedAt);
        Assert.True(BoardEquipment.IsForceUpgrade);
    }

    // Own blueprints, general blueprints and the rank-up focus flag: whether a capped piece gets the rank-up focus.
    [Theory]
    [InlineData(50, 0, true, true)]
    [InlineData(50, 0, false, false)]
    [InlineData(0, 50, true, false)]
    public void A_capped_piece_gets_the_rank_up_focus_from_its_own_blueprints_while_the_flag_is_set(int own, int general, bool flag, bool focused)
    {
        // With the level-up focus off, a mark on the slot can come only from the rank-up focus.
        DataSaveTutorial.IsFocusUpgradeEquipment = false;
        DataSaveTutorial.IsFocusUpgradeStarEquipment = flag;
        // Works on a clone because `DefaultDatas` is shared; changing its record would alter the
        // piece for every later reader.
        var piece = Equipment.Clone(DataSaveEquipments.DefaultDatas[1000]);
        piece.level = 10;
        DataSaveEquipments.SaveEquipmentData(piece);
        DataSaveEquipments.SetBlueprintEquipment(1000, own);
        DataSaveEquipments.SetGeneralBlueprint(1000, general);
        DataSaveEquipments.SetLeftEquipments(0, new[] { 1000, -1, -1 });
        BoardEquipment.IsForceUpgrade = true;

        var board = _run.Open();

        // The value 2 marks a slot focused for a rank-up and 0 an unmarked one. In the third case
        // 50 general blueprints do not count, although an actual rank-up can spend them.
        Assert.Equal(focused ? 2 : 0, board.leftOk[0]);
        Assert.Equal(focused ? board.SlotWidget(false, 0)!.Transform : null, board.PointedAt);
    }

    /// <summary>
    /// Without gold no level-up can be paid for, so no slot is chosen. The flag is consumed only by
    /// a focus that finds a target, hence it remains set.
    /// </summary>
    [Fact]
    public void A_forced_focus_finding_nothing_affordable_points_at_nothing_and_stays_forced()
    {
        DataSaveResources.Gold = 0;
        DataSaveEquipments.SetLeftEquipments(0, new[] { 1000, -1, -1 });
        BoardEquipment.IsForceUpgrade = true;

        var board = _run.Open();

        Assert.Null(board.PointedAt);
        Assert.True(BoardEquipment.IsForceUpgrade);
    }

    /// <summary>
    /// Follows the pointer through its whole path: from the slot to the level-up button on the
    /// first tap, then away on the second. The saved flag and the slot marks are already cleared at
    /// the first tap, before any level is bought.
    /// </summary>
    [Fact]
    public void Tapping_the_focused_slot_hands_the_focus_to_the_level_up_button_and_clears_its_flag()
    {
        DataSaveResources.Gold = 100000;
        DataSaveTutorial.IsFocusUpgradeEquipment = true;
        DataSaveEquipments.SetLeftEquipments(0, new[] { 1000, -1, -1 });
        var board = _run.Open();
        Assert.Same(board.SlotWidget(false, 0)!.Transform, board.PointedAt);

        _run.TapSlot(false, 0);

        Assert.Same(board.btnUpgradeLevel!.Transform, board.PointedAt);
        Assert.False(DataSaveTutorial.IsFocusUpgradeEquipment);
        Assert.Equal(new[] { 0, 0, 0 }, board.leftOk);
        _run.Press("popupInfomation/btnUpgradeLevel");
        Assert.Null(board.PointedAt);
    }
}

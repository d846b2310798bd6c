/*
 * Boots the game to the home board and plays two flows from there: the notices for pieces granted
 * on the progress path, and the popup that unlocks a squadron slot. The notice tests write saved
 * XP and then close and reopen home, which starts the checker's run. The squadron tests set stage,
 * ruby and unlocks, then call the slot handler on the open board. The static properties look the
 * board and its popups up again on each use, so they work only once the constructor has booted the
 * game.
 */
using Engine;
using Engine.UI;
using Game.Tests.Core;
using language;

namespace Game.Tests.Ui.EquipmentScreens;

/// <summary>
/// The unlock notice the home board's progress-path run shows for each new piece, and the squadron unlock its
/// locked slots offer, both played through the home board as a player meets them.
/// </summary>
public sealed class UnlockPopupsTests : IDisposable
{
    private readonly StartupSandbox _run;

    public UnlockPopupsTests()
    {
        _run = new StartupSandbox(stageTarget: 12);
        // Tutorial and offers are switched off before Boot, so that nothing else opens over home
        // while the notices play.
        _run.PassHomeTutorial().SkipHomeOffers();
        _run.Boot();
        Assert.True(_run.RunUntilRevealed("Menu"));
        Step(60);
    }

    public void Dispose()
    {
        // IdGo is static and outlives the sandbox; the free squadron unlock leaves it at 4, so it
        // is put back to -1 for the next test.
        BoardEquipment.IdGo = -1;
        (FirebaseDatabaseManager.Instance?.firebaseDatabase as IDisposable)?.Dispose();
        _run.Dispose();
    }

    private static BoardUIManager Boards => BoardUIManager.Instance!;

    private static BoardHome Home => (BoardHome)Boards.listBoardLoaded[BoardNames.boardHome].board!;

    private static ProgressPathChecker Checker => Home.progressPathChecker!;

    private static PopupUnlockEquipment Notice => Checker.popupUnlockEquipment!;

    /// <summary>
    /// A board that was never opened has no entry and counts as closed, as does one whose entry is
    /// no longer active.
    /// </summary>
    private static bool IsOpen(string board) => Boards.listBoardOpened.TryGetValue(board, out var data) && data.isActived;

    private void Step(int frames) => _run.World.RunFrames(frames, StartupSandbox.Frame);

    /// <summary>
    /// Leaves a gap between the XP already shown (0) and the XP earned, which the run started by
    /// reopening home works through. Afterwards XPSave has caught up, for example from 0 to 10.
    /// </summary>
    private void ReopenHome(int xp)
    {
        DataSaveProgressPath.XPSave = 0;
        PlayerPreferences.SetInt("PROGRESS_XP", xp);
        Boards.CloseBoard(BoardNames.boardHome);
        Boards.OpenBoard(BoardNames.boardHome);
    }

    // Plays the run, noting each notice as it opens (piece, Go shown) and closing it once its reveal has played.
    private List<(int Id, bool Go)> PlayClosingNotices(int maxFrames = 6000)
    {
        var seen = new List<(int, bool)>();
        // The notice stays active for many frames; this flag records it once per opening.
        bool open = false;
        for (int i = 0; i < maxFrames && Checker.IsRunning; i++)
        {
            if (Notice.GameObject.ActiveSelf && !open)
            {
                open = true;
                seen.Add((Notice.id, Notice.btnGo!.ActiveSelf));
                // The exit button is hidden when the notice opens, so its appearance is the sign
                // that the reveal has finished.
                Assert.False(Notice.btnExit!.ActiveSelf);
            }

            if (open && Notice.btnExit!.ActiveSelf)
            {
                Assert.True(UIEventSystem.Click(Notice.btnExit));
                open = false;
                // Lets the closed notice go, or the next one open, before looking again. These 30
                // frames count as a single round, so maxFrames limits rounds rather than exact
                // frames.
                Step(30);
                continue;
            }

            Step(1);
        }

        // The loop also ends when its rounds run out; this tells a finished run from a stuck one.
        Assert.False(Checker.IsRunning);
        return seen;
    }

    [Fact]
    public void A_node_granting_two_pieces_shows_two_notices_without_go_each_waiting_for_the_player()
    {
        ReopenHome(10);

        // Going from 0 to 10 XP grants 2002 and 2003 together, and with two pieces neither notice
        // offers Go.
        Assert.Equal(new[] { (2002, false), (2003, false) }, PlayClosingNotices());
        Assert.Equal(10, DataSaveProgressPath.XPSave);
        Assert.False(Notice.GameObject.ActiveSelf);
        Assert.Equal("Cannon", Notice.textName!.Content);
        Assert.True(Notice.allIcons[0].Transform.Parent!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Go_on_a_single_pieces_notice_leaves_home_for_the_equipment_board_at_that_piece()
    {
        // Node 0 counts as collected and 10 XP as shown, so the run to 85 grants only 1001 from
        // node 1, and a single piece does offer Go. ReopenHome would not do here, as it resets
        // XPSave to 0.
        DataSaveProgressPath.SetCollected(0, true);
        DataSaveProgressPath.XPSave = 10;
        PlayerPreferences.SetInt("PROGRESS_XP", 85);
        Boards.CloseBoard(BoardNames.boardHome);
        Boards.OpenBoard(BoardNames.boardHome);
        Assert.True(_run.World.RunUntil(() => Notice.GameObject.ActiveSelf, 3000, StartupSandbox.Frame));
        Assert.Equal(1001, Notice.id);
        Assert.True(Notice.btnGo!.ActiveSelf);

        Step(10);
        Assert.True(UIEventSystem.Click(Notice.btnGo));
        Step(5);

        Assert.False(Notice.GameObject.ActiveSelf);
        Assert.False(Checker.GameObject.ActiveSelf);
        Assert.True(IsOpen(BoardNames.boardEquipment));
        Assert.False(IsOpen(BoardNames.boardHome));
        // Leaving through Go must not lose progress: the XP is caught up and node 1 collected
        // although home has closed.
        Assert.Equal(85, DataSaveProgressPath.XPSave);
        Assert.True(DataSaveProgressPath.IsCollected(1));
    }

    // Slot, ruby held: slot 1 is free, slot 2 costs 500.
    [Theory]
    [InlineData(1, 0, true, 0)]
    [InlineData(2, 499, false, 499)]
    [InlineData(2, 500, true, 0)]
    public void A_squadron_slot_unlocks_free_or_for_its_ruby_and_short_of_ruby_stays_locked(int slot, int ruby, bool unlocked, int rubyAfter)
    {
        DataSavePlay.StageTarget = 30;
        if (slot == 2)
        {
            // Slot 2 is offered only once slot 1 is unlocked.
            DataSaveEquipments.SetSquadronUnlock(1, true);
        }

        DataSaveResources.Ruby = ruby;
        Home.OnClickSlotSquadron(slot);
        Step(20);
        var popup = Home.popupUnlockSquadron!;
        Assert.True(popup.GameObject.ActiveSelf);
        Assert.Equal(LanguageManager.GetText("txt_notice_unlock_squadron"), popup.textNotice!.Content);
        Assert.Equal(slot == 1 ? LanguageManager.GetText("txt_free") : LanguageManager.GetText("txt_unlock") + "<sprite=0>500", popup.textPrice!.Content);

        popup.OnClickConfirm();
        Step(30);

        Assert.Equal(unlocked, DataSaveEquipments.IsSquadronUnlocked(slot));
        Assert.Equal(rubyAfter, DataSaveResources.Ruby);
        Assert.False(popup.GameObject.ActiveSelf);
        // The price is inclusive: 500 ruby pays and leaves 0, while 499 is kept and brings up this
        // popup. It is active in the hierarchy although the unlock popup has closed, so it cannot
        // sit beneath that popup.
        Assert.Equal(!unlocked, popup.popupNoRuby!.GameObject.ActiveInHierarchy);
        Assert.Equal(unlocked, Home.allSquadronUnlockedObjects[slot].ActiveSelf);
        Assert.Equal(slot == 1 ? 4 : -1, BoardEquipment.IdGo);
        if (!unlocked)
        {
            popup.popupNoRuby.OnClickButtonExit();
            Step(30);
            Assert.False(popup.popupNoRuby.GameObject.ActiveSelf);
        }
    }

    // Slot, stage target, slot before unlocked, a fuselage owned: any shortfall and the slot is not offered.
    [Theory]
    [InlineData(2, 30, false, true)]
    [InlineData(2, 20, true, true)]
    [InlineData(2, 30, true, false)]
    [InlineData(1, 9, false, true)]
    public void A_slot_whose_requirements_fall_short_is_not_offered(int slot, int target, bool previous, bool fuselage)
    {
        // Each row breaks one requirement: slot 1 still locked, stage 20 too low for slot 2, no
        // fuselage owned, and stage 9 too low for slot 1.
        DataSavePlay.StageTarget = target;
        DataSaveEquipments.SetSquadronUnlock(1, previous);
        DataSaveSpaceship.SetUnlocked(0, fuselage, false);

        Home.OnClickSlotSquadron(slot);
        Step(20);

        Assert.False(Home.popupUnlockSquadron!.GameObject.ActiveSelf);
        Assert.True(Home.popupNoticeText!.GameObject.ActiveSelf);
    }
}

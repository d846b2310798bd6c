/*
 * Checks what the home board's slots and feature buttons do, at stage target 12 with the home
 * tutorial passed and the queued offers skipped, so that no offer gets in the way of a tap. A test
 * writes the saves the opening must see, calls OpenMenu, sets gate values such as the tutorial
 * step, and then acts through Tap, which sends a click, or by calling a BoardHome handler
 * directly. Step gives boards and popups frames to react before the result is read from the open
 * boards or the popup.
 */
using Engine;
using Engine.UI;
using Game;
using Game.Tests.Core;

namespace Game.Tests.Ui.Shell;

/// <summary>The home board's squadron slots and feature buttons, tapped in the menu as a player does.</summary>
public sealed class HomeSlotsAndButtonsTests : IDisposable
{
    private readonly StartupSandbox _run;

    public HomeSlotsAndButtonsTests()
    {
        _run = new StartupSandbox(stageTarget: 12);
        _run.PassHomeTutorial().SkipHomeOffers();
    }

    /// <summary>
    /// The database goes first, while the sandbox is still there. The null checks and the cast let
    /// a test through that has no disposable database.
    /// </summary>
    public void Dispose()
    {
        (FirebaseDatabaseManager.Instance?.firebaseDatabase as IDisposable)?.Dispose();
        _run.Dispose();
    }

    private BoardHome Home => (BoardHome)BoardUIManager.Instance!.listBoardLoaded[BoardNames.boardHome].board!;

    private Dictionary<string, BoardData> Opened => BoardUIManager.Instance!.listBoardOpened;

    private bool IsOpen(string board) => Opened.TryGetValue(board, out var data) && data.isActived;

    /// <summary>
    /// Slot 0 gets its ship and equipment after the menu is revealed, and 40 frames follow before
    /// the test acts. Saves that the opening itself must read have to be written before this call.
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

    private void Step(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            _run.World.Step(StartupSandbox.Frame);
        }
    }

    /// <summary>
    /// The unlocked object is inactive while its slot is locked, so taps go to its parent, which
    /// serves both states.
    /// </summary>
    private GameObject Slot(int slot) => Home.allSquadronUnlockedObjects[slot].Transform.Parent!.GameObject;

    /// <summary>
    /// A click that finds no taker fails here, so a later check that nothing happened cannot pass
    /// because the tap missed.
    /// </summary>
    private void Tap(GameObject button)
    {
        Assert.True(UIEventSystem.Click(button));
        Step(2);
    }

    [Fact]
    public void The_profile_buttons_red_dot_shows_while_the_player_has_no_account_and_goes_with_one()
    {
        OpenMenu();
        var checker = Home.GameObject.GetComponentInChildren<ProfileFocusChecker>()!;
        DataSaveProfile.UserId = string.Empty;
        Step(20);
        Assert.True(checker.redDot!.ActiveSelf);

        DataSaveProfile.UserId = "local-0001";
        // The new marks of avatars and frames are cleared as well, so the dot's going out does not
        // depend on which of them start as new.
        foreach (var avatar in DataCommon.Instance!.dataAvatars)
        {
            DataSaveProfile.SetAvatarIsNew(avatar.id, false);
        }

        foreach (var frame in DataCommon.Instance.dataFrames)
        {
            DataSaveProfile.SetFrameIsNew(frame.id, false);
        }

        Step(20);
        Assert.False(checker.redDot.ActiveSelf);
    }

    [Fact]
    public void Slots_show_locked_or_unlocked_and_an_unlocked_slots_ship_idles_on_its_rig()
    {
        // Written before the opening so the board builds from it: slots 0 and 1 then show as
        // unlocked and slot 2 as locked.
        DataSaveEquipments.SetSquadronUnlock(1, true);
        DataSaveEquipments.SetIdSpaceship(1, 3);
        OpenMenu();

        for (int slot = 0; slot < 3; slot++)
        {
            bool unlocked = slot < 2;
            Assert.Equal(unlocked, Home.allSquadronUnlockedObjects[slot].ActiveSelf);
            Assert.Equal(!unlocked, Home.allSquadronLockedObjects[slot].ActiveSelf);
        }

        var ship = Home.allSpaceshipDemo[1];
        Assert.True(ship.GameObject.ActiveInHierarchy);
        // Ship id 3 uses the rig named spaceship-4, one ahead of the id.
        Assert.Equal("spaceship-4", ship.Data!.Name);
        Assert.Equal(SkeletonDataSkin, ship.SkinName);
        Assert.Equal(BoardHome.AnimationIdleHome, ship.AnimationState.GetCurrent(0)!.Name);
        Assert.True(ship.AnimationState.GetCurrent(0)!.Loop);

        // A slot without a ship hides its preview.
        DataSaveEquipments.SetIdSpaceship(1, -1);
        // UpdateSquadron reads the slot's save again, where -1 means no ship, and the preview is
        // gone without a frame in between.
        Home.UpdateSquadron(1);
        Assert.False(ship.GameObject.ActiveSelf);
    }

    private const string SkeletonDataSkin = Engine.Animation.SkeletonData.DefaultSkinName;

    // Home tutorial step, sale check delayed: whether the unlocked slot's tap opens the equipment board on it.
    [Theory]
    [InlineData(5, false, true)]
    [InlineData(1, false, true)]
    [InlineData(2, false, false)]
    [InlineData(5, true, true)]
    public void An_unlocked_slot_opens_the_equipment_board_on_that_slot_by_the_gate(int step, bool delay, bool opens)
    {
        DataSaveEquipments.SetSquadronUnlock(1, true);
        OpenMenu();
        // By the rows, steps 5 and 1 pass the gate and step 2 does not, and a delayed sale check
        // refuses even step 5.
        DataSaveTutorial.IndexForceClickHome = step;
        BoardHome.isDelayCheckSalePack = delay;

        Home.OnClickSlotSquadron(1);
        Step(2);

        // The slot is stored whether or not the gate lets the tap through: it is 1 in the refused
        // rows too, where home stays open.
        Assert.Equal(1, BoardEquipment.CurrentSlotSquadron);
        Assert.Equal(opens, IsOpen(BoardNames.boardEquipment));
        Assert.Equal(!opens, IsOpen(BoardNames.boardHome));
    }

    [Fact]
    public void An_unlockable_slot_offers_its_unlock_and_slot_one_then_points_at_the_second_slot()
    {
        OpenMenu();
        // Stage target 12 is past slot 1's stage 10 and the other requirements are met, so the tap
        // offers the unlock instead of a notice of what is missing.
        Tap(Slot(1));
        var popup = Home.popupUnlockSquadron!;
        Assert.True(popup.GameObject.ActiveSelf);
        Assert.Equal(1, popup.squadronIndex);

        // The unlock popup reports the slot unlocked.
        DataSaveEquipments.SetSquadronUnlock(1, true);
        // The save is written before the callback, which redraws the slots. The checks below run
        // without a frame, so the callback must do its work at once.
        popup.onConfirm!(true);

        Assert.Equal(4, BoardEquipment.IdGo);
        Assert.Equal(Home.pointBtnSquadron2!.GameObject, IntructionObject.Instance!.outsideTap!.HoleTarget!.GameObject);
        Assert.True(Home.allSquadronUnlockedObjects[1].ActiveSelf);
        Assert.False(Home.allSquadronLockedObjects[1].ActiveSelf);
    }

    // Slot, stage target, every ship locked, slot before unlocked: the notice's message.
    [Theory]
    [InlineData(1, 3, false, true, "Unlocks at stage <color=yellow>10</color>")]
    [InlineData(2, 12, false, false, "Unlocks at stage <color=yellow>21</color>\nUnlock the previous squadron first")]
    [InlineData(2, 30, false, false, "\nUnlock the previous squadron first")]
    [InlineData(1, 12, true, true, "\nSpaceships owned\n<color=red>0/1</color>")]
    [InlineData(2, 3, true, false, "Unlocks at stage <color=yellow>21</color>\nSpaceships owned\n<color=red>0/1</color>\nUnlock the previous squadron first")]
    public void A_locked_slot_answers_with_its_missing_requirements(int slot, int target, bool noShips, bool previousUnlocked, string message)
    {
        OpenMenu();
        // The message joins the unmet requirements in a fixed order: stage, ships, previous slot.
        // The ship and previous-slot parts bring their own leading line break, so slot 2 at stage
        // target 30, past its 21, gets a message that starts with an empty line.
        DataSavePlay.StageTarget = target;
        // In the slot 1 rows the flag must not reach the save, because slot 1 is the one tapped
        // and has to stay locked: true && (1 == 2) gives false.
        DataSaveEquipments.SetSquadronUnlock(1, previousUnlocked && slot == 2);
        if (noShips)
        {
            // With every default ship locked the owned count falls to the 0 in 0/1.
            foreach (int id in DataSaveEquipments.DefaultSpaceshipDatas.Keys)
            {
                DataSaveSpaceship.SetUnlocked(id, false, false);
            }
        }

        Tap(Slot(slot));

        Assert.False(Home.popupUnlockSquadron!.GameObject.ActiveSelf);
        var notice = Home.popupNoticeText!;
        Assert.True(notice.GameObject.ActiveSelf);
        Assert.Equal(message, notice.textNotice!.Content);
    }

    // Handler, home tutorial step, sale check delayed; the board opened, or none.
    [Theory]
    [InlineData(nameof(BoardHome.OnClickChallenges), 0, false, BoardNames.boardChallenge)]
    [InlineData(nameof(BoardHome.OnClickChapter), 0, false, BoardNames.boardChapter)]
    [InlineData(nameof(BoardHome.OnClickQuest), 0, false, BoardNames.boardEvents)]
    [InlineData(nameof(BoardHome.OnClickShop), 5, false, BoardNames.boardShop)]
    [InlineData(nameof(BoardHome.OnClickShop), 2, false, "")]
    [InlineData(nameof(BoardHome.OnClickShop), 5, true, "")]
    [InlineData(nameof(BoardHome.OnClickTournament), 5, false, BoardNames.boardTournament)]
    [InlineData(nameof(BoardHome.OnClickTournament), 1, false, "")]
    [InlineData(nameof(BoardHome.OnClickProgressPath), 0, false, BoardNames.boardProgressPath)]
    [InlineData(nameof(BoardHome.OnClickProgressPath), 3, true, BoardNames.boardProgressPath)]
    [InlineData(nameof(BoardHome.OnClickProgressPath), 1, false, "")]
    [InlineData(nameof(BoardHome.OnClickProgressPath), 5, true, "")]
    [InlineData(nameof(BoardHome.OnClickProfile), 5, false, BoardNames.boardProfile)]
    [InlineData(nameof(BoardHome.OnClickProfile), 2, false, "")]
    [InlineData(nameof(BoardHome.OnClickOfflineRewards), 5, false, BoardNames.boardOfflineRewards)]
    [InlineData(nameof(BoardHome.OnClickOfflineRewards), 0, false, "")]
    [InlineData(nameof(BoardHome.OnClickInventory), 5, false, BoardNames.boardInventory)]
    [InlineData(nameof(BoardHome.OnClickInventory), 5, true, "")]
    public void Each_feature_button_passes_its_gate_then_leaves_home_for_its_board(string handler, int step, bool delay, string board)
    {
        OpenMenu();
        // Challenges, chapter and quest open even at step 0. The others ask a gate: shop passes at
        // step 5 but not at step 2 or while the check is delayed, whereas progress path at step 3
        // passes despite the delay.
        DataSaveTutorial.IndexForceClickHome = step;
        BoardHome.isDelayCheckSalePack = delay;
        var pointer = IntructionObject.Instance!;
        // The tutorial pointer is shown on the play button first, so there is something for a
        // gated button to hide.
        pointer.SetObject(Home.pointBtnPlay!);

        // GetMethod finds public methods only, and the call passes no arguments, so the handlers
        // in the rows must stay public and parameterless.
        typeof(BoardHome).GetMethod(handler)!.Invoke(Home, null);
        Step(2);

        bool opened = board.Length > 0;
        Assert.Equal(!opened, IsOpen(BoardNames.boardHome));
        if (opened)
        {
            Assert.True(IsOpen(board));

            // Only the buttons the home tutorial gates hide its pointer.
            bool gated = handler is not (nameof(BoardHome.OnClickChallenges) or nameof(BoardHome.OnClickChapter) or nameof(BoardHome.OnClickQuest));
            Assert.Equal(!gated, pointer.fxParent!.ActiveSelf);
        }
        else
        {
            // Home was found open above, so a single active board means nothing opened over it.
            Assert.Single(Opened, pair => pair.Value.isActived);
        }
    }

    [Fact]
    public void The_daily_login_opens_over_home_and_on_closing_no_longer_opens_by_itself()
    {
        OpenMenu();
        Home.OnClickDailyLogin();
        Step(2);

        Assert.True(IsOpen(BoardNames.boardDailyLogin));
        Assert.True(IsOpen(BoardNames.boardHome));
        Assert.True(BoardHome.autoOpenGiftLogin);
        BoardUIManager.Instance!.CloseBoard(BoardNames.boardDailyLogin);
        Assert.False(BoardHome.autoOpenGiftLogin);
    }

    [Fact]
    public void The_arena_button_does_nothing_while_the_arena_is_locked()
    {
        OpenMenu();
        // The user id rules out a missing sign-in as the reason. What stops the tap is stage
        // target 12, which lies below the arena's unlock stage.
        DataSaveProfile.UserId = "someone-1";

        Tap(Home.btnArena!);

        Assert.True(IsOpen(BoardNames.boardHome));
        Assert.False(IsOpen(BoardNames.boardArena));
        Assert.False(Home.popupSignInFirebase!.GameObject.ActiveSelf);
    }

    [Fact]
    public void With_a_saved_user_id_the_arena_button_leaves_home_for_the_arena()
    {
        DataSavePlay.StageTarget = DataBalanceFeatures.StageUnlockArena;
        OpenMenu();
        DataSaveProfile.UserId = "someone-1";

        Home.OnClickArena();
        Step(2);

        Assert.False(IsOpen(BoardNames.boardHome));
        Assert.True(IsOpen(BoardNames.boardArena));
    }

    [Fact]
    public void Without_a_user_id_the_arena_goes_through_the_local_sign_in_first()
    {
        // The picker has no choice scripted at first, since the first round only closes the popup;
        // the account is added before the second round.
        var picker = new ScriptedAccountPicker();
        AccountPicker.Current = picker;
        DataSavePlay.StageTarget = DataBalanceFeatures.StageUnlockArena;
        OpenMenu();
        Assert.True(string.IsNullOrEmpty(DataSaveProfile.UserId));

        Home.OnClickArena();
        Step(20);
        var popup = Home.popupSignInFirebase!;
        Assert.True(popup.GameObject.ActiveSelf);

        // Closed without signing in: home stays.
        popup.OnClickButtonExit();
        Step(30);
        Assert.True(IsOpen(BoardNames.boardHome));
        Assert.False(IsOpen(BoardNames.boardArena));

        Home.OnClickArena();
        Step(20);
        picker.Then(AccountPickerChoice.Create("Ann"));
        popup.OnClickSignInGoogle();
        // The sign-in ends some frames after the click, so the world steps until the id is saved,
        // for at most 600 frames.
        Assert.True(_run.World.RunUntil(() => !string.IsNullOrEmpty(DataSaveProfile.UserId), 600, StartupSandbox.Frame));
        Assert.Equal(FirebaseAuthenticationManager.SignedInUid, DataSaveProfile.UserId);
        Step(10);
        // The same exit that left home in place before now leads to the arena, because a user id
        // is saved by the time the popup closes.
        popup.OnClickButtonExit();
        Step(30);

        Assert.False(IsOpen(BoardNames.boardHome));
        Assert.True(IsOpen(BoardNames.boardArena));
    }

    [Fact]
    public void The_account_button_opens_the_account_popup_over_home()
    {
        OpenMenu();
        // The account button is the last entry of allMenuBorders, so this tap depends on the order
        // of that array.
        Tap(Home.allMenuBorders[^1].GameObject);

        Assert.True(Home.popupSignInFirebase!.GameObject.ActiveSelf);
        Assert.True(IsOpen(BoardNames.boardHome));
    }

    [Fact]
    public void Every_feature_button_is_drawn_in_colour_on_a_material_of_its_own()
    {
        OpenMenu();

        Assert.True(Home.cloneMat);
        Assert.NotEmpty(Home.allMenuBorders);
        Assert.Equal(Home.allMenuBorders.Length, Home.allMenuIcons.Length);
        // Materials are compared by reference. Two equal copies are fine, but one instance used
        // twice fails, since a change of its effect amount would show on both images.
        var seen = new HashSet<Engine.Rendering.Material>(ReferenceEqualityComparer.Instance);
        foreach (var image in Home.allMenuBorders.Concat(Home.allMenuIcons))
        {
            Assert.Equal(0f, image.Material.GetFloat(BoardHome.EffectAmount));
            Assert.True(seen.Add(image.Material));
        }
    }

    [Fact]
    public void The_feedback_button_opens_the_store_page_and_the_support_mail_falls_back_to_a_draft_to_copy()
    {
        OpenMenu();
        Home.OnClickFeedback();
        // LastOpened holds one link, which the mail replaces below, so the store page is checked
        // first.
        Assert.Equal("https://play.google.com/store/apps/details?id=com.starfall.squadron", SystemShell.LastOpened);

        // Headless nothing takes the mail link: its text shows in a notice with a copy button.
        Home.SendMail();
        Step(2);
        Assert.StartsWith("mailto:support@starfall-squadron.com?subject=", SystemShell.LastOpened, StringComparison.Ordinal);
        var draft = Home.popupMailDraft!;
        Assert.True(draft.GameObject.ActiveSelf);
        Assert.Contains("DeviceName: " + Environment.MachineName, draft.textNotice!.Content, StringComparison.Ordinal);
        Home.OnClickCopyMailDraft();
        Assert.Equal(draft.textNotice.Content, SystemShell.LastCopied);
    }

    [Fact]
    public void A_refused_store_setting_opens_nothing_with_one_warning()
    {
        OpenMenu();
        AppLinkSettings.StoreAddress = "http://play.google.com";

        Home.OnClickFeedback();

        Assert.Null(SystemShell.LastOpened);
        Assert.Single(_run.Lines, l => l.Contains("store address", StringComparison.Ordinal));
    }

    [Fact]
    public void Damaged_values_behind_a_slot_and_a_notice_read_as_their_defaults()
    {
        // Raw text is put under the keys before the boot. The word reads as a locked slot, and the
        // lone brace as true, which means the arena notice is still due.
        PlayerPreferences.SetString("SQUADRON_IS_UNLOCKED_1", "yes");
        PlayerPreferences.SetString("ARENA_POP_NOTICE_UNLOCK", "{");
        OpenMenu();

        Assert.False(Home.allSquadronUnlockedObjects[1].ActiveSelf);
        Assert.True(Home.allSquadronLockedObjects[1].ActiveSelf);
        Assert.True(DataSaveArena.IsPopNoticeUnlockArena);
    }

    // Whether the desktop's opener took the mail link; whether the draft notice shows.
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_mail_draft_shows_only_when_no_mail_program_took_the_link(bool taken, bool draft)
    {
        OpenMenu();
        var links = new List<string>();
        SystemShell.Opener = link =>
        {
            links.Add(link);
            return Task.FromResult(taken);
        };
        try
        {
            Home.SendMail();

            // An opener that answered at once is heard through the main-thread queue on the next frame.
            Assert.True(_run.World.Dispatcher.PendingCount > 0);
            Step(5);
            Assert.Equal(draft, Home.popupMailDraft!.GameObject.ActiveSelf);

            // One argument: the whole link.
            var link = Assert.Single(links);
            Assert.StartsWith("mailto:", link, StringComparison.Ordinal);
            Assert.DoesNotContain(' ', link);
        }
        finally
        {
            // The opener is static, so it is cleared even after a failed assertion; otherwise
            // later tests would send their links here.
            SystemShell.Opener = null;
        }
    }
}

/*
 * Opens the profile board in a menu sandbox and checks its card, its squadron display, the avatar
 * and frame list and the nickname editor. A test usually writes DataSaveProfile or another static
 * save first, then opens the board, because the board reads that state while opening; taps and
 * Settle then drive the popups. Results are read both from the visible objects and from the save,
 * so that a choice only previewed can be told from one that was saved. The region, the clipboard
 * and the save are static state shared with the code under test.
 */
using Content.Art;
using Engine;
using Engine.UI;
using Game.Tests.Ui.Settings;

namespace Game.Tests.Ui.Profile;

public sealed class ProfileBoardTests : IDisposable
{
    private readonly MenuBoardsSandbox _menu;

    public ProfileBoardTests()
    {
        Regions.CurrentCode = "US";
        _menu = new MenuBoardsSandbox();
    }

    public void Dispose() => _menu.Dispose();

    private BoardProfile Open() => _menu.Open<BoardProfile>(BoardNames.boardProfile);

    /// <summary>
    /// Asserts that the card's parent holds exactly one child before reading it, so a refresh that
    /// adds a second card instead of replacing the first fails here and not in some later
    /// comparison.
    /// </summary>
    private static FrameAvatar Card(BoardProfile board)
    {
        Assert.Equal(1, board.parentAvatar!.ChildCount);
        return board.parentAvatar.GetChild(0).GameObject.GetComponent<FrameAvatar>()!;
    }

    /// <summary>
    /// The current device time in the text form the save uses for unlock dates. An avatar unlocked
    /// with this stamp counts as new until it is tapped.
    /// </summary>
    private static string Now => MyLibrary.ToStampText(DeviceClock.Now);

    /// <summary>
    /// Goes through the real button on the card and waits for the popup to settle, so the rows
    /// exist and can be tapped when the popup is returned.
    /// </summary>
    private PopupUserAvatar OpenAvatars(BoardProfile board)
    {
        _menu.Tap(board, "Card/Avatar");
        _menu.Settle();
        var popup = board.popupUserAvatar!;
        Assert.True(popup.GameObject.ActiveSelf);
        return popup;
    }

    /// <summary>
    /// Looks a row up by its avatar id and not by its position, so the tests do not depend on the
    /// order of the list. A missing id throws with the id in the message, which is clearer than a
    /// null reference later.
    /// </summary>
    private static ItemAvatar AvatarRow(PopupUserAvatar popup, int id)
    {
        var list = popup.parentAvatarItems!;
        for (int i = 0; i < list.ChildCount; i++)
        {
            var row = list.GetChild(i).GameObject.GetComponent<ItemAvatar>()!;
            if (row.id == id)
            {
                return row;
            }
        }

        throw new InvalidOperationException("no avatar row " + id);
    }

    /// <summary>
    /// The name is "User_" plus the last eight characters of the id in reverse: "abcdefghij" ends
    /// in "cdefghij", which gives "jihgfedc". An id of exactly eight characters is reversed whole,
    /// and one of seven gives no tail at all, leaving just "User_".
    /// </summary>
    [Theory]
    [InlineData("abcdefghij", "User_jihgfedc")]
    [InlineData("abcdefg", "User_")]
    [InlineData("abcdefgh", "User_hgfedcba")]
    public void A_signed_in_player_without_a_name_gets_one_from_the_ids_tail(string id, string name)
    {
        DataSaveProfile.UserId = id;

        var board = Open();

        Assert.Equal(name, DataSaveProfile.UserName);
        Assert.True(board.parentInfo!.ActiveSelf);
        Assert.False(board.parentSuggestBackup!.ActiveSelf);
        Assert.False(board.dotFocusBackup!.ActiveSelf);
        Assert.Equal("Name: " + name, board.textName!.Content);
        Assert.Equal("uid: " + id, board.textId!.Content);
    }

    /// <summary>
    /// With no user id the info block gives way to the sign-in suggestion and its dot. Opening the
    /// board must not invent a user name either, since a name is only generated from an id.
    /// </summary>
    [Fact]
    public void Without_an_account_the_card_suggests_signing_in()
    {
        var board = Open();

        Assert.False(board.parentInfo!.ActiveSelf);
        Assert.True(board.parentSuggestBackup!.ActiveSelf);
        Assert.True(board.dotFocusBackup!.ActiveSelf);
        Assert.True(string.IsNullOrEmpty(DataSaveProfile.UserName));
    }

    [Fact]
    public void A_saved_name_with_tags_is_shown_exactly_as_typed()
    {
        DataSaveProfile.UserId = "abcdefghij";
        DataSaveProfile.UserName = "<b>Bo</b>";

        var board = Open();

        // Rich text has to be off on both labels: with it on, the tags would be taken as
        // formatting and the player would see something other than the saved name.
        Assert.False(board.textName!.RichText);
        Assert.False(board.textId!.RichText);
        Assert.Equal("Name: <b>Bo</b>", board.textName.Content);
    }

    /// <summary>
    /// Covers the valid zero, ids past the end of the catalogues and a negative id. The avatar and
    /// the frame are resolved separately, so the last case mixes a negative avatar with a frame
    /// that is too high.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(99, 99)]
    [InlineData(-5, 42)]
    public void Ids_missing_from_the_catalogues_show_entry_zero(int avatar, int frame)
    {
        DataSaveProfile.CurrentAvatar = avatar;
        DataSaveProfile.CurrentFrame = frame;

        var card = Card(Open());

        Assert.Equal(ArtIds.Avatar(0), card.avatar!.SpriteId);
        Assert.Equal(ArtIds.AvatarFrame(0), card.Transform.Find("Ring")!.GameObject.GetComponent<Image>()!.SpriteId);
    }

    // Each region's own flag, also for the names that are part of another region's name.
    [Theory]
    [InlineData("NE", "Niger", "flag/ne")]
    [InlineData("NG", "Nigeria", "flag/ng")]
    [InlineData("GN", "Guinea", "flag/gn")]
    [InlineData("GQ", "Equatorial Guinea", "flag/gq")]
    [InlineData("DM", "Dominica", "flag/dm")]
    [InlineData("DO", "Dominican Republic", "flag/do")]
    [InlineData("US", "United States", "flag/us")]
    public void The_card_shows_the_flag_of_the_devices_region(string code, string name, string flag)
    {
        Regions.CurrentCode = code;

        var card = Card(Open());

        // The full country name is compared as well as the flag, so a lookup that stops at a
        // partial match, such as Guinea inside Equatorial Guinea, fails on the name too.
        Assert.Equal(name, DataSaveProfile.UserCountry);
        Assert.Equal(flag, card.flag!.SpriteId);
        Assert.True(card.flag.Enabled);
    }

    /// <summary>
    /// An empty code stands for a device without a region, and ZW for a region that has no flag. In
    /// both cases the sprite must be null and the image disabled, so no flag from an earlier state
    /// can stay on the card.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("ZW")]
    public void A_region_without_a_flag_or_no_region_shows_no_flag(string code)
    {
        Regions.CurrentCode = code;

        var card = Card(Open());

        Assert.Null(card.flag!.Sprite);
        Assert.False(card.flag.Enabled);
    }

    [Fact]
    public void Copying_puts_the_id_alone_on_the_clipboard_and_plays_the_notice()
    {
        DataSaveProfile.UserId = "abcdefghij";
        var board = Open();
        Assert.False(board.objCopied!.ActiveSelf);

        _menu.Tap(board, "Card/parentInfo/CopyId");

        // The label reads "uid: abcdefghij", but the clipboard must hold the bare id, so the text
        // has to come from the save and not from the label.
        Assert.Equal("abcdefghij", Clipboard.Current.GetText());
        Assert.True(board.objCopied.ActiveSelf);
    }

    /// <summary>
    /// UnreachableClipboard answers false to every write, which must lead to a single logged
    /// warning and leave the copied notice hidden. The click handler is called directly because the
    /// button's wiring is already covered by the copying test.
    /// </summary>
    [Fact]
    public void A_clipboard_out_of_reach_warns_and_shows_no_notice()
    {
        DataSaveProfile.UserId = "abcdefghij";
        Clipboard.Current = new UnreachableClipboard();
        var board = Open();

        board.OnClickCopyId();

        Assert.False(board.objCopied!.ActiveSelf);
        Assert.Single(_menu.Run.Host.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("Copy id failed"));
    }

    [Fact]
    public void The_furthest_stage_and_the_stars_show_under_the_card()
    {
        var board = Open();

        // The saved stage target counts from zero while the label counts from one, so a target of
        // 11 is shown as "12".
        Assert.Equal((DataSavePlay.StageTarget + 1).ToString(), board.textCampaignStage!.Content);
        Assert.Equal(DataBalancePlay.GetTotalPlayStar().ToString(), board.textCampaignStars!.Content);
    }

    /// <summary>
    /// An equipment id holds its type in the thousands and its icon number in the rest: 1003 is
    /// main gun 3, 2001 is cannon 1 and 3002 is drone 2. A value of -1 marks an empty slot, which
    /// shows the type icon for its position, counted from one, so the empty slot at index 1 shows
    /// type 2.
    /// </summary>
    [Fact]
    public void Each_squadron_shows_its_ship_or_the_blank_and_its_equipment_or_the_empty_slots()
    {
        DataSaveEquipments.SetLeftEquipments(0, new[] { 1003, -1, -1 });
        DataSaveEquipments.SetRightEquipments(0, new[] { -1, 2001, 3002 });
        var board = Open();

        // The ship and its blank exclude each other in all three squadrons; a ship id below zero
        // means that the squadron has no ship.
        for (int s = 0; s < 3; s++)
        {
            bool ship = DataSaveEquipments.GetIdSpaceship(s) >= 0;
            Assert.Equal(ship, board.spaceships[s].GameObject.ActiveSelf);
            Assert.Equal(!ship, board.blankSpaceships[s].ActiveSelf);
        }

        var idle = board.spaceships[0].AnimationState.GetCurrent(0)!;
        Assert.Equal(BoardProfile.ShipAnimation, idle.Name);
        Assert.True(idle.Loop);
        // The skeleton data is picked by ship id and compared by reference, so another ship's data
        // fails even if it has the same animation names.
        Assert.Same(DataCommon.Instance!.allSpriteEquipments.allSkeletonDatas[DataSaveEquipments.GetIdSpaceship(0)], board.spaceships[0].Data);

        var expected = new[]
        {
            (board.allLeftQuipmentSlot1[0], ArtIds.MainGunIcon(3), BoardProfile.EquippedScale),
            (board.allLeftQuipmentSlot1[1], ArtIds.TypeIcon(2), BoardProfile.EmptySlotScale),
            (board.allLeftQuipmentSlot1[2], ArtIds.TypeIcon(3), BoardProfile.EmptySlotScale),
            (board.allRightQuipmentSlot1[0], ArtIds.TypeIcon(1), BoardProfile.EmptySlotScale),
            (board.allRightQuipmentSlot1[1], ArtIds.CannonIcon(1), BoardProfile.EquippedScale),
            (board.allRightQuipmentSlot1[2], ArtIds.DroneIcon(2), BoardProfile.EquippedScale),
        };
        foreach (var (image, sprite, scale) in expected)
        {
            Assert.Equal(sprite, image.SpriteId);
            Assert.Equal(scale, image.Transform.LocalScale.X);
            // The size is expected to be the sprite's native size in both states, so the
            // difference between an equipped and an empty slot comes from the scale alone.
            Assert.Equal(image.NativeSize, image.RectTransform.SizeDelta);
        }
    }

    /// <summary>
    /// Three states stand side by side: avatar 3 was never unlocked, avatar 2 was unlocked just now
    /// and is new, and avatar 0 is available without a badge. Tapping the locked one must change
    /// neither the current choice nor the selection marker.
    /// </summary>
    [Fact]
    public void The_avatar_list_marks_locks_and_new_badges_and_a_locked_avatar_does_nothing()
    {
        DataSaveProfile.SetAvatarDateUnlock(2, Now);
        var board = Open();
        var popup = OpenAvatars(board);

        var locked = AvatarRow(popup, 3);
        Assert.True(locked.lockObject!.ActiveSelf);
        Assert.False(locked.isNew!.ActiveSelf);
        Assert.True(AvatarRow(popup, 2).isNew!.ActiveSelf);
        Assert.False(AvatarRow(popup, 0).isNew!.ActiveSelf);
        Assert.False(AvatarRow(popup, 0).lockObject!.ActiveSelf);

        _menu.Tap(locked.GameObject);

        Assert.Equal(0, popup.currentAvatar);
        Assert.NotSame(locked.Transform, popup.selectObj!.Parent);
        // Unlocking avatar 3 after the tap shows that the tap left no trace in the save: had it
        // been recorded as seen, the avatar would not count as new now.
        DataSaveProfile.SetAvatarDateUnlock(3, Now);
        Assert.True(DataSaveProfile.GetAvatarIsNew(3));
    }

    [Fact]
    public void A_new_avatar_loses_its_badge_at_the_first_tap_and_saving_changes_the_card()
    {
        DataSaveProfile.SetAvatarDateUnlock(2, Now);
        var board = Open();
        Assert.True(board.dotFocusAvatar!.ActiveSelf);
        var popup = OpenAvatars(board);
        var row = AvatarRow(popup, 2);

        _menu.Tap(row.GameObject);

        // The first tap clears the badge on the row and in the save at once, without waiting for
        // Save. The choice itself is only previewed: the popup's current avatar and frame picture
        // change to 2 while the saved avatar stays 0.
        Assert.False(row.isNew!.ActiveSelf);
        Assert.False(DataSaveProfile.GetAvatarIsNew(2));
        Assert.Equal(0, DataSaveProfile.CurrentAvatar);
        Assert.Equal(2, popup.currentAvatar);
        Assert.Same(row.Transform, popup.selectObj!.Parent);
        Assert.Equal(ArtIds.Avatar(2), popup.frameAvatar!.avatar!.SpriteId);

        _menu.Tap(popup, "Panel/Save");
        _menu.Settle();

        Assert.Equal(2, DataSaveProfile.CurrentAvatar);
        Assert.False(popup.GameObject.ActiveSelf);
        // The card is fetched again after the popup closes, since the board may have replaced the
        // card object while refreshing it.
        Assert.Equal(ArtIds.Avatar(2), Card(board).avatar!.SpriteId);
    }

    [Fact]
    public void Closing_the_avatar_list_without_saving_keeps_the_saved_choice()
    {
        // Frame 4 is unlocked first, because a locked item ignores the tap and the test would then
        // pass without anything having been chosen.
        DataSaveProfile.SetFrameDateUnlock(4, Now);
        var board = Open();
        var popup = OpenAvatars(board);
        _menu.Tap(popup, "Panel/Tabs/Tab 1");
        Assert.True(popup.parentFrameItems!.GameObject.ActiveSelf);
        Assert.False(popup.parentAvatarItems!.GameObject.ActiveSelf);
        Assert.Equal("Select frame", popup.textHeader!.Content);

        _menu.Tap(popup.parentFrameItems.GetChild(4).GameObject);
        Assert.Equal(4, popup.currentFrame);
        _menu.Tap(popup, "Panel/Exit");
        _menu.Settle();

        // The popup held frame 4 when it closed, yet both the save and the card's ring stay at 0,
        // so only Save may write the choice.
        Assert.Equal(0, DataSaveProfile.CurrentFrame);
        Assert.Equal(ArtIds.AvatarFrame(0), Card(board).Transform.Find("Ring")!.GameObject.GetComponent<Image>()!.SpriteId);
    }

    /// <summary>
    /// Opens the list twice and compares the row count with the first opening and with the
    /// catalogue, so rows added again on the second opening would show up as a doubled count.
    /// </summary>
    [Fact]
    public void The_rows_are_made_once_and_each_frame_row_shows_only_its_ring()
    {
        var board = Open();
        var popup = OpenAvatars(board);
        int avatars = popup.parentAvatarItems!.ChildCount;
        _menu.Tap(popup, "Panel/Exit");
        _menu.Settle();
        popup = OpenAvatars(board);

        Assert.Equal(DataCommon.Instance!.dataAvatars.Count, avatars);
        Assert.Equal(avatars, popup.parentAvatarItems!.ChildCount);
        Assert.Equal(DataCommon.Instance.dataFrames.Count, popup.parentFrameItems!.ChildCount);
        var ring = popup.parentFrameItems.GetChild(3).GameObject.GetComponent<ItemFrame>()!.parentFrame!.GetChild(0).GameObject.GetComponent<FrameAvatar>()!;
        // A frame row reuses the full FrameAvatar card, so its picture, flag and background must
        // be switched off for the ring to stand alone.
        Assert.False(ring.avatar!.GameObject.ActiveSelf);
        Assert.False(ring.flag!.GameObject.ActiveSelf);
        Assert.False(ring.bg!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_typed_name_is_saved_and_shown_on_the_card()
    {
        DataSaveProfile.UserId = "abcdefghij";
        var board = Open();
        _menu.Tap(board, "Card/parentInfo/EditName");
        _menu.Settle();
        var popup = board.popupEditNickname!;
        var field = popup.inputField!;
        Assert.Equal("User_jihgfedc", field.Text);

        _menu.Tap(field.GameObject);
        // Selecting everything first makes the typed text replace the generated "User_jihgfedc"
        // instead of being added to it.
        TextInput.Type(TextInput.SelectAll);
        TextInput.Type("  Nova <i>  ");
        // Typed input is taken up by the field while frames run, so Save is tapped only after two
        // more frames.
        _menu.World.RunFrames(2);
        _menu.Tap(popup, "Panel/Save");
        _menu.Settle();

        // Only the outer spaces are cut; the inner tag stays in the name and, as rich text is off,
        // on the card as well.
        Assert.Equal("Nova <i>", DataSaveProfile.UserName);
        Assert.False(popup.GameObject.ActiveSelf);
        Assert.Equal("Name: Nova <i>", board.textName!.Content);
    }

    // Names the field hands over when editing ends: refused ones leave the saved name and the popup open.
    [Theory]
    [InlineData("ab", false)]
    [InlineData("  ab  ", false)]
    [InlineData("abc", true)]
    [InlineData("<color=red>Boss", true)]
    [InlineData("Bo\u0007b", false)]
    [InlineData("Bob\u200B", false)]
    [InlineData("Bo\nb", false)]
    [InlineData("0123456789abcdef", true)]
    [InlineData("0123456789012345678901234567890123456789", false)]
    public void The_name_editor_refuses_names_that_break_the_rule(string typed, bool saved)
    {
        DataSaveProfile.UserName = "Keep";
        var board = Open();
        board.OnClickEditName();
        _menu.Settle();
        var popup = board.popupEditNickname!;

        // Calling OnEndEdit directly goes round the input field and its own limit, so names that
        // are too long or hold control characters reach the popup's check. Length is judged after
        // trimming: "  ab  " counts as two characters and is refused like "ab", while "abc"
        // passes. A bell, a zero-width space and a line break are refused even where the length
        // would do.
        popup.OnEndEdit(typed);
        popup.OnSave();
        _menu.Settle();

        // An accepted name is stored trimmed and the popup closes; a refused one leaves "Keep" in
        // the save and the popup open for another try.
        Assert.Equal(saved ? typed.Trim() : "Keep", DataSaveProfile.UserName);
        Assert.Equal(!saved, popup.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Complements the editor's own check: here the text goes through the input field, which must
    /// cut 40 typed characters down to Nickname.MaxLength by itself.
    /// </summary>
    [Fact]
    public void The_name_field_takes_no_more_than_the_longest_name()
    {
        var board = Open();
        board.OnClickEditName();
        _menu.Settle();
        var field = board.popupEditNickname!.inputField!;

        _menu.Tap(field.GameObject);
        TextInput.Type(TextInput.SelectAll);
        TextInput.Type(new string('x', 40));
        _menu.World.RunFrames(2);

        Assert.Equal(Nickname.MaxLength, field.Text.Length);
    }

    /// <summary>
    /// A clipboard that cannot be used: writing reports false instead of throwing, and reading
    /// gives null.
    /// </summary>
    private sealed class UnreachableClipboard : IClipboard
    {
        public bool TrySetText(string text) => false;

        public string? GetText() => null;
    }
}

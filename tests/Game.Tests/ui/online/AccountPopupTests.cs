/*
 * Exercises the account popup from sign-in through backup, restore and sign-out to the erasing of
 * saves, with a scripted account picker in place of the real one. The constructor prepares
 * network, picker, scenes, database and popup layout, in that order, before a test opens the
 * popup. Requests finish on other threads, so each action is followed by Settle before the popup,
 * the session or the saves are read. The last test needs no popup and checks how loading
 * preferences completes an interrupted erase.
 */
using Content.Boards;
using Engine;
using Engine.Storage;
using Engine.UI;
using Game;
using Game.Tests.Data.Save;
using Game.Tests.Services.Online;

namespace Game.Tests.Ui.Online;

public sealed class AccountPopupTests : IDisposable
{
    private readonly SaveSandbox _box = new();
    private readonly ScriptedAccountPicker _picker = new();
    /// <summary>
    /// Set when the Logon scene is built, which is how a test sees that the game restarted.
    /// </summary>
    private bool _restarted;

    public AccountPopupTests()
    {
        Network.ForcedReachability = true;
        AccountPicker.Current = _picker;
        // Removes the start-up wait of the Facebook sign-in, so that its test does not have to sit
        // through it.
        FacebookSignInManager.InitialiseTime = TimeSpan.Zero;
        _box.World.Scenes.SetBuildList(new[]
        {
            new SceneDefinition("Logon", _ => { _restarted = true; }),
            new SceneDefinition("Menu", _ => { }),
        });
        // Index 1 is Menu, so the world starts away from Logon and a later load of Logon can only
        // come from a restart.
        _box.World.Scenes.LoadSceneNow(1);
        new GameObject("database").AddComponent<FirebaseDatabaseManager>();
        new GameObject("hosts").AddComponent<GameMainThreads>();
        AccountPopupLayout.Register(_box.World);
        _restarted = false;
    }

    public void Dispose()
    {
        (FirebaseDatabaseManager.Instance?.firebaseDatabase as IDisposable)?.Dispose();
        _box.Dispose();
    }

    private PopupSignInFirebase Open(string? jsonDatas = null)
    {
        var popup = _box.World.Templates.Instantiate(PopupSignInFirebase.resourcePath)!.GetComponent<PopupSignInFirebase>()!;
        // Assigned before Setup, so that the set-up already sees it.
        popup.jsonDatas = jsonDatas;
        popup.Setup(null);
        Settle();
        return popup;
    }

    [Theory]
    [InlineData("xyzabcdefgh", "", "User_hgfedcba")]
    [InlineData("abcdefg", "", "Unknow")]
    [InlineData("xyzabcdefgh", "Ann", "Ann")]
    public void The_user_set_up_names_a_user_without_a_name(string uid, string saved, string expected)
    {
        // A saved name wins. Without one, "xyzabcdefgh" gives its last eight characters reversed,
        // "User_hgfedcba", while the seven characters of "abcdefg" are too few and give "Unknow".
        DataSaveProfile.UserName = saved;
        TestSession.SignIn(uid);

        var popup = Open();

        Assert.Equal(expected, DataSaveProfile.UserName);
        Assert.Equal("txt_name: " + expected, popup.textUserName!.Content);
        Assert.Equal("uid: " + uid, popup.textUserId!.Content);
        Assert.Equal(uid, DataSaveProfile.UserId);
    }

    [Fact]
    public void Signing_in_with_a_picked_profile_shows_the_account_and_an_empty_backup_date()
    {
        var popup = Open();
        Assert.False(popup.parentBackupAndRestore!.ActiveSelf);

        // The answer is queued before the press, because the picker replies from its script as
        // soon as it is shown.
        _picker.Then(AccountPickerChoice.Create("Ann"));
        popup.OnClickSignInGoogle();
        Settle();

        var uid = FirebaseAuthenticationManager.SignedInUid!;
        // The code is 2 for a full sign-in, 1 for an anonymous user outside test mode and 0 after
        // signing out.
        Assert.Equal(2, PopupSignInFirebase.SignInCode);
        Assert.Equal("uid: " + uid, popup.textUserId!.Content);
        Assert.Equal("txt_date_backup: None", popup.textDataVersion!.Content);
        Assert.True(popup.parentUserInfo!.ActiveSelf);
        Assert.True(popup.parentBackupAndRestore!.ActiveSelf);
        // A new account has no backup yet, so there is nothing to restore, but making a backup is
        // already possible.
        Assert.False(popup.buttonRestore!.Interactable);
        Assert.True(popup.buttonBackup!.Interactable);
        Assert.Equal("txt_sign_in_with Google <i>(txt_linked)</i>", popup.textSignInGoogle!.Content);
        Assert.Equal("txt_signin_successed", popup.textResuft!.Content);
    }

    [Fact]
    public void Two_quick_presses_make_one_request()
    {
        var popup = Open();
        _picker.Then(AccountPickerChoice.Create("Ann"));

        popup.OnClickSignInGoogle();
        // No frame runs between the presses, so the second arrives while the first request is
        // still open. It must not show the picker again, for which no further answer is queued.
        popup.OnClickSignInGoogle();
        Settle();

        Assert.Equal(1, _picker.Shown);
        Assert.Equal(2, PopupSignInFirebase.SignInCode);
    }

    [Fact]
    public void A_backup_updates_the_date_line_and_enables_restore()
    {
        TestSession.SignIn("user-0001");
        var popup = Open();
        Assert.False(popup.buttonRestore!.Interactable);

        popup.OnClickBackup();
        Settle();

        Assert.Equal("txt_backup_successed", popup.textResuft!.Content);
        // Only the short date in the current culture is compared; whatever follows it on the line
        // is left open.
        Assert.StartsWith("txt_date_backup: " + DeviceClock.Now.ToString("d", System.Globalization.CultureInfo.CurrentCulture), popup.textDataVersion!.Content);
        Assert.True(popup.buttonRestore.Interactable);
        Assert.False(string.IsNullOrEmpty(DataSaveProfile.LastBackupDate));
    }

    [Fact]
    public void Offline_at_backup_fails_and_keeps_the_date_line()
    {
        TestSession.SignIn("user-0001");
        var popup = Open();
        var line = popup.textDataVersion!.Content;
        // The network is cut only after opening, so the date line was read online and can be
        // compared with itself after the failed backup.
        Network.ForcedReachability = false;

        popup.OnClickBackup();
        Settle();

        Assert.Equal("txt_backup_failed", popup.textResuft!.Content);
        Assert.Equal(line, popup.textDataVersion.Content);
        Assert.False(popup.buttonRestore!.Interactable);
    }

    [Fact]
    public void A_date_that_cannot_be_read_shows_an_error_and_disables_restore()
    {
        TestSession.SignIn("user-0001");
        ((SqliteNodeDatabase)FirebaseDatabaseManager.Instance!.Database).FailRead = true;

        // The read failure is armed before opening, because the date is read while the popup sets
        // itself up.
        var popup = Open();

        Assert.Equal("txt_date_backup: Error", popup.textDataVersion!.Content);
        Assert.False(popup.buttonRestore!.Interactable);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_restore_restarts_at_logon_whatever_its_result(bool stored)
    {
        TestSession.SignIn("user-0001");
        var popup = Open();
        if (stored)
        {
            popup.OnClickBackup();
            Settle();
        }

        // A marker written after the backup: a successful restore replaces it, and a failed one
        // leaves 777 in place.
        DataSaveResources.Gold = 777;
        popup.OnClickRestore();
        // A longer quiet span than usual, so that the restart at Logon also falls within the
        // frames played.
        Settle(seconds: 8);

        Assert.True(_restarted);
        Assert.Equal(stored ? "txt_restore_successed" : "txt_restore_failed", popup.textResuft!.Content);
        Assert.Equal(stored, DataSaveResources.Gold != 777);
    }

    [Theory]
    [InlineData(true, "txt_confirm_delete\n<color=red><i>(txt_notice_anonymous_delete)</i></color>")]
    [InlineData(false, "txt_confirm_delete")]
    public void The_sign_out_notice_warns_an_anonymous_test_account(bool anonymousTest, string expected)
    {
        DeveloperSettings.TestBuild = anonymousTest;
        PopupSignInFirebase popup;
        if (anonymousTest)
        {
            // In a test build this data yields an anonymous session without the picker. The other
            // branch signs in with Facebook instead, and its notice carries no warning.
            popup = Open(jsonDatas: "{}");
        }
        else
        {
            popup = Open();
            _picker.Then(AccountPickerChoice.Create("Ann"));
            popup.OnClickSignInFacebook();
            Settle();
        }

        popup.OnClickSignOut();
        Settle();

        Assert.Equal(expected, popup.popupSignOut!.textNotice!.Content);
    }

    [Fact]
    public void An_anonymous_user_outside_test_mode_counts_as_not_signed_in()
    {
        var popup = Open(jsonDatas: "{}");
        Assert.False(popup.isHasAnonymous);

        TestSession.SignIn("anon-user-1");
        // The same popup is set up again so that it picks up the session just signed in. Although
        // a user exists, the backup, sign-out and anonymous sections stay hidden.
        popup.Setup(null);
        Settle();

        Assert.Equal(1, PopupSignInFirebase.SignInCode);
        Assert.False(popup.parentBackupAndRestore!.ActiveSelf);
        Assert.False(popup.parentSignOut!.ActiveSelf);
        Assert.False(popup.parentSignInAnonymous!.ActiveSelf);
    }

    [Theory]
    [InlineData("Exit", false)]
    [InlineData("Confirm", true)]
    public void The_sign_out_question_takes_taps_above_the_loader_behind_it(string button, bool quits)
    {
        TestSession.SignIn("user-0001");
        var popup = Open();

        popup.OnClickSignOut();
        Settle();
        Assert.True(popup.loading!.GameObject.ActiveSelf);
        var question = popup.popupSignOut!.GameObject;
        // The tap goes through the event system instead of calling the handler, so it also tests
        // that the active loader does not swallow it.
        Assert.True(UIEventSystem.Click(question.Transform.Find("Panel/" + button)!.GameObject));
        Settle();

        Assert.Equal(quits, _box.World.IsQuitting);
        // Declining hides the loader again, while confirming leaves it up as the game quits.
        Assert.Equal(quits, popup.loading.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_confirmed_sign_out_erases_every_save_and_quits_and_the_notice_exit_keeps_them()
    {
        TestSession.SignIn("user-0001");
        DataSaveResources.Gold = 4321;
        // A value set directly in the preferences, next to the gold kept through the save classes.
        PlayerPreferences.SetValue("kept", 1L);
        var popup = Open();

        popup.OnClickSignOut();
        Settle();
        // The question is first declined and then confirmed on the same popup, which shows that
        // declining leaves it usable and the saves untouched.
        popup.popupSignOut!.OnClickButtonExit();
        Settle();
        Assert.False(popup.loading!.GameObject.ActiveSelf);
        Assert.Equal(4321, DataSaveResources.Gold);
        Assert.False(_box.World.IsQuitting);

        popup.OnClickSignOut();
        Settle();
        popup.popupSignOut.OnClickConfirm();
        Settle();

        Assert.True(_box.World.IsQuitting);
        Assert.Null(FirebaseAuthenticationManager.SignedInUid);
        Assert.Equal(0, PopupSignInFirebase.SignInCode);
        Assert.NotEqual(4321, DataSaveResources.Gold);
        Assert.False(File.Exists(PlayerPreferences.path));
        // The marker must be gone along with the file, or the next load would take the erase for
        // unfinished and run it again.
        Assert.False(File.Exists(PlayerPreferences.EraseMarkerPath));
    }

    [Fact]
    public void An_erase_cut_off_after_its_marker_is_finished_at_the_next_load()
    {
        DataSaveResources.Gold = 4321;
        PlayerPreferences.SetValue("kept", 1L);
        // Both stores are written to disk first, so the load has real data that it could wrongly
        // bring back.
        PlayerPreferences.SaveToDisk();
        Prefs.Current.Save();
        // The marker is an empty file: its presence alone tells the load to finish the erase.
        File.WriteAllBytes(PlayerPreferences.EraseMarkerPath, Array.Empty<byte>());
        _box.Host.ExpectErrors();

        PlayerPreferences.LoadFromDisk();

        Assert.NotEqual(4321, DataSaveResources.Gold);
        Assert.Null(PlayerPreferences.GetValue("kept"));
        Assert.False(File.Exists(PlayerPreferences.EraseMarkerPath));
    }

    // Plays frames until the popup has had this much game time with nothing in flight: no sign-in, no database
    // request and nothing posted to the main thread. A request that answers late starts the span over, so a slow
    // machine waits longer instead of reading the popup before the answer landed.
    // Plays frames until the requests on the service threads are done and a stretch of frames passes quietly. The
    // budget counts rounds, not the wall clock, so a loaded machine only makes the wait slower.
    private void Settle(float seconds = 4f)
    {
        // Each round is 6 frames of 0.05 s, or 0.3 s of game time, so the default 4 s needs 14
        // quiet rounds in a row (13 give only 3.9) and 8 s needs 27.
        const int MaxRounds = 60000;
        int rounds = 0;
        float quiet = 0f;
        while (quiet < seconds)
        {
            Assert.True(rounds++ < MaxRounds, "the account popup's requests never settled");
            _box.World.RunFrames(6, 0.05);
            if (Busy())
            {
                quiet = 0f;
                // Frames run faster than real time here, so a short real pause lets the service
                // threads make progress.
                Thread.Sleep(1);
            }
            else
            {
                quiet += 0.3f;
            }
        }
    }

    /// <summary>
    /// A manager that does not exist fails its pattern and counts as idle. Posted work counts too,
    /// since a finished request may still have its answer waiting for the main thread.
    /// </summary>
    private bool Busy() =>
        FirebaseDatabaseManager.Instance is { requestsInFlight: > 0 }
        || FirebaseAuthenticationManager.Instance is { signingIn: true }
        || _box.World.Dispatcher.PendingCount > 0;
}

/*
 * Runs the account popup, whose slow steps are routines that end in a fading result message. A
 * sign-in request records its answer in a shared field, which a waiting routine polls before it
 * loads the user into the saved profile and the texts. Backup and restore are handed to the backup
 * component, and their callbacks start the routine that closes the loader and reports. Sign-out
 * asks for confirmation first, then clears the profile and the preferences and quits. The visible
 * groups follow the sign-in code kept in the preferences, so that code has to be set before the
 * groups are refreshed.
 */
using System.Globalization;
using Engine;
using Engine.Rendering;
using Engine.Serialization;
using Engine.UI;
using language;

namespace Game;

/// <summary>
/// The account popup: sign in with a provider (or anonymously in local test mode), see the account and the last
/// backup date, back up, restore (which restarts the game) and sign out (which erases every save and quits).
/// </summary>
public sealed class PopupSignInFirebase : Popup
{
    /// <summary>
    /// Holds the number 0, 1 or 2 of SignInCode, not a flag, so a new state must keep those
    /// meanings for values already stored.
    /// </summary>
    public const string KeySignedIn = "IS_SIGNED_IN";

    [ResourcePath]
    public const string resourcePath = "UI/Popups/PopupSignInFirebase";

    /// <summary>
    /// Joined around the uid: for uid "abc" the download path is
    /// "/DataUsers/abc/DataBackupProfile/lastBackupDate".
    /// </summary>
    private const string UsersPath = "/DataUsers/";
    private const string BackupDatePath = "/DataBackupProfile/lastBackupDate";

    public GameObject? parentUserInfo;
    public Text? textAppVersion;
    public Text? textUserName;
    public Text? textUserId;
    public Text? textDataVersion;
    public Text? textSignInGoogle;
    public Text? textSignInFacebook;
    public GameObject? parentSignOut;
    public GameObject? parentBackupAndRestore;
    public GameObject? parentSignInAnonymous;
    public PopupSignOut? popupSignOut;
    public RankLoading? loading;
    public DataBackup? dataBackup;
    public VerticalLayoutGroup? layoutGroup;
    public Image[] allBackupImages = Array.Empty<Image>();
    public Image[] allRestoreImages = Array.Empty<Image>();
    public Material? grayMaterial;
    public Button? buttonBackup;
    public Button? buttonRestore;

    /// <summary>A backup document to restore without any download: the local test mode (developer setting only).</summary>
    public string? jsonDatas;

    public CanvasGroup? resuftGroup;
    public Text? textResuft;

    /// <summary>
    /// Decides whether sign-in code 1 counts as signed in, and whether the anonymous sign-in group
    /// may be shown at all.
    /// </summary>
    public bool isHasAnonymous;

    /// <summary>0 pending, 1 success, -1 failure of the last sign-in request; written from the service's thread.</summary>
    public volatile int resuft;

    /// <summary>
    /// Kept so that a new message can stop the one still fading.
    /// </summary>
    public RoutineHandle showResuft;

    /// <summary>
    /// Limits the one-time part of Awake to its first run.
    /// </summary>
    private bool _woken;

    /// <summary>0 not signed in, 1 anonymous or local test mode, 2 a provider account.</summary>
    public static int SignInCode
    {
        get => PlayerPreferences.GetInt(KeySignedIn, 0);
        set => PlayerPreferences.SetInt(KeySignedIn, value);
    }

    /// <summary>Local test mode: a test document is set and the developer setting is on.</summary>
    public bool IsLocalTestMode => !string.IsNullOrEmpty(jsonDatas) && OnlineSettings.TestMode;

    /// <summary>
    /// The popup is shown before any routine is started on it, since the profile board creates it
    /// inactive. The captions are reset next, which removes "linked" marks left from an earlier
    /// opening; IESetupUser puts back those that still apply.
    /// </summary>
    public void Setup(Action? onExit)
    {
        this.onExit = onExit;
        Show();
        SetCaptions();
        // With a user present, IESetupUser refreshes the groups itself at its end; without one
        // they are refreshed directly.
        if (FirebaseAuthenticationManager.Instance?.GetUser() != null)
        {
            StartRoutine(IESetupUser());
        }
        else
        {
            CheckParentActive();
        }

        if (loading != null)
        {
            // The loader offers its force-back button after ten seconds, so this gives the player
            // a way out of a request that does not answer.
            loading.onForceBack = OnClickButtonExit;
            loading.Off();
        }
    }

    public void OnClickSignInGoogle() => SignIn(static (auth, done) => auth.SignInWithGoogle(done));

    public void OnClickSignInFacebook() => SignIn(static (auth, done) => auth.SignInWithFacebook(done));

    public void OnClickSignAnonymously() => SignIn(static (auth, done) => auth.SignInAnonymously(done));

    public void OnClickBackup()
    {
        // Local test mode leaves before the loader appears and before the backup date is stamped,
        // so nothing changes.
        if (IsLocalTestMode)
        {
            return;
        }

        loading?.SetLoadingStatus();
        // Stamped first: the document carries it, and a failed upload leaves it.
        DataSaveProfile.LastBackupDate = MyLibrary.ToStampText(DeviceClock.Now);
        var backup = dataBackup;
        // Without a backup component the click is reported as a failure through the usual routine,
        // which also closes the loader.
        if (backup == null)
        {
            StartRoutine(IEBackupDone(false));
            return;
        }

        backup.OnBackup(ok => StartRoutine(IEBackupDone(ok)));
    }

    public void OnClickRestore()
    {
        loading?.SetLoadingStatus();
        var backup = dataBackup;
        if (backup == null)
        {
            StartRoutine(IERestoreDone(false));
            return;
        }

        // The test document is passed only in local test mode; otherwise null is passed, even if
        // the field is filled.
        backup.OnRestore(ok => StartRoutine(IERestoreDone(ok)), IsLocalTestMode ? jsonDatas : null);
    }

    public void OnClickSignOut()
    {
        loading?.SetLoadingStatus();
        // Code 1 adds a red warning meant for anonymous accounts to the usual question.
        var notice = SignInCode == 1
            ? Text("txt_confirm_delete") + "\n<color=red><i>(" + Text("txt_notice_anonymous_delete") + ")</i></color>"
            : Text("txt_confirm_delete");
        if (popupSignOut == null)
        {
            loading?.Off();
            return;
        }

        // The exit callback closes the loader again. After a confirmation the loader is left on,
        // because IESignOut ends by quitting the game.
        popupSignOut.Setup(notice, confirmed =>
        {
            if (confirmed)
            {
                StartRoutine(IESignOut());
            }
        }, () => loading?.Off());
    }

    public void SetBackupState(bool isActive) => SetState(buttonBackup, allBackupImages, isActive);

    public void SetRestoreState(bool isActive) => SetState(buttonRestore, allRestoreImages, isActive);

    /// <summary>Shows <paramref name="resuft"/> in the fading result line, then calls <paramref name="callback"/>.</summary>
    public void DisplayResuft(string resuft, Action? callback)
    {
        // Two running fades would both write the group's alpha. Stopping the earlier one also
        // drops its callback, which runs at the very end of that routine.
        showResuft.Stop();
        showResuft = StartRoutine(IEDisplayResuft(resuft, callback));
    }

    /// <summary>Waits until the last sign-in request has reported.</summary>
    public IEnumerator<Wait> IEWaitCallbackSignOut()
    {
        // Watches the same field as IEWaitSignIn, and passes at once if an answer is already
        // recorded.
        yield return Wait.Until(() => resuft != 0);
    }

    /// <summary>The name a user without one is given: "User_" and the uid's last 8 characters reversed, else "Unknow".</summary>
    public static string DefaultName(string uid)
    {
        // Guards the slice below, whose start would be negative for a shorter uid. For
        // "AB12345678" the slice starts at 2, takes "12345678" and gives "User_87654321".
        if (uid.Length < 8)
        {
            return "Unknow";
        }

        var tail = uid.AsSpan(uid.Length - 8).ToArray();
        Array.Reverse(tail);
        return "User_" + new string(tail);
    }

    /// <summary>The English name of the device's region; empty when the device gives none.</summary>
    public static string DeviceCountry()
    {
        try
        {
            var culture = CultureInfo.CurrentCulture;
            // The invariant culture and neutral ones such as "en" name no region. A specific one
            // such as "fr-FR" gives "France".
            if (culture.Equals(CultureInfo.InvariantCulture) || culture.IsNeutralCulture)
            {
                return string.Empty;
            }

            return new RegionInfo(culture.Name).EnglishName;
        }
        catch (ArgumentException)
        {
            // RegionInfo throws this for a culture name it cannot map to a region, which is
            // treated like a device that gives none.
            return string.Empty;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        if (_woken)
        {
            return;
        }

        _woken = true;
        // A material set by the layout wins. Otherwise a gray one is made here, so that SetState
        // has something to dim the images with.
        if (grayMaterial == null)
        {
            grayMaterial = new Material();
            grayMaterial.SetColor(Material.MainColor, new Color(0.45f, 0.45f, 0.45f, 1f));
        }

        // Code 1 together with the anonymous flag makes CheckParentActive show backup, restore and
        // sign-out without a real sign-in.
        if (IsLocalTestMode)
        {
            SignInCode = 1;
            isHasAnonymous = true;
        }

        GoogleSignInManager.Instance?.Initialize();
        FacebookSignInManager.Instance?.Initialize();
        FirebaseAuthenticationManager.Instance?.Initialize();
        if (textAppVersion != null)
        {
            textAppVersion.Content = Text("txt_version") + ": " + GameVersion;
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // Hides the result line, so the popup does not open with an earlier message in view.
        resuftGroup?.GameObject.SetActive(false);
    }

    private static string GameVersion => typeof(PopupSignInFirebase).Assembly.GetName().Version?.ToString(3) ?? "1.0.0";

    private static string Text(string key) => LanguageManager.GetText(key) ?? key;

    /// <summary>
    /// Writes the plain captions without the "linked" mark, so it also serves to clear that mark on
    /// opening and on sign-out.
    /// </summary>
    private void SetCaptions()
    {
        if (textSignInGoogle != null)
        {
            textSignInGoogle.Content = Text("txt_sign_in_with") + " Google";
        }

        if (textSignInFacebook != null)
        {
            textSignInFacebook.Content = Text("txt_sign_in_with") + " Facebook";
        }
    }

    private void SignIn(Action<FirebaseAuthenticationManager, Action<bool>> request)
    {
        loading?.SetLoadingStatus();
        // Reset before the wait and the request start. Otherwise the wait could pass on the answer
        // of an earlier request, or a quick new answer could be overwritten with 0.
        resuft = 0;
        StartRoutine(IEWaitSignIn());
        var auth = FirebaseAuthenticationManager.Instance;
        if (auth == null)
        {
            // A missing manager is recorded as a failed answer, so the waiting routine closes the
            // loader and shows the message as for any failure.
            resuft = -1;
            return;
        }

        // May run on the service's thread: it only records the answer.
        request(auth, ok => resuft = ok ? 1 : -1);
    }

    private IEnumerator<Wait> IEWaitSignIn()
    {
        // The polling moves the work from the service's thread to this routine, which is where the
        // interface is touched.
        yield return Wait.Until(() => resuft != 0);
        loading?.Off();
        // Runs after a failure too: with no user it ends without changes, and with one still
        // signed in it refreshes the view.
        StartRoutine(IESetupUser());
        DisplayResuft(Text(resuft == 1 ? "txt_signin_successed" : "txt_signin_failed"), null);
    }

    private IEnumerator<Wait> IESetupUser()
    {
        // The answer comes from the service's thread and may be seen before the state change it posted has run.
        var auth = FirebaseAuthenticationManager.Instance;
        auth?.AuthStateChanged();
        var user = auth?.GetUser();
        // Leaves before any saved value, text or group is changed.
        if (user == null)
        {
            yield break;
        }

        yield return Wait.EndOfFrame;
        var uid = user.UserId;
        DataSaveProfile.UserId = uid;
        // A name already saved is kept, while the id above and the country below are overwritten
        // on each run.
        if (string.IsNullOrEmpty(DataSaveProfile.UserName))
        {
            DataSaveProfile.UserName = DefaultName(uid);
        }

        DataSaveProfile.UserCountry = DeviceCountry();
        SetText(textUserName, Text("txt_name") + ": " + DataSaveProfile.UserName);
        SetText(textUserId, "uid: " + uid);
        yield return Wait.EndOfFrame;

        // Must be set before CheckParentActive at the end of this routine, which chooses the
        // groups from it.
        SignInCode = user.IsAnonymous ? 1 : 2;
        bool google = false, facebook = false;
        foreach (var provider in user.ProviderIds)
        {
            // Collected with "or" over the whole list, because one account can be linked to both
            // providers.
            google |= provider == AuthCredential.GoogleProvider;
            facebook |= provider == AuthCredential.FacebookProvider;
        }

        // The uid becomes a segment of the database path, so it is checked first. A rejected uid
        // or a missing database is handled like a failed download.
        if (DataSaveProfile.IsValidUserId(uid) && FirebaseDatabaseManager.Instance is { } database)
        {
            database.DownloadDatabase(UsersPath + uid + BackupDatePath, OnBackupDate);
        }
        else
        {
            OnBackupDate(null);
        }

        yield return Wait.EndOfFrame;
        if (google)
        {
            SetText(textSignInGoogle, Text("txt_sign_in_with") + " Google <i>(" + Text("txt_linked") + ")</i>");
        }

        if (facebook)
        {
            SetText(textSignInFacebook, Text("txt_sign_in_with") + " Facebook <i>(" + Text("txt_linked") + ")</i>");
        }

        // CheckParentActive hides this group but does not show it, so it is switched on here.
        parentUserInfo?.SetActive(true);
        CheckParentActive();
    }

    /// <summary>
    /// Tells three answers apart: null is shown as "Error", a snapshot without data as "None", and
    /// existing data as its date. Backup is enabled in all three, restore only when data exists.
    /// </summary>
    private void OnBackupDate(DataSnapshot? snapshot)
    {
        Log.Info("Download callback");
        if (snapshot != null && snapshot.Exists)
        {
            var line = Text("txt_date_backup") + ": ";
            // A value that is not a readable stamp leaves the label without a date; restore is
            // still enabled, since a backup entry exists.
            if (snapshot.Value is string stamp && MyLibrary.TryParseStamp(stamp, out var local))
            {
                line += local.ToString(CultureInfo.CurrentCulture);
            }
            else
            {
                Log.Warning("Unformat date");
            }

            SetText(textDataVersion, line);
            SetBackupState(true);
            SetRestoreState(true);
            return;
        }

        SetText(textDataVersion, Text("txt_date_backup") + (snapshot == null ? ": Error" : ": None"));
        SetBackupState(true);
        SetRestoreState(false);
    }

    /// <summary>Shows the groups for the sign-in code.</summary>
    public void CheckParentActive()
    {
        // With the anonymous flag, codes 1 and 2 both count as signed in. Without it only 2 does,
        // so a stored 1 shows the signed-out groups.
        bool signedIn = isHasAnonymous ? SignInCode != 0 : SignInCode == 2;
        if (signedIn)
        {
            parentSignInAnonymous?.SetActive(false);
            parentBackupAndRestore?.SetActive(true);
            parentSignOut?.SetActive(true);
        }
        else
        {
            parentSignInAnonymous?.SetActive(isHasAnonymous);
            parentBackupAndRestore?.SetActive(false);
            parentSignOut?.SetActive(false);
            parentUserInfo?.SetActive(false);
        }

        // This can be called while the popup is hidden, and the routine is then skipped.
        if (IsActiveAndEnabled)
        {
            StartRoutine(IERelayout());
        }
    }

    private IEnumerator<Wait> IERelayout()
    {
        // The short delay lets the group changes above take effect before the layout is measured
        // again.
        yield return Wait.ForRealSeconds(0.2f);
        layoutGroup?.RecomputeNow();
    }

    private IEnumerator<Wait> IEBackupDone(bool ok)
    {
        yield return Wait.ForRealSeconds(0.2f);
        loading?.Off();
        // The date and buttons change in the callback, so after the message has faded. A failed
        // backup leaves them as they were.
        DisplayResuft(Text(ok ? "txt_backup_successed" : "txt_backup_failed"), () =>
        {
            if (ok)
            {
                SetText(textDataVersion, Text("txt_date_backup") + ": " + DeviceClock.Now.ToString(CultureInfo.CurrentCulture));
                SetBackupState(true);
                SetRestoreState(true);
            }
        });
    }

    private IEnumerator<Wait> IERestoreDone(bool ok)
    {
        yield return Wait.ForRealSeconds(0.2f);
        loading?.Off();
        DisplayResuft(Text(ok ? "txt_restore_successed" : "txt_restore_failed"), () =>
        {
            // The date comes from the saved profile; if it cannot be read, the line keeps its old
            // text and the restart still follows.
            if (MyLibrary.TryParseStamp(DataSaveProfile.LastBackupDate, out var local))
            {
                SetText(textDataVersion, Text("txt_date_backup") + ": " + local.ToString(CultureInfo.CurrentCulture));
            }

            // The whole game starts again on the restored state, or on the untouched one after a failure.
            LoadingManager.CloseScene(false, static () => ScenesManager.LoadScene(Scene.Logon));
        });
    }

    private IEnumerator<Wait> IESignOut()
    {
        FirebaseAuthenticationManager.Instance?.SignOut();
        yield return Wait.ForRealSeconds(0.2f);
        DataSaveProfile.UserId = null;
        DataSaveProfile.LastBackupDate = null;
        DataSaveProfile.UserName = null;
        SetCaptions();
        // Set before CheckParentActive below, which would otherwise still show the signed-in
        // groups.
        SignInCode = 0;
        SetText(textUserName, string.Empty);
        SetText(textUserId, string.Empty);
        SetText(textDataVersion, string.Empty);
        parentUserInfo?.SetActive(false);
        CheckParentActive();
        // Comes after the assignments above because setting SignInCode writes to the preferences;
        // done earlier, the erased store would get that key back. A later read of the code gives
        // its default, 0.
        PlayerPreferences.EraseAll();
        LoadingManager.CloseScene(false, static () => World.Current.Quit());
    }

    private IEnumerator<Wait> IEDisplayResuft(string text, Action? callback)
    {
        yield return Wait.EndOfFrame;
        var group = resuftGroup;
        // Without a result group the fades are skipped, but the text is still set and the callback
        // still runs after the one-second hold.
        if (group != null)
        {
            group.Alpha = 0f;
            group.GameObject.SetActive(true);
        }

        SetText(textResuft, text);
        while (group != null && group.Alpha < 1f)
        {
            // Alpha rises by 5 a second, so the fade takes about 0.2 s: frames of 0.05 s add 0.25
            // each and need four. The clamp makes it land on exactly 1, which ends the loop. With
            // the hold and the fade out, the callback comes after roughly 1.4 s.
            group.Alpha = Math.Min(1f, group.Alpha + 5f * Time.DeltaTime);
            yield return Wait.NextFrame;
        }

        yield return Wait.ForSeconds(1f);
        while (group != null && group.Alpha > 0f)
        {
            group.Alpha = Math.Max(0f, group.Alpha - 5f * Time.DeltaTime);
            yield return Wait.NextFrame;
        }

        group?.GameObject.SetActive(false);
        callback?.Invoke();
    }

    private void SetState(Button? button, Image[] images, bool isActive)
    {
        if (button != null)
        {
            button.Interactable = isActive;
        }

        foreach (var image in images)
        {
            // Without a gray material a disabled image keeps its normal look, and only the
            // button's state shows the difference.
            if (isActive || grayMaterial == null)
            {
                image.ClearMaterial();
            }
            else
            {
                image.Material = grayMaterial;
            }
        }
    }

    /// <summary>
    /// Lets callers skip the null check for texts the layout does not provide.
    /// </summary>
    private static void SetText(Text? text, string value)
    {
        if (text != null)
        {
            text.Content = value;
        }
    }
}

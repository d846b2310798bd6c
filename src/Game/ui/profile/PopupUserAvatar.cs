/*
 * Turns a tap on a catalogue row into a previewed choice and, on save, into the player's stored
 * avatar and frame. Setup fills both row lists from DataCommon, previews the saved pair, shows the
 * popup and then opens the avatar tab. A tap on an unlocked row moves the one selection marker and
 * calls UpdatePreview, which keeps the pending pair in currentAvatar and currentFrame.
 * OnSaveSelect writes that pair to DataSaveProfile, while a tap clears the row's new flag in the
 * saves at once, whether or not the choice is saved later.
 */
using Engine;
using Engine.UI;
using language;

namespace Game;

/// <summary>
/// Picks the avatar and its frame: two tabs of rows made once from their templates, locks on what is not unlocked,
/// new badges cleared at the first tap, and a preview of the choice; only the save button stores it.
/// </summary>
public sealed class PopupUserAvatar : Popup
{
    public const int TabAvatars = 0;
    public const int TabFrames = 1;

    /// <summary>0 the avatars, 1 the frames.</summary>
    public int tab = TabFrames;

    public Image[] tabImages = Array.Empty<Image>();

    /// <summary>0 a tab's normal picture, 1 the open tab's.</summary>
    public string[] tabSprites = Array.Empty<string>();

    public Text? textHeader;
    public Transform? displayAvatar;
    public Transform? parentAvatarItems;
    public Transform? parentFrameItems;
    public ItemAvatar? itemAvatar;
    public ItemFrame? itemFrame;
    public GameObject? dotFocusAvatar;
    public GameObject? dotFocusFrame;
    public RectCopy? rectCopy;
    public Transform? selectObj;
    public FrameAvatar? frameAvatar;
    public string countryAbbrev = string.Empty;
    /// <summary>
    /// The pending choice, which may differ from the saved one. Setup puts both ids at -1 so that
    /// the first UpdatePreview sees a change and builds the preview instead of returning early.
    /// </summary>
    public int currentAvatar = -1;
    public int currentFrame = -1;
    /// <summary>
    /// While false, the row builders instantiate rows; once true, they only refill the rows they
    /// already have.
    /// </summary>
    public bool isInit;
    public Action? onSave;

    /// <summary>
    /// Rows are matched to the catalogue by position: entry i of this list shows dataAvatars[i],
    /// and _frameRows follows dataFrames in the same way.
    /// </summary>
    private readonly List<ItemAvatar> _avatarRows = new();
    private readonly List<ItemFrame> _frameRows = new();
    private Action<ItemAvatar>? _avatarClick;
    private Action<ItemFrame>? _frameClick;
    private Action? _selectAvatarTab;

    /// <summary>Any avatar of the catalogue reads as new.</summary>
    public static bool IsHasNewAvatar
    {
        get
        {
            var rows = DataCommon.Instance?.dataAvatars;
            // The null test sits in the loop condition, so without a catalogue the loop is skipped
            // and the answer is false.
            for (int i = 0; rows != null && i < rows.Count; i++)
            {
                if (DataSaveProfile.GetAvatarIsNew(rows[i].id))
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>Any frame of the catalogue reads as new.</summary>
    public static bool IsHasNewFrame
    {
        get
        {
            var rows = DataCommon.Instance?.dataFrames;
            for (int i = 0; rows != null && i < rows.Count; i++)
            {
                if (DataSaveProfile.GetFrameIsNew(rows[i].id))
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>
    /// Can be called again each time the popup opens: rows are reused, but locks, badges, callbacks
    /// and the preview are read afresh.
    /// </summary>
    public void Setup(Action? save, Action? exit)
    {
        countryAbbrev = BoardProfile.CountryCode();
        currentAvatar = -1;
        currentFrame = -1;
        var common = DataCommon.Instance;
        if (common != null)
        {
            BuildAvatarRows(common);
            BuildFrameRows(common);
        }

        // Set only after both builders have run, because they read it to decide whether to
        // instantiate. Raised earlier, it would leave both row lists empty.
        isInit = true;
        currentAvatar = -1;
        currentFrame = -1;
        UpdatePreview(DataSaveProfile.CurrentAvatar, DataSaveProfile.CurrentFrame);
        onSave = save;
        onExit = exit;
        Show();
        var host = GameMainThreads.Instance;
        if (host != null)
        {
            // The tab is opened at the end of the frame in which the popup is shown; with no host
            // to run the routine, it is opened directly.
            host.StartRoutine(IEEndOfFrame(_selectAvatarTab ??= SelectAvatarTab));
        }
        else
        {
            SelectAvatarTab();
        }
    }

    /// <summary>
    /// Any index other than 0 counts as the frames tab for the header, the marker and the list
    /// shown. The tab field is set first because RefreshTabDots reads it at the end.
    /// </summary>
    public void OnClickTab(int index)
    {
        tab = index;
        for (int i = 0; i < tabImages.Length; i++)
        {
            bool open = i == index;
            if (tabSprites.Length > 1)
            {
                tabImages[i].SpriteId = tabSprites[open ? 1 : 0];
            }

            if (!open)
            {
                // Closed tabs go to the front of the sibling order and the open one is moved last
                // after the loop, so it ends behind none of them whatever the order was before.
                tabImages[i].Transform.SetAsFirstSibling();
            }
        }

        if (index >= 0 && index < tabImages.Length)
        {
            tabImages[index].Transform.SetAsLastSibling();
        }

        if (textHeader != null)
        {
            textHeader.Content = LanguageManager.GetText(index == TabAvatars ? "txt_header_select_avatar" : "txt_header_select_frame");
        }

        var shown = index == TabAvatars ? parentAvatarItems : parentFrameItems;
        if (rectCopy != null && shown != null)
        {
            rectCopy.target = UIRect.Of(shown.GameObject);
        }

        if (index == TabAvatars)
        {
            // The marker follows the pending choice, not the saved one, so switching tabs keeps an
            // unsaved pick marked. If no row has that id, the marker stays where it was.
            var row = _avatarRows.Find(r => r.id == currentAvatar);
            if (row != null)
            {
                Select(row.Transform);
            }
        }
        else
        {
            var row = _frameRows.Find(r => r.id == currentFrame);
            if (row != null)
            {
                Select(row.Transform);
            }
        }

        parentAvatarItems?.GameObject.SetActive(index == TabAvatars);
        parentFrameItems?.GameObject.SetActive(index != TabAvatars);
        RefreshTabDots();
    }

    public void OnSaveSelect()
    {
        // Both values are stored before onSave runs, so a callback that reads the saves finds the
        // new pair.
        DataSaveProfile.CurrentAvatar = currentAvatar;
        DataSaveProfile.CurrentFrame = currentFrame;
        Log.Info("Save:" + currentAvatar + "/" + currentFrame);
        onSave?.Invoke();
        OnClickButtonExit();
    }

    private static IEnumerator<Wait> IEEndOfFrame(Action action)
    {
        yield return Wait.EndOfFrame;
        action();
    }

    private void SelectAvatarTab() => OnClickTab(TabAvatars);

    private void BuildAvatarRows(DataCommon common)
    {
        var rows = common.dataAvatars;
        for (int i = 0; i < rows.Count; i++)
        {
            var data = rows[i];
            var date = DataSaveProfile.AvatarDateUnlocked(data.id);
            // Id 0 needs no unlock date, so it is open to every player; any other id is unlocked
            // once the saves hold a date for it.
            bool unlocked = data.id == 0 || date != null;
            if (unlocked)
            {
                Log.Info(string.Format("iav: {0}/date:{1}", i, date));
            }

            bool isNew = DataSaveProfile.GetAvatarIsNew(data.id);
            if (!isInit && itemAvatar != null && parentAvatarItems != null)
            {
                _avatarRows.Add(GameObject.Instantiate(itemAvatar.GameObject, parentAvatarItems).GetComponent<ItemAvatar>()!);
            }

            // Reached when the template or its parent is missing, or when the catalogue has more
            // entries than rows were made; such entries get no row.
            if (i >= _avatarRows.Count)
            {
                continue;
            }

            var row = _avatarRows[i];
            row.index = i;
            row.id = data.id;
            if (row.avatar != null)
            {
                row.avatar.Sprite = data.avatar;
            }

            row.unlocked = unlocked;
            row.lockObject?.SetActive(!unlocked);
            // The badge needs both flags, so an avatar that is new but still locked shows only its
            // lock.
            row.isNew?.SetActive(isNew && unlocked);
            row.onClick = _avatarClick ??= OnClickAvatarRow;
            row.GameObject.SetActive(true);
        }
    }

    private void BuildFrameRows(DataCommon common)
    {
        var rows = common.dataFrames;
        for (int i = 0; i < rows.Count; i++)
        {
            var data = rows[i];
            bool unlocked = data.id == 0 || DataSaveProfile.FrameDateUnlocked(data.id) != null;
            bool isNew = DataSaveProfile.GetFrameIsNew(data.id);
            if (!isInit && itemFrame != null && parentFrameItems != null)
            {
                var made = GameObject.Instantiate(itemFrame.GameObject, parentFrameItems).GetComponent<ItemFrame>()!;
                _frameRows.Add(made);
                if (data.frame != null && made.parentFrame != null)
                {
                    var ring = GameObject.Instantiate(data.frame, made.parentFrame);
                    // The ring comes from the frame's own template and is centred in the row. Its
                    // avatar, flag and background are switched off below, which leaves the ring
                    // alone as the row's picture.
                    ring.Transform.LocalPosition = System.Numerics.Vector3.Zero;
                    ring.SetActive(true);
                    var parts = ring.GetComponent<FrameAvatar>();
                    if (parts != null)
                    {
                        parts.avatar?.GameObject.SetActive(false);
                        parts.flag?.GameObject.SetActive(false);
                        parts.bg?.GameObject.SetActive(false);
                    }
                }
            }

            if (i >= _frameRows.Count)
            {
                continue;
            }

            var row = _frameRows[i];
            row.index = i;
            row.id = data.id;
            row.unlocked = unlocked;
            row.lockObject?.SetActive(!unlocked);
            row.isNew?.SetActive(isNew && unlocked);
            row.onClick = _frameClick ??= OnClickFrameRow;
            row.GameObject.SetActive(true);
        }
    }

    private void OnClickAvatarRow(ItemAvatar row)
    {
        // A locked row changes nothing, not even the badge flag it will need once unlocked.
        if (!row.unlocked)
        {
            return;
        }

        row.isNew?.SetActive(false);
        DataSaveProfile.SetAvatarIsNew(row.id, false);
        // Has to follow the write to the saves, since the dots are worked out again from the saved
        // flags.
        RefreshTabDots();

        Select(row.Transform);
        // Passes the pending frame unchanged, so UpdatePreview only swaps the picture inside the
        // ring already on show.
        UpdatePreview(row.id, currentFrame);
    }

    private void OnClickFrameRow(ItemFrame row)
    {
        // A locked row changes nothing, not even the badge flag it will need once unlocked.
        if (!row.unlocked)
        {
            return;
        }

        row.isNew?.SetActive(false);
        DataSaveProfile.SetFrameIsNew(row.id, false);
        RefreshTabDots();

        Select(row.Transform);
        UpdatePreview(currentAvatar, row.id);
    }

    private void Select(Transform row)
    {
        if (selectObj == null)
        {
            return;
        }

        // One marker serves both lists: it is moved under the chosen row, so the previous row
        // loses it without being touched. First sibling places it before the row's other children.
        selectObj.SetParent(row, false);
        selectObj.SetAsFirstSibling();
        selectObj.LocalPosition = System.Numerics.Vector3.Zero;
        selectObj.GameObject.SetActive(true);
    }

    private void RefreshTabDots()
    {
        // A dot appears only for the tab that is not open: the avatar dot while frames are shown,
        // the frame dot while avatars are shown.
        dotFocusAvatar?.SetActive(IsHasNewAvatar && tab == TabFrames);
        dotFocusFrame?.SetActive(IsHasNewFrame && tab == TabAvatars);
    }

    /// <summary>
    /// Does the least work for the change. With 2/5 pending as avatar/frame, picking avatar 7 keeps
    /// the ring and replaces its picture, while picking frame 6 has PlaceFrame supply a new
    /// FrameAvatar. The same pair again returns at once.
    /// </summary>
    private void UpdatePreview(int avatar, int frame)
    {
        var common = DataCommon.Instance;
        if (frame == currentFrame && avatar == currentAvatar)
        {
            return;
        }

        var flag = common?.GetCountryFlagSprite(countryAbbrev);
        if (frame == currentFrame)
        {
            if (frameAvatar != null && common != null && common.dataAvatars.Count > 0)
            {
                // An id missing from the catalogue is drawn with the first entry's picture, though
                // the id itself is still kept as the pending choice.
                var row = common.dataAvatars.Find(a => a.id == avatar) ?? common.dataAvatars[0];
                frameAvatar.SetAvatar(row.avatar, flag);
            }
        }
        else if (displayAvatar != null)
        {
            frameAvatar = BoardProfile.PlaceFrame(displayAvatar, frame, avatar, flag);
        }

        // Updated last, because the comparisons above need the previous pair.
        currentAvatar = avatar;
        currentFrame = frame;
    }
}

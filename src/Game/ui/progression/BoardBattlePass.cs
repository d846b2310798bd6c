/*
 * Shows battle-pass progress and hands out its rewards, with DataSaveBattlePass as the state that
 * every step reads and writes. Setup lays out the rows at the saved level, then starts two
 * routines: IESeasonLoop, which polls the clock and opens the final payout, and IEPointRun, which
 * plays the gap between the points last shown and the points earned. At each threshold IEPointRun
 * saves the new level, waits for IEFocus to scroll and grow the lines, then lets ReachRow update
 * the row. Taps go through OnClickItem, which collects, explains or offers the gold pass.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// The battle-pass board: the 50 levels and the extended row, the points gained since the player last looked played
/// level by level (the only place the level rises), rewards collected one by one or all at once, the gold-pass offer,
/// and the payout of everything left when the season is over.
/// </summary>
public sealed class BoardBattlePass : BoardObject
{
    /// <summary>Pause between two revealed rewards, in seconds of real time.</summary>
    public const float RewardSpeed = 0.25f;

    /// <summary>The season clock's period in seconds of real time.</summary>
    public const float PollSeconds = 0.2f;

    /// <summary>Frames a segment of the bar plays over once it is longer than this many points.</summary>
    public const int SegmentFrames = 24;

    /// <summary>The focus scroll leaves the reached row this far above the list's bottom edge.</summary>
    public const float FocusOffset = 280f;

    public const string KillMore = "Kill more {0}";
    public const string EndIn = "End in: ";

    /// <summary>
    /// Levels are counted from 0, so rows 0 to 49 are ordinary levels and index 50 is the extended
    /// row.
    /// </summary>
    private const int Levels = ItemBattlePass.ExtendedIndex;

    // Rows the line layout counts: the 50 levels and the extended row.
    private const int Rows = Levels + 1;

    public Transform? parentItems;
    public ItemBattlePass? itemTemplate;
    public ItemBattlePass? itemExtended;
    public Text? textNumberGiftExtended;
    public PopupBuyGoldPass? popupBuyGoldPass;

    /// <summary>The node pictures: 0 locked, 1 reached.</summary>
    public string[] allNodeSprites = Array.Empty<string>();

    public UIRect? lineLocked;
    public UIRect? lineUnlocked;
    public UIRect? panelLocked;
    public UIRect? panelUnlocked;
    public VerticalLayoutGroup? verticalLayout;
    public DisplayRewardInformation? displayRewardInformation;
    public PopupCollectGifts? popupCollectGifts;
    public Text? textTime;
    public Button? btnGetGoldPass;
    public Slider? slider;
    public Text? textLevel;
    public Text? textKill;
    public ScrollRect? scrollRect;
    public ItemBattlePass? itemDisplay;
    public GameObject? tabPreview;

    /// <summary>A season-end payout is open.</summary>
    public bool isCollecting;

    /// <summary>The running focus scroll.</summary>
    public RoutineHandle autoScroll;

    /// <summary>The preview zone shown; -1 none.</summary>
    public int zoneCurrent = -1;

    /// <summary>
    /// Cache filled by RowAt; an entry is used again only while its row still sits under
    /// parentItems.
    /// </summary>
    private readonly ItemBattlePass?[] _rows = new ItemBattlePass?[Levels];
    private RoutineHandle _seasonLoop;
    private RoutineHandle _pointRun;
    /// <summary>
    /// Handshake between IEPointRun, which lowers it and waits, and the focus scroll, whose
    /// callback raises it.
    /// </summary>
    private bool _focusDone;
    private Action<ItemBattlePass, bool, int>? _onClickItem;
    private Action<ItemBattlePass, bool, int>? _onClickItemDisplay;
    private Action? _onFocusDone;
    private Action? _setup;
    private Action? _onSeasonPaid;
    private Action<int>? _onBuyGoldPass;

    /// <summary>The row of level <paramref name="index"/>, 50 the extended row; null outside them.</summary>
    public ItemBattlePass? Row(int index) => index == Levels ? itemExtended : (uint)index < Levels ? _rows[index] : null;

    public override void SetActive(BoardData data)
    {
        base.SetActive(data);
        if (data.isActived)
        {
            Setup();
        }
    }

    /// <summary>Rebuilds every row from the saves and plays the points gained since the last look.</summary>
    public void Setup()
    {
        if (btnGetGoldPass != null)
        {
            // Stays off while the point run plays; IEPointRun turns it on when it ends.
            btnGetGoldPass.Interactable = false;
        }

        // Setup is also the callback for collecting everything and for buying the gold pass, so
        // loops from an earlier call are stopped first; otherwise two point runs could advance the
        // same saves.
        _seasonLoop.Stop();
        _pointRun.Stop();
        if (IsActiveAndEnabled)
        {
            _seasonLoop = StartRoutine(IESeasonLoop());
        }

        if (parentItems == null || itemTemplate == null || itemExtended == null)
        {
            return;
        }

        for (int i = 0; i < parentItems.ChildCount; i++)
        {
            parentItems.GetChild(i).GameObject.SetActive(false);
        }

        // The extended row leaves the list while the level rows are looked up, since RowAt takes
        // child i for level i. It comes back below as the last child.
        itemExtended.Transform.SetParent(Transform, false);
        itemExtended.GameObject.SetActive(false);

        int level = DataSaveBattlePass.BattlePassLevel;
        int pass = DataSaveBattlePass.IdPremiumBattlePass;
        _onClickItem ??= OnClickItem;
        for (int i = 0; i < Levels; i++)
        {
            var row = RowAt(i);
            // The node counts as reached when the saved level is at least i: at level 4, rows 0 to
            // 4 are reached and row 5 is locked.
            row.Setup(i, DataBalanceBattlePass.GetPassGift(i), _onClickItem, Node(level >= i), pass);
            ShowMarkers(row, i, level, pass);
            row.GameObject.SetActive(true);
        }

        itemExtended.Transform.SetParent(parentItems, false);
        itemExtended.Transform.SetAsLastSibling();
        itemExtended.Setup(Levels, DataBalanceBattlePass.ExtendedGift, _onClickItem, Node(level >= Levels), pass);
        // An IdPremiumBattlePass of 0 or more means the gold pass is owned; a negative one hides
        // the counter together with its parent.
        textNumberGiftExtended?.Transform.Parent?.GameObject.SetActive(pass >= 0);
        ShowExtendedCount();
        itemExtended.GameObject.SetActive(true);

        if (slider != null)
        {
            int next = DataBalanceBattlePass.GetPassPoint(level + 1);
            slider.MaxValue = next;
            slider.MinValue = DataBalanceBattlePass.GetPassPoint(level);
            // Starts from the points last shown, not the points earned, so that IEPointRun can
            // play the difference. The cap keeps the bar within the current level.
            slider.Value = Math.Min(DataSaveBattlePass.BattlePassSavePoint, next);
        }

        var (unlocked, locked) = LineHeights(level);
        SetHeights(unlocked, locked);
        FitContent();
        if (IsActiveAndEnabled)
        {
            _pointRun = StartRoutine(IEPointRun());
        }
    }

    /// <summary>The unlocked and locked line heights with <paramref name="level"/> reached.</summary>
    public (float Unlocked, float Locked) LineHeights(int level)
    {
        float h = itemTemplate != null ? UIRect.Of(itemTemplate.GameObject).SizeDelta.Y : 0f;
        float top = verticalLayout?.Padding.Top ?? 0f;
        float bottom = verticalLayout?.Padding.Bottom ?? 0f;
        // Level 4 gives 5 reached rows. With rows 100 high and paddings of 20 above and 30 below,
        // unlocked is 530 and locked is 5150 - 530 = 4620. The clamp keeps a level past 50 at 51
        // rows, which leaves only the top padding locked.
        int reached = Math.Clamp(level + 1, 0, Rows);
        float unlocked = h * reached + bottom;
        return (unlocked, h * Rows + top + bottom - unlocked);
    }

    public void OnClickItem(ItemBattlePass itemBattlePass, bool isSilver, int indexGift)
    {
        ArgumentNullException.ThrowIfNull(itemBattlePass);
        int i = itemBattlePass.index;
        int level = DataSaveBattlePass.BattlePassLevel;
        int pass = DataSaveBattlePass.IdPremiumBattlePass;
        if (i < Levels)
        {
            if (isSilver)
            {
                // A silver reward needs only the level, not the gold pass. A tap explains it when
                // it is out of reach or already taken, and collects it otherwise.
                if (level < i || DataSaveBattlePass.IsCollectedSilverPass(i))
                {
                    ShowInformation(itemBattlePass, true, indexGift);
                }
                else
                {
                    Collect(itemBattlePass, true);
                }

                return;
            }

            // Gold needs the level, the pass and an uncollected mark. When one of them is missing,
            // the tap falls through to the last test, which explains or offers.
            if (level >= i && pass >= 0 && !DataSaveBattlePass.IsCollectedGoldPass(i))
            {
                Collect(itemBattlePass, false);
                return;
            }
        }
        else if (!isSilver && level >= Levels && pass >= 0 && DataSaveBattlePass.NumberCollectExtendGiftGoldPass > 0)
        {
            CollectExtended();
            return;
        }

        // Offers the gold pass only when the row is reached and the pass is the one thing missing.
        // At level 12 without it, a gold tap on row 10 opens the offer, while row 20 shows the
        // reward's information.
        if (level < i || pass >= 0)
        {
            ShowInformation(itemBattlePass, isSilver, indexGift);
        }
        else
        {
            OnClickGetGoldPass();
        }
    }

    /// <summary>The preview row only explains its rewards.</summary>
    public void OnClickItemDisplay(ItemBattlePass itemBattlePass, bool isSilver, int indexGift)
    {
        ArgumentNullException.ThrowIfNull(itemBattlePass);
        ShowInformation(itemBattlePass, isSilver, indexGift);
    }

    public void OnClickCollectAll()
    {
        // Setup is handed over as the callback, so the rows are rebuilt from the saves rather than
        // patched one by one.
        popupCollectGifts?.Setup(DataBalanceBattlePass.GetAllGifts(), _setup ??= Setup, RewardSpeed, false);
    }

    public void OnClickGetGoldPass()
    {
        popupBuyGoldPass?.Setup(_onBuyGoldPass ??= OnBuyGoldPass);
    }

    public void OnClickButtonExit()
    {
        var boards = BoardUIManager.Instance;
        boards?.CloseBoard(BoardNames.boardBattlePass);
        boards?.OpenBoard(BoardNames.boardEvents);
    }

    protected override void OnDisable()
    {
        // Lowering isCollecting lets the season loop open the payout again on a later visit.
        // Raising _focusDone lets a point run that waits on a scroll go on without the scroll's
        // callback.
        isCollecting = false;
        zoneCurrent = -1;
        _focusDone = true;
    }

    // The preview tab names the next ten-level reward above what the list shows.
    protected override void Update()
    {
        if (itemDisplay == null || itemExtended == null)
        {
            return;
        }

        float preview = UIRect.Of(itemDisplay.GameObject).ScreenCenter.Y;
        // A larger Y is higher on the screen. Once the extended row's centre is below the preview,
        // no row is left above to announce, so the tab is hidden.
        if (UIRect.Of(itemExtended.GameObject).ScreenCenter.Y < preview)
        {
            ShowZone(-1);
            return;
        }

        for (int zone = Levels / 10 - 1; zone >= 0; zone--)
        {
            // Zones are tried from 4 down, each by the row just before it. If row 29 is below the
            // preview but row 39 is not, zone 3 is shown and announces row 39. Zone 0 has no row
            // before it and uses row 0. When no row qualifies, the zone shown stays.
            var row = _rows[Math.Max(zone * 10 - 1, 0)];
            if (row != null && UIRect.Of(row.GameObject).ScreenCenter.Y < preview)
            {
                ShowZone(zone);
                return;
            }
        }
    }

    private void ShowZone(int zone)
    {
        // Update calls this every frame, so an unchanged zone returns before the row is set up
        // again.
        if (zone == zoneCurrent || itemDisplay == null)
        {
            return;
        }

        zoneCurrent = zone;
        if (zone < 0)
        {
            tabPreview?.SetActive(false);
            return;
        }

        tabPreview?.SetActive(true);
        int index = Math.Min(zone * 10 + 9, Levels);
        int level = DataSaveBattlePass.BattlePassLevel;
        itemDisplay.Setup(index, DataBalanceBattlePass.GetPassGift(index), _onClickItemDisplay ??= OnClickItemDisplay,
            Node(level >= index), DataSaveBattlePass.IdPremiumBattlePass);
        // The preview row cannot collect, so its collect marks are off even when the reward is
        // waiting; only the collected marks follow the saves.
        itemDisplay.getSilver?.SetActive(false);
        itemDisplay.getGold?.SetActive(false);
        itemDisplay.collectedSilver?.SetActive(index < Levels && DataSaveBattlePass.IsCollectedSilverPass(index));
        itemDisplay.collectedGold?.SetActive(index < Levels && DataSaveBattlePass.IsCollectedGoldPass(index));
    }

    private ItemBattlePass RowAt(int i)
    {
        // Expects parentItems and itemTemplate to be set and the extended row to be out of the
        // list, as Setup arranges.
        if (_rows[i] is { } known && known.Transform.Parent == parentItems)
        {
            return known;
        }

        // The template's rows come first; a missing one is copied from the row template.
        var row = i < parentItems!.ChildCount ? parentItems.GetChild(i).GameObject.GetComponent<ItemBattlePass>() : null;
        if (row == null || row == itemExtended)
        {
            var copy = GameObject.Instantiate(itemTemplate!.GameObject, parentItems);
            // A copy goes to position i, so that sibling order and level order stay the same.
            copy.Transform.SetSiblingIndex(i);
            row = copy.GetComponent<ItemBattlePass>()!;
        }

        _rows[i] = row;
        return row;
    }

    private string? Node(bool reached) =>
        allNodeSprites.Length > (reached ? 1 : 0) ? allNodeSprites[reached ? 1 : 0] : null;

    private static void ShowMarkers(ItemBattlePass row, int i, int level, int pass)
    {
        bool silver = DataSaveBattlePass.IsCollectedSilverPass(i);
        bool gold = DataSaveBattlePass.IsCollectedGoldPass(i);
        // A reward shows its collect mark or its collected mark, never both; an unreached,
        // uncollected one shows neither. Gold also needs the pass.
        row.getSilver?.SetActive(!silver && level >= i);
        row.getGold?.SetActive(pass >= 0 && level >= i && !gold);
        row.collectedSilver?.SetActive(silver);
        row.collectedGold?.SetActive(gold);
    }

    private void ShowExtendedCount()
    {
        if (textNumberGiftExtended != null)
        {
            textNumberGiftExtended.Content = "x" + DataSaveBattlePass.NumberCollectExtendGiftGoldPass.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void ShowInformation(ItemBattlePass row, bool isSilver, int indexGift)
    {
        var slots = isSilver ? row.giftBoxSilver : row.giftBoxGold;
        // The cast turns a negative index into a very large number, so one comparison rejects both
        // ends of the range.
        if ((uint)indexGift < (uint)slots.Length)
        {
            displayRewardInformation?.OnClickGift(slots[indexGift]);
        }
    }

    // The mark is saved before the popup credits the rewards, both before anything is written to disk.
    private void Collect(ItemBattlePass row, bool isSilver)
    {
        int i = row.index;
        var pass = DataBalanceBattlePass.GetPassGift(i);
        if (isSilver)
        {
            DataSaveBattlePass.SetIsCollectedSilverPass(i, true);
        }
        else
        {
            DataSaveBattlePass.SetIsCollectedGoldPass(i, true);
        }

        popupCollectGifts?.Setup(isSilver ? pass.silverGifts : pass.goldGifts, null, RewardSpeed, false);
        (isSilver ? row.getSilver : row.getGold)?.SetActive(false);
        (isSilver ? row.collectedSilver : row.collectedGold)?.SetActive(true);
    }

    private void CollectExtended()
    {
        // The count is read before it is set to zero below, since it is the amount to pay.
        int count = DataSaveBattlePass.NumberCollectExtendGiftGoldPass;
        var gold = DataBalanceBattlePass.GetPassGift(Levels).goldGifts ?? Array.Empty<Gift>();
        var gifts = new List<Gift>(gold.Length);
        foreach (var gift in gold)
        {
            var copy = Gift.Clone(gift);
            // The count replaces the gift's own number instead of multiplying it: with 3 extended
            // rewards waiting, each gift is paid as 3. It is set on the clone, not on the table's
            // entry.
            copy.number = count;
            gifts.Add(copy);
        }

        DataSaveBattlePass.NumberCollectExtendGiftGoldPass = 0;
        popupCollectGifts?.Setup(gifts, null, RewardSpeed, false);
        ShowExtendedCount();
        itemExtended?.getGold?.SetActive(false);
    }

    /// <summary>
    /// Every row depends on whether the pass is owned, so the whole board is rebuilt whichever
    /// offer was bought.
    /// </summary>
    private void OnBuyGoldPass(int offer) => Setup();

    private IEnumerator<Wait> IESeasonLoop()
    {
        while (true)
        {
            // Three states are told apart on each poll: no season leaves the clock empty, a
            // running one shows the time left, and one that is over opens the payout.
            if (!DataSaveBattlePass.IsSeasonStarted)
            {
                SetTime(string.Empty);
            }
            else if (!DataBalanceBattlePass.IsCanResetSeason)
            {
                double elapsed = (DeviceClock.Now - DataSaveBattlePass.SeasonStartDate).TotalSeconds;
                SetTime(EndIn + MyLibrary.ToString(DataBalanceBattlePass.SeasonDuration - elapsed));
            }
            else if (!isCollecting)
            {
                // Raised before the popup opens, so later polls during the payout do nothing
                // instead of opening it every 0.2 seconds.
                isCollecting = true;
                SetTime(string.Empty);
                popupCollectGifts?.Setup(DataBalanceBattlePass.GetAllGifts(), _onSeasonPaid ??= OnSeasonPaid, RewardSpeed, false);
            }

            yield return Wait.ForRealSeconds(PollSeconds);
        }
    }

    private void OnSeasonPaid()
    {
        // The season must be reset by the time isCollecting drops; otherwise the next poll would
        // still find it over and start a second payout.
        DataBalanceBattlePass.ResetSeason();
        isCollecting = false;
        OnClickButtonExit();
    }

    private void SetTime(string text)
    {
        if (textTime != null)
        {
            textTime.Content = text;
        }
    }

    private void SetLevelText(int lv)
    {
        if (textLevel != null)
        {
            // Levels are stored from 0 and shown from 1, so level 0 reads as 1.
            textLevel.Content = (lv + 1).ToString(CultureInfo.InvariantCulture);
        }
    }

    private void SetBar(float min, float max, float value)
    {
        if (slider != null)
        {
            slider.MaxValue = max;
            slider.MinValue = min;
            slider.Value = value;
        }
    }

    /// <summary>
    /// Plays one segment per threshold. With thresholds 100, 200 and 300, level 0, 60 points shown
    /// and 250 earned, it runs 60 to 100, levels up, 100 to 200, levels up, then 200 to 250 and
    /// stops, leaving 50 in the kill text.
    /// </summary>
    private IEnumerator<Wait> IEPointRun()
    {
        int lv = DataSaveBattlePass.BattlePassLevel;
        int pts = DataSaveBattlePass.BattlePassPoint;
        int start = Math.Min(DataBalanceBattlePass.GetPassPoint(lv + 1), DataSaveBattlePass.BattlePassSavePoint);
        SetLevelText(lv);
        bool first = true;
        while (true)
        {
            // Nothing is left to play: all points are shown and the next threshold is not reached.
            // On the first pass this means no gain since the last look, so the list is only
            // scrolled to the current row.
            if (start >= pts && pts < DataBalanceBattlePass.GetPassPoint(lv + 1))
            {
                if (first)
                {
                    StartFocus(null);
                }

                break;
            }

            first = false;
            if (textKill != null)
            {
                textKill.Content = string.Empty;
            }

            int node = DataBalanceBattlePass.GetPassPoint(lv + 1);
            int target = Math.Min(pts, node);
            // Whole-number division, at least one point a frame. A gap of 100 gives step 4 and
            // reaches 96 in 24 frames, and the rest is added after the loop. Below 48 points the
            // step is 1, so a gap of 40 takes 40 frames.
            int step = Math.Max((target - start) / SegmentFrames, 1);
            int frames = step == 1 ? target - start : SegmentFrames;
            SetBar(start, node, start);
            for (int f = 0; f < frames; f++)
            {
                start = Math.Min(start + step, target);
                if (slider != null)
                {
                    slider.Value = start;
                }

                yield return Wait.NextFrame;
            }

            if (start != target)
            {
                start = target;
                if (slider != null)
                {
                    slider.Value = start;
                }
            }

            // Saved once the segment has played to its end, so a run stopped midway plays that
            // segment again next time.
            DataSaveBattlePass.BattlePassSavePoint = start;
            if (target < node)
            {
                break;
            }

            // Saved before the scroll starts, because FocusTarget and IEFocus read the level from
            // the saves to find where to go.
            DataSaveBattlePass.BattlePassLevel = lv + 1;
            lv++;
            SetBar(0f, 1f, 0f);
            // Must be lowered before StartFocus, which calls the callback at once when the board
            // is inactive. Lowered afterwards, it would erase that signal and the wait would not
            // end.
            _focusDone = false;
            StartFocus(_onFocusDone ??= OnFocusDone);
            while (!_focusDone)
            {
                yield return Wait.NextFrame;
            }

            SetLevelText(lv);
            ReachRow(lv);
        }

        if (textKill != null)
        {
            textKill.Content = string.Format(CultureInfo.InvariantCulture, KillMore, DataBalanceBattlePass.GetPassPoint(lv + 1) - pts);
        }

        if (btnGetGoldPass != null)
        {
            btnGetGoldPass.Interactable = true;
        }
    }

    private void OnFocusDone() => _focusDone = true;

    private void ReachRow(int lv)
    {
        // Levels past 50 all land on the extended row.
        var row = Row(Math.Min(lv, Levels));
        row?.Setup(Node(true));
        int pass = DataSaveBattlePass.IdPremiumBattlePass;
        if (lv < Levels)
        {
            if (row != null)
            {
                ShowMarkers(row, lv, lv, pass);
            }

            return;
        }

        // Each level from 50 on adds one extended reward, so reaching 50 and 51 adds two. It is
        // counted without the gold pass too; only the collect mark depends on owning it.
        DataSaveBattlePass.NumberCollectExtendGiftGoldPass += 1;
        ShowExtendedCount();
        itemExtended?.getGold?.SetActive(pass >= 0 && DataSaveBattlePass.NumberCollectExtendGiftGoldPass > 0);
        itemExtended?.collectedGold?.SetActive(false);
    }

    private void StartFocus(Action? done)
    {
        // Only one scroll runs at a time, as two would both move the list and the lines.
        autoScroll.Stop();
        if (IsActiveAndEnabled)
        {
            autoScroll = StartRoutine(IEFocus(done));
        }
        else
        {
            done?.Invoke();
        }
    }

    // The list's content is as tall as its rows and the layout's spacing; the scroll view moves it.
    private void FitContent()
    {
        if (scrollRect?.Content is not { } content)
        {
            return;
        }

        // The two heights add up to the same total at any level, all 51 rows plus both paddings,
        // so level 0 serves as well as the real one.
        var (unlocked, locked) = LineHeights(0);
        content.SizeDelta = new Vector2(content.SizeDelta.X, unlocked + locked);
    }

    private void SetHeights(float unlocked, float locked)
    {
        SetHeight(lineUnlocked, unlocked);
        SetHeight(panelUnlocked, unlocked);
        SetHeight(lineLocked, locked);
        SetHeight(panelLocked, locked);
    }

    private static void SetHeight(UIRect? rect, float height)
    {
        if (rect != null)
        {
            rect.SizeDelta = new Vector2(rect.SizeDelta.X, height);
        }
    }

    private static float Height(UIRect? rect) => rect?.SizeDelta.Y ?? 0f;

    /// <summary>The scroll position that brings the reached row into view: 0 the list's bottom, 1 its top.</summary>
    public float FocusTarget()
    {
        if (scrollRect?.Content is not { } content)
        {
            return 0f;
        }

        int level = DataSaveBattlePass.BattlePassLevel;
        var row = Row(Math.Clamp(level, 0, Levels));
        float y = row != null ? HeightInList(row) : 0f;
        float bottom = verticalLayout?.Padding.Bottom ?? 0f;
        float range = content.Height - scrollRect.ViewRect.Height;
        // With the row's centre at 1000, a bottom padding of 20 and 1400 of hidden height, the
        // result is (720 - 20) / 1400 = 0.5. A list that fits its view has nothing to scroll and
        // gives 0.
        return range <= 0f ? 0f : Mathf.Clamp01((MathF.Abs(y - FocusOffset) - bottom) / range);
    }

    // The row's centre above the list's bottom edge.
    private float HeightInList(ItemBattlePass row)
    {
        if (parentItems == null)
        {
            return 0f;
        }

        var list = UIRect.Of(parentItems.GameObject);
        var rect = UIRect.Of(row.GameObject);
        var listBox = list.ScreenRect;
        // Converts screen distance into the list's own units: a list 5100 high drawn over 2550 on
        // screen gives 2, so a row 300 above the bottom edge counts as 600. A list with no height
        // on screen uses 1, which avoids dividing by zero.
        float scale = listBox.Height > 0f ? list.Height / listBox.Height : 1f;
        return (rect.ScreenCenter.Y - listBox.Y) * scale;
    }

    private IEnumerator<Wait> IEFocus(Action? done)
    {
        // Row positions are measured only once the content has a height and the frame has ended;
        // before that, FocusTarget would work from an empty list.
        while (scrollRect?.Content is { } content && content.Height <= 0f)
        {
            yield return Wait.NextFrame;
        }

        yield return Wait.EndOfFrame;
        float targetY = FocusTarget();
        var (unlocked, locked) = LineHeights(DataSaveBattlePass.BattlePassLevel);
        float t = 0f;
        // The lines' height decides when the scroll is over. When Setup has already set it for the
        // saved level, the loop is skipped and the list jumps straight to its target.
        while (MathF.Abs(Height(lineUnlocked) - unlocked) > 0.5f)
        {
            t += Time.DeltaTime;
            // The share of the remaining gap closed this frame, rising from 0 to 1 over one
            // second: at a third of a second it is 0.5. Because it applies to what is left, the
            // movement settles well before the second is up at usual frame rates.
            float e = Mathf.Clamp01(MathF.Sin(t * MathF.PI / 2f));
            if (scrollRect != null)
            {
                float y = scrollRect.VerticalNormalizedPosition;
                scrollRect.NormalizedPosition = new Vector2(0f, y + (targetY - y) * e);
            }

            Approach(lineUnlocked, unlocked, e);
            Approach(panelUnlocked, unlocked, e);
            Approach(lineLocked, locked, e);
            Approach(panelLocked, locked, e);
            yield return Wait.NextFrame;
        }

        if (scrollRect != null)
        {
            scrollRect.NormalizedPosition = new Vector2(0f, targetY);
        }

        // Removes the last half unit the loop tolerates, before the callback lets the point run
        // continue.
        SetHeights(unlocked, locked);
        done?.Invoke();
    }

    private static void Approach(UIRect? rect, float target, float e)
    {
        if (rect != null)
        {
            float h = rect.SizeDelta.Y;
            // From 100 towards 200 with e at 0.25 the height becomes 125; the next call starts
            // from there.
            rect.SizeDelta = new Vector2(rect.SizeDelta.X, h + (target - h) * e);
        }
    }
}

/*
 * Places the campaign map each time the board opens and turns a tap on a stage into a campaign
 * game. SetActive runs the progress check, whose end sets the tutorial pointer and starts the
 * popup queue, and calls Init, whose routine dresses each stage button, selects a stage and
 * scrolls to its page. The static ChapterSelect, IsNextStage and first decide which chapter that
 * routine ends on, so callers set the first two before the board opens. A tap passes the tap gate,
 * the squadron check and the stage target check before SelectStage stores the choice and
 * OnClickPlay2 hands it to GameSetup.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using Observer;

namespace Game;

/// <summary>
/// The home board: the snapping map of the campaign's chapters with their stages, barriers and stars, the selection
/// marker, the home tutorial's pointer, and the road from a stage tap to the stage board.
/// </summary>
public sealed partial class BoardHome : BoardObject
{
    /// <summary>
    /// Stages are numbered from 0 across the whole campaign as chapter * 10 + position, so stage 23
    /// is position 3 of chapter 2 and its button reads 24.
    /// </summary>
    public const int StagesPerChapter = 10;
    /// <summary>
    /// These index allStageSprites. Beyond and reached each leave room for a boss variant one
    /// higher, at 1 and 3, while the target has none.
    /// </summary>
    public const int IconBeyond = 0;
    public const int IconReached = 2;
    public const int IconTarget = 4;
    public const float XPCheckDelay = 0.1f;
    public const float FirstScrollWait = 0.2f;
    public const float ScrollWait = 0.1f;

    /// <summary>The chapter picked on the chapter board, consumed by the next opening; -1 for none.</summary>
    public static int ChapterSelect = -1;

    /// <summary>When set, the next opening jumps to the stage target, which was just raised.</summary>
    public static bool IsNextStage;

    /// <summary>Whether the map has been placed once in this run.</summary>
    public static bool first;

    /// <summary>Set by the second chapter's unlock until a ship is fitted to the second squadron slot.</summary>
    public static bool isDelayCheckSalePack;

    /// <summary>Whether the daily-login board may still open by itself.</summary>
    public static bool autoOpenGiftLogin = true;

    /// <summary>Popups waiting for the home board, shown one at a time.</summary>
    public static readonly Queue<DataSalePack> AllSalePacks = new();

    /// <summary>One child per chapter, in chapter order, each with a <see cref="Chapter"/> below it.</summary>
    public Transform? parentChapters;
    public PagedScrollView? scrollSnap;
    /// <summary>
    /// The chapter on screen, as a chapterIndex and not a page number; it is -1 until a page has
    /// been shown or a stage placed. currentChapter instead belongs to the selected stage, and
    /// SelectStage brings the two together.
    /// </summary>
    public int viewChapter = -1;
    public int currentChapter;
    /// <summary>
    /// Campaign-wide stage number, written by SelectStage; while it is still -1, OnClickPlay2
    /// refuses to start.
    /// </summary>
    public int currentStage = -1;
    public Transform? fxStageTarget;
    public Transform? fxCantOpenStage;

    /// <summary>Beyond the target, boss beyond the target, reached, boss reached, the target.</summary>
    public string[] allStageSprites = Array.Empty<string>();
    public GameObject[] fxSlide = Array.Empty<GameObject>();
    public GameObject[] fxChangeChapters = Array.Empty<GameObject>();
    public PopupNotice? popupForceEquipSquadron;
    public GameObject? psFocusSquadron;
    public Transform? pointBtnSquadron1;
    public Transform? pointBtnSquadron2;
    public Transform? pointBtnPlay;
    public GameObject? fxFocusButton;
    public ProgressPathChecker? progressPathChecker;

    /// <summary>The reward popup the chapter pages share.</summary>
    public PopupCollectGifts? popupCollectGifts;

    private readonly List<Chapter> _chapters = new();
    private RoutineHandle _map;
    /// <summary>
    /// Each delegate is created on first use and then reused, so rebuilding the map does not
    /// allocate a new one for every button or page.
    /// </summary>
    private Action? _restartMap;
    private Action? _afterProgress;
    private Action? _focusSquadron;
    private Action<ButtonStage>? _onClickStage;
    private Action<int>? _onSelectionChange;

    /// <summary>The chapter pages in chapter order.</summary>
    public IReadOnlyList<Chapter> Chapters
    {
        // Each read empties and refills the same list, so don't read this property again inside a
        // foreach over its result: the enumerator would throw.
        get
        {
            CollectChapters();
            return _chapters;
        }
    }

    /// <summary>Whether the map routine is still placing the map.</summary>
    public bool IsPlacingMap => _map.IsRunning;

    /// <summary>Taps are held back while the home tutorial is early, else while the second squadron waits for its ship.</summary>
    public static bool IsBlockClick =>
        !InstructionManager.IgroneInstruction && DataSaveTutorial.IndexForceClickHome <= 2 || isDelayCheckSalePack;

    protected override void Awake()
    {
        CollectChapters();
        foreach (var chapter in _chapters)
        {
            // A page that already has its own popup keeps it.
            chapter.popupCollectGifts ??= popupCollectGifts;
        }

        if (scrollSnap != null)
        {
            scrollSnap.OnPageChanged.AddListener(_onSelectionChange ??= OnSelectionChange);
        }
    }

    public override void SetActive(BoardData data)
    {
        base.SetActive(data);
        if (!data.isActived)
        {
            // Closing needs only the base work; what follows is for opening.
            return;
        }

        GameAnalyser.Instance?.LogTrackerEvent(TrackerEvent.OpenUiHome);
        fxCantOpenStage?.GameObject.SetActive(false);
        RefreshPeriphery();
        // The pointer is hidden before the progress check, because AfterProgress may place it
        // again.
        IntructionObject.Instance?.Hide();
        if (progressPathChecker != null)
        {
            progressPathChecker.StartRunProgress(_afterProgress ??= AfterProgress);
        }
        else
        {
            AfterProgress();
        }

        Init();
        StartRoutine(IECheckXP());
        StartPeripheryRoutines();
    }

    /// <summary>Starts the map routine afresh.</summary>
    public void Init()
    {
        // The previous run is stopped first, so two runs never scroll or select against each
        // other. On an inactive board nothing is started.
        _map.Stop();
        if (IsActiveAndEnabled)
        {
            _map = StartRoutine(IEOpenChapter());
        }
    }

    /// <summary>Waits 0.1 s of real time, not a single frame, then calls back.</summary>
    public void WaitOneFrame(Action callback)
    {
        if (IsActiveAndEnabled)
        {
            StartRoutine(IEWaitReal(ScrollWait, callback));
        }
    }

    public void OnSelectionChange(int page)
    {
        CollectChapters();
        // The cast turns a negative page into a huge number, so one comparison rejects both ends
        // of the range. The page is then translated, since page order and chapterIndex are
        // separate numbers.
        if ((uint)page < (uint)_chapters.Count)
        {
            viewChapter = _chapters[page].chapterIndex;
        }
    }

    public void SelectStage(ButtonStage button)
    {
        // The player may have scrolled since the last selection, so the chapter on screen wins.
        // This must come before the sum below: position 3 with chapter 1 on screen gives stage 13.
        if (viewChapter != currentChapter && viewChapter >= 0)
        {
            currentChapter = viewChapter;
        }

        currentStage = button.Position + currentChapter * StagesPerChapter;
        MoveOnto(fxStageTarget, button);
    }

    public void OnClickStage(ButtonStage button)
    {
        if (IsTapHeld())
        {
            return;
        }

        // While the talent tutorial is on, the pointer moves to the Play button. If the checks
        // below then pass, OnClickPlay2 hides it again.
        if (DataSaveTutorial.IsHasIntructionTalentUI && pointBtnPlay != null)
        {
            IntructionObject.Instance?.SetObject(pointBtnPlay);
        }
        else
        {
            IntructionObject.Instance?.Hide();
        }

        if (!CheckSquadron())
        {
            return;
        }

        // Computed without touching the selection, so a refused tap leaves currentStage as it was.
        // With target 12, position 3 of chapter 1 is stage 13: it gets the refusal marker and
        // nothing starts.
        int chapter = viewChapter >= 0 ? viewChapter : currentChapter;
        if (button.Position + chapter * StagesPerChapter > DataSavePlay.StageTarget)
        {
            MoveOnto(fxCantOpenStage, button);
            fxCantOpenStage?.GameObject.SetActive(true);
            return;
        }

        SelectStage(button);
        OnClickPlay2();
    }

    public void OnClickPlay2()
    {
        // The gate and the squadron check are repeated because the Play buttons can come here
        // without passing through OnClickStage.
        if (IsTapHeld())
        {
            return;
        }

        IntructionObject.Instance?.Hide();
        if (!CheckSquadron())
        {
            return;
        }

        // As an unsigned number, -1 is larger than any stage count, so this catches both no
        // selection and a stage past the last chapter.
        if ((uint)currentStage >= (uint)(DataBalancePlay.NumberChapter * StagesPerChapter))
        {
            Log.Warning("BoardHome: no stage " + currentStage + " to play.");
            return;
        }

        GameAnalyser.Instance?.LogTrackerEvent(TrackerEvent.ClickStartStage3);
        GameSetup.SetNewGameCampaign(currentStage, currentChapter, -1);
        LoadScenePlay();
    }

    /// <summary>Opens the stage board over this board, which stays open.</summary>
    public void LoadScenePlay() => BoardUIManager.Instance?.OpenBoard(BoardNames.boardStage);

    /// <summary>The tap gate shared by the stage taps and the Play buttons.</summary>
    public static bool IsTapHeld()
    {
        int step = DataSaveTutorial.IndexForceClickHome;
        // Steps 2 and 3 let taps through even when IsBlockClick is true, because the pointer is
        // then on the stage target and the player has to be able to follow it. The talent tutorial
        // lifts the hold at the other steps.
        return step != 2 && step != 3 && IsBlockClick && !DataSaveTutorial.IsHasIntructionTalentUI;
    }

    /// <summary>Squadron 0 needs a ship and the first two items on each side.</summary>
    public static bool IsSquadronReady()
    {
        if (DataSaveEquipments.GetIdSpaceship(0) < 0)
        {
            return false;
        }

        var left = DataSaveEquipments.GetLeftEquipments(0);
        var right = DataSaveEquipments.GetRightEquipments(0);
        // The counts are tested before the indexing, so a short list fails the check instead of
        // throwing. A negative id counts as an empty slot.
        return left.Count >= 2 && right.Count >= 2 && left[0] >= 0 && left[1] >= 0 && right[0] >= 0 && right[1] >= 0;
    }

    /// <summary>The squadron check: on failure the notice, then the slot's focus effect.</summary>
    public bool CheckSquadron()
    {
        if (IsSquadronReady())
        {
            return true;
        }

        // The focus effect is passed as a callback and goes through WaitOneFrame, so it replays
        // 0.1 s after the popup calls back.
        popupForceEquipSquadron?.Setup(null, _focusSquadron ??= FocusSquadron, true);
        return false;
    }

    /// <summary>The home tutorial's pointer, run once the experience bar is done.</summary>
    public void CheckFxFocusPosition()
    {
        fxFocusButton?.SetActive(false);
        var pointer = IntructionObject.Instance;
        pointer?.Hide();
        if (InstructionManager.IgroneInstruction)
        {
            return;
        }

        int step = DataSaveTutorial.IndexForceClickHome;
        bool placed = false;
        // The steps fall through in order within one call. From step 0 with the cannon tutorial
        // pending, step becomes 1, the pointer goes to the first squadron button and 1 is saved.
        // From step 1 with that tutorial no longer pending, step becomes 2 and the block below
        // handles it at once.
        if (step == 0 && DataSaveTutorial.IsHasTutUnlockCannonsPlay)
        {
            step = 1;
        }

        if (step == 1)
        {
            if (DataSaveTutorial.IsHasTutUnlockCannonsPlay)
            {
                if (pointBtnSquadron1 != null)
                {
                    pointer?.SetObject(pointBtnSquadron1);
                }

                placed = true;
            }
            else
            {
                step = 2;
            }
        }

        if (step == 2)
        {
            // Step 3 is saved as soon as the stage target is pointed at, so step 2 does not come
            // round again on the next opening.
            DataSaveTutorial.IndexForceClickHome = 3;
            if (fxStageTarget != null)
            {
                pointer?.SetObject(fxStageTarget);
            }

            return;
        }

        if (step == 4)
        {
            step = 5;
        }

        DataSaveTutorial.IndexForceClickHome = step;
        // Leaving here keeps the talent pointer below from replacing the one just set on the
        // squadron button.
        if (placed)
        {
            return;
        }

        if (DataSaveTutorial.IsHasIntructionTalentUI)
        {
            if (fxStageTarget != null)
            {
                pointer?.SetObject(fxStageTarget);
            }

            return;
        }

        // The count rises only while the starter pack is unbought, entry 5 of the progress path is
        // uncollected and taps are free. It stops at 3, since 2 is the last value that still
        // passes.
        if (!(DataSaveShop.IsBuyStarterPack || DataSaveTutorial.CountShowDay > 2
            || DataSaveProgressPath.IsCollected(5) || IsBlockClick))
        {
            DataSaveTutorial.CountShowDay += 1;
        }
    }

    /// <summary>The icon of a stage for a stage target: beyond, reached, or the target itself.</summary>
    public static int StageIconIndex(int stage, int target)
    {
        // For target 12, stage 12 gives 4, stage 11 gives 2, stage 13 gives 0, and the boss stages
        // 9 and 14 give 3 and 1. A boss that is itself the target takes the boss reached icon, 3.
        int boss = IsBossStage(stage) ? 1 : 0;
        if (stage == target && boss == 0)
        {
            return IconTarget;
        }

        return (stage <= target ? IconReached : IconBeyond) + boss;
    }

    /// <summary>
    /// Positions 4 and 9 of each chapter, which the player counts as the fifth and tenth stages.
    /// </summary>
    public static bool IsBossStage(int stage) => (stage + 1) % 5 == 0;

    /// <summary>Locked, can be unlocked now, or unlocked, from the saved progress.</summary>
    public static int ChapterState(int chapter) =>
        chapter <= DataSavePlay.ChapterUnlocked ? Chapter.StateUnlocked
        : DataBalancePlay.IsCanUnlockChapter(chapter) ? Chapter.StateCanUnlock
        : Chapter.StateLocked;

    private void AfterProgress()
    {
        CheckFxFocusPosition();
        StartQueue();
    }

    private IEnumerator<Wait> IECheckXP()
    {
        yield return Wait.ForRealSeconds(XPCheckDelay);
        this.PostEvent(EventID.OnCheckXP);
        if (DataBalanceFeatures.IsQuestUnlocked)
        {
            this.PostEvent(EventID.OnCheckQuest);
        }
    }

    private IEnumerator<Wait> IEOpenChapter()
    {
        CollectChapters();
        int target = DataSavePlay.StageTarget;
        _onClickStage ??= OnClickStage;
        _restartMap ??= Init;
        // The buttons are all dressed before the first yield, so no frame shows a half-placed map.
        // Pages run from last to first, and when two stages are selected in one pass the later
        // SelectStage wins.
        for (int page = _chapters.Count - 1; page >= 0; page--)
        {
            var chapter = _chapters[page];
            int c = chapter.chapterIndex;
            if (chapter.textChapter != null)
            {
                chapter.textChapter.Content = Chapter.ChapterTitle(c);
            }

            // A page in the middle of unlocking keeps its state, so a map restart doesn't cut
            // across it.
            if (!chapter.IsUnlocking)
            {
                chapter.SetUnlockState(ChapterState(c), _restartMap);
            }

            for (int p = 0; p < StagesPerChapter; p++)
            {
                var button = chapter.StageAt(p);
                if (button != null)
                {
                    PlaceStage(button, c, c * StagesPerChapter + p, target);
                }
            }
        }

        yield return Wait.EndOfFrame;
        int picked = ChapterSelect;
        // An out-of-range request is dropped and handled as no request, so the opening still ends
        // on a valid chapter.
        if (picked >= DataBalancePlay.NumberChapter)
        {
            Log.Warning("BoardHome: no chapter " + picked + " to show.");
            ChapterSelect = picked = -1;
        }

        if (picked < 0)
        {
            if (!first || IsNextStage)
            {
                GameCampaignSetup.StageIndex = target;
                currentChapter = target / StagesPerChapter;
                // Target 10 is the first stage of the second chapter, so this runs only when the
                // player has just moved into it.
                if (target == StagesPerChapter && IsNextStage)
                {
                    BoardEquipment.IdGo = 4;
                    if (pointBtnSquadron2 != null)
                    {
                        IntructionObject.Instance?.SetObject(pointBtnSquadron2);
                    }
                }

                // The request is used up before the wait. If Init restarts the routine during it,
                // the next run takes the plain branch and still lands on the target, because
                // StageIndex and currentChapter are already set.
                IsNextStage = false;
                first = true;
                yield return Wait.ForSeconds(FirstScrollWait);
                ScrollTo(currentChapter);
            }
            else
            {
                yield return Wait.ForSeconds(ScrollWait);
                // The scroll waits in a routine of its own, so this one can finish, and
                // IsPlacingMap turn false, before the page moves. The chapter is read when the
                // scroll starts, not here.
                StartRoutine(IEWaitReal(ScrollWait, ScrollToCurrent));
            }
        }
        else
        {
            GameCampaignSetup.StageIndex = target;
            yield return Wait.ForRealSeconds(ScrollWait);
            foreach (var fx in fxChangeChapters)
            {
                Replay(fx);
            }

            ScrollTo(picked);
            while (scrollSnap != null && scrollSnap.IsMoving)
            {
                yield return Wait.NextFrame;
            }

            // The last stage of the chapter that the target has reached: with target 23, chapter 0
            // gives min(9, 23) = 9 and chapter 2 gives min(29, 23) = 23, position 3.
            int stage = Math.Min(picked * StagesPerChapter + StagesPerChapter - 1, target);
            // Both are set after the scroll has stopped, because page changes on the way may have
            // moved viewChapter, and before SelectStage, which builds the stage number from them.
            currentChapter = picked;
            viewChapter = picked;
            var page = PageOf(picked);
            var button = page?.StageAt(stage % StagesPerChapter);
            if (button != null)
            {
                SelectStage(button);
            }

            // Cleared last, so a run stopped halfway leaves the request for the next one.
            ChapterSelect = -1;
        }

        foreach (var fx in fxSlide)
        {
            fx?.SetActive(false);
        }

        // Shown when the target is the last stage of the newest unlocked chapter, is completed,
        // and the next chapter can be opened: for target 9, chapter 0 is the newest and chapter 1
        // is ready. The tutorial data is asked last, only when the rest holds.
        if ((target + 1) % StagesPerChapter == 0 && DataBalancePlay.IsStageCompleted(target)
            && DataSavePlay.ChapterUnlocked == target / StagesPerChapter
            && DataBalancePlay.IsCanUnlockChapter(target / StagesPerChapter + 1)
            && DataSaveTutorial.IsActiveSlideChapterFx(target))
        {
            foreach (var fx in fxSlide)
            {
                fx?.SetActive(true);
            }
        }
    }

    private void PlaceStage(ButtonStage button, int c, int s, int target)
    {
        button.onClick = _onClickStage;
        if (button.textStage != null)
        {
            button.textStage.Content = (s + 1).ToString(CultureInfo.InvariantCulture);
        }

        if (s == target && (!first || IsNextStage))
        {
            // Set before SelectStage, which would otherwise copy an older viewChapter over
            // currentChapter.
            viewChapter = c;
            currentChapter = c;
            SelectStage(button);
        }
        else if (s == GameCampaignSetup.StageIndex)
        {
            viewChapter = GameCampaignSetup.StageIndex / StagesPerChapter;
            currentChapter = viewChapter;
            SelectStage(button);
        }

        bool boss = IsBossStage(s);
        int icon = StageIconIndex(s, target);
        if (button.textStage != null)
        {
            button.textStage.GameObject.SetActive(!boss);
        }

        // With too few sprites set up, the button keeps the icon it has.
        if (button.icon != null && icon < allStageSprites.Length)
        {
            button.icon.SpriteId = allStageSprites[icon];
            button.icon.SetNativeSize();
        }

        // The line is lit for stages before the target only; the target and those after it show
        // the unlit one.
        button.uiLine?.SetActive(s < target);
        button.uiLineOff?.SetActive(s >= target);
        if (button.parentStars == null)
        {
            return;
        }

        // Children are stars by difficulty level, then by mission. Both loops stop at the shorter
        // of scene and data, so surplus children stay as they are.
        for (int level = 0; level < button.parentStars.ChildCount && level < DataBalancePlay.NumberLevel; level++)
        {
            var levelStars = button.parentStars.GetChild(level);
            levelStars.GameObject.SetActive(s <= target);
            var stars = DataSavePlay.GetStageStarNumber(s, level);
            for (int m = 0; m < levelStars.ChildCount && m < stars.Length; m++)
            {
                var mission = levelStars.GetChild(m);
                if (mission.ChildCount > 0)
                {
                    mission.GetChild(0).GameObject.SetActive(stars[m]);
                }
            }
        }
    }

    private void ScrollToCurrent() => ScrollTo(currentChapter);

    private void ScrollTo(int chapter)
    {
        // The scroll view wants a page number, which is the position in _chapters. An unknown
        // chapter gives -1 and leaves the view and viewChapter alone.
        int page = _chapters.FindIndex(ch => ch.chapterIndex == chapter);
        if (scrollSnap != null && page >= 0)
        {
            scrollSnap.GoToPage(page);
        }

        if (page >= 0)
        {
            viewChapter = chapter;
        }
    }

    private Chapter? PageOf(int chapter)
    {
        foreach (var page in _chapters)
        {
            if (page.chapterIndex == chapter)
            {
                return page;
            }
        }

        return null;
    }

    private void FocusSquadron() => WaitOneFrame(ReplayFocusSquadron);

    private void ReplayFocusSquadron() => Replay(psFocusSquadron);

    private static void Replay(GameObject? fx)
    {
        if (fx != null)
        {
            // Switching off first makes an effect that is already active start again.
            fx.SetActive(false);
            fx.SetActive(true);
        }
    }

    private static void MoveOnto(Transform? marker, ButtonStage button)
    {
        // The marker rides on the button, so it scrolls with its page.
        if (marker != null)
        {
            marker.SetParent(button.Transform, false);
            UIRect.Of(marker.GameObject).AnchoredPosition = System.Numerics.Vector2.Zero;
        }
    }

    private static IEnumerator<Wait> IEWaitReal(float seconds, Action callback)
    {
        yield return Wait.ForRealSeconds(seconds);
        callback();
    }

    private void CollectChapters()
    {
        // Refilled in place from the children's order, inactive pages included. A child without a
        // Chapter is skipped, and with no parent the list stays empty, which callers treat as no
        // pages.
        _chapters.Clear();
        if (parentChapters == null)
        {
            return;
        }

        for (int i = 0; i < parentChapters.ChildCount; i++)
        {
            var chapter = parentChapters.GetChild(i).GameObject.GetComponentInChildren<Chapter>(true);
            if (chapter != null)
            {
                _chapters.Add(chapter);
            }
        }
    }
}

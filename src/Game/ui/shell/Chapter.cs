/*
 * Shows a chapter's barrier in one of three states and plays the sequence that opens it.
 * SetUnlockState draws the barrier and its gifts from chapterIndex, so the index has to be set
 * first. A click in the can-unlock state starts IEUnlockChapter, which saves the progress and
 * gifts, then waits on flags raised by the barrier's skeleton animation and the gift popup. It
 * ends by calling unlockEvent and setting the unlocked state.
 */
using System.Globalization;
using Engine;
using Engine.Animation;
using Engine.UI;

namespace Game;

/// <summary>One page of the chapter map: its stages, and the barrier that opens it with the chapter's gifts.</summary>
public sealed class Chapter : Component
{
    /// <summary>
    /// State starts at -1, which matches none of these, so unlock clicks are ignored until
    /// SetUnlockState has run.
    /// </summary>
    public const int StateLocked = 0;
    public const int StateCanUnlock = 1;
    public const int StateUnlocked = 2;

    public const string TriggerIdle = "Idle";
    public const string TriggerUnlock = "Unlock";
    public const string AnimationIdle = "Idle";
    public const string AnimationOpen = "Open";
    /// <summary>
    /// Compared with the event names raised by the barrier's skeleton; a match lets the unlock go
    /// on to the gift popup.
    /// </summary>
    public const string EventFx = "Fx";

    public const float GiftSpeed = 0.08f;
    /// <summary>
    /// The two unlock waits alone take 0.5 + 1.4 = 1.9 seconds; the open animation and the popup
    /// come between them.
    /// </summary>
    public const float UnlockStartWait = 0.5f;
    public const float UnlockEndWait = 1.4f;
    public const float GiftDisplayTime = 2f;

    /// <summary>
    /// Zero-based: index 0 is titled as chapter 1 and shows no star requirement.
    /// </summary>
    public int chapterIndex;

    /// <summary>The chapter's ten stage buttons in stage order.</summary>
    public Transform? parentStages;
    public Text? textChapter;
    public Barrier? barrier;
    public PopupCollectGifts? popupCollectGifts;
    public GameObject? allFxOpen;
    public Image? imageMiniBoss;
    public Image? imageBigBoss;

    /// <summary>
    /// Progress flags of the running unlock: isOpened is raised by the skeleton's "Fx" event,
    /// isEnded when the open animation completes. Both are cleared before each show.
    /// </summary>
    public bool isOpened;
    public bool isEnded;
    public Action? unlockEvent;
    public RoutineHandle autoGifts;

    private RoutineHandle _unlock;
    private bool _popupClosed;
    private Action? _onPopupExit;
    private Action<TrackEntry>? _onOpenComplete;

    /// <summary>The state last set: locked, can be unlocked, or unlocked.</summary>
    public int State { get; private set; } = -1;

    /// <summary>Whether the unlock animation is running.</summary>
    public bool IsUnlocking => _unlock.IsRunning;

    /// <summary>
    /// Gives null for a missing parent or a position outside the children, so callers need no range
    /// check of their own.
    /// </summary>
    public ButtonStage? StageAt(int position) =>
        parentStages != null && position >= 0 && position < parentStages.ChildCount
            ? parentStages.GetChild(position).GameObject.GetComponent<ButtonStage>()
            : null;

    protected override void Awake()
    {
        if (barrier != null)
        {
            barrier.onClick = OnClickUnlock;
            barrier.onShowGift = OnClickShowGifts;
            if (barrier.skeletonGraphic != null)
            {
                barrier.skeletonGraphic.AnimationState.Event += OnSkeletonEvent;
            }
        }
    }

    protected override void OnEnable() => barrier?.parentDisplayGifts?.SetActive(false);

    public void SetUnlockState(int state, Action? unlockCallback)
    {
        // Runs before the barrier check and for every state, so the gift boxes are refilled even
        // when the barrier is about to be hidden.
        ShowGifts();
        unlockEvent = unlockCallback;
        State = state;
        if (barrier == null)
        {
            return;
        }

        if (barrier.textChapter != null)
        {
            barrier.textChapter.Content = ChapterTitle(chapterIndex);
        }

        allFxOpen?.SetActive(false);
        // Ends a pending gift display or unlock show, so neither can go on to change the barrier
        // after the new state is drawn.
        StopAllRoutines();
        if (state == StateCanUnlock)
        {
            barrier.btnUnlock?.SetActive(true);
        }
        else if (state == StateLocked)
        {
            barrier.btnUnlock?.SetActive(false);
            if (barrier.textStarUnlock != null)
            {
                // Stars earned over stars needed, so 12 of 30 reads "12/30" followed by the sprite
                // tag.
                barrier.textStarUnlock.Content = chapterIndex == 0 ? string.Empty : string.Format(
                    CultureInfo.InvariantCulture, "{0}/{1}<sprite=2>",
                    DataBalancePlay.GetTotalPlayStar(), DataBalancePlay.GetChapterUnlockStarCount(chapterIndex));
            }
        }
        else
        {
            // An unlocked chapter hides the whole barrier and returns early, skipping the idle
            // animations below.
            barrier.btnUnlock?.SetActive(false);
            barrier.GameObject.SetActive(false);
            return;
        }

        barrier.GameObject.SetActive(true);
        barrier.barrierAnimator?.SetTrigger(TriggerIdle);
        barrier.cloudAnimator?.SetTrigger(TriggerIdle);
        if (barrier.skeletonGraphic != null)
        {
            barrier.skeletonGraphic.GameObject.SetActive(true);
            barrier.skeletonGraphic.SetAnimation(0, AnimationIdle, true);
        }
    }

    /// <summary>"Chapter" and the shown number, as the page and the barrier title it.</summary>
    public static string ChapterTitle(int chapter) => string.Format(
        CultureInfo.InvariantCulture, "{0} {1}", language.LanguageManager.GetText("txt_chapter"), chapter + 1);

    public void OnClickShowGifts()
    {
        // Restarts the timer. Without the stop, a second tap at 1.5 seconds would have its display
        // hidden at 2 seconds by the first routine instead of at 3.5.
        autoGifts.Stop();
        if (IsActiveAndEnabled)
        {
            autoGifts = StartRoutine(IEShowGifts());
        }
    }

    public void OnClickUnlock()
    {
        // State stays at can-unlock until the show ends, so the running check is what keeps a
        // second click from granting the gifts again.
        if (State != StateCanUnlock || _unlock.IsRunning || !IsActiveAndEnabled)
        {
            return;
        }

        _unlock = StartRoutine(IEUnlockChapter());
    }

    private IEnumerator<Wait> IEShowGifts()
    {
        barrier?.parentDisplayGifts?.SetActive(true);
        yield return Wait.ForSeconds(GiftDisplayTime);
        barrier?.parentDisplayGifts?.SetActive(false);
    }

    private IEnumerator<Wait> IEUnlockChapter()
    {
        // Everything the unlock gives is saved before the show, so a run that ends mid-animation keeps the chapter
        // open and never pays its gifts twice.
        int oldTarget = DataSavePlay.StageTarget;
        // True when the old target is the last of a group of ten, for example 19, since 19 + 1
        // divides by 10, and it is completed with its slide hint still active. It is worked out
        // before UnlockNewChapter, and the same oldTarget is used to switch the hint off.
        bool hintStage = (oldTarget + 1) % 10 == 0 && DataBalancePlay.IsStageCompleted(oldTarget)
            && DataSaveTutorial.IsActiveSlideChapterFx(oldTarget);
        var gifts = DataBalanceChapter.GetChapterGifts(chapterIndex);
        if (chapterIndex == 1)
        {
            BoardHome.isDelayCheckSalePack = true;
        }

        DataBalancePlay.UnlockNewChapter();
        PopupCollectGifts.GrantGifts(gifts);
        if (hintStage)
        {
            DataSaveTutorial.SetOffSlideChapterFx(oldTarget);
        }

        if (barrier?.textStarUnlock != null)
        {
            barrier.textStarUnlock.Content = string.Empty;
        }

        barrier?.btnUnlock?.SetActive(false);
        isOpened = false;
        isEnded = false;
        allFxOpen?.SetActive(true);
        barrier?.barrierAnimator?.SetTrigger(TriggerUnlock);
        yield return Wait.ForSeconds(UnlockStartWait);

        var skeleton = barrier?.skeletonGraphic;
        if (skeleton != null)
        {
            skeleton.GameObject.SetActive(true);
            var entry = skeleton.SetAnimation(0, AnimationOpen, false);
            if (entry != null)
            {
                // Attached to the entry just returned by SetAnimation, so it reports on this
                // playback.
                entry.Complete += _onOpenComplete ??= OnOpenComplete;
            }
            else
            {
                // With no animation to raise the flags, both are set here; otherwise the loops
                // below would wait forever.
                isOpened = true;
                isEnded = true;
            }
        }
        else
        {
            isOpened = true;
            isEnded = true;
        }

        // There is no time limit, so the open animation has to contain the "Fx" event for the show
        // to continue.
        while (!isOpened)
        {
            yield return Wait.NextFrame;
        }

        // Set before Setup, so a close reported during that call is not overwritten. With no popup
        // it starts true and the wait depends on the animation alone.
        _popupClosed = popupCollectGifts == null;
        if (popupCollectGifts != null)
        {
            popupCollectGifts.Setup(gifts, _onPopupExit ??= OnPopupExit, GiftSpeed, true);
        }

        // The popup may close before the animation finishes or after it; the clouds part only once
        // both are done.
        while (!_popupClosed || !isEnded)
        {
            yield return Wait.NextFrame;
        }

        barrier?.cloudAnimator?.SetTrigger(TriggerUnlock);
        skeleton?.GameObject.SetActive(false);
        allFxOpen?.SetActive(false);
        yield return Wait.ForSeconds(UnlockEndWait);

        // The callback runs while State is still can-unlock. It is passed on again because
        // SetUnlockState overwrites unlockEvent with its argument.
        unlockEvent?.Invoke();
        SetUnlockState(StateUnlocked, unlockEvent);
    }

    private void OnOpenComplete(TrackEntry entry) => isEnded = true;

    private void OnPopupExit() => _popupClosed = true;

    private void OnSkeletonEvent(TrackEntry entry, AnimationEvent e)
    {
        if (e.Name == EventFx)
        {
            isOpened = true;
        }
    }

    // The chapter's gifts in the barrier's boxes, each faded in with its "Active" shake.
    private void ShowGifts()
    {
        var parent = barrier?.parentGifts;
        if (parent == null)
        {
            return;
        }

        var gifts = DataBalanceChapter.GetChapterGifts(chapterIndex);
        if (gifts.Count == 0 || parent.ChildCount == 0)
        {
            parent.GameObject.SetActive(false);
            return;
        }

        parent.GameObject.SetActive(true);
        // Hides boxes left from an earlier call, so a shorter gift list leaves none of them
        // showing.
        for (int i = 0; i < parent.ChildCount; i++)
        {
            parent.GetChild(i).GameObject.SetActive(false);
        }

        for (int i = 0; i < gifts.Count; i++)
        {
            // Missing boxes are cloned from the first child and stay under the parent for later
            // calls. With 3 boxes and 5 gifts, indexes 3 and 4 each add one.
            var go = i < parent.ChildCount ? parent.GetChild(i).GameObject : GameObject.Instantiate(parent.GetChild(0).GameObject, parent);
            var box = go.GetComponent<GiftBox>();
            if (box == null)
            {
                continue;
            }

            go.SetActive(true);
            if (box.canvasGroup != null)
            {
                box.canvasGroup.Alpha = 0f;
            }

            box.fxNewEquipment?.SetActive(gifts[i].type is GiftType.Equipment or GiftType.Spaceship);
            box.SetGift(DataGiftBox.GetDataGift(gifts[i]), true);
            if (box.canvasGroup != null)
            {
                box.canvasGroup.Alpha = 1f;
            }

            // The page or barrier may be inactive while its boxes are filled, so the trigger is
            // sent only to a box that is active in the scene.
            if (go.ActiveInHierarchy)
            {
                box.animator?.SetTrigger(GiftBox.TriggerActive);
            }
        }
    }
}

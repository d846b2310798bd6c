/*
 * Fills one quest row and animates its gain from the saved count to the current one. SetQuest
 * writes the texts, draws buttons, bar and gifts from the saved count, and ends in UpdateProgress,
 * which either starts IERunProgress to grow the bar or settles the buttons at once. Because the
 * saved count decides the first picture, a newly reached Claim button appears only when the bar
 * has stopped growing. The main steps are virtual and call each other, so a subclass can replace
 * the bar with another display. Clear is the separate last step, fading in the claimed overlay.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using language;

namespace Game;

/// <summary>One quest row: name, progress bar and count, rewards, and its Go or Claim button.</summary>
public class QuestElement : Component
{
    public const float DefaultSizeMax = 968f;

    /// <summary>Frames a gained stretch of the bar takes to grow.</summary>
    public const int ProgressFrames = 24;

    /// <summary>How fast the claimed overlay fades in, per second of scaled time.</summary>
    public const float ClearSpeed = 6f;

    public static readonly Color InProgressColor = Color.White;
    public static readonly Color CompleteColor = new(0.35f, 0.9f, 0.35f, 1f);

    public int indexQuest;
    public Text? textName;
    public Text? textProgress;
    public Text? textGo;
    public GameObject? btnGo;
    public GameObject? btnClaim;

    /// <summary>The reward cells; the first child is copied when a quest has more rewards.</summary>
    public Transform? parentGifts;

    public GameObject? progressBar;
    public float sizeMax = DefaultSizeMax;
    public CanvasGroup? collectedGroup;
    public CanvasGroup? progressGroup;

    public Action<QuestElement>? onClickGo;
    public Action<QuestElement>? onClickClaim;

    protected RoutineHandle runProgress;
    protected RoutineHandle clear;

    /// <summary>The bar's current width.</summary>
    public float ProgressWidth => progressBar == null ? 0f : UIRect.Of(progressBar).SizeDelta.X;

    /// <summary>
    /// Here minVal is the current count, minSaveVal the count the row is first drawn with, and
    /// maxVal the goal. Both callbacks are stored before anything is drawn, and receive this row
    /// when its buttons are clicked.
    /// </summary>
    public virtual void SetQuest(int indexQuest, string strQuestName, DataGiftBox[]? dataGifts, int minVal, int minSaveVal, int maxVal,
        bool isCollected, bool isCanGo, Action<QuestElement>? onGo, Action<QuestElement>? onClaim)
    {
        this.indexQuest = indexQuest;
        onClickGo = onGo;
        onClickClaim = onClaim;
        if (textName != null)
        {
            textName.Content = strQuestName;
        }

        if (textGo != null)
        {
            textGo.Content = LanguageManager.GetText(isCanGo ? "txt_go" : "txt_incomplete") ?? string.Empty;
        }

        SetButtons(minSaveVal, maxVal, isCollected);
        SetProcess(minSaveVal, maxVal);
        SetGifts(dataGifts);
        UpdateProgress(minVal, minSaveVal, maxVal, isCollected, immediate: true);
    }

    public virtual void UpdateProgress(int minVal, int minSaveVal, int maxVal, bool isCollected, bool immediate)
    {
        SetButtons(minSaveVal, maxVal, isCollected);
        if (textProgress != null)
        {
            textProgress.Content = minVal + "/" + maxVal;
            textProgress.Color = minVal < maxVal ? InProgressColor : CompleteColor;
        }

        // A goal of 0 counts as a full bar, which also avoids dividing by zero. With the default
        // width of 968, a saved count of 2 out of 10 gives 193.6.
        SetWidth(maxVal > 0 ? sizeMax * minSaveVal / (float)maxVal : sizeMax);
        // Only a count above the saved one is animated. With 7 saved, 10 now and a goal of 10,
        // SetButtons has just shown Go, and IERunProgress switches to Claim at its end.
        if (minSaveVal < minVal)
        {
            runProgress.Stop();
            runProgress = StartRoutine(IERunProgress(minVal, minSaveVal, maxVal, isCollected));
        }
        else if (!isCollected)
        {
            btnGo?.SetActive(minVal < maxVal);
            btnClaim?.SetActive(minVal >= maxVal);
        }
    }

    /// <summary>Fades the claimed overlay in, then calls <paramref name="onCleared"/> once.</summary>
    public virtual void Clear(Action? onCleared)
    {
        // Stopping an unfinished fade also drops its callback, so of two overlapping calls only
        // the later one reports.
        clear.Stop();
        clear = StartRoutine(IEClear(onCleared));
    }

    public virtual void SetProcess(int value, int maxValue) => SetWidth(maxValue > 0 ? sizeMax * value / (float)maxValue : sizeMax);

    /// <summary>
    /// Both buttons go first, so the row cannot be clicked during the fade. Without a
    /// collectedGroup the loop is skipped and the callback runs at once.
    /// </summary>
    public virtual IEnumerator<Wait> IEClear(Action? onCleared)
    {
        btnGo?.SetActive(false);
        btnClaim?.SetActive(false);
        while (collectedGroup != null && collectedGroup.Alpha < 1f)
        {
            collectedGroup.Alpha = Math.Min(1f, collectedGroup.Alpha + ClearSpeed * Time.DeltaTime);
            if (progressGroup != null)
            {
                progressGroup.Alpha = 1f - collectedGroup.Alpha;
            }

            // Waiting only while the overlay is below full lets the callback run in the same frame
            // that reaches 1.
            if (collectedGroup.Alpha < 1f)
            {
                yield return Wait.NextFrame;
            }
        }

        onCleared?.Invoke();
    }

    public virtual IEnumerator<Wait> IERunProgress(int value, int saveValue, int maxValue, bool isCollected)
    {
        float target = maxValue > 0 ? sizeMax * value / (float)maxValue : sizeMax;
        // The step is fixed before the loop, so the growth takes 24 frames whatever its length:
        // from 193.6 to 484 is 290.4, or about 12.1 a frame. Min and Max below stop rounding from
        // overshooting the target.
        float step = Math.Abs(target - ProgressWidth) / ProgressFrames;
        for (int frame = 0; frame < ProgressFrames; frame++)
        {
            float width = ProgressWidth;
            SetWidth(width < target ? Math.Min(target, width + step) : Math.Max(target, width - step));
            yield return Wait.NextFrame;
        }

        if (!isCollected && maxValue > 0)
        {
            // Whole-number division: 9 / 10 is 0 and shows Go, 10 / 10 is 1 and shows Claim. The
            // test of maxValue above keeps a zero goal out of the division.
            btnGo?.SetActive(value / maxValue == 0);
            btnClaim?.SetActive(value / maxValue > 0);
        }
    }

    public void OnClickGo() => onClickGo?.Invoke(this);

    public void OnClickClaim() => onClickClaim?.Invoke(this);

    /// <summary>
    /// Go and Claim exclude each other, and a collected quest shows neither. The two groups are set
    /// to opposite alphas, which also undoes what an earlier fade left on a reused row.
    /// </summary>
    protected void SetButtons(int minSaveVal, int maxVal, bool isCollected)
    {
        btnGo?.SetActive(!isCollected && minSaveVal < maxVal);
        btnClaim?.SetActive(!isCollected && minSaveVal >= maxVal);
        if (collectedGroup != null)
        {
            collectedGroup.Alpha = isCollected ? 1f : 0f;
        }

        if (progressGroup != null)
        {
            progressGroup.Alpha = isCollected ? 0f : 1f;
        }
    }

    private void SetGifts(DataGiftBox[]? dataGifts)
    {
        if (parentGifts == null)
        {
            return;
        }

        if (dataGifts == null || dataGifts.Length == 0 || parentGifts.ChildCount == 0)
        {
            parentGifts.GameObject.SetActive(false);
            return;
        }

        parentGifts.GameObject.SetActive(true);
        for (int k = 0; k < dataGifts.Length; k++)
        {
            // Copying before the lookup below guarantees that child k exists. With 2 cells and 4
            // gifts, one copy is made at k = 2 and one at k = 3.
            if (k >= parentGifts.ChildCount)
            {
                GameObject.Instantiate(parentGifts.GetChild(0).GameObject, parentGifts);
            }

            var cell = parentGifts.GetChild(k).GameObject.GetComponent<GiftBox>();
            if (cell != null)
            {
                cell.GameObject.SetActive(true);
                cell.SetGift(dataGifts[k], true);
            }
        }

        // Cells left from a quest with more rewards are hidden, not removed, so they can be used
        // again.
        for (int k = dataGifts.Length; k < parentGifts.ChildCount; k++)
        {
            parentGifts.GetChild(k).GameObject.SetActive(false);
        }
    }

    private void SetWidth(float width)
    {
        if (progressBar != null)
        {
            var rect = UIRect.Of(progressBar);
            rect.SizeDelta = new Vector2(width, rect.SizeDelta.Y);
        }
    }
}

/*
 * Plays the experience gained since a saved checkpoint as a short animation over the board. Each
 * OnCheckXP event restarts IERun, which waits for the quest checker to be idle, fades the group
 * in, counts the bar up through Draw, saves the new checkpoint and fades out. Timing uses real
 * time, so a changed time scale does not slow it.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Observer;

namespace Game;

/// <summary>A small experience bar that, on each experience check, plays the gain since its own checkpoint within the current node.</summary>
public sealed class XPChecker : Component
{
    /// <summary>Most steps the bar takes for one gain.</summary>
    public const int MaxSteps = 24;

    public CanvasGroup? canvasGroup;
    public UIRect? bgProgress;
    public UIRect? progress;
    public Text? textProgress;
    public Animator? animator;
    public Animator? animatorCover;
    public Image? imageReward;

    private Action<object?>? _onCheckXP;
    private Func<bool>? _questsIdle;
    private RoutineHandle _run;

    protected override void Awake()
    {
        canvasGroup ??= GetComponent<CanvasGroup>();
        Hide();
        EventDispatcher.Instance.RegisterListener(EventID.OnCheckXP, _onCheckXP ??= OnCheckXP, this);
    }

    // A run cut short by its board closing ends with the bar: the next opening shows no cover left over from it.
    protected override void OnDisable() => Hide();

    private void Hide()
    {
        if (canvasGroup != null)
        {
            canvasGroup.BlocksRaycasts = false;
            canvasGroup.Alpha = 0f;
        }
    }

    private void OnCheckXP(object? _)
    {
        // The running animation is stopped even when no new one may start. While the bar is
        // inactive the checkpoint stays as it is, so the gain is still there for a later check.
        _run.Stop();
        if (IsActiveAndEnabled)
        {
            _run = StartRoutine(IERun());
        }
    }

    private IEnumerator<Wait> IERun()
    {
        yield return Wait.Until(_questsIdle ??= QuestsIdle);
        int node = DataBalanceProgressPath.NodeNearest;
        int shown = DataSaveProgressPath.XPSaveChecker;
        int xp = DataSaveProgressPath.XP;
        int end = DataBalanceProgressPath.GetNodeXP(node);
        // Nothing to play when the checkpoint has reached the node's end or the current
        // experience. Past this line the gain is at least 1, which keeps steps above 0 for the
        // division below.
        if (shown >= end || shown >= xp)
        {
            yield break;
        }

        int to = Math.Min(xp, end);
        int diff = to - shown;
        int steps = Math.Min(diff, MaxSteps);
        // Whole-number division drops the rest. A gain of 100 takes 24 steps of 4 and reaches 96;
        // the jump after the loop adds the last 4. A gain of 10 takes 10 steps of 1.
        int increment = diff / steps;
        Draw(node, shown);
        XPBar.ShowIcon(imageReward, node);
        if (canvasGroup != null)
        {
            // Input is blocked only during the fade-in and released as soon as the group is fully
            // visible.
            canvasGroup.BlocksRaycasts = true;
            canvasGroup.Alpha = 0f;
        }

        animator?.SetTrigger("Active");
        animatorCover?.SetTrigger("Active");
        while (canvasGroup != null && canvasGroup.Alpha < 1f)
        {
            canvasGroup.Alpha = Math.Min(1f, canvasGroup.Alpha + ProgressPathChecker.FadeSpeed * Time.UnscaledDeltaTime);
            yield return Wait.NextFrame;
        }

        if (canvasGroup != null)
        {
            canvasGroup.BlocksRaycasts = false;
        }

        yield return Wait.ForRealSeconds(0.5f);
        for (int i = 0; i < steps; i++)
        {
            shown = Math.Min(shown + increment, to);
            Draw(node, shown);
            yield return Wait.ForRealSeconds(0.01f);
        }

        if (shown < to)
        {
            shown = to;
            Draw(node, shown);
        }

        // Saved only after the count has been shown, so a run stopped earlier replays the same
        // gain. The value is capped at the node's end, leaving experience beyond it out of this
        // checkpoint.
        DataSaveProgressPath.XPSaveChecker = to;
        yield return Wait.ForRealSeconds(1f);
        while (canvasGroup != null && canvasGroup.Alpha > 0f)
        {
            canvasGroup.Alpha = Math.Max(0f, canvasGroup.Alpha - ProgressPathChecker.FadeSpeed * Time.UnscaledDeltaTime);
            yield return Wait.NextFrame;
        }
    }

    private void Draw(int node, int shown)
    {
        int start = node <= 0 ? 0 : DataBalanceProgressPath.GetNodeXP(node - 1);
        int end = DataBalanceProgressPath.GetNodeXP(node);
        if (progress != null && bgProgress != null)
        {
            // The float width comes first, so no fraction is lost to whole-number division. For a
            // node from 100 to 300 and a background of 400, a shown value of 150 gives a width of
            // 100.
            float width = bgProgress.SizeDelta.X * (shown - start) / (end - start);
            progress.SizeDelta = new Vector2(width, progress.SizeDelta.Y);
        }

        if (textProgress != null)
        {
            textProgress.Content = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", shown, end);
        }
    }

    private static bool QuestsIdle() => !QuestChecker.isBusy;
}

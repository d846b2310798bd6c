using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// Base of every popup: fades in over real time whenever it is shown, and fades out, reports and hides on exit.
/// </summary>
public class Popup : Component
{
    /// <summary>Opacity units per second of real time: a whole fade takes about a sixth of a second, also in a pause.</summary>
    public const float FadeSpeed = 6f;

    public CanvasGroup? canvasGroup;

    /// <summary>While off, none of the popup's controls takes a touch.</summary>
    public GraphicRaycaster? graphicRaycaster;

    /// <summary>Called once the popup has faded out on exit; stays set until replaced.</summary>
    public Action? onExit;

    public RoutineHandle fadeCoroutine;

    private Action? _exitFaded;

    /// <summary>Fades the popup out, then calls <see cref="onExit"/> and hides it.</summary>
    public virtual void OnClickButtonExit()
    {
        SetRaycast(false);
        fadeCoroutine.Stop();
        if (!IsActiveAndEnabled)
        {
            return;
        }

        fadeCoroutine = StartRoutine(IEFadeCanvas(0f, _exitFaded ??= ExitFaded));
    }

    protected override void Awake()
    {
        canvasGroup ??= GetComponent<CanvasGroup>();
        graphicRaycaster ??= GetComponent<GraphicRaycaster>();
    }

    protected override void OnEnable()
    {
        if (canvasGroup != null)
        {
            canvasGroup.Alpha = 0f;
        }

        FadeIn();
    }

    /// <summary>
    /// Shows the popup: activates it, or, when it is still on screen (perhaps fading out), stops that fade-out and
    /// fades it back in, so a fresh question is never swallowed by the last one's exit.
    /// </summary>
    protected void Show()
    {
        if (IsActiveAndEnabled)
        {
            FadeIn();
            return;
        }

        GameObject.SetActive(true);
    }

    /// <summary>Moves the group's opacity towards <paramref name="target"/> each frame, then calls <paramref name="done"/>.</summary>
    protected IEnumerator<Wait> IEFadeCanvas(float target, Action? done)
    {
        while (canvasGroup != null && canvasGroup.Alpha != target)
        {
            canvasGroup.Alpha = Mathf.MoveTowards(canvasGroup.Alpha, target, FadeSpeed * Time.UnscaledDeltaTime);
            yield return Wait.NextFrame;
        }

        done?.Invoke();
    }

    private void FadeIn()
    {
        SetRaycast(true);
        fadeCoroutine.Stop();
        fadeCoroutine = StartRoutine(IEFadeCanvas(1f, null));
    }

    private void SetRaycast(bool on)
    {
        if (graphicRaycaster != null)
        {
            graphicRaycaster.Enabled = on;
        }
    }

    private void ExitFaded()
    {
        onExit?.Invoke();
        GameObject.SetActive(false);
    }
}

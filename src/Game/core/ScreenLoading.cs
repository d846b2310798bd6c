using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// The full-screen loading cover. Its opacity fades on real time at 2 alpha units per second, so a fade takes half
/// a second whatever the time scale, also while the game is paused. At most one fade runs at a time.
/// </summary>
public sealed class ScreenLoading : Component
{
    public const float FadeSpeed = 2f;

    /// <summary>The group whose alpha is the cover's opacity; set on the template.</summary>
    public CanvasGroup? loadingCanvas;

    private RoutineHandle fading;
    private Action? callback;
    private int _stateSerial;

    public bool IsFading => fading.IsRunning;

    /// <summary>Counts the fades started, so a callback can tell whether it started a newer one.</summary>
    internal int StateSerial => _stateSerial;

    /// <summary>Fades to <paramref name="alpha"/>, replacing any running fade; its callback then never runs.</summary>
    public void SetState(float alpha, Action? callback, bool immediate)
    {
        GameObject.SetActive(true);
        this.callback = callback;
        fading.Stop();
        int serial = ++_stateSerial;
        var handle = StartRoutine(IEFadeImage(alpha, immediate));

        // A callback that ran inside the first step may already have started a newer fade; keep that one.
        if (serial == _stateSerial)
        {
            fading = handle;
        }
    }

    public IEnumerator<Wait> IEFadeImage(float alpha, bool immediate)
    {
        if (loadingCanvas == null)
        {
            RunCallback();
            yield break;
        }

        float current = loadingCanvas.Alpha;
        if (!immediate)
        {
            while (current != alpha)
            {
                current = Mathf.MoveTowards(current, alpha, FadeSpeed * Time.UnscaledDeltaTime);
                loadingCanvas.Alpha = current;
                yield return Wait.NextFrame;
            }
        }

        loadingCanvas.Alpha = alpha;
        RunCallback();
    }

    private void RunCallback() => callback?.Invoke();
}

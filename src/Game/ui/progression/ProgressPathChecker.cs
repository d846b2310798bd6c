using Engine;
using Engine.UI;

namespace Game;

/// <summary>The progress-path experience bar: fills up to the experience gained since it last ran, then tells its caller.</summary>
public sealed class ProgressPathChecker : Component
{
    /// <summary>Seconds of real time the bar takes to fill.</summary>
    public const float FillTime = 0.6f;

    public GameObject? panel;
    public Image? fill;

    private RoutineHandle _run;

    public void StartRunProgress(Action? callback)
    {
        int shown = DataSaveProgressPath.XPSave;
        int current = DataSaveProgressPath.XP;
        if (shown >= current || !IsActiveAndEnabled)
        {
            panel?.SetActive(false);
            callback?.Invoke();
            return;
        }

        _run.Stop();
        _run = StartRoutine(IEFill(shown, current, callback));
    }

    private IEnumerator<Wait> IEFill(int from, int to, Action? callback)
    {
        panel?.SetActive(true);
        float time = 0f;
        while (time < FillTime)
        {
            time += Time.UnscaledDeltaTime;
            if (fill != null)
            {
                fill.FillAmount = Fraction(from + (to - from) * Math.Min(1f, time / FillTime));
            }

            yield return Wait.NextFrame;
        }

        DataSaveProgressPath.XPSave = to;
        panel?.SetActive(false);
        callback?.Invoke();
    }

    // The share of the way from the last node reached to the next one.
    private static float Fraction(float xp)
    {
        int node = 0;
        while (node < 1000 && DataBalanceProgressPath.GetNodeXP(node + 1) <= xp)
        {
            node++;
        }

        float low = DataBalanceProgressPath.GetNodeXP(node);
        float high = DataBalanceProgressPath.GetNodeXP(node + 1);
        return high > low ? Math.Clamp((xp - low) / (high - low), 0f, 1f) : 1f;
    }
}

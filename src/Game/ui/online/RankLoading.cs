using Engine;
using Engine.UI;
using language;

namespace Game;

/// <summary>The loading indicator: a status text or animated dots, and a force-back button that appears after 10 s.</summary>
public sealed class RankLoading : Component
{
    public const float ForceBackDelay = 10f;

    public Text? textLoading;

    public GameObject? btnForceBack;

    /// <summary>Set by the owner; the force-back button calls it.</summary>
    public Action? onForceBack;

    private RoutineHandle _dots;

    /// <summary>Shows the loader with <paramref name="strLoading"/>, or with the dots animation when it is empty.</summary>
    public void SetLoadingStatus(string? strLoading = null)
    {
        GameObject.SetActive(true);
        _dots.Stop();
        if (!string.IsNullOrEmpty(strLoading))
        {
            SetText(strLoading);
            return;
        }

        _dots = StartRoutine(IEDots());
    }

    public void Off()
    {
        _dots.Stop();
        GameObject.SetActive(false);
    }

    public void OnClickForceExit() => onForceBack?.Invoke();

    protected override void OnEnable()
    {
        btnForceBack?.SetActive(false);
        StartRoutine(IEShowForceBack());
    }

    private IEnumerator<Wait> IEShowForceBack()
    {
        yield return Wait.ForRealSeconds(ForceBackDelay);
        btnForceBack?.SetActive(true);
    }

    private IEnumerator<Wait> IEDots()
    {
        var text = LanguageManager.GetText("txt_loading") ?? "txt_loading";
        var steps = new[] { text, text + ".", text + "..", text + "..." };
        while (true)
        {
            SetText(steps[0]);
            yield return Wait.ForSeconds(0.5f);
            for (int i = 1; i < steps.Length; i++)
            {
                SetText(steps[i]);
                yield return Wait.ForSeconds(0.2f);
            }
        }
    }

    private void SetText(string text)
    {
        if (textLoading != null)
        {
            textLoading.Content = text;
        }
    }
}

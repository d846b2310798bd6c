/*
 * Shows one fuselage stat as a row with two overlaid values, the current one and the one after an
 * upgrade. Setup writes the texts, icon and slider ranges, then either sets both bars at once or
 * starts a routine per bar that fills it in small steps. The routine handles are kept so that a
 * later Setup can stop fills still running. Clicks are passed on with the row itself as argument,
 * leaving selection and payment to whoever set the handlers.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>One fuselage stat: icon, bar with the current and next-level values, level, value, price and its buttons.</summary>
public sealed class SpaceshipStatDisplay : Component
{
    public const string TriggerNone = "None";
    public const string TriggerSelect = "Select";
    public const string TriggerDeselect = "Deselect";

    // The bars fill in a hundred steps of a hundredth of a second each.
    private const int FillSteps = 100;
    /// <summary>
    /// A bar filled from empty to its maximum takes 100 waits of 0.01 s, about one second; a lower
    /// target takes proportionally less.
    /// </summary>
    private const float FillStepSeconds = 0.01f;

    /// <summary>The stat index, 0 to 3.</summary>
    public int id;

    public Animator? animator;
    public Image? statBar;
    public Slider? slider;
    public Slider? sliderUpgrade;
    public Text? textLevel;
    public Text? textStat;
    public Text? textPrice;
    public Image? icon;
    public GameObject? btnUpgrade;
    public GameObject? fxUpgrade;

    public Action<SpaceshipStatDisplay>? onClickStat;
    public Action<SpaceshipStatDisplay>? onClickUpgrade;

    private RoutineHandle _fill;
    private RoutineHandle _fillUpgrade;

    /// <summary>The last trigger fired, for a look at the row's state.</summary>
    public string LastTrigger { get; private set; } = TriggerNone;

    protected override void Awake() => animator ??= GetComponent<Animator>();

    /// <summary>
    /// Pass init as true to animate the bars from empty; otherwise, or while the row is inactive,
    /// they take their final values at once.
    /// </summary>
    public void Setup(int id, float length, float currentValue, float upgradeValue, float maxValue, string? level,
        string? statStatus, string? price, Sprite? iconSpr, bool init, bool isUnlocked)
    {
        this.id = id;
        if (icon != null)
        {
            icon.Sprite = iconSpr;
            icon.SetNativeSize();
        }

        if (statBar != null)
        {
            var rect = UIRect.Of(statBar.GameObject);
            rect.SizeDelta = new Vector2(length, rect.SizeDelta.Y);
        }

        if (!isUnlocked)
        {
            // A locked fuselage previews no gain: its upgrade bar matches the current value and is
            // not animated.
            upgradeValue = currentValue;
        }

        Range(slider, maxValue, 0f);
        Range(sliderUpgrade, maxValue, isUnlocked ? 0f : currentValue);
        SetText(textStat, statStatus);
        SetText(textPrice, price);
        SetText(textLevel, level);

        // A fill left over from an earlier Setup would go on writing its old target into the bar,
        // so both stop before new values go in.
        _fill.Stop();
        _fillUpgrade.Stop();
        if (!init || !IsActiveAndEnabled)
        {
            SetValue(slider, currentValue);
            SetValue(sliderUpgrade, upgradeValue);
            return;
        }

        _fill = StartRoutine(Fill(slider, currentValue, maxValue));
        if (isUnlocked)
        {
            _fillUpgrade = StartRoutine(Fill(sliderUpgrade, upgradeValue, maxValue));
        }
    }

    public void SetUpgradeEffect(bool active) => fxUpgrade?.SetActive(active);

    /// <summary>
    /// Changes the text alone, without restarting the bar fills as Setup would.
    /// </summary>
    public void SetStatStatus(string? statStatus) => SetText(textStat, statStatus);

    /// <summary>"None" when <paramref name="isNow"/>, else "Select" or "Deselect".</summary>
    public void SetSelect(bool isSelect, bool isNow)
    {
        // isNow wins over isSelect, so the row gets "None" whether or not it is selected.
        LastTrigger = isNow ? TriggerNone : isSelect ? TriggerSelect : TriggerDeselect;
        animator?.SetTrigger(LastTrigger);
    }

    public void OnClickStat() => onClickStat?.Invoke(this);

    public void OnClickUpgrade() => onClickUpgrade?.Invoke(this);

    private static IEnumerator<Wait> Fill(Slider? bar, float target, float maxValue)
    {
        if (bar == null)
        {
            yield break;
        }

        // With maxValue 500 the step is 5: a target of 122 reaches 120 after 24 steps, and the
        // 25th is cut to 122 by Math.Min.
        float step = maxValue / FillSteps;
        var wait = Wait.ForRealSeconds(FillStepSeconds);
        // A zero maximum gives a zero step, which would never reach the target; the loop is then
        // skipped and the value set directly below.
        while (bar.Value < target && step > 0f)
        {
            bar.Value = Math.Min(target, bar.Value + step);
            yield return wait;
        }

        bar.Value = target;
    }

    /// <summary>
    /// The limits go in before the start value, so that it is set against the new range; a negative
    /// maximum counts as 0.
    /// </summary>
    private static void Range(Slider? bar, float maxValue, float start)
    {
        if (bar == null)
        {
            return;
        }

        bar.MinValue = 0f;
        bar.MaxValue = Math.Max(maxValue, 0f);
        bar.Value = start;
    }

    private static void SetValue(Slider? bar, float value)
    {
        if (bar != null)
        {
            bar.Value = value;
        }
    }

    private static void SetText(Text? text, string? content)
    {
        if (text != null)
        {
            text.Content = content ?? string.Empty;
        }
    }
}

using Engine;
using Engine.UI;

namespace Game;

/// <summary>A compact slider over the speed levels that changes the speed for the running battle only.</summary>
public sealed class UIGameSpeedMini : Component
{
    /// <summary>Real seconds after showing at which the slider is set once more.</summary>
    public const float ReapplyDelay = 0.1f;

    public Slider? sliderSpeed;

    public Text? textTimeScale;

    private Slider? _listened;

    protected override void OnEnable()
    {
        if (sliderSpeed != null && _listened != sliderSpeed)
        {
            _listened = sliderSpeed;
            sliderSpeed.OnValueChanged.AddListener(OnSliderChanged);
        }

        Apply();

        // A slider whose range is laid out after its value would show the wrong level; set it again a moment later.
        GameMainThreads.Instance?.StartRoutine(ReapplyLater());
    }

    private IEnumerator<Wait> ReapplyLater()
    {
        yield return Wait.ForRealSeconds(ReapplyDelay);
        if (IsAlive)
        {
            // The level now, not the one at showing: the player may already have moved the slider.
            Apply();
        }
    }

    private void Apply()
    {
        if (sliderSpeed != null)
        {
            sliderSpeed.WholeNumbers = true;
            sliderSpeed.MinValue = 0f;
            sliderSpeed.MaxValue = GameSpeed.GameSpeedLevels.Length - 1;
            sliderSpeed.SetValueWithoutNotify(GameSpeed.GetLevelIndex(GameTimer.TimeMulti));
        }

        ShowSpeed();
    }

    private void OnSliderChanged(float value)
    {
        GameTimer.TimeMulti = GameSpeed.GameSpeedLevels[GameSpeed.ToLevelIndex(value)];
        ShowSpeed();
    }

    private void ShowSpeed()
    {
        if (textTimeScale != null)
        {
            textTimeScale.Content = GameSpeed.FormatSpeed(GameTimer.TimeMulti);
        }
    }
}

using System.Globalization;
using Engine;
using Engine.UI;
using language;

namespace Game;

/// <summary>
/// The speed panel of the pause board, the stage board and the quick-play popup: a slider over the speed levels, the
/// speed as text, a description of the level, and a toggle that keeps the chosen speed for later battles. The save
/// control shows only once the player has changed the speed in more than four panel showings.
/// </summary>
public sealed class GameSpeed : Component
{
    public const string KeySaveSpeed = "SAVE_SPEED";
    public const string KeyCountChange = "COUNT_CHANGE_SPEED";

    /// <summary>Stored when no speed is kept.</summary>
    public const float NoSavedSpeed = -1f;

    /// <summary>Changes are counted up to this many showings.</summary>
    public const int MaxCountChange = 5;

    /// <summary>The save control shows above this count.</summary>
    public const int CountToShowSave = 4;

    /// <summary>Shown when the speed is none of the levels.</summary>
    public const int FallbackLevelIndex = 1;

    private const string KeyLevelInfo = "txt_speed_lv";

    public static readonly float[] GameSpeedLevels = { 0.6f, 0.8f, 1.0f, 1.2f, 1.5f, 2.0f };

    /// <summary>Told the new speed when the slider changes it.</summary>
    public Action<float>? onChange;

    public Slider? sliderTimeScale;

    public Toggle? toggleSave;

    public Text? textTimeScale;

    public Text? textInfo;

    public GameObject? btnSave;

    /// <summary>This panel has already counted a change.</summary>
    public bool addCount;

    /// <summary>The speed was changed while this panel existed.</summary>
    public bool isChange;

    /// <summary>The kept speed, always one of the levels; <see cref="NoSavedSpeed"/> when none is kept.</summary>
    public static float SaveSpeed
    {
        get
        {
            float stored = PlayerPreferences.GetFloat(KeySaveSpeed, NoSavedSpeed);

            // The store can hold anything; a kept speed must be a level the slider can show.
            return stored > 0f ? NearestLevel(stored) : NoSavedSpeed;
        }

        set => PlayerPreferences.SetFloat(KeySaveSpeed, value);
    }

    /// <summary>Panel showings in which the speed was changed, 0 to <see cref="MaxCountChange"/>.</summary>
    public static int CountChange
    {
        get => Math.Clamp(PlayerPreferences.GetInt(KeyCountChange, 0), 0, MaxCountChange);
        set => PlayerPreferences.SetInt(KeyCountChange, value);
    }

    /// <summary>The first level index whose speed is <paramref name="speed"/> exactly; <see cref="FallbackLevelIndex"/> when none is.</summary>
    internal static int GetLevelIndex(float speed)
    {
        int index = Array.IndexOf(GameSpeedLevels, speed);
        return index >= 0 ? index : FallbackLevelIndex;
    }

    /// <summary>The level at the slider value <paramref name="value"/>, truncated and clamped to the levels.</summary>
    internal static int ToLevelIndex(float value)
    {
        if (float.IsNaN(value))
        {
            return 0;
        }

        float truncated = MathF.Truncate(value);
        if (truncated <= 0f)
        {
            return 0;
        }

        return truncated >= GameSpeedLevels.Length - 1 ? GameSpeedLevels.Length - 1 : (int)truncated;
    }

    internal static string FormatSpeed(float speed) => speed.ToString("0.0", CultureInfo.InvariantCulture);

    /// <summary>Prepares the panel; with <paramref name="isReset"/> it first restores the speed for a new battle.</summary>
    public void Setup(bool isReset)
    {
        if (isReset)
        {
            GameTimer.RawTimeScale = 1f;
            float saved = SaveSpeed;
            GameTimer.TimeMulti = saved > 0f ? saved : 1f;
        }

        if (textTimeScale != null)
        {
            textTimeScale.Content = FormatSpeed(GameTimer.TimeMulti);
        }

        toggleSave?.SetIsOnWithoutNotify(SaveSpeed > 0f);

        int index = GetLevelIndex(GameTimer.TimeMulti);
        ShowInfo(index);
        if (sliderTimeScale != null)
        {
            // The range first: the slider clamps every value to the range it has at the time.
            sliderTimeScale.WholeNumbers = true;
            sliderTimeScale.MinValue = 0f;
            sliderTimeScale.MaxValue = GameSpeedLevels.Length - 1;
            sliderTimeScale.SetValueWithoutNotify(index);
        }
    }

    protected override void Start()
    {
        btnSave?.SetActive(CountChange > CountToShowSave);
        toggleSave?.OnValueChanged.AddListener(OnToggleSave);
        sliderTimeScale?.OnValueChanged.AddListener(OnSliderChanged);
    }

    private void OnToggleSave(bool isOn)
    {
        // Follows the toggle's own state, so what it shows and what is kept cannot drift apart.
        SaveSpeed = isOn ? GameTimer.TimeMulti : NoSavedSpeed;
    }

    private void OnSliderChanged(float value)
    {
        int index = ToLevelIndex(value);
        float level = GameSpeedLevels[index];
        if (GameTimer.TimeMulti != level)
        {
            GameTimer.TimeMulti = level;
            onChange?.Invoke(level);
            if (SaveSpeed > 0f)
            {
                SaveSpeed = level;
            }

            if (!isChange)
            {
                isChange = true;
                CountChangeOnce();
            }
        }

        ShowInfo(index);
        if (textTimeScale != null)
        {
            textTimeScale.Content = FormatSpeed(GameTimer.TimeMulti);
        }
    }

    private void CountChangeOnce()
    {
        int count = CountChange;
        if (count > CountToShowSave)
        {
            return;
        }

        if (!addCount)
        {
            count++;
            CountChange = count;
        }

        addCount = true;
        btnSave?.SetActive(count > CountToShowSave);
    }

    private void ShowInfo(int index)
    {
        if (textInfo != null)
        {
            textInfo.Content = LanguageManager.GetText(KeyLevelInfo + index.ToString(CultureInfo.InvariantCulture));
        }
    }

    private static float NearestLevel(float speed)
    {
        var levels = GameSpeedLevels;
        float best = levels[0];
        float bestGap = MathF.Abs(speed - best);
        for (int i = 1; i < levels.Length; i++)
        {
            float gap = MathF.Abs(speed - levels[i]);
            if (gap < bestGap)
            {
                best = levels[i];
                bestGap = gap;
            }
        }

        return best;
    }
}

using Engine;
using Engine.UI;
using Observer;

namespace Game;

/// <summary>The gold and ruby counters of the menu; a change counts up (or down) over at most 48 frames.</summary>
public sealed class ResourceBar : Component
{
    /// <summary>A count never takes more frames than this, whatever the change.</summary>
    public const int MaxSteps = 48;

    /// <summary>The font grows by this while a count runs.</summary>
    public const float CountingScale = 1.2f;

    public Text? textGold;
    public Text? textRuby;

    /// <summary>The values on display.</summary>
    public int gold;
    public int ruby;

    /// <summary>The normal font size, taken from the gold text.</summary>
    public float size;

    public RoutineHandle updateGold;
    public RoutineHandle updateRuby;

    private Action<object?>? _onUpdate;

    /// <summary>Restarts both counts while the bar is shown; a hidden bar shows the saved amounts at once.</summary>
    public void OnUpdateRss(object? param)
    {
        if (!IsActiveAndEnabled)
        {
            ShowSaved();
            return;
        }

        updateGold.Stop();
        updateRuby.Stop();
        updateGold = StartRoutine(IECount(textGold, true));
        updateRuby = StartRoutine(IECount(textRuby, false));
    }

    protected override void Awake()
    {
        if (textGold != null)
        {
            size = textGold.FontSize;
        }
    }

    protected override void OnEnable()
    {
        gold = DataSaveResources.Gold;
        ruby = DataSaveResources.Ruby;
        ShowSaved();

        // The bus has no removal: one listener for the bar's life, which also serves it while hidden.
        if (_onUpdate == null)
        {
            _onUpdate = OnUpdateRss;
            this.RegisterListener(EventID.GRUpdate, _onUpdate);
        }
    }

    private void ShowSaved()
    {
        Show(textGold, DataSaveResources.Gold, size);
        Show(textRuby, DataSaveResources.Ruby, size);
    }

    private IEnumerator<Wait> IECount(Text? text, bool isGold)
    {
        int saved = isGold ? DataSaveResources.Gold : DataSaveResources.Ruby;
        int shown = isGold ? gold : ruby;
        if (shown == saved)
        {
            yield break;
        }

        long difference = Math.Abs((long)saved - shown);
        int steps = (int)Math.Min(MaxSteps, difference);
        long step = difference / steps;
        int sign = saved > shown ? 1 : -1;
        double value = shown;
        float counting = size * CountingScale;
        for (int i = 0; i < steps; i++)
        {
            value += sign * step;
            SetShown(isGold, (int)value);
            Show(text, (int)value, counting);
            yield return Wait.NextFrame;
        }

        SetShown(isGold, saved);
        Show(text, saved, size);
    }

    private void SetShown(bool isGold, int value)
    {
        if (isGold)
        {
            gold = value;
        }
        else
        {
            ruby = value;
        }
    }

    private static void Show(Text? text, int value, float fontSize)
    {
        if (text == null)
        {
            return;
        }

        text.FontSize = fontSize;
        text.Content = value.ToString(StringFormats.FomatOfResource, System.Globalization.CultureInfo.CurrentCulture);
    }
}

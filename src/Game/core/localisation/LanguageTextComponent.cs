using Engine;
using language;

namespace Game;

/// <summary>
/// Shows the text of <see cref="key"/> on its widget and shows it again whenever the language changes, from the
/// moment it starts until it is destroyed.
/// </summary>
public abstract class LanguageTextComponent : Component
{
    /// <summary>The localisation key.</summary>
    public string key = string.Empty;

    private Action? _refresh;

    /// <summary>Whether the text is shown in capitals.</summary>
    protected virtual bool UpperCase => false;

    /// <summary>Whether the widget that shows the text is there.</summary>
    protected abstract bool HasWidget { get; }

    /// <summary>Puts the text on the widget.</summary>
    protected abstract void Show(string shown);

    /// <summary>Shows the text of <paramref name="newKey"/> at once.</summary>
    public void SetKey(string newKey)
    {
        key = newKey;
        Refresh();
    }

    protected override void Start()
    {
        // A fresh delegate each start: a copy of a started object must not unsubscribe its original.
        _refresh = Refresh;
        LanguageManager.onChangeLanguage += _refresh;
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (_refresh != null)
        {
            LanguageManager.onChangeLanguage -= _refresh;
            _refresh = null;
        }
    }

    private void Refresh()
    {
        if (!HasWidget)
        {
            Log.Warning("MISSING:" + key);
            return;
        }

        string shown = LanguageManager.GetText(key) ?? string.Empty;
        Show(UpperCase ? shown.ToUpper(LanguageCodes.CultureOf(LanguageManager.language)) : shown);
    }
}

using Engine;
using Engine.UI;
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

    /// <summary>The widget that shows the text.</summary>
    public Text? text;

    private Action? _refresh;

    /// <summary>Whether the text is shown in capitals.</summary>
    protected virtual bool UpperCase => false;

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
        if (text == null || !text.IsAlive)
        {
            Log.Warning("MISSING:" + key);
            return;
        }

        string shown = LanguageManager.GetText(key) ?? string.Empty;
        text.Content = UpperCase ? shown.ToUpper(LanguageCodes.CultureOf(LanguageManager.language)) : shown;
    }
}

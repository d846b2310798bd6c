using System.Diagnostics.CodeAnalysis;
using Engine;
using Game;

namespace language;

/// <summary>
/// Text by localisation key from the current language's table, else from the English table, else the key itself.
/// The language is the "Language" preference; until the player picks one it follows the device's language.
/// Tables are loaded once each, on first use, and kept for the run (a new world starts a new run).
/// </summary>
public static class LanguageManager
{
    private const string PreferenceKey = "Language";
    [ResourcePath]
    private const string TablePath = "Language Assets/Language Assets ";

    /// <summary>The language whose texts stand in for missing ones.</summary>
    public static readonly Language defaultLanguage = Language.English;

    private static readonly Dictionary<Language, LanguageAssets?> _allLanguageAssets = new();
    private static LanguageAssets? _languageAssets;
    private static bool _chosen;
    private static Action? _onChangeLanguage;
    private static World? _world;

    // The listeners and tables of a closed world go with it, so they do not keep that world alive.
    static LanguageManager() => World.Closed += static closed =>
    {
        if (ReferenceEquals(closed, _world))
        {
            StartOver(null);
        }
    };

    /// <summary>Raised after each change of language, also when the same language is set again.</summary>
    public static Action? onChangeLanguage
    {
        get
        {
            Sync();
            return _onChangeLanguage;
        }

        set
        {
            Sync();
            _onChangeLanguage = value;
        }
    }

    /// <summary>The tables loaded so far; a language whose table could not be found maps to null.</summary>
    public static IReadOnlyDictionary<Language, LanguageAssets?> allLanguageAssets
    {
        get
        {
            Sync();
            return _allLanguageAssets;
        }
    }

    /// <summary>The current language's table; null before the first lookup or change, or when it could not be found.</summary>
    public static LanguageAssets? languageAssets
    {
        get
        {
            Sync();
            return _languageAssets;
        }
    }

    /// <summary>The English table, loaded on first use.</summary>
    public static LanguageAssets? languageAssetsDefault
    {
        get
        {
            Sync();
            return Table(defaultLanguage);
        }
    }

    /// <summary>
    /// The stored language, or the device's when none (or no known one) is stored. Setting it loads its table, makes it
    /// current, stores it and raises <see cref="onChangeLanguage"/>.
    /// </summary>
    public static Language language
    {
        get
        {
            var device = DeviceLanguage;
            int stored = PlayerPreferences.GetInt(PreferenceKey, (int)device);
            return Enum.IsDefined((Language)stored) ? (Language)stored : device;
        }

        set
        {
            Sync();
            _languageAssets = Table(value);
            _chosen = true;

            // Stored before the listeners run, so that they read the new language.
            PlayerPreferences.SetInt(PreferenceKey, (int)value);
            _onChangeLanguage?.Invoke();
        }
    }

    /// <summary>The language the device's own language gives.</summary>
    internal static Language DeviceLanguage => LanguageCodes.FromCultureName(DeviceInfo.SystemLanguage);

    /// <summary>The text for <paramref name="key"/>: the current language's, else English, else the key itself.</summary>
    [return: NotNullIfNotNull(nameof(key))]
    public static string? GetText(string? key)
    {
        if (key == null)
        {
            return null;
        }

        Sync();
        if (!_chosen)
        {
            language = language;
        }

        string? text = _languageAssets?.GetText(key);
        if (string.IsNullOrEmpty(text))
        {
            text = Table(defaultLanguage)?.GetText(key);
        }

        return string.IsNullOrEmpty(text) ? key : text;
    }

    private static LanguageAssets? Table(Language language)
    {
        if (!_allLanguageAssets.TryGetValue(language, out var table))
        {
            table = _world?.Templates.Load<LanguageAssets>(TablePath + language);
            _allLanguageAssets[language] = table;
        }

        return table;
    }

    // Tables and listeners belong to one world: a new one starts over, with nothing chosen yet.
    private static void Sync()
    {
        var world = World.HasCurrent ? World.Current : null;
        if (ReferenceEquals(world, _world))
        {
            return;
        }

        StartOver(world);
    }

    private static void StartOver(World? world)
    {
        _world = world;
        _allLanguageAssets.Clear();
        _languageAssets = null;
        _chosen = false;
        _onChangeLanguage = null;
    }
}

using System.Globalization;
using Engine;

namespace Game;

/// <summary>The store conventions the save accessors share: indexed keys, int flags and checked stamp reads.</summary>
internal static class SaveStore
{
    // Battle code reads saved levels at every hit; a key is built once, not on every read. Indices are small, so the
    // cache stays small; past its cap keys are simply built.
    private const int MaxCachedKeys = 8192;

    private static readonly Dictionary<(string Template, int A, int B, int C, int Arity), string> Keys = new();

    private static readonly Dictionary<string, string> Warned = new(StringComparer.Ordinal);
    private static object? _warnedStore;

    public static string Key(string template, int a) => Cached(template, a, 0, 0, 1);

    public static string Key(string template, int a, int b) => Cached(template, a, b, 0, 2);

    public static string Key(string template, int a, int b, int c) => Cached(template, a, b, c, 3);

    /// <summary>A flag is true only when its key holds exactly 1.</summary>
    public static bool GetFlag(string key, bool valueDefault) => PlayerPreferences.GetInt(key, valueDefault ? 1 : 0) == 1;

    public static void SetFlag(string key, bool value) => PlayerPreferences.SetInt(key, value ? 1 : 0);

    /// <summary>
    /// Seconds since the stamp under <paramref name="key"/>; -1 when it holds none. A text that is no stamp counts
    /// as none, with a warning, instead of stopping the caller.
    /// </summary>
    public static double SecondsSinceStamp(string key)
    {
        TryReadDate(key, out _);
        return MyLibrary.GetTotalSecondsTravelTime(key);
    }

    /// <summary>
    /// The stored date under <paramref name="key"/> as a local time; false when the key holds none. A text that is
    /// no date counts as none, with one warning for that text, and is left in the store as it is.
    /// </summary>
    public static bool TryReadDate(string key, out DateTime local)
    {
        var text = PlayerPreferences.GetString(key, null);
        if (string.IsNullOrEmpty(text) || text == MyLibrary.TimeDefault)
        {
            local = default;
            return false;
        }

        if (MyLibrary.TryParseStamp(text, out local))
        {
            return true;
        }

        WarnOnce(key, text, "The date under " + key + " could not be read and counts as absent: ");
        return false;
    }

    /// <summary>The stored date text under <paramref name="key"/>, or null when it holds none or no readable date.</summary>
    public static string? ReadDateText(string key) =>
        TryReadDate(key, out _) ? PlayerPreferences.GetString(key, null) : null;

    /// <summary>An int that must be one of a few choices; anything else reads as the default, with one warning.</summary>
    public static int ReadChoice(string key, int valueDefault, int min, int max)
    {
        int value = PlayerPreferences.GetInt(key, valueDefault);
        if (value >= min && value <= max)
        {
            return value;
        }

        WarnOnce(key, value, "The setting " + key + " holds " + value + ", outside " + min + " to " + max + "; read as " + valueDefault);
        return valueDefault;
    }

    /// <summary>An int held to a range; a value outside it reads clamped, with one warning.</summary>
    public static int ReadClamped(string key, int valueDefault, int min, int max)
    {
        int value = PlayerPreferences.GetInt(key, valueDefault);
        if (value >= min && value <= max)
        {
            return value;
        }

        int clamped = Math.Clamp(value, min, max);
        WarnOnce(key, value, "The setting " + key + " holds " + value + ", outside " + min + " to " + max + "; read as " + clamped);
        return clamped;
    }

    // A bad value is read at every call (some every frame); its warning is given once, until the value changes or
    // another store is opened.
    private static void WarnOnce(string key, string text, string message)
    {
        if (IsWarned(key, text))
        {
            return;
        }

        Log.Warning(message + text);
    }

    private static void WarnOnce(string key, int value, string message)
    {
        if (IsWarned(key, value.ToString(CultureInfo.InvariantCulture)))
        {
            return;
        }

        Log.Warning(message);
    }

    private static bool IsWarned(string key, string value)
    {
        var store = Engine.Storage.Prefs.Current;
        if (!ReferenceEquals(store, _warnedStore))
        {
            _warnedStore = store;
            Warned.Clear();
        }

        if (Warned.TryGetValue(key, out var last) && last == value)
        {
            return true;
        }

        Warned[key] = value;
        return false;
    }

    private static string Cached(string template, int a, int b, int c, int arity)
    {
        var id = (template, a, b, c, arity);
        if (Keys.TryGetValue(id, out var key))
        {
            return key;
        }

        key = arity switch
        {
            1 => string.Format(CultureInfo.InvariantCulture, template, a),
            2 => string.Format(CultureInfo.InvariantCulture, template, a, b),
            _ => string.Format(CultureInfo.InvariantCulture, template, a, b, c),
        };
        if (Keys.Count < MaxCachedKeys)
        {
            Keys.Add(id, key);
        }

        return key;
    }
}

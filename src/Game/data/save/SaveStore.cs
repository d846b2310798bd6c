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
        var text = PlayerPreferences.GetString(key, null);
        if (!string.IsNullOrEmpty(text) && text != MyLibrary.TimeDefault && !MyLibrary.TryParseStamp(text, out _))
        {
            Log.Warning("The time stamp under " + key + " could not be read and counts as absent: " + text);
        }

        return MyLibrary.GetTotalSecondsTravelTime(key);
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

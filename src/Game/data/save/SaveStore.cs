using System.Globalization;
using Engine;

namespace Game;

/// <summary>The store conventions the save accessors share: indexed keys, int flags and checked stamp reads.</summary>
internal static class SaveStore
{
    public static string Key(string template, int a) => string.Format(CultureInfo.InvariantCulture, template, a);

    public static string Key(string template, int a, int b) => string.Format(CultureInfo.InvariantCulture, template, a, b);

    public static string Key(string template, int a, int b, int c) =>
        string.Format(CultureInfo.InvariantCulture, template, a, b, c);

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
}

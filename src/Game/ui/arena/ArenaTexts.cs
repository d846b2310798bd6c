using System.Globalization;
using language;

namespace Arena;

/// <summary>The arena screens' texts: a key's text in the current language, the key itself when it has none.</summary>
internal static class ArenaTexts
{
    public static string Get(string key) => LanguageManager.GetText(key) ?? key;

    /// <summary>The name of an arena rank.</summary>
    public static string RankName(int rank) => Get("txt_arena_level_name" + rank.ToString(CultureInfo.InvariantCulture));

    public static string Format(string key, params object[] args) => string.Format(CultureInfo.InvariantCulture, Get(key), args);
}

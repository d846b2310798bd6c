namespace Game;

/// <summary>The talent numbers.</summary>
public static class DataBalanceTalent
{
    public const int NumberTalent = 5;

    /// <summary>The talent's localised name.</summary>
    public static string GetTalentName(int id) =>
        language.LanguageManager.GetText("txt_talent_name_" + id.ToString(System.Globalization.CultureInfo.InvariantCulture)) ?? string.Empty;

    /// <summary>The talent's localised description.</summary>
    public static string GetTalentInfo(int id) =>
        language.LanguageManager.GetText("txt_talent_info_" + id.ToString(System.Globalization.CultureInfo.InvariantCulture)) ?? string.Empty;
}

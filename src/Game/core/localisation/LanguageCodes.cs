using System.Globalization;

namespace language;

/// <summary>Between the game's languages and culture names: the device's default and the rules for upper case.</summary>
internal static class LanguageCodes
{
    private static readonly string[] CultureNames =
    [
        "en", "vi", "ru", "es", "fr", "pt", "ar", "id", "th", "ro", "it", "ja", "de", "cs", "nl", "hr", "ko", "tr", "zh-Hans",
    ];

    private static readonly CultureInfo?[] Cultures = new CultureInfo?[CultureNames.Length];

    /// <summary>
    /// The game language of the same name as a culture's language; English for any other, for Chinese without a
    /// simplified script or region, for Traditional Chinese and for an empty name.
    /// </summary>
    public static Language FromCultureName(string? name)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            return Language.English;
        }

        var parts = name.Trim().ToLowerInvariant().Split('-', '_');
        return parts[0] switch
        {
            "ar" => Language.Arabic,
            "cs" => Language.Czech,
            "nl" => Language.Dutch,
            "fr" => Language.French,
            "de" => Language.German,
            "id" or "in" => Language.Indonesian,
            "it" => Language.Italian,
            "ja" => Language.Japanese,
            "ko" => Language.Korean,
            "pt" => Language.Portuguese,
            "ro" or "mo" => Language.Romanian,
            "ru" => Language.Russian,
            "sr" or "hr" or "bs" or "sh" => Language.SerboCroatian,
            "es" => Language.Spanish,
            "th" => Language.Thai,
            "tr" => Language.Turkish,
            "vi" => Language.Vietnamese,
            "zh" => IsSimplifiedChinese(parts) ? Language.ChineseSimplified : Language.English,
            _ => Language.English,
        };
    }

    /// <summary>The culture whose rules upper-case a language's texts (a Turkish "i" becomes "İ").</summary>
    public static CultureInfo CultureOf(Language language)
    {
        int i = (int)language;
        if (i < 0 || i >= CultureNames.Length)
        {
            return CultureInfo.InvariantCulture;
        }

        if (Cultures[i] is { } known)
        {
            return known;
        }

        CultureInfo culture;
        try
        {
            culture = CultureInfo.GetCultureInfo(CultureNames[i]);
        }
        catch (CultureNotFoundException)
        {
            culture = CultureInfo.InvariantCulture;
        }

        Cultures[i] = culture;
        return culture;
    }

    // The script decides when one is given; without one, the regions that write the simplified script.
    private static bool IsSimplifiedChinese(string[] parts)
    {
        for (int i = 1; i < parts.Length; i++)
        {
            switch (parts[i])
            {
                case "hans" or "chs":
                    return true;
                case "hant" or "cht":
                    return false;
            }
        }

        for (int i = 1; i < parts.Length; i++)
        {
            if (parts[i] is "cn" or "sg")
            {
                return true;
            }
        }

        return false;
    }
}

/*
 * Makes each language's texts available to the world as an asset. Register goes through the
 * Language values, finds the authored rows with RowsOf and registers a factory under the
 * language's path. When that factory runs, Build joins those rows with the shared language names
 * into a new LanguageAssets.
 */
using Engine;
using language;

namespace Content.Localisation;

/// <summary>The language tables, one asset per language at "Language Assets/Language Assets " + its name.</summary>
public static class LanguageContent
{
    /// <summary>
    /// The enum member's name completes the path, so renaming a Language member also changes its
    /// asset path.
    /// </summary>
    public const string PathPrefix = "Language Assets/Language Assets ";

    public static void Register(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        foreach (var language in Enum.GetValues<Language>())
        {
            // A language with no case in RowsOf gets an empty list here, so its asset would hold
            // the language names alone and raise no error.
            var rows = RowsOf(language);
            world.Templates.RegisterAsset(PathPrefix + language, () => Build(rows));
        }
    }

    /// <summary>A language's texts by key, as authored; the language names, which every table also holds, are not among them.</summary>
    public static IReadOnlyList<(string Key, string Text)> RowsOf(Language language) => language switch
    {
        Language.English => LanguageTableEnglish.Rows,
        Language.Vietnamese => LanguageTableVietnamese.Rows,
        Language.Russian => LanguageTableRussian.Rows,
        Language.Spanish => LanguageTableSpanish.Rows,
        Language.French => LanguageTableFrench.Rows,
        Language.Portuguese => LanguageTablePortuguese.Rows,
        Language.Arabic => LanguageTableArabic.Rows,
        Language.Indonesian => LanguageTableIndonesian.Rows,
        Language.Thai => LanguageTableThai.Rows,
        Language.Romanian => LanguageTableRomanian.Rows,
        Language.Italian => LanguageTableItalian.Rows,
        Language.Japanese => LanguageTableJapanese.Rows,
        Language.German => LanguageTableGerman.Rows,
        Language.Czech => LanguageTableCzech.Rows,
        Language.Dutch => LanguageTableDutch.Rows,
        Language.SerboCroatian => LanguageTableSerboCroatian.Rows,
        Language.Korean => LanguageTableKorean.Rows,
        Language.Turkish => LanguageTableTurkish.Rows,
        Language.ChineseSimplified => LanguageTableChineseSimplified.Rows,
        _ => [],
    };

    /// <summary>
    /// Each call makes a separate table, with the language's own rows ahead of the names.
    /// </summary>
    private static LanguageAssets Build(IReadOnlyList<(string Key, string Text)> rows)
    {
        var table = new LanguageAssets();
        Add(table, rows);
        Add(table, LanguageNames.Rows);
        return table;
    }

    /// <summary>
    /// Keys and texts sit in two parallel lists matched by index, so both must grow together.
    /// </summary>
    private static void Add(LanguageAssets table, IReadOnlyList<(string Key, string Text)> rows)
    {
        for (int i = 0; i < rows.Count; i++)
        {
            table.listKey.Add(rows[i].Key);
            table.listValue.Add(rows[i].Text);
        }
    }
}

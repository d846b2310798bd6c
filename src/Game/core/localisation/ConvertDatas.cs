using Engine;
using language;

namespace Game;

/// <summary>
/// Authoring tool: switching <see cref="convert"/> on rebuilds the English, Vietnamese and Russian tables from the
/// master table, row by row, with the key itself where a row has no text for a language.
/// </summary>
public sealed class ConvertDatas : Component
{
    public bool convert;

    public LanguageStringData? rootDatas;

    public LanguageAssets? assetDataEn;

    public LanguageAssets? assetDataVi;

    public LanguageAssets? assetDataRu;

    protected override void Update()
    {
        if (!convert)
        {
            return;
        }

        convert = false;
        if (rootDatas == null)
        {
            // Emptying the tables with nothing to fill them from would only lose them.
            Log.Warning("ConvertDatas on " + Name + " has no master table; the tables are left as they are");
            return;
        }

        Clear(assetDataEn);
        Clear(assetDataVi);
        Clear(assetDataRu);
        foreach (var row in rootDatas.m_Items)
        {
            Append(assetDataEn, row.Keys, row.English);
            Append(assetDataVi, row.Keys, row.Vietnamese);
            Append(assetDataRu, row.Keys, row.Russian);
        }
    }

    /// <summary>One language's rows as the converter writes them: every key in order, with the key itself where the row has no text.</summary>
    public static List<(string Key, string Text)> Rows(LanguageStringData master, Language language)
    {
        ArgumentNullException.ThrowIfNull(master);
        var rows = new List<(string Key, string Text)>(master.m_Items.Count);
        foreach (var row in master.m_Items)
        {
            rows.Add((row.Keys, TextOrKey(row.Keys, row.TextOf(language))));
        }

        return rows;
    }

    private static string TextOrKey(string key, string? text) => string.IsNullOrEmpty(text) ? key : text;

    private static void Clear(LanguageAssets? table)
    {
        table?.listKey.Clear();
        table?.listValue.Clear();
    }

    private static void Append(LanguageAssets? table, string key, string? text)
    {
        if (table == null)
        {
            return;
        }

        table.listKey.Add(key);
        table.listValue.Add(TextOrKey(key, text));
    }
}

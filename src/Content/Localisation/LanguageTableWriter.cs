/*
 * Generates the C# source of the language tables. WriteAll creates the master table once, has
 * ConvertDatas pick out each language's rows, turns them into text with Source and replaces only
 * the files whose content differs. Source can also be used alone to get the text without touching
 * the disk.
 */
using System.Globalization;
using System.Text;
using Game;
using language;

namespace Content.Localisation;

/// <summary>Writes the language tables' source files from the master table, through the converter.</summary>
public static class LanguageTableWriter
{
    public static LanguageStringData Master() => LanguageMaster.Create();

    /// <summary>The source file of one language's table.</summary>
    public static string Source(Language language, IReadOnlyList<(string Key, string Text)> rows)
    {
        ArgumentNullException.ThrowIfNull(rows);
        var text = new StringBuilder();
        text.Append("namespace Content.Localisation;\n\n");
        text.Append("/// <summary>The ").Append(DisplayName(language)).Append(" texts, by key, as the converter writes them from the master table (edit that one).</summary>\n");
        // The class name is built from the enum member and has to match the one
        // LanguageContent.RowsOf refers to.
        text.Append("internal static class LanguageTable").Append(language).Append("\n{\n");
        text.Append("    public static readonly (string Key, string Text)[] Rows =\n    [\n");
        foreach (var (key, value) in rows)
        {
            text.Append("        (").Append(Literal(key)).Append(", ").Append(Literal(value)).Append("),\n");
        }

        text.Append("    ];\n}\n");
        return text.ToString();
    }

    /// <summary>Writes all the tables into <paramref name="folder"/>; each file is written whole, then moved into place.</summary>
    public static int WriteAll(string folder, TextWriter report)
    {
        ArgumentNullException.ThrowIfNull(report);
        var master = Master();
        int written = 0;
        foreach (var language in Enum.GetValues<Language>())
        {
            string path = Path.Combine(folder, "LanguageTable" + language + ".cs");
            string source = Source(language, ConvertDatas.Rows(master, language));
            // An up-to-date file is left alone and not counted, so a second run on an unchanged
            // master writes nothing and returns 0.
            if (File.Exists(path) && File.ReadAllText(path) == source)
            {
                continue;
            }

            // The temporary file lies beside the target, so the move stays within one folder and a
            // failed write leaves the old table whole. The folder must already exist.
            string temporary = path + ".tmp";
            File.WriteAllText(temporary, source, new UTF8Encoding(false));
            File.Move(temporary, path, overwrite: true);
            report.WriteLine("wrote " + path);
            written++;
        }

        return written;
    }

    /// <summary>
    /// Affects only the summary text in the generated file; class and file names use the enum
    /// member itself.
    /// </summary>
    private static string DisplayName(Language language) => language switch
    {
        Language.SerboCroatian => "Serbo-Croatian (Latin script)",
        Language.ChineseSimplified => "Simplified Chinese",
        _ => language.ToString(),
    };

    /// <summary>
    /// Builds a regular quoted C# literal. Letters of any script are written as they are, which
    /// keeps the tables readable.
    /// </summary>
    private static string Literal(string value)
    {
        var text = new StringBuilder(value.Length + 2).Append('"');
        foreach (char c in value)
        {
            switch (c)
            {
                case '"':
                    text.Append("\\\"");
                    break;
                case '\\':
                    text.Append("\\\\");
                    break;
                case '\n':
                    text.Append("\\n");
                    break;
                case '\t':
                    text.Append("\\t");
                    break;
                default:
                    if (char.IsControl(c))
                    {
                        text.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
                    }
                    else
                    {
                        text.Append(c);
                    }

                    break;
            }
        }

        return text.Append('"').ToString();
    }
}

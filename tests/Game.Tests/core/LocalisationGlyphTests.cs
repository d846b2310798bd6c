using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Content.Localisation;
using Engine.Typography;
using language;
using Xunit.Abstractions;

namespace Game.Tests.Core;

/// <summary>
/// Every text of every table, as the window draws it (Arabic joined), must have glyphs: Latin, Vietnamese, Cyrillic
/// and Arabic in DejaVu Sans, the other scripts in the fonts fontconfig offers for them. A script whose fonts are not
/// installed is reported and passed over; a font that is installed but lacks a glyph fails.
/// </summary>
public sealed class LocalisationGlyphTests
{
    // The fontconfig language each script's fonts are found by.
    private static readonly (string Script, string FontLanguage)[] Scripts =
    [
        ("Thai", "th"),
        ("Japanese", "ja"),
        ("Korean", "ko"),
        ("Chinese", "zh-cn"),
    ];

    private readonly ITestOutputHelper _output;

    public LocalisationGlyphTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void Every_table_text_has_glyphs_in_the_installed_fonts()
    {
        string? dejaVuFile = Run("fc-match", "--format=%{file}", "DejaVu Sans");
        if (dejaVuFile == null)
        {
            _output.WriteLine("Skipped: fontconfig (fc-match, fc-list) is not installed, so no font can be checked.");
            return;
        }

        Assert.True(
            File.Exists(dejaVuFile) && Path.GetFileName(dejaVuFile).StartsWith("DejaVuSans", StringComparison.Ordinal),
            "DejaVu Sans is not installed (fontconfig offers " + dejaVuFile + "); install fonts-dejavu-core.");
        var dejaVu = FontCoverage.TryLoad(dejaVuFile);
        Assert.NotNull(dejaVu);

        var scriptFonts = new Dictionary<string, List<FontCoverage>>(StringComparer.Ordinal);
        foreach (var (script, fontLanguage) in Scripts)
        {
            var faces = FacesFor(fontLanguage);
            scriptFonts[script] = faces;
            _output.WriteLine(script + ": " + (faces.Count == 0 ? "no font installed" : faces.Count + " faces"));
        }

        var failures = new List<string>();
        var notInstalled = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var language in Enum.GetValues<Language>())
        {
            foreach (var (key, text) in RowsOf(language))
            {
                string drawn = TextShaping.PrepareForDisplay(text);
                foreach (var rune in drawn.EnumerateRunes())
                {
                    int c = rune.Value;
                    if (c < 0x20 || dejaVu.Contains(c))
                    {
                        continue;
                    }

                    string? script = ScriptOf(c);
                    if (script == null)
                    {
                        failures.Add(Describe(language, key, c) + " is not in DejaVu Sans");
                    }
                    else if (scriptFonts[script].Count == 0)
                    {
                        notInstalled.Add(script);
                    }
                    else if (!scriptFonts[script].Exists(f => f.Contains(c)))
                    {
                        failures.Add(Describe(language, key, c) + " is in no installed " + script + " font");
                    }
                }
            }
        }

        foreach (var script in notInstalled)
        {
            _output.WriteLine("Skipped " + script + " letters: no " + script + " font is installed (CI installs fonts-noto-core and fonts-noto-cjk).");
        }

        Assert.True(failures.Count == 0, string.Join("\n", failures.Count > 40 ? failures.GetRange(0, 40) : failures));
    }

    // The table as the game loads it, language names included.
    private static IEnumerable<(string Key, string Text)> RowsOf(Language language)
    {
        var world = new Engine.World(3);
        LanguageContent.Register(world);
        var table = world.Templates.Load<LanguageAssets>(LanguageContent.PathPrefix + language);
        Assert.NotNull(table);
        for (int i = 0; i < table.listKey.Count; i++)
        {
            yield return (table.listKey[i], table.listValue[i]);
        }
    }

    private static string Describe(Language language, string key, int c) =>
        language + " " + key + ": U+" + c.ToString("X4", CultureInfo.InvariantCulture) + " '" + char.ConvertFromUtf32(c) + "'";

    // Letters outside DejaVu Sans and the fonts that must hold them; null for a letter DejaVu Sans must hold itself.
    private static string? ScriptOf(int c) => c switch
    {
        >= 0x0E00 and <= 0x0E7F => "Thai",
        >= 0x3040 and <= 0x30FF or >= 0x31F0 and <= 0x31FF or >= 0xFF66 and <= 0xFF9F => "Japanese",
        >= 0x1100 and <= 0x11FF or >= 0x3130 and <= 0x318F or >= 0xAC00 and <= 0xD7AF => "Korean",
        >= 0x3000 and <= 0x303F or >= 0x4E00 and <= 0x9FFF or >= 0x3400 and <= 0x4DBF or >= 0xFF00 and <= 0xFF65 => "Chinese",
        _ => null,
    };

    private static List<FontCoverage> FacesFor(string fontLanguage)
    {
        var faces = new List<FontCoverage>();
        string? list = Run("fc-list", "--format=%{file}\n", ":lang=" + fontLanguage);
        if (list == null)
        {
            return faces;
        }

        var files = new SortedSet<string>(list.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries), StringComparer.Ordinal);
        foreach (var file in files)
        {
            byte[] bytes;
            try
            {
                bytes = File.ReadAllBytes(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                continue;
            }

            int count = FontCoverage.FaceCount(bytes);
            for (int i = 0; i < count; i++)
            {
                try
                {
                    // A face of a collection is checked as the window loads it: taken out as a font of its own.
                    faces.Add(FontCollection.IsCollection(bytes) ? FontCoverage.Read(FontCollection.ExtractFace(bytes, i)) : FontCoverage.Read(bytes, i));
                }
                catch (FormatException)
                {
                    // Bitmap and Type 1 fonts have no character map of this kind; the window cannot draw them either.
                }
            }
        }

        return faces;
    }

    private static string? Run(string tool, params string[] args)
    {
        var info = new ProcessStartInfo(tool)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            StandardOutputEncoding = Encoding.UTF8,
        };
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        try
        {
            using var process = Process.Start(info);
            if (process == null)
            {
                return null;
            }

            string output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            return process.ExitCode == 0 ? output.Trim() : null;
        }
        catch (Win32Exception)
        {
            return null;
        }
    }
}

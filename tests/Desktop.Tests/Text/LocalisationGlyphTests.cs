/*
 * Asks fontconfig which fonts the machine offers, then shapes every localisation row in regular
 * and bold and judges each glyph. The probe of the four scripts comes first, because the glyph
 * loop reads the two collections it fills: which scripts are installed, and which font sources may
 * draw. A missing glyph is then ignored, reported as a script not installed, or counted as a
 * failure. Failures gather until the end, so one run shows problems from several languages at
 * once.
 */
using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Content.Localisation;
using Desktop.Text;
using language;
using Xunit.Abstractions;

namespace Desktop.Tests.Text;

/// <summary>
/// Every text of every table, shaped as the window shapes it (each run by the face that draws it, regular and bold),
/// must come out as real glyphs, none the missing-glyph box: Latin, Vietnamese, Cyrillic and Arabic from DejaVu Sans,
/// the other scripts from the fonts fontconfig offers for them. A script whose fonts are not installed is reported and passed over; a
/// font that is installed but lacks a glyph fails.
/// </summary>
public sealed class LocalisationGlyphTests
{
    private readonly ITestOutputHelper _output;

    public LocalisationGlyphTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void Every_table_text_shapes_to_glyphs_of_the_installed_fonts()
    {
        string? dejaVuFile = Run("fc-match", "--format=%{file}", "DejaVu Sans");
        if (dejaVuFile == null)
        {
            _output.WriteLine("Skipped: fontconfig (fc-match, fc-list) is not installed, so no font can be checked.");
            return;
        }

        // fc-match answers with a substitute when the family is absent, so only the file name
        // tells: DejaVuSans.ttf passes, another family's file fails the test rather than skipping
        // it.
        Assert.True(
            File.Exists(dejaVuFile) && Path.GetFileName(dejaVuFile).StartsWith("DejaVuSans", StringComparison.Ordinal),
            "DejaVu Sans is not installed (fontconfig offers " + dejaVuFile + "); install fonts-dejavu-core.");

        var installed = new Dictionary<ScriptFont, bool>();
        var scriptFaces = new HashSet<FaceSource>();
        foreach (var script in new[] { ScriptFont.Thai, ScriptFont.Japanese, ScriptFont.Korean, ScriptFont.ChineseSimplified })
        {
            var (family, fontLanguage, probe, name) = ScriptFonts.Lookup(script);
            foreach (bool bold in new[] { false, true })
            {
                if (FontConfig.FindForScript(family, fontLanguage, probe, bold) is { } face)
                {
                    scriptFaces.Add(face);
                    installed[script] = true;
                }
            }

            // Adds false only where neither weight set true, so the lookups by these scripts below
            // find a key.
            installed.TryAdd(script, false);
            _output.WriteLine(name + ": " + (installed[script] ? "installed" : "no font installed"));
        }

        using var fonts = new FontLibrary();
        var failures = new List<string>();
        var notInstalled = new SortedSet<string>(StringComparer.Ordinal);
        int glyphs = 0;
        foreach (var language in Enum.GetValues<Language>())
        {
            // Set before shaping, since Han letters are shared between languages and this picks
            // whose face draws them; the script lookup below reads the same value.
            fonts.Han = ScriptFonts.HanFor(language);
            foreach (var (key, text) in RowsOf(language))
            {
                // Lines are shaped one by one, so a glyph's cluster indexes into its line, not the
                // whole text.
                foreach (var line in text.Split('\n'))
                {
                    foreach (bool bold in new[] { false, true })
                    {
                        var shaped = fonts.ShapeOnce(line, null, bold);
                        var primary = fonts.Get(null, bold).Primary;
                        glyphs += shaped.Count;
                        foreach (var glyph in shaped.Glyphs)
                        {
                            // The cluster is a UTF-16 index; a surrogate pair starting there is
                            // read as one code point.
                            int c = char.ConvertToUtf32(line, glyph.Cluster);
                            var script = ScriptFonts.Of(c, fonts.Han);
                            if (glyph.Glyph != 0)
                            {
                                // Only DejaVu Sans and the script faces draw: a stray font's glyph is one CI may lack.
                                if (glyph.Face != primary && (glyph.Face.Source is not { } source || !scriptFaces.Contains(source)))
                                {
                                    failures.Add(Describe(language, key, c) + " comes from " + glyph.Face + ", neither " + primary + " nor a script face");
                                }
                            }
                            else if (c < 0x20)
                            {
                                // Control characters, such as a tab (0x09), need no glyph.
                                continue;
                            }
                            else if (script != ScriptFont.None && !installed[script])
                            {
                                notInstalled.Add(ScriptFonts.Lookup(script).Name);
                            }
                            else
                            {
                                // Reached by characters of no listed script and by installed
                                // scripts. Installed means found in either weight, so a gap in
                                // bold alone still fails.
                                failures.Add(Describe(language, key, c) + (bold ? " (bold)" : string.Empty) + " has no glyph in " + glyph.Face);
                            }
                        }
                    }
                }
            }
        }

        foreach (var script in notInstalled)
        {
            _output.WriteLine("Skipped " + script + " letters: no " + script + " font is installed (CI installs fonts-noto-core and fonts-noto-cjk).");
        }

        _output.WriteLine(glyphs + " glyphs shaped");
        // Prints at most 40 failures: with 100 gathered the test fails showing the first 40.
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
            // The two lists run in parallel: entry i of one belongs to entry i of the other.
            yield return (table.listKey[i], table.listValue[i]);
        }
    }

    /// <summary>
    /// X4 pads to four digits, so 0x41 prints as U+0041, while longer code points keep all their
    /// digits.
    /// </summary>
    private static string Describe(Language language, string key, int c) =>
        language + " " + key + ": U+" + c.ToString("X4", CultureInfo.InvariantCulture) + " '" + char.ConvertFromUtf32(c) + "'";

    /// <summary>
    /// Gives the tool's trimmed output, or null if it cannot be started or exits with a code other
    /// than zero.
    /// </summary>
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
            // Passed as separate arguments, so a family name with a space stays whole without
            // quoting.
            info.ArgumentList.Add(a);
        }

        try
        {
            using var process = Process.Start(info);
            if (process == null)
            {
                return null;
            }

            // Read before waiting: a child blocked on a full output pipe would never exit.
            string output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            return process.ExitCode == 0 ? output.Trim() : null;
        }
        catch (Win32Exception)
        {
            // Process.Start throws this when the executable is not found.
            return null;
        }
    }
}

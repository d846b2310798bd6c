using System.Diagnostics;
using System.Globalization;
using Engine;

namespace Desktop.Text;

/// <summary>Asks the system's fontconfig tools for font faces. Missing tools mean "nothing found".</summary>
internal static class FontConfig
{
    private const string FaceFormat = "%{file}:%{index}|%{family}|%{style}\n";

    /// <summary>The best match for a pattern such as "DejaVu Sans:style=Bold", or null.</summary>
    public static FaceSource? Match(string pattern)
    {
        string? output = Run("fc-match", "--format=" + FaceFormat, pattern);
        return output != null && TryParse(output.Trim(), out var face, out _, out _) ? face : null;
    }

    /// <summary>
    /// The best installed face of <paramref name="family"/> (exactly that family) that has <paramref name="probe"/>;
    /// failing that the best face for <paramref name="language"/> that has it. Null when none does.
    /// </summary>
    public static FaceSource? FindForScript(string family, string language, int probe, bool bold)
    {
        string charset = ":charset=" + probe.ToString("x", CultureInfo.InvariantCulture);
        return Best(Run("fc-list", "--format=" + FaceFormat, family + charset), bold)
            ?? Best(Run("fc-list", "--format=" + FaceFormat, ":lang=" + language + charset), bold);
    }

    /// <summary>A face that has <paramref name="codepoint"/>, preferring plain sans faces; null when none does.</summary>
    public static FaceSource? FindCovering(int codepoint, bool bold) =>
        Best(Run("fc-list", "--format=" + FaceFormat, ":charset=" + codepoint.ToString("x", CultureInfo.InvariantCulture)), bold);

    // fc-list gives no order worth keeping: plain sans faces of the asked weight win, then the first listed.
    private static FaceSource? Best(string? list, bool bold)
    {
        if (string.IsNullOrWhiteSpace(list))
        {
            return null;
        }

        FaceSource? best = null;
        int bestScore = int.MinValue;
        foreach (var line in list.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            if (!TryParse(line.Trim(), out var face, out string family, out string style))
            {
                continue;
            }

            int score = Score(family, style, bold);
            if (score > bestScore || (score == bestScore && best != null && string.CompareOrdinal(face.File, best.Value.File) < 0))
            {
                best = face;
                bestScore = score;
            }
        }

        return best;
    }

    private static int Score(string family, string style, bool bold)
    {
        int score = 0;
        if (family.Contains("Sans", StringComparison.OrdinalIgnoreCase))
        {
            score += 4;
        }

        if (family.Contains("Mono", StringComparison.OrdinalIgnoreCase) || family.Contains("Serif", StringComparison.OrdinalIgnoreCase)
            || family.Contains("Looped", StringComparison.OrdinalIgnoreCase))
        {
            score -= 4;
        }

        bool isBold = style.Contains("Bold", StringComparison.OrdinalIgnoreCase);
        bool plain = style.Equals("Regular", StringComparison.OrdinalIgnoreCase) || style.Equals("Book", StringComparison.OrdinalIgnoreCase)
            || (bold && style.Equals("Bold", StringComparison.OrdinalIgnoreCase));
        score += isBold == bold ? 2 : 0;
        score += plain ? 1 : 0;
        return score;
    }

    // "file:index|family|style"; the family and style lists keep only their first name.
    private static bool TryParse(string line, out FaceSource face, out string family, out string style)
    {
        face = default;
        family = style = string.Empty;
        string[] parts = line.Split('|');
        int colon = parts[0].LastIndexOf(':');
        if (colon <= 0 || !int.TryParse(parts[0].AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int index))
        {
            return false;
        }

        string file = parts[0][..colon];
        bool usable = file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)
            || file.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase);
        if (!usable || !File.Exists(file))
        {
            return false;
        }

        face = new FaceSource(file, index);
        family = parts.Length > 1 ? parts[1].Split(',')[0] : string.Empty;
        style = parts.Length > 2 ? parts[2].Split(',')[0] : string.Empty;
        return true;
    }

    private static string? Run(string tool, params string[] args)
    {
        try
        {
            var info = new ProcessStartInfo(tool)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var a in args)
            {
                info.ArgumentList.Add(a);
            }

            using var p = Process.Start(info);
            if (p == null)
            {
                return null;
            }

            string output = p.StandardOutput.ReadToEnd();
            p.WaitForExit(5000);
            return p.ExitCode == 0 ? output : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning(tool + " is not available: " + e.Message);
            return null;
        }
    }
}

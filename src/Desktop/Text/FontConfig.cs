using System.Diagnostics;
using Content.Hosting;
using Engine;

namespace Desktop.Text;

/// <summary>Asks the system's fontconfig tools for font files and what they cover. Missing tools mean "nothing found".</summary>
internal static class FontConfig
{
    /// <summary>The file of the best match for a pattern such as "DejaVu Sans:style=Bold", or null.</summary>
    public static string? Match(string pattern)
    {
        string? file = Run("fc-match", "--format=%{file}", pattern);
        return !string.IsNullOrWhiteSpace(file) && File.Exists(file.Trim()) ? file.Trim() : null;
    }

    /// <summary>A font file that covers <paramref name="codepoint"/>, preferring sans faces; null when none does.</summary>
    public static string? FindCovering(int codepoint)
    {
        string? list = Run("fc-list", ":charset=" + codepoint.ToString("x", System.Globalization.CultureInfo.InvariantCulture), "file");
        if (string.IsNullOrWhiteSpace(list))
        {
            return null;
        }

        string? best = null;
        foreach (var raw in list.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            string file = raw.Trim().TrimEnd(':');
            if (!File.Exists(file) || !(file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)))
            {
                continue;
            }

            bool sans = file.Contains("Sans", StringComparison.OrdinalIgnoreCase) && !file.Contains("Mono", StringComparison.OrdinalIgnoreCase);
            if (best == null || sans)
            {
                best = file;
                if (sans && !file.Contains("Bold", StringComparison.OrdinalIgnoreCase))
                {
                    break;
                }
            }
        }

        return best;
    }

    public static CodepointRanges Coverage(string file)
    {
        string? charset = Run("fc-query", "--format=%{charset}", file);
        return charset == null ? CodepointRanges.Empty : CodepointRanges.Parse(charset);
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

using System.Globalization;
using Engine;

namespace Desktop.Text;

/// <summary>
/// Where each script's fallback face lives, looked up once per script and weight for all font stacks, and the
/// warnings for scripts no installed font has: one for each, however many characters go missing.
/// </summary>
internal sealed class FontFallbacks
{
    private readonly Dictionary<(ScriptFont Font, bool Bold), FaceSource?> _found = new();
    private readonly HashSet<ScriptFont> _warned = new();
    private bool _warnedOther;

    public FaceSource? Find(ScriptFont font, bool bold)
    {
        if (_found.TryGetValue((font, bold), out var source))
        {
            return source;
        }

        var (family, language, probe, _) = ScriptFonts.Lookup(font);
        source = FontConfig.FindForScript(family, language, probe, bold);
        _found[(font, bold)] = source;
        if (source != null)
        {
            Log.Info("Font for " + ScriptFonts.Lookup(font).Name + (bold ? " (bold): " : ": ") + source);
        }

        return source;
    }

    /// <summary>Says once per script that its characters have no font.</summary>
    public void WarnMissing(ScriptFont font)
    {
        if (_warned.Add(font))
        {
            Log.Warning("No installed font covers " + ScriptFonts.Lookup(font).Name + " text; it shows as missing-glyph boxes");
        }
    }

    /// <summary>Says once that characters outside the known scripts have no font.</summary>
    public void WarnMissing(int codepoint)
    {
        if (!_warnedOther)
        {
            _warnedOther = true;
            Log.Warning("No installed font covers U+" + codepoint.ToString("X4", CultureInfo.InvariantCulture)
                + "; such characters show as missing-glyph boxes");
        }
    }
}

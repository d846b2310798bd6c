using System.Globalization;
using Engine;

namespace Desktop.Text;

/// <summary>
/// Where each script's fallback face lives, looked up once per script and weight for all font stacks; the faces
/// opened, one per file and index however many stacks use it; and the warnings for scripts no installed font has:
/// one for each, however many characters go missing.
/// </summary>
internal sealed class FontFallbacks : IDisposable
{
    private readonly Dictionary<(ScriptFont Font, bool Bold), FaceSource?> _found = new();
    private readonly Dictionary<FaceSource, FontFace?> _opened = new();
    private readonly List<FontFace> _faces = new();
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

    /// <summary>The face of a file, opened on first use and shared; null (warned once) when it cannot be used.</summary>
    public FontFace? Open(FaceSource source)
    {
        if (_opened.TryGetValue(source, out var face))
        {
            return face;
        }

        face = FontFace.Open(source);
        _opened[source] = face;
        if (face != null)
        {
            Adopt(face);
        }

        return face;
    }

    /// <summary>Numbers a face for the glyph atlas and disposes of it with the others.</summary>
    public FontFace Adopt(FontFace face)
    {
        face.Id = _faces.Count;
        _faces.Add(face);
        return face;
    }

    public void Dispose()
    {
        foreach (var face in _faces)
        {
            face.Dispose();
        }

        _faces.Clear();
        _opened.Clear();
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

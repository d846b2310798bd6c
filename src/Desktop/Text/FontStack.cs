using Engine;
using Raylib_cs;

namespace Desktop.Text;

/// <summary>
/// A primary face and the fallbacks found for characters it lacks. Each character goes to the first face that
/// covers it: the primary, else its script's face (Thai, Japanese, Korean, Chinese), else any installed face that has
/// it. One no face covers stays with the primary, which shows its missing-glyph box.
/// </summary>
internal sealed class FontStack : IDisposable
{
    // Letters the game is likely to show, rasterized up front so the first screens need no reload.
    private static readonly (int First, int Last)[] Seed =
    [
        (0x20, 0x7E), (0xA0, 0xFF), (0x100, 0x17F), (0x391, 0x3C9), (0x400, 0x45F), (0x2013, 0x2014), (0x2018, 0x201E),
        (0x2022, 0x2022), (0x2026, 0x2026), (0x20AC, 0x20AC), (0x2116, 0x2116),
    ];

    private readonly FontFallbacks _fallbacks;
    private readonly bool _bold;
    private readonly List<FontFace> _faces = new();
    private readonly Dictionary<ScriptFont, FontFace?> _scriptFaces = new();
    private readonly Dictionary<int, FontFace> _owner = new();
    private readonly List<int> _moved = new();
    private ScriptFont _han;
    private TextureFilter _filter;

    public FontStack(FontFace primary, FontFallbacks fallbacks, bool bold, ScriptFont han, TextureFilter filter)
    {
        _fallbacks = fallbacks;
        _bold = bold;
        _han = han;
        _filter = filter;
        primary.SetFilter(filter);
        _faces.Add(primary);
        foreach (var (first, last) in Seed)
        {
            for (int c = first; c <= last; c++)
            {
                if (primary.Covers(c))
                {
                    Assign(c, primary);
                }
            }
        }
    }

    public FontFace Primary => _faces[0];

    /// <summary>
    /// The face Han characters and CJK punctuation come from, after the language shown. Changing it hands the ones
    /// already placed to the new face at their next use.
    /// </summary>
    public ScriptFont Han
    {
        get => _han;
        set
        {
            if (value == _han)
            {
                return;
            }

            _han = value;
            _moved.Clear();
            foreach (var (c, face) in _owner)
            {
                if (face != Primary && ScriptFonts.IsHan(c))
                {
                    _moved.Add(c);
                }
            }

            foreach (int c in _moved)
            {
                _owner.Remove(c, out var face);
                face?.Forget(c);
            }
        }
    }

    public TextureFilter Filter
    {
        get => _filter;
        set
        {
            _filter = value;
            for (int f = 0; f < _faces.Count; f++)
            {
                _faces[f].SetFilter(value);
            }
        }
    }

    /// <summary>Makes sure every character of <paramref name="text"/> has a face; loads what changed.</summary>
    public void Require(ReadOnlySpan<char> text)
    {
        bool added = false;
        for (int i = 0; i < text.Length;)
        {
            int c = NextCodepoint(text, ref i);
            if (c < 32 || _owner.ContainsKey(c))
            {
                continue;
            }

            Assign(c, FaceFor(c));
            added = true;
        }

        if (added)
        {
            EnsureLoaded();
        }
    }

    public void EnsureLoaded()
    {
        for (int f = 0; f < _faces.Count; f++)
        {
            _faces[f].EnsureLoaded();
        }
    }

    public bool TryGlyph(int codepoint, float size, out GlyphQuad quad)
    {
        if (_owner.TryGetValue(codepoint, out var face) && face.TryGlyph(codepoint, size, out quad))
        {
            return true;
        }

        // Anything still unknown shows as the primary face's question mark rather than nothing.
        return Primary.TryGlyph('?', size, out quad);
    }

    /// <summary>Reads one code point (a surrogate pair counts once) and moves past it.</summary>
    public static int NextCodepoint(ReadOnlySpan<char> text, ref int i)
    {
        char ch = text[i++];
        if (char.IsHighSurrogate(ch) && i < text.Length && char.IsLowSurrogate(text[i]))
        {
            return char.ConvertToUtf32(ch, text[i++]);
        }

        return ch;
    }

    public void Dispose()
    {
        foreach (var f in _faces)
        {
            f.Dispose();
        }
    }

    private void Assign(int c, FontFace face)
    {
        _owner[c] = face;
        face.Want(c);
    }

    private FontFace FaceFor(int c)
    {
        if (Primary.Covers(c))
        {
            return Primary;
        }

        var script = ScriptFonts.Of(c, _han);
        if (script != ScriptFont.None)
        {
            var face = ScriptFace(script);
            if (face != null && face.Covers(c))
            {
                return face;
            }

            if (face == null)
            {
                _fallbacks.WarnMissing(script);
                return AnyCovering(c) ?? Primary;
            }
        }

        var found = AnyCovering(c);
        if (found != null)
        {
            return found;
        }

        // A character of no known script: ask fontconfig for any face that has it.
        var source = FontConfig.FindCovering(c, _bold);
        var opened = source == null ? null : FontFace.Open(source.Value);
        if (opened != null && opened.Covers(c))
        {
            Add(opened);
            Log.Info("Font fallback " + source + " for U+" + c.ToString("X4", System.Globalization.CultureInfo.InvariantCulture));
            return opened;
        }

        _fallbacks.WarnMissing(c);
        return Primary;
    }

    private FontFace? AnyCovering(int c)
    {
        for (int f = 1; f < _faces.Count; f++)
        {
            if (_faces[f].Covers(c))
            {
                return _faces[f];
            }
        }

        return null;
    }

    private FontFace? ScriptFace(ScriptFont script)
    {
        if (_scriptFaces.TryGetValue(script, out var face))
        {
            return face;
        }

        var source = _fallbacks.Find(script, _bold);
        face = source == null ? null : FontFace.Open(source.Value);
        if (face != null)
        {
            Add(face);
        }

        _scriptFaces[script] = face;
        return face;
    }

    private void Add(FontFace face)
    {
        face.SetFilter(_filter);
        _faces.Add(face);
    }
}

using Game;

namespace Desktop.Text;

/// <summary>
/// A primary face and the fallbacks found for characters it lacks. Each character goes to the first face that
/// covers it: the primary, else its script's face (Thai, Japanese, Korean, Chinese), else any installed face that has
/// it. One no face covers stays with the primary, which shows its missing-glyph box.
/// </summary>
internal sealed class FontStack
{
    private readonly FontFallbacks _fallbacks;
    private readonly bool _bold;
    private readonly List<FontFace> _faces = new();
    private readonly Dictionary<ScriptFont, FontFace?> _scriptFaces = new();
    private readonly Dictionary<int, FontFace> _owner = new();
    private readonly List<int> _moved = new();
    private ScriptFont _han;

    public FontStack(FontFace primary, FontFallbacks fallbacks, bool bold, ScriptFont han, FontTextureFilter filter)
    {
        _fallbacks = fallbacks;
        _bold = bold;
        _han = han;
        Filter = filter;
        _faces.Add(primary);
    }

    public FontFace Primary => _faces[0];

    /// <summary>From the baseline to the top of a line, as a share of the font size: the primary face's, so every face on a line shares one baseline.</summary>
    public float Ascent => Primary.Ascent;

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
                _owner.Remove(c);
            }
        }
    }

    /// <summary>How the glyphs are sampled: pixel fonts draw from the atlas kept for point sampling.</summary>
    public FontTextureFilter Filter { get; set; }

    /// <summary>The face that draws <paramref name="codepoint"/>, found once and remembered.</summary>
    public FontFace FaceFor(int codepoint)
    {
        if (_owner.TryGetValue(codepoint, out var face))
        {
            return face;
        }

        face = Find(codepoint);
        _owner[codepoint] = face;
        return face;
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

    private FontFace Find(int c)
    {
        if (c < 32 || Primary.Covers(c))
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
        var opened = source == null ? null : _fallbacks.Open(source.Value);
        if (opened != null && opened.Covers(c))
        {
            _faces.Add(opened);
            Engine.Log.Info("Font fallback " + source + " for U+" + c.ToString("X4", System.Globalization.CultureInfo.InvariantCulture));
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
        face = source == null ? null : _fallbacks.Open(source.Value);
        if (face != null && !_faces.Contains(face))
        {
            _faces.Add(face);
        }

        _scriptFaces[script] = face;
        return face;
    }
}

using Engine;

namespace Desktop.Text;

/// <summary>
/// A primary face and the fallbacks found for characters it lacks. Each character goes to the first face that
/// covers it; one no face covers stays with the primary (which shows its missing-glyph box).
/// </summary>
internal sealed class FontStack : IDisposable
{
    // Letters the game is likely to show, rasterized up front so the first screens need no reload.
    private static readonly (int First, int Last)[] Seed =
    [
        (0x20, 0x7E), (0xA0, 0xFF), (0x100, 0x17F), (0x391, 0x3C9), (0x400, 0x45F), (0x2013, 0x2014), (0x2018, 0x201E),
        (0x2022, 0x2022), (0x2026, 0x2026), (0x20AC, 0x20AC), (0x2116, 0x2116),
    ];

    private readonly List<FontFace> _faces = new();
    private readonly Dictionary<int, FontFace> _owner = new();
    private readonly HashSet<int> _searched = new();

    public FontStack(FontFace primary)
    {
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
            for (int f = 0; f < _faces.Count; f++)
            {
                _faces[f].EnsureLoaded();
            }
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
        for (int f = 0; f < _faces.Count; f++)
        {
            if (_faces[f].Covers(c))
            {
                return _faces[f];
            }
        }

        if (_searched.Add(c))
        {
            string? file = FontConfig.FindCovering(c);
            if (file != null)
            {
                var face = new FontFace(file, FontConfig.Coverage(file));
                if (face.Covers(c))
                {
                    _faces.Add(face);
                    Log.Info("Font fallback " + Path.GetFileName(file) + " for U+" + c.ToString("X4", System.Globalization.CultureInfo.InvariantCulture));
                    return face;
                }
            }
        }

        return Primary;
    }
}

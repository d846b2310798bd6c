using System.Globalization;
using Engine.Typography;
using HarfBuzzSharp;
using Buffer = HarfBuzzSharp.Buffer;

namespace Desktop.Text;

/// <summary>
/// Shapes one line with HarfBuzz: the line is split into runs of one direction (in drawing order, see
/// <see cref="BidiLine"/>), each of those into runs of the face that draws them, and each face run is shaped by its own
/// face, so joining, mark stacking, ligatures and kerning come from the fonts. The buffers are reused: shaping
/// allocates nothing once they have grown to the longest line.
/// </summary>
internal sealed class TextShaper : IDisposable
{
    private readonly Buffer _buffer = new();
    private readonly List<BidiRun> _runs = new();
    private readonly List<FaceRun> _faceRuns = new();
    private ShapedGlyph[] _glyphs = new ShapedGlyph[128];

    /// <summary>The glyphs of the last <see cref="Shape"/>, left to right.</summary>
    public ReadOnlySpan<ShapedGlyph> Glyphs => _glyphs.AsSpan(0, Count);

    public int Count { get; private set; }

    /// <summary>The pen's advance over the last line shaped, in ems.</summary>
    public float Advance { get; private set; }

    public void Shape(ReadOnlySpan<char> line, FontStack stack)
    {
        Count = 0;
        float pen = 0f;
        BidiLine.VisualRuns(line, _runs);
        for (int r = 0; r < _runs.Count; r++)
        {
            var run = _runs[r];
            SplitByFace(line, run, stack);

            // Within a right-to-left run the face runs, like its letters, go from its right end.
            for (int k = 0; k < _faceRuns.Count; k++)
            {
                var part = _faceRuns[run.RightToLeft ? _faceRuns.Count - 1 - k : k];
                pen = ShapeRun(line, part, run.RightToLeft, pen);
            }
        }

        Advance = pen;
    }

    public void Dispose() => _buffer.Dispose();

    private float ShapeRun(ReadOnlySpan<char> line, in FaceRun part, bool rightToLeft, float pen)
    {
        var face = part.Face;
        _buffer.ClearContents();

        // The whole line goes in as context, so letters join across the edges of the run.
        _buffer.AddUtf16(line, part.Start, part.Length);
        _buffer.Direction = rightToLeft ? Direction.RightToLeft : Direction.LeftToRight;
        _buffer.GuessSegmentProperties();
        face.Shaper.Shape(_buffer);

        var infos = _buffer.GetGlyphInfoSpan();
        var positions = _buffer.GetGlyphPositionSpan();
        if (_glyphs.Length < Count + infos.Length)
        {
            Array.Resize(ref _glyphs, Math.Max(_glyphs.Length * 2, Count + infos.Length));
        }

        float unit = 1f / face.UnitsPerEm;
        for (int g = 0; g < infos.Length; g++)
        {
            ref readonly var position = ref positions[g];
            _glyphs[Count++] = new ShapedGlyph(face, infos[g].Codepoint, pen + position.XOffset * unit, position.YOffset * unit, (int)infos[g].Cluster);
            pen += position.XAdvance * unit;
        }

        return pen;
    }

    // Marks, spaces, digits and punctuation stay with the face of the letters before them when it has them, so a
    // mark is positioned by the face of its letter and a word is not cut in two.
    private void SplitByFace(ReadOnlySpan<char> line, in BidiRun run, FontStack stack)
    {
        _faceRuns.Clear();
        FontFace? current = null;
        int start = run.Start, end = run.Start + run.Length;
        for (int i = start; i < end;)
        {
            int at = i;
            int c = FontStack.NextCodepoint(line, ref i);
            var face = current != null && !IsLetter(c) && current.Covers(c) ? current : stack.FaceFor(c);
            if (face != current)
            {
                if (current != null)
                {
                    _faceRuns.Add(new FaceRun(start, at - start, current));
                }

                current = face;
                start = at;
            }
        }

        if (current != null)
        {
            _faceRuns.Add(new FaceRun(start, end - start, current));
        }
    }

    private static bool IsLetter(int c) => c >= 0x41 && CharUnicodeInfo.GetUnicodeCategory(c) is UnicodeCategory.UppercaseLetter
        or UnicodeCategory.LowercaseLetter or UnicodeCategory.TitlecaseLetter or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter;

    private readonly record struct FaceRun(int Start, int Length, FontFace Face);
}

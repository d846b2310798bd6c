/*
 * Turns parsed text runs into measured lines and then into positioned pieces, in two steps that
 * share the instance's fields. Break walks the runs with a pen position, recording source ranges
 * as drafts and one entry per finished line, and leaves the line count, widest line and total
 * height to be read. Place turns those drafts into pieces, directly for plain lines and through
 * PlaceVisual for lines holding right-to-left letters. It relies on the text, source and runs that
 * Break stored, so it has to follow the Break of the same text before another Break on that thread
 * replaces them.
 */
using Engine.Rendering;
using Engine.Typography;

namespace Engine.UI;

/// <summary>
/// Breaks parsed runs into lines (at spaces, at "\n", and inside a word only when the word alone is too wide) and
/// places the pieces in a rectangle. One instance per thread is reused, so laying text out allocates only the
/// piece strings.
/// </summary>
internal sealed class TextLayoutEngine
{
    /// <summary>
    /// Created on demand in Shared, because an initializer on a thread-static field would run on
    /// one thread only.
    /// </summary>
    [ThreadStatic]
    private static TextLayoutEngine? _shared;

    private readonly List<Draft> _drafts = new();
    private readonly List<LineDraft> _lines = new();
    private readonly List<BidiRun> _bidiRuns = new();
    private readonly List<Segment> _segments = new();
    private char[] _lineText = new char[64];
    private byte[] _levels = new byte[64];
    private ITextLayoutSource _text = null!;
    private string _source = string.Empty;
    private List<TextRun> _runs = null!;
    private ITextMeasurer _measurer = null!;
    private float _maxWidth;
    private bool _wrap;
    /// <summary>
    /// The pen: where the next word or sprite starts, measured from the line's left edge and
    /// counting spaces already passed.
    /// </summary>
    private float _x;
    /// <summary>
    /// Right end of the last word or sprite, without the spaces after it. It becomes the line's
    /// width, and 0 means that nothing visible has been put on the line yet.
    /// </summary>
    private float _lineRight;
    private float _lineHeight;
    /// <summary>
    /// Source index where the piece being collected starts; _pieceX is its position in the line.
    /// Both must be moved whenever a line ends inside a run.
    /// </summary>
    private int _pieceStart;
    private float _pieceX;
    /// <summary>
    /// Index of the run being broken. A field, so that the helpers can store it in the drafts they
    /// add.
    /// </summary>
    private int _run;

    public static TextLayoutEngine Shared => _shared ??= new TextLayoutEngine();

    public int LineCount => _lines.Count;

    public float MaxLineWidth { get; private set; }

    public float TotalHeight { get; private set; }

    /// <summary>Breaks the text for a width (infinite for no wrapping).</summary>
    public void Break(ITextLayoutSource text, string source, List<TextRun> runs, float maxWidth)
    {
        _text = text;
        _source = source;
        _runs = runs;
        _measurer = Text.Measurer;
        _wrap = text.WordWrap && float.IsFinite(maxWidth);
        // A negative width counts as zero. The small tolerance lets a line fit a rectangle made
        // exactly as wide as its measured text despite float rounding.
        _maxWidth = MathF.Max(0f, maxWidth) + 1e-3f;
        _drafts.Clear();
        _lines.Clear();
        _x = 0f;
        _lineRight = 0f;
        _lineHeight = 0f;
        // No runs means no lines at all, unlike a text of a single "\n", which gives two.
        if (runs.Count == 0)
        {
            MaxLineWidth = 0f;
            TotalHeight = 0f;
            return;
        }

        for (_run = 0; _run < runs.Count; _run++)
        {
            var run = runs[_run];
            if (run.Kind == TextRunKind.Sprite)
            {
                PlaceSprite(run);
            }
            else
            {
                BreakRun(run);
            }
        }

        // The loop ends a line only at a break, so the last one is still open here; after a
        // closing "\n" it is an empty line with a height of its own.
        EndLine();
        float widest = 0f, height = 0f;
        for (int i = 0; i < _lines.Count; i++)
        {
            widest = MathF.Max(widest, _lines[i].Width);
            height += _lines[i].Height;
        }

        MaxLineWidth = widest;
        TotalHeight = height;
    }

    /// <summary>
    /// Places the pieces of the last <see cref="Break"/> inside <paramref name="rect"/> by the text's alignment. A line
    /// holding right-to-left letters is cut where its direction changes and its pieces (colour runs, sprites) go in
    /// visual order, so a coloured word or a sprite keeps its place in a right-to-left line.
    /// </summary>
    public void Place(Rect rect, List<TextPiece> output)
    {
        output.Clear();
        int anchor = (int)_text.Alignment;
        // The enum runs row by row, three to a row, so the remainder picks the column and the
        // integer quotient the row. MiddleRight is 5: 5 % 3 gives 2, so alignX is 1, and 5 / 3
        // gives 1, so alignY is 0.5.
        float alignX = anchor % 3 * 0.5f;
        float alignY = anchor / 3 * 0.5f;
        // Y grows upward and lines are stacked down from here. Text taller than the rectangle
        // spills over by the same rule: 140 in a height of 100, aligned to the middle, starts 20
        // above the top edge.
        float top = rect.YMax - (rect.Height - TotalHeight) * alignY;
        int d = 0;
        for (int line = 0; line < _lines.Count; line++)
        {
            var info = _lines[line];
            float bottom = top - info.Height;
            float left = rect.X + (rect.Width - info.Width) * alignX;
            int first = d;
            // Drafts were added in line order, so one index passes through them once. An empty
            // line has none and still moves top down.
            while (d < _drafts.Count && _drafts[d].Line == line)
            {
                d++;
            }

            if (LineHasRightToLeft(first, d))
            {
                PlaceVisual(first, d, info.Width, left, bottom, line, output);
            }
            else
            {
                for (int k = first; k < d; k++)
                {
                    var draft = _drafts[k];
                    AddPiece(draft, draft.Start, draft.End, left + draft.X, draft.Width, bottom, line, output);
                }
            }

            top = bottom;
        }
    }

    private void AddPiece(in Draft draft, int start, int end, float x, float width, float bottom, int line, List<TextPiece> output)
    {
        var run = _runs[draft.Run];
        float runHeight = LineHeightOf(run.Size);
        if (run.Kind == TextRunKind.Sprite)
        {
            // Centres the sprite in the line height of its own run: a sprite 32 high in a run
            // height of 40 sits 4 above the bottom of the line.
            float y = bottom + (runHeight - draft.Height) * 0.5f;
            output.Add(new TextPiece(TextRunKind.Sprite, string.Empty, new Rect(x, y, width, draft.Height), line, run.Color, run.Size, false, false, draft.Sprite));
        }
        else
        {
            var text = _source.Substring(start, end - start);
            output.Add(new TextPiece(TextRunKind.Text, text, new Rect(x, bottom, width, runHeight), line, run.Color, run.Size, run.Bold || _text.Bold, run.Italic, null));
        }
    }

    private bool LineHasRightToLeft(int first, int end)
    {
        for (int k = first; k < end; k++)
        {
            var draft = _drafts[k];
            if (_runs[draft.Run].Kind == TextRunKind.Text && BidiLine.HasRightToLeft(_source.AsSpan(draft.Start, draft.End - draft.Start)))
            {
                return true;
            }
        }

        return false;
    }

    // The line's text is joined across its pieces (a sprite reads as one neutral object) so that direction is decided
    // for the whole line; each piece is then cut into stretches of one level, and the stretches are turned round from
    // the highest level down. The shaper still orders the letters inside each stretch.
    private void PlaceVisual(int first, int end, float lineWidth, float left, float bottom, int line, List<TextPiece> output)
    {
        int length = 0;
        for (int k = first; k < end; k++)
        {
            var draft = _drafts[k];
            length += _runs[draft.Run].Kind == TextRunKind.Sprite ? 1 : draft.End - draft.Start;
        }

        if (_lineText.Length < length)
        {
            _lineText = new char[Math.Max(length, _lineText.Length * 2)];
            // Grown together with _lineText, since both are indexed by position in the joined
            // line.
            _levels = new byte[_lineText.Length];
        }

        int at = 0;
        for (int k = first; k < end; k++)
        {
            var draft = _drafts[k];
            if (_runs[draft.Run].Kind == TextRunKind.Sprite)
            {
                _lineText[at++] = ObjectReplacement;
            }
            else
            {
                _source.AsSpan(draft.Start, draft.End - draft.Start).CopyTo(_lineText.AsSpan(at));
                at += draft.End - draft.Start;
            }
        }

        BidiLine.VisualRuns(_lineText.AsSpan(0, length), _bidiRuns);
        bool rightToLeftBase = true;
        int maxLevel = 0;
        foreach (var bidi in _bidiRuns)
        {
            _levels.AsSpan(bidi.Start, bidi.Length).Fill((byte)bidi.Level);
            // The line counts as right-to-left when no stretch is at level 0, the level of plain
            // left-to-right text.
            rightToLeftBase &= bidi.Level > 0;
            maxLevel = Math.Max(maxLevel, bidi.Level);
        }

        _segments.Clear();
        // From here the index walks the joined line again, one step per character or sprite, and
        // must advance in step with the drafts to read the right levels.
        at = 0;
        for (int k = first; k < end; k++)
        {
            var draft = _drafts[k];
            var run = _runs[draft.Run];
            if (run.Kind == TextRunKind.Sprite)
            {
                _segments.Add(new Segment(k, draft.Start, draft.End, draft.Width, _levels[at++]));
                continue;
            }

            for (int s = draft.Start; s < draft.End;)
            {
                int level = _levels[at];
                int e = s;
                while (e < draft.End && _levels[at] == level)
                {
                    e++;
                    at++;
                }

                // An uncut draft keeps the width found by Break; only a part of one has to be
                // measured again.
                float width = s == draft.Start && e == draft.End ? draft.Width : Measure(s, e, run);
                _segments.Add(new Segment(k, s, e, width, level));
                s = e;
            }
        }

        // Each pass reverses the stretches at or above its level, so deeper ones are turned more
        // than once. With levels 1, 2, 2 for A, B, C, level 2 gives A, C, B and level 1 gives B,
        // C, A: B and C read left to right again, placed to the left of A.
        for (int level = maxLevel; level >= 1; level--)
        {
            for (int i = 0; i < _segments.Count;)
            {
                if (_segments[i].Level < level)
                {
                    i++;
                    continue;
                }

                int stop = i;
                while (stop < _segments.Count && _segments[stop].Level >= level)
                {
                    stop++;
                }

                _segments.Reverse(i, stop - i);
                i = stop;
            }
        }

        // This sum includes spaces at the end of the line, which lineWidth leaves out. With a sum
        // of 108 and a line width of 100, a right-to-left line starts 8 left of its aligned edge.
        float total = 0f;
        foreach (var segment in _segments)
        {
            total += segment.Width;
        }

        // A right-to-left line keeps its right edge where the line's measured width ends; the spaces after its last
        // word fall off the left, as they fall off the right of a left-to-right line.
        float x = left + (rightToLeftBase ? lineWidth - total : 0f);
        foreach (var segment in _segments)
        {
            AddPiece(_drafts[segment.Draft], segment.Start, segment.End, x, segment.Width, bottom, line, output);
            x += segment.Width;
        }
    }

    private float LineHeightOf(float size) => _measurer.LineHeight(_text.Font, size) * _text.LineSpacing;

    private float Measure(int start, int end, in TextRun run) =>
        end <= start ? 0f : _measurer.MeasureWidth(_source.AsSpan(start, end - start), _text.Font, run.Size, run.Bold || _text.Bold);

    private void PlaceSprite(in TextRun run)
    {
        // Runs in the middle of Break, so resolving a sprite must not lay out another text on this
        // shared instance.
        var sprite = _text.ResolveSprite(run);
        float height = run.Size;
        // The sprite is as high as the font size and keeps its proportions: 64 by 32 at size 16
        // becomes 32 wide. An unresolved one takes no width but still gets a draft.
        float width = sprite == null ? 0f : height * sprite.Width / sprite.Height;
        // Text before the sprite was already emitted when its run ended, so ending the line is
        // enough. A sprite alone on its line stays there even when too wide, as moving it would
        // only leave a blank line.
        if (_wrap && _lineRight > 0f && _x + width > _maxWidth)
        {
            EndLine();
        }

        _drafts.Add(new Draft(_run, run.Start, run.Start, _x, width, _lines.Count, sprite, height));
        _x += width;
        _lineRight = _x;
        _lineHeight = MathF.Max(_lineHeight, LineHeightOf(run.Size));
    }

    private void BreakRun(in TextRun run)
    {
        int end = run.Start + run.Length;
        int pos = run.Start;
        _pieceStart = pos;
        _pieceX = _x;
        _lineHeight = MathF.Max(_lineHeight, LineHeightOf(run.Size));
        while (pos < end)
        {
            char c = _source[pos];
            if (c == '\n')
            {
                EmitPiece(pos, run);
                EndLine();
                // EndLine cleared the height, but the run goes on, so its size has to count for
                // the new line too; this also gives height to an empty line between two "\n".
                _lineHeight = LineHeightOf(run.Size);
                pos++;
                _pieceStart = pos;
                _pieceX = 0f;
                continue;
            }

            int j = pos;
            if (IsSpace(c))
            {
                while (j < end && IsSpace(_source[j]))
                {
                    j++;
                }

                // Spaces move the pen but not _lineRight and never start a line, so those at a
                // line's end hang past the edge without affecting its alignment.
                _x += Measure(pos, j, run);
                pos = j;
                continue;
            }

            while (j < end && !IsSpace(_source[j]) && _source[j] != '\n')
            {
                j++;
            }

            float width = Measure(pos, j, run);
            // With a maximum of 100 and the pen at 80, a word 30 wide would end at 110, so it
            // moves to the next line.
            if (_wrap && _x + width > _maxWidth)
            {
                // A line holding nothing but spaces is not ended, which would leave a blank line
                // above the word.
                if (_lineRight > 0f)
                {
                    EmitTrimmed(pos, run);
                    EndLine();
                    _lineHeight = LineHeightOf(run.Size);
                    _pieceStart = pos;
                    _pieceX = 0f;
                    _x = 0f;
                }

                if (width > _maxWidth)
                {
                    // Moves the pen, _lineRight and the piece start by itself, so the steps for a
                    // fitting word are skipped.
                    BreakWord(pos, j, run);
                    pos = j;
                    continue;
                }
            }

            _x += width;
            _lineRight = _x;
            pos = j;
        }

        EmitPiece(end, run);
    }

    // A word wider than the whole line is cut where it stops fitting, one character at least per line.
    private void BreakWord(int start, int end, in TextRun run)
    {
        int k = start;
        while (k < end)
        {
            int n = 0;
            while (k + n < end && _x + Measure(k, k + n + 1, run) <= _maxWidth)
            {
                n++;
            }

            // Without this a width too small for even one character would never advance k, and the
            // loop would not end.
            if (n == 0)
            {
                n = 1;
            }

            // The tail stays open instead of being emitted, so the words after it can join its
            // line and piece. With characters 20 wide and a maximum of 50, a word of seven is cut
            // into 2, 2, 2 and an open 1.
            if (k + n >= end)
            {
                _x += Measure(k, end, run);
                _lineRight = _x;
                return;
            }

            // The pen has to move before EmitPiece, which takes the piece's width from it.
            _x += Measure(k, k + n, run);
            _lineRight = _x;
            EmitPiece(k + n, run);
            EndLine();
            _lineHeight = LineHeightOf(run.Size);
            k += n;
            _pieceStart = k;
            _pieceX = 0f;
            _x = 0f;
        }
    }

    // Emits the piece up to the last word before pos, leaving the spaces that end the line out.
    private void EmitTrimmed(int pos, in TextRun run)
    {
        int end = pos;
        while (end > _pieceStart && IsSpace(_source[end - 1]))
        {
            end--;
        }

        // Nothing is left when the run held only spaces so far, as when a new run starts with the
        // space before the wrapped word.
        if (end > _pieceStart)
        {
            // Measured afresh, because the pen already stands behind the spaces that were trimmed.
            _drafts.Add(new Draft(_run, _pieceStart, end, _pieceX, Measure(_pieceStart, end, run), _lines.Count, null, 0f));
        }
    }

    private void EmitPiece(int end, in TextRun run)
    {
        if (end > _pieceStart)
        {
            // The width is the distance the pen has travelled, so spaces inside and after the
            // words are part of the piece.
            _drafts.Add(new Draft(_run, _pieceStart, end, _pieceX, _x - _pieceX, _lines.Count, null, 0f));
        }
    }

    private void EndLine()
    {
        // A line that recorded no height takes that of the text's own font size.
        float height = _lineHeight > 0f ? _lineHeight : LineHeightOf(_text.FontSize);
        _lines.Add(new LineDraft(_lineRight, height));
        _x = 0f;
        _lineRight = 0f;
        _lineHeight = 0f;
    }

    private const char ObjectReplacement = '\uFFFC';

    /// <summary>
    /// The places where a line may wrap. "\n" is left out because BreakRun ends the line there
    /// itself, and a no-break space is not listed, so it holds its words together. The "\r" of a
    /// "\r\n" counts as a space at the line's end.
    /// </summary>
    private static bool IsSpace(char c) => c is ' ' or '\t' or '\r' or '\u3000';

    /// <summary>
    /// A stretch of one run on one line, with X measured from the line's left edge. Sprites have
    /// Start equal to End and are the only drafts that use Height.
    /// </summary>
    private readonly record struct Draft(int Run, int Start, int End, float X, float Width, int Line, Sprite? Sprite, float Height);

    private readonly record struct LineDraft(float Width, float Height);

    /// <summary>
    /// A part of a draft that reads in one direction; Draft is its index in _drafts, and odd levels
    /// run right to left.
    /// </summary>
    private readonly record struct Segment(int Draft, int Start, int End, float Width, int Level);
}

using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Breaks parsed runs into lines (at spaces, at "\n", and inside a word only when the word alone is too wide) and
/// places the pieces in a rectangle. One instance per thread is reused, so laying text out allocates only the
/// piece strings.
/// </summary>
internal sealed class TextLayoutEngine
{
    [ThreadStatic]
    private static TextLayoutEngine? _shared;

    private readonly List<Draft> _drafts = new();
    private readonly List<LineDraft> _lines = new();
    private ITextLayoutSource _text = null!;
    private string _source = string.Empty;
    private List<TextRun> _runs = null!;
    private ITextMeasurer _measurer = null!;
    private float _maxWidth;
    private bool _wrap;
    private float _x;
    private float _lineRight;
    private float _lineHeight;
    private int _pieceStart;
    private float _pieceX;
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
        _maxWidth = MathF.Max(0f, maxWidth) + 1e-3f;
        _drafts.Clear();
        _lines.Clear();
        _x = 0f;
        _lineRight = 0f;
        _lineHeight = 0f;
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

    /// <summary>Places the pieces of the last <see cref="Break"/> inside <paramref name="rect"/> by the text's alignment.</summary>
    public void Place(Rect rect, List<TextPiece> output)
    {
        output.Clear();
        int anchor = (int)_text.Alignment;
        float alignX = anchor % 3 * 0.5f;
        float alignY = anchor / 3 * 0.5f;
        float top = rect.YMax - (rect.Height - TotalHeight) * alignY;
        int d = 0;
        for (int line = 0; line < _lines.Count; line++)
        {
            var info = _lines[line];
            float bottom = top - info.Height;
            float left = rect.X + (rect.Width - info.Width) * alignX;
            for (; d < _drafts.Count && _drafts[d].Line == line; d++)
            {
                var draft = _drafts[d];
                var run = _runs[draft.Run];
                float runHeight = LineHeightOf(run.Size);
                if (run.Kind == TextRunKind.Sprite)
                {
                    float y = bottom + (runHeight - draft.Height) * 0.5f;
                    output.Add(new TextPiece(TextRunKind.Sprite, string.Empty, new Rect(left + draft.X, y, draft.Width, draft.Height), line, run.Color, run.Size, false, false, draft.Sprite));
                }
                else
                {
                    var text = _source.Substring(draft.Start, draft.End - draft.Start);
                    output.Add(new TextPiece(TextRunKind.Text, text, new Rect(left + draft.X, bottom, draft.Width, runHeight), line, run.Color, run.Size, run.Bold || _text.Bold, run.Italic, null));
                }
            }

            top = bottom;
        }
    }

    private float LineHeightOf(float size) => _measurer.LineHeight(_text.Font, size) * _text.LineSpacing;

    private float Measure(int start, int end, in TextRun run) =>
        end <= start ? 0f : _measurer.MeasureWidth(_source.AsSpan(start, end - start), _text.Font, run.Size, run.Bold || _text.Bold);

    private void PlaceSprite(in TextRun run)
    {
        var sprite = _text.ResolveSprite(run);
        float height = run.Size;
        float width = sprite == null ? 0f : height * sprite.Width / sprite.Height;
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

                _x += Measure(pos, j, run);
                pos = j;
                continue;
            }

            while (j < end && !IsSpace(_source[j]) && _source[j] != '\n')
            {
                j++;
            }

            float width = Measure(pos, j, run);
            if (_wrap && _x + width > _maxWidth)
            {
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

            if (n == 0)
            {
                n = 1;
            }

            if (k + n >= end)
            {
                _x += Measure(k, end, run);
                _lineRight = _x;
                return;
            }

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

        if (end > _pieceStart)
        {
            _drafts.Add(new Draft(_run, _pieceStart, end, _pieceX, Measure(_pieceStart, end, run), _lines.Count, null, 0f));
        }
    }

    private void EmitPiece(int end, in TextRun run)
    {
        if (end > _pieceStart)
        {
            _drafts.Add(new Draft(_run, _pieceStart, end, _pieceX, _x - _pieceX, _lines.Count, null, 0f));
        }
    }

    private void EndLine()
    {
        float height = _lineHeight > 0f ? _lineHeight : LineHeightOf(_text.FontSize);
        _lines.Add(new LineDraft(_lineRight, height));
        _x = 0f;
        _lineRight = 0f;
        _lineHeight = 0f;
    }

    private static bool IsSpace(char c) => c is ' ' or '\t' or '\r' or '\u3000';

    private readonly record struct Draft(int Run, int Start, int End, float X, float Width, int Line, Sprite? Sprite, float Height);

    private readonly record struct LineDraft(float Width, float Height);
}

using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A text element: <see cref="Content"/> broken into lines inside the rectangle (at spaces when
/// <see cref="WordWrap"/>, always at "\n") and aligned by <see cref="Alignment"/>; it may overflow the rectangle.
/// With <see cref="RichText"/> the content's tags are parsed by <see cref="TextParser"/>; switch it off to show
/// text a player typed exactly as typed. Metrics come from <see cref="Measurer"/>.
/// </summary>
public sealed class Text : Graphic, ILayoutSource, ITextLayoutSource
{
    private static ITextMeasurer _measurer = new FixedAdvanceTextMeasurer();
    private static int _measurerVersion;

    private readonly List<TextRun> _runs = new();
    private readonly List<TextPiece> _pieces = new();
    private string _content = string.Empty;
    private float _fontSize = 32f;
    private string? _font;
    private TextAnchor _alignment;
    private bool _wordWrap = true;
    private bool _richText = true;
    private float _lineSpacing = 1f;
    private bool _bold;
    private TextSpriteAtlas? _spriteAtlas;
    private bool _parsed;
    private int _seenMeasurer = -1;
    private bool _placed;
    private Rect _placedRect;
    private int _lineCount;
    private float _preferredWidth = -1f;
    private float _heightWidth = float.NaN;
    private float _heightForWidth;
    private string? _warnedFor;

    /// <summary>The metrics every text is measured with; setting it re-lays out all texts.</summary>
    public static ITextMeasurer Measurer
    {
        get => _measurer;
        set
        {
            _measurer = value ?? throw new ArgumentNullException(nameof(value));
            _measurerVersion++;
        }
    }

    public string Content
    {
        get => _content;
        set => Change(ref _content, value ?? string.Empty);
    }

    /// <summary>Font size in canvas units; may be changed at run time.</summary>
    public float FontSize
    {
        get => _fontSize;
        set => Change(ref _fontSize, value > 0f ? value : 1f);
    }

    /// <summary>The host's name for the font; null for its default.</summary>
    public string? Font
    {
        get => _font;
        set => Change(ref _font, value);
    }

    public TextAnchor Alignment
    {
        get => _alignment;
        set
        {
            _alignment = value;
            _placed = false;
        }
    }

    public bool WordWrap
    {
        get => _wordWrap;
        set => Change(ref _wordWrap, value);
    }

    /// <summary>Off shows the content's angle-bracket tags as plain characters.</summary>
    public bool RichText
    {
        get => _richText;
        set => Change(ref _richText, value);
    }

    /// <summary>Multiplies the font's line height.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set => Change(ref _lineSpacing, value);
    }

    /// <summary>The whole text in bold (on top of any &lt;b&gt; tags).</summary>
    public bool Bold
    {
        get => _bold;
        set => Change(ref _bold, value);
    }

    /// <summary>Where &lt;sprite&gt; tags look their sprites up; <see cref="TextSpriteAtlas.Default"/> when null.</summary>
    public TextSpriteAtlas? SpriteAtlas
    {
        get => _spriteAtlas;
        set => Change(ref _spriteAtlas, value);
    }

    /// <summary>The parsed runs of the content.</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            EnsureParsed();
            return _runs;
        }
    }

    /// <summary>The pieces as laid out in the current rectangle.</summary>
    public IReadOnlyList<TextPiece> Pieces
    {
        get
        {
            EnsurePlaced();
            return _pieces;
        }
    }

    public int LineCount
    {
        get
        {
            EnsurePlaced();
            return _lineCount;
        }
    }

    /// <summary>The width of the widest line without wrapping.</summary>
    public float PreferredWidth
    {
        get
        {
            EnsureParsed();
            if (_preferredWidth < 0f)
            {
                var engine = TextLayoutEngine.Shared;
                engine.Break(this, _content, _runs, float.PositiveInfinity);
                _preferredWidth = engine.MaxLineWidth;
            }

            return _preferredWidth;
        }
    }

    /// <summary>The height the text needs at the rectangle's current width.</summary>
    public float PreferredHeight => GetPreferredHeight(RectTransform.Width);

    public float GetPreferredHeight(float width)
    {
        EnsureParsed();
        if (width != _heightWidth)
        {
            var engine = TextLayoutEngine.Shared;
            engine.Break(this, _content, _runs, width);
            _heightWidth = width;
            _heightForWidth = engine.TotalHeight;
        }

        return _heightForWidth;
    }

    float ILayoutSource.GetMinSize(int axis, float width) => 0f;

    float ILayoutSource.GetPreferredSize(int axis, float width) => axis == 0 ? PreferredWidth : GetPreferredHeight(width);

    float ILayoutSource.GetFlexibleSize(int axis) => 0f;

    Sprite? ITextLayoutSource.ResolveSprite(in TextRun run) => ResolveSprite(run);

    internal Sprite? ResolveSprite(in TextRun run)
    {
        var atlas = _spriteAtlas ?? TextSpriteAtlas.Default;
        int index = run.SpriteName != null ? atlas.IndexOf(run.SpriteName) : run.SpriteIndex;
        string? id = atlas.TryGetSpriteId(index, out var found) ? found : run.SpriteName;
        if (id != null && SpriteCatalog.Shared.TryGet(id, out var sprite))
        {
            return sprite;
        }

        if (!ReferenceEquals(_warnedFor, _content))
        {
            _warnedFor = _content;
            Log.Warning("Text on " + Name + " shows no sprite for \"" + _content.Substring(run.Start, run.Length) + "\"");
        }

        return null;
    }

    /// <summary>Called by the layout pass once the rectangle is known.</summary>
    internal void RefreshLayout() => EnsurePlaced();

    internal override void CollectDraw(UIDrawList list, float alpha)
    {
        EnsurePlaced();
        var baseColor = DrawColor(alpha);
        var tint = StateTint;
        for (int i = 0; i < _pieces.Count; i++)
        {
            var piece = _pieces[i];
            if (piece.Kind == TextRunKind.Sprite)
            {
                if (piece.Sprite != null)
                {
                    list.AddImage(this, piece.Rect, Color.White.WithAlpha(baseColor.A), piece.Sprite, new Rect(0f, 0f, 1f, 1f), ImageType.Simple, default, null);
                }

                continue;
            }

            var color = baseColor;
            if (piece.Color is { } tag)
            {
                color = (tag * tint) with { A = tag.A * baseColor.A };
            }

            list.AddText(this, piece.Rect, color, piece.Text, piece.Size, piece.Bold, piece.Italic);
        }
    }

    internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        Invalidate();
    }

    private void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }

        field = value;
        Invalidate();
    }

    private void Invalidate()
    {
        _parsed = false;
        _placed = false;
        _preferredWidth = -1f;
        _heightWidth = float.NaN;
    }

    private void EnsureParsed()
    {
        if (_seenMeasurer != _measurerVersion)
        {
            _seenMeasurer = _measurerVersion;
            Invalidate();
        }

        if (!_parsed)
        {
            TextParser.Parse(_content, _richText, _fontSize, _runs);
            _parsed = true;
        }
    }

    private void EnsurePlaced()
    {
        EnsureParsed();
        var rect = RectTransform.Rect;
        if (_placed && rect == _placedRect)
        {
            return;
        }

        var engine = TextLayoutEngine.Shared;
        engine.Break(this, _content, _runs, rect.Width);
        engine.Place(rect, _pieces);
        _lineCount = engine.LineCount;
        _placedRect = rect;
        _placed = true;
    }
}

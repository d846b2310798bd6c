using System.Numerics;
using Engine.UI;

namespace Engine.Rendering;

/// <summary>
/// Text drawn in the world among the sprites, sorted by layer and order like them. It is laid out like the interface
/// text (the same rich-text tags, fonts and line breaking), in world units: <see cref="FontSize"/> is a height in
/// units, and the lines are placed by <see cref="Alignment"/> in a box of <see cref="Size"/> centred on the object
/// (a zero box aligns the text on the object's position).
/// </summary>
public sealed class WorldText : Renderer, ITextLayoutSource
{
    private readonly List<TextRun> _runs = new();
    private readonly List<TextPiece> _pieces = new();
    private string _content = string.Empty;
    private float _fontSize = 0.5f;
    private string? _font;
    private TextAnchor _alignment = TextAnchor.MiddleCenter;
    private bool _wordWrap;
    private bool _richText = true;
    private float _lineSpacing = 1f;
    private bool _bold;
    private Vector2 _size;
    private TextSpriteAtlas? _spriteAtlas;
    private bool _placed;
    private ITextMeasurer? _measurer;

    public string Content
    {
        get => _content;
        set => Change(ref _content, value ?? string.Empty);
    }

    /// <summary>Letter height in world units.</summary>
    public float FontSize
    {
        get => _fontSize;
        set => Change(ref _fontSize, value > 0f ? value : 0.01f);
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
        set => Change(ref _alignment, value);
    }

    /// <summary>Breaks lines at spaces to fit the box's width (a box of width 0 never wraps).</summary>
    public bool WordWrap
    {
        get => _wordWrap;
        set => Change(ref _wordWrap, value);
    }

    public bool RichText
    {
        get => _richText;
        set => Change(ref _richText, value);
    }

    public float LineSpacing
    {
        get => _lineSpacing;
        set => Change(ref _lineSpacing, value);
    }

    public bool Bold
    {
        get => _bold;
        set => Change(ref _bold, value);
    }

    /// <summary>The box the text is aligned in, in world units, centred on the object.</summary>
    public Vector2 Size
    {
        get => _size;
        set => Change(ref _size, value);
    }

    public TextSpriteAtlas? SpriteAtlas
    {
        get => _spriteAtlas;
        set => Change(ref _spriteAtlas, value);
    }

    public Color Color { get; set; } = Color.White;

    /// <summary>The colour to draw with: <see cref="Color"/> with the alpha of the opacity groups above applied.</summary>
    public Color EffectiveColor => Color with { A = Color.A * GroupAlpha };

    public Matrix4x4 WorldMatrix => Transform.LocalToWorld;

    public override bool HasContent => _content.Length > 0;

    /// <summary>The laid-out pieces in the object's local space (world units, y up).</summary>
    public IReadOnlyList<TextPiece> Pieces
    {
        get
        {
            EnsurePlaced();
            return _pieces;
        }
    }

    Sprite? ITextLayoutSource.ResolveSprite(in TextRun run)
    {
        var atlas = _spriteAtlas ?? TextSpriteAtlas.Default;
        int index = run.SpriteName != null ? atlas.IndexOf(run.SpriteName) : run.SpriteIndex;
        string? id = atlas.TryGetSpriteId(index, out var found) ? found : run.SpriteName;
        return id != null && SpriteCatalog.Shared.TryGet(id, out var sprite) ? sprite : null;
    }

    internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        _placed = false;
    }

    private void Change<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            _placed = false;
        }
    }

    private void EnsurePlaced()
    {
        var measurer = Text.Measurer;
        if (_placed && ReferenceEquals(measurer, _measurer))
        {
            return;
        }

        _measurer = measurer;
        TextParser.Parse(_content, _richText, _fontSize, _runs);
        var engine = TextLayoutEngine.Shared;
        float width = _size.X > 0f ? _size.X : float.PositiveInfinity;
        engine.Break(this, _content, _runs, width);
        var box = new Rect(-_size.X * 0.5f, -_size.Y * 0.5f, _size.X, _size.Y);
        engine.Place(box, _pieces);
        _placed = true;
    }
}

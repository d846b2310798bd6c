using System.Runtime.CompilerServices;
using Engine;
using Engine.UI;
using Game;
using language;

namespace Desktop.Text;

/// <summary>
/// The fonts text is drawn and measured with: DejaVu Sans (regular and bold) unless a text names another family,
/// each with its own fallbacks. It is also the engine's text measurer, so layout and drawing agree: both use the
/// widths HarfBuzz shapes. A drawn text is shaped once and kept with its string, an interface text with the element
/// that draws it.
/// </summary>
internal sealed class FontLibrary : ITextMeasurer, IDisposable
{
    public const string DefaultFamily = "DejaVu Sans";

    /// <summary>Line height as a share of the font size: the face's ascent plus descent, rounded up a little.</summary>
    public const float LineSpacing = 1.18f;

    private readonly Dictionary<(string Family, bool Bold), FontStack> _stacks = new();
    private readonly FontFallbacks _fallbacks = new();
    private readonly TextShaper _shaper = new();
    private readonly ConditionalWeakTable<string, ShapedText> _shaped = new();
    private readonly ConditionalWeakTable<object, ShapedText> _byOwner = new();
    private readonly GlyphAtlas _smooth = new();
    private GlyphAtlas? _pixel;
    private readonly Action _onLanguageChanged;
    private ScriptFont _han = ScriptFont.Japanese;
    private World? _languageWorld;
    private int _version;
    private int _frame;

    public FontLibrary()
    {
        _onLanguageChanged = OnLanguageChanged;
    }

    /// <summary>Where Han characters come from: the Japanese, Korean or Chinese face, after the language shown.</summary>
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
            _version++;
            foreach (var stack in _stacks.Values)
            {
                stack.Han = value;
            }
        }
    }

    /// <summary>The atlas smooth-sampled text is drawn from: every face's glyphs on one image.</summary>
    public GlyphAtlas SmoothAtlas => _smooth;

    /// <summary>The atlas of the pixel fonts, sampled without smoothing; made when a pixel font is first drawn.</summary>
    public GlyphAtlas PixelAtlas => _pixel ??= new GlyphAtlas(256);

    /// <summary>Follows the language of <paramref name="world"/>'s game from now on (once per world).</summary>
    public void FollowLanguage(World world)
    {
        if (ReferenceEquals(world, _languageWorld))
        {
            return;
        }

        _languageWorld = world;
        LanguageManager.onChangeLanguage += _onLanguageChanged;
        OnLanguageChanged();
    }

    public FontStack Get(string? family, bool bold)
    {
        var filter = FontAsset.FilterOf(family);
        family = string.IsNullOrEmpty(family) ? DefaultFamily : family;
        if (_stacks.TryGetValue((family, bold), out var stack))
        {
            stack.Filter = filter;
            return stack;
        }

        stack = new FontStack(OpenPrimary(family, bold), _fallbacks, bold, _han, filter);
        _stacks[(family, bold)] = stack;
        return stack;
    }

    /// <summary>One line shaped for drawing, from the cache while <paramref name="text"/> lives and the fonts stay.</summary>
    public ShapedText Shape(string text, string? family, bool bold)
    {
        var stack = Get(family, bold);
        _shaped.TryGetValue(text, out var head);
        for (var entry = head; entry != null; entry = entry.Next)
        {
            if (entry.Stack != stack)
            {
                continue;
            }

            if (entry.Version != _version)
            {
                _shaper.Shape(text, stack);
                entry.Reshaped(_version, _shaper.Glyphs.ToArray(), _shaper.Advance);
            }

            return entry;
        }

        _shaper.Shape(text, stack);
        var shaped = new ShapedText(stack, _version, _shaper.Glyphs.ToArray(), _shaper.Advance, head);
        _shaped.AddOrUpdate(text, shaped);
        return shaped;
    }

    /// <summary>Starts a drawing frame: what elements were handed last frame may be shaped over again.</summary>
    public void BeginFrame() => _frame++;

    /// <summary>
    /// One line shaped for drawing by <paramref name="owner"/> (the element that draws it), kept with the owner: a new
    /// string reshapes an entry of the owner not yet handed out this frame, in place, so a counter that changes every
    /// frame costs no garbage. An element drawn in several pieces keeps an entry for each.
    /// </summary>
    public ShapedText Shape(object owner, string text, string? family, bool bold)
    {
        var stack = Get(family, bold);
        _byOwner.TryGetValue(owner, out var head);
        ShapedText? free = null;
        for (var entry = head; entry != null; entry = entry.NextOfOwner)
        {
            if (ReferenceEquals(entry.Source, text) && entry.Stack == stack && entry.Version == _version)
            {
                entry.UsedFrame = _frame;
                return entry;
            }

            if (entry.UsedFrame != _frame)
            {
                free ??= entry;
            }
        }

        _shaper.Shape(text, stack);
        if (free == null)
        {
            free = new ShapedText(stack, _version, [], 0f, null) { NextOfOwner = head };
            _byOwner.AddOrUpdate(owner, free);
        }

        free.Reshaped(text, stack, _version, _shaper.Glyphs, _shaper.Advance);
        free.UsedFrame = _frame;
        return free;
    }

    /// <summary>Shapes a line without keeping it; the result lasts until the next call.</summary>
    public TextShaper ShapeOnce(ReadOnlySpan<char> text, string? family, bool bold)
    {
        _shaper.Shape(text, Get(family, bold));
        return _shaper;
    }

    public float MeasureWidth(ReadOnlySpan<char> text, string? font, float fontSize, bool bold) =>
        text.IsEmpty ? 0f : ShapeOnce(text, font, bold).Advance * fontSize;

    public float LineHeight(string? font, float fontSize) => fontSize * LineSpacing;

    public void Dispose()
    {
        if (_languageWorld != null)
        {
            LanguageManager.onChangeLanguage -= _onLanguageChanged;
        }

        _stacks.Clear();
        _shaped.Clear();
        _byOwner.Clear();
        _shaper.Dispose();
        _smooth.Dispose();
        _pixel?.Dispose();
        _fallbacks.Dispose();
    }

    private FontFace OpenPrimary(string family, bool bold)
    {
        var source = FontConfig.Match(family + (bold ? ":style=Bold" : ":style=Book"));
        var face = source == null ? null : _fallbacks.Open(source.Value);
        if (face == null)
        {
            string path = bold ? "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf" : "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
            face = File.Exists(path) ? _fallbacks.Open(new FaceSource(path, 0)) : null;
        }

        if (face == null)
        {
            Log.Warning("No font file for " + family + "; its text is not drawn");
            face = _fallbacks.Adopt(FontFace.Empty());
        }

        return face;
    }

    private void OnLanguageChanged() => Han = ScriptFonts.HanFor(LanguageManager.language);
}

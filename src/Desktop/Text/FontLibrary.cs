using Engine;
using Engine.Typography;
using Engine.UI;
using Game;
using language;
using Raylib_cs;

namespace Desktop.Text;

/// <summary>
/// The fonts text is drawn and measured with: DejaVu Sans (regular and bold) unless a text names another family,
/// each with its own fallbacks. It is also the engine's text measurer, so layout and drawing agree.
/// </summary>
internal sealed class FontLibrary : ITextMeasurer, IDisposable
{
    public const string DefaultFamily = "DejaVu Sans";

    /// <summary>Line height as a share of the font size: the face's ascent plus descent, rounded up a little.</summary>
    public const float LineSpacing = 1.18f;

    private readonly Dictionary<(string Family, bool Bold), FontStack> _stacks = new();
    private readonly FontFallbacks _fallbacks = new();
    private readonly Action _onLanguageChanged;
    private char[] _shaped = new char[256];
    private ScriptFont _han = ScriptFont.Japanese;
    private World? _languageWorld;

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
            foreach (var stack in _stacks.Values)
            {
                stack.Han = value;
            }
        }
    }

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
        var filter = FontAsset.FilterOf(family) == FontTextureFilter.Point ? TextureFilter.Point : TextureFilter.Bilinear;
        family = string.IsNullOrEmpty(family) ? DefaultFamily : family;
        if (_stacks.TryGetValue((family, bold), out var stack))
        {
            if (stack.Filter != filter)
            {
                stack.Filter = filter;
            }

            return stack;
        }

        var primary = OpenPrimary(family, bold);
        stack = new FontStack(primary, _fallbacks, bold, _han, filter);
        stack.EnsureLoaded();
        _stacks[(family, bold)] = stack;
        return stack;
    }

    public float MeasureWidth(ReadOnlySpan<char> text, string? font, float fontSize, bool bold)
    {
        var stack = Get(font, bold);

        // Joined Arabic letters are what is drawn; marks sit on the letter before them and add no width.
        if (_shaped.Length < text.Length)
        {
            _shaped = new char[Math.Max(text.Length, _shaped.Length * 2)];
        }

        var shaped = _shaped.AsSpan(0, TextShaping.ShapeForMeasure(text, _shaped));
        stack.Require(shaped);
        float width = 0f;
        for (int i = 0; i < shaped.Length;)
        {
            int c = FontStack.NextCodepoint(shaped, ref i);
            if (!TextShaping.IsCombiningMark(c) && stack.TryGlyph(c, fontSize, out var g))
            {
                width += g.Advance;
            }
        }

        return width;
    }

    public float LineHeight(string? font, float fontSize) => fontSize * LineSpacing;

    public void Dispose()
    {
        foreach (var s in _stacks.Values)
        {
            s.Dispose();
        }

        _stacks.Clear();
    }

    private static FontFace OpenPrimary(string family, bool bold)
    {
        var source = FontConfig.Match(family + (bold ? ":style=Bold" : ":style=Book"));
        var face = source == null ? null : FontFace.Open(source.Value);
        if (face == null)
        {
            string path = bold ? "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf" : "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
            face = File.Exists(path) ? FontFace.Open(new FaceSource(path, 0)) : null;
        }

        if (face == null)
        {
            Log.Warning("No font file for " + family + "; using the built-in font");
        }

        return face ?? FontFace.BuiltIn();
    }

    private void OnLanguageChanged() => Han = ScriptFonts.HanFor(LanguageManager.language);
}

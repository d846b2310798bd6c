using Engine;
using Engine.UI;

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

    public FontStack Get(string? family, bool bold)
    {
        family = string.IsNullOrEmpty(family) ? DefaultFamily : family;
        if (_stacks.TryGetValue((family, bold), out var stack))
        {
            return stack;
        }

        string? file = FontConfig.Match(family + (bold ? ":style=Bold" : ":style=Book"))
            ?? FirstExisting(bold ? "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf" : "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf");
        if (file == null)
        {
            Log.Warning("No font file for " + family + "; using the built-in font");
        }

        var face = new FontFace(file, file == null ? Content.Hosting.CodepointRanges.Empty : FontConfig.Coverage(file));
        stack = new FontStack(face);
        stack.EnsureLoaded();
        _stacks[(family, bold)] = stack;
        return stack;
    }

    public float MeasureWidth(ReadOnlySpan<char> text, string? font, float fontSize, bool bold)
    {
        var stack = Get(font, bold);
        stack.Require(text);
        float width = 0f;
        for (int i = 0; i < text.Length;)
        {
            int c = FontStack.NextCodepoint(text, ref i);
            if (stack.TryGlyph(c, fontSize, out var g))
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

    private static string? FirstExisting(string path) => File.Exists(path) ? path : null;
}

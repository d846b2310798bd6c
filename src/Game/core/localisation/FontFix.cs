using Engine;

namespace Game;

/// <summary>When it starts, switches the glyph textures of its fonts to point sampling, so pixel fonts stay crisp.</summary>
public sealed class FontFix : Component
{
    public List<FontAsset> fonts = new();

    protected override void Start()
    {
        foreach (var font in fonts)
        {
            if (font != null)
            {
                font.Filter = FontTextureFilter.Point;
            }
        }
    }
}

using Engine.Rendering;
using static Content.Art.Shapes;

namespace Content.Art;

/// <summary>The saw gun's blade in its two looks: steel with hot teeth, and the super blade in violet.</summary>
internal static class BladePainter
{
    public static void Paint(SpriteCatalog catalog)
    {
        catalog.Add(Blade(ArtIds.SawBlade, Rgba.Hex(0xB8C2CC), Rgba.Hex(0xFF8A2A)));
        catalog.Add(Blade(ArtIds.SawBladeSuper, Rgba.Hex(0xC9B2FF), Rgba.Hex(0x7FE8FF)));
    }

    private static Sprite Blade(string id, Rgba steel, Rgba edge)
    {
        var c = new PaintCanvas(48, 48);
        var teeth = Star(0, 0, 23f, 17f, 12, 0f);
        c.Glow(Circle(0, 0, 18f), 6f, edge.WithAlpha(0.6f));
        c.FillLit(teeth, steel, 3f, 0.6f);
        c.Stroke(teeth, 1.2f, edge);
        c.Fill(Ring(0, 0, 11f, 2.5f), steel.Scale(0.7f));
        c.Fill(Subtract(Circle(0, 0, 6f), Circle(0, 0, 2.5f)), edge);
        return c.ToSprite(id);
    }
}

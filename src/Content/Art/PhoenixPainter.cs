using Engine.Rendering;
using static Content.Art.Shapes;

namespace Content.Art;

/// <summary>The fire phoenix in reds and golds: a glowing breast, flaming wings, a hooked head and a plume of a tail.</summary>
internal static class PhoenixPainter
{
    private static readonly Rgba Ember = Rgba.Hex(0xB3200E);
    private static readonly Rgba Flame = Rgba.Hex(0xFF6A1A);
    private static readonly Rgba Gold = Rgba.Hex(0xFFC93A);
    private static readonly Rgba Core = Rgba.Hex(0xFFF3B0);

    public static void Paint(SpriteCatalog catalog)
    {
        catalog.Add(PaintBody());
        catalog.Add(PaintWing(PhoenixArtIds.Wing, 1f));
        catalog.Add(PaintWing(PhoenixArtIds.WingRight, -1f));
        catalog.Add(PaintHead());
        catalog.Add(PaintTail());
    }

    private static Sprite PaintBody()
    {
        var c = new PaintCanvas(240, 300);
        var body = Smooth(30f, Ellipse(0, 10, 90, 120), Ellipse(0, -80, 60, 50));
        c.FillLit(body, Ember, bevel: 20f, shine: 0.6f);
        c.FillLit(Inset(body, 22f), Flame, bevel: 18f, shine: 0.8f);
        for (int i = 0; i < 4; i++)
        {
            c.Stroke(Ellipse(0, 40 - i * 34, 60 - i * 8, 14), 4f, Gold.WithAlpha(0.7f));
        }

        c.Glow(Circle(0, 0, 26), 40f, Core.WithAlpha(0.9f), 1.5f);
        return c.ToSprite(PhoenixArtIds.Body);
    }

    private static Sprite PaintWing(string id, float side)
    {
        // The left wing (side 1) spreads out to the left from its root; the right one is its mirror image.
        var c = new PaintCanvas(420, 300);
        Sdf Side(Sdf shape) => (x, y) => shape(x * side, y);
        var wing = Polygon(P(200, 40), P(60, 130), P(-200, 120), P(-160, 40), P(-200, -20), P(-120, -60), P(-150, -120), P(0, -80), P(200, -40));
        c.FillLit(Side(wing), Ember, bevel: 16f, shine: 0.5f);
        for (int i = 0; i < 6; i++)
        {
            float y = 90 - i * 36;
            c.FillLit(Side(Capsule(180, 10 - i * 8, -170 + i * 20, y, 16 - i)), i % 2 == 0 ? Flame : Gold, bevel: 8f, shine: 0.8f);
        }

        c.Glow(Side(Capsule(180, 0, -120, 60, 6)), 24f, Core.WithAlpha(0.6f));
        return c.ToSprite(id);
    }

    private static Sprite PaintHead()
    {
        // Faces down the field: the beak at the bottom, a crest of flame on top.
        var c = new PaintCanvas(160, 200);
        var crest = Union(Capsule(0, 30, -40, 90, 10), Capsule(0, 30, 0, 96, 10), Capsule(0, 30, 40, 90, 10));
        c.FillLit(crest, Gold, bevel: 6f, shine: 0.9f);
        var head = Smooth(16f, Circle(0, 10, 52), Polygon(P(-22, -30), P(22, -30), P(0, -86)));
        c.FillLit(head, Flame, bevel: 14f, shine: 0.7f);
        c.Fill(Polygon(P(-14, -40), P(14, -40), P(0, -86)), Gold);
        c.Glow(MirrorX(Circle(22, 10, 7)), 18f, Core, 1.5f);
        return c.ToSprite(PhoenixArtIds.Head);
    }

    private static Sprite PaintTail()
    {
        var c = new PaintCanvas(200, 280);
        for (int i = -2; i <= 2; i++)
        {
            c.FillLit(Capsule(0, -120, i * 36, 110 - MathF.Abs(i) * 20, 20 - MathF.Abs(i) * 3), MathF.Abs(i) == 1 ? Gold : Flame, bevel: 8f, shine: 0.7f);
        }

        c.Glow(Circle(0, -100, 20), 30f, Core.WithAlpha(0.8f));
        return c.ToSprite(PhoenixArtIds.Tail);
    }
}

using Engine.Rendering;
using static Content.Art.Shapes;

namespace Content.Art;

/// <summary>The carrier of the first battle: a broad hull with an open hangar bay the ship flies into, and the ring
/// of its repair loader.</summary>
internal static class MothershipPainter
{
    private static readonly Rgba Steel = Rgba.Hex(0x4A5874);
    private static readonly Rgba Deck = Rgba.Hex(0x28324A);
    private static readonly Rgba Trim = Rgba.Hex(0x9FB4D8);
    private static readonly Rgba Light = Rgba.Hex(0x6FE3FF);

    public static void Paint(SpriteCatalog catalog)
    {
        catalog.Add(Hull());
        catalog.Add(Loader());
    }

    private static Sprite Hull()
    {
        var c = new PaintCanvas(900, 620);

        // Wide wings around a deep bay that opens downwards, towards the ship.
        var hull = Symmetric(P(0, 300), P(160, 290), P(330, 200), P(440, 40), P(430, -90), P(330, -150), P(230, -120), P(170, -260), P(0, -270));
        c.Glow(MirrorX(Box(300, 232, 60, 10)), 40f, Light.WithAlpha(0.6f));
        c.FillLit(hull, Steel, bevel: 26f, shine: 0.6f);
        c.Stroke(Inset(hull, 22f), 3f, Trim.Scale(0.7f));
        c.FillLit(MirrorX(Polygon(P(250, 120), P(400, 40), P(395, -60), P(300, -110), P(240, -40))), Steel.Scale(1.25f), bevel: 14f);

        // The bay: dark, lit along its rim, wide enough for the ship.
        var bay = Symmetric(P(0, 180), P(120, 170), P(150, -40), P(120, -270), P(0, -270));
        c.Fill(bay, Deck);
        c.Stroke(bay, 5f, Light.WithAlpha(0.8f));
        c.Glow(Box(0, -250, 120, 8), 30f, Light.WithAlpha(0.7f));
        for (int i = 0; i < 5; i++)
        {
            c.Fill(MirrorX(Box(100, 140 - i * 80, 8, 14, 3)), Light.WithAlpha(0.9f));
        }

        // Engines on the wing tips and the bridge on top.
        foreach (float x in new[] { -380f, 380f })
        {
            c.Glow(Circle(x, 250, 20), 40f, Light.WithAlpha(0.8f));
            c.FillLit(Circle(x, 230, 26), Trim.Scale(0.8f), bevel: 8f);
        }

        c.FillLit(Box(0, 240, 70, 40, 14), Trim, bevel: 10f, shine: 0.8f);
        c.Fill(Box(0, 250, 50, 8, 3), Light);
        return c.ToSprite(ArtIds.Mothership);
    }

    private static Sprite Loader()
    {
        var c = new PaintCanvas(260, 260);
        c.Glow(Ring(0, 0, 110, 12), 14f, Light.WithAlpha(0.7f));
        c.Fill(Ring(0, 0, 110, 16), Light);
        return c.ToSprite(ArtIds.MothershipLoader);
    }
}

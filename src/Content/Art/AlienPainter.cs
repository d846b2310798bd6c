using Engine.Rendering;
using static Content.Art.Shapes;

namespace Content.Art;

/// <summary>The yellow alien: a domed body with three eyes and side guns, two big clawed hands each gripping a gun
/// with a bottom cluster, and the dark armour plates of its variant.</summary>
internal static class AlienPainter
{
    private static readonly Rgba Yellow = Rgba.Hex(0xE8C020);
    private static readonly Rgba Ochre = Rgba.Hex(0x9A6A10);
    private static readonly Rgba Flesh = Rgba.Hex(0xC8E060);
    private static readonly Rgba Metal = Rgba.Hex(0x4A4E58);
    private static readonly Rgba Eye = Rgba.Hex(0xFF3050);

    public static void Paint(SpriteCatalog catalog)
    {
        catalog.Add(Body());
        catalog.Add(Hand(ArtIds.AlienHandLeft, mirror: false));
        catalog.Add(Hand(ArtIds.AlienHandRight, mirror: true));
        catalog.Add(Armour());
    }

    private static Sprite Body()
    {
        var c = new PaintCanvas(320, 340);
        var shoulders = Smooth(30f, Ellipse(0, 40, 150, 70), Ellipse(0, -40, 90, 110));
        c.FillLit(shoulders, Ochre, bevel: 20f);
        var dome = Smooth(24f, Ellipse(0, 20, 110, 120), Ellipse(0, -100, 60, 50));
        c.FillLit(dome, Yellow, bevel: 30f, shine: 0.9f);
        c.Fill(MirrorX(Capsule(40, 100, 80, -20, 4)), Ochre.Scale(0.8f));

        // Three eyes over a fanged mouth.
        foreach (var (x, y, r) in new[] { (-42f, 30f, 18f), (42f, 30f, 18f), (0f, 66f, 14f) })
        {
            c.Fill(Circle(x, y, r + 5), Rgba.Hex(0x1A1006));
            c.Glow(Circle(x, y, r * 0.5f), r * 2f, Eye.WithAlpha(0.9f));
            c.FillLit(Circle(x, y, r), Rgba.Lerp(Eye, Rgba.Hex(0xFFFFFF), 0.3f), bevel: 5f, shine: 1f);
        }

        c.Fill(Box(0, -60, 40, 10, 6), Rgba.Hex(0x2A1404));
        c.Fill(MirrorX(Polygon(P(10, -52), P(24, -52), P(17, -76))), Rgba.Hex(0xF4F0E0));

        // The side autoguns and the rocket launcher on the shoulders.
        c.FillLit(MirrorX(Box(110, -110, 14, 40, 4)), Metal, bevel: 5f);
        c.Glow(MirrorX(Box(110, -152, 6, 3)), 10f, Eye.WithAlpha(0.8f));
        c.FillLit(MirrorX(Box(90, 120, 30, 20, 6)), Metal.Scale(1.2f), bevel: 6f);
        return c.ToSprite(ArtIds.AlienBody);
    }

    private static Sprite Hand(string id, bool mirror)
    {
        var c = new PaintCanvas(220, 280);
        float m = mirror ? -1f : 1f;

        // The gun it grips, barrel down, with the bottom cluster under it.
        c.FillLit(Box(0, -70, 22, 80, 6), Metal, bevel: 8f);
        c.FillLit(Box(0, -150, 34, 10, 4), Metal.Scale(1.3f), bevel: 4f);
        foreach (float x in new[] { -24f, 0f, 24f })
        {
            c.Fill(Circle(x, -150, 5), Rgba.Hex(0x140C06));
            c.Glow(Circle(x, -150, 3), 8f, Eye.WithAlpha(0.8f));
        }

        // Palm and four claws wrapped round the gun, the thumb on the inner side.
        c.FillLit(Ellipse(0, 20, 80, 70), Flesh, bevel: 22f, shine: 0.7f);
        for (int i = 0; i < 4; i++)
        {
            float x = -54 + i * 36f;
            c.FillLit(Capsule(x, 0, x * 0.9f, -60, 15), Flesh.Scale(0.9f), bevel: 8f);
            c.Fill(Polygon(P(x * 0.9f - 8, -66), P(x * 0.9f + 8, -66), P(x * 0.9f, -88)), Rgba.Hex(0x3A2A08));
        }

        c.FillLit(Capsule(70 * m, 30, 96 * m, -20, 16), Flesh.Scale(0.85f), bevel: 8f);
        c.FillLit(Circle(-30 * m, 60, 18), Metal.Scale(1.1f), bevel: 6f);
        c.Glow(Circle(-30 * m, 60, 6), 16f, Rgba.Hex(0x60FFB0, 0.9f));
        return c.ToSprite(id);
    }

    private static Sprite Armour()
    {
        var c = new PaintCanvas(320, 340);
        var plate = Subtract(Smooth(24f, Ellipse(0, 20, 120, 130), Ellipse(0, -100, 70, 60)), Ellipse(0, 40, 80, 60));
        c.FillLit(plate, Rgba.Hex(0x2C2A34), bevel: 18f, shine: 0.8f);
        c.Stroke(Inset(plate, 10f), 3f, Rgba.Hex(0xB04020));
        foreach (float y in new[] { -20f, -80f, 120f })
        {
            c.FillLit(MirrorX(Circle(70, y, 8)), Rgba.Hex(0x8A8E98), bevel: 3f);
        }

        return c.ToSprite(ArtIds.AlienArmour);
    }
}

using Engine.Rendering;
using static Content.Art.Shapes;

namespace Content.Art;

/// <summary>Boss hulls: large, symmetric, armoured, each with a glowing core; and a turret for their parts.</summary>
internal static class BossPainter
{
    private static readonly Rgba Armour = Rgba.Hex(0x505668);

    public static void Paint(SpriteCatalog catalog)
    {
        catalog.Add(Boss1());
        catalog.Add(Boss2());
        catalog.Add(Boss3());
        catalog.Add(Boss4());
        catalog.Add(Turret());
    }

    private static void Core(PaintCanvas c, float x, float y, float r, Rgba color)
    {
        c.Fill(Circle(x, y, r + 6), Rgba.Hex(0x14101C));
        c.Glow(Circle(x, y, r * 0.5f), r * 2.2f, color.WithAlpha(0.9f), 1.5f);
        c.FillLit(Circle(x, y, r * 0.7f), Rgba.Lerp(color, Rgba.Hex(0xFFFFFF), 0.5f), bevel: r * 0.4f, shine: 1f);
    }

    private static Sprite Boss1()
    {
        var c = new PaintCanvas(420, 320);
        var red = Rgba.Hex(0xA0202E);
        var wings = Symmetric(P(0, 120), P(90, 136), P(200, 80), P(190, 20), P(120, -30), P(60, -100), P(0, -80));
        var inner = Symmetric(P(0, 100), P(60, 96), P(90, 30), P(70, -60), P(20, -150), P(0, -140));
        c.FillLit(wings, Armour, bevel: 16f);
        c.Fill(MirrorX(Intersect(Inset(wings, 10f), Capsule(70, 90, 180, 50, 5))), red);
        c.FillLit(inner, red, bevel: 20f);
        c.Stroke(Inset(inner, 14f), 2f, red.Scale(0.45f));
        foreach (float x in new[] { -150f, -105f, 105f, 150f })
        {
            c.FillLit(Circle(x, 40, 16), Armour.Scale(1.4f), bevel: 6f);
            c.FillLit(Box(x, 18, 5, 16), Armour.Scale(0.8f), bevel: 2f);
        }

        Core(c, 0, 10, 34, Rgba.Hex(0xFF3A3A));
        return c.ToSprite(ArtIds.Boss(1));
    }

    private static Sprite Boss2()
    {
        var c = new PaintCanvas(400, 360);
        var purple = Rgba.Hex(0x5B2A9A);
        var ring = Ring(0, 10, 130, 34);
        c.FillLit(ring, Armour, bevel: 12f);
        for (int i = 0; i < 6; i++)
        {
            float a = (i * 60f + 30f) * MathF.PI / 180f;
            float x = MathF.Cos(a) * 150f, y = 10 + MathF.Sin(a) * 150f;
            c.FillLit(RegularPolygon(x, y, 28, 6), purple.Scale(1.2f), bevel: 8f);
            c.Glow(Circle(x, y, 6), 18f, Rgba.Hex(0x40FFE8, 0.8f));
        }

        c.FillLit(RegularPolygon(0, 10, 100, 8, 22.5f), purple, bevel: 22f);
        c.Stroke(RegularPolygon(0, 10, 78, 8, 22.5f), 2.5f, Rgba.Hex(0x40FFE8, 0.6f));
        Core(c, 0, 10, 40, Rgba.Hex(0x40FFE8));
        return c.ToSprite(ArtIds.Boss(2));
    }

    private static Sprite Boss3()
    {
        var c = new PaintCanvas(440, 300);
        var green = Rgba.Hex(0x2A7A4A);
        var claws = MirrorX(Subtract(Circle(150, -60, 70), Union(Circle(150, -110, 48), Box(150, -130, 20, 40))));
        var arms = MirrorX(Capsule(50, 40, 150, -20, 20));
        c.FillLit(arms, Armour, bevel: 10f);
        c.FillLit(claws, Rgba.Hex(0x7ACB3A), bevel: 14f);
        var shell = Smooth(20f, Ellipse(0, 30, 110, 90), Box(0, 100, 80, 30, 20));
        c.FillLit(shell, green, bevel: 28f, shine: 0.8f);
        c.Fill(MirrorX(Capsule(40, 100, 70, -20, 3)), green.Scale(0.45f));
        c.Fill(Box(0, 40, 3, 80), green.Scale(0.45f));
        Core(c, -36, -30, 18, Rgba.Hex(0xFFE040));
        Core(c, 36, -30, 18, Rgba.Hex(0xFFE040));
        return c.ToSprite(ArtIds.Boss(3));
    }

    private static Sprite Boss4()
    {
        var c = new PaintCanvas(440, 360);
        var dark = Rgba.Hex(0x2C3350);
        var gold = Rgba.Hex(0xD8A23A);
        var hull = Symmetric(P(0, 170), P(50, 160), P(80, 90), P(210, 40), P(210, -20), P(120, -40), P(80, -130), P(30, -176), P(0, -160));
        c.Glow(MirrorX(Box(40, 172, 16, 4)), 26f, Rgba.Hex(0x5CB8FF, 0.9f));
        c.FillLit(hull, dark, bevel: 20f);
        c.Fill(MirrorX(Intersect(Inset(hull, 10f), Polygon(P(90, 70), P(200, 30), P(200, 20), P(90, 50)))), gold);
        c.FillLit(Symmetric(P(0, 110), P(40, 90), P(50, -20), P(20, -120), P(0, -130)), Armour.Scale(1.2f), bevel: 14f);
        foreach (float x in new[] { -170f, -125f, 125f, 170f })
        {
            c.FillLit(Box(x, -10, 7, 26, 2), Armour.Scale(0.8f), bevel: 3f);
            c.Glow(Circle(x, -36, 3), 12f, Rgba.Hex(0x5CB8FF, 0.9f));
        }

        Core(c, 0, 10, 30, Rgba.Hex(0x5CB8FF));
        return c.ToSprite(ArtIds.Boss(4));
    }

    private static Sprite Turret()
    {
        var c = new PaintCanvas(72, 84);
        c.FillLit(Box(0, -22, 6, 18, 2), Armour.Scale(0.8f), bevel: 3f);
        c.FillLit(Circle(0, 6, 26), Armour.Scale(1.3f), bevel: 8f);
        c.FillLit(Circle(0, 6, 12), Rgba.Hex(0xFF5A3A), bevel: 4f, shine: 1f);
        return c.ToSprite(ArtIds.BossTurret);
    }
}

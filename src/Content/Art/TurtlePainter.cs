using System.Numerics;
using Engine.Rendering;
using static Content.Art.Shapes;

namespace Content.Art;

/// <summary>The turtle's parts in sea greens and blues, one sprite a part so the parts can move; and its water band.</summary>
internal static class TurtlePainter
{
    public const string Shell = TurtleArtIds.Shell;
    public const string Head = TurtleArtIds.Head;
    public const string Hand = TurtleArtIds.Hand;
    public const string Flipper = TurtleArtIds.Flipper;
    public const string Water = TurtleArtIds.Water;

    private static readonly Rgba Sea = Rgba.Hex(0x1F7A6A);
    private static readonly Rgba DeepSea = Rgba.Hex(0x0E3E4A);
    private static readonly Rgba Foam = Rgba.Hex(0x9FF2E0);
    private static readonly Rgba Skin = Rgba.Hex(0x4FA37A);
    private static readonly Rgba Glow = Rgba.Hex(0x38D8FF);

    public static void Paint(SpriteCatalog catalog)
    {
        catalog.Add(PaintShell());
        catalog.Add(PaintHead());
        catalog.Add(PaintHand());
        catalog.Add(PaintFlipper());
        catalog.Add(PaintWater());
    }

    private static Sprite PaintShell()
    {
        var c = new PaintCanvas(440, 400);
        var dome = Ellipse(0, 0, 200, 180);
        c.FillLit(dome, DeepSea, bevel: 22f, shine: 0.6f);
        c.FillLit(Inset(dome, 18f), Sea, bevel: 26f, shine: 0.8f);

        // Scutes: a hexagon in the middle and a ring of six around it, with glowing seams.
        c.FillLit(RegularPolygon(0, 0, 62, 6, 0f), Sea.Scale(1.2f), bevel: 14f, shine: 0.9f);
        for (int i = 0; i < 6; i++)
        {
            float a = (i * 60f + 30f) * MathF.PI / 180f;
            float x = MathF.Cos(a) * 118f, y = MathF.Sin(a) * 104f;
            c.FillLit(RegularPolygon(x, y, 48, 6, 0f), Sea.Scale(1.05f), bevel: 12f, shine: 0.7f);
            c.Stroke(RegularPolygon(x, y, 48, 6, 0f), 3f, Glow.WithAlpha(0.5f));
        }

        c.Stroke(RegularPolygon(0, 0, 62, 6, 0f), 3f, Glow.WithAlpha(0.7f));
        c.Glow(Circle(0, 0, 14), 30f, Glow.WithAlpha(0.8f), 1.5f);
        c.Stroke(Inset(dome, 6f), 4f, Foam.WithAlpha(0.5f));
        return c.ToSprite(Shell);
    }

    private static Sprite PaintHead()
    {
        // Faces down the field: the mouth at the bottom.
        var c = new PaintCanvas(200, 220);
        var head = Union(Ellipse(0, -10, 78, 92), Box(0, 70, 46, 40, 20));
        c.FillLit(head, Skin, bevel: 18f, shine: 0.7f);
        c.Fill(MirrorX(Ellipse(40, -30, 22, 16)), DeepSea);
        c.Glow(MirrorX(Circle(40, -32, 8)), 22f, Rgba.Hex(0xFF4A6A, 0.95f), 1.5f);
        c.Fill(MirrorX(Circle(40, -32, 6)), Rgba.Hex(0xFFE0E8));
        var mouth = Ellipse(0, -78, 34, 12);
        c.Fill(mouth, Rgba.Hex(0x10202A));
        c.Glow(Ellipse(0, -78, 18, 5), 16f, Glow.WithAlpha(0.9f));
        c.Stroke(Inset(head, 8f), 2f, Foam.WithAlpha(0.35f));
        return c.ToSprite(Head);
    }

    private static Sprite PaintHand()
    {
        // A front flipper reaching down, claws at its tip; the left one, mirrored by its part's scale for the right.
        var c = new PaintCanvas(140, 220);
        var limb = Smooth(20f, Capsule(0, 80, -10, -40, 34), Ellipse(-14, -70, 40, 30));
        c.FillLit(limb, Skin.Scale(0.9f), bevel: 14f, shine: 0.6f);
        for (int i = -1; i <= 1; i++)
        {
            c.FillLit(Capsule(-14 + i * 20f, -86, -14 + i * 24f, -104, 6), Foam, bevel: 3f);
        }

        c.Glow(Circle(-14, -70, 10), 18f, Glow.WithAlpha(0.8f));
        return c.ToSprite(Hand);
    }

    private static Sprite PaintFlipper()
    {
        var c = new PaintCanvas(140, 140);
        var fin = Rotate(Ellipse(0, 0, 60, 28), 35f);
        c.FillLit(fin, Skin.Scale(0.8f), bevel: 10f, shine: 0.5f);
        c.Stroke(Rotate(Box(0, 0, 46, 1), 35f), 3f, DeepSea);
        c.Glow(Circle(-28, -20, 6), 14f, Glow.WithAlpha(0.7f));
        return c.ToSprite(Flipper);
    }

    private static Sprite PaintWater()
    {
        // One unit tall, its pivot at its bottom, a foam crest along its top.
        var c = new PaintCanvas(100, 100);
        var body = Box(0, 0, 50, 50);
        c.FillVertical(body, Rgba.Hex(0x2AA8D8, 0.75f), Rgba.Hex(0x0C3A6A, 0.85f), 50, -50);
        c.Fill(Box(0, 44, 50, 6), Foam.WithAlpha(0.9f));
        return c.ToSprite(Water, pivot: new Vector2(0.5f, 0f));
    }
}

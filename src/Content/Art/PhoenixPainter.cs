/*
 * Draws the fire phoenix's body parts, together with its brick, black hole and drone, and adds
 * them to the sprite catalogue. Paint calls one helper per sprite, except that both wings come
 * from PaintWing with a different id and side. Each helper works on a fresh PaintCanvas, so
 * nothing carries over between sprites; within one, later layers cover earlier ones, and the
 * additive glows brighten whatever is already there.
 */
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
        catalog.Add(PaintBrick());
        catalog.Add(PaintBlackHole());
        catalog.Add(PaintDrone());
    }

    private static Sprite PaintBrick()
    {
        // A slab of molten rock: dark crust, glowing cracks.
        var c = new PaintCanvas(160, 100);
        var slab = Box(0, 0, 72, 40, 10);
        c.FillLit(slab, Rgba.Hex(0x4A1A0E), bevel: 12f, shine: 0.4f);
        c.Stroke(Polygon(P(-60, 10), P(-20, -6), P(10, 16), P(50, -10)), 5f, Flame.WithAlpha(0.9f));
        c.Stroke(Polygon(P(-30, 30), P(-10, 4), P(20, -30)), 4f, Gold.WithAlpha(0.8f));
        // Drawn last and faint, so it warms the crust and the cracks together without hiding
        // either.
        c.Glow(Inset(slab, 8f), 14f, Flame.WithAlpha(0.35f));
        return c.ToSprite(PhoenixArtIds.Brick);
    }

    private static Sprite PaintBlackHole()
    {
        // A dark core inside a burning swirl; the hole turns as it lives.
        var c = new PaintCanvas(220, 220);
        c.Glow(Circle(0, 0, 70), 40f, Flame.WithAlpha(0.7f), 1.4f);
        // Five ellipses, each 72 degrees further round, complete the turn. Their centre sits 20
        // pixels off the middle, so each bulges outwards in its own direction and the rings read
        // as a swirl; the farthest reach is about 103 of the 110 pixels available.
        for (int i = 0; i < 5; i++)
        {
            c.Stroke(Rotate(Ellipse(20, 0, 80, 34), i * 72f), 6f, (i % 2 == 0 ? Gold : Ember).WithAlpha(0.8f));
        }

        // Covers the glow and the inner parts of the swirl, so it has to follow them. The rim
        // stroke then spans radius 47.5 to 52.5 and hides the disc's edge at 48.
        c.Fill(Circle(0, 0, 48), Rgba.Hex(0x120406));
        c.Stroke(Circle(0, 0, 50), 5f, Core.WithAlpha(0.9f));
        return c.ToSprite(PhoenixArtIds.BlackHole);
    }

    private static Sprite PaintDrone()
    {
        // A small ember with two fins, its nose down the field.
        var c = new PaintCanvas(90, 90);
        // The fins go first so that the body overlaps their inner ends.
        c.FillLit(MirrorX(Polygon(P(8, 20), P(40, 34), P(20, -10))), Ember, bevel: 6f, shine: 0.5f);
        c.FillLit(Smooth(8f, Circle(0, 6, 20), Polygon(P(-10, -4), P(10, -4), P(0, -38))), Flame, bevel: 8f, shine: 0.8f);
        c.Glow(Circle(0, 6, 8), 12f, Core, 1.5f);
        return c.ToSprite(PhoenixArtIds.Drone);
    }

    private static Sprite PaintBody()
    {
        var c = new PaintCanvas(240, 300);
        var body = Smooth(30f, Ellipse(0, 10, 90, 120), Ellipse(0, -80, 60, 50));
        c.FillLit(body, Ember, bevel: 20f, shine: 0.6f);
        c.FillLit(Inset(body, 22f), Flame, bevel: 18f, shine: 0.8f);
        // Breast bands step down and narrow with the body: the first is at y 40 with half-width
        // 60, the last at y -62 with half-width 36.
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
        // Flips the shape, not the pixels, so FillLit still lights both wings from the upper left;
        // the shading of the right wing is therefore not a mirrored copy.
        Sdf Side(Sdf shape) => (x, y) => shape(x * side, y);
        var wing = Polygon(P(200, 40), P(60, 130), P(-200, 120), P(-160, 40), P(-200, -20), P(-120, -60), P(-150, -120), P(0, -80), P(200, -40));
        c.FillLit(Side(wing), Ember, bevel: 16f, shine: 0.5f);
        // Feathers fan out from nearly one root: the first runs from (180, 10) to (-170, 90) with
        // radius 16, the last from (180, -30) to (-70, -90) with radius 11. Roots only 8 pixels
        // apart make each feather overlap the one before.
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
        // Shares its tip at y -86 with the head's lower point, so the flat gold recolours that
        // point as the beak.
        c.Fill(Polygon(P(-14, -40), P(14, -40), P(0, -86)), Gold);
        c.Glow(MirrorX(Circle(22, 10, 7)), 18f, Core, 1.5f);
        return c.ToSprite(PhoenixArtIds.Head);
    }

    private static Sprite PaintTail()
    {
        var c = new PaintCanvas(200, 280);
        // Five plumes leave one root, the middle one longest and thickest: its tip is at y 110
        // with radius 20, against y 70 and radius 14 for the outer two. Sizes and colours depend
        // on the absolute value of i, which keeps both sides matched.
        for (int i = -2; i <= 2; i++)
        {
            c.FillLit(Capsule(0, -120, i * 36, 110 - MathF.Abs(i) * 20, 20 - MathF.Abs(i) * 3), MathF.Abs(i) == 1 ? Gold : Flame, bevel: 8f, shine: 0.7f);
        }

        c.Glow(Circle(0, -100, 20), 30f, Core.WithAlpha(0.8f));
        return c.ToSprite(PhoenixArtIds.Tail);
    }
}

/*
 * Draws the six sprites of the boss Nasus in code and adds them to the sprite catalogue. Paint is
 * the entry point: each helper it calls starts its own PaintCanvas, layers signed-distance shapes
 * from back to front, and turns the result into a sprite under an id from NasusArtIds. The helpers
 * share only the read-only palette, so they can run in any order, but the layers inside one cannot
 * be swapped without changing the picture.
 */
using Engine.Rendering;
using static Content.Art.Shapes;

namespace Content.Art;

/// <summary>Nasus in gunmetal, bronze and crimson: a broad plated torso, a horned helm with burning eyes, heavy fists and curved blades.</summary>
internal static class NasusPainter
{
    private static readonly Rgba Steel = Rgba.Hex(0x3B4452);
    private static readonly Rgba Plate = Rgba.Hex(0x67768A);
    private static readonly Rgba Bronze = Rgba.Hex(0xC98B2E);
    private static readonly Rgba Crimson = Rgba.Hex(0xD0243A);
    private static readonly Rgba Ember = Rgba.Hex(0xFF7A3D);
    private static readonly Rgba Edge = Rgba.Hex(0xE8F0FF);

    public static void Paint(SpriteCatalog catalog)
    {
        catalog.Add(PaintTorso());
        catalog.Add(PaintHead());
        catalog.Add(PaintFist());
        catalog.Add(PaintBlade(NasusArtIds.Blade, 1f));
        catalog.Add(PaintBlade(NasusArtIds.BladeRight, -1f));
        catalog.Add(PaintSword());
    }

    private static Sprite PaintTorso()
    {
        // Shoulders wide at the top, the waist narrow at the bottom: it faces down the field.
        var c = new PaintCanvas(380, 300);
        var body = Smooth(24f, Symmetric(P(170, 110), P(130, -40), P(60, -130), P(0, -140)), Box(0, 90, 180, 50, 30));
        c.FillLit(body, Steel, bevel: 24f, shine: 0.5f);
        c.FillLit(Inset(Symmetric(P(110, 80), P(80, -40), P(30, -100), P(0, -110)), 14f), Plate, bevel: 14f, shine: 0.7f);
        c.FillLit(MirrorX(Ellipse(140, 95, 48, 40)), Bronze, bevel: 12f, shine: 0.8f);
        c.Stroke(Symmetric(P(90, 40), P(40, -60), P(0, -80)), 6f, Bronze.WithAlpha(0.9f));
        // The additive glow also fills its circle at full strength, so it comes first; the opaque
        // Ember disc then replaces the inner 16 pixels and leaves a crimson halo. At 15 pixels
        // beyond the circle's edge the light has dropped to 0.5^1.5, about 0.35.
        c.Glow(Circle(0, 10, 22), 30f, Crimson.WithAlpha(0.9f), 1.5f);
        c.Fill(Circle(0, 10, 16), Ember);
        return c.ToSprite(NasusArtIds.Torso);
    }

    private static Sprite PaintHead()
    {
        var c = new PaintCanvas(180, 190);
        // Painted before the helm, which then covers the roots of the horns.
        var horns = MirrorX(Capsule(40, 30, 80, 90, 12));
        c.FillLit(horns, Bronze, bevel: 8f, shine: 0.9f);
        var helm = Smooth(14f, Circle(0, 10, 56), Polygon(P(-36, -20), P(36, -20), P(0, -80)));
        c.FillLit(helm, Steel, bevel: 16f, shine: 0.6f);
        c.Fill(Box(0, -8, 44, 8, 4), Rgba.Hex(0x12151B));
        c.Glow(MirrorX(Ellipse(20, -8, 10, 5)), 18f, Crimson, 1.5f);
        c.Fill(MirrorX(Ellipse(20, -8, 8, 4)), Ember);
        return c.ToSprite(NasusArtIds.Head);
    }

    private static Sprite PaintFist()
    {
        // Knuckles at the bottom, where the punches leave.
        var c = new PaintCanvas(150, 170);
        c.FillLit(Box(0, 20, 58, 60, 24), Plate, bevel: 16f, shine: 0.6f);
        // Centres at -36, 0 and 36 with radius 22 make neighbours overlap by 8 pixels and span -58
        // to 58, as wide as the fist behind them.
        for (int i = -1; i <= 1; i++)
        {
            c.FillLit(Circle(i * 36, -50, 22), Steel, bevel: 10f, shine: 0.8f);
        }

        c.FillLit(Box(0, 60, 50, 14, 6), Bronze, bevel: 6f, shine: 0.9f);
        c.Glow(Circle(0, -50, 12), 20f, Ember.WithAlpha(0.7f));
        return c.ToSprite(NasusArtIds.Fist);
    }

    private static Sprite PaintBlade(string id, float side)
    {
        // Hangs from its hilt at the top and curves outwards to its point below.
        var c = new PaintCanvas(200, 320);
        // A side of -1 negates x before the shape is sampled, so the point at x -40 lands at 40.
        // Mirroring the shape instead of the finished pixels lets FillLit light both blades from
        // the upper left.
        Sdf Side(Sdf shape) => (x, y) => shape(x * side, y);
        var blade = Polygon(P(-14, 120), P(14, 120), P(40, 20), P(30, -80), P(-40, -150), P(-8, -60), P(-6, 20));
        c.FillLit(Side(blade), Plate, bevel: 10f, shine: 0.9f);
        c.Stroke(Side(Polygon(P(14, 120), P(40, 20), P(30, -80), P(-40, -150))), 5f, Edge.WithAlpha(0.9f));
        c.FillLit(Side(Box(0, 130, 40, 12, 5)), Bronze, bevel: 6f, shine: 0.8f);
        c.Glow(Side(Capsule(0, 100, 10, -40, 3)), 14f, Crimson.WithAlpha(0.7f));
        return c.ToSprite(id);
    }

    private static Sprite PaintSword()
    {
        // Point up: it flies along its path spinning.
        var c = new PaintCanvas(90, 260);
        var blade = Polygon(P(0, 125), P(20, 90), P(16, -60), P(-16, -60), P(-20, 90));
        c.Glow(blade, 20f, Crimson.WithAlpha(0.6f));
        c.FillLit(blade, Plate, bevel: 8f, shine: 1f);
        // The stroke reaches 2 pixels to either side of the capsule's edge, more than its radius
        // of 1, so it closes into one solid ridge about 6 pixels wide.
        c.Stroke(Capsule(0, 110, 0, -50, 1f), 4f, Edge);
        c.FillLit(Box(0, -70, 40, 9, 4), Bronze, bevel: 5f, shine: 0.8f);
        c.FillLit(Capsule(0, -80, 0, -118, 8), Steel, bevel: 4f, shine: 0.6f);
        return c.ToSprite(NasusArtIds.Sword);
    }
}

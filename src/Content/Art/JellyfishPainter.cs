/*
 * Paints the jellyfish's bell, core and tentacle as three sprites and adds them to the catalog.
 * Most fills are partly transparent, so what lies beneath shows through and the order of the
 * layers changes the colour as well as the outline. For that reason overlapping pieces are merged
 * into one shape before they are filled.
 */
using Engine.Rendering;
using static Content.Art.Shapes;

namespace Content.Art;

/// <summary>The jellyfish in see-through violets and cyans: a ribbed bell, a glowing core and long wavy tentacles.</summary>
internal static class JellyfishPainter
{
    private static readonly Rgba Violet = Rgba.Hex(0x7B3FD1);
    private static readonly Rgba Lilac = Rgba.Hex(0xC79BFF);
    private static readonly Rgba Cyan = Rgba.Hex(0x5CE8FF);
    private static readonly Rgba Pale = Rgba.Hex(0xF2E8FF);

    public static void Paint(SpriteCatalog catalog)
    {
        catalog.Add(PaintBell());
        catalog.Add(PaintCore());
        catalog.Add(PaintTentacle());
    }

    private static Sprite PaintBell()
    {
        // A dome over a frilled rim, lit from above; the rim faces down the field.
        var c = new PaintCanvas(360, 260);
        // The ellipse alone would reach y = -150. The box starts at y = -80, so the intersection
        // keeps the upper part and cuts it flat for the frill.
        var dome = Intersect(Ellipse(0, -10, 170, 140), Box(0, 50, 180, 130));
        // The circles are 52 apart with a radius of 30, so neighbours overlap and form a scalloped
        // edge without gaps.
        var frill = Union(Circle(-130, -70, 30), Circle(-78, -78, 30), Circle(-26, -82, 30), Circle(26, -82, 30), Circle(78, -78, 30),
            Circle(130, -70, 30));
        var bell = Smooth(18f, dome, frill);
        c.Glow(bell, 26f, Lilac.WithAlpha(0.35f));
        c.FillLit(bell, Violet.WithAlpha(0.62f), bevel: 30f, shine: 0.7f);
        c.FillLit(Inset(dome, 30f), Lilac.WithAlpha(0.45f), bevel: 24f, shine: 0.9f);
        for (int i = -2; i <= 2; i++)
        {
            // The ribs fan out from a narrow top: i = -2 runs from x = -28 to -120, and i = 0 is
            // straight.
            c.Stroke(Capsule(i * 14, 110, i * 60, -60, 1f), 5f, Pale.WithAlpha(0.35f));
        }

        c.Stroke(Ellipse(0, -60, 150, 18), 5f, Cyan.WithAlpha(0.6f));
        return c.ToSprite(JellyfishArtIds.Bell);
    }

    private static Sprite PaintCore()
    {
        var c = new PaintCanvas(140, 140);
        c.Glow(Circle(0, 0, 30), 36f, Cyan.WithAlpha(0.8f), 1.5f);
        c.FillLit(Circle(0, 0, 30), Cyan.WithAlpha(0.85f), bevel: 12f, shine: 1f);
        c.Spot(-8, 10, 10, Pale);
        return c.ToSprite(JellyfishArtIds.Core);
    }

    private static Sprite PaintTentacle()
    {
        // Hangs down from its top: a wavy strand that thins to its tip.
        var c = new PaintCanvas(90, 320);
        // Each capsule starts where the previous one ends, so moving a joint means changing two
        // pairs of numbers. The radii fall from 13 to 6 toward the tip. Filling them as one union
        // avoids darker patches at the joints.
        var strand = Union(Capsule(0, 150, 18, 80, 13), Capsule(18, 80, -16, 10, 11), Capsule(-16, 10, 14, -60, 9), Capsule(14, -60, -6, -150, 6));
        c.Glow(strand, 14f, Cyan.WithAlpha(0.35f));
        c.FillLit(strand, Lilac.WithAlpha(0.6f), bevel: 6f, shine: 0.8f);
        for (int i = 0; i < 5; i++)
        {
            // The spots swap sides at each step and go down from y = 120 to -120 in steps of 60.
            c.Spot(i % 2 == 0 ? 8 : -8, 120 - i * 60, 5, Cyan.WithAlpha(0.8f));
        }

        return c.ToSprite(JellyfishArtIds.Tentacle);
    }
}

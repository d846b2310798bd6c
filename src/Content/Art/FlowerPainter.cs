/*
 * Paints the flower boss's eight sprites and adds them to the catalog under the ids in
 * FlowerArtIds. Paint calls one method for each sprite, except that the locomotive and the wagon
 * share PaintCar, where a flag chooses between them. Repeated details such as seeds, thorns, bloom
 * petals and poison blobs are placed by formulas on the loop index, with no random numbers, so
 * every run gives the same picture. Canvas sizes and shape coordinates are tuned together, so
 * enlarging a shape may need a larger canvas.
 */
using Engine.Rendering;
using static Content.Art.Shapes;

namespace Content.Art;

/// <summary>The flower in pinks and greens: a seeded golden core, broad petals, leaves, thorny vines and a sickly poison.</summary>
internal static class FlowerPainter
{
    private static readonly Rgba Rose = Rgba.Hex(0xE0407A);
    private static readonly Rgba Blush = Rgba.Hex(0xFF9CC2);
    private static readonly Rgba Seed = Rgba.Hex(0xF2B632);
    private static readonly Rgba Stem = Rgba.Hex(0x2E7D32);
    private static readonly Rgba Fresh = Rgba.Hex(0x7CCF4A);
    private static readonly Rgba Bark = Rgba.Hex(0x5A3A1E);

    public static void Paint(SpriteCatalog catalog)
    {
        catalog.Add(PaintCore());
        catalog.Add(PaintPetal());
        catalog.Add(PaintLeaf());
        catalog.Add(PaintNest());
        catalog.Add(PaintGun());
        catalog.Add(PaintCar(FlowerArtIds.Locomotive, true));
        catalog.Add(PaintCar(FlowerArtIds.Wagon, false));
        catalog.Add(PaintPoison());
    }

    private static Sprite PaintCore()
    {
        var c = new PaintCanvas(220, 220);
        c.FillLit(Circle(0, 0, 96), Seed, bevel: 22f, shine: 0.7f);
        for (int i = 0; i < 24; i++)
        {
            // 137.5 degrees is the golden angle, the turn between seeds in a sunflower, so the
            // seeds spread in spirals and do not line up in spokes.
            float a = i * 137.5f * MathF.PI / 180f;
            // The radius grows evenly from 12 to 85.6 at i = 23. With a seed radius of 7 the last
            // one ends at 92.6, just inside the core's 96; more seeds or a larger step would spill
            // over the edge.
            float r = 12f + 3.2f * i;
            c.FillLit(Circle(MathF.Cos(a) * r, MathF.Sin(a) * r, 7), Bark, bevel: 3f, shine: 0.4f);
        }

        c.Glow(Circle(0, 0, 20), 24f, Rgba.Hex(0xFFF3B0).WithAlpha(0.7f));
        return c.ToSprite(FlowerArtIds.Core);
    }

    private static Sprite PaintPetal()
    {
        // Points up from its root at the bottom; the body turns each petal round the core.
        var c = new PaintCanvas(140, 220);
        // The small circle at y = -80 lies below the ellipse's end at -70. Blending over 30 units
        // draws the two into a narrowing root.
        var petal = Smooth(30f, Ellipse(0, 20, 56, 90), Circle(0, -80, 14));
        c.FillLit(petal, Rose, bevel: 20f, shine: 0.6f);
        c.FillLit(Inset(Ellipse(0, 30, 40, 70), 6f), Blush, bevel: 16f, shine: 0.8f);
        c.Stroke(Capsule(0, -70, 0, 80, 1), 3f, Rose.WithAlpha(0.7f));
        return c.ToSprite(FlowerArtIds.Petal);
    }

    private static Sprite PaintLeaf()
    {
        var c = new PaintCanvas(200, 120);
        // The same blend as the petal, laid on its side: the small circle at x = -86 forms the
        // stalk end, where the vein below also starts.
        var leaf = Smooth(20f, Ellipse(10, 0, 86, 40), Circle(-86, 0, 8));
        c.FillLit(leaf, Stem, bevel: 14f, shine: 0.5f);
        c.Stroke(Capsule(-86, 0, 90, 0, 1), 4f, Fresh.WithAlpha(0.9f));
        return c.ToSprite(FlowerArtIds.Leaf);
    }

    private static Sprite PaintNest()
    {
        // A tangle of thorny vines grown out of the side edge.
        var c = new PaintCanvas(200, 420);
        for (int i = 0; i < 5; i++)
        {
            // The vines start at y = -180, -90, 0, 90 and 180 and each climbs 50 units toward the
            // right. Their radius shrinks from 16 to 12, and even steps are green while odd ones
            // are brown.
            float y = -180 + i * 90;
            c.FillLit(Capsule(-90, y, 40, y + 50, 16 - i), i % 2 == 0 ? Stem : Bark, bevel: 8f, shine: 0.5f);
            c.Fill(Polygon(P(20, y + 40), P(44, y + 60), P(28, y + 30)), Fresh);
        }

        // The thick trunk comes last so that it crosses over the five vines near their roots and
        // ties them together.
        c.FillLit(Capsule(-80, -200, -60, 200, 22), Stem, bevel: 12f, shine: 0.4f);
        return c.ToSprite(FlowerArtIds.Nest);
    }

    private static Sprite PaintGun()
    {
        // A bud with a dark mouth, the mouth down.
        var c = new PaintCanvas(110, 120);
        c.FillLit(Smooth(12f, Circle(0, 10, 40), Polygon(P(-20, -10), P(20, -10), P(0, -54))), Fresh, bevel: 12f, shine: 0.7f);
        c.Fill(Circle(0, -22, 12), Rgba.Hex(0x3B0A1E));
        c.Glow(Circle(0, -22, 6), 10f, Rose.WithAlpha(0.8f));
        return c.ToSprite(FlowerArtIds.VineGun);
    }

    /// <summary>
    /// The flag sets the size, the colour and the bloom, while the id only names the result. The
    /// two must agree at the call: the locomotive is passed with true and the wagon with false.
    /// </summary>
    private static Sprite PaintCar(string id, bool head)
    {
        // A knot of vine; the head carries a bloom.
        var c = new PaintCanvas(120, 120);
        c.FillLit(Circle(0, 0, head ? 50 : 42), head ? Stem : Bark, bevel: 12f, shine: 0.5f);
        c.Stroke(Ring(0, 0, head ? 36 : 30, 6), 4f, Fresh.WithAlpha(0.8f));
        if (head)
        {
            for (int i = 0; i < 5; i++)
            {
                // Five steps of 72 degrees make a full turn. Neighbouring petals are about 21
                // units apart with a radius of 14, so they overlap, and the seed disc painted
                // afterwards covers their inner ends.
                float a = i * 72f * MathF.PI / 180f;
                c.FillLit(Circle(MathF.Cos(a) * 18, MathF.Sin(a) * 18, 14), Rose, bevel: 6f, shine: 0.7f);
            }

            c.FillLit(Circle(0, 0, 12), Seed, bevel: 5f, shine: 0.8f);
        }

        return c.ToSprite(id);
    }

    private static Sprite PaintPoison()
    {
        var c = new PaintCanvas(200, 200);
        c.Glow(Circle(0, 0, 60), 40f, Rgba.Hex(0x9BE22E).WithAlpha(0.6f), 1.2f);
        for (int i = 0; i < 7; i++)
        {
            float a = i * 51f * MathF.PI / 180f;
            // Seven steps of 51 degrees give 357, almost a full turn. The remainder is taken
            // before the multiplication, so the radii run 12, 16, 20 and repeat. The blobs are
            // see-through, so overlaps look denser.
            c.Fill(Circle(MathF.Cos(a) * 40, MathF.Sin(a) * 34, 12 + i % 3 * 4), Rgba.Hex(0x6FB31F).WithAlpha(0.8f));
        }

        return c.ToSprite(FlowerArtIds.Poison);
    }
}

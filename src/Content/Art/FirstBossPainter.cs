/*
 * Paints the first boss as three sprites: the twin hulls with their bridge, the back body and the
 * gun. Paint adds them to the catalog under separate ids, so they can be placed and moved apart
 * from one another. Most pairs are described once for the right side and mirrored, while a few
 * small fittings loop over a negative and a positive x instead. Each sprite is built from the back
 * forward, with engine glows first and lamps near the end. The four shared colours tie the parts
 * together.
 */
using Engine.Rendering;
using static Content.Art.Shapes;

namespace Content.Art;

/// <summary>The first map's boss: two crimson hulls joined by a bridge, the back body that merges onto them, and the
/// big gun slung between the hulls.</summary>
internal static class FirstBossPainter
{
    private static readonly Rgba Crimson = Rgba.Hex(0xB0243A);
    private static readonly Rgba Gunmetal = Rgba.Hex(0x3E4452);
    private static readonly Rgba Pale = Rgba.Hex(0xC8CDD8);
    private static readonly Rgba Hot = Rgba.Hex(0xFF5A6E);

    public static void Paint(SpriteCatalog catalog)
    {
        catalog.Add(Hull());
        catalog.Add(Mix());
        catalog.Add(Gun());
    }

    private static Sprite Hull()
    {
        var c = new PaintCanvas(520, 380);

        // Each hull a long blade with its nose pointing down at the ship.
        var hull = Polygon(P(150, 170), P(215, 150), P(240, 20), P(205, -150), P(165, -182), P(130, -140), P(110, 40));
        // The one-sided hull is kept as well as the mirrored pair, because the band below is
        // clipped against the right hull and mirrored afterwards.
        var both = MirrorX(hull);
        c.Glow(MirrorX(Box(170, 176, 26, 6)), 30f, Hot.WithAlpha(0.85f));
        c.FillLit(both, Gunmetal, bevel: 18f);
        // The box spans x = 115 to 235, wider than the hull's inset interior, so the clip trims
        // both ends to roughly 123 and 226. The panel painted next covers the middle of the band.
        c.Fill(MirrorX(Intersect(Inset(hull, 12f), Box(175, 30, 60, 14))), Crimson);
        c.FillLit(MirrorX(Polygon(P(160, 120), P(200, 110), P(215, 0), P(190, -120), P(170, -130), P(150, 0))), Crimson, bevel: 12f);

        // The bridge between them, with the core.
        var bridge = Symmetric(P(0, 110), P(120, 90), P(125, -10), P(60, -60), P(0, -70));
        c.FillLit(bridge, Gunmetal.Scale(1.2f), bevel: 16f, shine: 0.7f);
        c.Stroke(Inset(bridge, 12f), 2.5f, Crimson.Scale(0.6f));
        foreach (float x in new[] { -80f, 80f })
        {
            c.FillLit(Circle(x, 40, 18), Pale.Scale(0.8f), bevel: 6f);
            c.Fill(Circle(x, 40, 8), Rgba.Hex(0x140C12));
            c.Glow(Circle(x, 40, 4), 12f, Hot.WithAlpha(0.8f));
        }

        c.Fill(Circle(0, 30, 36), Rgba.Hex(0x14101C));
        // The order makes the core: a dark socket of radius 36, a wide glow over it, then a bright
        // disc of 22 that covers the glow's source, so the halo shows round the disc.
        c.Glow(Circle(0, 30, 14), 50f, Hot.WithAlpha(0.9f), 1.5f);
        c.FillLit(Circle(0, 30, 22), Rgba.Lerp(Hot, Rgba.Hex(0xFFFFFF), 0.45f), bevel: 8f, shine: 1f);

        // Shell launchers on the hulls' noses.
        foreach (float x in new[] { -185f, 185f })
        {
            c.FillLit(Box(x, -150, 14, 22, 4), Pale.Scale(0.7f), bevel: 4f);
            // The muzzle reaches y = -174, two units past the launcher's end at -172, so a hot
            // edge shows at the tip.
            c.Fill(Box(x, -170, 8, 4), Hot);
        }

        return c.ToSprite(ArtIds.FirstBossHull);
    }

    private static Sprite Mix()
    {
        var c = new PaintCanvas(440, 240);
        var back = Symmetric(P(0, 110), P(110, 104), P(210, 40), P(200, -30), P(120, -10), P(70, -100), P(0, -110));
        c.Glow(MirrorX(Box(60, 112, 30, 5)), 26f, Rgba.Hex(0xFFB040, 0.85f));
        c.FillLit(back, Crimson.Scale(0.85f), bevel: 20f, shine: 0.8f);
        // The pale flash is clipped to the body inset by 10, which trims its outer corner near
        // (200, 30) and keeps a crimson rim along the wing.
        c.Fill(MirrorX(Intersect(Inset(back, 10f), Polygon(P(120, 60), P(200, 30), P(196, 14), P(120, 40)))), Pale);
        c.Stroke(Inset(back, 18f), 2.5f, Gunmetal);

        // The clamps that lock onto the hulls.
        c.FillLit(MirrorX(Box(150, -40, 18, 30, 5)), Gunmetal, bevel: 6f);
        c.Glow(MirrorX(Circle(150, -62, 5)), 14f, Hot.WithAlpha(0.9f));
        c.FillLit(Circle(0, 10, 30), Gunmetal.Scale(1.3f), bevel: 10f);
        c.Glow(Circle(0, 10, 10), 30f, Rgba.Hex(0xFFB040, 0.9f));
        return c.ToSprite(ArtIds.FirstBossMix);
    }

    // Drawn pointing down from its mount at the middle of the sprite.
    private static Sprite Gun()
    {
        var c = new PaintCanvas(140, 300);
        // The barrel runs up to y = 6, and the round mount of radius 48 is painted later to cover
        // its upper end. The mount is centred on the origin, so turning the sprite about its
        // middle pivots on the mount.
        c.FillLit(Box(0, -70, 22, 76, 6), Gunmetal, bevel: 7f);
        c.FillLit(MirrorX(Box(26, -100, 6, 46, 2)), Crimson, bevel: 3f);
        c.FillLit(Box(0, -144, 30, 10, 4), Pale.Scale(0.8f), bevel: 4f);
        c.Glow(Box(0, -150, 12, 3), 16f, Hot.WithAlpha(0.9f));
        c.FillLit(Circle(0, 0, 48), Gunmetal.Scale(1.2f), bevel: 14f, shine: 0.8f);
        c.FillLit(Circle(0, 0, 24), Crimson, bevel: 8f);
        c.Glow(Circle(0, 0, 8), 20f, Hot.WithAlpha(0.9f));
        return c.ToSprite(ArtIds.FirstBossGun);
    }
}

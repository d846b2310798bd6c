/*
 * Draws the bosses and the separate parts of a tank from signed-distance shapes, and registers
 * them through Paint. A builder opens a canvas, paints its layers from back to front and returns
 * the finished sprite, so the order of calls decides what hides what. Shapes are placed in pixels
 * from the canvas centre, with y pointing up and the guns pointing down. The numbered bosses share
 * Core for their glowing centres, and the parts share the static colours, which are scaled lighter
 * or darker to separate the layers.
 */
using Engine.Rendering;
using static Content.Art.Shapes;

namespace Content.Art;

/// <summary>Boss hulls: large, symmetric, armoured, each with a glowing core; and a turret for their parts.</summary>
internal static class BossPainter
{
    /// <summary>
    /// Changing this grey shifts the plating of the four numbered bosses and the turret together,
    /// because they scale it rather than name their own greys.
    /// </summary>
    private static readonly Rgba Armour = Rgba.Hex(0x505668);

    public static void Paint(SpriteCatalog catalog)
    {
        catalog.Add(Boss1());
        catalog.Add(Boss2());
        catalog.Add(Boss3());
        catalog.Add(Boss4());
        catalog.Add(Turret());
        catalog.Add(TankTread());
        catalog.Add(TankHull());
        catalog.Add(TankTurret());
        catalog.Add(TankBigGun());
        catalog.Add(TankPlate());
        catalog.Add(TankPod());
        catalog.Add(TankRam());
        catalog.Add(WarningBand());
    }

    /// <summary>
    /// Call this after the hull is painted, because its glow spills over the surrounding plates.
    /// The dark socket goes down first, then the glow, then the bright lens. For r = 34 the socket
    /// has radius 40, the glow spreads about 75 pixels and the lens has radius 23.8.
    /// </summary>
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
        // The outline lists the right half from top to bottom; it starts and ends at x = 0 so that
        // the mirrored halves meet without a gap.
        var wings = Symmetric(P(0, 120), P(90, 136), P(200, 80), P(190, 20), P(120, -30), P(60, -100), P(0, -80));
        var inner = Symmetric(P(0, 100), P(60, 96), P(90, 30), P(70, -60), P(20, -150), P(0, -140));
        c.FillLit(wings, Armour, bevel: 16f);
        // Clipping the stripe to the wings shrunk by 10 keeps a grey rim around the red, whatever
        // the capsule's own ends do.
        c.Fill(MirrorX(Intersect(Inset(wings, 10f), Capsule(70, 90, 180, 50, 5))), red);
        c.FillLit(inner, red, bevel: 20f);
        c.Stroke(Inset(inner, 14f), 2f, red.Scale(0.45f));
        // The x values come in pairs of opposite sign to keep the gun mounts symmetric. The barrel
        // follows its round mount and so lies on top of it.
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
            // Pods sit 60 degrees apart on a circle of radius 150 around the hull's centre at y =
            // 10. The 30 degree offset puts one straight above it: i = 1 gives 90 degrees, so x =
            // 0 and y = 160.
            float a = (i * 60f + 30f) * MathF.PI / 180f;
            float x = MathF.Cos(a) * 150f, y = 10 + MathF.Sin(a) * 150f;
            c.FillLit(RegularPolygon(x, y, 28, 6), purple.Scale(1.2f), bevel: 8f);
            c.Glow(Circle(x, y, 6), 18f, Rgba.Hex(0x40FFE8, 0.8f));
        }

        c.FillLit(RegularPolygon(0, 10, 100, 8, 22.5f), purple, bevel: 22f);
        // Same centre, side count and rotation as the plate beneath, so the trim line runs
        // parallel to its edge.
        c.Stroke(RegularPolygon(0, 10, 78, 8, 22.5f), 2.5f, Rgba.Hex(0x40FFE8, 0.6f));
        Core(c, 0, 10, 40, Rgba.Hex(0x40FFE8));
        return c.ToSprite(ArtIds.Boss(2));
    }

    private static Sprite Boss3()
    {
        var c = new PaintCanvas(440, 300);
        var green = Rgba.Hex(0x2A7A4A);
        // The bite is centred 50 pixels below the claw's disc and cuts through its lower rim,
        // which leaves a crescent open towards the bottom.
        var claws = MirrorX(Subtract(Circle(150, -60, 70), Union(Circle(150, -110, 48), Box(150, -130, 20, 40))));
        var arms = MirrorX(Capsule(50, 40, 150, -20, 20));
        // Arms come first so that the claws cover their outer ends and the shell covers their
        // inner ones.
        c.FillLit(arms, Armour, bevel: 10f);
        c.FillLit(claws, Rgba.Hex(0x7ACB3A), bevel: 14f);
        var shell = Smooth(20f, Ellipse(0, 30, 110, 90), Box(0, 100, 80, 30, 20));
        c.FillLit(shell, green, bevel: 28f, shine: 0.8f);
        c.Fill(MirrorX(Capsule(40, 100, 70, -20, 3)), green.Scale(0.45f));
        c.Fill(Box(0, 40, 3, 80), green.Scale(0.45f));
        // Core does no mirroring of its own, so the pair is drawn by two calls with opposite x.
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
        // Painted before the hull, which then hides the inner part of the glow. The nozzles start
        // at y = 168, just past the hull's edge of about 162 at x = 40, so the light shows behind
        // the tail.
        c.Glow(MirrorX(Box(40, 172, 16, 4)), 26f, Rgba.Hex(0x5CB8FF, 0.9f));
        c.FillLit(hull, dark, bevel: 20f);
        c.Fill(MirrorX(Intersect(Inset(hull, 10f), Polygon(P(90, 70), P(200, 30), P(200, 20), P(90, 50)))), gold);
        c.FillLit(Symmetric(P(0, 110), P(40, 90), P(50, -20), P(20, -120), P(0, -130)), Armour.Scale(1.2f), bevel: 14f);
        foreach (float x in new[] { -170f, -125f, 125f, 170f })
        {
            c.FillLit(Box(x, -10, 7, 26, 2), Armour.Scale(0.8f), bevel: 3f);
            // The barrel is centred at y = -10 and reaches 26 down, so y = -36 is its muzzle.
            c.Glow(Circle(x, -36, 3), 12f, Rgba.Hex(0x5CB8FF, 0.9f));
        }

        Core(c, 0, 10, 30, Rgba.Hex(0x5CB8FF));
        return c.ToSprite(ArtIds.Boss(4));
    }

    private static Sprite Turret()
    {
        var c = new PaintCanvas(72, 84);
        // The barrel reaches up to y = -4, under the dome that ends at y = -20; painting the dome
        // second hides the joint.
        c.FillLit(Box(0, -22, 6, 18, 2), Armour.Scale(0.8f), bevel: 3f);
        c.FillLit(Circle(0, 6, 26), Armour.Scale(1.3f), bevel: 8f);
        c.FillLit(Circle(0, 6, 12), Rgba.Hex(0xFF5A3A), bevel: 4f, shine: 1f);
        return c.ToSprite(ArtIds.BossTurret);
    }

    // --- the tank: heavy steel, hot orange seams ------------------------------------------

    private static readonly Rgba Steel = Rgba.Hex(0x6A7280);
    /// <summary>
    /// These tank colours are separate from Armour, so the tank can be recoloured without touching
    /// the other bosses.
    /// </summary>
    private static readonly Rgba DarkSteel = Rgba.Hex(0x343A44);
    private static readonly Rgba Hazard = Rgba.Hex(0xFF8A1E);

    private static Sprite TankTread()
    {
        var c = new PaintCanvas(100, 400);
        c.FillLit(Box(0, 0, 44, 196, 14), DarkSteel, bevel: 10f);
        for (int i = 0; i < 14; i++)
        {
            // Fourteen links, 28 apart, run from -182 to 182 and so stay centred. A change to the
            // count or the spacing needs a new start value.
            float y = -182 + i * 28f;
            c.FillLit(Box(0, y, 40, 8, 2), Steel.Scale(0.8f), bevel: 3f);
        }

        c.Stroke(Box(0, 0, 44, 196, 14), 3f, Rgba.Hex(0x1A1D22));
        return c.ToSprite(ArtIds.TankTread);
    }

    private static Sprite TankHull()
    {
        var c = new PaintCanvas(340, 380);
        var hull = Symmetric(P(0, 180), P(120, 176), P(160, 130), P(164, -120), P(130, -176), P(0, -186));
        c.FillLit(hull, Steel, bevel: 24f, shine: 0.7f);
        c.Stroke(Inset(hull, 16f), 3f, DarkSteel);
        // The stripe's outer edge at x = 158 stays inside the hull, whose side lies at 160 or
        // beyond over this height.
        c.Fill(MirrorX(Box(150, 0, 8, 100, 3)), Hazard);
        c.FillLit(Box(0, -140, 90, 18, 6), DarkSteel, bevel: 6f);
        foreach (float x in new[] { -60f, -20f, 20f, 60f })
        {
            c.Fill(Box(x, -140, 12, 10, 2), Hazard.Scale(0.9f));
        }

        // Engine deck at the back, glowing between its grilles.
        c.FillLit(Box(0, 140, 100, 26, 8), DarkSteel, bevel: 6f);
        for (int i = 0; i < 5; i++)
        {
            // Five grilles at -64, -32, 0, 32 and 64, within the deck's half-width of 100.
            c.Glow(Box(-64 + i * 32f, 140, 6, 14), 10f, Hazard.WithAlpha(0.8f));
        }

        foreach (float x in new[] { -130f, 130f })
        {
            foreach (float y in new[] { -150f, 150f })
            {
                c.FillLit(Circle(x, y, 7), Steel.Scale(1.3f), bevel: 3f);
            }
        }

        return c.ToSprite(ArtIds.TankHull);
    }

    private static Sprite TankTurret()
    {
        var c = new PaintCanvas(180, 320);
        // The three barrels are painted before the octagon, which covers their inner ends and
        // makes them seem to come out of the turret.
        c.FillLit(MirrorX(Box(22, -96, 9, 60, 3)), DarkSteel, bevel: 4f);
        c.FillLit(MirrorX(Box(22, -150, 12, 8, 2)), Hazard, bevel: 3f);
        c.FillLit(Box(0, -110, 11, 44, 3), Steel.Scale(0.8f), bevel: 4f);
        c.FillLit(RegularPolygon(0, 0, 72, 8, 22.5f), Steel.Scale(1.15f), bevel: 16f, shine: 0.8f);
        c.Stroke(RegularPolygon(0, 0, 54, 8, 22.5f), 3f, DarkSteel);
        c.Glow(Circle(0, 0, 14), 26f, Hazard.WithAlpha(0.9f), 1.5f);
        c.FillLit(Circle(0, 0, 12), Rgba.Lerp(Hazard, Rgba.Hex(0xFFFFFF), 0.4f), bevel: 5f, shine: 1f);
        return c.ToSprite(ArtIds.TankTurret);
    }

    private static Sprite TankBigGun()
    {
        var c = new PaintCanvas(140, 300);
        // The barrel runs up to y = -14, but the disc of radius 54 painted later leaves it visible
        // only below the disc's edge.
        c.FillLit(Box(0, -80, 20, 66, 4), DarkSteel, bevel: 6f);
        c.FillLit(Box(0, -140, 28, 12, 4), Steel, bevel: 4f);
        c.Fill(Box(0, -150, 12, 4), Hazard);
        c.FillLit(Circle(0, 0, 54), Steel.Scale(0.95f), bevel: 14f, shine: 0.8f);
        c.FillLit(Circle(0, 0, 30), DarkSteel, bevel: 8f);
        c.Glow(Circle(0, 0, 10), 22f, Hazard.WithAlpha(0.9f));
        return c.ToSprite(ArtIds.TankBigGun);
    }

    private static Sprite TankPlate()
    {
        var c = new PaintCanvas(120, 220);
        // This plate is lopsided, so its full outline is given instead of a mirrored half.
        var plate = Polygon(P(-50, 100), P(40, 104), P(54, -90), P(-40, -104));
        c.FillLit(plate, Steel.Scale(1.1f), bevel: 12f, shine: 0.8f);
        // The bar is wider than the plate on purpose; the intersection trims it to the slanted
        // sides.
        c.Fill(Intersect(plate, Box(0, 0, 60, 10)), Hazard);
        foreach (float y in new[] { -70f, 70f })
        {
            c.FillLit(Circle(-24, y, 6), DarkSteel, bevel: 2f);
            c.FillLit(Circle(24, y, 6), DarkSteel, bevel: 2f);
        }

        return c.ToSprite(ArtIds.TankPlate);
    }

    private static Sprite TankPod()
    {
        var c = new PaintCanvas(110, 130);
        c.FillLit(Box(0, 0, 50, 60, 10), DarkSteel, bevel: 10f);
        for (int i = 0; i < 3; i++)
        {
            float x = -30 + i * 30f;
            // The order within a tube matters: steel rim, dark bore on top, then the glow inside
            // the bore.
            c.FillLit(Circle(x, -20, 12), Steel, bevel: 4f);
            c.Fill(Circle(x, -20, 7), Rgba.Hex(0x120E0A));
            c.Glow(Circle(x, -20, 3), 8f, Hazard.WithAlpha(0.7f));
        }

        c.Fill(Box(0, 36, 40, 6), Hazard);
        return c.ToSprite(ArtIds.TankPod);
    }

    private static Sprite TankRam()
    {
        var c = new PaintCanvas(360, 220);
        var blade = Polygon(P(-170, 60), P(170, 60), P(110, -60), P(0, -100), P(-110, -60));
        c.Glow(blade, 30f, Hazard.WithAlpha(0.8f), 1.5f);
        c.FillLit(blade, Steel, bevel: 20f, shine: 0.9f);
        for (int i = -2; i <= 2; i++)
        {
            // The bar is turned about its own centre and then moved. Moving first would swing it
            // around the sprite's centre and put the stripes at different heights.
            c.Fill(Intersect(blade, Translate(Rotate(Box(0, 0, 8, 80), 35f), i * 60f, 0)), Hazard);
        }

        return c.ToSprite(ArtIds.TankRam);
    }

    private static Sprite WarningBand()
    {
        var c = new PaintCanvas(1080, 120);
        var band = Box(0, 0, 540, 46);
        c.Fill(band, Rgba.Hex(0x1A0C06, 0.85f));
        for (int i = -12; i <= 12; i++)
        {
            // Stripe centres run from -552 to 552, past the edge at 540, because a tilted stripe
            // centred outside still leans into view. Clipping to a half-height of 34 leaves 12
            // dark pixels of the band above and below.
            c.Fill(Intersect(Box(0, 0, 540, 34), Translate(Rotate(Box(0, 0, 14, 80), -40f), i * 46f, 0)), Hazard);
        }

        c.Glow(MirrorX(Box(0, 50, 540, 2)), 12f, Rgba.Hex(0xFF3A1E, 0.9f));
        c.Glow(MirrorX(Box(0, -50, 540, 2)), 12f, Rgba.Hex(0xFF3A1E, 0.9f));
        return c.ToSprite(ArtIds.WarningBand);
    }
}

/*
 * Draws the separate pieces of one boss and registers them through Paint. The builders layer
 * shapes from back to front on a canvas centred on the origin, and they share four colours so that
 * the pieces look like one figure. Catch draws both states of the grabbing hand from a single
 * flag, which keeps the wrist and palm in the same place when one sprite replaces the other.
 */
using Engine.Rendering;
using static Content.Art.Shapes;

namespace Content.Art;

/// <summary>The dark assassin: a hooded figure in black and violet with a glowing mask, clawed gun hands, saw
/// launchers, spinning saws, and the bony hand that rises from the edge, open and closed.</summary>
internal static class DarkPainter
{
    /// <summary>
    /// Very dark, so overlapping parts use it scaled up by 1.3 to 1.6 to stand out from the body.
    /// </summary>
    private static readonly Rgba Cloak = Rgba.Hex(0x1C1626);
    private static readonly Rgba Violet = Rgba.Hex(0x6A2AA8);
    private static readonly Rgba Glow = Rgba.Hex(0xE040FF);
    private static readonly Rgba Bone = Rgba.Hex(0xB8B0C8);

    public static void Paint(SpriteCatalog catalog)
    {
        catalog.Add(Body());
        catalog.Add(Hand());
        catalog.Add(Launcher());
        catalog.Add(Saw());
        catalog.Add(Catch(ArtIds.CatchHandOpen, open: true));
        catalog.Add(Catch(ArtIds.CatchHandClosed, open: false));
    }

    private static Sprite Body()
    {
        var c = new PaintCanvas(360, 400);
        var cloak = Symmetric(P(0, 190), P(70, 180), P(120, 110), P(170, 20), P(150, -120), P(90, -190), P(0, -160));
        // Painted before the cloak, which covers the inside and leaves a halo around the outline.
        c.Glow(cloak, 24f, Violet.WithAlpha(0.6f));
        c.FillLit(cloak, Cloak, bevel: 22f, shine: 0.5f);
        c.Fill(MirrorX(Intersect(Inset(cloak, 12f), Capsule(60, 120, 140, -100, 6))), Violet);
        var hood = Smooth(20f, Ellipse(0, 90, 80, 90), Box(0, 150, 40, 40, 20));
        c.FillLit(hood, Cloak.Scale(1.5f), bevel: 18f);
        // The near-black face has to follow the hood and precede the eyes, which need the dark
        // ground to show.
        c.Fill(Ellipse(0, 70, 54, 60), Rgba.Hex(0x06040A));

        // The mask's slit eyes and the chest's ring emitter.
        c.Glow(MirrorX(Polygon(P(12, 80), P(44, 92), P(40, 74))), 18f, Glow.WithAlpha(0.95f));
        // Repeats the glow's polygon exactly; move both together or the eyes will leave their
        // light.
        c.Fill(MirrorX(Polygon(P(12, 80), P(44, 92), P(40, 74))), Rgba.Hex(0xFFD0FF));
        c.FillLit(Circle(0, -40, 34), Violet.Scale(0.8f), bevel: 10f);
        c.Glow(Circle(0, -40, 14), 40f, Glow.WithAlpha(0.9f), 1.5f);
        c.FillLit(Circle(0, -40, 16), Rgba.Lerp(Glow, Rgba.Hex(0xFFFFFF), 0.4f), bevel: 6f, shine: 1f);

        // The two laser eyes on the shoulders.
        foreach (float x in new[] { -110f, 110f })
        {
            c.FillLit(Circle(x, 40, 20), Bone.Scale(0.6f), bevel: 6f);
            c.Glow(Circle(x, 40, 8), 20f, Glow.WithAlpha(0.9f));
        }

        return c.ToSprite(ArtIds.DarkBody);
    }

    private static Sprite Hand()
    {
        var c = new PaintCanvas(160, 240);
        // The barrel runs up to y = 0, and the palm painted later hides the part above its lower
        // edge at y = -30.
        c.FillLit(Box(0, -60, 16, 60, 5), Cloak.Scale(1.6f), bevel: 6f);
        c.Glow(Box(0, -116, 8, 4), 14f, Glow.WithAlpha(0.9f));
        c.FillLit(Ellipse(0, 30, 56, 60), Cloak.Scale(1.3f), bevel: 16f);
        for (int i = 0; i < 4; i++)
        {
            float x = -42 + i * 28f;
            // Finger bases lie at -42, -14, 14 and 42, and the factor 1.1 fans the tips slightly
            // outwards.
            c.FillLit(Capsule(x, 10, x * 1.1f, -50, 9), Bone, bevel: 5f);
            // The claw starts at y = -54, inside the finger's rounded end that reaches -59, so no
            // gap appears between them.
            c.Fill(Polygon(P(x * 1.1f - 6, -54), P(x * 1.1f + 6, -54), P(x * 1.1f, -76)), Glow.Scale(0.8f));
        }

        return c.ToSprite(ArtIds.DarkHand);
    }

    private static Sprite Launcher()
    {
        var c = new PaintCanvas(140, 220);
        c.FillLit(Box(0, 0, 50, 96, 14), Cloak.Scale(1.5f), bevel: 10f);
        for (int i = 0; i < 4; i++)
        {
            // Four slots at y = 70, 24, -22 and -68, almost centred on the housing.
            float y = 70 - i * 46f;
            c.Fill(Box(0, y, 40, 10, 4), Rgba.Hex(0x08060C));
            c.Glow(Box(0, y, 30, 3), 10f, Glow.WithAlpha(0.7f));
        }

        return c.ToSprite(ArtIds.DarkLauncher);
    }

    private static Sprite Saw()
    {
        var c = new PaintCanvas(80, 80);
        c.FillLit(Star(0, 0, 38, 26, 10), Bone, bevel: 6f, shine: 1f);
        c.Fill(Circle(0, 0, 12), Violet);
        c.Glow(Circle(0, 0, 5), 12f, Glow);
        return c.ToSprite(ArtIds.DarkSaw);
    }

    // Rising from the bottom of the sprite; the fingers spread apart, or closed into a fist of claws.
    private static Sprite Catch(string id, bool open)
    {
        var c = new PaintCanvas(220, 300);
        c.FillLit(Box(0, -100, 40, 60, 12), Bone.Scale(0.7f), bevel: 10f);
        c.FillLit(Ellipse(0, -10, 70, 60), Bone, bevel: 18f, shine: 0.7f);
        for (int i = 0; i < 4; i++)
        {
            float x = -54 + i * 36f;
            // The bases stay put and only the tips move. The outer finger at x = -54 ends at -86.4
            // when open and at -16.2 when closed, where the tips bunch together.
            float tip = open ? x * 1.6f : x * 0.3f;
            float top = open ? 130f : 70f;
            c.FillLit(Capsule(x, 20, tip, top, 12), Bone.Scale(0.95f), bevel: 6f);
            c.Fill(Polygon(P(tip - 8, top + 4), P(tip + 8, top + 4), P(tip, top + 30)), Glow);
        }

        // The palm glows almost twice as strongly when closed, a second cue besides the fingers.
        c.Glow(Circle(0, -10, 16), 30f, Glow.WithAlpha(open ? 0.5f : 0.95f));
        return c.ToSprite(id);
    }
}

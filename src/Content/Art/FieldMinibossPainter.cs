/*
 * Paints three minibosses as separate sprites: three bodies, one blade and two fists. Paint is the
 * entry point and adds each finished sprite to the catalog. Bodies and weapons get their own
 * canvases and ids, so a weapon can be placed apart from its body. The two fists come from one
 * method that is given an id and a colour, so a change to that shape alters both. Within a sprite,
 * limbs are mostly laid down before the torso, which then covers their inner ends.
 */
using Engine.Rendering;
using static Content.Art.Shapes;

namespace Content.Art;

/// <summary>The field-volley minibosses: a red brawler with heavy shoulders and fists, a blue robot with a blade arm,
/// and a green climbing mech with two big fists.</summary>
internal static class FieldMinibossPainter
{
    private static readonly Rgba Red = Rgba.Hex(0xC02828);
    private static readonly Rgba Blue = Rgba.Hex(0x2A6ED8);
    private static readonly Rgba Olive = Rgba.Hex(0x5E7A2A);
    private static readonly Rgba Steel = Rgba.Hex(0x5A606C);
    private static readonly Rgba Dark = Rgba.Hex(0x22262E);

    public static void Paint(SpriteCatalog catalog)
    {
        catalog.Add(RedBody());
        catalog.Add(Fist(ArtIds.RedFist, Red));
        catalog.Add(RoboBody());
        catalog.Add(Blade());
        catalog.Add(ClimbBody());
        catalog.Add(Fist(ArtIds.ClimbFist, Olive));
    }

    private static Sprite RedBody()
    {
        var c = new PaintCanvas(300, 260);
        c.FillLit(MirrorX(Ellipse(100, 40, 60, 50)), Red.Scale(0.8f), bevel: 16f);
        c.FillLit(MirrorX(Box(100, 70, 26, 20, 6)), Steel, bevel: 6f);
        c.FillLit(Symmetric(P(0, 100), P(70, 90), P(90, 10), P(60, -100), P(0, -120)), Red, bevel: 22f, shine: 0.8f);
        c.Fill(Box(0, 30, 40, 10, 4), Dark);
        c.Glow(MirrorX(Box(18, 30, 10, 4)), 14f, Rgba.Hex(0xFFD040, 0.95f));
        c.FillLit(Circle(0, -50, 18), Steel.Scale(1.2f), bevel: 6f);
        c.Glow(Circle(0, -50, 7), 16f, Rgba.Hex(0xFF6030, 0.9f));
        return c.ToSprite(ArtIds.RedBody);
    }

    /// <summary>
    /// Shared by the red and the climbing miniboss. Only the id and the palm colour differ; the
    /// steel wrist, the dark knuckles and the glow are the same for both.
    /// </summary>
    private static Sprite Fist(string id, Rgba color)
    {
        var c = new PaintCanvas(140, 160);
        c.FillLit(Box(0, 40, 30, 34, 10), Steel.Scale(0.9f), bevel: 8f);
        c.FillLit(Box(0, -20, 54, 46, 18), color, bevel: 16f, shine: 0.8f);
        for (int i = 0; i < 4; i++)
        {
            // The four slots sit at x = -36, -12, 12 and 36. Each is 16 wide, because Box takes
            // half sizes, which leaves gaps of 8 and keeps the row centred on the palm.
            c.Fill(Box(-36 + i * 24f, -56, 8, 6, 3), Dark);
        }

        c.Glow(Circle(0, -70, 8), 18f, Rgba.Hex(0xFFB040, 0.9f));
        return c.ToSprite(id);
    }

    private static Sprite RoboBody()
    {
        var c = new PaintCanvas(280, 280);
        c.FillLit(MirrorX(Box(110, 20, 24, 60, 10)), Steel, bevel: 8f);
        // The hexagon goes over the arm boxes, whose inner sides start at x = 86, so the arms seem
        // to come out from behind it. The thin blue outline below shares its centre and must move
        // with it.
        c.FillLit(RegularPolygon(0, 10, 110, 6), Blue, bevel: 22f, shine: 0.9f);
        c.Stroke(RegularPolygon(0, 10, 86, 6), 3f, Rgba.Hex(0x9AD0FF));
        c.Fill(Box(0, 40, 50, 12, 6), Dark);
        // The light strip is smaller than the dark visor on both axes, 40 by 4 against 50 by 12 in
        // half sizes, so a dark frame remains round it.
        c.Glow(Box(0, 40, 40, 4), 18f, Rgba.Hex(0x40E0FF, 0.95f));
        c.FillLit(MirrorX(Box(50, -90, 12, 30, 4)), Steel.Scale(0.8f), bevel: 4f);
        c.Glow(Circle(0, -30, 10), 24f, Rgba.Hex(0x40E0FF, 0.9f));
        return c.ToSprite(ArtIds.RoboBody);
    }

    // Pointing down from its hilt at the top of the sprite.
    private static Sprite Blade()
    {
        var c = new PaintCanvas(90, 300);
        var blade = Polygon(P(-20, 100), P(20, 100), P(14, -120), P(0, -146), P(-14, -120));
        // The glow goes first and the opaque blade covers its middle, leaving light only round the
        // edge.
        c.Glow(blade, 18f, Rgba.Hex(0x60D8FF, 0.8f));
        c.FillLit(blade, Rgba.Hex(0xD8ECFF), bevel: 8f, shine: 1f);
        c.FillLit(Box(0, 116, 32, 14, 4), Steel, bevel: 4f);
        return c.ToSprite(ArtIds.RoboBlade);
    }

    private static Sprite ClimbBody()
    {
        var c = new PaintCanvas(300, 300);
        // The legs start at (60, -60), inside the hull box that ends at y = -80, so the hull
        // painted next hides their upper joints.
        c.FillLit(MirrorX(Capsule(60, -60, 120, -130, 18)), Steel.Scale(0.8f), bevel: 8f);
        c.FillLit(Box(0, 10, 100, 90, 24), Olive, bevel: 24f, shine: 0.7f);
        // The warning stripe is a bar turned by 30 degrees while centred on the origin and only
        // then moved, so its middle lands at x = 60. The intersection cuts it off at the hull's
        // rounded edge. The box repeats the hull's numbers from the line above, so the two must be
        // changed together.
        c.Fill(MirrorX(Intersect(Box(0, 10, 100, 90, 24), Translate(Rotate(Box(0, 0, 10, 140), 30f), 60f, 0f))), Rgba.Hex(0xE0C020));
        c.FillLit(Box(0, 70, 50, 26, 10), Dark, bevel: 6f);
        c.Glow(MirrorX(Circle(22, 70, 8)), 16f, Rgba.Hex(0xFF5030, 0.95f));
        c.FillLit(MirrorX(Box(80, -80, 16, 20, 5)), Steel, bevel: 5f);
        return c.ToSprite(ArtIds.ClimbBody);
    }
}

/*
 * Draws nine enemy sprites from vector shapes and hands them to a catalog. Paint is the only entry
 * point; each private method builds its own canvas, lays shapes on it from back to front and turns
 * it into a sprite under an id from ArtIds. Coordinates start at the canvas centre with y pointing
 * up, so a nose has negative y and engine glows sit at positive y. Later calls cover earlier ones,
 * so the order of the fills is part of the picture. The methods share only the two palette colours
 * and the Lights helper.
 */
using Engine.Rendering;
using static Content.Art.Shapes;

namespace Content.Art;

/// <summary>Enemy ships in three sizes, each with its own silhouette; they face down, toward the player.</summary>
internal static class EnemyPainter
{
    private static readonly Rgba Metal = Rgba.Hex(0x4A4F5E);
    private static readonly Rgba Eye = Rgba.Hex(0xFF3030);

    /// <summary>
    /// The ids come from inside the painters: Dart to Bat take EnemySmall 1 to 4, Gunship to Manta
    /// EnemyMedium 1 to 3, Cruiser and Carrier EnemyLarge 1 and 2. A new ship needs both a call
    /// here and an unused number in its size.
    /// </summary>
    public static void Paint(SpriteCatalog catalog)
    {
        catalog.Add(Dart());
        catalog.Add(Saucer());
        catalog.Add(Beetle());
        catalog.Add(Bat());
        catalog.Add(Gunship());
        catalog.Add(Crab());
        catalog.Add(Manta());
        catalog.Add(Cruiser());
        catalog.Add(Carrier());
    }

    /// <summary>
    /// Draws each lamp as a halo and then a core, so the core stays crisp on top. The halo scales
    /// with the lamp: a radius of 3.5 gives a glow of 12.25. The core is the colour moved 45%
    /// toward white, which makes it look hotter than its halo.
    /// </summary>
    private static void Lights(PaintCanvas c, Rgba color, params (float X, float Y, float R)[] lights)
    {
        foreach (var (x, y, r) in lights)
        {
            c.Glow(Circle(x, y, r), r * 3.5f, color.WithAlpha(0.6f));
            c.Fill(Circle(x, y, r), Rgba.Lerp(color, Rgba.Hex(0xFFFFFF), 0.45f));
        }
    }

    private static Sprite Dart()
    {
        var c = new PaintCanvas(92, 92);
        // Symmetric takes only the right half of the outline, from tail to nose, starting and
        // ending on x = 0, and mirrors it. The end at y = -30 lies behind the point at y = -40, so
        // the nose becomes two prongs with a notch between them.
        var hull = Symmetric(P(0, 36), P(8, 30), P(40, 34), P(14, 2), P(6, -40), P(0, -30));
        var red = Rgba.Hex(0xD8283A);
        c.FillLit(hull, red, bevel: 6f);
        // The panel's corner (34, 30) lies only about 2 units from the wing's slanted edge.
        // Intersecting with the hull inset by 3 trims it there, so a rim of the brighter red stays
        // visible.
        c.Fill(Intersect(Inset(hull, 3f), MirrorX(Polygon(P(10, 26), P(34, 30), P(12, 10)))), red.Scale(0.55f));
        c.FillLit(Symmetric(P(0, 22), P(6, 14), P(5, -6), P(0, -14)), Metal, bevel: 3f);
        Lights(c, Rgba.Hex(0xFFAA22), (0, -6, 3.5f));
        c.Glow(MirrorX(Circle(10, 30, 2)), 8f, Rgba.Hex(0xFF7733, 0.8f));
        return c.ToSprite(ArtIds.EnemySmall(1));
    }

    private static Sprite Saucer()
    {
        var c = new PaintCanvas(96, 96);
        var purple = Rgba.Hex(0x8A3CE0);
        c.FillLit(Ellipse(0, 0, 42, 30), Metal.Scale(1.15f), bevel: 8f);
        c.FillLit(Ring(0, 0, 30, 7), purple, bevel: 3f);
        c.FillLit(Circle(0, 0, 17), Rgba.Hex(0xC07BFF), bevel: 7f, shine: 1f);
        for (int i = 0; i < 8; i++)
        {
            // Eight steps of 45 degrees close the circle. The radii 37 and 25 are each 5 less than
            // the hull's 42 and 30, so the lamps follow the oval rim; i = 1 lands near (26.2,
            // 17.7).
            float a = i * MathF.PI / 4f;
            Lights(c, Rgba.Hex(0x48FFE0), (MathF.Cos(a) * 37f, MathF.Sin(a) * 25f, 2.5f));
        }

        return c.ToSprite(ArtIds.EnemySmall(2));
    }

    private static Sprite Beetle()
    {
        var c = new PaintCanvas(96, 100);
        var green = Rgba.Hex(0x2FA45A);
        var mandibles = MirrorX(Polygon(P(8, -26), P(24, -30), P(18, -46), P(12, -40)));
        var legs = MirrorX(Union(Capsule(18, 10, 40, 22, 3), Capsule(20, -4, 42, -8, 3), Capsule(16, 22, 34, 40, 3)));
        // Legs and mandibles go down before the shell, because the legs start inside its ellipse
        // and the shell has to hide those inner ends.
        c.FillLit(legs, Metal, bevel: 2f);
        c.FillLit(mandibles, Rgba.Hex(0xC8B23A), bevel: 3f);
        var shell = Ellipse(0, 4, 24, 34);
        c.FillLit(shell, green, bevel: 10f, shine: 0.9f);
        // The dark seam runs from y = -22 to 38. Its top meets the shell's edge, and its lower end
        // disappears under the head, which is painted next and covers y = -33 to -15.
        c.Fill(Box(0, 8, 1.2f, 30), green.Scale(0.4f));
        c.FillLit(Ellipse(0, -24, 14, 9), Metal.Scale(1.2f), bevel: 4f);
        Lights(c, Eye, (-6, -26, 2.6f), (6, -26, 2.6f));
        return c.ToSprite(ArtIds.EnemySmall(3));
    }

    private static Sprite Bat()
    {
        var c = new PaintCanvas(120, 76);
        var orange = Rgba.Hex(0xE86A1C);
        var wings = Symmetric(P(0, 20), P(20, 18), P(56, 30), P(50, 6), P(56, -12), P(34, -6), P(22, -20), P(0, -8));
        c.FillLit(wings, orange, bevel: 6f);
        // A capsule of radius 0 is just a line segment, so the stroke alone gives the wing crease
        // its width.
        c.Stroke(MirrorX(Capsule(14, 10, 48, 20, 0)), 1.5f, orange.Scale(0.5f));
        c.FillLit(Ellipse(0, 0, 11, 20), Metal.Scale(1.1f), bevel: 4f);
        Lights(c, Rgba.Hex(0xFFE040), (0, -10, 3.5f));
        return c.ToSprite(ArtIds.EnemySmall(4));
    }

    private static Sprite Gunship()
    {
        var c = new PaintCanvas(150, 150);
        var red = Rgba.Hex(0xB8233A);
        // The pod's round end reaches y = -53 and the gun box y = -66, so 13 units of barrel stick
        // out below. The guns are painted first, which lets the pod cover the rest.
        var pods = MirrorX(Capsule(44, 30, 44, -40, 13));
        var guns = MirrorX(Box(44, -52, 4, 14, 1));
        var hull = Symmetric(P(0, 62), P(24, 56), P(34, 20), P(30, -30), P(14, -60), P(0, -54));
        var arms = MirrorX(Box(30, 2, 14, 8, 2));
        c.FillLit(guns, Metal, bevel: 2f);
        // Pods and arms are joined before lighting so that the bevel runs round them as one piece,
        // with no edge where they meet.
        c.FillLit(Union(pods, arms), Metal.Scale(1.25f), bevel: 6f);
        c.FillLit(hull, red, bevel: 10f);
        c.Fill(Intersect(Inset(hull, 5f), Box(0, 20, 26, 4)), red.Scale(0.5f));
        c.FillLit(Symmetric(P(0, 10), P(10, 0), P(8, -26), P(0, -34)), Rgba.Hex(0xFF6B4A), bevel: 4f, shine: 0.9f);
        Lights(c, Rgba.Hex(0xFFB02E), (-44, -8, 4), (44, -8, 4));
        c.Glow(MirrorX(Box(44, 40, 6, 2)), 10f, Rgba.Hex(0xFF5533, 0.8f));
        return c.ToSprite(ArtIds.EnemyMedium(1));
    }

    private static Sprite Crab()
    {
        var c = new PaintCanvas(160, 140);
        var purple = Rgba.Hex(0x7A2FC4);
        // The pincers come from taking a bite out of a disc. The cutting circle is centred 16
        // units lower and reaches y = -63, past the disc's lowest point at -56, so the claw opens
        // downward and leaves two curved tips.
        var claws = MirrorX(Subtract(Circle(50, -34, 22), Union(Circle(50, -50, 13), Box(50, -62, 6, 14))));
        var arms = MirrorX(Capsule(20, 4, 48, -18, 7));
        c.FillLit(arms, Metal, bevel: 4f);
        c.FillLit(claws, Rgba.Hex(0xC46BFF), bevel: 6f);
        // Smooth blends the ellipse and the box over 10 units, which rounds the corners a plain
        // union would leave where they cross.
        var body = Smooth(10f, Ellipse(0, 8, 36, 40), Box(0, 34, 26, 16, 8));
        c.FillLit(body, purple, bevel: 12f, shine: 0.7f);
        c.Fill(MirrorX(Capsule(12, 40, 22, 10, 2)), purple.Scale(0.5f));
        Lights(c, Eye, (-10, -20, 4), (10, -20, 4), (0, 10, 6));
        return c.ToSprite(ArtIds.EnemyMedium(2));
    }

    private static Sprite Manta()
    {
        var c = new PaintCanvas(180, 120);
        var teal = Rgba.Hex(0x1E9AA8);
        var body = Symmetric(P(0, 40), P(30, 34), P(86, 8), P(60, -8), P(30, -22), P(10, -52), P(0, -44));
        c.FillLit(body, teal, bevel: 10f);
        // The line is taken from the body's own shape, so it stays 8 units inside the outline and
        // follows any change to the points above.
        c.Stroke(Inset(body, 8f), 1.5f, teal.Scale(0.5f));
        c.FillLit(Ellipse(0, 4, 16, 26), Metal.Scale(1.2f), bevel: 5f);
        Lights(c, Rgba.Hex(0x9CFFEF), (-50, 6, 3), (50, 6, 3), (0, -16, 5));
        return c.ToSprite(ArtIds.EnemyMedium(3));
    }

    private static Sprite Cruiser()
    {
        var c = new PaintCanvas(200, 240);
        var hullColor = Rgba.Hex(0x8C2634);
        var hull = Symmetric(P(0, 116), P(34, 108), P(54, 60), P(58, -30), P(40, -90), P(16, -116), P(0, -106));
        var sponsons = MirrorX(Box(64, 10, 22, 40, 8));
        // Painted before the hull, whose tail is at about y = 111 here. The hull hides the lower
        // part of each nozzle, and the glow shows only behind the ship.
        c.Glow(MirrorX(Box(22, 112, 8, 3)), 16f, Rgba.Hex(0xFF6633, 0.8f));
        // The sponsons span x = 42 to 86 while the hull's side is near 57, so painting the hull
        // next tucks their inner part under it. The round mounts at x = 64 come after the hull,
        // since they overlap both.
        c.FillLit(sponsons, Metal.Scale(1.2f), bevel: 7f);
        c.FillLit(hull, hullColor, bevel: 14f);
        c.Fill(Intersect(Inset(hull, 8f), Box(0, 0, 40, 3)), hullColor.Scale(0.45f));
        c.Fill(Intersect(Inset(hull, 8f), Box(0, 50, 40, 3)), hullColor.Scale(0.45f));
        c.FillLit(Box(0, 20, 16, 40, 6), Metal, bevel: 5f);
        // Each pass paints a turret and then a barrel reaching from y - 4 down to y - 28. The
        // upper barrel ends at 12 and the lower turret begins at 8, so a smaller step between the
        // two values would make them collide.
        foreach (float y in new[] { 40f, -4f })
        {
            c.FillLit(Circle(0, y, 12), Metal.Scale(1.4f), bevel: 5f);
            c.FillLit(Box(0, y - 16, 3, 12), Metal.Scale(0.8f), bevel: 2f);
        }

        c.FillLit(MirrorX(Circle(64, 10, 10)), Metal.Scale(1.4f), bevel: 4f);
        Lights(c, Rgba.Hex(0xFFB02E), (-30, -80, 4), (30, -80, 4), (0, -60, 6));
        return c.ToSprite(ArtIds.EnemyLarge(1));
    }

    private static Sprite Carrier()
    {
        var c = new PaintCanvas(240, 220);
        var gold = Rgba.Hex(0xB88A2E);
        var plates = MirrorX(Polygon(P(40, 60), P(114, 30), P(110, -30), P(40, -50)));
        c.FillLit(plates, Metal.Scale(1.1f), bevel: 10f);
        // The plates are already mirrored, but the box covers only x = 40 to 120. It picks out the
        // right plate's stripe, the inset ends it near x = 106, and the outer MirrorX copies it to
        // the left.
        c.Fill(MirrorX(Intersect(Inset(plates, 6f), Box(80, 0, 40, 3))), gold);
        c.FillLit(RegularPolygon(0, 4, 72, 6, 0f), Rgba.Hex(0x5A3A7A), bevel: 14f);
        c.FillLit(RegularPolygon(0, 4, 40, 6, 0f), gold, bevel: 8f);
        // The dark well must come before the glow: it gives the light a black ground in the middle
        // of the gold hexagon.
        c.Fill(Circle(0, 4, 22), Rgba.Hex(0x1A0B24));
        c.Glow(Circle(0, 4, 14), 26f, Rgba.Hex(0xFF40C8, 0.9f));
        Lights(c, Rgba.Hex(0xFF40C8), (-96, 0, 4), (96, 0, 4), (-50, -44, 3), (50, -44, 3));
        return c.ToSprite(ArtIds.EnemyLarge(2));
    }
}

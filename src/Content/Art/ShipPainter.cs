/*
 * Draws the player's ship pieces in code and adds them to the catalog handed to Paint. Paint
 * counts through the numbers set in ArtIds and calls one builder per sprite, with wings built
 * twice, once for each side. A builder picks an outline and colours by number, then paints on its
 * own canvas from back to front, so the order of its calls decides what covers what. Fuselages and
 * wings share the FuselageColors table, and nothing else passes between builders.
 */
using Engine.Rendering;
using static Content.Art.Shapes;

namespace Content.Art;

/// <summary>The player's fuselages, their two wing sides, drones, engine flame and shield bubble.</summary>
internal static class ShipPainter
{
    private static readonly Rgba Glass = Rgba.Hex(0x3FE6FF);
    /// <summary>
    /// Shared by the first fuselage, the wing pods and the flame, so a change here recolours all of
    /// them.
    /// </summary>
    private static readonly Rgba EngineBlue = Rgba.Hex(0x4FB8FF);

    // hull, accent, engine glow
    private static readonly (Rgba Hull, Rgba Accent, Rgba Engine)[] FuselageColors =
    [
        (Rgba.Hex(0xD9E4F2), Rgba.Hex(0x2F7BFF), EngineBlue),
        (Rgba.Hex(0xE8D9C4), Rgba.Hex(0xFF6A2F), Rgba.Hex(0xFFB347)),
        (Rgba.Hex(0xC9F0DA), Rgba.Hex(0x18B86A), Rgba.Hex(0x6BFFB0)),
        (Rgba.Hex(0xE0D2F5), Rgba.Hex(0x8E4DFF), Rgba.Hex(0xC08CFF)),
        (Rgba.Hex(0xF2F2F2), Rgba.Hex(0xE8323C), Rgba.Hex(0xFF7A6B)),
        (Rgba.Hex(0x3A4255), Rgba.Hex(0xFFC531), Rgba.Hex(0xFFE27A)),
    ];

    public static void Paint(SpriteCatalog catalog)
    {
        // Numbers start at 1, in the ids as well as in the switches that choose outlines.
        for (int n = 1; n <= ArtIds.Fuselages; n++)
        {
            catalog.Add(Fuselage(n));
        }

        for (int n = 1; n <= ArtIds.WingPairs; n++)
        {
            catalog.Add(Wing(n, left: true));
            catalog.Add(Wing(n, left: false));
        }

        for (int n = 1; n <= ArtIds.Drones; n++)
        {
            catalog.Add(Drone(n));
        }

        catalog.Add(Flame());
        catalog.Add(ShieldBubble());
    }

    private static Sprite Fuselage(int n)
    {
        // The table has six rows, so a seventh fuselage needs a new row or this index throws. The
        // outline switch below would not complain: its last case takes any number from 6 up.
        var (hullColor, accent, engine) = FuselageColors[n - 1];
        var c = new PaintCanvas(112, 136);

        // Each fuselage has its own outline: width, nose length and tail shape vary.
        Sdf hull = n switch
        {
            1 => Symmetric(P(0, 64), P(10, 44), P(18, 10), P(30, -18), P(30, -36), P(18, -50), P(12, -58)),
            2 => Symmetric(P(0, 66), P(8, 50), P(14, 20), P(22, 4), P(36, -24), P(34, -40), P(16, -48), P(12, -58)),
            3 => Symmetric(P(0, 62), P(16, 42), P(22, 16), P(24, -20), P(34, -44), P(20, -46), P(14, -58)),
            4 => Symmetric(P(0, 66), P(6, 54), P(12, 30), P(26, 8), P(28, -30), P(40, -50), P(16, -44), P(10, -58)),
            5 => Symmetric(P(0, 60), P(14, 46), P(26, 22), P(26, -12), P(20, -40), P(26, -54), P(10, -58)),
            _ => Symmetric(P(0, 66), P(12, 50), P(16, 22), P(38, -8), P(38, -22), P(22, -34), P(18, -52), P(10, -58)),
        };

        // Engine glow behind the nozzles first, so the hull sits over it.
        c.Glow(Box(0, -60, 8, 2, 2), 12f, engine.WithAlpha(0.9f));
        c.FillLit(hull, hullColor, bevel: 9f);

        // Accent stripes along the spine and the shoulders.
        c.Fill(Intersect(Inset(hull, 4f), Box(0, 8, 5, 48)), (_, y, _) => accent.Scale(0.85f + y / 240f));
        // Clipping to the inset hull keeps the patches 3 pixels inside the outline. On fuselage 5
        // the hull is only about 21 pixels from centre to side at y = -36, while the box reaches x
        // = 25, so its outer corner is cut away.
        c.Fill(Intersect(Inset(hull, 3f), MirrorX(Box(20, -26, 5, 10, 2))), accent.Scale(0.9f));
        c.Stroke(Inset(hull, 7f), 1.2f, hullColor.Scale(0.55f).WithAlpha(0.7f));

        // Cockpit glass with a highlight.
        var canopy = Ellipse(0, 24, 8.5f, 16);
        // Painted before the glass and 2 pixels larger, so a dark frame is left showing around it.
        c.Fill(Inset(canopy, -2f), hullColor.Scale(0.35f));
        c.FillLit(canopy, Glass, bevel: 5f, shine: 1f);
        c.Spot(-3, 31, 5, Rgba.Hex(0xFFFFFF, 0.6f));

        // Nozzles.
        var nozzle = Box(0, -56, 9, 4, 2);
        c.FillLit(nozzle, Rgba.Hex(0x505868), bevel: 3f);
        c.Fill(Box(0, -58, 6, 2, 1), engine);
        return c.ToSprite(ArtIds.Fuselage(n));
    }

    // A wing side: its root is on the inner edge, where it meets the fuselage.
    private static Sprite Wing(int n, bool left)
    {
        // Steps through every second row: pairs 1, 2 and 3 take rows 0, 2 and 4, the colours of
        // fuselages 1, 3 and 5, and pair 4 would wrap to row 0.
        var (hullColor, accent, _) = FuselageColors[(n - 1) * 2 % FuselageColors.Length];
        var c = new PaintCanvas(88, 104);
        // Outlines are drawn for the right side, with the root at x = -44, the very edge of the 88
        // pixel canvas, so no gap is left at the join.
        Sdf wing = n switch
        {
            1 => Polygon(P(-44, 22), P(-10, 30), P(30, 2), P(42, -26), P(36, -40), P(4, -26), P(-44, -18)),
            2 => Polygon(P(-44, 16), P(-20, 40), P(14, 46), P(38, -10), P(34, -38), P(-10, -30), P(-44, -24)),
            _ => Polygon(P(-44, 26), P(0, 20), P(40, 40), P(44, 22), P(26, -34), P(-6, -36), P(-44, -14)),
        };

        var pod = Capsule(26, 26, 26, -36, 7);
        var barrel = Box(26, 34, 2.5f, 12, 1);
        // The left wing reads the shape at -x, which flips it; MirrorX would draw both halves
        // instead. Pieces have to pass through here, or they stay on the right wing's side of a
        // left wing.
        Sdf Side(Sdf s) => left ? (x, y) => s(-x, y) : s;

        // Sits at the pod's lower end (-36 - 7 = -43) and is painted first, so the pod covers its
        // upper part.
        c.Glow(Side(Circle(26, -44, 3)), 10f, EngineBlue.WithAlpha(0.8f));
        c.FillLit(Side(wing), hullColor.Scale(0.92f), bevel: 7f);
        c.Fill(Side(Intersect(Inset(wing, 4f), Box(-10, -4, 22, 4))), accent);
        c.Stroke(Side(Inset(wing, 6f)), 1.2f, hullColor.Scale(0.5f).WithAlpha(0.6f));
        // The barrel runs from y = 22 to 46 and the pod's top is at 33, so painting the pod next
        // hides the barrel's lower end.
        c.FillLit(Side(barrel), Rgba.Hex(0x6A7385), bevel: 2f);
        c.FillLit(Side(pod), Rgba.Hex(0x8A93A6), bevel: 4f);
        c.Fill(Side(Capsule(26, 10, 26, -20, 2.5f)), accent.Scale(1.1f));
        return c.ToSprite(left ? ArtIds.WingLeft(n) : ArtIds.WingRight(n));
    }

    private static Sprite Drone(int n)
    {
        var c = new PaintCanvas(56, 56);
        var color = n switch
        {
            1 => Rgba.Hex(0x56C8FF),
            2 => Rgba.Hex(0xFFB84D),
            3 => Rgba.Hex(0xA77BFF),
            4 => Rgba.Hex(0x6DFF8A),
            5 => Rgba.Hex(0xFF5A5A),
            6 => Rgba.Hex(0xFF7BE0),
            7 => Rgba.Hex(0xFF8A3C),
            8 => Rgba.Hex(0xD8F2FF),
            _ => Rgba.Hex(0x7FE9FF),
        };
        // The outlines all cover the centre, where the coloured core of radius 5 is painted.
        // Numbers from 9 up share the last outline and the last colour.
        Sdf body = n switch
        {
            1 => Union(Circle(0, 0, 12), MirrorX(Capsule(10, 4, 22, -10, 4))),
            2 => Union(RegularPolygon(0, 0, 16, 6), Box(0, 16, 3, 8, 1)),
            3 => Union(Symmetric(P(0, 22), P(10, 6), P(22, -14), P(8, -10), P(0, -16))),
            4 => Union(Box(0, 0, 10, 14, 4), MirrorX(Box(17, -4, 5, 12, 2))),
            5 => Union(Circle(0, -2, 11), Capsule(0, 4, 0, 24, 4), MirrorX(Capsule(8, -6, 20, -16, 3))),
            6 => Union(Ring(0, 0, 17, 5), Circle(0, 0, 9), Box(0, 18, 3, 6, 1)),
            7 => Union(RegularPolygon(0, 0, 18, 3), MirrorX(Circle(13, -10, 6))),
            8 => Union(Star(0, 0, 24, 8, 4, 45f), Circle(0, 0, 9)),
            _ => Union(RegularPolygon(0, 0, 15, 5), MirrorX(Capsule(6, 10, 14, 24, 3)), Capsule(0, -10, 0, -22, 3)),
        };
        c.Glow(Circle(0, -2, 4), 18f, color.WithAlpha(0.55f));
        // Bodies are the same grey for all drones; only the glow and the core carry the drone's
        // colour.
        c.FillLit(body, Rgba.Hex(0xC9D2E2), bevel: 5f);
        c.FillLit(Circle(0, 0, 5), color, bevel: 3f, shine: 1f);
        return c.ToSprite(ArtIds.Drone(n));
    }

    private static Sprite Flame()
    {
        // Pointing down from a pivot at its top, so it hangs under an engine.
        var c = new PaintCanvas(32, 72);
        c.Glow(Capsule(0, 30, 0, -6, 6), 14f, EngineBlue.WithAlpha(0.7f), 1.6f);
        // Fades along the length: t is 0 at y = -14, a faint blue, and 1 at y = 30, solid white.
        // The clamp holds the faint end through the rounded tip below -14.
        c.Fill(Capsule(0, 30, 0, -14, 5), (_, y, d) => Rgba.Lerp(Rgba.Hex(0x7FD4FF, 0.2f), Rgba.Hex(0xFFFFFF), Math.Clamp((y + 14) / 44f, 0f, 1f)));
        return c.ToSprite(ArtIds.Flame, pivot: new System.Numerics.Vector2(0.5f, 1f));
    }

    private static Sprite ShieldBubble()
    {
        var c = new PaintCanvas(200, 200);
        c.Fill(Circle(0, 0, 94), (x, y, d) =>
        {
            // rim is 1 at the edge and 0 from 26 pixels inward. Squaring it keeps the middle
            // clear: alpha is 0.68 at the edge, 0.23 at 13 pixels in and 0.08 beyond 26.
            float rim = Math.Clamp(1f + d / 26f, 0f, 1f);
            return Rgba.Hex(0x5CD6FF, 0.08f + rim * rim * 0.6f);
        });
        c.Spot(-34, 40, 26, Rgba.Hex(0xFFFFFF, 0.35f));
        return c.ToSprite(ArtIds.Shield);
    }
}

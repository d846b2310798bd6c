/*
 * Paints the coin's spin frames, the ruby, the supply crate and the round power-up orbs, and adds
 * them to the sprite catalogue. Most pickups go through Orb, which puts a white symbol on a
 * coloured disc, so a new one needs only a name, a colour and a shape. That name becomes the
 * sprite id through ArtIds.Pickup, so changing it changes the id. Ruby, Bolt and ShieldShape are
 * internal and take a scale, so other painters can draw them at another size.
 */
using Engine.Rendering;
using static Content.Art.Shapes;

namespace Content.Art;

/// <summary>Coins (spin frames), gems and the power-up capsules dropped in battle.</summary>
internal static class PickupPainter
{
    private static readonly Rgba Gold = Rgba.Hex(0xFFC93A);

    public static void Paint(SpriteCatalog catalog)
    {
        for (int f = 0; f < ArtIds.CoinFrames; f++)
        {
            catalog.Add(Coin(f));
        }

        catalog.Add(Ruby(new PaintCanvas(48, 48), 1f).ToSprite(ArtIds.Pickup("ruby")));
        catalog.Add(Orb("power", Rgba.Hex(0xFF8A1F), Bolt(0.9f)));
        catalog.Add(Orb("shield", Rgba.Hex(0x3C9BFF), ShieldShape(0.9f)));
        catalog.Add(Orb("heal", Rgba.Hex(0x3EDC6A), Union(Box(0, 0, 4, 12, 1.5f), Box(0, 0, 12, 4, 1.5f))));
        catalog.Add(Supply());
        // A horseshoe opening downwards: the smaller circle and box hollow it out, and the last
        // box, slightly wider than the legs, cuts across both.
        catalog.Add(Orb("magnet", Rgba.Hex(0xE8323C), Subtract(Union(Circle(0, 2, 12), Box(0, -6, 12, 8)), Union(Circle(0, 2, 5), Box(0, -6, 5, 8), Box(0, -11, 13, 2)))));
        // Two stacked chevrons; the second is the first moved down by 12.
        catalog.Add(Orb("overdrive", Rgba.Hex(0xB45CFF), Union(Symmetric(P(0, 13), P(12, 1), P(7, 1), P(0, 7)), Symmetric(P(0, 1), P(12, -11), P(7, -11), P(0, -5)))));
        catalog.Add(Orb("drone", Rgba.Hex(0x38D8FF), Union(Circle(0, 0, 6), MirrorX(Capsule(5, 2, 12, -7, 2.5f)))));

        // The supplies' own symbols, so each drifting pickup reads at a glance.
        catalog.Add(Orb("super", Rgba.Hex(0xFFB21F), Star(0, 0, 14, 6, 5)));
        catalog.Add(Orb("damage", Rgba.Hex(0xFF4A2E), Union(Symmetric(P(0, 14), P(11, 2), P(5, 2)), Box(0, -5, 4, 8))));
        catalog.Add(Orb("cannon", Rgba.Hex(0xE0A030), Union(Circle(0, -6, 7), Box(0, 5, 4, 9, 1.5f))));
        catalog.Add(Orb("wave", Rgba.Hex(0x2FC4D8), Union(Ring(0, 0, 12, 2.2f), Ring(0, 0, 6, 2.2f), Circle(0, 0, 2.5f))));
        catalog.Add(Orb("ray", Rgba.Hex(0xFF3C78), Union(Rotate(Box(0, 0, 2.2f, 14), 45f), Circle(7, 7, 5))));
        catalog.Add(Orb("double", Rgba.Hex(0x4FE0C0), Union(Circle(-6, 3, 6), Circle(6, -3, 6))));
        // The star is cut out of the card, so the orb's own colour shows through it.
        catalog.Add(Orb("card", Rgba.Hex(0xC06CFF), Subtract(Box(0, 0, 9, 13, 2), Star(0, 0, 6, 2.5f, 4))));
    }

    private static Sprite Coin(int frame)
    {
        var c = new PaintCanvas(40, 40);
        // The frames cover half a turn, which is enough because the disc looks the same from
        // behind. Edge-on the cosine reaches 0, and the floor of 0.12 keeps a sliver 1.92 pixels
        // to each side, so the ellipse never collapses.
        float squash = MathF.Max(0.12f, MathF.Abs(MathF.Cos(frame * MathF.PI / ArtIds.CoinFrames)));
        var disc = Ellipse(0, 0, 16f * squash, 16f);
        c.Glow(disc, 5f, Gold.WithAlpha(0.35f));
        c.FillLit(disc, Gold.Scale(0.8f), bevel: 3f, shine: 0.8f);
        if (squash > 0.4f)
        {
            var face = Ellipse(0, 0, 11f * squash, 11f);
            c.FillLit(face, Gold, bevel: 2f, shine: 1f);
            // Dividing x by squash narrows the star with the coin; multiplying the result by
            // squash turns the stretched distance back into pixels. At squash 0.5, a point 2
            // pixels out sideways is sampled as 4 and scaled back to 2, so the edge stays sharp
            // and the canvas skips no block it should paint.
            c.Fill((x, y) => Star(0, 0, 7f, 3f, 5)(x / squash, y) * squash, Gold.Scale(0.7f));
        }

        return c.ToSprite(ArtIds.Coin(frame));
    }

    /// <summary>
    /// Draws on the caller's canvas and returns it, leaving the id to the caller. Only the gem
    /// scales with k, not the canvas, which must have room for 17k above the centre and 19k below.
    /// </summary>
    internal static PaintCanvas Ruby(PaintCanvas c, float k)
    {
        var red = Rgba.Hex(0xFF2450);
        var gem = Symmetric(P(0, 17 * k), P(12 * k, 10 * k), P(17 * k, 3 * k), P(0, -19 * k));
        c.Glow(gem, 6f * k, red.WithAlpha(0.4f));
        c.FillLit(gem, red, bevel: 4f * k, shine: 1f);
        c.Fill(Symmetric(P(0, 17 * k), P(7 * k, 9 * k), P(0, 3 * k)), Rgba.Hex(0xFF9AB0, 0.8f));
        return c;
    }

    internal static Sdf Bolt(float k) => Polygon(P(3 * k, 15 * k), P(-9 * k, -1 * k), P(-1 * k, -1 * k), P(-4 * k, -15 * k), P(9 * k, 2 * k), P(1 * k, 2 * k));

    internal static Sdf ShieldShape(float k) => Symmetric(P(0, 14 * k), P(12 * k, 9 * k), P(11 * k, -3 * k), P(0, -15 * k));

    /// <summary>
    /// Nothing clips the symbol to the disc, so it should stay within about 18 pixels of the
    /// centre, where the rim begins.
    /// </summary>
    private static Sprite Orb(string name, Rgba color, Sdf symbol)
    {
        var c = new PaintCanvas(56, 56);
        c.Glow(Circle(0, 0, 18), 9f, color.WithAlpha(0.55f));
        c.FillLit(Circle(0, 0, 20), color.Scale(0.75f), bevel: 6f, shine: 0.9f);
        c.Stroke(Circle(0, 0, 19), 2f, Rgba.Lerp(color, Rgba.Hex(0xFFFFFF), 0.6f));
        // The same symbol one pixel lower, as y points up; the white one covers all but a thin
        // shadow beneath.
        c.Fill(Translate(symbol, 0, -1), Rgba.Hex(0x000000, 0.35f));
        c.Fill(symbol, Rgba.Hex(0xFFFFFF));
        return c.ToSprite(ArtIds.Pickup(name));
    }

    private static Sprite Supply()
    {
        var c = new PaintCanvas(56, 56);
        var wood = Rgba.Hex(0xB07A3A);
        c.Glow(Box(0, 0, 18, 18, 3), 8f, Rgba.Hex(0xFFE080, 0.45f));
        c.FillLit(Box(0, 0, 19, 19, 3), wood, bevel: 5f);
        c.Fill(Box(0, 0, 19, 3), Rgba.Hex(0x5A6270));
        c.Fill(Box(0, 0, 3, 19), Rgba.Hex(0x5A6270));
        // Follows the two grey bands so that the frame line crosses over them.
        c.Stroke(Box(0, 0, 15, 15, 2), 1.5f, wood.Scale(0.55f));
        return c.ToSprite(ArtIds.Pickup("supply"));
    }
}

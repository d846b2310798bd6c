/*
 * Draws the projectile, beam and laser warning sprites and adds them to the catalog handed to
 * Paint. Paint makes the five bullet shapes for each shot colour, then the single missile and
 * bomb, then three sprites for each beam colour, and last the warning and the drone laser.
 * Builders take a colour name only to form the sprite's id; the colour itself comes from
 * ArtPalette, matched to the name by position. The two private Beam methods share one drawing and
 * differ in id and pivot.
 */
using Engine.Rendering;
using static Content.Art.Shapes;

namespace Content.Art;

/// <summary>Bullets in five shapes and nine colours, missiles, bombs and beams. White-hot cores keep them readable.</summary>
internal static class ShotPainter
{
    private static readonly Rgba Hot = Rgba.Hex(0xFFFFFF);

    public static void Paint(SpriteCatalog catalog)
    {
        // Names and colours are parallel lists: ShotColors needs an entry for each name, in the
        // same order.
        for (int i = 0; i < ArtPalette.ShotColorNames.Length; i++)
        {
            string name = ArtPalette.ShotColorNames[i];
            var color = ArtPalette.ShotColors[i];
            catalog.Add(Round(name, color));
            catalog.Add(Long(name, color));
            catalog.Add(GlowOrb(name, color));
            catalog.Add(Arrow(name, color));
            catalog.Add(RingShot(name, color));
        }

        catalog.Add(Missile());
        catalog.Add(Bomb());
        for (int i = 0; i < ArtIds.BeamColors.Length; i++)
        {
            string name = ArtIds.BeamColors[i];
            // Beam names are looked up among the shot colour names. A name missing there gives
            // index -1 and the lookup fails, so a new beam colour has to be a shot colour first.
            var color = ArtPalette.ShotColors[Array.IndexOf(ArtPalette.ShotColorNames, name)];
            catalog.Add(Beam(name, color));
            catalog.Add(BeamHead(name, color));
            catalog.Add(BeamStrip(name, color));
        }

        catalog.Add(Warning());
        // The red beam again under its own id, with the pivot at the middle of the bottom edge.
        // "red" must therefore stay among the shot colour names.
        catalog.Add(Beam("red", ArtPalette.ShotColors[Array.IndexOf(ArtPalette.ShotColorNames, "red")], ArtIds.DroneLaser, new System.Numerics.Vector2(0.5f, 0f)));
    }

    private static Sprite Round(string name, Rgba color)
    {
        var c = new PaintCanvas(32, 32);
        c.Glow(Circle(0, 0, 7), 9f, color.WithAlpha(0.7f));
        c.Fill(Circle(0, 0, 8), color);
        // d is 0 at the edge and -8 at the centre: the edge gets the full colour, 3.5 pixels in
        // gives an even mix, and from 7 pixels in it is white.
        c.Fill(Circle(0, 0, 8), (x, y, d) => Rgba.Lerp(Hot, color, Math.Clamp(1f + d / 7f, 0f, 1f)));
        c.Stroke(Circle(0, 0, 8), 1.2f, color.Scale(0.55f));
        return c.ToSprite(ArtIds.Bullet("round", name));
    }

    private static Sprite Long(string name, Rgba color)
    {
        var c = new PaintCanvas(20, 52);
        c.Glow(Capsule(0, 16, 0, -16, 3), 8f, color.WithAlpha(0.75f));
        c.Fill(Capsule(0, 17, 0, -17, 5), color);
        // The core sits nearer the top: it ends 3.4 pixels short of the body there (18.6 against
        // 22) and 5.4 short at the bottom.
        c.Fill(Capsule(0, 16, 0, -14, 2.6f), Hot);
        return c.ToSprite(ArtIds.Bullet("long", name));
    }

    private static Sprite GlowOrb(string name, Rgba color)
    {
        var c = new PaintCanvas(48, 48);
        c.Glow(Circle(0, 0, 4), 22f, color.WithAlpha(0.9f), 1.6f);
        // The factor 0.8 stops the blend early, so even the edge keeps a fifth of white.
        c.Fill(Circle(0, 0, 9), (x, y, d) => Rgba.Lerp(Hot, color, Math.Clamp(1f + d / 9f, 0f, 1f) * 0.8f));
        return c.ToSprite(ArtIds.Bullet("glow", name));
    }

    private static Sprite Arrow(string name, Rgba color)
    {
        var c = new PaintCanvas(28, 44);
        // The tip is at the top. The last point lies higher than the one before it, which cuts a
        // notch into the tail.
        var shape = Symmetric(P(0, 19), P(10, 2), P(5, 4), P(5, -17), P(0, -14));
        c.Glow(shape, 6f, color.WithAlpha(0.6f));
        c.Fill(shape, color);
        c.Fill(Inset(shape, 2.6f), Rgba.Lerp(color, Hot, 0.75f));
        return c.ToSprite(ArtIds.Bullet("arrow", name));
    }

    private static Sprite RingShot(string name, Rgba color)
    {
        var c = new PaintCanvas(36, 36);
        c.Glow(Ring(0, 0, 10, 3), 6f, color.WithAlpha(0.7f));
        // Widths are centred on radius 10: the colour covers 7.5 to 12.5 and the white core 9 to
        // 11, leaving a coloured rim on both sides.
        c.Fill(Ring(0, 0, 10, 5), color);
        c.Fill(Ring(0, 0, 10, 2), Hot);
        return c.ToSprite(ArtIds.Bullet("ring", name));
    }

    private static Sprite Missile()
    {
        var c = new PaintCanvas(24, 60);
        c.Glow(Circle(0, -22, 3), 9f, Rgba.Hex(0xFFA040, 0.9f));
        // Fins go on before the body, which hides their inner edges at x = 0.
        c.FillLit(MirrorX(Polygon(P(0, -8), P(10, -20), P(10, -24), P(0, -18))), Rgba.Hex(0xC8323A), bevel: 2f);
        c.FillLit(Union(Capsule(0, 18, 0, -18, 4.5f), Symmetric(P(0, 26), P(4.5f, 16), P(0, 16))), Rgba.Hex(0xDDE3EE), bevel: 3f);
        c.Fill(Box(0, 12, 4.5f, 2), Rgba.Hex(0xC8323A));
        return c.ToSprite(ArtIds.Missile);
    }

    private static Sprite Bomb()
    {
        var c = new PaintCanvas(44, 44);
        c.Glow(Circle(0, 0, 10), 10f, Rgba.Hex(0xFF4020, 0.6f));
        // The notches reach in to radius 12 and the core below has radius 11, so a thin band of
        // casing stays visible between the spikes.
        c.FillLit(Star(0, 0, 19, 12, 8), Rgba.Hex(0x6A3A3A), bevel: 4f);
        c.FillLit(Circle(0, 0, 11), Rgba.Hex(0xFF5A2A), bevel: 4f, shine: 1f);
        return c.ToSprite(ArtIds.Bomb);
    }

    // Tiles vertically: every row has the same profile, with a gentle ripple of a whole period.
    private static Sprite Beam(string name, Rgba color) => Beam(name, color, ArtIds.Beam(name), null);

    // The beam turned on its side, for lines: their texture runs along them.
    private static Sprite BeamStrip(string name, Rgba color)
    {
        // Repeats the numbers of the upright beam with x and y swapped; change both together or
        // lines and beams stop matching.
        var c = new PaintCanvas(64, 64);
        c.Fill((x, y) => MathF.Abs(y) - 32f, (x, y, _) =>
        {
            float ripple = 1f + 0.12f * MathF.Sin(x * MathF.PI * 2f / 64f);
            float ay = MathF.Abs(y) / ripple;
            float core = Math.Clamp(1f - (ay - 5f) / 3f, 0f, 1f);
            float body = Math.Clamp(1f - (ay - 12f) / 4f, 0f, 1f);
            float glow = MathF.Pow(Math.Clamp(1f - ay / 32f, 0f, 1f), 2f);
            var col = Rgba.Lerp(color, Hot, core);
            return col.WithAlpha(Math.Max(glow * 0.55f, Math.Max(body * 0.95f, core)));
        });
        return c.ToSprite(ArtIds.BeamStrip(name));
    }

    // The same beam with its pivot where it starts, for a laser drawn out from its muzzle.
    private static Sprite Beam(string name, Rgba color, string id, System.Numerics.Vector2? pivot)
    {
        var c = new PaintCanvas(64, 64);
        // The shape has no top or bottom edge, only sides, so no softened edge appears where tiles
        // meet.
        c.Fill((x, y) => MathF.Abs(x) - 32f, (x, y, _) =>
        {
            // One full sine period over the 64 pixel height, so the ripple is equal at top and
            // bottom (y = 32 and -32) and the tiles join. The width varies by 12 percent either
            // way.
            float ripple = 1f + 0.12f * MathF.Sin(y * MathF.PI * 2f / 64f);
            float ax = MathF.Abs(x) / ripple;
            float core = Math.Clamp(1f - (ax - 5f) / 3f, 0f, 1f);
            float body = Math.Clamp(1f - (ax - 12f) / 4f, 0f, 1f);
            float glow = MathF.Pow(Math.Clamp(1f - ax / 32f, 0f, 1f), 2f);
            var col = Rgba.Lerp(color, Hot, core);
            // The strongest layer wins instead of adding up. With no ripple, the centre is opaque
            // white, ax = 10 is the plain colour at 0.95, and ax = 16 has only glow left: 0.5
            // squared times 0.55, about 0.14.
            return col.WithAlpha(Math.Max(glow * 0.55f, Math.Max(body * 0.95f, core)));
        });
        // A null pivot leaves the choice to ToSprite.
        return c.ToSprite(id, pivot: pivot);
    }

    private static Sprite BeamHead(string name, Rgba color)
    {
        var c = new PaintCanvas(112, 112);
        c.Glow(Circle(0, 0, 8), 54f, color.WithAlpha(0.85f), 1.8f);
        // Two thin bars, one across and one upright, form a cross-shaped flare; the disc goes on
        // last and covers where they meet.
        c.Glow(Box(0, 0, 52, 1.5f), 4f, Rgba.Lerp(color, Hot, 0.5f).WithAlpha(0.8f));
        c.Glow(Box(0, 0, 1.5f, 52), 4f, Rgba.Lerp(color, Hot, 0.5f).WithAlpha(0.8f));
        c.Fill(Circle(0, 0, 14), (x, y, d) => Rgba.Lerp(Hot, color, Math.Clamp(1f + d / 14f, 0f, 1f) * 0.6f));
        return c.ToSprite(ArtIds.BeamHead(name));
    }

    private static Sprite Warning()
    {
        var c = new PaintCanvas(12, 64);
        // Alpha is 0.8 on the centre line, 0.4 at 3 pixels out and 0 at the sides. It doesn't
        // depend on y, so the strip looks the same at any height.
        c.Fill((x, y) => MathF.Abs(x) - 6f, (x, _, _) => Rgba.Hex(0xFF3040, Math.Clamp(1f - MathF.Abs(x) / 6f, 0f, 1f) * 0.8f));
        return c.ToSprite(ArtIds.LaserWarning);
    }
}

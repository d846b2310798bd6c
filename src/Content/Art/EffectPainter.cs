/*
 * Paints the short-lived effect sprites and adds them to the catalog. Explosion and Hit are called
 * once per frame and derive everything from the frame number, so a sequence stays coherent without
 * state kept between calls. The remaining builders make single images, many of them white or pale
 * with the shape carried by alpha. Fill functions receive the pixel's position and its signed
 * distance to the shape, which is negative inside. Both kinds of lightning join capsules along a
 * jittered line.
 */
using Engine.Rendering;
using static Content.Art.Shapes;

namespace Content.Art;

/// <summary>Explosion frames, sparks, smoke, flashes, shock waves, hit bursts and soft particles.</summary>
internal static class EffectPainter
{
    public static void Paint(SpriteCatalog catalog)
    {
        for (int f = 0; f < ArtIds.ExplosionFrames; f++)
        {
            catalog.Add(Explosion(f));
        }

        for (int f = 0; f < ArtIds.HitFrames; f++)
        {
            catalog.Add(Hit(f));
        }

        catalog.Add(Spark());
        catalog.Add(Smoke());
        catalog.Add(Flash());
        catalog.Add(Shockwave());
        catalog.Add(SoftGlow());
        catalog.Add(Lightning());
        catalog.Add(TrailStrip());
        catalog.Add(LightningStrip());
        // The pivot sits at the left end, halfway up, so scaling the sprite in x moves the far end
        // alone.
        catalog.Add(LightningStrip(ArtIds.ChainBolt, new System.Numerics.Vector2(0f, 0.5f)));
    }

    private static Sprite Explosion(int frame)
    {
        const int size = 128;
        var c = new PaintCanvas(size, size);
        // Runs from 0 on the first frame to exactly 1 on the last, which needs a count of at least
        // two.
        float t = frame / (float)(ArtIds.ExplosionFrames - 1);
        // The square root makes the blast grow fast and then slow down: radius 18 at the start, 38
        // at t = 0.25 and 58 at the end.
        float radius = 18f + 40f * MathF.Sqrt(t);
        // Stays at 1 until t = 0.45, then falls in a straight line to 0.25 on the last frame.
        float fade = 1f - 0.75f * MathF.Max(0f, t - 0.45f) / 0.55f;
        var hot = Rgba.Hex(0xFFF6C8);
        var mid = Rgba.Hex(0xFF9A22);
        var cool = Rgba.Hex(0xB0241A);
        var smoke = Rgba.Hex(0x3A2A2A);
        c.Fill((x, y) =>
        {
            float a = MathF.Atan2(y, x);
            // The noise is sampled on a circle through the cosine and sine, not by the angle
            // itself, which jumps at the left side and would cut a notch there. Adding t * 2
            // changes the ragged edge from frame to frame.
            float n = Noise.Fractal(MathF.Cos(a) * 2.2f + 7f + t * 2f, MathF.Sin(a) * 2.2f + 3f, 11, 3);
            return MathF.Sqrt(x * x + y * y) - radius * (0.78f + 0.4f * n);
        }, (x, y, d) =>
        {
            float r = MathF.Sqrt(x * x + y * y) / radius;
            float n = Noise.Fractal(x / 9f + 3f, y / 9f + t * 3f, 5, 3);
            // Heat falls with distance from the centre and with time. With n = 0.5 the centre is
            // at full heat on the first frame and at 0.465 on the last.
            float heat = Math.Clamp((1.05f - r) * 1.3f - t * 0.9f + (n - 0.5f) * 0.6f, 0f, 1f);
            // Each divisor is the width of its heat range, so the colours meet at 0.25 and 0.6
            // without a step.
            Rgba col = heat > 0.6f ? Rgba.Lerp(mid, hot, (heat - 0.6f) / 0.4f)
                : heat > 0.25f ? Rgba.Lerp(cool, mid, (heat - 0.25f) / 0.35f)
                : Rgba.Lerp(smoke, cool, heat / 0.25f);
            // Late in the blast the cooler pixels lose extra alpha, so the smoke thins out before
            // the core does.
            float alpha = Math.Clamp(fade * (0.75f + n * 0.5f) - (t > 0.7f ? (1f - heat) * 0.3f : 0f), 0f, 1f);
            return col.WithAlpha(alpha);
        });
        // A central flash for the first three frames, at alpha 0.8, 0.55 and 0.3; a later frame
        // would bring the alpha close to zero.
        if (frame < 3)
        {
            c.Glow(Circle(0, 0, radius * 0.3f), radius, hot.WithAlpha(0.8f - frame * 0.25f));
        }

        // Flying embers.
        for (int i = 0; i < 10; i++)
        {
            // The hash depends on the ember and not on the frame, so an ember keeps its direction
            // and flies straight out.
            float a = Noise.Hash(i, 1, 77) * MathF.PI * 2f;
            float dist = radius * (0.9f + Noise.Hash(i, 2, 77) * 0.5f) * (0.6f + t);
            // Embers beyond 60 pixels are dropped before they reach the canvas edge at 64.
            if (dist < 60f && fade > 0.1f)
            {
                c.Glow(Circle(MathF.Cos(a) * dist, MathF.Sin(a) * dist, 1.5f), 5f, mid.WithAlpha(fade));
            }
        }

        return c.ToSprite(ArtIds.Explosion(frame));
    }

    private static Sprite Hit(int frame)
    {
        var c = new PaintCanvas(48, 48);
        float t = frame / (float)(ArtIds.HitFrames - 1);
        float outer = 10f + 12f * t;
        float alpha = 1f - t * 0.8f;
        // The four-pointed star grows from 10 to 22 and turns 10 degrees per frame while it fades.
        c.Glow(Star(0, 0, outer, outer * 0.3f, 4, 45f + frame * 10f), 6f, Rgba.Hex(0xFFF2B0, alpha));
        c.Glow(Circle(0, 0, 3f * (1f - t)), 12f, Rgba.Hex(0xFFFFFF, alpha));
        return c.ToSprite(ArtIds.Hit(frame));
    }

    private static Sprite Spark()
    {
        var c = new PaintCanvas(12, 44);
        c.Glow(Capsule(0, 14, 0, -14, 1.5f), 5f, Rgba.Hex(0xFFC040, 0.9f));
        // The white core ends 4 pixels short of the glow's lower end, which leaves a coloured
        // tail.
        c.Fill(Capsule(0, 13, 0, -10, 1.4f), Rgba.Hex(0xFFFFF0));
        return c.ToSprite(ArtIds.Spark);
    }

    private static Sprite Smoke()
    {
        var c = new PaintCanvas(64, 64);
        c.Fill(Circle(0, 0, 30), (x, y, d) =>
        {
            float n = Noise.Fractal(x / 10f + 20f, y / 10f, 9, 4);
            // Opacity is 0 at the rim and full 22 pixels inside; squaring it softens the outline
            // further.
            float edge = Math.Clamp(-d / 22f, 0f, 1f);
            float g = 0.55f + n * 0.3f;
            return new Rgba(g, g, g * 1.05f, edge * edge * (0.35f + n * 0.5f));
        });
        return c.ToSprite(ArtIds.Smoke);
    }

    private static Sprite Flash()
    {
        var c = new PaintCanvas(128, 128);
        c.Glow(Circle(0, 0, 4), 62f, Rgba.Hex(0xFFFFFF, 1f), 2.2f);
        return c.ToSprite(ArtIds.Flash);
    }

    private static Sprite Shockwave()
    {
        var c = new PaintCanvas(128, 128);
        c.Fill(Circle(0, 0, 62), (x, y, d) =>
        {
            // The bright ring peaks 6 pixels inside the rim, at radius 56, and is gone 6 pixels
            // further in.
            float k = Math.Clamp(1f - MathF.Abs(d + 6f) / 6f, 0f, 1f);
            // A faint wash trails behind the ring and reaches zero 36 pixels inside the rim.
            float inner = Math.Clamp(1f + (d + 6f) / 30f, 0f, 1f) * 0.25f;
            return Rgba.Hex(0xCFEFFF, Math.Max(k * k, inner * inner));
        });
        return c.ToSprite(ArtIds.Shockwave);
    }

    private static Sprite SoftGlow()
    {
        var c = new PaintCanvas(64, 64);
        // A circle of radius 0 makes the glow spread from a point; 31 keeps it within the
        // half-width of 32.
        c.Glow(Circle(0, 0, 0), 31f, Rgba.Hex(0xFFFFFF), 2f);
        return c.ToSprite(ArtIds.Glow);
    }

    // A jagged bolt whose ends both meet the centre line, so it tiles vertically.
    private static Sprite Lightning()
    {
        var c = new PaintCanvas(40, 128);
        var points = new System.Numerics.Vector2[9];
        for (int i = 0; i < points.Length; i++)
        {
            float y = 64f - i * 16f;
            // Inner points shift by up to 11 pixels to either side. The first and last stay at 0
            // so that stacked copies connect.
            float x = i == 0 || i == points.Length - 1 ? 0f : (Noise.Hash(i, 5, 3) - 0.5f) * 22f;
            points[i] = P(x, y);
        }

        var parts = new Sdf[points.Length - 1];
        for (int i = 0; i < parts.Length; i++)
        {
            // Nine points give eight segments. Neighbours share a point, and their rounded ends
            // close the corner.
            parts[i] = Capsule(points[i].X, points[i].Y, points[i + 1].X, points[i + 1].Y, 1.6f);
        }

        var bolt = Union(parts);
        c.Glow(bolt, 12f, Rgba.Hex(0x8FD8FF, 0.8f));
        c.Fill(bolt, Rgba.Hex(0xFFFFFF));
        return c.ToSprite(ArtIds.Lightning);
    }

    private static Sprite TrailStrip()
    {
        var c = new PaintCanvas(16, 64);
        c.Fill(Box(0, 0, 8, 32), (x, y, _) =>
        {
            float across = Math.Clamp(1f - MathF.Abs(x) / 8f, 0f, 1f);
            // Fades towards both sides and from full at the top to nothing at the bottom.
            return Rgba.Hex(0xFFFFFF, across * across * Math.Clamp((y + 32f) / 64f, 0f, 1f));
        });
        return c.ToSprite(ArtIds.Trail);
    }

    // Laid along a line: x runs along it and both ends meet the centre, so copies join without a step.
    private static Sprite LightningStrip() => LightningStrip(ArtIds.LightningStrip, null);

    // The same strip with its pivot on its left edge, for a bolt stretched out from where it starts.
    private static Sprite LightningStrip(string id, System.Numerics.Vector2? pivot)
    {
        var c = new PaintCanvas(128, 32);
        var points = new System.Numerics.Vector2[11];
        for (int i = 0; i < points.Length; i++)
        {
            // Eleven points, 12.8 apart, span the canvas from -64 to 64.
            float x = -64f + i * 12.8f;
            // The hash inputs are fixed, so both strip sprites show the same bolt and differ in id
            // and pivot alone.
            float y = i == 0 || i == points.Length - 1 ? 0f : (Noise.Hash(i, 11, 7) - 0.5f) * 16f;
            points[i] = P(x, y);
        }

        var parts = new Sdf[points.Length - 1];
        for (int i = 0; i < parts.Length; i++)
        {
            parts[i] = Capsule(points[i].X, points[i].Y, points[i + 1].X, points[i + 1].Y, 1.4f);
        }

        var bolt = Union(parts);
        c.Glow(bolt, 9f, Rgba.Hex(0x7FC8FF, 0.85f));
        c.Fill(bolt, Rgba.Hex(0xFFFFFF));
        return c.ToSprite(id, pivot: pivot);
    }
}

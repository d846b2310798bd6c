/*
 * Generates the backdrop's sprites from seeded noise and hands them to the catalog. Paint calls a
 * builder per sprite; the builder draws on its own PaintCanvas and turns it into a sprite.
 * Coordinates start at the canvas centre with y pointing up. Star and nebula tiles are repeated
 * side by side, so opposite edges must match: Stars draws wrapped copies, while Nebula samples
 * noise whose period equals the tile.
 */
using Engine.Rendering;
using static Content.Art.Shapes;

namespace Content.Art;

/// <summary>The scrolling space backdrop: a gradient, two star layers and two nebulae that tile, and a planet.</summary>
internal static class BackgroundPainter
{
    private const int Tile = 512;

    public static void Paint(SpriteCatalog catalog)
    {
        catalog.Add(Space());
        // The two layers need different seeds, since star i would otherwise land on the same spot
        // in both.
        catalog.Add(Stars(ArtIds.StarsFar, 520, 21, far: true));
        catalog.Add(Stars(ArtIds.StarsNear, 70, 22, far: false));
        catalog.Add(Nebula(ArtIds.Nebula1, 41, Rgba.Hex(0x6A2BD0), Rgba.Hex(0x1F5BFF)));
        catalog.Add(Nebula(ArtIds.Nebula2, 42, Rgba.Hex(0x0FA3A0), Rgba.Hex(0xC0308A)));
        catalog.Add(Planet());
    }

    private static Sprite Space()
    {
        var c = new PaintCanvas(16, 256);
        c.FillVertical(Box(0, 0, 8, 128), Rgba.Hex(0x0A0F2A), Rgba.Hex(0x05030C), 128, -128);
        // At this scale the 256 pixels of height span 19.2 units.
        return c.ToSprite(ArtIds.Space, pixelsPerUnit: 256f / 19.2f);
    }

    private static Sprite Stars(string id, int count, int seed, bool far)
    {
        var c = new PaintCanvas(Tile, Tile);
        for (int i = 0; i < count; i++)
        {
            // The second hash argument picks an independent value per star: 0 for x, 1 for y, 2
            // for brightness, 3 for tint.
            float x = Noise.Hash(i, 0, seed) * Tile - Tile / 2f;
            float y = Noise.Hash(i, 1, seed) * Tile - Tile / 2f;
            float b = Noise.Hash(i, 2, seed);
            float tint = Noise.Hash(i, 3, seed);
            var col = tint < 0.2f ? Rgba.Hex(0xFFD8A8) : tint < 0.45f ? Rgba.Hex(0xA8C8FF) : Rgba.Hex(0xFFFFFF);
            // One value b drives size, opacity and sparkle together, so bigger stars are also
            // brighter: far radii run from 0.5 to 1.2, near ones from 0.9 to 2.2.
            float radius = far ? 0.5f + b * 0.7f : 0.9f + b * 1.3f;
            float alpha = far ? 0.25f + b * 0.45f : 0.6f + b * 0.4f;

            // Drawn at every wrapped position near the edges so the tile has no seam.
            for (int ox = -1; ox <= 1; ox++)
            {
                for (int oy = -1; oy <= 1; oy++)
                {
                    float px = x + ox * Tile, py = y + oy * Tile;
                    // The margin of 12 must exceed DrawStar's reach of 10. A star at x = 250 also
                    // has a copy at -262, which passes and paints its spill on the left edge.
                    if (MathF.Abs(px) > Tile / 2f + 12 || MathF.Abs(py) > Tile / 2f + 12)
                    {
                        continue;
                    }

                    DrawStar(c, px, py, radius, col.WithAlpha(alpha), !far && b > 0.82f);
                }
            }
        }

        return c.ToSprite(id);
    }

    private static void DrawStar(PaintCanvas c, float x, float y, float r, Rgba col, bool sparkle)
    {
        // Only the pixels near the star are touched, which keeps hundreds of stars cheap.
        int i0 = Math.Max(0, (int)(x + c.HalfW - 10)), i1 = Math.Min(c.Width - 1, (int)(x + c.HalfW + 10));
        // Rows count downwards while y points up, hence HalfH - y. The window of 10 has to hold
        // the halo of 4 * r, at most 8.8 here, and the sparkle arms of 9.
        int j0 = Math.Max(0, (int)(c.HalfH - y - 10)), j1 = Math.Min(c.Height - 1, (int)(c.HalfH - y + 10));
        for (int j = j0; j <= j1; j++)
        {
            for (int i = i0; i <= i1; i++)
            {
                float px = i + 0.5f - c.HalfW - x, py = c.HalfH - (j + 0.5f) - y;
                float d = MathF.Sqrt(px * px + py * py);
                // A solid disc with a one-pixel soft rim, plus a half-strength halo that fades out
                // at four radii.
                float k = Math.Clamp(r + 0.5f - d, 0f, 1f) + MathF.Pow(Math.Max(0f, 1f - d / (r * 4f)), 3f) * 0.5f;
                if (sparkle)
                {
                    k += (MathF.Max(0f, 1f - MathF.Abs(px) / 0.8f) * MathF.Max(0f, 1f - MathF.Abs(py) / 9f)
                        + MathF.Max(0f, 1f - MathF.Abs(py) / 0.8f) * MathF.Max(0f, 1f - MathF.Abs(px) / 9f)) * 0.7f;
                }

                if (k > 0.003f)
                {
                    // The disc, halo and sparkle can add up to more than 1, so k is capped to keep
                    // the star's own alpha as the limit.
                    c.SetPixel(i, j, col.WithAlpha(col.A * Math.Min(1f, k)), additive: true);
                }
            }
        }
    }

    private static Sprite Nebula(string id, int seed, Rgba a, Rgba b)
    {
        var c = new PaintCanvas(Tile, Tile);
        const int cells = 4;
        // The constant -1000 counts as deep inside the shape, so the colour function runs over the
        // whole tile.
        c.Fill((_, _) => -1000f, (x, y, _) =>
        {
            // The tile spans exactly 4 lattice cells, the same number passed to Fractal as its
            // period; if the two differed, a seam would show.
            float u = (x + Tile / 2f) / Tile * cells, v = (y + Tile / 2f) / Tile * cells;

            // Warping the lookup by more noise turns the lattice's blobs into drifting clouds; the warp is periodic
            // too, so the tile still wraps.
            float wu = (Noise.Fractal(u, v, seed + 7, 3, cells) - 0.5f) * 2.4f;
            float wv = (Noise.Fractal(u + 5.2f, v + 1.3f, seed + 9, 3, cells) - 0.5f) * 2.4f;
            float n = Noise.Fractal(u + wu, v + wv, seed, 5, cells);
            float m = Noise.Fractal(u - wv, v + wu, seed + 100, 3, cells);
            // Noise below 0.38 leaves clear space, and density is full from about 0.8.
            float density = Math.Clamp((n - 0.38f) * 2.4f, 0f, 1f);
            var col = Rgba.Lerp(a, b, Math.Clamp(m * 1.6f - 0.3f, 0f, 1f));
            col = Rgba.Lerp(col, Rgba.Hex(0xFFFFFF), density * density * 0.25f);
            // Kept dim so shots stay the brightest things on screen.
            return col.WithAlpha(MathF.Pow(density, 1.6f) * 0.5f);
        });
        return c.ToSprite(id);
    }

    private static Sprite Planet()
    {
        var c = new PaintCanvas(256, 256);
        var body = Circle(0, 0, 110);
        c.Glow(body, 16f, Rgba.Hex(0x5AA0FF, 0.35f));
        c.Fill(body, (x, y, d) =>
        {
            // Dividing y by much less than x stretches the noise sideways into bands.
            float band = Noise.Fractal(x / 90f, y / 14f + 4f, 61, 3);
            var col = Rgba.Lerp(Rgba.Hex(0x2B4C8F), Rgba.Hex(0x7BB4E0), band);
            // Light comes from the upper left: the centre gets 0.25, and the far side stops at
            // 0.05 instead of going black.
            float lit = Math.Clamp(0.25f + (-x * 0.6f + y * 0.8f) / 140f, 0.05f, 1.1f);
            return col.Scale(lit);
        });
        return c.ToSprite(ArtIds.Planet);
    }
}

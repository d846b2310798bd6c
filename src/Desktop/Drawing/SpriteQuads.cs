using System.Numerics;
using Engine;

namespace Desktop.Drawing;

/// <summary>
/// Sprite pictures laid over local rectangles: plain, nine-sliced, or repeated (tiles, scrolling texture offsets),
/// all cut from the atlas so nothing relies on the texture wrapping.
/// </summary>
internal static class SpriteQuads
{
    private const int MaxCells = 4096;

    /// <summary>The part (s0..s1, t0..t1 from the lower-left, 0..1) of the sprite over the rect.</summary>
    public static void Plain(in SpriteUv uv, in Affine m, Rect r, in PremulColor color, bool flipX, bool flipY,
        float s0 = 0f, float t0 = 0f, float s1 = 1f, float t1 = 1f)
    {
        if (flipX)
        {
            (s0, s1) = (1f - s0, 1f - s1);
        }

        if (flipY)
        {
            (t0, t1) = (1f - t0, 1f - t1);
        }

        Quads.Draw(uv.Texture, color,
            m.Apply(r.X, r.Y), uv.At(s0, t0),
            m.Apply(r.XMax, r.Y), uv.At(s1, t0),
            m.Apply(r.XMax, r.YMax), uv.At(s1, t1),
            m.Apply(r.X, r.YMax), uv.At(s0, t1));
    }

    /// <summary>
    /// The sprite repeated across the rect: the rect's left edge shows sprite coordinate <paramref name="s0"/> and
    /// its right edge <paramref name="s1"/> (likewise t bottom to top), wrapping at whole numbers. Cells wholly
    /// outside <paramref name="view"/> (in the matrix's output space) are left out: a backdrop larger than the screen
    /// sends only the cells it shows.
    /// </summary>
    public static void Wrapped(in SpriteUv uv, in Affine m, Rect r, in PremulColor color, bool flipX, bool flipY,
        float s0, float t0, float s1, float t1, Rect view)
    {
        if (!(s1 > s0) || !(t1 > t0) || (s1 - s0) * (t1 - t0) > MaxCells)
        {
            return;
        }

        float sx = r.Width / (s1 - s0), sy = r.Height / (t1 - t0);
        for (float a = s0; a < s1;)
        {
            float k = MathF.Floor(a);
            float b = MathF.Min(s1, k + 1f);
            if (b - a < 1e-5f)
            {
                a = k + 1f;
                continue;
            }

            float x0 = r.X + (a - s0) * sx, x1 = r.X + (b - s0) * sx;
            for (float c = t0; c < t1;)
            {
                float j = MathF.Floor(c);
                float d = MathF.Min(t1, j + 1f);
                if (d - c < 1e-5f)
                {
                    c = j + 1f;
                    continue;
                }

                float y0 = r.Y + (c - t0) * sy, y1 = r.Y + (d - t0) * sy;
                var cell = new Rect(x0, y0, x1 - x0, y1 - y0);
                if (m.Overlaps(cell, view))
                {
                    Plain(uv, m, cell, color, flipX, flipY, a - k, c - j, b - k, d - j);
                }

                c = d;
            }

            a = b;
        }
    }

    /// <summary>
    /// Nine-slice: <paramref name="border"/> (left, bottom, right, top) is the frame's size over the rect and
    /// <paramref name="frame"/> the same frame as a share of the sprite; corners keep their size, the rest stretches.
    /// </summary>
    public static void Sliced(in SpriteUv uv, in Affine m, Rect r, in PremulColor color, Vector4 border, Vector4 frame, bool flipX, bool flipY)
    {
        float l = border.X, b = border.Y, rr = border.Z, t = border.W;
        float across = l + rr, up = b + t;
        if (across > r.Width && across > 0f)
        {
            float k = r.Width / across;
            l *= k;
            rr *= k;
        }

        if (up > r.Height && up > 0f)
        {
            float k = r.Height / up;
            b *= k;
            t *= k;
        }

        Span<float> xs = [r.X, r.X + l, r.XMax - rr, r.XMax];
        Span<float> ys = [r.Y, r.Y + b, r.YMax - t, r.YMax];
        Span<float> ss = [0f, frame.X, 1f - frame.Z, 1f];
        Span<float> ts = [0f, frame.Y, 1f - frame.W, 1f];
        for (int i = 0; i < 3; i++)
        {
            if (xs[i + 1] - xs[i] <= 0f)
            {
                continue;
            }

            for (int j = 0; j < 3; j++)
            {
                if (ys[j + 1] - ys[j] <= 0f)
                {
                    continue;
                }

                var cell = new Rect(xs[i], ys[j], xs[i + 1] - xs[i], ys[j + 1] - ys[j]);
                float s0 = ss[i], s1 = ss[i + 1], t0 = ts[j], t1 = ts[j + 1];
                if (flipX)
                {
                    (s0, s1) = (1f - s0, 1f - s1);
                }

                if (flipY)
                {
                    (t0, t1) = (1f - t0, 1f - t1);
                }

                Quads.Draw(uv.Texture, color,
                    m.Apply(cell.X, cell.Y), uv.At(s0, t0),
                    m.Apply(cell.XMax, cell.Y), uv.At(s1, t0),
                    m.Apply(cell.XMax, cell.YMax), uv.At(s1, t1),
                    m.Apply(cell.X, cell.YMax), uv.At(s0, t1));
            }
        }
    }
}

using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Desktop.Drawing;

/// <summary>
/// Pie cuts of a sprite: radial fills, and the segmented rings whose material value "_RemoveSegments" is the share of
/// segments left out (1 nothing, 0 the whole ring). Each sector runs from the rect's centre to its edges, cut at the
/// corners so every edge is straight and no texture outside the sprite is read.
/// </summary>
internal static class SectorQuads
{
    public const string RemoveSegmentsParameter = "_RemoveSegments";

    /// <summary>Segments of a ring; each leaves a thin gap to the next.</summary>
    public const int RingSegments = 24;

    private const float SegmentGap = 0.18f;

    /// <summary>A ring material may count its removed segments out of this many instead of giving a share.</summary>
    public const string SegmentsParameter = "_Segments";

    /// <summary>The share of the ring left out, or a negative value when the renderer's material has none.</summary>
    public static float RemovedShare(Material? material)
    {
        if (material == null || material.FloatCount == 0 || !material.HasFloat(RemoveSegmentsParameter))
        {
            return -1f;
        }

        float removed = material.GetFloat(RemoveSegmentsParameter);
        float segments = material.HasFloat(SegmentsParameter) ? material.GetFloat(SegmentsParameter) : 0f;
        return Mathf.Clamp01(segments > 0f ? removed / segments : removed);
    }

    /// <summary>The kept segments of a ring, clockwise from the top.</summary>
    public static void Ring(in SpriteUv uv, in Affine m, Rect r, Rect u, in PremulColor color, float removed)
    {
        int kept = (int)MathF.Round((1f - Math.Clamp(removed, 0f, 1f)) * RingSegments);
        float step = 360f / RingSegments;
        for (int k = 0; k < kept; k++)
        {
            Sector(uv, m, r, u, color, 90f - k * step, -step * (1f - SegmentGap));
        }
    }

    /// <summary>A radial fill of <paramref name="amount"/> from one of the four origins (bottom, right, top, left).</summary>
    public static void Radial(in SpriteUv uv, in Affine m, Rect r, Rect u, in PremulColor color, float amount, int origin, bool clockwise)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f)
        {
            return;
        }

        float start = origin switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => 270f };
        Sector(uv, m, r, u, color, start, amount * 360f * (clockwise ? -1f : 1f));
    }

    /// <summary>The sector from <paramref name="start"/> degrees (counter-clockwise from the right) over <paramref name="sweep"/> degrees, negative turning clockwise.</summary>
    public static void Sector(in SpriteUv uv, in Affine m, Rect r, Rect u, in PremulColor color, float start, float sweep)
    {
        if (sweep == 0f)
        {
            return;
        }

        bool clockwise = sweep < 0f;
        var c = r.Center;
        float hw = r.Width * 0.5f, hh = r.Height * 0.5f;
        float cornerAngle = MathF.Atan2(hh, hw) * 180f / MathF.PI;
        Span<float> corners = [cornerAngle, 180f - cornerAngle, 180f + cornerAngle, 360f - cornerAngle];
        Span<float> angles = stackalloc float[6];
        int n = 0;
        angles[n++] = 0f;
        for (int k = 0; k < 4; k++)
        {
            float fromStart = clockwise ? Wrap(start - corners[k]) : Wrap(corners[k] - start);
            if (fromStart > 0f && fromStart < MathF.Abs(sweep))
            {
                angles[n++] = fromStart;
            }
        }

        angles[n++] = MathF.Abs(sweep);
        angles[..n].Sort();
        var tc = UvAt(uv, u, 0.5f, 0.5f);
        var pc = m.Apply(c.X, c.Y);
        float sign = MathF.Sign(sweep);
        for (int k = 0; k + 1 < n; k++)
        {
            var a = Edge(c, hw, hh, start + angles[k] * sign);
            var b = Edge(c, hw, hh, start + angles[k + 1] * sign);
            Quads.Triangle(uv.Texture, color, pc, tc,
                m.Apply(a.X, a.Y), UvAt(uv, u, (a.X - r.X) / r.Width, (a.Y - r.Y) / r.Height),
                m.Apply(b.X, b.Y), UvAt(uv, u, (b.X - r.X) / r.Width, (b.Y - r.Y) / r.Height));
        }
    }

    private static float Wrap(float degrees)
    {
        degrees %= 360f;
        return degrees < 0f ? degrees + 360f : degrees;
    }

    private static Vector2 Edge(Vector2 c, float hw, float hh, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        float dx = MathF.Cos(a), dy = MathF.Sin(a);
        float t = MathF.Min(MathF.Abs(dx) > 1e-6f ? hw / MathF.Abs(dx) : float.MaxValue, MathF.Abs(dy) > 1e-6f ? hh / MathF.Abs(dy) : float.MaxValue);
        return new Vector2(c.X + dx * t, c.Y + dy * t);
    }

    private static Vector2 UvAt(in SpriteUv uv, Rect u, float x, float y) => uv.At(u.X + x * u.Width, u.Y + y * u.Height);
}

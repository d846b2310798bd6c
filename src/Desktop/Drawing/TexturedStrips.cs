using System.Numerics;
using Engine;
using Color = Engine.Color;

namespace Desktop.Drawing;

/// <summary>
/// One segment of a line or trail with its texture from the atlas: u runs along the segment, v across it, both
/// already shifted and tiled by the material, and the segment is cut where they cross whole numbers so the atlas
/// never has to wrap.
/// </summary>
internal static class TexturedStrips
{
    private const int MaxCells = 1024;

    /// <summary>
    /// The quad from edge (a - na, a + na) to edge (b - nb, b + nb), with texture u from <paramref name="u0"/> at a to
    /// <paramref name="u1"/> at b and v from <paramref name="v0"/> on the minus side to <paramref name="v1"/>.
    /// </summary>
    public static void Segment(in SpriteUv uv, Vector2 a, Vector2 b, Vector2 na, Vector2 nb, Color ca, Color cb, bool additive,
        float u0, float u1, float v0, float v1)
    {
        int cellsU = Cells(u0, u1);
        int cellsV = Cells(v0, v1);
        if (cellsU * cellsV > MaxCells)
        {
            return;
        }

        float du = u1 - u0, dv = v1 - v0;
        bool flatU = MathF.Abs(du) < 1e-6f, flatV = MathF.Abs(dv) < 1e-6f;
        float uLo = MathF.Min(u0, u1), uHi = MathF.Max(u0, u1);
        float vLo = MathF.Min(v0, v1), vHi = MathF.Max(v0, v1);
        for (float ua = uLo; flatU || ua < uHi;)
        {
            float ku = MathF.Floor(ua);
            float ub = flatU ? ua : MathF.Min(uHi, ku + 1f);
            float fa = flatU ? 0f : (ua - u0) / du, fb = flatU ? 1f : (ub - u0) / du;
            float sa = ua - ku, sb = flatU ? sa : ub - ku;
            if (!flatU && ub - ua < 1e-5f)
            {
                ua = ku + 1f;
                continue;
            }

            var colorA = PremulColor.From(Color.Lerp(ca, cb, fa), additive);
            var colorB = PremulColor.From(Color.Lerp(ca, cb, fb), additive);
            for (float va = vLo; flatV || va < vHi;)
            {
                float kv = MathF.Floor(va);
                float vb = flatV ? va : MathF.Min(vHi, kv + 1f);
                float ga = flatV ? 0f : (va - v0) / dv, gb = flatV ? 1f : (vb - v0) / dv;
                float ta = va - kv, tb = flatV ? ta : vb - kv;
                if (!flatV && vb - va < 1e-5f)
                {
                    va = kv + 1f;
                    continue;
                }

                Quads.Shaded(uv.Texture, colorA, colorB, colorB, colorA,
                    At(a, b, na, nb, fa, ga), uv.At(sa, ta),
                    At(a, b, na, nb, fb, ga), uv.At(sb, ta),
                    At(a, b, na, nb, fb, gb), uv.At(sb, tb),
                    At(a, b, na, nb, fa, gb), uv.At(sa, tb));
                if (flatV)
                {
                    break;
                }

                va = vb;
            }

            if (flatU)
            {
                break;
            }

            ua = ub;
        }
    }

    private static int Cells(float from, float to)
    {
        float lo = MathF.Min(from, to), hi = MathF.Max(from, to);
        float span = MathF.Ceiling(hi) - MathF.Floor(lo);
        return span > MaxCells ? MaxCells + 1 : Math.Max(1, (int)span);
    }

    // The point a share f along the segment and g across it, from the minus edge to the plus edge.
    private static Vector2 At(Vector2 a, Vector2 b, Vector2 na, Vector2 nb, float f, float g)
    {
        var centre = a + (b - a) * f;
        var half = na + (nb - na) * f;
        return centre + half * (2f * g - 1f);
    }
}

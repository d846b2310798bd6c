/*
 * Reduces a 4x4 world matrix to the six numbers that move a planar point. Points are row vectors:
 * local x weights the first row, local y the second, and the fourth row adds the translation,
 * which the axes and scales leave out.
 */
using System.Numerics;

namespace Engine;

/// <summary>The planar part of a transform's world matrix (z and depth ignored).</summary>
internal readonly struct Affine2D
{
    public readonly float M11;
    public readonly float M12;
    public readonly float M21;
    public readonly float M22;
    public readonly float Tx;
    public readonly float Ty;

    public Affine2D(in Matrix4x4 m)
    {
        M11 = m.M11;
        M12 = m.M12;
        M21 = m.M21;
        M22 = m.M22;
        Tx = m.M41;
        Ty = m.M42;
    }

    public Vector2 AxisX => new(M11, M12);

    public Vector2 AxisY => new(M21, M22);

    public float ScaleX => MathF.Sqrt(M11 * M11 + M12 * M12);

    public float ScaleY => MathF.Sqrt(M21 * M21 + M22 * M22);

    public Vector2 Apply(Vector2 p) => new(p.X * M11 + p.Y * M21 + Tx, p.X * M12 + p.Y * M22 + Ty);
}

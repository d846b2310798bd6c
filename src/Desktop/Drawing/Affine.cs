using System.Numerics;

namespace Desktop.Drawing;

/// <summary>The 2D part of an object's world matrix (z is only used for sorting).</summary>
internal readonly struct Affine
{
    private readonly float _m11, _m12, _m21, _m22, _tx, _ty;

    public Affine(in Matrix4x4 m)
    {
        _m11 = m.M11;
        _m12 = m.M12;
        _m21 = m.M21;
        _m22 = m.M22;
        _tx = m.M41;
        _ty = m.M42;
    }

    public Affine(float m11, float m12, float m21, float m22, float tx, float ty)
    {
        _m11 = m11;
        _m12 = m12;
        _m21 = m21;
        _m22 = m22;
        _tx = tx;
        _ty = ty;
    }

    public static Affine Identity => new(1f, 0f, 0f, 1f, 0f, 0f);

    /// <summary>A turn of <paramref name="degrees"/> counter-clockwise about <paramref name="pivot"/>.</summary>
    public static Affine RotationAbout(Vector2 pivot, float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Affine(c, s, -s, c, pivot.X - c * pivot.X + s * pivot.Y, pivot.Y - s * pivot.X - c * pivot.Y);
    }

    public Vector2 Apply(float x, float y) => new(x * _m11 + y * _m21 + _tx, x * _m12 + y * _m22 + _ty);
}

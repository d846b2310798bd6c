using System.Numerics;
using Engine;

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

    /// <summary>Squashes every shape to a line or a point (a scale of zero on an axis): nothing it maps covers a pixel.</summary>
    public bool IsFlat => _m11 * _m22 - _m12 * _m21 == 0f;

    /// <summary>Whether the box around <paramref name="r"/>, mapped, meets <paramref name="view"/> (edges included).</summary>
    public bool Overlaps(Rect r, Rect view)
    {
        // The mapped box's half extent along each axis, about the mapped centre.
        float cx = r.X + r.Width * 0.5f, cy = r.Y + r.Height * 0.5f;
        float hw = r.Width * 0.5f, hh = r.Height * 0.5f;
        var c = Apply(cx, cy);
        float ex = MathF.Abs(hw * _m11) + MathF.Abs(hh * _m21);
        float ey = MathF.Abs(hw * _m12) + MathF.Abs(hh * _m22);
        return c.X + ex >= view.X && c.X - ex <= view.XMax && c.Y + ey >= view.Y && c.Y - ey <= view.YMax;
    }
}

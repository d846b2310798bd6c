using System.Numerics;

namespace Engine;

/// <summary>
/// A stadium of the given width and height: round ends of half the short side along <see cref="Direction"/>.
/// When the long side is not longer than the short one it is a circle of half the cross-axis size.
/// </summary>
public sealed class CapsuleCollider2D : Collider2D
{
    private Vector2 _size = new(0.5f, 1f);
    private CapsuleDirection2D _direction = CapsuleDirection2D.Vertical;

    public CapsuleCollider2D()
        : base(2)
    {
    }

    public Vector2 Size
    {
        get => _size;
        set
        {
            _size = value;
            ShapeChanged();
        }
    }

    public CapsuleDirection2D Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            ShapeChanged();
        }
    }

    private protected override void BuildShape(in Affine2D m)
    {
        bool vertical = _direction == CapsuleDirection2D.Vertical;
        var along = vertical ? m.AxisY : m.AxisX;
        float alongScale = along.Length();
        float crossScale = vertical ? m.ScaleX : m.ScaleY;
        float halfLength = MathF.Abs(vertical ? _size.Y : _size.X) * 0.5f * alongScale;
        float radius = MathF.Abs(vertical ? _size.X : _size.Y) * 0.5f * crossScale;
        var center = m.Apply(Offset);
        float halfSegment = halfLength - radius;
        if (halfSegment <= 0f || alongScale <= 0f)
        {
            SetCircleShape(center, radius);
            return;
        }

        var axis = along / alongScale * halfSegment;
        WorldVerts[0] = center - axis;
        WorldVerts[1] = center + axis;
        WorldCount = 2;
        WorldRadius = radius;
    }
}

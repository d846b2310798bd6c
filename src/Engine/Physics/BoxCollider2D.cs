/*
 * Turns the offset and size into four world corners, listed in order round the rectangle so that
 * neighbours form its edges. Setting the size queues a registered collider with the physics world;
 * the base class later calls BuildShape and takes the bounds from the corners.
 */
using System.Numerics;

namespace Engine;

/// <summary>A rectangle centred on the offset; it turns and stretches with its transform.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;

    public BoxCollider2D()
        : base(4)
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

    private protected override void BuildShape(in Affine2D m)
    {
        // The sign of the size is dropped, so -2 and 2 both reach 1 from the centre.
        float hx = MathF.Abs(_size.X) * 0.5f;
        float hy = MathF.Abs(_size.Y) * 0.5f;
        var c = Offset;
        WorldVerts[0] = m.Apply(new Vector2(c.X - hx, c.Y - hy));
        WorldVerts[1] = m.Apply(new Vector2(c.X + hx, c.Y - hy));
        WorldVerts[2] = m.Apply(new Vector2(c.X + hx, c.Y + hy));
        WorldVerts[3] = m.Apply(new Vector2(c.X - hx, c.Y + hy));
        WorldCount = 4;
        WorldRadius = 0f;
    }
}

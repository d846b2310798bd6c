using System.Numerics;

namespace Engine;

/// <summary>
/// A filled polygon through <see cref="Points"/> (local space, plus the offset), convex or not, as long as its
/// edges do not cross. Editing the array in place is not seen: assign <see cref="Points"/> again.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    private Vector2[] _points = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)];

    public PolygonCollider2D()
        : base(4)
    {
    }

    public Vector2[] Points
    {
        get => _points;
        set
        {
            _points = value ?? [];
            ShapeChanged();
        }
    }

    private protected override void BuildShape(in Affine2D m)
    {
        var points = _points;
        SetShapeCapacity(points.Length);
        var offset = Offset;
        for (int i = 0; i < points.Length; i++)
        {
            WorldVerts[i] = m.Apply(points[i] + offset);
        }

        WorldCount = points.Length;
        WorldRadius = 0f;
    }
}

namespace Engine;

/// <summary>A circle; its radius grows with the larger of the transform's world x and y scales.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    public CircleCollider2D()
        : base(1)
    {
    }

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            ShapeChanged();
        }
    }

    private protected override void BuildShape(in Affine2D m) =>
        SetCircleShape(m.Apply(Offset), MathF.Max(0f, _radius) * MathF.Max(m.ScaleX, m.ScaleY));
}

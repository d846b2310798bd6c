using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A strip through a list of points, usually set every frame. Width and colour run along the line from 0 at the
/// first point to 1 at the last; the texture runs the same way, shifted and tiled by the material's main texture.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private Vector3[] _positions = new Vector3[2];
    private int _count;
    private Curve _widthCurve = Curve.Constant(1f);

    /// <summary>True: points are world positions. False: they are in this object's local space.</summary>
    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Width along the line (0..1), times <see cref="WidthMultiplier"/>.</summary>
    public Curve WidthCurve
    {
        get => _widthCurve;
        set => _widthCurve = value ?? throw new ArgumentNullException(nameof(value));
    }

    public float WidthMultiplier { get; set; } = 1f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    /// <summary>The texture laid along the line (stretched over its length, then shifted and tiled by the material); none draws it solid.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>The texture by catalogue id; an unknown id logs a warning and clears it.</summary>
    public string? SpriteId
    {
        get => Sprite?.Id;
        set => Sprite = FindSprite(value);
    }

    /// <summary>The number of points; growing keeps the existing ones and adds points at the origin.</summary>
    public int PositionCount
    {
        get => _count;
        set
        {
            if (value < 0)
            {
                throw new ArgumentOutOfRangeException(nameof(value));
            }

            EnsureCapacity(value);
            if (value > _count)
            {
                Array.Clear(_positions, _count, value - _count);
            }

            _count = value;
        }
    }

    public ReadOnlySpan<Vector3> Positions => new(_positions, 0, _count);

    public override bool HasContent => _count >= 2;

    public void SetPosition(int index, Vector3 position) => _positions[CheckIndex(index)] = position;

    public Vector3 GetPosition(int index) => _positions[CheckIndex(index)];

    /// <summary>Replaces all points; allocates only when the line grows past its largest size so far.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        EnsureCapacity(positions.Length);
        positions.CopyTo(_positions);
        _count = positions.Length;
    }

    /// <summary>The point in world space, whichever space the line is kept in.</summary>
    public Vector3 GetWorldPosition(int index)
    {
        var p = _positions[CheckIndex(index)];
        return UseWorldSpace ? p : Vector3.Transform(p, Transform.LocalToWorld);
    }

    /// <summary>Width at a fraction of the line, 0 at the first point and 1 at the last.</summary>
    public float GetWidthAt(float fraction) => _widthCurve.Evaluate(fraction) * WidthMultiplier;

    /// <summary>Colour at a fraction of the line, with the opacity groups above applied.</summary>
    public Color GetColorAt(float fraction)
    {
        var c = Color.Lerp(StartColor, EndColor, fraction);
        return c with { A = c.A * GroupAlpha };
    }

    private int CheckIndex(int index) =>
        (uint)index < (uint)_count ? index : throw new ArgumentOutOfRangeException(nameof(index));

    private void EnsureCapacity(int count)
    {
        if (count > _positions.Length)
        {
            Array.Resize(ref _positions, Math.Max(count, _positions.Length * 2));
        }
    }
}

using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// A path laid out in the content as cubic Bezier control points around the path's origin, and sampled into a
/// <see cref="VertexPath"/>. Each time it is enabled it moves the whole path so that the origin lies at its own
/// position minus <see cref="offsetPath"/>; after that the path stays where it was put.
/// </summary>
public sealed class DesignerPath : Component
{
    /// <summary>Anchor, handle, handle, anchor, … relative to the path's origin.</summary>
    public List<Vector3> controlPoints = new();

    /// <summary>Where the origin sits against the object's position.</summary>
    public Vector3 offsetPath;

    /// <summary>Greatest distance between two neighbouring vertices along a curved piece.</summary>
    public float vertexSpacing = VertexPathSampler.DefaultSpacing;

    private VertexPath? _path;
    private Vector3 _origin;
    private bool _placed;

    /// <summary>The sampled path, built on first use.</summary>
    public VertexPath path
    {
        get
        {
            if (_path == null)
            {
                Build();
            }

            return _path!;
        }
    }

    /// <summary>Samples the control points again, at the origin the path was last put at.</summary>
    public void Build()
    {
        if (!_placed)
        {
            _origin = Transform.Position - offsetPath;
        }

        var vertices = new List<Vector3>();
        VertexPathSampler.Sample(controlPoints, vertexSpacing, _origin, vertices);
        _path ??= new VertexPath();
        _path.SetVertices(vertices);
    }

    protected override void OnEnable()
    {
        var origin = Transform.Position - offsetPath;
        if (_path != null)
        {
            _path.Translate(origin - _origin);
        }

        _origin = origin;
        _placed = true;
    }
}

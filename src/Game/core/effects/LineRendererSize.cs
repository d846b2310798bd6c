using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>Pins the first point of a two-point line to <see cref="target"/>; the second stays as designed.</summary>
public sealed class LineRendererSize : Component
{
    public Vector3 target;

    public LineRenderer? lineRenderer;

    protected override void Update()
    {
        lineRenderer ??= GetComponent<LineRenderer>();
        if (lineRenderer == null)
        {
            return;
        }

        lineRenderer.PositionCount = 2;
        lineRenderer.SetPosition(0, target);
    }
}

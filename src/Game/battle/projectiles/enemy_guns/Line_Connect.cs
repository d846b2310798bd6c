using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>Keeps a two-point line between two objects every frame: the look of a tether or a beam between parts.</summary>
public sealed class Line_Connect : Component
{
    public LineRenderer? lineRenderer;

    public Transform? pointA;

    public Transform? pointB;

    /// <summary>Keeps the line up to date in a design-time preview too; play always does.</summary>
    public bool gizmosUpdate;

    protected override void Update()
    {
        if (lineRenderer == null || pointA == null || pointB == null)
        {
            return;
        }

        if (lineRenderer.PositionCount != 2)
        {
            lineRenderer.PositionCount = 2;
        }

        lineRenderer.SetPosition(0, pointA.Position);
        lineRenderer.SetPosition(1, pointB.Position);
    }
}

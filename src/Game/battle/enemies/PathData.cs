using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Pins a designer path either to the screen frame it was drawn around or to the map layer that carries it, and
/// tells where a point of the path lies now.
/// </summary>
public sealed class PathData : Component
{
    /// <summary>The path itself, on the same object.</summary>
    public DesignerPath? pathCreator;

    /// <summary>The sampled path as it was when the object was created.</summary>
    public VertexPath? path;

    /// <summary>The map layer that carries the path; the enclosing one when none is set.</summary>
    public Transform? pinParent;

    /// <summary>The marker of the screen frame the path was drawn around.</summary>
    public Transform? screen;

    /// <summary>Where <see cref="pinParent"/> stood when the object was created.</summary>
    public Vector3 startPos;

    /// <summary>Where <see cref="screen"/> stood when the object was created.</summary>
    public Vector3 screenPos;

    /// <summary>The designer path's lookup, in the path's own coordinates; it reads the path as it is now.</summary>
    public Vector3 GetPointAtDistance(float dst, EndOfPathInstruction endOfPathInstruction, Action? onComplete)
    {
        var current = pathCreator != null ? pathCreator.path : path;
        return current != null ? current.GetPointAtDistance(dst, endOfPathInstruction, onComplete) : Vector3.Zero;
    }

    /// <summary>
    /// Where a path point lies now: carried along by the map layer since creation when <paramref name="isLocal"/>,
    /// otherwise replayed around the centre of the play field instead of around the screen marker.
    /// </summary>
    public Vector3 GetScreenPoint(Vector3 point, bool isLocal)
    {
        if (isLocal)
        {
            return pinParent != null ? point + (pinParent.Position - startPos) : point;
        }

        return point - screenPos;
    }

    public float GetMaxLength()
    {
        var current = pathCreator != null ? pathCreator.path : path;
        return current?.length ?? 0f;
    }

    protected override void Awake()
    {
        pathCreator ??= GetComponent<DesignerPath>();
        if (pinParent == null)
        {
            pinParent = GetComponentInParent<MapLayer>(true)?.Transform;
        }

        path = pathCreator?.path;
        startPos = pinParent != null ? pinParent.Position : Vector3.Zero;
        screenPos = screen != null ? screen.Position : Vector3.Zero;
    }
}

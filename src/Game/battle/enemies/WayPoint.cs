using Engine;

namespace Game;

/// <summary>A group of points walked in order.</summary>
[Serializable]
public sealed class WayPoint
{
    public List<Transform> points = new();

    public float speed = 1f;

    public PathType pathType = PathType.Stop;

    /// <summary><see cref="SpaceType.Local"/>: the enemy rides the wave layer while it walks this group.</summary>
    public SpaceType spaceType = SpaceType.Overlay;
}

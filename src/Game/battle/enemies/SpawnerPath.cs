using Engine;

namespace Game;

/// <summary>A path route placed beside or under a spawner; handed whole to the enemy.</summary>
public sealed class SpawnerPath : Component
{
    public PathData? path;

    public PathType pathType;

    public SpaceType spaceType;

    public float speed;
}

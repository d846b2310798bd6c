using Engine;

namespace Game;

/// <summary>A way-point route: groups of points walked one group after another.</summary>
public sealed class SpawnerPoints : Component
{
    public List<WayPoint> wayPoints = new();
}

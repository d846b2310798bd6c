using Engine;
using Game;

namespace Enemy;

/// <summary>
/// A scenery piece's movement: each time it is enabled it walks its points, or follows its path when it has none,
/// or stays put. The walk is not the movement routine, so stopping a move does not end it.
/// </summary>
public sealed class TerrainMovement : EnemyMovement
{
    public List<Transform> listPoints = new();

    public float speed = 1f;

    public PathType pathType = PathType.Stop;

    public SpawnerPath? spawnerPath;

    private WayPoint? _walk;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (listPoints.Count > 0)
        {
            _walk ??= new WayPoint();
            _walk.points = listPoints;
            _walk.speed = speed;
            _walk.pathType = pathType;
            WalkUnheld(_walk);
        }
        else if (spawnerPath != null)
        {
            MoveObject(spawnerPath, null);
        }
    }
}

using Enemy;
using Engine;
using Game;

namespace Talvoro;

/// <summary>Every enemy follows the same list of paths, one after another.</summary>
public sealed class EnemySimplePathSpawner : EnemySpawner
{
    public StopAction stopAction = StopAction.Pool;

    /// <summary>What the enemy rides when its last path is carried by the map; the spawner when none is set.</summary>
    public Transform? parent;

    public List<SpawnerPath> allPaths = new();

    protected override IEnumerator<Wait> IESpawn() => Release();

    // The path routine itself brings the enemy to the start of the first path.
    protected override void Place(Transform enemy, int k) => enemy.Position = OutOfSight;

    protected override void GiveRoute(GameObject enemy, int k) =>
        enemy.GetComponent<IPathFollower>()?.SetPathFollower(ParentOr(parent), stopAction, allPaths);
}

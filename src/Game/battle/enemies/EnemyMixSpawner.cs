using Enemy;
using Engine;
using Game;

namespace Talvoro;

/// <summary>
/// Every enemy runs the same mixed route. Its end never pools an enemy still on screen: each release sets the stop
/// action to <see cref="StopAction.CheckExceededScreen"/> first.
/// </summary>
public sealed class EnemyMixSpawner : EnemySpawner
{
    public StopAction stopAction = StopAction.Pool;

    /// <summary>What the enemy rides while a segment is carried by the map; the spawner when none is set.</summary>
    public Transform? parent;

    public List<MixWay> allWays = new();

    protected override IEnumerator<Wait> IESpawn() => Release();

    protected override void Place(Transform enemy, int k) => enemy.Position = OutOfSight;

    protected override void GiveRoute(GameObject enemy, int k)
    {
        stopAction = StopAction.CheckExceededScreen;
        enemy.GetComponent<IMixWay>()?.SetWayData(ParentOr(parent), StopAction.CheckExceededScreen, allWays);
    }
}

using Enemy;
using Engine;
using Game;

namespace Talvoro;

/// <summary>Each enemy walks the way-point groups of its record, entering on the first point.</summary>
public sealed class EnemySimpleWayPointSpawner : EnemySpawner
{
    public StopAction stopAction = StopAction.CheckExceededScreen;

    /// <summary>What the enemy rides while it walks a group carried by the map; the spawner when none is set.</summary>
    public Transform? parent;

    public List<SpawnerPoints> datas = new();

    protected override int DataCount => datas.Count;

    protected override IEnumerator<Wait> IESpawn() => Release();

    protected override void Place(Transform enemy, int k)
    {
        var groups = k >= 0 ? datas[k]?.wayPoints : null;
        var points = groups != null && groups.Count > 0 ? groups[0]?.points : null;
        var first = points != null && points.Count > 0 ? points[0] : null;
        if (first != null)
        {
            enemy.Position = first.Position;
        }
    }

    protected override void GiveRoute(GameObject enemy, int k)
    {
        var data = k >= 0 ? datas[k] : null;
        if (data == null)
        {
            WarnNoRoute();
            return;
        }

        enemy.GetComponent<IWayPoint>()?.SetWayPoint(ParentOr(parent), stopAction, data);
    }
}

using Enemy;
using Engine;
using Game;

namespace Talvoro;

/// <summary>Each enemy takes station at its fixed point and stays there.</summary>
public sealed class EnemySimplePointSpawner : EnemySpawner
{
    public StopAction stopAction = StopAction.CheckExceededScreen;

    /// <summary>What the enemy rides when its point is carried by the map; the spawner when none is set.</summary>
    public Transform? parent;

    public List<SpawnerPoint> allDatas = new();

    protected override int DataCount => allDatas.Count;

    protected override IEnumerator<Wait> IESpawn() => Release();

    protected override void Place(Transform enemy, int k)
    {
        var data = k >= 0 ? allDatas[k] : null;
        if (data != null)
        {
            enemy.Position = data.Transform.Position;
        }
    }

    protected override void GiveRoute(GameObject enemy, int k)
    {
        var data = k >= 0 ? allDatas[k] : null;
        if (data == null)
        {
            WarnNoRoute();
            return;
        }

        enemy.GetComponent<IPoint>()?.SetPoint(ParentOr(parent), stopAction, data);
    }
}

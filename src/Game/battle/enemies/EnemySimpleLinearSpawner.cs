/*
 * Place and GiveRoute read the same allDatas entry for a given k, so an enemy's start position and
 * flight come from one record.
 */
using Enemy;
using Engine;
using Game;

namespace Talvoro;

/// <summary>Each enemy enters at its straight-flight record and flies along it out of the field.</summary>
public sealed class EnemySimpleLinearSpawner : EnemySpawner
{
    public StopAction stopAction = StopAction.Pool;

    public List<SpawnerLinear> allDatas = new();

    protected override int DataCount => allDatas.Count;

    protected override IEnumerator<Wait> IESpawn() => Release();

    protected override void Place(Transform enemy, int k)
    {
        // A negative k counts as no record and leaves the position untouched; k at or past the
        // list's count throws.
        var data = k >= 0 ? allDatas[k] : null;
        if (data != null)
        {
            enemy.Position = data.Transform.Position;
        }
    }

    protected override void GiveRoute(GameObject enemy, int k)
    {
        var data = k >= 0 ? allDatas[k] : null;
        // Null comes from a negative k or an empty list slot.
        if (data == null)
        {
            WarnNoRoute();
            return;
        }

        enemy.GetComponent<ILinearMove>()?.SetLinearMove(stopAction, data);
    }
}

using System.Numerics;
using Engine;
using Observer;

namespace Game;

/// <summary>
/// Stands in for the enemy spawners until they join the battle: once the wave has brought it down to the spawn line
/// it releases copies of its enemy templates at its formation points, carried along by the wave, and reports each
/// spawn. The spawners take its place and its data.
/// </summary>
public sealed class WaveReleaseStandIn : Component, IWaveSpawner
{
    /// <summary>Enemy templates in release order; past its end the last entry repeats.</summary>
    public List<GameObject?> listHierarchyEnemies = new();

    /// <summary>Releases when it exceeds the list's length.</summary>
    public int maxCount = -1;

    /// <summary>Seconds between two releases; 0 or less releases all at once.</summary>
    public float rate = -1f;

    /// <summary>Where the i-th enemy appears, relative to this object; past its end the last point repeats.</summary>
    public List<Vector3> points = new();

    /// <summary>Called once after the last release, then cleared.</summary>
    public Action? onEnded;

    public IReadOnlyList<GameObject?>? HierarchyEnemies => listHierarchyEnemies;

    public int MaxCount => maxCount;

    public Action? OnEnded
    {
        get => onEnded;
        set => onEnded = value;
    }

    protected override void OnEnable() => StartRoutine(Release());

    private IEnumerator<Wait> Release()
    {
        // Lets the wave finish setting itself up (its index, the end actions) first.
        yield return Wait.NextFrame;

        int wave = GetComponentInParent<Wave>(includeInactive: true)?.indexWave ?? -1;
        while (Transform.Position.Y > GameScreen.YSpawner)
        {
            yield return Wait.NextFrame;
        }

        int length = listHierarchyEnemies.Count;
        if (length == 0)
        {
            yield break;
        }

        int count = Math.Max(maxCount, length);
        for (int i = 0; i < count; i++)
        {
            var template = listHierarchyEnemies[Math.Min(length - 1, i)];
            if (template != null)
            {
                var enemy = World.Instantiate(template, Transform, null, null, false);
                enemy.Transform.LocalPosition = points.Count > 0 ? points[Math.Min(points.Count - 1, i)] : Vector3.Zero;
                enemy.SetActive(true);
                if (PoolingManager.instance != null)
                {
                    PoolingManager.GetObject(enemy);
                }

                if (wave >= 0)
                {
                    this.PostEvent(EventID.OnSpawnEnemy, enemy);
                }
            }

            if (i + 1 == count)
            {
                var ended = onEnded;
                onEnded = null;
                ended?.Invoke();
            }

            if (rate > 0f)
            {
                yield return Wait.ForSeconds(rate);
            }
        }
    }
}

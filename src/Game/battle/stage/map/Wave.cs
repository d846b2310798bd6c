using Engine;

namespace Game;

/// <summary>
/// The root of a wave: its place in the battle, its boss flag, and the spawn counts of the spawners under it.
/// Wave ids below 7000 name ordinary waves, the others boss waves; a wave's resource name is "W-" and the id in four
/// digits.
/// </summary>
public sealed class Wave : Component
{
    /// <summary>The enemy template that the rescue challenge counts as a rescue target.</summary>
    public const int RescueTargetId = 38002;

    private static readonly List<IWaveSpawner> Spawners = new();

    /// <summary>Position of the wave in the battle, from 0; spawners of a wave left at -1 report no spawns.</summary>
    public int indexWave = -1;

    /// <summary>The wave holds a boss or a miniboss; the arena waits for such a wave to be cleared.</summary>
    public bool isBossWave;

    /// <summary>The wave's check point has been reported.</summary>
    public bool isEnded;

    private Action<int>? _onEnded;
    private Action? _spawnerEnded;
    private int _spawnersLeft;

    /// <summary>Enemies the wave's spawners release in all.</summary>
    public int GetWaveEnemyCount()
    {
        int count = 0;
        CollectSpawners();
        for (int i = 0; i < Spawners.Count; i++)
        {
            var list = Spawners[i].HierarchyEnemies;
            if (list != null && list.Count > 0)
            {
                count += Math.Max(Spawners[i].MaxCount, list.Count);
            }
        }

        Spawners.Clear();
        return count;
    }

    /// <summary>Released enemies that count as kills (not in <see cref="DataBalanceMaps.AllCantKillEnemies"/>).</summary>
    public int GetWaveCanKillEnemyCount() => CountReleases(IsKillable);

    /// <summary>Released rescue targets.</summary>
    public int GetWaveRescueCount() => CountReleases(IsRescueTarget);

    /// <summary>
    /// Activates the wave; <paramref name="onEnded"/> hears when its last spawner has released its last enemy and
    /// <paramref name="onCheckPoint"/> when the wave's base comes down to the middle of the view. Both get the
    /// wave's index.
    /// </summary>
    public void SetAppear(Action<int>? onEnded, Action<int>? onCheckPoint)
    {
        GameObject.SetActive(true);

        _onEnded = onEnded;
        _spawnerEnded ??= SpawnerEnded;
        _spawnersLeft = 0;
        CollectSpawners();
        for (int i = 0; i < Spawners.Count; i++)
        {
            // A spawner with nothing to release never ends; waiting for it would hold the arena for good.
            var list = Spawners[i].HierarchyEnemies;
            if (list != null && list.Count > 0)
            {
                Spawners[i].OnEnded = _spawnerEnded;
                _spawnersLeft++;
            }
        }

        Spawners.Clear();
        if (_spawnersLeft == 0)
        {
            _onEnded = null;
            onEnded?.Invoke(indexWave);
        }

        // Watched from outside, so that a wave that is gone still passes its check point.
        HostOfRoutines().StartRoutine(WatchCheckPoint(onCheckPoint));
    }

    private Component HostOfRoutines()
    {
        if (GameManager.Instance is { IsActiveAndEnabled: true } manager)
        {
            return manager;
        }

        var map = GetComponentInParent<MapMovement>();
        return map != null && map.IsActiveAndEnabled ? map : this;
    }

    private IEnumerator<Wait> WatchCheckPoint(Action<int>? onCheckPoint)
    {
        isEnded = false;
        while (IsAlive && GameObject.IsAlive && Transform.Position.Y + GameScreen.YSpawner > GameScreen.YSpawner)
        {
            yield return Wait.NextFrame;
        }

        if (!isEnded)
        {
            isEnded = true;
            onCheckPoint?.Invoke(indexWave);
        }
    }

    private void SpawnerEnded()
    {
        if (_spawnersLeft <= 0)
        {
            return;
        }

        _spawnersLeft--;
        if (_spawnersLeft == 0)
        {
            var onEnded = _onEnded;
            _onEnded = null;
            onEnded?.Invoke(indexWave);
        }
    }

    private int CountReleases(Func<int, bool> counts)
    {
        int count = 0;
        CollectSpawners();
        for (int s = 0; s < Spawners.Count; s++)
        {
            var list = Spawners[s].HierarchyEnemies;
            if (list == null || list.Count == 0)
            {
                continue;
            }

            for (int i = 0; i < list.Count; i++)
            {
                if (counts(TemplateId(list[i])))
                {
                    count++;
                }
            }

            // Releases past the end of the list repeat its last entry.
            int extra = Spawners[s].MaxCount - list.Count;
            if (extra > 0 && counts(TemplateId(list[list.Count - 1])))
            {
                count += extra;
            }
        }

        Spawners.Clear();
        return count;
    }

    private void CollectSpawners() => GameObject.GetComponentsInChildren(Spawners, includeInactive: true);

    private static int TemplateId(GameObject? template) => template?.GetComponent<IPooling>()?.GetID() ?? 0;

    private static bool IsRescueTarget(int id) => id == RescueTargetId;

    private static bool IsKillable(int id)
    {
        var cantKill = DataBalanceMaps.AllCantKillEnemies;
        for (int i = 0; i < cantKill.Count; i++)
        {
            if (cantKill[i] == id)
            {
                return false;
            }
        }

        return true;
    }
}

using Engine;
using Engine.Audio;
using Observer;

namespace Game.Tests.Perf;

/// <summary>Warms the pools of a running battle so a later peak is served from them as they are.</summary>
internal static class PoolReserve
{
    /// <summary>
    /// Takes <paramref name="reserve"/> more of every pooled template in play from the pool and gives them back, and
    /// plays a burst of sounds, so that a later peak of shots, effects, drops or sounds is served from the pools and
    /// lists as they are rather than by new copies and bigger lists.
    /// </summary>
    public static void Grow(World world, int reserve)
    {
        // A burst of sounds: sources, the playing list and the backend's voices get room for any later peak.
        for (int i = 0; i < reserve * 8; i++)
        {
            Zunt.AudioManager.PlayOneShot(TypeAudioSource.SoundEffects, AllClipName.Sfx_EnemyShoot1, 1f);
        }

        // The free objects are the inactive ones; taking all of them and the reserve makes the reserve new.
        var roots = new List<GameObject>();
        var pooled = new List<IPooling>();
        var free = new Dictionary<int, int>();
        world.Scenes.ActiveScene!.GetRootObjects(roots);
        foreach (var root in roots)
        {
            root.GetComponentsInChildren(pooled, includeInactive: true);
            foreach (var p in pooled)
            {
                bool idle = p is Component { GameObject.ActiveInHierarchy: false };
                free[p.GetID()] = free.GetValueOrDefault(p.GetID()) + (idle ? 1 : 0);
            }
        }

        Take(free, reserve);
    }

    /// <summary>
    /// Takes <paramref name="reserve"/> more of every hit effect that a shot in play spawns, and gives them back: a
    /// burst of hits may come later than the warm-up, while the other pools stay as the warm-up left them.
    /// </summary>
    public static void GrowHitEffects(World world, int reserve)
    {
        var roots = new List<GameObject>();
        var shots = new List<Bullet_Linearly>();
        var pooled = new List<IPooling>();
        var free = new Dictionary<int, int>();
        world.Scenes.ActiveScene!.GetRootObjects(roots);
        foreach (var root in roots)
        {
            root.GetComponentsInChildren(shots, includeInactive: true);
            foreach (var shot in shots)
            {
                if (shot.idDestroyEfx > 0)
                {
                    free.TryAdd(shot.idDestroyEfx, 0);
                }
            }
        }

        // The effects' own free copies are taken too, so the reserve comes on top of them.
        foreach (var root in roots)
        {
            root.GetComponentsInChildren(pooled, includeInactive: true);
            foreach (var p in pooled)
            {
                if (free.ContainsKey(p.GetID()) && p is Component { GameObject.ActiveInHierarchy: false })
                {
                    free[p.GetID()]++;
                }
            }
        }

        Take(free, reserve);
    }

    /// <summary>
    /// Gives the routine scheduler <paramref name="reserve"/> spare routine objects: started together on
    /// <paramref name="host"/> and stopped at once, so a later peak of running routines (a tune's fade while the
    /// skills' routines run) is served from spares.
    /// </summary>
    public static void GrowRoutines(Component host, int reserve)
    {
        var handles = new List<RoutineHandle>();
        for (int i = 0; i < reserve; i++)
        {
            handles.Add(host.StartRoutine(Forever()));
        }

        foreach (var handle in handles)
        {
            host.StopRoutine(handle);
        }
    }

    private static IEnumerator<Wait> Forever()
    {
        while (true)
        {
            yield return Wait.NextFrame;
        }
    }

    private static void Take(Dictionary<int, int> free, int reserve)
    {
        var taken = new List<GameObject>();
        foreach (var (id, idle) in free)
        {
            for (int i = 0; i < idle + reserve; i++)
            {
                var obj = id > 0 ? PoolingManager.GetObject(id) : null;
                if (obj == null)
                {
                    break;
                }

                taken.Add(obj);
            }
        }

        foreach (var obj in taken)
        {
            PoolingManager.PoolObject(obj);
        }
    }
}

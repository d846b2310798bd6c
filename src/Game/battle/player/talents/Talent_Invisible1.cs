/*
 * Reports through listTouching which objects are in reach, rechecking at a fixed interval until
 * its time is up, then calls poolCallback and returns to the pool.
 */
using System.Numerics;
using Engine;

namespace Game;

/// <summary>The wide invisibility zone: as the ordinary one, with a reach of 64 and its template's life.</summary>
public sealed class Talent_Invisible1 : Component
{
    public Action<Talent_Invisible1>? poolCallback;

    public List<Transform> listObjects = new();

    public List<bool> listTouching = new();

    public float timeToDie;

    public float lifeTime = 4.5f;

    public float radius = 5f;

    protected override void OnEnable()
    {
        if (Transform.ChildCount > 0)
        {
            Transform.GetChild(0).LocalScale = new Vector3(8f, 8f, 8f);
        }

        // Matches the visual scale of 8 at the ordinary zone's 8 units per scale step.
        radius = 64f;
        StartRoutine(CheckPlayer());
    }

    private IEnumerator<Wait> CheckPlayer()
    {
        timeToDie = Time.Now + lifeTime;
        // With nothing to cover, the zone is pooled without the callback.
        if (listObjects.Count == 0)
        {
            PoolingManager.PoolObject(GameObject);
            yield break;
        }

        while (true)
        {
            yield return Wait.ForSeconds(Talent_Invisible.CheckInterval);
            if (Time.Now >= timeToDie)
            {
                poolCallback?.Invoke(this);
                PoolingManager.PoolObject(GameObject);
                yield break;
            }

            // Flags pair with objects by index; a null or inactive object keeps its last flag.
            TalentZones.Check(Transform, listObjects, listTouching, radius);
        }
    }
}

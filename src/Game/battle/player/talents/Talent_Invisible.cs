using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The invisibility zone: for its life it tells, every 0.1 s, which of the objects it covers are within its radius;
/// the talent turns those flags into the ship's invisibility.
/// </summary>
public sealed class Talent_Invisible : Component
{
    public const float CheckInterval = 0.1f;

    public Action<Talent_Invisible>? poolCallback;

    public List<Transform> listObjects = new();

    public List<bool> listTouching = new();

    public Transform? player;

    public bool isTouching;

    public float timeToDie;

    public float lifeTime = 4.5f;

    public float radius = 5f;

    protected override void OnEnable()
    {
        float scale = DataBalanceTalent.InvisibleScale;
        if (Transform.ChildCount > 0)
        {
            Transform.GetChild(0).LocalScale = new Vector3(scale, scale, scale);
        }

        radius = scale * 8f;
        lifeTime = DataBalanceTalent.InvisibleTime;
        StartRoutine(CheckPlayer());
    }

    private IEnumerator<Wait> CheckPlayer()
    {
        timeToDie = Time.Now + lifeTime;
        if (listObjects.Count == 0)
        {
            PoolingManager.PoolObject(GameObject);
            yield break;
        }

        while (true)
        {
            yield return Wait.ForSeconds(CheckInterval);
            if (Time.Now >= timeToDie)
            {
                poolCallback?.Invoke(this);
                PoolingManager.PoolObject(GameObject);
                yield break;
            }

            TalentZones.Check(Transform, listObjects, listTouching, radius);
        }
    }
}

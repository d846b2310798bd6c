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

    private Check? _check;

    protected override void OnEnable()
    {
        float scale = DataBalanceTalent.InvisibleScale;
        if (Transform.ChildCount > 0)
        {
            Transform.GetChild(0).LocalScale = new Vector3(scale, scale, scale);
        }

        radius = scale * 8f;
        lifeTime = DataBalanceTalent.InvisibleTime;
        _check ??= new Check(this);
        StartRoutine(_check.Begin());
    }

    // Checks every CheckInterval until the zone's time is up, then goes back to the pool.
    private sealed class Check : Enemy.RestartableRoutine
    {
        private readonly Talent_Invisible _zone;

        public Check(Talent_Invisible zone) => _zone = zone;

        public override bool MoveNext()
        {
            var z = _zone;
            switch (step)
            {
                case 0:
                    z.timeToDie = Time.Now + z.lifeTime;
                    if (z.listObjects.Count == 0)
                    {
                        step = 2;
                        PoolingManager.PoolObject(z.GameObject);
                        return false;
                    }

                    break;
                case 1:
                    if (Time.Now >= z.timeToDie)
                    {
                        step = 2;
                        z.poolCallback?.Invoke(z);
                        PoolingManager.PoolObject(z.GameObject);
                        return false;
                    }

                    TalentZones.Check(z.Transform, z.listObjects, z.listTouching, z.radius);
                    break;
                default:
                    return false;
            }

            step = 1;
            Current = Wait.ForSeconds(CheckInterval);
            return true;
        }
    }
}

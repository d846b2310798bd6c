using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The lightning ball on a cannon shot: each of its emitter points holds up to three enemies within reach, draws a
/// bolt to each and hurts them all on a fast tick while they stay in reach of the ball.
/// </summary>
public sealed class Lightning_Ball : Component
{
    public const int TargetsPerPoint = 3;

    public const float TickPeriod = 0.02f;

    private const int SearchBuffer = 32;

    /// <summary>The layers searched for enemies.</summary>
    public int targetLayer;

    /// <summary>The emitter points, each with its three bolts.</summary>
    public BallLightning[] allBallLightning = Array.Empty<BallLightning>();

    /// <summary>Per emitter point, the enemies it holds.</summary>
    public List<List<Transform>> listAllTargets = new();

    /// <summary>Reach in world units; the cannon sets it.</summary>
    public float ranger = 5f;

    /// <summary>One record for every tick and every target.</summary>
    public Damager damager = new(250f, null);

    /// <summary>The ball's clock value of the next tick.</summary>
    public float timeToAttack;

    /// <summary>The ball's own clock: the game time of every frame it was active.</summary>
    public float time;

    private readonly Collider2D[] _found = new Collider2D[SearchBuffer];

    public void Setup(float damage, float range)
    {
        damager.damage = damage;
        ranger = range;
    }

    public void FindEnemies()
    {
        for (int p = 0; p < allBallLightning.Length && p < listAllTargets.Count; p++)
        {
            var held = listAllTargets[p];
            var point = allBallLightning[p].point;
            if (held.Count >= TargetsPerPoint || point == null)
            {
                continue;
            }

            int n = Physics2D.OverlapCircle(point.Position2D, ranger, _found, targetLayer);
            for (int i = 0; i < n; i++)
            {
                var t = _found[i].Transform;
                if (held.Contains(t) || !IsTarget(t.GameObject, out _))
                {
                    continue;
                }

                held.Add(t);
                if (held.Count >= TargetsPerPoint)
                {
                    // The points after this one wait for the next frame.
                    return;
                }
            }
        }
    }

    public void AttackEnemies()
    {
        bool tick = timeToAttack <= time;
        if (tick)
        {
            timeToAttack = time + TickPeriod;
        }

        var centre = Transform.Position2D;
        for (int p = 0; p < allBallLightning.Length && p < listAllTargets.Count; p++)
        {
            var emitter = allBallLightning[p];
            var held = listAllTargets[p];
            int k = 0;
            for (int i = held.Count - 1; i >= 0; i--)
            {
                var t = held[i];
                if (t == null || !t.GameObject.IsAlive || !t.GameObject.ActiveInHierarchy || !IsTarget(t.GameObject, out var damageable)
                    || Vector2.Distance(centre, t.Position2D) > ranger)
                {
                    held.RemoveAt(i);
                    continue;
                }

                if (tick)
                {
                    damageable!.TakeDamage(damager, false);
                }

                if (k < emitter.allLightnings.Length && emitter.point != null)
                {
                    emitter.allLightnings[k]?.SetLightning(emitter.point.Position, t.Position);
                }

                k++;
            }

            for (int b = k; b < emitter.allLightnings.Length; b++)
            {
                emitter.allLightnings[b]?.SetLightning();
            }
        }
    }

    protected override void OnEnable()
    {
        for (int p = 0; p < listAllTargets.Count; p++)
        {
            listAllTargets[p].Clear();
        }

        while (listAllTargets.Count < allBallLightning.Length)
        {
            listAllTargets.Add(new List<Transform>(TargetsPerPoint));
        }

        while (listAllTargets.Count > allBallLightning.Length)
        {
            listAllTargets.RemoveAt(listAllTargets.Count - 1);
        }
    }

    protected override void OnDisable()
    {
        for (int p = 0; p < allBallLightning.Length; p++)
        {
            var bolts = allBallLightning[p].allLightnings;
            for (int b = 0; b < bolts.Length; b++)
            {
                bolts[b]?.SetLightning();
            }
        }
    }

    protected override void Update()
    {
        time += Time.DeltaTime;
        FindEnemies();
        AttackEnemies();
    }

    private static bool IsTarget(GameObject go, out IDamageable? damageable)
    {
        damageable = null;
        var collider = go.GetComponent<ObjectCollider>();
        if (collider == null)
        {
            return false;
        }

        var alive = collider.GetIAliveHandler;
        var health = collider.GetIHealthHandler;
        damageable = collider.GetIDamageableHandler;
        return alive != null && alive.IsAlive() && health != null && !health.IsInactive && damageable != null;
    }

    /// <summary>One emitter point of the ball and its three bolts.</summary>
    [Serializable]
    public sealed class BallLightning
    {
        /// <summary>Bolts start here and the search is centred here.</summary>
        public Transform? point;

        /// <summary>Bolt k goes to the k-th enemy this point holds.</summary>
        public Lightning[] allLightnings = new Lightning[TargetsPerPoint];
    }
}

using System.Numerics;
using Engine;
using Engine.Rendering;
using Game;

namespace Enemy;

/// <summary>
/// A zone the jellyfish lays on the ship: it trails its target with a line back to a point on the body until told to
/// <see cref="Shoot"/>, holds a quarter of a second and blasts its spot. It lives on its own object, so the boss's
/// routines ending does not stop it; one never told to shoot blasts by itself, and its boss pools it when it dies.
/// </summary>
public sealed class RedZone : Component
{
    public const int BlastEffect = 90000;
    public const float HoldSeconds = 0.25f;

    /// <summary>The pattern shoots at 2 s; a zone still trailing this long after its start has lost its pattern.</summary>
    public const float OrphanSeconds = 3f;

    private const int MaxTargets = 16;

    private static readonly Wait Hold = Wait.ForSeconds(HoldSeconds);

    public float radiusAttack = 1.5f;

    /// <summary>Kept at the start of the line, a little nearer.</summary>
    public Transform? pointRoot;

    public Damager? damager;

    public bool shoot;

    /// <summary>From the body point (point 0) to the zone (point 1).</summary>
    public LineRenderer? line;

    public int clearMaskTarget;

    [PoolTemplateId]
    public int idBlast = BlastEffect;

    /// <summary>Seconds of trailing after which the zone shoots by itself.</summary>
    public float orphanSeconds = OrphanSeconds;

    /// <summary>The script that laid the zone, so it can pool its own zones when it dies.</summary>
    public object? owner;

    private readonly Collider2D[] _found = new Collider2D[MaxTargets];
    private Trail? _trail;

    /// <summary>Arms the zone: a fresh damage record and the trailing routine from <paramref name="point"/> toward <paramref name="target"/>.</summary>
    public void SetTarget(Transform? point, Transform? target, float dmg)
    {
        shoot = false;

        // One record a zone, set afresh at each arming.
        damager ??= new Damager(dmg, null);
        damager.damage = dmg;
        damager.finisherEvent = null;
        _trail ??= new Trail(this);
        StopAllRoutines();
        StartRoutine(_trail.Begin(point, target));
    }

    public void Shoot() => shoot = true;

    /// <summary>The blast: every live target of the mask in the radius takes the record once, then the sound and the effect.</summary>
    public void DestroyEffect()
    {
        var at = Transform.Position;
        int count = Physics2D.OverlapCircle(new Vector2(at.X, at.Y), radiusAttack, _found, clearMaskTarget);
        for (int i = 0; i < count; i++)
        {
            var collider = _found[i];
            _found[i] = null!;
            if (collider == null || !collider.GameObject.IsAlive || (clearMaskTarget & (1 << collider.GameObject.Layer)) == 0)
            {
                continue;
            }

            // A collider without its target part is passed over; the blast goes on to the others.
            var target = collider.GameObject.GetComponent<ObjectCollider>();
            if (target == null)
            {
                continue;
            }

            var health = target.GetIHealthHandler;
            var damageable = target.GetIDamageableHandler;
            if (health != null && damageable != null && !health.IsInactive && damager != null)
            {
                damageable.TakeDamage(damager, false);
            }
        }

        Zunt.AudioManager.PlayOneShot(TypeAudioSource.SoundEffects, AllClipName.Sfx_Destroy6, 1f);
        PoolingManager.GetObject(idBlast, at)?.SetActive(true);
    }

    /// <summary>Trails until the shot, holds, blasts and goes back to the pool; one object per zone.</summary>
    private sealed class Trail : RestartableRoutine
    {
        private readonly RedZone _zone;
        private Transform? _point;
        private Transform? _target;
        private float _trailed;

        public Trail(RedZone zone) => _zone = zone;

        public IEnumerator<Wait> Begin(Transform? point, Transform? target)
        {
            _point = point;
            _target = target;
            _trailed = 0f;
            return Begin();
        }

        public override bool MoveNext()
        {
            var z = _zone;
            var self = z.Transform;
            switch (step)
            {
                case 0:
                    if (Live(_target))
                    {
                        self.Position = _target!.Position;
                    }

                    step = 1;
                    goto case 1;
                case 1:
                    if (!z.shoot && _trailed >= z.orphanSeconds)
                    {
                        z.shoot = true;
                    }

                    if (z.shoot)
                    {
                        Current = Hold;
                        step = 2;
                        return true;
                    }

                    // A target gone away leaves the zone where it is.
                    if (Live(_target))
                    {
                        float f = Math.Clamp(2f * Time.DeltaTime, 0f, 1f);
                        self.Position = Vector3.Lerp(self.Position, _target!.Position, f);
                    }
                    else
                    {
                        _target = null;
                    }

                    if (Live(_point))
                    {
                        var source = _point!.Position;
                        if (z.pointRoot != null)
                        {
                            z.pointRoot.Position = source with { Z = source.Z - 0.1f };
                        }

                        if (z.line != null)
                        {
                            z.line.SetPosition(0, source);
                            z.line.SetPosition(1, self.Position);
                        }
                    }

                    _trailed += Time.DeltaTime;
                    Current = Wait.NextFrame;
                    return true;
                default:
                    z.DestroyEffect();
                    PoolingManager.PoolObject(z.GameObject);
                    return false;
            }
        }

        private static bool Live(Transform? t) => t != null && t.GameObject.IsAlive && t.GameObject.ActiveInHierarchy;
    }
}

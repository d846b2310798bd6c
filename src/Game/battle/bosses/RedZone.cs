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
    public void DestroyEffect() =>
        AimedZone.Blast(Transform.Position, radiusAttack, clearMaskTarget, _found, damager, idBlast);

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
                    if (AimedZone.Live(_target))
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

                    if (!AimedZone.Follow(self, _target, _point, z.pointRoot, z.line))
                    {
                        _target = null;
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
    }
}

using System.Numerics;
using Engine;
using Engine.Rendering;
using Game;

namespace Enemy;

/// <summary>
/// A bomb-zone marker a miniboss calls down on the ship: it trails its target with a line back to the caller's
/// control point until its aiming clip calls <see cref="Shoot"/>, holds still a quarter of a second, and blasts every
/// target of its layers in its radius. Once armed it lives on its own: the caller's end does not stop it.
/// </summary>
public sealed class BossAutoCheckBombZone : Component
{
    public const int ExplosionEffect = 92020;
    public const float HoldSeconds = 0.25f;
    private const int MaxTargets = 16;

    private static readonly Wait Hold = Wait.ForSeconds(HoldSeconds);

    public float radiusAttack = 1.5f;

    /// <summary>Stays on the caller's control point, a little nearer.</summary>
    public Transform? pointRoot;

    /// <summary>From the control point (point 0) to the marker (point 1).</summary>
    public LineRenderer? line;

    public Damager? damager;

    public bool shoot;

    public int clearMaskTarget;

    [PoolTemplateId]
    public int idExplosion = ExplosionEffect;

    private readonly Collider2D[] _found = new Collider2D[MaxTargets];
    private Trail? _trail;

    /// <summary>Arms the marker: a fresh damage record and the trailing routine toward <paramref name="target"/>.</summary>
    public void SetTarget(Transform? control, Transform? target, float damage)
    {
        shoot = false;
        damager = new Damager(damage, null);
        _trail ??= new Trail(this);
        StartRoutine(_trail.Begin(control, target));
    }

    /// <summary>Called by the aiming clip when it is done.</summary>
    public void Shoot() => shoot = true;

    /// <summary>The blast: every live target of the layers in the radius takes the record, then the sound and the effect.</summary>
    public void DestroyEffect() =>
        AimedZone.Blast(Transform.Position, radiusAttack, clearMaskTarget, _found, damager, idExplosion);

    /// <summary>Follows the target until the shot, holds, blasts and goes back to the pool; one object per marker.</summary>
    private sealed class Trail : RestartableRoutine
    {
        private readonly BossAutoCheckBombZone _marker;
        private Transform? _control;
        private Transform? _target;

        public Trail(BossAutoCheckBombZone marker) => _marker = marker;

        public IEnumerator<Wait> Begin(Transform? control, Transform? target)
        {
            _control = control;
            _target = target;
            return Begin();
        }

        public override bool MoveNext()
        {
            var m = _marker;
            var self = m.Transform;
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
                    if (m.shoot)
                    {
                        Current = Hold;
                        step = 2;
                        return true;
                    }

                    AimedZone.Follow(self, _target, _control, m.pointRoot, m.line);

                    Current = Wait.NextFrame;
                    return true;
                default:
                    m.DestroyEffect();
                    PoolingManager.PoolObject(m.GameObject);
                    return false;
            }
        }
    }
}

using System.Numerics;
using Engine;
using Game;

namespace SpaceShooter;

/// <summary>The laser pickup's vertical beam: while its animation has it on, it hits everything in its box every frame.</summary>
public sealed class Talent_Lasers : Component
{
    private const int MaxTargets = 128;

    public bool laserActive;

    public Damager damager = new(0f, null);

    /// <summary>Centre of the last box.</summary>
    public Vector2 point;

    public Vector2 size = new(1f, 20f);

    /// <summary>The beam's origin.</summary>
    public Transform? plasmaPoint;

    public int targetLayer;

    private readonly Collider2D[] _found = new Collider2D[MaxTargets];

    /// <summary>Called by the template's animation when the beam is out.</summary>
    public void ActiveLaser() => laserActive = true;

    /// <summary>Called by the template's animation at its end: the pooled root goes back.</summary>
    public void Off()
    {
        // The pooled root, never the ship it rides on.
        var root = GetComponentInParent<ObjectPool>(includeInactive: true);
        PoolingManager.PoolObject(root != null ? root.GameObject : GameObject);
    }

    protected override void OnEnable()
    {
        damager = new Damager(0f, null);
        laserActive = false;
    }

    protected override void Update()
    {
        if (!laserActive || plasmaPoint == null)
        {
            return;
        }

        float z = plasmaPoint.EulerZ;
        float direction = (plasmaPoint.LossyScale.Y > 0f ? z + 90f : z - 90f) * MathF.PI / 180f;
        point = plasmaPoint.Position2D + size.Y / 2f * new Vector2(MathF.Cos(direction), MathF.Sin(direction));
        int count = Physics2D.OverlapBox(point, size, z, _found, targetLayer);
        for (int i = 0; i < count; i++)
        {
            var hit = _found[i];
            _found[i] = null!;
            if (hit == null || !TalentTargets.Clear(hit, targetLayer) || !TalentTargets.Target(hit, out var health, out var damageable, out int id))
            {
                continue;
            }

            damager.damage = DataBalanceTalent.DamageItemLaser(id, health.GetStartHealth());
            damageable.TakeDamage(damager, true);
        }
    }
}

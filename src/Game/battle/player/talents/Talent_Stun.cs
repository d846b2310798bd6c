using System.Numerics;
using Engine;
using Game;

namespace SpaceShooter;

/// <summary>The stun burst: at once, it clears enemy fire around it and stuns every target there; it deals no damage.</summary>
public sealed class Talent_Stun : Component
{
    private const int MaxTargets = 128;

    /// <summary>The visual scaled to the burst's reach.</summary>
    public Transform? parent;

    public float radiusAttack = 8f;

    public int clearMaskTarget;

    private readonly Collider2D[] _found = new Collider2D[MaxTargets];

    protected override void OnEnable()
    {
        radiusAttack = DataBalanceTalent.StunRadius;
        if (parent != null)
        {
            parent.LocalScale = new Vector3(radiusAttack * 0.125f, 1f, radiusAttack * 0.125f);
        }

        int count = Physics2D.OverlapCircle(Transform.Position2D, radiusAttack, _found, clearMaskTarget);
        for (int i = 0; i < count; i++)
        {
            var hit = _found[i];
            _found[i] = null!;
            if (hit == null || !TalentTargets.Clear(hit, clearMaskTarget))
            {
                continue;
            }

            var collider = hit.GameObject.GetComponent<ObjectCollider>();
            var health = collider?.GetIHealthHandler;
            var stun = collider?.GetIStunHandler;
            if (health != null && stun != null && !health.IsInactive)
            {
                stun.Stun(DataBalanceTalent.StunTime);
            }
        }
    }
}

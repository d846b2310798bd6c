using Engine;
using Game;

namespace SpaceShooter;

/// <summary>The mega bomb: one blast of a flat 10000 on everything around it, and enemy fire cleared.</summary>
public sealed class Talent_MegaBomb : Component
{
    public const float FlatDamage = 10000f;

    private const int MaxTargets = 128;

    public float radiusAttack = 10f;

    public bool hasDamage = true;

    public Damager damager = new(FlatDamage, null);

    public int clearMaskTarget;

    private readonly Collider2D[] _found = new Collider2D[MaxTargets];
    private static readonly TalentTargets.DamageRule Flat = static (_, _) => FlatDamage;

    protected override void OnEnable()
    {
        damager.damage = FlatDamage;
        TalentTargets.Strike(Transform.Position2D, radiusAttack, clearMaskTarget, _found, damager, hasDamage ? Flat : null);
    }
}

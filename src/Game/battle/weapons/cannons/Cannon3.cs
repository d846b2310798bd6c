using System.Numerics;
using Engine;

namespace Game;

/// <summary>The cannon of the burning shot: a hit deals its damage at once, then burns for 0.4 % of it each physics step for 5 s.</summary>
public class Cannon3 : SingleShotCannon<DataBalanceCannon3>
{
    /// <summary>The burn's share of the hundredth of the hit, each physics step.</summary>
    public const float BurnShare = 0.4f;

    public const float BurnSeconds = 5f;

    private const float BurnBase = 0.01f;

    public override void OnBulletNormalCollided(GameObject hit, Vector3 point)
    {
        if (!GunHit.TryGetHandlers(hit, out var damageable, out var health))
        {
            return;
        }

        frame.damager.damage = frame.HitDamage(shotData?.damage ?? 0f);
        GunHit.Deliver(damageable, health, frame.damager);
        frame.damager.damage *= BurnBase;
        var burn = hit.GetComponent<ObjectCollider>()!.GetIBurnHandler;
        if (burn != null && health != null && !health.IsInactive)
        {
            burn.Burn(frame.damager, BurnShare, BurnSeconds);
        }
    }
}

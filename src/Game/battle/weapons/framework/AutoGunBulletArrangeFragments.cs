/*
 * Overrides the destroy callback that the base gun's volleys pass to their bullets; fragments
 * report hits through the gun's own hit callback, so they deal its level-based damage too.
 */
using System.Numerics;
using Engine;

namespace Game;

/// <summary>An arranged gun whose bullets split into three where they end; the fragments do not split again.</summary>
public class AutoGunBulletArrangeFragments : AutoGunBulletArranged
{
    private const float FragmentSpread = 15f;
    private const float FragmentLifetime = 8f;

    public override void OnBulletNormalDestroyed(GameObject bullet, Vector3 point)
    {
        if (data == null)
        {
            return;
        }

        float a = bullet.Transform.EulerZ;
        // A bullet ending at 40 degrees leaves fragments at 25, 40 and 55.
        for (int i = -1; i <= 1; i++)
        {
            float angle = a + FragmentSpread * i;
            if (GunShots.TryTake(idBullet, point, Transform.ZRotation(angle), out var obj, out var fragment))
            {
                // The null destroy callback keeps a fragment's end from coming back here and
                // splitting forever.
                fragment.SetBullet(BulletForceType.Ally, null, data.targetLayer, data.speedBullet, FragmentLifetime, angle, HitCallback, null, false);
                obj.SetActive(true);
            }
        }
    }
}

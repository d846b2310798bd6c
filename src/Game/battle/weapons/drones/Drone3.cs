using System.Numerics;
using Engine;

namespace Game;

/// <summary>A volley drone whose bullets that end without a hit split in three, 15° apart.</summary>
public class Drone3 : ArrangedDrone<DataBalanceDrone3>
{
    /// <summary>Angle between two splits.</summary>
    public const float SplitAngle = 15f;

    /// <summary>Life time of a split.</summary>
    public const float SplitLifetime = 8f;

    // Splits may start off screen: the spent bullet ends wherever it ended.
    public override void OnBulletNormalDestroyed(GameObject bullet, Vector3 point)
    {
        if (data == null)
        {
            return;
        }

        float heading = bullet.Transform.EulerZ;
        for (int k = -1; k <= 1; k++)
        {
            float angle = heading + SplitAngle * k;
            if (!GunShots.TryTake(idBullet, point, Transform.ZRotation(angle), out var obj, out var split))
            {
                continue;
            }

            obj.SetActive(true);
            split.SetBullet(BulletForceType.Ally, null, data.targetLayer, data.speedBullet, SplitLifetime, angle, CollidedCallback, null, false);
        }
    }
}

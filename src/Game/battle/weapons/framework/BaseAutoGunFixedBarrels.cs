using System.Numerics;
using Engine;

namespace Game;

/// <summary>One bullet per child of a barrel parent, fired from the gun towards the child (or along the child's own angle).</summary>
public class BaseAutoGunFixedBarrels : Component
{
    public GunBulletData? data;

    [PoolTemplateId]
    public int idBullet = -1;

    /// <summary>Stores the data also when it is missing; a data without bullets keeps the previous template.</summary>
    public virtual void InitData(GunBulletData? data)
    {
        this.data = data;
        if (data != null && data.bullets.Count > 0)
        {
            idBullet = GunShots.PoolId(data.bullets[0]);
        }
    }

    public void Shoot(Transform barrelParent, Action<GameObject, Vector3>? onDestroy, Action<GameObject, Vector3>? onCollision, bool fixedAngle)
    {
        if (data == null)
        {
            return;
        }

        var gun = Transform.Position;
        for (int i = 0; i < barrelParent.ChildCount; i++)
        {
            var child = barrelParent.GetChild(i);
            float angle = fixedAngle ? child.EulerZ : AngleFromX(gun, child.Position) - 90f;
            if (GunShots.TryTake(idBullet, gun, Transform.ZRotation(angle), out var obj, out var bullet))
            {
                bullet.SetBullet(BulletForceType.Ally, child, data.targetLayer, data.speedBullet, data.lifeTime, angle, onCollision, onDestroy, false);
                obj.SetActive(true);
            }
        }
    }

    // The unsigned angle from +x, negated below the gun; 0 when the points coincide.
    private static float AngleFromX(Vector3 from, Vector3 to)
    {
        float dx = to.X - from.X;
        float dy = to.Y - from.Y;
        if (dx == 0f && dy == 0f)
        {
            return 0f;
        }

        float a = MathF.Atan2(MathF.Abs(dy), dx) * Mathf.Rad2Deg;
        return to.Y < from.Y ? -a : a;
    }
}

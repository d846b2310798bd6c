/*
 * Takes a lightning object from the pool for each shot and hands its BulletLightning the layers,
 * range and number to work with; strikes it reports come back through OnStrike to
 * OnBulletNormalCollided.
 */
using System.Numerics;
using Engine;

namespace Game;

/// <summary>A volley drone whose shots are chain lightnings that jump from enemy to enemy.</summary>
public class Drone9 : ArrangedDrone<DataBalanceDrone9>
{
    private Action<GameObject>? _onStrike;

    public override void Shoot(Vector3 position, float angle, Action<GameObject, Vector3>? onDestroy, Action<GameObject, Vector3>? onCollision)
    {
        // Range and number come from the data, so without it no object is taken from the pool.
        if (shotData == null)
        {
            return;
        }

        var obj = PoolingManager.GetObject(idBullet, position);
        if (obj == null)
        {
            return;
        }

        obj.SetActive(true);
        var chain = obj.GetComponent<BulletLightning>();
        if (chain == null)
        {
            PoolingManager.PoolObject(obj);
            return;
        }

        chain.Setup(targetLayer, shotData.range, shotData.number, _onStrike is { } d && d.Target == (object)this ? d : _onStrike = OnStrike);
    }

    private void OnStrike(GameObject struck) => OnBulletNormalCollided(struck, struck.Transform.Position);
}

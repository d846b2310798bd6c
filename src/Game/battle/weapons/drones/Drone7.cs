using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// A volley drone whose bullets explode on every hit and every end: the blast damages everything within 2.5 units on
/// the drone's layers and clears the enemy fire among it.
/// </summary>
public class Drone7 : ArrangedDrone<DataBalanceDrone7>
{
    public const float BlastRadius = 2.5f;

    /// <summary>The explosion's look.</summary>
    [PoolTemplateId]
    public int idBlastEfx = 90000;

    private const int MaxResults = 32;

    private readonly Collider2D[] _found = new Collider2D[MaxResults];

    public override void OnBulletNormalCollided(GameObject hit, Vector3 point)
    {
        if (hit != null)
        {
            ExpAttack(point);
        }
    }

    public override void OnBulletNormalDestroyed(GameObject bullet, Vector3 point) => ExpAttack(point);

    public void ExpAttack(Vector3 point)
    {
        DestroyedEffect(point);
        int found = Physics2D.OverlapCircle(new Vector2(point.X, point.Y), BlastRadius, _found, targetLayer);
        for (int i = 0; i < found; i++)
        {
            var hit = _found[i];
            _found[i] = null!;
            if (hit != null)
            {
                HitEnemy(hit.GameObject);
            }
        }
    }

    public void DestroyedEffect(Vector3 point) => PoolingManager.GetObject(idBlastEfx, point)?.SetActive(true);

    public void HitEnemy(GameObject obj)
    {
        ApplyDamage(obj);
        var bullet = obj.GetComponent<IBullet>();
        if (bullet != null && bullet.GetBulletForce() == BulletForceType.Enemy)
        {
            bullet.Revoke();
        }
    }

    // The bullets hit the data's layers; the explosion reaches the drone's own.
    protected override int SetupLayer => shotData?.targetLayer ?? 0;
}

using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The trigger on a saw blade: on every physics step of a contact it revokes an enemy projectile on its layers and
/// reports the object to its owner (projectiles too; the owner ignores what is no target).
/// </summary>
public class SawPhysics : Component
{
    public Action<GameObject>? onCollision;

    public int layerMask;

    /// <summary>Pool identifiers of the small blasts a revoke may show.</summary>
    public List<int> revokeEfxIds = new() { 91001, 91002, 91003 };

    public virtual void RevokeEffect(Vector3 position)
    {
        if (revokeEfxIds.Count == 0)
        {
            return;
        }

        PoolingManager.GetObject(revokeEfxIds[Rng.Range(0, revokeEfxIds.Count)], position)?.SetActive(true);
    }

    public void SetLayer(int layerMask) => this.layerMask = layerMask;

    /// <summary>
    /// Switches the blade's trigger: a blade drawn in to no size touches nothing, so that the gun's point on the ship
    /// neither eats the shots aimed at the ship nor grinds what rams it.
    /// </summary>
    public void SetTouching(bool touching)
    {
        var trigger = GetComponent<Collider2D>();
        if (trigger != null)
        {
            trigger.Enabled = touching;
        }
    }

    protected override void OnTriggerStay(Collider2D other)
    {
        if (other == null || (layerMask & (1 << other.GameObject.Layer)) == 0)
        {
            return;
        }

        var bullet = other.GetComponent<IBullet>();
        if (bullet != null && bullet.GetBulletForce() == BulletForceType.Enemy)
        {
            bullet.Revoke();
        }

        onCollision?.Invoke(other.GameObject);
    }
}

using Engine;
using Game;

/// <summary>
/// The escort ship's hit boxes: an enemy that rams them costs the ship a sixth of its start health (an obstacle
/// of <see cref="listStaticOneHitEnemies"/> 100000), and a common enemy is destroyed by the contact.
/// </summary>
public sealed class Ship_Physics : Component
{
    public const float OneHitDamage = 100000f;
    public const int LastCommonEnemyId = 36999;
    public const string EnemyTag = "Enemy";

    /// <summary>Set by the ship to its damage step.</summary>
    public Action<float>? onHit;

    /// <summary>Pool template ids of obstacles whose contact costs the ship 100000.</summary>
    public List<int> listStaticOneHitEnemies = new();

    public List<Collider2D> allHitBoxes = new();

    /// <summary>Switches every hit box on or off.</summary>
    public void ActiveCollider(bool active)
    {
        for (int i = 0; i < allHitBoxes.Count; i++)
        {
            if (allHitBoxes[i] != null)
            {
                allHitBoxes[i].Enabled = active;
            }
        }
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (!other.GameObject.CompareTag(EnemyTag))
        {
            return;
        }

        var collider = other.GameObject.GetComponent<ObjectCollider>();
        if (collider == null)
        {
            return;
        }

        var damageable = collider.GetIDamageableHandler;
        var health = collider.GetIHealthHandler;
        if (damageable == null || health == null || health.IsInactive)
        {
            return;
        }

        int id = collider.GetIPoolingHandler?.GetID() ?? 0;
        bool oneHit = listStaticOneHitEnemies.Contains(id);
        float damage = oneHit ? OneHitDamage : health.GetStartHealth() / 6f;
        if (id >= 1 && id <= LastCommonEnemyId && !oneHit)
        {
            damageable.DestroyObject();
        }

        onHit?.Invoke(damage);
    }
}

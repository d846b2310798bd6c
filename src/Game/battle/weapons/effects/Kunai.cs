using Engine;

namespace Game;

/// <summary>
/// A thrown blade: every frame while active it reports each object within a unit of it on its layers to
/// <see cref="onCollision"/>, and removes the enemy projectiles among them first. Its owner flies it out and back.
/// </summary>
public class Kunai : Component
{
    /// <summary>The blade's fixed contact radius.</summary>
    public const float ContactRadius = 1f;

    private const int MaxResults = 32;

    public Action<GameObject>? onCollision;

    public int layerMask;

    /// <summary>Pool identifiers of the removal effect.</summary>
    [PoolTemplateId]
    public int[] revokeEfxIds = [90003];

    private readonly Collider2D[] _found = new Collider2D[MaxResults];

    public void SetLayer(int layerMask) => this.layerMask = layerMask;

    /// <summary>One of the removal effects, at random, at <paramref name="position"/>.</summary>
    public virtual void RevokeEffect(System.Numerics.Vector3 position)
    {
        if (revokeEfxIds.Length == 0)
        {
            return;
        }

        PoolingManager.GetObject(revokeEfxIds[Rng.Range(0, revokeEfxIds.Length)], position)?.SetActive(true);
    }

    protected override void Update()
    {
        int found = Physics2D.OverlapCircle(Transform.Position2D, ContactRadius, _found, Physics2D.AllLayers);
        for (int i = 0; i < found; i++)
        {
            var hit = _found[i];
            _found[i] = null!;
            if (hit == null || ((layerMask >> hit.GameObject.Layer) & 1) == 0)
            {
                continue;
            }

            var bullet = hit.GameObject.GetComponent<IBullet>();
            if (bullet != null && bullet.GetBulletForce() == BulletForceType.Enemy)
            {
                bullet.Revoke();
            }

            onCollision?.Invoke(hit.GameObject);
        }
    }
}

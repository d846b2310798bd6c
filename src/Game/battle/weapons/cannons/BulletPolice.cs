using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The mine: it wipes out the enemy shots on its layers that it touches and blows up on the first enemy it touches,
/// hurting everything on its layers within 3 units. It goes back to the pool after its blast.
/// </summary>
public sealed class BulletPolice : SubEffect
{
    public const float BlastRadius = 3f;

    private const int Buffer = 32;

    /// <summary>The layers the mine reacts to and damages.</summary>
    public int layerMask;

    /// <summary>The blast effect.</summary>
    [PoolTemplateId]
    public int idDestroyEfx = 90005;

    /// <summary>Called once for each collider in a blast.</summary>
    public Action<GameObject, Vector3>? onCollision;

    /// <summary>How far the mine's touch reaches, checked on every physics step.</summary>
    public float touchRadius = 0.35f;

    /// <summary>Runs once when the mine leaves play (blast, or back to the pool), then is forgotten.</summary>
    public Action<BulletPolice>? onEnded;

    private readonly Collider2D[] _touching = new Collider2D[Buffer];
    private readonly Collider2D[] _blast = new Collider2D[Buffer * 2];

    public void Setup(int layerMask, Action<GameObject, Vector3>? onCollision)
    {
        this.layerMask = layerMask;
        this.onCollision = onCollision;
    }

    /// <summary>Blows the mine up where it is.</summary>
    public void Revoke() => DestroyMainBullet(GameObject);

    public void DestroyMainBullet(GameObject obj)
    {
        ExpAttack(obj.Transform.Position);
        PoolingManager.PoolObject(obj);
    }

    public void ExpAttack(Vector3 position)
    {
        DestroyedEffect(position);
        int n = Physics2D.OverlapCircle(new Vector2(position.X, position.Y), BlastRadius, _blast, layerMask);
        for (int i = 0; i < n; i++)
        {
            var c = _blast[i];
            onCollision?.Invoke(c.GameObject, c.Transform.Position);
        }
    }

    public void DestroyedEffect(Vector3 position) => CannonBlasts.Effect(idDestroyEfx, position);

    protected override void OnDisable()
    {
        var ended = onEnded;
        onEnded = null;
        ended?.Invoke(this);
    }

    // The touch rule runs every physics step for whatever stays within reach, so it needs no contact pair with the
    // enemy shots' layer.
    protected override void FixedUpdate()
    {
        int n = Physics2D.OverlapCircle(Transform.Position2D, touchRadius, _touching, layerMask);
        for (int i = 0; i < n; i++)
        {
            var other = _touching[i].GameObject;
            var bullet = other.GetComponent<IBullet>();
            if (bullet != null && bullet.GetBulletForce() == BulletForceType.Enemy)
            {
                bullet.Revoke();
            }

            if (other.GetComponent<ObjectCollider>() != null)
            {
                VibrateCamera.ActionVibrateStatic(12, 0.1f);
                DestroyMainBullet(GameObject);
                return;
            }
        }
    }
}

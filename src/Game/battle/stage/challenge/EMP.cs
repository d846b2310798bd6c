using System.Numerics;
using Engine;
using Game;
using Observer;

namespace SpaceShooter;

/// <summary>
/// The homing mine of the challenges' mission: it chases the player's ship and, on its first contact with a
/// target of <see cref="layerMask"/>, posts <see cref="EventID.EMPAttack"/>, bursts and goes back to the pool.
/// </summary>
public class EMP : Component
{
    public float speed = 1f;

    public int layerMask;

    public Transform? player;

    public bool impact;

    public int idDestroyEfx = 90003;

    private Damager? _nothing;

    /// <summary>The burst, at the mine's own position; the arguments are not used.</summary>
    public virtual void DestroyedEffect(Transform? fxParent, Vector3 fxPosition) =>
        PoolingManager.GetObject(idDestroyEfx, Transform.Position)?.SetActive(true);

    protected override void OnEnable() => impact = false;

    protected override void Update()
    {
        if (player == null)
        {
            player = GameManager.Instance?.Player;
            return;
        }

        Transform.Position = MoveTowards(Transform.Position, player.Position, speed * Time.DeltaTime);
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (impact || !LayerMask.Contains(layerMask, other.GameObject.Layer))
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
        if (damageable != null && health != null && !health.IsInactive)
        {
            _nothing ??= new Damager(0f, null);
            _nothing.damage = 0f;
            damageable.TakeDamage(_nothing, false);
        }

        impact = true;
        this.PostEvent(EventID.EMPAttack, null);
        PoolingManager.PoolObject(GameObject);
        DestroyedEffect(null, Transform.Position);
    }

    private static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var delta = target - current;
        float distance = delta.Length();
        return distance <= maxDistance || distance == 0f ? target : current + delta / distance * maxDistance;
    }
}

using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Finds the nearest live target in range twice a second and turns a part towards it (or back to its rest angle
/// without one). Aim angles are measured from +x.
/// </summary>
public class CheckTarget : Component
{
    private const int MaxResults = 15;
    private const float SearchPeriod = 0.5f;
    private const string ShieldTag = "Shield";

    /// <summary>The part that turns.</summary>
    public Transform? parentRotate;

    /// <summary>Added to the aim angle.</summary>
    public float offsetAngle;

    /// <summary>The rest angle without a target.</summary>
    public float defaultAngle;

    /// <summary>Turning rate: the share of the remaining turn per second.</summary>
    public float lerpAngle;

    public float checkRange = 5f;

    public int targetLayer;

    public bool isAttack;

    public Transform? target;

    /// <summary>Result buffer of the area search.</summary>
    public Collider2D[] resuftCols = new Collider2D[MaxResults];

    public float minDistance;

    /// <summary>Game time of the next search.</summary>
    public float timeToCheck;

    /// <summary>The angles given to <see cref="parentRotate"/>; only z changes.</summary>
    public Vector3 rotation;

    public Vector2 direction;

    public float angle;

    /// <summary>Snap to the aim angle instead of turning.</summary>
    public bool flashRotate;

    protected override void FixedUpdate()
    {
        if (!isAttack || Time.Now <= timeToCheck)
        {
            return;
        }

        timeToCheck = Time.Now + SearchPeriod;
        Search();
    }

    protected override void Update()
    {
        if (!isAttack)
        {
            return;
        }

        float t = Mathf.Clamp01(lerpAngle * Time.DeltaTime);
        if (target == null || !target.IsAlive || parentRotate == null)
        {
            rotation.Z += Mathf.DeltaAngle(rotation.Z, defaultAngle) * t;
        }
        else
        {
            var from = parentRotate.Position2D;
            var to = target.Position2D;
            direction = to - from;
            float unsigned = direction == Vector2.Zero ? 0f : MathF.Atan2(MathF.Abs(direction.Y), direction.X) * Mathf.Rad2Deg;
            angle = (to.Y < from.Y ? -unsigned : unsigned) + offsetAngle;
            rotation.Z = flashRotate ? angle : rotation.Z + Mathf.DeltaAngle(rotation.Z, angle) * t;
        }

        if (parentRotate != null)
        {
            parentRotate.EulerZ = rotation.Z;
        }
    }

    public virtual void StopAttack()
    {
        isAttack = false;
    }

    public virtual void UpdateLevel(int level)
    {
    }

    public virtual void StartAttack(int level)
    {
        isAttack = true;
    }

    private void Search()
    {
        var center = Transform.Position2D;
        int count = Physics2D.OverlapCircle(center, checkRange, resuftCols, targetLayer);
        target = null;
        minDistance = checkRange;
        for (int i = 0; i < count; i++)
        {
            var hit = resuftCols[i];
            resuftCols[i] = null!;
            if (hit == null || hit.GameObject.Tag == ShieldTag)
            {
                continue;
            }

            var collider = hit.GameObject.GetComponent<ObjectCollider>();
            if (collider == null)
            {
                continue;
            }

            var alive = collider.GetIAliveHandler;
            var health = collider.GetIHealthHandler;
            if (alive == null || collider.GetIDamageableHandler == null || health == null || !alive.IsAlive() || health.IsInactive)
            {
                continue;
            }

            float distance = Vector2.Distance(center, hit.Transform.Position2D);
            if (distance <= minDistance)
            {
                target = hit.Transform;
                minDistance = distance;
            }
        }

        if (target != null && target.GetComponentInParent<IAlive>()?.IsAlive() != true)
        {
            Log.Info("enemy dead:" + (target.Parent?.Name ?? string.Empty));
            target = null;
        }
    }
}

using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// What the homing missiles share: the flight along their own heading, the end by life time or border with its end
/// callback and explosion, the contact that reports a hit once, and the searches into a fixed buffer.
/// </summary>
public abstract class HomingBase : Bullet_Object
{
    /// <summary>Flying; set by the set-up, cleared by the first hit and by the end.</summary>
    public bool actived;

    /// <summary>Game time at which the flight ends.</summary>
    public float lifeTime;

    /// <summary>The missile has ended; cleared whenever its object is activated.</summary>
    public bool stop;

    public Collider2D?[] listCols = new Collider2D?[10];

    public List<Collider2D> listTargets = new();

    /// <summary>Earliest game time of the next search.</summary>
    public float timeToCheck;

    /// <summary>Search radius, and the distance within which the missile steers.</summary>
    public float checkRange = 10f;

    public float timeToLockAngle;

    /// <summary>Seconds of held heading after the set-up.</summary>
    public float timeDelay = 0.5f;

    /// <summary>Seconds of steering granted to a locked missile.</summary>
    public float timeToBlock = 0.5f;

    /// <summary>Turn rate at the set-up.</summary>
    public float lerpAngle = 15f;

    /// <summary>Close range.</summary>
    public float radiusFree = 2f;

    /// <summary>At close range the turn rate grows (true) or steering stops (false).</summary>
    public bool isHoming = true;

    /// <summary>Steering ends <see cref="timeToBlock"/> seconds after it began.</summary>
    public bool isLocked;

    /// <summary>Current turn rate.</summary>
    public float spdLerp;

    /// <summary>Pooled ids of the explosions; one is drawn at random.</summary>
    public int[] allDestroyEffects = [91001, 91002, 91003];

    /// <summary>Reports the hit once.</summary>
    public virtual void OnCollide(Collider2D hit)
    {
        if (!actived)
        {
            return;
        }

        onCollision?.Invoke(hit.GameObject, Transform.Position);
        actived = false;
    }

    /// <summary>One explosion at <paramref name="position"/>, only inside the visible field.</summary>
    public virtual void DestroyedEffect(Transform? parent, Vector3 position)
    {
        if (allDestroyEffects.Length == 0 || !ShotTargets.Visible(position))
        {
            return;
        }

        var effect = PoolingManager.GetObject(allDestroyEffects[Rng.Range(0, allDestroyEffects.Length)], position);
        effect?.SetActive(true);
    }

    /// <summary>Outside the area the missile may fly in.</summary>
    protected virtual bool OutOfBorder(Vector3 p) => p.Y > 25f || p.Y < -30f || p.X < -20f || p.X > 20f;

    /// <summary>Whether a contact with <paramref name="other"/> is passed by.</summary>
    protected virtual bool Passes(Collider2D other) => false;

    /// <summary>This missile's search, every physics step after the end test.</summary>
    protected abstract void Search();

    /// <summary>Moves the missile along its own heading.</summary>
    protected void Forward(float speed) => Transform.Position += Transform.Up * (speed * Time.DeltaTime);

    /// <summary>The heading that looks at the target, from the target's side of world up.</summary>
    protected float WantedHeading(Transform aim) => ShotTargets.HeadingTo(Transform.Position2D, aim.Position2D);

    protected float DistanceTo(Transform aim) => Vector2.Distance(Transform.Position2D, aim.Position2D);

    /// <summary>Fills the candidates: the colliders in range, from the last found to the first, inside the field.</summary>
    protected void Candidates()
    {
        Array.Clear(listCols);
        listTargets.Clear();
        int count = Physics2D.OverlapCircle(Transform.Position2D, checkRange, listCols!, layerMask);
        for (int i = count - 1; i >= 0; i--)
        {
            var collider = listCols[i];
            if (collider != null && ShotTargets.InField(collider.Transform.Position2D))
            {
                listTargets.Add(collider);
            }
        }
    }

    protected int layerMask => bulletInfo.targetLayer;

    /// <summary>The end by life time or border, once: the end callback, the explosion, back to the pool.</summary>
    protected void End()
    {
        actived = false;
        stop = true;
        var callback = onDestroy;
        onDestroy = null;
        callback?.Invoke(GameObject, Transform.Position);
        DestroyedEffect(null, Transform.Position);
        PoolingManager.PoolObject(GameObject);
    }

    protected override void OnEnable() => stop = false;

    protected override void FixedUpdate()
    {
        if (!actived || stop)
        {
            return;
        }

        if (Time.Now >= lifeTime || OutOfBorder(Transform.Position))
        {
            End();
            return;
        }

        Search();
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (!LayerMask.Contains(layerMask, other.Layer) || stop || Passes(other))
        {
            return;
        }

        OnCollide(other);
        DestroyedEffect(other.Transform, Transform.Position);
        PoolingManager.PoolObject(GameObject);
        stop = true;
    }
}

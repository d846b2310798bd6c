using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The frame of the projectiles that drive their own motion instead of flying the straight line: the contact that
/// reports one hit and goes back to the pool, the bounds test with a bottom that follows a tall view, and the end path
/// that reports the end and goes back to the pool. Only the template's <see cref="igroneShieldCollider"/> lets them pass
/// shields; the set-up's shield flag means nothing to them.
/// </summary>
public abstract class Bullet_SelfDriven : Bullet_Object
{
    /// <summary>True from the first accepted contact of a life.</summary>
    public bool collided;

    /// <summary>Set on the template: colliders tagged "Shield" are not hit.</summary>
    public bool igroneShieldCollider;

    /// <summary>Pooled template id of the hit effect.</summary>
    public int fxDestroyIndex = 90003;

    /// <summary>Bounds: x min, x max, y min, y max.</summary>
    public Vector4 border;

    private bool _endPending;

    protected Bullet_SelfDriven(Vector4 border) => this.border = border;

    /// <summary>The target layer mask of the set-up.</summary>
    public int layerMask => bulletInfo.targetLayer;

    /// <summary>The bounds in use: the bottom lies at least <see cref="BottomMargin"/> below the view's bottom edge.</summary>
    public Vector4 destroyBorder
    {
        get
        {
            border.Z = MathF.Min(border.Z, ShotTargets.ViewBottom() - BottomMargin);
            return border;
        }
    }

    /// <summary>How far below the view's bottom edge the bottom bound lies at least.</summary>
    protected virtual float BottomMargin => 3f;

    /// <summary>The hit effect rides on the target it struck.</summary>
    protected virtual bool EffectFollowsTarget => false;

    public bool IsOutScreen()
    {
        var bounds = destroyBorder;
        var p = Transform.Position;
        return p.Y > bounds.W || p.Y < bounds.Z || p.X < bounds.X || p.X > bounds.Y;
    }

    /// <summary>The end path: the end callback once, then back to the pool.</summary>
    public void OnDestroyed()
    {
        var callback = onDestroy;
        onDestroy = null;
        callback?.Invoke(GameObject, Transform.Position);
        PoolingManager.PoolObject(GameObject);
    }

    /// <summary>Ends by the end path at the next physics step, with one warning per object.</summary>
    public override void EndOnBadInput(string problem)
    {
        WarnOnce(problem);
        EndSoon();
    }

    /// <summary>
    /// Ends by the end path at the next physics step rather than now: a set-up may run before the shooter activates
    /// the object, and an object back in the pool must stay inactive.
    /// </summary>
    protected void EndSoon() => _endPending = true;

    /// <summary>Clears what the last life left behind; each kind's set-up calls it.</summary>
    protected void BeginLife()
    {
        _endPending = false;
        collided = false;
    }

    /// <summary>Reports the hit once and forgets the callback.</summary>
    public virtual void OnCollide(Collider2D hit)
    {
        var callback = onCollision;
        onCollision = null;
        callback?.Invoke(hit.GameObject, Transform.Position);
    }

    /// <summary>Spawns the hit effect at <paramref name="fxPosition"/>, on <paramref name="fxParent"/> for the kinds whose effect follows.</summary>
    public virtual void DestroyedEffect(Transform? fxParent, Vector3 fxPosition)
    {
        if (fxDestroyIndex <= 0)
        {
            return;
        }

        var effect = PoolingManager.GetObject(fxDestroyIndex, fxPosition);
        if (effect == null)
        {
            return;
        }

        if (EffectFollowsTarget && fxParent != null)
        {
            effect.Transform.SetParent(fxParent, true);
        }

        effect.SetActive(true);
    }

    /// <summary>The shared contact: one hit on a target layer, its effect, and back to the pool without the end callback.</summary>
    protected override void OnTriggerEnter(Collider2D other)
    {
        if (!AcceptsContacts || !LayerMask.Contains(layerMask, other.Layer) || collided
            || (igroneShieldCollider && other.GameObject.Tag == Bullet_Linearly.ShieldTag))
        {
            return;
        }

        collided = true;
        OnCollide(other);
        DestroyedEffect(other.Transform, Transform.Position);
        PoolingManager.PoolObject(GameObject);
    }

    /// <summary>Whether the shared contact applies to this kind.</summary>
    protected virtual bool AcceptsContacts => true;

    /// <summary>A pending end first; then this kind's physics step.</summary>
    protected sealed override void FixedUpdate()
    {
        if (_endPending)
        {
            _endPending = false;
            OnDestroyed();
            return;
        }

        PhysicsStep();
    }

    /// <summary>Nothing moves while an end is pending.</summary>
    protected sealed override void Update()
    {
        if (!_endPending)
        {
            FrameStep();
        }
    }

    /// <summary>This kind's motion, every frame.</summary>
    protected virtual void FrameStep()
    {
    }

    /// <summary>The shared bounds test: out of bounds runs <see cref="OutOfBounds"/>.</summary>
    protected virtual void PhysicsStep()
    {
        if (UsesBounds && IsOutScreen())
        {
            OutOfBounds();
        }
    }

    /// <summary>Whether this kind ends at its bounds.</summary>
    protected virtual bool UsesBounds => true;

    /// <summary>What leaving the bounds does: the end path, unless a kind goes back without a word.</summary>
    protected virtual void OutOfBounds() => OnDestroyed();

    /// <summary>The travel direction of the projectile's current rotation.</summary>
    protected Vector2 UpAxis2D()
    {
        var up = Transform.Up;
        return new Vector2(up.X, up.Y);
    }
}

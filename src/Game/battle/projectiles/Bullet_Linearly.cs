using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>
/// A projectile that flies straight at a constant speed from its set-up, reports the first target its trigger
/// touches on the target layers (or every one, when it passes through all), and goes back to the pool after a hit,
/// at the end of its life time or when it leaves the play area.
/// </summary>
public class Bullet_Linearly : Bullet_Object
{
    public const string ShieldTag = "Shield";

    /// <summary>The top of the view, where the bottom bound is measured from.</summary>
    private const float ViewTop = 9.6f;

    /// <summary>True from the set-up until the hit that ends the projectile.</summary>
    public bool actived;

    /// <summary>Length flown in the current frame.</summary>
    public float distance;

    public Vector3 estimateFrame;

    public Vector3 lastFrame;

    /// <summary>Total length flown.</summary>
    public float distanceMove;

    /// <summary>Game time of the last set-up.</summary>
    public float startTime;

    /// <summary>Game time at which the projectile ends by age.</summary>
    public float lifeTime;

    /// <summary>While true the projectile neither moves, ages nor takes contacts.</summary>
    public bool stop = true;

    public bool throughShield;

    /// <summary>Set on the template: every contact is reported and the projectile flies on.</summary>
    public bool throughAll;

    /// <summary>Current speed in units per second.</summary>
    public float rootBltSpd;

    public float speedMultiplier = 1f;

    /// <summary>Unit travel direction; z is always 0.</summary>
    public Vector3 velocityVector;

    /// <summary>Play-area bounds: x min, x max, y min, y max.</summary>
    public Vector4 border = new(-10f, 10f, -15f, 15f);

    /// <summary>Where the hit effect is placed when set; else at the projectile.</summary>
    public Transform? pointEfx;

    /// <summary>Pooled template id of the hit effect; 0 or less spawns none.</summary>
    public int idDestroyEfx = 90003;

    /// <summary>The bounds in use; a view taller than the field moves the bottom one further down.</summary>
    public Vector4 destroyBorder
    {
        get
        {
            var camera = Camera.Main;
            if (camera != null)
            {
                border.Z = MathF.Min(border.Z, ViewTop - 2f * camera.OrthographicSize - 3f);
            }

            return border;
        }
    }

    /// <summary>The target layer mask of the set-up.</summary>
    public int layerMask => bulletInfo.targetLayer;

    public override void SetBullet(
        BulletForceType force,
        Transform? target,
        int targetLayer,
        float startSpeed,
        float startLifetime,
        float startAngle,
        Action<GameObject, Vector3>? onCollision,
        Action<GameObject, Vector3>? onDestroy,
        bool throughShield)
    {
        base.SetBullet(force, target, targetLayer, startSpeed, startLifetime, startAngle, onCollision, onDestroy, throughShield);
        this.throughShield = throughShield;
        rootBltSpd = startSpeed;
        float radians = (startAngle + 90f) * 3.1415927f / 180f;
        velocityVector = new Vector3(MathF.Cos(radians), MathF.Sin(radians), 0f);
        float now = Time.Now;
        startTime = now;
        actived = true;
        lifeTime = now + startLifetime;
        stop = false;
    }

    public override void SetStaticBullet()
    {
        lifeTime = float.MaxValue;
        actived = true;
        stop = true;
    }

    public bool IsOutScreen()
    {
        var bounds = destroyBorder;
        var p = Transform.Position;
        return p.Y > bounds.W || p.Y < bounds.Z || p.X < bounds.X || p.X > bounds.Y;
    }

    /// <summary>Reports one hit; after a hit that ends the projectile, later contacts report nothing.</summary>
    public virtual void OnCollide(Collider2D hit)
    {
        if (!actived)
        {
            return;
        }

        var position = Transform.Position;
        DestroyedEffect(hit.Transform, new Vector3(position.X, position.Y, position.Z - 0.5f));
        onCollision?.Invoke(hit.GameObject, position);
        if (throughAll)
        {
            return;
        }

        onCollision = null;
        actived = false;
    }

    /// <summary>Spawns the hit effect; <paramref name="fxParent"/> is there for the variants.</summary>
    public virtual void DestroyedEffect(Transform fxParent, Vector3 fxPosition)
    {
        if (idDestroyEfx <= 0)
        {
            return;
        }

        var effect = PoolingManager.GetObject(idDestroyEfx, pointEfx != null ? pointEfx.Position : fxPosition);
        effect?.SetActive(true);
    }

    /// <summary>The end by age or bounds: the end callback once, then back to the pool.</summary>
    public void OnDestroyed()
    {
        var callback = onDestroy;
        onDestroy = null;
        callback?.Invoke(GameObject, Transform.Position);
        CallPool();
    }

    public void CallPool()
    {
        stop = true;
        PoolingManager.PoolObject(GameObject);
    }

    protected override void Update()
    {
        if (stop)
        {
            return;
        }

        distance = rootBltSpd * speedMultiplier * Time.DeltaTime;
        lastFrame = Transform.Position;
        estimateFrame = lastFrame + velocityVector * distance;
        Transform.Position = estimateFrame;
        distanceMove += distance;
    }

    protected override void FixedUpdate()
    {
        if (stop)
        {
            return;
        }

        if (Time.Now >= lifeTime || IsOutScreen())
        {
            stop = true;
            OnDestroyed();
        }
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (stop || ((bulletInfo.targetLayer >> other.GameObject.Layer) & 1) == 0
            || (throughShield && other.GameObject.Tag == ShieldTag))
        {
            return;
        }

        OnCollide(other);
        if (!throughAll)
        {
            CallPool();
        }
    }
}

using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>
/// A projectile that flies straight at a constant speed from its set-up. Slow ones find targets by trigger contact;
/// fast ones also cast a line over the stretch they fly each frame, so they cannot jump over a thin target. It ends at
/// its first hit (or flies on through everything), at the end of its life time or when it leaves the play area, and
/// then goes back to the pool, at once or after a delay with its body hidden.
/// </summary>
// Thousands fly at once, taken from the pools in any order: walked together, in the order the pools made them.
[WalkedByKind]
public class Bullet_Linearly : Bullet_Object
{
    public const string ShieldTag = "Shield";

    /// <summary>Start speeds above this cast lines.</summary>
    public const float LinecastSpeed = 20f;

    /// <summary>The top of the view, where the bottom bound is measured from.</summary>
    private const float ViewTop = 9.6f;

    private const float MinCastSqr = 1e-10f;

    private const string PoolCallName = nameof(Pool);

    // Shared by every projectile: casts run one at a time on the main thread.
    private static readonly RaycastHit2D[] CastHits = new RaycastHit2D[16];

    private static int _activeCallCount;

    /// <summary>True from the set-up until the hit that ends the projectile; hits count only while it is set.</summary>
    public bool actived;

    private float _distance;
    private Vector3 _estimateFrame;
    private Vector3 _lastFrame;
    private float _distanceMove;
    private float _speedMultiplier = 1f;

    /// <summary>Game time of the last set-up.</summary>
    public float startTime;

    /// <summary>Game time at which the projectile ends by age.</summary>
    public float lifeTime;

    /// <summary>While true the projectile neither moves, ages nor takes contacts.</summary>
    public bool stop = true;

    public bool throughShield;

    /// <summary>Set on the template: every contact is reported and the projectile flies on.</summary>
    public bool throughAll;

    /// <summary>Set on the template: its children are the points lines are cast from.</summary>
    public Transform? parentPoints;

    public Transform?[]? checkPoints;

    /// <summary>One cast length per check point: a point's segment is stretched to at least this.</summary>
    public float[] pointRadius = [];

    /// <summary>The projectile's position minus each check point's, as on the unturned template.</summary>
    public Vector2[] offsets = [];

    /// <summary>Current speed in units per second.</summary>
    public float rootBltSpd;

    /// <summary>Unit travel direction; z is always 0.</summary>
    public Vector3 velocityVector;

    /// <summary>Play-area bounds: x min, x max, y min, y max.</summary>
    public Vector4 border = new(-10f, 10f, -15f, 15f);

    /// <summary>Seconds after the set-up before the projectile moves.</summary>
    public float delayStartTime;

    /// <summary>Seconds after a <see cref="SetDelay"/> before the projectile moves and sounds.</summary>
    public float delay;

    /// <summary>Played the first time the projectile moves.</summary>
    public AllClipName soundActive;

    public bool playSFX;

    /// <summary>Game time before which the frame step does nothing.</summary>
    public float t;

    /// <summary>Game time after which the projectile moves.</summary>
    public float timeToStart;

    public bool linecastOn;

    /// <summary>Set on the template: never cast lines because of speed.</summary>
    public bool offLinecastMode;

    /// <summary>Set on the template: always cast lines.</summary>
    public bool fixedOnLinecast;

    public RaycastHit2D hit2D;

    /// <summary>Seconds between the end and the return to the pool; 0 returns at once.</summary>
    public float delayPool;

    /// <summary>The visible body, hidden during a delayed return.</summary>
    public GameObject? bodyOffNow;

    /// <summary>Where the hit effect is placed when set; else at the projectile.</summary>
    public Transform? pointEfx;

    /// <summary>Pooled template id of the hit effect; 0 or less spawns none.</summary>
    [PoolTemplateId]
    public int idDestroyEfx = 90003;

    // The check points as measured when the projectile woke; points set later are read from their transforms.
    private Transform?[]? _measuredPoints;
    private Vector3[]? _pointsInRoot;

    // One pending return per life: later contacts of a hidden projectile must not stack more of them.
    private bool _poolPending;
    private Action? _poolCall;

    // A delayed activation runs on the pool manager, since this object is inactive while it waits.
    private Action? _activeCall;
    private string? _activeCallName;
    private Component? _activeHost;

    // While it flies by its kind (a plain straight shot with nothing in reach of its casts), the kind walk keeps the
    // frame's move.

    /// <summary>Length flown in the current frame.</summary>
    public float distance
    {
        get => TryGetKindMotion(out var m) && m.Moves > 0 ? m.Step : _distance;
        set
        {
            StopKindMotion();
            _distance = value;
        }
    }

    /// <summary>Where the projectile will be at the end of the current frame.</summary>
    public Vector3 estimateFrame
    {
        get => TryGetKindMotion(out var m) && m.Moves > 0 ? m.Position : _estimateFrame;
        set
        {
            StopKindMotion();
            _estimateFrame = value;
        }
    }

    /// <summary>Where the current frame's move started.</summary>
    public Vector3 lastFrame
    {
        get => TryGetKindMotion(out var m) && m.Moves > 0 ? m.Previous : _lastFrame;
        set
        {
            StopKindMotion();
            _lastFrame = value;
        }
    }

    /// <summary>Total length flown; the variants that need a fresh count reset it.</summary>
    public float distanceMove
    {
        get => TryGetKindMotion(out var m) ? m.Odometer : _distanceMove;
        set
        {
            StopKindMotion();
            _distanceMove = value;
        }
    }

    public float speedMultiplier
    {
        get => _speedMultiplier;
        set
        {
            _speedMultiplier = value;
            SetKindMotionSpeed(rootBltSpd * value);
        }
    }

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

    /// <summary>A cast hit moves the projectile to the hit point even when it passes through everything.</summary>
    protected virtual bool MovesToHitWhenThroughAll => false;

    /// <summary>True while a delayed return is waiting.</summary>
    public bool IsPoolPending => _poolPending;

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
        // A return or activation still pending belongs to the previous life, and so does its flight.
        StopKindMotion();
        CancelPendingPool();
        CancelPendingActive();

        base.SetBullet(force, target, targetLayer, startSpeed, startLifetime, startAngle, onCollision, onDestroy, throughShield);
        this.throughShield = throughShield;
        rootBltSpd = bulletInfo.startSpeed;
        linecastOn = fixedOnLinecast || (!offLinecastMode && rootBltSpd > LinecastSpeed);
        velocityVector = Heading(startAngle);
        if (bodyOffNow != null)
        {
            bodyOffNow.SetActive(true);
        }

        float now = Time.Now;
        startTime = now;
        actived = true;
        lifeTime = now + bulletInfo.startLifetime;
        stop = false;
        timeToStart = now + delayStartTime;
    }

    /// <summary>Ends by age at the next physics step, by the end path, with one warning per object.</summary>
    public override void EndOnBadInput(string problem)
    {
        WarnOnce(problem);
        lifeTime = Time.Now;
        SetKindMotionWake(lifeTime, destroyBorder);
    }

    public override void SetStaticBullet()
    {
        lifeTime = float.MaxValue;
        actived = true;
        Halt();
    }

    public override void Revoke()
    {
        if (igroneRevoke)
        {
            return;
        }

        CancelPendingActive();
        CancelPendingPool();
        Halt();
        base.Revoke();
    }

    /// <summary>
    /// Holds the projectile back: hidden for <paramref name="delay"/> seconds, then shown, and moving with
    /// <paramref name="sound"/> once the template's own <see cref="delay"/> has passed too.
    /// </summary>
    public void SetDelay(float delay, AllClipName sound)
    {
        t = Time.Now + this.delay;
        playSFX = false;
        soundActive = sound;
        GameObject.SetActive(false);
        CancelPendingActive();
        ScheduleActive(delay);
    }

    public void Active() => GameObject.SetActive(true);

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

    /// <summary>Casts each check point's line over this frame's flight; the first counting hit wins.</summary>
    public bool HitDetected(Vector2 pointStart, Vector2 pointEnd, int targetLayer)
    {
        var points = checkPoints;
        if (points == null)
        {
            return false;
        }

        // Points kept where the template put them are read through the projectile's own pose, which is fresh here,
        // instead of each point's transform two levels down.
        var inRoot = ReferenceEquals(points, _measuredPoints) ? _pointsInRoot : null;
        var pose = inRoot != null ? Transform.LocalToWorld : default;
        for (int i = 0; i < points.Length; i++)
        {
            var point = points[i];
            if (point == null)
            {
                continue;
            }

            var offset = i < offsets.Length ? offsets[i] : Vector2.Zero;
            Vector2 from;
            if (inRoot != null && !float.IsNaN(inRoot[i].X))
            {
                var p = Vector3.Transform(inRoot[i], pose);
                from = new Vector2(p.X, p.Y);
            }
            else
            {
                from = point.Position2D;
            }

            var end = pointEnd - offset;
            if (from == end)
            {
                continue;
            }

            var to = GetClampVector(from, end, i < pointRadius.Length ? pointRadius[i] : 0f);
            if ((to - from).LengthSquared() < MinCastSqr)
            {
                continue;
            }

            if (!Cast(from, to, targetLayer))
            {
                continue;
            }

            if (!throughAll || MovesToHitWhenThroughAll)
            {
                _estimateFrame = new Vector3(hit2D.Point + offset, 0f);
            }

            return true;
        }

        return false;
    }

    /// <summary>
    /// The end of a check point's cast: the point's flight from <paramref name="A"/> to <paramref name="B"/>,
    /// stretched to at least <paramref name="d"/>. A radius of 0 or less casts just the flight.
    /// </summary>
    public Vector2 GetClampVector(Vector2 A, Vector2 B, float d)
    {
        var delta = B - A;
        float length = delta.Length();
        if (d <= 0f || length <= 0f)
        {
            return B;
        }

        return A + delta * MathF.Max(1f, d / length);
    }

    /// <summary>The end by age or bounds: the end callback once, then back to the pool.</summary>
    public void OnDestroyed()
    {
        var callback = onDestroy;
        onDestroy = null;
        callback?.Invoke(GameObject, Transform.Position);
        CallPool();
    }

    /// <summary>Back to the pool: at once, or after <see cref="delayPool"/> with the body hidden.</summary>
    public void CallPool()
    {
        if (delayPool != 0f && IsActiveAndEnabled)
        {
            if (bodyOffNow != null)
            {
                bodyOffNow.SetActive(false);
            }

            if (!_poolPending)
            {
                if (_poolCall?.Target != this)
                {
                    _poolCall = Pool;
                }

                _poolPending = true;
                Invoke(PoolCallName, _poolCall, delayPool);
            }

            return;
        }

        Pool();
    }

    /// <summary>The return itself.</summary>
    public void Pool()
    {
        _poolPending = false;
        CancelPendingActive();
        Halt();
        PoolingManager.PoolObject(GameObject);
    }

    /// <summary>Builds the check points once, when the object is first made from its template.</summary>
    protected override void Awake()
    {
        if (parentPoints == null)
        {
            return;
        }

        if (checkPoints == null || checkPoints.Length == 0)
        {
            var children = new Transform?[parentPoints.ChildCount];
            for (int i = 0; i < children.Length; i++)
            {
                children[i] = parentPoints.GetChild(i);
            }

            checkPoints = children;
        }

        if (checkPoints.Length == 0)
        {
            checkPoints = [Transform];
            offsets = [Vector2.Zero];
            MeasurePointsInRoot();
            return;
        }

        MeasurePointsInRoot();

        // Measured as on the unturned template, so a copy turned by its set-up before it first woke gets the same.
        var unturn = Quaternion.Inverse(Transform.Rotation);
        var here = Transform.Position;
        offsets = new Vector2[checkPoints.Length];
        for (int i = 0; i < checkPoints.Length; i++)
        {
            var point = checkPoints[i];
            if (point != null)
            {
                var d = Vector3.Transform(here - point.Position, unturn);
                offsets[i] = new Vector2(d.X, d.Y);
            }
        }
    }

    // Each check point's place in the projectile's own space, composed from the local poses below it (exact for points
    // at its centre); NaN for a point outside its tree, which is read from its own transform.
    private void MeasurePointsInRoot()
    {
        var points = checkPoints!;
        var inRoot = new Vector3[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            var point = points[i];
            var p = Vector3.Zero;
            var t = point;
            for (; t != null && t != Transform; t = t.Parent)
            {
                p = t.LocalPosition + Vector3.Transform(p * t.LocalScale, t.LocalRotation);
            }

            inRoot[i] = t == null ? new Vector3(float.NaN) : p;
        }

        _pointsInRoot = inRoot;
        _measuredPoints = points;
    }

    protected override void OnDisable()
    {
        // The engine drops this object's delayed calls with it.
        _poolPending = false;
    }

    protected override void Update()
    {
        if (!PassFrameGates())
        {
            return;
        }

        _distance = rootBltSpd * _speedMultiplier * Time.DeltaTime;
        StepTo(Transform.Position + velocityVector * _distance);

        // Nothing left to do each frame but fly on: the kind walk moves it from the next frame, by the same sums. One
        // that casts hands its flight over only after a cast that found nothing, and the walk gives it back wherever
        // something on its target layers might be within reach of its casts.
        if (stop || GetType() != typeof(Bullet_Linearly) || !IsActiveAndEnabled)
        {
            return;
        }

        if (!linecastOn || !actived)
        {
            StartKindMotion(velocityVector, rootBltSpd * _speedMultiplier, _distanceMove, lifeTime, destroyBorder);
            return;
        }

        float reach = CastReach();
        if (reach >= 0f && hit2D.Collider == null && layerMask != 0)
        {
            StartKindMotion(velocityVector, rootBltSpd * _speedMultiplier, _distanceMove, lifeTime, destroyBorder, layerMask, reach);
        }
    }

    /// <summary>
    /// How far beyond the projectile's own move its casts can reach: from a point r away, a cast aimed past an end
    /// offset by o and stretched to d ends within 2r + o + d of where the projectile stood, plus the move. Negative
    /// when a point is read from a transform outside the projectile, which no bound covers.
    /// </summary>
    private float CastReach()
    {
        var points = checkPoints;
        if (points == null)
        {
            return 0f;
        }

        var inRoot = ReferenceEquals(points, _measuredPoints) ? _pointsInRoot : null;
        if (inRoot == null)
        {
            return -1f;
        }

        var pose = Transform.LocalToWorld;
        var here = new Vector2(pose.M41, pose.M42);
        float reach = 0f;
        for (int i = 0; i < points.Length; i++)
        {
            if (points[i] == null)
            {
                continue;
            }

            if (float.IsNaN(inRoot[i].X))
            {
                return -1f;
            }

            var p = Vector3.Transform(inRoot[i], pose);
            float r = Vector2.Distance(new Vector2(p.X, p.Y), here);
            float o = i < offsets.Length ? offsets[i].Length() : 0f;
            float d = i < pointRadius.Length ? MathF.Max(0f, pointRadius[i]) : 0f;
            reach = MathF.Max(reach, 2f * r + o + d);
        }

        // Room for the rounding of the casts' own sums.
        return reach * 1.01f + 0.01f;
    }

    protected override void KindMotionStopped(in KindMotion last)
    {
        _distanceMove = last.Odometer;
        if (last.Moves > 0)
        {
            _distance = last.Step;
            _lastFrame = last.Previous;
            _estimateFrame = last.Position;
        }
    }

    /// <summary>Stops the projectile: it neither moves, ages nor takes contacts.</summary>
    private void Halt()
    {
        stop = true;
        StopKindMotion();
    }

    /// <summary>
    /// The linear frame's gates: the hold of <see cref="SetDelay"/>, the first-move sound, <see cref="stop"/> and the
    /// start delay. True when the projectile may move this frame.
    /// </summary>
    protected bool PassFrameGates()
    {
        float now = Time.Now;
        if (t > now)
        {
            return false;
        }

        if (!playSFX)
        {
            playSFX = true;
            if (soundActive != AllClipName.None)
            {
                Zunt.AudioManager.PlayOneShot(TypeAudioSource.SoundEffects, soundActive, 1f);
            }
        }

        return !stop && timeToStart < now;
    }

    /// <summary>
    /// Moves to <paramref name="end"/> unless this frame's cast finds a hit first: the hit is reported and, unless the
    /// projectile passes through everything, it goes back by the return path without moving.
    /// </summary>
    protected void StepTo(Vector3 end)
    {
        _lastFrame = Transform.Position;
        _estimateFrame = end;

        // A projectile that already hit casts nothing more: it flies on hidden until its delayed return.
        if (linecastOn && actived
            && HitDetected(new Vector2(_lastFrame.X, _lastFrame.Y), new Vector2(_estimateFrame.X, _estimateFrame.Y), layerMask)
            && hit2D.Collider != null)
        {
            OnCollide(hit2D.Collider);
            if (!throughAll)
            {
                CallPool();
                return;
            }
        }

        Transform.Position = _estimateFrame;
        _distanceMove += _distance;
    }

    /// <summary>
    /// Moves to <paramref name="end"/> unless this frame's cast finds a hit: then the hit (when it has a collider) is
    /// reported with a second effect, and the projectile stops and goes back to the pool at once.
    /// </summary>
    protected void StepToOrEndAtCast(Vector3 end)
    {
        _lastFrame = Transform.Position;
        _estimateFrame = end;
        if (linecastOn && HitDetected(new Vector2(_lastFrame.X, _lastFrame.Y), new Vector2(end.X, end.Y), layerMask))
        {
            var collider = hit2D.Collider;
            if (collider != null)
            {
                OnCollide(collider);
                DestroyedEffect(collider.Transform, Transform.Position);
            }

            Halt();
            Pool();
            return;
        }

        Transform.Position = _estimateFrame;
        _distanceMove += _distance;
    }

    /// <summary>The linear end test: age or bounds stop the projectile and run the end path, once.</summary>
    protected bool EndByAgeOrBounds()
    {
        if (Time.Now >= lifeTime || IsOutScreen())
        {
            Halt();
            OnDestroyed();
            return true;
        }

        // Woken by its kind for a field that has since grown: wait for the new one.
        SetKindMotionWake(lifeTime, border);
        return false;
    }

    /// <summary>The travel direction of <paramref name="angle"/> degrees: 0 up the screen, positive anticlockwise.</summary>
    public static Vector3 Heading(float angle)
    {
        float radians = (angle + 90f) * 3.1415927f / 180f;
        return new Vector3(MathF.Cos(radians), MathF.Sin(radians), 0f);
    }

    protected override void FixedUpdate()
    {
        if (stop)
        {
            return;
        }

        EndByAgeOrBounds();
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (!LayerMask.Contains(layerMask, other.Layer) || stop || (throughShield && other.GameObject.Tag == ShieldTag))
        {
            return;
        }

        OnCollide(other);
        if (!throughAll)
        {
            CallPool();
        }
    }

    // The nearest collider on the segment that counts: not this projectile, and not a shield it passes.
    private bool Cast(Vector2 from, Vector2 to, int targetLayer)
    {
        int count = Physics2D.LinecastAll(from, to, CastHits, targetLayer);
        for (int i = 0; i < count; i++)
        {
            var hit = CastHits[i];
            var collider = hit.Collider;
            if (collider == null || collider.Transform == Transform
                || (throughShield && collider.GameObject.Tag == ShieldTag))
            {
                continue;
            }

            hit2D = hit;
            Array.Clear(CastHits, 0, count);
            return true;
        }

        hit2D = default;
        Array.Clear(CastHits, 0, count);
        return false;
    }

    private void ScheduleActive(float seconds)
    {
        var host = PoolingManager.instance;
        if (host == null || !host.IsActiveAndEnabled)
        {
            Active();
            return;
        }

        if (_activeCall?.Target != this)
        {
            _activeCall = RunPendingActive;
            _activeCallName = "Active-" + (++_activeCallCount).ToString(CultureInfo.InvariantCulture);
        }

        _activeHost = host;
        host.Invoke(_activeCallName!, _activeCall, seconds);
    }

    private void RunPendingActive()
    {
        _activeHost = null;
        Active();
    }

    private void CancelPendingActive()
    {
        var host = _activeHost;
        if (host == null)
        {
            return;
        }

        _activeHost = null;
        if (host.IsAlive && _activeCallName != null)
        {
            host.CancelInvoke(_activeCallName);
        }
    }

    private void CancelPendingPool()
    {
        if (_poolPending)
        {
            _poolPending = false;
            CancelInvoke(PoolCallName);
        }
    }
}

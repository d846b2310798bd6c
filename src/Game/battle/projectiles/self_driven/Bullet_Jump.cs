using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// A shot that hops 2.5 units at a time along its heading, braking per frame, and drops two child shots back at 45°
/// to either side at the end of every hop. Its hop runs only if it was active when set up. A missed jumper ends at
/// its bounds.
/// </summary>
public sealed class Bullet_Jump : Bullet_SelfDriven, IBulletTemplateCheck
{
    public const float HopLength = 2.5f;
    public const float HopSpeed = 8f;
    public const float BrakePerFrame = 0.18f;
    public const float MinSpeed = 0.1f;
    public const float Rest = 0.2f;
    public const float ChildSpeed = 4f;
    public const float ChildLifetime = 8f;

    /// <summary>Pooled template id of the child shots.</summary>
    public int idBulletChild;

    private HopClock _clock;
    private bool _running;
    private bool _resting;
    private Vector3 _hopTo;
    private float _speed;

    public Bullet_Jump()
        : base(new Vector4(-11f, 11f, -20f, 15f))
    {
    }

    public string? TemplateProblem() => idBulletChild <= 0 ? "a jumper without its child shot" : null;

    public override void SetBullet(BulletForceType force, Transform? target, int targetLayer, float startSpeed,
        float startLifetime, float startAngle, Action<GameObject, Vector3>? onCollision,
        Action<GameObject, Vector3>? onDestroy, bool throughShield)
    {
        base.SetBullet(force, target, targetLayer, startSpeed, startLifetime, startAngle, onCollision, onDestroy, throughShield);
        BeginLife();

        // The hop is a routine of the live object: one set up while inactive stays where it is.
        _running = GameObject.ActiveInHierarchy;
        if (_running)
        {
            BeginHop();
            _clock.MarkFrame();
            Hop();
        }
    }

    protected override void OnDisable() => _running = false;

    protected override void FrameStep()
    {
        if (!_running || !_clock.TakeFrame())
        {
            return;
        }

        if (_resting)
        {
            if (!_clock.WaitOver())
            {
                return;
            }

            BeginHop();
        }

        Hop();
    }

    private void BeginHop()
    {
        _resting = false;
        var here = Transform.Position;
        var step = UpAxis2D() * HopLength;
        _hopTo = new Vector3(here.X + step.X, here.Y + step.Y, here.Z);
        _speed = HopSpeed;
    }

    private void Hop()
    {
        var here = Transform.Position;
        if (here != _hopTo)
        {
            Transform.Position = MotionSteps.MoveTowards(here, _hopTo, _speed * Time.DeltaTime);
            _speed = MathF.Max(MinSpeed, _speed - BrakePerFrame);
            return;
        }

        DropChild(135f);
        DropChild(225f);
        _resting = true;
        _clock.BeginWait(Rest);
    }

    private void DropChild(float turn)
    {
        float angle = Transform.EulerZ + turn;
        var child = PoolingManager.GetObject(idBulletChild, Transform.Position, Transform.ZRotation(angle));
        if (child == null)
        {
            return;
        }

        var bullet = child.GetComponent<IBullet>();
        if (bullet == null)
        {
            PoolingManager.PoolObject(child);
            return;
        }

        bullet.SetBullet(BulletForceType.Enemy, null, layerMask, ChildSpeed, ChildLifetime, angle, onCollision, null, false);
        child.SetActive(true);
    }
}

using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// An object thrown at a target and back along a straight line, hesitating and then rushing, and optionally coming to
/// rest at an end point. One throw per activation; <see cref="IsReady"/> says it is over.
/// </summary>
public sealed class BulletParabol : Component
{
    /// <summary>Below this x distance the throw moves straight at its point instead of along x.</summary>
    public const float Tiny = 1e-4f;

    public const float Arrival = 0.01f;

    public const float RestSpeed = 8f;

    public bool IsReady;

    /// <summary>Face the way of motion.</summary>
    public bool rotate;

    public Vector3 targetPos;

    /// <summary>Start factor of the horizontal speed.</summary>
    public float atkspeed = 2.5f;

    /// <summary>Height of the arc; the path does not use it.</summary>
    public float arcHeight = 6f;

    public Vector3 startPos;

    public Vector3 savePoint;

    public float spd;

    /// <summary>The object thrown at.</summary>
    public Transform? target;

    /// <summary>Optional resting point after the way back.</summary>
    public Transform? endPoint;

    private HopClock _clock;
    private Leg _leg;
    private float _z;
    private float _h;

    private enum Leg
    {
        Idle,
        Out,
        Back,
        Rest,
        Over,
    }

    protected override void OnEnable()
    {
        IsReady = false;
        _z = 3f;
        targetPos = target != null ? target.Position : Transform.Position;
        startPos = savePoint = Transform.Position;
        spd = atkspeed;
        _h = spd;
        _leg = Leg.Out;
        _clock.MarkFrame();
        Step();
    }

    protected override void OnDisable() => _leg = Leg.Idle;

    protected override void Update()
    {
        if (_leg != Leg.Idle && _clock.TakeFrame())
        {
            Step();
        }
    }

    private void Step()
    {
        float dt = Time.DeltaTime;
        switch (_leg)
        {
            case Leg.Out:
            case Leg.Back:
                Throw(dt);
                break;
            case Leg.Rest:
                if (endPoint == null)
                {
                    Finish();
                    break;
                }

                var rest = endPoint.Position;
                if (Vector2.Distance(Transform.Position2D, new Vector2(rest.X, rest.Y)) > Arrival)
                {
                    Transform.Position = MotionSteps.MoveTowards(Transform.Position, rest, RestSpeed * dt);
                    break;
                }

                targetPos = rest;
                Finish();
                break;
            case Leg.Over:
                if (_clock.WaitOver())
                {
                    _leg = Leg.Idle;
                }

                break;
        }
    }

    private void Throw(float dt)
    {
        // A step without time would zero the speed factor for good (3 - z is 0 while z has not moved).
        if (dt <= 0f)
        {
            return;
        }

        _z = Mathf.Lerp(_z, 0f, dt);
        ShotLog.Once(this, _leg == Leg.Out ? "z: out" : "z: back");
        _h *= 3f - _z;
        var here = Transform.Position;
        Vector3 next;
        float span = targetPos.X - startPos.X;
        if (MathF.Abs(span) < Tiny)
        {
            // No sideways way to go: straight at the point.
            var p = MotionSteps.MoveTowards(new Vector3(here.X, here.Y, 0f), new Vector3(targetPos.X, targetPos.Y, 0f), _h * dt);
            next = new Vector3(p.X, p.Y, here.Z);
        }
        else
        {
            float x = Mathf.MoveTowards(here.X, targetPos.X, _h * dt);
            float y = Mathf.Lerp(startPos.Y, targetPos.Y, (x - startPos.X) / span);
            next = new Vector3(x, y, here.Z);
        }

        if (rotate && (next.X != here.X || next.Y != here.Y))
        {
            Transform.EulerZ = MathF.Atan2(next.Y - here.Y, next.X - here.X) * 180f / MathF.PI;
        }

        Transform.Position = next;
        if (Vector2.Distance(new Vector2(next.X, next.Y), new Vector2(targetPos.X, targetPos.Y)) >= Arrival)
        {
            return;
        }

        Transform.Position = new Vector3(targetPos.X, targetPos.Y, targetPos.Z);
        if (_leg == Leg.Out)
        {
            startPos = Transform.Position;
            targetPos = savePoint;
            _leg = Leg.Back;
            return;
        }

        if (endPoint != null)
        {
            _leg = Leg.Rest;
            return;
        }

        Finish();
    }

    private void Finish()
    {
        IsReady = true;
        _leg = Leg.Over;
        _clock.BeginWait(1f);
    }
}

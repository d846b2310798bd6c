/*
 * The jump is a state machine that Run advances through as many phases as it can before one has to
 * wait for a later frame. SetBullet resets the state and runs the first stretch itself; FrameStep
 * continues it whenever the clock grants a frame. A cycle is two rounds of Half and Move, then
 * either Aim, which turns the shot, or Pause; later cycles add a short Delay before the first
 * move. The phases share the hop target, speed and counters, so the reset must come before the
 * first Run.
 */
using System.Numerics;
using Engine;
using Engine.Animation;

namespace Game;

/// <summary>
/// A shot that jumps in two halves, speeding up over the first and braking over the second, and between jumps turns
/// towards the nearest live target, until it has found one three times. Out of bounds it goes back without a word.
/// </summary>
public sealed class Bullet_JumpCheckAuto : Bullet_SelfDriven
{
    public const string JumpTrigger = "Jump";
    public const string Jump2Trigger = "Jump2";

    public const float SearchRadius = 20f;

    /// <summary>The body's animator; may be absent.</summary>
    public Animator? animator;

    private HopClock _clock;
    private bool _running;
    private Phase _phase;
    /// <summary>
    /// 0 in the half that speeds up, 1 in the half that brakes.
    /// </summary>
    private int _half;
    private int _jumpCount;
    /// <summary>
    /// Counts searches that found a target, so a miss does not use one up.
    /// </summary>
    private int _jumpCheckCount;
    private float _speed;
    private float _aimEnd;
    private Vector3 _hopTo;
    private GameObject? _enemy;

    public Bullet_JumpCheckAuto()
        : base(new Vector4(-11f, 11f, -20f, 15f))
    {
    }

    private enum Phase
    {
        Half,
        Delay,
        Move,
        Aim,
        Pause,
    }

    protected override float BottomMargin => 8f;

    public override void SetBullet(BulletForceType force, Transform? target, int targetLayer, float startSpeed,
        float startLifetime, float startAngle, Action<GameObject, Vector3>? onCollision,
        Action<GameObject, Vector3>? onDestroy, bool throughShield)
    {
        base.SetBullet(force, target, targetLayer, startSpeed, startLifetime, startAngle, onCollision, onDestroy, throughShield);
        BeginLife();
        // A shot set up while inactive stays still, and activating it later does not start it;
        // that takes another SetBullet.
        _running = GameObject.ActiveInHierarchy;
        _jumpCount = 0;
        _jumpCheckCount = 0;
        _enemy = null;
        _half = 0;
        _speed = 0f;
        _phase = Phase.Half;
        if (_running)
        {
            _clock.MarkFrame();
            Run();
        }
    }

    /// <summary>The nearest live target within 20 units; of equal distances the first found.</summary>
    public GameObject? GetEnemy()
    {
        var found = ShotTargets.Found;
        var here = Transform.Position2D;
        int count = Physics2D.OverlapCircle(here, SearchRadius, found, layerMask);
        // A collider can touch the circle with its centre outside it, so the bound starts at 21,
        // not 20; centres at 21 or more are passed over.
        float best = SearchRadius + 1f;
        GameObject? enemy = null;
        for (int i = 0; i < count; i++)
        {
            var collider = found[i];
            // Clears the slot so that the search buffer does not keep the object referenced
            // afterwards.
            found[i] = null!;
            if (!ShotTargets.IsLive(collider))
            {
                continue;
            }

            float d = Vector2.Distance(here, collider.Transform.Position2D);
            if (d < best)
            {
                best = d;
                enemy = collider.GameObject;
            }
        }

        return enemy;
    }

    protected override void OnDisable() => _running = false;

    protected override void OutOfBounds() => PoolingManager.PoolObject(GameObject);

    protected override void FrameStep()
    {
        if (_running && _clock.TakeFrame())
        {
            Run();
        }
    }

    // Runs up to the next wait of the jump routine.
    private void Run()
    {
        while (true)
        {
            switch (_phase)
            {
                case Phase.Half:
                    if (animator != null)
                    {
                        animator.SetTrigger(_half == 0 ? JumpTrigger : Jump2Trigger);
                    }

                    if (_half == 0)
                    {
                        // Only the first half starts from rest; the second takes over the speed
                        // the first built up.
                        _speed = 0f;
                        if (_jumpCount > 0)
                        {
                            _clock.BeginWait(0.1f);
                            _phase = Phase.Delay;
                            return;
                        }
                    }

                    if (BeginMove())
                    {
                        return;
                    }

                    break;
                case Phase.Delay:
                    if (!_clock.WaitOver())
                    {
                        return;
                    }

                    if (BeginMove())
                    {
                        return;
                    }

                    break;
                case Phase.Move:
                    // Arrival is noticed on the step after the last move, and the loop then enters
                    // the next phase in that same frame.
                    if (Vector2.Distance(Transform.Position2D, new Vector2(_hopTo.X, _hopTo.Y)) > 0.01f)
                    {
                        MoveOnce();
                        return;
                    }

                    if (_half == 0)
                    {
                        _half = 1;
                        _phase = Phase.Half;
                        break;
                    }

                    _half = 0;
                    // At a height of 9.6 or more, or after three finds, the shot skips aiming and
                    // keeps its heading.
                    if (_jumpCheckCount <= 2 && Transform.Position.Y < 9.6f)
                    {
                        _enemy = GetEnemy();
                        if (_enemy != null)
                        {
                            _jumpCheckCount++;
                        }

                        _aimEnd = Time.Now + (_jumpCount == 0 ? 1f : 0.6f);
                        _phase = Phase.Aim;
                        break;
                    }

                    _clock.BeginWait(0.35f);
                    _phase = Phase.Pause;
                    return;
                case Phase.Aim:
                    if (Time.Now < _aimEnd)
                    {
                        Turn();
                        return;
                    }

                    _enemy = null;
                    _jumpCount++;
                    _phase = Phase.Half;
                    break;
                default:
                    if (!_clock.WaitOver())
                    {
                        return;
                    }

                    _jumpCount++;
                    _phase = Phase.Half;
                    break;
            }
        }
    }

    // The start of a half: its target, and its first move when there is any way to go (the routine then waits).
    private bool BeginMove()
    {
        // The first jump covers 2 + 2 units, each later one 4 + 2.
        float d = _half == 1 || _jumpCount == 0 ? 2f : 4f;
        var here = Transform.Position;
        var step = UpAxis2D() * d;
        _hopTo = new Vector3(here.X + step.X, here.Y + step.Y, here.Z);
        _phase = Phase.Move;
        if (Vector2.Distance(Transform.Position2D, new Vector2(_hopTo.X, _hopTo.Y)) > 0.01f)
        {
            MoveOnce();
            return true;
        }

        return false;
    }

    /// <summary>
    /// The speed changes per frame, scaled by the time scale and not by elapsed seconds. At scale 1
    /// and a start speed of 8 it can climb 0, 1, 2 up to 8, then fall 8, 6, 4, 2 and hold at 2.
    /// </summary>
    private void MoveOnce()
    {
        Transform.Position = MotionSteps.MoveTowards(Transform.Position, _hopTo, _speed * Time.DeltaTime);
        float scale = Time.TimeScale;
        _speed = _half == 0 ? MathF.Min(bulletInfo.startSpeed, _speed + scale) : MathF.Max(2f, _speed - 2f * scale);
    }

    private void Turn()
    {
        float scale = Time.TimeScale;
        // With no live target the shot turns back to heading 0.
        float wanted = 0f;
        if (_enemy != null && _enemy.IsAlive)
        {
            var d = _enemy.Transform.Position2D - Transform.Position2D;
            float a = ShotTargets.UnsignedAngle(d, Vector2.UnitX);
            if (_enemy.Transform.Position.Y < Transform.Position.Y)
            {
                a = -a;
            }

            // Heading 0 points up while the angle is measured from the x axis, hence the 90: a
            // target straight to the right gives 0 - 90 = -90, one straight below -90 - 90 = -180.
            wanted = a - 90f;
        }

        float z = Transform.EulerZ;
        // Closes 30% of the remaining angle per frame at time scale 1: 90 degrees off becomes 63,
        // then 44.1. The cap at 1 prevents overshoot at a high time scale.
        Transform.EulerZ = z + Mathf.DeltaAngle(z, wanted) * MathF.Min(1f, scale * 0.3f);
        var up = UpAxis2D() * (0.01f * scale);
        Transform.Position += new Vector3(up, 0f);
    }
}

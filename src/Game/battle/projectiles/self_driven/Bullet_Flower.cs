using System.Numerics;
using Engine;
using Engine.Animation;

namespace Game;

/// <summary>
/// A shot that glides, slowing, to a point part of the way to its target, then plays its body's attack; what the
/// attack does and when the flower goes back to the pool is up to that animation.
/// </summary>
public sealed class Bullet_Flower : Bullet_SelfDriven
{
    public const string AttackTrigger = "Attack";

    public const float Arrival = 0.1f;

    public Vector3 targetPosition;

    /// <summary>The body's animator, which plays the attack.</summary>
    public Animator? anim;

    private HopClock _clock;
    private bool _gliding;

    public Bullet_Flower()
        : base(new Vector4(-10f, 10f, -15f, 15f))
    {
    }

    protected override bool AcceptsContacts => false;

    protected override bool UsesBounds => false;

    public override void SetBullet(BulletForceType force, Transform? target, int targetLayer, float startSpeed,
        float startLifetime, float startAngle, Action<GameObject, Vector3>? onCollision,
        Action<GameObject, Vector3>? onDestroy, bool throughShield)
    {
        base.SetBullet(force, target, targetLayer, startSpeed, startLifetime, startAngle, onCollision, onDestroy, throughShield);
        BeginLife();
        if (target != null)
        {
            var here = Transform.Position;
            var there = target.Position;
            int k = Rng.RangeInclusive(2, 5);
            float way = Vector2.Distance(new Vector2(here.X, here.Y), new Vector2(there.X, there.Y)) * k / 6f;
            var p = MotionSteps.MoveTowards(here, there, way);
            float u = Rng.Range(0.5f, 1.5f);
            float s = Rng.RangeInclusive(0, 1) == 1 ? 1f : -1f;
            float v = Rng.Range(0.5f, 1.5f);
            float t = Rng.RangeInclusive(0, 1) == 1 ? 1f : -1f;
            p.X += u * s;
            p.Y += v * t;
            targetPosition = p;
        }
        else
        {
            targetPosition = Vector3.Zero;
        }

        GameObject.SetActive(true);
        _gliding = true;
        _clock.MarkFrame();
        Attack();
    }

    /// <summary>One frame of the glide; at the point the attack plays and the glide is over.</summary>
    public void Attack()
    {
        var here = Transform.Position;
        if (Vector2.Distance(new Vector2(here.X, here.Y), new Vector2(targetPosition.X, targetPosition.Y)) > Arrival)
        {
            Transform.Position = here + (targetPosition - here) * MathF.Min(1f, bulletInfo.startSpeed * Time.DeltaTime);
            return;
        }

        _gliding = false;
        anim?.SetTrigger(AttackTrigger);
    }

    protected override void OnDisable() => _gliding = false;

    protected override void FrameStep()
    {
        if (_gliding && _clock.TakeFrame())
        {
            Attack();
        }
    }
}

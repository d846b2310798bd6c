using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// A shot that flies along the screen's y axis and swings sideways round its start x for a number of periods: the
/// start angle sets the swing's size and first side, the start speed its pace, the start life time how many swings.
/// </summary>
public sealed class Bullet_SineWave : Bullet_SelfDriven
{
    /// <summary>Below this a start angle or speed counts as 0.</summary>
    public const float Tiny = 1e-4f;

    /// <summary>Seconds of one swing.</summary>
    public float timePeriod = 0.5f;

    /// <summary>Amplitude numerator: the amplitude is this over the start angle's size.</summary>
    public float height = 30f;

    public float timeSinceStart;

    /// <summary>Vertical speed, units per second.</summary>
    public float speed = 3f;

    /// <summary>Position at the set-up; the swing is centred on its x.</summary>
    public Vector3 pivot;

    public Vector3 nextPos;

    public float startTime;

    /// <summary>Amplitude in units.</summary>
    public float m_height;

    public Bullet_SineWave()
        : base(new Vector4(-6f, 6f, -20f, 10f))
    {
    }

    public override void SetBullet(BulletForceType force, Transform? target, int targetLayer, float startSpeed,
        float startLifetime, float startAngle, Action<GameObject, Vector3>? onCollision,
        Action<GameObject, Vector3>? onDestroy, bool throughShield)
    {
        base.SetBullet(force, target, targetLayer, startSpeed, startLifetime, startAngle, onCollision, onDestroy, throughShield);
        BeginLife();
        speed = bulletInfo.startSpeed;
        float size = MathF.Abs(startAngle);

        // A straight-up angle has no swing to size, and a still shot would never reach its bounds.
        m_height = size < Tiny ? 0f : height / size;
        pivot = Transform.Position;
        if (speed < Tiny)
        {
            timePeriod = 0.5f;
            EndSoon();
        }
        else
        {
            timePeriod = 6f / speed;
        }

        startTime = timeSinceStart = timePeriod * (startAngle > 0f ? 2f : 4f) * 0.25f;
    }

    protected override void FrameStep()
    {
        if (collided)
        {
            return;
        }

        float dt = Time.DeltaTime;
        var here = Transform.Position;
        nextPos = new Vector3(pivot.X + m_height * MathF.Sin(6.2831855f / timePeriod * timeSinceStart), here.Y + dt * speed, here.Z);
        if (timeSinceStart < bulletInfo.startLifetime * timePeriod + startTime)
        {
            timeSinceStart += dt;
        }

        Transform.Position = nextPos;
    }
}

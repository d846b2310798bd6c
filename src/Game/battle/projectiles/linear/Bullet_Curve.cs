using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// A linear shot that turns as it flies, at a set rate or from a random one that may keep tightening. A hit found by
/// its cast ends it at once with a second hit effect.
/// </summary>
public sealed class Bullet_Curve : Bullet_Linearly
{
    /// <summary>Draw the turn rate at random at the set-up.</summary>
    public bool randomCurve;

    /// <summary>Number of random turn-rate steps of 5 degrees per second.</summary>
    public int randomTheta = 3;

    /// <summary>Turn sign, +1 or -1.</summary>
    public int beta = 1;

    /// <summary>Drawn at the set-up: let the random turn rate grow.</summary>
    public bool addSpeed;

    /// <summary>Degrees per second.</summary>
    public float deltaCurve = 0.5f;

    /// <summary>Seconds after the set-up before turning starts; 0 turns at once.</summary>
    public float timeToAddSpeed;

    public float minAddSpeed = 0.004f;

    /// <summary>Keep tightening without limit, turning per frame rather than per second.</summary>
    public bool circle;

    public float timeAddSpeed;

    public override void SetBullet(BulletForceType force, Transform? target, int targetLayer, float startSpeed,
        float startLifetime, float startAngle, Action<GameObject, Vector3>? onCollision,
        Action<GameObject, Vector3>? onDestroy, bool throughShield)
    {
        if (randomCurve)
        {
            deltaCurve = Rng.Range(0, randomTheta) * 5f;
            beta = Rng.Range(0, 6) < 4 ? 1 : -1;
            deltaCurve *= beta;
            addSpeed = Rng.Range(0, 6) < 3;
        }

        timeAddSpeed = Time.Now + timeToAddSpeed;
        base.SetBullet(force, target, targetLayer, startSpeed, startLifetime, startAngle, onCollision, onDestroy, throughShield);
    }

    protected override void Update()
    {
        if (!actived || stop)
        {
            return;
        }

        float dt = Time.DeltaTime;
        distance = rootBltSpd * dt;
        StepToOrEndAtCast(Transform.Position + velocityVector * distance);
        if (stop || (timeToAddSpeed > 0f && Time.Now < timeAddSpeed))
        {
            return;
        }

        float z = Transform.EulerZ;
        if (randomCurve)
        {
            if ((MathF.Abs(deltaCurve) < 30f && addSpeed) || circle)
            {
                deltaCurve += Rng.Range(minAddSpeed, minAddSpeed * 1.5f) * beta * 100f;
            }

            z += circle ? deltaCurve * Time.TimeScale : deltaCurve * dt;
        }
        else
        {
            z += deltaCurve * dt;
        }

        Transform.EulerZ = z;
        velocityVector = Heading(z);
    }
}

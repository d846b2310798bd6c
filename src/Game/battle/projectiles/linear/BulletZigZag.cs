using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// A linear shot that, after a stretch of straight flight, changes direction by alternating angles a set number of
/// times, a set time apart. Its body keeps pointing the way it was fired.
/// </summary>
public sealed class BulletZigZag : Bullet_Linearly, IBulletTemplateCheck
{
    /// <summary>Number of direction changes.</summary>
    public int countZigZag = 1;

    /// <summary>Distance flown before the first change.</summary>
    public float distanceStartZigZag = 2f;

    /// <summary>Seconds between changes.</summary>
    public float timeMoveZigZag = 1f;

    /// <summary>Change angles in degrees, one per change; the last one serves the rest.</summary>
    public float[] angleZigZag = [60f];

    public float timeToCheckZigZag;

    /// <summary>Changes left.</summary>
    public int zigzag;

    public string? TemplateProblem() => angleZigZag.Length == 0 ? "a zigzag without its change angles" : null;

    public override void SetBullet(BulletForceType force, Transform? target, int targetLayer, float startSpeed,
        float startLifetime, float startAngle, Action<GameObject, Vector3>? onCollision,
        Action<GameObject, Vector3>? onDestroy, bool throughShield)
    {
        base.SetBullet(force, target, targetLayer, startSpeed, startLifetime, startAngle, onCollision, onDestroy, throughShield);
        timeToCheckZigZag = 0f;
        distanceMove = 0f;
        zigzag = countZigZag;
    }

    protected override void Update()
    {
        if (!PassFrameGates())
        {
            return;
        }

        float now = Time.Now;
        var angles = angleZigZag;
        if (distanceMove >= distanceStartZigZag && zigzag > 0 && timeToCheckZigZag < now && angles.Length > 0)
        {
            int index = Math.Clamp(countZigZag - zigzag, 0, angles.Length - 1);
            float offset = zigzag % 2 == 1 ? -angles[index] : angles[index];
            velocityVector = Heading(bulletInfo.startAngle + offset);
            zigzag--;
            timeToCheckZigZag = zigzag > 0 && timeMoveZigZag > 0f ? now + timeMoveZigZag : float.MaxValue;
        }

        distance = rootBltSpd * Time.DeltaTime;
        StepTo(Transform.Position + velocityVector * distance);
    }
}

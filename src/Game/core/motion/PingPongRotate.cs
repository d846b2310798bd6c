/*
 * Turns scene time into a sine swing: Awake attaches the scene clock, Start captures half the arc
 * and the current angles, and Update rewrites z while x and y keep their starting values.
 */
using System.Numerics;
using Engine;

namespace Game;

/// <summary>Rocks its object about z around <see cref="startAngle"/>, over <see cref="arcRange"/> degrees in all.</summary>
public sealed class PingPongRotate : Component
{
    public float startAngle;

    public float arcRange = 360f;

    public float range;

    public Vector3 angle;

    public static float EaseIn(float t) => t * t;

    protected override void Awake() => SceneClock.Hook(World);

    protected override void Start()
    {
        range = arcRange / 2f;
        angle = EulerAngles.Of(Transform.LocalRotation);
    }

    protected override void Update()
    {
        // With startAngle 10 and arcRange 90, range is 45 and z swings between -35 and 55, one
        // full cycle taking 2π (about 6.28) seconds.
        angle.Z = startAngle + MathF.Sin(SceneClock.TimeSinceLoad) * range;
        Transform.LocalRotation = EulerAngles.ToRotation(angle);
    }
}

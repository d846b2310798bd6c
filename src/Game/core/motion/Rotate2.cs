using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Swings its object between <see cref="angleMin"/> and <see cref="angleMax"/> once it has come down into view.
/// The step is per frame, scaled by the time scale rather than the frame time.
/// </summary>
public sealed class Rotate2 : Component
{
    /// <summary>World y at or below which the swing runs.</summary>
    public const float ActiveBelowY = 12f;

    public const float StepPerFrame = 0.02f;

    public float speedRotate = 10f;

    public float angleMax = 60f;

    public float angleMin;

    public float angle;

    /// <summary>The swing direction, 1 or -1.</summary>
    public int r = 1;

    protected override void OnEnable()
    {
        Transform.Rotation = Quaternion.Identity;
        angle = 0f;
        r = 1;
    }

    protected override void Update()
    {
        if (Transform.Position.Y > ActiveBelowY)
        {
            return;
        }

        if (angle > angleMax)
        {
            r = -1;
        }

        if (angle < angleMin)
        {
            r = 1;
        }

        angle += Time.TimeScale * speedRotate * r * StepPerFrame;
        Transform.Rotation = Transform.ZRotation(angle);
    }
}

using System.Numerics;
using Engine;

namespace Game;

/// <summary>Bounded steps toward a goal.</summary>
internal static class MotionSteps
{
    /// <summary>Degrees of float noise still counted as arriving.</summary>
    private const float ArriveTolerance = 1e-3f;

    /// <summary>A step from <paramref name="current"/> toward <paramref name="target"/> of at most <paramref name="maxDistance"/>, never past it.</summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var delta = target - current;
        float distance = delta.Length();
        if (distance <= maxDistance || distance == 0f)
        {
            return target;
        }

        return current + delta * (maxDistance / distance);
    }

    /// <summary>
    /// A turn from <paramref name="current"/> toward <paramref name="target"/> the shorter way round, of at most
    /// <paramref name="maxDegrees"/>. Arriving gives the target itself, not an angle a full turn away from it, so that
    /// a caller waiting for equality sees it on arrival.
    /// </summary>
    public static float TurnTowards(float current, float target, float maxDegrees)
    {
        float delta = Mathf.DeltaAngle(current, target);
        if (MathF.Abs(delta) <= maxDegrees + ArriveTolerance)
        {
            return target;
        }

        return current + MathF.Sign(delta) * maxDegrees;
    }
}

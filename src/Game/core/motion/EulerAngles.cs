using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Rotations as three angles in degrees, applied z first, then x, then y, the order the designers' values use.
/// </summary>
internal static class EulerAngles
{
    public static Quaternion ToRotation(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * Mathf.Deg2Rad, degrees.X * Mathf.Deg2Rad, degrees.Z * Mathf.Deg2Rad);

    /// <summary>The angles of a rotation, each in [0, 360).</summary>
    public static Vector3 Of(Quaternion q)
    {
        float sinX = Mathf.Clamp(2f * (q.W * q.X - q.Y * q.Z), -1f, 1f);
        float x = MathF.Asin(sinX);
        float y = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
        float z = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        return new Vector3(Wrap(x * Mathf.Rad2Deg), Wrap(y * Mathf.Rad2Deg), Wrap(z * Mathf.Rad2Deg));
    }

    private static float Wrap(float degrees)
    {
        degrees %= 360f;
        return degrees < 0f ? degrees + 360f : degrees;
    }
}

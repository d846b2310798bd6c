using System.Numerics;

namespace Content.Maps;

/// <summary>
/// One segment of a mixed entry: a wait, then way-point groups walked in turn or, when there are none, a curve
/// through <see cref="Curve"/> played on screen. Points are relative to the spawner, like a group's.
/// </summary>
public sealed class MixSegment
{
    /// <summary>Seconds to wait before the segment starts.</summary>
    public float Delay;

    public Vector2[][] Groups = [];

    /// <summary>Control points of the curve, used only when there are no groups.</summary>
    public Vector2[] Curve = [];

    public float Speed = 5f;

    /// <summary>The way-point walks ride the map.</summary>
    public bool Riding;

    public static MixSegment Walk(float delay, float speed, params Vector2[][] groups) =>
        new() { Delay = delay, Speed = speed, Groups = groups };

    public static MixSegment Along(float delay, float speed, params Vector2[] curve) =>
        new() { Delay = delay, Speed = speed, Curve = curve };
}

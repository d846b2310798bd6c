/*
 * Holds keyframes sorted by time and interpolates between the two around a given time. The
 * constructor and AddKey both go through Sorted, and Evaluate relies on that order for its end
 * checks and its search. The factory methods only choose keys and tangents, so straight lines and
 * eases run through the same formula.
 */
namespace Engine;

/// <summary>
/// A curve of keyframes evaluated with cubic Hermite segments (tangents per key; linear when built with
/// <see cref="Linear"/>). Outside its keys it holds the first or last value.
/// </summary>
public sealed class Curve
{
    private Keyframe[] _keys;

    public Curve(params Keyframe[] keys)
    {
        _keys = Sorted(keys);
    }

    public IReadOnlyList<Keyframe> Keys => _keys;

    public int Length => _keys.Length;

    public float Duration => _keys.Length == 0 ? 0f : _keys[^1].Time;

    public static Curve Constant(float value) => new(new Keyframe(0f, value));

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static Curve Linear(float t0, float v0, float t1, float v1)
    {
        float slope = t1 == t0 ? 0f : (v1 - v0) / (t1 - t0);
        return new Curve(new Keyframe(t0, v0, slope, slope), new Keyframe(t1, v1, slope, slope));
    }

    /// <summary>Keys joined by straight segments.</summary>
    public static Curve Polyline(params (float Time, float Value)[] points)
    {
        var keys = new Keyframe[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            // Slopes follow the order given, before the constructor sorts, so points must come in
            // time order. For (0, 0), (1, 2), (3, 2) the middle key gets 2 in and 0 out.
            float inSlope = i > 0 ? Slope(points[i - 1], points[i]) : 0f;
            float outSlope = i < points.Length - 1 ? Slope(points[i], points[i + 1]) : 0f;
            keys[i] = new Keyframe(points[i].Time, points[i].Value, inSlope, outSlope);
        }

        return new Curve(keys);
    }

    /// <summary>Eases in and out between two values.</summary>
    public static Curve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    /// <summary>
    /// Replaces the array instead of changing it, so a list taken earlier from Keys keeps the old
    /// keys.
    /// </summary>
    public void AddKey(Keyframe key)
    {
        var keys = new Keyframe[_keys.Length + 1];
        _keys.CopyTo(keys, 0);
        keys[^1] = key;
        _keys = Sorted(keys);
    }

    public float Evaluate(float time)
    {
        var keys = _keys;
        if (keys.Length == 0)
        {
            return 0f;
        }

        if (time <= keys[0].Time)
        {
            return keys[0].Value;
        }

        if (time >= keys[^1].Time)
        {
            return keys[^1].Value;
        }

        int hi = 1;
        // Stops within the array because time is below the last key's time here.
        while (keys[hi].Time < time)
        {
            hi++;
        }

        var a = keys[hi - 1];
        var b = keys[hi];
        float dt = b.Time - a.Time;
        if (dt <= 0f)
        {
            return b.Value;
        }

        float t = (time - a.Time) / dt;
        float t2 = t * t;
        float t3 = t2 * t;
        float h00 = 2 * t3 - 3 * t2 + 1;
        float h10 = t3 - 2 * t2 + t;
        float h01 = -2 * t3 + 3 * t2;
        float h11 = t3 - t2;
        // Tangents are per unit of time while t runs 0..1, hence the factor dt. Linear(0, 0, 1,
        // 10) at 0.5 gives 0.125 * 10 + 0.5 * 10 - 0.125 * 10 = 5.
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }

    private static float Slope((float Time, float Value) a, (float Time, float Value) b) =>
        b.Time == a.Time ? 0f : (b.Value - a.Value) / (b.Time - a.Time);

    private static Keyframe[] Sorted(Keyframe[] keys)
    {
        // Sorts a copy because the params array may be the caller's own. Array.Sort is unstable,
        // so the order of keys sharing a time isn't guaranteed.
        var copy = (Keyframe[])keys.Clone();
        Array.Sort(copy, static (x, y) => x.Time.CompareTo(y.Time));
        return copy;
    }
}

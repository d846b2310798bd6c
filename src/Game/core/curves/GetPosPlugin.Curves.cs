using System.Numerics;
using Engine;

namespace Game;

/// <summary>Bezier and Catmull-Rom samplers, with even resampling along the curve.</summary>
public static partial class GetPosPlugin
{
    /// <summary>
    /// The curve points from t = 0 by <paramref name="_smoothPoint"/> up to 1, then the end point. A step that is not
    /// positive gives just the two ends.
    /// </summary>
    public static List<Vector3> GetLisPosBezier(Vector3[] _arrPosToDraw, float _smoothPoint)
    {
        var points = new List<Vector3>();
        if (_arrPosToDraw.Length == 0)
        {
            return points;
        }

        points.Add(B(0f, _arrPosToDraw));
        if (_smoothPoint > 0f)
        {
            for (float t = _smoothPoint; t <= 1f; t += _smoothPoint)
            {
                points.Add(B(t, _arrPosToDraw));
            }
        }

        points.Add(B(1f, _arrPosToDraw));
        return points;
    }

    /// <summary>
    /// The array form written into <paramref name="output"/> (cleared first), with the curve's samples kept in
    /// <paramref name="samples"/>, which grows as needed: once both are large enough, nothing is allocated.
    /// </summary>
    public static void GetLisPosBezier(Vector3[] _arrPosToDraw, List<Vector3> output, ref Vector3[] samples, float _smooth, bool _isMoveRacing)
    {
        ArgumentNullException.ThrowIfNull(output);
        output.Clear();
        int count = 0;
        if (_arrPosToDraw.Length > 0)
        {
            Put(ref samples, ref count, B(0f, _arrPosToDraw));
            for (float t = BezierSampleStep; t <= 1f; t += BezierSampleStep)
            {
                Put(ref samples, ref count, B(t, _arrPosToDraw));
            }

            Put(ref samples, ref count, B(1f, _arrPosToDraw));
        }

        Resample(samples, count, output, null, _smooth, _isMoveRacing);
    }

    private static void Put(ref Vector3[] buffer, ref int count, Vector3 point)
    {
        if (count == buffer.Length)
        {
            Array.Resize(ref buffer, Math.Max(16, buffer.Length * 2));
        }

        buffer[count++] = point;
    }

    /// <summary>The curve resampled into points <paramref name="_smooth"/> apart (see <see cref="GetLisPointSmootAndLisAngleEachPoint(Vector3[], out List{Vector3}, float, bool)"/>).</summary>
    public static void GetLisPosBezier(Vector3[] _arrPosToDraw, out List<Vector3> _lisPosOut, float _smooth, bool _isMoveRacing) =>
        GetLisPointSmootAndLisAngleEachPoint(GetLisPosBezier(_arrPosToDraw, BezierSampleStep).ToArray(), out _lisPosOut, _smooth, _isMoveRacing);

    public static void GetLisPosBezier(
        Vector3[] _arrPosToDraw, out List<Vector3> _lisPosOut, out List<float> _lisAngleEachPosOut, float _smooth, bool _isMoveRacing) =>
        GetLisPointSmootAndLisAngleEachPoint(
            GetLisPosBezier(_arrPosToDraw, BezierSampleStep).ToArray(), out _lisPosOut, out _lisAngleEachPosOut, _smooth, _isMoveRacing);

    public static void GetLisPosBezier(List<Vector3> _lisPosToDraw, out List<Vector3> _lisPosOut, float _smooth, bool _isMoveRacing) =>
        GetLisPosBezier(_lisPosToDraw.ToArray(), out _lisPosOut, _smooth, _isMoveRacing);

    public static void GetLisPosBezier(
        List<Vector3> _lisPosToDraw, out List<Vector3> _lisPosOut, out List<float> _lisAngleEachPosOut, float _smooth, bool _isMoveRacing) =>
        GetLisPosBezier(_lisPosToDraw.ToArray(), out _lisPosOut, out _lisAngleEachPosOut, _smooth, _isMoveRacing);

    /// <summary>
    /// The Bezier curve of degree n over P0, P0, P1 … Pn−1 (the first point counted twice), where n is the number of
    /// points: it starts at P0 and ends at Pn−1. Exact for up to 12 points.
    /// </summary>
    public static Vector3 B(float _t, Vector3[] _P)
    {
        int n = _P.Length;
        if (n == 0)
        {
            return Vector3.Zero;
        }

        var sum = Vector3.Zero;
        for (int i = 0; i <= n; i++)
        {
            var q = i <= 1 ? _P[0] : _P[i - 1];
            sum += C(n, i) * MathF.Pow(1f - _t, n - i) * MathF.Pow(_t, i) * q;
        }

        return sum;
    }

    /// <summary>The binomial coefficient from 32-bit factorials (exact up to 12).</summary>
    public static int C(int _n, int _i)
    {
        int denominator = Factorial(_i) * Factorial(_n - _i);
        return denominator == 0 ? 0 : Factorial(_n) / denominator;
    }

    public static int Factorial(int _n)
    {
        int result = 1;
        for (int i = 2; i <= _n; i++)
        {
            result *= i;
        }

        return result;
    }

    // --- even resampling ------------------------------------------------------------------

    /// <summary>
    /// Walks the polyline in steps of <paramref name="_smootPoitMove"/> (with <paramref name="_isMoveRacing"/>, that
    /// share of each segment's length) and returns the points one step apart, at depth 0; each corner's remainder
    /// shorter than a step is dropped. The walk writes each segment's end where it stopped back into the input.
    /// </summary>
    public static void GetLisPointSmootAndLisAngleEachPoint(
        Vector3[] _lisPointMove, out List<Vector3> _lisPosOut, float _smootPoitMove, bool _isMoveRacing)
    {
        _lisPosOut = new List<Vector3>();
        Resample(_lisPointMove, _lisPointMove.Length, _lisPosOut, null, _smootPoitMove, _isMoveRacing);
    }

    /// <summary>As the other form, with one heading in degrees per output point.</summary>
    public static void GetLisPointSmootAndLisAngleEachPoint(
        Vector3[] _lisPointMove, out List<Vector3> _lisPosOut, out List<float> _lisAngleEachPosOut, float _smootPoitMove, bool _isMoveRacing)
    {
        _lisPosOut = new List<Vector3>();
        _lisAngleEachPosOut = new List<float>();
        Resample(_lisPointMove, _lisPointMove.Length, _lisPosOut, _lisAngleEachPosOut, _smootPoitMove, _isMoveRacing);
    }

    private static void Resample(Vector3[] points, int length, List<Vector3> output, List<float>? angles, float smooth, bool racing)
    {
        if (length == 0)
        {
            return;
        }

        var current = points[0];
        output.Add(current);
        angles?.Add(length > 1 ? Heading(points[0], points[1]) : 0f);

        for (int i = 0; i < length - 1; i++)
        {
            float step = racing ? Distance2D(points[i], points[i + 1]) * smooth : smooth;

            // Without a positive step the walk could never advance.
            if (!(step > 0f))
            {
                continue;
            }

            while ((current - points[i + 1]).LengthSquared() >= SamePointSquared)
            {
                var target = new Vector2(points[i + 1].X, points[i + 1].Y);
                var moved = MoveTowards(new Vector2(current.X, current.Y), target, step);
                bool stalled = moved.X == current.X && moved.Y == current.Y && current.Z == 0f;
                current = new Vector3(moved, 0f);
                output.Add(current);
                if (angles != null)
                {
                    float heading = Heading(current, points[i + 1]);
                    angles.Add(IsAxisHeading(heading) ? angles[^1] : heading);
                }

                // A step too small to move the point at this size ends the segment like a short remainder.
                if (stalled || Vector2.Distance(moved, target) < step)
                {
                    points[i + 1] = current;
                }
            }
        }
    }

    private static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDistance)
    {
        var delta = target - current;
        float distance = delta.Length();
        if (distance <= maxDistance || distance == 0f)
        {
            return target;
        }

        return current + delta / distance * maxDistance;
    }

    private static float Distance2D(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));

    private static float Heading(Vector3 from, Vector3 to) => MathF.Atan2(to.Y - from.Y, to.X - from.X) * Mathf.Rad2Deg;

    private static bool IsAxisHeading(float angle) =>
        angle == 0f || angle == 90f || angle == -90f || angle == 180f || angle == 270f || angle == 360f;

    // --- Catmull-Rom ----------------------------------------------------------------------

    /// <summary>The Catmull-Rom spline through the path, 18 samples per path point.</summary>
    public static List<Vector3> GetLisPosTypeRoadMapDefense(Vector3[] _arrPathToDraw)
    {
        if (_arrPathToDraw.Length < 2)
        {
            return new List<Vector3>(_arrPathToDraw);
        }

        var pts = PathControlPointGenerator(_arrPathToDraw);
        int count = CatmullRomSamplesPerPoint * _arrPathToDraw.Length;
        var points = new List<Vector3>(count + 1) { Interp(pts, 0f) };
        for (int i = 1; i <= count; i++)
        {
            points.Add(Interp(pts, i / (float)count));
        }

        return points;
    }

    public static void GetLisPosTypeRoadMapDefense(Vector3[] _arrPathToDraw, out List<Vector3> _lisPosOut, float _smooth, bool _isMoveRacing) =>
        GetLisPointSmootAndLisAngleEachPoint(GetLisPosTypeRoadMapDefense(_arrPathToDraw).ToArray(), out _lisPosOut, _smooth, _isMoveRacing);

    public static void GetLisPosTypeRoadMapDefense(
        Vector3[] _arrPathToDraw, out List<Vector3> _lisPosOut, out List<float> _lisAngleEachPosOut, float _smooth, bool _isMoveRacing) =>
        GetLisPointSmootAndLisAngleEachPoint(
            GetLisPosTypeRoadMapDefense(_arrPathToDraw).ToArray(), out _lisPosOut, out _lisAngleEachPosOut, _smooth, _isMoveRacing);

    public static void GetLisPosTypeRoadMapDefense(List<Vector3> _lisPathToDraw, out List<Vector3> _lisPosOut, float _smooth, bool _isMoveRacing) =>
        GetLisPosTypeRoadMapDefense(_lisPathToDraw.ToArray(), out _lisPosOut, _smooth, _isMoveRacing);

    public static void GetLisPosTypeRoadMapDefense(
        List<Vector3> _lisPathToDraw, out List<Vector3> _lisPosOut, out List<float> _lisAngleEachPosOut, float _smooth, bool _isMoveRacing) =>
        GetLisPosTypeRoadMapDefense(_lisPathToDraw.ToArray(), out _lisPosOut, out _lisAngleEachPosOut, _smooth, _isMoveRacing);

    /// <summary>The path with one extra control point at each end; a closed path wraps round instead.</summary>
    public static Vector3[] PathControlPointGenerator(Vector3[] path)
    {
        var pts = new Vector3[path.Length + 2];
        if (path.Length == 0)
        {
            return pts;
        }

        Array.Copy(path, 0, pts, 1, path.Length);
        int last = pts.Length - 1;
        pts[0] = pts[1] + (pts[1] - pts[2]);
        pts[last] = pts[last - 1] + (pts[last - 1] - pts[last - 2]);
        if (pts[1] == pts[last - 1])
        {
            pts[0] = pts[last - 2];
            pts[last] = pts[2];
        }

        return pts;
    }

    /// <summary>The Catmull-Rom point at <paramref name="t"/> from 0 to 1 over the control points.</summary>
    public static Vector3 Interp(Vector3[] pts, float t)
    {
        if (pts.Length < 4)
        {
            return pts.Length == 0 ? Vector3.Zero : pts[pts.Length > 1 ? 1 : 0];
        }

        int sections = pts.Length - 3;
        float u = t * sections;
        int i = Math.Clamp((int)MathF.Floor(u), 0, pts.Length - 4);
        u -= i;
        var a = pts[i];
        var b = pts[i + 1];
        var c = pts[i + 2];
        var d = pts[i + 3];
        return 0.5f * (2f * b + (c - a) * u + (2f * a - 5f * b + 4f * c - d) * (u * u) + (-a + 3f * b - 3f * c + d) * (u * u * u));
    }
}

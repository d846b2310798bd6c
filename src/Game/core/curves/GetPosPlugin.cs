using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Line geometry on lines written a·x + b·y + c = 0, Bezier and Catmull-Rom samplers with even resampling along the
/// curve, and a breadth-first search over a grid of unit cells.
/// </summary>
public static class GetPosPlugin
{
    /// <summary>Tolerance of every side, crossing and distance test.</summary>
    public const float epsilon = 0.01f;

    /// <summary>Returned when two lines do not cross.</summary>
    public static readonly Vector2 pNull = new(-10000f, 10000f);

    private const float DegenerateLineDistance = 100000f;
    private const float BezierSampleStep = 0.008f;
    private const int CatmullRomSamplesPerPoint = 18;
    private const float SamePointSquared = 1e-10f;

    private static readonly Vector3 NoParent = new(-10f, -10f, 0f);

    // --- lines ---------------------------------------------------------------------------

    /// <summary>The point <paramref name="g"/> beyond B on the ray from A through B; (0, 0) when A = B.</summary>
    public static Vector2 GetPosOutAB(Vector2 A, Vector2 B, float g)
    {
        float length = Vector2.Distance(A, B);
        if (length == 0f)
        {
            return Vector2.Zero;
        }

        return A + (B - A) * ((length + g) / length);
    }

    /// <summary>The point of line AB with x = f (<see cref="TypeXY.X"/>) or y = f (<see cref="TypeXY.Y"/>).</summary>
    public static Vector2 GetPosInLineAB(TypeXY typeXY, float f, Vector2 A, Vector2 B)
    {
        if (A.X - B.X == 0f)
        {
            return typeXY == TypeXY.Y ? new Vector2(A.X, f) : Vector2.Zero;
        }

        float k = (A.Y - B.Y) / (A.X - B.X);
        if (typeXY == TypeXY.X)
        {
            return new Vector2(f, A.Y - A.X * k + k * f);
        }

        return k == 0f ? Vector2.Zero : new Vector2((f - (A.Y - A.X * k)) / k, f);
    }

    public static bool IsPointInTriangle(Vector2 pt, Vector2 a, Vector2 b, Vector2 c)
    {
        bool s1 = sign(pt, a, b) < 0f;
        bool s2 = sign(pt, b, c) < 0f;
        bool s3 = sign(pt, c, a) < 0f;
        return s1 == s2 && s2 == s3;
    }

    public static float sign(Vector2 p1, Vector2 p2, Vector2 p3) =>
        (p1.X - p3.X) * (p2.Y - p3.Y) - (p2.X - p3.X) * (p1.Y - p3.Y);

    public static LineAB Line(Vector2 pA, Vector2 pB)
    {
        Line(pA, pB, out float a, out float b, out float c);
        return new LineAB(pA, pB, a, b, c);
    }

    public static void Line(Vector2 pA, Vector2 pB, out float a, out float b, out float c)
    {
        a = pA.Y - pB.Y;
        b = pB.X - pA.X;
        c = -(a * pA.X + b * pA.Y);
    }

    /// <summary>1 when p3 lies left of the direction p1 to p2, −1 when right, 0 when (nearly) on the line.</summary>
    public static int DirectLeftRight(Vector2 p1, Vector2 p2, Vector2 p3)
    {
        float v = (p2.X - p1.X) * (p3.Y - p2.Y) - (p2.Y - p1.Y) * (p3.X - p2.X);
        if (MathF.Abs(v) < epsilon)
        {
            return 0;
        }

        return v > 0f ? 1 : -1;
    }

    /// <summary>1 when _p1 and _p2 lie on the same side of line _a _b, −1 when on opposite sides, 0 when either is on it.</summary>
    public static int PointsSameSide(Vector2 _a, Vector2 _b, Vector2 _p1, Vector2 _p2)
    {
        int side1 = DirectLeftRight(_a, _b, _p1);
        int side2 = DirectLeftRight(_a, _b, _p2);
        if (side1 == 0 || side2 == 0)
        {
            return 0;
        }

        return side1 == side2 ? 1 : -1;
    }

    /// <summary>Whether the segments pA1-pB1 and pA2-pB2 cross.</summary>
    public static bool IsIntersect(Vector2 pA1, Vector2 pB1, Vector2 pA2, Vector2 pB2) =>
        IsIntersect(Line(pA1, pB1), Line(pA2, pB2));

    public static bool IsIntersect(LineAB line1, LineAB line2) =>
        IsIntersect(line1.pA, line1.pB, line1.a, line1.b, line1.c, line2.pA, line2.pB, line2.a, line2.b, line2.c);

    public static bool IsIntersect(
        Vector2 pA1, Vector2 pB1, float a1, float b1, float c1,
        Vector2 pA2, Vector2 pB2, float a2, float b2, float c2)
    {
        float first = (a2 * pA1.X + b2 * pA1.Y + c2) * (a2 * pB1.X + b2 * pB1.Y + c2);
        float second = (a1 * pA2.X + b1 * pA2.Y + c1) * (a1 * pB2.X + b1 * pB2.Y + c1);
        return first < epsilon && second < epsilon;
    }

    /// <summary>Where the two lines cross, or <see cref="pNull"/> when they are (nearly) parallel.</summary>
    public static Vector2 GetPosIntersect(Vector2 pA1, Vector2 pB1, Vector2 pA2, Vector2 pB2) =>
        GetPosIntersect(Line(pA1, pB1), Line(pA2, pB2));

    public static Vector2 GetPosIntersect(LineAB line1, LineAB line2) =>
        GetPosIntersect(line1.a, line1.b, line1.c, line2.a, line2.b, line2.c);

    public static Vector2 GetPosIntersect(float a1, float b1, float c1, float a2, float b2, float c2)
    {
        float det = a1 * b2 - b1 * a2;
        if (!(MathF.Abs(det) > epsilon))
        {
            return pNull;
        }

        return new Vector2((b1 * c2 - c1 * b2) / det, (c1 * a2 - a1 * c2) / det);
    }

    /// <summary>Distance from posM to the line; 100000 (logged) when the line's two points nearly coincide.</summary>
    public static float DisWithLine(Vector2 posM, Vector2 pA, Vector2 pB) => DisWithLine(posM, Line(pA, pB));

    public static float DisWithLine(Vector2 posM, LineAB line) => DisWithLine(posM, line.a, line.b, line.c);

    public static float DisWithLine(Vector2 posM, float a, float b, float c)
    {
        float d = MathF.Sqrt(a * a + b * b);
        if (d < epsilon)
        {
            Log.Warning("Phuong trinh duong thang truyen vao co van de tra ve 100000");
            return DegenerateLineDistance;
        }

        return MathF.Abs(a * posM.X + b * posM.Y + c) / d;
    }

    // --- Bezier ---------------------------------------------------------------------------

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
        Resample(_lisPointMove, _lisPosOut, null, _smootPoitMove, _isMoveRacing);
    }

    /// <summary>As the other form, with one heading in degrees per output point.</summary>
    public static void GetLisPointSmootAndLisAngleEachPoint(
        Vector3[] _lisPointMove, out List<Vector3> _lisPosOut, out List<float> _lisAngleEachPosOut, float _smootPoitMove, bool _isMoveRacing)
    {
        _lisPosOut = new List<Vector3>();
        _lisAngleEachPosOut = new List<float>();
        Resample(_lisPointMove, _lisPosOut, _lisAngleEachPosOut, _smootPoitMove, _isMoveRacing);
    }

    private static void Resample(Vector3[] points, List<Vector3> output, List<float>? angles, float smooth, bool racing)
    {
        if (points.Length == 0)
        {
            return;
        }

        var current = points[0];
        output.Add(current);
        angles?.Add(points.Length > 1 ? Heading(points[0], points[1]) : 0f);

        for (int i = 0; i < points.Length - 1; i++)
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

    // --- grid search ----------------------------------------------------------------------

    /// <summary>
    /// The cells from the first step after <paramref name="posA"/> to <paramref name="posB"/>, moving between cells one
    /// unit apart in x or y; empty (and logged) when there is no way.
    /// </summary>
    public static List<Vector3> BFS(List<Vector3> lisPosCanMove, Vector3 posA, Vector3 posB)
    {
        int count = lisPosCanMove.Count;
        var visited = new bool[count];
        var parents = new Vector3[count];
        Array.Fill(parents, NoParent);
        var queue = new Queue<Vector3>();
        queue.Enqueue(posA);
        int found = -1;

        while (queue.Count > 0 && found < 0)
        {
            var taken = queue.Dequeue();
            for (int i = 0; i < count; i++)
            {
                var cell = lisPosCanMove[i];
                if (visited[i] || !AreNeighbours(cell, taken))
                {
                    continue;
                }

                queue.Enqueue(cell);
                visited[i] = true;
                parents[i] = taken;
                if (SameCell(cell, posB))
                {
                    found = i;
                    break;
                }
            }
        }

        var path = new List<Vector3>();
        if (found < 0)
        {
            Log.Warning("Khong tim thay duong di");
            return path;
        }

        int at = found;
        path.Add(lisPosCanMove[at]);
        for (int steps = 0; steps < count; steps++)
        {
            var parent = parents[at];
            if (SameCell(parent, posA))
            {
                break;
            }

            at = IndexOfCell(lisPosCanMove, parent);
            if (at < 0)
            {
                break;
            }

            path.Add(lisPosCanMove[at]);
        }

        path.Reverse();
        return path;
    }

    /// <summary>Every cell reachable from <paramref name="posA"/>, in the order the flood reaches them.</summary>
    public static List<Vector3> BFS(List<Vector3> lisPosCanMove, Vector3 posA)
    {
        int count = lisPosCanMove.Count;
        var visited = new bool[count];
        var reached = new List<Vector3>();
        var queue = new Queue<Vector3>();
        queue.Enqueue(posA);
        while (queue.Count > 0)
        {
            var taken = queue.Dequeue();
            for (int i = 0; i < count; i++)
            {
                var cell = lisPosCanMove[i];
                if (visited[i] || !AreNeighbours(cell, taken))
                {
                    continue;
                }

                queue.Enqueue(cell);
                visited[i] = true;
                reached.Add(cell);
            }
        }

        return reached;
    }

    private static bool AreNeighbours(Vector3 a, Vector3 b) =>
        (a.X == b.X && MathF.Abs(a.Y - b.Y) == 1f) || (a.Y == b.Y && MathF.Abs(a.X - b.X) == 1f);

    private static bool SameCell(Vector3 a, Vector3 b) => a.X == b.X && a.Y == b.Y;

    private static int IndexOfCell(List<Vector3> cells, Vector3 cell)
    {
        for (int i = 0; i < cells.Count; i++)
        {
            if (SameCell(cells[i], cell))
            {
                return i;
            }
        }

        return -1;
    }

    // --- edges ----------------------------------------------------------------------------

    /// <summary>A random point on the edge of the square from −H to H, on the side opposite the position's direction.</summary>
    public static Vector3 GetPosRandomOutBackgroud(Vector3 _mousePosition, float _mapBackgroundHeigh)
    {
        float h = _mapBackgroundHeigh;
        float r = Rng.Range(0f, h);
        float x = _mousePosition.X;
        float y = _mousePosition.Y;
        if (x > 0f)
        {
            if (y > 0f)
            {
                return x > y ? new Vector3(-h, -r, 0f) : new Vector3(-r, -h, 0f);
            }

            return new Vector3(-h, r, 0f);
        }

        if (y > 0f)
        {
            return new Vector3(r, -h, 0f);
        }

        return x > y ? new Vector3(h, r, 0f) : new Vector3(r, h, 0f);
    }
}

using System.Numerics;
using Engine;

namespace Game;

/// <summary>The plain Bezier curve of degree n − 1 over n points.</summary>
public static class Bezier
{
    /// <summary>The cubic curve from start to end with the two tangent points between.</summary>
    public static List<Vector3> GetBezier(Vector3 start, Vector3 end, Vector3 startTangent, Vector3 endTangent, float jump) =>
        GetBezier(new List<Vector3>(4) { start, startTangent, endTangent, end }, jump);

    /// <summary>Points from t = jump onwards, at most jump apart in t, ending at t = 1.</summary>
    public static List<Vector3> GetBezier(List<Vector3> points, float jump)
    {
        // A step that cannot advance would never reach the end: take the end at once.
        if (!(jump > 0f))
        {
            jump = 1f;
        }

        var result = new List<Vector3>();
        float t = 0f;
        while (t < 1f)
        {
            t = Mathf.MoveTowards(t, 1f, jump);
            result.Add(GetPoint(points, t));
        }

        return result;
    }

    public static Vector3 GetPoint(List<Vector3> points, float t)
    {
        int degree = points.Count - 1;
        var sum = Vector3.Zero;
        for (int i = 0; i <= degree; i++)
        {
            sum += Combination(degree, i) * MathF.Pow(1f - t, degree - i) * MathF.Pow(t, i) * points[i];
        }

        return sum;
    }

    public static float Combination(int n, int i) => Factorial(n) / (Factorial(i) * Factorial(n - i));

    public static float Factorial(int n)
    {
        float result = 1f;
        for (int i = 2; i <= n; i++)
        {
            result *= i;
        }

        return result;
    }
}

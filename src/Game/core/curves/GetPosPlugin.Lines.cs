using System.Numerics;
using Engine;

namespace Game;

/// <summary>Lines written a·x + b·y + c = 0: sides, crossings and distances.</summary>
public static partial class GetPosPlugin
{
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
}

using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Line geometry on lines written a·x + b·y + c = 0, Bezier and Catmull-Rom samplers with even resampling along the
/// curve, and a breadth-first search over a grid of unit cells.
/// </summary>
public static partial class GetPosPlugin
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

using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>The beam and progress ring shared by the supply capsule and the supply station.</summary>
public static class SupplyBeam
{
    /// <summary>The ring material's share of segments left out: 1 empty, 0 full.</summary>
    public const string RingParameter = "_RemoveSegments";

    /// <summary>Where a hidden beam's points are parked.</summary>
    public static readonly Vector3 Hidden = new(0f, 0f, -99f);

    public static void Hide(LineRenderer? line)
    {
        if (line == null)
        {
            return;
        }

        if (line.PositionCount != 2)
        {
            line.PositionCount = 2;
        }

        line.SetPosition(0, Hidden);
        line.SetPosition(1, Hidden);
    }

    public static void Draw(LineRenderer? line, Vector3 from, Vector3 to)
    {
        if (line == null)
        {
            return;
        }

        if (line.PositionCount != 2)
        {
            line.PositionCount = 2;
        }

        line.SetPosition(0, from);
        line.SetPosition(1, to);
    }

    /// <summary>1 leaves every segment of the ring out, 0 draws it full.</summary>
    public static void Ring(Renderer? ring, float removed)
    {
        if (ring != null)
        {
            ring.Material.SetFloat(RingParameter, removed);
        }
    }

    public static float DistanceXY(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dy = a.Y - b.Y;
        return MathF.Sqrt(dx * dx + dy * dy);
    }
}

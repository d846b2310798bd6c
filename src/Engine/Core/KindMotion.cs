using System.Numerics;

namespace Engine;

/// <summary>
/// A straight flight handed to the walk of a copy's kind (see <see cref="Component.StartKindMotion"/>): kept beside
/// the other copies' flights, so the frame reads them in order instead of reaching into each copy.
/// </summary>
public struct KindMotion
{
    /// <summary>World position after the last move.</summary>
    public Vector3 Position;

    /// <summary>World position before the last move.</summary>
    public Vector3 Previous;

    /// <summary>Travel direction; each frame moves by it times <see cref="Speed"/> × the frame's delta.</summary>
    public Vector3 Direction;

    public float Speed;

    /// <summary>Length of the last move.</summary>
    public float Step;

    /// <summary>Moves made since the flight began.</summary>
    public int Moves;

    /// <summary>Length flown in all: the start value plus every move since.</summary>
    public float Odometer;

    /// <summary>Scaled game time from which the copy's fixed update runs again at every step.</summary>
    public float WakeTime;

    /// <summary>The field: outside it (edges inside) the copy's fixed update runs again.</summary>
    public float MinX;
    public float MaxX;
    public float MinY;
    public float MaxY;
}

using System.Numerics;

namespace Content.Maps;

/// <summary>
/// One spawner of a wave: where it sits, what it releases and how those enemies come in. Distances are in world
/// units of scroll; the group's points are relative to the spawner, x across and y up.
/// </summary>
public sealed class SpawnGroup
{
    /// <summary>How far the wave has scrolled past the spawn line when this group crosses it.</summary>
    public float At;

    /// <summary>The spawner's x.</summary>
    public float X;

    /// <summary>Enemy template ids in release order; past the end the last one repeats.</summary>
    public int[] Enemies = [];

    /// <summary>How many enemies in all; never fewer than <see cref="Enemies"/> holds.</summary>
    public int Count;

    /// <summary>Seconds between two releases; 0 releases the whole group at once.</summary>
    public float Rate;

    public EntryKind Entry;

    /// <summary>Start points (linear), stations (point) or the curve's control points (path); past the end the last
    /// point repeats.</summary>
    public Vector2[] Points = [];

    /// <summary>Heading of a linear entry in degrees; -90 is straight down.</summary>
    public float Angle = -90f;

    /// <summary>Flight speed of a linear or path entry, in units per second.</summary>
    public float Speed = 6.8f;

    /// <summary>The segments of a mixed entry, in order.</summary>
    public MixSegment[] Segments = [];

    /// <summary>Releases the enemies make, counting repeats of the last one.</summary>
    public int Releases => Math.Max(Count, Enemies.Length);
}

using System.Numerics;

namespace Engine.Rendering;

/// <summary>One live particle. Its position and velocity are in the system's simulation space.</summary>
public struct Particle
{
    public Vector3 Position { get; internal set; }

    public Vector3 Velocity { get; internal set; }

    /// <summary>Seconds since it was emitted.</summary>
    public float Age { get; internal set; }

    public float Lifetime { get; internal set; }

    public float StartSize { get; internal set; }

    public Color StartColor { get; internal set; }

    /// <summary>Its size now, the start size scaled over its life.</summary>
    public float Size { get; internal set; }

    /// <summary>Its colour now, the start colour tinted over its life.</summary>
    public Color Color { get; internal set; }

    /// <summary>0 when emitted, 1 when it dies.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Age / Lifetime : 1f;
}

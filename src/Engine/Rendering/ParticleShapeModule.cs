using System.Numerics;

namespace Engine.Rendering;

/// <summary>Where new particles start and which way they head; switched off, they start at the emitter heading +y.</summary>
[Serializable]
public sealed class ParticleShapeModule
{
    public bool Enabled { get; set; } = true;

    public ParticleShapeType ShapeType { get; set; } = ParticleShapeType.Cone;

    /// <summary>Degrees the cone fans out from +y at its ends.</summary>
    public float Angle { get; set; } = 25f;

    public float Radius { get; set; } = 1f;

    public Vector2 BoxSize { get; set; } = Vector2.One;
}

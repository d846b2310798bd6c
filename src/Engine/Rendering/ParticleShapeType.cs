namespace Engine.Rendering;

/// <summary>Where particles start and which way they leave, in the emitter's own space (its +y is forward).</summary>
public enum ParticleShapeType
{
    /// <summary>From a segment of twice the radius across +y, fanning out up to the angle at its ends.</summary>
    Cone,

    /// <summary>From anywhere inside a circle of the radius, heading away from its centre.</summary>
    Circle,

    /// <summary>From anywhere inside a box of the box size, heading along +y.</summary>
    Box,
}

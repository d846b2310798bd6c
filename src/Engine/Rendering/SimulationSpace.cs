namespace Engine.Rendering;

/// <summary>The space particles live in once emitted.</summary>
public enum SimulationSpace
{
    /// <summary>Particles move with the emitter.</summary>
    Local,

    /// <summary>Particles stay where they were emitted as the emitter moves.</summary>
    World,

    /// <summary>Particles move with <see cref="ParticleMainModule.CustomSimulationSpace"/> (a scrolling map layer, say).</summary>
    Custom,
}

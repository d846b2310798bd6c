namespace Engine.Rendering;

/// <summary>How many particles a playing system emits: a steady rate plus bursts at set times of each cycle.</summary>
[Serializable]
public sealed class ParticleEmissionModule
{
    private List<ParticleBurst> _bursts = new();

    public bool Enabled { get; set; } = true;

    /// <summary>Particles per second of the system's time.</summary>
    public float RateOverTime { get; set; } = 10f;

    public List<ParticleBurst> Bursts => _bursts;
}

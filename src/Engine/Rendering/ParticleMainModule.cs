namespace Engine.Rendering;

/// <summary>The main settings of a particle system; changes reach the next particles emitted.</summary>
[Serializable]
public sealed class ParticleMainModule
{
    public const float MinDuration = 0.05f;

    private float _duration = 5f;
    private int _maxParticles = 1000;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration
    {
        get => _duration;
        set => _duration = float.IsNaN(value) ? MinDuration : MathF.Max(MinDuration, value);
    }

    /// <summary>Starts a new cycle when one ends; otherwise emission stops after one.</summary>
    public bool Looping { get; set; } = true;

    /// <summary>Seconds each particle lives.</summary>
    public ParticleValue StartLifetime { get; set; } = 5f;

    /// <summary>World units per second along the shape's direction.</summary>
    public ParticleValue StartSpeed { get; set; } = 5f;

    /// <summary>Width and height of a particle in world units.</summary>
    public ParticleValue StartSize { get; set; } = 1f;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>Share of a downward pull of 9.81 units per second squared.</summary>
    public float GravityModifier { get; set; }

    public SimulationSpace SimulationSpace { get; set; } = SimulationSpace.Local;

    /// <summary>The transform particles move with when <see cref="SimulationSpace"/> is custom; without it they stay in the world.</summary>
    public Transform? CustomSimulationSpace { get; set; }

    /// <summary>Simulate in real time, so the particles keep moving while the game's time scale is 0.</summary>
    public bool UseUnscaledTime { get; set; }

    public int MaxParticles
    {
        get => _maxParticles;
        set => _maxParticles = Math.Max(0, value);
    }

    /// <summary>Start playing each time the system goes live.</summary>
    public bool PlayOnAwake { get; set; } = true;
}

namespace Engine.Rendering;

/// <summary>Tints each particle by a gradient over its life (0 born, 1 dying), on top of its start colour.</summary>
[Serializable]
public sealed class ParticleColorOverLifetimeModule
{
    private Gradient _color = new();

    public bool Enabled { get; set; }

    public Gradient Color
    {
        get => _color;
        set => _color = value ?? throw new ArgumentNullException(nameof(value));
    }
}

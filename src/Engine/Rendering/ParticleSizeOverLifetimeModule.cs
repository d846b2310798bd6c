namespace Engine.Rendering;

/// <summary>Scales each particle's start size by a curve over its life (0 born, 1 dying).</summary>
[Serializable]
public sealed class ParticleSizeOverLifetimeModule
{
    private Curve _size = Curve.Constant(1f);

    public bool Enabled { get; set; }

    public Curve Size
    {
        get => _size;
        set => _size = value ?? throw new ArgumentNullException(nameof(value));
    }
}

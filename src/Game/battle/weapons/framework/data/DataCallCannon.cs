using Engine;

namespace Game;

/// <summary>The equipment screens' asset of one cannon model; only <see cref="type"/> and <see cref="data"/> are read.</summary>
public sealed class DataCallCannon
{
    public float demoShotRate = 0.2f;

    public int demoTurnCount = 1;

    public GunType type;

    public DataType dataType;

    /// <summary>The model's object template.</summary>
    public GameObject? gun;

    /// <summary>The model's balance asset.</summary>
    public object? data;
}

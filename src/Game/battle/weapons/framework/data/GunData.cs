using Engine;

namespace Game;

/// <summary>The asset of a data-driven gun of a fuselage: its template and the data handed to it.</summary>
public sealed class GunData
{
    public int turnCount = 1;

    public float turnRate = 0.2f;

    /// <summary>The gun's object template.</summary>
    public GameObject? gunType;

    /// <summary>One of the weapon data asset kinds.</summary>
    public object? data;

    public GunType type;

    public DataType dataType;
}

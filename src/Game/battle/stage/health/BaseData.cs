namespace Game;

/// <summary>Design-time health data of a target.</summary>
public sealed class BaseData
{
    public float startHp;

    public float armor;
}

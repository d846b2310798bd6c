namespace Game;

/// <summary>How high the caster is above what its shadow falls on.</summary>
public enum TypeShadow
{
    Air = 0,
    Land = 1,
    Terrain = 2,
}

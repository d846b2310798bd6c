namespace Game;

/// <summary>The class of a talent, lowest first.</summary>
public enum ItemClass
{
    C = 0,
    B = 1,
    A = 2,
    S = 3,
    SS = 4,
}

namespace Game;

/// <summary>Depth class of a map layer; set in the map template for the designer's sake.</summary>
public enum TypeDeep
{
    Layer1 = 0,
    Layer2 = 1,
    Layer3 = 2,
    Layer4 = 3,
    Layer5 = 4,
    Layer6 = 5,
}

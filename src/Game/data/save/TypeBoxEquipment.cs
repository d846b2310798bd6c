namespace Game;

/// <summary>The kinds of equipment box: a normal box, one race box, ten race boxes.</summary>
public enum TypeBoxEquipment
{
    Normal = 0,
    RaceX1 = 1,
    RaceX10 = 2,
}

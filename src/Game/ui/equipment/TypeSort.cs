namespace Game;

/// <summary>Orders of the equipment lists; the board cycles through <see cref="Availability"/>, <see cref="Quality"/> and <see cref="None"/>.</summary>
public enum TypeSort
{
    None = 0,
    Role = 1,
    Availability = 2,
    Equipped = 3,
    Type = 4,
    InSquad = 5,
    Quality = 6,
}

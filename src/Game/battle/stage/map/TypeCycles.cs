namespace Game;

/// <summary>How a map layer scrolls: <see cref="Loop"/> wraps its background tiles upwards, the others never wrap.</summary>
public enum TypeCycles
{
    None = 0,
    Loop = 1,
    Infinite = 2,
}

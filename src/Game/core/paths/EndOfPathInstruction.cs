namespace Game;

/// <summary>What a path lookup does with a fraction outside 0 to 1.</summary>
public enum EndOfPathInstruction
{
    Loop = 0,
    Reverse = 1,
    Stop = 2,
}

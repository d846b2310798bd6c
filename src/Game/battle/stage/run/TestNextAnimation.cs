using Engine;

namespace Game;

/// <summary>The opening story of a new player's first battle; the battle start waits for it.</summary>
public sealed class TestNextAnimation : Component
{
    /// <summary>The story has ended or was not shown; only a new run of the program clears it.</summary>
    public static bool isContinue;
}

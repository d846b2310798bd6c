using Engine;

namespace Game;

/// <summary>Checks that the game's own log front swallows what it is given.</summary>
public sealed class TestDebug : Component
{
    protected override void Start() => Zunt.Debug.Log("ABCXYZ");
}

using Engine;

namespace Game;

/// <summary>Marks the play scene's loader object; it has no behaviour.</summary>
public sealed class GameLoader : Component
{
}

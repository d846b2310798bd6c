using Engine;

namespace Game;

/// <summary>A marker component of the ship's template; it carries no behaviour.</summary>
public sealed class PlayerMagnet : Component
{
}

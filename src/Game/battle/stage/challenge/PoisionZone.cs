using Engine;

namespace Game;

/// <summary>Marks a zone object; it has no data and no behaviour of its own.</summary>
public sealed class PoisionZone : Component
{
}

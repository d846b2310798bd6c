using Engine;

namespace Game;

/// <summary>An empty receiver, so that animation events meant for other objects find a component here.</summary>
public sealed class FakeAnimEvent : Component
{
}

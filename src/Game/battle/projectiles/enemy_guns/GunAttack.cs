using Engine;

namespace Game;

/// <summary>A marker some enemy templates carry; it does nothing.</summary>
public sealed class GunAttack : Component
{
}

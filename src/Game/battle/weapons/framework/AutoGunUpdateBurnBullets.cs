using Engine;

namespace Game;

/// <summary>A marker on the burning data-driven guns; it does nothing itself.</summary>
public sealed class AutoGunUpdateBurnBullets : Component
{
}

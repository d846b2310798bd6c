using Engine;

namespace Game;

/// <summary>Shows the supplies the ship takes; the ship controller applies their effects.</summary>
public sealed class PlayerSupply : Component
{
    /// <summary>Told of every supply taken, before the ship controller applies it.</summary>
    public void CollectSupply(int id, int lv)
    {
        // The collect effect, the level markers and the dead ray come with the supply display.
    }
}

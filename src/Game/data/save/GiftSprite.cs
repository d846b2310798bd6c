using Engine.Rendering;

namespace Game;

/// <summary>A row of the reward-icon catalogue.</summary>
public sealed class GiftSprite
{
    public GiftType type;

    public Sprite? sprite;
}

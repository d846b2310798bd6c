using Engine.Rendering;

namespace Game;

/// <summary>A row of the avatar catalogue.</summary>
public sealed class DataAvatar
{
    public Sprite? avatar;

    public int id;
}

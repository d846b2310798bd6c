using Engine;

namespace Game;

/// <summary>A row of the avatar-frame catalogue: the frame's template object and its identifier.</summary>
public sealed class DataFrame
{
    public GameObject? frame;

    public int id;
}

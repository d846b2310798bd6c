namespace Game;

/// <summary>Four edges, such as the limits of the player's movement.</summary>
public sealed class Padding
{
    public float top;

    public float bot;

    public float left;

    public float right;

    public Padding(float top, float bot, float left, float right)
    {
        this.top = top;
        this.bot = bot;
        this.left = left;
        this.right = right;
    }
}

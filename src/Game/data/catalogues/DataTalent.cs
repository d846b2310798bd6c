using Engine.Rendering;

namespace Game;

/// <summary>A row of the talent catalogue.</summary>
public sealed class DataTalent
{
    public ItemClass Class;

    public Sprite? Icon;

    public int Point;

    public int Price;

    public int ID;

    public int Order;

    public bool Locked;
}

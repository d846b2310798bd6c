namespace Game;

/// <summary>A popup queued for the home board: its kind and the bundle it offers (-1 when it needs none).</summary>
public sealed class DataSalePack
{
    public int id;

    public TypeSale typeSale;

    public DataSalePack(int id, TypeSale typeSale)
    {
        this.id = id;
        this.typeSale = typeSale;
    }
}

namespace Game;

/// <summary>A drone's support effect: its kind and its share.</summary>
public sealed class DroneSupportData
{
    public DroneSupportType supportType;

    public float amount;

    public DroneSupportData(DroneSupportType supportType, float amount)
    {
        this.supportType = supportType;
        this.amount = amount;
    }
}

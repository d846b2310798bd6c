using Engine;

namespace Game;

/// <summary>What a destroyed enemy or a collected station drops, posted with <see cref="EventID.BusrtGolds"/>.</summary>
public sealed class BurstData
{
    /// <summary>Pool template of the destroyed enemy; 0 for a station's drop, −1 for an enemy without a pool identity.</summary>
    public int id;

    /// <summary>Where the burst happens.</summary>
    public Transform point;

    /// <summary>Gold of the burst.</summary>
    public float price;

    /// <summary>A fixed pickup template to drop, or −1.</summary>
    public int item;

    public BurstData(Transform point, float price, int item, int id)
    {
        this.point = point;
        this.price = price;
        this.item = item;
        this.id = id;
    }
}

namespace Game;

/// <summary>A timed sale bundle of the shop tables.</summary>
public sealed class EquipmentBunbdle
{
    public int idBundle;

    /// <summary>The stage target from which the bundle is offered.</summary>
    public int stageUnlock;

    /// <summary>The offer's length in seconds.</summary>
    public double duration;

    /// <summary>The percentage shown.</summary>
    public float discount;

    public Gift[] allGifts;

    public EquipmentBunbdle(int idBundle, int stageUnlock, double duration, float discount, Gift[] allGifts)
    {
        this.idBundle = idBundle;
        this.stageUnlock = stageUnlock;
        this.duration = duration;
        this.discount = discount;
        this.allGifts = allGifts;
    }
}

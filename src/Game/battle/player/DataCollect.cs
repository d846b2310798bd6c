namespace Game;

/// <summary>The counters of the running battle; the battle start clears them.</summary>
public static class DataCollect
{
    /// <summary>Gold picked up.</summary>
    public static int Gold;

    /// <summary>Enemies destroyed.</summary>
    public static int Kill;

    /// <summary>Killable enemies of the campaign stage.</summary>
    public static int EnemyCount;

    /// <summary>Power points gathered.</summary>
    public static int Power;

    /// <summary>Drone cards collected.</summary>
    public static int LootBox;

    /// <summary>Overdrive charges of this battle only.</summary>
    public static int Overdrive;

    /// <summary>Supplies rescued in the rescue challenge.</summary>
    public static int RescueCount;
}

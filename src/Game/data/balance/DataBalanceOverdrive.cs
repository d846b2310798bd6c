using Engine;

namespace Game;

/// <summary>The overdrive numbers.</summary>
public static class DataBalanceOverdrive
{
    /// <summary>Saved charges usable in one battle.</summary>
    public const int OverdriveMaxCount = 3;

    private const int FirstPrice = 91;
    private const int MaxPrice = 180;

    private static World? _priceWorld;
    private static int _priceRuby;

    // What is kept for one world goes with it, so this static does not keep a closed world alive.
    static DataBalanceOverdrive() => World.Closed += static closed =>
    {
        if (ReferenceEquals(closed, _priceWorld))
        {
            _priceWorld = null;
        }
    };

    /// <summary>
    /// Ruby price of one charge, fixed at its first use in a run: 91 up to the second chapter, then rising with the
    /// unlocked chapters up to 180.
    /// </summary>
    public static int PriceRuby
    {
        get
        {
            // A new world is a new run and fixes the price anew.
            var world = World.HasCurrent ? World.Current : null;
            if (_priceWorld == null || !ReferenceEquals(world, _priceWorld))
            {
                _priceWorld = world;
                int chapter = DataSavePlay.ChapterUnlocked;
                _priceRuby = chapter <= 1 ? FirstPrice : Math.Min((110 * chapter + 440) / 6, MaxPrice);
            }

            return _priceRuby;
        }
    }

    /// <summary>Seconds of one beam.</summary>
    public static float GetDuration => 6f;

    /// <summary>Targets from this template identifier on are bosses.</summary>
    public const int FirstBossId = 37000;

    /// <summary>The beam's share of a target's start health per hit.</summary>
    public static float GetDamagePercent(int idEnemy) => idEnemy < FirstBossId ? 0.068f : 0.00039f;

    /// <summary>The beam's least damage per hit; bosses take more from the third stage target on.</summary>
    public static float GetDamageMin(int idEnemy) =>
        idEnemy < FirstBossId ? 3000f : DataSavePlay.StageTarget < 3 ? 2000f : 2500f;
}

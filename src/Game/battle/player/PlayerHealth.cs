using Observer;

namespace Game;

/// <summary>
/// The ship's health: its start value comes from the spaceship's health stat and the drones that support it, its
/// shields take a hit first, and every hit that gets through is announced.
/// </summary>
public sealed class PlayerHealth : BaseHealth
{
    public PlayerShield? playerShield;

    /// <summary>Squadron slot of the current build.</summary>
    public int squadron = -1;

    /// <summary>Spaceship of the current build; below 0 the object's own health data applies.</summary>
    public int spaceshipId = -1;

    /// <summary>Instance identifiers of the left and right drone, -1 for none.</summary>
    public int[] allDroneIds = { -1, -1 };

    /// <summary>Starts a life at full health and tells the stage run the ship's health is set.</summary>
    public override void Initialize()
    {
        base.Initialize();
        var manager = GameManager.Instance;
        if (manager != null)
        {
            manager.isInitPlayerHp = true;
        }
    }

    public override void SetStartHealthPoint()
    {
        if (spaceshipId < 0)
        {
            base.SetStartHealthPoint();
            return;
        }

        startHp = ShipHealth();
    }

    /// <summary>
    /// The start health raised by <paramref name="addBySupply"/> of the spaceship's own health; the current health
    /// is left for the caller to raise.
    /// </summary>
    public void SetStartHealthPoint(float addBySupply)
    {
        if (spaceshipId < 0)
        {
            base.SetStartHealthPoint();
        }
        else
        {
            float v = SpaceshipHealth();
            startHp = v * addBySupply + v + v * DroneSupport();
        }

        onHpChanged?.Invoke(this);
    }

    public override void TakeDamage(Damager damager, bool ignoreInvincible)
    {
        if (playerShield != null)
        {
            // Immune whatever the hit asks.
            if (playerShield.IsHasProtectiveShield)
            {
                return;
            }

            if (playerShield.IsHasShieldOneHit)
            {
                playerShield.BreakShieldOneHit();
                return;
            }
        }

        this.PostEvent(EventID.OnPlayerTakeDamage);
        base.TakeDamage(damager, ignoreInvincible);
    }

    private float ShipHealth()
    {
        float v = SpaceshipHealth();
        return v + v * DroneSupport();
    }

    // Read from the saved rank and level at each use, as the equipment screens may have changed them.
    private float SpaceshipHealth() => SpaceshipBaseStat.GetValueWithLevel(
        spaceshipId, 0, DataSaveSpaceship.GetRank(spaceshipId), DataSaveSpaceship.GetLevel(spaceshipId, 0));

    private float DroneSupport()
    {
        float share = 0f;
        for (int i = 0; i < allDroneIds.Length; i++)
        {
            if (allDroneIds[i] > 0)
            {
                share += DroneSupport(allDroneIds[i], DroneSupportType.IncreaseSpaceshipHP);
            }
        }

        return share;
    }

    /// <summary>The drone's share of that kind of support; 0 for a drone that gives another or none.</summary>
    internal static float DroneSupport(int droneInstanceId, DroneSupportType type) =>
        DataBalanceEquipment.DroneSupportDatas.TryGetValue(droneInstanceId, out var support) && support.supportType == type
            ? support.amount
            : 0f;
}

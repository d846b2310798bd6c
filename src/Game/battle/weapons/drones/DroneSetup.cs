using Engine;

namespace Game;

/// <summary>The set-up steps every drone takes: the ship's providers from its record, and one warning when it has no data.</summary>
public static class DroneSetup
{
    /// <summary>Keeps the ship's drone bonus, attack gate and id; a null record keeps what was kept before.</summary>
    public static void TakeShip(GunSetupData? gunSetupData, ref Func<float>? increaseDamage, ref Func<bool>? isCanAttack, ref int spaceshipId)
    {
        if (gunSetupData != null)
        {
            increaseDamage = gunSetupData.increaseDroneDamage;
            isCanAttack = gunSetupData.isCanAttack;
            spaceshipId = gunSetupData.id;
        }
    }

    /// <summary>Says once per drone that it has no data and stays silent.</summary>
    public static void WarnNoData(GameObject drone, ref bool warned)
    {
        if (!warned)
        {
            warned = true;
            Log.Warning(drone.Name + " has no data of its kind; it stays silent");
        }
    }
}

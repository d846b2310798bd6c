using System.Globalization;
using Engine;

namespace Game;

/// <summary>
/// Reads a weapon's saved level and rank at the moment of use. A weapon with no saved record (a trial of a piece the
/// player does not own) fights at level 0 and rank 0, and says so once.
/// </summary>
public static class SavedEquipment
{
    public static int GetLevel(int idEquipment, ref bool warned) => Read(idEquipment, ref warned)?.level ?? 0;

    public static int GetRank(int idEquipment, ref bool warned) => Read(idEquipment, ref warned)?.rank ?? 0;

    private static Equipment? Read(int idEquipment, ref bool warned)
    {
        var record = DataSaveEquipments.GetEquipmentData(idEquipment);
        if (record == null && !warned)
        {
            warned = true;
            Log.Warning("No saved record for equipment " + idEquipment.ToString(CultureInfo.InvariantCulture)
                + "; it fires at level 0, rank 0");
        }

        return record;
    }
}

using System.Globalization;
using Engine;

namespace Game;

/// <summary>
/// Reads a weapon's saved level and rank at the moment of use. A weapon with no saved record (a trial of a piece the
/// player does not own) fights at level 0 and rank 0, and says so once.
/// </summary>
public static class SavedEquipment
{
    public static int GetLevel(int idEquipment, ref bool warned)
    {
        Read(idEquipment, ref warned, out int level, out _);
        return level;
    }

    public static int GetRank(int idEquipment, ref bool warned)
    {
        Read(idEquipment, ref warned, out _, out int rank);
        return rank;
    }

    private static void Read(int idEquipment, ref bool warned, out int level, out int rank)
    {
        if (!DataSaveEquipments.TryGetLevelAndRank(idEquipment, out level, out rank) && !warned)
        {
            warned = true;
            Log.Warning("No saved record for equipment " + idEquipment.ToString(CultureInfo.InvariantCulture)
                + "; it fires at level 0, rank 0");
        }
    }
}

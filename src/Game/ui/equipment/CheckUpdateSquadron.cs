/*
 * Decides whether a squadron button shows its level-up mark by comparing the gold held with saved
 * levels and upgrade prices.
 */
using Engine;

namespace Game;

/// <summary>The upgrade mark on a home squadron button, worked out each time the button is shown.</summary>
public sealed class CheckUpdateSquadron : Component
{
    public int idSquadron;
    public GameObject? fxUpLevel;
    public GameObject? fxUpRank;

    protected override void OnEnable() => Check();

    public void Check()
    {
        if (!DataSaveEquipments.IsSquadronUnlocked(idSquadron))
        {
            return;
        }

        bool level = CanLevelAny(DataSaveEquipments.GetRightEquipments(idSquadron)) || CanLevelAny(DataSaveEquipments.GetLeftEquipments(idSquadron));
        int fuselage = DataSaveEquipments.GetIdSpaceship(idSquadron);
        // A squadron without a fuselage gets no mark. With an owned one, the cheapest stat upgrade
        // at its rank decides, and gold equal to that price is enough.
        bool mark = fuselage < 0 ? false
            : DataSaveSpaceship.IsUnlocked(fuselage)
                ? DataBalanceSpaceship.GetUpgradeStatMinPrice(fuselage, DataSaveSpaceship.GetRank(fuselage)) <= DataSaveResources.Gold
                : level;
        fxUpLevel?.SetActive(mark);
        fxUpRank?.SetActive(false);
    }

    /// <summary>
    /// Stops at the first owned piece below its rank's top level whose gold price is covered.
    /// </summary>
    private static bool CanLevelAny(List<int> row)
    {
        foreach (int id in row)
        {
            // Ids below the first weapon id are skipped, which includes the -1 of an empty place.
            if (id < DataSaveEquipments.IDMainGun || !DataSaveEquipments.IsUnlocked(id))
            {
                continue;
            }

            var piece = DataSaveEquipments.GetEquipmentData(id);
            if (piece != null && piece.level < DataBalanceEquipment.GetMaxLevel(piece.rank)
                && DataBalanceEquipment.TryGetGoldUpgradeEquipmentCost(piece, out int gold) && DataSaveResources.Gold >= gold)
            {
                return true;
            }
        }

        return false;
    }
}

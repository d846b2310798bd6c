namespace Game;

/// <summary>Opens the detail that fits a piece: the equipment popup from instance 1000, else the spaceship popup.</summary>
public static class DetailPopups
{
    /// <summary>
    /// Shows <paramref name="piece"/> in its popup and fills it (equipment at status -1 beside spaceship 0); false
    /// when the popup it needs is missing.
    /// </summary>
    public static bool Show(Equipment piece, PopupEquipmentDetail? equipmentDetail, PopupSpaceshipDetails? spaceshipDetails,
        DataSpaceship? catalogue, Action? onBuy, string? boardName)
    {
        ArgumentNullException.ThrowIfNull(piece);
        if (piece.instanceId >= DataSaveEquipments.IDMainGun)
        {
            if (equipmentDetail == null)
            {
                return false;
            }

            equipmentDetail.GameObject.SetActive(true);
            equipmentDetail.SetEquipmentDisplay(piece, -1, catalogue, 0, onBuy, boardName);
            return true;
        }

        if (spaceshipDetails == null)
        {
            return false;
        }

        spaceshipDetails.GameObject.SetActive(true);
        spaceshipDetails.SetSpaceshipDisplay(piece, onBuy, boardName);
        return true;
    }
}

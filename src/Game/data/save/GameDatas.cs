namespace Game;

/// <summary>The game's settings and the squadron the battle flies.</summary>
public static class GameDatas
{
    /// <summary>Slot 0's loadout, with fuselages numbered from 1 as the battle's templates are.</summary>
    public static Squadron CurrentSquadron => DataSaveEquipments.BuildSquadron(0, 1);
}

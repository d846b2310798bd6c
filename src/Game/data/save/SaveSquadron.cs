namespace Game;

/// <summary>A squadron slot as the boards show and edit it.</summary>
public sealed class SaveSquadron
{
    /// <summary>The spaceship identifier, -1 when none.</summary>
    public int idSpaceship;

    /// <summary>Three instance identifiers by slot (0 main gun, 1 cannon, 2 drone), -1 for an empty slot.</summary>
    public List<int> leftEquipments = new();

    public List<int> rightEquipments = new();
}

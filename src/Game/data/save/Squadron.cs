namespace Game;

/// <summary>
/// A loadout as the battle reads it. Weapon entries are the number within the kind plus one, 0 for an empty slot;
/// index 0 is the left side, 1 the right.
/// </summary>
public sealed class Squadron
{
    public int idFuselage;

    public int idPilot = 1;

    public int[] idMainGuns = new int[2];

    public int[] idCannons = new int[2];

    public int[] idDrones = new int[2];

    public int[] idAbilities = { -1, -1 };

    public int[] idSkills = { -1, -1 };
}

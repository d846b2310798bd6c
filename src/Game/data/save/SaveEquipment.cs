namespace Game;

/// <summary>The saved form of an equipment item in the backup document.</summary>
public sealed class SaveEquipment
{
    /// <summary>The equipment instance identifier.</summary>
    public int id;

    public int level;

    public int rank;

    public int blueprints;

    public bool isNew;

    /// <summary>A date-time stamp text, or one of the backup's marker texts.</summary>
    public string? dateUnlocked;
}

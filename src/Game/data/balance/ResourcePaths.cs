namespace Game;

/// <summary>Resource folders of the fuselage and weapon templates and data.</summary>
public static class ResourcePaths
{
    public const string pathFuselage = "Datas/Player/Fuselage";
    public const string pathMainGun = "Datas/Weapons/MainGun";
    public const string pathCannons = "Datas/Weapons/Cannon";
    public const string pathDrones = "Datas/Weapons/Drone";
}

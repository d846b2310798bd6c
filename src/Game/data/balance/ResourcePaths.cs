using System.Globalization;

namespace Game;

/// <summary>Resource folders of the fuselage and weapon templates and data, and the paths built on them.</summary>
public static class ResourcePaths
{
    [ResourcePath]
    public const string pathFuselage = "Datas/Player/Fuselage";

    /// <summary>The equipment board's preview ship with its own view camera.</summary>
    public const string pathPlayerDemo = "Datas/Player/PlayerDemo";
    [ResourcePath]
    public const string pathMainGun = "Datas/Weapons/MainGun";
    [ResourcePath]
    public const string pathCannons = "Datas/Weapons/Cannon";
    [ResourcePath]
    public const string pathDrones = "Datas/Weapons/Drone";

    /// <summary>The talent catalogue asset.</summary>
    [ResourcePath]
    public const string pathDataTalents = "Datas/Talents/DataTalents";

    /// <summary>The template of fuselage <paramref name="number"/> (spaceship identifier + 1).</summary>
    public static string Fuselage(int number) => pathFuselage + "/Fuselage " + Number(number);

    /// <summary>The folder and kind ("MainGun", "Cannon", "Drone") of an equipment instance identifier; false for none.</summary>
    public static bool TryGetWeaponKind(int instanceId, out string folder, out string kind)
    {
        (folder, kind) = (instanceId / 1000) switch
        {
            1 => (pathMainGun, "MainGun"),
            2 => (pathCannons, "Cannon"),
            3 => (pathDrones, "Drone"),
            _ => (string.Empty, string.Empty),
        };
        return kind.Length > 0;
    }

    /// <summary>The template of weapon model <paramref name="number"/> (equipment identifier + 1).</summary>
    public static string Weapon(string folder, string kind, int number) => WeaponFolder(folder, kind, number) + "/" + kind + " " + Number(number);

    /// <summary>The info asset of weapon model <paramref name="number"/> the equipment screens read.</summary>
    public static string WeaponDataCall(string folder, string kind, int number) =>
        WeaponFolder(folder, kind, number) + "/DataCall" + kind + " " + Number(number);

    private static string WeaponFolder(string folder, string kind, int number) => folder + "/" + kind + " " + Number(number);

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}

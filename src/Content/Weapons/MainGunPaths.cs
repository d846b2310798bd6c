using System.Globalization;
using Game;

namespace Content.Weapons;

/// <summary>The resource paths of a main gun model's template, info asset and data.</summary>
public static class MainGunPaths
{
    private const string Kind = "MainGun";

    /// <summary>The models whose volleys follow a firing pattern.</summary>
    public static IReadOnlyList<int> PatternModels { get; } = [1, 3, 4, 7, 8, 9, 10];

    public static string Template(int model) => ResourcePaths.Weapon(ResourcePaths.pathMainGun, Kind, model);

    public static string DataCall(int model) => ResourcePaths.WeaponDataCall(ResourcePaths.pathMainGun, Kind, model);

    public static string ShotData(int model) => Folder(model) + "/ShotData " + Number(model);

    public static string ShotDataSuper(int model) => Folder(model) + "/ShotDataSuper " + Number(model);

    private static string Folder(int model) => ResourcePaths.pathMainGun + "/MainGun " + Number(model);

    private static string Number(int model) => model.ToString(CultureInfo.InvariantCulture);
}

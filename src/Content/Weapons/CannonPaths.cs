/*
 * Builds the registry keys that link a cannon's registration to its later loads, so both sides
 * must go through these methods.
 */
using System.Globalization;
using Game;

namespace Content.Weapons;

/// <summary>The resource paths of a cannon model's template, info asset and data.</summary>
public static class CannonPaths
{
    private const string Kind = "Cannon";

    public const int Models = 10;

    public static string Template(int model) => ResourcePaths.Weapon(ResourcePaths.pathCannons, Kind, model);

    public static string DataCall(int model) => ResourcePaths.WeaponDataCall(ResourcePaths.pathCannons, Kind, model);

    /// <summary>
    /// Model 3 gives "/Cannon 3/ShotData 3" after the cannons' root path.
    /// </summary>
    public static string ShotData(int model) => ResourcePaths.pathCannons + "/Cannon " + Number(model) + "/ShotData " + Number(model);

    private static string Number(int model) => model.ToString(CultureInfo.InvariantCulture);
}

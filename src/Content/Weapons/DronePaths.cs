using System.Globalization;
using Game;

namespace Content.Weapons;

/// <summary>The resource paths of a drone model's template, info asset and data, and of the beam templates.</summary>
public static class DronePaths
{
    private const string Kind = "Drone";

    public const int Models = 9;

    /// <summary>The single beam: the sweeping drone's and the bosses'.</summary>
    public const string Beam = "Datas/Weapons/Beam/Beam";

    /// <summary>The beam that bounces off the side walls.</summary>
    public const string ReflexBeam = "Datas/Weapons/Beam/ReflexBeam";

    /// <summary>The overdrive's layered beam.</summary>
    public const string BeamArray = "Datas/Weapons/Beam/BeamArray";

    public static string Template(int model) => ResourcePaths.Weapon(ResourcePaths.pathDrones, Kind, model);

    public static string DataCall(int model) => ResourcePaths.WeaponDataCall(ResourcePaths.pathDrones, Kind, model);

    public static string ShotData(int model) => ResourcePaths.pathDrones + "/Drone " + Number(model) + "/ShotData " + Number(model);

    private static string Number(int model) => model.ToString(CultureInfo.InvariantCulture);
}

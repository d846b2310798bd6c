namespace Content.Weapons;

/// <summary>
/// Where the data-driven and synchronised guns live: "Datas/Weapons/AutoGun/{name}/" holds the gun's template, the
/// data asset its set-up expects and the gun-data asset naming both.
/// </summary>
public static class AutoGunPaths
{
    public const string Folder = "Datas/Weapons/AutoGun";

    public const string LightningBolt = "LightningBolt";
    public const string Plasma = "Plasma";
    public const string LaserFixedTarget = "LaserFixedTarget";
    public const string Particle = "Particle";
    public const string Saw = "Saw";
    public const string SyncLaser = "SyncLaser";
    public const string SyncBulletArranged = "SyncBulletArranged";

    public static IReadOnlyList<string> Names { get; } =
        [LightningBolt, Plasma, LaserFixedTarget, Particle, Saw, SyncLaser, SyncBulletArranged];

    public static string Template(string name) => Folder + "/" + name + "/AutoGun " + name;

    public static string Data(string name) => Folder + "/" + name + "/Data " + name;

    public static string GunData(string name) => Folder + "/" + name + "/GunData " + name;
}

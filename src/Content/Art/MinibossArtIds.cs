namespace Content.Art;

/// <summary>
/// The bullet-record minibosses' sprites, one a part so the parts can move: the beetles' carapace and wing case, the
/// bomb-zone marker; the demon eyes' cluster and a single eye; the hornet's striped body, wing and stinger; the
/// helicopter's hull, rotor and wing pod; the scop's hull, wing and laser emitter.
/// </summary>
public static class MinibossArtIds
{
    public const string BeetleBody = "boss/beetle-body";
    public const string BeetleWing = "boss/beetle-wing";
    public const string BombMarker = "boss/bomb-marker";
    public const string DemonCluster = "boss/demon-cluster";
    public const string DemonEye = "boss/demon-eye";
    public const string HornetBody = "boss/hornet-body";
    public const string HornetWing = "boss/hornet-wing";
    public const string HornetStinger = "boss/hornet-stinger";
    public const string HeliHull = "boss/heli-hull";
    public const string HeliRotor = "boss/heli-rotor";
    public const string HeliPod = "boss/heli-pod";
    public const string ScopHull = "boss/scop-hull";
    public const string ScopWing = "boss/scop-wing";
    public const string ScopEmitter = "boss/scop-emitter";

    public static IReadOnlyList<string> All { get; } =
    [
        BeetleBody, BeetleWing, BombMarker, DemonCluster, DemonEye, HornetBody, HornetWing, HornetStinger, HeliHull, HeliRotor,
        HeliPod, ScopHull, ScopWing, ScopEmitter,
    ];
}

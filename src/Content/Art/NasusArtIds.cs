namespace Content.Art;

/// <summary>Nasus's sprites: "boss/nasus-torso", "-head", "-fist", "-blade", "-blade-right" and the flying "-sword".</summary>
public static class NasusArtIds
{
    public const string Torso = "boss/nasus-torso";
    public const string Head = "boss/nasus-head";
    public const string Fist = "boss/nasus-fist";
    public const string Blade = "boss/nasus-blade";
    public const string BladeRight = "boss/nasus-blade-right";
    public const string Sword = "boss/nasus-sword";

    public static IReadOnlyList<string> All { get; } = [Torso, Head, Fist, Blade, BladeRight, Sword];
}

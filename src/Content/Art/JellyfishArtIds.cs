/*
 * Names the jellyfish's three sprites, so that JellyfishPainter stores each one under a shared
 * constant.
 */
namespace Content.Art;

/// <summary>The jellyfish's sprites: "boss/jellyfish-bell", "-core" and "-tentacle".</summary>
public static class JellyfishArtIds
{
    public const string Bell = "boss/jellyfish-bell";
    public const string Core = "boss/jellyfish-core";
    public const string Tentacle = "boss/jellyfish-tentacle";

    /// <summary>
    /// Holds all three ids; a new constant must be added here by hand.
    /// </summary>
    public static IReadOnlyList<string> All { get; } = [Bell, Core, Tentacle];
}

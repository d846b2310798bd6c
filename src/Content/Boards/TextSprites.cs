using Content.Art;
using Engine.UI;

namespace Content.Boards;

/// <summary>
/// The pictures texts show inline with &lt;sprite=N&gt;: ruby 0, gold 1, star 2, empty star 3, the free (video) mark 4,
/// the stat marker 5, the arena medal 6, the blueprints of spaceships, main guns, cannons and drones 7 to 10, the two
/// box keys 11 and 12, and the player icon 13.
/// </summary>
public static class TextSprites
{
    public const int Ruby = 0;
    public const int Gold = 1;
    public const int Star = 2;
    public const int StarEmpty = 3;
    public const int Free = 4;
    public const int StatMarker = 5;
    public const int ArenaMedal = 6;
    public const int BlueprintSpaceship = 7;
    public const int BlueprintMainGun = 8;
    public const int BlueprintCannon = 9;
    public const int BlueprintDrone = 10;
    public const int Key0 = 11;
    public const int Key1 = 12;
    public const int Player = 13;

    /// <summary>Fills the shared atlas once; a later call leaves it as it is.</summary>
    public static void Register()
    {
        var atlas = TextSpriteAtlas.Default;
        if (atlas.Count > 0)
        {
            return;
        }

        atlas.Add(ArtIds.Icon("ruby"), "ruby");
        atlas.Add(ArtIds.Icon("gold"), "gold");
        atlas.Add(ArtIds.Icon("star"), "star");
        atlas.Add(ArtIds.Icon("star-empty"), "star-empty");
        atlas.Add(ArtIds.Icon("energy"), "free");
        atlas.Add(ArtIds.Icon("plus"), "stat");
        atlas.Add(ArtIds.Icon("medal"), "medal");
        for (int kind = 0; kind < ArtIds.GeneralBlueprints; kind++)
        {
            atlas.Add(ArtIds.GeneralBlueprint(kind), "blueprint-" + kind);
        }

        atlas.Add(ArtIds.KeyBox(0), "key-0");
        atlas.Add(ArtIds.KeyBox(1), "key-1");
        atlas.Add(ArtIds.Avatar(0), "player");
    }
}

using Content.Art;
using Game;

namespace Content.Boards;

/// <summary>The pictures of the supplies, on their boxes and on the pause board: a background per level and an icon per supply.</summary>
public static class SupplyArt
{
    /// <summary>Each supply's icon, by supply identifier.</summary>
    public static readonly string[] Icons =
    [
        ArtIds.Pickup("super"),     // 0 super power-up
        ArtIds.Pickup("power"),     // 1 power-up
        ArtIds.Pickup("damage"),    // 2 main-gun damage
        ArtIds.Pickup("heal"),      // 3 heal
        ArtIds.Icon("heart"),       // 4 max health
        ArtIds.Pickup("wave"),      // 5 shock wave
        ArtIds.Pickup("shield"),    // 6 armour
        ArtIds.Pickup("drone"),     // 7 drone damage
        ArtIds.Pickup("double"),    // 8 double drones
        ArtIds.Pickup("cannon"),    // 9 cannon damage
        ArtIds.Pickup("overdrive"), // 10 cannon multi-shot
        ArtIds.Pickup("ray"),       // 11 dead ray
    ];

    /// <summary>The frame of each level, 1 to 5.</summary>
    public static readonly string[] LevelFrames =
        [ArtIds.RarityFrame(0), ArtIds.RarityFrame(1), ArtIds.RarityFrame(2), ArtIds.RarityFrame(3), ArtIds.RarityFrame(4)];

    public static void Fill(ItemManager items)
    {
        items.bgSprites = LevelFrames;
        for (int id = 0; id < Icons.Length; id++)
        {
            items.allIconDatas[id] = Icons[id];
        }
    }
}

using Content.Art;
using Game;

namespace Content.Boards;

/// <summary>The pictures of the supplies on the pause board: a background per level and an icon per supply.</summary>
public static class SupplyArt
{
    public static void Fill(ItemManager items)
    {
        items.bgSprites = [ArtIds.RarityFrame(0), ArtIds.RarityFrame(1), ArtIds.RarityFrame(2), ArtIds.RarityFrame(3), ArtIds.RarityFrame(4)];
        items.allIconDatas[2] = ArtIds.Pickup("power");
        items.allIconDatas[4] = ArtIds.Pickup("heal");
        items.allIconDatas[5] = ArtIds.Icon("energy");
        items.allIconDatas[6] = ArtIds.Pickup("shield");
        items.allIconDatas[7] = ArtIds.Pickup("drone");
        items.allIconDatas[8] = ArtIds.Pickup("magnet");
        items.allIconDatas[9] = ArtIds.Pickup("supply");
        items.allIconDatas[10] = ArtIds.Pickup("overdrive");
    }
}

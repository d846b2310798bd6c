using Engine;

namespace Content.Art;

/// <summary>The colours the generated art is painted with, for code that tints or labels to match it.</summary>
public static class ArtPalette
{
    /// <summary>Bullet and beam colour names, in the order of <see cref="ShotColors"/>.</summary>
    public static readonly string[] ShotColorNames = ["red", "orange", "yellow", "green", "cyan", "blue", "purple", "pink", "white"];

    internal static readonly Rgba[] ShotColors =
    [
        Rgba.Hex(0xFF3B3B), Rgba.Hex(0xFF8A1F), Rgba.Hex(0xFFE03A), Rgba.Hex(0x4DFF6A), Rgba.Hex(0x38F2FF),
        Rgba.Hex(0x3C7BFF), Rgba.Hex(0xB45CFF), Rgba.Hex(0xFF5CC8), Rgba.Hex(0xF4F6FF),
    ];

    /// <summary>Names of the five rarities, 0 (lowest) to 4.</summary>
    public static readonly string[] RarityNames = ["common", "uncommon", "rare", "epic", "legendary"];

    internal static readonly Rgba[] RarityColors =
    [
        Rgba.Hex(0x9AA4B5), Rgba.Hex(0x46D465), Rgba.Hex(0x3E9BFF), Rgba.Hex(0xB65CFF), Rgba.Hex(0xFFB02E),
    ];

    public static readonly Color SpaceDeep = new(0.02f, 0.02f, 0.07f);

    public static readonly Color TextLight = new(0.94f, 0.96f, 1f);

    public static readonly Color TextGold = new(1f, 0.82f, 0.3f);

    /// <summary>The colour of a rarity (0 common … 4 legendary); out of range reads as common.</summary>
    public static Color Rarity(int rarity) => RarityColors[(uint)rarity < (uint)RarityColors.Length ? rarity : 0].ToColor();

    /// <summary>The colour of a shot colour name ("red", "cyan" …); white when unknown.</summary>
    public static Color Shot(string name)
    {
        int i = Array.IndexOf(ShotColorNames, name);
        return ShotColors[i < 0 ? ShotColors.Length - 1 : i].ToColor();
    }
}

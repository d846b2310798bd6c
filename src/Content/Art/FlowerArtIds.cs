namespace Content.Art;

/// <summary>The flower's sprites: its core and petals, the vine nest and its gun, the train's head and wagon, and the poison patch.</summary>
public static class FlowerArtIds
{
    public const string Core = "boss/flower-core";
    public const string Petal = "boss/flower-petal";
    public const string Leaf = "boss/flower-leaf";
    public const string Nest = "boss/flower-nest";
    public const string VineGun = "boss/flower-vine-gun";
    public const string Locomotive = "boss/flower-locomotive";
    public const string Wagon = "boss/flower-wagon";
    public const string Poison = "boss/flower-poison";

    public static IReadOnlyList<string> All { get; } = [Core, Petal, Leaf, Nest, VineGun, Locomotive, Wagon, Poison];
}

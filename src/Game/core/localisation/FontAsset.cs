namespace Game;

/// <summary>
/// A font family as the game names it on its texts, with how its glyph texture is sampled. There is one asset per
/// family; the host asks <see cref="FilterOf"/> when it builds the family's texture.
/// </summary>
public sealed class FontAsset
{
    private static readonly Dictionary<string, FontAsset> _byFamily = new(StringComparer.Ordinal);

    private FontAsset(string family)
    {
        Family = family;
    }

    /// <summary>The family name, as set on a text's font.</summary>
    public string Family { get; }

    public FontTextureFilter Filter { get; set; }

    /// <summary>The asset of a family, made on first use.</summary>
    public static FontAsset Get(string family)
    {
        ArgumentNullException.ThrowIfNull(family);
        if (!_byFamily.TryGetValue(family, out var asset))
        {
            asset = new FontAsset(family);
            _byFamily[family] = asset;
        }

        return asset;
    }

    /// <summary>The filter of a family; smooth for a family no asset names.</summary>
    public static FontTextureFilter FilterOf(string? family) =>
        family != null && _byFamily.TryGetValue(family, out var asset) ? asset.Filter : FontTextureFilter.Smooth;
}

namespace Engine.Rendering;

/// <summary>All sprites of the game by id. The host packs them into one atlas texture.</summary>
public sealed class SpriteCatalog
{
    private readonly Dictionary<string, Sprite> _byId = new(StringComparer.Ordinal);
    private readonly List<Sprite> _all = new();

    public static SpriteCatalog Shared { get; set; } = new();

    public IReadOnlyList<Sprite> All => _all;

    /// <summary>Bumped whenever sprites are added, so the host knows to rebuild its atlas.</summary>
    public int Version { get; private set; }

    public Sprite Add(Sprite sprite)
    {
        if (_byId.TryGetValue(sprite.Id, out var existing))
        {
            return existing;
        }

        sprite.Index = _all.Count;
        _all.Add(sprite);
        _byId.Add(sprite.Id, sprite);
        Version++;
        return sprite;
    }

    public Sprite? Get(string id)
    {
        if (_byId.TryGetValue(id, out var sprite))
        {
            return sprite;
        }

        Log.Warning("No sprite \"" + id + "\" in the catalogue");
        return null;
    }

    public bool TryGet(string id, out Sprite sprite) => _byId.TryGetValue(id, out sprite!);
}

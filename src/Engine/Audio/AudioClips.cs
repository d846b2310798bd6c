namespace Engine.Audio;

/// <summary>Clips by id. The content generator registers them; the game maps its clip names to ids.</summary>
public sealed class AudioClips
{
    private readonly Dictionary<string, AudioClip> _byId = new(StringComparer.Ordinal);

    public static AudioClips Shared { get; set; } = new();

    public int Count => _byId.Count;

    public IEnumerable<AudioClip> All => _byId.Values;

    /// <summary>Adds a clip; the first clip of an id stays (false when the id was taken).</summary>
    public bool Register(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        return _byId.TryAdd(clip.Id, clip);
    }

    public AudioClip? Get(string id) => _byId.GetValueOrDefault(id);

    public bool TryGet(string id, out AudioClip clip) => _byId.TryGetValue(id, out clip!);

    public void Clear() => _byId.Clear();
}

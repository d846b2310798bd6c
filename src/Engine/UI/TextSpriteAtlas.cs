namespace Engine.UI;

/// <summary>
/// The sprites that text can show inline: <c>&lt;sprite=N&gt;</c> is entry N, <c>&lt;sprite name="x"&gt;</c> the entry
/// named x. Entries hold sprite catalogue ids. Texts without an atlas of their own use <see cref="Default"/>.
/// </summary>
public sealed class TextSpriteAtlas
{
    private readonly List<string> _spriteIds = new();
    private readonly List<string?> _names = new();

    public static TextSpriteAtlas Default { get; set; } = new();

    public int Count => _spriteIds.Count;

    /// <summary>Appends an entry and returns its index.</summary>
    public int Add(string spriteId, string? name = null)
    {
        _spriteIds.Add(spriteId);
        _names.Add(name);
        return _spriteIds.Count - 1;
    }

    public string GetSpriteId(int index) => _spriteIds[index];

    public bool TryGetSpriteId(int index, out string spriteId)
    {
        if ((uint)index < (uint)_spriteIds.Count)
        {
            spriteId = _spriteIds[index];
            return true;
        }

        spriteId = string.Empty;
        return false;
    }

    /// <summary>The index of the entry with this name (or, failing that, this sprite id), or -1.</summary>
    public int IndexOf(string name)
    {
        for (int i = 0; i < _names.Count; i++)
        {
            if (string.Equals(_names[i], name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return _spriteIds.IndexOf(name);
    }
}

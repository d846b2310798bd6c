namespace Engine.Rendering;

/// <summary>
/// The named sorting layers, back to front. A renderer's layer is its index here, so a higher index draws on top.
/// </summary>
public static class SortingLayers
{
    public const int Background = 0;
    public const int Default = 1;
    public const int Enemy = 2;
    public const int Bullet = 3;
    public const int Player = 4;
    public const int Effect = 5;
    public const int Foreground = 6;

    private static readonly List<string> Names = new() { "Background", "Default", "Enemy", "Bullet", "Player", "Effect", "Foreground" };

    public static int Count => Names.Count;

    /// <summary>Adds a layer in front of all others (or returns the one already named so).</summary>
    public static int Add(string name)
    {
        int existing = IndexOf(name);
        if (existing >= 0)
        {
            return existing;
        }

        Names.Add(name);
        return Names.Count - 1;
    }

    /// <summary>The layer's index, or -1 when no layer has that name.</summary>
    public static int IndexOf(string name)
    {
        for (int i = 0; i < Names.Count; i++)
        {
            if (string.Equals(Names[i], name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The layer's name, or an empty text for an index that is not a layer.</summary>
    public static string NameOf(int layer) => layer >= 0 && layer < Names.Count ? Names[layer] : string.Empty;
}

namespace Engine;

/// <summary>Names of the 32 object layers (0 is "Default"); names are shared by every world.</summary>
public static class Layers
{
    public const int Count = 32;

    private static readonly string[] Names = CreateNames();

    /// <summary>Names layer <paramref name="index"/>; a name already used by another layer moves here.</summary>
    public static void Define(int index, string name)
    {
        if ((uint)index >= Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), "Layer must be 0..31");
        }

        ArgumentException.ThrowIfNullOrEmpty(name);
        for (int i = 0; i < Count; i++)
        {
            if (i != index && string.Equals(Names[i], name, StringComparison.Ordinal))
            {
                Names[i] = string.Empty;
            }
        }

        Names[index] = name;
    }

    /// <summary>The layer with that name, or -1.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return -1;
        }

        for (int i = 0; i < Count; i++)
        {
            if (string.Equals(Names[i], name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The layer's name, or an empty text for an unnamed or invalid layer.</summary>
    public static string LayerToName(int layer) => (uint)layer < Count ? Names[layer] : string.Empty;

    private static string[] CreateNames()
    {
        var names = new string[Count];
        Array.Fill(names, string.Empty);
        names[0] = "Default";
        return names;
    }
}

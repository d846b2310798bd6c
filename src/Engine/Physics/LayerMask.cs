namespace Engine;

/// <summary>Layer masks as plain ints: bit n set means layer n is included.</summary>
public static class LayerMask
{
    /// <summary>The mask of the named layers; an unknown name adds nothing and is logged.</summary>
    public static int GetMask(params ReadOnlySpan<string> names)
    {
        int mask = 0;
        foreach (var name in names)
        {
            int layer = Layers.NameToLayer(name);
            if (layer < 0)
            {
                Log.Warning("Unknown layer \"" + name + "\" in a layer mask");
                continue;
            }

            mask |= 1 << layer;
        }

        return mask;
    }

    public static bool Contains(int mask, int layer) => (uint)layer < Layers.Count && ((mask >> layer) & 1) != 0;
}

using Engine.Rendering;

namespace Game;

/// <summary>The talent catalogue: a border per class and a row per talent.</summary>
public sealed class DataTalents
{
    public List<Sprite?> AllClassBorders = new();

    public List<DataTalent> AllTalents = new();
}

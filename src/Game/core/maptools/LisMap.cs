namespace Game;

/// <summary>One map's wave ids as the campaign map tool keeps them.</summary>
[Serializable]
public sealed class LisMap
{
    public List<int> lisWave = new();
}

namespace Game;

/// <summary>When a pooled effect is handed back.</summary>
public enum PoolTypes
{
    /// <summary>After its lifetime.</summary>
    Time = 0,

    /// <summary>Once it falls below the screen.</summary>
    Border = 1,
}

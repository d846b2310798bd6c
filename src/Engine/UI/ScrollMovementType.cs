namespace Engine.UI;

public enum ScrollMovementType
{
    /// <summary>The content may be moved anywhere.</summary>
    Unrestricted,

    /// <summary>The content may be pulled past its ends and springs back.</summary>
    Elastic,

    /// <summary>The content stops hard at its ends.</summary>
    Clamped,
}

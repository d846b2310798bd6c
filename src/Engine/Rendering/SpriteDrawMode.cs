namespace Engine.Rendering;

/// <summary>How a sprite fills its quad.</summary>
public enum SpriteDrawMode
{
    /// <summary>The sprite at its own size.</summary>
    Simple,

    /// <summary>Nine-slice: the border stays, the middle stretches to <see cref="SpriteRenderer.Size"/>.</summary>
    Sliced,

    /// <summary>The sprite repeated at its own size across <see cref="SpriteRenderer.Size"/>.</summary>
    Tiled,
}

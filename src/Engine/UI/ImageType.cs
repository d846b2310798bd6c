namespace Engine.UI;

public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine-slice: the sprite's border keeps its size, the centre stretches.</summary>
    Sliced,

    /// <summary>Only <see cref="Image.FillAmount"/> of the sprite is drawn, by <see cref="Image.FillMethod"/>.</summary>
    Filled,
}

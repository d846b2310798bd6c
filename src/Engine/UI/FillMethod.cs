namespace Engine.UI;

public enum FillMethod
{
    /// <summary>Origin 0 fills from the left, 1 from the right.</summary>
    Horizontal,

    /// <summary>Origin 0 fills from the bottom, 1 from the top.</summary>
    Vertical,

    /// <summary>A pie around the centre. Origin 0 bottom, 1 right, 2 top, 3 left.</summary>
    Radial360,
}

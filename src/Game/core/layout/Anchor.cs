namespace Game;

/// <summary>The screen edge or corner an object keeps to.</summary>
public enum Anchor
{
    None = 0,
    Center = 1,
    Bottom = 2,
    BottomLeft = 3,
    BottomRight = 4,
    Top = 5,
    TopLeft = 6,
    TopRight = 7,
    Left = 8,
    Right = 9,
}

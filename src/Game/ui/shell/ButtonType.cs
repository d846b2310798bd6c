namespace Game;

/// <summary>The press feedback of a world-space button.</summary>
public enum ButtonType
{
    None = 0,
    ScaleIn = 1,
    ScaleOut = 2,
    Animator = 3,
}

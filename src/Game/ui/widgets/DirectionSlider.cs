namespace MySlider;

/// <summary>The axis a sprite slider runs along.</summary>
public enum DirectionSlider
{
    horizontal = 0,
    vertical = 1,
}

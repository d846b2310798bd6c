namespace Engine.Rendering;

/// <summary>How a sprite meets a sprite mask.</summary>
public enum SpriteMaskInteraction
{
    None,
    VisibleInsideMask,
    VisibleOutsideMask,
}

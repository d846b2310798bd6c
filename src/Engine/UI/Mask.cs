namespace Engine.UI;

/// <summary>
/// Clips everything below it to its rectangle, like <see cref="RectMask"/>, and can hide its own graphic
/// (the viewport of a scroll view often has an image only to shape the mask).
/// </summary>
public sealed class Mask : Component
{
    public bool ShowMaskGraphic { get; set; } = true;

    public UIRect RectTransform => UIRect.Of(GameObject);
}

namespace Engine.Animation;

/// <summary>A skeleton drawn by an interface canvas; its transform is the element's.</summary>
public sealed class SkeletonGraphic : SkeletonRenderer
{
    /// <summary>Bumped by <see cref="SetMaterialDirty"/> so the canvas redraws the element.</summary>
    public int DrawVersion { get; private set; }

    /// <summary>Canvas pixels per skeleton unit: with 100, a 1080 × 1920 canvas is 10.8 × 19.2 units, as the field is.</summary>
    public float PixelsPerUnit { get; set; } = 100f;

    public void SetMaterialDirty() => DrawVersion++;
}

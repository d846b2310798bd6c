namespace Engine.Animation;

/// <summary>A skeleton drawn by an interface canvas; its transform is the element's.</summary>
public sealed class SkeletonGraphic : SkeletonRenderer
{
    /// <summary>Bumped by <see cref="SetMaterialDirty"/> so the canvas redraws the element.</summary>
    public int DrawVersion { get; private set; }

    public void SetMaterialDirty() => DrawVersion++;
}

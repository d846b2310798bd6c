namespace Engine.UI;

/// <summary>
/// Overrides the sizes a layout group or size fitter reads for this element; a negative value leaves that size to
/// the element's own content. <see cref="IgnoreLayout"/> takes it out of its parent group's layout.
/// </summary>
public sealed class LayoutElement : Component
{
    public bool IgnoreLayout { get; set; }

    public float MinWidth { get; set; } = -1f;

    public float MinHeight { get; set; } = -1f;

    public float PreferredWidth { get; set; } = -1f;

    public float PreferredHeight { get; set; } = -1f;

    public float FlexibleWidth { get; set; } = -1f;

    public float FlexibleHeight { get; set; } = -1f;
}

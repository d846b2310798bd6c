namespace Engine.UI;

/// <summary>A component that tells layout groups and size fitters how big it wants to be (axis 0 across, 1 up).</summary>
internal interface ILayoutSource
{
    /// <summary>The smallest size; for the vertical axis <paramref name="width"/> is the width it will get.</summary>
    float GetMinSize(int axis, float width);

    float GetPreferredSize(int axis, float width);

    float GetFlexibleSize(int axis);
}

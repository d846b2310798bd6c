namespace Game;

/// <summary>Which scale of its target a <see cref="ConstraintTransform"/> copies.</summary>
public enum ScaleMode
{
    LocalScale = 0,
    HierarchyScale = 1,
}

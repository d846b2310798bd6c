namespace Game;

/// <summary>
/// Marks a constant or a field (an int, or ints) whose value is the identifier of a "PoolingObjects" template, so the
/// content check can find identifiers no pooled template answers; 0 or less names none.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = false)]
public sealed class PoolTemplateIdAttribute : Attribute
{
}

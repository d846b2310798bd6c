namespace Game;

/// <summary>
/// Marks a constant that names a registered resource, or the start of the paths of several (a folder, a prefix), so
/// the content check can find names no template answers.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = false)]
public sealed class ResourcePathAttribute : Attribute
{
}

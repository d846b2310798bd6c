namespace Engine;

/// <summary>
/// A field whose value copies of its object share rather than copy: data that is only ever replaced whole, never
/// changed in place, so a thousand pooled copies read one array instead of a thousand.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
internal sealed class SharedInCopiesAttribute : Attribute
{
}

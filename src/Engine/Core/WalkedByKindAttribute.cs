namespace Engine;

/// <summary>
/// Marks a component type whose copies come by the thousand (shots, sparks): the frame walks run all live copies of
/// exactly this type together, after the other components of the same phase, in the order the copies were first
/// registered, instead of interleaved in registration order. Pooled copies are re-enabled in any order, so the common
/// walk would visit them scattered over the heap; walked by kind they are visited in about the order they were made,
/// which is about their order in memory. Subclasses are not marked unless they carry the attribute themselves.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class WalkedByKindAttribute : Attribute
{
}

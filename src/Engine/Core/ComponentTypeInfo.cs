/*
 * Turns a component's runtime type into flags by reflection. Component.Attach calls Of, which runs
 * Inspect when the type is not yet cached and otherwise returns the stored flags. Inspect depends
 * on the type alone, so threads racing on a new type reach the same answer.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

[Flags]
internal enum ComponentCallbacks
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
    Trigger = 8,
    Collision = 16,

    // Walked with the other copies of its exact type (WalkedByKindAttribute).
    ByKind = 32,
}

/// <summary>Which per-frame callbacks a component type overrides, found once per type.</summary>
internal static class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentCallbacks> Cache = new();

    public static ComponentCallbacks Of(Type type) => Cache.GetOrAdd(type, Inspect);

    private static ComponentCallbacks Inspect(Type type)
    {
        var flags = ComponentCallbacks.None;
        if (Overrides(type, "Update"))
        {
            flags |= ComponentCallbacks.Update;
        }

        if (Overrides(type, "LateUpdate"))
        {
            flags |= ComponentCallbacks.LateUpdate;
        }

        if (Overrides(type, "FixedUpdate"))
        {
            flags |= ComponentCallbacks.FixedUpdate;
        }

        if (Overrides(type, "OnTriggerEnter") || Overrides(type, "OnTriggerStay") || Overrides(type, "OnTriggerExit"))
        {
            flags |= ComponentCallbacks.Trigger;
        }

        if (Overrides(type, "OnCollisionEnter") || Overrides(type, "OnCollisionStay") || Overrides(type, "OnCollisionExit"))
        {
            flags |= ComponentCallbacks.Collision;
        }

        // The mark is not inherited: a subclass of a marked type must carry the attribute itself.
        if (type.IsDefined(typeof(WalkedByKindAttribute), inherit: false))
        {
            flags |= ComponentCallbacks.ByKind;
        }

        return flags;
    }

    private static bool Overrides(Type type, string name)
    {
        // Climbs one level at a time, so an override in an intermediate base class counts;
        // stopping before Component keeps its own empty virtuals from matching.
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            var method = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly);
            // An override's base definition leads back to Component, while a method that hides the
            // callback with new is its own base definition and is not counted.
            if (method != null && method.GetBaseDefinition().DeclaringType == typeof(Component))
            {
                return true;
            }
        }

        return false;
    }
}

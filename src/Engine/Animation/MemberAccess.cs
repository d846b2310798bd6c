/*
 * Gives animation code fast access to component members that a clip knows only by name. Getter and
 * Setter look in their caches and, on a miss, Build finds the member and compiles a delegate for
 * it. MemberType uses the same Find, so its answer agrees with what can be compiled, and
 * FindComponent locates the object to pass to the delegates.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Engine.Animation;

/// <summary>
/// Compiled getters and setters of component members found by name, built once per (type, member, value type)
/// so that animated values are written without reflection or boxing on every frame.
/// </summary>
internal static class MemberAccess
{
    /// <summary>
    /// DeclaredOnly limits each query to one type; Find walks the base types itself, which also
    /// reaches their private members.
    /// </summary>
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// The value type is part of the key, so each cached delegate has exactly the type its caller
    /// casts to. Failed searches are stored as null and not repeated.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type Type, string Member, Type Value), Delegate?> Getters = new();
    private static readonly ConcurrentDictionary<(Type Type, string Member, Type Value), Delegate?> Setters = new();

    public static Func<object, T>? Getter<T>(Type type, string member) =>
        (Func<object, T>?)Getters.GetOrAdd((type, member, typeof(T)), static key => Build(key, write: false));

    public static Action<object, T>? Setter<T>(Type type, string member) =>
        (Action<object, T>?)Setters.GetOrAdd((type, member, typeof(T)), static key => Build(key, write: true));

    /// <summary>The declared type of a readable and writable field or property, or null.</summary>
    public static Type? MemberType(Type type, string member) => Find(type, member, null)?.Type;

    /// <summary>Finds a live-or-not component on <paramref name="go"/> whose type, or a base type, has this name.</summary>
    public static Component? FindComponent(GameObject go, string typeName)
    {
        var list = go.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            // Only destroyed components are skipped, so a disabled one is still found. If several
            // match, the first in the list wins.
            if (c.Destroyed)
            {
                continue;
            }

            // The walk includes Component itself, so the name "Component" matches the first one
            // that is not destroyed.
            for (var t = c.GetType(); t != null && t != typeof(object); t = t.BaseType)
            {
                if (t.Name == typeName || t.FullName == typeName)
                {
                    return c;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Getters go through the same Find as setters, so a get-only property yields no getter either.
    /// </summary>
    private static Delegate? Build((Type Type, string Member, Type Value) key, bool write)
    {
        var found = Find(key.Type, key.Member, key.Value);
        if (found == null)
        {
            return null;
        }

        var target = Expression.Parameter(typeof(object), "target");
        var owner = Expression.Convert(target, found.Value.Member.DeclaringType!);
        Expression access = found.Value.Member is FieldInfo f ? Expression.Field(owner, f) : Expression.Property(owner, (PropertyInfo)found.Value.Member);
        if (!write)
        {
            var getType = typeof(Func<,>).MakeGenericType(typeof(object), key.Value);
            return Expression.Lambda(getType, access, target).Compile();
        }

        var value = Expression.Parameter(key.Value, "value");
        var setType = typeof(Action<,>).MakeGenericType(typeof(object), key.Value);
        // The assignment expression has a value, but the Action type makes the lambda drop it.
        return Expression.Lambda(setType, Expression.Assign(access, value), target, value).Compile();
    }

    /// <summary>
    /// Searches from the derived type upwards, trying a field before a property at each level. A
    /// read-only member or one of another type does not end the search; it goes on to the property
    /// and then to the base types. A null valueType accepts any type, while a given one must match
    /// exactly, without conversion.
    /// </summary>
    private static (MemberInfo Member, Type Type)? Find(Type type, string name, Type? valueType)
    {
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            var field = t.GetField(name, Instance);
            if (field != null && !field.IsInitOnly && !field.IsLiteral && (valueType == null || field.FieldType == valueType))
            {
                return (field, field.FieldType);
            }

            var property = t.GetProperty(name, Instance);
            if (property != null && property.CanRead && property.CanWrite && property.GetIndexParameters().Length == 0
                && (valueType == null || property.PropertyType == valueType))
            {
                return (property, property.PropertyType);
            }
        }

        return null;
    }
}

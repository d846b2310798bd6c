/*
 * Copies an object tree in two passes. CopyTree recreates the objects, their live components and
 * the hierarchy in the template space, recording each original with its copy in one map.
 * Instantiate then runs RemapFields on the copied components, where CopyValue uses that map to
 * redirect references and duplicates arrays, lists and [Serializable] objects. The map belongs to
 * a single call, while the field plans found by reflection are cached across calls. Only after
 * remapping is the copy given its template flag, attached, posed and refreshed.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Engine;

/// <summary>
/// Deep copies of object trees. Every component field is copied; references to objects and components inside the
/// copied tree point at their copies, references outside it stay; arrays and lists are copied element by element;
/// objects of [Serializable] classes and structs are copied field by field; anything else (shared data assets), and
/// fields marked <see cref="SharedInCopiesAttribute"/>, stays shared.
/// </summary>
internal static class ObjectCloner
{
    /// <summary>
    /// Keyed by runtime type, so the reflection walk in PlanFields is not repeated for every copied
    /// object.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> ReferencePlans = new();

    /// <summary>
    /// MemberwiseClone is protected, hence the reflection; the delegate takes the object as its
    /// argument and runs no constructor.
    /// </summary>
    private static readonly Func<object, object> ShallowCopy =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!
            .CreateDelegate<Func<object, object>>();

    public static GameObject Instantiate(World world, GameObject original, Transform? parent, bool worldPositionStays, Vector3? position, Quaternion? rotation, bool? active)
    {
        if (original.Destroyed)
        {
            throw new InvalidOperationException("Cannot copy destroyed object " + original.Name);
        }

        // Compares by identity, so two distinct objects whose Equals says they match still get a
        // copy each.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = world.InTemplateSpace(() => CopyTree(world, original, map));
        // Listed first because CopyValue adds [Serializable] objects to the map, which must not
        // grow while it is enumerated. Transforms are left out: CopyTree has already set their
        // pose and links.
        var copied = new List<Component>();
        foreach (var value in map.Values)
        {
            if (value is Component c and not Transform)
            {
                copied.Add(c);
            }
        }

        foreach (var c in copied)
        {
            RemapFields(c, map);
        }

        // Null keeps the original's own state. TemplateRegistry.Instantiate passes null when asked
        // for an active copy, so a template built inactive stays inactive.
        if (active.HasValue)
        {
            copy.SetActive(active.Value); // still in the template space, so this wakes nothing
        }

        var t = copy.Transform;
        if (!worldPositionStays && parent == null)
        {
            // A root copy keeps the original's local pose as its world pose.
        }

        // The copy was built in the template space, so its whole subtree takes the flag of its
        // destination: set under a template parent, cleared anywhere else.
        SetTemplateFlag(copy, parent != null && parent.GameObject.IsTemplate);
        if (parent != null)
        {
            parent.AddClonedChild(t);
        }
        else
        {
            world.AdoptRoot(copy);
        }

        if (position.HasValue)
        {
            t.Position = position.Value;
        }

        if (rotation.HasValue)
        {
            t.Rotation = rotation.Value;
        }

        copy.RefreshActive();
        return copy;
    }

    private static GameObject CopyTree(World world, GameObject source, Dictionary<object, object> map)
    {
        var copy = new GameObject(source.Name, world)
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };
        if (!source.ActiveSelf)
        {
            copy.SetActive(false);
        }

        map[source] = copy;
        map[source.Transform] = copy.Transform;
        copy.Transform.CopyLocalFrom(source.Transform);
        var components = source.ComponentList;
        // Slot 0 is passed over; the transform was mapped and its pose copied above.
        for (int i = 1; i < components.Count; i++)
        {
            var c = components[i];
            // A destroyed component gets no map entry, so a field that refers to it keeps the
            // original reference.
            if (c.Destroyed)
            {
                continue;
            }

            var clone = c.CloneFor(copy);
            copy.AddClonedComponent(clone);
            map[c] = clone;
        }

        var children = source.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var childCopy = CopyTree(world, children[i].GameObject, map);
            copy.Transform.AddClonedChild(childCopy.Transform);
        }

        return copy;
    }

    /// <summary>
    /// A struct arrives here boxed; SetValue changes that box, which the caller then stores back
    /// into the owning field or element.
    /// </summary>
    private static void RemapFields(object target, Dictionary<object, object> map)
    {
        foreach (var field in ReferencePlans.GetOrAdd(target.GetType(), PlanFields))
        {
            var value = field.GetValue(target);
            if (value != null)
            {
                field.SetValue(target, CopyValue(value, map));
            }
        }
    }

    private static object CopyValue(object value, Dictionary<object, object> map)
    {
        if (value is GameObject or Component)
        {
            return map.TryGetValue(value, out var mapped) ? mapped : value;
        }

        if (value is string or Delegate)
        {
            return value;
        }

        var type = value.GetType();
        if (value is Array array)
        {
            // Arrays and lists are not entered in the map, so two fields holding one array end up
            // with an array each. For int[] this clone is the whole job; for GameObject[] each
            // non-null element is remapped too.
            var copy = (Array)array.Clone();
            if (NeedsDeepCopy(type.GetElementType()!))
            {
                for (int i = 0; i < copy.Length; i++)
                {
                    var element = copy.GetValue(i);
                    if (element != null)
                    {
                        copy.SetValue(CopyValue(element, map), i);
                    }
                }
            }

            return copy;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)value;
            var copy = (IList)Activator.CreateInstance(type, list.Count)!;
            bool deep = NeedsDeepCopy(type.GetGenericArguments()[0]);
            foreach (var element in list)
            {
                copy.Add(deep && element != null ? CopyValue(element, map) : element);
            }

            return copy;
        }

        if (type.IsDefined(typeof(SerializableAttribute), false))
        {
            if (!type.IsValueType && map.TryGetValue(value, out var seen))
            {
                return seen;
            }

            var copy = ShallowCopy(value);
            if (!type.IsValueType)
            {
                // Must come before RemapFields: an object that refers back to itself then finds
                // this copy instead of recursing without end.
                map[value] = copy;
            }

            RemapFields(copy, map);
            return copy;
        }

        return value;
    }

    // Plain values were already copied by the shallow copy; only fields that can hold references need a look.
    private static FieldInfo[] PlanFields(Type type)
    {
        var list = new List<FieldInfo>();
        // GetFields does not return the private fields of base classes, so each level is asked for
        // its own. The walk stops before Component, whose own fields are not remapped.
        for (var t = type; t != null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (NeedsDeepCopy(f.FieldType) && !f.IsDefined(typeof(SharedInCopiesAttribute), false))
                {
                    list.Add(f);
                }
            }
        }

        return list.ToArray();
    }

    /// <summary>
    /// Judges the declared type, so a class or interface field passes even if CopyValue later
    /// leaves its value shared.
    /// </summary>
    private static bool NeedsDeepCopy(Type type)
    {
        if (type == typeof(string) || type.IsPrimitive || type.IsEnum || typeof(Delegate).IsAssignableFrom(type))
        {
            return false;
        }

        if (type.IsValueType)
        {
            // Vector3 is skipped by namespace. A struct without [Serializable] is skipped as well,
            // so references inside it still point at the originals.
            return type.IsDefined(typeof(SerializableAttribute), false) && !type.IsPrimitive && type.Namespace != "System" && type.Namespace != "System.Numerics";
        }

        return true;
    }

    private static void SetTemplateFlag(GameObject go, bool value)
    {
        go.IsTemplate = value;
        var children = go.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            SetTemplateFlag(children[i].GameObject, value);
        }
    }
}

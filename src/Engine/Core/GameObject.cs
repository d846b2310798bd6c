/*
 * Holds the components of one tree node and tells them when the node wakes, sleeps or dies. A
 * change of the own flag or the parent ends in RefreshActive, which works out the hierarchy flag,
 * calls the components and then descends through the Transform's children. While the world defers
 * activation only the flags are set, and ActivateDeferred must follow to make the wake-up calls.
 * Destruction has two stages: the static Destroy methods queue the target with the current World,
 * and DestroyNow does the teardown. Template objects stay out of the scene's roots and remain
 * inactive in the hierarchy, so the component searches exempt them from the active test.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// A named node of a scene: a transform, a list of components, an active flag and a layer and tag.
/// Created inside the current <see cref="World"/>'s active scene (or its template space while a template is built).
/// </summary>
public sealed class GameObject
{
    /// <summary>
    /// The constructor adds the Transform first, so it holds index 0. Loops here go by index rather
    /// than by enumerator, because callbacks may add components and a List enumerator would throw
    /// once the list changed.
    /// </summary>
    private readonly List<Component> _components = new(4);
    private bool _activeSelf = true;
    /// <summary>
    /// Cached result of RefreshActive: true only when this object's own flag and its ancestors'
    /// flags are all on. It is stored so that lookups need not climb the tree.
    /// </summary>
    private bool _activeInHierarchy;
    private int _layer;
    internal bool IsTemplate;
    internal bool Destroyed;
    internal bool PendingDestroy;
    internal Scene? OwnerScene;

    public GameObject(string name = "GameObject")
        : this(name, World.Current)
    {
    }

    internal GameObject(string name, World world)
    {
        Name = name;
        Transform = new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
        IsTemplate = world.BuildingTemplates;
        // A template is neither adopted as a root nor refreshed, so its hierarchy flag keeps its
        // initial false and its components get no activation call.
        if (!IsTemplate)
        {
            world.AdoptRoot(this);
            RefreshActive();
        }
    }

    private string _tag = "Untagged";

    public string Name { get; set; }

    public string Tag
    {
        get => _tag;
        set
        {
            _tag = value;
            // The count moves even when the same tag is assigned again; a cached lookup is then
            // redone needlessly but is not left out of date.
            TagChanges++;
        }
    }

    /// <summary>Bumped on every tag change in the process, so lookups by tag can keep their answer until it moves.</summary>
    internal static long TagChanges { get; private set; }

    public Transform Transform { get; }

    /// <summary>Layer 0..31, used by the collision matrix and query masks.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            // The cast folds both bounds into one test: -1 becomes 4294967295, which is above 31
            // and is rejected like 32.
            if ((uint)value > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(value), "Layer must be 0..31");
            }

            if (_layer != value)
            {
                _layer = value;

                // Only registered colliders matter to the broadphase; a fresh copy taking its layer tells nobody.
                for (var c = Transform.Colliders; c != null; c = c.NextOnTransform)
                {
                    c.Physics!.LayerChanged(c, value);
                }
            }
        }
    }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeInHierarchy;

    public bool IsAlive => !Destroyed;

    /// <summary>
    /// Read from the root, so moving a tree to another scene needs only the root's OwnerScene
    /// changed.
    /// </summary>
    public Scene? Scene => Transform.Root.GameObject.OwnerScene;

    public int ComponentCount => _components.Count;

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public void SetActive(bool value)
    {
        // Under an inactive parent the new value is still stored, but the hierarchy flag stays
        // false until the parent wakes and refreshes its children.
        if (_activeSelf == value || Destroyed)
        {
            return;
        }

        _activeSelf = value;
        RefreshActive();
    }

    // --- components ------------------------------------------------------------------------

    public T AddComponent<T>()
        where T : Component, new()
    {
        var component = new T();
        AddExisting(component);
        return component;
    }

    public Component AddComponent(Type type)
    {
        // Transform is refused because the constructor has already given the object its one
        // Transform.
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform))
        {
            throw new ArgumentException("Not an addable component type: " + type, nameof(type));
        }

        var component = (Component)Activator.CreateInstance(type)!;
        AddExisting(component);
        return component;
    }

    private void AddExisting(Component component)
    {
        if (Destroyed)
        {
            throw new InvalidOperationException("Cannot add a component to destroyed object " + Name);
        }

        // Attach and the list entry come before activation, so code run by HandleActivated can
        // already reach its object and be found by GetComponent. On an inactive object the call is
        // left to the later activation walk.
        component.Attach(this);
        _components.Add(component);
        if (!IsTemplate && _activeInHierarchy && !World.Current.DeferActivation)
        {
            component.HandleActivated();
        }
    }

    /// <summary>
    /// Only lists the component: unlike AddExisting it neither attaches nor activates it, so the
    /// caller has to see to both.
    /// </summary>
    internal void AddClonedComponent(Component component) => _components.Add(component);

    internal List<Component> ComponentList => _components;

    public Component GetComponentAt(int index) => _components[index];

    public T? GetComponent<T>()
        where T : class
    {
        var list = _components;
        for (int i = 0; i < list.Count; i++)
        {
            // A destroyed component can still be in the list, so it is skipped here by its own
            // flag.
            if (list[i] is T match && !list[i].Destroyed)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results)
        where T : class
    {
        results.Clear();
        AppendComponents(results);
    }

    private void AppendComponents<T>(List<T> results)
        where T : class
    {
        var list = _components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is T match && !list[i].Destroyed)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>Depth-first search of this object and its descendants.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        // An inactive object ends the search of its whole branch, since its descendants are
        // inactive in the hierarchy too.
        if (!includeInactive && !_activeInHierarchy && !IsTemplate)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        // Cleared once here and not in the recursive helper, which would otherwise wipe what
        // parents and earlier siblings had added.
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    private void CollectInChildren<T>(List<T> results, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !_activeInHierarchy && !IsTemplate)
        {
            return;
        }

        AppendComponents(results);
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].GameObject.CollectInChildren(results, includeInactive);
        }
    }

    /// <summary>This object, then its ancestors.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var go = t.GameObject;
            if (!includeInactive && !go._activeInHierarchy && !go.IsTemplate)
            {
                // Climbs on rather than stopping: an inactive object can still have an active
                // ancestor, unlike the downward search.
                continue;
            }

            var found = go.GetComponent<T>();
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    // --- activation ------------------------------------------------------------------------

    /// <summary>Recomputes the hierarchy flag from the parent and walks the change down.</summary>
    internal void RefreshActive()
    {
        var parent = Transform.Parent;
        // A root counts as having an active parent unless it is a template; that false then passes
        // down the whole template tree.
        bool parentActive = parent == null ? !IsTemplate : parent.GameObject._activeInHierarchy;
        SetHierarchyActive(_activeSelf && parentActive && !Destroyed);
    }

    private void SetHierarchyActive(bool value)
    {
        // An unchanged flag also ends the descent, because the children's flags depend on this one
        // and their own only.
        if (_activeInHierarchy == value)
        {
            return;
        }

        // Set before the callbacks, so they see the new state and a SetActive call made inside one
        // compares against it.
        _activeInHierarchy = value;
        var list = _components;
        if (value && World.Current.DeferActivation)
        {
            // Woken later, all together, by ActivateDeferred.
        }
        else if (value)
        {
            // The flag is tested at each step: if a callback switches the object off, the
            // remaining components are not woken. Count is read again as well, so a component
            // added by a callback is reached here after AddExisting has already activated it;
            // HandleActivated must therefore bear a second call.
            for (int i = 0; i < list.Count && _activeInHierarchy; i++)
            {
                list[i].HandleActivated();
            }
        }
        else
        {
            for (int i = 0; i < list.Count; i++)
            {
                list[i].HandleDeactivated();
            }
        }

        // The callbacks above may have re-parented or toggled us; follow what is true now.
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].GameObject.RefreshActive();
        }
    }

    /// <summary>Wakes an object tree whose activation was held back while its scene was built.</summary>
    internal void ActivateDeferred()
    {
        // The flags were settled while activation was deferred, so only the calls are made here,
        // parent before children. An inactive object ends its branch.
        if (!_activeInHierarchy || Destroyed)
        {
            return;
        }

        var list = _components;
        for (int i = 0; i < list.Count && _activeInHierarchy; i++)
        {
            list[i].HandleActivated();
        }

        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].GameObject.ActivateDeferred();
        }
    }

    /// <summary>Tears the tree down now: disable, destroy callbacks, detach.</summary>
    internal void DestroyNow()
    {
        if (Destroyed)
        {
            return;
        }

        var children = Transform.ChildList;
        // Last to first, because each child detaches itself from this list as it is destroyed and
        // the lower indexes must stay valid.
        for (int i = children.Count - 1; i >= 0; i--)
        {
            children[i].GameObject.DestroyNow();
        }

        var list = _components;
        for (int i = 0; i < list.Count; i++)
        {
            // All components are told to deactivate before any is destroyed, so their disable code
            // still finds its siblings. This happens for inactive objects too, so
            // HandleDeactivated must accept a component that was not active.
            list[i].HandleDeactivated();
        }

        // Backwards, so a component taken out through RemoveComponent does not shift those still
        // to come; the Transform at index 0 goes last.
        for (int i = list.Count - 1; i >= 0; i--)
        {
            list[i].DestroyNow();
        }

        // Set only after the callbacks, which therefore still see IsAlive as true.
        Destroyed = true;
        _activeInHierarchy = false;
        if (Transform.Parent != null)
        {
            Transform.DetachFromParent();
        }
        else if (!IsTemplate)
        {
            // Undoes the constructor's AdoptRoot; templates were not adopted, so they have nothing
            // to release.
            World.Current.ReleaseRoot(this);
        }
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    // --- static helpers --------------------------------------------------------------------

    /// <summary>Marks an object for destruction at the end of the frame.</summary>
    public static void Destroy(GameObject? target)
    {
        if (target != null)
        {
            World.Current.QueueDestroy(target);
        }
    }

    public static void Destroy(Component? target)
    {
        // An object cannot exist without its Transform, so destroying that component takes the
        // whole object with it.
        if (target is Transform t)
        {
            Destroy(t.GameObject);
        }
        else if (target != null)
        {
            World.Current.QueueDestroy(target);
        }
    }

    /// <summary>Finds an active object by name, or by a "/"-separated path from a root.</summary>
    public static GameObject? Find(string nameOrPath) => World.Current.Find(nameOrPath);

    public static GameObject? FindWithTag(string tag) => World.Current.FindWithTag(tag);

    public static GameObject Instantiate(GameObject original, Transform? parent = null, bool worldPositionStays = false) =>
        World.Current.Instantiate(original, parent, worldPositionStays);

    public static GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        World.Current.Instantiate(original, position, rotation, parent);

    public override string ToString() => Name;
}

using Engine;

namespace Game;

/// <summary>The instance, the quit flag, the scene search and creation shared by the two singleton bases.</summary>
internal static class SingletonLookup<T>
    where T : Component, new()
{
    private static readonly List<T> Found = new();

    private static RunLocal<T> _instance;
    private static World? _quittingWorld;

    // What is kept for one world goes with it, so this static does not keep a closed world alive.
    static SingletonLookup() => World.Closed += static closed =>
    {
        if (ReferenceEquals(closed, _quittingWorld))
        {
            _quittingWorld = null;
        }
    };

    /// <summary>The type's name as the game knows it: our root namespace is left out, others are kept.</summary>
    public static readonly string TypeName = DisplayName(typeof(T));

    /// <summary>Set for <typeparamref name="T"/> by the quit callback of one of its instances; never cleared in that run.</summary>
    public static bool IsQuitting => _quittingWorld != null && World.HasCurrent && ReferenceEquals(_quittingWorld, World.Current);

    /// <summary>The instance, found or made at the first read; none once the application is quitting.</summary>
    public static T? Instance(bool keepCreated)
    {
        if (IsQuitting)
        {
            WarnQuitting();
            return null;
        }

        var current = _instance.Value;
        if (current != null)
        {
            return current;
        }

        // The new component may read Instance while it wakes; that read finds it by the search.
        var instance = FindOrCreate(keepCreated);
        _instance.Value = instance;
        return instance;
    }

    public static void Quitting() => _quittingWorld = World.Current;

    public static void WarnQuitting() =>
        Zunt.Debug.LogWarning("[Singleton] Instance '" + TypeName + "' already destroyed on application quit. Won't create again - returning null.");

    /// <summary>The first instance in the loaded scenes, or a new one on a new object.</summary>
    public static T FindOrCreate(bool keepCreated)
    {
        var world = World.Current;
        world.FindAll(Found);
        try
        {
            if (Found.Count > 1)
            {
                Zunt.Debug.LogError("[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopening the scene might fix it.");
                var first = Found[0];
                world.Scenes.KeepAcrossLoads(first.GameObject);
                return first;
            }

            if (Found.Count == 1)
            {
                Zunt.Debug.Log("[Singleton] Using instance already created: " + Found[0].Name);
                return Found[0];
            }
        }
        finally
        {
            Found.Clear();
        }

        var go = new GameObject("(Singleton) " + TypeName);
        var instance = go.AddComponent<T>();
        if (keepCreated)
        {
            world.Scenes.KeepAcrossLoads(go);
        }

        Zunt.Debug.Log("[Singleton] An instance of " + TypeName + " is needed in the scene, so '" + go.Name + "' was created.");
        return instance;
    }

    /// <summary>Puts the instance's object under the object of that name, made as an empty root when missing.</summary>
    public static void SetParent(Component instance, string? parentGOName)
    {
        if (parentGOName == null)
        {
            return;
        }

        var parent = GameObject.Find(parentGOName) ?? new GameObject(parentGOName);
        instance.Transform.SetParent(parent.Transform);
    }

    private static string DisplayName(Type type)
    {
        string name = type.FullName ?? type.Name;
        const string Root = "Game.";
        return name.StartsWith(Root, StringComparison.Ordinal) ? name[Root.Length..] : name;
    }
}

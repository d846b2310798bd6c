using System.Numerics;

namespace Engine;

/// <summary>
/// Templates and data assets by resource path ("PoolingObjects/…", "UI/Boards/…", "Datas/Maps/…"). An object template
/// is built once, on first load, in the template space where it never wakes; instantiating copies it.
/// Loading an unknown path logs a warning and gives null.
/// </summary>
public sealed class TemplateRegistry
{
    private readonly World _world;
    private readonly Dictionary<string, Func<object>> _factories = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> _loaded = new(StringComparer.Ordinal);
    private readonly List<string> _order = new();
    private readonly List<string> _replaced = new();

    internal TemplateRegistry(World world)
    {
        _world = world;
    }

    public int Count => _factories.Count;

    public IReadOnlyList<string> Paths => _order;

    /// <summary>Paths registered again after their first registration (the later one wins); two contents claiming one
    /// pool identity show up here.</summary>
    public IReadOnlyList<string> Replaced => _replaced;

    /// <summary>Registers an object template; <paramref name="build"/> makes the tree and returns its root.</summary>
    public void Register(string path, Func<GameObject> build) => Add(path, build);

    /// <summary>Registers a data asset (a table, a weapon data record, a language table, a sprite catalogue).</summary>
    public void RegisterAsset<T>(string path, Func<T> create)
        where T : class => Add(path, create);

    private void Add(string path, Func<object> factory)
    {
        path = Normalize(path);
        if (!_factories.ContainsKey(path))
        {
            _order.Add(path);
        }
        else
        {
            _replaced.Add(path);
        }

        _factories[path] = factory;
        _loaded.Remove(path);
    }

    // The world is closing: the built templates go; the registrations stay, so a load would build them anew.
    internal void Clear() => _loaded.Clear();

    public bool Contains(string path) => _factories.ContainsKey(Normalize(path));

    /// <summary>The template or asset at a path, built on first use; null (with a warning) when absent or of another type.</summary>
    public T? Load<T>(string path)
        where T : class
    {
        var asset = LoadObject(path);
        if (asset is T typed)
        {
            return typed;
        }

        if (asset != null)
        {
            Log.Warning("Resource \"" + path + "\" is a " + asset.GetType().Name + ", not a " + typeof(T).Name);
        }

        return null;
    }

    public GameObject? Load(string path) => Load<GameObject>(path);

    private object? LoadObject(string path)
    {
        path = Normalize(path);
        if (_loaded.TryGetValue(path, out var cached))
        {
            return cached;
        }

        if (!_factories.TryGetValue(path, out var factory))
        {
            Log.Warning("No resource at \"" + path + "\"");
            return null;
        }

        object? asset;
        try
        {
            asset = _world.InTemplateSpace(factory);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Building resource \"" + path + "\"");
            return null;
        }

        if (asset is GameObject go && !go.IsTemplate)
        {
            Log.Error("Template \"" + path + "\" returned an object that is not in the template space");
            return null;
        }

        _loaded[path] = asset;
        return asset;
    }

    /// <summary>Every resource of type <typeparamref name="T"/> directly or deeper under a folder, in registration order.</summary>
    public List<T> LoadAll<T>(string folder)
        where T : class
    {
        var prefix = Normalize(folder).TrimEnd('/') + "/";
        var results = new List<T>();
        foreach (var path in _order)
        {
            if (path.StartsWith(prefix, StringComparison.Ordinal) && LoadObject(path) is T typed)
            {
                results.Add(typed);
            }
        }

        return results;
    }

    /// <summary>Copies the template at <paramref name="path"/>; null (with a warning) when there is none.</summary>
    public GameObject? Instantiate(string path, Transform? parent = null, Vector3? position = null, bool active = true)
    {
        var template = Load(path);
        return template == null ? null : _world.Instantiate(template, parent, position, null, active ? null : false);
    }

    private static string Normalize(string path) => path.Replace('\\', '/').Trim('/');
}

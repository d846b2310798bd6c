using System.Globalization;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Hands out copies of the "PoolingObjects" templates by identifier and keeps the given-back ones for reuse,
/// first given back, first handed out again. Every hand-out is stamped with a running instance number.
/// </summary>
public sealed class PoolingManager : Component
{
    [ResourcePath]
    public const string resourcesPaths = "PoolingObjects";

    private static readonly Vector3 DefaultPosition = new(-255f, -255f, -255f);

    // Loaded once per world: each test and each run has its own template registry.
    private static Dictionary<int, GameObject>? _templates;
    private static World? _templatesWorld;

    private static RunLocal<PoolingManager> _instance;

    // What is kept for one world goes with it, so this static does not keep a closed world alive.
    static PoolingManager() => World.Closed += static closed =>
    {
        if (ReferenceEquals(closed, _templatesWorld))
        {
            _templatesWorld = null;
            _templates = null;
        }
    };

    public Vector3 prefPos = new(-99f, -99f, -99f);

    /// <summary>
    /// Builds the templates at the first hand-out rather than on waking: the menu pools one effect and should not
    /// build every battle template before its first frame. Set before the manager wakes.
    /// </summary>
    public bool fillOnFirstUse;

    private readonly Dictionary<int, Queue<GameObject>> _instanceLookup = new();
    private readonly HashSet<GameObject> _kept = new();
    private GameObject? _parentOff;

    /// <summary>The manager that woke last (in this run, still alive); every static operation works on it.</summary>
    public static PoolingManager? instance => _instance.Value;

    /// <summary>Whether this world's templates are built yet.</summary>
    internal static bool HasTemplates => _templates != null && _templatesWorld == World.Current;

    /// <summary>The next instance number; restarts at 0 with each manager.</summary>
    public float currentInstanceID { get; private set; }

    /// <summary>An inactive copy of template <paramref name="index"/> at (-255, -255, -255), or null.</summary>
    public static GameObject? GetObject(int index) => GetObject(index, DefaultPosition, Quaternion.Identity);

    public static GameObject? GetObject(int index, Vector3 position) => GetObject(index, position, Quaternion.Identity);

    public static GameObject? GetObject(int index, Transform lookAt) => GetObject(index, lookAt.Position, lookAt.Rotation);

    /// <summary>An inactive copy of template <paramref name="index"/>, placed; the caller sets it up and activates it.</summary>
    public static GameObject? GetObject(int index, Vector3 position, Quaternion rotation)
    {
        var manager = Live();
        if (manager == null)
        {
            Log.Warning("No pooling manager in the scene. [" + index.ToString(CultureInfo.InvariantCulture) + "]");
            return null;
        }

        return manager.HandOut(index, position, rotation);
    }

    /// <summary>Stamps an object made outside the pool with the next instance number and returns it.</summary>
    public static GameObject? GetObject(GameObject? obj)
    {
        if (obj == null)
        {
            return null;
        }

        var manager = Live();
        if (manager == null)
        {
            Log.Warning("No pooling manager in the scene to stamp " + obj.Name);
            return obj;
        }

        manager.Stamp(obj);
        return obj;
    }

    /// <summary>Takes an object back: deactivated, and kept for reuse when its template identifier is positive.</summary>
    public static void PoolObject(GameObject? clone)
    {
        if (clone == null || !clone.IsAlive)
        {
            return;
        }

        clone.SetActive(false);
        int id = clone.GetComponent<IPooling>()?.GetID() ?? 0;
        if (id <= 0)
        {
            return;
        }

        Live()?.Keep(clone, id);
    }

    protected override void Awake()
    {
        _instance.Value = this;
        if (!fillOnFirstUse)
        {
            LoadTemplates();
        }

        _instanceLookup.Clear();
        _kept.Clear();
        currentInstanceID = 0f;
        _parentOff = new GameObject("ParentOff");
        _parentOff.Transform.SetParent(Transform, false);
        _parentOff.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (_instance.Value == this)
        {
            _instance.Value = null;
        }
    }

    private static PoolingManager? Live()
    {
        var manager = _instance.Value;
        return manager != null && manager._parentOff != null ? manager : null;
    }

    private static void LoadTemplates()
    {
        var world = World.Current;
        if (_templates != null && _templatesWorld == world)
        {
            return;
        }

        var templates = new Dictionary<int, GameObject>();
        foreach (var template in world.Templates.LoadAll<GameObject>(resourcesPaths))
        {
            var pooling = template.GetComponent<IPooling>();
            if (pooling == null)
            {
                continue;
            }

            int id = pooling.GetID();
            if (!templates.TryAdd(id, template))
            {
                Log.Warning("Two pooled templates share the identifier " + id.ToString(CultureInfo.InvariantCulture)
                    + "; keeping " + templates[id].Name + ", not " + template.Name);
            }
        }

        _templates = templates;
        _templatesWorld = world;
    }

    private GameObject? HandOut(int index, Vector3 position, Quaternion rotation)
    {
        LoadTemplates();
        if (_templates == null || !_templates.TryGetValue(index, out var template))
        {
            Log.Warning("No object prefabs. [" + index.ToString(CultureInfo.InvariantCulture) + "]");
            return null;
        }

        var obj = TakeKept(index);
        if (obj == null)
        {
            // Made under the inactive parent so nothing on the copy wakes before the caller activates it.
            obj = World.Instantiate(template, _parentOff!.Transform, prefPos, Quaternion.Identity, false);
            obj.Transform.SetParent(null);
        }

        obj.Transform.Position = position;
        obj.Transform.Rotation = rotation;
        Stamp(obj);
        return obj;
    }

    private GameObject? TakeKept(int index)
    {
        if (!_instanceLookup.TryGetValue(index, out var queue))
        {
            return null;
        }

        while (queue.Count > 0)
        {
            var obj = queue.Dequeue();
            _kept.Remove(obj);
            // Something destroyed it while it waited here; it cannot be handed out again.
            if (obj.IsAlive)
            {
                return obj;
            }
        }

        return null;
    }

    private void Keep(GameObject clone, int id)
    {
        if (!_kept.Add(clone))
        {
            return;
        }

        if (!_instanceLookup.TryGetValue(id, out var queue))
        {
            queue = new Queue<GameObject>();
            _instanceLookup.Add(id, queue);
        }

        clone.Transform.SetParent(Transform);
        queue.Enqueue(clone);
    }

    private void Stamp(GameObject obj)
    {
        var pooling = obj.GetComponent<IPooling>();
        if (pooling != null)
        {
            pooling.InstanceID = currentInstanceID;
        }

        currentInstanceID += 1f;
    }
}

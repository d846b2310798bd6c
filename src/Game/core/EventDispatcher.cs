using Engine;
using Game;
using EngineScene = Engine.Scene;

namespace Observer;

/// <summary>
/// The scene's event bus keyed by <see cref="EventID"/>. One per scene, made on first use; listeners are called at
/// once, in the order they registered, and are all dropped when the scene ends. A listener registered for an owner
/// is skipped once that owner is destroyed, and a screen that registers on enable removes itself on disable.
/// </summary>
public sealed class EventDispatcher : Component
{
    private const int IdCount = (int)EventID.BossAppear + 1;

    private static EventDispatcher? _instance;
    private static World? _hookedWorld;
    private static EngineScene? _unloadingScene;

    // What is kept for one world goes with it, so this static does not keep a closed world alive.
    static EventDispatcher() => World.Closed += static closed =>
    {
        if (ReferenceEquals(closed, _hookedWorld))
        {
            _hookedWorld = null;
            _instance = null;
            _unloadingScene = null;
        }
    };

    // Answers while a scene is being torn down: its listeners are gone, and an object made now would be orphaned.
    private static readonly EventDispatcher ClosedSink = new() { _closed = true };

    private readonly List<Listener>?[] _listeners = new List<Listener>?[IdCount];
    private EngineScene? _scene;
    private bool _closed;

    // Removals during a post leave a hole, closed once the outermost post has ended, so no index shifts under it.
    private int _posting;
    private bool _holes;

    /// <summary>The dispatcher of the current scene; made on a new scene object when there is none.</summary>
    public static EventDispatcher Instance
    {
        get
        {
            var world = World.Current;
            Hook(world);
            var current = _instance;
            if (current != null && current.Serves(world))
            {
                return current;
            }

            if (_unloadingScene != null && world.Scenes.ActiveScene == _unloadingScene)
            {
                return ClosedSink;
            }

            var go = new GameObject(nameof(EventDispatcher));
            var created = go.AddComponent<EventDispatcher>();
            // During a scene build Awake comes later; claim the place now so nobody makes a second one.
            created._scene = go.Scene;
            _instance = created;
            return created;
        }
    }

    /// <summary>Adds a listener after those already registered for <paramref name="id"/>.</summary>
    public void RegisterListener(EventID id, Action<object?> callback) => RegisterListener(id, callback, null);

    /// <summary>Adds a listener that is skipped once <paramref name="owner"/> has been destroyed.</summary>
    public void RegisterListener(EventID id, Action<object?> callback, Component? owner)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (_closed || (uint)id >= IdCount)
        {
            return;
        }

        var list = _listeners[(int)id] ??= new List<Listener>(4);
        list.Add(new Listener(callback, owner));
    }

    /// <summary>Removes the earliest registration of <paramref name="callback"/> for <paramref name="id"/>; true when there was one.</summary>
    public bool RemoveListener(EventID id, Action<object?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if ((uint)id >= IdCount || _listeners[(int)id] is not { } list)
        {
            return false;
        }

        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].Callback == callback)
            {
                if (_posting > 0)
                {
                    list[i] = default;
                    _holes = true;
                }
                else
                {
                    list.RemoveAt(i);
                }

                return true;
            }
        }

        return false;
    }

    /// <summary>Listeners of <paramref name="id"/> still registered, for checks that a screen does not pile them up.</summary>
    internal int ListenerCount(EventID id)
    {
        int n = 0;
        if ((uint)id < IdCount && _listeners[(int)id] is { } list)
        {
            foreach (var listener in list)
            {
                n += listener.Callback != null ? 1 : 0;
            }
        }

        return n;
    }

    /// <summary>Calls every listener of <paramref name="id"/> now, in registration order.</summary>
    public void PostEvent(EventID id, object? param)
    {
        if (_closed || (uint)id >= IdCount)
        {
            return;
        }

        var list = _listeners[(int)id];
        if (list == null)
        {
            return;
        }

        // Listeners added during this post wait for the next one.
        int count = list.Count;
        _posting++;
        try
        {
            for (int i = 0; i < count && !_closed; i++)
            {
                var listener = list[i];
                if (listener.Callback == null || (listener.Owner is { } owner && !owner.IsAlive))
                {
                    continue;
                }

                try
                {
                    listener.Callback(param);
                }
                catch (Exception e)
                {
                    Log.Exception(e, "Listener of " + id);
                }
            }
        }
        finally
        {
            _posting--;
        }

        if (_posting == 0 && _holes)
        {
            CloseHoles();
        }
    }

    private void CloseHoles()
    {
        _holes = false;
        foreach (var list in _listeners)
        {
            list?.RemoveAll(static l => l.Callback == null);
        }
    }

    protected override void Awake()
    {
        var world = World.Current;
        Hook(world);
        var current = _instance;
        if (current != null && current != this && current.Serves(world))
        {
            _closed = true;
            GameObject.Destroy(this);
            return;
        }

        _scene = GameObject.Scene;
        _instance = this;
    }

    protected override void OnDestroy() => Close();

    private bool Serves(World world) =>
        !_closed && IsAlive && _scene != null && _scene == world.Scenes.ActiveScene;

    private void Close()
    {
        _closed = true;
        Array.Clear(_listeners);
        if (_instance == this)
        {
            _instance = null;
        }
    }

    private readonly record struct Listener(Action<object?>? Callback, Component? Owner);

    private static void Hook(World world)
    {
        if (_hookedWorld != world)
        {
            HookNew(world);
        }
    }

    // Apart from the check above: the handlers capture the world, and a method with captures allocates them on entry.
    private static void HookNew(World world)
    {
        _hookedWorld = world;
        _instance = null;
        _unloadingScene = null;
        world.Scenes.SceneUnloading += scene =>
        {
            if (_hookedWorld != world)
            {
                return;
            }

            _unloadingScene = scene;
            if (_instance != null && _instance._scene == scene)
            {
                _instance.Close();
            }
        };
        world.Scenes.SceneLoaded += _ =>
        {
            if (_hookedWorld == world)
            {
                _unloadingScene = null;
            }
        };
    }
}

namespace Engine;

/// <summary>
/// Scenes by build index. A load asked for during a frame completes after that frame: the old scene's objects are
/// destroyed, the new scene is built, its objects wake together, and its starts run before its first updates.
/// </summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly List<SceneDefinition> _buildList = new();
    private readonly Scene _persistent = new(-1, "KeepAcrossLoads") { IsLoaded = true };
    private readonly List<GameObject> _createdRoots = new();
    private Scene? _active;
    private int _pendingIndex = -1;
    private bool _launched;

    internal SceneManager(World world)
    {
        _world = world;
    }

    public Scene? ActiveScene => _active;

    public int BuildCount => _buildList.Count;

    /// <summary>Set when a load is waiting for the frame to end.</summary>
    public bool IsLoading => _pendingIndex >= 0;

    /// <summary>Runs once, after the first scene's objects woke and before any of them starts.</summary>
    public Action? LaunchHook { get; set; }

    /// <summary>Raised after a scene has been built and its objects woke.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Raised before a scene's objects are destroyed by a load.</summary>
    public event Action<Scene>? SceneUnloading;

    public void SetBuildList(IEnumerable<SceneDefinition> scenes)
    {
        _buildList.Clear();
        _buildList.AddRange(scenes);
    }

    public int IndexOf(string name) => _buildList.FindIndex(s => s.Name == name);

    /// <summary>Asks for the scene at <paramref name="index"/>; it loads once the current frame has ended.</summary>
    public void LoadScene(int index)
    {
        if ((uint)index >= (uint)_buildList.Count)
        {
            Log.Error("No scene at build index " + index);
            return;
        }

        _pendingIndex = index;
    }

    /// <summary>Loads a scene at once, outside any frame (the host's first scene, tests).</summary>
    public void LoadSceneNow(int index)
    {
        LoadScene(index);
        CompletePendingLoad();
    }

    /// <summary>Marks a root object (and its tree) to survive scene loads.</summary>
    public void KeepAcrossLoads(GameObject go)
    {
        var root = go.Transform.Root.GameObject;
        if (root.OwnerScene == _persistent || root.IsTemplate)
        {
            return;
        }

        root.OwnerScene?.Roots.Remove(root);
        root.OwnerScene = _persistent;
        _persistent.Roots.Add(root);
    }

    internal void AdoptRoot(GameObject go)
    {
        var scene = _active ?? EnsureBootScene();
        go.OwnerScene = scene;
        scene.Roots.Add(go);
        if (_world.DeferActivation)
        {
            _createdRoots.Add(go);
        }
    }

    internal void ReleaseRoot(GameObject go)
    {
        go.OwnerScene?.Roots.Remove(go);
        go.OwnerScene = null;
    }

    internal IEnumerable<GameObject> AllRoots()
    {
        if (_active != null)
        {
            for (int i = 0; i < _active.Roots.Count; i++)
            {
                yield return _active.Roots[i];
            }
        }

        for (int i = 0; i < _persistent.Roots.Count; i++)
        {
            yield return _persistent.Roots[i];
        }
    }

    /// <summary>Destroys the roots of the active scene and the kept ones, as the world closes; no scene is left active.</summary>
    internal void UnloadAll()
    {
        _pendingIndex = -1;
        if (_active != null)
        {
            SceneUnloading?.Invoke(_active);
            DestroyRoots(_active);
            _active.IsLoaded = false;
            _active = null;
        }

        DestroyRoots(_persistent);
        SceneLoaded = null;
        SceneUnloading = null;
        LaunchHook = null;
    }

    private static void DestroyRoots(Scene scene)
    {
        var roots = scene.Roots.ToArray();
        foreach (var root in roots)
        {
            try
            {
                root.DestroyNow();
            }
            catch (Exception e)
            {
                Log.Exception(e, "Destroying " + root.Name);
            }
        }

        scene.Roots.Clear();
    }

    // Objects made before any scene loaded (tests, early host set-up) live in an unnamed scene.
    private Scene EnsureBootScene()
    {
        _active = new Scene(-1, "Untitled") { IsLoaded = true };
        return _active;
    }

    internal void CompletePendingLoad()
    {
        if (_pendingIndex < 0)
        {
            return;
        }

        int index = _pendingIndex;
        _pendingIndex = -1;
        Load(index);
    }

    // Kept apart from the per-frame check so its closure is only allocated when a load really happens.
    private void Load(int index)
    {
        var old = _active;
        if (old != null)
        {
            SceneUnloading?.Invoke(old);
            var roots = old.Roots.ToArray();
            foreach (var root in roots)
            {
                root.DestroyNow();
            }

            old.Roots.Clear();
            old.IsLoaded = false;
        }

        var definition = _buildList[index];
        var scene = new Scene(index, definition.Name);
        _active = scene;
        _createdRoots.Clear();
        _world.WithDeferredActivation(() => definition.Build(scene), _createdRoots);
        _createdRoots.Clear();
        scene.IsLoaded = true;

        if (!_launched)
        {
            _launched = true;
            try
            {
                LaunchHook?.Invoke();
            }
            catch (Exception e)
            {
                Log.Exception(e, "Launch hook");
            }
        }

        SceneLoaded?.Invoke(scene);

        // A load asked for while this one was building waits for the next frame's end.
    }
}

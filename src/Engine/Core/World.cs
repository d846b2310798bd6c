using System.Numerics;

namespace Engine;

/// <summary>
/// Owns the scenes, their objects and the frame loop. One frame, in order: fixed steps (fixed updates, fixed-step
/// waits, physics contacts), frame updates, routines and delayed calls, animation, late updates, end-of-frame waits,
/// pre-render systems, drawing; then destroys and scene loads complete and the preference store is flushed.
/// </summary>
public sealed class World
{
    private static World? _current;

    private static readonly Action<Component, int> MovedUpdate = static (c, slot) => c.UpdateSlot = slot;
    private static readonly Action<Component, int> MovedLate = static (c, slot) => c.LateSlot = slot;
    private static readonly Action<Component, int> MovedFixed = static (c, slot) => c.FixedSlot = slot;

    private const int PrefetchAhead = 8;

    private readonly SlotList<Component> _updates = new();
    private readonly SlotList<Component> _lates = new();
    private readonly SlotList<Component> _fixeds = new();
    private readonly List<Component> _startQueue = new();
    private readonly List<GameObject> _destroyObjects = new();
    private readonly List<Component> _destroyComponents = new();
    private readonly List<IFrameSystem> _animationSystems = new();
    private readonly List<IFrameSystem> _preRenderSystems = new();
    private readonly List<Component> _broadcast = new();

    // Types walked by kind, in the order each first registered a copy; the walks run after the common ones.
    private readonly Dictionary<Type, KindWalk> _kindByType = new();
    private readonly List<KindWalk> _kinds = new();

    // Bumped as each phase's walk begins: a copy walked by kind that joined during the phase waits for the next one.
    private int _walkEpoch;
    private int _templateDepth;
    private int _deferDepth;

    public World(int seed = 1)
    {
        _current = this;
        Clock = new Clock();
        Routines = new RoutineScheduler(this);
        Random = new GameRandom(seed);
        Input = new InputState();
        Physics = new PhysicsWorld2D(this);
        Scenes = new SceneManager(this);
        Templates = new TemplateRegistry(this);
        Dispatcher = new MainThreadDispatcher(this);
    }

    /// <summary>The world game code talks to; the last one created or activated.</summary>
    public static World Current => _current ?? throw new InvalidOperationException("No World has been created");

    public static bool HasCurrent => _current != null;

    public Clock Clock { get; }

    public RoutineScheduler Routines { get; }

    public GameRandom Random { get; }

    public InputState Input { get; }

    public PhysicsWorld2D Physics { get; }

    public SceneManager Scenes { get; }

    public TemplateRegistry Templates { get; }

    public MainThreadDispatcher Dispatcher { get; }

    public bool IsQuitting { get; private set; }

    /// <summary>Set once <see cref="Close"/> has run; a closed world plays no more frames.</summary>
    public bool IsClosed { get; private set; }

    public bool HasFocus { get; private set; } = true;

    public bool IsPaused { get; private set; }

    /// <summary>Raised between the pre-render systems and the end-of-frame teardown; the host draws here.</summary>
    public event Action<World>? Draw;

    /// <summary>Raised at the very end of every frame, after destroys and scene loads.</summary>
    public event Action<World>? FrameEnded;

    /// <summary>Raised when quitting was asked for; the host closes its window.</summary>
    public event Action? QuitRequested;

    /// <summary>
    /// Raised as a world closes, after its objects were destroyed: whatever is kept in a static for one world (a
    /// cache, a found instance) lets go of it here, so the closed world can be collected.
    /// </summary>
    public static event Action<World>? Closed;

    internal bool BuildingTemplates => _templateDepth > 0;

    internal bool DeferActivation => _deferDepth > 0;

    public void MakeCurrent() => _current = this;

    public void AddSystem(FramePhase phase, IFrameSystem system) =>
        (phase == FramePhase.Animation ? _animationSystems : _preRenderSystems).Add(system);

    public void RemoveSystem(IFrameSystem system)
    {
        _animationSystems.Remove(system);
        _preRenderSystems.Remove(system);
    }

    public T? GetSystem<T>()
        where T : class, IFrameSystem
    {
        foreach (var s in _animationSystems)
        {
            if (s is T t)
            {
                return t;
            }
        }

        foreach (var s in _preRenderSystems)
        {
            if (s is T t)
            {
                return t;
            }
        }

        return null;
    }

    // --- the frame -------------------------------------------------------------------------

    /// <summary>Plays one frame that took <paramref name="realDelta"/> seconds of real time.</summary>
    public void Step(double realDelta)
    {
        if (IsClosed)
        {
            throw new InvalidOperationException("The world has been closed");
        }

        _current = this;
        int fixedSteps = Clock.BeginFrame(realDelta);
        Input.BeginFrame();
        Dispatcher.Drain();

        for (int i = 0; i < fixedSteps; i++)
        {
            Clock.EnterFixedStep();
            try
            {
                FlushStarts();
                WalkPhase(_fixeds, MovedFixed, ComponentCallbacks.FixedUpdate);
                Routines.ResumeFixedStep();
                FlushStarts();
                Physics.Step();
            }
            finally
            {
                Clock.ExitFixedStep();
            }
        }

        FlushStarts();
        WalkPhase(_updates, MovedUpdate, ComponentCallbacks.Update);
        Routines.ResumeFrame();
        RunSystems(_animationSystems);
        FlushStarts();
        WalkPhase(_lates, MovedLate, ComponentCallbacks.LateUpdate);
        Routines.ResumeEndOfFrame();
        RunSystems(_preRenderSystems);
        RaiseDraw();

        CompleteDestroys();
        Scenes.CompletePendingLoad();
        CompleteDestroys();
        Storage.Prefs.FlushPending();
        FrameEnded?.Invoke(this);
    }

    /// <summary>Plays <paramref name="frames"/> frames of <paramref name="frameSeconds"/> each (headless runs and tests).</summary>
    public void RunFrames(int frames, double frameSeconds = 1.0 / 60.0)
    {
        for (int i = 0; i < frames; i++)
        {
            Step(frameSeconds);
        }
    }

    /// <summary>Plays frames until the condition holds or the frame budget runs out; true when it held.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames, double frameSeconds = 1.0 / 60.0)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Step(frameSeconds);
        }

        return condition();
    }

    private void RaiseDraw()
    {
        try
        {
            Draw?.Invoke(this);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Drawing");
        }
    }

    private static void RunSystems(List<IFrameSystem> systems)
    {
        for (int i = 0; i < systems.Count; i++)
        {
            try
            {
                systems[i].Run(Current);
            }
            catch (Exception e)
            {
                Log.Exception(e, systems[i].GetType().Name);
            }
        }
    }

    private void WalkPhase(SlotList<Component> list, Action<Component, int> moved, ComponentCallbacks which)
    {
        int epoch = ++_walkEpoch;
        Walk(list, moved, which);
        for (int i = 0; i < _kinds.Count; i++)
        {
            var kind = _kinds[i];
            if ((kind.Callbacks & which) != 0 && kind.Count > 0)
            {
                kind.Walk(which, epoch, Clock.DeltaTime, Clock.Time);
            }
        }
    }

    private static void Walk(SlotList<Component> list, Action<Component, int> moved, ComponentCallbacks which)
    {
        list.BeginWalk();
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            // Components are scattered on the heap: ask for the ones a few steps ahead, then for their transforms
            // once those have had time to arrive.
            if (i + PrefetchAhead < count)
            {
                Prefetch.Object(list[i + PrefetchAhead]);
            }

            if (i + PrefetchAhead / 2 < count)
            {
                Prefetch.Object(list[i + PrefetchAhead / 2]?.TransformOrNull);
            }

            var c = list[i];
            if (c == null || !c.Live || !c.Started)
            {
                continue;
            }

            switch (which)
            {
                case ComponentCallbacks.Update: c.RunUpdate(); break;
                case ComponentCallbacks.LateUpdate: c.RunLateUpdate(); break;
                default: c.RunFixedUpdate(); break;
            }
        }

        list.EndWalk(moved);
    }

    /// <summary>Runs the pending starts; also called by physics before it delivers contacts.</summary>
    internal void FlushStarts()
    {
        for (int i = 0; i < _startQueue.Count; i++)
        {
            var c = _startQueue[i];
            c.StartQueued = false;
            if (c.Live && !c.Started)
            {
                c.RunStart();
            }
        }

        _startQueue.Clear();
    }

    internal void Register(Component c)
    {
        if (!c.Started && !c.StartQueued)
        {
            c.StartQueued = true;
            _startQueue.Add(c);
        }

        var flags = c.Callbacks;
        if ((flags & ComponentCallbacks.ByKind) != 0)
        {
            if ((flags & (ComponentCallbacks.Update | ComponentCallbacks.LateUpdate | ComponentCallbacks.FixedUpdate)) != 0)
            {
                KindOf(c, flags).Add(c, _walkEpoch);
            }

            return;
        }

        if ((flags & ComponentCallbacks.Update) != 0)
        {
            c.UpdateSlot = _updates.Add(c);
        }

        if ((flags & ComponentCallbacks.LateUpdate) != 0)
        {
            c.LateSlot = _lates.Add(c);
        }

        if ((flags & ComponentCallbacks.FixedUpdate) != 0)
        {
            c.FixedSlot = _fixeds.Add(c);
        }
    }

    internal void Unregister(Component c)
    {
        c.Kind?.Remove(c);

        if (c.UpdateSlot >= 0)
        {
            _updates.RemoveAt(c.UpdateSlot);
            c.UpdateSlot = -1;
        }

        if (c.LateSlot >= 0)
        {
            _lates.RemoveAt(c.LateSlot);
            c.LateSlot = -1;
        }

        if (c.FixedSlot >= 0)
        {
            _fixeds.RemoveAt(c.FixedSlot);
            c.FixedSlot = -1;
        }
    }

    internal void ClaimKindSlot(Component c) => KindOf(c, c.Callbacks).Claim(c);

    private KindWalk KindOf(Component c, ComponentCallbacks flags)
    {
        var type = c.GetType();
        if (!_kindByType.TryGetValue(type, out var kind))
        {
            kind = new KindWalk(flags, Physics);
            _kindByType.Add(type, kind);
            _kinds.Add(kind);
        }

        return kind;
    }

    // --- destruction -----------------------------------------------------------------------

    internal void QueueDestroy(GameObject go)
    {
        if (go.Destroyed || go.PendingDestroy)
        {
            return;
        }

        go.PendingDestroy = true;
        _destroyObjects.Add(go);
    }

    internal void QueueDestroy(Component c)
    {
        if (c.Destroyed || c.PendingDestroy)
        {
            return;
        }

        c.PendingDestroy = true;
        _destroyComponents.Add(c);
    }

    private void CompleteDestroys()
    {
        for (int i = 0; i < _destroyComponents.Count; i++)
        {
            var c = _destroyComponents[i];
            c.DestroyNow();
            c.GameObject.RemoveComponent(c);
        }

        _destroyComponents.Clear();
        for (int i = 0; i < _destroyObjects.Count; i++)
        {
            _destroyObjects[i].DestroyNow();
        }

        _destroyObjects.Clear();
    }

    // --- roots, finding ----------------------------------------------------------------------

    internal void AdoptRoot(GameObject go) => Scenes.AdoptRoot(go);

    internal void ReleaseRoot(GameObject go) => Scenes.ReleaseRoot(go);

    internal GameObject? Find(string nameOrPath)
    {
        string trimmed = nameOrPath.TrimStart('/');
        int slash = trimmed.IndexOf('/');
        string rootName = slash < 0 ? trimmed : trimmed[..slash];
        foreach (var root in Scenes.AllRoots())
        {
            if (slash < 0)
            {
                var found = FindByName(root, trimmed, nameOrPath.StartsWith('/'));
                if (found != null)
                {
                    return found;
                }
            }
            else if (root.Name == rootName && root.ActiveInHierarchy)
            {
                var t = root.Transform.Find(trimmed[(slash + 1)..]);
                if (t != null && t.GameObject.ActiveInHierarchy)
                {
                    return t.GameObject;
                }
            }
        }

        return null;
    }

    private static GameObject? FindByName(GameObject go, string name, bool rootOnly)
    {
        if (!go.ActiveInHierarchy)
        {
            return null;
        }

        if (go.Name == name)
        {
            return go;
        }

        if (rootOnly)
        {
            return null;
        }

        var children = go.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var found = FindByName(children[i].GameObject, name, false);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    internal GameObject? FindWithTag(string tag)
    {
        foreach (var root in Scenes.AllRoots())
        {
            var found = FindTag(root, tag);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    private static GameObject? FindTag(GameObject go, string tag)
    {
        if (!go.ActiveInHierarchy)
        {
            return null;
        }

        if (go.CompareTag(tag))
        {
            return go;
        }

        var children = go.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var found = FindTag(children[i].GameObject, tag);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The first component of a type in any loaded scene, in hierarchy order.</summary>
    public T? FindFirst<T>(bool includeInactive = false)
        where T : class
    {
        foreach (var root in Scenes.AllRoots())
        {
            var found = root.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public void FindAll<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        results.Clear();
        var scratch = new List<T>();
        foreach (var root in Scenes.AllRoots())
        {
            root.GetComponentsInChildren(scratch, includeInactive);
            results.AddRange(scratch);
        }
    }

    // --- creation --------------------------------------------------------------------------

    /// <summary>Objects created inside <paramref name="build"/> go to the template space: never active, never woken.</summary>
    internal T InTemplateSpace<T>(Func<T> build)
    {
        _templateDepth++;
        try
        {
            return build();
        }
        finally
        {
            _templateDepth--;
        }
    }

    /// <summary>Objects created inside <paramref name="build"/> wake only once it has returned, in creation order.</summary>
    internal void WithDeferredActivation(Action build, List<GameObject> createdRoots)
    {
        _deferDepth++;
        try
        {
            build();
        }
        finally
        {
            _deferDepth--;
        }

        if (_deferDepth == 0)
        {
            for (int i = 0; i < createdRoots.Count; i++)
            {
                createdRoots[i].ActivateDeferred();
            }
        }
    }

    public GameObject Instantiate(GameObject original, Transform? parent = null, bool worldPositionStays = false) =>
        ObjectCloner.Instantiate(this, original, parent, worldPositionStays, null, null, null);

    public GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        ObjectCloner.Instantiate(this, original, parent, true, position, rotation, null);

    /// <summary>Copies an object tree; <paramref name="active"/> overrides the copy's own active flag.</summary>
    public GameObject Instantiate(GameObject original, Transform? parent, Vector3? position, Quaternion? rotation, bool? active) =>
        ObjectCloner.Instantiate(this, original, parent, true, position, rotation, active);

    // --- application events ---------------------------------------------------------------

    public void SetFocus(bool focused)
    {
        HasFocus = focused;
        Broadcast(static (c, v) => c.SendApplicationFocus(v), focused);
    }

    public void SetPaused(bool paused)
    {
        IsPaused = paused;
        Broadcast(static (c, v) => c.SendApplicationPause(v), paused);
    }

    /// <summary>Tells every live component the application is quitting, then asks the host to close.</summary>
    public void Quit()
    {
        if (IsQuitting)
        {
            return;
        }

        IsQuitting = true;
        Broadcast(static (c, _) => c.SendApplicationQuit(), true);
        Storage.Prefs.FlushPending();
        QuitRequested?.Invoke();
    }

    /// <summary>
    /// Leaves the world for good: every object of every scene, kept ones included, is destroyed at once (their
    /// destroy callbacks run, so they let go of services and events outside the world), queued main-thread actions
    /// are dropped and the host's handlers are let go. Nothing outside then keeps the world's objects alive.
    /// </summary>
    public void Close()
    {
        if (IsClosed)
        {
            return;
        }

        var outer = _current;
        _current = this;
        try
        {
            CompleteDestroys();
            Scenes.UnloadAll();
            CompleteDestroys();
            Storage.Prefs.FlushPending();
        }
        finally
        {
            IsClosed = true;
            Dispatcher.Clear();
            Templates.Clear();
            _animationSystems.Clear();
            _preRenderSystems.Clear();
            _startQueue.Clear();
            Draw = null;
            FrameEnded = null;
            QuitRequested = null;
            _current = outer == this ? null : outer;
            UI.UILayoutSystem.Forget(this);
            Rendering.RenderWorld.Forget(this);
        }

        try
        {
            Closed?.Invoke(this);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Closing the world");
        }
    }

    private void Broadcast(Action<Component, bool> send, bool value)
    {
        _broadcast.Clear();
        var scratch = new List<Component>();
        foreach (var root in Scenes.AllRoots())
        {
            root.GetComponentsInChildren(scratch);
            _broadcast.AddRange(scratch);
        }

        for (int i = 0; i < _broadcast.Count; i++)
        {
            if (_broadcast[i].Live)
            {
                send(_broadcast[i], value);
            }
        }

        _broadcast.Clear();
    }
}

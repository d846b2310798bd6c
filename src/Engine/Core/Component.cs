namespace Engine;

/// <summary>
/// A piece of behaviour or data attached to a <see cref="GameObject"/>. Lifecycle: <see cref="Awake"/> once when the
/// object is first active, <see cref="OnEnable"/>/<see cref="OnDisable"/> as it goes live or not, <see cref="Start"/>
/// once before the first update, fixed step or contact it sees, then the per-frame callbacks, and
/// <see cref="OnDestroy"/> at the end of the frame it is destroyed in. Disabled components receive nothing.
/// </summary>
public abstract partial class Component
{
    private GameObject _gameObject = null!;

    // Kept beside the object: the frame walks reach the pose in one hop instead of two.
    private Transform _transform = null!;
    private bool _enabled = true;
    internal bool Awoken;
    internal bool Started;
    internal bool Live;
    internal bool StartQueued;
    internal bool Destroyed;
    internal bool PendingDestroy;
    internal ComponentCallbacks Callbacks;
    internal int UpdateSlot = -1;
    internal int LateSlot = -1;
    internal int FixedSlot = -1;

    // The slot among the copies of a type walked by kind, kept for the component's life, and the walk it joined in.
    internal KindWalk? Kind;
    internal int KindSlot = -1;
    internal int KindJoined;
    internal int RunningRoutines;
    internal int PendingInvokes;

    public GameObject GameObject => _gameObject;

    public Transform Transform => _transform;

    internal Transform? TransformOrNull => _transform;

    public string Name => _gameObject.Name;

    public string Tag => _gameObject.Tag;

    /// <summary>False once the component or its object has been destroyed.</summary>
    public bool IsAlive => !Destroyed;

    /// <summary>True while the component is enabled on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => Live;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (Destroyed)
            {
                return;
            }

            if (value)
            {
                TryGoLive();
            }
            else if (Live)
            {
                GoDead();
            }
        }
    }

    protected static World World => World.Current;

    // --- lifecycle callbacks -------------------------------------------------------------

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    protected virtual void OnTriggerEnter(Collider2D other)
    {
    }

    protected virtual void OnTriggerStay(Collider2D other)
    {
    }

    protected virtual void OnTriggerExit(Collider2D other)
    {
    }

    protected virtual void OnCollisionEnter(Collider2D other)
    {
    }

    protected virtual void OnCollisionStay(Collider2D other)
    {
    }

    protected virtual void OnCollisionExit(Collider2D other)
    {
    }

    protected virtual void OnApplicationPause(bool paused)
    {
    }

    protected virtual void OnApplicationFocus(bool focused)
    {
    }

    protected virtual void OnApplicationQuit()
    {
    }

    /// <summary>Engine components hook here to register with their systems before user code sees the change.</summary>
    internal virtual void EngineEnabled()
    {
    }

    internal virtual void EngineDisabled()
    {
    }

    // --- components on the same object -----------------------------------------------------

    public T? GetComponent<T>()
        where T : class => _gameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component)
        where T : class => _gameObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => _gameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class => _gameObject.GetComponentInParent<T>(includeInactive);

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class => _gameObject.GetComponentsInChildren(results, includeInactive);

    public T AddComponent<T>()
        where T : Component, new() => _gameObject.AddComponent<T>();

    // --- routines and delayed calls --------------------------------------------------------

    /// <summary>Starts a routine owned by this component; it runs at once up to its first wait.</summary>
    public RoutineHandle StartRoutine(IEnumerator<Wait> routine) => World.Current.Routines.Start(this, routine);

    public void StopRoutine(RoutineHandle handle) => handle.Stop();

    public void StopAllRoutines() => World.Current.Routines.StopOwnedBy(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> of scaled game time, under its method name.</summary>
    public void Invoke(Action action, float seconds) => Invoke(action.Method.Name, action, seconds);

    public void Invoke(string name, Action action, float seconds) =>
        World.Current.Routines.Invoke(this, name, action, seconds, -1f);

    public void InvokeRepeating(string name, Action action, float seconds, float repeatRate) =>
        World.Current.Routines.Invoke(this, name, action, seconds, repeatRate);

    public void CancelInvoke(string name) => World.Current.Routines.CancelInvoke(this, name);

    public void CancelInvoke() => World.Current.Routines.CancelInvoke(this, null);

    public bool IsInvoking(string name) => World.Current.Routines.IsInvoking(this, name);

    // --- engine plumbing -----------------------------------------------------------------

    internal void Attach(GameObject gameObject)
    {
        _gameObject = gameObject;
        _transform = gameObject.Transform;
        Callbacks = ComponentTypeInfo.Of(GetType());
        if ((Callbacks & ComponentCallbacks.ByKind) != 0 && World.HasCurrent)
        {
            World.Current.ClaimKindSlot(this);
        }
    }

    /// <summary>Called when the owning object becomes active in the hierarchy (or the component is added to one).</summary>
    internal void HandleActivated()
    {
        if (Destroyed || !_gameObject.ActiveInHierarchy)
        {
            return;
        }

        if (!Awoken)
        {
            Awoken = true;
            Guard(this, static c => c.Awake(), "Awake");
            if (Destroyed || !_gameObject.ActiveInHierarchy)
            {
                return;
            }
        }

        TryGoLive();
    }

    internal void HandleDeactivated()
    {
        if (Live)
        {
            GoDead();
        }
    }

    private void TryGoLive()
    {
        if (Live || !_enabled || !Awoken || Destroyed || !_gameObject.ActiveInHierarchy)
        {
            return;
        }

        Live = true;
        var world = World.Current;
        world.Register(this);
        EngineEnabled();
        Guard(this, static c => c.OnEnable(), "OnEnable");
    }

    private void GoDead()
    {
        Live = false;
        var world = World.Current;
        world.Unregister(this);
        if (RunningRoutines > 0)
        {
            world.Routines.StopOwnedBy(this);
        }

        if (PendingInvokes > 0)
        {
            world.Routines.CancelInvoke(this, null);
        }

        EngineDisabled();
        Guard(this, static c => c.OnDisable(), "OnDisable");
    }

    internal void DestroyNow()
    {
        if (Destroyed)
        {
            return;
        }

        if (Live)
        {
            GoDead();
        }

        Kind?.Release(this);

        bool awoken = Awoken;
        Destroyed = true;
        if (awoken)
        {
            Guard(this, static c => c.OnDestroy(), "OnDestroy");
        }
    }

    internal void RunStart()
    {
        Started = true;
        Guard(this, static c => c.Start(), "Start");
    }

    internal void RunUpdate()
    {
        try
        {
            Update();
        }
        catch (Exception e)
        {
            Log.Exception(e, GetType().Name + ".Update");
        }
    }

    internal void RunLateUpdate()
    {
        try
        {
            LateUpdate();
        }
        catch (Exception e)
        {
            Log.Exception(e, GetType().Name + ".LateUpdate");
        }
    }

    internal void RunFixedUpdate()
    {
        try
        {
            FixedUpdate();
        }
        catch (Exception e)
        {
            Log.Exception(e, GetType().Name + ".FixedUpdate");
        }
    }

    internal void SendTrigger(ContactPhase phase, Collider2D other)
    {
        try
        {
            switch (phase)
            {
                case ContactPhase.Enter: OnTriggerEnter(other); break;
                case ContactPhase.Stay: OnTriggerStay(other); break;
                default: OnTriggerExit(other); break;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, GetType().Name + " trigger " + phase);
        }
    }

    internal void SendCollision(ContactPhase phase, Collider2D other)
    {
        try
        {
            switch (phase)
            {
                case ContactPhase.Enter: OnCollisionEnter(other); break;
                case ContactPhase.Stay: OnCollisionStay(other); break;
                default: OnCollisionExit(other); break;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, GetType().Name + " collision " + phase);
        }
    }

    internal void SendApplicationPause(bool paused)
    {
        try
        {
            OnApplicationPause(paused);
        }
        catch (Exception e)
        {
            Log.Exception(e, GetType().Name + ".OnApplicationPause");
        }
    }

    internal void SendApplicationFocus(bool focused)
    {
        try
        {
            OnApplicationFocus(focused);
        }
        catch (Exception e)
        {
            Log.Exception(e, GetType().Name + ".OnApplicationFocus");
        }
    }

    internal void SendApplicationQuit()
    {
        try
        {
            OnApplicationQuit();
        }
        catch (Exception e)
        {
            Log.Exception(e, GetType().Name + ".OnApplicationQuit");
        }
    }

    /// <summary>Copies this component's fields for a clone; engine state starts fresh.</summary>
    internal Component CloneFor(GameObject owner)
    {
        var copy = (Component)MemberwiseClone();
        copy.Awoken = false;
        copy.Started = false;
        copy.Live = false;
        copy.StartQueued = false;
        copy.Destroyed = false;
        copy.PendingDestroy = false;
        copy.UpdateSlot = copy.LateSlot = copy.FixedSlot = -1;
        copy.Kind = null;
        copy.KindSlot = -1;
        copy.RunningRoutines = 0;
        copy.PendingInvokes = 0;
        copy.Attach(owner);
        copy.OnCloned(this);
        return copy;
    }

    /// <summary>Engine components reset their own runtime state on a copy here.</summary>
    internal virtual void OnCloned(Component original)
    {
    }

    // One place where user callbacks are fenced: an error ends that call, is logged, and the frame goes on.
    private static void Guard(Component c, Action<Component> call, string what)
    {
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            Log.Exception(e, c.GetType().Name + "." + what);
        }
    }

    public override string ToString() => GetType().Name + " on " + (_gameObject?.Name ?? "?");
}

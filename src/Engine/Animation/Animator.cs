namespace Engine.Animation;

/// <summary>
/// Plays the states of an <see cref="AnimatorController"/> on its object (one layer). Once per frame, in the
/// animation phase, with a step d = frame delta (scaled or unscaled) × <see cref="Speed"/> × the clip's speed:
/// <list type="number">
/// <item>A zero step (time scale 0 on a scaled animator, speed 0) does nothing at all: no time passes, no key fires
/// and pending triggers wait.</item>
/// <item>A pending <see cref="Play"/> is applied, then pending triggers in the order they were set: each is taken by
/// a transition from the current state, else by one from any state, else, when it names a state, by that state.
/// A trigger nothing takes stays pending. If none of that moved the state, the first transition without a
/// trigger whose bool conditions hold is taken.
/// Entering a state (even the current one) puts its playhead at 0.</item>
/// <item>The playhead moves from t0 to t0 + d and every key crossed fires in time order (see <see cref="ClipCursor"/>):
/// keys at 0 fire on a state's first step, a key at the end of a non-looping clip fires exactly once, a looping
/// clip fires its keys on every pass. Keys of a state left by a trigger before its playhead reached them never fire.</item>
/// <item>Curves are written at the new playhead; stepped values (sprites, flags) only when their key changes.</item>
/// <item>A non-looping clip that reached its end moves to its next state, which starts at 0 on the following step
/// (the overshoot is dropped), or holds its last pose.</item>
/// </list>
/// Events go by function name to the live game components of this object (engine components never receive them).
/// Nothing raises a state-exit event except a key in the clip. Disabling the animator resets it: default state,
/// default bools, no pending triggers.
/// </summary>
public sealed class Animator : Component
{
    private static readonly System.Reflection.Assembly EngineAssembly = typeof(Component).Assembly;

    private readonly List<AnimationEvent?> _hits = new();
    private AnimatorController? _controller;
    private AnimatorController.Compiled? _compiled;
    private AnimationSystem? _system;
    private Dictionary<AnimationClip, BoundCurve[]> _bound = new();
    private BoundCurve[] _curves = [];
    private AnimationClip? _curvesClip;
    private List<int> _pending = new();
    private bool[] _bools = [];
    private bool[] _triggerSet = [];
    private ClipCursor _cursor;
    private int _state = -1;
    private int _playRequest = -1;
    private float _playRequestTime;
    private float _speed = 1f;

    internal int SystemSlot = -1;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _compiled = null;
            ResetRuntime();
        }
    }

    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.Scaled;

    /// <summary>Playback rate; 0 freezes the animator.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = value >= 0f ? value : 0f;
    }

    /// <summary>Name of the state playing now (or about to play), or null without a controller.</summary>
    public string? CurrentStateName => Prepare() && _state >= 0 ? _compiled!.States[_state].Name : null;

    /// <summary>Playhead over the clip's length; passes of a looping clip add 1 each; 1 once a non-looping clip ended.</summary>
    public float NormalizedTime => Prepare() && _state >= 0 ? _cursor.Normalized(_compiled!.States[_state].Clip?.Length ?? 0f) : 0f;

    /// <summary>Seconds into the current clip.</summary>
    public float StateTime => Prepare() && _state >= 0 ? _cursor.Time : 0f;

    /// <summary>Length in seconds of the current state's clip.</summary>
    public float CurrentClipLength => Prepare() && _state >= 0 ? _compiled!.States[_state].Clip?.Length ?? 0f : 0f;

    public bool IsInState(string name) => CurrentStateName == name;

    public bool HasState(string name) => Prepare() && _compiled!.StateIndex.ContainsKey(name);

    /// <summary>Whether a game component of this object has a method an event key of that name would call.</summary>
    public bool HasReceiver(string functionName)
    {
        var list = GameObject.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            if (IsReceiverType(list[i]) && EventReceivers.Find(list[i].GetType(), functionName) != null)
            {
                return true;
            }
        }

        return false;
    }

    // --- parameters ------------------------------------------------------------------------

    /// <summary>Arms a trigger (or a state's name) for the next animation step; an unknown name is ignored with one warning.</summary>
    public void SetTrigger(string name)
    {
        int p = Parameter(name, trigger: true);
        if (p >= 0 && !_triggerSet[p])
        {
            _triggerSet[p] = true;
            _pending.Add(p);
        }
    }

    public void ResetTrigger(string name)
    {
        int p = Parameter(name, trigger: true);
        if (p >= 0 && _triggerSet[p])
        {
            _triggerSet[p] = false;
            _pending.Remove(p);
        }
    }

    public bool IsTriggerSet(string name) => Prepare() && _compiled!.ParameterIndex.TryGetValue(name, out int p) && _triggerSet[p];

    public void SetBool(string name, bool value)
    {
        int p = Parameter(name, trigger: false);
        if (p >= 0)
        {
            _bools[p] = value;
        }
    }

    public bool GetBool(string name) =>
        Prepare() && _compiled!.ParameterIndex.TryGetValue(name, out int p) && !_compiled.IsTrigger[p] && _bools[p];

    /// <summary>Starts <paramref name="stateName"/> at the next animation step, at a fraction of its clip.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        if (!Prepare())
        {
            return;
        }

        if (!_compiled!.StateIndex.TryGetValue(stateName, out int s))
        {
            Warn("unknown state " + stateName);
            return;
        }

        _playRequest = s;
        _playRequestTime = Math.Clamp(normalizedTime, 0f, 1f);
    }

    // --- engine hooks ----------------------------------------------------------------------

    internal override void EngineEnabled()
    {
        _system = AnimationSystem.Of(World.Current);
        _system.Add(this);
    }

    internal override void EngineDisabled()
    {
        _system?.Remove(this);
        _system = null;
        ResetRuntime();
    }

    internal override void OnCloned(Component original)
    {
        _system = null;
        SystemSlot = -1;
        _bound = new Dictionary<AnimationClip, BoundCurve[]>();
        _pending = new List<int>();
        _compiled = null;
        ResetRuntime();
    }

    internal void Tick(float scaledDelta, float unscaledDelta)
    {
        float step = (UpdateMode == AnimatorUpdateMode.Unscaled ? unscaledDelta : scaledDelta) * _speed;
        if (!(step > 0f) || !Prepare() || _compiled!.States.Length == 0)
        {
            return;
        }

        ApplyRequests();
        if (_state < 0)
        {
            return;
        }

        var state = _compiled.States[_state];
        var clip = state.Clip;
        _hits.Clear();
        _cursor.Advance(clip, clip?.Loop ?? false, step * (clip?.Speed ?? 1f), _hits);
        var curves = CurvesOf(clip);
        for (int i = 0; i < curves.Length; i++)
        {
            curves[i].Sample(_cursor.Time);
        }

        bool ended = _cursor.Ended;
        int playing = _state;
        for (int i = 0; i < _hits.Count && Live; i++)
        {
            var key = _hits[i];
            if (key != null)
            {
                Deliver(clip!, key);
            }
        }

        if (ended && Live && _state == playing && _compiled != null)
        {
            int next = _compiled.NextState[_state];
            if (next >= 0)
            {
                Enter(next, 0f);
            }
        }
    }

    // --- internals -------------------------------------------------------------------------

    private bool Prepare()
    {
        if (_controller == null)
        {
            return false;
        }

        var compiled = _controller.Compile();
        if (compiled != _compiled)
        {
            _compiled = compiled;
            ResetRuntime();
        }

        return true;
    }

    private void ResetRuntime()
    {
        _pending.Clear();
        _playRequest = -1;
        _curves = [];
        _curvesClip = null;
        var c = _compiled;
        if (c == null)
        {
            _state = -1;
            _bools = [];
            _triggerSet = [];
            return;
        }

        // A pooled animated object is reset at every deactivation: its arrays are reused, not made again.
        if (_bools.Length == c.Defaults.Length)
        {
            Array.Copy(c.Defaults, _bools, _bools.Length);
        }
        else
        {
            _bools = (bool[])c.Defaults.Clone();
        }

        if (_triggerSet.Length == c.ParameterNames.Length)
        {
            Array.Clear(_triggerSet);
        }
        else
        {
            _triggerSet = new bool[c.ParameterNames.Length];
        }
        _state = -1;
        if (c.DefaultState >= 0)
        {
            Enter(c.DefaultState, 0f);
        }
    }

    private void ApplyRequests()
    {
        var c = _compiled!;
        bool moved = false;
        if (_playRequest >= 0)
        {
            int s = _playRequest;
            _playRequest = -1;
            Enter(s, _playRequestTime);
            moved = true;
        }

        for (int i = 0; i < _pending.Count;)
        {
            int p = _pending[i];
            int target = TargetOf(p);
            if (target < 0)
            {
                i++;
                continue;
            }

            _pending.RemoveAt(i);
            _triggerSet[p] = false;
            Enter(target, 0f);
            moved = true;
        }

        if (moved)
        {
            return;
        }

        // Condition-only transitions wait for a step in which nothing else moved the state.
        var rules = c.Rules;
        for (int i = 0; i < rules.Length; i++)
        {
            var r = rules[i];
            if (r.Trigger < 0 && r.To != _state && (r.From == _state || r.From < 0) && Holds(r))
            {
                Enter(r.To, 0f);
                break;
            }
        }
    }

    private int TargetOf(int trigger)
    {
        var c = _compiled!;
        var rules = c.Rules;
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < rules.Length; i++)
            {
                var r = rules[i];
                bool fromHere = pass == 0 ? r.From == _state : r.From < 0;
                if (fromHere && r.Trigger == trigger && Holds(r))
                {
                    return r.To;
                }
            }
        }

        return c.StateOfTrigger[trigger];
    }

    private bool Holds(AnimatorController.Rule rule)
    {
        var conditions = rule.Conditions;
        for (int i = 0; i < conditions.Length; i++)
        {
            if (_bools[conditions[i].Parameter] != conditions[i].Value)
            {
                return false;
            }
        }

        return true;
    }

    private void Enter(int state, float normalizedTime)
    {
        _state = state;
        var clip = _compiled!.States[state].Clip;
        _cursor.Reset(clip == null ? 0f : normalizedTime * clip.Length);
        _curvesClip = null;
    }

    // Bound on the first step of a state rather than on entry: a template's children may not exist yet when it enters.
    private BoundCurve[] CurvesOf(AnimationClip? clip)
    {
        if (clip == null || clip.Bindings.Count == 0)
        {
            return [];
        }

        if (_curvesClip == clip)
        {
            return _curves;
        }

        if (!_bound.TryGetValue(clip, out var curves))
        {
            curves = BoundCurve.BindAll(clip, Transform);
            _bound[clip] = curves;
        }

        for (int i = 0; i < curves.Length; i++)
        {
            curves[i].Rewind();
        }

        _curvesClip = clip;
        _curves = curves;
        return curves;
    }

    private void Deliver(AnimationClip clip, AnimationEvent key)
    {
        var list = GameObject.ComponentList;
        bool received = false;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.Live || !IsReceiverType(c))
            {
                continue;
            }

            var receiver = EventReceivers.Find(c.GetType(), key.FunctionName);
            if (receiver == null)
            {
                continue;
            }

            received = true;
            try
            {
                receiver(c, key);
            }
            catch (Exception e)
            {
                Log.Exception(e, c.GetType().Name + "." + key.FunctionName + " (animation event of " + clip.Name + ")");
            }
        }

        if (!received && clip.FirstWarning(key.FunctionName))
        {
            Log.Warning("Animation event " + key.FunctionName + " of " + clip.Name + " has no receiver on " + GameObject.Name);
        }
    }

    // Engine components are not receivers: an event name must never reach their internals.
    private static bool IsReceiverType(Component c) => c.GetType().Assembly != EngineAssembly;

    private int Parameter(string name, bool trigger)
    {
        if (!Prepare())
        {
            return -1;
        }

        if (_compiled!.ParameterIndex.TryGetValue(name, out int p) && _compiled.IsTrigger[p] == trigger)
        {
            return p;
        }

        Warn((trigger ? "unknown trigger " : "unknown bool ") + name);
        return -1;
    }

    private void Warn(string problem)
    {
        if (_controller!.FirstWarning(problem))
        {
            Log.Warning("Animator on " + GameObject.Name + " (" + _controller.Name + "): " + problem + " ignored");
        }
    }
}

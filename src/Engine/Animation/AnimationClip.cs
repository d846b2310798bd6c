namespace Engine.Animation;

/// <summary>
/// A timeline: curves that drive values of an object tree (or a skeleton's bones and slots) and event keys.
/// Clips are shared content; everything that changes while one plays lives in its player.
/// </summary>
public sealed class AnimationClip
{
    /// <summary>The key an exit-at-end clip raises at its last moment.</summary>
    public const string StateExitFunction = "OnStateExit";

    private readonly List<CurveBinding> _bindings = new();
    private readonly List<AnimationEvent> _events = new();
    private readonly HashSet<string> _warnings = new(StringComparer.Ordinal);
    private AnimationEvent[]? _sorted;
    private bool _exitEventAtEnd;

    public AnimationClip(string name, float length, bool loop = false, float speed = 1f)
    {
        if (!(length >= 0f) || float.IsInfinity(length))
        {
            throw new ArgumentOutOfRangeException(nameof(length), "Clip length must be 0 or above");
        }

        if (!(speed >= 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(speed), "Clip speed must be 0 or above");
        }

        Name = name;
        Length = length;
        Loop = loop;
        Speed = speed;
    }

    public string Name { get; }

    /// <summary>Seconds at speed 1.</summary>
    public float Length { get; }

    /// <summary>Alias of <see cref="Length"/> for skeleton animations.</summary>
    public float Duration => Length;

    public bool Loop { get; }

    public float Speed { get; }

    /// <summary>Authoring aid: raises <see cref="StateExitFunction"/> at the clip's end, as if keyed there.</summary>
    public bool ExitEventAtEnd
    {
        get => _exitEventAtEnd;
        set
        {
            _exitEventAtEnd = value;
            _sorted = null;
        }
    }

    public IReadOnlyList<CurveBinding> Bindings => _bindings;

    /// <summary>Why each binding that cannot bind below <paramref name="root"/> fails (what a content check reports).</summary>
    public List<string> UnboundBindings(Transform root)
    {
        var problems = new List<string>();
        foreach (var binding in _bindings)
        {
            if (BoundCurve.Problem(binding, root) is { } problem)
            {
                problems.Add(problem);
            }
        }

        return problems;
    }

    /// <summary>Event keys in time order (keys at the same time keep the order they were added in).</summary>
    public IReadOnlyList<AnimationEvent> Events => SortedEvents;

    internal AnimationEvent[] SortedEvents => _sorted ??= SortEvents();

    // --- curves ----------------------------------------------------------------------------

    /// <summary>Drives a transform value, or a colour channel of <paramref name="componentType"/>.<paramref name="member"/>.</summary>
    public AnimationClip Animate(string path, AnimatedProperty property, Curve curve, string componentType = "SpriteRenderer", string member = "Color")
    {
        ArgumentNullException.ThrowIfNull(curve);
        switch (property)
        {
            case AnimatedProperty.Sprite:
            case AnimatedProperty.Active:
            case AnimatedProperty.Enabled:
                throw new ArgumentException(property + " takes stepped keys", nameof(property));
            case AnimatedProperty.Float:
                throw new ArgumentException("Use AnimateFloat for component members", nameof(property));
            case AnimatedProperty.ColorR:
            case AnimatedProperty.ColorG:
            case AnimatedProperty.ColorB:
            case AnimatedProperty.ColorA:
                _bindings.Add(new CurveBinding(path, property, componentType, member, curve, null));
                break;
            default:
                _bindings.Add(new CurveBinding(path, property, null, null, curve, null));
                break;
        }

        return this;
    }

    /// <summary>Drives a float field or property, or one axis of a vector or colour member written "Member.X".</summary>
    public AnimationClip AnimateFloat(string path, string componentType, string member, Curve curve)
    {
        ArgumentException.ThrowIfNullOrEmpty(componentType);
        ArgumentException.ThrowIfNullOrEmpty(member);
        ArgumentNullException.ThrowIfNull(curve);
        _bindings.Add(new CurveBinding(path, AnimatedProperty.Float, componentType, member, curve, null));
        return this;
    }

    public AnimationClip AnimateActive(string path, params (float Time, bool Active)[] keys) =>
        AddFlags(path, AnimatedProperty.Active, null, keys);

    public AnimationClip AnimateEnabled(string path, string componentType, params (float Time, bool Enabled)[] keys)
    {
        ArgumentException.ThrowIfNullOrEmpty(componentType);
        return AddFlags(path, AnimatedProperty.Enabled, componentType, keys);
    }

    /// <summary>Swaps sprites by catalogue id (null clears); on a skeleton the ids are attachment names of the slot.</summary>
    public AnimationClip AnimateSprite(string path, params (float Time, string? SpriteId)[] keys) =>
        AnimateSprite(path, "SpriteRenderer", "Sprite", keys);

    public AnimationClip AnimateSprite(string path, string componentType, string member, params (float Time, string? SpriteId)[] keys)
    {
        var steps = new StepKey[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            steps[i] = new StepKey(keys[i].Time, 0f, keys[i].SpriteId);
        }

        _bindings.Add(new CurveBinding(path, AnimatedProperty.Sprite, componentType, member, null, SortSteps(steps)));
        return this;
    }

    private AnimationClip AddFlags(string path, AnimatedProperty property, string? componentType, (float Time, bool On)[] keys)
    {
        var steps = new StepKey[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            steps[i] = new StepKey(keys[i].Time, keys[i].On ? 1f : 0f);
        }

        _bindings.Add(new CurveBinding(path, property, componentType, null, null, SortSteps(steps)));
        return this;
    }

    private static StepKey[] SortSteps(StepKey[] steps)
    {
        if (steps.Length == 0)
        {
            throw new ArgumentException("A stepped binding needs at least one key");
        }

        // Stable, so two keys at one time keep the later one in force.
        var order = new StepKey[steps.Length];
        for (int i = 0; i < steps.Length; i++)
        {
            int j = i;
            while (j > 0 && order[j - 1].Time > steps[i].Time)
            {
                order[j] = order[j - 1];
                j--;
            }

            order[j] = steps[i];
        }

        return order;
    }

    // --- events ----------------------------------------------------------------------------

    /// <summary>Adds a key; its time is clamped into the clip.</summary>
    public AnimationClip AddEvent(AnimationEvent key)
    {
        ArgumentNullException.ThrowIfNull(key);
        key.Time = Math.Clamp(float.IsNaN(key.Time) ? 0f : key.Time, 0f, Length);
        _events.Add(key);
        _sorted = null;
        return this;
    }

    public AnimationClip AddEvent(float time, string functionName) => AddEvent(new AnimationEvent(time, functionName));

    public AnimationClip AddEvent(float time, string functionName, string text) =>
        AddEvent(new AnimationEvent(time, functionName) { StringParameter = text });

    public AnimationClip AddEvent(float time, string functionName, int value) =>
        AddEvent(new AnimationEvent(time, functionName) { IntParameter = value });

    public AnimationClip AddEvent(float time, string functionName, float value) =>
        AddEvent(new AnimationEvent(time, functionName) { FloatParameter = value });

    /// <summary>True the first time <paramref name="key"/> (a missing receiver, a bad binding) comes up for this clip.</summary>
    internal bool FirstWarning(string key) => _warnings.Add(key);

    private AnimationEvent[] SortEvents()
    {
        int count = _events.Count + (_exitEventAtEnd ? 1 : 0);
        var sorted = new AnimationEvent[count];
        for (int i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            int j = i;
            while (j > 0 && sorted[j - 1].Time > e.Time)
            {
                sorted[j] = sorted[j - 1];
                j--;
            }

            sorted[j] = e;
        }

        if (_exitEventAtEnd)
        {
            sorted[^1] = new AnimationEvent(Length, StateExitFunction);
        }

        return sorted;
    }

    public override string ToString() => Name;
}

/*
 * Collects states, parameters and transitions by name, then turns them into index tables that
 * animators read while playing. The adding methods only record names and drop the cached tables;
 * Compile builds new ones on the next request. References between names are resolved there, so a
 * transition may be added before the states and parameters it mentions, and one that does not
 * resolve is left out with a warning instead of an exception. Playheads, bool values and pending
 * triggers live in each Animator, which is what lets several share one controller.
 */
namespace Engine.Animation;

/// <summary>
/// Shared content for animators: named states, trigger and bool parameters, and transitions. Every state name is
/// also a trigger: setting it starts that state from its beginning (restarting it when it is the one playing),
/// unless a transition from the current state or from any state claims the trigger first.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _transitions = new();
    private readonly List<(string Name, bool IsTrigger, bool Default)> _parameters = new();
    /// <summary>
    /// Outlives recompiles, so rebuilding the tables does not repeat a warning. Animator adds its
    /// own problems to the same set, so animators sharing this controller log each one once between
    /// them.
    /// </summary>
    private readonly HashSet<string> _warnings = new(StringComparer.Ordinal);
    private Compiled? _compiled;
    private string? _defaultState;

    public AnimatorController(string name = "Controller")
    {
        Name = name;
    }

    public string Name { get; }

    public IReadOnlyList<AnimatorState> States => _states;

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    /// <summary>The state an animator starts in; the first state added unless set.</summary>
    public string? DefaultState
    {
        // Worked out on each read: while no name is set it follows the first state, and setting
        // null returns to that.
        get => _defaultState ?? (_states.Count > 0 ? _states[0].Name : null);
        set
        {
            _defaultState = value;
            Changed();
        }
    }

    public AnimatorState AddState(string name, AnimationClip? clip, string? next = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        // Names must be unique because they key StateIndex and double as triggers. The next
        // state's name is not checked here, so it may be added later.
        if (FindState(name) != null)
        {
            throw new ArgumentException("State " + name + " already exists in " + Name);
        }

        var state = new AnimatorState(name, clip, next);
        _states.Add(state);
        Changed();
        return state;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var s in _states)
        {
            if (s.Name == name)
            {
                return s;
            }
        }

        return null;
    }

    /// <summary>Whether a trigger or bool of that name is declared (every state's name is a trigger as well).</summary>
    public bool HasParameter(string name)
    {
        // Scans declared parameters only; a state's implicit trigger exists just in the compiled
        // tables and gives false here.
        foreach (var p in _parameters)
        {
            if (p.Name == name)
            {
                return true;
            }
        }

        return false;
    }

    public AnimatorController AddTrigger(string name) => AddParameter(name, true, false);

    public AnimatorController AddBool(string name, bool defaultValue = false) => AddParameter(name, false, defaultValue);

    public AnimatorTransition AddTransition(string from, string to, string? trigger)
    {
        // Null means "any state" in a transition, so it is refused here; AddAnyStateTransition is
        // the way to ask for that.
        ArgumentException.ThrowIfNullOrEmpty(from);
        return Add(new AnimatorTransition(from, to, trigger));
    }

    public AnimatorTransition AddAnyStateTransition(string to, string? trigger) => Add(new AnimatorTransition(null, to, trigger));

    /// <summary>
    /// Animators compare the compiled instance by reference, so a change made during play sends
    /// each one back to its default state and default bools the next time it prepares.
    /// </summary>
    internal void Changed() => _compiled = null;

    internal Compiled Compile() => _compiled ??= new Compiled(this);

    /// <summary>True the first time <paramref name="key"/> comes up, so each problem is logged once per controller.</summary>
    internal bool FirstWarning(string key) => _warnings.Add(key);

    private AnimatorTransition Add(AnimatorTransition t)
    {
        ArgumentException.ThrowIfNullOrEmpty(t.To);
        // Lets When drop the compiled tables for a condition added after the transition was
        // registered.
        t.Owner = this;
        _transitions.Add(t);
        Changed();
        return t;
    }

    private AnimatorController AddParameter(string name, bool trigger, bool defaultValue)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        // Triggers and bools share one set of names, since both are looked up in ParameterIndex.
        // Sharing a name with a state is allowed.
        foreach (var p in _parameters)
        {
            if (p.Name == name)
            {
                throw new ArgumentException("Parameter " + name + " already exists in " + Name);
            }
        }

        _parameters.Add((name, trigger, defaultValue));
        Changed();
        return this;
    }

    public override string ToString() => Name;

    /// <summary>Names turned into indices, built once after the controller last changed.</summary>
    internal sealed class Compiled
    {
        public readonly AnimatorState[] States;
        public readonly int DefaultState;
        public readonly Dictionary<string, int> StateIndex = new(StringComparer.Ordinal);

        // Parameters: declared ones first, then one implicit trigger per state name not declared otherwise.
        public readonly Dictionary<string, int> ParameterIndex = new(StringComparer.Ordinal);
        /// <summary>
        /// ParameterNames, IsTrigger, Defaults and StateOfTrigger run in parallel, indexed by the
        /// values of ParameterIndex.
        /// </summary>
        public readonly string[] ParameterNames;
        public readonly bool[] IsTrigger;
        public readonly bool[] Defaults;
        public readonly int[] StateOfTrigger;
        public readonly int[] NextState;
        public readonly Rule[] Rules;

        public Compiled(AnimatorController c)
        {
            States = c._states.ToArray();
            for (int i = 0; i < States.Length; i++)
            {
                StateIndex[States[i].Name] = i;
            }

            var names = new List<string>();
            var triggers = new List<bool>();
            var defaults = new List<bool>();
            foreach (var p in c._parameters)
            {
                ParameterIndex[p.Name] = names.Count;
                names.Add(p.Name);
                triggers.Add(p.IsTrigger);
                defaults.Add(p.Default);
            }

            foreach (var s in States)
            {
                // A declared parameter keeps its name: a bool called like a state leaves that
                // state without a trigger of its own. With states Idle, Hit and declared trigger
                // Hit, bool Armed, the indices are Hit 0, Armed 1, Idle 2.
                if (!ParameterIndex.ContainsKey(s.Name))
                {
                    ParameterIndex[s.Name] = names.Count;
                    names.Add(s.Name);
                    triggers.Add(true);
                    defaults.Add(false);
                }
            }

            ParameterNames = names.ToArray();
            IsTrigger = triggers.ToArray();
            Defaults = defaults.ToArray();
            StateOfTrigger = new int[ParameterNames.Length];
            for (int i = 0; i < ParameterNames.Length; i++)
            {
                // The state a trigger starts when no rule takes it, or -1. In the example above
                // this gives 1, -1, 0.
                StateOfTrigger[i] = IsTrigger[i] && StateIndex.TryGetValue(ParameterNames[i], out int s) ? s : -1;
            }

            NextState = new int[States.Length];
            for (int i = 0; i < States.Length; i++)
            {
                NextState[i] = States[i].Next == null ? -1 : Lookup(c, States[i].Next!, "next state of " + States[i].Name);
            }

            // A set name that matches no state falls back to index 0, without a warning.
            DefaultState = c.DefaultState == null ? -1 : StateIndex.GetValueOrDefault(c.DefaultState, 0);

            var rules = new List<Rule>();
            foreach (var t in c._transitions)
            {
                int to = Lookup(c, t.To, "transition target");
                int from = t.From == null ? -1 : Lookup(c, t.From, "transition source");
                // An unresolved source is also -1, the value for "any state"; without this check a
                // misspelled source would let the transition fire from everywhere.
                if (to < 0 || (t.From != null && from < 0))
                {
                    continue;
                }

                int trigger = -1;
                // With no trigger name the lookup is skipped and -1 stays, marking a rule that
                // depends on conditions only.
                if (t.Trigger != null && (!ParameterIndex.TryGetValue(t.Trigger, out trigger) || !IsTrigger[trigger]))
                {
                    Warn(c, "transition trigger " + t.Trigger + " is not a trigger");
                    continue;
                }

                var conditions = new (int, bool)[t.Conditions.Count];
                bool ok = true;
                for (int i = 0; i < conditions.Length; i++)
                {
                    var cond = t.Conditions[i];
                    if (!ParameterIndex.TryGetValue(cond.Parameter, out int p) || IsTrigger[p])
                    {
                        Warn(c, "condition " + cond.Parameter + " is not a bool");
                        // One bad condition drops the whole transition; dropping just the
                        // condition would let it fire more often than declared.
                        ok = false;
                        break;
                    }

                    conditions[i] = (p, cond.Value);
                }

                if (ok)
                {
                    rules.Add(new Rule(from, to, trigger, conditions));
                }
            }

            // Keeps the order of adding, which sets priority: an animator takes the first rule
            // that matches, though for a trigger it tries rules from the current state before
            // those from any state.
            Rules = rules.ToArray();
        }

        private int Lookup(AnimatorController c, string state, string what)
        {
            if (StateIndex.TryGetValue(state, out int i))
            {
                return i;
            }

            Warn(c, what + " " + state + " is not a state");
            return -1;
        }

        private static void Warn(AnimatorController c, string problem)
        {
            if (c.FirstWarning(problem))
            {
                Log.Warning("Animator controller " + c.Name + ": " + problem);
            }
        }
    }

    /// <summary>A compiled transition; From -1 is any state, Trigger -1 is conditions only.</summary>
    internal readonly record struct Rule(int From, int To, int Trigger, (int Parameter, bool Value)[] Conditions);
}

namespace Engine.Animation;

/// <summary>
/// A move to <see cref="To"/> from <see cref="From"/> (null: from any state). With a trigger it is taken when that
/// trigger is pending and every bool condition holds, consuming the trigger; without one it is taken as soon as the
/// conditions hold and never re-enters the state already playing.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<BoolCondition> _conditions = new();

    internal AnimatorTransition(string? from, string to, string? trigger)
    {
        From = from;
        To = to;
        Trigger = trigger;
    }

    public string? From { get; }

    public string To { get; }

    public string? Trigger { get; }

    public IReadOnlyList<BoolCondition> Conditions => _conditions;

    internal AnimatorController? Owner { get; set; }

    public AnimatorTransition When(string boolParameter, bool value)
    {
        ArgumentException.ThrowIfNullOrEmpty(boolParameter);
        _conditions.Add(new BoolCondition(boolParameter, value));
        Owner?.Changed();
        return this;
    }

    public override string ToString() => (From ?? "Any") + " -> " + To + (Trigger == null ? string.Empty : " on " + Trigger);
}

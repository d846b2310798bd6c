namespace Engine;

internal enum WaitKind : byte
{
    NextFrame,
    Seconds,
    RealSeconds,
    Until,
    While,
    EndOfFrame,
    FixedStep,
    Routine,
    Nested,
}

/// <summary>
/// What a routine waits for before it resumes. A struct, so yielding one allocates nothing; the common ones are
/// cached statics, and a timed wait can be kept in a field and yielded again.
/// Every wait but <see cref="EndOfFrame"/> and <see cref="NextFixedStep"/> resumes no earlier than the next frame.
/// </summary>
public readonly struct Wait
{
    internal readonly WaitKind Kind;
    internal readonly double Seconds;
    internal readonly Func<bool>? Condition;
    internal readonly RoutineHandle Other;
    internal readonly IEnumerator<Wait>? Nested;

    private Wait(WaitKind kind, double seconds = 0, Func<bool>? condition = null, RoutineHandle other = default, IEnumerator<Wait>? nested = null)
    {
        Kind = kind;
        Seconds = seconds;
        Condition = condition;
        Other = other;
        Nested = nested;
    }

    /// <summary>Resume on the next frame.</summary>
    public static Wait NextFrame => default;

    /// <summary>Resume in this frame, after the late updates.</summary>
    public static Wait EndOfFrame { get; } = new(WaitKind.EndOfFrame);

    /// <summary>Resume after the next fixed step's fixed updates.</summary>
    public static Wait NextFixedStep { get; } = new(WaitKind.FixedStep);

    /// <summary>Resume once this much scaled game time has passed; never while the time scale is 0.</summary>
    public static Wait ForSeconds(float seconds) => new(WaitKind.Seconds, seconds);

    /// <summary>Resume once this much real (unscaled) time has passed.</summary>
    public static Wait ForRealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds);

    /// <summary>Resume on the first later frame where the condition holds.</summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, condition: condition);

    /// <summary>Resume on the first later frame where the condition no longer holds.</summary>
    public static Wait While(Func<bool> condition) => new(WaitKind.While, condition: condition);

    /// <summary>Resume on the first later frame after the other routine has ended.</summary>
    public static Wait For(RoutineHandle other) => new(WaitKind.Routine, other: other);

    /// <summary>Run another routine inline, synchronously up to its first wait; continue when it ends.</summary>
    public static Wait Run(IEnumerator<Wait> nested) => new(WaitKind.Nested, nested: nested);
}

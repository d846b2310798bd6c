namespace Engine;

/// <summary>
/// Refers to one run of a routine. Routine objects are reused, so a handle carries the generation it was given;
/// stopping an empty, finished or stale handle does nothing.
/// </summary>
public readonly struct RoutineHandle : IEquatable<RoutineHandle>
{
    internal readonly Routine? Routine;
    internal readonly int Generation;

    internal RoutineHandle(Routine routine)
    {
        Routine = routine;
        Generation = routine.Generation;
    }

    public bool IsRunning => Routine != null && Routine.Generation == Generation && Routine.Active;

    public void Stop()
    {
        if (IsRunning)
        {
            Routine!.Scheduler.Stop(Routine);
        }
    }

    public bool Equals(RoutineHandle other) => Routine == other.Routine && Generation == other.Generation;

    public override bool Equals(object? obj) => obj is RoutineHandle other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Routine, Generation);

    public static bool operator ==(RoutineHandle a, RoutineHandle b) => a.Equals(b);

    public static bool operator !=(RoutineHandle a, RoutineHandle b) => !a.Equals(b);
}

namespace Engine;

/// <summary>One running routine: a stack of iterators (for nested runs) and the wait it is parked on.</summary>
internal sealed class Routine
{
    public readonly RoutineScheduler Scheduler;
    public int Generation;
    public bool Active;
    public Component? Owner;
    public int Slot = -1;
    public IEnumerator<Wait>[] Stack = new IEnumerator<Wait>[4];
    public int Depth;
    public Wait Current;

    /// <summary>The phase counter when the current wait began; a wait never resumes in the same tick it began.</summary>
    public long IssuedAt;
    public double Elapsed;

    public Routine(RoutineScheduler scheduler)
    {
        Scheduler = scheduler;
    }

    public void Push(IEnumerator<Wait> iterator)
    {
        if (Depth == Stack.Length)
        {
            Array.Resize(ref Stack, Depth * 2);
        }

        Stack[Depth++] = iterator;
    }
}

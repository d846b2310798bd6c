using Engine;

namespace Enemy;

/// <summary>
/// A routine a boss starts again and again: one object per attack, set back to its first step at every start, so
/// a restart allocates nothing. Its steps are written out as a small state machine in <see cref="MoveNext"/>.
/// </summary>
/// <remarks>Only one run at a time: the owner stops the running one before it starts it again.</remarks>
public abstract class RestartableRoutine : IEnumerator<Wait>
{
    /// <summary>The next step to run; 0 at every start.</summary>
    protected int step;

    public Wait Current { get; protected set; }

    object System.Collections.IEnumerator.Current => Current;

    /// <summary>Back at the first step, ready to be started.</summary>
    public IEnumerator<Wait> Begin()
    {
        step = 0;
        Current = default;
        return this;
    }

    public abstract bool MoveNext();

    public void Reset() => step = 0;

    public void Dispose()
    {
    }
}

using Engine;
using Engine.Animation;

namespace Enemy;

/// <summary>
/// One animation step at a time on one animator: set the trigger, then wait until its state reports its end.
/// Waiting allocates nothing; a state that never reports halts the routine that waits on it.
/// </summary>
public sealed class BossStep
{
    private readonly Action _markDone;
    private readonly Wait _untilDone;
    private bool _done;

    public BossStep()
    {
        _markDone = MarkDone;
        _untilDone = Wait.Until(IsDone);
    }

    /// <summary>True once the state of the last <see cref="Play"/> has ended.</summary>
    public bool Done => _done;

    /// <summary>Clears the flag, installs the listener, sets the trigger; yield the result to wait for the end.</summary>
    public Wait Play(Animator? animator, BossAnimationEvents? events, string name)
    {
        _done = false;
        if (events != null)
        {
            events.onStateExit = _markDone;
        }

        animator?.SetTrigger(name);
        return _untilDone;
    }

    private void MarkDone() => _done = true;

    private bool IsDone() => _done;
}

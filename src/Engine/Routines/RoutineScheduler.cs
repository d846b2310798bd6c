/*
 * Steps iterator-based routines and timed callbacks on behalf of components. Start runs a routine
 * at once through Advance, which enters nested iterators until one yields a real wait for Park to
 * record; the phase methods ResumeFrame, ResumeFixedStep and ResumeEndOfFrame call Advance again
 * when that wait is met. Stop ends a run, and Recycle disposes its iterators and pools the object.
 * Delayed calls sit in their own list, which ResumeFrame works through after the routines.
 * Counters on the owner must match both lists, because StopOwnedBy and CancelInvoke quit searching
 * at zero.
 */
namespace Engine;

/// <summary>
/// Runs routines and delayed calls. Routines resume in start order; each wait records the tick it began in,
/// so nothing resumes in the tick that parked it.
/// </summary>
public sealed class RoutineScheduler
{
    /// <summary>
    /// Slack for rounding in summed frame times: ten additions of 0.1 in double give
    /// 0.9999999999999999, which would otherwise hold a one-second wait back another frame.
    /// </summary>
    private const double TimeEpsilon = 1e-7;

    private static readonly Action<Routine, int> MovedRoutine = static (r, slot) => r.Slot = slot;

    private readonly World _world;
    private readonly SlotList<Routine> _routines = new();
    private readonly Stack<Routine> _spare = new();
    private readonly List<DelayedCall> _calls = new();
    private readonly Stack<DelayedCall> _spareCalls = new();
    /// <summary>
    /// Counts end-of-frame passes. A routine parked at 4 resumes in the pass that raises this to 5;
    /// parking again there records 5, so it waits for 6.
    /// </summary>
    private long _endOfFrameSerial;
    private Routine? _advancing;
    /// <summary>
    /// Set when the routine in _advancing is stopped during its own step. A C# iterator cannot be
    /// disposed while it is executing, so Advance recycles it afterwards.
    /// </summary>
    private bool _stopAdvancing;

    internal RoutineScheduler(World world)
    {
        _world = world;
    }

    /// <summary>Routines currently running (a measure for benchmarks and leak checks).</summary>
    public int RunningCount { get; private set; }

    /// <summary>
    /// Cancelled calls stay in the list until RunDelayedCalls compacts it, so its length alone
    /// would overstate the number.
    /// </summary>
    public int PendingCallCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _calls.Count; i++)
            {
                if (_calls[i].Active)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>
    /// Code up to the first wait has run by the time this returns. A null iterator or an owner that
    /// is not live gives the empty handle.
    /// </summary>
    internal RoutineHandle Start(Component owner, IEnumerator<Wait>? iterator)
    {
        if (iterator == null)
        {
            return default;
        }

        if (!owner.Live)
        {
            Log.Warning("Routine not started: " + owner + " is inactive or disabled");
            return default;
        }

        var routine = _spare.Count > 0 ? _spare.Pop() : new Routine(this);
        routine.Active = true;
        routine.Owner = owner;
        routine.Push(iterator);
        routine.Slot = _routines.Add(routine);
        owner.RunningRoutines++;
        RunningCount++;
        // Taken before the first step because Stop raises Generation. If the routine ends within
        // that step, this handle is already stale, whereas one taken afterwards would match the
        // object's next run.
        var handle = new RoutineHandle(routine);
        Advance(routine);
        return handle;
    }

    internal void Stop(Routine routine)
    {
        if (!routine.Active)
        {
            return;
        }

        routine.Active = false;
        routine.Generation++;
        RunningCount--;
        if (routine.Owner != null)
        {
            routine.Owner.RunningRoutines--;
        }

        _routines.RemoveAt(routine.Slot);
        if (routine == _advancing)
        {
            // It stopped itself from inside its own step: finish the teardown once that step returns.
            _stopAdvancing = true;
            return;
        }

        Recycle(routine);
    }

    internal void StopOwnedBy(Component owner)
    {
        for (int i = 0; i < _routines.Count && owner.RunningRoutines > 0; i++)
        {
            var r = _routines[i];
            if (r != null && r.Owner == owner)
            {
                Stop(r);
            }
        }
    }

    /// <summary>
    /// Disposes from the innermost iterator outwards, so a nested routine's finally blocks run
    /// before its caller's. A failing cleanup is logged and the others still run.
    /// </summary>
    private void Recycle(Routine routine)
    {
        for (int i = routine.Depth - 1; i >= 0; i--)
        {
            try
            {
                routine.Stack[i].Dispose();
            }
            catch (Exception e)
            {
                Log.Exception(e, "Routine cleanup");
            }

            routine.Stack[i] = null!;
        }

        routine.Depth = 0;
        routine.Owner = null;
        routine.Current = default;
        _spare.Push(routine);
    }

    /// <summary>Runs the routine until it parks on a wait or ends.</summary>
    private void Advance(Routine routine)
    {
        // A step may start another routine and so re-enter this method; the outer routine's state
        // is kept here and restored in the finally block.
        var outer = _advancing;
        bool outerStop = _stopAdvancing;
        _advancing = routine;
        _stopAdvancing = false;
        try
        {
            while (true)
            {
                var top = routine.Stack[routine.Depth - 1];
                bool moved;
                try
                {
                    moved = top.MoveNext();
                }
                catch (Exception e)
                {
                    Log.Exception(e, "Routine on " + routine.Owner);
                    // Stop finds the routine is the advancing one and only sets the flag, so the
                    // finally block does the recycling here too.
                    if (!_stopAdvancing)
                    {
                        Stop(routine);
                    }

                    break;
                }

                if (_stopAdvancing)
                {
                    break;
                }

                if (!moved)
                {
                    top.Dispose();
                    routine.Stack[--routine.Depth] = null!;
                    if (routine.Depth == 0)
                    {
                        Stop(routine);
                        break;
                    }

                    // The parent iterator continues at once, in the same tick its nested routine
                    // ended.
                    continue;
                }

                var wait = top.Current;
                if (wait.Kind == WaitKind.Nested)
                {
                    if (wait.Nested != null)
                    {
                        routine.Push(wait.Nested);
                    }

                    continue;
                }

                Park(routine, wait);
                break;
            }
        }
        finally
        {
            bool stopped = _stopAdvancing;
            _advancing = outer;
            _stopAdvancing = outerStop;
            if (stopped)
            {
                Recycle(routine);
            }
        }
    }

    private void Park(Routine routine, in Wait wait)
    {
        routine.Current = wait;
        routine.Elapsed = 0;
        var clock = _world.Clock;
        // The stamp must come from the counter of the phase that resumes this kind of wait, since
        // that phase compares its own count with it.
        routine.IssuedAt = wait.Kind switch
        {
            WaitKind.EndOfFrame => _endOfFrameSerial,
            WaitKind.FixedStep => clock.FixedStepCount,
            _ => clock.FrameCount,
        };
    }

    /// <summary>The routine phase of a frame: after the frame updates.</summary>
    internal void ResumeFrame()
    {
        var clock = _world.Clock;
        long frame = clock.FrameCount;
        _routines.BeginWalk();
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r == null || !r.Active || frame <= r.IssuedAt)
            {
                continue;
            }

            bool resume;
            switch (r.Current.Kind)
            {
                case WaitKind.NextFrame:
                    resume = true;
                    break;
                case WaitKind.Seconds:
                    // Time counts from the frame after parking: with 0.5-second frames, a
                    // one-second wait begun in frame 10 reaches 0.5 in frame 11 and resumes in
                    // frame 12.
                    r.Elapsed += clock.FrameDelta;
                    resume = r.Elapsed + TimeEpsilon >= r.Current.Seconds;
                    break;
                case WaitKind.RealSeconds:
                    r.Elapsed += clock.UnscaledFrameDelta;
                    resume = r.Elapsed + TimeEpsilon >= r.Current.Seconds;
                    break;
                case WaitKind.Until:
                case WaitKind.While:
                    if (!TryCondition(r, out bool holds))
                    {
                        continue;
                    }

                    resume = r.Current.Kind == WaitKind.Until ? holds : !holds;
                    break;
                case WaitKind.Routine:
                    resume = !r.Current.Other.IsRunning;
                    break;
                default:
                    // End-of-frame and fixed-step waits stay parked here. Their stamps belong to
                    // other counters, so passing the frame check above means nothing for them;
                    // ResumeKind resumes them.
                    resume = false;
                    break;
            }

            if (resume)
            {
                Advance(r);
            }
        }

        _routines.EndWalk(MovedRoutine);
        RunDelayedCalls(frame, clock);
    }

    internal void ResumeFixedStep()
    {
        long step = _world.Clock.FixedStepCount;
        ResumeKind(WaitKind.FixedStep, step);
    }

    internal void ResumeEndOfFrame()
    {
        // Raised before the walk, or waits parked since the last pass would not yet count as
        // older.
        _endOfFrameSerial++;
        ResumeKind(WaitKind.EndOfFrame, _endOfFrameSerial);
    }

    private void ResumeKind(WaitKind kind, long serial)
    {
        _routines.BeginWalk();
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r != null && r.Active && r.Current.Kind == kind && serial > r.IssuedAt)
            {
                Advance(r);
            }
        }

        _routines.EndWalk(MovedRoutine);
    }

    /// <summary>
    /// Returns false when the condition threw and its routine was stopped, so the caller must leave
    /// the routine alone. A missing condition counts as true, which releases Until and keeps While
    /// parked.
    /// </summary>
    private bool TryCondition(Routine r, out bool holds)
    {
        try
        {
            holds = r.Current.Condition?.Invoke() ?? true;
            return true;
        }
        catch (Exception e)
        {
            Log.Exception(e, "Routine condition on " + r.Owner);
            Stop(r);
            holds = false;
            return false;
        }
    }

    // --- delayed calls ---------------------------------------------------------------------

    internal void Invoke(Component owner, string name, Action action, float delay, float repeatRate)
    {
        if (!owner.Live)
        {
            Log.Warning("Delayed call " + name + " not scheduled: " + owner + " is inactive or disabled");
            return;
        }

        var call = _spareCalls.Count > 0 ? _spareCalls.Pop() : new DelayedCall();
        call.Owner = owner;
        call.Name = name;
        call.Action = action;
        // A negative delay counts as zero, and even zero waits for the next frame because of
        // IssuedAt.
        call.Delay = Math.Max(0, delay);
        call.Repeat = repeatRate;
        call.Elapsed = 0;
        call.IssuedAt = _world.Clock.FrameCount;
        call.Active = true;
        owner.PendingInvokes++;
        _calls.Add(call);
    }

    /// <summary>
    /// A null name matches all the owner's calls. Entries are only marked inactive, so an action
    /// can cancel calls without shifting the list RunDelayedCalls is walking.
    /// </summary>
    internal void CancelInvoke(Component owner, string? name)
    {
        for (int i = 0; i < _calls.Count && owner.PendingInvokes > 0; i++)
        {
            var call = _calls[i];
            if (call.Active && call.Owner == owner && (name == null || call.Name == name))
            {
                Deactivate(call);
            }
        }
    }

    internal bool IsInvoking(Component owner, string name)
    {
        for (int i = 0; i < _calls.Count; i++)
        {
            var call = _calls[i];
            if (call.Active && call.Owner == owner && call.Name == name)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Expects an active call; a second pass over the same one would lower the owner's counter
    /// twice.
    /// </summary>
    private static void Deactivate(DelayedCall call)
    {
        call.Active = false;
        call.Owner!.PendingInvokes--;
    }

    private void RunDelayedCalls(long frame, Clock clock)
    {
        if (_calls.Count == 0)
        {
            return;
        }

        int count = _calls.Count;
        for (int i = 0; i < count; i++)
        {
            var call = _calls[i];
            if (!call.Active || frame <= call.IssuedAt)
            {
                continue;
            }

            call.Elapsed += clock.FrameDelta;
            if (call.Elapsed + TimeEpsilon < call.Delay)
            {
                continue;
            }

            if (call.Repeat > 0f)
            {
                // Carries the overshoot into the next interval: with delay 1, repeat 0.5 and 1.1
                // elapsed, 0.1 already counts towards the next 0.5. A call runs at most once per
                // pass.
                call.Elapsed -= call.Delay;
                call.Delay = call.Repeat;
            }
            else
            {
                // Done before the action runs, so inside it this call no longer counts as pending
                // and the action can schedule itself anew.
                Deactivate(call);
            }

            try
            {
                call.Action!.Invoke();
            }
            catch (Exception e)
            {
                Log.Exception(e, "Delayed call " + call.Name + " on " + call.Owner);
            }
        }

        // Closes the gaps while keeping the order, and covers calls the actions just added.
        // Clearing Owner and Action stops pooled entries from keeping those objects alive.
        int write = 0;
        for (int read = 0; read < _calls.Count; read++)
        {
            var call = _calls[read];
            if (call.Active)
            {
                _calls[write++] = call;
            }
            else
            {
                call.Owner = null;
                call.Action = null;
                _spareCalls.Push(call);
            }
        }

        _calls.RemoveRange(write, _calls.Count - write);
    }

    private sealed class DelayedCall
    {
        public Component? Owner;
        public string Name = "";
        public Action? Action;
        public double Delay;
        public double Elapsed;
        public float Repeat;
        public long IssuedAt;
        public bool Active;
    }
}

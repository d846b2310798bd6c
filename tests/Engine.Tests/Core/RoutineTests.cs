/*
 * Covers routines, which are iterators that yield a Wait and are resumed by the World as it steps,
 * together with the delayed calls of Invoke. Make supplies a fresh world with one Host component
 * to own the routines. Bodies note the frame number as they go, and the tests compare those
 * numbers or ask the returned handle whether it is still running. Tests that swap the static
 * Log.Sink put it back in a finally block, since it outlives the test.
 */
using Engine;

namespace Engine.Tests.Core;

public sealed class RoutineTests
{
    /// <summary>
    /// Sixty of these frames make one second, which the frame numbers expected below rely on.
    /// </summary>
    private const double Frame = 1.0 / 60.0;

    private sealed class Host : Component
    {
        public List<string> Journal = new();

        /// <summary>
        /// Marks where the late phase falls, so an end-of-frame resume can be placed after it.
        /// </summary>
        protected override void LateUpdate() => Journal.Add("late@" + World.Clock.FrameCount);
    }

    private static (World World, Host Host) Make()
    {
        var world = new World();
        var host = new GameObject("host").AddComponent<Host>();
        return (world, host);
    }

    /// <summary>Starts a routine that yields <paramref name="wait"/> once and returns the frame it resumed on (-1 if never).</summary>
    private static int ResumeFrame(float scale, Func<Wait> wait, int frames = 200)
    {
        var (world, host) = Make();
        world.Clock.TimeScale = scale;
        // Stays -1 when the routine is never resumed within the given frames.
        int resumed = -1;
        IEnumerator<Wait> Body()
        {
            yield return wait();
            resumed = World.Current.Clock.FrameCount;
        }

        world.Step(Frame); // frame 1: started inside it via a routine start below
        // Runs Body up to its yield at once, so the wait is created while the frame count is 1 and
        // frame 2 is the earliest that can resume it.
        host.StartRoutine(Body());
        world.RunFrames(frames, Frame);
        return resumed;
    }

    /// <summary>
    /// One second is 60 frames, so a routine started at frame 1 resumes at 61; at scale 0.2 it
    /// takes 300 frames and resumes at 301. Real seconds ignore the scale. At scale 0 scaled
    /// seconds never pass and no fixed step runs, hence -1, but a wait of zero seconds still ends
    /// on the next frame. At scale 1 two frames add up to 0.033 s, enough for one 0.02 s fixed
    /// step.
    /// </summary>
    public static TheoryData<string, float, int> WaitCases => new()
    {
        // wait kind, time scale, frame it resumes on (started during frame 1, after it ended)
        { "frame", 1f, 2 },
        { "frame", 0f, 2 },
        { "zero-seconds", 1f, 2 },
        { "zero-seconds", 0f, 2 },
        { "one-second", 1f, 61 },
        { "one-second", 0.2f, 301 },
        { "one-second", 0f, -1 },
        { "real-second", 1f, 61 },
        { "real-second", 0.2f, 61 },
        { "real-second", 0f, 61 },
        { "until-true", 0f, 2 },
        { "while-false", 0f, 2 },
        { "fixed-step", 1f, 2 },
        { "fixed-step", 0f, -1 },
        { "end-of-frame", 0f, 2 },
    };

    [Theory]
    [MemberData(nameof(WaitCases))]
    public void WaitsResumeOnTheExpectedFrame(string kind, float scale, int expected)
    {
        // Each case is a delegate, so the Wait is made when the routine body runs, not here. The
        // conditions of until-true and while-false are met from the start, yet the routine still
        // waits for frame 2.
        Func<Wait> wait = kind switch
        {
            "frame" => () => Wait.NextFrame,
            "zero-seconds" => () => Wait.ForSeconds(0f),
            "one-second" => () => Wait.ForSeconds(1f),
            "real-second" => () => Wait.ForRealSeconds(1f),
            "until-true" => () => Wait.Until(() => true),
            "while-false" => () => Wait.While(() => false),
            "fixed-step" => () => Wait.NextFixedStep,
            "end-of-frame" => () => Wait.EndOfFrame,
            _ => throw new ArgumentException(kind),
        };
        // 400 frames rather than the default 200, because the slowest case resumes at frame 301.
        Assert.Equal(expected, ResumeFrame(scale, wait, 400));
    }

    [Fact]
    public void StartedRoutineRunsAtOnceUpToItsFirstWait()
    {
        var (_, host) = Make();
        var steps = new List<int>();
        IEnumerator<Wait> Body()
        {
            steps.Add(1);
            yield return Wait.NextFrame;
            steps.Add(2);
        }

        var handle = host.StartRoutine(Body());
        // No frame has been stepped: StartRoutine itself ran the body to its first yield.
        Assert.Equal(new[] { 1 }, steps);
        Assert.True(handle.IsRunning);
    }

    [Fact]
    public void EndOfFrameWaitResumesInTheSameFrameAfterLateUpdates()
    {
        var (world, host) = Make();
        IEnumerator<Wait> Body()
        {
            while (true)
            {
                yield return Wait.EndOfFrame;
                host.Journal.Add("eof@" + World.Current.Clock.FrameCount);
            }
        }

        world.Step(Frame);
        // Removes the late@1 entry of the warm-up frame. The routine starts between frames, so its
        // first end of frame is that of frame 2.
        host.Journal.Clear();
        host.StartRoutine(Body());
        world.RunFrames(2, Frame);
        Assert.Equal(new[] { "late@2", "eof@2", "late@3", "eof@3" }, host.Journal);
    }

    [Fact]
    public void StoppingIsHarmlessForEmptyFinishedAndStaleHandles()
    {
        var (world, host) = Make();
        // A default handle refers to no routine, and stopping it must do nothing.
        default(RoutineHandle).Stop();
        IEnumerator<Wait> Short()
        {
            yield return Wait.NextFrame;
        }

        var finished = host.StartRoutine(Short());
        world.RunFrames(2, Frame);
        Assert.False(finished.IsRunning);
        finished.Stop();

        // The pooled routine object is reused; the stale handle must not stop the new run.
        var fresh = host.StartRoutine(Forever());
        finished.Stop();
        Assert.True(fresh.IsRunning);
        fresh.Stop();
        fresh.Stop();
        Assert.False(fresh.IsRunning);
    }

    /// <summary>
    /// Never finishes by itself, for tests that need a routine which ends by being stopped.
    /// </summary>
    private static IEnumerator<Wait> Forever()
    {
        while (true)
        {
            yield return Wait.NextFrame;
        }
    }

    [Fact]
    public void AnErrorEndsOnlyThatRoutine()
    {
        var (world, host) = Make();
        var errors = new List<string>();
        var sink = Log.Sink;
        // Collects error messages alone: the exception must arrive here and not escape from
        // RunFrames.
        Log.Sink = (level, message) => { if (level == LogLevel.Error) { errors.Add(message); } };
        try
        {
            IEnumerator<Wait> Faulty()
            {
                yield return Wait.NextFrame;
                throw new InvalidOperationException("boom");
            }

            var bad = host.StartRoutine(Faulty());
            var good = host.StartRoutine(Forever());
            world.RunFrames(3, Frame);
            Assert.False(bad.IsRunning);
            Assert.True(good.IsRunning);
            // One message after three frames shows that the faulty routine wasn't resumed again.
            Assert.Single(errors);
            Assert.Contains("boom", errors[0]);
        }
        finally
        {
            Log.Sink = sink;
        }
    }

    [Fact]
    public void DeactivatingTheOwnerStopsItsRoutinesAtOnceAndInactiveOwnersCannotStartOne()
    {
        var (world, host) = Make();
        var handle = host.StartRoutine(Forever());
        host.GameObject.SetActive(false);
        Assert.False(handle.IsRunning);
        // Checked without stepping the world: the routine is gone as soon as SetActive returns.
        Assert.Equal(0, world.Routines.RunningCount);
        var sink = Log.Sink;
        Log.Sink = (_, _) => { };
        try
        {
            // A refused start still returns a handle, one that isn't running, so callers need no
            // null check.
            Assert.False(host.StartRoutine(Forever()).IsRunning);
        }
        finally
        {
            Log.Sink = sink;
        }

        host.GameObject.SetActive(true);
        Assert.True(host.StartRoutine(Forever()).IsRunning);
    }

    [Fact]
    public void NestedRunAndWaitForOtherRoutine()
    {
        var (world, host) = Make();
        var log = new List<string>();
        IEnumerator<Wait> Inner()
        {
            log.Add("inner-start@" + World.Current.Clock.FrameCount);
            yield return Wait.NextFrame;
            log.Add("inner-end@" + World.Current.Clock.FrameCount);
        }

        IEnumerator<Wait> Outer()
        {
            yield return Wait.Run(Inner());
            log.Add("outer-after-nested@" + World.Current.Clock.FrameCount);
            var other = host.StartRoutine(Inner());
            // Waiting on a separately started routine takes a frame longer here: it ends in frame
            // 2 and the outer one goes on in frame 3.
            yield return Wait.For(other);
            log.Add("outer-after-wait@" + World.Current.Clock.FrameCount);
        }

        host.StartRoutine(Outer());
        world.RunFrames(4, Frame);
        Assert.Equal(
            new[] { "inner-start@0", "inner-end@1", "outer-after-nested@1", "inner-start@1", "inner-end@2", "outer-after-wait@3" },
            log);
    }

    [Fact]
    public void DelayedCallsRunOnScaledTimeAndCancelByName()
    {
        var (world, host) = Make();
        int fired = 0, cancelled = 0;
        host.Invoke("a", () => fired++, 0.5f);
        host.Invoke("b", () => cancelled++, 0.5f);
        host.CancelInvoke("b");
        world.Clock.TimeScale = 0f;
        // A whole second of real time passes, but none of it counts towards the delay at scale 0.
        world.RunFrames(60, Frame);
        Assert.Equal(0, fired);
        world.Clock.TimeScale = 1f;
        // 29 frames are 0.483 s, just short of the 0.5 s delay; the two after them bring it to
        // 0.517 s. The checks thus avoid frame 30, where rounding could decide.
        world.RunFrames(29, Frame);
        Assert.Equal(0, fired);
        world.RunFrames(2, Frame);
        Assert.Equal(1, fired);
        Assert.Equal(0, cancelled);
        Assert.False(host.IsInvoking("a"));
    }
}

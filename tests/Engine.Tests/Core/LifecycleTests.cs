using Engine;

namespace Engine.Tests.Core;

public sealed class LifecycleTests
{
    private static readonly double Frame = 0.02; // one fixed step per frame keeps the journal readable

    [Fact]
    public void FirstFrameRunsWakeEnableStartThenFixedUpdateLate()
    {
        var world = new World();
        var journal = new List<string>();
        // Both entries are already there when this call returns, before a frame has run; Start
        // waits for the first step.
        var r = new GameObject("a").AddComponentWith<Recorder>(x => x.Journal = journal);
        Assert.Equal(new[] { "r.Awake@0", "r.OnEnable@0" }, journal);
        world.Step(Frame);
        Assert.Equal(
            new[] { "r.Awake@0", "r.OnEnable@0", "r.Start@1", "r.FixedUpdate@1", "r.Update@1", "r.LateUpdate@1" },
            journal);
        Assert.True(r.IsActiveAndEnabled);
    }

    [Fact]
    public void ObjectCreatedDuringUpdateWakesAtOnceAndStartsBeforeItsFirstUpdate()
    {
        var world = new World();
        var journal = new List<string>();
        bool spawned = false;
        new GameObject("spawner").AddComponentWith<Recorder>(x =>
        {
            x.Label = "s";
            x.OnUpdateAction = _ =>
            {
                // The spawner's action runs again in frame 2; without the flag a second child
                // would add its own entries. The spawner itself has no journal, so the list holds
                // the child's calls and the marker.
                if (spawned)
                {
                    return;
                }

                spawned = true;
                new GameObject("child").AddComponentWith<Recorder>(c => { c.Label = "c"; c.Journal = journal; });
                journal.Add("spawned");
            };
        });
        world.Step(Frame);
        // Awake/OnEnable happen inside the spawning call; Start waits for the late phase, which it precedes.
        Assert.Equal(new[] { "c.Awake@1", "c.OnEnable@1", "spawned", "c.Start@1", "c.LateUpdate@1" }, journal);
        journal.Clear();
        world.Step(Frame);
        Assert.Equal(new[] { "c.FixedUpdate@2", "c.Update@2", "c.LateUpdate@2" }, journal);
    }

    [Fact]
    public void InactiveCopyWakesOnlyWhenFirstActivated()
    {
        var world = new World();
        var journal = new List<string>();
        var parent = new GameObject("parent");
        parent.SetActive(false);
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);
        // The component is configured now, but its parent is inactive, so Awake is held back. It
        // comes at frame 3 with the first activation; the second activation brings OnEnable alone.
        child.AddComponentWith<Recorder>(x => x.Journal = journal);
        world.RunFrames(3, Frame);
        Assert.Empty(journal);
        parent.SetActive(true);
        Assert.Equal(new[] { "r.Awake@3", "r.OnEnable@3" }, journal);
        parent.SetActive(false);
        parent.SetActive(true);
        Assert.Equal(new[] { "r.Awake@3", "r.OnEnable@3", "r.OnDisable@3", "r.OnEnable@3" }, journal);
    }

    [Fact]
    public void DeactivationMidFrameStopsCallbacksAndDisabledComponentsReceiveNothing()
    {
        var world = new World();
        var journal = new List<string>();
        Recorder? b = null;
        new GameObject("a").AddComponentWith<Recorder>(x =>
        {
            x.Label = "a";
            // b is still null when this lambda is made and is read when Update runs, by which time
            // it has been assigned. Since a was made first, its Update comes before b's and can
            // take b out of the same phase.
            x.OnUpdateAction = _ => b!.GameObject.SetActive(false);
        });
        b = new GameObject("b").AddComponentWith<Recorder>(x => { x.Label = "b"; x.Journal = journal; });
        var sleeper = new GameObject("c").AddComponentWith<Recorder>(x => { x.Label = "c"; x.Journal = journal; });
        sleeper.Enabled = false;
        // Drops the Awake and OnEnable entries from setup, which would otherwise fail the check on
        // c below.
        journal.Clear();
        world.Step(Frame);
        Assert.Contains("b.FixedUpdate@1", journal);
        Assert.DoesNotContain("b.Update@1", journal);
        Assert.DoesNotContain("b.LateUpdate@1", journal);
        Assert.Contains("b.OnDisable@1", journal);
        // OnDisable is let through because switching the component off is itself reported to it.
        Assert.DoesNotContain(journal, e => e.StartsWith("c.", StringComparison.Ordinal) && !e.StartsWith("c.OnDisable", StringComparison.Ordinal));
    }

    [Fact]
    public void DestroyTakesEffectAtTheEndOfTheFrame()
    {
        var world = new World();
        var journal = new List<string>();
        var go = new GameObject("doomed");
        go.AddComponentWith<Recorder>(x =>
        {
            x.Journal = journal;
            // Destroy is called in the middle of the frame, yet LateUpdate still follows;
            // OnDisable and OnDestroy come after it.
            x.OnUpdateAction = self => GameObject.Destroy(self.GameObject);
        });
        world.Step(Frame);
        Assert.Equal(new[] { "r.Awake@0", "r.OnEnable@0", "r.Start@1", "r.FixedUpdate@1", "r.Update@1", "r.LateUpdate@1", "r.OnDisable@1", "r.OnDestroy@1" }, journal);
        Assert.False(go.IsAlive);
        Assert.Null(GameObject.Find("doomed"));
        world.Step(Frame);
        // Still the eight entries of the first frame: a destroyed component gets no further calls.
        Assert.Equal(8, journal.Count);
    }

    [Fact]
    public void ComponentDisabledBeforeItsStartStartsWhenReenabled()
    {
        var world = new World();
        var journal = new List<string>();
        var r = new GameObject("a").AddComponentWith<Recorder>(x => x.Journal = journal);
        r.Enabled = false;
        world.Step(Frame);
        Assert.DoesNotContain("r.Start@1", journal);
        r.Enabled = true;
        world.Step(Frame);
        Assert.Contains("r.Start@2", journal);
        // The Start missed in frame 1 is made up in frame 2, and happens once.
        Assert.Single(journal, e => e.StartsWith("r.Start", StringComparison.Ordinal));
    }

    /// <summary>
    /// 60 frames of 1/60 s make one real second. Scale 2 turns it into 2 s, and 2 / 0.02 gives 100
    /// steps; scale 0.5 gives 25. At scale 0 no step runs, so seenDelta keeps its -1 and isn't
    /// checked.
    /// </summary>
    [Theory]
    [InlineData(1f, 60, 50)]
    [InlineData(2f, 60, 100)]
    [InlineData(0.5f, 60, 25)]
    [InlineData(0f, 60, 0)]
    public void FixedStepsFollowScaledTime(float scale, int frames, int expectedSteps)
    {
        var world = new World();
        int steps = 0;
        float seenDelta = -1;
        new GameObject("f").AddComponentWith<FixedCounter>(x => x.OnFixed = () => { steps++; seenDelta = Time.DeltaTime; });
        world.Clock.TimeScale = scale;
        world.RunFrames(frames, 1.0 / 60.0);
        Assert.Equal(expectedSteps, steps);
        if (steps > 0)
        {
            // Inside a fixed step Time.DeltaTime is the step length, whatever the time scale or
            // frame length.
            Assert.Equal(0.02f, seenDelta);
        }
    }

    [Fact]
    public void CatchUpIsLimitedToAThirdOfASecondPerFrame()
    {
        var world = new World();
        int steps = 0;
        new GameObject("f").AddComponentWith<FixedCounter>(x => x.OnFixed = () => steps++);
        world.Step(5.0);
        // The 5 s frame is cut to 1/3 s, and 0.333 / 0.02 is 16.7, so 16 whole steps run. The
        // unscaled delta keeps the full 5 s.
        Assert.Equal(16, steps);
        Assert.Equal(1f / 3f, world.Clock.DeltaTime, 5);
        Assert.Equal(5f, world.Clock.UnscaledDeltaTime, 5);
    }

    /// <summary>
    /// The cap is compared with scaled time. At scale 1 the frames of 0.5 and 2.0 s exceed 1/3 s;
    /// at scale 4 the 0.1 s frame becomes 0.4 s and counts, while 0.05 s becomes 0.2 s and doesn't;
    /// at scale 0 even 5 s shrinks to nothing.
    /// </summary>
    [Theory]
    [InlineData(1f, new[] { 0.1, 0.5, 1.0 / 60.0, 2.0 }, 2)]
    [InlineData(4f, new[] { 0.1, 0.05, 1.0 / 60.0 }, 1)]
    [InlineData(0f, new[] { 5.0 }, 0)]
    public void FramesCutToTheCatchUpCapAreCounted(float scale, double[] deltas, int expected)
    {
        var world = new World();
        world.Clock.TimeScale = scale;
        foreach (double delta in deltas)
        {
            world.Step(delta);
        }

        Assert.Equal(expected, world.Clock.CappedFrameCount);
    }

    [Fact]
    public void GetComponentSearchesChildrenAndParents()
    {
        // The objects below are made without naming a world, so one has to exist first.
        _ = new World();
        var root = new GameObject("root");
        var mid = new GameObject("mid");
        var leaf = new GameObject("leaf");
        mid.Transform.SetParent(root.Transform);
        leaf.Transform.SetParent(mid.Transform);
        var inLeaf = leaf.AddComponent<FixedCounter>();
        var inRoot = root.AddComponent<Recorder>();
        Assert.Same(inLeaf, root.GetComponentInChildren<FixedCounter>());
        Assert.Same(inRoot, leaf.GetComponentInParent<Recorder>());
        leaf.SetActive(false);
        Assert.Null(root.GetComponentInChildren<FixedCounter>());
        Assert.Same(inLeaf, root.GetComponentInChildren<FixedCounter>(includeInactive: true));
        // A path from a transform still reaches the inactive leaf, while GameObject.Find returns
        // null for its name below.
        Assert.Same(leaf.Transform, root.Transform.Find("mid/leaf"));
        Assert.Same(mid, GameObject.Find("root/mid"));
        Assert.Null(GameObject.Find("leaf"));
    }
}

public sealed class FixedCounter : Component
{
    /// <summary>
    /// May stay null, as in the lookup test, where the component merely has to be found; a fixed
    /// step then does nothing.
    /// </summary>
    public Action? OnFixed;

    protected override void FixedUpdate() => OnFixed?.Invoke();
}

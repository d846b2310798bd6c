/*
 * Checks when an animator fires the keys of a clip and which methods receive them. Make puts an
 * Animator and an EventLog on one object, Frames advances the world, and the log's Calls list then
 * shows what arrived and in which order. Since a frame is 0.125 s, the key times are chosen to
 * fall before, on or after a frame's end. Tests about warnings and errors create a LogCapture
 * before the frames run, because it collects messages through the global log sink.
 */
using Engine.Animation;
using static Engine.Tests.Animation.AnimTestKit;

namespace Engine.Tests.Animation;

public sealed class AnimatorEventTests
{
    // Frames are 0.125 s. Each row: clip length, loop, keys, frames played, the calls expected in order.
    [Theory]
    [InlineData(1.0f, false, "zero@0", 1, "zero")]
    [InlineData(1.0f, false, "zero@0", 5, "zero")]
    [InlineData(1.0f, false, "b@0.3 a@0.2", 1, "")]
    [InlineData(1.0f, false, "b@0.3 a@0.2", 3, "a b")]
    [InlineData(1.0f, false, "edge@0.25", 2, "edge")]
    [InlineData(1.0f, false, "edge@0.25", 8, "edge")]
    [InlineData(0.3f, false, "end@0.3", 3, "end")]
    [InlineData(0.3f, false, "end@0.3", 30, "end")]
    [InlineData(0.3f, false, "start@0 end@0.3", 30, "start end")]
    [InlineData(0.5f, true, "mid@0.25", 16, "mid mid mid mid")]
    [InlineData(0.5f, true, "start@0 end@0.5", 8, "start end start end")]
    [InlineData(0.3f, true, "start@0 end@0.3", 8, "start end start end start end start")]
    public void Keys_crossed_by_the_playhead_fire_in_time_order(float length, bool loop, string keys, int frames, string expected)
    {
        var world = new World();
        var controller = new AnimatorController();
        controller.AddState("S", Clip("S", length, loop, keys));
        var (_, log) = Make(controller);

        Frames(world, frames);

        Assert.Equal(expected, string.Join(' ', log.Calls));
    }

    [Fact]
    public void A_frame_that_overshoots_the_end_fires_every_key_it_crossed_once()
    {
        var world = new World();
        var controller = new AnimatorController();
        controller.AddState("S", Clip("S", 0.25f, false, "a@0.1 b@0.2 end@0.25"));
        var (_, log) = Make(controller);

        // One step of 0.3 s jumps past the whole 0.25 s clip, so all three keys fall into a single
        // update. The further frames check that the finished clip does not fire them again.
        world.RunFrames(1, 0.3);
        world.RunFrames(3, 0.3);

        Assert.Equal(["a", "b", "end"], log.Calls);
    }

    [Fact]
    public void Keys_of_a_clip_interrupted_by_a_trigger_never_fire()
    {
        var world = new World();
        var controller = new AnimatorController();
        controller.AddState("A", Clip("A", 1f, false, "a1@0.15 a2@0.75 aEnd@1"));
        controller.AddState("B", Clip("B", 1f, false, "b0@0 b1@0.5"));
        var (animator, log) = Make(controller);

        // Four frames stop at 0.5, after a1 and before a2. The following 20 frames last 2.5 s,
        // long enough for a2 and aEnd to show up if the abandoned clip were still running.
        Frames(world, 4);
        animator.SetTrigger("B");
        Frames(world, 20);

        Assert.Equal(["a1", "b0", "b1"], log.Calls);
        Assert.True(animator.IsInState("B"));
    }

    [Theory]
    [InlineData(AnimatorUpdateMode.Scaled, "")]
    [InlineData(AnimatorUpdateMode.Unscaled, "zero mid")]
    public void At_time_scale_0_only_an_unscaled_animator_plays(AnimatorUpdateMode mode, string expected)
    {
        var world = new World();
        world.Clock.TimeScale = 0f;
        var controller = new AnimatorController();
        controller.AddState("Idle", null);
        controller.AddState("Pop", Clip("Pop", 1f, false, "zero@0 mid@0.5"));
        var (animator, log) = Make(controller);
        animator.UpdateMode = mode;
        animator.SetTrigger("Pop");

        // Unscaled, the first frame both takes the trigger and advances the clip, so six frames
        // give 6 * 0.125 = 0.75 of a one-second clip. Scaled, the trigger is not even taken and
        // the animator stays in Idle, its first state.
        Frames(world, 6);

        Assert.Equal(expected, string.Join(' ', log.Calls));
        Assert.Equal(mode == AnimatorUpdateMode.Unscaled ? 0.75f : 0f, animator.NormalizedTime, 3);
        Assert.Equal(mode == AnimatorUpdateMode.Unscaled ? "Pop" : "Idle", animator.CurrentStateName);
    }

    [Fact]
    public void A_trigger_waiting_at_time_scale_0_is_taken_once_time_runs_again()
    {
        var world = new World();
        world.Clock.TimeScale = 0f;
        var controller = new AnimatorController();
        controller.AddState("Idle", null);
        controller.AddState("Pop", Clip("Pop", 1f, false, "zero@0"));
        var (animator, log) = Make(controller);
        animator.SetTrigger("Pop");
        // No time passes in these frames, but they must not use up the trigger either.
        Frames(world, 3);

        world.Clock.TimeScale = 1f;
        Frames(world, 1);

        Assert.Equal(["zero"], log.Calls);
        Assert.True(animator.IsInState("Pop"));
    }

    [Fact]
    public void Only_a_key_in_the_clip_raises_a_state_exit_and_the_authoring_flag_adds_one_at_the_end()
    {
        var world = new World();
        var plain = new AnimationClip("Plain", 0.2f);
        var flagged = new AnimationClip("Flagged", 0.2f) { ExitEventAtEnd = true };
        var controller = new AnimatorController();
        controller.AddState("Plain", plain);
        controller.AddState("Flagged", flagged);
        var (animator, log) = Make(controller);

        // Five frames are 0.625 s, well past the clip's 0.2 s, so reaching the end alone raises
        // nothing.
        Frames(world, 5);
        Assert.Empty(log.Calls);

        // Leaving Plain must not raise an exit either. The single Exit in the log comes from the
        // end of Flagged, and holding there for the rest of the frames adds no second one.
        animator.SetTrigger("Flagged");
        Frames(world, 10);
        Assert.Equal(["Exit"], log.Calls);
    }

    /// <summary>
    /// Each row pairs a key with the log entry expected from the EventLog method it names, covering
    /// string, int, float, whole-event and empty parameter lists. The keys sit at time 0, so one
    /// frame is enough to fire them.
    /// </summary>
    public static TheoryData<AnimationEvent, string> Receivers => new()
    {
        { new AnimationEvent(0f, "Hit") { StringParameter = "text" }, "text" },
        { new AnimationEvent(0f, "Count") { IntParameter = 7 }, "Count:7" },
        { new AnimationEvent(0f, "Scale") { FloatParameter = 1.5f }, "Scale:1.5" },
        { new AnimationEvent(0f, "Full") { StringParameter = "s", IntParameter = 2 }, "Full:s/2" },
        { new AnimationEvent(0f, "Ping"), "Ping" },
    };

    [Theory]
    [MemberData(nameof(Receivers))]
    public void An_event_reaches_the_method_of_its_name_with_the_argument_that_method_takes(AnimationEvent key, string expected)
    {
        var world = new World();
        var clip = new AnimationClip("C", 1f).AddEvent(key);
        var controller = new AnimatorController();
        controller.AddState("C", clip);
        var (_, log) = Make(controller);

        Frames(world, 1);

        Assert.Equal([expected], log.Calls);
    }

    [Fact]
    public void Events_reach_every_live_component_of_the_object_but_not_disabled_ones_or_children()
    {
        var world = new World();
        var controller = new AnimatorController();
        controller.AddState("S", Clip("S", 1f, true, "x@0.1"));
        var (animator, first) = Make(controller);
        // Two components of the same type on one object both have to be called, so delivery cannot
        // stop at the first match.
        var second = animator.GameObject.AddComponent<EventLog>();
        var off = animator.GameObject.AddComponent<EventLog>();
        off.Enabled = false;
        var child = new GameObject("child");
        child.Transform.SetParent(animator.Transform);
        var inChild = child.AddComponent<EventLog>();

        // The frame ends at 0.125, just past the key at 0.1, so each receiver is called once.
        Frames(world, 1);

        Assert.Equal(["x"], first.Calls);
        Assert.Equal(["x"], second.Calls);
        Assert.Empty(off.Calls);
        Assert.Empty(inChild.Calls);
    }

    [Fact]
    public void A_key_without_a_receiver_warns_once_per_clip_and_name()
    {
        var world = new World();
        using var log = new LogCapture();
        var warnings = log.Warnings;
        // Two keys share the missing name, and ten frames run through the 0.2 s loop six times.
        // Warning per key or per pass would therefore give more than one line.
        var clip = new AnimationClip("Loop", 0.2f, loop: true).AddEvent(0.1f, "Nobody").AddEvent(0.15f, "Nobody");
        var controller = new AnimatorController();
        controller.AddState("Loop", clip);
        Make(controller);

        Frames(world, 10);

        Assert.Single(warnings, w => w.Contains("Nobody"));
    }

    [Fact]
    public void Engine_components_never_receive_events_even_when_a_method_name_matches()
    {
        var world = new World();
        using var log = new LogCapture();
        // Animator has a SetTrigger method that takes a string, so delivering this key to it would
        // start the state Other. The later frames leave time for such a trigger to be taken.
        // Instead the key counts as having no receiver and is warned about.
        var clip = new AnimationClip("Sneaky", 1f).AddEvent(0f, "SetTrigger", "Other");
        var controller = new AnimatorController();
        controller.AddState("Sneaky", clip);
        controller.AddState("Other", null);
        var (animator, _) = Make(controller);

        Frames(world, 3);

        Assert.True(animator.IsInState("Sneaky"));
        Assert.Single(log.Warnings, w => w.Contains("SetTrigger"));
    }

    [Fact]
    public void A_receiver_that_throws_is_logged_and_the_next_keys_still_fire()
    {
        var world = new World();
        using var capture = new LogCapture();
        // Both keys lie within the first 0.125 s, so the exception is thrown between two
        // deliveries of the same update.
        var clip = new AnimationClip("C", 1f).AddEvent(0.01f, "Boom").AddEvent(0.02f, "Hit", "after");
        var controller = new AnimatorController();
        controller.AddState("C", clip);
        var (animator, log) = Make(controller);
        animator.GameObject.AddComponent<Thrower>();

        Frames(world, 1);

        Assert.Single(capture.Errors);
        Assert.Equal(["after"], log.Calls);
    }

    /// <summary>
    /// Sits beside the EventLog, which has no Boom method, so the two keys of the clip go to
    /// different components.
    /// </summary>
    private sealed class Thrower : Component
    {
        public void Boom() => throw new InvalidOperationException("boom");
    }
}

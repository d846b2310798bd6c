/*
 * Checks how an animator moves between the states of its controller: by triggers, by bool
 * conditions, by the end of a clip and by a direct Play. A test builds a controller, gets an
 * animator from Make, sets parameters and runs frames, then reads the current state, its time and
 * the fired events. Parameters set between frames take effect at the next update, so an assertion
 * placed before Frames still sees the old state. The first state added is the one an animator
 * starts in.
 */
using Engine.Animation;
using static Engine.Tests.Animation.AnimTestKit;

namespace Engine.Tests.Animation;

public sealed class AnimatorStateTests
{
    /// <summary>
    /// Idle comes first and is therefore the default. Attack1 returns to it by itself, while Die
    /// has no next state. Kill matches no state name and so is declared as a trigger, whereas the
    /// tests fire Attack1 and Die by their state names without declaring them. The keys at time 0
    /// log each entry into Attack1 and Die.
    /// </summary>
    private static AnimatorController BossLike()
    {
        var controller = new AnimatorController("Boss");
        controller.AddState("Idle", Clip("Idle", 1f, true, ""));
        controller.AddState("Attack1", Clip("Attack1", 1f, false, "attack@0"), next: "Idle");
        controller.AddState("Die", Clip("Die", 0.5f, false, "die@0"));
        controller.AddTrigger("Kill");
        controller.AddAnyStateTransition("Die", "Kill");
        return controller;
    }

    [Fact]
    public void A_trigger_named_after_a_state_starts_it_at_the_next_update_and_restarts_it_when_current()
    {
        var world = new World();
        var (animator, log) = Make(BossLike());

        animator.SetTrigger("Attack1");
        Assert.True(animator.IsInState("Idle"));
        Frames(world, 1);
        Assert.True(animator.IsInState("Attack1"));
        // The update that takes the trigger also advances the new state, so its time is already
        // one frame and not 0.
        Assert.Equal(Dt, animator.StateTime, 4);

        // This brings Attack1 to 0.5 s. Only a true restart explains both the time falling back to
        // one frame and the second attack in the log.
        Frames(world, 3);
        animator.SetTrigger("Attack1");
        Frames(world, 1);

        Assert.Equal(Dt, animator.StateTime, 4);
        Assert.Equal(["attack", "attack"], log.Calls);
    }

    [Fact]
    public void An_unknown_trigger_is_ignored_with_one_warning()
    {
        var world = new World();
        using var log = new LogCapture();
        var warnings = log.Warnings;
        var (animator, _) = Make(BossLike());

        // The name is neither a state nor a declared trigger. Setting it twice shows that the
        // warning is given once per name and not per call.
        animator.SetTrigger("Nope");
        animator.SetTrigger("Nope");
        Frames(world, 2);

        Assert.Single(warnings);
        Assert.Contains("Nope", warnings[0]);
        Assert.True(animator.IsInState("Idle"));
    }

    [Fact]
    public void An_any_state_transition_goes_to_a_target_named_otherwise_than_its_trigger()
    {
        var world = new World();
        var (animator, log) = Make(BossLike());
        animator.SetTrigger("Attack1");
        Frames(world, 2);

        // Attack1 is 0.25 s into its one-second clip, so it is the trigger and not the clip's end
        // that moves the animator to Die.
        animator.SetTrigger("Kill");
        Frames(world, 1);

        Assert.True(animator.IsInState("Die"));
        Assert.Equal(["attack", "die"], log.Calls);
    }

    [Fact]
    public void A_transition_from_the_current_state_takes_the_trigger_before_the_state_of_that_name()
    {
        var world = new World();
        var controller = new AnimatorController();
        controller.AddState("Idle", null);
        controller.AddState("Open", null);
        controller.AddState("Opened", null);
        controller.AddTransition("Open", "Opened", "Open");
        var (animator, _) = Make(controller);

        // Idle has no transition on this trigger, so it falls back to the state of the same name.
        // From Open, the declared transition to Opened takes precedence over restarting Open.
        animator.SetTrigger("Open");
        Frames(world, 1);
        Assert.True(animator.IsInState("Open"));

        animator.SetTrigger("Open");
        Frames(world, 1);
        Assert.True(animator.IsInState("Opened"));
    }

    [Fact]
    public void A_trigger_no_transition_takes_waits_until_one_does_and_reset_drops_it()
    {
        var world = new World();
        var controller = new AnimatorController();
        controller.AddState("A", null);
        controller.AddState("B", null);
        controller.AddState("C", null);
        controller.AddTrigger("Go");
        controller.AddTransition("B", "C", "Go");
        var (animator, _) = Make(controller);

        animator.SetTrigger("Go");
        // A has no transition for Go and no state bears that name, so the trigger stays set
        // instead of being dropped after an update.
        Frames(world, 2);
        Assert.True(animator.IsInState("A"));
        Assert.True(animator.IsTriggerSet("Go"));

        // Go is still pending when B is entered, yet the animator rests in B for this frame and
        // moves on to C in the next, so one update makes one move here.
        animator.SetTrigger("B");
        Frames(world, 1);
        Assert.True(animator.IsInState("B"));
        Frames(world, 1);
        Assert.True(animator.IsInState("C"));

        // Without the reset, the transition from B on Go would lead to C again.
        animator.Play("B");
        animator.SetTrigger("Go");
        animator.ResetTrigger("Go");
        Frames(world, 2);
        Assert.True(animator.IsInState("B"));
    }

    [Fact]
    public void The_last_of_several_triggers_set_before_one_update_wins()
    {
        var world = new World();
        var (animator, log) = Make(BossLike());

        // Either trigger could be taken from Idle. The log proves that Attack1 was not passed
        // through on the way, since entering it would have logged an attack.
        animator.SetTrigger("Attack1");
        animator.SetTrigger("Kill");
        Frames(world, 1);

        Assert.True(animator.IsInState("Die"));
        Assert.Equal(["die"], log.Calls);
    }

    [Fact]
    public void A_clip_that_ends_moves_to_its_next_state_from_time_0_on_the_following_update()
    {
        var world = new World();
        var controller = new AnimatorController();
        controller.AddState("Appear", Clip("Appear", 0.3f, false, "appearEnd@0.3"), next: "Idle");
        controller.AddState("Idle", Clip("Idle", 1f, true, "idle@0"));
        var (animator, log) = Make(controller);

        // Three frames reach 0.375 s, 0.075 past the clip's end. That surplus is not carried into
        // Idle, which stands at 0, and its key at time 0 waits for the next update.
        Frames(world, 3);
        Assert.True(animator.IsInState("Idle"));
        Assert.Equal(0f, animator.StateTime);
        Assert.Equal(["appearEnd"], log.Calls);

        Frames(world, 1);
        Assert.Equal(["appearEnd", "idle"], log.Calls);
        Assert.Equal(Dt, animator.StateTime, 4);
    }

    [Fact]
    public void A_clip_that_ends_without_a_next_state_holds_its_last_pose()
    {
        var world = new World();
        var clip = new AnimationClip("Slide", 0.5f).Animate(string.Empty, AnimatedProperty.LocalPositionX, Curve.Linear(0f, 0f, 0.5f, 2f));
        var controller = new AnimatorController();
        controller.AddState("Slide", clip);
        var (animator, _) = Make(controller);

        // At 0.25 s the curve is half way to 2. The later frames run far beyond the 0.5 s length,
        // where position and normalised time must stay at their end values.
        Frames(world, 2);
        Assert.Equal(1f, animator.Transform.LocalPosition.X, 4);

        Frames(world, 20);
        Assert.True(animator.IsInState("Slide"));
        Assert.Equal(1f, animator.NormalizedTime);
        Assert.Equal(2f, animator.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void Normalised_time_counts_the_passes_of_a_looping_clip()
    {
        var world = new World();
        var controller = new AnimatorController();
        controller.AddState("Spin", new AnimationClip("Spin", 0.5f, loop: true));
        var (animator, _) = Make(controller);

        // Ten frames are 1.25 s, which is 2.5 passes of a 0.5 s clip. The whole part counts
        // finished passes, so the value is not limited to 1.
        Frames(world, 10);

        Assert.Equal(2.5f, animator.NormalizedTime, 4);
    }

    [Fact]
    public void Speed_scales_the_clip_and_zero_freezes_it()
    {
        var world = new World();
        var controller = new AnimatorController();
        controller.AddState("S", new AnimationClip("S", 4f, speed: 2f));
        var (animator, _) = Make(controller);
        animator.Speed = 0.5f;

        // The clip's speed of 2 and the animator's 0.5 multiply to 1, so four frames give 0.5 s.
        // Applying only one of them would give 1 or 0.25.
        Frames(world, 4);
        Assert.Equal(0.5f, animator.StateTime, 4);

        animator.Speed = 0f;
        Frames(world, 4);
        Assert.Equal(0.5f, animator.StateTime, 4);
    }

    [Fact]
    public void Bool_conditions_gate_transitions()
    {
        var world = new World();
        var controller = new AnimatorController();
        controller.AddState("Up", null);
        controller.AddState("Down", null);
        controller.AddState("Flash", null);
        controller.AddBool("IsDown");
        controller.AddTrigger("Pulse");
        controller.AddAnyStateTransition("Down", null).When("IsDown", true);
        controller.AddTransition("Down", "Up", null).When("IsDown", false);
        controller.AddAnyStateTransition("Flash", "Pulse").When("IsDown", true);
        var (animator, _) = Make(controller);

        // IsDown starts as false, so Pulse is not taken and stays pending for the next step.
        animator.SetTrigger("Pulse");
        Frames(world, 1);
        Assert.True(animator.IsInState("Up"));

        // Two any-state transitions now qualify, Down by its condition alone and Flash by the
        // waiting Pulse. Flash wins although it was added later, so a trigger goes before a bare
        // condition.
        animator.SetBool("IsDown", true);
        Frames(world, 1);
        Assert.True(animator.IsInState("Flash"));
        Assert.True(animator.GetBool("IsDown"));

        // IsDown is still true, so the any-state transition to Down holds all the while; the
        // animator must nevertheless remain in Down.
        animator.Play("Down");
        Frames(world, 3);
        Assert.True(animator.IsInState("Down"));

        animator.SetBool("IsDown", false);
        Frames(world, 1);
        Assert.True(animator.IsInState("Up"));
    }

    [Fact]
    public void Disabling_the_animator_returns_it_to_its_default_state_and_parameters()
    {
        var world = new World();
        var controller = BossLike();
        controller.AddBool("Flag");
        var (animator, _) = Make(controller);
        animator.SetTrigger("Die");
        animator.SetBool("Flag", true);
        Frames(world, 1);

        // No frame runs between these calls and the assertions, so the reset has to happen during
        // the switch itself and not at the next update.
        animator.GameObject.SetActive(false);
        animator.GameObject.SetActive(true);

        Assert.True(animator.IsInState("Idle"));
        Assert.False(animator.GetBool("Flag"));
    }

    [Fact]
    public void Play_starts_a_state_part_way_through()
    {
        var world = new World();
        var (animator, log) = Make(BossLike());

        // The start point lies past the attack key at time 0, which therefore counts as skipped
        // and does not fire. As the clip lasts 1 s, the 0.5 means the same as a share of the clip
        // or in seconds.
        animator.Play("Attack1", 0.5f);
        Frames(world, 1);

        Assert.True(animator.IsInState("Attack1"));
        Assert.Equal(0.5f + Dt, animator.StateTime, 4);
        Assert.Empty(log.Calls);
    }

    [Fact]
    public void A_copy_of_an_animated_object_plays_on_its_own_tree()
    {
        var world = new World();
        var clip = new AnimationClip("Move", 1f).Animate("body", AnimatedProperty.LocalPositionY, Curve.Linear(0f, 0f, 1f, 1f));
        var controller = new AnimatorController();
        controller.AddState("Idle", null);
        controller.AddState("Move", clip);
        var (animator, _) = Make(controller);
        var body = new GameObject("body");
        body.Transform.SetParent(animator.Transform);
        animator.SetTrigger("Move");
        // The original is at 0.5 when the copy is made. Two shared frames later it reaches 0.75
        // while the copy, started afresh from Idle, is at 0.25, so neither time nor bound objects
        // are shared.
        Frames(world, 4);

        var copy = GameObject.Instantiate(animator.GameObject);
        var copyAnimator = copy.GetComponent<Animator>()!;
        Assert.True(copyAnimator.IsInState("Idle"));
        copyAnimator.SetTrigger("Move");
        Frames(world, 2);

        Assert.Equal(0.75f, body.Transform.LocalPosition.Y, 4);
        Assert.Equal(0.25f, copy.Transform.Find("body")!.LocalPosition.Y, 4);
    }

    [Fact]
    public void Animators_keep_playing_on_a_template_copy_made_before_its_children()
    {
        var world = new World();
        var clip = new AnimationClip("Blink", 1f).AnimateActive("eye", (0f, false), (0.5f, true));
        var controller = new AnimatorController();
        controller.AddState("Blink", clip);
        world.Templates.Register("Test/Blinker", () =>
        {
            var root = new GameObject("blinker");
            // The controller is assigned while the object has no children yet, so the path to the
            // eye can only be resolved once the tree is complete.
            root.AddComponent<Animator>().Controller = controller;
            new GameObject("eye").Transform.SetParent(root.Transform);
            return root;
        });

        var made = world.Templates.Instantiate("Test/Blinker");
        // One frame ends at 0.125, before the key at 0.5, and four more reach 0.625, after it.
        // Find has to return the eye while it is inactive, or the first assertion would fail on
        // null.
        Frames(world, 1);
        Assert.False(made!.Transform.Find("eye")!.GameObject.ActiveSelf);

        Frames(world, 4);
        Assert.True(made.Transform.Find("eye")!.GameObject.ActiveSelf);
    }
}

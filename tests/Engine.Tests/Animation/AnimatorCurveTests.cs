/*
 * Checks that an animator writes curve values and stepped flags into the objects below it. Rig
 * builds a fixed tree, animator over box over fx, and each test gives it a one-second clip whose
 * bindings name a path in that tree. Frames then advances the world in steps of 0.125 s, and the
 * assertions compare the components with the curve worked out at that time. The World is made
 * before the tree, since the objects are created without naming one.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Rendering;
using static Engine.Tests.Animation.AnimTestKit;

namespace Engine.Tests.Animation;

public sealed class AnimatorCurveTests
{
    /// <summary>
    /// The state takes the clip's name and, being the only one, is where the animator starts. The
    /// children are attached after the controller is assigned, so binding paths such as box/fx have
    /// to be resolvable later than that assignment.
    /// </summary>
    private static (Animator Animator, GameObject Box, GameObject Fx) Rig(AnimationClip clip)
    {
        var controller = new AnimatorController();
        controller.AddState(clip.Name, clip);
        var (animator, _) = Make(controller);
        var box = new GameObject("box");
        box.Transform.SetParent(animator.Transform);
        box.AddComponent<DamageBox>();
        var fx = new GameObject("fx");
        fx.Transform.SetParent(box.Transform);
        return (animator, box, fx);
    }

    [Fact]
    public void Curves_drive_a_damage_box_size_and_a_child_active_flag()
    {
        var world = new World();
        var clip = new AnimationClip("Laser", 1f)
            .AnimateFloat("box", nameof(DamageBox), "Size.Y", Curve.Linear(0f, 0f, 1f, 8f))
            .AnimateFloat("box", nameof(DamageBox), nameof(DamageBox.Width), Curve.Linear(0f, 1f, 1f, 3f))
            .AnimateActive("box/fx", (0f, false), (0.5f, true), (0.75f, false));
        var (_, box, fx) = Rig(clip);
        var damage = box.GetComponent<DamageBox>()!;

        // Two frames put the playhead at 0.25: Size.Y is 8 * 0.25 = 2 and Width is 1 + 2 * 0.25 =
        // 1.5. Size.X has no curve and keeps its 1, so writing one part of a vector must leave the
        // other alone.
        Frames(world, 2);
        Assert.Equal(1f, damage.Size.X);
        Assert.Equal(2f, damage.Size.Y, 4);
        Assert.Equal(1.5f, damage.Width, 4);
        Assert.False(fx.ActiveSelf);

        // The playhead lands exactly on the key at 0.5, which already counts as reached. The same
        // holds for the key at 0.75 two frames later.
        Frames(world, 2);
        Assert.True(fx.ActiveSelf);

        Frames(world, 2);
        Assert.False(fx.ActiveSelf);
        Assert.Equal(6f, damage.Size.Y, 4);
    }

    [Fact]
    public void Curves_drive_a_collider_size_and_switch_it_by_its_base_type_name()
    {
        var world = new World();
        var clip = new AnimationClip("Beam", 1f)
            .AnimateFloat("box", nameof(BoxCollider2D), "Size.X", Curve.Linear(0f, 0.5f, 1f, 4.5f))
            .AnimateEnabled("box", nameof(Collider2D), (0f, false), (0.5f, true));
        var (_, box, _) = Rig(clip);
        // The collider joins the box after the clip is bound to the animator but before the first
        // frame, which is early enough for the bindings to find it.
        var collider = box.AddComponent<BoxCollider2D>();

        // At 0.25 the width is 0.5 + 4 * 0.25 = 1.5, and at 0.5 it is 2.5. The flag binding names
        // Collider2D, yet has to reach the BoxCollider2D derived from it.
        Frames(world, 2);
        Assert.Equal(1.5f, collider.Size.X, 4);
        Assert.Equal(1f, collider.Size.Y);
        Assert.False(collider.Enabled);

        Frames(world, 2);
        Assert.Equal(2.5f, collider.Size.X, 4);
        Assert.True(collider.Enabled);
    }

    [Fact]
    public void A_stepped_flag_is_written_when_its_key_changes_so_scripts_may_override_it_in_between()
    {
        var world = new World();
        var clip = new AnimationClip("Show", 1f).AnimateActive("box/fx", (0f, true), (0.5f, false));
        var (_, _, fx) = Rig(clip);

        Frames(world, 1);
        Assert.True(fx.ActiveSelf);
        // No key lies between 0.125 and 0.25, so the next frame must not put the flag back to
        // true.
        fx.SetActive(false);
        Frames(world, 1);
        Assert.False(fx.ActiveSelf);

        fx.SetActive(true);
        // Three more frames carry the playhead from 0.25 to 0.625, across the key at 0.5, and the
        // clip's value replaces the one set by hand.
        Frames(world, 3);
        Assert.False(fx.ActiveSelf);
    }

    [Fact]
    public void Curves_drive_a_component_enabled_flag_and_the_transform()
    {
        var world = new World();
        var clip = new AnimationClip("Swing", 1f)
            .AnimateEnabled("box", nameof(DamageBox), (0f, false), (0.25f, true))
            .Animate("box", AnimatedProperty.LocalEulerZ, Curve.Linear(0f, 0f, 1f, 90f))
            .Animate("box", AnimatedProperty.ScaleX, Curve.Linear(0f, 1f, 1f, 3f))
            .Animate("box", AnimatedProperty.LocalPositionY, Curve.Constant(-2f));
        var (_, box, _) = Rig(clip);
        var damage = box.GetComponent<DamageBox>()!;

        Frames(world, 1);
        Assert.False(damage.Enabled);

        // Four frames in total reach 0.5, half of each linear curve: 45 degrees and a scale of 2.
        // The box was disabled by the first key, so the animator must still write to a disabled
        // component.
        Frames(world, 3);
        Assert.True(damage.Enabled);
        Assert.Equal(45f, box.Transform.LocalEulerZ, 3);
        Assert.Equal(2f, box.Transform.LocalScale.X, 4);
        Assert.Equal(-2f, box.Transform.LocalPosition.Y, 4);
    }

    [Fact]
    public void Curves_drive_a_sprite_colour_alpha_and_swap_the_sprite()
    {
        var world = new World();
        // The shared catalogue is static state that other tests see as well, so it is swapped for
        // an empty one here and put back in the finally block even when an assertion fails.
        var previous = SpriteCatalog.Shared;
        SpriteCatalog.Shared = new SpriteCatalog();
        try
        {
            var open = SpriteCatalog.Shared.Add(new Sprite("eye-open", 1, 1, new byte[4]));
            var shut = SpriteCatalog.Shared.Add(new Sprite("eye-shut", 1, 1, new byte[4]));
            var clip = new AnimationClip("Blink", 1f)
                .Animate("box", AnimatedProperty.ColorA, Curve.Linear(0f, 1f, 1f, 0f))
                .Animate("box", AnimatedProperty.ColorG, Curve.Constant(0.25f))
                .AnimateSprite("box", (0f, "eye-open"), (0.5f, "eye-shut"));
            var (_, box, _) = Rig(clip);
            var sprite = box.AddComponent<SpriteRenderer>();

            // At 0.25 alpha has fallen to 0.75. Red has no curve and stays at 1, which shows that
            // channels are written one by one.
            Frames(world, 2);
            Assert.Equal(0.75f, sprite.Color.A, 4);
            Assert.Equal(0.25f, sprite.Color.G, 4);
            Assert.Equal(1f, sprite.Color.R);
            Assert.Same(open, sprite.Sprite);

            Frames(world, 2);
            Assert.Same(shut, sprite.Sprite);
        }
        finally
        {
            SpriteCatalog.Shared = previous;
        }
    }

    [Fact]
    public void A_binding_to_something_missing_warns_once_and_the_rest_still_play()
    {
        var world = new World();
        using var log = new LogCapture();
        var warnings = log.Warnings;
        var clip = new AnimationClip("Odd", 1f, loop: true)
            .AnimateFloat("nowhere", nameof(DamageBox), "Width", Curve.Constant(1f))
            .AnimateFloat("box", nameof(DamageBox), "NoSuchField", Curve.Constant(1f))
            .AnimateFloat("box", nameof(DamageBox), nameof(DamageBox.Width), Curve.Constant(5f));
        var (_, box, _) = Rig(clip);

        // Twenty frames are 2.5 s, so the looping clip starts over twice and would repeat its
        // warnings if they were tied to a pass or a frame. Two of the three bindings are broken,
        // one by its path and one by its member, hence two warnings.
        Frames(world, 20);

        Assert.Equal(2, warnings.Count);
        Assert.Equal(5f, box.GetComponent<DamageBox>()!.Width);
    }
}

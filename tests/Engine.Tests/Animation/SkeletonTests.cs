/*
 * Drives a skeleton through a running world and checks which animation is current, which callbacks
 * fire and which sprites it would draw. Each test creates a World first, because the game objects
 * made afterwards attach to the static current world, and then steps it with Frames. The expected
 * times put a frame at 0.125 s, so four frames cover the 0.5 s "Open" clip. Most tests share the
 * small rig from Barrier and mount it on a component with Make.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Rendering;
using static Engine.Tests.Animation.AnimTestKit;

namespace Engine.Tests.Animation;

public sealed class SkeletonTests
{
    /// <summary>
    /// Builds fresh data on every call, so a test cannot disturb another one's rig. The numbers
    /// below are relied on by the tests: "arm" sits 1 unit along x from "root", "fist" is shifted a
    /// further 0.5 along the arm, and slots are drawn in the order they are added here.
    /// </summary>
    private static SkeletonData Barrier()
    {
        var data = new SkeletonData("barrier");
        data.AddBone("root");
        data.AddBone("arm", "root", x: 1f);
        data.AddSlot("body", "root", "cloud");
        data.AddSlot("hand", "arm", "fist");
        data.SetAttachment("body", "cloud", new SpriteAttachment("cloud-white"));
        data.SetAttachment("hand", "fist", new SpriteAttachment("fist", X: 0.5f));
        // Only "body" has an entry in the "night" skin. Attachments set without a skin belong to
        // the one reported as "default".
        data.SetAttachment("body", "cloud", new SpriteAttachment("cloud-dark"), skin: "night");
        data.AddAnimation(new AnimationClip("Idle", 1f, loop: true)
            .Animate("arm", AnimatedProperty.LocalEulerZ, Curve.Linear(0f, 0f, 1f, 360f)));
        // At 0.25 s this clip is halfway: "Fx" is due, the arm stands at 90 degrees and the alpha
        // of "body" is 0.5.
        data.AddAnimation(new AnimationClip("Open", 0.5f)
            .AddEvent(0.25f, "Fx")
            .Animate("arm", AnimatedProperty.LocalEulerZ, Curve.Constant(90f))
            .Animate("body", AnimatedProperty.ColorA, Curve.Linear(0f, 1f, 0.5f, 0f)));
        data.AddAnimation(new AnimationClip("Gone", 0.25f).AnimateActive("hand", (0f, false)));
        return data;
    }

    /// <summary>
    /// Needs a current world, so call it after new World().
    /// </summary>
    private static SkeletonAnimation Make(SkeletonData data)
    {
        var go = new GameObject("skeleton");
        var skeleton = go.AddComponent<SkeletonAnimation>();
        skeleton.Data = data;
        return skeleton;
    }

    [Fact]
    public void A_queued_animation_follows_the_completed_one_and_completion_is_reported_once()
    {
        var world = new World();
        var skeleton = Make(Barrier());
        var calls = new List<string>();
        var open = skeleton.SetAnimation(0, "Open", loop: false)!;
        open.Complete += e => calls.Add("complete " + e.Name);
        open.End += e => calls.Add("end " + e.Name);
        var idle = skeleton.AddAnimation(0, "Idle", loop: true, delay: 0f)!;
        idle.Start += e => calls.Add("start " + e.Name);

        // Four frames reach the end of "Open" exactly. The queued entry is already current then,
        // but its Start is reported only in a later frame, which is why the first list lacks
        // "start Idle".
        Frames(world, 4);
        Assert.Equal(["complete Open", "end Open"], calls);
        Assert.Same(idle, skeleton.AnimationState.GetCurrent(0));

        Frames(world, 10);
        Assert.Equal(["complete Open", "end Open", "start Idle"], calls);
    }

    [Fact]
    public void A_positive_delay_starts_the_queued_animation_that_long_after_the_previous_one_began()
    {
        var world = new World();
        var skeleton = Make(Barrier());
        skeleton.SetAnimation(0, "Idle", loop: true);
        skeleton.AddAnimation(0, "Open", loop: false, delay: 0.5f);

        // The delay counts from the start of "Idle", not from its end: after three frames 0.375 s
        // have passed and it still plays, and the fourth reaches 0.5 s, in the middle of its 1 s
        // loop.
        Frames(world, 3);
        Assert.Equal("Idle", skeleton.AnimationState.GetCurrent(0)!.Name);
        Frames(world, 1);
        Assert.Equal("Open", skeleton.AnimationState.GetCurrent(0)!.Name);
    }

    [Fact]
    public void On_an_empty_track_a_queued_animation_waits_for_its_delay()
    {
        var world = new World();
        var skeleton = Make(Barrier());
        skeleton.AddAnimation(0, "Open", loop: false, delay: 0.25f);

        // With nothing playing, the delay counts from the moment of queueing: 0.125 s is too early
        // and 0.25 s is due. Until then the track has no current entry, so GetCurrent returns
        // null.
        Frames(world, 1);
        Assert.Null(skeleton.AnimationState.GetCurrent(0));
        Frames(world, 1);
        Assert.Equal("Open", skeleton.AnimationState.GetCurrent(0)!.Name);
    }

    [Fact]
    public void Named_events_reach_the_skeleton_listeners_and_a_looping_entry_completes_every_pass()
    {
        var world = new World();
        var skeleton = Make(Barrier());
        var calls = new List<string>();
        skeleton.AnimationState.Event += (_, e) => calls.Add(e.Name);
        skeleton.AnimationState.Complete += e => calls.Add("complete " + e.Name);

        skeleton.SetAnimation(0, "Open", loop: true);
        // Eight frames make 1 s, two passes of the 0.5 s clip, so the event and the completion
        // each arrive twice and in that order.
        Frames(world, 8);

        Assert.Equal(["Fx", "complete Open", "Fx", "complete Open"], calls);
    }

    [Fact]
    public void Replacing_the_animation_drops_the_keys_it_had_not_reached()
    {
        var world = new World();
        var skeleton = Make(Barrier());
        var calls = new List<string>();
        skeleton.AnimationState.Event += (_, e) => calls.Add(e.Name);
        skeleton.SetAnimation(0, "Open", loop: false);
        // One frame stops at 0.125 s, short of the "Fx" key at 0.25 s. The eight frames after the
        // replacement would have passed that key had the old entry gone on.
        Frames(world, 1);

        skeleton.SetAnimation(0, "Idle", loop: true);
        Frames(world, 8);

        Assert.Empty(calls);
    }

    [Fact]
    public void The_pose_places_each_slot_sprite_on_its_bone_with_tint_and_alpha()
    {
        var world = new World();
        var skeleton = Make(Barrier());
        skeleton.Transform.LocalPosition = new Vector3(10f, 0f, 0f);
        skeleton.Alpha = 0.5f;
        skeleton.SetAnimation(0, "Open", loop: false);
        // Two frames bring "Open" to 0.25 s, where the alpha of "body" has fallen from 1 to 0.5.
        Frames(world, 2);
        var items = new List<SkeletonDrawItem>();

        skeleton.CollectDrawItems(items);

        Assert.Equal(["cloud-white", "fist"], items.ConvertAll(i => i.SpriteId));
        // The arm's 90 degree turn carries the fist's 0.5 offset from x to y, so the origin lands
        // at (1, 0.5) in skeleton space. World adds the object's x of 10, giving 11.
        var hand = Vector2.Transform(Vector2.Zero, items[1].Local);
        Assert.Equal(1f, hand.X, 4);
        Assert.Equal(0.5f, hand.Y, 4);
        Assert.Equal(11f, items[1].World.M41, 4);
        // The clip's 0.5 is multiplied by the skeleton's own Alpha of 0.5. The hand has no alpha
        // curve and keeps the skeleton's 0.5 alone.
        Assert.Equal(0.5f * 0.5f, items[0].Color.A, 4);
        Assert.Equal(0.5f, items[1].Color.A, 4);
    }

    [Fact]
    public void A_non_looping_animation_holds_its_last_pose_and_an_active_key_hides_a_slot()
    {
        var world = new World();
        var skeleton = Make(Barrier());
        skeleton.SetAnimation(0, "Gone", loop: false);
        // Ten frames run far past the 0.25 s clip. The entry stays current and its key still hides
        // "hand", which leaves "body" as the single item.
        Frames(world, 10);
        var items = new List<SkeletonDrawItem>();

        skeleton.CollectDrawItems(items);

        Assert.Single(items);
        Assert.True(skeleton.AnimationState.GetCurrent(0)!.IsComplete);
    }

    [Fact]
    public void Swapping_skin_and_data_changes_what_is_drawn_and_clears_the_tracks()
    {
        var world = new World();
        var skeleton = Make(Barrier());
        var items = new List<SkeletonDrawItem>();
        Assert.True(skeleton.SetSkin("night"));
        skeleton.CollectDrawItems(items);
        Assert.Equal("cloud-dark", items[0].SpriteId);
        // An unknown skin is refused through the return value, not by an exception.
        Assert.False(skeleton.SetSkin("missing"));

        skeleton.SetAnimation(0, "Idle", loop: true);
        var other = new SkeletonData("ship");
        other.AddBone("root");
        other.AddSlot("hull", "root", "hull");
        other.SetAttachment("hull", "hull", new SpriteAttachment("ship-hull"));
        other.AddAnimation(new AnimationClip("IdleHome", 2f, loop: true));
        skeleton.ChangeData(other);
        skeleton.SetAnimation(0, "IdleHome", loop: true);
        Frames(world, 1);

        // The list still holds the items of the first call, so expecting exactly one sprite also
        // checks that collecting replaces the contents instead of appending.
        skeleton.CollectDrawItems(items);
        Assert.Equal(["ship-hull"], items.ConvertAll(i => i.SpriteId));
        Assert.Equal("default", skeleton.SkinName);
        Assert.Equal(2f, skeleton.GetAnimationLength("IdleHome"));
        // The old clip is unknown to the new data, and an unknown name has length 0.
        Assert.Equal(0f, skeleton.GetAnimationLength("Idle"));
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 0.5f)]
    public void At_time_scale_0_only_an_unscaled_skeleton_plays(bool unscaled, float expectedTime)
    {
        var world = new World();
        world.Clock.TimeScale = 0f;
        var go = new GameObject("ui");
        var graphic = go.AddComponent<SkeletonGraphic>();
        graphic.UnscaledTime = unscaled;
        graphic.Data = Barrier();
        // The entry is kept because its AnimationTime shows the progress directly: four unscaled
        // frames give 0.5, while scaled ones give 0.
        var entry = graphic.SetAnimation(0, "Idle", loop: true)!;

        Frames(world, 4);

        Assert.Equal(expectedTime, entry.AnimationTime, 4);
    }

    [Fact]
    public void Attachment_sprites_resolve_from_the_catalogue()
    {
        var world = new World();
        // The catalogue is static, so the previous one is put back in the finally block even when
        // an assertion fails. Otherwise later tests would see this one's sprite.
        var previous = SpriteCatalog.Shared;
        SpriteCatalog.Shared = new SpriteCatalog();
        try
        {
            var sprite = SpriteCatalog.Shared.Add(new Sprite("fist", 1, 1, new byte[4]));
            var skeleton = Make(Barrier());
            var items = new List<SkeletonDrawItem>();

            skeleton.CollectDrawItems(items);

            // "cloud-white" is not in the catalogue: its item is still listed, with a null Sprite.
            Assert.Null(items[0].Sprite);
            Assert.Same(sprite, items[1].Sprite);
        }
        finally
        {
            SpriteCatalog.Shared = previous;
        }
    }
}

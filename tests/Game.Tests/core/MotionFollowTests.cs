/*
 * Checks components that move an object by themselves or make it follow another one: LoopMovement,
 * Breathe, CopyAllPositions and ConstraintTransform. Each test builds a small hierarchy, runs a
 * number of 60 fps frames on its own World and compares the resulting transforms. Objects are
 * never handed to the world explicitly, so the world field has to exist before a test creates any.
 */
using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.Core;

public sealed class MotionFollowTests
{
    private const double Frame = 1.0 / 60.0;

    private readonly World _world = new(8);

    private static Transform Point(float x, float y)
    {
        var t = new GameObject("p").Transform;
        t.Position = new Vector3(x, y, 0f);
        return t;
    }

    /// <summary>
    /// Children are matched by index in the copying tests, so the order of these calls decides
    /// which source child pairs with which copy.
    /// </summary>
    private static Transform Child(Transform parent, string name)
    {
        var t = new GameObject(name).Transform;
        t.SetParent(parent, false);
        return t;
    }

    [Fact]
    public void LoopMovement_with_a_single_point_parks_on_it()
    {
        var go = new GameObject("prop");
        var loop = go.AddComponent<LoopMovement>();
        loop.allPoints = [Point(1f, 0f)];
        loop.speed = 3f;

        // One unit at 3 units a second takes 20 frames, so 60 leave plenty of time to show that
        // the prop stays there and that the index wraps back to 0.
        _world.RunFrames(60, Frame);

        Assert.Equal(new Vector3(1f, 0f, 0f), go.Transform.Position);
        Assert.Equal(0, loop.index);
    }

    [Fact]
    public void LoopMovement_goes_round_its_points_at_its_speed()
    {
        var go = new GameObject("prop");
        var loop = go.AddComponent<LoopMovement>();
        loop.allPoints = [Point(0f, 0f), Point(2f, 0f)];
        loop.speed = 6f;

        // The prop already stands on point 0, so a single frame both advances the index to 1 and
        // moves 6 / 60 = 0.1 units towards it.
        _world.RunFrames(1, Frame);
        Assert.Equal(1, loop.index);
        Assert.Equal(0.1f, go.Transform.Position.X, 4);

        // The 2 units to point 1 take about 20 frames, after which the index wraps to 0. The upper
        // bound of 1.95 shows that the prop has left point 1 again.
        _world.RunFrames(30, Frame);
        Assert.Equal(0, loop.index);
        Assert.InRange(go.Transform.Position.X, 0f, 1.95f);
    }

    [Fact]
    public void LoopMovement_without_points_stays_put()
    {
        var go = new GameObject("prop");
        go.Transform.Position = new Vector3(3f, 3f, 0f);
        go.AddComponent<LoopMovement>().speed = 5f;

        _world.RunFrames(5, Frame);

        Assert.Equal(new Vector3(3f, 3f, 0f), go.Transform.Position);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(90)]
    [InlineData(200)]
    public void Breathe_bobs_one_unit_around_its_start_by_the_sine_of_scene_time(int frames)
    {
        var go = new GameObject("prop");
        go.Transform.Position = new Vector3(1f, 2f, 3f);
        go.AddComponent<Breathe>();

        _world.RunFrames(frames, Frame);

        float t = (float)(frames * Frame);
        // After 30 frames the sine of 0.5 s puts Y near 2.479; after 200 frames the sine of 3.33 s
        // is negative and Y drops to about 1.81, below the start.
        Assert.Equal(new Vector3(1f, 2f + MathF.Sin(t), 3f).Y, go.Transform.Position.Y, 3);
        Assert.Equal(1f, go.Transform.Position.X);
    }

    [Fact]
    public void CopyAllPositions_copies_the_pose_and_active_flag_of_every_descendant_by_index()
    {
        var source = new GameObject("source").Transform;
        var a = Child(source, "a");
        var b = Child(source, "b");
        // A grandchild, so the copy has to go down the whole tree and not stop at the direct
        // children.
        var a1 = Child(a, "a1");
        a.LocalPosition = new Vector3(1f, 2f, 3f);
        b.LocalScale = new Vector3(2f, 2f, 1f);
        b.GameObject.SetActive(false);
        a1.LocalRotation = Transform.ZRotation(40f);
        a1.LocalPosition = new Vector3(0f, -1f, 0f);
        // Moves only the source root. The copy's root must stay at zero, since the pose is taken
        // from descendants and not from the root itself.
        source.Position = new Vector3(9f, 9f, 0f);

        var copyRoot = new GameObject("copy");
        var copy = copyRoot.Transform;
        var ca = Child(copy, "ca");
        var cb = Child(copy, "cb");
        var ca1 = Child(ca, "ca1");
        copyRoot.AddComponent<CopyAllPositions>().root = source;

        _world.RunFrames(1, Frame);

        Assert.Equal(Vector3.Zero, copy.Position);
        Assert.Equal(new Vector3(1f, 2f, 3f), ca.LocalPosition);
        Assert.Equal(new Vector3(2f, 2f, 1f), cb.LocalScale);
        Assert.False(cb.GameObject.ActiveSelf);
        Assert.Equal(40f, ca1.LocalEulerZ, 3);
        Assert.Equal(new Vector3(0f, -1f, 0f), ca1.LocalPosition);

        // The copy is repeated every frame and still reaches a child it has switched off,
        // otherwise cb could not come back on.
        b.GameObject.SetActive(true);
        _world.RunFrames(1, Frame);
        Assert.True(cb.GameObject.ActiveSelf);
    }

    [Fact]
    public void CopyAllPositions_passes_over_source_children_the_copy_lacks()
    {
        var source = new GameObject("source").Transform;
        // Neither a1 nor b has a counterpart under the copy. The child counts below show that such
        // children are skipped without creating new ones.
        Child(Child(source, "a"), "a1").LocalPosition = Vector3.One;
        Child(source, "b").LocalPosition = Vector3.One;
        var copyRoot = new GameObject("copy");
        var ca = Child(copyRoot.Transform, "ca");
        copyRoot.AddComponent<CopyAllPositions>().root = source;

        _world.RunFrames(1, Frame);

        Assert.Equal(0, ca.ChildCount);
        Assert.Equal(1, copyRoot.Transform.ChildCount);
    }

    [Theory]
    [InlineData(ScaleMode.LocalScale, 2f)]
    [InlineData(ScaleMode.HierarchyScale, 6f)]
    public void ConstraintTransform_takes_the_targets_world_pose_and_the_chosen_scale(ScaleMode mode, float scale)
    {
        var parent = new GameObject("parent").Transform;
        // With a parent scale of 3 and a local scale of 2, LocalScale mode gives the follower 2
        // and HierarchyScale gives 3 * 2 = 6.
        parent.LocalScale = new Vector3(3f, 3f, 1f);
        var target = Child(parent, "target");
        target.LocalScale = new Vector3(2f, 2f, 1f);
        // This is a world position below a scaled parent, so it differs from the local one; a
        // follower that copied local values would miss 4 and -2.
        target.Position = new Vector3(4f, -2f, 1f);
        target.Rotation = Transform.ZRotation(75f);
        var go = new GameObject("follower");
        var constraint = go.AddComponent<ConstraintTransform>();
        constraint.m_target = target;
        constraint.scaleMode = mode;

        _world.RunFrames(1, Frame);

        Assert.Equal(4f, go.Transform.Position.X, 4);
        Assert.Equal(-2f, go.Transform.Position.Y, 4);
        Assert.Equal(75f, go.Transform.EulerZ, 3);
        Assert.Equal(scale, go.Transform.LocalScale.X, 4);
        Assert.Equal(1.101f, constraint.m_version);
    }
}

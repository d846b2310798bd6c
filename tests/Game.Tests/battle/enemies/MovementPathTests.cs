/*
 * Checks how EnemyMovement.MoveObject takes an enemy to the start of a path, follows it and
 * reports the end. Each test builds a sandbox and a path, starts the move, steps the world by hand
 * and compares position, body angle and completion count. The first movement step is made inside
 * the MoveObject call, so frame counts here are one less than the distance alone suggests.
 * Expected depths depend on how the path is given: by overlay route, by layer route or directly as
 * a designer path.
 */
using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.Battle.Enemies;

/// <summary>Following designer paths: the approach, the follow, its end and its frames.</summary>
public sealed class MovementPathTests
{
    /// <summary>
    /// The two points are 3 units apart at depth 0. At speed 6 that is 0.1 a frame, or 30 moves.
    /// Since the points have depth 0, a depth of 5 or 7 in a result comes from the movement.
    /// </summary>
    private static readonly Vector3 Start = new(0f, 4f, 0f);
    private static readonly Vector3 End = new(3f, 4f, 0f);

    [Fact]
    public void A_stopping_path_completes_the_frame_after_the_enemy_is_placed_on_its_last_vertex()
    {
        var box = new MovementSandbox(new Vector3(0f, 4f, 5f));
        var route = box.Route(box.Path(null, Start, End), PathType.Stop, SpaceType.Overlay, 6f);

        box.Movement.MoveObject(route, box.Complete);
        int frames = 0;
        // Exact comparison works only because the enemy is put precisely on the last vertex. The
        // limit of 200 keeps a miss from looping for ever.
        while (box.Position != new Vector3(3f, 4f, 5f) && frames < 200)
        {
            Assert.Equal(0, box.Completed);
            box.Step();
            frames++;
        }

        // Reaching the vertex and calling back are separate frames: the count is still 0 here,
        // becomes 1 on the next step and must stay there.
        Assert.Equal(0, box.Completed);
        box.Step();
        Assert.Equal(1, box.Completed);
        box.Step(30);
        Assert.Equal(1, box.Completed);

        // 3 units at 6 a second, counting the step made as the move starts.
        Assert.InRange(frames, 28, 30);
    }

    [Theory]
    [InlineData(PathType.Loop)]
    [InlineData(PathType.Jump)]
    [InlineData(PathType.Reverse)]
    public void A_repeating_path_never_completes_by_itself_and_a_stop_ends_it(PathType type)
    {
        var box = new MovementSandbox(new Vector3(0f, 4f, 5f));
        var route = box.Route(box.Path(null, Start, End), type, SpaceType.Overlay, 6f);

        box.Movement.MoveObject(route, box.Complete);
        // Ten seconds at speed 6 is 60 units, or twenty lengths of the 3-unit path, so each kind
        // of repeat passes its end many times.
        box.Step(600);
        box.Movement.StopMove();
        var held = box.Position;
        box.Step(60);

        // Covers the stop as well: StopMove must not call back.
        Assert.Equal(0, box.Completed);
        Assert.Equal(held, box.Position);
    }

    [Fact]
    public void A_reversing_path_that_lands_exactly_on_its_turning_point_keeps_going()
    {
        // A quarter of a unit per frame over a path one unit long lands on the end exactly.
        var box = new MovementSandbox(new Vector3(0f, 0f, 5f));
        var route = box.Route(box.Path(null, Vector3.Zero, new Vector3(1f, 0f, 0f)), PathType.Reverse, SpaceType.Overlay, 1f);
        // Sets the frame time to 0.25 s before the move starts, because the step made inside
        // MoveObject uses the current frame time. A normal frame there would shift the later
        // positions off the exact end.
        box.World.Step(0.25);

        box.Movement.MoveObject(route, box.Complete);
        bool landed = false;
        for (int i = 0; i < 20; i++)
        {
            box.World.Step(0.25);
            // Remembers a single hit, since the enemy turns and leaves the point on the next step.
            landed |= box.Position == new Vector3(1f, 0f, 5f);
        }

        Assert.True(landed);
        Assert.Equal(0, box.Completed);
    }

    [Fact]
    public void An_enemy_on_the_start_turns_once_towards_the_path_and_follows_it_in_the_same_call()
    {
        var box = new MovementSandbox(new Vector3(0.05f, 4f, 5f));
        var route = box.Route(box.Path(null, Start, End), PathType.Stop, SpaceType.Overlay, 6f);

        box.Movement.MoveObject(route, box.Complete);

        MovementSandbox.NearAngle(90f, box.Body.EulerZ); // heading right
        // The enemy began at x 0.05 but stands at 0.1, one frame's travel from the path's start.
        // Following is thus measured along the path, not added to where the enemy stood (which
        // would give 0.15).
        MovementSandbox.Near(new Vector3(0.1f, 4f, 5f), box.Position);
    }

    [Fact]
    public void An_enemy_away_from_the_start_flies_to_it_facing_the_way_it_goes_first()
    {
        var box = new MovementSandbox(new Vector3(0f, 10f, 5f));
        var route = box.Route(box.Path(null, Start, End), PathType.Stop, SpaceType.Overlay, 6f);

        box.Movement.MoveObject(route, box.Complete);
        MovementSandbox.NearAngle(0f, box.Body.EulerZ); // straight down to the start
        Assert.Equal(10f - 0.1f, box.Position.Y, 1e-4f);

        // The approach is 6 units at 0.1 a frame, so 60 moves with the first already made in the
        // call. After 62 more the enemy is just past the start, still on the first leg at y 4.
        box.Step(62);
        Assert.Equal(5f, box.Position.Z);
        Assert.True(box.Position.X > 0f, "the approach ended and the follow has begun");
        Assert.Equal(4f, box.Position.Y, 1e-4f);
    }

    [Fact]
    public void At_time_scale_0_the_approach_and_the_follow_move_nothing_and_turn_nothing()
    {
        var box = new MovementSandbox(new Vector3(0f, 10f, 0f));
        var route = box.Route(box.Path(null, Start, End), PathType.Stop, SpaceType.Overlay, 6f);
        // Set before the move starts, so that the step made inside the call is covered by the
        // pause too.
        box.World.Clock.TimeScale = 0f;
        box.Body.EulerZ = 45f;

        box.Movement.MoveObject(route, box.Complete);
        box.Step(30);
        // Depth is compared as well: a paused approach must not even move the enemy to its travel
        // depth.
        Assert.Equal(new Vector3(0f, 10f, 0f), box.Position);
        MovementSandbox.NearAngle(45f, box.Body.EulerZ);

        // Once on the path, a pause holds it too.
        box.World.Clock.TimeScale = 1f;
        // About 60 of these frames go on the approach, which leaves the enemy roughly a third of
        // the way along the 30-frame path when the second pause begins.
        box.Step(70);
        var held = box.Position;
        float angle = box.Body.EulerZ;
        box.World.Clock.TimeScale = 0f;
        box.Step(30);

        Assert.Equal(held, box.Position);
        MovementSandbox.NearAngle(angle, box.Body.EulerZ);
        Assert.Equal(0, box.Completed);
    }

    /// <summary>
    /// Tells apart layer movement before the start and during the follow; both must carry the path.
    /// With a drop of 3 the layer moves 3 + 59 × 0.05 = 5.95, so the enemy ends at 20 - 5.95 - 1 =
    /// 13.05.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(3f)]
    public void A_layer_path_is_carried_exactly_as_far_as_its_layer_has_moved(float dropBeforeStart)
    {
        var box = new MovementSandbox(Vector3.Zero);
        var layer = new GameObject("layer");
        layer.AddComponent<MapLayer>();
        layer.Transform.Position = new Vector3(0f, 20f, 0f);
        var data = PathUnder(layer.Transform, null, Vector3.Zero, new Vector3(0f, -10f, 0f));
        var route = box.Route(data, PathType.Stop, SpaceType.Local, 1f);
        // Must come after the path is made at layer height 20, so that the path has to catch up
        // with this drop.
        layer.Transform.Position -= new Vector3(0f, dropBeforeStart, 0f);
        // Puts the enemy on the path's shifted start, so no approach is needed. Depth 8 matches
        // neither path nor layer, which shows that a layer route keeps the enemy's own depth.
        box.Enemy.Transform.Position = new Vector3(0f, 20f - dropBeforeStart, 8f);

        box.Movement.MoveObject(route, box.Complete);
        // 59 steps plus the one made in the call give 60 moves, exactly one second. The layer
        // moves before each step, so the step sees its latest position.
        for (int i = 0; i < 59; i++)
        {
            layer.Transform.Position -= new Vector3(0f, 0.05f, 0f);
            box.Step();
        }

        // One second at 1 unit a second down the path, plus everything the layer has moved since the path was made.
        float moved = dropBeforeStart + 59 * 0.05f;
        MovementSandbox.Near(new Vector3(0f, 20f - moved - 1f, 8f), box.Position, 1e-3f);
    }

    [Fact]
    public void A_screen_path_is_replayed_around_the_centre_of_the_field_at_depth_5()
    {
        var box = new MovementSandbox(new Vector3(0f, -3f, 0f));
        var marker = new GameObject("screen");
        marker.Transform.Position = new Vector3(0f, 100f, 0f);
        // Only the offset from the marker matters: 97 and 90 against a marker at 100 become -3 and
        // -10. The enemy already waits at y -3.
        var data = PathUnder(null, marker.Transform, new Vector3(0f, 97f, 0f), new Vector3(0f, 90f, 0f));

        box.Movement.MoveObject(box.Route(data, PathType.Stop, SpaceType.Overlay, 6f), box.Complete);
        box.Step(200);

        Assert.Equal(1, box.Completed);
        Assert.Equal(new Vector3(0f, -10f, 5f), box.Position);
    }

    [Fact]
    public void A_designer_path_is_followed_where_it_lies_at_depth_7_after_its_delay()
    {
        var box = new MovementSandbox(new Vector3(0f, 4f, 0f));
        var data = box.Path(null, Start, End);

        box.Movement.MoveObject(data.pathCreator, EndOfPathInstruction.Stop, 6f, 1f, box.Complete);
        // 55 frames fall short of the 1 s delay, and neither place nor depth may change. The next
        // 60 cover the rest of the delay and the 30 frames of travel.
        box.Step(55);
        Assert.Equal(new Vector3(0f, 4f, 0f), box.Position);

        box.Step(60);
        Assert.Equal(1, box.Completed);
        Assert.Equal(new Vector3(3f, 4f, 7f), box.Position);
    }

    [Fact]
    public void A_missing_path_completes_at_once_and_a_missing_designer_path_after_the_delay()
    {
        var box = new MovementSandbox(new Vector3(1f, 1f, 1f));

        // The count runs on through both halves: 1 straight after this call, still 1 after the
        // second call, and 2 once its 0.5 s (30 frames) have passed.
        box.Movement.MoveObject(box.Route(null, PathType.Stop, SpaceType.Overlay, 6f), box.Complete);
        Assert.Equal(1, box.Completed);

        box.Movement.MoveObject(null, EndOfPathInstruction.Stop, 6f, 0.5f, box.Complete);
        Assert.Equal(1, box.Completed);
        box.Step(35);
        Assert.Equal(2, box.Completed);
        Assert.Equal(new Vector3(1f, 1f, 1f), box.Position);
    }

    [Fact]
    public void Without_facing_no_path_move_turns_the_body()
    {
        // Starts away from the path so that both the slanted approach and the corner would turn
        // the body if facing were on. The trip is about 18.8 units, some 188 frames, well within
        // the 300.
        var box = new MovementSandbox(new Vector3(5f, 10f, 0f));
        box.Movement.facing = false;
        box.Body.EulerZ = 20f;
        var route = box.Route(box.Path(null, Start, End, new Vector3(3f, -4f, 0f)), PathType.Stop, SpaceType.Overlay, 6f);

        box.Movement.MoveObject(route, box.Complete);
        box.Step(300);

        Assert.Equal(1, box.Completed);
        MovementSandbox.NearAngle(20f, box.Body.EulerZ);
    }

    [Fact]
    public void The_body_eases_round_a_corner_of_the_path()
    {
        var box = new MovementSandbox(new Vector3(0f, 4f, 5f));
        var route = box.Route(box.Path(null, Start, End, new Vector3(3f, -4f, 0f)), PathType.Stop, SpaceType.Overlay, 3f);

        box.Movement.MoveObject(route, box.Complete);
        // At 0.05 a frame, 56 moves bring the enemy to x 2.8, just short of the corner at 3. Seven
        // more take it 0.15 past the corner, where the body must be between the two headings.
        box.Step(55);
        MovementSandbox.NearAngle(90f, box.Body.EulerZ, 0.5f);

        // Past the corner it heads down, and the turn from 90 to 0 takes a few frames.
        box.Step(7);
        Assert.InRange(box.Body.EulerZ, 1f, 89f);
        box.Step(60);
        MovementSandbox.NearAngle(0f, box.Body.EulerZ, 0.5f);
    }

    /// <summary>
    /// Like the sandbox's Path, but can also set the screen marker that a path is replayed against.
    /// </summary>
    private static PathData PathUnder(Transform? layer, Transform? screen, params Vector3[] points)
    {
        var go = new GameObject("path");
        // Inactive until parent, points and screen are set, so the components come alive with
        // complete data.
        go.SetActive(false);
        if (layer != null)
        {
            go.Transform.SetParent(layer, false);
        }

        go.AddComponent<DesignerPath>().controlPoints = new List<Vector3>(points);
        var data = go.AddComponent<PathData>();
        data.screen = screen;
        go.SetActive(true);
        return data;
    }
}

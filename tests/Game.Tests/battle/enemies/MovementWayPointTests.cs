/*
 * Way-point walks and fixed points are driven here through MoveWayObject and SetPoint on a sandbox
 * enemy, with frames stepped by hand. Each test builds its own sandbox, starts one route and then
 * reads the position, the body angle or the number of completions. Route points lie at some depth
 * and the enemy is expected one unit nearer, so most expectations subtract Vector3.UnitZ from the
 * point. A walk may complete inside the starting call, on a later frame or not at all, and the
 * tests check which of these applies.
 */
using System.Numerics;
using Game;

namespace Game.Tests.Battle.Enemies;

/// <summary>Way-point walks and fixed points.</summary>
public sealed class MovementWayPointTests
{
    /// <summary>
    /// A to B is 2 units along x and B to C is 2 units down y, so a walk over all three is 4 units
    /// long and the way straight back from C to A is about 2.83.
    /// </summary>
    private static readonly Vector3 A = new(0f, 0f, 6f);
    private static readonly Vector3 B = new(2f, 0f, 6f);
    private static readonly Vector3 C = new(2f, -2f, 6f);

    [Fact]
    public void A_single_point_places_the_enemy_one_nearer_and_completes_in_the_same_call()
    {
        var box = new MovementSandbox(new Vector3(-3f, 7f, 0f));

        // The type is a repeating one on purpose: with a single point there is nothing to repeat,
        // so the walk completes anyway.
        box.Movement.MoveWayObject(box.Way(PathType.Loop, 1f, new Vector3(1f, 2f, 6f)), box.Complete);

        Assert.Equal(1, box.Completed);
        Assert.Equal(new Vector3(1f, 2f, 5f), box.Position);
        // Thirty further frames show that the completion does not come twice and that no walk is
        // left running.
        box.Step(30);
        Assert.Equal(1, box.Completed);
        Assert.Equal(new Vector3(1f, 2f, 5f), box.Position);
    }

    [Fact]
    public void No_points_complete_in_the_same_call_without_moving()
    {
        var box = new MovementSandbox(new Vector3(-3f, 7f, 0f));

        // An empty point list, a null list and a null record must each call back once, which gives
        // the 3 below.
        box.Movement.MoveWayObject(box.Way(PathType.Stop, 1f), box.Complete);
        box.Movement.MoveWayObject(new WayPoint { points = null! }, box.Complete);
        box.Movement.MoveWayObject(null, box.Complete);

        Assert.Equal(3, box.Completed);
        Assert.Equal(new Vector3(-3f, 7f, 0f), box.Position);
    }

    [Fact]
    public void A_stopping_walk_visits_each_point_and_completes_on_the_last()
    {
        // Starting where A places the enemy makes the first leg zero long, so the frame count
        // below measures only A to B to C.
        var box = new MovementSandbox(A - Vector3.UnitZ);
        // A scale other than one shows that the starting call itself resets it, before any frame
        // runs.
        box.Enemy.Transform.LocalScale = new Vector3(0.5f);
        bool sawB = false;

        box.Movement.MoveWayObject(box.Way(PathType.Stop, 3f, A, B, C), box.Complete);
        Assert.Equal(Vector3.One, box.Enemy.Transform.LocalScale);
        int frames = 0;
        // The limit of 300 frames turns a walk that never completes into a failed assertion
        // instead of an endless loop.
        while (box.Completed == 0 && frames < 300)
        {
            box.Step();
            frames++;
            // A frame has to end on B itself for this to become true, so a walk that cut the
            // corner would fail.
            sawB |= Vector3.Distance(box.Position, B - Vector3.UnitZ) < 1e-4f;
        }

        Assert.True(sawB);
        Assert.Equal(1, box.Completed);
        MovementSandbox.Near(C - Vector3.UnitZ, box.Position);
        // 4 / 3 of a second at 60 frames a second is 80 frames; the range leaves room for a frame
        // spent at a point or for rounding.
        Assert.InRange(frames, 79, 82); // 4 units at 3 a second
    }

    [Theory]
    [InlineData(PathType.Loop)]
    [InlineData(PathType.Jump)]
    [InlineData(PathType.Reverse)]
    public void A_repeating_walk_never_completes_by_itself(PathType type)
    {
        var box = new MovementSandbox(A - Vector3.UnitZ);

        box.Movement.MoveWayObject(box.Way(type, 3f, A, B, C), box.Complete);
        // 900 frames are 15 seconds, or 45 units at this speed: more than six loops, eleven jumps
        // or five walks there and back.
        for (int i = 0; i < 900; i++)
        {
            box.Step();
            // The limits are the box around A, B and C with a little slack, so overshooting a
            // corner fails on the frame it happens.
            Assert.InRange(box.Position.X, -1e-4f, 2.0001f);
            Assert.InRange(box.Position.Y, -2.0001f, 1e-4f);
        }

        // Stopping must hold the enemy where it is without counting as a completion.
        box.Movement.StopMove();
        var held = box.Position;
        box.Step(60);

        Assert.Equal(0, box.Completed);
        Assert.Equal(held, box.Position);
    }

    [Theory]
    // After the last point: a loop walks back over the diagonal, a jump reappears on the first point, a reverse
    // turns back along the last piece.
    [InlineData(PathType.Loop, 1.4142135f)]
    [InlineData(PathType.Jump, 0f)]
    [InlineData(PathType.Reverse, 2f)]
    public void After_the_last_point_the_walk_goes_on_by_its_type(PathType type, float xOfNextTarget)
    {
        var box = new MovementSandbox(A - Vector3.UnitZ);
        box.Movement.MoveWayObject(box.Way(type, 3f, A, B, C), box.Complete);
        int guard = 0;
        // Leaves the loop on the first frame that ends on C; the guard bounds the wait.
        while (Vector3.Distance(box.Position, C - Vector3.UnitZ) > 1e-4f && guard++ < 300)
        {
            box.Step();
        }

        // Three frames cover at most 0.15 units, so the enemy is still on the first piece after C.
        box.Step(3);

        switch (type)
        {
            case PathType.Loop:
                // Heading straight back to A along the diagonal.
                Assert.Equal(box.Position.X - 2f, -(box.Position.Y + 2f), 1e-3f);
                // The diagonal equation also holds on C itself, as 0 = 0, so this line is what
                // proves that the enemy has left it.
                Assert.True(box.Position.X < 2f);
                break;
            case PathType.Jump:
                // Set on A, then walking to B along y 0.
                Assert.Equal(0f, box.Position.Y, 1e-4f);
                // Three steps of 0.05 give about 0.15; the lower bound demands at least one step
                // away from A.
                Assert.InRange(box.Position.X, 0.05f, 0.5f);
                break;
            default:
                // Back up from C towards B.
                Assert.Equal(xOfNextTarget, box.Position.X, 1e-4f);
                // x is 2 on C as well, so only the rise in y shows that the walk has turned back.
                Assert.True(box.Position.Y > -2f);
                break;
        }
    }

    [Fact]
    public void A_repeating_walk_over_coinciding_points_keeps_the_frames_going()
    {
        var box = new MovementSandbox(A - Vector3.UnitZ);

        // Every piece has length zero. A walk that moved on to the next point without letting a
        // frame pass would never return from this call or from a step.
        box.Movement.MoveWayObject(box.Way(PathType.Loop, 3f, A, A, A), box.Complete);
        box.Step(10);

        Assert.Equal(0, box.Completed);
        Assert.Equal(A - Vector3.UnitZ, box.Position);
    }

    [Fact]
    public void At_time_scale_0_a_walk_moves_nothing_and_turns_nothing()
    {
        var box = new MovementSandbox(A - Vector3.UnitZ);
        box.World.Clock.TimeScale = 0f;
        // The heading from A to B is 90 degrees, so any easing at all would move the body off 45.
        box.Body.EulerZ = 45f;

        box.Movement.MoveWayObject(box.Way(PathType.Stop, 3f, A, B, C), box.Complete);
        box.Step(60);

        Assert.Equal(A - Vector3.UnitZ, box.Position);
        MovementSandbox.NearAngle(45f, box.Body.EulerZ);
    }

    [Fact]
    public void The_walk_eases_the_body_towards_its_heading()
    {
        var box = new MovementSandbox(A - Vector3.UnitZ);

        box.Movement.MoveWayObject(box.Way(PathType.Stop, 1f, A, B), box.Complete);
        // Read before any step, so the first part of the turn already happens in the starting
        // call.
        float first = box.Body.EulerZ;
        // 120 frames at 1 unit a second last for the whole 2 units from A to B, which gives the
        // easing time to settle near 90.
        box.Step(120);

        Assert.InRange(first, 0.5f, 10f); // a fraction of the turn per frame, not all of it
        MovementSandbox.NearAngle(90f, box.Body.EulerZ, 0.5f);
    }

    [Theory]
    [InlineData(SpaceType.Local, true)]
    [InlineData(SpaceType.Overlay, false)]
    public void A_fixed_point_places_and_turns_the_enemy_and_rides_the_layer_only_when_local(SpaceType space, bool rides)
    {
        var box = new MovementSandbox(new Vector3(0f, 0f, 0f));
        var layer = new Engine.GameObject("layer").Transform;
        layer.Position = new Vector3(0f, 3f, 0f);
        var point = new Engine.GameObject("point").AddComponent<SpawnerPoint>();
        point.spaceType = space;
        point.Transform.Position = new Vector3(1f, 8f, 4f);
        point.Transform.EulerZ = 30f;
        box.Movement.facing = false;

        box.Movement.SetPoint(layer, point);
        // The layer sinks by 2 after placing: a local point's enemy goes from y 8 to 6 with it, an
        // overlay one stays at 8.
        layer.Position -= new Vector3(0f, 2f, 0f);
        box.Step(10);

        Assert.Equal(new Vector3(1f, rides ? 6f : 8f, 3f), box.Position, new Vector3Tolerance(1e-4f));
        MovementSandbox.NearAngle(30f, box.Body.EulerZ);
        Assert.Equal(rides ? layer : null, box.Enemy.Transform.Parent);
    }

    private sealed class Vector3Tolerance(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Values within the tolerance must share a hash code, and a constant is a simple way to
        /// guarantee that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}

using System.Numerics;
using Engine;

namespace Engine.Tests.Core;

/// <summary>
/// A straight flyer walked by kind: it moves itself in its update until <see cref="HandOff"/> is set, then hands the
/// same flight to its kind's walk. Counts its own updates and fixed updates.
/// </summary>
[WalkedByKind]
public class KindFlyer : Component
{
    public static readonly Vector4 WideField = new(-100f, 100f, -100f, 100f);

    public Vector3 Direction = Vector3.Normalize(new Vector3(0.3f, 1f, 0f));
    public float Speed = 7.3f;
    public float Flown;
    public float WakeTime = float.MaxValue;
    public Vector4 Field = WideField;
    public bool HandOff;
    public bool Flying;
    public bool Refused;
    public int Updates;
    public int FixedUpdates;
    public readonly List<(float Time, Vector3 At)> FixedCalls = new();
    public readonly List<KindMotion> Stops = new();

    public int SweepMask;
    public float SweepReach;

    public bool Start(Vector3 direction, float speed, float odometer, float wakeTime, Vector4 field) =>
        StartKindMotion(direction, speed, odometer, wakeTime, field);

    public new void StopKindMotion() => base.StopKindMotion();

    public KindMotion? Motion => TryGetKindMotion(out var m) ? m : null;

    public readonly List<float> UpdatedAtY = new();

    protected override void Update()
    {
        Updates++;
        UpdatedAtY.Add(Transform.Position.Y);
        float step = Speed * Time.DeltaTime;
        Transform.Position = Transform.Position + Direction * step;
        Flown += step;
        if (HandOff && !Flying)
        {
            Flying = StartKindMotion(Direction, Speed, Flown, WakeTime, Field, SweepMask, SweepReach);
            Refused = !Flying;
        }
    }

    protected override void FixedUpdate()
    {
        FixedUpdates++;
        FixedCalls.Add((Time.Now, Transform.Position));
    }

    protected override void KindMotionStopped(in KindMotion last)
    {
        Flying = false;
        Flown = last.Odometer;
        Stops.Add(last);
    }
}

/// <summary>Derived without the mark: walked with the common components, so it cannot hand its flight off.</summary>
public sealed class PlainKindFlyer : KindFlyer
{
}

public sealed class KindMotionTests
{
    private static readonly double[] Frames = [0.016, 0.021, 0.013, 0.0333, 0.016, 0.02, 0.007, 0.05];

    private static T Flyer<T>(string name, Vector3 at, bool handOff)
        where T : KindFlyer, new()
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        return go.AddComponentWith<T>(f => f.HandOff = handOff);
    }

    [Fact]
    public void AFlightHandedToTheKindEndsWhereTheCopysOwnUpdatesWouldHavePutIt()
    {
        var world = new World();
        var start = new Vector3(1.25f, -3.5f, 0.5f);
        var own = Flyer<PlainKindFlyer>("own", start, handOff: false);
        var flown = Flyer<KindFlyer>("flown", start, handOff: true);
        foreach (double dt in Frames.Concat(Frames).Concat(Frames))
        {
            world.Step(dt);
        }

        Assert.True(flown.Flying);

        // Bit for bit: the walk does the same sums in the same order.
        Assert.Equal(own.Transform.Position, flown.Transform.Position);
        Assert.Equal(own.Flown, flown.Motion!.Value.Odometer);
        Assert.Equal(Frames.Length * 3, own.Updates);
        Assert.Equal(1, flown.Updates);
        Assert.Equal(flown.Motion.Value.Position, flown.Transform.Position);
    }

    [Fact]
    public void OnlyALiveStartedCopyOfAMarkedTypeCanHandItsFlightOff()
    {
        var world = new World();
        var plain = Flyer<PlainKindFlyer>("plain", Vector3.Zero, handOff: true);
        var marked = Flyer<KindFlyer>("marked", Vector3.Zero, handOff: false);

        // Not started yet: refused, and nothing changes.
        Assert.False(marked.Start(Vector3.UnitY, 1f, 0f, float.MaxValue, KindFlyer.WideField));
        world.Step(0.02);
        Assert.True(plain.Refused);
        Assert.Null(plain.Motion);
        Assert.True(marked.Start(Vector3.UnitY, 1f, 0f, float.MaxValue, KindFlyer.WideField));
        Assert.NotNull(marked.Motion);
    }

    [Fact]
    public void TheFixedUpdateRunsOnlyOnceTheFlightIsDueOrOutOfItsField()
    {
        var world = new World();
        var field = new Vector4(-1f, 2f, -1f, 1f);
        var due = Flyer<KindFlyer>("due", Vector3.Zero, handOff: true);
        due.WakeTime = 0.5f;
        var leaving = Flyer<KindFlyer>("leaving", Vector3.Zero, handOff: true);
        var twin = Flyer<PlainKindFlyer>("twin", Vector3.Zero, handOff: false);
        foreach (var flyer in new KindFlyer[] { leaving, twin })
        {
            flyer.Direction = Vector3.UnitX;
            flyer.Speed = 10f;
            flyer.Field = field;
        }

        for (int frame = 0; frame < 11; frame++)
        {
            world.Step(frame == 0 ? 0.02 : 0.1);
        }

        // The twin runs every step; after the first (before any hand-off), the flown copies run exactly at the steps
        // where their own test would have passed.
        var steps = twin.FixedCalls.Skip(1).ToList();
        Assert.Equal(50, steps.Count);
        Assert.Equal(steps.Where(c => c.Time >= 0.5f).Select(c => c.Time), due.FixedCalls.Skip(1).Select(c => c.Time));
        Assert.Equal(steps.Where(c => c.At.X > field.Y), leaving.FixedCalls.Skip(1));
        Assert.InRange(leaving.FixedCalls.Count, 30, 45);
        Assert.Equal(1, due.Updates);
        Assert.Equal(1, leaving.Updates);
    }

    [Fact]
    public void APoseSetElsewhereIsReadBeforeTheNextMoveAndWakesTheFixedUpdate()
    {
        var world = new World();
        var flyer = Flyer<KindFlyer>("flyer", Vector3.Zero, handOff: true);
        flyer.Direction = Vector3.UnitY;
        flyer.Speed = 1f;
        world.Step(0.02);
        world.Step(0.02);
        flyer.FixedUpdates = 0;
        flyer.Transform.Position = new Vector3(5f, 5f, 0f);
        world.Step(0.02);
        Assert.Equal(1, flyer.FixedUpdates);
        Assert.Equal(5f, flyer.Transform.Position.X);
        Assert.Equal(5f + 0.02f, flyer.Transform.Position.Y, 5);

        // Under a moved parent the world pose is read again at every move.
        var holder = new GameObject("holder");
        flyer.Transform.SetParent(holder.Transform);
        holder.Transform.Position = new Vector3(0f, 10f, 0f);
        world.Step(0.02);
        Assert.Equal(15f + 0.04f, flyer.Transform.Position.Y, 4);
        Assert.Equal(1, flyer.Updates);
    }

    [Fact]
    public void StoppingDisablingOrDestroyingEndsTheFlightWithItsLastState()
    {
        var world = new World();
        var stopped = Flyer<KindFlyer>("stopped", Vector3.Zero, handOff: true);
        var disabled = Flyer<KindFlyer>("disabled", Vector3.Zero, handOff: true);
        var destroyed = Flyer<KindFlyer>("destroyed", Vector3.Zero, handOff: true);
        world.Step(0.02);
        world.Step(0.02);
        stopped.StopKindMotion();
        Assert.Null(stopped.Motion);
        disabled.GameObject.SetActive(false);
        Assert.Null(disabled.Motion);
        GameObject.Destroy(destroyed.GameObject);
        world.Step(0.02);
        Assert.Null(destroyed.Motion);
        // The destroyed one flew on through the frame it was destroyed in.
        foreach (var (flyer, moves) in new[] { (stopped, 1), (disabled, 1), (destroyed, 2) })
        {
            var last = Assert.Single(flyer.Stops);
            Assert.Equal(moves, last.Moves);
            Assert.Equal((moves + 1) * flyer.Speed * 0.02f, last.Odometer, 5);
        }

        // Stopped, it is updated again (and hands off again after that update).
        Assert.Equal(2, stopped.Updates);
        Assert.True(stopped.Flying);
        Assert.Equal(1, disabled.Updates);
    }

    [Fact]
    public void AFlownColliderIsFoundWhereItIsNowBetweenStepsAndMeetsOthersAtTheNextStep()
    {
        var world = new World();
        var journal = new List<string>();
        ContactProbeAt(new Vector2(0f, 4f), journal);
        var flyer = Flyer<KindFlyer>("shot", new Vector3(0f, 1.5f, 0f), handOff: true);
        flyer.GameObject.Layer = 3;
        var circle = flyer.GameObject.AddComponent<CircleCollider2D>();
        circle.Radius = 0.1f;
        circle.IsTrigger = true;
        flyer.Direction = Vector3.UnitY;
        flyer.Speed = 10f;
        world.Step(0.02);
        Assert.True(flyer.Flying);

        // No step for a while: moved by the walk across the grid's cell edge at y = 2, it is found in the cells it
        // reached, not only in those the last step listed it in.
        Time.FixedDeltaTime = 5f;
        for (int frame = 0; frame < 8; frame++)
        {
            world.Step(0.011);
            var p = flyer.Transform.Position2D;
            Assert.Same(circle, Physics2D.OverlapPoint(p, 1 << 3));
            Assert.Null(Physics2D.OverlapPoint(p - new Vector2(0f, 0.2f), 1 << 3));
            Assert.Equal(p.Y, circle.Bounds.Center.Y, 5);
        }

        Assert.True(flyer.Transform.Position.Y > 2.2f);
        Time.FixedDeltaTime = 0.02f;
        for (int frame = 0; frame < 40 && journal.Count == 0; frame++)
        {
            world.Step(0.011);
        }

        Assert.Contains("target.TriggerEnter(shot)", journal);
        Assert.Equal(1, flyer.Updates);
    }

    [Fact]
    public void ASweepingFlightIsHandedBackToItsCopyWhereSomethingOnItsLayersMayBeWithinReach()
    {
        var world = new World();
        var target = ContactProbeAt(new Vector2(0f, 5f), new List<string>());
        target.GameObject.Layer = 4;
        var decoy = ContactProbeAt(new Vector2(0f, 2f), new List<string>());
        decoy.GameObject.Layer = 5;
        var flyer = Flyer<KindFlyer>("sweeper", Vector3.Zero, handOff: true);
        flyer.Direction = Vector3.UnitY;
        flyer.Speed = 10f;
        flyer.SweepMask = 1 << 4;
        flyer.SweepReach = 0.2f;

        // Outside the grid, in its overflow list until the next step, then gone: asked about in a frame without a
        // step, it meets nothing.
        var outside = ContactProbeAt(new Vector2(500f, 0f), new List<string>());
        world.Step(0.02);
        outside.GameObject.SetActive(false);
        world.Step(0.005);
        for (int frame = 1; frame < 25; frame++)
        {
            world.Step(0.02);
        }

        // The grid's cells are 2 units: the target's row starts at y = 4, which a move from y reaches at y + 0.4;
        // the updates run from y = 3.65 on.
        var updates = flyer.UpdatedAtY;
        Assert.Equal(0f, updates[0]);
        Assert.DoesNotContain(updates.Skip(1), y => y < 3.4f);
        Assert.Equal(7, updates.Count(y => y >= 3.6f && y < 5f));

        // A pose set elsewhere hands a sweeping flight back too.
        flyer.Transform.Position = new Vector3(20f, 0f, 0f);
        int before = flyer.Updates;
        world.Step(0.02);
        Assert.Equal(before + 1, flyer.Updates);
        world.Step(0.02);
        Assert.Equal(before + 1, flyer.Updates);
    }

    // What a game does to a transform in flight, between frames; the walk may hold its moves back from the transform.
    public static TheoryData<string> Meddles => new() { "read", "child", "turn", "scale", "parent", "unparent", "copy", "disable", "collider" };

    [Theory]
    [MemberData(nameof(Meddles))]
    public void EveryReadOrChangeOfAFlownTransformFindsThePoseItsOwnUpdatesWouldHaveGiven(string meddle)
    {
        var world = new World();
        var holder = new GameObject("holder");
        holder.Transform.Position = new Vector3(2f, -1f, 0f);
        var clones = new List<GameObject>();
        var flyers = new KindFlyer[]
        {
            Flyer<KindFlyer>("flown", new Vector3(0.5f, -2f, 0f), handOff: true),
            Flyer<PlainKindFlyer>("own", new Vector3(0.5f, -2f, 0f), handOff: false),
        };
        var children = new List<Transform>();
        foreach (var flyer in flyers)
        {
            var child = new GameObject(flyer.Name + "-child");
            child.Transform.SetParent(flyer.Transform, false);
            child.Transform.LocalPosition = new Vector3(0f, 0.25f, 0f);
            children.Add(child.Transform);
        }

        for (int frame = 0; frame < 24; frame++)
        {
            world.Step(Frames[frame % Frames.Length]);
            if (frame % 4 != 2)
            {
                continue;
            }

            foreach (var flyer in flyers)
            {
                var t = flyer.Transform;
                switch (meddle)
                {
                    case "turn": t.EulerZ += 30f; break;
                    case "scale": t.LocalScale *= 1.1f; break;
                    case "parent": t.SetParent(t.Parent == null ? holder.Transform : null, worldPositionStays: false); break;
                    case "unparent": t.SetParent(t.Parent == null ? holder.Transform : null); break;
                    case "copy": clones.Add(GameObject.Instantiate(flyer.GameObject)); break;
                    case "disable": flyer.GameObject.SetActive(!flyer.GameObject.ActiveSelf); break;
                    case "collider": flyer.GameObject.AddComponent<CircleCollider2D>().Radius = 0.2f; break;
                }
            }

            if (meddle != "read" && meddle != "child")
            {
                continue;
            }

            // Reads alone: through the local pose, or through a child's world pose first.
            Assert.Equal(
                meddle == "read" ? flyers[1].Transform.LocalPosition : children[1].Position,
                meddle == "read" ? flyers[0].Transform.LocalPosition : children[0].Position);
        }

        Assert.Equal(flyers[1].Transform.LocalPosition, flyers[0].Transform.LocalPosition);
        Assert.Equal(flyers[1].Transform.Position, flyers[0].Transform.Position);
        Assert.Equal(children[1].Position, children[0].Position);
        Assert.Equal(flyers[1].Transform.Rotation, flyers[0].Transform.Rotation);
        for (int i = 0; i + 1 < clones.Count; i += 2)
        {
            Assert.Equal(clones[i + 1].Transform.Position, clones[i].Transform.Position);
        }

        // The walk flew it for most of the frames (a meddle hands the flight back for a frame at most).
        Assert.True(flyers[0].Updates < 12, meddle + ": updates " + flyers[0].Updates);
    }

    private static Component ContactProbeAt(Vector2 at, List<string> journal) =>
        Engine.Tests.Physics.ContactProbe.Circle("target", at, 0.5f, journal);
}

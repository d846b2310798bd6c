/*
 * Compares contacts, overlap queries and linecasts with brute-force answers taken from the exact
 * shape tests in Geometry2D. Each round of the main test changes some layers, scatters the
 * colliders, steps once and compares the pairs in the journal; it then moves half of them and runs
 * CheckQueries twice without another step, the second time after more layer changes. A collider's
 * name holds its index in the list, which Scatter and the pair comparison parse back. A last test
 * moves one circle thousands of times without a step.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

/// <summary>Random scenes, in and beyond the grid, checked against testing every pair and every collider.</summary>
public sealed class BroadphaseTests
{
    private static Collider2D AddRandomShape(GameObject go, Random rng)
    {
        float Size(float max) => 0.05f + (float)rng.NextDouble() * max;
        switch (rng.Next(5))
        {
            case 0:
                var circle = go.AddComponent<CircleCollider2D>();
                circle.Radius = Size(1.5f);
                return circle;
            case 1:
                var box = go.AddComponent<BoxCollider2D>();
                // One box in 20 is 30 wide, more than the 24 of the test's grid, so it can reach
                // past both sides at once.
                box.Size = rng.Next(20) == 0 ? new Vector2(30f, Size(2f)) : new Vector2(Size(3f), Size(3f));
                return box;
            case 2:
                var capsule = go.AddComponent<CapsuleCollider2D>();
                capsule.Size = new Vector2(Size(1f), Size(3f));
                capsule.Direction = rng.Next(2) == 0 ? CapsuleDirection2D.Vertical : CapsuleDirection2D.Horizontal;
                return capsule;
            case 3:
                var polygon = go.AddComponent<PolygonCollider2D>();
                // The corners are listed by rising angle around the first, so the outline never
                // crosses itself whatever sizes are drawn.
                polygon.Points = [new(0f, 0f), new(Size(2f), 0f), new(Size(1f), Size(1f)), new(0f, Size(2f)), new(-Size(1f), Size(1f))];
                return polygon;
            default:
                var offset = go.AddComponent<CircleCollider2D>();
                offset.Radius = Size(0.3f);
                // The centre sits off the transform, so turning or scaling the object moves the
                // shape as well.
                offset.Offset = new Vector2(Size(1f), 0f);
                return offset;
        }
    }

    private const int Layers = 5;

    // The crowd's cell: every crowd member stays inside it.
    private static readonly Vector2 CrowdCell = new(2f, 3f);

    private static void Scatter(Random rng, List<Collider2D> colliders, int crowd)
    {
        foreach (var c in colliders)
        {
            // Moving the parent where there is one keeps the collider's local pose, so its world
            // pose has to come through the parent's scale.
            var t = c.Transform.Parent ?? c.Transform;
            // The number comes from the name because a filtered list may be passed, where position
            // no longer tells crowd members apart.
            int index = int.Parse(c.Name[1..]);
            // Crowd centres lie 0.3 to 0.7 into the cell and radii reach 0.16, or 0.24 under a
            // parent scaled by 1.5, so the extent stays within 0.06 to 0.94. The others range up
            // to 4 units past the grid on each side.
            t.Position = index < crowd
                ? new Vector3(CrowdCell + new Vector2(0.3f + 0.4f * (float)rng.NextDouble(), 0.3f + 0.4f * (float)rng.NextDouble()), 0f)
                : new Vector3(-16f + 32f * (float)rng.NextDouble(), -22f + 44f * (float)rng.NextDouble(), 0f);
            t.EulerZ = 360f * (float)rng.NextDouble();
        }
    }

    private static Collider2D AddCrowdShape(GameObject go, Random rng)
    {
        var circle = go.AddComponent<CircleCollider2D>();
        circle.Radius = 0.01f + 0.15f * (float)rng.NextDouble();
        return circle;
    }

    /// <summary>
    /// Every collider in the main test is a trigger without a body, so object, layers and shape
    /// alone decide whether a pair counts.
    /// </summary>
    private static bool Collide(World world, Collider2D a, Collider2D b) =>
        a.GameObject != b.GameObject
        && !world.Physics.GetIgnoreLayerCollision(a.GameObject.Layer, b.GameObject.Layer)
        && Geometry2D.Overlaps(a.Core, a.WorldRadius, b.Core, b.WorldRadius);

    // The crowd: that many small colliders (of every layer) share one grid cell, beside the scattered ones.
    [Theory]
    [InlineData(1, 1f, 0)]
    [InlineData(2, 1f, 0)]
    [InlineData(3, 0.37f, 0)]
    [InlineData(4, 1f, 400)]
    [InlineData(5, 2f, 300)]
    public void ContactsAndQueriesMatchTestingEverything(int seed, float cellSize, int crowd)
    {
        var world = new World(seed);
        world.Physics.ConfigureGrid(new Rect(-12f, -18f, 24f, 36f), cellSize);

        // Layers that skip each other, one that skips itself, so a cell's groups meet only some of the others.
        world.Physics.IgnoreLayerCollision(1, 2);
        world.Physics.IgnoreLayerCollision(3, 3);
        world.Physics.IgnoreLayerCollision(0, 4);
        world.Physics.IgnoreLayerCollision(3, 4);
        var rng = new Random(seed);
        var journal = new List<string>();
        var colliders = new List<Collider2D>();
        for (int i = 0; i < 300 + crowd; i++)
        {
            var go = new GameObject("o" + i) { Layer = rng.Next(Layers) };
            if (rng.Next(4) == 0)
            {
                var parent = new GameObject("p" + i);
                parent.Transform.LocalScale = new Vector3(0.5f + (float)rng.NextDouble(), 0.5f + (float)rng.NextDouble(), 1f);
                go.Transform.SetParent(parent.Transform, false);
            }

            var c = i < crowd ? AddCrowdShape(go, rng) : AddRandomShape(go, rng);
            // Triggers report as TriggerStay, the only kind of line the comparison below reads.
            c.IsTrigger = true;
            go.AddComponent<ContactProbe>().Journal = journal;
            colliders.Add(c);
        }

        // Room for every collider, so no result is cut off by a full buffer.
        var buffer = new Collider2D[colliders.Count];
        var hits = new RaycastHit2D[colliders.Count];
        for (int round = 0; round < 3; round++)
        {
            // Layer changes before the step too: the step's lists must group by the new layers.
            foreach (var c in colliders.Where((_, i) => i % 7 == round))
            {
                c.GameObject.Layer = rng.Next(Layers);
            }

            Scatter(rng, colliders, crowd);
            journal.Clear();
            world.Step(0.02);

            // Holds each pair with the lower index first, the form the journal's lines are brought
            // into below.
            var expected = new HashSet<string>();
            for (int i = 0; i < colliders.Count; i++)
            {
                for (int j = i + 1; j < colliders.Count; j++)
                {
                    if (Collide(world, colliders[i], colliders[j]))
                    {
                        expected.Add(colliders[i].Name + "|" + colliders[j].Name);
                    }
                }
            }

            var actual = new HashSet<string>();
            // Stay is written for each pair that overlaps in this step, while Enter would miss
            // pairs that already touched in the round before.
            foreach (var line in journal.Where(l => l.Contains(".TriggerStay(")))
            {
                string self = line[..line.IndexOf('.')];
                string other = line[(line.IndexOf('(') + 1)..^1];
                int a = int.Parse(self[1..]);
                int b = int.Parse(other[1..]);
                // Both sides write a line; o12.TriggerStay(o7) and o7.TriggerStay(o12) both become
                // o7|o12 and count once.
                actual.Add(a < b ? self + "|" + other : other + "|" + self);
            }

            Assert.Equal(expected.Order(), actual.Order());

            // Move half of them again, without a step, so queries meet colliders that left their cells; then some
            // also change layer, so the lists built at the step hold stale layers.
            var moved = colliders.Where((_, i) => i % 2 == round % 2).ToList();
            Scatter(rng, moved, crowd);
            CheckQueries(rng, colliders, buffer, hits, crowd);
            foreach (var c in moved.Where((_, i) => i % 5 == 0))
            {
                c.GameObject.Layer = rng.Next(Layers);
            }

            CheckQueries(rng, colliders, buffer, hits, crowd);
        }
    }

    private static void CheckQueries(Random rng, List<Collider2D> colliders, Collider2D[] buffer, RaycastHit2D[] hits, int crowd)
    {
        for (int q = 0; q < 100; q++)
        {
            // Half the queries of a crowded scene start in the crowd's cell.
            var center = crowd > 0 && q % 2 == 0
                ? CrowdCell + new Vector2((float)rng.NextDouble(), (float)rng.NextDouble())
                : new Vector2(-15f + 30f * (float)rng.NextDouble(), -21f + 42f * (float)rng.NextDouble());
            float radius = (float)rng.NextDouble() * 2f;
            // One layer, any subset of the five including none, or all layers.
            int mask = rng.Next(3) switch
            {
                0 => 1 << rng.Next(Layers),
                1 => rng.Next(1 << Layers),
                _ => Physics2D.AllLayers,
            };
            int count = Physics2D.OverlapCircle(center, radius, buffer, mask);
            var want = colliders.Where(c =>
                LayerMask.Contains(mask, c.GameObject.Layer) && c.Bounds.Width >= 0f
                && Geometry2D.Overlaps([center], radius, c.Core, c.WorldRadius)).ToList();
            // The lists are compared in order, so hits must come back in the order the colliders
            // were added, not in cell order.
            Assert.Equal(want, buffer.Take(count));

            var end = center + new Vector2(-6f + 12f * (float)rng.NextDouble(), -6f + 12f * (float)rng.NextDouble());
            var hit = Physics2D.Linecast(center, end, mask);
            var direction = Vector2.Normalize(end - center);
            float length = Vector2.Distance(center, end);
            Collider2D? best = null;
            float bestDistance = float.PositiveInfinity;
            foreach (var c in colliders)
            {
                if (LayerMask.Contains(mask, c.GameObject.Layer)
                    && Geometry2D.Raycast(c.Core, c.WorldRadius, center, direction, length, out float t, out _)
                    && t < bestDistance)
                {
                    // The strict comparison keeps the earlier collider when two are equally near,
                    // and Linecast has to choose the same one.
                    best = c;
                    bestDistance = t;
                }
            }

            Assert.Same(best, hit.Collider);
            // Only the number of hits is compared, not their order.
            Assert.Equal(colliders.Count(c => LayerMask.Contains(mask, c.GameObject.Layer)
                && Geometry2D.Raycast(c.Core, c.WorldRadius, center, direction, length, out _, out _)),
                Physics2D.LinecastAll(center, end, hits, mask));
        }
    }

    [Fact]
    public void QueriesStayRightThroughLongStretchesWithoutAStep()
    {
        var world = new World();
        world.Clock.TimeScale = 0f;
        var journal = new List<string>();
        var mover = ContactProbe.Circle("mover", Vector2.Zero, 0.2f, journal);
        ContactProbe.Circle("post", new Vector2(3f, 3f), 0.2f, journal);
        for (int i = 0; i < 5000; i++)
        {
            // Each move shifts x by 0.7 and y by 1.3, wrapping so that x stays within -10 to 9.9
            // and y within -15 to 14.9.
            var p = new Vector2(-10f + (i * 7 % 200) * 0.1f, -15f + (i * 13 % 300) * 0.1f);
            mover.Transform.Position = new Vector3(p, 0f);
            Assert.Same(mover, Physics2D.OverlapPoint(p));
            Assert.NotSame(mover, Physics2D.OverlapPoint(p + new Vector2(0.3f, 0f)));
        }

        // Frames with a time scale of 0 run no fixed step, so contacts stay silent.
        world.RunFrames(3);
        Assert.Empty(journal);
        world.Clock.TimeScale = 1f;
        mover.Transform.Position = new Vector3(3.1f, 3f, 0f);
        world.Step(0.02);
        // The centres are 0.1 apart and the radii add up to 0.4; after 5000 moves the first fixed
        // step must still find the pair.
        Assert.Contains("mover.TriggerEnter(post)", journal);
    }
}

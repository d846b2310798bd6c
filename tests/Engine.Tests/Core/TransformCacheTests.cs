/*
 * Compares transforms and circle colliders with a plain recomputation after long runs of random
 * changes, then pins one re-parenting case with fixed numbers. The random test builds a forest,
 * makes at most one change a round and reads a few nodes, and CheckAll regularly compares the
 * whole forest. Expected is the reference: it multiplies local poses up to the root and reads no
 * world value. The seed drives both the world and the choices, so a failing case can be repeated.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Core;

/// <summary>
/// A move marks only the moved node; children rebuild from their parent's version when read, and colliders anywhere
/// below a move are told of it. Random trees are moved, re-parented, read and queried, and every world value is
/// checked against one computed afresh from the local poses.
/// </summary>
public sealed class TransformCacheTests
{
    /// <summary>
    /// Also the size of the hit buffer in CheckAll, so a query that finds every collider still
    /// fits.
    /// </summary>
    private const int Nodes = 40;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void WorldValuesAndCollidersFollowEveryChangeAbove(int seed)
    {
        var world = new World(seed);
        var random = new Random(seed);
        var nodes = new Transform[Nodes];
        var colliders = new CircleCollider2D?[Nodes];
        for (int i = 0; i < Nodes; i++)
        {
            nodes[i] = new GameObject("n" + i).Transform;
            nodes[i].LocalPosition = RandomPosition(random);
            if (i > 0 && random.Next(4) != 0)
            {
                // The parent is drawn from lower indices, so no cycle can form; node 0 and about a
                // quarter of the others start as roots.
                nodes[i].SetParent(nodes[random.Next(i)], worldPositionStays: random.Next(2) == 0);
            }

            if (random.Next(3) == 0)
            {
                colliders[i] = nodes[i].GameObject.AddComponent<CircleCollider2D>();
                colliders[i]!.Radius = 0.05f;
            }
        }

        for (int round = 0; round < 400; round++)
        {
            var node = nodes[random.Next(Nodes)];
            switch (random.Next(7))
            {
                case 0:
                case 1:
                    node.LocalPosition = RandomPosition(random);
                    break;
                case 2:
                    node.LocalEulerZ = random.Next(360);
                    break;
                case 3:
                    // X and Y share one factor from 0.5 to 1.5: never zero, and turning under an
                    // even scale adds no shear that a local pose could not hold.
                    float scale = 0.5f + random.NextSingle();
                    node.LocalScale = new Vector3(scale, scale, 1f);
                    break;
                case 4:
                    Reparent(node, nodes[random.Next(Nodes)], random);
                    break;
                case 5:
                    world.Step(1.0 / 60.0);
                    break;
                default:
                    var c = colliders[random.Next(Nodes)];
                    if (c != null)
                    {
                        c.Enabled = !c.Enabled;
                    }

                    break;
            }

            // Reading some nodes in between leaves their children built from an older parent version.
            for (int k = 0; k < 3; k++)
            {
                var read = nodes[random.Next(Nodes)];
                AssertNear(Expected(read).Translation, read.Position);
            }

            // CheckAll reads every node, so running it each round would leave few caches out of
            // date; every eighth round lets changes pile up.
            if (round % 8 == 0)
            {
                CheckAll(world, nodes, colliders);
            }
        }

        // The last check in the loop is at round 392, so rounds 393 to 399 are covered here.
        CheckAll(world, nodes, colliders);
    }

    [Fact]
    public void AColliderMovedUnderAnotherParentFollowsItsNewParent()
    {
        var world = new World();
        var oldParent = new GameObject("old").Transform;
        var newParent = new GameObject("new").Transform;
        newParent.LocalPosition = new Vector3(5f, 0f, 0f);
        var holder = new GameObject("holder").Transform;
        holder.SetParent(oldParent, false);
        var circle = new GameObject("circle").AddComponent<CircleCollider2D>();
        circle.Radius = 0.1f;
        circle.Transform.SetParent(holder, false);
        world.Step(1.0 / 60.0);

        holder.SetParent(newParent, worldPositionStays: false);
        world.Step(1.0 / 60.0);
        oldParent.LocalPosition = new Vector3(-5f, 0f, 0f); // no longer above the collider
        newParent.LocalPosition = new Vector3(0f, 7f, 0f);

        // No step runs after the last moves, so the query itself has to take them in.
        Assert.Same(circle, world.Physics.OverlapPoint(new Vector2(0f, 7f)));
        Assert.Null(world.Physics.OverlapPoint(new Vector2(5f, 0f)));
    }

    private static void Reparent(Transform node, Transform parent, Random random)
    {
        if (random.Next(5) == 0)
        {
            node.SetParent(null, random.Next(2) == 0);
            return;
        }

        // A node cannot go under its own descendant.
        for (var p = parent; p != null; p = p.Parent)
        {
            // The walk starts at the parent itself, so a node drawn as its own parent is refused
            // too and the round changes nothing.
            if (p == node)
            {
                return;
            }
        }

        node.SetParent(parent, random.Next(2) == 0);
    }

    private static void CheckAll(World world, Transform[] nodes, CircleCollider2D?[] colliders)
    {
        Span<Collider2D> hits = new Collider2D[Nodes];
        for (int i = 0; i < Nodes; i++)
        {
            var expected = Expected(nodes[i]);
            AssertNear(expected.Translation, nodes[i].Position);
            var c = colliders[i];
            if (c == null || !c.Enabled)
            {
                continue;
            }

            var centre = new Vector2(expected.Translation.X, expected.Translation.Y);
            int n = world.Physics.OverlapCircle(centre, 0.01f, hits);
            // Other circles may lie at the same spot, so the collider only has to be among the
            // first n hits; the rest of the buffer may hold older results.
            Assert.Contains(c, hits[..n].ToArray());
        }
    }

    private static Matrix4x4 Expected(Transform t)
    {
        // Row vectors apply the leftmost matrix first: scale, turn, move, then the parent's. A
        // local (1, 0, 0) under a parent at (3, 0, 0) scaled by 2 gives (5, 0, 0).
        var local = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation)
            * Matrix4x4.CreateTranslation(t.LocalPosition);
        return t.Parent == null ? local : local * Expected(t.Parent);
    }

    private static Vector3 RandomPosition(Random random) =>
        new((random.NextSingle() - 0.5f) * 8f, (random.NextSingle() - 0.5f) * 8f, 0f);

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}

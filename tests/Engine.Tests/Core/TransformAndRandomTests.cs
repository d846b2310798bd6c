/*
 * Checks the hierarchy arithmetic of a transform and the draws of GameRandom. The transform test
 * carries one parent and child through a chain of moves, each assertion relying on the poses left
 * by the steps before it, so its order matters. The random tests use fixed seeds and need no
 * world.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Core;

public sealed class TransformAndRandomTests
{
    [Fact]
    public void ParentingKeepsOrResetsWorldValues()
    {
        _ = new World();
        var parent = new GameObject("p").Transform;
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalEulerZ = 90f;
        parent.LocalScale = new Vector3(2, 2, 1);
        var child = new GameObject("c").Transform;
        child.LocalPosition = new Vector3(1, 0, 0);

        // The child's local pose must be recomputed against a parent at x 10, turned 90 degrees
        // and scaled by 2, for these world values to hold.
        child.SetParent(parent, worldPositionStays: true);
        AssertNear(new Vector3(1, 0, 0), child.Position);
        Assert.Equal(0f, child.EulerZ, 3);

        child.SetParent(null);
        child.LocalPosition = new Vector3(1, 0, 0);
        child.SetParent(parent, worldPositionStays: false);
        AssertNear(new Vector3(10, 2, 0), child.Position); // rotated 90 degrees and scaled by 2
        Assert.Equal(90f, child.EulerZ, 3);

        parent.LocalPosition = new Vector3(0, 0, 5);
        AssertNear(new Vector3(0, 2, 5), child.Position); // the cached matrix follows the parent

        child.Position = new Vector3(4, 4, 4);
        AssertNear(new Vector3(4, 4, 4), child.Position);
        AssertNear(new Vector3(0, 1, 0), Vector3.Normalize(new Vector3(0, 1, 0)));
        // The child still has the parent's 90 degree turn, which carries (0, 1, 0) to (-1, 0, 0);
        // setting Position left it alone.
        AssertNear(new Vector3(-1, 0, 0), child.Up);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0, 5, 0, 4)]
    [InlineData(0, -8, -7, 0)]
    [InlineData(3, 3, 3, 3)]
    [InlineData(-2, 2, -2, 1)]
    public void IntegerDrawStaysInItsHalfOpenRange(int a, int b, int min, int max)
    {
        var random = new GameRandom(42);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            int v = random.Range(a, b);
            Assert.InRange(v, min, max);
            seen.Add(v);
        }

        // No case has more than 8 possible values, so 2000 draws should reach each one; a bound
        // that is never drawn fails here.
        Assert.Equal(max - min + 1, seen.Count);
    }

    [Fact]
    public void SameSeedSameSequence()
    {
        var x = new GameRandom(9);
        var y = new GameRandom(9);
        for (int i = 0; i < 100; i++)
        {
            Assert.Equal(x.Range(0f, 1f), y.Range(0f, 1f));
        }

        Assert.NotEqual(new GameRandom(1).NextUInt(), new GameRandom(2).NextUInt());
    }
}

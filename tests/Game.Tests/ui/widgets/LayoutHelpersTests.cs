/*
 * Checks four small layout helpers by comparing positions and scales with worked values: a grid,
 * two components that shrink items by distance, and a ring that shows loading steps. The grid and
 * the ring are called directly, while the shrinking components do their work when the kit runs a
 * frame. A comparer with a small tolerance absorbs rounding in the scales.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Ui.Widgets;

public sealed class LayoutHelpersTests : IDisposable
{
    private readonly WidgetKit _kit = new();

    public void Dispose() => _kit.Dispose();

    [Theory]
    [InlineData(-1, new[] { 0, 1, 2, 3, 4, 5, 6 })]
    [InlineData(1, new[] { 0, 2, 3, 4, 5, 6 })]
    public void SevenChildrenInThreeColumnsFillThreeRowsAndSkipTheInactive(int inactive, int[] placed)
    {
        var grid = new GameObject("Grid").AddComponent<GridLayoutManager>();
        grid.flexible = false;
        grid.fixedColumnCount = 3;
        grid.cellSize = new Vector2(100f, 80f);
        grid.spacing = new Vector2(10f, 20f);
        grid.padding.top = 5f;
        var children = new List<Transform>();
        for (int i = 0; i < 7; i++)
        {
            var child = new GameObject("Cell" + i);
            child.Transform.SetParent(grid.Transform, false);
            // A position the grid would not produce, so an untouched child stands out; the depth
            // of 9 must also be reset to 0.
            child.Transform.LocalPosition = new Vector3(999f, 999f, 9f);
            child.SetActive(i != inactive);
            children.Add(child.Transform);
        }

        int rows = grid.UpdateGridLayout();

        // Seven cells need three rows of three, but the six left when one is inactive need only
        // two.
        Assert.Equal(inactive < 0 ? 3 : 2, rows);
        Assert.Equal(rows, grid.rowCount);
        for (int cell = 0; cell < placed.Length; cell++)
        {
            int row = cell / 3, column = cell % 3;
            // Columns are 100 + 10 apart with the middle one at 0; rows are 80 + 20 apart, the
            // first centred 5 + 40 below the top. Cell 4 is row 1, column 1, so it sits at (0,
            // -145, 0).
            var expected = new Vector3(-110f + 110f * column, -(5f + 40f) - 100f * row, 0f);
            Assert.Equal(expected, children[placed[cell]].LocalPosition);
        }

        if (inactive >= 0)
        {
            Assert.Equal(new Vector3(999f, 999f, 9f), children[inactive].LocalPosition);
        }
    }

    [Fact]
    public void AFlexibleGridCountsItsColumnsFromTheScreenWidth()
    {
        // The column count depends on the screen, so its size is fixed before the grid is laid
        // out.
        Engine.Rendering.Screen.Set(1080, 1920);
        var grid = new GameObject("Grid").AddComponent<GridLayoutManager>();
        grid.cellSize = new Vector2(2f, 1f);
        grid.spacing = new Vector2(0.5f, 0f);
        grid.padding.left = 0.8f;

        grid.UpdateGridLayout();

        // w = max(0.5625 × 9.6, 5.4) = 5.4; (10.8 − 0.8) / 2.5 = 4.
        Assert.Equal(4, grid.fixedColumnCount);
    }

    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(50f, 1f, 0.5f)]
    [InlineData(-50f, 2f, 0f)]
    [InlineData(300f, 0.1f, 0.7f)]
    public void AnItemShrinksWithItsDistanceAcrossFromItsParentInHundreds(float x, float amount, float scale)
    {
        var parent = new GameObject("List");
        parent.Transform.Position = new Vector3(100f, 40f, 0f);
        var item = new GameObject("Item").AddComponent<ItemScale>();
        item.parent = parent.Transform;
        item.amount = amount;
        // The height differs by 70 from the parent's, which must not affect the scale. At 50
        // across with amount 1 it is 1 - 0.5 = 0.5; at 300 with 0.1 it is 1 - 0.3 = 0.7.
        item.Transform.Position = new Vector3(100f + x, -30f, 0f);

        _kit.Frames(1);

        Assert.Equal(new Vector3(scale, scale, 1f), item.Transform.LocalScale, new Vector3Comparer());
        // This field holds the distance in hundreds before the amount is applied.
        Assert.Equal(MathF.Abs(x) / 100f, item.aaa, 4);
    }

    [Theory]
    [InlineData(0.25f, 2f, 0.5f)]
    [InlineData(-3f, 1f, 0f)]
    public void AScalerShrinksWithItsWorldDistanceFromTheMiddle(float x, float amount, float scale)
    {
        var item = new GameObject("Item").AddComponent<ItemScaler>();
        item.amount = amount;
        // Only the distance across counts, in whole units: 1 - 0.25 × 2 = 0.5. At -3 the sum would
        // be -2, which is held at 0.
        item.Transform.Position = new Vector3(x, 5f, 0f);

        _kit.Frames(1);

        Assert.Equal(new Vector3(scale, scale, 1f), item.Transform.LocalScale, new Vector3Comparer());
    }

    [Fact]
    public void TheLoaderShowsStepsUpToTheMaximumAndNothingAfter()
    {
        var parent = new GameObject("Loader");
        parent.SetActive(false);
        var ring = new GameObject("Ring");
        ring.Transform.SetParent(parent.Transform, false);
        var ship = new GameObject("Ship").AddComponent<MotherShip>();
        ship.circleLoader = ring.AddComponent<Engine.Rendering.SpriteRenderer>();
        var material = ship.circleLoader.Material;

        // Step 3 of 2 is past the maximum, so the ring's parent stays hidden and the material is
        // not written.
        ship.ScaleLoader(3, 2);
        Assert.False(parent.ActiveSelf);
        Assert.False(material.HasFloat(MotherShip.RemoveSegments));

        ship.ScaleLoader(1, 2);
        Assert.True(parent.ActiveSelf);
        // The segments removed are the maximum less the step: 2 - 1 = 1 here, then 2 - 2 = 0 when
        // complete.
        Assert.Equal(1f, material.GetFloat(MotherShip.RemoveSegments));
        ship.ScaleLoader(2, 2);
        Assert.Equal(0f, material.GetFloat(MotherShip.RemoveSegments));
        Assert.True(ship.isDone);

        // Once done, a lower step is ignored, so the ring stays full.
        ship.ScaleLoader(1, 2);
        Assert.Equal(0f, material.GetFloat(MotherShip.RemoveSegments));
    }

    private sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;

        /// <summary>
        /// Vectors within the tolerance count as equal and must share a hash, which a constant
        /// guarantees.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}

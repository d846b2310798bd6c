/*
 * Tests where vertical, horizontal and grid layout groups put their children and what sizes they
 * give them. A test builds a canvas and a container with the inherited helpers, sets the group's
 * options, adds children, and then runs a layout pass through Step, or through RecomputeNow in the
 * size fitter test. Only after that pass are the rects read. Cells turns them into tuples relative
 * to the group and measured down from its top, so the expected numbers are plain sums of padding,
 * spacing and child sizes.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class LayoutGroupTests : UiTestKit
{
    // Lower-left corner of each child relative to the group's upper-left corner, y down.
    private static List<(float X, float Y, float W, float H)> Cells(UIRect group)
    {
        var top = group.ScreenRect;
        var cells = new List<(float, float, float, float)>();
        for (int i = 0; i < group.Transform.ChildCount; i++)
        {
            // Inactive children get no entry, so an index into the result counts active children
            // only and can be lower than the child's index in the hierarchy.
            var child = group.Transform.GetChild(i).GameObject;
            if (!child.ActiveSelf)
            {
                continue;
            }

            var r = child.GetComponent<UIRect>()!.ScreenRect;
            // Screen y grows upwards, so the distance down is the group's top edge minus the
            // child's top edge. Rounding to two decimals lets the tests compare whole tuples
            // exactly.
            cells.Add((MathF.Round(r.X - top.X, 2), MathF.Round(top.YMax - r.YMax, 2), MathF.Round(r.Width, 2), MathF.Round(r.Height, 2)));
        }

        return cells;
    }

    [Fact]
    public void A_vertical_group_stacks_children_down_from_its_padding_with_spacing()
    {
        var canvas = MakeCanvas();
        var list = Box("List", canvas, 100f, 100f, 300f, 600f);
        var group = With<VerticalLayoutGroup>(list);
        group.Padding = new RectOffset(10f, 10f, 20f, 20f);
        group.Spacing = 5f;
        Box("A", list, 0f, 0f, 100f, 50f);
        Box("B", list, 0f, 0f, 120f, 30f);
        var skipped = Box("Skipped", list, 0f, 0f, 100f, 100f);
        skipped.GameObject.SetActive(false);
        var free = Box("Free", list, 7f, 9f, 10f, 10f);
        With<LayoutElement>(free).IgnoreLayout = true;
        Box("C", list, 0f, 0f, 80f, 40f);
        Step();

        var cells = Cells(list);
        Assert.Equal((10f, 20f, 100f, 50f), cells[0]);
        Assert.Equal((10f, 75f, 120f, 30f), cells[1]);
        // A child that ignores layout keeps its own place: its bottom is 9 above the list's
        // bottom, so its top is 600 - 9 - 10 = 581 down.
        Assert.Equal((7f, 581f, 10f, 10f), cells[2]);
        // 20 + 50 + 5 + 30 + 5 = 110: the inactive box and the free one add neither height nor
        // spacing between B and C.
        Assert.Equal((10f, 110f, 80f, 40f), cells[3]);
    }

    [Fact]
    public void A_reversed_column_puts_its_last_child_at_the_top_and_its_first_at_the_bottom()
    {
        var canvas = MakeCanvas();
        var list = Box("List", canvas, 100f, 100f, 300f, 260f);
        var group = With<VerticalLayoutGroup>(list);
        group.Padding = new RectOffset(0f, 0f, 20f, 40f);
        group.ReverseArrangement = true;
        // The three boxes leave 260 - 20 - 40 - 150 = 50 spare. Lower alignment puts that room
        // above them, so the last child starts at 20 + 50 = 70.
        group.ChildAlignment = TextAnchor.LowerLeft;
        Box("First", list, 0f, 0f, 100f, 50f);
        Box("Second", list, 0f, 0f, 100f, 50f);
        Box("Last", list, 0f, 0f, 100f, 50f);
        Step();

        var cells = Cells(list);
        Assert.Equal(170f, cells[0].Y); // its bottom edge on the bottom padding: 260 - 40 - 50
        Assert.Equal(120f, cells[1].Y);
        Assert.Equal(70f, cells[2].Y);
    }

    /// <summary>
    /// B is 100 wide but drawn three times as wide. Without counting scale the row advances by 100
    /// for it and C lands at 200, under B's widened rect; with it the row advances by 300 and C
    /// lands at 400.
    /// </summary>
    [Theory]
    [InlineData(false, 200f)]
    [InlineData(true, 400f)]
    public void A_row_that_counts_child_scale_makes_room_for_a_widened_child(bool countScale, float c)
    {
        var canvas = MakeCanvas();
        var row = Box("Row", canvas, 0f, 0f, 700f, 100f);
        var group = With<HorizontalLayoutGroup>(row);
        group.ChildScaleWidth = countScale;
        Box("A", row, 0f, 0f, 100f, 100f);
        var wide = Box("B", row, 0f, 0f, 100f, 100f);
        wide.Transform.LocalScale = new Vector3(3f, 1f, 1f);
        Box("C", row, 0f, 0f, 100f, 100f);
        Step();

        var cells = Cells(row);
        Assert.Equal(0f, cells[0].X);
        Assert.Equal(300f, cells[1].W);
        Assert.Equal(c, cells[2].X);
        if (countScale)
        {
            Assert.Equal(100f, cells[1].X);
        }
    }

    /// <summary>
    /// The row needs 100 + 10 + 100 = 210 of 400, leaving 190 across and 200 - 100 = 100 down.
    /// Centring takes half of each, 95 and 50, and the lower right takes it whole.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 95f, 50f)]
    [InlineData(TextAnchor.LowerRight, 190f, 100f)]
    public void Child_alignment_places_the_row_in_the_spare_room(TextAnchor alignment, float x, float y)
    {
        var canvas = MakeCanvas();
        var row = Box("Row", canvas, 0f, 0f, 400f, 200f);
        var group = With<HorizontalLayoutGroup>(row);
        group.Spacing = 10f;
        group.ChildAlignment = alignment;
        Box("A", row, 0f, 0f, 100f, 100f);
        Box("B", row, 0f, 0f, 100f, 100f);
        Step();

        var cells = Cells(row);
        Assert.Equal((x, y, 100f, 100f), cells[0]);
        Assert.Equal((x + 110f, y, 100f, 100f), cells[1]);
    }

    [Fact]
    public void Controlled_sizes_come_from_content_and_spare_room_goes_to_the_flexible()
    {
        var canvas = MakeCanvas();
        var row = Box("Row", canvas, 0f, 0f, 500f, 100f);
        var group = With<HorizontalLayoutGroup>(row);
        group.ChildControlWidth = true;
        group.ChildControlHeight = true;
        var label = With<Text>(Box("Label", row, 0f, 0f, 0f, 0f));
        label.FontSize = 20f;
        label.Content = "Gold";
        var icon = With<LayoutElement>(Box("Icon", row, 0f, 0f, 0f, 0f));
        icon.PreferredWidth = 60f;
        icon.PreferredHeight = 30f;
        var fill = With<LayoutElement>(Box("Fill", row, 0f, 0f, 0f, 0f));
        fill.FlexibleWidth = 1f;
        Step();

        var cells = Cells(row);
        // Four characters at half of font size 20 make 40 wide, and one line of 1.2 times the size
        // makes 24 tall.
        Assert.Equal((0f, 0f, 40f, 24f), cells[0]);
        Assert.Equal((40f, 0f, 60f, 30f), cells[1]);
        // The label and icon take 40 + 60 of 500, and the only flexible child gets the other 400.
        // Its height is 0 because it has no preferred height and the group was not told to expand
        // heights.
        Assert.Equal((100f, 0f, 400f, 0f), cells[2]);
    }

    [Fact]
    public void Force_expand_shares_the_width_evenly()
    {
        var canvas = MakeCanvas();
        var row = Box("Tabs", canvas, 0f, 0f, 320f, 100f);
        var group = With<HorizontalLayoutGroup>(row);
        group.Spacing = 10f;
        group.ChildControlWidth = true;
        // The tabs start with no width of their own, so what they get is the expansion: (320 - 2 *
        // 10) / 3 = 100 apiece.
        group.ChildForceExpandWidth = true;
        for (int i = 0; i < 3; i++)
        {
            Box("Tab " + i, row, 0f, 0f, 0f, 100f);
        }

        Step();

        Assert.Equal(new[] { (0f, 0f, 100f, 100f), (110f, 0f, 100f, 100f), (220f, 0f, 100f, 100f) }, Cells(row));
    }

    [Fact]
    public void A_size_fitter_grows_a_list_to_its_rows_and_recompute_now_places_them_at_once()
    {
        var canvas = MakeCanvas();
        var list = Box("List", canvas, 0f, 0f, 300f, 10f);
        // Anchor and pivot both sit at the top edge, so the list grows downwards from a fixed top
        // when the fitter changes its height.
        list.AnchorMin = list.AnchorMax = new Vector2(0f, 1f);
        list.Pivot = new Vector2(0f, 1f);
        list.AnchoredPosition = Vector2.Zero;
        var group = With<VerticalLayoutGroup>(list);
        group.Padding = new RectOffset(0f, 0f, 10f, 10f);
        group.Spacing = 4f;
        With<ContentSizeFitter>(list).VerticalFit = FitMode.PreferredSize;
        Step();

        for (int i = 0; i < 5; i++)
        {
            Box("Row " + i, list, 0f, 0f, 300f, 50f);
        }

        // No Step follows the adding of the rows, so this call alone must both fit the list's
        // height, 286, and place the rows.
        group.RecomputeNow();

        Assert.Equal(10f + 5 * 50f + 4 * 4f + 10f, list.Height);
        Assert.Equal((0f, 10f + 4 * 54f, 300f, 50f), Cells(list)[4]);
    }

    /// <summary>
    /// Two fixed rows for five cells need 5 / 2 rounded up, 3 columns. The flexible grid fits as
    /// many as the width allows: four take 4 * 100 + 3 * 10 = 430 of 450, while five would take
    /// 540.
    /// </summary>
    [Theory]
    [InlineData(GridConstraint.FixedColumnCount, 2, 2)]
    [InlineData(GridConstraint.FixedRowCount, 2, 3)]
    [InlineData(GridConstraint.Flexible, 0, 4)]
    public void A_grid_fills_rows_left_to_right(GridConstraint constraint, int count, int columns)
    {
        var canvas = MakeCanvas();
        var grid = Box("Grid", canvas, 0f, 0f, 450f, 600f);
        var layout = With<GridLayoutGroup>(grid);
        layout.CellSize = new Vector2(100f, 80f);
        layout.Spacing = new Vector2(10f, 20f);
        layout.Constraint = constraint;
        layout.ConstraintCount = count;
        for (int i = 0; i < 5; i++)
        {
            Box("Cell " + i, grid, 0f, 0f, 1f, 1f);
        }

        Step();

        var cells = Cells(grid);
        for (int i = 0; i < 5; i++)
        {
            // Integer remainder and division give the column and row, which are then scaled by the
            // cell size plus spacing. With 3 columns, cell 4 is in column 1 of row 1, at (110,
            // 100).
            Assert.Equal((i % columns * 110f, i / columns * 100f, 100f, 80f), cells[i]);
        }
    }

    [Fact]
    public void A_grid_centres_its_block_of_cells_by_the_child_alignment()
    {
        var canvas = MakeCanvas();
        var grid = Box("Grid", canvas, 0f, 0f, 500f, 300f);
        var layout = With<GridLayoutGroup>(grid);
        layout.CellSize = new Vector2(100f, 100f);
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ConstraintCount = 3;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        Box("A", grid, 0f, 0f, 1f, 1f);
        Box("B", grid, 0f, 0f, 1f, 1f);
        Step();

        // Only the two columns in use are centred: (500 - 200) / 2 = 150. Counting the empty third
        // column would give 100.
        Assert.Equal(new[] { (150f, 0f, 100f, 100f), (250f, 0f, 100f, 100f) }, Cells(grid));
    }
}

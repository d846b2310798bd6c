/*
 * Measure reports the size the grid asks for, and Arrange places the children in the rectangle it
 * was given. Arrange and the vertical Measure take their column count from Columns, which in a
 * flexible grid depends on the current width, so the width must be settled before either runs.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Lays children out in cells of <see cref="CellSize"/>, row by row from the upper left, the block of used cells
/// placed by the child alignment. The column count comes from <see cref="Constraint"/>: as many as fit the width,
/// a fixed count, or enough for a fixed number of rows.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100f, 100f);

    public Vector2 Spacing { get; set; }

    public GridConstraint Constraint { get; set; }

    public int ConstraintCount { get; set; } = 2;

    internal override void Arrange(UIRect self)
    {
        var children = Children(self);
        int count = children.Count;
        if (count == 0)
        {
            return;
        }

        int columns = Columns(self, count);
        // Rounds up so a part-filled last row counts: 7 children in 3 columns make 3 rows.
        int rows = (count + columns - 1) / columns;
        var cell = CellSize;
        var spacing = Spacing;
        float requiredX = columns * cell.X + (columns - 1) * spacing.X;
        float requiredY = rows * cell.Y + (rows - 1) * spacing.Y;
        float startX = StartOffset(self, 0, requiredX);
        float startY = StartOffset(self, 1, requiredY);
        for (int i = 0; i < count; i++)
        {
            int column = i % columns;
            int row = i / columns;
            Place(children[i], 0, startX + (cell.X + spacing.X) * column, cell.X);
            Place(children[i], 1, startY + (cell.Y + spacing.Y) * row, cell.Y);
        }
    }

    private protected override (float Min, float Preferred, float Flexible) Measure(UIRect self, int axis)
    {
        int count = Children(self).Count;
        if (axis == 0)
        {
            int min = Constraint == GridConstraint.FixedColumnCount ? ConstraintCountOrOne : Constraint == GridConstraint.FixedRowCount ? Ceil(count, ConstraintCountOrOne) : 1;
            // A flexible grid prefers a near-square block, so 10 children ask for 4 columns, yet
            // it can shrink to one.
            int preferred = Constraint == GridConstraint.Flexible ? (int)MathF.Ceiling(MathF.Sqrt(count)) : min;
            return (Span(min, 0), Span(preferred, 0), 0f);
        }

        int rows = Ceil(count, Columns(self, count));
        float size = Span(rows, 1);
        return (size, size, 0f);
    }

    private int ConstraintCountOrOne => Math.Max(1, ConstraintCount);

    private int Columns(UIRect self, int count)
    {
        // Adding one gap to the inner width makes n columns exactly n steps: 320 wide with cells
        // of 100 and gaps of 10 gives 330 / 110 = 3. The 0.001 keeps rounding from losing a column
        // that just fits.
        int columns = Constraint switch
        {
            GridConstraint.FixedColumnCount => ConstraintCountOrOne,
            GridConstraint.FixedRowCount => Ceil(count, ConstraintCountOrOne),
            _ => CellSize.X + Spacing.X > 0f ? (int)MathF.Min(count, MathF.Floor((self.Width - Padding.Horizontal + Spacing.X + 0.001f) / (CellSize.X + Spacing.X))) : 1,
        };

        // At least 1, because callers divide by it; at most the child count, so alignment sees
        // only used columns.
        return Math.Clamp(columns, 1, Math.Max(1, count));
    }

    private float Span(int cells, int axis)
    {
        float cell = axis == 0 ? CellSize.X : CellSize.Y;
        float gap = axis == 0 ? Spacing.X : Spacing.Y;
        // Three cells of 100 with gaps of 10 span 3 * 110 - 10 = 320 plus padding; no cells leave
        // padding alone.
        return PaddingOf(axis) + Math.Max(0, cells) * (cell + gap) - (cells > 0 ? gap : 0f);
    }

    private static int Ceil(int a, int b) => b <= 0 ? a : (a + b - 1) / b;
}

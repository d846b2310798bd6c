using System.Numerics;
using Engine;
using Engine.UI;

namespace Content.Boards.Layout;

/// <summary>Gives the grid on its rectangle its cell size, spacing and column count, which a layout cannot set directly.</summary>
public sealed class GridCells : Component
{
    public float cellWidth = 100f;
    public float cellHeight = 100f;
    public float spacing;
    public int columns = 1;

    /// <summary>Where a row that is not full sits.</summary>
    public TextAnchor alignment = TextAnchor.UpperLeft;

    /// <summary>The rectangle grows to hold every row (a scroll view's content).</summary>
    public bool fitHeight;

    /// <summary>Room between rows when it differs from <see cref="spacing"/>; below 0, the same.</summary>
    public float rowSpacing = -1f;

    /// <summary>Room kept above the first row (for tags that stick out of the cells' tops).</summary>
    public float topPadding;

    protected override void Awake()
    {
        var grid = GetComponent<GridLayoutGroup>();
        if (grid == null)
        {
            return;
        }

        grid.CellSize = new Vector2(cellWidth, cellHeight);
        grid.Spacing = new Vector2(spacing, rowSpacing < 0f ? spacing : rowSpacing);
        if (topPadding > 0f)
        {
            grid.Padding = new RectOffset(0f, 0f, topPadding, 0f);
        }

        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = columns;
        grid.ChildAlignment = alignment;
        if (fitHeight)
        {
            var fitter = GetComponent<ContentSizeFitter>() ?? AddComponent<ContentSizeFitter>();
            fitter.VerticalFit = FitMode.PreferredSize;
        }
    }
}

using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>Places the active children in rows of equal cells, each row centred, filled left to right.</summary>
public sealed class GridLayoutManager : Component
{
    public int fixedColumnCount = 1;
    public int rowCount;
    public Vector2 cellSize = new(100f, 100f);
    public Vector2 spacing;
    public Padding padding = new(0f, 0f, 0f, 0f);

    /// <summary>When set, the column count follows the screen's width.</summary>
    public bool flexible = true;

    public bool refresh;

    /// <summary>Places the children; returns the number of rows.</summary>
    public int UpdateGridLayout()
    {
        var t = Transform;
        int active = 0;
        for (int i = 0; i < t.ChildCount; i++)
        {
            if (t.GetChild(i).GameObject.ActiveSelf)
            {
                active++;
            }
        }

        float pitchX = cellSize.X + spacing.X;
        if (flexible)
        {
            float aspect = Camera.Main?.Aspect ?? Screen.Width / (float)Screen.Height;
            float width = MathF.Max(aspect * 9.6f, 5.4f);
            fixedColumnCount = pitchX > 0f ? (int)((2f * width - padding.left) / pitchX) : 1;
        }

        int columns = Math.Max(1, fixedColumnCount);
        rowCount = (active + columns - 1) / columns;
        float firstX = columns >= 2 ? -(columns - 1) / 2f * pitchX : 0f;
        int cell = 0;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (!child.GameObject.ActiveSelf)
            {
                continue;
            }

            int row = cell / columns, column = cell % columns;
            child.LocalPosition = new Vector3(
                firstX + pitchX * column,
                -(padding.top + cellSize.Y / 2f) - (cellSize.Y + spacing.Y) * row,
                0f);
            cell++;
        }

        return rowCount;
    }

    /// <summary>Keeps the spacing for the next placing; the children stay where they are.</summary>
    public void UpdateSpacing(Vector2 value) => spacing = value;

    protected override void Start() => UpdateGridLayout();
}

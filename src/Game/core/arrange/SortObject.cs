using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Lays copies of an object out in a grid: first brings the children to <see cref="numberObj"/> (dropping the last
/// ones, or adding copies of the first; 0 keeps them all), then puts each child's two sub-objects in rows of
/// <see cref="numberColumInRow"/>, each row centred on the object and the rows growing by <see cref="distanY"/>.
/// </summary>
public sealed class SortObject : Component
{
    public int numberObj = 1;

    public int numberColumInRow = 1;

    public float distanX = 1f;

    public float distanY = 1f;

    public void Apply()
    {
        var root = Transform;
        if (root.ChildCount > numberObj && numberObj >= 1)
        {
            while (root.ChildCount > numberObj)
            {
                var last = root.GetChild(root.ChildCount - 1).GameObject;
                last.Transform.SetParent(null);
                GameObject.Destroy(last);
            }
        }
        else if (root.ChildCount > 0)
        {
            var first = root.GetChild(0).GameObject;
            while (root.ChildCount < numberObj)
            {
                GameObject.Instantiate(first, root);
            }
        }

        int columns = Math.Max(1, numberColumInRow);
        var at = root.Position;
        for (int i = 0; i < root.ChildCount; i++)
        {
            int row = i / columns;
            int column = i % columns;
            float y = at.Y + distanY * row;
            var child = root.GetChild(i);
            child.Position = at;
            if (child.ChildCount > 0)
            {
                child.GetChild(0).Position = new Vector3(0f, y, 0f);
            }

            if (child.ChildCount > 1)
            {
                child.GetChild(1).Position = new Vector3(at.X - distanX * (columns - 1) / 2f + distanX * column, y, at.Z);
            }
        }
    }
}

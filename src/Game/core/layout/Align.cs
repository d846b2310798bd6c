using System.Numerics;
using Engine;

namespace Game;

/// <summary>Lays the children out in a row or column, evenly spaced from the first.</summary>
public sealed class Align : Component
{
    /// <summary>A column instead of a row.</summary>
    public bool verticle;

    /// <summary>1 lays out toward positive x (or y), -1 toward negative.</summary>
    public int direction = 1;

    public float distance;

    public void SetAlign(bool includeInactive)
    {
        var parent = Transform;
        Vector3 first = default;
        int k = 0;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (!includeInactive && !child.GameObject.ActiveSelf)
            {
                continue;
            }

            if (k == 0)
            {
                first = child.LocalPosition;
            }
            else
            {
                float offset = distance * k * direction;
                child.LocalPosition = verticle ? first + new Vector3(0f, offset, 0f) : first + new Vector3(offset, 0f, 0f);
            }

            k++;
        }
    }

    public float GetDistance() => distance;
}

/*
 * Spaces the counted children evenly along local X, symmetric about this object's origin, in child
 * order.
 */
using System.Numerics;
using Engine;

namespace Game;

/// <summary>Lays the children out in a row centred on this object.</summary>
public sealed class AlignCenter : Component
{
    public float distance;

    public void SetAlign(bool includeInactive)
    {
        var parent = Transform;
        int n = 0;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            if (includeInactive || parent.GetChild(i).GameObject.ActiveSelf)
            {
                n++;
            }
        }

        int k = 0;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (!includeInactive && !child.GameObject.ActiveSelf)
            {
                continue;
            }

            // k counts placed children only, so skipped ones leave no gap. With distance 2 and n =
            // 3 the offset is -2, giving X = -2, 0, 2.
            child.LocalPosition = new Vector3((distance * k) + (distance * (1 - n) * 0.5f), 0f, 0f);
            k++;
        }
    }

    public float GetDistance() => distance;
}

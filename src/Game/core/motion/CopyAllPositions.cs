using Engine;

namespace Game;

/// <summary>
/// Mirrors the pose of every descendant of <see cref="root"/> onto the descendant at the same place below this object.
/// Children are paired by index; where this tree has fewer children, the extra ones of the source are passed over.
/// </summary>
public sealed class CopyAllPositions : Component
{
    public Transform? root;

    protected override void Update()
    {
        if (root != null)
        {
            CopyChildren(root, Transform);
        }
    }

    private static void CopyChildren(Transform source, Transform copy)
    {
        int count = Math.Min(source.ChildCount, copy.ChildCount);
        for (int i = 0; i < count; i++)
        {
            var from = source.GetChild(i);
            var to = copy.GetChild(i);
            if (to.GameObject.ActiveSelf != from.GameObject.ActiveSelf)
            {
                to.GameObject.SetActive(from.GameObject.ActiveSelf);
            }

            to.LocalPosition = from.LocalPosition;
            to.LocalScale = from.LocalScale;
            to.LocalRotation = from.LocalRotation;
            CopyChildren(from, to);
        }
    }
}

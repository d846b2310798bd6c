using System.Numerics;
using Engine;

namespace Game;

/// <summary>Shrinks a list item the farther it sits across from its parent (in hundreds of units).</summary>
public sealed class ItemScale : Component
{
    public Transform? parent;
    public float amount = 1f;

    /// <summary>The last distance measured.</summary>
    public float aaa;

    protected override void Update()
    {
        if (parent == null)
        {
            return;
        }

        aaa = MathF.Abs(Transform.Position.X - parent.Position.X) / 100f;
        float s = 1f - Mathf.Clamp01(amount * aaa);
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}

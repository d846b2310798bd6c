using System.Numerics;
using Engine;

namespace Game;

/// <summary>Shrinks an item the farther it sits from the world's middle line.</summary>
public sealed class ItemScaler : Component
{
    public float amount = 1f;

    protected override void Update()
    {
        float d = MathF.Abs(Transform.Position.X);
        float s = 1f - Mathf.Clamp01(amount * d);
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}

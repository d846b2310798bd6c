using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>Shows one of the first three <see cref="sprites"/> at random, at world scale 1 whatever its parent's scale.</summary>
public sealed class RandomSprites : Component
{
    /// <summary>Only this many leading entries take part in the draw.</summary>
    public const int Choices = 3;

    public SpriteRenderer? imageFx;

    public Sprite[] sprites = Array.Empty<Sprite>();

    protected override void OnEnable()
    {
        // The same as detaching, scaling to 1 and re-attaching in place, without moving it in the hierarchy.
        var parentScale = Transform.Parent?.LossyScale ?? Vector3.One;
        Transform.LocalScale = new Vector3(Inverse(parentScale.X), Inverse(parentScale.Y), Inverse(parentScale.Z));

        // Fewer than three entries is a content slip; draw among those there are.
        int count = Math.Min(Choices, sprites.Length);
        if (imageFx != null && count > 0)
        {
            imageFx.Sprite = sprites[Rng.Range(0, count)];
        }
    }

    private static float Inverse(float scale) => scale == 0f ? 1f : 1f / scale;
}

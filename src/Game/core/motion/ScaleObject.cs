using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>Widens a sliced or tiled sprite and its box collider to the play field's visible width.</summary>
public sealed class ScaleObject : Component
{
    /// <summary>The widest screen shape the field is fitted to.</summary>
    public const float MaxAspect = 0.75f;

    public SpriteRenderer? objectScale;

    public BoxCollider2D? boxScale;

    /// <summary>The visible width of the play field in world units.</summary>
    public static float VisibleWidth()
    {
        float halfHeight = MathF.Max(Screen.Height / (float)Screen.Width * GameScreen.Right, GameScreen.YSpawner);
        float aspect = Camera.Main?.Aspect ?? Screen.Width / (float)Screen.Height;
        return halfHeight * 2f * MathF.Min(aspect, MaxAspect);
    }

    protected override void Start()
    {
        float scaleX = Transform.LocalScale.X;
        if (scaleX == 0f)
        {
            return;
        }

        float w = VisibleWidth() / scaleX;
        if (objectScale != null)
        {
            var size = new Vector2(w, objectScale.Size.Y);
            objectScale.Size = size;
            if (boxScale != null)
            {
                boxScale.Size = size;
            }
        }
    }
}

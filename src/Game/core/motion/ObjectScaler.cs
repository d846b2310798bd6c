using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>Stretches a sliced or tiled sprite to the camera's height, at most the view of the tallest supported screen.</summary>
public sealed class ObjectScaler : Component
{
    /// <summary>The largest camera half-height that screen fitting uses.</summary>
    public const float clampCamSize = 12.42f;

    public SpriteRenderer? objectScale;

    /// <summary>Fill the whole view's height rather than scale the sprite's own height with it.</summary>
    public bool isFullScreen = true;

    protected override void Start()
    {
        var camera = Camera.Main;
        if (objectScale == null || camera == null)
        {
            return;
        }

        float h = MathF.Min(camera.OrthographicSize, clampCamSize);
        var size = objectScale.Size;
        objectScale.Size = isFullScreen
            ? new Vector2(size.X, 2f * h)
            : new Vector2(size.X, h * size.Y / GameScreen.YSpawner);
    }
}

/*
 * Sets both sizes once, at start, from the main camera; later camera changes are not followed.
 */
using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>Sizes a sprite and a collider to the main camera's whole view.</summary>
public sealed class ObjectFullScreen : Component
{
    public SpriteRenderer? bgRenderer;

    public BoxCollider2D? boxScale;

    protected override void Start()
    {
        var camera = Camera.Main;
        if (camera == null)
        {
            return;
        }

        // OrthographicSize is half the view's height: 9.6 with an aspect of 0.5 gives a size of
        // 9.6 by 19.2.
        float height = 2f * camera.OrthographicSize;
        var size = new System.Numerics.Vector2(height * camera.Aspect, height);
        if (bgRenderer != null)
        {
            bgRenderer.Size = size;
        }

        if (boxScale != null)
        {
            boxScale.Size = size;
        }
    }
}

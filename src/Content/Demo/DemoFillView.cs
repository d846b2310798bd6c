/*
 * Sets the sprite's size from the main camera's view on each LateUpdate, with 0.2 units to spare
 * so that a centred sprite overlaps each edge by 0.1.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Content.Demo;

/// <summary>Stretches a sprite over the main camera's whole view.</summary>
internal sealed class DemoFillView : Component
{
    private SpriteRenderer? _renderer;

    protected override void LateUpdate()
    {
        var camera = Camera.Main;
        _renderer ??= GetComponent<SpriteRenderer>();
        if (camera == null || _renderer == null)
        {
            return;
        }

        _renderer.Size = new Vector2(camera.ViewWidth + 0.2f, camera.ViewHeight + 0.2f);
    }
}

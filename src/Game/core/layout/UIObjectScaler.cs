using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>Scales a sprite's drawn size with the main camera's height against the design height.</summary>
public sealed class UIObjectScaler : Component
{
    public SpriteRenderer? image;

    protected override void Start()
    {
        var camera = Camera.Main;
        if (image == null || camera == null)
        {
            return;
        }

        image.Size *= camera.OrthographicSize / UIObjectAnchors.haftOfH;
    }
}

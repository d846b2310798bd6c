using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>Stretches a background sprite and collider to the main camera's height.</summary>
public sealed class BgObjectScaler : Component
{
    public SpriteRenderer? objectScale;

    public BoxCollider2D? boxScale;

    /// <summary>Moves the object up by the extra half-height: the parent hangs from the top of the view.</summary>
    public bool parentAnchorOnTop;

    /// <summary>Moves the object down by the extra half-height.</summary>
    public bool unAnchorTop;

    protected override void Awake()
    {
        objectScale ??= GetComponent<SpriteRenderer>();
        boxScale ??= GetComponent<BoxCollider2D>();
    }

    protected override void Start()
    {
        var camera = Camera.Main;
        if (camera == null)
        {
            return;
        }

        float c = camera.OrthographicSize;
        if (objectScale != null)
        {
            objectScale.Size = new(objectScale.Size.X, 2f * c);
        }

        if (boxScale != null)
        {
            boxScale.Size = new(boxScale.Size.X, 2f * c);
        }

        if (parentAnchorOnTop || unAnchorTop)
        {
            float y = parentAnchorOnTop ? c - UIObjectAnchors.haftOfH : UIObjectAnchors.haftOfH - c;
            Transform.LocalPosition = new(0f, y, Transform.LocalPosition.Z);
        }
    }
}

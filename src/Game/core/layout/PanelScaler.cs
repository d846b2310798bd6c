/*
 * Runs once at start: anchoring first, then sizing, then the callback, with widths left as they
 * were.
 */
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>Anchors itself and a point, then stretches a sprite and a collider over the height between them.</summary>
public sealed class PanelScaler : Component
{
    public SpriteRenderer? objectScale;

    public BoxCollider2D? boxScale;

    public Transform? point;

    public UIObjectAnchors? pointAnchors;

    public UIEvent callback = new();

    protected override void Start()
    {
        // Both anchors must move before the height is measured, since it comes from their final
        // positions.
        GetComponent<UIObjectAnchors>()?.ObjectAnchor();
        pointAnchors?.ObjectAnchor();
        if (point != null)
        {
            float height = MathF.Abs(Transform.Position.Y - point.Position.Y);
            if (objectScale != null)
            {
                objectScale.Size = new(objectScale.Size.X, height);
            }

            if (boxScale != null)
            {
                boxScale.Size = new(boxScale.Size.X, height);
            }
        }

        // Invoked even when point is null and nothing was resized.
        callback.Invoke();
    }
}

/*
 * Fits the sprite to its two markers each time the component is enabled; later marker moves wait
 * for the next enable.
 */
using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>Stretches a sprite over the span between two marker points, centred between them.</summary>
public sealed class BgObjectScalePoints : Component
{
    public SpriteRenderer? sprRenderder;

    public Transform? pointTop;

    public Transform? pointBot;

    protected override void OnEnable()
    {
        if (sprRenderder == null || pointTop == null || pointBot == null)
        {
            return;
        }

        float top = pointTop.Position.Y;
        float bottom = pointBot.Position.Y;
        // Markers at 6 and -4 give height 10, centred at y 1; Abs allows either order.
        sprRenderder.Size = new(sprRenderder.Size.X, MathF.Abs(top - bottom));
        var t = sprRenderder.Transform;
        t.Position = new(0f, (top + bottom) * 0.5f, t.Position.Z);
    }
}

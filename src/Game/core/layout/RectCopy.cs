/*
 * Each frame copies the target's width, height or both, as the two flags select, onto the
 * rectangle found in Awake; position is not copied.
 */
using Engine;
using Engine.UI;

namespace Game;

/// <summary>Keeps this rectangle as wide and/or as tall as another.</summary>
public sealed class RectCopy : Component
{
    public UIRect? target;

    public bool copyX;

    public bool copyY = true;

    private UIRect? _rect;

    protected override void Awake() => _rect = UIRect.Of(GameObject);

    protected override void Update()
    {
        // Checked every frame, so a target set later takes effect on the next update.
        if (target == null || _rect == null)
        {
            return;
        }

        if (copyX)
        {
            _rect.SetSizeWithCurrentAnchors(RectAxis.Horizontal, target.Width);
        }

        if (copyY)
        {
            _rect.SetSizeWithCurrentAnchors(RectAxis.Vertical, target.Height);
        }
    }
}

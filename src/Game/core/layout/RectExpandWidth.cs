using Engine;
using Engine.UI;

namespace Game;

/// <summary>Keeps this rectangle as wide as another; its height stays.</summary>
public sealed class RectExpandWidth : Component
{
    public UIRect? target;

    private UIRect? _rect;

    protected override void Awake() => _rect = UIRect.Of(GameObject);

    protected override void Update()
    {
        if (target != null && _rect != null)
        {
            _rect.SetSizeWithCurrentAnchors(RectAxis.Horizontal, target.Width);
        }
    }
}

using Engine;
using Engine.UI;

namespace Content.Boards.Layout;

/// <summary>Calls what the layout bound to it once, when the object starts.</summary>
public sealed class LayoutStartCall : Component
{
    public UIEvent onStart = new();

    protected override void Start() => onStart.Invoke();
}

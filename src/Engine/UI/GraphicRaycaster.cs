namespace Engine.UI;

/// <summary>
/// The touch receiver of a canvas or a subtree: disabling it makes every control below it ignore touches, which then
/// reach whatever lies beneath. A tree without one takes touches.
/// </summary>
public sealed class GraphicRaycaster : Component
{
}

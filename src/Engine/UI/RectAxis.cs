/*
 * Names a rectangle's two axes, numbered as layout groups number theirs: 0 horizontal, 1 vertical.
 */
namespace Engine.UI;

public enum RectAxis
{
    Horizontal,
    Vertical,
}

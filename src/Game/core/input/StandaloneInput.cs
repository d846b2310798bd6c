using Engine;
using Engine.Rendering;
using Game;

namespace Zunt.Gestures;

/// <summary>
/// Drives world-space buttons with the pointer. On a touch screen the first finger is the pointer, so single-touch
/// buttons work through this path with one finger.
/// </summary>
public sealed class StandaloneInput : Component
{
    /// <summary>The collider of the button being held, or none.</summary>
    public Collider2D? oldButton;

    public void OnUpdate(List<Camera> cameras, int layerMask)
    {
        var input = World.Current.Input;
        var screen = input.MousePosition;
        for (int cameraCount = 0; cameraCount < cameras.Count; cameraCount++)
        {
            var cameraView = cameras[cameraCount];
            if (cameraView == null)
            {
                continue;
            }

            var col2d = InterfacePick.GetCol2D(cameraView, screen, layerMask);
            var btnPos = InterfacePick.WorldPoint(cameraView, screen);
            var hit = col2d?.GameObject;
            if (oldButton != null)
            {
                if (input.MouseHeld)
                {
                    Find(oldButton)?.OnButton(hit, btnPos);
                }
                else if (input.MouseUp)
                {
                    var held = oldButton;
                    oldButton = null;
                    Find(held)?.OnButtonUp(hit, btnPos);
                }
            }
            else if (input.MouseDown && col2d != null)
            {
                oldButton = col2d;
                Find(col2d)?.OnButtonDown(btnPos);
            }
        }
    }

    // Multi-touch buttons belong to the finger path while any finger is down.
    private static IButton? Find(Collider2D collider)
    {
        if (!collider.IsAlive)
        {
            return null;
        }

        var button = collider.GameObject.GetComponent<IButton>();
        if (button == null || (button.GetTouchType() == TouchType.Multiple && FrameTouches.Count > 0))
        {
            return null;
        }

        return button;
    }
}

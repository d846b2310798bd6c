/*
 * Turns the frame's touches into down, hold and up calls on IButton objects whose touch type is
 * Multiple. GesturesManager runs OnUpdate once per frame; it walks the cameras in list order and
 * tests the touches through them. A touch that begins on a collider is recorded in fingerLookups,
 * and its later phases go to the recorded object, wherever the finger is by then.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game;

namespace Zunt.Gestures;

/// <summary>Drives multi-touch world-space buttons, each finger holding the object it came down on.</summary>
public sealed class MultipleTouchInput : Component
{
    /// <summary>The fingers that hold an interface object, by platform finger id.</summary>
    public readonly Dictionary<int, Finger> fingerLookups = new();

    public void OnUpdate(List<Camera> cameras, int layerMask)
    {
        for (int cameraCount = 0; cameraCount < cameras.Count; cameraCount++)
        {
            var cameraView = cameras[cameraCount];
            if (cameraView == null)
            {
                continue;
            }

            int touchCount = FrameTouches.Count;
            for (int i = 0; i < touchCount; i++)
            {
                var touchCurrent = FrameTouches.Get(i);
                var col2d = InterfacePick.GetCol2D(cameraView, touchCurrent.Position, layerMask);
                var btnPos = InterfacePick.WorldPoint(cameraView, touchCurrent.Position);
                var hit = col2d?.GameObject;
                // A finger recorded through one camera comes here for the later cameras of the
                // same frame; no case matches Began, so the button gets no second down call.
                if (fingerLookups.TryGetValue(touchCurrent.FingerId, out var finger))
                {
                    switch (touchCurrent.Phase)
                    {
                        case TouchPhase.Moved:
                        case TouchPhase.Stationary:
                            OnTouchMoved(finger.fingerObject, hit, btnPos);
                            break;
                        case TouchPhase.Ended:
                        case TouchPhase.Canceled:
                            // Removed at the first camera that handles the end, so later cameras
                            // find no entry and the button gets a single up call.
                            fingerLookups.Remove(touchCurrent.FingerId);
                            OnTouchEnded(finger.fingerObject, hit, btnPos);
                            break;
                    }
                }
                else if (touchCurrent.Phase == TouchPhase.Began && hit != null)
                {
                    // Two fingers never hold one object; the rest of this frame's touches wait for the next frame.
                    if (IsHeld(hit))
                    {
                        return;
                    }

                    fingerLookups[touchCurrent.FingerId] = new Finger(hit);
                    OnTouchBegan(hit, btnPos);
                }
            }
        }
    }

    private bool IsHeld(GameObject target)
    {
        foreach (var held in fingerLookups.Values)
        {
            if (held.fingerObject == target)
            {
                return true;
            }
        }

        return false;
    }

    private static void OnTouchBegan(GameObject target, Vector3 pos) => Find(target)?.OnButtonDown(pos);

    private static void OnTouchMoved(GameObject target, GameObject? hit, Vector3 pos) => Find(target)?.OnButton(hit, pos);

    private static void OnTouchEnded(GameObject target, GameObject? hit, Vector3 pos) => Find(target)?.OnButtonUp(hit, pos);

    /// <summary>
    /// Looked up anew for each call because the object may die while held. An object without a
    /// Multiple button still occupies its finger's entry but gets no calls from here.
    /// </summary>
    private static IButton? Find(GameObject target)
    {
        if (!target.IsAlive)
        {
            return null;
        }

        var button = target.GetComponent<IButton>();
        return button != null && button.GetTouchType() == TouchType.Multiple ? button : null;
    }
}

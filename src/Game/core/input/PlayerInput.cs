using System.Numerics;
using System.Runtime.CompilerServices;
using Engine;
using Engine.UI;
using Engine.Rendering;
using Game;
using Observer;

namespace Zunt.Gestures;

/// <summary>
/// The steering finger: the first finger that is not on the interface steers the ship through
/// <see cref="EventID.OnTouchDown"/>, <see cref="EventID.OnTouchMove"/> and <see cref="EventID.OnTouchUp"/>; another
/// finger coming down away from the interface while it steers makes <see cref="EventID.OnHold"/> carry 2.
/// </summary>
public sealed class PlayerInput : Component
{
    public const int NoFinger = -1;

    /// <summary>The steering finger's platform id, or <see cref="NoFinger"/>.</summary>
    public int fingerId = NoFinger;

    /// <summary>Turns the steering finger's screen position into the ship's world position.</summary>
    public Camera? cameraPlayer;

    /// <summary>Other fingers are tested against the interface through it; without it nothing is posted.</summary>
    public Camera? cameraUI;

    /// <summary>Interface colliders that do not block steering.</summary>
    public List<Collider2D> allIgroneUI = new();

    public bool hasOtherTouch;

    public float dis2Touch = float.MaxValue;

    /// <summary>Whether a finger steers.</summary>
    public bool touching;

    // Posted every frame: one payload and one boxed point are reused, and listeners read them during the post.
    private readonly IntAndFloat _hold = new(0, 0f);
    private readonly object _point = Vector3.Zero;

    public void OnUpdate(List<Camera> cameras, int layerMask)
    {
        if (cameraUI == null)
        {
            return;
        }

        dis2Touch = float.MaxValue;
        hasOtherTouch = false;
        if (fingerId == NoFinger)
        {
            FindSteeringFinger(cameras, layerMask);
            PostHold(0, 0f);
            return;
        }

        int touchCount = FrameTouches.Count;
        int steering = -1;
        for (int i = 0; i < touchCount; i++)
        {
            if (FrameTouches.Get(i).FingerId == fingerId)
            {
                steering = i;
                break;
            }
        }

        if (steering < 0)
        {
            // The finger went without an end; no lift is reported for it.
            fingerId = NoFinger;
            FindSteeringFinger(cameras, layerMask);
            PostHold(0, 0f);
            return;
        }

        var touchPlayer = FrameTouches.Get(steering);
        var steeringPoint = InterfacePick.WorldPoint(cameraUI, touchPlayer.Position);
        for (int i = 0; i < touchCount; i++)
        {
            var touchCurrent = FrameTouches.Get(i);
            if (i == steering || touchCurrent.Phase != TouchPhase.Began)
            {
                continue;
            }

            var col2d = InterfacePick.GetCol2D(cameraUI, touchCurrent.Position, layerMask);
            if (col2d != null && !allIgroneUI.Contains(col2d))
            {
                continue;
            }

            hasOtherTouch = true;
            var other = InterfacePick.WorldPoint(cameraUI, touchCurrent.Position);
            float distance = Vector2.Distance(new Vector2(steeringPoint.X, steeringPoint.Y), new Vector2(other.X, other.Y));
            dis2Touch = MathF.Min(dis2Touch, distance);
        }

        if (touchPlayer.Phase is TouchPhase.Ended or TouchPhase.Canceled)
        {
            PostPoint(EventID.OnTouchUp, touchPlayer.Position);
            PostHold(0, 0f);
            fingerId = NoFinger;
            touching = false;
            return;
        }

        PostPoint(EventID.OnTouchMove, touchPlayer.Position);
        PostHold(hasOtherTouch ? 2 : 0, dis2Touch);
    }

    private void FindSteeringFinger(List<Camera> cameras, int layerMask)
    {
        touching = false;
        int touchCount = FrameTouches.Count;
        for (int i = 0; i < touchCount; i++)
        {
            var touchCurrent = FrameTouches.Get(i);

            // A finger that lands on the interface (a button, a panel) works that, not the ship.
            if (UIEventSystem.Current.IsPointerOverUI(touchCurrent.Position))
            {
                continue;
            }

            // The last camera of the list has the final say.
            Collider2D? col2d = null;
            for (int cameraCount = 0; cameraCount < cameras.Count; cameraCount++)
            {
                var cameraView = cameras[cameraCount];
                col2d = cameraView != null ? InterfacePick.GetCol2D(cameraView, touchCurrent.Position, layerMask) : null;
            }

            if (col2d != null && !allIgroneUI.Contains(col2d))
            {
                continue;
            }

            fingerId = touchCurrent.FingerId;
            touching = true;
            PostPoint(EventID.OnTouchDown, touchCurrent.Position);
            return;
        }
    }

    private void PostPoint(EventID id, Vector2 screen)
    {
        var camera = cameraPlayer ?? cameraUI!;
        Unsafe.Unbox<Vector3>(_point) = InterfacePick.WorldPoint(camera, screen);
        EventDispatcher.Instance.PostEvent(id, _point);
    }

    private void PostHold(int intVal, float floatVal)
    {
        _hold.intVal = intVal;
        _hold.floatVal = floatVal;
        EventDispatcher.Instance.PostEvent(EventID.OnHold, _hold);
    }
}

using System.Numerics;
using System.Runtime.CompilerServices;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Observer;
using Zunt.Gestures;

namespace Game;

/// <summary>
/// Steering from pointer events of an interface element. It posts only while no finger touches the screen, so it
/// serves a bare mouse and stays silent where the steering finger does the work.
/// </summary>
public sealed class PlayerInputNew : Component, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    public Camera? cam;

    /// <summary>The interface rectangle whose plane the pointer is measured on.</summary>
    public UIRect? m_DraggingPlane;

    public bool touching;

    private readonly object _point = Vector3.Zero;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (touching)
        {
            return;
        }

        touching = true;
        PostOnPlane(EventID.OnTouchDown, eventData.Position);
    }

    public void OnPointerUp(PointerEventData eventData) => Release(eventData.Position);

    public void OnPointerExit(PointerEventData eventData) => Release(eventData.Position);

    protected override void Update()
    {
        if (!touching || cam == null || FrameTouches.Count > 0)
        {
            return;
        }

        var mouse = World.Current.Input.MousePosition;
        var world = cam.ScreenToWorldPoint(new Vector3(mouse.X, mouse.Y, 0f));
        world.Z = 0f;
        Post(EventID.OnTouchMove, world);
    }

    private void Release(Vector2 screen)
    {
        if (!touching)
        {
            return;
        }

        touching = false;
        PostOnPlane(EventID.OnTouchUp, screen);
    }

    // Interface elements lie in the screen plane, so the pointer meets it wherever it is, at the element's depth.
    private void PostOnPlane(EventID id, Vector2 screen)
    {
        if (cam == null || m_DraggingPlane == null || FrameTouches.Count > 0)
        {
            return;
        }

        var world = cam.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 0f));
        world.Z = m_DraggingPlane.Transform.Position.Z;
        Post(id, world);
    }

    private void Post(EventID id, Vector3 world)
    {
        Unsafe.Unbox<Vector3>(_point) = world;
        EventDispatcher.Instance.PostEvent(id, _point);
    }
}

using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Shows what a camera sees inside this element's rectangle, in the element's place in the interface's order: above
/// what the canvas drew before it, below what comes after. The camera's height fills the rectangle and its width
/// follows the rectangle's shape. Only a camera with <see cref="Rendering.Camera.DrawsToView"/> is shown; it takes no
/// touches unless asked to.
/// </summary>
public sealed class CameraView : Graphic
{
    public CameraView()
    {
        RaycastTarget = false;
    }

    public Camera? Camera { get; set; }

    internal override void CollectDraw(UIDrawList list, float alpha)
    {
        var camera = Camera;
        if (camera == null || !camera.DrawsToView || !camera.IsActiveAndEnabled)
        {
            return;
        }

        list.AddCameraView(this, RectTransform.Rect, DrawColor(alpha), camera);
    }
}

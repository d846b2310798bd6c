using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A screen-space overlay: the root of an interface tree, drawn over the world in <see cref="SortOrder"/> (higher on
/// top; equal orders by the order the canvases were enabled). It is laid out at <see cref="ReferenceResolution"/>
/// scaled to the screen: the scale factor blends the width and height ratios in log space by
/// <see cref="MatchWidthOrHeight"/> (0 follows the width, 1 the height). A canvas under another canvas is an
/// ordinary element of its parent's tree.
/// </summary>
public sealed class Canvas : Component
{
    private int _enableSerial;

    public int SortOrder { get; set; }

    /// <summary>
    /// Under another canvas: drawn and touched as a canvas of its own at <see cref="SortOrder"/> (so a popup inside a
    /// board can rise above an overlay drawn over the boards), while still laid out as an element of its parent's
    /// tree and faded by its parents' groups.
    /// </summary>
    public bool OverrideSorting { get; set; }

    public Vector2 ReferenceResolution { get; set; } = new(1080f, 1920f);

    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Screen pixels per canvas unit for the current screen size.</summary>
    public float ScaleFactor => ComputeScale(Screen.Width, Screen.Height);

    /// <summary>The canvas's size in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            float s = ScaleFactor;
            return new Vector2(Screen.Width / s, Screen.Height / s);
        }
    }

    /// <summary>The canvas's size in screen pixels.</summary>
    public Vector2 PixelSize => new(Screen.Width, Screen.Height);

    public UIRect RectTransform => UIRect.Of(GameObject);

    /// <summary>True for a canvas with no enabled canvas above it, or one that sorts on its own.</summary>
    public bool IsRootCanvas => UIRect.FindRootCanvas(Transform) == this;

    /// <summary>True when an enabled canvas sits above this one: its layout belongs to that canvas's tree.</summary>
    internal bool IsNested => Transform.Parent is { } parent && UIRect.FindRootCanvas(parent, sortingOnly: false) != null;

    internal int EnableSerial => _enableSerial;

    /// <summary>
    /// Draws (and takes touches) above every other enabled canvas of its sort order, as if enabled just now; a canvas
    /// that is already on screen is raised without being hidden. Nothing for a disabled canvas.
    /// </summary>
    public void BringToFront()
    {
        if (IsActiveAndEnabled)
        {
            _enableSerial = UILayoutSystem.For(World.Current).NextSerial();
        }
    }

    /// <summary>A screen pixel position as canvas units from the canvas's lower-left corner.</summary>
    public Vector2 ScreenToCanvasPoint(Vector2 screenPoint) => screenPoint / ScaleFactor;

    public Vector2 CanvasToScreenPoint(Vector2 canvasPoint) => canvasPoint * ScaleFactor;

    /// <summary>Where a world point seen by <paramref name="camera"/> falls on this canvas, in canvas units.</summary>
    public Vector2 WorldToCanvasPoint(Camera camera, Vector3 worldPoint)
    {
        var screen = camera.WorldToScreenPoint(worldPoint);
        return ScreenToCanvasPoint(new Vector2(screen.X, screen.Y));
    }

    /// <summary>The world point <paramref name="camera"/> shows at a canvas point, at <paramref name="depth"/> in front of it.</summary>
    public Vector3 CanvasToWorldPoint(Camera camera, Vector2 canvasPoint, float depth = 0f)
    {
        var screen = CanvasToScreenPoint(canvasPoint);
        return camera.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, depth));
    }

    /// <summary>Lays the whole canvas out now.</summary>
    public void ForceUpdate()
    {
        if (IsActiveAndEnabled)
        {
            UILayoutSystem.LayoutCanvas(this);
        }
    }

    internal float ComputeScale(float width, float height)
    {
        var reference = ReferenceResolution;
        if (width <= 0f || height <= 0f || reference.X <= 0f || reference.Y <= 0f)
        {
            return 1f;
        }

        float logWidth = MathF.Log2(width / reference.X);
        float logHeight = MathF.Log2(height / reference.Y);
        return MathF.Pow(2f, Mathf.Lerp(logWidth, logHeight, MatchWidthOrHeight));
    }

    internal override void EngineEnabled()
    {
        UIRect.Of(GameObject);
        _enableSerial = UILayoutSystem.For(World.Current).Register(this);
    }

    internal override void EngineDisabled() => UILayoutSystem.For(World.Current).Unregister(this);

    internal override void OnCloned(Component original) => _enableSerial = 0;
}

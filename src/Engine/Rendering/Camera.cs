using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// An orthographic camera looking along +z from its object's world position (the rig above it may move it). It shows
/// <see cref="OrthographicSize"/> world units above and below its centre, and as much across as the screen's shape
/// allows. Screen points are in pixels from the lower-left; their z is the depth in front of the camera.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    private float _orthographicSize = 5f;
    private RenderWorld? _world;
    private bool _drawsToView;

    /// <summary>The live camera tagged "MainCamera", else the first live camera; none without cameras (view cameras never count).</summary>
    public static Camera? Main => World.HasCurrent ? RenderWorld.For(World.Current).MainCamera : null;

    /// <summary>Half the view's height in world units.</summary>
    public float OrthographicSize
    {
        get => _orthographicSize;
        set
        {
            if (!(value > 0f))
            {
                Log.Warning("Ignored an orthographic size of " + value + " for " + this);
                return;
            }

            _orthographicSize = value;
        }
    }

    /// <summary>Width over height of the screen.</summary>
    public float Aspect => Screen.Width / (float)Screen.Height;

    public Color BackgroundColor { get; set; } = Color.Black;

    /// <summary>Cameras draw in rising depth; a later one draws over an earlier one.</summary>
    public float Depth { get; set; }

    /// <summary>
    /// Drawn only where a <see cref="Engine.UI.CameraView"/> shows it, in that element's rectangle and place in the
    /// interface's order; never over the whole screen, and never the main camera.
    /// </summary>
    public bool DrawsToView
    {
        get => _drawsToView;
        set
        {
            _drawsToView = value;
            _world?.CamerasChanged();
        }
    }

    /// <summary>Object layers this camera draws.</summary>
    public int CullingMask { get; set; } = -1;

    public Vector3 Position => Transform.Position;

    public float ViewHeight => 2f * _orthographicSize;

    public float ViewWidth => 2f * _orthographicSize * Aspect;

    /// <summary>The world rectangle in view.</summary>
    public Rect ViewRect
    {
        get
        {
            var p = Transform.Position;
            float halfWidth = _orthographicSize * Aspect;
            return new Rect(p.X - halfWidth, p.Y - _orthographicSize, 2f * halfWidth, 2f * _orthographicSize);
        }
    }

    /// <summary>The world rectangle in view when drawn into an area of width over height <paramref name="aspect"/>.</summary>
    public Rect ViewRectFor(float aspect)
    {
        var p = Transform.Position;
        float halfWidth = _orthographicSize * (aspect > 0f ? aspect : Aspect);
        return new Rect(p.X - halfWidth, p.Y - _orthographicSize, 2f * halfWidth, 2f * _orthographicSize);
    }

    public bool DrawsLayer(int layer) => (CullingMask & (1 << layer)) != 0;

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var p = Transform.Position;
        float halfHeight = _orthographicSize;
        float halfWidth = halfHeight * Aspect;
        float x = ((world.X - p.X) / halfWidth + 1f) * 0.5f * Screen.Width;
        float y = ((world.Y - p.Y) / halfHeight + 1f) * 0.5f * Screen.Height;
        return new Vector3(x, y, world.Z - p.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var p = Transform.Position;
        float halfHeight = _orthographicSize;
        float halfWidth = halfHeight * Aspect;
        float x = p.X + (screen.X / Screen.Width * 2f - 1f) * halfWidth;
        float y = p.Y + (screen.Y / Screen.Height * 2f - 1f) * halfHeight;
        return new Vector3(x, y, p.Z + screen.Z);
    }

    internal override void EngineEnabled()
    {
        _world = RenderWorld.For(World.Current);
        _world.AddCamera(this);
    }

    internal override void EngineDisabled()
    {
        _world?.RemoveCamera(this);
        _world = null;
    }

    internal override void OnCloned(Component original) => _world = null;
}

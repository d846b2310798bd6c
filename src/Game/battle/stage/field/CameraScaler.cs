using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>
/// Sizes the orthographic cameras so that they show at least the 10.8 x 19.2 play field: a screen taller than 16:9
/// shows the full width and more height, a wider one the full height and more width.
/// </summary>
public sealed class CameraScaler : Component
{
    private static Vector2 _size;
    private static World? _sizeWorld;

    // What is kept for one world goes with it, so this static does not keep a closed world alive.
    static CameraScaler() => World.Closed += static closed =>
    {
        if (ReferenceEquals(closed, _sizeWorld))
        {
            _sizeWorld = null;
        }
    };

    public Camera[] orthographicCameras = Array.Empty<Camera>();

    /// <summary>The view's width and height in world units, worked out on first use and kept for the run.</summary>
    public static Vector2 size
    {
        get
        {
            var world = World.HasCurrent ? World.Current : null;
            if (!ReferenceEquals(world, _sizeWorld) || _size == Vector2.Zero)
            {
                _sizeWorld = world;
                float height = 2f * HalfHeight(Screen.Width, Screen.Height);
                _size = new Vector2(height * Screen.Width / Screen.Height, height);
            }

            return _size;
        }
    }

    /// <summary>The orthographic half-height that fits the play field on a screen of this many pixels.</summary>
    public static float HalfHeight(int width, int height) =>
        MathF.Max(height * UIObjectAnchors.haftOfW / width, UIObjectAnchors.haftOfH);

    protected override void Awake()
    {
        float h = HalfHeight(Screen.Width, Screen.Height);
        for (int i = 0; i < orthographicCameras.Length; i++)
        {
            if (orthographicCameras[i] != null)
            {
                orthographicCameras[i].OrthographicSize = h;
            }
        }
    }
}

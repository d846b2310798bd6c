using System.Globalization;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>A dark blue frame-time label at the top left: smoothed milliseconds and frames per second.</summary>
public sealed class FPSDisplay : Component
{
    public const float Smoothing = 0.1f;

    private static readonly Color Ink = new(0f, 0f, 0.5f, 1f);

    private Canvas? _canvas;
    private Text? _label;

    /// <summary>The smoothed unscaled frame time in seconds.</summary>
    public float SmoothedFrameTime { get; private set; }

    protected override void Awake()
    {
        _canvas = DeveloperOverlay.CanvasFor(this, "FPS");
        _label = DeveloperOverlay.Label(_canvas, "Frame time", Ink);
    }

    protected override void Update()
    {
        SmoothedFrameTime += (Time.UnscaledDeltaTime - SmoothedFrameTime) * Smoothing;
        if (_canvas == null || _label == null)
        {
            return;
        }

        DeveloperOverlay.FollowScreen(_canvas);
        int h = Screen.Height;
        DeveloperOverlay.Place(_label, 0f, Screen.Width, h / 50, (int)(h * 0.05f));
        _label.Content = Line(SmoothedFrameTime);
    }

    /// <summary>"{ms} ms ({fps} fps)" for a frame time in seconds.</summary>
    public static string Line(float seconds) => string.Format(
        CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", seconds * 1000f, seconds > 0f ? 1f / seconds : 0f);
}

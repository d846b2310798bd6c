namespace Engine.Rendering;

/// <summary>
/// The window in pixels (origin bottom-left, y up, as touches are reported) and its safe area clear of notches and
/// rounded corners. The host sets it; headless runs see a full 1080 x 1920 portrait screen.
/// </summary>
public static class Screen
{
    public const int DefaultWidth = 1080;
    public const int DefaultHeight = 1920;
    public const float DefaultDpi = 160f;

    public static int Width { get; private set; } = DefaultWidth;

    public static int Height { get; private set; } = DefaultHeight;

    /// <summary>The part of the screen safe to lay things out in, in pixels; always inside the screen.</summary>
    public static Rect SafeArea { get; private set; } = new(0, 0, DefaultWidth, DefaultHeight);

    public static float Dpi { get; private set; } = DefaultDpi;

    public static bool FullScreen { get; private set; } = true;

    /// <summary>Bumped whenever the size or the safe area changes.</summary>
    public static int Version { get; private set; }

    /// <summary>Sets the screen; without a safe area the whole screen is safe.</summary>
    public static void Set(int width, int height, Rect? safeArea = null, float? dpi = null)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "Screen size must be positive: " + width + " x " + height);
        }

        Width = width;
        Height = height;
        SafeArea = Fit(safeArea ?? new Rect(0, 0, width, height), width, height);
        if (dpi is > 0f)
        {
            Dpi = dpi.Value;
        }

        Version++;
    }

    /// <summary>Back to the headless defaults.</summary>
    public static void Reset()
    {
        Set(DefaultWidth, DefaultHeight, null, DefaultDpi);
        FullScreen = true;
        RenderSettings.RenderScale = 1f;
    }

    /// <summary>
    /// Asks for a drawing resolution. The window keeps its size (touches and camera maths stay in window pixels);
    /// the host draws into a buffer of the asked width's share of the window and stretches it.
    /// </summary>
    public static void SetResolution(int width, int height, bool fullScreen)
    {
        if (width <= 0 || height <= 0)
        {
            Log.Warning("Ignored a screen resolution of " + width + " x " + height);
            return;
        }

        FullScreen = fullScreen;
        RenderSettings.RenderScale = width / (float)Width;
    }

    private static Rect Fit(Rect area, int width, int height)
    {
        float x0 = Mathf.Clamp(area.X, 0f, width);
        float y0 = Mathf.Clamp(area.Y, 0f, height);
        float x1 = Mathf.Clamp(area.XMax, x0, width);
        float y1 = Mathf.Clamp(area.YMax, y0, height);
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }
}

using Engine;

namespace Content.Hosting;

/// <summary>No window, no input, no drawing: the game loop alone, for servers, tests and tools.</summary>
public sealed class HeadlessPlatform : IHostPlatform
{
    private readonly int _width;
    private readonly int _height;
    private readonly SafeInsets _insets;
    private readonly Action<int, int, Rect>? _screenChanged;
    private bool _screenSent;
    private bool _captureWarned;

    public HeadlessPlatform(int width, int height, SafeInsets insets, Action<int, int, Rect>? screenChanged = null)
    {
        _width = width;
        _height = height;
        _insets = insets;
        _screenChanged = screenChanged;
    }

    public bool CloseRequested => false;

    public bool CaptureSaved => false;

    public void BeginFrame(World world)
    {
        if (!_screenSent)
        {
            _screenSent = true;
            _screenChanged?.Invoke(_width, _height, _insets.ToRect(_width, _height));
        }
    }

    public void Render(World world)
    {
    }

    // Asked for every frame while capturing; once is enough to say so.
    public void CaptureNextFrame(string path)
    {
        if (!_captureWarned)
        {
            _captureWarned = true;
            Log.Warning("No screenshot without a window: " + path);
        }
    }
}

using Content.Hosting;
using Desktop.Drawing;
using Desktop.Text;
using Engine;
using Engine.Audio;
using Engine.Rendering;
using Raylib_cs;

namespace Desktop;

/// <summary>
/// The window: opens it, feeds its input, size, focus and close button to the world, and draws the world and its
/// interface every frame, at 60 frames a second without vertical sync (as fast as frames draw under a fixed frame time).
/// </summary>
public sealed class RaylibPlatform : IHostPlatform, IDisposable
{
    public const int TargetFps = 60;

    private readonly HostOptions _options;
    private readonly RaylibInput _input = new();
    private readonly AtlasTextures _atlas;
    private readonly FontLibrary _fonts = new();
    private readonly WorldPass _worldPass;
    private readonly UiPass _uiPass;
    private RaylibAudioBackend? _audio;
    private bool _audioTried;
    private RenderTexture2D _target;
    private bool _hasTarget;
    private int _width;
    private int _height;
    private int _screenVersion = -1;
    private float _pixelsPerUnit = 1f;
    private bool _focused;
    private bool _everFocused;
    private string? _capturePath;

    public RaylibPlatform(HostOptions options, string title)
    {
        _options = options;
        RaylibLog.Install();
        HeapTrim.Install();
        // A HiDPI display gets a framebuffer of its real pixels; the window's own units stay logical.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow);
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, title);
        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("The window could not be opened (is there a display?)");
        }

        Raylib.SetWindowMinSize(160, 160);
        _appliedFps = WantedFps();
        Raylib.SetTargetFPS(_appliedFps);
        Raylib.SetExitKey(KeyboardKey.Null);
        _atlas = new AtlasTextures(SpriteCatalog.Shared);
        _worldPass = new WorldPass(_atlas);
        _uiPass = new UiPass(_atlas, _fonts);
        _worldPass.TextPass = _uiPass;
        _uiPass.WorldPass = _worldPass;
        Engine.UI.Text.Measurer = _fonts;
        // The game sees the real window from its first read on, before the first frame.
        FollowWindowSize();
        Log.Info("Window " + Raylib.GetScreenWidth() + " x " + Raylib.GetScreenHeight() + " (" + _width + " x " + _height
            + " pixels), " + Rlgl.GetVersion());
    }

    private int _appliedFps;

    public bool CloseRequested { get; private set; }

    public bool CaptureSaved { get; private set; }

    /// <summary>Sprites drawn in the last frame.</summary>
    public int DrawnSprites => _worldPass.DrawnSprites;

    /// <summary>Draw calls the last frame took.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>The audio backend for the engine: Raylib's device, or silence when none opens.</summary>
    public IAudioBackend CreateAudioBackend()
    {
        if (!_audioTried)
        {
            _audioTried = true;
            _audio = RaylibAudioBackend.TryOpen();
        }

        return (IAudioBackend?)_audio ?? new SilentAudioBackend();
    }

    public void BeginFrame(World world)
    {
        FollowWindowSize();

        // Focus is only reported once the window has had it: a window that never got focus (a bare X server) is not
        // a window that lost it.
        bool focused = Raylib.IsWindowFocused();
        if (focused != _focused)
        {
            _focused = focused;
            if (focused)
            {
                _everFocused = true;
            }

            if (_everFocused)
            {
                if (!focused)
                {
                    _input.ReleaseAll(world.Input);
                }

                world.SetFocus(focused);
            }
        }

        _fonts.FollowLanguage(world);
        _input.Feed(world.Input, _height, _pixelsPerUnit);
        CloseRequested = Raylib.WindowShouldClose();
    }

    public void CaptureNextFrame(string path)
    {
        _capturePath = path;
        CaptureSaved = false;
    }

    public void Render(World world)
    {
        long calls = Quads.DrawCalls;
        _atlas.Refresh();
        float scale = RenderSettings.RenderScale;
        int rw = RenderSettings.RenderWidth, rh = RenderSettings.RenderHeight;
        // Raylib draws to the window in its logical units; at a share below 1, or on a HiDPI display, the frame is
        // drawn at pixel resolution into a buffer and stretched over the window.
        bool scaled = (scale < 0.999f && rw < _width) || Math.Abs(_pixelsPerUnit - 1f) > 0.001f;
        Raylib.BeginDrawing();
        if (scaled)
        {
            EnsureTarget(rw, rh);
            Raylib.BeginTextureMode(_target);
        }

        Quads.Reset();
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        var camera = Camera.Main;
        Raylib.ClearBackground(ToRaylib(camera?.BackgroundColor ?? Engine.Color.Black));
        _worldPass.Draw(world);
        _uiPass.Draw(world, _width, _height, scaled ? rw / (float)_width : 1f);
        Quads.Flush();
        DrawCalls = (int)(Quads.DrawCalls - calls);
        Raylib.EndBlendMode();
        if (scaled)
        {
            Raylib.EndTextureMode();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
            Raylib.DrawTexturePro(_target.Texture, new Rectangle(0, 0, rw, -rh),
                new Rectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()),
                System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
            Raylib.EndBlendMode();
        }

        if (_capturePath != null)
        {
            Capture(_capturePath);
            _capturePath = null;
        }

        Rlgl.EnableBackfaceCulling();
        Raylib.EndDrawing();
        ApplyFramePacing();
    }

    // The game's frame-rate set-up asks through FramePacing; vertical sync stays off as the window was opened.
    private void ApplyFramePacing()
    {
        int wanted = WantedFps();
        if (wanted != _appliedFps)
        {
            _appliedFps = wanted;
            Raylib.SetTargetFPS(wanted);
        }
    }

    // A fixed frame time decouples the game's clock from the wall's, so waiting out each frame would only cost time.
    private int WantedFps() =>
        _options.FixedDt != null ? 0 : FramePacing.TargetFrameRate > 0 ? FramePacing.TargetFrameRate : TargetFps;

    public void Dispose()
    {
        _audio?.Dispose();
        _audio = null;
        if (_hasTarget)
        {
            Raylib.UnloadRenderTexture(_target);
        }

        _uiPass.Dispose();
        _fonts.Dispose();
        _atlas.Dispose();
        Quads.Unload();
        Raylib.CloseWindow();
    }

    private void Capture(string path)
    {
        Rlgl.DrawRenderBatchActive();
        // The path was checked at start; its folder is there.
        string full = Path.GetFullPath(path);
        var image = Raylib.LoadImageFromScreen();
        CaptureSaved = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (CaptureSaved)
        {
            Log.Info("Screenshot saved to " + full);
        }
    }

    // The screen the game sees is the window in pixels, so a graphics level's share means the same on every display.
    private void FollowWindowSize()
    {
        int units = Math.Max(1, Raylib.GetScreenWidth());
        var dpi = Raylib.GetWindowScaleDPI();
        float perUnit = dpi.X > 0f && float.IsFinite(dpi.X) ? dpi.X : 1f;
        int w = Math.Max(1, (int)MathF.Round(units * perUnit));
        int h = Math.Max(1, (int)MathF.Round(Math.Max(1, Raylib.GetScreenHeight()) * perUnit));
        if (w == _width && h == _height && _screenVersion >= 0)
        {
            return;
        }

        _pixelsPerUnit = w / (float)units;
        _width = w;
        _height = h;
        Screen.Set(_width, _height, _options.SafeArea.ToRect(_width, _height));
        _screenVersion = Screen.Version;
    }

    private void EnsureTarget(int w, int h)
    {
        if (_hasTarget && _target.Texture.Width == w && _target.Texture.Height == h)
        {
            return;
        }

        if (_hasTarget)
        {
            Raylib.UnloadRenderTexture(_target);
        }

        _target = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        _hasTarget = true;
    }

    private static Raylib_cs.Color ToRaylib(Engine.Color c) => new(
        (byte)Math.Clamp((int)(c.R * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.G * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.B * 255f + 0.5f), 0, 255),
        (byte)255);
}

using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>
/// The upper and lower edges of the device's safe area in world units, measured from the centre of the main
/// camera's view. Worked out on first use and kept for the run: the game is portrait only.
/// </summary>
public static class SafeArea
{
    private static float _top;
    private static float _bot;
    private static World? _world;

    // What is kept for one world goes with it, so this static does not keep a closed world alive.
    static SafeArea() => World.Closed += static closed =>
    {
        if (ReferenceEquals(closed, _world))
        {
            _world = null;
        }
    };

    public static float top
    {
        get
        {
            Compute();
            return _top;
        }
    }

    public static float bot
    {
        get
        {
            Compute();
            return _bot;
        }
    }

    private static void Compute()
    {
        var world = World.HasCurrent ? World.Current : null;
        if (ReferenceEquals(world, _world) && _top != 0f && _bot != 0f)
        {
            return;
        }

        var camera = Camera.Main;
        float c = camera?.OrthographicSize ?? UIObjectAnchors.haftOfH;
        var area = Screen.SafeArea;
        float height = Screen.Height;
        _top = c - ((height - (area.Y + area.Height)) * 2f * c / height);
        _bot = (area.Y * 2f * c / height) - c;

        // Without a camera the design height stands in, and the real one is read once a camera exists.
        _world = camera != null ? world : null;
    }
}

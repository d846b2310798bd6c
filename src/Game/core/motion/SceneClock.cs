using Engine;

namespace Game;

/// <summary>Game time since the current scene was loaded, for the motions that start with their scene.</summary>
internal static class SceneClock
{
    private static World? _world;
    private static double _loadedAt;

    // What is kept for one world goes with it, so this static does not keep a closed world alive.
    static SceneClock() => World.Closed += static closed =>
    {
        if (ReferenceEquals(closed, _world))
        {
            _world = null;
        }
    };

    public static float TimeSinceLoad
    {
        get
        {
            var world = World.Current;
            Hook(world);
            return (float)(world.Clock.TimeAsDouble - _loadedAt);
        }
    }

    /// <summary>
    /// Starts following the world's scene loads. Objects of a loading scene wake before the load is announced, so
    /// hooking from a wake still sees that load.
    /// </summary>
    public static void Hook(World world)
    {
        if (ReferenceEquals(_world, world))
        {
            return;
        }

        _world = world;
        _loadedAt = 0d;
        world.Scenes.SceneLoaded += _ =>
        {
            if (ReferenceEquals(_world, world))
            {
                _loadedAt = world.Clock.TimeAsDouble;
            }
        };
    }
}

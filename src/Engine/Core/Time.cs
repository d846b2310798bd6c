/*
 * Forwards reads, and writes of the fixed step and time scale, to the current world's clock;
 * nothing is stored here.
 */
namespace Engine;

/// <summary>Static view of the current world's clock, for game code.</summary>
public static class Time
{
    /// <summary>
    /// Looked up on each access: a cached clock would go stale once World.Current changes.
    /// </summary>
    private static Clock C => World.Current.Clock;

    public static float DeltaTime => C.DeltaTime;

    public static float UnscaledDeltaTime => C.UnscaledDeltaTime;

    public static float FixedDeltaTime
    {
        get => C.FixedDeltaTime;
        set => C.FixedDeltaTime = value;
    }

    public static float TimeScale
    {
        get => C.TimeScale;
        set => C.TimeScale = value;
    }

    public static float Now => C.Time;

    public static float UnscaledTime => C.UnscaledTime;

    public static float RealtimeSinceStartup => C.RealtimeSinceStartup;

    public static int FrameCount => C.FrameCount;
}

namespace Game;

/// <summary>
/// Battle time: the chosen speed level times a raw scale that the end-of-game board stops and the tutorial eases.
/// The battle applies <see cref="TimeScale"/> to the engine itself; nothing here touches the clock.
/// </summary>
public static class GameTimer
{
    /// <summary>Floor of the ship's no-touch slow-down.</summary>
    public const float TimeSlowed = 0f;

    /// <summary>Time scale at the player's death and while reviving.</summary>
    public const float TimeSlowReborn = 0.2f;

    /// <summary>The chosen speed level.</summary>
    public static float TimeMulti = 1f;

    /// <summary>The base scale the speed multiplies.</summary>
    public static float RawTimeScale = 1f;

    /// <summary>Reading gives the speed times the raw scale; writing sets the raw scale.</summary>
    /// <remarks>
    /// Never below 0 (nor NaN): the engine's clock refuses such a scale, and this value is handed to it as it stands.
    /// </remarks>
    public static float TimeScale
    {
        get
        {
            float scale = TimeMulti * RawTimeScale;
            return scale > 0f ? scale : 0f;
        }

        set => RawTimeScale = value > 0f ? value : 0f;
    }
}

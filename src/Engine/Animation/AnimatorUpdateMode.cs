namespace Engine.Animation;

/// <summary>Which clock drives an animator.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Game time: slows and stops with the time scale (battle).</summary>
    Scaled,

    /// <summary>Real time: keeps playing while the game is paused (interface).</summary>
    Unscaled,
}

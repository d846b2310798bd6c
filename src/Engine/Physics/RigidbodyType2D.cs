namespace Engine;

/// <summary>How a body takes part in contacts; bodies never move by themselves.</summary>
public enum RigidbodyType2D
{
    /// <summary>Scenery: two static bodies' colliders never report contacts with each other.</summary>
    Static,

    /// <summary>Moved by game code; contacts with everything.</summary>
    Kinematic,
}

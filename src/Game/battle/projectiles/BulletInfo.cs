namespace Game;

/// <summary>The flight values of a projectile's last set-up; each copy keeps its own.</summary>
[Serializable]
public sealed class BulletInfo
{
    /// <summary>The layers the projectile can hit.</summary>
    public int targetLayer;

    /// <summary>World units per second.</summary>
    public float startSpeed;

    /// <summary>Seconds from the set-up until the projectile ends by age.</summary>
    public float startLifetime;

    /// <summary>Degrees; 0 up the screen, positive anticlockwise.</summary>
    public float startAngle;
}

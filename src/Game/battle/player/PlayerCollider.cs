namespace Game;

/// <summary>The collider handler on every fuselage; the ship stays a target wherever it is.</summary>
public sealed class PlayerCollider : ObjectCollider
{
    /// <summary>Set by the squadron build.</summary>
    public PlayerShield? playerShield;

    /// <summary>The off-screen check does not apply to the ship.</summary>
    protected override void Update()
    {
    }
}

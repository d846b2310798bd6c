using Observer;

namespace Game;

/// <summary>The ship's health: its shields take a hit first, and every hit that gets through is announced.</summary>
public sealed class PlayerHealth : BaseHealth
{
    public PlayerShield? playerShield;

    /// <summary>Starts a life at full health and tells the stage run the ship's health is set.</summary>
    public override void Initialize()
    {
        base.Initialize();
        var manager = GameManager.Instance;
        if (manager != null)
        {
            manager.isInitPlayerHp = true;
        }
    }

    public override void TakeDamage(Damager damager, bool ignoreInvincible)
    {
        if (playerShield != null)
        {
            // Immune whatever the hit asks.
            if (playerShield.IsHasProtectiveShield)
            {
                return;
            }

            if (playerShield.IsHasShieldOneHit)
            {
                playerShield.BreakShieldOneHit();
                return;
            }
        }

        this.PostEvent(EventID.OnPlayerTakeDamage);
        base.TakeDamage(damager, ignoreInvincible);
    }
}

using Engine;

namespace Game;

/// <summary>
/// The ship's shields, consulted before any damage: the protective shield makes the ship immune while it is up, the
/// one-hit shield takes the next hit in its place.
/// </summary>
public sealed class PlayerShield : Component
{
    /// <summary>Told when the one-hit shield breaks.</summary>
    public Action? breakShieldOneHit;

    /// <summary>The one-hit shield's visual.</summary>
    public GameObject? shieldOneHit;

    /// <summary>The protective shield's visual.</summary>
    public GameObject? protectiveShield;

    public bool isShieldOneHitActive;

    public bool isProtectiveShieldActive;

    public bool IsHasShieldOneHit
    {
        get => isShieldOneHitActive;
        set
        {
            isShieldOneHitActive = value;
            shieldOneHit?.SetActive(value);
        }
    }

    public bool IsHasProtectiveShield
    {
        get => isProtectiveShieldActive;
        set
        {
            isProtectiveShieldActive = value;
            protectiveShield?.SetActive(value);
        }
    }

    public void BreakShieldOneHit()
    {
        IsHasShieldOneHit = false;
        breakShieldOneHit?.Invoke();
    }
}

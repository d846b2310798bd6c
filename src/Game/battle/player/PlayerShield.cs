using System.Globalization;
using Engine;
using Engine.Animation;

namespace Game;

/// <summary>
/// The ship's shields, consulted before any damage: the protective shield makes the ship immune while it is up, the
/// one-hit shield takes the next hit in its place. The rotating shield shows at the level the armour supply gives.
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

    /// <summary>The rotating shield.</summary>
    public GameObject? shieldRotate;

    /// <summary>Selects the rotating shield's level by the triggers "Level1" and up.</summary>
    [AnimatorNames("Level1", "Level2", "Level3", "Level4", "Level5")]
    public Animator? shieldRotateAnimator;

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

    /// <summary>Level 0 hides the rotating shield; any other level shows it at that level.</summary>
    public void SetShieldRotate(int level)
    {
        if (shieldRotate == null)
        {
            return;
        }

        if (level == 0)
        {
            shieldRotate.SetActive(false);
            return;
        }

        if (!shieldRotate.ActiveSelf)
        {
            shieldRotate.SetActive(true);
        }

        shieldRotateAnimator?.SetTrigger("Level" + level.ToString(CultureInfo.InvariantCulture));
    }
}

using Engine;

namespace Game;

/// <summary>Base of the enemy guns; the enemy's attack controller starts them and tells them of stuns.</summary>
public abstract class EnemyGun : Component
{
    /// <summary>Set by the enemy's attack controller.</summary>
    public Func<bool>? CanAttack;

    /// <summary>Switches the gun's firing as a whole (the helicopter route holds it until take-off).</summary>
    public bool IsActived;

    public abstract void OnStun(bool stunned);

    public abstract void StartAttack();
}

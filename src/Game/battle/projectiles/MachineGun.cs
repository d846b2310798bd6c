namespace Game;

/// <summary>
/// The machine gun of ordinary enemies. The enemy's status component writes <see cref="isStunned"/> and
/// <see cref="isInactive"/> directly; the gun holds fire while either is set.
/// </summary>
public class MachineGun : EnemyGun
{
    /// <summary>True while the enemy is stunned.</summary>
    public bool isStunned;

    /// <summary>True while the enemy is off screen.</summary>
    public bool isInactive;

    public bool IsCantAttack => isInactive || isStunned;

    // The gun runs itself from its activation; stuns reach it through the flags above.
    public override void OnStun(bool stunned)
    {
    }

    public override void StartAttack()
    {
    }
}

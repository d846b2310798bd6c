using Engine;
using Game;

namespace Enemy;

/// <summary>
/// Starts an enemy's guns and holds them while the enemy is off screen or stunned. The boss and miniboss attack
/// scripts derive from it and replace <see cref="StartAttack"/> with their own.
/// </summary>
public class EnemyAttackController : Component
{
    public EnemyAffected? enemyAffected;

    public EnemyHealth? health;

    public List<EnemyGun> allGuns = new();

    /// <summary>Follows the stun state once the attack has started.</summary>
    public bool stunned;

    private Func<bool>? _canAttack;
    private Action<bool>? _onStunChanged;

    /// <summary>True while the health is set and on screen and the enemy is not stunned.</summary>
    public bool CanAttack() => health != null && !health.isInactive && !stunned;

    /// <summary>Wires every gun to <see cref="CanAttack"/> and to the stun notification, then starts it. A second
    /// call replaces the stun listeners rather than adding to them.</summary>
    public virtual void StartAttack()
    {
        // Made here rather than kept from a copied original, so they always speak for this enemy.
        if (_canAttack?.Target != this)
        {
            _canAttack = CanAttack;
            _onStunChanged = OnStunChanged;
        }

        var affected = enemyAffected;
        if (affected != null)
        {
            affected.onUpdateStateStun = _onStunChanged;
        }

        var guns = allGuns;
        for (int i = 0; i < guns.Count; i++)
        {
            var gun = guns[i];
            if (gun == null)
            {
                continue;
            }

            gun.CanAttack = _canAttack;
            if (affected != null)
            {
                affected.onUpdateStateStun += gun.OnStun;
            }

            gun.StartAttack();
        }
    }

    private void OnStunChanged(bool isStunned) => stunned = isStunned;
}

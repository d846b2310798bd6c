using Engine;
using Game;

namespace Enemy;

/// <summary>
/// Contact damage of a boss body part: the full amount on every physics step of contact (not scaled by the step),
/// and once more when a trigger contact ends if the part asks for it.
/// </summary>
public sealed class BossPhysics : Component
{
    public int layerMask;

    public float dmgPerSec = 5f;

    /// <summary>Deal stay damage for both kinds of contact.</summary>
    public bool isHasStayDamage;

    public bool isTrigger = true;

    public bool isHasTriggerExit;

    public float damageTriggerExit;

    private readonly Damager _damager = new(0f, null);

    public float dps => dmgPerSec;

    /// <summary>Switches the part's collider off.</summary>
    public void OnDefeat()
    {
        var collider = GetComponent<Collider2D>();
        if (collider != null)
        {
            collider.Enabled = false;
        }
    }

    protected override void OnCollisionStay(Collider2D other)
    {
        if (isTrigger && !isHasStayDamage)
        {
            return;
        }

        Touch(other, dmgPerSec);
    }

    protected override void OnTriggerStay(Collider2D other)
    {
        if (!isTrigger && !isHasStayDamage)
        {
            return;
        }

        Touch(other, dmgPerSec);
    }

    protected override void OnTriggerExit(Collider2D other)
    {
        if (isHasTriggerExit)
        {
            Touch(other, damageTriggerExit);
        }
    }

    private void Touch(Collider2D other, float damage)
    {
        if (other == null || (layerMask & (1 << other.GameObject.Layer)) == 0)
        {
            return;
        }

        DamageHandOff.Deliver(other.GameObject, _damager, damage, false);
    }
}

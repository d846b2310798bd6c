using Engine;

namespace Game;

/// <summary>
/// The damage record a weapon or hazard hands to a target. A weapon may keep one for its life and overwrite
/// <see cref="damage"/> before each hand-off; targets read it only during the call.
/// </summary>
/// <remarks>Copies of an object get their own record, so one copy's damage never leaks into another's.</remarks>
[Serializable]
public sealed class Damager
{
    /// <summary>The amount before the target's armour.</summary>
    public float damage;

    /// <summary>Travels with the damage; the health components carry it along and never call it.</summary>
    public Action<GameObject>? finisherEvent;

    public Damager(float damage, Action<GameObject>? finisherEvent)
    {
        this.damage = damage;
        this.finisherEvent = finisherEvent;
    }
}

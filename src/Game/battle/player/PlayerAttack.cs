using Engine;

namespace Game;

/// <summary>The ship's two main guns and two cannons: the active side's pair fires, the other side's is stopped.</summary>
public sealed class PlayerAttack : Component
{
    /// <summary>While set, side switches leave the firing as it is.</summary>
    public bool isLocked;

    /// <summary>The side that fires: false left, true right.</summary>
    public bool isRightType;

    /// <summary>The main guns may fire; cleared while the overdrive beam fires.</summary>
    public bool isMainGunCanAttack = true;

    /// <summary>Stops every main gun and cannon.</summary>
    public void StopAttack()
    {
        // The weapons are mounted by the squadron build; until then there is nothing to stop.
    }

    /// <summary>Restarts the stored side's main gun and cannon.</summary>
    public void ResumeAttack()
    {
        // The weapons are mounted by the squadron build; until then there is nothing to start.
    }
}

using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>The effects that a target's health drives; any of them may be missing.</summary>
public class BaseEffect : Component, IInit
{
    /// <summary>Plays while a heal-over-time run is going.</summary>
    public ParticleSystem? psHealLoop;

    /// <summary>Plays once whenever health is raised.</summary>
    public ParticleSystem? psHealOneHit;

    /// <summary>Its object is active while health is below 30 % of start health.</summary>
    public ParticleSystem? psWarningHpLow;

    public virtual void Initialize()
    {
    }
}

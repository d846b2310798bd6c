using Engine;

namespace Game;

/// <summary>
/// The spaceship body of the squadron. Each model overrides its passive (<see cref="StartAttack"/> and
/// <see cref="StopAttack"/>) and its active skill; the skill button reads <see cref="SkillShieldDuration"/> right after
/// <see cref="OnActiveSkill"/>.
/// </summary>
public class Fuselage : Component
{
    /// <summary>The model's identifier; the skill button picks its icon by it.</summary>
    public int id;

    /// <summary>The shield of models that do not replace <see cref="SkillShieldDuration"/>.</summary>
    public float shieldDuration;

    /// <summary>Seconds of protective shield granted with the skill; 0 means none.</summary>
    public virtual float SkillShieldDuration => shieldDuration;

    /// <summary>Starts the passive; called when the fuselage is built and when the ship revives.</summary>
    public virtual void StartAttack()
    {
    }

    /// <summary>Stops the passive; called when the ship dies, before the fuselage is hidden.</summary>
    public virtual void StopAttack()
    {
    }

    public virtual void OnActiveSkill()
    {
    }

    /// <summary>The template identifier of a target; one without a pool identity counts as 0, an ordinary target.</summary>
    public static int TargetId(ObjectCollider collider) => collider.GetIPoolingHandler?.GetID() ?? 0;
}

using Enemy;
using Engine;

namespace Content.Bosses;

/// <summary>
/// A boss or miniboss template written out: its pool id, its lives, its body parts, its animators, and how the
/// script is made and its fields set from the built parts. The builder turns it into a template; the content check
/// reads both.
/// </summary>
public sealed class BossDesign
{
    public required int Id { get; init; }

    public required string Name { get; init; }

    public bool IsMiniboss { get; init; }

    /// <summary>Start health of each life, before the battle's scaling.</summary>
    public required float[] LifeHealths { get; init; }

    public required IReadOnlyList<BossPart> Parts { get; init; }

    /// <summary>The body's animator first; then any part's own.</summary>
    public required IReadOnlyList<BossAnimatorDesign> Animators { get; init; }

    /// <summary>Adds the script to the root and sets its fields from the built parts.</summary>
    public required Func<GameObject, BossParts, EnemyAttackController> Script { get; init; }

    /// <summary>
    /// Dies as a common enemy does (shake, sound, death effect, then the pool) instead of playing out its own
    /// "Die"; for a boss without the round frame.
    /// </summary>
    public bool PlainDeath { get; init; }

    /// <summary>How far above the root the health bar floats.</summary>
    public float BarHeight { get; init; } = 3f;
}

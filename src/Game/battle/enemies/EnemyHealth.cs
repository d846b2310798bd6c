using Engine;
using Game;

namespace Enemy;

/// <summary>
/// An enemy's health with several lives. Every life starts at the same start health, scaled to the battle. Losing
/// a life other than the last raises <see cref="BaseHealth.onTransform"/> and refills; losing the last raises
/// <see cref="BaseHealth.onDeath"/>.
/// </summary>
public sealed class EnemyHealth : BaseHealth
{
    /// <summary>Lives left, counting the current one.</summary>
    public int remainLifeCount;

    /// <summary>The wave the enemy came with; it scales the start health.</summary>
    public int indexWave;

    public override void SetStartHealthPoint()
    {
        int id = GetComponent<IPooling>()?.GetID() ?? 0;
        var lives = GetComponent<EnemyObjectDatas>();
        if (lives != null)
        {
            // The index starts past the last life and is held to the list, so every life gets the last entry.
            remainLifeCount = lives.LifeCount;
            startHp = DataBalanceEnemyHp.GetRealHp(id, indexWave, lives.GetStartHealthPoint(remainLifeCount));
            return;
        }

        remainLifeCount = 1;
        startHp = DataBalanceEnemyHp.GetRealHp(id, indexWave, GetComponent<ObjectDatas>()?.StartHealthPoint ?? 0f);
    }

    /// <summary>Like the base damage, but an emptied life is handed to the life count instead of ending the enemy;
    /// enemies show no low-health warning.</summary>
    public override void TakeDamage(Damager damager, bool ignoreInvincible)
    {
        if (!(currentHp > 0f) || igroneDamageTaken || isInactive)
        {
            return;
        }

        float hp = MathF.Max(0f, currentHp - damager.damage * ArmorFactor(armor));
        currentHp = Mathf.Clamp(hp, 0f, startHp);
        onHpChanged?.Invoke(this);
        if (currentHp <= 0f)
        {
            EndLife();
            StopHealRun();
        }
    }

    /// <summary>A forced kill takes one life, so a multi-life enemy survives it with a fresh life.</summary>
    public override void DestroyObject()
    {
        currentHp = 0f;
        onHpChanged?.Invoke(this);
        EndLife();
        StopHealRun();
    }

    private void EndLife()
    {
        if (remainLifeCount >= 2)
        {
            remainLifeCount--;
            onTransform?.Invoke(this);
            SetCurrentHealth(startHp);
            return;
        }

        if (remainLifeCount == 1)
        {
            remainLifeCount--;
        }

        onDeath?.Invoke(this);
    }

    // The only routine this component runs is the base heal-over-time run.
    private void StopHealRun()
    {
        StopAllRoutines();
        var loop = baseEffect?.psHealLoop;
        if (loop != null && loop.IsPlaying)
        {
            loop.Stop(true);
        }
    }

    private static float ArmorFactor(float armor) =>
        armor >= 0f ? 100f / (armor + 100f) : 2f - 100f / (100f - armor);
}

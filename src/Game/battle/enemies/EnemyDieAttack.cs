using Engine;
using Game;

namespace Enemy;

/// <summary>Sets off a damaging shock wave where the enemy died.</summary>
public sealed class EnemyDieAttack : Component
{
    /// <summary>The pooled blast template.</summary>
    [PoolTemplateId]
    public const int DieBlastId = 91004;

    /// <summary>The layers whose targets the blast hits.</summary>
    public int layerMask;

    /// <summary>Flat damage to every target the wave reaches.</summary>
    public float damage = 1000f;

    public void OnDeath(Component health)
    {
        var blast = PoolingManager.GetObject(DieBlastId, Transform.Position);
        if (blast == null)
        {
            return;
        }

        blast.SetActive(true);
        blast.GetComponentInChildren<Energy_Shockwave>()?.Setup(layerMask, damage, -1f, -1f, -1f, -1f, -1f);
    }

    protected override void Start()
    {
        var health = GetComponent<BaseHealth>();
        if (health != null)
        {
            health.onDeath += OnDeath;
        }
    }
}

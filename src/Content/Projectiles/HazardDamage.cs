using Engine;
using Game;

namespace Content.Projectiles;

/// <summary>Gives the box lasers under a hazard their damage, scaled like every enemy's, each time it is placed.</summary>
internal sealed class HazardDamage : Component
{
    public float damage;

    private readonly List<Physics_Laser> _lasers = new();

    protected override void OnEnable()
    {
        GameObject.GetComponentsInChildren(_lasers, true);
        float scaled = DataBalanceEnemyDamage.GetEnemyDamage(damage);
        for (int i = 0; i < _lasers.Count; i++)
        {
            _lasers[i].SetDamage(scaled);
        }
    }
}

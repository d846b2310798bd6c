using Engine;
using Game;
using Observer;

namespace Enemy;

/// <summary>Asks the pick-up manager for the enemy's gold at its death, and for a fifth of a roll at each lost life.</summary>
public sealed class EnemyItems : Component
{
    /// <summary>Share of a gold roll that a life other than the last bursts.</summary>
    public const float TransformGoldShare = 0.2f;

    /// <summary>Where the gold bursts; the enemy itself when not set.</summary>
    public Transform? burstPoint;

    private BaseHealth? _health;

    public void OnDeath(Component health) => Burst(health, 1f);

    /// <summary>A life other than the last is lost; the table rolls afresh, so each life may drop gold.</summary>
    public void OnTransform(Component health) => Burst(health, TransformGoldShare);

    protected override void Start()
    {
        _health = GetComponent<BaseHealth>();
        if (_health != null)
        {
            _health.onDeath += OnDeath;
            _health.onTransform += OnTransform;
        }
    }

    private void Burst(Component sender, float share)
    {
        int id = -1;
        float price = 0f;

        // Without a template identity there is no table entry: no gold and no item roll.
        int templateId = GetComponent<IPooling>()?.GetID() ?? 0;
        if (templateId > 0)
        {
            var health = sender as BaseHealth ?? _health;
            id = templateId;
            price = DataBalanceDropItems.GetGoldDrop(health?.startHp ?? 0f, id) * share;
        }

        this.PostEvent(EventID.BusrtGolds, new BurstData(burstPoint ?? Transform, price, -1, id));
    }
}

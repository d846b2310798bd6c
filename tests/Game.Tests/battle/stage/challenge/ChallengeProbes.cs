using Engine;
using Game;
using Observer;

namespace Game.Tests.Battle.Stage.Challenge;

/// <summary>Counts the posts of one event.</summary>
internal sealed class EventCounter : Component
{
    public readonly List<object?> Posts = new();

    public static EventCounter For(EventID id)
    {
        var counter = new GameObject("counter " + id).AddComponent<EventCounter>();
        counter.RegisterListener(id, counter.Posts.Add);
        return counter;
    }
}

/// <summary>A target with a pool id, a start health and an off-screen flag that records what reaches it.</summary>
internal sealed class FakeTarget : SubObject, IHealth, IDamageable
{
    public float start = 600f;
    public float current = 600f;
    public bool inactive;
    public int destroyed;
    public readonly List<float> hits = new();

    public bool IsInactive { get => inactive; set => inactive = value; }

    public float GetStartHealth() => start;

    public float GetCurrentHealth() => current;

    public void SetCurrentHealth(float currentHp) => current = currentHp;

    public void GainHealthPercent(float percentPerMaxHp, float addOverTime, float addTime)
    {
    }

    public void TakeDamage(Damager damager, bool ignoreInvincible) => hits.Add(damager.damage);

    public void DestroyObject() => destroyed++;
}

using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// A band of water that rises from below the bottom of the field, holds, and drains away again; every physics step
/// a target of its layers stays inside, it takes the zone's damage. Its effect timer hands it back once drained.
/// </summary>
public sealed class WaterZone : Component
{
    public int layerMask;

    /// <summary>Base damage on every physics step a target stays inside, scaled by the enemy-damage balance.</summary>
    public float damage = 2f;

    public float riseSeconds = 1.2f;

    public float holdSeconds = 2.5f;

    public float drainSeconds = 1.2f;

    /// <summary>How far below its point the band's bottom lies, out of view.</summary>
    public float depth = 2f;

    /// <summary>The band's full height from its bottom.</summary>
    public float height = 3.5f;

    /// <summary>The drawn water, one unit tall with its pivot at its bottom; scaled to the level.</summary>
    public Transform? water;

    public BoxCollider2D? area;

    private readonly Damager _damager = new(0f, null);
    private float _age;

    /// <summary>How high the water stands, 0 to 1.</summary>
    public float Level { get; private set; }

    /// <summary>Seconds from the first rise to the last drop.</summary>
    public float LifeSeconds => riseSeconds + holdSeconds + drainSeconds;

    protected override void OnEnable()
    {
        _age = 0f;
        Apply(0f);
    }

    protected override void Update()
    {
        _age += Time.DeltaTime;
        float level;
        if (_age < riseSeconds)
        {
            level = _age / riseSeconds;
        }
        else if (_age < riseSeconds + holdSeconds)
        {
            level = 1f;
        }
        else
        {
            level = 1f - Math.Clamp((_age - riseSeconds - holdSeconds) / MathF.Max(drainSeconds, 1e-4f), 0f, 1f);
        }

        Apply(level);
    }

    protected override void OnTriggerStay(Collider2D other)
    {
        if (Level <= 0f || other == null || (layerMask & (1 << other.GameObject.Layer)) == 0)
        {
            return;
        }

        DamageHandOff.Deliver(other.GameObject, _damager, DataBalanceEnemyDamage.GetEnemyDamage(damage), false);
    }

    private void Apply(float level)
    {
        Level = level;
        float top = height * level;
        if (water != null)
        {
            var scale = water.LocalScale;
            water.LocalPosition = new Vector3(0f, -depth, 0f);
            water.LocalScale = new Vector3(scale.X, MathF.Max(top + 0.25f * level, 1e-3f), 1f);
        }

        if (area != null)
        {
            area.Size = new Vector2(area.Size.X, MathF.Max(top, 1e-3f));
            area.Offset = new Vector2(0f, -depth + top / 2f);
        }
    }
}

using Engine;

namespace Game;

/// <summary>A boss's or miniboss's gun attack, set on its template.</summary>
[Serializable]
public sealed class BulletData
{
    /// <summary>Pooled template id of the projectile.</summary>
    [PoolTemplateId]
    public int id;

    public float speed;

    /// <summary>Seconds each shot lives.</summary>
    public float lifetime;

    /// <summary>Muzzle points; their position and z angle place each shot.</summary>
    public Transform[] barrels = [];

    /// <summary>Base damage of a hit.</summary>
    public float damage;
}

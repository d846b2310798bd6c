using Engine;

namespace Game;

/// <summary>
/// The authored data of a bullet weapon. Loaded with the weapon templates and shared by every copy; nothing writes
/// it at run time.
/// </summary>
public class GunBulletData
{
    /// <summary>Projectile templates; the patterns take the pool identifier of the first entry, or of each.</summary>
    public List<GameObject> bullets = new();

    /// <summary>Start speed of each projectile.</summary>
    public float speedBullet;

    /// <summary>Reserved; no weapon reads it.</summary>
    public float maxSpeedBullet;

    /// <summary>Seconds between two volleys.</summary>
    public float shotRate;

    /// <summary>Projectile life time in seconds.</summary>
    public float lifeTime;

    /// <summary>Base damage of one hit.</summary>
    public float damage;

    /// <summary>Layers the projectiles hit.</summary>
    public int targetLayer;

    /// <summary>False switches a periodic main gun off.</summary>
    public bool auto;

    /// <summary>A new record with the same eight values; the template list itself is shared.</summary>
    public GunBulletData CloneData()
    {
        var copy = new GunBulletData();
        CopyTo(copy);
        return copy;
    }

    protected void CopyTo(GunBulletData copy)
    {
        copy.bullets = bullets;
        copy.speedBullet = speedBullet;
        copy.maxSpeedBullet = maxSpeedBullet;
        copy.shotRate = shotRate;
        copy.lifeTime = lifeTime;
        copy.damage = damage;
        copy.targetLayer = targetLayer;
        copy.auto = auto;
    }
}

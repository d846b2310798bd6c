using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// A pattern main gun that streams spread bursts; a model brings its data kind, its table of bullets per level and
/// the points its bursts start from.
/// </summary>
public abstract class BurstPatternMainGun<TData> : BaseAutoGunBullet, IAttack, IGunSetup, IGunSuper, IPeriodicMainGun
    where TData : GunBulletData
{
    /// <summary>The members every periodic main gun shares.</summary>
    public PeriodicMainGun shared = new();

    PeriodicMainGun IPeriodicMainGun.Shared => shared;

    public TData? shotData { get => shared.shotData as TData; set => shared.shotData = value; }

    public TData? shotDataSuper { get => shared.shotDataSuper as TData; set => shared.shotDataSuper = value; }

    /// <summary>Bullets per volley by level.</summary>
    public List<int> allBarrelNumbers;

    protected BurstPatternMainGun(List<int> barrelNumbers)
    {
        allBarrelNumbers = barrelNumbers;
    }

    public virtual void UpdateLevel(int level)
    {
        shared.level = level;
    }

    public virtual void StartAttack(int level) => shared.StartAttack(level);

    public virtual void StopAttack() => shared.StopAttack();

    /// <summary>The layers the bursts hit.</summary>
    protected virtual int BulletLayer => shared.targetLayer;

    /// <summary>The share added to the damage bonus of a hit.</summary>
    protected virtual float LevelDamageTerm => 0f;

    public virtual void Setup(GunSetupData? gunSetupData)
    {
        shared.Setup(gunSetupData);
        InitData(shared.CurrentData, BulletLayer);
    }

    public virtual void SetSuper(bool isSuper)
    {
        shared.isSuper = isSuper;
        Setup(null);
    }

    public void OnBulletNormalCollided(GameObject hit, Vector3 point) => shared.Hit(hit, LevelDamageTerm);

    public void OnBulletNormalDestroyed(GameObject bullet, Vector3 point)
    {
    }

    /// <summary>Starts the volley's bursts of <paramref name="number"/> bullets each.</summary>
    protected abstract void ShootVolley(int number, Action<GameObject, Vector3> onDestroy, Action<GameObject, Vector3> onCollision);

    protected override void Update()
    {
        if (shared.IsVolleyDue())
        {
            ShootVolley(MainGunRules.BulletsAt(allBarrelNumbers, shared.level), DestroyedCallback, CollidedCallback);
        }
    }

    private Action<GameObject, Vector3> CollidedCallback =>
        OwnCallback.Of(ref shared.onCollided, this, static g => g.OnBulletNormalCollided);

    private Action<GameObject, Vector3> DestroyedCallback =>
        OwnCallback.Of(ref shared.onDestroyed, this, static g => g.OnBulletNormalDestroyed);
}

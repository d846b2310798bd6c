using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// A main gun that fires a straight row from its point whose width pulses in time; more bullets in the row at
/// higher levels.
/// </summary>
public class MainGun4 : AutoGunBulletAndRotate, IAttack, IGunSetup, IGunSuper, IPeriodicMainGun
{
    /// <summary>The members every periodic main gun shares.</summary>
    public PeriodicMainGun shared = new();

    PeriodicMainGun IPeriodicMainGun.Shared => shared;

    public DataBalanceMainGun4? shotData { get => shared.shotData as DataBalanceMainGun4; set => shared.shotData = value; }

    public DataBalanceMainGun4? shotDataSuper { get => shared.shotDataSuper as DataBalanceMainGun4; set => shared.shotDataSuper = value; }

    /// <summary>The largest half width of the row, normal mode.</summary>
    public float maxX = 0.9f;

    /// <summary>Half width per bullet, normal mode.</summary>
    public float deltaX = 1f;

    public float maxXSuper = 0.9f;

    public float deltaXSuper = 1f;

    /// <summary>The row's centre.</summary>
    public Transform? point;

    /// <summary>Bullets per volley by level.</summary>
    public List<int> allBarrelNumbers = new() { 5, 5, 7, 7, 7, 9, 9, 9, 11, 11 };

    public virtual void UpdateLevel(int level)
    {
        shared.level = level;
    }

    public virtual void StartAttack(int level) => shared.StartAttack(level);

    public virtual void StopAttack() => shared.StopAttack();

    public virtual void Setup(GunSetupData? gunSetupData)
    {
        shared.Setup(gunSetupData);
        if (shared.isSuper)
        {
            InitData(shotDataSuper, shared.targetLayer, maxXSuper, deltaXSuper);
        }
        else
        {
            InitData(shotData, shared.targetLayer, maxX, deltaX);
        }
    }

    public virtual void SetSuper(bool isSuper)
    {
        shared.isSuper = isSuper;
        Setup(null);
    }

    public void OnBulletNormalCollided(GameObject hit, Vector3 point) => shared.Hit(hit, 0f);

    public void OnBulletNormalDestroyed(GameObject bullet, Vector3 point)
    {
    }

    protected override void Update()
    {
        if (shared.IsVolleyDue())
        {
            Shoot(point ?? Transform, MainGunRules.BulletsAt(allBarrelNumbers, shared.level), DestroyedCallback, CollidedCallback);
        }
    }

    private Action<GameObject, Vector3> CollidedCallback =>
        OwnCallback.Of(ref shared.onCollided, this, static g => g.OnBulletNormalCollided);

    private Action<GameObject, Vector3> DestroyedCallback =>
        OwnCallback.Of(ref shared.onDestroyed, this, static g => g.OnBulletNormalDestroyed);
}

using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// A main gun whose burst fans out from its barrels, wider with every step; a higher level adds steps.
/// </summary>
public class MainGun8 : BaseGunBulletRadiant, IAttack, IGunSetup, IGunSuper, IPeriodicMainGun
{
    /// <summary>The members every periodic main gun shares.</summary>
    public PeriodicMainGun shared = new();

    PeriodicMainGun IPeriodicMainGun.Shared => shared;

    public DataBalanceMainGun8? shotData { get => shared.shotData as DataBalanceMainGun8; set => shared.shotData = value; }

    public DataBalanceMainGun8? shotDataSuper { get => shared.shotDataSuper as DataBalanceMainGun8; set => shared.shotDataSuper = value; }

    /// <summary>The barrels: the first fans left, the others right.</summary>
    public List<Transform> allBarrels = new();

    /// <summary>Bullets per volley by level.</summary>
    public List<int> allBarrelNumbers = new() { 3, 3, 4, 4, 4, 5, 5, 5, 6, 6, 6 };

    public virtual void UpdateLevel(int level)
    {
        shared.level = level;
    }

    public virtual void StartAttack(int level) => shared.StartAttack(level);

    public virtual void StopAttack() => shared.StopAttack();

    public virtual void Setup(GunSetupData? gunSetupData)
    {
        shared.Setup(gunSetupData);
        InitData(shared.CurrentData, shared.targetLayer);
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
            Shoot(allBarrels, MainGunRules.BulletsAt(allBarrelNumbers, shared.level), DestroyedCallback, CollidedCallback);
        }
    }

    private Action<GameObject, Vector3> CollidedCallback =>
        OwnCallback.Of(ref shared.onCollided, this, static g => g.OnBulletNormalCollided);

    private Action<GameObject, Vector3> DestroyedCallback =>
        OwnCallback.Of(ref shared.onDestroyed, this, static g => g.OnBulletNormalDestroyed);
}

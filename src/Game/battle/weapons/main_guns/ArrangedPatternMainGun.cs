using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// A pattern main gun that fires a symmetric volley straight ahead from the gun, with a layout of its own for each
/// mode; a model brings its data kind and its table of bullets per level.
/// </summary>
public abstract class ArrangedPatternMainGun<TData> : BaseGunBulletArranged, IAttack, IGunSetup, IGunSuper, IPeriodicMainGun
    where TData : GunBulletData
{
    /// <summary>The members every periodic main gun shares.</summary>
    public PeriodicMainGun shared = new();

    PeriodicMainGun IPeriodicMainGun.Shared => shared;

    public TData? shotData { get => shared.shotData as TData; set => shared.shotData = value; }

    public TData? shotDataSuper { get => shared.shotDataSuper as TData; set => shared.shotDataSuper = value; }

    public Vector2 spacing;

    public float deltaAngle;

    public float startY = 0.5f;

    public Vector2 spacingSuper;

    public float deltaAngleSuper;

    public float startYSuper = 0.5f;

    /// <summary>Bullets per volley by level.</summary>
    public List<int> allBarrelNumbers;

    protected ArrangedPatternMainGun(List<int> barrelNumbers)
    {
        allBarrelNumbers = barrelNumbers;
    }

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
            InitData(shotDataSuper, shared.targetLayer, spacingSuper, deltaAngleSuper, startYSuper);
        }
        else
        {
            InitData(shotData, shared.targetLayer, spacing, deltaAngle, startY);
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
            ShootBasicBullets(MainGunRules.BulletsAt(allBarrelNumbers, shared.level), DestroyedCallback, CollidedCallback);
        }
    }

    private Action<GameObject, Vector3> CollidedCallback =>
        OwnCallback.Of(ref shared.onCollided, this, static g => g.OnBulletNormalCollided);

    private Action<GameObject, Vector3> DestroyedCallback =>
        OwnCallback.Of(ref shared.onDestroyed, this, static g => g.OnBulletNormalDestroyed);
}

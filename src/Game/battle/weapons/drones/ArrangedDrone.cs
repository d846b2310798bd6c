using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// A drone that fires aimed symmetric volleys: its turret turns toward the nearest target and each volley leaves along
/// the drone's rotation, as many bullets as its saved rank gives. It fires whenever started, whichever side is active.
/// </summary>
public abstract class ArrangedDrone<TData> : BaseGunBulletArranged, IAttack, IGunSetup, IDrone
    where TData : GunBulletData
{
    public TData? shotData;

    /// <summary>Turns the drone toward the nearest target.</summary>
    public CheckTarget? targetChecker;

    /// <summary>The layers the volley's bullets hit.</summary>
    public int targetLayer;

    public Vector2 spacing;

    public float deltaAngle;

    public float startY = 0.5f;

    /// <summary>The equipment instance, 2999 + model; -1 until the template sets it.</summary>
    public int idEquipment = -1;

    public int spaceshipId = -1;

    public Func<float>? increaseDamage;

    /// <summary>Kept from the set-up record; no drone consults it.</summary>
    public Func<bool>? isCanAttack;

    /// <summary>Bullets per volley by saved rank.</summary>
    public List<int> allBarrelNumbers = new();

    public int numberBullets = 6;

    public bool attacking;

    public int level;

    /// <summary>Game time of the next volley.</summary>
    public float timeToShot;

    public Damager damager = new(0f, null);

    private Action<GameObject, Vector3>? _onCollided;
    private Action<GameObject, Vector3>? _onDestroyed;
    private bool _warnedNoRecord;
    private bool _warnedNoData;

    public int lvEquipment => SavedEquipment.GetLevel(idEquipment, ref _warnedNoRecord);

    public int rankEquipment => SavedEquipment.GetRank(idEquipment, ref _warnedNoRecord);

    public bool HasData => shotData != null;

    public virtual void UpdateLevel(int level)
    {
        SetLevel(level);
        targetChecker?.UpdateLevel(level);
    }

    public virtual void StartAttack(int level)
    {
        SetLevel(level);
        attacking = true;
        targetChecker?.StartAttack(level);
    }

    public virtual void StopAttack()
    {
        attacking = false;
        targetChecker?.StopAttack();
    }

    public virtual void Setup(GunSetupData? gunSetupData)
    {
        DroneSetup.TakeShip(gunSetupData, ref increaseDamage, ref isCanAttack, ref spaceshipId);

        if (shotData == null)
        {
            DroneSetup.WarnNoData(GameObject, ref _warnedNoData);
        }

        InitData(shotData, SetupLayer, spacing, deltaAngle, startY);
    }

    public virtual void OnBulletNormalCollided(GameObject hit, Vector3 point) => ApplyDamage(hit);

    public virtual void OnBulletNormalDestroyed(GameObject bullet, Vector3 point)
    {
    }

    /// <summary>The damage rule on <paramref name="hit"/>; false when nothing could be damaged.</summary>
    public bool ApplyDamage(GameObject? hit) =>
        DroneHit.Apply(hit, damager, increaseDamage, spaceshipId, idEquipment, shotData?.damage ?? 0f, lvEquipment);

    /// <summary>The layers handed to the volley's bullets.</summary>
    protected virtual int SetupLayer => targetLayer;

    // Made once per copy: a copy must not call back into the drone it was copied from.
    protected Action<GameObject, Vector3> CollidedCallback =>
        _onCollided is { } d && d.Target == (object)this ? d : _onCollided = OnBulletNormalCollided;

    protected Action<GameObject, Vector3> DestroyedCallback =>
        _onDestroyed is { } d && d.Target == (object)this ? d : _onDestroyed = OnBulletNormalDestroyed;

    protected override void Update()
    {
        var current = data;
        if (current == null || !current.auto || !attacking || Time.Now < timeToShot)
        {
            return;
        }

        timeToShot = Time.Now + current.shotRate;
        ShootBasicBullets(numberBullets, DestroyedCallback, CollidedCallback);
    }

    private void SetLevel(int level)
    {
        this.level = level;
        if (allBarrelNumbers.Count > 0)
        {
            numberBullets = allBarrelNumbers[Math.Min(Math.Max(rankEquipment, 0), allBarrelNumbers.Count - 1)];
        }
    }
}

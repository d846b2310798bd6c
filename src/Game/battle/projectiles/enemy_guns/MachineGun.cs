using System.Numerics;
using Engine;
using Enemy;

namespace Game;

/// <summary>
/// The gun of ordinary enemies. From its activation it fires pooled shots from its barrels in magazines, rounds of
/// magazines and cycles of rounds, with the timings of the campaign's stage mode, and its hits hurt the player by
/// the enemy damage of the battle. The enemy's status component writes <see cref="isStunned"/> and
/// <see cref="isInactive"/> directly; the gun holds fire while either is set and resumes where its counters stood.
/// </summary>
public class MachineGun : EnemyGun
{
    /// <summary>Drawing depth of the shots.</summary>
    public const float ShotDepth = 5f;

    /// <summary>How the gun is driven.</summary>
    public enum GunType
    {
        None = 0,

        /// <summary>Fires on its own.</summary>
        Auto = 1,

        /// <summary>Fires a round when its animation releases it.</summary>
        Sync = 2,

        /// <summary>Fires only when told to.</summary>
        Passive = 3,
    }

    /// <summary>Seconds after activation before the first shot.</summary>
    public float timeStart = 1f;

    public GunType gunType;

    /// <summary>Parent of the barrel points, or the only barrel when it has no children.</summary>
    public Transform? parentBarrels;

    /// <summary>Timings by campaign stage mode; the other modes use the first.</summary>
    public EnemyGunData[] allGunDatas = [new EnemyGunData(0f, 0.5f, 2f, 6, 0)];

    public BulletForceType forceType;

    /// <summary>The layers its shots hit.</summary>
    public int targetLayer;

    /// <summary>Pooled template id of its projectile.</summary>
    [PoolTemplateId]
    public int bltId;

    public float bltSpeed;

    /// <summary>Seconds each shot lives.</summary>
    public float bltLifetime = 5f;

    /// <summary>Base damage of a hit, before the battle's enemy scaling.</summary>
    public float bltDamage;

    /// <summary>Shots move with the enemy's holder (the map).</summary>
    public bool bltPinToMap;

    public AllClipName shootAudioClipName;

    /// <summary>Shots per magazine; 0 or less: one per barrel.</summary>
    public int countShots;

    /// <summary>Seconds between shots; 0 or less: the whole magazine at once.</summary>
    public float timeShot;

    /// <summary>Seconds between magazines.</summary>
    public float timeReload = 0.5f;

    /// <summary>Seconds between rounds.</summary>
    public float timeRounds = 3f;

    /// <summary>Magazines per round; 0 or less: no rounds.</summary>
    public int countMags;

    /// <summary>Seconds between cycles.</summary>
    public float delayCycle;

    /// <summary>Rounds per cycle; 0 or less: no cycles.</summary>
    public int numberMagPerCycle;

    /// <summary>Rounds never end the synchronised round.</summary>
    public bool infinityRounds;

    public float timeToStart;
    public float timeToShot;
    public float timeToReload;
    public float timeToRounds;
    public float timeNextCycle;
    public int countOfMagOnCycle;
    public int countOfMags;
    public int countOfBlts;

    /// <summary>The last shot fired.</summary>
    public GameObject? goBlt;

    public Damager? bltDamager;

    /// <summary>Where the last shot was placed.</summary>
    public Vector3 position;

    public IBullet? iBlt;

    /// <summary>True while the enemy is stunned.</summary>
    public bool isStunned;

    /// <summary>True while the enemy is off screen.</summary>
    public bool isInactive;

    /// <summary>Called with true when a synchronised round starts.</summary>
    public Action<bool>? startEvent;

    public Action? shotEvent;
    public Action? magStartEvent;
    public Action? magEndedEvent;

    /// <summary>Called when a round ends, unless rounds are endless.</summary>
    public Action? roundEndedEvent;

    /// <summary>Called once when a cycle ends, then forgotten.</summary>
    public Action? cycleEndedEvent;

    /// <summary>Called with the shot's position when a shot ends or hits.</summary>
    public Action<Vector3>? onBulletDestroyed;

    /// <summary>Called when a shot ends without a hit.</summary>
    public Action<GameObject, Vector3>? onBulletNormalDestroyed;

    public bool isRoundStart;
    public bool isReadyToShoot;

    /// <summary>Stop after one cycle.</summary>
    public bool isSingleCycle;

    /// <summary>The gun has stopped after its single cycle.</summary>
    public bool isStopCycle;

    /// <summary>An automatic gun fires while this is set.</summary>
    public bool isAuto = true;

    // Made on this gun, never kept from a copied template, so its shots report here.
    private Action<GameObject, Vector3>? _onShotCollided;
    private Action<GameObject, Vector3>? _onShotDestroyed;

    public bool IsCantAttack => isInactive || isStunned;

    // The gun runs itself from its activation; stuns reach it through the flags above.
    public override void OnStun(bool stunned)
    {
    }

    public override void StartAttack()
    {
    }

    /// <summary>Starts a synchronised round from fresh counters; <paramref name="infinityRound"/> keeps it going.</summary>
    public void StartSyncAttack(bool infinityRound)
    {
        ResetCounters();
        infinityRounds = infinityRound;
        SyncStep();
        isReadyToShoot = true;
    }

    public void StopSyncAttack() => isReadyToShoot = false;

    public void StopAutoAttack() => isAuto = false;

    public void ResumeAutoAttack() => isAuto = true;

    public void ReadyToShoot() => isReadyToShoot = true;

    /// <summary>Runs one cycle from fresh counters and calls <paramref name="callback"/> when it ends.</summary>
    public void StartOneCycle(Action? callback)
    {
        ResetCounters();
        cycleEndedEvent = callback;
        isRoundStart = true;
        isReadyToShoot = true;
        infinityRounds = true;
        isStopCycle = false;
    }

    public void ShootOnBarrel(Transform? barrel)
    {
        PlayShotSound();
        Shoot(barrel);
    }

    public void ShootDefault() =>
        ShootOnBarrel(parentBarrels != null && parentBarrels.ChildCount > 0 ? parentBarrels.GetChild(0) : null);

    /// <summary>Fires one shot from <paramref name="barrel"/>, along its z angle.</summary>
    public virtual void Shoot(Transform? barrel)
    {
        if (barrel == null || IsCantAttack)
        {
            return;
        }

        var shot = PoolingManager.GetObject(bltId);
        goBlt = shot;
        iBlt = shot?.GetComponent<IBullet>();
        if (shot == null)
        {
            return;
        }

        if (iBlt == null)
        {
            PoolingManager.PoolObject(shot);
            return;
        }

        var shotTransform = shot.Transform;
        shotTransform.SetParent(null);
        shotTransform.LocalScale = Vector3.One;
        if (bltPinToMap)
        {
            var holder = GameObject.GetComponentInParent<ObjectPool>(includeInactive: true)?.Transform.Parent;
            if (holder != null)
            {
                shotTransform.SetParent(holder, true);
            }
        }

        var muzzle = barrel.Position;
        position = new Vector3(muzzle.X, muzzle.Y, ShotDepth);
        shotTransform.Position = position;

        MakeCallbacks();
        var target = forceType == BulletForceType.Enemy ? GameManager.Instance?.Player : null;
        iBlt.SetBullet(forceType, target, targetLayer, bltSpeed, bltLifetime, barrel.EulerZ, _onShotCollided, _onShotDestroyed, false);
        shot.SetActive(true);
        shotEvent?.Invoke();
    }

    /// <summary>A magazine is done: the reload, and the ends of rounds and cycles.</summary>
    public virtual void MagEnded()
    {
        float now = Time.Now;
        timeToReload = now + timeReload;
        magEndedEvent?.Invoke();
        if (countMags <= 0 || countOfMags >= countMags)
        {
            return;
        }

        countOfMags++;
        if (countOfMags < countMags)
        {
            return;
        }

        countOfMags = 0;
        if (!infinityRounds)
        {
            isRoundStart = false;
            roundEndedEvent?.Invoke();
        }

        timeToRounds = now + timeRounds;
        if (numberMagPerCycle <= 0 || countOfMagOnCycle >= numberMagPerCycle)
        {
            return;
        }

        countOfMagOnCycle++;
        if (countOfMagOnCycle < numberMagPerCycle)
        {
            return;
        }

        countOfMagOnCycle = 0;
        timeNextCycle = now + delayCycle;

        // Forgotten before the call, so a handler may start the next cycle with a new one.
        var ended = cycleEndedEvent;
        cycleEndedEvent = null;
        ended?.Invoke();
        if (isSingleCycle)
        {
            isStopCycle = true;
        }
    }

    /// <summary>A shot ended by age or bounds.</summary>
    public virtual void OnBulletNormalDestroyed(GameObject obj, Vector3 pos)
    {
        onBulletDestroyed?.Invoke(pos);
        onBulletNormalDestroyed?.Invoke(obj, pos);
    }

    /// <summary>A shot hit something: the hit's target takes the battle's enemy damage.</summary>
    public virtual void OnBulletNormalCollided(GameObject obj, Vector3 pos)
    {
        if (obj == null || obj.GetComponent<ObjectCollider>() == null)
        {
            return;
        }

        onBulletDestroyed?.Invoke(pos);
        bltDamager ??= new Damager(bltDamage, null);
        DamageHandOff.Deliver(obj, bltDamager, DataBalanceEnemyDamage.GetEnemyDamage(bltDamage), false);
    }

    protected override void OnEnable()
    {
        isStunned = false;
        isInactive = false;
        IsActived = true;

        var datas = allGunDatas;
        if (datas != null && datas.Length > 0)
        {
            // The quick start runs stage mode -1; that is the first record, not an error.
            int index = GameSetup.GameMode == GameMode.Campaign ? Math.Clamp(GameCampaignSetup.StageMode, 0, datas.Length - 1) : 0;
            var data = datas[index];
            if (data != null)
            {
                countShots = data.countShots;
                timeShot = data.timeShot;
                timeReload = data.timeReload;
                timeRounds = data.timeRounds;
                countMags = data.countMags;
                delayCycle = data.delayCycle;
                numberMagPerCycle = data.numberMagPerCycle;
                isSingleCycle = data.isSingleCycle;
            }
        }

        timeToReload = 0f;
        timeToRounds = 0f;
        countOfMags = 0;
        countOfBlts = 0;
        timeToShot = 0f;
        timeToStart = Time.Now + timeStart;

        // Kept across activations: the guns of pooled hazards are switched on again and again.
        bltDamager ??= new Damager(bltDamage, null);
        bltDamager.damage = bltDamage;
        bltDamager.finisherEvent = null;
    }

    protected override void FixedUpdate()
    {
        float now = Time.Now;
        if (now < timeToStart || !IsActived || isInactive || isStunned || isStopCycle)
        {
            return;
        }

        if ((delayCycle > 0f && now < timeNextCycle)
            || (timeRounds > 0f && now < timeToRounds)
            || (timeReload > 0f && now < timeToReload))
        {
            return;
        }

        switch (gunType)
        {
            case GunType.Sync:
                SyncStep();
                break;
            case GunType.Auto:
                if (isAuto)
                {
                    MagazineStep();
                }

                break;
        }
    }

    private void SyncStep()
    {
        if (IsCantAttack)
        {
            return;
        }

        if (!isRoundStart)
        {
            isRoundStart = true;
            isReadyToShoot = false;
            startEvent?.Invoke(true);
            return;
        }

        if (isReadyToShoot)
        {
            MagazineStep();
        }
    }

    private void MagazineStep()
    {
        if (IsCantAttack)
        {
            return;
        }

        if (countOfBlts == 0)
        {
            magStartEvent?.Invoke();
        }

        var barrels = parentBarrels;
        int barrelCount = barrels != null ? barrels.ChildCount : 0;
        if (timeShot <= 0f)
        {
            if (countShots <= 0)
            {
                if (barrelCount == 0)
                {
                    Shoot(barrels);
                }
                else
                {
                    for (int i = 0; i < barrelCount; i++)
                    {
                        Shoot(barrels!.GetChild(i));
                    }
                }
            }
            else
            {
                countOfBlts = 0;
                var first = barrelCount > 0 ? barrels!.GetChild(0) : null;
                for (int i = 0; i < countShots; i++)
                {
                    Shoot(first);
                    countOfBlts++;
                }
            }

            PlayShotSound();
            MagEnded();
            return;
        }

        float now = Time.Now;
        if (now < timeToShot)
        {
            return;
        }

        int index = countShots <= 0 ? countOfBlts : 0;
        Shoot(index < barrelCount ? barrels!.GetChild(index) : null);
        timeToShot = now + timeShot;
        countOfBlts++;
        PlayShotSound();
        if (countOfBlts == (countShots <= 0 ? barrelCount : countShots))
        {
            MagEnded();
            countOfBlts = 0;
        }
    }

    private void ResetCounters()
    {
        timeToShot = 0f;
        timeToReload = 0f;
        timeToRounds = 0f;
        timeNextCycle = 0f;
        countOfMagOnCycle = 0;
        countOfMags = 0;
        countOfBlts = 0;
    }

    private void PlayShotSound()
    {
        if (shootAudioClipName != AllClipName.None)
        {
            Zunt.AudioManager.PlayOneShot(TypeAudioSource.SoundEffects, shootAudioClipName, 1f);
        }
    }

    private void MakeCallbacks()
    {
        if (_onShotCollided?.Target != this)
        {
            _onShotCollided = OnBulletNormalCollided;
            _onShotDestroyed = OnBulletNormalDestroyed;
        }
    }
}

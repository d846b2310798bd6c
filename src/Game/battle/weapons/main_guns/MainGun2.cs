/*
 * Drives a level-scaled flame weapon on top of the base class's target search and turret. Awake
 * hooks two collision callbacks of the flame and keeps its particle modules; both callbacks end in
 * the same damage and burn steps, in opposite order. Level and mode changes first recompute range,
 * lifetime and size in fields, then push them into the particle modules. Damage is worked out anew
 * for each hit from the current mode's data, equipment level and bonus, so Setup has to bring the
 * ship id and the delegates before hits can count them.
 */
using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>
/// The flamethrower: a turret that turns to the nearest enemy in reach and a jet of flame particles that burns what
/// it touches and what stands within a unit of each hit. Reach, flame life and flame size grow with the level; super
/// mode reaches furthest with a longer, hotter flame. Only the turret waits for fire permission: the flame burns while
/// the gun is started.
/// </summary>
public class MainGun2 : CheckTarget, IAttack, IGunSetup, IGunSuper
{
    public const float BaseRange = 5f;
    public const float RangePerLevel = 0.3f;
    public const float SuperRange = 8f;
    public const float BaseLifetime = 0.602f;
    public const float LifetimePerLevel = 0.015f;
    public const float SuperLifetime = 0.97f;
    public const float BaseSize = 1.5f;
    public const float SizePerLevel = 0.08f;

    /// <summary>The burn's base as a share of the hit's.</summary>
    public const float BurnShare = 0.3f;

    public const float BurnFactor = 0.8f;
    public const float BurnSeconds = 5f;

    public DataBalanceMainGun2? shotData;

    public DataBalanceMainGun2? shotDataSuper;

    public FlameParticles? flameParticles;

    public ParticleValue normalLifetime = BaseLifetime;

    public ParticleValue normalSize = BaseSize;

    public ParticleValue supermodeLifetime = SuperLifetime;

    public Gradient colorGraNormal = new();

    public Gradient colorGraSuper = new();

    /// <summary>Shown while the gun attacks.</summary>
    public GameObject? fxAttack;

    public int level;

    public bool isSuper;

    /// <summary>
    /// Stays null when Awake finds no flame or particle system; ApplyLook then skips it.
    /// </summary>
    public ParticleMainModule? mainPS;

    public ParticleColorOverLifetimeModule? psColor;

    /// <summary>One record per gun for the hits, overwritten before every hand-off.</summary>
    public Damager damager = new(0f, null);

    public Damager damagerBurn = new(0f, null);

    /// <summary>The equipment instance (1001); -1 until the template sets it.</summary>
    public int idEquipment = -1;

    public int spaceshipId;

    public Func<float>? increaseDamage;

    /// <summary>
    /// Asked again on every frame and physics step; null counts as permission.
    /// </summary>
    public Func<bool>? isCanAttack;

    private bool _warnedNoRecord;

    public int lvEquipment => SavedEquipment.GetLevel(idEquipment, ref _warnedNoRecord);

    public int rankEquipment => SavedEquipment.GetRank(idEquipment, ref _warnedNoRecord);

    public int lvIngame => level;

    /// <summary>
    /// Read at each hit, so a mode switch changes the damage from the next hit on without another
    /// Setup. Null data gives a base damage of 0.
    /// </summary>
    public DataBalanceMainGun2? CurrentData => isSuper ? shotDataSuper : shotData;

    /// <summary>How far the turret looks for a target.</summary>
    public float SearchRange => isSuper ? SuperRange : BaseRange + RangePerLevel * level;

    protected override void Awake()
    {
        // Without a flame nothing is hooked up, and the gun still turns its turret.
        if (flameParticles == null)
        {
            return;
        }

        flameParticles.hasRadius = true;
        flameParticles.collisionCallback += OnParticleCollision1;
        flameParticles.collisionCallback2 += OnParticleCollision2;
        // An assigned part wins; otherwise the particle system on the flame's own object is used
        // and stored back.
        var system = flameParticles.part ?? flameParticles.GetComponent<ParticleSystem>();
        if (system != null)
        {
            flameParticles.part = system;
            mainPS = system.Main;
            psColor = system.ColorOverLifetime;
        }
    }

    protected override void OnEnable()
    {
        // The stored angle and the transform are reset together, so the turret restarts from the
        // same aim on every enable.
        rotation.Z = 90f;
        if (parentRotate != null)
        {
            parentRotate.EulerZ = 90f;
        }
    }

    protected override void FixedUpdate()
    {
        if (isCanAttack == null || isCanAttack())
        {
            base.FixedUpdate();
        }
    }

    protected override void Update()
    {
        if (isCanAttack == null || isCanAttack())
        {
            base.Update();
        }
    }

    public override void StopAttack()
    {
        base.StopAttack();
        flameParticles?.GameObject.SetActive(false);
        fxAttack?.SetActive(false);
    }

    public override void UpdateLevel(int level)
    {
        this.level = level;
        checkRange = SearchRange;
        ParticleUpdate();
        ApplyLook();
    }

    public override void StartAttack(int level)
    {
        this.level = level;
        checkRange = SearchRange;
        base.StartAttack(level);
        Resume();
        fxAttack?.SetActive(true);
    }

    public virtual void Setup(GunSetupData? gunSetupData)
    {
        // Null keeps the earlier bonus, permission and ship id, and only refreshes the values
        // below.
        if (gunSetupData != null)
        {
            increaseDamage = gunSetupData.increaseMainGunDamage;
            isCanAttack = gunSetupData.isCanAttack;
            spaceshipId = gunSetupData.id;
        }

        // Starting values without bonus or equipment; each hit overwrites them.
        damager.damage = CurrentData?.damage ?? 0f;
        damagerBurn.damage = BurnShare * damager.damage;
        ParticleUpdate();
    }

    public virtual void SetSuper(bool isSuper)
    {
        this.isSuper = isSuper;
        checkRange = SearchRange;
        ParticleUpdate();
        ApplyLook();
    }

    private void Resume()
    {
        flameParticles?.GameObject.SetActive(true);
        checkRange = SearchRange;
        ParticleUpdate();
        ApplyLook();
    }

    private void ParticleUpdate()
    {
        // At level 5 the lifetime is 0.602 + 0.015 * 5 = 0.677 and the size 1.5 + 0.08 * 5 = 1.9.
        // Only fields change here; ApplyLook must follow for the flame to show them.
        normalLifetime = BaseLifetime + LifetimePerLevel * level;
        supermodeLifetime = SuperLifetime;
        normalSize = BaseSize + SizePerLevel * level;
    }

    private void ApplyLook()
    {
        if (mainPS != null)
        {
            mainPS.StartLifetime = isSuper ? supermodeLifetime : normalLifetime;
            // Super mode swaps lifetime and colour only; the size follows the level in both modes.
            mainPS.StartSize = normalSize;
        }

        if (psColor != null)
        {
            psColor.Color = isSuper ? colorGraSuper : colorGraNormal;
        }
    }

    private void OnParticleCollision1(GameObject hit)
    {
        if (!GunHit.TryGetHandlers(hit, out var damageable, out var health))
        {
            return;
        }

        float bonus = increaseDamage?.Invoke() ?? 0f;
        // Burn comes first here, so a target that this very hit finishes has already been set
        // alight.
        SetBurning(hit, health, bonus);
        Damage(damageable, health, bonus);
    }

    private void OnParticleCollision2(GameObject hit)
    {
        if (!GunHit.TryGetHandlers(hit, out var damageable, out var health))
        {
            return;
        }

        float bonus = increaseDamage?.Invoke() ?? 0f;
        // Damage comes first here, so SetBurning sees the health after the hit and skips a target
        // that it made inactive.
        Damage(damageable, health, bonus);
        SetBurning(hit, health, bonus);
    }

    private void SetBurning(GameObject hit, IHealth? health, float bonus)
    {
        // Relies on the caller having passed TryGetHandlers, since the collider is used without a
        // null check.
        var burn = hit.GetComponent<ObjectCollider>()!.GetIBurnHandler;
        if (burn == null || health == null || health.IsInactive)
        {
            return;
        }

        // The share is taken before equipment scaling: data damage 10 gives a base of 3, and a
        // bonus of 0.5 then multiplies the scaled result by 1.5.
        float baseDamage = BurnShare * (CurrentData?.damage ?? 0f);
        damagerBurn.damage = (1f + bonus) * DataBalanceEquipment.GetEquipmentDamage(spaceshipId, idEquipment, baseDamage, lvEquipment);
        burn.Burn(damagerBurn, BurnFactor, BurnSeconds);
    }

    private void Damage(IDamageable? damageable, IHealth? health, float bonus)
    {
        damager.damage = (1f + bonus) * DataBalanceEquipment.GetEquipmentDamage(spaceshipId, idEquipment, CurrentData?.damage ?? 0f, lvEquipment);
        GunHit.Deliver(damageable, health, damager);
    }
}

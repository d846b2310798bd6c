/*
 * Turns particle contacts of a flame into direct damage plus burning. InitData sets the damage or
 * silences the gun, Awake hooks OnParticleHit to both relay callbacks and fetches the particle
 * modules, and StartAttack and UpdateLevel write the current mode into those modules through
 * ApplyMode. Hits are gated by the silenced flag and the target's handlers, not by whether an
 * attack is running; stopping works by switching the flame's object off.
 */
using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>
/// A data-driven flamethrower turret: its flame burns from start to stop, and each particle hit, like each target
/// near one, is set burning and takes the data's damage. Its look is fixed; super mode comes only from the template.
/// It is started as a target checker, never as an attack component.
/// </summary>
public class AutoGunParticle : CheckTarget, IInitDataPath
{
    public const float Lifetime = 0.817f;
    public const float Size = 1.58f;
    public const float SuperLifetime = 0.97f;
    public const float BurnShare = 0.3f;
    public const float BurnFactor = 0.4f;
    public const float BurnSeconds = 5f;

    public FlameParticles? flameParticles;

    public ParticleValue normalLifetime = Lifetime;

    public ParticleValue normalSize = Size;

    public ParticleValue supermodeLifetime = SuperLifetime;

    public bool isSuper;

    public Gradient colorGraNormal = new();

    public Gradient colorGraSuper = new();

    public ParticleMainModule? mainPS;

    public ParticleColorOverLifetimeModule? psColor;

    /// <summary>The relay's callbacks are wired.</summary>
    public bool init;

    /// <summary>Damage per particle hit; the data replaces it.</summary>
    public float damage = 500f;

    private readonly Damager _damager = new(0f, null);
    private readonly Damager _burn = new(0f, null);
    private bool _silenced;

    public virtual void InitData(object? data, int turnCount, float turnRate, bool demo)
    {
        var typed = AutoGunData.Take<GunBulletData>(data, this);
        // Missing or mismatched data blocks hits only: StartAttack does not read this flag, so the
        // flame still shows.
        _silenced = typed == null;
        damage = typed?.damage ?? 0f;
    }

    public override void StartAttack(int level)
    {
        base.StartAttack(level);
        flameParticles?.GameObject.SetActive(true);
        ApplyMode();
    }

    public override void UpdateLevel(int level)
    {
        base.UpdateLevel(level);
        ApplyMode();
    }

    public override void StopAttack()
    {
        base.StopAttack();
        flameParticles?.GameObject.SetActive(false);
    }

    protected override void Awake()
    {
        if (flameParticles != null)
        {
            flameParticles.hasRadius = true;
            // Guards against a second Awake adding the handlers again, which would deal each hit
            // twice.
            if (!init)
            {
                init = true;
                flameParticles.collisionCallback += OnParticleHit;
                flameParticles.collisionCallback2 += OnParticleHit;
                var system = flameParticles.part ?? flameParticles.GetComponent<ParticleSystem>();
                flameParticles.part = system;
                mainPS = system?.Main;
                psColor = system?.ColorOverLifetime;
            }
        }

        normalLifetime = Lifetime;
        normalSize = Size;
        supermodeLifetime = SuperLifetime;
    }

    protected override void OnEnable()
    {
        // The stored angle and the turning part's angle are set together so they agree on
        // enabling.
        rotation.Z = 90f;
        if (parentRotate != null)
        {
            parentRotate.EulerZ = 90f;
        }
    }

    private void ApplyMode()
    {
        // Rewritten on each call, so values put in these fields from outside do not last; super
        // mode changes lifetime (0.97 for 0.817) and colour, while size stays 1.58.
        normalLifetime = Lifetime;
        normalSize = Size;
        supermodeLifetime = SuperLifetime;
        if (mainPS != null)
        {
            mainPS.StartLifetime = isSuper ? supermodeLifetime : normalLifetime;
            mainPS.StartSize = normalSize;
        }

        if (psColor != null)
        {
            psColor.Color = isSuper ? colorGraSuper : colorGraNormal;
        }
    }

    private void OnParticleHit(GameObject hit)
    {
        if (_silenced || !GunHit.TryGetHandlers(hit, out var damageable, out var health))
        {
            return;
        }

        var burn = hit.GetComponent<ObjectCollider>()!.GetIBurnHandler;
        if (burn != null && health != null && !health.IsInactive)
        {
            // At 500 damage the burn carries 500 * 0.3 = 150. It has its own damager, so writing
            // the direct damage below cannot alter the burn's figure.
            _burn.damage = damage * BurnShare;
            burn.Burn(_burn, BurnFactor, BurnSeconds);
        }

        _damager.damage = damage;
        GunHit.Deliver(damageable, health, _damager);
    }
}

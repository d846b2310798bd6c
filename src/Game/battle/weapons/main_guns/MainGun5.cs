using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>
/// The saw: a spinning blade that leaves the gun while it attacks, trails it by at most half a unit, grows to its
/// size and grinds every enemy it touches on every physics step, eating enemy bullets on the way. On a stop it is
/// drawn back in at once. The blade grows with the level; super mode gives it another picture, a larger fixed size
/// and its own layers.
/// </summary>
public class MainGun5 : Component, IAttack, IGunSetup, IGunSuper
{
    public const float BaseSize = 2.689f;
    public const float SizePerLevel = 0.1f;
    public const float MaxLevelSize = 3f;
    public const float Spin = 600f;

    /// <summary>How much the blade's scale changes per second as it grows.</summary>
    public const float GrowRate = 4f;

    /// <summary>The farthest the blade trails the gun in x and in y.</summary>
    public const float MaxTrail = 0.5f;

    public const int HitEffectId = 90003;

    public DataBalanceMainGun5? shotData;

    public DataBalanceMainGun5? shotDataSuper;

    /// <summary>The blade; a child of the gun until it is sent out.</summary>
    public Transform? sawParent;

    public SpriteRenderer? sawRenderer;

    /// <summary>The normal picture, then the super one.</summary>
    public List<Sprite> sawSprites = new();

    public SawPhysics? sawPhysics;

    public float sizeSuper = 4.3f;

    public int targetLayer;

    public int targetLayerSuper;

    /// <summary>Shown while the gun attacks.</summary>
    public GameObject? fxAttack;

    public int level;

    public bool isSuper;

    /// <summary>One record per gun for every contact.</summary>
    public Damager damager = new(0f, null);

    public float speedSawLerp = 28f;

    public float speedRotate;

    public Vector3 sawRotation;

    public float size = 0.8f;

    public bool hide;

    public Vector3 estimatePosition;

    /// <summary>The equipment instance (1004); -1 until the template sets it.</summary>
    public int idEquipment = -1;

    public int spaceshipId;

    public Func<float>? increaseDamage;

    public Func<bool>? isCanAttack;

    private bool _warnedNoRecord;
    private bool _showing;
    private Action<GameObject>? _onContact;

    public int lvEquipment => SavedEquipment.GetLevel(idEquipment, ref _warnedNoRecord);

    public int rankEquipment => SavedEquipment.GetRank(idEquipment, ref _warnedNoRecord);

    public int lvIngame => level;

    public DataBalanceMainGun5? CurrentData => isSuper ? shotDataSuper : shotData;

    public virtual void UpdateLevel(int level)
    {
        this.level = level;
        SetSize();
    }

    public virtual void StartAttack(int level)
    {
        this.level = level;
        Show();
        fxAttack?.SetActive(true);
    }

    public virtual void StopAttack()
    {
        if (GameObject.ActiveInHierarchy)
        {
            SawHide();
        }

        fxAttack?.SetActive(false);
    }

    public virtual void Setup(GunSetupData? gunSetupData)
    {
        if (gunSetupData != null)
        {
            increaseDamage = gunSetupData.increaseMainGunDamage;
            isCanAttack = gunSetupData.isCanAttack;
            spaceshipId = gunSetupData.id;
        }

        damager.damage = CurrentData?.damage ?? 0f;
        if (sawPhysics != null)
        {
            sawPhysics.onCollision = ContactHandler;
        }
    }

    public virtual void SetSuper(bool isSuper)
    {
        this.isSuper = isSuper;
        SetSize();
    }

    public virtual void DestroyedEffect(Vector3 position)
    {
        PoolingManager.GetObject(HitEffectId, position)?.SetActive(true);
    }

    protected override void OnEnable() => Show();

    protected override void OnDisable()
    {
        _showing = false;
        sawParent?.GameObject.SetActive(false);
    }

    protected override void Update()
    {
        TryAppear();
        if (sawParent == null)
        {
            return;
        }

        float dt = Time.DeltaTime;
        float t = MathF.Min(MathF.Max(speedSawLerp * dt, 0f), 1f);
        var gun = Transform.Position;
        estimatePosition = Vector3.Lerp(sawParent.Position, gun, t);
        estimatePosition.X = Math.Clamp(estimatePosition.X, gun.X - MaxTrail, gun.X + MaxTrail);
        estimatePosition.Y = Math.Clamp(estimatePosition.Y, gun.Y - MaxTrail, gun.Y + MaxTrail);
        if (!hide)
        {
            float s = Mathf.MoveTowards(sawParent.LocalScale.X, size, GrowRate * dt);
            sawParent.LocalScale = new Vector3(s, s, 1f);
        }

        sawParent.Position = estimatePosition;
        sawRotation = new Vector3(0f, 0f, speedRotate * dt);
        sawParent.EulerZ += sawRotation.Z;
    }

    // The show waits, frame by frame, for fire permission; kept as a flag rather than a routine, so that the side
    // switches of a battle start and stop the blade without making anything.
    private void Show()
    {
        if (!GameObject.ActiveInHierarchy)
        {
            return;
        }

        _showing = true;
        TryAppear();
    }

    // Out of the gun once fire is allowed: detached, spinning and at its full size at once.
    private void TryAppear()
    {
        if (!_showing || (isCanAttack != null && !isCanAttack()))
        {
            return;
        }

        _showing = false;
        hide = false;
        sawPhysics?.SetTouching(true);
        if (sawParent != null)
        {
            sawParent.GameObject.SetActive(true);
            sawParent.SetParent(null, true);
        }

        speedRotate = Spin;
        SetSize();
        if (sawParent != null)
        {
            sawParent.LocalScale = new Vector3(size, size, 1f);
        }
    }

    // Back inside the gun at once, still and at no size.
    private void SawHide()
    {
        _showing = false;
        hide = true;
        sawPhysics?.SetTouching(false);
        if (sawParent != null)
        {
            sawParent.SetParent(Transform, true);
            sawParent.LocalScale = new Vector3(0f, 0f, 1f);
        }

        speedRotate = 0f;
    }

    private void SetSize()
    {
        if (sawPhysics != null)
        {
            sawPhysics.layerMask = isSuper ? targetLayerSuper : targetLayer;
        }

        int picture = isSuper ? 1 : 0;
        if (sawRenderer != null && picture < sawSprites.Count)
        {
            sawRenderer.Sprite = sawSprites[picture];
        }

        size = isSuper ? sizeSuper : MathF.Min(BaseSize + SizePerLevel * level, MaxLevelSize);
    }

    // Made by this copy, so a copy's blade never reports to the gun it was copied from.
    private Action<GameObject> ContactHandler =>
        _onContact is { } d && d.Target == (object)this ? d : _onContact = OnContact;

    private void OnContact(GameObject hit)
    {
        if (!GunHit.TryGetHandlers(hit, out var damageable, out var health) || damageable == null || health == null || health.IsInactive)
        {
            return;
        }

        var p = hit.Transform.Position;
        DestroyedEffect(new Vector3(p.X, p.Y, p.Z - 0.4f));
        float bonus = increaseDamage?.Invoke() ?? 0f;
        damager.damage = (1f + bonus) * DataBalanceEquipment.GetEquipmentDamage(spaceshipId, idEquipment, CurrentData?.damage ?? 0f, lvEquipment);
        GunHit.Deliver(damageable, health, damager);
    }
}

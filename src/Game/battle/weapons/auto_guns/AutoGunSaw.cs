using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>
/// A data-driven saw: a spinning blade that trails the gun by at most half a unit and grinds whatever its trigger
/// reports, on every physics step, with the data's damage. Shown on activation and start, drawn to nothing on a
/// stop; super mode (from the template only) gives it its other picture and fixed size.
/// </summary>
public class AutoGunSaw : Component, IAttack, IInitDataPath
{
    public const int HitEffectId = 90003;

    public bool isAttack;

    public int lv;

    /// <summary>The blade, moved on its own.</summary>
    public Transform? sawParent;

    public SpriteRenderer? sawRenderer;

    /// <summary>The normal picture, then the super one.</summary>
    public Sprite[] sawSprites = [];

    public SawPhysics? sawPhysics;

    public float speedSawLerp = 28f;

    public float speedRotate;

    public Vector3 sawRotation;

    public float size = 0.8f;

    public float sizeSuper = 3.1f;

    /// <summary>Drawn in: the scale is left alone.</summary>
    public bool hide;

    public Vector3 estimatePosition;

    /// <summary>Damage per contact step; the data replaces it.</summary>
    public float damage = 500f;

    public int layerOnlyEnemy;

    public bool isSuper;

    private readonly Damager _damager = new(0f, null);
    private bool _showing;
    private Action<GameObject>? _onContact;

    public virtual void UpdateLevel(int level)
    {
        lv = level;
        SetSize();
    }

    public virtual void StartAttack(int level)
    {
        isAttack = true;
        lv = level;
        Show();
    }

    public virtual void StopAttack()
    {
        isAttack = false;
        if (GameObject.ActiveInHierarchy)
        {
            SawHide();
        }
    }

    public virtual void InitData(object? data, int turnCount, float turnRate, bool demo)
    {
        isAttack = false;
        var typed = AutoGunData.Take<GunBulletData>(data, this);
        damage = typed?.damage ?? 0f;
        if (sawPhysics != null)
        {
            sawPhysics.onCollision = typed == null ? null : ContactHandler;
        }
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
        if (sawParent == null)
        {
            return;
        }

        float dt = Time.DeltaTime;
        var gun = Transform.Position;
        estimatePosition = Vector3.Lerp(sawParent.Position, gun, Mathf.Clamp01(speedSawLerp * dt));
        estimatePosition.X = Math.Clamp(estimatePosition.X, gun.X - MainGun5.MaxTrail, gun.X + MainGun5.MaxTrail);
        estimatePosition.Y = Math.Clamp(estimatePosition.Y, gun.Y - MainGun5.MaxTrail, gun.Y + MainGun5.MaxTrail);
        if (!hide)
        {
            float s = Mathf.MoveTowards(sawParent.LocalScale.X, size, MainGun5.GrowRate * dt);
            sawParent.LocalScale = new Vector3(s, s, 1f);
        }

        sawParent.Position = estimatePosition;
        sawRotation = new Vector3(0f, 0f, speedRotate * dt);
        sawParent.EulerZ += sawRotation.Z;
    }

    // Kept as a flag rather than a routine, so that starting and stopping the blade makes nothing.
    private void Show()
    {
        if (!GameObject.ActiveInHierarchy)
        {
            return;
        }

        _showing = true;
        TryAppear();
    }

    private void TryAppear()
    {
        if (!_showing)
        {
            return;
        }

        _showing = false;
        hide = false;
        sawPhysics?.SetTouching(true);
        sawParent?.GameObject.SetActive(true);
        speedRotate = MainGun5.Spin;
        SetSize();
        if (sawParent != null)
        {
            sawParent.LocalScale = new Vector3(size, size, 1f);
        }
    }

    // Drawn to nothing and still; the blade's object stays on.
    private void SawHide()
    {
        _showing = false;
        hide = true;
        sawPhysics?.SetTouching(false);
        speedRotate = 0f;
        if (sawParent != null)
        {
            sawParent.LocalScale = new Vector3(0f, 0f, 1f);
        }
    }

    private void SetSize()
    {
        if (sawPhysics != null)
        {
            sawPhysics.layerMask = layerOnlyEnemy;
        }

        int picture = isSuper ? 1 : 0;
        if (sawRenderer != null && picture < sawSprites.Length)
        {
            sawRenderer.Sprite = sawSprites[picture];
        }

        size = isSuper ? sizeSuper : MathF.Min(lv * MainGun5.SizePerLevel + MainGun5.BaseSize, MainGun5.MaxLevelSize);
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
        _damager.damage = damage;
        damageable.TakeDamage(_damager, false);
    }
}

/*
 * Fires volleys through the inherited ShootBasicBullets, while the CannonFrame in frame keeps the
 * level, rank and attack state. Setup comes first, giving the frame and the base what they need;
 * StartAttack, StopAttack and Update then pass control to the frame, and FireVolley does the
 * shooting. Bullets report back through two delegates, of which only the hit one acts, passing the
 * shot's damage to the frame.
 */
using System.Numerics;
using Engine;

namespace Game;

/// <summary>A cannon that fires a symmetric volley ahead of it: 6, 8 or 10 bullets by rank.</summary>
public abstract class ArrangedCannon<TData> : BaseGunBulletArranged, IAttack, IGunSetup, ICannon
    where TData : GunBulletData
{
    /// <summary>Bullets per volley by rank.</summary>
    public static readonly IReadOnlyList<int> BulletsPerRank = [6, 8, 10];

    public TData? shotData;

    /// <summary>The layers the volley's bullets hit.</summary>
    public int targetLayer;

    public Vector2 spacing;

    public float deltaAngle;

    public float startY = 0.5f;

    public CannonFrame frame = new();

    private Action<GameObject, Vector3>? _onCollided;
    private Action<GameObject, Vector3>? _onDestroyed;

    public CannonFrame Frame => frame;

    public GunBulletData? ShotData => shotData;

    public int numberBulletOnShot => frame.TableAt(BulletsPerRank);

    public virtual void UpdateLevel(int level) => frame.level = level;

    public virtual void StartAttack(int level) => frame.Start(this, level, shotData?.shotRate ?? 0f);

    public virtual void StopAttack() => frame.Stop();

    public virtual void Setup(GunSetupData? gunSetupData)
    {
        // The layer, spacing, angle and start height go to the base by value, so changing those
        // fields later needs another Setup to reach it.
        frame.Setup(gunSetupData, shotData, GameObject.Name);
        InitData(shotData, targetLayer, spacing, deltaAngle, startY);
    }

    public void FireVolley() => ShootBasicBullets(numberBulletOnShot, DestroyedCallback, CollidedCallback);

    public virtual void OnBulletNormalCollided(GameObject hit, Vector3 point) => frame.Hit(hit, shotData?.damage ?? 0f);

    public void OnBulletNormalDestroyed(GameObject bullet, Vector3 point)
    {
    }

    protected override void Update() => frame.Step(this, this, shotData?.shotRate ?? 0f, reportOff: true);

    /// <summary>
    /// The lambda binds the virtual method on the instance it is given, so a subclass's override
    /// receives the hits.
    /// </summary>
    protected Action<GameObject, Vector3> CollidedCallback =>
        OwnCallback.Of(ref _onCollided, this, static g => g.OnBulletNormalCollided);

    protected Action<GameObject, Vector3> DestroyedCallback =>
        OwnCallback.Of(ref _onDestroyed, this, static g => g.OnBulletNormalDestroyed);
}

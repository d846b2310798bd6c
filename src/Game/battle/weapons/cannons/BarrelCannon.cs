using System.Numerics;
using Engine;

namespace Game;

/// <summary>A cannon that fires one bullet at each point of its rank's layout.</summary>
public abstract class BarrelCannon<TData> : BaseAutoGunFixedBarrels, IAttack, IGunSetup, ICannon
    where TData : GunBulletData
{
    public TData? shotData;

    /// <summary>One layout per rank: a transform whose children are the barrel points.</summary>
    public Transform[] barrelPoints = Array.Empty<Transform>();

    public CannonFrame frame = new();

    private Action<GameObject, Vector3>? _onCollided;
    private Action<GameObject, Vector3>? _onDestroyed;

    public CannonFrame Frame => frame;

    public GunBulletData? ShotData => shotData;

    /// <summary>True: each bullet flies at its point's own angle; false: from the cannon towards the point.</summary>
    protected abstract bool FixedAngle { get; }

    public virtual void UpdateLevel(int level) => frame.level = level;

    public virtual void StartAttack(int level) => frame.Start(this, level, shotData?.shotRate ?? 0f);

    public virtual void StopAttack() => frame.Stop();

    public virtual void Setup(GunSetupData? gunSetupData)
    {
        frame.Setup(gunSetupData, shotData, GameObject.Name);
        InitData(shotData);
    }

    public void FireVolley()
    {
        var layout = frame.ForRank(barrelPoints, "barrel layouts");
        if (layout != null)
        {
            Shoot(layout, DestroyedCallback, CollidedCallback, FixedAngle);
        }
    }

    public void OnBulletNormalCollided(GameObject hit, Vector3 point) => frame.Hit(hit, shotData?.damage ?? 0f);

    public void OnBulletNormalDestroyed(GameObject bullet, Vector3 point)
    {
    }

    protected override void Update() => frame.Step(this, this, shotData?.shotRate ?? 0f, reportOff: false);

    private Action<GameObject, Vector3> CollidedCallback =>
        _onCollided is { } d && d.Target == (object)this ? d : _onCollided = OnBulletNormalCollided;

    private Action<GameObject, Vector3> DestroyedCallback =>
        _onDestroyed is { } d && d.Target == (object)this ? d : _onDestroyed = OnBulletNormalDestroyed;
}

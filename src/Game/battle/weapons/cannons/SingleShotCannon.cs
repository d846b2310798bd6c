/*
 * Fires one bullet per volley, its template picked by the saved rank. CannonFrame holds the
 * timing: StartAttack fires at once, and Update then calls Step each frame, which calls back into
 * FireVolley when a cycle is due or starts repeats that do. Setup has to run with data first,
 * because it fills the template identifiers that FireVolley needs. A hit returns through the
 * collision callback and becomes damage in the frame.
 */
using System.Numerics;
using Engine;

namespace Game;

/// <summary>A cannon that fires one straight-up bullet of its rank's template.</summary>
public abstract class SingleShotCannon<TData> : BaseAutoGunUpdateBullets, IAttack, IGunSetup, ICannon
    where TData : GunBulletData
{
    public TData? shotData;

    public CannonFrame frame = new();

    /// <summary>The pool identifiers of the data's templates, one per rank; filled by the set-up.</summary>
    [PoolTemplateId]
    public int[] idBullets = Array.Empty<int>();

    private Action<GameObject, Vector3>? _onCollided;
    private Action<GameObject, Vector3>? _onDestroyed;

    public CannonFrame Frame => frame;

    public GunBulletData? ShotData => shotData;

    public virtual void UpdateLevel(int level) => frame.level = level;

    public virtual void StartAttack(int level) => frame.Start(this, level, shotData?.shotRate ?? 0f);

    public virtual void StopAttack() => frame.Stop();

    public virtual void Setup(GunSetupData? gunSetupData)
    {
        frame.Setup(gunSetupData, shotData, GameObject.Name);
        if (shotData != null)
        {
            idBullets = CannonTemplates.PoolIds(shotData);
        }

        InitData(shotData);
    }

    public void FireVolley()
    {
        // Without this check an empty list would make ForRank return 0, and that would be passed
        // on as a template identifier.
        if (idBullets.Length > 0)
        {
            // The rank is clamped to the list: with three templates, rank 5 uses index 2.
            Shoot(frame.ForRank(idBullets, "bullet templates"), DestroyedCallback, CollidedCallback);
        }
    }

    public virtual void OnBulletNormalCollided(GameObject hit, Vector3 point) => frame.Hit(hit, shotData?.damage ?? 0f);

    public void OnBulletNormalDestroyed(GameObject bullet, Vector3 point)
    {
    }

    protected override void Update() => frame.Step(this, this, shotData?.shotRate ?? 0f, reportOff: false);

    private Action<GameObject, Vector3> CollidedCallback =>
        OwnCallback.Of(ref _onCollided, this, static g => g.OnBulletNormalCollided);

    private Action<GameObject, Vector3> DestroyedCallback =>
        OwnCallback.Of(ref _onDestroyed, this, static g => g.OnBulletNormalDestroyed);
}

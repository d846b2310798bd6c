/*
 * Fires a V of bullets through the inherited Shoot, taking the bullet template and the count from
 * the rank held in frame and the shape from offsetBullet. Setup must run with shot data before a
 * volley can use that data's templates. StartAttack, StopAttack and Update leave the attack state
 * and timing to the frame, and hits come back through a delegate to frame.Hit.
 */
using System.Numerics;
using Engine;

namespace Game;

/// <summary>The cannon of the V formation: 3, 5 or 7 bullets by rank, the tip first and each wider pair 0.1 s later.</summary>
public class Cannon5 : AutoGunUpdateBulletAndArrange, IAttack, IGunSetup, ICannon
{
    /// <summary>
    /// Each count is the tip plus whole pairs from the front of offsetBullet: 5 means the tip, the
    /// pair at x ±1 and the pair at ±2, held up to 0.2 s. An even count would split a pair, and one
    /// above 7 would exceed the table.
    /// </summary>
    public static readonly IReadOnlyList<int> BulletsPerRank = [3, 5, 7];

    public DataBalanceCannon5? shotData;

    /// <summary>The V: offsets before scaling, and each bullet's hold.</summary>
    public readonly IReadOnlyList<(Vector3 offset, float delay)> offsetBullet =
    [
        (new Vector3(0f, 2.3f, 0f), 0f),
        (new Vector3(-1f, 2.05f, 0f), 0.1f),
        (new Vector3(1f, 2.05f, 0f), 0.1f),
        (new Vector3(-2f, 1.5f, 0f), 0.2f),
        (new Vector3(2f, 1.5f, 0f), 0.2f),
        (new Vector3(-3f, 0.8f, 0f), 0.3f),
        (new Vector3(3f, 0.8f, 0f), 0.3f),
    ];

    public CannonFrame frame = new();

    [PoolTemplateId]
    public int[] idBullets = Array.Empty<int>();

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
        frame.Setup(gunSetupData, shotData, GameObject.Name);
        // Without shot data idBullets keeps its earlier content.
        if (shotData != null)
        {
            idBullets = CannonTemplates.PoolIds(shotData);
        }

        InitData(shotData);
    }

    public void FireVolley()
    {
        // With no templates the volley is skipped, so ForRank never gets an empty array here.
        if (idBullets.Length > 0)
        {
            Shoot(frame.ForRank(idBullets, "bullet templates"), numberBulletOnShot, offsetBullet, DestroyedCallback, CollidedCallback);
        }
    }

    public void OnBulletNormalCollided(GameObject hit, Vector3 point) => frame.Hit(hit, shotData?.damage ?? 0f);

    public void OnBulletNormalDestroyed(GameObject bullet, Vector3 point)
    {
    }

    protected override void Update() => frame.Step(this, this, shotData?.shotRate ?? 0f, reportOff: false);

    private Action<GameObject, Vector3> CollidedCallback =>
        OwnCallback.Of(ref _onCollided, this, static g => g.OnBulletNormalCollided);

    private Action<GameObject, Vector3> DestroyedCallback =>
        OwnCallback.Of(ref _onDestroyed, this, static g => g.OnBulletNormalDestroyed);
}

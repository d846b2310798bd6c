using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>
/// The fourth model: its skill rains 125 rockets up from below the field under a 6.5 s shield. A break of the
/// ship's one-hit shield sets off a stunning blast.
/// </summary>
public sealed class Fuselage4 : Fuselage
{
    [PoolTemplateId]
    public const int RocketTemplate = 80043;

    [PoolTemplateId]
    public const int StunBlastTemplate = 91004;

    public const float RocketGap = 0.04f;
    public const float RocketLifeTime = 5f;

    public bool isStarted;

    /// <summary>Seconds between two re-arms of the one-hit shield.</summary>
    public float timeCharge = 25f;

    public PlayerShield? playerShield;

    /// <summary>Seconds of stun of the shield-break blast.</summary>
    public float timeStun = 3f;

    public int layerEnemyAndBullet;

    /// <summary>What the rockets hit.</summary>
    public int targetLayer;

    private readonly Damager _damager = new(0f, null);
    private Action<GameObject, Vector3>? _onCollided;
    private Action<GameObject, Vector3>? _onDestroyed;
    private Func<bool>? _hasShield;
    private Rain? _rain;
    private RoutineHandle _rainRun;

    /// <summary>Rockets of one rain.</summary>
    public static int RocketCount => (int)(DataBalanceFuselage.GetShieldDurationOfFuselage4 / RocketGap);

    public override float SkillShieldDuration => DataBalanceFuselage.GetShieldDurationOfFuselage4 + 1.5f;

    public override void StartAttack() => isStarted = true;

    public override void StopAttack() => isStarted = false;

    public override void OnActiveSkill()
    {
        // A new rain takes over from one still falling.
        StopRoutine(_rainRun);
        _rain ??= new Rain(this);
        _rainRun = StartRoutine(_rain.Begin());
    }

    /// <summary>The damage of one rocket on a target of this identifier and start health.</summary>
    public static float RocketDamage(int id, float startHealth) =>
        MathF.Max(startHealth * DataBalanceFuselage.GetDamagePercentOfFuselage4(id), DataBalanceFuselage.GetDamageMinOfFuselage4(id));

    /// <summary>The stunning blast at the ship, when its one-hit shield breaks.</summary>
    public void ShockWave()
    {
        var player = GameManager.Instance?.Player;
        var at = player != null ? player.Position : Transform.Position;
        SkillBlasts.Fire(StunBlastTemplate, new Vector3(at.X, at.Y, at.Z - 0.5f), layerEnemyAndBullet, -1f, timeStun, -1f, -1f, -1f, -1f);
    }

    /// <summary>
    /// Re-arms the one-hit shield every <see cref="timeCharge"/> seconds once it is down. Nothing starts it: this
    /// fuselage keeps the routine but never arms the shield.
    /// </summary>
    public IEnumerator<Wait> IEChargeEnergyShield()
    {
        yield return Wait.Until(_hasShield ??= () => playerShield != null);
        float next = 0f;
        while (true)
        {
            if (playerShield != null && !playerShield.IsHasShieldOneHit && Time.Now > next)
            {
                playerShield.IsHasShieldOneHit = true;
                next = Time.Now + timeCharge;
            }

            yield return Wait.NextFrame;
        }
    }

    protected override void Start()
    {
        playerShield = GetComponentInParent<PlayerShield>(includeInactive: true);
        if (playerShield != null)
        {
            playerShield.breakShieldOneHit += ShockWave;
        }
    }

    // A rebuilt ship gets a new hull: the old one's blast must not go off with the new one's.
    protected override void OnDestroy()
    {
        if (playerShield != null)
        {
            playerShield.breakShieldOneHit -= ShockWave;
        }
    }

    // One rocket of the rain, from a random spot below the field.
    private void LaunchRocket(float y)
    {
        var rocket = PoolingManager.GetObject(RocketTemplate);
        var bullet = rocket?.GetComponent<IBullet>();
        if (rocket == null || bullet == null)
        {
            return;
        }

        int n = Rng.Range(-16, 16);
        rocket.Transform.Position = new Vector3(n * 0.5f, y, 5f);
        rocket.Transform.Rotation = Quaternion.Identity;
        bullet.SetBullet(
            BulletForceType.Ally,
            null,
            targetLayer,
            Rng.Range(15, 18),
            RocketLifeTime,
            0f,
            _onCollided ??= OnBulletNormalCollided,
            _onDestroyed ??= OnBulletNormalDestroyed,
            true);
        rocket.SetActive(true);
    }

    /// <summary>The rain, one rocket every <see cref="RocketGap"/> seconds; kept by the hull, so a start allocates nothing.</summary>
    private sealed class Rain : Enemy.RestartableRoutine
    {
        private readonly Fuselage4 _hull;
        private float _y;
        private int _left;

        public Rain(Fuselage4 hull) => _hull = hull;

        public override bool MoveNext()
        {
            if (step == 0)
            {
                var camera = Camera.Main;
                float halfHeight = camera != null ? camera.OrthographicSize : GameScreen.FieldHeight / 2f;
                _y = 9.6f - 2f * halfHeight - 1f;
                _left = RocketCount;
                step = 1;
            }

            if (_left <= 0)
            {
                return false;
            }

            _left--;
            _hull.LaunchRocket(_y);
            Current = Wait.ForSeconds(RocketGap);
            return true;
        }
    }

    private void OnBulletNormalCollided(GameObject hit, Vector3 position)
    {
        var collider = hit != null ? hit.GetComponent<ObjectCollider>() : null;
        var health = collider?.GetIHealthHandler;
        var damageable = collider?.GetIDamageableHandler;
        if (collider == null || health == null || damageable == null || health.IsInactive)
        {
            return;
        }

        _damager.damage = RocketDamage(TargetId(collider), health.GetStartHealth());
        damageable.TakeDamage(_damager, false);
    }

    private static void OnBulletNormalDestroyed(GameObject self, Vector3 position)
    {
    }
}

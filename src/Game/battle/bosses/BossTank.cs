using System.Numerics;
using Engine;
using Engine.Animation;
using Game;

namespace Enemy;

/// <summary>
/// The tank: three rounds that switch whole weapon sets on and off. Round 1 swings its fragment gun, drops bombs and
/// fires rockets; round 2 aims its turret gun at the ship and its big gun at fixed points; round 3 marks lock-on
/// bombs, turns the big gun and the left-right guns on the ship and charges the field in three sweeps.
/// </summary>
public sealed class BossTank : BossAttackController
{
    public const string BodyAttackKey = "BodyAttack";
    public const string BigGunKey = "Attack";
    public const string Appear2State = "Appear2";
    public const string Idle1State = "Idle1";
    public const string AttackState = "Attack";
    public const string Attack2State = "Attack2";
    public const string AppearState = "Appear";
    public const string TransformState = "Transform";
    public const string SingleAttackState = "SingleAttack";
    public const string MultipleAttackState = "MultipleAttack";

    public const float ChargeSpeed = 40f;
    public const float ChargeBottom = -30f;
    public const float ChargeTop = 12f;
    public const float ChargeSide = 3f;
    public const int BigGunBurst = 6;
    private const float ChargeSlack = 1e-3f;

    /// <summary>The tank reads its lives here; the template points it at the same component as the frame's health.</summary>
    public EnemyHealth? enemyHealth;

    // --- turret guns -----------------------------------------------------------------------

    public int idBulletAutoGun;
    public float dmgBulletAutoGun;
    public List<Transform> allAutoGunBarrels = new();
    public RoutineHandle autoGun;

    public int idBulletRocket;
    public float dmgBulletRocket;

    /// <summary>Rocket pods; volley i fires child i of every pod, so every pod holds as many children as the first.</summary>
    public List<Transform> allRocketBarrels = new();
    public RoutineHandle autoRockets;

    public int idBulletAutoGunFragment;
    public float dmgBulletAutoGunFragment;
    public int idBulletFragmentAutoGun;
    public float dmgBulletFragmentAutoGun;
    public int idBulletCircle;
    public float dmgBulletCircle;
    public Transform? autoGunFragmentBarrel;
    public RoutineHandle gunFragment;

    public int idBulletGunCheckPlayer;
    public float dmgBulletGunCheckPlayer;
    public Transform? gunCheckPlayerBarrel;
    public RoutineHandle gunCheck;

    public int idBulletBomb;
    public Transform? bombDropPoint;
    public RoutineHandle autoDropBombs;

    /// <summary>Swings the turret while the fragment gun fires.</summary>
    public LoopRotate? loopRotate;

    /// <summary>Turns the turret toward the ship while its aimed gun fires.</summary>
    public EnemyLookAtPlayer? enemyLookAtPlayer;

    // --- big gun ---------------------------------------------------------------------------

    public bool isBodyAttackComplete;
    public Animator? bigGunAnim;
    public BossAnimationEvents? bigGunAnimationEvents;
    public Transform? bigGunPoint;
    public List<Transform> allAnglePoints = new();
    public EnemyLookAtPlayer? bigGunRotate;
    public int idBulletBigGun;
    public float dmgBulletBigGun;
    public RoutineHandle bigGunAttack;

    // --- lock-on bombs and the charge ------------------------------------------------------

    public int idEffectLockTarget = 92001;
    public int idEffectExplosion = 92002;
    public RoutineHandle autoSpawnBomb;
    public Transform? bodyAttackPoint;
    public Transform? bodyAttack;
    public int idEffectWarning = 92021;
    public RoutineHandle moveAttack;

    private static readonly Wait Second = Wait.ForSeconds(1f);
    private static readonly Wait HalfSecond = Wait.ForSeconds(0.5f);
    private static readonly Action<GameObject, Vector3> NoEnd = static (_, _) => { };

    // Made on each copy the first time it fights, so they always act for this tank.
    private Callbacks? _calls;

    public override EnemyHealth? LifeHealth => enemyHealth;

    private Callbacks Calls => _calls ??= new Callbacks(this);

    // --- volley start and stop -------------------------------------------------------------

    public void StartAutoGunLeftRight()
    {
        autoGun.Stop();
        autoGun = StartRoutine(IEAutoGunAttack());
    }

    public void StopAutoGun() => autoGun.Stop();

    public void StartRocketAttack()
    {
        autoRockets.Stop();
        autoRockets = StartRoutine(IEAutoRocketAttack());
    }

    public void StopRocketAttack() => autoRockets.Stop();

    public void StartGunFragment()
    {
        StopGunFragment();
        if (enemyLookAtPlayer != null)
        {
            enemyLookAtPlayer.Enabled = false;
        }

        if (loopRotate != null)
        {
            loopRotate.Enabled = true;
        }

        gunFragment = StartRoutine(IEGunFragment());
    }

    public void StopGunFragment()
    {
        ZeroSwing();
        gunFragment.Stop();
    }

    public void StartGunCheckPlayer()
    {
        StopGunCheckPlayer();
        if (enemyLookAtPlayer != null)
        {
            enemyLookAtPlayer.Enabled = true;
        }

        ZeroSwing();
        gunCheck = StartRoutine(IEGunCheckPlayer());
    }

    public void StopGunCheckPlayer()
    {
        if (enemyLookAtPlayer != null)
        {
            enemyLookAtPlayer.Enabled = false;
        }

        gunCheck.Stop();
    }

    public void StartDropBombAttack()
    {
        autoDropBombs.Stop();
        autoDropBombs = StartRoutine(IEAutoDropBomb());
    }

    public void StopDropBombAttack() => autoDropBombs.Stop();

    // --- big gun, lock-on bombs, charge ----------------------------------------------------

    public void StartBigGunFixedAngle()
    {
        StopBigGun();
        bigGunAttack = StartRoutine(IEBigGunFixedAngleAttack());
    }

    public void StartBigGunMultiple()
    {
        StopBigGun();
        bigGunAttack = StartRoutine(IEBigGunMultipleAttack());
    }

    public void StopBigGun()
    {
        if (bigGunRotate != null)
        {
            bigGunRotate.target = null;
            bigGunRotate.StopTarget();
            bigGunRotate.LerpToDefault();
        }

        bigGunAttack.Stop();
    }

    public void StartAutoSpawnBomb()
    {
        autoSpawnBomb.Stop();
        autoSpawnBomb = StartRoutine(IEAutoSpawnBomb());
    }

    public void StopAutoSpawnBomb() => autoSpawnBomb.Stop();

    public void StartMoveAttack(Action? callback)
    {
        moveAttack.Stop();
        moveAttack = StartRoutine(IEMoveAttack(callback));
    }

    public void StopMoveAttack() => moveAttack.Stop();

    // --- frame -----------------------------------------------------------------------------

    protected override void RegisterKeys(BossAnimationEvents events) =>
        events.allStartAttackActions!.Add(BodyAttackKey, Calls.BodyAttack);

    protected override void CleanUp() => bodyAttack?.GameObject.SetActive(false);

    protected override IEnumerator<Wait> IEAppear()
    {
        SetActiveCollider(false);
        var events = animationEvents;
        if (events != null)
        {
            events.ResetKeys();
            RegisterKeys(events);

            // Installed now and kept through the warning: the end of "Appear2" starts round 1.
            events.onStateExit = Calls.RestartRound1;
        }

        yield return Wait.EndOfFrame;
        ShowWarning();
        yield return Wait.ForSeconds(WarningSeconds);
        Zunt.AudioManager.PlayMusic(AllClipName.None);
        yield return Wait.ForSeconds(MusicGapSeconds);
        AnnounceBoss();
        animators?.SetTrigger(Appear2State);
    }

    protected override IEnumerator<Wait> IEAttackRound1()
    {
        SetActiveCollider(true);
        StartRocketAttack();
        StartDropBombAttack();
        StartGunFragment();
        while (true)
        {
            yield return BodyStep.Play(animators, animationEvents, Idle1State);
        }
    }

    protected override IEnumerator<Wait> IEAttackRound2()
    {
        StopGunFragment();
        StopDropBombAttack();
        StopRocketAttack();
        yield return BodyStep.Play(animators, animationEvents, TransformState);
        StartGunCheckPlayer();
        StartRocketAttack();
        StartBigGunFixedAngle();
        SetActiveCollider(true);
        while (true)
        {
            yield return BodyStep.Play(animators, animationEvents, AttackState);
        }
    }

    protected override IEnumerator<Wait> IEAttackRound3()
    {
        StopRocketAttack();
        StopBigGun();
        StopGunCheckPlayer();
        yield return BodyStep.Play(animators, animationEvents, TransformState);
        StartAutoSpawnBomb();
        SetActiveCollider(true);
        while (true)
        {
            var attack = BodyStep.Play(animators, animationEvents, AttackState);
            StartBigGunMultiple();
            StartAutoGunLeftRight();
            yield return attack;
            StopBigGun();
            StopAutoGun();

            var charge = BodyStep.Play(animators, animationEvents, Attack2State);
            isBodyAttackComplete = false;
            Log.Info("Start attack body");
            yield return charge;
            if (!isBodyAttackComplete)
            {
                yield return Calls.UntilChargeDone;
            }

            Log.Info("Throuh attack body");
            yield return BodyStep.Play(animators, animationEvents, AppearState);
        }
    }

    // --- volley routines -------------------------------------------------------------------

    private IEnumerator<Wait> IEAutoGunAttack()
    {
        var hit = Calls.HitAutoGun;
        int volley = 0;
        while (true)
        {
            for (int b = 0; b < allAutoGunBarrels.Count; b++)
            {
                var barrel = allAutoGunBarrels[b];
                for (int s = 0; s < 3; s++)
                {
                    float angle = barrel.EulerZ + Rng.Range(-20, 20) + 180f;
                    if (Fire(idBulletAutoGun, barrel.Position, 6f, angle, Rng.Range(5f, 8f), 8f, hit, NoEnd) == null)
                    {
                        yield break;
                    }
                }
            }

            yield return Wait.ForSeconds(Rng.Range(0.14f, 0.2f));
            if (++volley == 6)
            {
                volley = 0;
                yield return Wait.ForSeconds(4f);
            }
        }
    }

    private IEnumerator<Wait> IEAutoRocketAttack()
    {
        var hit = Calls.HitRocket;
        while (true)
        {
            int volleys = allRocketBarrels.Count > 0 ? allRocketBarrels[0].ChildCount : 0;
            for (int i = 0; i < volleys; i++)
            {
                for (int p = 0; p < allRocketBarrels.Count; p++)
                {
                    var pod = allRocketBarrels[p];
                    if (i >= pod.ChildCount)
                    {
                        continue;
                    }

                    var muzzle = pod.GetChild(i);
                    if (Fire(idBulletRocket, muzzle.Position, 5f, muzzle.EulerZ, 6f, 10f, hit, NoEnd) == null)
                    {
                        yield break;
                    }
                }

                yield return Wait.ForSeconds(0.25f);
            }

            yield return Wait.ForSeconds(16f);
        }
    }

    private IEnumerator<Wait> IEGunFragment()
    {
        var calls = Calls;
        while (true)
        {
            for (int v = 0; v < 3; v++)
            {
                for (int s = 0; s < 3; s++)
                {
                    var barrel = autoGunFragmentBarrel;
                    if (barrel == null)
                    {
                        yield break;
                    }

                    float angle = barrel.EulerZ + Rng.Range(-20, 20) + 180f;
                    if (Fire(idBulletAutoGunFragment, barrel.Position, 6f, angle, 18f, 1.8f, calls.HitShell, calls.Burst) == null)
                    {
                        yield break;
                    }

                    yield return Wait.ForSeconds(0.2f);
                }

                yield return Second;
            }

            yield return Wait.ForSeconds(2f);

            for (int f = 0; f < 6; f++)
            {
                var barrel = autoGunFragmentBarrel;
                if (barrel == null)
                {
                    yield break;
                }

                float start = FanStart(f);
                for (int k = 0; k < 8; k++)
                {
                    if (Fire(idBulletCircle, barrel.Position, 5f, start + 15f * k, 8f, 8f, calls.HitCircle, NoEnd, setUpFirst: true) == null)
                    {
                        yield break;
                    }
                }

                yield return Wait.ForSeconds(0.4f);
            }

            yield return Wait.ForSeconds(2f);
        }
    }

    /// <summary>The first angle of fan <paramref name="f"/>: odd fans a quarter step one way, even ones the other.</summary>
    public static float FanStart(int f) => 15f * (f % 2 == 1 ? -0.25f : 0.25f) - 15f * 4f - 180f;

    private IEnumerator<Wait> IEGunCheckPlayer()
    {
        var hit = Calls.HitCheck;
        int shots = 0;
        while (true)
        {
            var from = autoGunFragmentBarrel;
            var aim = gunCheckPlayerBarrel;
            if (from == null || aim == null)
            {
                yield break;
            }

            if (Fire(idBulletGunCheckPlayer, from.Position, 5f, aim.EulerZ + 180f, 8f, 8f, hit, NoEnd) == null)
            {
                yield break;
            }

            yield return Wait.ForSeconds(2f);
            if (++shots % 2 == 0)
            {
                yield return Wait.ForSeconds(5f);
            }
        }
    }

    private IEnumerator<Wait> IEShootBigBullet(int number)
    {
        var hit = Calls.HitBigGun;
        for (int i = 0; i < number; i++)
        {
            var point = bigGunPoint;
            if (point == null || Fire(idBulletBigGun, point.Position, 5f, point.EulerZ + 180f, 30f, 8f, hit, NoEnd) == null)
            {
                yield break;
            }

            yield return Wait.ForSeconds(0.08f);
        }
    }

    private IEnumerator<Wait> IEAutoDropBomb()
    {
        while (true)
        {
            var point = bombDropPoint;
            if (point == null)
            {
                yield break;
            }

            float z = Transform.Position.Z + 0.2f;
            if (Fire(idBulletBomb, point.Position, z, Rng.Range(-20, 20) + 180f, 3f, 12f, null, null) == null)
            {
                yield break;
            }

            yield return Wait.ForSeconds(10f);
        }
    }

    private IEnumerator<Wait> IEBigGunFixedAngleAttack()
    {
        SetBigGunKey(Calls.ShootOne);
        var step = Calls.BigGunStep;
        while (true)
        {
            for (int i = 0; i < allAnglePoints.Count; i++)
            {
                if (bigGunRotate != null)
                {
                    bigGunRotate.target = allAnglePoints[i];
                    bigGunRotate.StartTarget();
                }

                yield return Second;
                bigGunRotate?.StopTarget();
                yield return step.Play(bigGunAnim, bigGunAnimationEvents, SingleAttackState);
                yield return HalfSecond;
            }

            bigGunRotate?.StartTarget();
            yield return Wait.ForSeconds(5f);
        }
    }

    private IEnumerator<Wait> IEBigGunMultipleAttack()
    {
        SetBigGunKey(Calls.ShootSix);
        var step = Calls.BigGunStep;
        bigGunRotate?.StartTarget();
        while (true)
        {
            yield return Second;
            bigGunRotate?.StopTarget();
            yield return step.Play(bigGunAnim, bigGunAnimationEvents, MultipleAttackState);
            bigGunRotate?.StartTarget();
            yield return Wait.ForSeconds(3f);
        }
    }

    private void SetBigGunKey(Action shoot)
    {
        var events = bigGunAnimationEvents;
        if (events == null)
        {
            return;
        }

        events.allStartAttackActions = new Dictionary<string, Action>(StringComparer.Ordinal) { [BigGunKey] = shoot };
        events.allStopAttackActions = new Dictionary<string, Action>(StringComparer.Ordinal);
    }

    private IEnumerator<Wait> IEAutoSpawnBomb()
    {
        while (true)
        {
            var point = new Vector3(Rng.Range(-4, 4), Rng.Range(0, -8), 5f);
            PoolingManager.GetObject(idEffectLockTarget, point)?.SetActive(true);
            yield return Wait.ForSeconds(2f);
            Zunt.AudioManager.PlayOneShot(TypeAudioSource.SoundEffects, AllClipName.Sfx_Destroy6, 1f);
            VibrateCamera.ActionVibrateStatic(20, 0.12f);
            PoolingManager.GetObject(idEffectExplosion, point)?.SetActive(true);
            yield return Wait.ForSeconds(5f);
        }
    }

    private IEnumerator<Wait> IEMoveAttack(Action? callback)
    {
        var sweeper = bodyAttack;
        if (sweeper == null)
        {
            callback?.Invoke();
            yield break;
        }

        if (bodyAttackPoint != null)
        {
            sweeper.Position = bodyAttackPoint.Position;
        }

        sweeper.GameObject.SetActive(true);
        for (int sweep = 0; sweep < 3; sweep++)
        {
            var p = sweeper.Position;
            float x = p.X;
            // A little slack: the ram rides the tank, and its world y read back through the parent is a hair off.
            while (sweeper.Position.Y > ChargeBottom + ChargeSlack)
            {
                p = sweeper.Position;
                var goal = new Vector3(x, ChargeBottom, p.Z);
                sweeper.Position = MoveTowards(p, goal, ChargeSpeed * Time.DeltaTime);
                yield return Wait.NextFrame;
            }

            p = sweeper.Position;
            sweeper.Position = new Vector3(sweep == 0 ? -ChargeSide : ChargeSide, ChargeTop, p.Z);
            if (sweep < 2)
            {
                PoolingManager.GetObject(idEffectWarning, sweeper.Position)?.SetActive(true);
                yield return Wait.ForSeconds(1.5f);
            }
        }

        sweeper.GameObject.SetActive(false);
        callback?.Invoke();
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float step)
    {
        var d = to - from;
        float length = d.Length();
        return length <= step || length < 1e-6f ? to : from + d / length * step;
    }

    private void ZeroSwing()
    {
        if (loopRotate == null)
        {
            return;
        }

        loopRotate.Enabled = false;
        loopRotate.Transform.LocalRotation = Quaternion.Identity;
    }

    private void OnBodyAttack() => StartMoveAttack(Calls.ChargeDone);

    /// <summary>The delegates a fight hands out, made once per tank so firing allocates none.</summary>
    private sealed class Callbacks
    {
        public readonly Action BodyAttack;
        public readonly Action ChargeDone;
        public readonly Action RestartRound1;
        public readonly Action ShootOne;
        public readonly Action ShootSix;
        public readonly Wait UntilChargeDone;
        public readonly BossStep BigGunStep = new();
        public readonly Action<GameObject, Vector3> HitAutoGun;
        public readonly Action<GameObject, Vector3> HitRocket;
        public readonly Action<GameObject, Vector3> HitShell;
        public readonly Action<GameObject, Vector3> HitFragment;
        public readonly Action<GameObject, Vector3> HitCircle;
        public readonly Action<GameObject, Vector3> HitCheck;
        public readonly Action<GameObject, Vector3> HitBigGun;
        public readonly Action<GameObject, Vector3> Burst;

        public Callbacks(BossTank tank)
        {
            BodyAttack = tank.OnBodyAttack;
            ChargeDone = () => tank.isBodyAttackComplete = true;
            RestartRound1 = tank.RestartRound1;
            ShootOne = () => tank.StartRoutine(tank.IEShootBigBullet(1));
            ShootSix = () => tank.StartRoutine(tank.IEShootBigBullet(BigGunBurst));
            UntilChargeDone = Wait.Until(() => tank.isBodyAttackComplete);

            // Each reads its damage field when the hit happens.
            HitAutoGun = (o, _) => tank.Deal(o, tank.dmgBulletAutoGun);
            HitRocket = (o, _) => tank.Deal(o, tank.dmgBulletRocket);
            HitShell = (o, _) => tank.Deal(o, tank.dmgBulletAutoGunFragment);
            HitFragment = (o, _) => tank.Deal(o, tank.dmgBulletFragmentAutoGun);
            HitCircle = (o, _) => tank.Deal(o, tank.dmgBulletCircle);
            HitCheck = (o, _) => tank.Deal(o, tank.dmgBulletGunCheckPlayer);
            HitBigGun = (o, _) => tank.Deal(o, tank.dmgBulletBigGun);
            Burst = (_, at) => tank.BurstAt(at);
        }
    }

    // Eight fragments from where a shell ended.
    private void BurstAt(Vector3 at)
    {
        var hit = Calls.HitFragment;
        for (int k = 0; k < 8; k++)
        {
            float angle = k * 51f + Rng.Range(0, 15);
            var shot = PoolingManager.GetObject(idBulletFragmentAutoGun, new Vector3(at.X, at.Y, 5f));
            if (shot == null)
            {
                return;
            }

            shot.Transform.Rotation = Transform.ZRotation(angle);
            shot.SetActive(true);
            shot.GetComponent<IBullet>()?.SetBullet(BulletForceType.Enemy, null, targetLayer, 5f, 3f, shot.Transform.EulerZ, hit, null, false);
        }
    }
}

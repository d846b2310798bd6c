/*
 * Runs a tank boss as a set of routines: the entrance and the three rounds decide which weapons
 * are on, and weapons have Start and Stop methods around a routine handle. A start first ends the
 * previous run, so a weapon has one volley loop at a time. Rounds 1 and 2 launch weapons and then
 * loop a body animation, while round 3 starts and stops guns in time with the body's steps.
 * Animation keys feed back in: the body's key starts the charge, and the big gun's key fires its
 * shells through tables installed before its clip plays. Callbacks holds the delegates and
 * reusable routines behind this.
 */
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
    /// <summary>
    /// Key in the body's start table; the clip that raises it sets off the charge through
    /// OnBodyAttack.
    /// </summary>
    public const string BodyAttackKey = "BodyAttack";
    /// <summary>
    /// Key in both of the big gun's start tables. It has the same text as AttackState, but that one
    /// is a state played on the body, so the two can change independently.
    /// </summary>
    public const string BigGunKey = "Attack";
    public const string Appear2State = "Appear2";
    public const string Idle1State = "Idle1";
    public const string AttackState = "Attack";
    public const string Attack2State = "Attack2";
    public const string AppearState = "Appear";
    public const string TransformState = "Transform";
    public const string SingleAttackState = "SingleAttack";
    public const string MultipleAttackState = "MultipleAttack";

    /// <summary>
    /// A later sweep covers 42 units, from 12 down to -30, so at this speed it takes about 1.05 s.
    /// </summary>
    public const float ChargeSpeed = 40f;
    public const float ChargeBottom = -30f;
    public const float ChargeTop = 12f;
    public const float ChargeSide = 3f;
    public const int BigGunBurst = 6;
    /// <summary>
    /// With this slack a sweep counts as finished once the ram's y is at or below -29.999.
    /// </summary>
    private const float ChargeSlack = 1e-3f;

    /// <summary>The tank reads its lives here; the template points it at the same component as the frame's health.</summary>
    public EnemyHealth? enemyHealth;

    // --- turret guns -----------------------------------------------------------------------

    public int idBulletAutoGun;
    public float dmgBulletAutoGun;
    /// <summary>
    /// Barrels of the left-right guns; a volley fires three shots from each, so two barrels give
    /// six bullets a volley and 36 in a set of six volleys.
    /// </summary>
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
    /// <summary>
    /// Serves two guns: the fragment gun fires from here, and the aimed gun takes its muzzle
    /// position from here too.
    /// </summary>
    public Transform? autoGunFragmentBarrel;
    public RoutineHandle gunFragment;

    public int idBulletGunCheckPlayer;
    public float dmgBulletGunCheckPlayer;
    /// <summary>
    /// Gives the aimed gun its angle, not its muzzle position.
    /// </summary>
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
    /// <summary>
    /// Points the big gun aims at in list order during round 2, one shot for each; an empty list
    /// leaves just the 5 s rests.
    /// </summary>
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

    /// <summary>
    /// One wait object is yielded again and again instead of making a new one at each step.
    /// </summary>
    private static readonly Wait Second = Wait.ForSeconds(1f);
    private static readonly Wait HalfSecond = Wait.ForSeconds(0.5f);
    /// <summary>
    /// Goes in as the end callback for shots that do nothing when they end; shells of the fragment
    /// gun pass Burst instead.
    /// </summary>
    private static readonly Action<GameObject, Vector3> NoEnd = static (_, _) => { };

    // Made on each copy the first time it fights, so they always act for this tank.
    private Callbacks? _calls;

    public override EnemyHealth? LifeHealth => enemyHealth;

    /// <summary>
    /// Built on first use. The field stays null until the Callbacks constructor returns, so neither
    /// that constructor nor the routine constructors it runs may read Calls, or they would start
    /// building another set without end.
    /// </summary>
    private Callbacks Calls => _calls ??= new Callbacks(this);

    // --- volley start and stop -------------------------------------------------------------

    public void StartAutoGunLeftRight()
    {
        // The tank keeps a single AutoGunVolleys object whose step and volley count live in
        // fields. The old run has to stop before Begin, or two runs would advance the same
        // counters.
        autoGun.Stop();
        autoGun = StartRoutine(Calls.AutoGun.Begin());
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
        // Stopping first also puts the turret back to its zero rotation, so a new swing starts
        // from the same pose.
        StopGunFragment();
        if (enemyLookAtPlayer != null)
        {
            // Aiming and swinging both turn the turret, so one is switched off before the other
            // goes on. StartGunCheckPlayer does the reverse.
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
        // The stop also disables the aiming, which is why it comes before the lines that enable
        // it.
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
        // StopBigGun comes first because both kinds of attack share one handle, and the previous
        // attack may have left a target on the gun.
        StopBigGun();
        bigGunAttack = StartRoutine(IEBigGunFixedAngleAttack());
    }

    public void StartBigGunMultiple()
    {
        // Needed for more than the handle: BigGunBursts follows the ship only while no target is
        // set, and this call clears whatever fixed point round 2 left.
        StopBigGun();
        bigGunAttack = StartRoutine(Calls.BigGunMultiple.Begin());
    }

    /// <summary>
    /// Clears the target, stops the turning and sends the gun back to its default pose, then ends
    /// the attack loop. A burst already firing runs on a handle of its own in Calls.Bursts and
    /// plays out to its last shot.
    /// </summary>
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

    /// <summary>
    /// The callback runs when the charge itself finishes, or at once if there is no ram. Stopping
    /// the charge from outside does not call it.
    /// </summary>
    public void StartMoveAttack(Action? callback)
    {
        moveAttack.Stop();
        moveAttack = StartRoutine(Calls.Charge.Begin(callback));
    }

    public void StopMoveAttack() => moveAttack.Stop();

    // --- frame -----------------------------------------------------------------------------

    protected override void RegisterKeys(BossAnimationEvents events) =>
        events.allStartAttackActions!.Add(BodyAttackKey, Calls.BodyAttack);

    /// <summary>
    /// A charge stopped in mid-sweep does not reach the step that hides the ram, so it is hidden
    /// here.
    /// </summary>
    protected override void CleanUp() => bodyAttack?.GameObject.SetActive(false);

    protected override IEnumerator<Wait> IEAppear()
    {
        // The collider stays off during the entrance; round 1 turns it on.
        SetActiveCollider(false);
        var events = animationEvents;
        if (events != null)
        {
            // The reset has to come before RegisterKeys, which uses Add: a key left from an
            // earlier entrance would make Add throw.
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
        // The routine ends with this trigger. Round 1 is started by the exit callback set above,
        // so without an events component that link is missing.
        animators?.SetTrigger(Appear2State);
    }

    protected override IEnumerator<Wait> IEAttackRound1()
    {
        SetActiveCollider(true);
        // The three weapons run on their own handles beside this routine; the loop below just
        // keeps the body in its idle step and has no exit of its own.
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
        // Round 1's loops do not end by themselves, so they are stopped before the Transform step.
        // The rockets are stopped too and start afresh after it, from volley 0.
        StopGunFragment();
        StopDropBombAttack();
        StopRocketAttack();
        yield return BodyStep.Play(animators, animationEvents, TransformState);
        // This switches the turret from swinging to aiming at the ship, and the big gun starts
        // alongside on its own handle.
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
        // Switches off the whole weapon set of round 2. Stopping the big gun here also drops its
        // fixed target before the bursts of this round.
        StopRocketAttack();
        StopBigGun();
        StopGunCheckPlayer();
        yield return BodyStep.Play(animators, animationEvents, TransformState);
        StartAutoSpawnBomb();
        SetActiveCollider(true);
        while (true)
        {
            // The step is taken before the guns start but yielded after, so both guns fire while
            // the body's attack plays and stop when it ends.
            var attack = BodyStep.Play(animators, animationEvents, AttackState);
            StartBigGunMultiple();
            StartAutoGunLeftRight();
            yield return attack;
            StopBigGun();
            StopAutoGun();

            var charge = BodyStep.Play(animators, animationEvents, Attack2State);
            // Cleared before the round waits, because the charge is started by a key during this
            // step. Left true from the previous cycle, it would let the check below pass before
            // the new charge had finished.
            isBodyAttackComplete = false;
            Log.Info("Start attack body");
            yield return charge;
            // The clip and the charge end independently. If the charge is already over, the round
            // goes straight on; otherwise it waits here until ChargeDone sets the flag.
            if (!isBodyAttackComplete)
            {
                yield return Calls.UntilChargeDone;
            }

            Log.Info("Throuh attack body");
            yield return BodyStep.Play(animators, animationEvents, AppearState);
        }
    }

    // --- volley routines -------------------------------------------------------------------

    private IEnumerator<Wait> IEAutoRocketAttack()
    {
        var hit = Calls.HitRocket;
        while (true)
        {
            // The first pod sets the volley count, read again for each salvo. With four children a
            // pod, the volleys leave at 0, 0.25, 0.5 and 0.75 s, and the next salvo comes at 17 s.
            // With no pods the count is 0 and the loop still waits 16 s each time round, so it
            // does not spin.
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
                    // A null from Fire ends this routine rather than skipping one rocket, and the
                    // other gun routines keep the same rule. The weapon then stays quiet until its
                    // Start method is called again. The angle is the muzzle's own; the gun barrels
                    // add 180 degrees.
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
            // One full cycle takes 11.2 s: three groups of three shells at 1.6 s a group make 4.8
            // s, then 2 s of rest, six fans at 0.4 s make 2.4 s, and another 2 s of rest.
            for (int v = 0; v < 3; v++)
            {
                for (int s = 0; s < 3; s++)
                {
                    var barrel = autoGunFragmentBarrel;
                    if (barrel == null)
                    {
                        yield break;
                    }

                    // The barrel's angle is read for each shell, so the shots follow the swinging
                    // turret, scattered by up to 20 degrees either way.
                    float angle = barrel.EulerZ + Rng.Range(-20, 20) + 180f;
                    // Burst is the end callback: where the shell ends, BurstAt releases its
                    // fragments.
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

                // Fan 0 starts at 3.75 - 60 - 180 = -236.25 and fan 1 at -243.75. With shots 15
                // degrees apart, the 7.5 degree shift sends odd fans through the gaps of even
                // ones. The barrel's rotation plays no part, so the fans keep their directions
                // while the turret swings.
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

            // Position and angle come from two different transforms, so the routine ends if either
            // is missing.
            if (Fire(idBulletGunCheckPlayer, from.Position, 5f, aim.EulerZ + 180f, 8f, 8f, hit, NoEnd) == null)
            {
                yield break;
            }

            yield return Wait.ForSeconds(2f);
            // Shots come in pairs: one at 0 s, one at 2 s, then the extra 5 s puts the next at 9
            // s.
            if (++shots % 2 == 0)
            {
                yield return Wait.ForSeconds(5f);
            }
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

            // The bomb's depth follows the tank's own z, while the other guns fire at a fixed
            // depth.
            float z = Transform.Position.Z + 0.2f;
            // No hit or end delegate is passed, so the tank deals no damage for a bomb itself, and
            // there is no damage field beside idBulletBomb.
            if (Fire(idBulletBomb, point.Position, z, Rng.Range(-20, 20) + 180f, 3f, 12f, null, null) == null)
            {
                yield break;
            }

            yield return Wait.ForSeconds(10f);
        }
    }

    private IEnumerator<Wait> IEBigGunFixedAngleAttack()
    {
        // Installed before the first step, because the SingleAttack clip raises the key that fires
        // the one shot; nothing in this loop fires directly.
        SetBigGunKey(Calls.SingleKeys);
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
                // Turning stops before the step so that the gun holds its angle while the clip
                // fires.
                bigGunRotate?.StopTarget();
                yield return step.Play(bigGunAnim, bigGunAnimationEvents, SingleAttackState);
                yield return HalfSecond;
            }

            // The target is still the last angle point, so the gun keeps to that point during the
            // rest.
            bigGunRotate?.StartTarget();
            yield return Wait.ForSeconds(5f);
        }
    }

    // The big gun's tables, one pair per kind of burst, made once per tank and handed over whole.
    private void SetBigGunKey(Dictionary<string, Action> starts)
    {
        var events = bigGunAnimationEvents;
        if (events == null)
        {
            return;
        }

        // Whole tables are swapped in, not copied. Changing one of these dictionaries later would
        // change it for every following burst of the same kind.
        events.allStartAttackActions = starts;
        events.allStopAttackActions = Calls.NoBigGunStops;
    }

    // A burst routine not running now; one more is made only when every one made so far is still firing.
    private void ShootBigBullets(int number)
    {
        // Each slot's routine keeps its own shot count, so restarting one that still fires would
        // cut off its remaining shots. Two overlapping bursts therefore use two slots, and a
        // finished slot is taken again by the next one.
        var bursts = Calls.Bursts;
        for (int i = 0; i < bursts.Count; i++)
        {
            if (!bursts[i].Handle.IsRunning)
            {
                bursts[i].Handle = StartRoutine(bursts[i].Routine.Begin(number));
                return;
            }
        }

        var burst = new BurstSlot(new BigShots(this));
        bursts.Add(burst);
        burst.Handle = StartRoutine(burst.Routine.Begin(number));
    }

    private IEnumerator<Wait> IEAutoSpawnBomb()
    {
        while (true)
        {
            // The point is kept for the whole pass, so the explosion appears exactly where the
            // marker was shown 2 s before. A new point comes every 7 s.
            var point = new Vector3(Rng.Range(-4, 4), Rng.Range(0, -8), 5f);
            // If the pool gives no object, the effect is skipped and the loop goes on, unlike the
            // gun routines, which end.
            PoolingManager.GetObject(idEffectLockTarget, point)?.SetActive(true);
            yield return Wait.ForSeconds(2f);
            Zunt.AudioManager.PlayOneShot(TypeAudioSource.SoundEffects, AllClipName.Sfx_Destroy6, 1f);
            VibrateCamera.ActionVibrateStatic(20, 0.12f);
            PoolingManager.GetObject(idEffectExplosion, point)?.SetActive(true);
            yield return Wait.ForSeconds(5f);
        }
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float step)
    {
        var d = to - from;
        float length = d.Length();
        // Returns the goal itself when it lies within one step, so the move cannot overshoot. At
        // speed 40 and a 0.02 s frame the step is 0.8: y 12 becomes 11.2, and y -29.5 becomes
        // exactly -30. The tiny-length test keeps the division away from zero.
        return length <= step || length < 1e-6f ? to : from + d / length * step;
    }

    private void ZeroSwing()
    {
        if (loopRotate == null)
        {
            return;
        }

        // Disabled before the rotation is reset, so the swing does not go on from the zeroed pose.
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
        /// <summary>
        /// A step object apart from the body's BodyStep, because in rounds 2 and 3 the big gun and
        /// the body play steps at the same time.
        /// </summary>
        public readonly BossStep BigGunStep = new();
        public readonly Action<GameObject, Vector3> HitAutoGun;
        public readonly Action<GameObject, Vector3> HitRocket;
        public readonly Action<GameObject, Vector3> HitShell;
        public readonly Action<GameObject, Vector3> HitFragment;
        public readonly Action<GameObject, Vector3> HitCircle;
        public readonly Action<GameObject, Vector3> HitCheck;
        public readonly Action<GameObject, Vector3> HitBigGun;
        public readonly Action<GameObject, Vector3> Burst;
        public readonly AutoGunVolleys AutoGun;
        public readonly BigGunBursts BigGunMultiple;
        public readonly BodyCharge Charge;
        /// <summary>
        /// Grows in ShootBigBullets to the largest number of bursts that have overlapped; slots are
        /// reused and not removed.
        /// </summary>
        public readonly List<BurstSlot> Bursts = new(2);
        public readonly Dictionary<string, Action> SingleKeys;
        public readonly Dictionary<string, Action> MultipleKeys;
        public readonly Dictionary<string, Action> NoBigGunStops = new(StringComparer.Ordinal);

        public Callbacks(BossTank tank)
        {
            BodyAttack = tank.OnBodyAttack;
            ChargeDone = () => tank.isBodyAttackComplete = true;
            RestartRound1 = tank.RestartRound1;
            ShootOne = () => tank.ShootBigBullets(1);
            ShootSix = () => tank.ShootBigBullets(BigGunBurst);
            SingleKeys = new Dictionary<string, Action>(StringComparer.Ordinal) { [BigGunKey] = ShootOne };
            MultipleKeys = new Dictionary<string, Action>(StringComparer.Ordinal) { [BigGunKey] = ShootSix };
            AutoGun = new AutoGunVolleys(tank);
            BigGunMultiple = new BigGunBursts(tank);
            Charge = new BodyCharge(tank);
            // One wait serves each cycle of round 3, because its condition reads the flag afresh
            // whenever it is tested.
            UntilChargeDone = Wait.Until(() => tank.isBodyAttackComplete);

            // Each reads its damage field when the hit happens.
            HitAutoGun = (o, _) => tank.Deal(o, tank.dmgBulletAutoGun);
            HitRocket = (o, _) => tank.Deal(o, tank.dmgBulletRocket);
            HitShell = (o, _) => tank.Deal(o, tank.dmgBulletAutoGunFragment);
            HitFragment = (o, _) => tank.Deal(o, tank.dmgBulletFragmentAutoGun);
            HitCircle = (o, _) => tank.Deal(o, tank.dmgBulletCircle);
            HitCheck = (o, _) => tank.Deal(o, tank.dmgBulletGunCheckPlayer);
            HitBigGun = (o, _) => tank.Deal(o, tank.dmgBulletBigGun);
            // The ended shell is ignored; just the place where it ended matters.
            Burst = (_, at) => tank.BurstAt(at);
        }
    }

    /// <summary>A burst routine and the handle of its last run.</summary>
    private sealed class BurstSlot
    {
        public readonly BigShots Routine;
        public RoutineHandle Handle;

        public BurstSlot(BigShots routine) => Routine = routine;
    }

    /// <summary>Left-right guns: three spread shots a barrel a volley, six volleys, then a rest of 4 s.</summary>
    private sealed class AutoGunVolleys : RestartableRoutine
    {
        private readonly BossTank _tank;
        /// <summary>
        /// Volleys already finished in the current set, 0 to 5 while a volley is being fired.
        /// </summary>
        private int _volley;

        public AutoGunVolleys(BossTank tank) => _tank = tank;

        /// <summary>
        /// Step 0 begins a run, step 1 fires after a rest, and the default branch follows the short
        /// pause after a volley. The count goes 1 to 5 with a new volley each time; at 6 it returns
        /// to 0 and the 4 s rest begins, with step 1 ready to fire next.
        /// </summary>
        public override bool MoveNext()
        {
            var t = _tank;
            switch (step)
            {
                case 0:
                    _volley = 0;
                    goto case 1;
                case 1:
                    var hit = t.Calls.HitAutoGun;
                    for (int b = 0; b < t.allAutoGunBarrels.Count; b++)
                    {
                        var barrel = t.allAutoGunBarrels[b];
                        for (int s = 0; s < 3; s++)
                        {
                            float angle = barrel.EulerZ + Rng.Range(-20, 20) + 180f;
                            if (t.Fire(t.idBulletAutoGun, barrel.Position, 6f, angle, Rng.Range(5f, 8f), 8f, hit, NoEnd) == null)
                            {
                                return false;
                            }
                        }
                    }

                    Current = Wait.ForSeconds(Rng.Range(0.14f, 0.2f));
                    step = 2;
                    return true;
                default:
                    if (++_volley == 6)
                    {
                        _volley = 0;
                        Current = Wait.ForSeconds(4f);
                        step = 1;
                        return true;
                    }

                    goto case 1;
            }
        }
    }

    /// <summary>The big gun on the ship: a second's turn, a "MultipleAttack" step, three seconds' turn, again.</summary>
    private sealed class BigGunBursts : RestartableRoutine
    {
        private readonly BossTank _tank;

        public BigGunBursts(BossTank tank) => _tank = tank;

        /// <summary>
        /// Steps run 0, 1, 2, 3 and then 1, 2, 3 again. The turning switched on in the last branch
        /// stays on through the 3 s wait and the 1 s wait of step 1, so after the first burst the
        /// gun tracks the ship for 4 s before the next.
        /// </summary>
        public override bool MoveNext()
        {
            var t = _tank;
            switch (step)
            {
                case 0:
                    t.SetBigGunKey(t.Calls.MultipleKeys);

                    // The stop has cleared the target, so the gun follows the ship.
                    t.bigGunRotate?.StartTarget();
                    goto case 1;
                case 1:
                    Current = Second;
                    step = 2;
                    return true;
                case 2:
                    t.bigGunRotate?.StopTarget();
                    // The shells come from the key raised by this clip, which reaches ShootSix
                    // through the table installed in step 0.
                    Current = t.Calls.BigGunStep.Play(t.bigGunAnim, t.bigGunAnimationEvents, MultipleAttackState);
                    step = 3;
                    return true;
                default:
                    t.bigGunRotate?.StartTarget();
                    Current = Wait.ForSeconds(3f);
                    step = 1;
                    return true;
            }
        }
    }

    /// <summary>The big gun's heavy shots, 0.08 s apart; the burst ends after its last.</summary>
    private sealed class BigShots : RestartableRoutine
    {
        private readonly BossTank _tank;
        private int _number;
        private int _fired;

        public BigShots(BossTank tank) => _tank = tank;

        public IEnumerator<Wait> Begin(int number)
        {
            // The object is reused from burst to burst, so both counters are set again before the
            // routine restarts.
            _number = number;
            _fired = 0;
            return Begin();
        }

        public override bool MoveNext()
        {
            var t = _tank;
            var point = t.bigGunPoint;
            // The count is tested before Fire, so no extra shot leaves. Six shots go at 0 to 0.40
            // s, and the call at 0.48 s sees six fired and ends the run, which frees the slot.
            // Position and angle are read again for each shot.
            if (_fired >= _number || point == null
                || t.Fire(t.idBulletBigGun, point.Position, 5f, point.EulerZ + 180f, 30f, 8f, t.Calls.HitBigGun, NoEnd) == null)
            {
                return false;
            }

            _fired++;
            Current = Wait.ForSeconds(0.08f);
            return true;
        }
    }

    /// <summary>The charge: the ram sweeps down the field three times, with a warning before each later sweep.</summary>
    private sealed class BodyCharge : RestartableRoutine
    {
        private readonly BossTank _tank;
        private Action? _callback;
        private int _sweep;
        private float _x;

        public BodyCharge(BossTank tank) => _tank = tank;

        public IEnumerator<Wait> Begin(Action? callback)
        {
            _callback = callback;
            return Begin();
        }

        public override bool MoveNext()
        {
            var t = _tank;
            var ram = t.bodyAttack;
            // Tested on each call. Without a ram the charge reports itself done at once, so round
            // 3 is not left waiting for it.
            if (ram == null)
            {
                _callback?.Invoke();
                return false;
            }

            switch (step)
            {
                case 0:
                    if (t.bodyAttackPoint != null)
                    {
                        ram.Position = t.bodyAttackPoint.Position;
                    }

                    ram.GameObject.SetActive(true);
                    _sweep = 0;
                    goto case 1;
                case 1:
                    // Fixes the column for this sweep. The ram moves with the tank, so steering
                    // toward a stored x keeps the sweep vertical even if the tank shifts.
                    _x = ram.Position.X;
                    // Set here because the moving branch of case 2 returns without changing step;
                    // each later frame then enters case 2 directly.
                    step = 2;
                    goto case 2;
                case 2:
                    // A little slack: the ram rides the tank, and its world y read back through the parent is a hair off.
                    var p = ram.Position;
                    if (p.Y > ChargeBottom + ChargeSlack)
                    {
                        ram.Position = MoveTowards(p, new Vector3(_x, ChargeBottom, p.Z), ChargeSpeed * Time.DeltaTime);
                        Current = Wait.NextFrame;
                        return true;
                    }

                    // The first sweep runs in the column of bodyAttackPoint, the second at x -3
                    // and the third at x 3. The ram is moved to the top before the warning is
                    // shown, so the warning marks the column it will come down.
                    ram.Position = new Vector3(_sweep == 0 ? -ChargeSide : ChargeSide, ChargeTop, p.Z);
                    if (_sweep < 2)
                    {
                        PoolingManager.GetObject(t.idEffectWarning, ram.Position)?.SetActive(true);
                        Current = Wait.ForSeconds(1.5f);
                        step = 3;
                        return true;
                    }

                    // After the third sweep the ram is hidden first, then the callback lets the
                    // round go on.
                    ram.GameObject.SetActive(false);
                    _callback?.Invoke();
                    return false;
                default:
                    // Counted after the warning pause; case 1 then reads the new column from where
                    // the ram was placed.
                    _sweep++;
                    goto case 1;
            }
        }
    }

    // Eight fragments from where a shell ended.
    private void BurstAt(Vector3 at)
    {
        var hit = Calls.HitFragment;
        for (int k = 0; k < 8; k++)
        {
            // Fragment k leaves between 51k and 51k + 15 degrees, so k = 3 gives 153 to 168. The
            // eighth starts from 357, close to the first.
            float angle = k * 51f + Rng.Range(0, 15);
            var shot = PoolingManager.GetObject(idBulletFragmentAutoGun, new Vector3(at.X, at.Y, 5f));
            // An empty result drops the rest of this burst; the shell gun itself carries on.
            if (shot == null)
            {
                return;
            }

            // The rotation is set first because SetBullet below takes its angle back from the
            // transform.
            shot.Transform.Rotation = Transform.ZRotation(angle);
            shot.SetActive(true);
            shot.GetComponent<IBullet>()?.SetBullet(BulletForceType.Enemy, null, targetLayer, 5f, 3f, shot.Transform.EulerZ, hit, null, false);
        }
    }
}

/*
 * Runs a boss fight in which the round scripts step through animation states, while the attacks
 * come from string keys that RegisterKeys ties to handlers. A handler either fires at once or
 * starts a routine, kept in attack or attack2 if a later key has to stop or replace it. Routines
 * are reusable NasusRoutine objects: Routine picks an idle one from _routines, Begin reserves it,
 * MoveNext runs the branch for its Kind, and Dispose frees it. The firing helpers return false
 * when a shot cannot be made, and that ends the routine that asked for it.
 */
using System.Numerics;
using Engine;
using Game;

namespace Enemy;

/// <summary>
/// Nasus: rounds of fixed animation steps whose clips raise every attack: punches and slashes, fans, storms and laser
/// walls that pile up per raise, top turrets, guns in two shared slots, eye lasers, zigzag rings and swords that fly
/// designer paths on their own.
/// </summary>
public sealed class BossNasus : BulletDataBoss
{
    /// <summary>
    /// These strings are the keys filled in by RegisterKeys, so each must match what the animation
    /// side raises, letter for letter.
    /// </summary>
    public const string PunchL = "PunchL";
    public const string PunchR = "PunchR";
    public const string PunchStorm = "PunchStorm";
    public const string PunchBullet = "PunchBullet";
    public const string CallBullet = "CallBullet";
    public const string SlashL = "SlashL";
    public const string SlashR = "SlashR";
    public const string SlashLR = "SlashLR";
    public const string AutoGunCenter = "AutoGunCenter";
    public const string TossBullet = "TossBullet";
    public const string AutoGun = "AutoGun";
    public const string LaserMove = "LaserMove";
    public const string EyeLaser = "EyeLaser";
    public const string CircleBullet = "CircleBullet";
    public const string SwordBullet = "SwordBullet";
    public const string AutoGunLR = "AutoGunLR";

    /// <summary>
    /// State names double as the trigger names handed to BodyStep.Play, so they have to match the
    /// animator's own.
    /// </summary>
    public const string AppearState = "Appear";
    public const string Idle1State = "Idle1";
    public const string Idle2State = "Idle2";
    public const string Idle3State = "Idle3";
    public const string Attack1State = "Attack1";
    public const string Attack2State = "Attack2";
    public const string Attack3State = "Attack3";
    public const string Attack4State = "Attack4";
    public const string Attack5State = "Attack5";
    public const string Attack6State = "Attack6";
    public const string Attack7State = "Attack7";
    public const string Transform2State = "Transform2";
    public const string Transform3State = "Transform3";

    /// <summary>Units a second a sword flies along its path.</summary>
    public const float SwordSpeed = 20f;

    public const float StormSeconds = 8f;
    public const float LaserWallSeconds = 8.5f;

    public static readonly Vector3 LaserWallPoint = new(0f, 1f, ShotDepth);

    /// <summary>Where the turrets stand, taken in a random order.</summary>
    public static readonly Vector3[] TurretPoints = [new(-4f, 7.5f, 5f), new(-2f, 7.5f, 5f), new(2f, 7.5f, 5f), new(4f, 7.5f, 5f)];

    private static readonly Wait Wait001 = Wait.ForSeconds(0.01f);
    private static readonly Wait Wait002 = Wait.ForSeconds(0.02f);
    private static readonly Wait Wait015 = Wait.ForSeconds(0.15f);
    private static readonly Wait Wait02 = Wait.ForSeconds(0.2f);
    private static readonly Wait Wait03 = Wait.ForSeconds(0.3f);
    private static readonly Wait Wait04 = Wait.ForSeconds(0.4f);
    private static readonly Wait Wait1 = Wait.ForSeconds(1f);
    private static readonly Wait Wait2 = Wait.ForSeconds(2f);
    private static readonly Wait Storm = Wait.ForSeconds(StormSeconds);
    private static readonly Wait LaserWall = Wait.ForSeconds(LaserWallSeconds);
    /// <summary>
    /// One array serves all shots of the even rings, and the next one those of the odd rings;
    /// writing into either would change every shot that still refers to it.
    /// </summary>
    private static readonly float[] ZigZagEven = [60f];
    private static readonly float[] ZigZagOdd = [-60f];

    /// <summary>Start the attack script as soon as the object is enabled, without a spawner.</summary>
    public bool isTest;

    /// <summary>
    /// Shared by punch bullets, centre gun, first auto gun, eye laser, rings and left-right gun, so
    /// starting one of them ends whichever was running here.
    /// </summary>
    public RoutineHandle attack;
    /// <summary>
    /// Second slot, for the attacks that run as a pair: the second auto gun, or the rockets beside
    /// the left-right gun.
    /// </summary>
    public RoutineHandle attack2;

    public BulletData? dataPunch;

    [PoolTemplateId]
    public int idStormBullet;

    public BulletData? dataPunchBullet;

    [PoolTemplateId]
    public int idGunTop;

    public BulletData? dataSlash;
    public BulletData? dataAutoGunCenter;
    public BulletData? dataTossBullet;
    /// <summary>
    /// Entry 0 fires bursts of two volleys and entry 1 bursts of four; further entries are not
    /// read, and a missing one makes its routine warn and end at once.
    /// </summary>
    public List<BulletData> dataAutoGuns = new();

    [PoolTemplateId]
    public int idLaserWall;

    public BulletData? dataEyeLaser;
    public BulletData? dataCircleBullet;

    [PoolTemplateId]
    public int idSwordBullet;

    /// <summary>
    /// Each sword draws one entry with equal chance; an empty entry that is drawn simply gives no
    /// sword that time.
    /// </summary>
    public List<DesignerPath> pathCreators = new();
    public BulletData? dataAutoGunLR;
    /// <summary>
    /// Fired from slot attack2 every two seconds while dataAutoGunLR fires from slot attack.
    /// </summary>
    public BulletData? dataMixRocket;

    /// <summary>
    /// Grows to the largest number of routines of each kind that were busy at once and is not
    /// trimmed, since idle entries are what later starts reuse.
    /// </summary>
    private readonly List<NasusRoutine> _routines = new();

    protected override bool EntranceEndOfFrame => false;

    protected override void OnEnable()
    {
        if (isTest)
        {
            StartAttack();
        }
    }

    /// <summary>Stops the routine in <paramref name="slot"/>, if any, and starts <paramref name="routine"/> there.</summary>
    public void Restart(ref RoutineHandle slot, IEnumerator<Wait> routine)
    {
        // The new routine was already taken from the pool as an argument, while the old one was
        // still busy, so restarting a running kind alternates between two objects rather than
        // rewinding the one in use.
        slot.Stop();
        slot = StartRoutine(routine);
    }

    // --- key actions -----------------------------------------------------------------------

    public void OnPunchL() => OnPunch(Barrel(dataPunch, 0));

    public void OnPunchR() => OnPunch(Barrel(dataPunch, 1));

    /// <summary>One punch shot from <paramref name="barrel"/> along its angle.</summary>
    public void OnPunch(Transform? barrel)
    {
        if (barrel != null)
        {
            // A barrel found through Barrel proves that dataPunch is set; a caller passing its own
            // barrel must make sure of that itself.
            Shot(dataPunch!, barrel.Position, barrel.EulerZ);
        }
    }

    /// <summary>
    /// The handle is not kept, so a second raise adds a second endless storm beside the first, and
    /// no stop key reaches either.
    /// </summary>
    public void OnPunchStorm() => StartRoutine(IEAutoCallStorm());

    public void OnPunchBullet() => Restart(ref attack, IEPunchBullet());

    /// <summary>
    /// Runs outside the slots, so turrets keep arriving while a slot attack starts or stops.
    /// </summary>
    public void OnCallBullet() => StartRoutine(IETopGunAttack());

    public void OnSlashL() => OnSlash(Barrel(dataSlash, 0));

    public void OnSlashR() => OnSlash(Barrel(dataSlash, 1));

    public void OnSlashLR()
    {
        OnSlashL();
        OnSlashR();
    }

    /// <summary>One slash from <paramref name="barrel"/>, aimed at the ship.</summary>
    public void OnSlash(Transform? barrel)
    {
        if (barrel != null)
        {
            // Unlike a punch, the barrel gives only the position; its own rotation is ignored in
            // favour of the aim.
            Shot(dataSlash!, barrel.Position, AimedAngle(barrel.Position));
        }
    }

    public void OnAutoGunCenter() => Restart(ref attack, IEAutoGunCenter());

    public void OnTossBullet() => StartRoutine(IETossBulletAttack());

    public void OnStartAutoGun()
    {
        // With waits of 0.01 s per volley and 0.2 s per burst, the first gun repeats about every
        // 0.22 s and the second about every 0.24 s, so the two drift in and out of step.
        Restart(ref attack, IEAutoGunAttack(dataAutoGuns.Count > 0 ? dataAutoGuns[0] : null, 2, 0.01f, 0.2f));
        Restart(ref attack2, IEAutoGunAttack(dataAutoGuns.Count > 1 ? dataAutoGuns[1] : null, 4, 0.01f, 0.2f));
    }

    public void OnStopAutoGun()
    {
        attack.Stop();
        attack2.Stop();
    }

    public void OnStartLaserMove() => StartRoutine(IEAutoCallLaserMove());

    /// <summary>The walls already called keep coming until the round ends.</summary>
    public void OnStopLaserMove()
    {
    }

    public void OnStartEyeLaser() => Restart(ref attack, IEEyeLaserAttack());

    /// <summary>
    /// Stops whatever holds the slot, not only an eye laser, so a late stop key also cuts off an
    /// attack that has since taken the slot over.
    /// </summary>
    public void OnStopEyeLaser() => attack.Stop();

    public void OnStartCirleBullet() => Restart(ref attack, IECircleBulletAttack());

    public void OnStopCircleBullet() => attack.Stop();

    /// <summary>One sword from the pool along one of the paths picked at random; it flies and leaves on its own.</summary>
    public void OnStartSwordBullet()
    {
        if (pathCreators.Count == 0)
        {
            WarnOnce("a sword without its paths");
            return;
        }

        // The count is above zero here, so the drawn index always lies inside the list.
        var path = pathCreators[BossSteps.Uniform(pathCreators.Count)];
        if (path == null)
        {
            return;
        }

        // Spawning at distance 0 puts the sword on the start of its path before it is shown, so it
        // does not flash up somewhere else for a frame.
        var sword = PoolingManager.GetObject(idSwordBullet, path.path.GetPointAtDistance(0f, EndOfPathInstruction.Stop, null));
        if (sword == null)
        {
            return;
        }

        // The flight below is hosted by the sword's own timer and ends when the sword is disabled,
        // so the sword has to be active first.
        sword.SetActive(true);
        var timer = sword.GetComponent<EffectTimer>();
        if (timer == null)
        {
            WarnOnce("a sword without its effect timer");
            // Without a timer nothing would move the sword or return it later, so it goes back to
            // the pool at once.
            PoolingManager.PoolObject(sword);
            return;
        }

        timer.StartRoutine(IEMoveObjectPath(sword, path));
    }

    /// <summary>The sword flies on: nothing to stop.</summary>
    public void OnStopSwordBullet()
    {
    }

    public void OnStartAutoGunLR()
    {
        // Both slots are stopped before new routines are asked for, unlike in Restart, so the
        // objects just released can be picked up again.
        attack.Stop();
        attack2.Stop();
        attack = StartRoutine(IEAutoGunLRAttack());
        attack2 = StartRoutine(IEAutoGunLRAttackMixRocket());
    }

    public void OnStopAutoGunLR()
    {
        attack.Stop();
        attack2.Stop();
    }

    /// <summary>
    /// Fills both tables with handlers by key; the tables must already exist. Only attacks with a
    /// stop entry can be ended by a key: punch bullets, toss, turrets and centre gun run out by
    /// themselves, while storms have no stop at all.
    /// </summary>
    protected override void RegisterKeys(BossAnimationEvents events)
    {
        var start = events.allStartAttackActions!;
        var stop = events.allStopAttackActions!;
        start[PunchL] = OnPunchL;
        start[PunchR] = OnPunchR;
        start[PunchStorm] = OnPunchStorm;
        start[PunchBullet] = OnPunchBullet;
        start[CallBullet] = OnCallBullet;
        start[SlashL] = OnSlashL;
        start[SlashR] = OnSlashR;
        start[SlashLR] = OnSlashLR;
        start[AutoGunCenter] = OnAutoGunCenter;
        start[TossBullet] = OnTossBullet;
        start[AutoGun] = OnStartAutoGun;
        start[LaserMove] = OnStartLaserMove;
        start[EyeLaser] = OnStartEyeLaser;
        start[CircleBullet] = OnStartCirleBullet;
        start[SwordBullet] = OnStartSwordBullet;
        start[AutoGunLR] = OnStartAutoGunLR;

        stop[AutoGun] = OnStopAutoGun;
        stop[LaserMove] = OnStopLaserMove;
        stop[EyeLaser] = OnStopEyeLaser;
        stop[CircleBullet] = OnStopCircleBullet;
        stop[SwordBullet] = OnStopSwordBullet;
        stop[AutoGunLR] = OnStopAutoGunLR;
    }

    // --- rounds ----------------------------------------------------------------------------

    protected override IEnumerator<Wait> IEAttackRound1()
    {
        yield return BodyStep.Play(animators, animationEvents, AppearState);
        // Switched on only after the entrance state has ended; the loop below never returns, so
        // the round lasts until its routine is stopped from outside.
        SetActiveCollider(true);
        while (true)
        {
            yield return BodyStep.Play(animators, animationEvents, Idle1State);
            yield return BodyStep.Play(animators, animationEvents, Attack1State);
            yield return BodyStep.Play(animators, animationEvents, Attack2State);
        }
    }

    /// <summary>
    /// Attack4 and Attack5 are played once, on the way in; after that the round alternates Idle2
    /// and Attack3 until it is stopped.
    /// </summary>
    protected override IEnumerator<Wait> IEAttackRound2()
    {
        yield return BodyStep.Play(animators, animationEvents, Transform2State);
        SetActiveCollider(true);
        yield return BodyStep.Play(animators, animationEvents, Idle2State);
        yield return BodyStep.Play(animators, animationEvents, Attack3State);
        yield return BodyStep.Play(animators, animationEvents, Attack4State);
        yield return BodyStep.Play(animators, animationEvents, Attack5State);
        while (true)
        {
            yield return BodyStep.Play(animators, animationEvents, Idle2State);
            yield return BodyStep.Play(animators, animationEvents, Attack3State);
        }
    }

    protected override IEnumerator<Wait> IEAttackRound3()
    {
        yield return BodyStep.Play(animators, animationEvents, Transform3State);
        SetActiveCollider(true);
        yield return BodyStep.Play(animators, animationEvents, Idle3State);
        while (true)
        {
            // Drawn anew on each pass with even odds, so the same attack can come several times in
            // a row, with Idle3 between.
            yield return BodyStep.Play(animators, animationEvents, BossSteps.Uniform(2) == 0 ? Attack6State : Attack7State);
            yield return BodyStep.Play(animators, animationEvents, Idle3State);
        }
    }

    // --- routines ----------------------------------------------------------------------------

    public IEnumerator<Wait> IEAutoCallStorm() => Routine(Kind.Storm);

    public IEnumerator<Wait> IEPunchBullet() => Routine(Kind.PunchBullet);

    public IEnumerator<Wait> IETopGunAttack() => Routine(Kind.TopGun);

    public IEnumerator<Wait> IEAutoGunCenter() => Routine(Kind.GunCenter);

    public IEnumerator<Wait> IETossBulletAttack() => Routine(Kind.Toss);

    /// <summary>Endless bursts of <paramref name="number"/> volleys, each shot turned by a whole number from −60 to 59; <paramref name="rate1"/> after each, <paramref name="rate2"/> more after a burst.</summary>
    public IEnumerator<Wait> IEAutoGunAttack(BulletData? bulletData, int number, float rate1, float rate2) =>
        Routine(Kind.AutoGun, bulletData, number, rate1, rate2);

    public IEnumerator<Wait> IEAutoCallLaserMove() => Routine(Kind.LaserWall);

    public IEnumerator<Wait> IEEyeLaserAttack() => Routine(Kind.EyeLaser);

    public IEnumerator<Wait> IECircleBulletAttack() => Routine(Kind.CircleBullet);

    public IEnumerator<Wait> IEAutoGunLRAttack() => Routine(Kind.GunLR);

    public IEnumerator<Wait> IEAutoGunLRAttackMixRocket() => Routine(Kind.MixRocket);

    /// <summary>
    /// Flies <paramref name="objMove"/> along <paramref name="pathCreator"/> at <see cref="SwordSpeed"/> and hands it
    /// back to the pool in the first frame that reaches the path's end. Started on the sword, so it outlives the
    /// boss's routines and ends when the sword is disabled.
    /// </summary>
    public IEnumerator<Wait> IEMoveObjectPath(GameObject objMove, DesignerPath pathCreator)
    {
        // The cast holds because Begin returns the routine object itself. Sword and Path must be
        // set before the first step, since Starts ends the flight at once if either is missing.
        var routine = (NasusRoutine)Routine(Kind.Sword);
        routine.Sword = objMove;
        routine.Path = pathCreator.path;
        return routine;
    }

    // A routine object of <paramref name="kind"/> that is not running, made on first need and kept.
    private IEnumerator<Wait> Routine(Kind kind, BulletData? data = null, int number = 0, float rate1 = 0f, float rate2 = 0f)
    {
        // The returned object is reserved from this call on, not from its first step, so the
        // caller has to start it; one that is never started or disposed stays busy and is lost for
        // reuse.
        NasusRoutine? free = null;
        for (int i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            // Kind is fixed when the object is made, so an idle routine of another kind cannot be
            // used instead.
            if (r.Kind == kind && !r.Busy)
            {
                free = r;
                break;
            }
        }

        if (free == null)
        {
            free = new NasusRoutine(this, kind);
            _routines.Add(free);
        }

        return free.Begin(data, number, rate1, rate2);
    }

    // Places a turret at <paramref name="at"/> turned to face the ship; false on a pool miss.
    private bool PlaceTurret(Vector3 at)
    {
        var turret = PoolingManager.GetObject(idGunTop, at);
        if (turret == null)
        {
            return false;
        }

        var ship = GameManager.Instance?.Player;
        // Aims half a unit above the ship's position, or at the fallback point when there is no
        // ship.
        var aim = ship != null ? ship.Position + new Vector3(0f, 0.5f, 0f) : NoShipAim;
        // The half turn makes zero rotation mean facing down: with the ship straight below,
        // AimAngleTo gives -180 and the turret stands at 0.
        turret.Transform.Rotation = Transform.ZRotation(AimAngleTo(at, aim) + 180f);
        turret.SetActive(true);
        return true;
    }

    /// <summary>
    /// Fires a fan from each barrel in 30 degree steps, starting count × 15 degrees below the
    /// barrel's angle. Eight shots run from -120 to +90 and seven from -105 to +75, so successive
    /// volleys interleave by 15 degrees. The first shot that fails abandons the rest.
    /// </summary>
    private bool PunchFans(BulletData data, int count)
    {
        for (int b = 0; b < data.barrels.Length; b++)
        {
            var barrel = data.barrels[b];
            for (int j = 0; j < count; j++)
            {
                if (!Shot(data, barrel.Position, barrel.EulerZ - count * 15f + 30f * j))
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>
    /// Ignores the barrels' rotation: 180 points straight down, and the whole-number draw from -15
    /// to 14 gives headings from 165 to 194.
    /// </summary>
    private bool TossVolley(BulletData data)
    {
        for (int b = 0; b < data.barrels.Length; b++)
        {
            if (!Shot(data, data.barrels[b].Position, 180f + Rng.Range(-15, 15)))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Each barrel works out its own angle to the same point, so the shots converge on the target
    /// instead of flying parallel.
    /// </summary>
    private bool EyeVolley(BulletData data, Vector3 target)
    {
        for (int b = 0; b < data.barrels.Length; b++)
        {
            var at = data.barrels[b].Position;
            if (!Shot(data, at, AimAngleTo(at, target)))
            {
                return false;
            }
        }

        return true;
    }

    // A ring of sixteen zigzag shots from barrel 0, turned by 12 degrees on odd rings.
    private bool Ring(BulletData data, int ring)
    {
        bool even = ring % 2 == 0;
        // Twelve is half the 24 degree spacing, so the shots of an odd ring leave through the gaps
        // of the even one before it.
        float offset = even ? 0f : 12f;
        // Reading index 0 relies on the HasMuzzles check made when the routine started.
        var from = data.barrels[0].Position;
        for (int k = 0; k < 16; k++)
        {
            var shot = PoolingManager.GetObject(data.id, new Vector3(from.X, from.Y, ShotDepth));
            if (shot == null)
            {
                return false;
            }

            // On an odd ring, for instance, shot 3 heads 12 + 72 = 84 degrees.
            shot.Transform.Rotation = Transform.ZRotation(offset + 24f * k);
            var zigzag = shot.GetComponent<BulletZigZag>();
            if (zigzag != null)
            {
                // Even rings get +60 and odd rings -60, set before the shot is activated; a shot
                // without this part still flies.
                zigzag.angleZigZag = even ? ZigZagEven : ZigZagOdd;
            }

            var bullet = shot.GetComponent<IBullet>();
            // Such a shot could not be set going, so it is pooled again, and the false result ends
            // the ring routine.
            if (bullet == null)
            {
                WarnOnce("a ring shot without its projectile part");
                PoolingManager.PoolObject(shot);
                return false;
            }

            shot.SetActive(true);
            bullet.SetBullet(BulletForceType.Enemy, null, targetLayer, data.speed, data.lifetime, shot.Transform.EulerZ, HitOf(data), null, false);
        }

        return true;
    }

    /// <summary>
    /// Asked on each Begin, so a record swapped between two runs takes effect on the next start.
    /// Auto guns are passed their record instead, and storm, turrets, laser wall and sword use
    /// none.
    /// </summary>
    private BulletData? RecordOf(Kind kind) => kind switch
    {
        Kind.PunchBullet => dataPunchBullet,
        Kind.GunCenter => dataAutoGunCenter,
        Kind.Toss => dataTossBullet,
        Kind.EyeLaser => dataEyeLaser,
        Kind.CircleBullet => dataCircleBullet,
        Kind.GunLR => dataAutoGunLR,
        Kind.MixRocket => dataMixRocket,
        _ => null,
    };

    /// <summary>
    /// Only names the field in the warning. The fallback stands for the auto guns, because the
    /// kinds without a record skip the muzzle check.
    /// </summary>
    private static string FieldOf(Kind kind) => kind switch
    {
        Kind.PunchBullet => nameof(dataPunchBullet),
        Kind.GunCenter => nameof(dataAutoGunCenter),
        Kind.Toss => nameof(dataTossBullet),
        Kind.EyeLaser => nameof(dataEyeLaser),
        Kind.CircleBullet => nameof(dataCircleBullet),
        Kind.GunLR => nameof(dataAutoGunLR),
        Kind.MixRocket => nameof(dataMixRocket),
        _ => nameof(dataAutoGuns),
    };

    /// <summary>
    /// Selects the branch in MoveNext, whose default is the sword. A new kind therefore needs its
    /// own case there, and either entries in RecordOf and FieldOf or a place among the kinds that
    /// skip the muzzle check.
    /// </summary>
    private enum Kind
    {
        Storm,
        PunchBullet,
        TopGun,
        GunCenter,
        Toss,
        AutoGun,
        LaserWall,
        EyeLaser,
        CircleBullet,
        GunLR,
        MixRocket,
        Sword,
    }

    /// <summary>
    /// One of Nasus's routines written out as steps: kept and started again once it has ended or been stopped, so
    /// its attacks allocate nothing after their first runs. Several of a kind may run at once (storms, turrets).
    /// </summary>
    private sealed class NasusRoutine : IEnumerator<Wait>
    {
        private readonly BossNasus _o;
        /// <summary>
        /// Indexes into TurretPoints that are still free, in the first _left places. Its length
        /// must not exceed that table's, and a point added there is not used until this grows too.
        /// </summary>
        private readonly int[] _places = new int[4];
        /// <summary>
        /// Built once per routine, so asking for a path point each frame creates no new delegate.
        /// </summary>
        private readonly Action _reachEnd;
        private BulletData? _data;
        private int _number;
        /// <summary>
        /// Set in Begin for auto guns only: the pause after a volley, with _rest the extra one
        /// after a burst.
        /// </summary>
        private Wait _after;
        private Wait _rest;
        /// <summary>
        /// 0 means not yet set up and 1 running; 2 and 3 are used by the centre gun alone, for the
        /// pause after a group and for the end.
        /// </summary>
        private int _step;
        /// <summary>
        /// Volleys fired so far, which the auto gun, eye laser and left-right gun set back to 0
        /// after each burst.
        /// </summary>
        private int _i;
        /// <summary>
        /// Groups finished for the centre gun, or the number of the next ring for the circle
        /// attack.
        /// </summary>
        private int _n;
        private int _left;
        private float _distance;
        private bool _ended;
        private Vector3 _target;

        public NasusRoutine(BossNasus owner, Kind kind)
        {
            _o = owner;
            Kind = kind;
            _reachEnd = () => _ended = true;
        }

        public Kind Kind { get; }

        /// <summary>Between its start and its end or stop.</summary>
        public bool Busy { get; private set; }

        public GameObject? Sword { get; set; }

        public VertexPath? Path { get; set; }

        public Wait Current { get; private set; }

        object System.Collections.IEnumerator.Current => Current;

        public IEnumerator<Wait> Begin(BulletData? data, int number, float rate1, float rate2)
        {
            // Set before the runner sees the object, so two requests in the same frame cannot
            // receive the same routine.
            Busy = true;
            _step = 0;
            // A record passed in wins; otherwise the kind's own field is used, and null is left
            // for the check in the first step.
            _data = data ?? _o.RecordOf(Kind);
            _number = number;
            if (Kind == Kind.AutoGun)
            {
                _after = Wait.ForSeconds(rate1);
                _rest = Wait.ForSeconds(rate2);
            }

            // Drops the wait left over from the previous run.
            Current = default;
            return this;
        }

        public bool MoveNext()
        {
            var o = _o;
            if (_step == 0)
            {
                // Checked once per run, so the later steps use the record and its barrels without
                // testing them again.
                if (Kind is not (Kind.Storm or Kind.TopGun or Kind.LaserWall or Kind.Sword) && !o.HasMuzzles(_data, FieldOf(Kind)))
                {
                    return false;
                }

                // Counters are cleared here rather than in Begin, so any run that starts from step
                // 0 begins with a fresh count.
                _i = 0;
                _n = 0;
                _step = 1;
                if (!Starts())
                {
                    return false;
                }
            }

            // Still null for storm, turrets, laser wall and sword, whose branches must not touch
            // it.
            var data = _data!;
            switch (Kind)
            {
                case Kind.Storm:
                {
                    // Whole-number spots: x from -4 to 3 and y from -8 to -6.
                    var at = new Vector3(Rng.RangeInclusive(-4, 3), Rng.RangeInclusive(-8, -6), ShotDepth);
                    var storm = PoolingManager.GetObject(o.idStormBullet, at);
                    if (storm == null)
                    {
                        // A pool miss ends this otherwise endless routine for good; storms return
                        // only when the key is raised again.
                        return false;
                    }

                    storm.SetActive(true);
                    return Next(BossNasus.Storm);
                }

                case Kind.LaserWall:
                {
                    var wall = PoolingManager.GetObject(o.idLaserWall, LaserWallPoint);
                    if (wall == null)
                    {
                        return false;
                    }

                    wall.SetActive(true);
                    return Next(BossNasus.LaserWall);
                }

                case Kind.PunchBullet:
                    // Volleys 1, 3 and 5 fire eight shots a fist, 2, 4 and 6 seven.
                    if (_i == 6)
                    {
                        return false;
                    }

                    _i++;
                    // When a shot fails, the && skips Next, so the routine ends without setting
                    // another wait.
                    return o.PunchFans(data, _i % 2 == 1 ? 8 : 7) && Next(Wait03);
                case Kind.TopGun:
                {
                    // Draws among the places still free and closes the gap, so no point is used
                    // twice in a run. From 0, 1, 2, 3 a pick of 1 takes the turret at x = -2 and
                    // leaves 0, 2, 3.
                    int pick = Rng.RangeInclusive(0, _left - 1);
                    var at = TurretPoints[_places[pick]];
                    for (int k = pick; k < _left - 1; k++)
                    {
                        _places[k] = _places[k + 1];
                    }

                    _left--;
                    // The last turret ends the routine right away, without a closing two second
                    // wait.
                    if (!o.PlaceTurret(at) || _left == 0)
                    {
                        return false;
                    }

                    return Next(Wait2);
                }

                case Kind.GunCenter:
                    // Twice: four volleys 0.15 s apart, then 0.4 s.
                    if (_step == 3)
                    {
                        return false;
                    }

                    if (_step == 2)
                    {
                        // After the first group _n becomes 1 and firing resumes; after the second
                        // it becomes 2, and step 3 ends the routine once this wait is over.
                        _step = ++_n == 2 ? 3 : 1;
                        return Next(Wait04);
                    }

                    if (!o.Volley(data, 0))
                    {
                        return false;
                    }

                    // _i is not reset between groups, so the pause falls after volleys 4 and 8.
                    // The 0.15 s wait below still applies, making the gap 0.55 s in all.
                    if (++_i % 4 == 0)
                    {
                        _step = 2;
                    }

                    return Next(Wait015);
                case Kind.Toss:
                    // Sixteen volleys 0.01 s apart, then the routine ends by itself.
                    if (_i == 16)
                    {
                        return false;
                    }

                    _i++;
                    return o.TossVolley(data) && Next(Wait001);
                case Kind.AutoGun:
                    // The rest comes as a step of its own, on top of the pause that already
                    // followed the last volley.
                    if (_i == _number)
                    {
                        _i = 0;
                        return Next(_rest);
                    }

                    _i++;
                    return o.Volley(data, 60) && Next(_after);
                case Kind.EyeLaser:
                    // The target is taken once per burst and then held, so all 20 volleys go to
                    // where the ship stood at the start and a moving ship can leave the line. The
                    // next burst, two seconds later, aims afresh.
                    if (_i == 0)
                    {
                        var ship = GameManager.Instance?.Player;
                        _target = ship != null ? ship.Position : new Vector3(NoShipAim.X, NoShipAim.Y, ShotDepth);
                    }

                    if (_i == 20)
                    {
                        _i = 0;
                        return Next(Wait2);
                    }

                    _i++;
                    return o.EyeVolley(data, _target) && Next(Wait002);
                case Kind.CircleBullet:
                    // Incremented after use, so the first ring is number 0 and counts as even.
                    return o.Ring(data, _n++) && Next(Wait03);
                case Kind.GunLR:
                    // Eight volleys at 0.15 s and one more second make a cycle of about 2.2 s.
                    if (_i == 8)
                    {
                        _i = 0;
                        return Next(Wait1);
                    }

                    _i++;
                    return o.Volley(data, 0) && Next(Wait015);
                case Kind.MixRocket:
                    return o.Volley(data, 0) && Next(Wait2);
                default:
                    // Scaling by frame time keeps the speed independent of the frame rate: a frame
                    // of 0.05 s moves the sword one unit.
                    _distance += SwordSpeed * Time.DeltaTime;
                    Sword!.Transform.Position = Path!.GetPointAtDistance(_distance, EndOfPathInstruction.Stop, _reachEnd);
                    // Set through _reachEnd, which the path lookup above is given to call at the
                    // path's end.
                    if (_ended)
                    {
                        PoolingManager.PoolObject(Sword);
                        return false;
                    }

                    return Next(Wait.NextFrame);
            }
        }

        public void Reset() => _step = 0;

        // Called by the routine runner when the routine ends or is stopped: free for the next start.
        public void Dispose()
        {
            Busy = false;
            if (Kind == Kind.Sword)
            {
                // Lets go of the pooled sword and its path, so an idle routine neither holds on to
                // them nor can move a sword that has since been reused.
                Sword = null;
                Path = null;
            }
        }

        // What a start sets up before its first step; false to end at once.
        private bool Starts()
        {
            switch (Kind)
            {
                case Kind.TopGun:
                    for (int k = 0; k < _places.Length; k++)
                    {
                        // Refilled on each run, because the previous one shifted the entries
                        // about.
                        _places[k] = k;
                    }

                    _left = _places.Length;
                    break;
                case Kind.CircleBullet:
                    Log.Info("IECircleBulletAttack");
                    break;
                case Kind.Sword:
                    _distance = 0f;
                    _ended = false;
                    // Refuses to fly without both, so the sword branch can use them without a null
                    // test.
                    return Sword != null && Path != null;
            }

            return true;
        }

        /// <summary>
        /// Always returns true, so a branch can set its wait and report that it goes on in a single
        /// expression.
        /// </summary>
        private bool Next(Wait wait)
        {
            Current = wait;
            return true;
        }
    }

    /// <summary>The aim angle from <paramref name="from"/> to <paramref name="to"/>: the unsigned angle to +x, negated when the target is lower, less 90.</summary>
    public static float AimAngleTo(Vector3 from, Vector3 to)
    {
        // Zero points up and angles grow anticlockwise: a target to the right gives -90, to the
        // left 90, straight below -180. Depth is ignored.
        var d = new Vector2(to.X - from.X, to.Y - from.Y);
        float length = d.Length();
        // Coinciding points would divide by zero, so they count as 0 and yield -90 in the end; the
        // clamp keeps a rounding overshoot past 1 from turning Acos into NaN.
        float degrees = length < 1e-15f ? 0f : MathF.Acos(Math.Clamp(d.X / length, -1f, 1f)) * Mathf.Rad2Deg;
        return (to.Y < from.Y ? -degrees : degrees) - 90f;
    }

    // --- firing ----------------------------------------------------------------------------

    private Transform? Barrel(BulletData? data, int index)
    {
        // Covers a missing record, too few barrels and an empty entry alike; the caller gets null
        // and skips the attack.
        if (data == null || index >= data.barrels.Length || data.barrels[index] == null)
        {
            WarnOnce("a punch or slash without its muzzle");
            return null;
        }

        return data.barrels[index];
    }

    private bool Volley(BulletData data, int spread)
    {
        for (int b = 0; b < data.barrels.Length; b++)
        {
            var barrel = data.barrels[b];
            // A spread of 60 turns each shot separately by -60 to 59 degrees; a spread of 0 keeps
            // the barrel's angle and draws no random number.
            if (!Shot(data, barrel.Position, barrel.EulerZ + (spread > 0 ? Rng.Range(-spread, spread) : 0)))
            {
                return false;
            }
        }

        return true;
    }

    // One shot of the record at x and y of <paramref name="at"/> and the shot depth, activated then set going.
    private bool Shot(BulletData data, Vector3 at, float angle) =>
        Fire(data.id, at, ShotDepth, angle, data.speed, data.lifetime, HitOf(data), null) != null;

    /// <summary>
    /// Tests that there is a record with at least one barrel entry, not that the entries themselves
    /// are filled.
    /// </summary>
    private bool HasMuzzles(BulletData? data, string field)
    {
        if (data == null || data.barrels.Length == 0)
        {
            WarnOnce(field + " without its muzzles");
            return false;
        }

        return true;
    }
}

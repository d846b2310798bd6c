/*
 * Runs a boss fight in which the animation clips, not the round, decide when the guns fire.
 * RegisterKeys ties each clip key to a delegate held in Routines, and IEAttackRound1 then plays
 * the entries of Steps in a loop while the route runs beside it. The heavy, hand and auto guns
 * each have one FieldVolley and one RoutineHandle, which their start and stop methods share. The
 * other attacks act once per event, through OneShot or, for the ring, straight from the pool.
 * Routines is built on the first use of R, so the hand gun's point must be set before that.
 */
using System.Numerics;
using Engine;
using Game;

namespace Enemy;

/// <summary>
/// The red brawler: it follows its route while it turns to the ship and plays thirteen steps whose clips start its
/// auto guns, hand gun and heavy guns, and throw a storm shot, a growing ring, two punches and a big shot.
/// </summary>
public sealed class MinibossRed : BossAttackController
{
    public const string AppearState = "Appear";

    public const string HeavyGunKey = "HeavyGun";
    public const string HandLeftShootKey = "HandLeftShoot";
    public const string AutoGunKey = "AutoGun";
    public const string StormBulletsKey = "StormBullets";
    public const string CircleOutKey = "CircleOut";
    public const string PunchLeftKey = "PunchLeft";
    public const string PunchRightKey = "PunchRight";
    public const string BigShootKey = "BigShoot";

    /// <summary>
    /// Animation state names in playing order, each passed to BodyStep.Play. Idle fills six of the
    /// thirteen places and spaces the attacks: three idles lie between Attack5 and Attack6, two
    /// between Attack6 and Attack7.
    /// </summary>
    public static readonly string[] Steps =
        ["Attack1", "Attack2", "Idle", "Attack3", "Attack4", "Attack5", "Idle", "Idle", "Idle", "Attack6", "Idle", "Idle", "Attack7"];

    public static readonly VolleyShape AutoGunShape = new() { Shots = 2, ShotsTo = 4, SpreadFrom = -10, SpreadTo = 10, Speed = 8f, Life = 8f, Wait = 0.14f };
    public static readonly VolleyShape HandGunShape = new()
    {
        Muzzles = VolleyMuzzles.ChildrenOrSelf, Shots = 2, ShotsTo = 4, SpreadFrom = -8, SpreadTo = 9, Speed = 8f, Life = 8f, Wait = 0.12f,
    };

    public static readonly VolleyShape HeavyGunShape = new() { Shots = 3, Fan = 15f, Speed = 8f, Life = 8f, Wait = 0.25f };

    public EnemyMovement? moveScript;
    public EnemyLookAtPlayer? lookatPlayer;
    public SpawnerPath? path;

    public List<Transform> allHeavyGunPoints = new();
    public int idBulletHeavyGun;
    public float dmgBulletHeavy;
    /// <summary>
    /// Handle of the running heavy volley, which lets the stop key or a new start end it. Before
    /// the first start it is the default handle, and Stop is called on that too.
    /// </summary>
    public RoutineHandle autoHeavyGun;

    /// <summary>The hand gun; its child points are the muzzles when it has any.</summary>
    public Transform? autoHandGunPoint;
    public int idBulletHandGun;
    public float dmgBulletHandGun;
    public RoutineHandle autoHandGun;

    public List<Transform> allAutoGunPoints = new();
    public int idBulletAutoGun;
    public float dmgBulletAuto;
    public RoutineHandle autoAtuoGun;

    public Transform? pointStormBullet;
    public int idBulletStorm;
    public float dmgBulletStorm;

    public Transform? pointCircleOut;
    public int idBulletCircleOut;
    public float dmgBulletCircleOut;

    /// <summary>The punch muzzles, left first.</summary>
    public List<Transform> allPointPunchBullets = new();
    public int idBulletPunch;
    public float dmgBulletPunch;

    public Transform? pointBigShoot;
    public int idBulletbigShoot;
    public float dmgBulletBig;

    /// <summary>
    /// Passed as the end callback of the one-shot bullets, so nothing happens when one ends. It
    /// captures nothing and is shared by all instances.
    /// </summary>
    private static readonly Action<GameObject, Vector3> NoEnd = static (_, _) => { };
    private static readonly Action NoRouteEnd = static () => { };
    private Routines? _routines;

    protected override bool SingleRound => true;

    /// <summary>
    /// The first caller builds the object, which reads autoHandGunPoint at that moment; a point
    /// assigned later does not reach the hand gun.
    /// </summary>
    private Routines R => _routines ??= new Routines(this);

    public void OnStartHeavyGun()
    {
        // Stop comes before the handle is overwritten; otherwise a second start event would drop
        // the old handle, and the stop key could no longer reach that routine.
        autoHeavyGun.Stop();
        autoHeavyGun = StartRoutine(R.Heavy.Begin(allHeavyGunPoints));
    }

    public void OnStopHeavyGun() => autoHeavyGun.Stop();

    public void OnStartHandGun()
    {
        autoHandGun.Stop();
        // Passes the list made in Routines, not the field, because Begin takes a list and the hand
        // gun has a single transform.
        autoHandGun = StartRoutine(R.Hand.Begin(R.HandPoint));
    }

    public void OnStopHandGun() => autoHandGun.Stop();

    public void OnStartAutoGun()
    {
        autoAtuoGun.Stop();
        autoAtuoGun = StartRoutine(R.Auto.Begin(allAutoGunPoints));
    }

    public void OnStopAutoGun() => autoAtuoGun.Stop();

    public void OnStormBulletAttack() => OneShot(pointStormBullet, idBulletStorm, 2f, 8f, R.HitStorm);

    /// <summary>
    /// The left punch uses entry 0 and the right one entry 1. With only one point in the list the
    /// right punch gets null, and OneShot then fires nothing.
    /// </summary>
    public void OnAttackPunchLeft() => PunchAttack(allPointPunchBullets.Count > 0 ? allPointPunchBullets[0] : null);

    public void OnAttackPunchRight() => PunchAttack(allPointPunchBullets.Count > 1 ? allPointPunchBullets[1] : null);

    public void PunchAttack(Transform? point) => OneShot(point, idBulletPunch, 3f, 8f, R.HitPunch);

    public void OnAttackBigShoot() => OneShot(pointBigShoot, idBulletbigShoot, 2f, 12f, R.HitBig);

    /// <summary>A growing ring at the ring point, unturned; it deals its own damage as it grows.</summary>
    public void OnAttackCircleOut()
    {
        if (pointCircleOut == null)
        {
            return;
        }

        var ring = PoolingManager.GetObject(idBulletCircleOut, pointCircleOut.Position);
        if (ring == null)
        {
            return;
        }

        var grow = ring.GetComponent<Circle_ScaleOut>();
        if (grow != null)
        {
            // The damage is written before the ring is activated, so it is in place when the ring
            // starts to grow. A ring without this component is still shown, but gets no damage
            // from here.
            grow.damage = dmgBulletCircleOut;
        }

        ring.SetActive(true);
    }

    protected override void RegisterKeys(BossAnimationEvents events)
    {
        // This use of R builds the Routines object if nothing has done so yet.
        var r = R;
        var starts = events.allStartAttackActions!;
        var stops = events.allStopAttackActions!;
        starts.Add(HeavyGunKey, r.StartHeavy);
        stops.Add(HeavyGunKey, r.StopHeavy);
        starts.Add(HandLeftShootKey, r.StartHand);
        stops.Add(HandLeftShootKey, r.StopHand);
        starts.Add(AutoGunKey, r.StartAuto);
        stops.Add(AutoGunKey, r.StopAuto);
        // From here on only start keys are added: these attacks are over in one call and leave no
        // routine to stop.
        starts.Add(StormBulletsKey, r.Storm);
        starts.Add(CircleOutKey, r.Circle);
        starts.Add(PunchLeftKey, r.PunchLeft);
        starts.Add(PunchRightKey, r.PunchRight);
        starts.Add(BigShootKey, r.Big);
    }

    protected override IEnumerator<Wait> IEAppear() => IEAppearByAnimation(AppearState, endOfFrame: true);

    protected override void BeforeAnnounce()
    {
        if (lookatPlayer != null)
        {
            // Keeps the boss from turning to the ship until IEAttackRound1 enables the component
            // again.
            lookatPlayer.Enabled = false;
        }
    }

    protected override IEnumerator<Wait> IEAttackRound1()
    {
        if (lookatPlayer != null)
        {
            lookatPlayer.Enabled = true;
        }

        // Called once, ahead of the endless loop, and its end callback does nothing: no step waits
        // for the route, and without a moveScript the attacks still run.
        moveScript?.MoveObject(path, NoRouteEnd);
        SetActiveCollider(true);
        int index = 0;
        while (true)
        {
            string name = Steps[index];
            // Wraps at the end of the list: after index 12, Attack7, (12 + 1) % 13 gives 0, and
            // Attack1 follows.
            index = (index + 1) % Steps.Length;
            yield return BodyStep.Play(animators, animationEvents, name);
        }
    }

    private void OneShot(Transform? point, int id, float speed, float life, Action<GameObject, Vector3> hit)
    {
        if (point != null)
        {
            // The half turn is added to the muzzle's own angle, so a muzzle at 0 fires at 180 and
            // one at 30 fires at 210.
            Fire(id, point.Position, 6f, point.EulerZ + 180f, speed, life, hit, NoEnd);
        }
    }

    /// <summary>The routines and the delegates a fight hands out, made once per copy so restarts allocate nothing.</summary>
    private sealed class Routines
    {
        public readonly FieldVolley Heavy;
        public readonly FieldVolley Hand;
        public readonly FieldVolley Auto;
        public readonly List<Transform> HandPoint;
        public readonly Action<GameObject, Vector3> HitStorm;
        public readonly Action<GameObject, Vector3> HitPunch;
        public readonly Action<GameObject, Vector3> HitBig;
        public readonly Action StartHeavy, StopHeavy, StartHand, StopHand, StartAuto, StopAuto, Storm, Circle, PunchLeft, PunchRight, Big;

        public Routines(MinibossRed b)
        {
            // The lambdas read the id and damage fields whenever they are called instead of
            // copying them here. A damage value changed during the fight therefore also counts for
            // bullets already in flight when they hit.
            Heavy = new FieldVolley(b, HeavyGunShape, () => b.idBulletHeavyGun, (o, _) => b.Deal(o, b.dmgBulletHeavy));
            Hand = new FieldVolley(b, HandGunShape, () => b.idBulletHandGun, (o, _) => b.Deal(o, b.dmgBulletHandGun));
            Auto = new FieldVolley(b, AutoGunShape, () => b.idBulletAutoGun, (o, _) => b.Deal(o, b.dmgBulletAuto));
            // A missing hand gun gives an empty list, not a list that holds null.
            HandPoint = b.autoHandGunPoint != null ? [b.autoHandGunPoint] : [];
            HitStorm = (o, _) => b.Deal(o, b.dmgBulletStorm);
            HitPunch = (o, _) => b.Deal(o, b.dmgBulletPunch);
            HitBig = (o, _) => b.Deal(o, b.dmgBulletBig);
            StartHeavy = b.OnStartHeavyGun;
            StopHeavy = b.OnStopHeavyGun;
            StartHand = b.OnStartHandGun;
            StopHand = b.OnStopHandGun;
            StartAuto = b.OnStartAutoGun;
            StopAuto = b.OnStopAutoGun;
            Storm = b.OnStormBulletAttack;
            Circle = b.OnAttackCircleOut;
            PunchLeft = b.OnAttackPunchLeft;
            PunchRight = b.OnAttackPunchRight;
            Big = b.OnAttackBigShoot;
        }
    }
}

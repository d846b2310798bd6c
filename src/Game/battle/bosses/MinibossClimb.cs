/*
 * Runs a boss that stands through an endless list of animation steps while events in those clips
 * fire its weapons. The round only picks the next clip; RegisterKeys connects the clip events to
 * delegates kept in the nested Routines object. The guns and rockets are two reusable volley
 * routines, each with its own handle, and a start stops the old run before beginning again.
 * Punches have no routine: PunchAttack fires its whole cone within one call.
 */
using System.Numerics;
using Engine;
using Game;

namespace Enemy;

/// <summary>
/// The climbing mech: it neither moves nor aims on its own; twelve steps, eight of them idle, start its auto guns
/// and rocket fans and throw a cone of punch shots from either fist.
/// </summary>
public sealed class MinibossClimb : BossAttackController
{
    public const string AppearState = "Appear";

    public const string AutoGunKey = "AutoGun";
    public const string RocketShootKey = "RocketShoot";
    public const string PunchLeftKey = "PunchLeft";
    public const string PunchRightKey = "PunchRight";

    public const int PunchShots = 15;

    /// <summary>
    /// Played in this order and then from the top. Each name must be a state the animator knows;
    /// the attack a step fires depends on the events in its clip.
    /// </summary>
    public static readonly string[] Steps =
        ["Attack1", "Attack2", "Idle", "Idle", "Idle", "Idle", "Attack3", "Attack4", "Idle", "Idle", "Idle", "Idle"];

    public static readonly VolleyShape AutoGunShape = new() { Shots = 2, ShotsTo = 4, SpreadFrom = -30, SpreadTo = 30, Speed = 8f, Life = 8f, Wait = 0.14f };
    public static readonly VolleyShape RocketShape = new() { Shots = 3, Fan = 15f, Speed = 8f, Life = 3f, Wait = 0.5f };

    public List<Transform> allAutoGunPoints = new();
    public int idBulletAutoGun;
    public float dmgBulletAuto;
    public RoutineHandle autoAtuoGun;

    /// <summary>The fists, left first.</summary>
    public List<Transform> allPointPunchBullets = new();
    public int idBulletPunch;
    public float dmgBulletPunch;

    public List<Transform> allRocketBarrels = new();
    public int idBulletRocket;
    public float dmgBulletRocket;
    public RoutineHandle autoRockets;

    /// <summary>
    /// An end callback that does nothing, for punch shots that need no action when they end. It
    /// captures nothing, so one delegate serves all copies.
    /// </summary>
    private static readonly Action<GameObject, Vector3> NoEnd = static (_, _) => { };
    private Routines? _routines;

    protected override bool SingleRound => true;

    /// <summary>
    /// Built on first use and kept, so the delegates and volley objects stay the same for the life
    /// of this copy.
    /// </summary>
    private Routines R => _routines ??= new Routines(this);

    public void OnStartAutoGun()
    {
        // The same volley object is reused by Begin, so its old run has to be stopped first. On
        // the first start the handle still has its default value, which Stop must accept.
        autoAtuoGun.Stop();
        autoAtuoGun = StartRoutine(R.Auto.Begin(allAutoGunPoints));
    }

    public void OnStopAutoGun() => autoAtuoGun.Stop();

    public void OnStartRocketAttack()
    {
        autoRockets.Stop();
        autoRockets = StartRoutine(R.Rockets.Begin(allRocketBarrels));
    }

    public void OnStopRocketAttack() => autoRockets.Stop();

    /// <summary>
    /// The left fist is entry 0 and the right is entry 1; a list too short for the fist gives null,
    /// and no shot is fired.
    /// </summary>
    public void OnAttackPunchLeft() => PunchAttack(allPointPunchBullets.Count > 0 ? allPointPunchBullets[0] : null);

    public void OnAttackPunchRight() => PunchAttack(allPointPunchBullets.Count > 1 ? allPointPunchBullets[1] : null);

    /// <summary>Fifteen shots at once in a cone of 160 degrees around the fist's reverse, each at 5, 6 or 7.</summary>
    public void PunchAttack(Transform? point)
    {
        if (point == null)
        {
            return;
        }

        for (int i = 0; i < PunchShots; i++)
        {
            // With the fist at 0 degrees, a draw of -80 gives 100 and a draw of 0 gives 180,
            // straight out of the back of the point.
            float angle = point.EulerZ + 180f + Rng.Range(-80, 80);
            // A null from Fire ends the punch, and the shots still to come are dropped.
            if (Fire(idBulletPunch, point.Position, 6f, angle, Rng.Range(5, 8), 8f, R.HitPunch, NoEnd) == null)
            {
                return;
            }
        }
    }

    protected override void RegisterKeys(BossAnimationEvents events)
    {
        var r = R;
        var starts = events.allStartAttackActions!;
        var stops = events.allStopAttackActions!;
        starts.Add(AutoGunKey, r.StartAuto);
        stops.Add(AutoGunKey, r.StopAuto);
        starts.Add(RocketShootKey, r.StartRockets);
        stops.Add(RocketShootKey, r.StopRockets);
        // The punches have a start key only, as nothing is left running for a stop to end.
        starts.Add(PunchLeftKey, r.PunchLeft);
        starts.Add(PunchRightKey, r.PunchRight);
    }

    protected override IEnumerator<Wait> IEAppear() => IEAppearByAnimation(AppearState, endOfFrame: false);

    protected override IEnumerator<Wait> IEAttackRound1()
    {
        SetActiveCollider(true);
        int index = 0;
        while (true)
        {
            string name = Steps[index];
            // Moves on before the wait and wraps with the remainder: after step 11, (11 + 1) % 12
            // is 0.
            index = (index + 1) % Steps.Length;
            yield return BodyStep.Play(animators, animationEvents, name);
        }
    }

    /// <summary>The routines and the delegates a fight hands out, made once per copy so restarts allocate nothing.</summary>
    private sealed class Routines
    {
        public readonly FieldVolley Auto;
        public readonly FieldVolley Rockets;
        public readonly Action<GameObject, Vector3> HitPunch;
        public readonly Action StartAuto, StopAuto, StartRockets, StopRockets, PunchLeft, PunchRight;

        public Routines(MinibossClimb b)
        {
            // The bullet id and the damage are read through the boss when the delegates run, so
            // values changed on the component reach later shots and hits without rebuilding the
            // volley.
            Auto = new FieldVolley(b, AutoGunShape, () => b.idBulletAutoGun, (o, _) => b.Deal(o, b.dmgBulletAuto));
            Rockets = new FieldVolley(b, RocketShape, () => b.idBulletRocket, (o, _) => b.Deal(o, b.dmgBulletRocket));
            HitPunch = (o, _) => b.Deal(o, b.dmgBulletPunch);
            StartAuto = b.OnStartAutoGun;
            StopAuto = b.OnStopAutoGun;
            StartRockets = b.OnStartRocketAttack;
            StopRockets = b.OnStopRocketAttack;
            PunchLeft = b.OnAttackPunchLeft;
            PunchRight = b.OnAttackPunchRight;
        }
    }
}

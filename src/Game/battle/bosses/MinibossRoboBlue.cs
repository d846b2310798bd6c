/*
 * Runs a boss round that alternates flights with animation steps, while events from the clips fire
 * the weapons. IEAttackRound1 starts each flight through MoveTo, which clears _arrived and returns
 * a wait on it; the movement's callback sets the flag, and only then does the attack step play.
 * The same flag serves the turn back to the default angle, so a flight and that turn must not
 * overlap. RegisterKeys connects the clip keys to the delegates in Routines, where the two
 * automatic weapons each have a FieldVolley that runs under its own handle.
 */
using System.Numerics;
using Engine;
using Game;

namespace Enemy;

/// <summary>
/// The blue robot: each cycle it flies to the top of the field, to its centre and to three random points, playing an
/// attack step at each stop, then follows its route through four idle steps. Its clips fire its auto guns, rocket
/// fans and blade slash, and show its laser, whose damage the round sets.
/// </summary>
public sealed class MinibossRoboBlue : BossAttackController
{
    public const string AppearState = "Appear";
    public const string MoveState = "Move";

    public const string AutoGunKey = "AutoGun";
    public const string RocketKey = "Rocket";
    public const string SlashKey = "Slash";

    /// <summary>
    /// The first two stops of each cycle, in world units; MoveTo adds the boss's own depth.
    /// </summary>
    public static readonly Vector2 Top = new(0f, 6f);
    public static readonly Vector2 Centre = Vector2.Zero;

    public static readonly VolleyShape AutoGunShape = new() { Shots = 2, ShotsTo = 4, SpreadFrom = -10, SpreadTo = 10, Speed = 8f, Life = 8f, Wait = 0.14f };
    public static readonly VolleyShape RocketShape = new() { Shots = 3, Fan = 15f, Speed = 8f, Life = 3f, Wait = 0.5f };

    public EnemyMovement? moveScript;
    public EnemyLookAtPlayer? lookatPlayer;
    public SpawnerPath? path;

    public Physics_Laser? laser;
    public float laserDamage = 50f;

    public List<Transform> allAutoGunPoints = new();
    public int idBulletAutoGun;
    public float dmgBulletAuto;
    public RoutineHandle autoAtuoGun;

    public List<Transform> allRocketBarrels = new();
    public int idBulletRocket;
    public float dmgBulletRocket;
    public RoutineHandle autoRockets;

    public Transform? pointBigShoot;
    public int idBulletbigShoot;
    public float dmgBulletBig;

    private static readonly Action<GameObject, Vector3> NoEnd = static (_, _) => { };
    private static readonly Action NoRouteEnd = static () => { };
    private static readonly Wait MoveRest = Wait.ForSeconds(2f);
    /// <summary>
    /// Added after the four idle steps, so the route goes on for three more seconds before the next
    /// cycle stops it.
    /// </summary>
    private static readonly Wait RouteRest = Wait.ForSeconds(3f);
    private Routines? _routines;
    /// <summary>
    /// Shared signal for flights and for the turn to the default angle. Whoever starts one clears
    /// it first, and Routines.Arrive sets it.
    /// </summary>
    private bool _arrived;

    protected override bool SingleRound => true;

    private Routines R => _routines ??= new Routines(this);

    public void OnStartAutoGun()
    {
        // The old routine is stopped while its handle is still known; after the assignment only
        // the new one can be reached.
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

    public void OnAttackBigShoot()
    {
        var point = pointBigShoot;
        if (point != null)
        {
            // This is what the Slash key fires: its bullet, muzzle and damage come from the fields
            // with BigShoot and Big in their names. The angle is the muzzle's plus a half turn, so
            // 0 becomes 180.
            Fire(idBulletbigShoot, point.Position, 6f, point.EulerZ + 180f, 8f, 12f, R.HitSlash, NoEnd);
        }
    }

    protected override void RegisterKeys(BossAnimationEvents events)
    {
        var r = R;
        var starts = events.allStartAttackActions!;
        var stops = events.allStopAttackActions!;
        starts.Add(AutoGunKey, r.StartAuto);
        stops.Add(AutoGunKey, r.StopAuto);
        starts.Add(RocketKey, r.StartRockets);
        stops.Add(RocketKey, r.StopRockets);
        // The slash is a single shot, so it needs no stop key.
        starts.Add(SlashKey, r.Slash);
    }

    protected override IEnumerator<Wait> IEAppear() => IEAppearByAnimation(AppearState, endOfFrame: false);

    protected override IEnumerator<Wait> IEAttackRound1()
    {
        var r = R;
        // Handed over once per round, before the loop; a later change to laserDamage does not
        // reach the laser until the round starts again.
        laser?.SetDamage(laserDamage);
        SetActiveCollider(true);
        if (lookatPlayer != null)
        {
            lookatPlayer.Enabled = true;
        }

        while (true)
        {
            // From the second cycle on, the route started at the end of the previous one is still
            // set; it is stopped so that it does not compete with the flight to Top.
            moveScript?.StopMove();
            yield return MoveTo(Top, 3f);
            yield return BodyStep.Play(animators, animationEvents, "Attack1");

            // Cleared because the flight to Top left it true; otherwise the wait below would end
            // at once and the turn would be cut short.
            _arrived = false;
            lookatPlayer?.LerpToDefault(true, 80f, r.Arrive);
            yield return r.UntilArrived;
            if (lookatPlayer != null)
            {
                // Switched off only after the turn is done, so the boss keeps its default angle
                // during the flight to Centre and Attack2.
                lookatPlayer.Enabled = false;
            }

            yield return MoveTo(Centre, 4f);
            yield return BodyStep.Play(animators, animationEvents, "Attack2");
            if (lookatPlayer != null)
            {
                lookatPlayer.Enabled = true;
                // Aiming resumes here and stays on for the three random stops and the route.
                lookatPlayer.StartTarget();
            }

            animators?.SetTrigger(MoveState);
            yield return MoveRest;

            moveScript?.StopMove();
            // The three stops go from left to right: x lies in −4 to −2, then −1 to 1, then 2 to
            // 4. The ranges do not overlap, so each flight moves at least one unit to the right.
            yield return MoveTo(new Vector2(Rng.Range(-4f, -2f), Rng.Range(4f, 7f)), 6f);
            yield return BodyStep.Play(animators, animationEvents, "Attack3");
            yield return MoveTo(new Vector2(Rng.Range(-1f, 1f), Rng.Range(0f, 3f)), 6f);
            yield return BodyStep.Play(animators, animationEvents, "Attack3");
            yield return MoveTo(new Vector2(Rng.Range(2f, 4f), Rng.Range(3f, 7f)), 6f);
            yield return BodyStep.Play(animators, animationEvents, "Attack3");

            // The route runs beside the idle steps; its end callback does nothing, because the
            // cycle is timed by the steps and RouteRest.
            moveScript?.MoveObject(path, NoRouteEnd);
            for (int i = 0; i < 4; i++)
            {
                yield return BodyStep.Play(animators, animationEvents, "Idle");
            }

            animators?.SetTrigger(MoveState);
            yield return RouteRest;
        }
    }

    // Flies to the point at its speed; the wait ends when the movement reports its arrival.
    private Wait MoveTo(Vector2 at, float speed)
    {
        // Must come before MoveToPoint: clearing it afterwards could wipe out an arrival reported
        // during that call, and the wait would not end.
        _arrived = false;
        var mover = moveScript;
        if (mover == null)
        {
            // Without a movement script nothing would report an arrival, so the flight counts as
            // done and the attack steps still play where the boss stands.
            _arrived = true;
        }
        else
        {
            mover.MoveToPoint(new Vector3(at, Transform.Position.Z), speed, R.Arrive);
        }

        return R.UntilArrived;
    }

    /// <summary>The routines and the delegates a fight hands out, made once per copy so restarts allocate nothing.</summary>
    private sealed class Routines
    {
        public readonly FieldVolley Auto;
        public readonly FieldVolley Rockets;
        public readonly Action<GameObject, Vector3> HitSlash;
        public readonly Action Arrive;
        public readonly Wait UntilArrived;
        public readonly Action StartAuto, StopAuto, StartRockets, StopRockets, Slash;

        public Routines(MinibossRoboBlue b)
        {
            Auto = new FieldVolley(b, AutoGunShape, () => b.idBulletAutoGun, (o, _) => b.Deal(o, b.dmgBulletAuto));
            Rockets = new FieldVolley(b, RocketShape, () => b.idBulletRocket, (o, _) => b.Deal(o, b.dmgBulletRocket));
            HitSlash = (o, _) => b.Deal(o, b.dmgBulletBig);
            Arrive = () => b._arrived = true;
            // The condition reads the field each time it is checked, which is why one Wait can
            // serve all flights and the turn.
            UntilArrived = Wait.Until(() => b._arrived);
            StartAuto = b.OnStartAutoGun;
            StopAuto = b.OnStopAutoGun;
            StartRockets = b.OnStartRocketAttack;
            StopRockets = b.OnStopRocketAttack;
            Slash = b.OnAttackBigShoot;
        }
    }
}

using System.Numerics;
using Engine;
using Game;

namespace Enemy;

/// <summary>
/// The yellow alien: autoguns on its sides, a rocket launcher, and two big hands with hand guns, bottom-gun clusters
/// and special guns. Its clips time every attack through twelve keys, several of which share one routine, so one
/// key's start ends another's volleys. Each round plays a fixed list of steps; without a third round the boss has
/// two lives and its second round follows its first.
/// </summary>
public class BossAlienYellow : BossAttackController
{
    public const string AppearState = "Appear";
    public const string Transform1State = "Transform1";
    public const string Transform2State = "Transform2";

    public const string AutoGunLeftKey = "AutoGunLeft";
    public const string AutoGunRightKey = "AutoGunRight";
    public const string AutoGunLeftRightKey = "AutoGunLeftRight";
    public const string RocketsKey = "Rockets";
    public const string SlowRocketsKey = "SlowRockets";
    public const string HandGunsKey = "HandGuns";
    public const string HandLeftBottomGunsKey = "HandLeftBottomGuns";
    public const string HandRightBottomGunsKey = "HandRightBottomGuns";
    public const string HandLeftSpecKey = "HandLeftSpec";
    public const string HandRightSpecKey = "HandRightSpec";
    public const string HandLeftSpec2Key = "HandLeftSpec2";
    public const string HandRightSpec2Key = "HandRightSpec2";

    /// <summary>Every key, in the order the entrance registers them.</summary>
    public static readonly string[] Keys =
    [
        AutoGunLeftKey, AutoGunRightKey, AutoGunLeftRightKey, RocketsKey, SlowRocketsKey, HandGunsKey,
        HandLeftBottomGunsKey, HandRightBottomGunsKey, HandLeftSpecKey, HandRightSpecKey, HandLeftSpec2Key, HandRightSpec2Key,
    ];

    public static readonly string[] Round1Steps = ["Attack1", "Attack2", "Idle1", "Attack3"];
    public static readonly string[] Round2Steps = ["Attack4", "Attack5", "Idle2", "Attack6", "Attack7"];
    public static readonly string[] Round3Steps = ["Attack8", "Attack9", "Idle3", "Attack10", "Attack11", "Attack12", "Attack13"];

    public static readonly VolleyShape AutoGunShape = new() { Shots = 3, Fan = 15f, Speed = 8f, Life = 8f, Wait = 0.25f };
    public static readonly VolleyShape RocketShape = new() { Shots = 3, Fan = 15f, Speed = 8f, Life = 3f, Wait = 0.5f };
    public static readonly VolleyShape HandGunsShape = new() { Shots = 3, Fan = 30f, Speed = 8f, Life = 8f, Wait = 0.25f };
    public static readonly VolleyShape BottomGunsShape = new() { Muzzles = VolleyMuzzles.Children, Speed = 8f, Life = 8f, Wait = 0.25f };

    /// <summary>Straight down within 25 degrees whatever the hand's turn, at a speed drawn per shot.</summary>
    public static VolleyShape SpecShape(int number, float rate, float minSpd, float maxSpd) => new()
    {
        Shots = number, UseMuzzleAngle = false, SpreadFrom = -25, SpreadTo = 25, SpeedFrom = minSpd, SpeedTo = maxSpd,
        Life = 8f, Wait = rate,
    };

    /// <summary>With it three rounds and three lives; without it two of each.</summary>
    public bool isHasRound3 = true;

    public List<Transform> allAutoGunBarrels = new();
    public int idBulletAutoGun;
    public float dmgBulletAutoGun;
    public RoutineHandle autoGun;

    public List<Transform> allRocketBarrels = new();
    public int idBulletRocket;
    public float dmgBulletRocket;
    public RoutineHandle autoRockets;

    public List<Transform> allHandGunsBarrels = new();
    public int idBulletHandGuns;
    public float dmgBulletHandGuns;
    public RoutineHandle autoHandGuns;

    /// <summary>The bottom-gun clusters, left hand's first; each cluster's children are its muzzles.</summary>
    public List<Transform> allHandLeftBottomGunsBarrels = new();
    public int idBulletHandBottomGuns;
    public float dmgBulletHandBottomGuns;

    /// <summary>The special guns, left hand's first.</summary>
    public List<Transform> allGunSpecBarrels = new();
    public int idBulletGunSpec;
    public float dmgBulletGunSpec;
    public RoutineHandle autoGunSpec;
    public RoutineHandle autoGunSpec2;

    /// <summary>A slow-rocket muzzle this boss carries but never fires: its key starts nothing.</summary>
    public Transform? rocketPoint;
    public int idBulletRocketSlow;
    public float dmgBulletRocketSlow;

    // Made on each copy the first time it fights, so they always act for this boss.
    private Routines? _routines;

    private Routines R => _routines ??= new Routines(this);

    /// <summary>The second round's list; the variant plays a shorter one.</summary>
    protected virtual string[] SecondRoundSteps => Round2Steps;

    public void StartAutoGunLeft() => StartAutoGun(R.LeftGun);

    public void StartAutoGunRight() => StartAutoGun(R.RightGun);

    public void StartAutoGunLeftRight() => StartAutoGun(allAutoGunBarrels);

    public void StopAutoGun() => autoGun.Stop();

    public void StartRocketAttack()
    {
        autoRockets.Stop();
        autoRockets = StartRoutine(R.Rockets.Begin(allRocketBarrels));
    }

    public void StopRocketAttack() => autoRockets.Stop();

    public void StartHandGunsAttack()
    {
        autoHandGuns.Stop();
        autoHandGuns = StartRoutine(R.HandGuns.Begin(allHandGunsBarrels));
    }

    public void StartHandBottomLeftGunsAttack() => StartBottomGuns(R.LeftBottom);

    public void StartHandBottomRightGunsAttack() => StartBottomGuns(R.RightBottom);

    public void StopHandGunsAttack() => autoHandGuns.Stop();

    public void StopHandBottomGunsAttack() => autoHandGuns.Stop();

    public void StartHandLeftSpecAttack() => StartSpec(ref autoGunSpec, R.Spec, R.LeftSpec);

    public void StartHandRightSpecAttack() => StartSpec(ref autoGunSpec, R.Spec, R.RightSpec);

    public void StartHandLeftSpecAttack2() => StartSpec(ref autoGunSpec2, R.Spec2, R.LeftSpec);

    public void StartHandRightSpecAttack2() => StartSpec(ref autoGunSpec2, R.Spec2, R.RightSpec);

    public void StopHandLeftSpecAttack() => autoGunSpec.Stop();

    public void StopHandRightSpecAttack() => autoGunSpec.Stop();

    public void StopHandLeftSpecAttack2() => autoGunSpec2.Stop();

    public void StopHandRightSpecAttack2() => autoGunSpec2.Stop();

    /// <summary>Whether this key should fire the slow rockets is left open; it starts nothing.</summary>
    public void StartRocketSlowAttack()
    {
    }

    public void StopRocketSlowAttack()
    {
    }

    protected override void RegisterKeys(BossAnimationEvents events)
    {
        var r = R;
        var starts = events.allStartAttackActions!;
        var stops = events.allStopAttackActions!;
        for (int i = 0; i < Keys.Length; i++)
        {
            starts.Add(Keys[i], r.Starts[i]);
            stops.Add(Keys[i], r.Stops[i]);
        }
    }

    protected override IEnumerator<Wait> IEAppear() => IEAppearByAnimation(AppearState, endOfFrame: false);

    protected override IEnumerator<Wait>? NextRound(int lives)
    {
        if ((lives == 2 && isHasRound3) || (lives == 1 && !isHasRound3))
        {
            return IEAttackRound2();
        }

        return lives == 1 ? IEAttackRound3() : null;
    }

    protected override IEnumerator<Wait> IEAttackRound1()
    {
        SetActiveCollider(true);
        return Steps(Round1Steps);
    }

    protected override IEnumerator<Wait> IEAttackRound2() => Round(Transform1State, SecondRoundSteps);

    protected override IEnumerator<Wait> IEAttackRound3() => Round(Transform2State, Round3Steps);

    private IEnumerator<Wait> Round(string opening, string[] steps)
    {
        yield return BodyStep.Play(animators, animationEvents, opening);
        SetActiveCollider(true);
        var list = Steps(steps);
        while (list.MoveNext())
        {
            yield return list.Current;
        }
    }

    // A fixed list without end: the index moves on before the wait, back to the first entry after the last.
    private IEnumerator<Wait> Steps(string[] steps)
    {
        int index = 0;
        while (true)
        {
            string name = steps[index];
            index = (index + 1) % steps.Length;
            yield return BodyStep.Play(animators, animationEvents, name);
        }
    }

    private void StartAutoGun(List<Transform> barrels)
    {
        autoGun.Stop();
        autoGun = StartRoutine(R.AutoGun.Begin(barrels));
    }

    private void StartBottomGuns(List<Transform> cluster)
    {
        autoHandGuns.Stop();
        autoHandGuns = StartRoutine(R.BottomGuns.Begin(cluster));
    }

    private void StartSpec(ref RoutineHandle handle, FieldVolley volley, List<Transform> barrels)
    {
        handle.Stop();
        handle = StartRoutine(volley.Begin(barrels));
    }

    private static List<Transform> One(List<Transform> list, int i) => i < list.Count ? [list[i]] : [];

    /// <summary>The routines and the delegates a fight hands out, made once per copy so restarts allocate nothing.</summary>
    private sealed class Routines
    {
        public readonly FieldVolley AutoGun;
        public readonly FieldVolley Rockets;
        public readonly FieldVolley HandGuns;
        public readonly FieldVolley BottomGuns;
        public readonly FieldVolley Spec;
        public readonly FieldVolley Spec2;
        public readonly List<Transform> LeftGun;
        public readonly List<Transform> RightGun;
        public readonly List<Transform> LeftBottom;
        public readonly List<Transform> RightBottom;
        public readonly List<Transform> LeftSpec;
        public readonly List<Transform> RightSpec;
        public readonly Action[] Starts;
        public readonly Action[] Stops;

        public Routines(BossAlienYellow b)
        {
            AutoGun = new FieldVolley(b, AutoGunShape, () => b.idBulletAutoGun, (o, _) => b.Deal(o, b.dmgBulletAutoGun));
            Rockets = new FieldVolley(b, RocketShape, () => b.idBulletRocket, (o, _) => b.Deal(o, b.dmgBulletRocket));
            HandGuns = new FieldVolley(b, HandGunsShape, () => b.idBulletHandGuns, (o, _) => b.Deal(o, b.dmgBulletHandGuns));
            BottomGuns = new FieldVolley(b, BottomGunsShape, () => b.idBulletHandBottomGuns, (o, _) => b.Deal(o, b.dmgBulletHandBottomGuns));
            Action<GameObject, Vector3> specHit = (o, _) => b.Deal(o, b.dmgBulletGunSpec);
            Spec = new FieldVolley(b, SpecShape(4, 0.03f, 2.5f, 7.5f), () => b.idBulletGunSpec, specHit);
            Spec2 = new FieldVolley(b, SpecShape(2, 0.03f, 2.5f, 7.5f), () => b.idBulletGunSpec, specHit);
            LeftGun = One(b.allAutoGunBarrels, 0);
            RightGun = One(b.allAutoGunBarrels, 1);
            LeftBottom = One(b.allHandLeftBottomGunsBarrels, 0);
            RightBottom = One(b.allHandLeftBottomGunsBarrels, 1);
            LeftSpec = One(b.allGunSpecBarrels, 0);
            RightSpec = One(b.allGunSpecBarrels, 1);

            Action stopGun = b.StopAutoGun, stopHand = b.StopHandGunsAttack, stopSpec = b.StopHandLeftSpecAttack,
                stopSpec2 = b.StopHandLeftSpecAttack2;
            Starts =
            [
                b.StartAutoGunLeft, b.StartAutoGunRight, b.StartAutoGunLeftRight, b.StartRocketAttack, b.StartRocketSlowAttack,
                b.StartHandGunsAttack, b.StartHandBottomLeftGunsAttack, b.StartHandBottomRightGunsAttack,
                b.StartHandLeftSpecAttack, b.StartHandRightSpecAttack, b.StartHandLeftSpecAttack2, b.StartHandRightSpecAttack2,
            ];
            Stops =
            [
                stopGun, stopGun, stopGun, b.StopRocketAttack, b.StopRocketSlowAttack, stopHand, b.StopHandBottomGunsAttack,
                b.StopHandBottomGunsAttack, stopSpec, b.StopHandRightSpecAttack, stopSpec2, b.StopHandRightSpecAttack2,
            ];
        }
    }
}

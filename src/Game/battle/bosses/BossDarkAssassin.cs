/*
 * Pairs a loop of animation steps with attack routines that fire pooled shots. The entrance fills
 * the key tables through RegisterKeys and sets its trigger; the end of a state then starts round
 * 1, and each lost life opens the next round or the death. A round waits on BodyStep for one named
 * state after another, while the animation events start and stop the attacks by key. The attack
 * routines come from one Routines object per boss and run on this component, so a lost life stops
 * them with the round. Shots leave through Fire, and their hits come back through Deal.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game;

namespace Enemy;

/// <summary>
/// The campaign's last boss: saw launchers on both sides, autogun hands that also reach down and catch, a ring
/// emitter, a line of laser bolts and box lasers its clips switch. Its rounds draw coin flips between pairs of
/// steps at the start of every cycle; in its third round, from the second cycle on, hands rise at random places
/// around the field until "Attack5" ends.
/// </summary>
public sealed class BossDarkAssassin : BossAttackController
{
    public const string AppearState = "Appear";
    public const string TransformState = "Transform";
    public const string IdleState = "Idle";

    public const string SawLeftKey = "SawLeft";
    public const string SawRightKey = "SawRight";
    public const string AutoGunKey = "AutoGun";
    public const string BurstCircleBulletsKey = "BurstCircleBullets";
    public const string BurstBulletWavesKey = "BurstBulletWaves";
    public const string HandLeftCatchKey = "HandLeftCatch";
    public const string HandRightCatchKey = "HandRightCatch";
    public const string LaserCheckKey = "LaserCheck";
    public const string SlowRocketsKey = "SlowRockets";

    public const int RingShots = 16;
    /// <summary>
    /// In degrees. Shot i flies at offset + 24 * i, so shot 15 stands 360 degrees from shot 0 and
    /// shares its direction: sixteen shots cover fifteen directions.
    /// </summary>
    public const float RingStep = 24f;

    public static readonly VolleyShape SawShape = new() { Muzzles = VolleyMuzzles.OnePerVolley, Down = false, Speed = 8f, Life = 8f, Wait = 0.1f };

    public static readonly VolleyShape AutoGunShape = new()
    {
        Shots = 2, SpreadFrom = -10, SpreadTo = 10, SpeedFrom = 5f, SpeedTo = 8f, Life = 4f, WaitFrom = 0.14f, WaitTo = 0.2f,
    };

    public static readonly VolleyShape SlowRocketShape = new() { Speed = 6f, Life = 8f, Wait = 0.8f };

    /// <summary>Where a random catch rises: a side edge at one of three heights, or a lower corner.</summary>
    public static readonly Vector2[] LeftEdge = [new(-5.4f, 3f), new(-5.4f, -1f), new(-5.4f, -4f)];
    public static readonly Vector2[] RightEdge = [new(5.4f, 3f), new(5.4f, -1f), new(5.4f, -4f)];
    public static readonly Vector2 RightCorner = new(6.5f, -9.2f);
    public static readonly Vector2 LeftCorner = new(-6.5f, -9.2f);

    /// <summary>Its lives; the template points it at the same component as the frame's health.</summary>
    public EnemyHealth? enemyHealth;

    /// <summary>
    /// The entrance hands each laser its damage once, so a change to laserDamage after that does
    /// not reach them. Null entries are passed over.
    /// </summary>
    public List<Physics_Laser> allLasers = new();
    public float laserDamage = 100f;

    public List<Transform> allPointLeftSawBarrels = new();
    public List<Transform> allPointRightSawBarrels = new();
    public int idBulletSaw;
    public float dmgBulletSaw;
    /// <summary>
    /// One handle serves both sides, so starting the saws on one side stops those on the other.
    /// </summary>
    public RoutineHandle sawAttack;

    /// <summary>The hands: their guns fire, and a catch rises under them.</summary>
    public List<Transform> allAutoGunBarrels = new();
    public int idBulletAutoGun;
    public float dmgBulletAutoGun;
    public RoutineHandle autoGun;

    public int idHandCatchEffect;

    public int idBulletCircle;
    public float dmgBulletCircle;
    public Transform? pointCirleBullet;
    public RoutineHandle attackCirle;

    public int idBulletBurstCircle;
    public float dmgBulletBurstCircle;

    public RoutineHandle laserAttack;
    /// <summary>
    /// Each bolt of a line draws its template from this list at random. An empty list ends the
    /// laser routine at its next line.
    /// </summary>
    public List<int> bltIdAttack78 = [81015, 81016];
    public float dmgBltIdAttack78 = 350f;
    public Transform? pointRootLaser;
    public Transform? pointEndLaser;

    public RoutineHandle autoCatch;

    public Transform? rocketPoint;
    public int idBulletRocketSlow;
    public float dmgBulletRocketSlow;
    public RoutineHandle autoSlowRockets;

    private static readonly Wait RingGap = Wait.ForSeconds(0.3f);
    private static readonly Wait CycleRest = Wait.ForSeconds(0.5f);
    private static readonly Wait BurstGap = Wait.ForSeconds(0.2f);
    private static readonly Wait LineGap = Wait.ForSeconds(0.8f);
    private static readonly Wait CatchGap = Wait.ForSeconds(2f);
    /// <summary>
    /// Shared by ring shots and laser bolts, which have nothing to do at their end; being static,
    /// it costs no allocation per shot.
    /// </summary>
    private static readonly Action<GameObject, Vector3> NoEnd = static (_, _) => { };

    private Routines? _routines;

    /// <summary>
    /// The base class subscribes to this health and reads its remaining lives to choose the round,
    /// so it has to be set before the fight starts.
    /// </summary>
    public override EnemyHealth? LifeHealth => enemyHealth;

    /// <summary>
    /// Built on first use because the routines and delegates inside are bound to this boss.
    /// </summary>
    private Routines R => _routines ??= new Routines(this);

    public void StartSawLeft() => StartSaws(allPointLeftSawBarrels);

    public void StartSawRight() => StartSaws(allPointRightSawBarrels);

    public void StopSawAttack() => sawAttack.Stop();

    public void StartAutoGunLeftRight()
    {
        autoGun.Stop();
        autoGun = StartRoutine(R.AutoGun.Begin(allAutoGunBarrels));
    }

    public void StopAutoGun() => autoGun.Stop();

    public void StartBurstBulletCircle()
    {
        // The ring routine is a single object that keeps its place in its own fields, so the
        // earlier run is stopped before Begin sets it back to the start.
        attackCirle.Stop();
        attackCirle = StartRoutine(R.Rings.Begin());
    }

    public void StopBurstBulletCircle() => attackCirle.Stop();

    /// <summary>A burst of three rings beside any still running; only a lost life stops them.</summary>
    public void StartBurstBulletWaves()
    {
        var bursts = R.Bursts;
        for (int i = 0; i < bursts.Count; i++)
        {
            // A slot whose last run has ended is used again. A running one is left alone, because
            // restarting its routine would cut its three rings short.
            if (!bursts[i].Handle.IsRunning)
            {
                bursts[i].Handle = StartRoutine(bursts[i].Routine.Begin());
                return;
            }
        }

        // Every slot is busy, so another is added and kept. The list grows only to the largest
        // number of bursts that ever overlapped; a full burst keeps its slot for about 0.6 s.
        var slot = new BurstSlot(new BurstRings(this));
        bursts.Add(slot);
        slot.Handle = StartRoutine(slot.Routine.Begin());
    }

    public void StartLaserCheckPlayer()
    {
        laserAttack.Stop();
        laserAttack = StartRoutine(R.Line.Begin());
    }

    public void StopLaserCheckPlayer() => laserAttack.Stop();

    /// <summary>Stops nothing first: the round stops the last one before it starts the next.</summary>
    public void StartAutoCatch() => autoCatch = StartRoutine(R.Catches.Begin());

    public void StopAutoCatch() => autoCatch.Stop();

    public void StartRocketSlowAttack()
    {
        autoSlowRockets.Stop();
        autoSlowRockets = StartRoutine(R.SlowRockets.Begin(R.RocketPoint));
    }

    public void StopRocketSlowAttack() => autoSlowRockets.Stop();

    public void HandLeftCatch()
    {
        // The order of allAutoGunBarrels carries meaning: entry 0 is the left hand and entry 1 the
        // right. With too few entries the catch is skipped.
        if (allAutoGunBarrels.Count > 0)
        {
            HandCatch(allAutoGunBarrels[0]);
        }
    }

    public void HandRightCatch()
    {
        if (allAutoGunBarrels.Count > 1)
        {
            HandCatch(allAutoGunBarrels[1]);
        }
    }

    /// <summary>A catch rising from the bottom edge of the view under <paramref name="point"/>; a missing template places nothing.</summary>
    public void HandCatch(Transform point)
    {
        var camera = Camera.Main;
        // The orthographic size is half the height of the view, so a camera at y = 1 with size 6
        // puts the edge at -5. Without a camera the field is taken as centred on zero.
        float bottom = camera != null ? camera.Transform.Position.Y - camera.OrthographicSize : -GameScreen.FieldHeight / 2f;
        var effect = PoolingManager.GetObject(idHandCatchEffect, new Vector3(point.Position.X, bottom, 5f));
        effect?.SetActive(true);
    }

    protected override void RegisterKeys(BossAnimationEvents events)
    {
        // Both entrances of the base class call ResetKeys just before this method, which is why
        // the tables are used without a null check and each key is added once.
        var r = R;
        var starts = events.allStartAttackActions!;
        starts.Add(SawLeftKey, StartSawLeft);
        starts.Add(SawRightKey, StartSawRight);
        starts.Add(AutoGunKey, r.StartAutoGun);
        starts.Add(BurstCircleBulletsKey, r.StartRings);
        starts.Add(BurstBulletWavesKey, r.StartBurst);
        starts.Add(HandLeftCatchKey, r.HandLeft);
        starts.Add(HandRightCatchKey, r.HandRight);
        starts.Add(LaserCheckKey, r.StartLine);
        starts.Add(SlowRocketsKey, r.StartSlowRockets);
        // Saws, bursts and hand catches get no stop entry: a burst ends after its third ring, a
        // catch only places one effect, and saws are stopped by the next saw start or a lost life.
        var stops = events.allStopAttackActions!;
        stops.Add(AutoGunKey, r.StopAutoGun);
        stops.Add(BurstCircleBulletsKey, r.StopRings);
        stops.Add(LaserCheckKey, r.StopLine);
        stops.Add(SlowRocketsKey, r.StopSlowRockets);
    }

    protected override IEnumerator<Wait> IEAppear()
    {
        // This method is no iterator, so the loop runs as soon as StartAttack asks for the
        // entrance, before the routine takes its first step.
        for (int i = 0; i < allLasers.Count; i++)
        {
            allLasers[i]?.SetDamage(laserDamage);
        }

        return IEAppearByAnimation(AppearState, endOfFrame: false);
    }

    protected override IEnumerator<Wait> IEAttackRound1()
    {
        // Also runs at the call and not at the first step of the routine: the boss can be hit from
        // the moment round 1 is created, whereas later rounds wait for their opening state.
        SetActiveCollider(true);
        return Cycles(1);
    }

    protected override IEnumerator<Wait> IEAttackRound2() => Opened(2);

    protected override IEnumerator<Wait> IEAttackRound3() => Opened(3);

    /// <summary>A round's list for one cycle, its coin flips drawn in list order.</summary>
    public static void BuildCycle(int round, List<string> list)
    {
        // The caller's list is refilled in place: four names for round 1, five for round 2 and
        // seven for any other number.
        list.Clear();
        switch (round)
        {
            case 1:
                if (BossSteps.CoinFlip())
                {
                    list.Add("Attack2");
                    list.Add("Attack1");
                }
                else
                {
                    list.Add("Attack1");
                    list.Add("Attack2");
                }

                list.Add(IdleState);
                list.Add(BossSteps.CoinFlip() ? "Attack10" : "Attack9");
                break;
            case 2:
                list.Add(BossSteps.CoinFlip() ? "Attack10" : "Attack9");
                list.Add(BossSteps.CoinFlip() ? "Attack4" : "Attack3");
                list.Add(IdleState);
                list.Add("Attack5");
                list.Add(BossSteps.CoinFlip() ? "Attack12" : "Attack11");
                break;
            default:
                list.Add(BossSteps.CoinFlip() ? "Attack4" : "Attack3");
                list.Add(IdleState);
                list.Add("Attack8");
                list.Add("Attack13");
                // Cycles finds this entry by its place, third from the end, and not by its name.
                // Adding, removing or moving steps after it shifts the moment the random catches
                // stop.
                list.Add("Attack5");
                list.Add("Attack6");
                list.Add("Attack7");
                break;
        }
    }

    private IEnumerator<Wait> Opened(int round)
    {
        // A lost life switched the colliders off, and they stay off until this state has ended, so
        // the boss takes no hits on its body while it transforms.
        yield return BodyStep.Play(animators, animationEvents, TransformState);
        SetActiveCollider(true);
        var cycles = Cycles(round);
        // The inner routine is stepped by hand and its waits passed on, which keeps the whole
        // round under one handle. Cycles has no end of its own, so the round lasts until it is
        // stopped.
        while (cycles.MoveNext())
        {
            yield return cycles.Current;
        }
    }

    private IEnumerator<Wait> Cycles(int round)
    {
        // Seven is the length of the longest cycle, so refilling never makes the list grow.
        var list = new List<string>(7);
        bool catching = false;
        int index = 0;
        while (true)
        {
            if (index == 0)
            {
                BuildCycle(round, list);
            }

            string name = list[index];
            // Moved on before the wait, so after the step has ended index names the next step; 0
            // means that a whole cycle is done.
            index = (index + 1) % list.Count;
            yield return BodyStep.Play(animators, animationEvents, name);
            if (round != 3)
            {
                continue;
            }

            // From the second cycle on the hands rise from the cycle's first step until "Attack5" has ended.
            if (index == 0)
            {
                // Reached after the last step of a cycle. In round 3 the list has seven entries:
                // index is 0 once "Attack7" ends and 5 once "Attack5", entry 4, ends. In the first
                // cycle the flag is still false, so nothing is stopped there.
                catching = true;
                StartAutoCatch();
            }
            else if (index == list.Count - 2 && catching)
            {
                StopAutoCatch();
            }
        }
    }

    private void StartSaws(List<Transform> side)
    {
        sawAttack.Stop();
        sawAttack = StartRoutine(R.Saws.Begin(side));
    }

    // One ring of sixteen shots a step apart from the ring point; the point's turn is not used.
    private bool Ring(int id, float offset, float speed, Action<GameObject, Vector3> hit)
    {
        var point = pointCirleBullet;
        if (point == null)
        {
            // False tells the calling routine to end; a missing point and a failed shot are
            // treated alike.
            return false;
        }

        var at = point.Position;
        for (int i = 0; i < RingShots; i++)
        {
            // With offset 12, half a step, the shots fly through the gaps of a ring at offset 0:
            // 12, 36, 60 against 0, 24, 48. Shots already fired stay in play when a later one
            // fails.
            if (Fire(id, at, 6f, offset + RingStep * i, speed, 8f, hit, NoEnd) == null)
            {
                return false;
            }
        }

        return true;
    }

    // Five bolts along the line from the root to the end, each turned a quarter either way off the root's facing.
    private bool LaserLine()
    {
        var root = pointRootLaser;
        var end = pointEndLaser;
        if (root == null || end == null || bltIdAttack78.Count == 0)
        {
            return false;
        }

        var from = root.Position;
        var to = end.Position;
        float d = Vector2.Distance(new Vector2(from.X, from.Y), new Vector2(to.X, to.Y));
        for (int i = 0; i < 5; i++)
        {
            // The bolts start at quarters of the way: with both points at one depth and 8 apart,
            // at 0, 2, 4, 6 and 8 from the root.
            var at = MoveTowards(from, to, 0.25f * d * i);
            int id = bltIdAttack78[Rng.Range(0, bltIdAttack78.Count)];
            float angle = root.EulerZ + (Rng.Range(0, 2) == 0 ? 90f : -90f);
            // The whole-number Range leaves out its upper bound, as the list index above relies
            // on, so the speed is 4 or 5. With setUpFirst a copy without a projectile part is
            // skipped and the line goes on; only a pool miss ends it.
            if (Fire(id, at, 5f, angle, Rng.Range(4, 6), 5f, R.HitLine, NoEnd, setUpFirst: true) == null)
            {
                return false;
            }
        }

        return true;
    }

    // A random catch: a side edge with chance 0.6, a lower corner with 0.4; false on a pool miss.
    private bool RandomCatch()
    {
        var effect = PoolingManager.GetObject(idHandCatchEffect);
        if (effect == null)
        {
            return false;
        }

        // One draw from 0 to 99 decides the side: 30 values for each edge and 20 for each corner.
        // A draw of 45 gives the right edge, 60 the right corner. Turns mirror by side, negative
        // on the left and positive on the right.
        int r = Rng.Range(0, 100);
        Vector2 at;
        float turn;
        if (r < 30)
        {
            at = LeftEdge[Rng.Range(0, LeftEdge.Length)];
            turn = -90f;
        }
        else if (r < 60)
        {
            at = RightEdge[Rng.Range(0, RightEdge.Length)];
            turn = 90f;
        }
        else if (r < 80)
        {
            at = RightCorner;
            turn = 40f;
        }
        else
        {
            at = LeftCorner;
            turn = -40f;
        }

        // Placed and turned before activation, so the hand does not show at the spot where the
        // pooled copy was last used.
        effect.Transform.Position = new Vector3(at, 5f);
        effect.Transform.Rotation = Transform.ZRotation(turn);
        effect.SetActive(true);
        return true;
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float step)
    {
        var d = to - from;
        float length = d.Length();
        // Stops at the target instead of passing it, and the tiny-length test keeps the division
        // away from zero when both points coincide. From x = 0 to x = 8 with step 2 it gives x =
        // 2.
        return length <= step || length < 1e-6f ? to : from + d / length * step;
    }

    /// <summary>A burst routine and the handle of its last run.</summary>
    private sealed class BurstSlot
    {
        public readonly BurstRings Routine;
        /// <summary>
        /// Set anew at each start through the list entry, which works because the slot is a class
        /// and not a struct.
        /// </summary>
        public RoutineHandle Handle;

        public BurstSlot(BurstRings routine) => Routine = routine;
    }

    /// <summary>The routines and the delegates a fight hands out, made once per copy so restarts allocate nothing.</summary>
    private sealed class Routines
    {
        public readonly FieldVolley Saws;
        public readonly FieldVolley AutoGun;
        public readonly FieldVolley SlowRockets;
        public readonly EndlessRings Rings;
        public readonly LaserBolts Line;
        public readonly RandomCatches Catches;
        public readonly List<BurstSlot> Bursts = new(2);
        public readonly List<Transform> RocketPoint;
        public readonly Action<GameObject, Vector3> HitCircle;
        public readonly Action<GameObject, Vector3> HitBurst;
        public readonly Action<GameObject, Vector3> HitLine;
        public readonly Action StartAutoGun, StopAutoGun, StartRings, StopRings, StartBurst, HandLeft, HandRight;
        public readonly Action StartLine, StopLine, StartSlowRockets, StopSlowRockets;

        public Routines(BossDarkAssassin b)
        {
            // Template id and damage are read from the boss when the lambdas run and are not
            // copied here, so changed fields reach a volley that already exists.
            Saws = new FieldVolley(b, SawShape, () => b.idBulletSaw, (o, _) => b.Deal(o, b.dmgBulletSaw));
            AutoGun = new FieldVolley(b, AutoGunShape, () => b.idBulletAutoGun, (o, _) => b.Deal(o, b.dmgBulletAutoGun));
            SlowRockets = new FieldVolley(b, SlowRocketShape, () => b.idBulletRocketSlow, (o, _) => b.Deal(o, b.dmgBulletRocketSlow));
            Rings = new EndlessRings(b);
            Line = new LaserBolts(b);
            Catches = new RandomCatches(b);
            // Unlike the ids, the point is taken once: assigning rocketPoint after this object is
            // built has no effect on the rockets. A null point gives an empty list.
            RocketPoint = b.rocketPoint != null ? [b.rocketPoint] : [];
            HitCircle = (o, _) => b.Deal(o, b.dmgBulletCircle);
            HitBurst = (o, _) => b.Deal(o, b.dmgBulletBurstCircle);
            HitLine = (o, _) => b.Deal(o, b.dmgBltIdAttack78);
            StartAutoGun = b.StartAutoGunLeftRight;
            StopAutoGun = b.StopAutoGun;
            StartRings = b.StartBurstBulletCircle;
            StopRings = b.StopBurstBulletCircle;
            StartBurst = b.StartBurstBulletWaves;
            HandLeft = b.HandLeftCatch;
            HandRight = b.HandRightCatch;
            StartLine = b.StartLaserCheckPlayer;
            StopLine = b.StopLaserCheckPlayer;
            StartSlowRockets = b.StartRocketSlowAttack;
            StopSlowRockets = b.StopRocketSlowAttack;
        }
    }

    /// <summary>Rings at offsets 0, 12, 0, 12, 0, 12, 0.3 s apart, a further 0.5 s, again.</summary>
    private sealed class EndlessRings : RestartableRoutine
    {
        private readonly BossDarkAssassin _b;
        private int _ring;

        public EndlessRings(BossDarkAssassin b) => _b = b;

        public override bool MoveNext()
        {
            switch (step)
            {
                case 0:
                    // The ring counter belongs to this class, so a restart has to clear it here
                    // along with the step.
                    _ring = 0;
                    goto case 1;
                case 1:
                    if (!_b.Ring(_b.idBulletCircle, _ring % 2 == 1 ? 12f : 0f, 4f, _b.R.HitCircle))
                    {
                        return false;
                    }

                    Current = RingGap;
                    step = 2;
                    return true;
                default:
                    // Runs after each ring's wait. The sixth ring is followed by its 0.3 s and
                    // then the 0.5 s rest, so 0.8 s pass before the next ring and a full cycle
                    // takes 2.3 s.
                    if (++_ring == 6)
                    {
                        _ring = 0;
                        Current = CycleRest;
                        step = 1;
                        return true;
                    }

                    goto case 1;
            }
        }
    }

    /// <summary>Three fast rings at offsets 0, 12 and 0, 0.2 s apart; it ends after the third's wait.</summary>
    private sealed class BurstRings : RestartableRoutine
    {
        private readonly BossDarkAssassin _b;

        public BurstRings(BossDarkAssassin b) => _b = b;

        public override bool MoveNext()
        {
            // The step doubles as the ring number: 0, 1 and 2 fire at offsets 0, 12 and 0, and 3
            // ends the routine. A failed ring ends it at once.
            if (step >= 3 || !_b.Ring(_b.idBulletBurstCircle, step == 1 ? 12f : 0f, 18f, _b.R.HitBurst))
            {
                return false;
            }

            step++;
            Current = BurstGap;
            return true;
        }
    }

    /// <summary>A line of five laser bolts, then 0.8 s, again.</summary>
    private sealed class LaserBolts : RestartableRoutine
    {
        private readonly BossDarkAssassin _b;

        public LaserBolts(BossDarkAssassin b) => _b = b;

        public override bool MoveNext()
        {
            // Keeps no step, since each call does the same: fire a line, then wait. It ends by
            // itself when a point is missing, the id list is empty or the pool has no copy.
            if (!_b.LaserLine())
            {
                return false;
            }

            Current = LineGap;
            return true;
        }
    }

    /// <summary>A hand rising at a random place every 2 s.</summary>
    private sealed class RandomCatches : RestartableRoutine
    {
        private readonly BossDarkAssassin _b;

        public RandomCatches(BossDarkAssassin b) => _b = b;

        public override bool MoveNext()
        {
            // The first hand rises as soon as the routine starts, with the wait after it. A pool
            // miss ends the routine until the next StartAutoCatch.
            if (!_b.RandomCatch())
            {
                return false;
            }

            Current = CatchGap;
            return true;
        }
    }
}

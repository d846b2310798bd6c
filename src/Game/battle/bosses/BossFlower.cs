/*
 * Scripts the flower's attack rounds, ties animation keys to its attacks and runs the guns that
 * are its own. A round coroutine plays body states; a key from a clip reaches a handler through
 * the tables that RegisterKeys fills, and a gun's handler puts its routine in one of six shared
 * handles. Guns made here come from one cached FlowerLoop per kind: Set stores the parameters, and
 * MoveNext fires a volley, a bomb pair or a single rocket per call, or waits out a rest. Wave
 * strings go a step further, as each muzzle's string is a StringShot on a handle of its own.
 */
using System.Numerics;
using Engine;
using Game;

namespace Enemy;

/// <summary>
/// The flower: three rounds of body steps whose clips raise its attack keys. Its attacks share six handle fields,
/// so starting one stops whatever its field held: wave strings or bursting shells, circle guns or poison shells,
/// flash shots or fans, blooms or bomb pairs, and two mixed sprays, the second of which rockets replace. Vine
/// nests and vine trains come on their own keys.
/// </summary>
public sealed partial class BossFlower : MixedAutoGunBoss
{
    public const string AutoGunSineWave = "AutoGunSineWave";
    public const string AutoGunCirle = "AutoGunCirle";
    public const string AutoGunFlash = "AutoGunFlash";
    public const string AutoGunFlower = "AutoGunFlower";
    public const string AutoGunMix = "AutoGunMix";
    public const string GunFragments = "GunFragments";
    public const string GunPoison = "GunPoison";
    public const string GunArrange = "GunArrange";
    public const string GunDropBomb = "GunDropBomb";
    public const string SpawnVines = "SpawnVines";
    public const string SpawnMoveVines = "SpawnMoveVines";
    public const string GunRockets = "GunRockets";
    /// <summary>
    /// A second key for the fans: both keys share the same start and stop handlers.
    /// </summary>
    public const string GunArrange2 = "GunArrange2";

    public const string AppearState = "Appear";
    public const string TransformState = "Transform";
    public const string Idle1State = "Idle1";
    public const string Idle2State = "Idle2";
    public const string Idle22State = "Idle2.2";
    public const string Idle3State = "Idle3";
    public const string Attack1State = "Attack1";
    public const string Attack2State = "Attack2";
    public const string Attack3State = "Attack3";
    public const string Attack41State = "Attack4.1";
    public const string Attack42State = "Attack4.2";
    public const string Attack43State = "Attack4.3";
    public const string Attack44State = "Attack4.4";

    /// <summary>The wave strings' two templates, picked at random per volley.</summary>
    [PoolTemplateId]
    public const int StringA = 81105;

    [PoolTemplateId]
    public const int StringB = 81109;

    /// <summary>The circle guns' templates: muzzle 0 and muzzle 1; there is none for a third.</summary>
    [PoolTemplateId]
    public const int CircleA = 81110;

    [PoolTemplateId]
    public const int CircleB = 81111;

    /// <summary>
    /// Eight bullets 0.04 s apart: the last leaves 0.28 s after the first, inside the 0.4 s between
    /// volleys, so a muzzle's strings do not overlap.
    /// </summary>
    public const int StringBullets = 8;
    public const float StringGap = 0.04f;
    public const float StringSpeed = 4f;
    public const float StringLife = 10f;
    /// <summary>
    /// These three replace the record's speed and lifetime for poison shells; a speed is drawn for
    /// each shell.
    /// </summary>
    public const float PoisonSpeedMin = 8f;
    public const float PoisonSpeedMax = 16f;
    public const float PoisonLife = 2f;
    public const float FanVolleyGap = 0.4f;
    public const float FanRest = 3f;
    /// <summary>
    /// Degrees to either side of the aim, so the two bombs part by 25 degrees.
    /// </summary>
    public const float BombSpread = 12.5f;
    public const float RocketGap = 0.5f;
    public const float RocketRest = 3f;

    /// <summary>The three angles of a fan about its muzzle: not centred.</summary>
    public static readonly float[] FanAngles = [-6f, -2f, 2f];

    /// <summary>Start the attack script as soon as the object is enabled, without a spawner.</summary>
    public bool isTest;

    /// <summary>
    /// In the record lists the handlers read entry 0, and in dataAutoGunMix entry 1 as well.
    /// </summary>
    public List<BulletData> dataAutoGunSineWave = new();
    public List<BulletData> dataAutoGunCircle = new();
    public List<BulletData> dataAutoGunFlash = new();
    public List<BulletData> dataAutoGunFlower = new();
    public List<BulletData> dataAutoGunMix = new();
    public List<BulletData> dataGunBulletFragments = new();
    public List<BulletData> dataGunPoisonBullets = new();

    [PoolTemplateId]
    public int idPoisionFx;

    public BulletData? dataGunArrangeBullets;
    public List<BulletData> dataGunDropBomb = new();
    /// <summary>
    /// Sent in list order. An entry that is null or has no paths is passed over, yet still takes up
    /// its 1.5 s turn.
    /// </summary>
    public List<TrainGenarator> allTrainGenarators = new();
    public BulletData? dataGunRockets;

    /// <summary>
    /// A handle says that a slot is busy, not which attack is in it, so a stop key ends whatever
    /// its slot holds.
    /// </summary>
    public RoutineHandle attack;
    public RoutineHandle attack2;
    public RoutineHandle attack3;
    public RoutineHandle attack4;
    public RoutineHandle attack5;
    public RoutineHandle attack6;

    /// <summary>
    /// One state machine per kind is enough: the handlers start a kind in one handle field, so it
    /// has no two runs at once.
    /// </summary>
    private readonly Dictionary<FlowerKind, FlowerLoop> _loops = new();
    /// <summary>
    /// Strings overlap across muzzles, so these are kept in a list and reused once their handle has
    /// stopped.
    /// </summary>
    private readonly List<StringShot> _strings = new();
    private readonly Dictionary<BulletData, ShellCalls> _poison = new();

    public override MixedGunStyle GunStyle => MixedGunStyle.Flower;

    protected override void OnEnable()
    {
        if (isTest)
        {
            StartAttack();
        }
    }

    // --- key handlers ----------------------------------------------------------------------

    public void OnStartAutoGunSineWave() => StartIn(ref attack, IEAutoGunSineWaveAttack(At(dataAutoGunSineWave, 0), 4, 0.4f, 0.5f));

    public void OnStartAutoGunCircle() => StartIn(ref attack2, IEAutoGunCircleAttack(At(dataAutoGunCircle, 0), 6, 0.06f, 0.06f));

    public void OnStartAutoGunFlash() => StartIn(ref attack3, IEAutoGunFlashAttack(At(dataAutoGunFlash, 0)));

    public void OnStartAutoGunFlower() => StartIn(ref attack4, IEAutoGunFlowerAttack(At(dataAutoGunFlower, 0)));

    /// <summary>
    /// Both sprays run together in two slots. A running rocket attack sits in attack6 and is
    /// replaced.
    /// </summary>
    public void OnStartAutoGunMix()
    {
        StartIn(ref attack5, IEAutoGunMixAttack(At(dataAutoGunMix, 0), 2, 0.4f, 0.4f));
        StartIn(ref attack6, IEAutoGunMixAttack(At(dataAutoGunMix, 1), 6, 0.04f, 0.2f));
    }

    public void OnStartGunFragments() => StartIn(ref attack, IEGunFragmentAttack(At(dataGunBulletFragments, 0), 1, 0.8f, 0.4f));

    public void OnStartGunPoisonBullets() => StartIn(ref attack2, IEGunPoisonBulletsAttack(At(dataGunPoisonBullets, 0), 2, 0.2f, 2f));

    public void OnStartGunArrangeBullets() => StartIn(ref attack3, IEGunArrangeBullets());

    public void OnStartGunDropBomb() => StartIn(ref attack4, IEGunDropBombAttack(At(dataGunDropBomb, 0)));

    /// <summary>
    /// Takes the slot of the second spray; the first one goes on in attack5 until OnStopAutoGunMix.
    /// </summary>
    public void OnStartGunRockets() => StartIn(ref attack6, IEGunRockets());

    /// <summary>Meant for an animation event: a pair of vine nests.</summary>
    public void OnSpawnVines() => StartRoutine(IESpawnVines());

    /// <summary>
    /// Stops new volleys. Strings under way still send the rest of their eight bullets.
    /// </summary>
    public void OnStopAutoGunSineWave() => StopIn(ref attack);

    public void OnStopGunFragments() => StopIn(ref attack);

    public void OnStopAutoGunCirle() => StopIn(ref attack2);

    public void OnStopGunPoisonBullets() => StopIn(ref attack2);

    public void OnStopAutoGunFlash() => StopIn(ref attack3);

    public void OnStopGunArrangeBullets() => StopIn(ref attack3);

    public void OnStopAutoGunFlower() => StopIn(ref attack4);

    public void OnStopGunDropBomb() => StopIn(ref attack4);

    /// <summary>
    /// Clears both slots, so it also ends rockets that have taken over attack6.
    /// </summary>
    public void OnStopAutoGunMix()
    {
        StopIn(ref attack5);
        StopIn(ref attack6);
    }

    public void OnStopGunRockets() => StopIn(ref attack6);

    /// <summary>
    /// Add rejects a key that is already present, so this must run once for a given pair of tables,
    /// which must exist by then.
    /// </summary>
    protected override void RegisterKeys(BossAnimationEvents events)
    {
        var start = events.allStartAttackActions!;
        var stop = events.allStopAttackActions!;
        start.Add(AutoGunSineWave, OnStartAutoGunSineWave);
        start.Add(AutoGunCirle, OnStartAutoGunCircle);
        start.Add(AutoGunFlash, OnStartAutoGunFlash);
        start.Add(AutoGunFlower, OnStartAutoGunFlower);
        start.Add(AutoGunMix, OnStartAutoGunMix);
        start.Add(GunFragments, OnStartGunFragments);
        start.Add(GunPoison, OnStartGunPoisonBullets);
        start.Add(GunArrange, OnStartGunArrangeBullets);
        start.Add(GunDropBomb, OnStartGunDropBomb);
        // The two vine keys have no stop entry, since those routines end by themselves after two
        // nests or the last train.
        start.Add(SpawnVines, OnSpawnVines);
        start.Add(SpawnMoveVines, OnSpawnMoveVines);
        start.Add(GunRockets, OnStartGunRockets);
        start.Add(GunArrange2, OnStartGunArrangeBullets);

        stop.Add(AutoGunSineWave, OnStopAutoGunSineWave);
        stop.Add(GunFragments, OnStopGunFragments);
        stop.Add(AutoGunCirle, OnStopAutoGunCirle);
        stop.Add(GunPoison, OnStopGunPoisonBullets);
        stop.Add(AutoGunFlash, OnStopAutoGunFlash);
        stop.Add(GunArrange, OnStopGunArrangeBullets);
        stop.Add(GunArrange2, OnStopGunArrangeBullets);
        stop.Add(AutoGunFlower, OnStopAutoGunFlower);
        stop.Add(GunDropBomb, OnStopGunDropBomb);
        stop.Add(AutoGunMix, OnStopAutoGunMix);
        stop.Add(GunRockets, OnStopGunRockets);
    }

    /// <summary>
    /// After the appearance the loop repeats three states until the routine is stopped from
    /// outside; it has no exit.
    /// </summary>
    protected override IEnumerator<Wait> IEAttackRound1()
    {
        yield return BodyStep.Play(animators, animationEvents, AppearState);
        SetActiveCollider(true);
        while (true)
        {
            yield return BodyStep.Play(animators, animationEvents, Idle1State);
            yield return BodyStep.Play(animators, animationEvents, Attack1State);
            yield return BodyStep.Play(animators, animationEvents, Attack2State);
        }
    }

    protected override IEnumerator<Wait> IEAttackRound2()
    {
        yield return BodyStep.Play(animators, animationEvents, TransformState);
        SetActiveCollider(true);
        while (true)
        {
            yield return BodyStep.Play(animators, animationEvents, Idle2State);
            yield return BodyStep.Play(animators, animationEvents, Attack3State);
            yield return BodyStep.Play(animators, animationEvents, Attack41State);
            yield return BodyStep.Play(animators, animationEvents, Attack42State);
            yield return BodyStep.Play(animators, animationEvents, Attack43State);
            yield return BodyStep.Play(animators, animationEvents, Attack44State);
        }
    }

    /// <summary>
    /// Differs from round 2 in its loop's opening: Idle3 and Idle2.2 take the place of Idle2 and
    /// Attack3, and the four parts of Attack4 follow in the same order.
    /// </summary>
    protected override IEnumerator<Wait> IEAttackRound3()
    {
        yield return BodyStep.Play(animators, animationEvents, TransformState);
        SetActiveCollider(true);
        while (true)
        {
            yield return BodyStep.Play(animators, animationEvents, Idle3State);
            yield return BodyStep.Play(animators, animationEvents, Idle22State);
            yield return BodyStep.Play(animators, animationEvents, Attack41State);
            yield return BodyStep.Play(animators, animationEvents, Attack42State);
            yield return BodyStep.Play(animators, animationEvents, Attack43State);
            yield return BodyStep.Play(animators, animationEvents, Attack44State);
        }
    }

    /// <summary>Endless bursts of <paramref name="number"/> volleys; each muzzle starts a string of eight bullets of one of the two wave templates.</summary>
    public IEnumerator<Wait> IEAutoGunSineWaveAttack(BulletData? bulletData, int number, float rate1, float rate2) =>
        Loop(FlowerKind.SineWave).Set(bulletData, number, rate1, rate2);

    /// <summary>Endless bursts of paired shots, muzzle 0 with 81110 and muzzle 1 with 81111, each turned from −5 to 4 degrees.</summary>
    public IEnumerator<Wait> IEAutoGunCircleAttack(BulletData? bulletData, int number, float rate1, float rate2) =>
        Loop(FlowerKind.Circle).Set(bulletData, number, rate1, rate2);

    /// <summary>Endless bursts of poison shells of random speed that leave a patch where they hit or end.</summary>
    public IEnumerator<Wait> IEGunPoisonBulletsAttack(BulletData? bulletData, int number, float rate1, float rate2) =>
        Loop(FlowerKind.Poison).Set(bulletData, number, rate1, rate2);

    /// <summary>Endless: three volleys of three-bullet fans from each muzzle, 0.4 s apart, then 3 s.</summary>
    public IEnumerator<Wait> IEGunArrangeBullets() => Loop(FlowerKind.Fans).Set(dataGunArrangeBullets, 3, FanVolleyGap, FanRest);

    /// <summary>Endless: an aimed pair from a random muzzle, then 3 to 5 s.</summary>
    public IEnumerator<Wait> IEGunDropBombAttack(BulletData? bulletData) => Loop(FlowerKind.Bombs).Set(bulletData, 0, 0f, 0f);

    /// <summary>Endless: three passes of rockets, a rocket a muzzle 0.5 s apart, each pass turned 2 degrees on; then 3 s.</summary>
    public IEnumerator<Wait> IEGunRockets() => Loop(FlowerKind.Rockets).Set(dataGunRockets, 3, RocketGap, RocketRest);

    /// <summary>A string of <see cref="StringBullets"/> bullets from <paramref name="point"/>, each read where the muzzle is as it leaves.</summary>
    public void IEStringBulletShoot(int id, float dmg, Transform point, float angle)
    {
        // Takes the first string whose routine has ended. A running one cannot be used, as its
        // muzzle, angle and count of bullets sent would be overwritten.
        StringShot? free = null;
        for (int i = 0; i < _strings.Count; i++)
        {
            if (!_strings[i].Handle.IsRunning)
            {
                free = _strings[i];
                break;
            }
        }

        if (free == null)
        {
            free = new StringShot(this);
            _strings.Add(free);
        }

        // Begin loads the parameters before the routine starts. The handle is kept, as its
        // IsRunning is what marks the string as free later.
        free.Handle = StartRoutine(free.Begin(id, dmg, point, angle));
    }

    /// <summary>A poison patch at <paramref name="position"/>; it deals whatever its template deals.</summary>
    public void IESpawnPoison(Vector3 position) => PoolingManager.GetObject(idPoisionFx, position)?.SetActive(true);

    /// <summary>
    /// Null for an index past the end; FlowerLoop then warns and does not fire. A negative index
    /// would throw.
    /// </summary>
    private static BulletData? At(List<BulletData> list, int index) => index < list.Count ? list[index] : null;

    /// <summary>
    /// Made on first use and kept. Callers must follow with Set, which loads the parameters and
    /// rewinds the machine.
    /// </summary>
    private FlowerLoop Loop(FlowerKind kind)
    {
        if (!_loops.TryGetValue(kind, out var loop))
        {
            _loops[kind] = loop = new FlowerLoop(this, kind);
        }

        return loop;
    }

    private ShellCalls PoisonOf(BulletData shell)
    {
        if (!_poison.TryGetValue(shell, out var calls))
        {
            _poison[shell] = calls = new ShellCalls(this, shell);
        }

        return calls;
    }

    /// <summary>
    /// Bombs and Rockets have their own methods; the other kinds go through Volleys, where Fans is
    /// the default case.
    /// </summary>
    private enum FlowerKind
    {
        SineWave,
        Circle,
        Poison,
        Fans,
        Bombs,
        Rockets,
    }

    /// <summary>A poison shell's hit: its damage, then the patch; at its end only the patch.</summary>
    private sealed class ShellCalls
    {
        public readonly Action<GameObject, Vector3> Hit;
        public readonly Action<GameObject, Vector3> End;

        public ShellCalls(BossFlower owner, BulletData shell)
        {
            End = (_, at) => owner.IESpawnPoison(at);
            // The damage is read from the record at the moment of the hit, so a change to the
            // record also counts for shells in flight.
            Hit = (o, at) =>
            {
                owner.OnBulletCollided(o, at, shell.damage);
                owner.IESpawnPoison(at);
            };
        }
    }

    private sealed class StringShot : RestartableRoutine
    {
        private static readonly Wait Gap = Wait.ForSeconds(StringGap);
        private readonly BossFlower _owner;
        private readonly Action<GameObject, Vector3> _hit;
        private int _id;
        private float _dmg;
        private Transform? _point;
        private float _angle;

        public StringShot(BossFlower owner)
        {
            _owner = owner;
            _hit = (o, at) => _owner.OnBulletCollided(o, at, _dmg);
        }

        public RoutineHandle Handle { get; set; }

        public IEnumerator<Wait> Begin(int id, float dmg, Transform point, float angle)
        {
            _id = id;
            _dmg = dmg;
            _point = point;
            _angle = angle;
            return Begin();
        }

        public override bool MoveNext()
        {
            // Steps 0 to 7 fire, and the ninth call ends the string. A muzzle that has gone also
            // ends it early.
            if (step >= StringBullets || _point == null)
            {
                return false;
            }

            // Each string keeps its own damage: a later string with another record does not change this one's hits.
            if (_owner.Fire(_id, _point.Position, ShotDepth, _angle, StringSpeed, StringLife, _hit, null) == null)
            {
                return false;
            }

            step++;
            Current = Gap;
            return true;
        }
    }

    /// <summary>The flower's own guns, one small state machine per kind; a restart begins at the first volley.</summary>
    private sealed class FlowerLoop : RestartableRoutine
    {
        private readonly BossFlower _owner;
        private readonly FlowerKind _kind;
        private BulletData? _data;
        private int _number;
        private float _rate1;
        private float _rate2;
        /// <summary>
        /// Volleys fired in the current burst; for rockets, passes over the muzzles completed.
        /// </summary>
        private int _volley;
        /// <summary>
        /// The next rocket's muzzle. The other kinds pick their muzzles within one call and do not
        /// use it.
        /// </summary>
        private int _muzzle;

        public FlowerLoop(BossFlower owner, FlowerKind kind)
        {
            _owner = owner;
            _kind = kind;
        }

        /// <summary>
        /// The record is not checked here but on the first MoveNext. Begin comes last, after the
        /// fields the run depends on.
        /// </summary>
        public IEnumerator<Wait> Set(BulletData? data, int number, float rate1, float rate2)
        {
            _data = data;
            _number = number;
            _rate1 = rate1;
            _rate2 = rate2;
            return Begin();
        }

        public override bool MoveNext()
        {
            var data = _data;
            var o = _owner;
            // These checks run once per start. Later calls rely on them, so the muzzle array must
            // not lose entries while the gun runs.
            if (step == 0)
            {
                // One empty slot among the muzzles is enough to silence the whole gun. The null
                // test comes first because the others read the record.
                if (data == null || data.barrels.Length == 0 || Array.IndexOf(data.barrels, null) >= 0)
                {
                    o.WarnOnce(_kind + " gun has a bullet record without muzzles: the attack does not fire");
                    return false;
                }

                if (_kind == FlowerKind.Circle && data.barrels.Length > 2)
                {
                    o.WarnOnce("the circle guns have templates for two muzzles only: the third and later stay silent");
                }

                // A run can be stopped in mid-burst, so the counters left from it are cleared
                // here.
                _volley = 0;
                _muzzle = 0;
                step = 1;
            }

            return _kind switch
            {
                FlowerKind.Bombs => Bombs(data!),
                FlowerKind.Rockets => Rockets(data!),
                _ => Volleys(data!),
            };
        }

        /// <summary>
        /// One volley per call, with the pause between bursts as a call of its own. With 4 volleys,
        /// 0.4 s and 0.5 s, shots come at 0, 0.4, 0.8 and 1.2; at 1.6 the burst pause starts and
        /// the next burst comes at 2.1, so both waits add up after the last volley.
        /// </summary>
        private bool Volleys(BulletData data)
        {
            if (_volley >= _number)
            {
                _volley = 0;
                Current = Wait.ForSeconds(_rate2);
                return true;
            }

            var o = _owner;
            var barrels = data.barrels;
            switch (_kind)
            {
                case FlowerKind.SineWave:
                {
                    // One template for the whole volley.
                    int id = Rng.RangeInclusive(0, 1) == 0 ? StringA : StringB;
                    for (int i = 0; i < barrels.Length; i++)
                    {
                        // Steps of 10 degrees from −50 to 40, drawn for each muzzle: one at 180
                        // gives 130, 140 and so on up to 220. The string keeps this angle for its
                        // eight bullets.
                        float angle = barrels[i].EulerZ + 10f * Rng.RangeInclusive(-5, 4);
                        o.IEStringBulletShoot(id, data.damage, barrels[i], angle);
                    }

                    break;
                }

                case FlowerKind.Circle:
                    for (int i = 0; i < barrels.Length && i < 2; i++)
                    {
                        float angle = barrels[i].EulerZ + Rng.RangeInclusive(-5, 4);
                        // A null from Fire ends the whole attack, not just this volley; a bullet
                        // already fired from the first muzzle stays out.
                        if (o.Fire(i == 0 ? CircleA : CircleB, barrels[i].Position, ShotDepth, angle, data.speed, data.lifetime, o.HitOf(data), null) == null)
                        {
                            return false;
                        }
                    }

                    break;
                case FlowerKind.Poison:
                {
                    var calls = o.PoisonOf(data);
                    for (int i = 0; i < barrels.Length; i++)
                    {
                        // A whole number of degrees from −30 to 29, so a muzzle at 180 sends its
                        // shell between 150 and 209.
                        float angle = barrels[i].EulerZ + Rng.RangeInclusive(-30, 29);
                        if (o.Fire(data.id, barrels[i].Position, ShotDepth, angle, Rng.Range(PoisonSpeedMin, PoisonSpeedMax), PoisonLife,
                            calls.Hit, calls.End) == null)
                        {
                            return false;
                        }
                    }

                    break;
                }

                // Only Fans gets here, since Bombs and Rockets are sent elsewhere by MoveNext.
                default:
                    for (int i = 0; i < barrels.Length; i++)
                    {
                        for (int k = 0; k < FanAngles.Length; k++)
                        {
                            // A muzzle at 180 gives 174, 178 and 182, so the fan's middle lies 2
                            // degrees short of the muzzle's own angle.
                            if (o.Fire(data.id, barrels[i].Position, ShotDepth, barrels[i].EulerZ + FanAngles[k], data.speed, data.lifetime,
                                o.HitOf(data), null) == null)
                            {
                                return false;
                            }
                        }
                    }

                    break;
            }

            _volley++;
            Current = Wait.ForSeconds(_rate1);
            return true;
        }

        /// <summary>
        /// Has no burst counters, so the number and the two rates given to Set play no part.
        /// </summary>
        private bool Bombs(BulletData data)
        {
            var o = _owner;
            var at = data.barrels[Rng.RangeInclusive(0, data.barrels.Length - 1)].Position;
            // One aim serves both bombs, so they lie evenly about it: an aim of 180 gives 167.5
            // and 192.5.
            float aim = AimedAngle(at);
            if (o.Fire(data.id, at, ShotDepth, aim - BombSpread, data.speed, data.lifetime, o.HitOf(data), null) == null
                || o.Fire(data.id, at, ShotDepth, aim + BombSpread, data.speed, data.lifetime, o.HitOf(data), null) == null)
            {
                return false;
            }

            Current = Wait.ForSeconds(Rng.Range(3f, 5f));
            return true;
        }

        /// <summary>
        /// One rocket per call, going through the muzzles in order. With two muzzles and three
        /// passes, six rockets leave 0.5 s apart; 0.5 s after the last comes the 3 s rest, so a
        /// cycle takes 6 s.
        /// </summary>
        private bool Rockets(BulletData data)
        {
            var barrels = data.barrels;
            if (_volley >= _number)
            {
                _volley = 0;
                _muzzle = 0;
                Current = Wait.ForSeconds(_rate2);
                return true;
            }

            var muzzle = barrels[_muzzle];
            var o = _owner;
            // The added turn is −3, −1 and 1 degrees on passes 0, 1 and 2: a muzzle at 180 fires
            // at 177, 179 and 181.
            if (o.Fire(data.id, muzzle.Position, ShotDepth, muzzle.EulerZ - 3f + 2f * _volley, data.speed, data.lifetime, o.HitOf(data), null) == null)
            {
                return false;
            }

            if (++_muzzle >= barrels.Length)
            {
                _muzzle = 0;
                _volley++;
            }

            Current = Wait.ForSeconds(_rate1);
            return true;
        }
    }
}

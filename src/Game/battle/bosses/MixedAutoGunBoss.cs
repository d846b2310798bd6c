using System.Numerics;
using Engine;
using Game;

namespace Enemy;

/// <summary>
/// A boss whose guns are bullet records fired by the mixed auto-gun family: spread volleys, a flash gun, blooming
/// formations, bursting shells and arranged volleys. Each attack runs in one handle field of the script, started
/// and stopped through <see cref="StartIn"/> and <see cref="StopIn"/>; its boss's <see cref="GunStyle"/> says
/// where its copy differs. Loop objects are reused, so a fight allocates nothing once each attack has run once.
/// </summary>
public abstract class MixedAutoGunBoss : BulletDataBoss
{
    [PoolTemplateId]
    public const int PhoenixFormation = 81139;

    [PoolTemplateId]
    public const int FlowerFormationA = 81108;

    [PoolTemplateId]
    public const int FlowerFormationB = 81114;

    /// <summary>A mix volley turns each shot by a whole number from −30 to 29 degrees.</summary>
    public const int MixSpread = 30;

    public const float FlashRate = 2f;

    public const float ArrangeRate = 0.2f;

    /// <summary>The phoenix's shells burst into three aimed fragments, 10 degrees apart.</summary>
    public const int TripleFragments = 3;

    public const float TripleRange = 20f;

    /// <summary>The flower's shells burst into rings of eight, all the way round.</summary>
    public const int FlowerRingFragments = 8;

    public const float ShellSpeedMin = 8f;
    public const float ShellSpeedMax = 12f;
    public const float ShellLifeMin = 1.5f;
    public const float ShellLifeMax = 2f;

    /// <summary>The fragments a shell bursts into: the first record alone for the triple, one ring per record.</summary>
    public List<BulletData> dataFragments = new();

    /// <summary>A bouncing fan's muzzle i holds its bullets back (i + 1) times this long.</summary>
    public const float ReflexDelayStep = 0.25f;

    public const float CheckRate = 0.4f;
    public const int CheckPasses = 3;
    public const float CheckRest = 1.5f;
    public const float StraightRest = 1.5f;

    /// <summary>A ring shell's burst: rings of eight all the way round.</summary>
    public const int CircleShellFragments = 8;

    private readonly List<MixedLoop> _loops = new();
    private readonly Dictionary<BulletData, ShellCalls> _shells = new();
    private readonly Dictionary<BulletData, ShellCalls> _ringShells = new();
    private Action<GameObject, Vector3>? _shellEnd;
    private Action<GameObject, Vector3>? _ringShellEnd;

    /// <summary>How this boss's copy of the family differs.</summary>
    public abstract MixedGunStyle GunStyle { get; }

    /// <summary>The rings a ring shell bursts into, one per record; none for a boss without ring shells.</summary>
    protected virtual List<BulletData>? RingShellFragments => null;

    /// <summary>Stops the routine in <paramref name="field"/>, if any, and starts <paramref name="routine"/> there.</summary>
    public void StartIn(ref RoutineHandle field, IEnumerator<Wait> routine)
    {
        field.Stop();
        field = StartRoutine(routine);
    }

    /// <summary>Stops the routine in <paramref name="field"/>, if any.</summary>
    public static void StopIn(ref RoutineHandle field) => field.Stop();

    /// <summary>Endless bursts of <paramref name="number"/> volleys, a shot a muzzle turned at random; <paramref name="rate1"/> after each, <paramref name="rate2"/> more after a burst.</summary>
    public IEnumerator<Wait> IEAutoGunMixAttack(BulletData? bulletData, int number, float rate1, float rate2) =>
        Loop().Set(MixedKind.Mix, bulletData, number, rate1, rate2);

    /// <summary>One aimed shot every 2 s from a muzzle picked at random.</summary>
    public IEnumerator<Wait> IEAutoGunFlashAttack(BulletData? bulletData) => Loop().Set(MixedKind.Flash, bulletData, 0, 0f, 0f);

    /// <summary>Blooms of three growing formations from a random muzzle, then a random pause.</summary>
    public IEnumerator<Wait> IEAutoGunFlowerAttack(BulletData? bulletData) => Loop().Set(MixedKind.Bloom, bulletData, 0, 0f, 0f);

    /// <summary>The mix loop's bursts with shells, unspread, that burst where they hit or end.</summary>
    public IEnumerator<Wait> IEGunFragmentAttack(BulletData? bulletData, int number, float rate1, float rate2) =>
        Loop().Set(MixedKind.Shells, bulletData, number, rate1, rate2);

    /// <summary><paramref name="number"/> volleys along the muzzles, <see cref="ArrangeRate"/> apart; then done.</summary>
    public IEnumerator<Wait> IEGunArrangeBullets(BulletData? bulletData, int number) =>
        Loop().Set(MixedKind.Arrange, bulletData, number, ArrangeRate, 0f);

    /// <summary>
    /// A shell's burst at <paramref name="position"/>, its depth kept: an aimed triple of the first fragment
    /// record, or, in the ring style, a ring of <see cref="FlowerRingFragments"/> per record with no random turn.
    /// </summary>
    public void IEBurstFragments(Vector3 position)
    {
        if (GunStyle.RingBursts)
        {
            BurstCircleFragments(dataFragments, FlowerRingFragments, 360f, position, randomTurn: false);
            return;
        }

        if (dataFragments.Count > 0)
        {
            BurstFragments(dataFragments[0], TripleFragments, TripleRange, position, true);
        }
    }

    /// <summary>
    /// A fan of bouncing bullets from the child points of each muzzle in turn, <paramref name="rate"/> after each;
    /// muzzle i's bouncers hold back (i + 1) × <see cref="ReflexDelayStep"/>. Then done.
    /// </summary>
    protected IEnumerator<Wait> IEAutoGunReflexAttack(BulletData? bulletData, float rate) =>
        Loop().Set(MixedKind.Reflex, bulletData, 0, rate, 0f);

    /// <summary>After a frame, endless: <see cref="CheckPasses"/> passes of aimed shots, <see cref="CheckRate"/> after each, then <see cref="CheckRest"/>.</summary>
    protected IEnumerator<Wait> IEAutoGunCheckAttack(BulletData? bulletData) => Loop().Set(MixedKind.Check, bulletData, 0, CheckRate, CheckRest);

    /// <summary>Endless bursts of <paramref name="number"/> volleys along the muzzles, <see cref="ArrangeRate"/> apart, <see cref="StraightRest"/> more after each burst.</summary>
    protected IEnumerator<Wait> IEGunArrangeMixBullets(BulletData? bulletData, int number) =>
        Loop().Set(MixedKind.Straight, bulletData, number, ArrangeRate, StraightRest);

    /// <summary>The shell loop whose shells burst into the boss's rings, each ring turned at random.</summary>
    protected IEnumerator<Wait> IEGunFragmentCirleAttack(BulletData? bulletData, int number, float rate1, float rate2) =>
        Loop().Set(MixedKind.RingShells, bulletData, number, rate1, rate2);

    /// <summary>A ring shell's burst at <paramref name="position"/>.</summary>
    public void IEBurstCirleFragments(Vector3 position) =>
        BurstCircleFragments(RingShellFragments, CircleShellFragments, 360f, position);

    private MixedLoop Loop()
    {
        for (int i = 0; i < _loops.Count; i++)
        {
            if (!_loops[i].Busy)
            {
                return _loops[i];
            }
        }

        var loop = new MixedLoop(this);
        _loops.Add(loop);
        return loop;
    }

    private ShellCalls RingShellOf(BulletData shell)
    {
        if (!_ringShells.TryGetValue(shell, out var calls))
        {
            _ringShellEnd ??= (_, at) => IEBurstCirleFragments(at);
            _ringShells[shell] = calls = new ShellCalls(this, shell, _ringShellEnd);
        }

        return calls;
    }

    private ShellCalls ShellOf(BulletData shell)
    {
        if (!_shells.TryGetValue(shell, out var calls))
        {
            _shellEnd ??= (_, at) => IEBurstFragments(at);
            _shells[shell] = calls = new ShellCalls(this, shell, _shellEnd);
        }

        return calls;
    }

    private enum MixedKind
    {
        Mix,
        Flash,
        Bloom,
        Shells,
        Arrange,
        Reflex,
        Check,
        Straight,
        RingShells,
    }

    /// <summary>A shell's hit: its damage to what it struck, then the burst there.</summary>
    private sealed class ShellCalls
    {
        public readonly Action<GameObject, Vector3> Hit;
        public readonly Action<GameObject, Vector3> End;

        public ShellCalls(MixedAutoGunBoss owner, BulletData shell, Action<GameObject, Vector3> end)
        {
            Hit = (o, at) =>
            {
                owner.OnBulletCollided(o, at, shell.damage);
                end(o, at);
            };
            End = end;
        }
    }

    /// <summary>
    /// One member of the family as a small state machine. It is busy from its start until it ends or is stopped
    /// (the scheduler disposes it either way), and then free to be taken again.
    /// </summary>
    private sealed class MixedLoop : IEnumerator<Wait>
    {
        private readonly MixedAutoGunBoss _owner;
        private MixedKind _kind;
        private BulletData? _data;
        private int _number;
        private float _rate1;
        private float _rate2;
        private int _step;
        private int _volley;
        private int _shot;
        private int _muzzle;
        private int _child;
        private Transform? _bloom;

        public MixedLoop(MixedAutoGunBoss owner) => _owner = owner;

        public bool Busy { get; private set; }

        public Wait Current { get; private set; }

        object System.Collections.IEnumerator.Current => Current;

        public IEnumerator<Wait> Set(MixedKind kind, BulletData? data, int number, float rate1, float rate2)
        {
            _kind = kind;
            _data = data;
            _number = number;
            _rate1 = rate1;
            _rate2 = rate2;
            _step = 0;
            Current = default;
            Busy = true;
            return this;
        }

        public bool MoveNext()
        {
            var data = _data;
            var style = _owner.GunStyle;
            switch (_step)
            {
                case 0:
                    if (data == null || data.barrels.Length == 0 || Array.IndexOf(data.barrels, null) >= 0)
                    {
                        _owner.WarnOnce(_kind + " gun has a bullet record without muzzles: the attack does not fire");
                        return false;
                    }

                    _volley = 0;
                    _muzzle = 0;
                    _child = 0;
                    _step = 1;
                    if ((_kind == MixedKind.Flash && style.FlashFirstWait) || _kind == MixedKind.Check)
                    {
                        Current = _kind == MixedKind.Check ? Wait.NextFrame : Wait.ForSeconds(FlashRate);
                        return true;
                    }

                    goto case 1;
                case 1:
                    return _kind switch
                    {
                        MixedKind.Flash => Flash(data!),
                        MixedKind.Bloom => NewBloom(data!, style),
                        MixedKind.Reflex => Reflex(data!),
                        MixedKind.Check => Check(data!),
                        _ => Volley(data!),
                    };
                case 2:
                    return Bloom(data!, style);
                default:
                    return false;
            }
        }

        public void Reset() => _step = 0;

        public void Dispose() => Busy = false;

        private bool Volley(BulletData data)
        {
            if (_volley < _number)
            {
                var barrels = data.barrels;
                for (int i = 0; i < barrels.Length; i++)
                {
                    if (!Shoot(data, barrels[i]))
                    {
                        return false;
                    }
                }

                _volley++;
                Current = Wait.ForSeconds(_rate1);
                return true;
            }

            if (_kind == MixedKind.Arrange)
            {
                return false;
            }

            _volley = 0;
            Current = Wait.ForSeconds(_rate2);
            return true;
        }

        private bool Shoot(BulletData data, Transform muzzle)
        {
            var o = _owner;
            var style = o.GunStyle;
            float angle = muzzle.EulerZ;
            float speed = data.speed;
            float life = data.lifetime;
            Action<GameObject, Vector3> hit;
            Action<GameObject, Vector3>? end = null;
            switch (_kind)
            {
                case MixedKind.Mix:
                    angle += Rng.RangeInclusive(-MixSpread, MixSpread - 1);
                    hit = o.HitOf(data);
                    break;
                case MixedKind.RingShells:
                    var rings = o.RingShellOf(data);
                    hit = rings.Hit;
                    end = rings.End;
                    break;
                case MixedKind.Shells:
                    if (style.ShellSpread > 0)
                    {
                        angle += Rng.RangeInclusive(-style.ShellSpread, style.ShellSpread - 1);
                    }

                    if (style.RandomShells)
                    {
                        speed = Rng.Range(ShellSpeedMin, ShellSpeedMax);
                        life = Rng.Range(ShellLifeMin, ShellLifeMax);
                    }

                    var shell = o.ShellOf(data);
                    hit = shell.Hit;
                    end = shell.End;
                    break;
                default:
                    hit = o.HitOf(data);
                    break;
            }

            return o.Fire(data.id, muzzle.Position, ShotDepth, angle, speed, life, hit, end) != null;
        }

        private bool Flash(BulletData data)
        {
            var muzzle = data.barrels[Rng.RangeInclusive(0, data.barrels.Length - 1)];
            var at = muzzle.Position;
            if (_owner.Fire(data.id, at, ShotDepth, AimedAngle(at), data.speed, data.lifetime, _owner.HitOf(data), null) == null)
            {
                return false;
            }

            Current = Wait.ForSeconds(FlashRate);
            return true;
        }

        private bool Reflex(BulletData data)
        {
            var barrels = data.barrels;
            while (_muzzle < barrels.Length)
            {
                var muzzle = barrels[_muzzle];
                if (_child >= muzzle.ChildCount)
                {
                    _muzzle++;
                    _child = 0;
                    continue;
                }

                var point = muzzle.GetChild(_child++);
                var shot = PoolingManager.GetObject(data.id, point.Position);
                if (shot == null)
                {
                    return false;
                }

                shot.Transform.Rotation = Transform.ZRotation(point.EulerZ);
                shot.SetActive(true);
                var bouncer = shot.GetComponent<Bullet_Reflex1>();
                if (bouncer != null)
                {
                    bouncer.delayStartTime = (_muzzle + 1) * ReflexDelayStep;
                }

                var bullet = shot.GetComponent<IBullet>();
                if (bullet == null)
                {
                    PoolingManager.PoolObject(shot);
                    return false;
                }

                bullet.SetBullet(BulletForceType.Enemy, null, _owner.targetLayer, data.speed, data.lifetime, shot.Transform.EulerZ,
                    _owner.HitOf(data), null, false);
                Current = Wait.ForSeconds(_rate1);
                return true;
            }

            return false;
        }

        private bool Check(BulletData data)
        {
            var barrels = data.barrels;
            if (_volley >= CheckPasses)
            {
                _volley = 0;
                Current = Wait.ForSeconds(_rate2);
                return true;
            }

            var at = barrels[_muzzle].Position;
            if (_owner.Fire(data.id, at, ShotDepth, AimedAngle(at), data.speed, data.lifetime, _owner.HitOf(data), null) == null)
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

        private bool NewBloom(BulletData data, MixedGunStyle style)
        {
            _bloom = data.barrels[Rng.RangeInclusive(0, data.barrels.Length - 1)];
            _shot = 0;
            _step = 2;
            return Bloom(data, style);
        }

        private bool Bloom(BulletData data, MixedGunStyle style)
        {
            var ids = style.FormationIds;
            if (_shot < ids.Length)
            {
                var bloom = _bloom!;
                if (!_owner.LaunchCarrier(ids[_shot], data, bloom.Position, bloom.EulerZ + style.FormationTurn * _shot, 0f))
                {
                    return false;
                }

                _shot++;
                Current = Wait.ForSeconds(style.FormationGap);
                return true;
            }

            _step = 1;
            Current = Wait.ForSeconds(Rng.Range(style.BloomPauseMin, style.BloomPauseMax));
            return true;
        }
    }
}

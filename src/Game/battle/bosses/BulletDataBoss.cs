using System.Numerics;
using Engine;
using Game;

namespace Enemy;

/// <summary>
/// A boss or miniboss whose guns are bullet records on its template. Its attacks are loops over a record's muzzles,
/// started and stopped by name through the attack registry, and the bursts their shells break into. Every loop
/// object is reused from one start to the next, so a fight allocates nothing once each attack has run once.
/// </summary>
public abstract class BulletDataBoss : BossAttackController
{
    /// <summary>Where aimed shots point when there is no ship.</summary>
    public static readonly Vector3 NoShipAim = new(0f, -6f, 0f);

    public const float ShotDepth = 6f;

    /// <summary>A shell's burst: six fragments over 160 degrees, not aimed.</summary>
    public const int ShellFragments = 6;

    public const float ShellFragmentRange = 160f;

    /// <summary>A drop shell's rings: three fragments a ring, all the way round.</summary>
    public const int RingFragments = 3;

    /// <summary>How far out ring 0 starts from the burst's centre.</summary>
    public const float FirstRingOffset = 0.5f;

    /// <summary>Seconds between the carriers of a volley, and after a flower.</summary>
    public const float CarrierGap = 0.2f;

    /// <summary>Seconds a formation carrier lives.</summary>
    public const float CarrierLife = 15f;

    private readonly Dictionary<string, LoopSlot> _slots = new(StringComparer.Ordinal);
    private readonly Dictionary<BulletData, Action<GameObject, Vector3>> _hits = new();
    private readonly Dictionary<(BulletData, object), ShellCalls> _shells = new();
    private readonly Dictionary<string, string[]> _indexed = new(StringComparer.Ordinal);
    private readonly Dictionary<(Bullet_Formation, BulletData), Action<GameObject, Vector3>> _carrierHits = new();
    private readonly List<BarrelShots> _barrels = new();
    private HashSet<string>? _warned;

    /// <summary>The hit rule of every shot: <paramref name="dmg"/> to a live target in play.</summary>
    public void OnBulletCollided(GameObject? obj, Vector3 pos, float dmg) => Deal(obj, dmg);

    /// <summary>Starts <paramref name="routine"/> and keeps it under <paramref name="name"/>, stopping the one it replaces.</summary>
    public RoutineHandle StartByName(string name, IEnumerator<Wait> routine)
    {
        var handle = StartRoutine(routine);
        CheckStartCoroutine(name, handle);
        return handle;
    }

    /// <summary>The attack name followed by <paramref name="index"/>, made once per name and index.</summary>
    public string IndexedName(string key, int index)
    {
        if (!_indexed.TryGetValue(key, out var names) || names.Length <= index)
        {
            var grown = new string[Math.Max(index + 1, 4)];
            for (int i = 0; i < grown.Length; i++)
            {
                grown[i] = names != null && i < names.Length ? names[i] : key + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }

            _indexed[key] = names = grown;
        }

        return names[index];
    }

    /// <summary>Entry <paramref name="index"/> of a fixed list of guns, spread but not sped, under the key and its index.</summary>
    protected void StartEntry(string key, BulletData[] list, int index, int number, float barrelRate, float shotRate, float turnRate,
        float randomAngle)
    {
        string name = IndexedName(key, index);
        StartByName(name, IEAutoGunAttack(name, index < list.Length ? list[index] : null, number, barrelRate, shotRate, turnRate, randomAngle, 0f));
    }

    /// <summary>Stops the names <paramref name="key"/> + 0 up to <paramref name="count"/> − 1.</summary>
    public void StopIndexed(string key, int count)
    {
        for (int i = 0; i < count; i++)
        {
            OnStopAttackByName(IndexedName(key, i));
        }
    }

    // --- the loops -------------------------------------------------------------------------

    /// <summary>Passes over the muzzles, each shot turned and sped by a random spread.</summary>
    public IEnumerator<Wait> IEAutoGunAttack(string name, BulletData? bulletData, int number, float barrelRate, float shotRate,
        float turnRate, float randomAngle, float rdSpd) =>
        Slot(name).Take().Set(LoopKind.Spread, bulletData, null, null, number, barrelRate, shotRate, turnRate, randomAngle, rdSpd);

    /// <summary>One barrel routine per muzzle, <paramref name="shotRate"/> apart; they are not stopped by name.</summary>
    public IEnumerator<Wait> IEAutoGunCircleAttack(string name, BulletData? bulletData, int number, float barrelRate, float shotRate,
        float turnRate, float randomAngle) =>
        Slot(name).Take().Set(LoopKind.Circle, bulletData, null, null, number, barrelRate, shotRate, turnRate, randomAngle, 0f);

    /// <summary>Passes of shots aimed at the ship, or at <see cref="NoShipAim"/> without one.</summary>
    public IEnumerator<Wait> IEAutoGunCheckAttack(string name, BulletData? bulletData, int number, float barrelRate, float shotRate,
        float turnRate) =>
        Slot(name).Take().Set(LoopKind.Aimed, bulletData, null, null, number, barrelRate, shotRate, turnRate, 0f, 0f);

    /// <summary>Shells that burst into <see cref="ShellFragments"/> fragments where they hit or end.</summary>
    public IEnumerator<Wait> IEGunFragmentAttack(string name, BulletData? bulletData, BulletData? bulletFragment, int number,
        float barrelRate, float shotRate, float turnRate, float randomAngle) =>
        Slot(name).Take().Set(LoopKind.Fragment, bulletData, bulletFragment, null, number, barrelRate, shotRate, turnRate, randomAngle, 0f);

    /// <summary>Shells along their muzzles that burst into rings, one ring per fragment record, where they hit or end.</summary>
    public IEnumerator<Wait> IEGunMultiFragmentAttack(string name, BulletData? bulletData, List<BulletData>? bulletFragments, int number,
        float barrelRate, float shotRate, float turnRate) =>
        Slot(name).Take().Set(LoopKind.MultiFragment, bulletData, null, bulletFragments, number, barrelRate, shotRate, turnRate, 0f, 0f);

    /// <summary>Shells whose hit or end releases a flower: one formation carrier where the shell stopped.</summary>
    public IEnumerator<Wait> IEGunFragmentFormationAttack(string name, BulletData? bulletData, BulletData? bulletFragment, int number,
        float barrelRate, float shotRate, float turnRate, float randomAngle) =>
        Slot(name).Take().Set(LoopKind.FlowerShell, bulletData, bulletFragment, null, number, barrelRate, shotRate, turnRate, randomAngle, 0f);

    /// <summary>One formation carrier from each muzzle in turn, <see cref="CarrierGap"/> apart, at start speed <paramref name="spd"/>; then done.</summary>
    public IEnumerator<Wait> IEAutoGunFlowerAttack(string name, BulletData? bulletData, float spd) =>
        Slot(name).Take().Set(LoopKind.Carriers, bulletData, null, null, 1, CarrierGap, 0f, 0f, spd, 0f);

    /// <summary>
    /// A formation carrier from the pool, on the ally side with a life of <see cref="CarrierLife"/>, filled with its
    /// formation's bullets; a copy that lacks the projectile or the formation part goes straight back.
    /// </summary>
    public void LaunchCarrier(BulletData data, Vector3 position, float rotation, float startSpeed) =>
        LaunchCarrier(data.id, data, position, rotation, startSpeed);

    /// <summary>The same with the carrier template <paramref name="id"/>; false on a pool miss (the pool has said so).</summary>
    public bool LaunchCarrier(int id, BulletData data, Vector3 position, float rotation, float startSpeed)
    {
        var carrier = PoolingManager.GetObject(id, position, Transform.ZRotation(rotation));
        if (carrier == null)
        {
            return false;
        }

        carrier.SetActive(true);
        var bullet = carrier.GetComponent<IBullet>();
        var formation = carrier.GetComponent<Bullet_Formation>();
        if (bullet == null || formation == null)
        {
            PoolingManager.PoolObject(carrier);
            return true;
        }

        var hit = HitOf(data);
        if (!_carrierHits.TryGetValue((formation, data), out var carrierHit))
        {
            _carrierHits[(formation, data)] = carrierHit = formation.CollidedCallback + hit;
        }

        bullet.SetBullet(BulletForceType.Ally, null, targetLayer, startSpeed, CarrierLife, carrier.Transform.EulerZ, carrierHit,
            formation.DestroyedCallback, false);
        formation.CreateBullets(BulletForceType.Ally, null, targetLayer, data.speed, data.lifetime, hit);
        return true;
    }

    // --- the bursts ------------------------------------------------------------------------

    /// <summary>
    /// A fan of <paramref name="number"/> fragments over <paramref name="angleRange"/> from one edge to the other,
    /// its middle straight down or aimed at the ship. A fan of one fires its middle shot alone.
    /// </summary>
    public void BurstFragments(BulletData? bulletData, int number, float angleRange, Vector3 position, bool checkPlayer)
    {
        if (bulletData == null || number <= 0)
        {
            return;
        }

        float middle = checkPlayer ? AimedAngle(position) : -180f;
        var hit = HitOf(bulletData);
        for (int i = 0; i < number; i++)
        {
            float angle = number == 1 ? middle : middle - angleRange / 2f + i * angleRange / (number - 1);
            if (!FireFragment(bulletData.id, position, angle, BulletForceType.Enemy, bulletData.speed, bulletData.lifetime, hit))
            {
                return;
            }
        }
    }

    /// <summary>
    /// Rings of <paramref name="number"/> fragments, one ring per record in order, each turned by its own random
    /// offset and drawn 0.1 nearer than the one before; ring 0 starts <see cref="FirstRingOffset"/> out. Every
    /// fragment is on the ally side and deals the first record's damage. Without <paramref name="randomTurn"/>
    /// every ring starts at heading 0.
    /// </summary>
    public void BurstCircleFragments(List<BulletData>? bulletData, int number, float angleRange, Vector3 position,
        bool randomTurn = true)
    {
        if (bulletData == null || bulletData.Count == 0 || number <= 0)
        {
            return;
        }

        var hit = HitOf(bulletData[0]);
        float step = angleRange / number;
        for (int r = 0; r < bulletData.Count; r++)
        {
            position.Z -= 0.1f;
            var ring = bulletData[r];
            if (ring == null)
            {
                continue;
            }

            float offset = randomTurn ? Rng.Range(0f, step) : 0f;
            for (int j = 0; j < number; j++)
            {
                var at = position;
                if (r == 0)
                {
                    float heading = (step * j + 90f) * Mathf.Deg2Rad;
                    at += new Vector3(MathF.Cos(heading), MathF.Sin(heading), 0f) * FirstRingOffset;
                }

                if (!FireFragment(ring.id, at, offset + step * j, BulletForceType.Ally, ring.speed, ring.lifetime, hit))
                {
                    return;
                }
            }
        }
    }

    /// <summary>
    /// The start angle that points from <paramref name="from"/> at the ship, or at <see cref="NoShipAim"/> without
    /// one: from the unsigned angle d to +x, −d − 90 when the target is lower, else d − 90.
    /// </summary>
    public static float AimedAngle(Vector3 from)
    {
        var ship = GameManager.Instance?.Player;
        var target = ship != null ? ship.Position : NoShipAim;
        var d = new Vector2(target.X - from.X, target.Y - from.Y);
        float degrees = 0f;
        float length = d.Length();
        if (length > 1e-15f)
        {
            degrees = MathF.Acos(Math.Clamp(d.X / length, -1f, 1f)) * Mathf.Rad2Deg;
        }

        return target.Y < from.Y ? -degrees - 90f : degrees - 90f;
    }

    /// <summary>The hit callback that deals <paramref name="data"/>'s damage, read when the hit happens.</summary>
    protected Action<GameObject, Vector3> HitOf(BulletData data)
    {
        if (!_hits.TryGetValue(data, out var hit))
        {
            _hits[data] = hit = MakeHit(data);
        }

        return hit;
    }

    // Apart from the lookup: a lambda's captures would otherwise be made on every call, found or not.
    private Action<GameObject, Vector3> MakeHit(BulletData data) => (o, p) => OnBulletCollided(o, p, data.damage);

    /// <summary>One warning for each thing a routine cannot do, however often it is started.</summary>
    protected void WarnOnce(string message)
    {
        if ((_warned ??= new HashSet<string>(StringComparer.Ordinal)).Add(message))
        {
            Log.Warning(GameObject.Name + ": " + message);
        }
    }

    private LoopSlot Slot(string name)
    {
        if (!_slots.TryGetValue(name, out var slot))
        {
            _slots[name] = slot = new LoopSlot(this, name);
        }

        return slot;
    }

    // A fragment from the pool, turned, shown and set going; a copy without a projectile part is skipped, a pool
    // miss ends the burst.
    private bool FireFragment(int id, Vector3 at, float angle, BulletForceType side, float speed, float lifetime,
        Action<GameObject, Vector3> hit)
    {
        var shot = PoolingManager.GetObject(id, at);
        if (shot == null)
        {
            return false;
        }

        shot.Transform.Rotation = Transform.ZRotation(angle);
        shot.SetActive(true);
        var bullet = shot.GetComponent<IBullet>();
        if (bullet == null)
        {
            PoolingManager.PoolObject(shot);
            return true;
        }

        bullet.SetBullet(side, null, targetLayer, speed, lifetime, shot.Transform.EulerZ, hit, null, false);
        return true;
    }

    private ShellCalls ShellOf(BulletData shell, object fragments, LoopKind kind)
    {
        if (!_shells.TryGetValue((shell, fragments), out var calls))
        {
            _shells[(shell, fragments)] = calls = new ShellCalls(this, shell, fragments, kind);
        }

        return calls;
    }

    private void StartBarrel(Transform muzzle, BulletData data, int number, float rate, float randomAngle)
    {
        BarrelShots? free = null;
        for (int i = 0; i < _barrels.Count; i++)
        {
            if (!_barrels[i].Handle.IsRunning)
            {
                free = _barrels[i];
                break;
            }
        }

        if (free == null)
        {
            free = new BarrelShots(this);
            _barrels.Add(free);
        }

        free.Handle = StartRoutine(free.Begin(muzzle, data, number, rate, randomAngle));
    }

    private enum LoopKind
    {
        Spread,
        Circle,
        Aimed,
        Fragment,
        MultiFragment,
        FlowerShell,
        Carriers,
    }

    /// <summary>Two loop objects per name: a start takes the one its predecessor is not running on.</summary>
    private sealed class LoopSlot
    {
        private readonly BulletDataLoop[] _loops;
        private int _last;

        public LoopSlot(BulletDataBoss owner, string name) => _loops = [new(owner, name), new(owner, name)];

        public BulletDataLoop Take()
        {
            _last = 1 - _last;
            return _loops[_last];
        }
    }

    /// <summary>What a shell does where it hits or ends: the shell's damage, then its burst.</summary>
    private sealed class ShellCalls
    {
        public readonly Action<GameObject, Vector3> Hit;
        public readonly Action<GameObject, Vector3> End;

        public ShellCalls(BulletDataBoss owner, BulletData shell, object fragments, LoopKind kind)
        {
            Action<Vector3> burst = kind switch
            {
                LoopKind.Fragment => at => owner.BurstFragments((BulletData)fragments, ShellFragments, ShellFragmentRange, at, false),
                LoopKind.FlowerShell => at => owner.LaunchCarrier((BulletData)fragments, at, 0f, 0f),
                _ => at => owner.BurstCircleFragments((List<BulletData>)fragments, RingFragments, 360f, at),
            };
            Hit = (o, at) =>
            {
                owner.OnBulletCollided(o, at, shell.damage);
                burst(at);
            };
            End = (_, at) => burst(at);
        }
    }

    /// <summary>
    /// One loop of the family: <c>number</c> passes over the muzzles (a muzzle's shot, then <c>barrelRate</c>;
    /// <c>shotRate</c> after each pass), then <c>turnRate</c>, and again. The circle loop starts a barrel routine
    /// per muzzle instead of a shot, <c>shotRate</c> apart.
    /// </summary>
    private sealed class BulletDataLoop : RestartableRoutine
    {
        private readonly BulletDataBoss _owner;
        private readonly string _name;
        private LoopKind _kind;
        private BulletData? _data;
        private BulletData? _fragment;
        private List<BulletData>? _rings;
        private int _number;
        private float _barrelRate;
        private float _shotRate;
        private float _turnRate;
        private float _randomAngle;
        private float _rdSpd;
        private int _pass;
        private int _muzzle;

        public BulletDataLoop(BulletDataBoss owner, string name)
        {
            _owner = owner;
            _name = name;
        }

        public IEnumerator<Wait> Set(LoopKind kind, BulletData? data, BulletData? fragment, List<BulletData>? rings, int number,
            float barrelRate, float shotRate, float turnRate, float randomAngle, float rdSpd)
        {
            _kind = kind;
            _data = data;
            _fragment = fragment;
            _rings = rings;
            _number = number;
            _barrelRate = barrelRate;
            _shotRate = shotRate;
            _turnRate = turnRate;
            _randomAngle = randomAngle;
            _rdSpd = rdSpd;
            return Begin();
        }

        public override bool MoveNext()
        {
            var data = _data;
            switch (step)
            {
                case 0:
                    if (data == null || data.barrels.Length == 0)
                    {
                        _owner.WarnOnce(_name + " has a bullet record without muzzles: the attack does not fire");
                        return false;
                    }

                    _pass = 0;
                    _muzzle = 0;
                    step = 1;
                    goto case 1;
                case 1:
                    var barrels = data!.barrels;
                    if (_kind == LoopKind.Carriers)
                    {
                        // A single pass: a carrier a muzzle, the gap after each, then done.
                        if (_muzzle < barrels.Length)
                        {
                            var muzzle = barrels[_muzzle++];
                            if (muzzle != null)
                            {
                                _owner.LaunchCarrier(data, muzzle.Position, muzzle.EulerZ, _randomAngle);
                            }

                            Current = Wait.ForSeconds(_barrelRate);
                            return true;
                        }

                        return false;
                    }

                    if (_kind == LoopKind.Circle)
                    {
                        // One barrel routine a muzzle, then the turn's rest; the barrels fire their own shots.
                        if (_muzzle < barrels.Length)
                        {
                            var muzzle = barrels[_muzzle++];
                            if (muzzle != null)
                            {
                                _owner.StartBarrel(muzzle, data, _number, _barrelRate, _randomAngle);
                            }

                            Current = Wait.ForSeconds(_shotRate);
                            return true;
                        }

                        _muzzle = 0;
                        Current = Wait.ForSeconds(_turnRate);
                        return true;
                    }

                    if (_pass >= _number)
                    {
                        _pass = 0;
                        _muzzle = 0;
                        Current = Wait.ForSeconds(_turnRate);
                        return true;
                    }

                    if (_muzzle < barrels.Length)
                    {
                        var muzzle = barrels[_muzzle++];
                        if (muzzle != null && !Shoot(data, muzzle))
                        {
                            return false;
                        }

                        Current = Wait.ForSeconds(_barrelRate);
                        return true;
                    }

                    _muzzle = 0;
                    _pass++;
                    Current = Wait.ForSeconds(_shotRate);
                    return true;
                default:
                    return false;
            }
        }

        private bool Shoot(BulletData data, Transform muzzle)
        {
            var o = _owner;
            var at = muzzle.Position;
            float angle;
            float speed = data.speed;
            Action<GameObject, Vector3> hit;
            Action<GameObject, Vector3>? end = null;
            switch (_kind)
            {
                case LoopKind.Aimed:
                    angle = AimedAngle(at);
                    hit = o.HitOf(data);
                    break;
                case LoopKind.Fragment:
                    angle = muzzle.EulerZ + Rng.Range(-_randomAngle, _randomAngle);
                    var shell = o.ShellOf(data, (object?)_fragment ?? data, LoopKind.Fragment);
                    hit = shell.Hit;
                    end = shell.End;
                    break;
                case LoopKind.FlowerShell:
                    angle = muzzle.EulerZ + Rng.Range(-_randomAngle, _randomAngle);
                    var flower = o.ShellOf(data, (object?)_fragment ?? data, LoopKind.FlowerShell);
                    hit = flower.Hit;
                    end = flower.End;
                    break;
                case LoopKind.MultiFragment:
                    angle = muzzle.EulerZ;
                    var drop = o.ShellOf(data, (object?)_rings ?? data, LoopKind.MultiFragment);
                    hit = drop.Hit;
                    end = drop.End;
                    break;
                default:
                    angle = muzzle.EulerZ + Rng.Range(-_randomAngle, _randomAngle);
                    speed += Rng.Range(-_rdSpd, _rdSpd);
                    hit = o.HitOf(data);
                    break;
            }

            return o.Fire(data.id, at, ShotDepth, angle, speed, data.lifetime, hit, end) != null;
        }
    }

    /// <summary>A circle loop's muzzle: <c>number</c> shots, its rate after each, then done.</summary>
    private sealed class BarrelShots : RestartableRoutine
    {
        private readonly BulletDataBoss _owner;
        private readonly Action<GameObject, Vector3> _hit;
        private Transform? _muzzle;
        private int _id;
        private float _damage;
        private float _speed;
        private float _lifetime;
        private int _number;
        private float _rate;
        private float _randomAngle;
        private int _fired;

        public BarrelShots(BulletDataBoss owner)
        {
            _owner = owner;
            _hit = (o, p) => _owner.OnBulletCollided(o, p, _damage);
        }

        public RoutineHandle Handle { get; set; }

        public IEnumerator<Wait> Begin(Transform muzzle, BulletData data, int number, float rate, float randomAngle)
        {
            _muzzle = muzzle;
            _id = data.id;
            _damage = data.damage;
            _speed = data.speed;
            _lifetime = data.lifetime;
            _number = number;
            _rate = rate;
            _randomAngle = randomAngle;
            _fired = 0;
            return Begin();
        }

        public override bool MoveNext()
        {
            var muzzle = _muzzle;
            if (_fired >= _number || muzzle == null)
            {
                return false;
            }

            float angle = muzzle.EulerZ + Rng.Range(-_randomAngle, _randomAngle);
            if (_owner.Fire(_id, muzzle.Position, ShotDepth, angle, _speed, _lifetime, _hit, null) == null)
            {
                return false;
            }

            _fired++;
            Current = Wait.ForSeconds(_rate);
            return true;
        }
    }
}

/*
 * Runs three timed field hazards, each as a reusable state machine that a handler starts in its
 * own routine handle. A start handler builds or reuses the state machine, restarts it and stores
 * the handle; the matching stop handler ends the routine through that same handle. MoveNext is
 * called again after each wait, and step 0 marks a fresh start. Fireballs work in two layers: the
 * endless loop launches strikes, and a strike runs on its own handle, so stopping the loop leaves
 * those already launched to finish.
 */
using System.Numerics;
using Engine;
using Game;

namespace Enemy;

/// <summary>
/// The phoenix's hazards on the field: fireballs that strike marked points, black holes that open gun batteries at
/// the sides, and bricks that fall from the top edge in a fixed cycle of three lanes.
/// </summary>
public sealed partial class BossFirePhoenix
{
    public const string AutoFireballs = "AutoFireballs";
    public const string AutoBlackHold = "AutoBlackHold";
    public const string DropBrick = "DropBrick";

    /// <summary>The black hole's own pool id: the flower's vine nest keeps 92012.</summary>
    public const int BlackHoleId = 92022;

    public const int LockTargetId = 92001;
    public const int ExplosionId = 92002;

    public const float HazardDepth = 5f;
    public const float FireballGap = 0.5f;
    public const float FireballFuse = 2f;
    public const float BlackHoleGap = 2f;
    public const float BrickGap = 0.6f;
    public const float BrickTop = 10f;

    public static readonly float[] BlackHoleXs = [-4.4f, 4.4f];
    /// <summary>
    /// Four heights for two holes, so a pair leaves two of them unused.
    /// </summary>
    public static readonly float[] BlackHoleYs = [-6f, 0f, 4f, -8f];
    /// <summary>
    /// The lane picker in Bricks bars two lanes at a time, so this table needs at least three
    /// entries.
    /// </summary>
    public static readonly float[] BrickXs = [-3.5f, 3.5f, 0f];
    public static readonly float[] BrickTilts = [-20f, 20f, 0f];

    [PoolTemplateId]
    public int idEffectLockTarget = LockTargetId;

    [PoolTemplateId]
    public int idEffectExplosion = ExplosionId;

    [PoolTemplateId]
    public int idBlackHold = BlackHoleId;

    public BulletData? dataBricks;

    public RoutineHandle autoGunSpawn;
    public RoutineHandle autoSpawnBlackHold;
    public RoutineHandle dropBrick;

    /// <summary>
    /// Grows to the largest number of strikes under way at once. With a 2 s fuse and a strike each
    /// 0.5 s that is about four or five, after which finished ones are reused.
    /// </summary>
    private readonly List<Strike> _strikes = new();
    private Fireballs? _fireballs;
    private BlackHoles? _blackHoles;
    private Bricks? _bricks;

    public void OnStartAutoSpawnBomb() => StartIn(ref autoGunSpawn, IEAutoSpawnBomb());

    public void OnStartAutoSpawnBlackHold() => StartIn(ref autoSpawnBlackHold, IESpawnBlackHolds());

    public void OnStartDropBricks() => StartIn(ref dropBrick, IEDropBricks());

    public void OnStopAutoSpawnBomb() => StopIn(ref autoGunSpawn);

    public void OnStopAutoSpawnBlackHold() => StopIn(ref autoSpawnBlackHold);

    public void OnStopDropBricks() => StopIn(ref dropBrick);

    /// <summary>Endless: a fireball strike at once, then one every <see cref="FireballGap"/>.</summary>
    public IEnumerator<Wait> IEAutoSpawnBomb() => (_fireballs ??= new Fireballs(this)).Begin();

    /// <summary>
    /// One strike at a whole-number point (x from −4 to 3, y by the engine's range from 0 to −8): the lock-on
    /// marker, <see cref="FireballFuse"/> later the shake, the sound and the explosion, which deals the damage.
    /// </summary>
    public void IESpawnFireball()
    {
        for (int i = 0; i < _strikes.Count; i++)
        {
            // A strike whose routine has ended can be restarted; one still running holds the point
            // its explosion is due at, so it must be left alone.
            if (!_strikes[i].Handle.IsRunning)
            {
                _strikes[i].Handle = StartRoutine(_strikes[i].Begin());
                return;
            }
        }

        // The kept strikes are all still burning their fuses, so one more joins the list for later
        // reuse.
        var strike = new Strike(this);
        _strikes.Add(strike);
        strike.Handle = StartRoutine(strike.Begin());
    }

    /// <summary>Endless: a black hole every <see cref="BlackHoleGap"/>, each pair one a side at two heights.</summary>
    public IEnumerator<Wait> IESpawnBlackHolds() => (_blackHoles ??= new BlackHoles(this)).Begin();

    /// <summary>Endless: a brick every <see cref="BrickGap"/>, never in either of the two lanes before it.</summary>
    public IEnumerator<Wait> IEDropBricks() => (_bricks ??= new Bricks(this)).Begin();

    /// <summary>The point of a strike: x a whole number from −4 to 3, y the engine's range called with 0 and −8.</summary>
    public static Vector3 FireballPoint() => new(Rng.RangeInclusive(-4, 3), Rng.Range(0, -8), HazardDepth);

    private sealed class Fireballs : RestartableRoutine
    {
        private static readonly Wait Gap = Wait.ForSeconds(FireballGap);
        private readonly BossFirePhoenix _owner;

        public Fireballs(BossFirePhoenix owner) => _owner = owner;

        public override bool MoveNext()
        {
            _owner.IESpawnFireball();
            Current = Gap;
            return true;
        }
    }

    private sealed class Strike : RestartableRoutine
    {
        private static readonly Wait Fuse = Wait.ForSeconds(FireballFuse);
        private readonly BossFirePhoenix _owner;
        /// <summary>
        /// Chosen in the first step and kept over the fuse, so the explosion lands on the marked
        /// point.
        /// </summary>
        private Vector3 _at;

        public Strike(BossFirePhoenix owner) => _owner = owner;

        public RoutineHandle Handle { get; set; }

        public override bool MoveNext()
        {
            if (step == 0)
            {
                _at = FireballPoint();
                PoolingManager.GetObject(_owner.idEffectLockTarget, _at)?.SetActive(true);
                step = 1;
                Current = Fuse;
                return true;
            }

            // Second call, after the fuse. Returning false ends the routine, which frees this
            // strike for reuse.
            Zunt.AudioManager.PlayOneShot(TypeAudioSource.SoundEffects, AllClipName.Sfx_Destroy6, 1f);
            VibrateCamera.ActionVibrateStatic(20, 0.12f);
            PoolingManager.GetObject(_owner.idEffectExplosion, _at)?.SetActive(true);
            return false;
        }
    }

    private sealed class BlackHoles : RestartableRoutine
    {
        private static readonly Wait Gap = Wait.ForSeconds(BlackHoleGap);
        private readonly BossFirePhoenix _owner;
        private readonly List<float> _xs = new(BlackHoleXs.Length);
        private readonly List<float> _ys = new(BlackHoleYs.Length);
        private int _count;

        public BlackHoles(BossFirePhoenix owner) => _owner = owner;

        public override bool MoveNext()
        {
            // A run stopped after the first hole of a pair leaves the lists half used, so a new
            // start refills them and counts from zero.
            if (step == 0)
            {
                Refill();
                _count = 0;
                step = 1;
            }

            var hole = PoolingManager.GetObject(_owner.idBlackHold);
            // Without a pooled object the whole routine ends; it does not wait and try again.
            if (hole == null)
            {
                return false;
            }

            // The first hole draws from 2 sides and 4 heights, the second from what is left: after
            // (4.4, 0) it must take x −4.4 and one of −6, 4 or −8.
            int xi = Rng.RangeInclusive(0, _xs.Count - 1);
            int yi = Rng.RangeInclusive(0, _ys.Count - 1);
            hole.Transform.Position = new Vector3(_xs[xi], _ys[yi], HazardDepth);
            _xs.RemoveAt(xi);
            _ys.RemoveAt(yi);
            hole.SetActive(true);
            // After the second hole the side list is empty, so it is refilled here before the next
            // call draws from it.
            if (++_count % 2 == 0)
            {
                Refill();
            }

            Current = Gap;
            return true;
        }

        private void Refill()
        {
            _xs.Clear();
            _xs.AddRange(BlackHoleXs);
            _ys.Clear();
            _ys.AddRange(BlackHoleYs);
        }
    }

    private sealed class Bricks : RestartableRoutine
    {
        private static readonly Wait Gap = Wait.ForSeconds(BrickGap);
        private readonly BossFirePhoenix _owner;
        private readonly List<int> _recent = new(3);

        public Bricks(BossFirePhoenix owner) => _owner = owner;

        public override bool MoveNext()
        {
            var o = _owner;
            if (step == 0)
            {
                _recent.Clear();
                step = 1;
            }

            var data = o.dataBricks;
            // The record is looked up for each brick, so clearing it in mid-run ends the loop at
            // the next one.
            if (data == null)
            {
                o.WarnOnce("bricks without their bullet record");
                return false;
            }

            // At most two of the three lanes are barred, so the loop finds a free one. If the
            // first bricks take lanes 2 and 0, the third must take 1, and then 2, 0, 1 repeat: the
            // first two draws settle the order.
            int lane;
            do
            {
                lane = Rng.RangeInclusive(0, BrickXs.Length - 1);
            }
            while (_recent.Contains(lane));

            _recent.Add(lane);
            if (_recent.Count > 2)
            {
                _recent.RemoveAt(0);
            }

            var brick = PoolingManager.GetObject(data.id, new Vector3(BrickXs[lane], BrickTop, HazardDepth), Transform.ZRotation(-180f));
            if (brick == null)
            {
                return false;
            }

            // The tilt goes on the first child, so the root keeps its own turn, which is read
            // below as the bullet's angle.
            if (brick.Transform.ChildCount > 0)
            {
                brick.Transform.GetChild(0).LocalEulerZ = BrickTilts[Rng.RangeInclusive(0, BrickTilts.Length - 1)];
            }

            brick.SetActive(true);
            brick.GetComponent<IBullet>()?.SetBullet(BulletForceType.Ally, null, o.targetLayer, data.speed, data.lifetime,
                brick.Transform.EulerZ, o.HitOf(data), null, false);
            Current = Gap;
            return true;
        }
    }
}

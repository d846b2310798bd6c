using System.Globalization;
using Engine;

namespace Game;

/// <summary>
/// What every cannon shares: the providers from the ship, the firing cycle timed by the data's shot rate, the
/// repeated volleys a cannon period apart while the ship's multi-shot count is above 1, the saved level and rank,
/// and the damage of a hit. Each copy of a cannon holds one.
/// </summary>
[Serializable]
public sealed class CannonFrame
{
    /// <summary>One record per cannon, overwritten before every hand-off.</summary>
    public Damager damager = new(0f, null);

    /// <summary>Game time at which the next cycle is due.</summary>
    public float timeToShot;

    /// <summary>The level last given; no firing rule reads it.</summary>
    public int level;

    public bool isAttack;

    /// <summary>The equipment instance (2000 + model − 1); -1 until the template sets it.</summary>
    public int idEquipment = -1;

    public int spaceshipId = -1;

    /// <summary>The ship's cannon damage bonus, a fraction.</summary>
    public Func<float>? increaseDamage;

    /// <summary>Kept from the set-up record; no cannon rule consults it.</summary>
    public Func<bool>? isCanAttack;

    /// <summary>The ship's cannon multi-shot count, 1 to 3.</summary>
    public Func<int>? cannonsMultipleShot;

    /// <summary>The cannon's pods on the ship's side mounts, shown while it is started; optional.</summary>
    public GameObject? look;

    private bool _warnedNoRecord;
    private bool _warnedNoData;
    private bool _warnedBeyond;
    private bool _warnedNegative;
    private bool _offSaid;
    private List<Repeats>? _spare;

    /// <summary>The saved level of the equipment, read at each use (0 without a record).</summary>
    public int lvEquipment => SavedEquipment.GetLevel(idEquipment, ref _warnedNoRecord);

    public int rankEquipment => SavedEquipment.GetRank(idEquipment, ref _warnedNoRecord);

    public float multiShotRate => DataBalanceEquipment.timeRateCannon;

    public int lvIngame => level;

    /// <summary>Keeps the ship's providers; a cannon without data says so once and stays silent.</summary>
    public void Setup(GunSetupData? gunSetupData, GunBulletData? data, string cannon)
    {
        if (gunSetupData != null)
        {
            increaseDamage = gunSetupData.increaseCannonDamage;
            isCanAttack = gunSetupData.isCanAttack;
            cannonsMultipleShot = gunSetupData.cannonsMultipleShot;
            spaceshipId = gunSetupData.id;
        }

        if (data == null && !_warnedNoData)
        {
            _warnedNoData = true;
            Log.Warning(cannon + " has no data of its kind; it stays silent");
        }
    }

    /// <summary>Starts firing: one volley at once, whatever the multi-shot count, and the cycle from now.</summary>
    public void Start(ICannon cannon, int level, float firstCycle)
    {
        this.level = level;
        isAttack = true;
        look?.SetActive(true);
        if (cannon.ShotData == null)
        {
            return;
        }

        cannon.FireVolley();
        timeToShot = Time.Now + firstCycle;
    }

    /// <summary>Stops the cycle only: repeats already running fire their remaining volleys.</summary>
    public void Stop()
    {
        isAttack = false;
        look?.SetActive(false);
    }

    /// <summary>
    /// The cycle, each frame. Data that is off (not auto, or no positive period) keeps the cannon silent; a cannon
    /// that reports it says so at debug level once per change.
    /// </summary>
    public void Step(Component owner, ICannon cannon, float period, bool reportOff)
    {
        var data = cannon.ShotData;
        if (data == null)
        {
            return;
        }

        if (!data.auto || period <= 0f)
        {
            if (reportOff && !_offSaid)
            {
                _offSaid = true;
                Log.Debug("Off gun");
            }

            return;
        }

        _offSaid = false;
        if (!isAttack || Time.Now < timeToShot)
        {
            return;
        }

        timeToShot = Time.Now + period;
        if (cannonsMultipleShot != null && cannonsMultipleShot() > 1)
        {
            StartRepeats(owner, cannon);
        }
        else
        {
            cannon.FireVolley();
        }
    }

    /// <summary>Volleys a cannon period apart for as long as the count, asked before each, allows; the first now.</summary>
    public void StartRepeats(Component owner, ICannon cannon)
    {
        _spare ??= new List<Repeats>();
        Repeats routine;
        if (_spare.Count > 0)
        {
            routine = _spare[^1];
            _spare.RemoveAt(_spare.Count - 1);
        }
        else
        {
            routine = new Repeats();
        }

        owner.StartRoutine(routine.Begin(this, cannon));
    }

    /// <summary>(1 + bonus) × the equipment damage of <paramref name="baseDamage"/> at the saved level.</summary>
    public float HitDamage(float baseDamage)
    {
        float bonus = increaseDamage?.Invoke() ?? 0f;
        return (1f + bonus) * DataBalanceEquipment.GetEquipmentDamage(spaceshipId, idEquipment, baseDamage, lvEquipment);
    }

    /// <summary>The damage hand-off of a hit on <paramref name="hit"/>; false when nothing could be damaged.</summary>
    public bool Hit(GameObject? hit, float baseDamage)
    {
        if (!GunHit.TryGetHandlers(hit, out var damageable, out var health))
        {
            return false;
        }

        damager.damage = HitDamage(baseDamage);
        GunHit.Deliver(damageable, health, damager);
        return damageable != null && health != null && !health.IsInactive;
    }

    /// <summary>
    /// The saved rank's entry of a per-rank list: beyond the list its last entry, below 0 its first, each said once.
    /// </summary>
    public T? ForRank<T>(IReadOnlyList<T>? list, string what)
    {
        if (list == null || list.Count == 0)
        {
            return default;
        }

        int rank = rankEquipment;
        if (rank >= list.Count && !_warnedBeyond)
        {
            _warnedBeyond = true;
            Log.Warning("Rank " + Number(rank) + " is beyond the " + Number(list.Count) + " " + what + " of equipment "
                + Number(idEquipment) + "; the last one is used");
        }
        else if (rank < 0 && !_warnedNegative)
        {
            _warnedNegative = true;
            Log.Warning("Negative rank " + Number(rank) + " of equipment " + Number(idEquipment) + "; the first " + what + " is used");
        }

        return list[Math.Clamp(rank, 0, list.Count - 1)];
    }

    /// <summary>A per-rank table entry, clamped without a word (the tables of the design).</summary>
    public int TableAt(IReadOnlyList<int> table)
    {
        if (table.Count == 0)
        {
            return 0;
        }

        return table[Math.Clamp(rankEquipment, 0, table.Count - 1)];
    }

    private void Return(Repeats routine) => (_spare ??= new List<Repeats>()).Add(routine);

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The repeated volleys as a reusable routine: nothing is made per cycle once warm.</summary>
    private sealed class Repeats : IEnumerator<Wait>
    {
        private CannonFrame? _frame;
        private ICannon? _cannon;
        private int _counter;
        private bool _started;

        public Wait Current => Wait.ForSeconds(DataBalanceEquipment.timeRateCannon);

        object System.Collections.IEnumerator.Current => Current;

        public Repeats Begin(CannonFrame frame, ICannon cannon)
        {
            _frame = frame;
            _cannon = cannon;
            _counter = 0;
            _started = false;
            return this;
        }

        public bool MoveNext()
        {
            var frame = _frame;
            if (frame == null || _cannon == null)
            {
                return false;
            }

            if (_started)
            {
                _counter++;
            }

            _started = true;
            var count = frame.cannonsMultipleShot;
            if (count == null || _counter >= count())
            {
                End();
                return false;
            }

            _cannon.FireVolley();
            return true;
        }

        public void Reset() => _started = false;

        public void Dispose()
        {
        }

        private void End()
        {
            var frame = _frame!;
            _frame = null;
            _cannon = null;
            frame.Return(this);
        }
    }
}

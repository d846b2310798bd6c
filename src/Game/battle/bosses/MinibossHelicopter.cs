/*
 * Runs a boss from a scripted round rather than from clip events: the round starts an attack,
 * waits until it reports its end, stops it and pauses. Most attacks share the handle attack and
 * the flag Completed, so one runs at a time; missiles have attack2 and _missileDone and can run
 * beside the arranged wing guns. Each timed routine calls its callback as its last step, but ends
 * without it when a shot fails. Completed has to be cleared after each wait, or the next one would
 * pass at once.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Game;

namespace Enemy;

/// <summary>
/// The helicopter: a fixed cycle of gun attacks, each started with a callback, waited for, stopped and followed by a
/// second's pause, and one random special a cycle: the flash volleys, rockets, fragment shells, or the arranged wing
/// guns with the missiles.
/// </summary>
public sealed class MinibossHelicopter : PacedMiniboss
{
    public const float AutoGunSeconds = 1.5f;
    public const int FragmentsPerShell = 8;
    /// <summary>
    /// Before the random part the eight angles are 0, 51, 102 and so on up to 357, close to a full
    /// turn.
    /// </summary>
    public const float FragmentStep = 51f;

    /// <summary>
    /// Equal weights, so each special has 30 of 120, one chance in four. The order is tied to the
    /// round: 0 flash, 1 rockets, 2 fragments, 3 wing guns with missiles.
    /// </summary>
    private static readonly float[] SpecialWeights = [30f, 30f, 30f, 30f];
    private static readonly Wait AutoGunSpan = Wait.ForSeconds(AutoGunSeconds);

    public BulletData? dataAutoGun;
    public BulletData? dataWingGun;
    public BulletData? dataBigGun;
    public BulletData? dataFlashGun;
    public BulletData? dataGunArranged;
    public BulletData? dataRocketGun;
    public BulletData? dataFragmentGun;
    public BulletData? dataFragmentChild;
    public BulletData? dataWingGunArranged;
    public BulletData? dataMissileGun;

    /// <summary>
    /// Separate from Completed, because in the paired special either attack may finish first.
    /// </summary>
    private bool _missileDone;
    private Action? _missileCallback;
    private Wait? _untilBoth;
    private Action<GameObject, Vector3>? _burst;

    // --- the pairs -------------------------------------------------------------------------

    public void OnStartAutoGun() => StartAttackRoutine(IEAutoGunAttack());

    public void OnStopAutoGun() => attack.Stop();

    public void OnStartWingGun(Action? callback) => StartAttackRoutine(IEWingGunAttack(callback));

    public void OnStopWingGun() => attack.Stop();

    public void OnStartBigGun(Action? callback) => StartAttackRoutine(IEBigGunAttack(callback));

    public void OnStopBigGun() => attack.Stop();

    /// <summary>
    /// Two attacks in a row: when the flash volleys end, their callback starts the arranged gun,
    /// which then carries the caller's callback. The new routine takes over the same handle, so
    /// OnStopFlashGun ends whichever half is running. No Stop is needed in between, as the flash
    /// routine makes this call as its last step.
    /// </summary>
    public void OnStartFlashGun(Action? callback) => StartAttackRoutine(IEFlashGunAttack(() =>
    {
        attack = StartRoutine(IEArrangedGunAttack(callback));
    }));

    public void OnStopFlashGun() => attack.Stop();

    public void OnStartRocketGun(Action? callback) => StartAttackRoutine(IERocketGunAttack(callback));

    public void OnStopRocketGun() => attack.Stop();

    public void OnStartFragmentGun(Action? callback) => StartAttackRoutine(IEFragmentGunAttack(callback));

    public void OnStopFragmentGun() => attack.Stop();

    public void OnStartWingGunArranged(Action? callback) => StartAttackRoutine(IEWingGunArrangedAttack(callback));

    public void OnStopWingGunArranged() => attack.Stop();

    /// <summary>
    /// Uses its own handle, so starting missiles does not stop the attack held in the first one.
    /// </summary>
    public void OnStartMissile(Action? callback)
    {
        attack2.Stop();
        attack2 = StartRoutine(IEMissileGunAttack(callback));
    }

    public void OnStopMissile() => attack2.Stop();

    // --- the round -------------------------------------------------------------------------

    protected override IEnumerator<Wait> IEAttackRound1()
    {
        _missileCallback ??= () => _missileDone = true;
        // Reads both flags each time it is checked, so one wait serves every cycle.
        _untilBoth ??= Wait.Until(() => Completed && _missileDone);
        yield return Open();
        BeginFlight();
        while (true)
        {
            // The auto gun and the wing gun take turns twice before the big gun.
            for (int i = 0; i < 2; i++)
            {
                OnStartAutoGun();
                yield return AutoGunSpan;
                OnStopAutoGun();

                OnStartWingGun(Complete);
                yield return UntilComplete;
                Completed = false;
                OnStopWingGun();
                yield return Second;
            }

            OnStartBigGun(Complete);
            yield return UntilComplete;
            Completed = false;
            OnStopBigGun();
            yield return Second;

            int pick = BossSteps.Weighted(SpecialWeights);
            Log.Info("Randomr:" + pick.ToString(CultureInfo.InvariantCulture));
            // Handled apart from the other specials because it starts two attacks and waits for
            // both; continue then skips the single-attack code below.
            if (pick == 3)
            {
                // Cleared before the start, while Completed is cleared after each wait, so both
                // are false when the pair begins.
                _missileDone = false;
                OnStartWingGunArranged(Complete);
                OnStartMissile(_missileCallback);
                yield return _untilBoth!.Value;
                Completed = false;
                OnStopWingGunArranged();
                OnStopMissile();
                yield return Second;
                continue;
            }

            switch (pick)
            {
                case 0:
                    OnStartFlashGun(Complete);
                    break;
                case 1:
                    OnStartRocketGun(Complete);
                    break;
                // Only 2 can arrive here, as 3 has already gone back to the top of the loop.
                default:
                    OnStartFragmentGun(Complete);
                    break;
            }

            yield return UntilComplete;
            Completed = false;
            switch (pick)
            {
                case 0:
                    OnStopFlashGun();
                    break;
                case 1:
                    OnStopRocketGun();
                    break;
                default:
                    OnStopFragmentGun();
                    break;
            }

            yield return Second;
        }
    }

    // --- the routines ----------------------------------------------------------------------

    /// <summary>Barrel after barrel without end: 3 to 6 spread shots a barrel over a tenth of a second.</summary>
    public IEnumerator<Wait> IEAutoGunAttack()
    {
        // Read once, so data assigned later takes effect at the next start.
        var data = dataAutoGun;
        while (true)
        {
            // An empty list still lets a frame pass, so the frame is never held.
            if (data == null || data.barrels.Length == 0)
            {
                yield return Wait.NextFrame;
                continue;
            }

            for (int b = 0; b < data.barrels.Length; b++)
            {
                var barrel = data.barrels[b];
                // Drawn anew for each barrel. The gap below is 0.1 / n, about 0.033 seconds for 3
                // shots and 0.017 for 6, so each barrel has the same nominal time.
                int n = Rng.RangeInclusive(3, 6);
                for (int s = 0; s < n; s++)
                {
                    if (barrel != null && !Shot(data, barrel, barrel.EulerZ + Rng.Range(-10, 10)))
                    {
                        yield break;
                    }

                    // Stands outside the null check, so a missing barrel still uses up its time
                    // and a list of nothing but nulls cannot spin without yielding.
                    yield return Wait.ForSeconds(0.1f / n);
                }
            }
        }
    }

    /// <summary>
    /// Two bursts of 15 volleys, each followed by half a second: 2 x (15 x 0.05 + 0.5) gives a
    /// nominal 2.5 seconds. With no data it stays silent for the same time and still calls back, so
    /// the round moves on.
    /// </summary>
    public IEnumerator<Wait> IEWingGunAttack(Action? callback)
    {
        for (int burst = 0; burst < 2; burst++)
        {
            for (int v = 0; v < 15; v++)
            {
                if (dataWingGun != null && !Volley(dataWingGun))
                {
                    yield break;
                }

                yield return Wait.ForSeconds(0.05f);
            }

            yield return Wait.ForSeconds(0.5f);
        }

        callback?.Invoke();
    }

    /// <summary>
    /// Six volleys, nominally 6 x 0.08 = 0.48 seconds; missing data changes nothing but the shots.
    /// </summary>
    public IEnumerator<Wait> IEBigGunAttack(Action? callback)
    {
        for (int v = 0; v < 6; v++)
        {
            if (dataBigGun != null && !Volley(dataBigGun))
            {
                yield break;
            }

            yield return Wait.ForSeconds(0.08f);
        }

        callback?.Invoke();
    }

    /// <summary>Twenty volleys at where the ship was when they began.</summary>
    public IEnumerator<Wait> IEFlashGunAttack(Action? callback)
    {
        // Taken once, so a ship that keeps moving leaves the line of fire. The angle is still
        // worked out for each shot from the barrel's present place, so all barrels converge on
        // that one point while the body flies.
        var aim = AimPoint();
        var data = dataFlashGun;
        for (int v = 0; v < 20; v++)
        {
            if (data != null)
            {
                for (int b = 0; b < data.barrels.Length; b++)
                {
                    var barrel = data.barrels[b];
                    if (barrel != null && !Shot(data, barrel, GetAngle(barrel.Position, aim)))
                    {
                        yield break;
                    }
                }
            }

            yield return Wait.ForSeconds(0.01f);
        }

        callback?.Invoke();
    }

    /// <summary>
    /// Second half of the flash special: four volleys over a nominal second, then the callback that
    /// the round is waiting for.
    /// </summary>
    public IEnumerator<Wait> IEArrangedGunAttack(Action? callback)
    {
        for (int v = 0; v < 4; v++)
        {
            if (dataGunArranged != null && !Volley(dataGunArranged))
            {
                yield break;
            }

            yield return Wait.ForSeconds(0.25f);
        }

        callback?.Invoke();
    }

    public IEnumerator<Wait> IERocketGunAttack(Action? callback) => OneByOne(dataRocketGun, 0.2f, callback);

    public IEnumerator<Wait> IEMissileGunAttack(Action? callback) => OneByOne(dataMissileGun, 0.4f, callback);

    /// <summary>Barrel after barrel: a shell from each child point of the barrel; a shell that ends bursts into fragments.</summary>
    public IEnumerator<Wait> IEFragmentGunAttack(Action? callback)
    {
        var data = dataFragmentGun;
        // Missing data counts as no barrels, so the loop is skipped and the callback comes at
        // once. This is also what makes data! valid inside the loop.
        int count = data?.barrels.Length ?? 0;
        Log.Info("IEFragmentGunAttack:" + count.ToString(CultureInfo.InvariantCulture));
        // Made once and handed to each shell as its end callback; it passes on only the place
        // where the shell ended.
        _burst ??= (_, at) => BurstShell(at);
        for (int b = 0; b < count; b++)
        {
            var barrel = data!.barrels[b];
            // A barrel without child points fires nothing, and a null one is passed over, but both
            // still take their 0.4 seconds.
            for (int c = 0; barrel != null && c < barrel.ChildCount; c++)
            {
                var point = barrel.GetChild(c);
                if (!Shot(data, point, point.EulerZ, _burst))
                {
                    yield break;
                }
            }

            yield return Wait.ForSeconds(0.4f);
        }

        callback?.Invoke();
    }

    /// <summary>Ten volleys of a shot from every child point of every barrel.</summary>
    public IEnumerator<Wait> IEWingGunArrangedAttack(Action? callback)
    {
        // Ten volleys 0.2 seconds apart, nominally 2 seconds, whatever the number of barrels. The
        // missiles run at the same time, and the round goes on when the slower of the two is done.
        var data = dataWingGunArranged;
        for (int v = 0; v < 10; v++)
        {
            for (int b = 0; data != null && b < data.barrels.Length; b++)
            {
                var barrel = data.barrels[b];
                for (int c = 0; barrel != null && c < barrel.ChildCount; c++)
                {
                    var point = barrel.GetChild(c);
                    if (!Shot(data, point, point.EulerZ))
                    {
                        yield break;
                    }
                }
            }

            yield return Wait.ForSeconds(0.2f);
        }

        callback?.Invoke();
    }

    /// <summary>Eight fragments where a shell ended, 51 degrees apart plus a small draw each.</summary>
    public void BurstShell(Vector3 at)
    {
        // Without fragment data a shell simply ends. This runs from the shell's end, so it can
        // come after the gun routine itself has finished.
        var child = dataFragmentChild;
        if (child == null)
        {
            return;
        }

        var hit = HitOf(child);
        for (int k = 0; k < FragmentsPerShell; k++)
        {
            float angle = FragmentStep * k + Rng.Range(0, 15);
            // X and Y come from the shell, while depth is set to 5. A null from Fire drops the
            // remaining fragments.
            if (Fire(child.id, new Vector3(at.X, at.Y, 5f), 5f, angle, child.speed, child.lifetime, hit, null) == null)
            {
                return;
            }
        }
    }

    /// <summary>
    /// Shared by rockets and missiles, which differ only in data and gap: three barrels take 0.6
    /// seconds at 0.2 and 1.2 at 0.4. With no data the callback is called at once.
    /// </summary>
    private IEnumerator<Wait> OneByOne(BulletData? data, float gap, Action? callback)
    {
        for (int b = 0; data != null && b < data.barrels.Length; b++)
        {
            var barrel = data.barrels[b];
            if (barrel != null && !Shot(data, barrel, barrel.EulerZ))
            {
                yield break;
            }

            yield return Wait.ForSeconds(gap);
        }

        callback?.Invoke();
    }
}

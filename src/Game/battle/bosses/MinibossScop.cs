/*
 * Runs a boss round in which each attack is a routine that reports its end through a callback.
 * IEAttackRound1 starts an attack with Complete, waits on UntilComplete and clears Completed
 * before the next one. Each cycle plays wing guns with plasma and then the laser, twice over, and
 * ends with one weighted special. Main attacks run in the attack handle and plasma in attack2, so
 * both can fire together and be stopped apart. The missile loop is started once per round without
 * a kept handle and runs beside everything else. Most guns fire through Volley with a BulletData
 * record, and a missing record leaves the pauses and the callback in place.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Game;

namespace Enemy;

/// <summary>
/// The scop: wing guns with plasma beside them, a laser that tracks the ship three times, missiles that fire on
/// their own from its first laser on, and one random special a cycle: fans, curve shots or reflex shots.
/// </summary>
public sealed class MinibossScop : PacedMiniboss
{
    public const string LaserState = "Attack";
    public const int LaserBeams = 3;
    public const float LaserSeconds = 2.5f;

    /// <summary>The curve shots' offsets from straight down, one per template id.</summary>
    public static readonly float[] CurveOffsets = [-50f, 50f, 0f];

    /// <summary>
    /// Equal weights, so no special is favoured. The positions match the switch in IEAttackRound1:
    /// 0 is the mix gun, 1 the curve gun, and anything else the reflex gun, so a fourth weight
    /// would also need its own case.
    /// </summary>
    private static readonly float[] SpecialWeights = [30f, 30f, 30f];

    public BulletData? dataWingGun;
    public BulletData? dataPlasma;
    public Transform? laserPoint;
    public Animator? laser;
    public Physics_Laser? layerPhysics;
    public float dmgLaser = 100f;
    public BulletData? dataMixGun;

    /// <summary>Barrels, speed, life and damage of the curve shots; each shot's template is an entry of <see cref="allIdCurveBullet"/>.</summary>
    public BulletData? dataCurveGun;

    /// <summary>
    /// Entry k is fired with CurveOffsets[k], so the order matters, and entries past the third are
    /// not used.
    /// </summary>
    [PoolTemplateId]
    public List<int> allIdCurveBullet = new();

    public BulletData? dataReflexGun;
    public BulletData? dataMissileGun;

    private bool _missilesStarted;

    public void OnStartAutoWingGun(Action? callback) => StartAttackRoutine(IEWingGunAttack(callback));

    public void OnStartPlasma(Action? callback)
    {
        // Uses its own handle, because plasma has to run while the wing guns occupy attack.
        attack2.Stop();
        attack2 = StartRoutine(IEPlasmaAttack(callback));
    }

    /// <summary>
    /// Overwrites attack without stopping what runs there, so the caller has to stop it first, as
    /// the round does with StopAttackCoroutine.
    /// </summary>
    public void AttackLaser(Action? callback) => attack = StartRoutine(IELaserAttack(callback));

    public void OnStartMixGunAttack(Action? callback) => StartAttackRoutine(IEMixGunAttack(callback));

    public void OnStartCurveGunAttack(Action? callback) => StartAttackRoutine(IECurveGunAttack(callback));

    public void OnStartReflexGunAttack(Action? callback) => StartAttackRoutine(IEReflexGunAttack(callback));

    /// <summary>
    /// Reaches only the routine in attack; plasma and the missile loop go on.
    /// </summary>
    public void StopAttackCoroutine() => attack.Stop();

    public void StopAttackCoroutine1() => attack2.Stop();

    protected override IEnumerator<Wait> IEAttackRound1()
    {
        // Cleared here so that each run of the round starts its own missile loop.
        _missilesStarted = false;
        yield return Open();
        BeginFlight();
        while (true)
        {
            for (int i = 0; i < 2; i++)
            {
                OnStartAutoWingGun(Complete);
                yield return Second;
                // Gets no callback, since the wing guns alone decide when this phase ends. Plasma
                // would need 6 × 2 = 12 s, the wing guns about 5.9 s, so the stop below is what
                // cuts plasma off.
                OnStartPlasma(null);
                yield return UntilComplete;
                // Taken back before the next attack starts; a signal left standing would let the
                // next UntilComplete pass at once.
                Completed = false;
                StopAttackCoroutine();
                StopAttackCoroutine1();
                yield return Second;

                // This point is reached twice a cycle, but the missile loop has no end of its own,
                // so a second start would double the missiles.
                if (!_missilesStarted)
                {
                    Log.Info("Start missiles!");
                    StartRoutine(IEMissileGunAttack());
                    _missilesStarted = true;
                }

                AttackLaser(Complete);
                yield return UntilComplete;
                Completed = false;
                yield return Second;
            }

            switch (BossSteps.Weighted(SpecialWeights))
            {
                case 0:
                    OnStartMixGunAttack(Complete);
                    break;
                case 1:
                    OnStartCurveGunAttack(Complete);
                    break;
                default:
                    OnStartReflexGunAttack(Complete);
                    break;
            }

            yield return UntilComplete;
            Completed = false;
            StopAttackCoroutine();
            yield return Second;
        }
    }

    // --- the routines ----------------------------------------------------------------------

    public IEnumerator<Wait> IEWingGunAttack(Action? callback)
    {
        // Six bursts of six volleys: each burst takes 6 × 0.08 + 0.5 = 0.98 s, about 5.9 s in all
        // before the callback.
        for (int burst = 0; burst < 6; burst++)
        {
            for (int v = 0; v < 6; v++)
            {
                if (dataWingGun != null && !Volley(dataWingGun))
                {
                    // A volley that reports false ends the attack here, without the callback.
                    yield break;
                }

                yield return Wait.ForSeconds(0.08f);
            }

            yield return Wait.ForSeconds(0.5f);
        }

        callback?.Invoke();
    }

    public IEnumerator<Wait> IEPlasmaAttack(Action? callback) => Volleys(dataPlasma, 6, 2f, callback);

    public IEnumerator<Wait> IEReflexGunAttack(Action? callback) => Volleys(dataReflexGun, 6, 1f, callback);

    /// <summary>Three fans of ten shots from every barrel, from −255 to −120 whatever the barrel's turn.</summary>
    public IEnumerator<Wait> IEMixGunAttack(Action? callback)
    {
        var data = dataMixGun;
        for (int v = 0; v < 3; v++)
        {
            // There is no wait inside this loop, so all barrels fire their fans in the same frame;
            // the pause comes once per pass.
            for (int b = 0; data != null && b < data.barrels.Length; b++)
            {
                for (int j = 0; j < 10; j++)
                {
                    // With j from 0 to 9 the angles run −255, −240 and so on to −120; j = 5 gives
                    // −180, which is straight down. A null barrel is skipped.
                    if (data.barrels[b] != null && !Shot(data, data.barrels[b], -255f + 15f * j))
                    {
                        yield break;
                    }
                }
            }

            yield return Wait.ForSeconds(0.35f);
        }

        callback?.Invoke();
    }

    /// <summary>Three passes, barrel by barrel, eight volleys a barrel of one shot per curve template.</summary>
    public IEnumerator<Wait> IECurveGunAttack(Action? callback)
    {
        var data = dataCurveGun;
        for (int pass = 0; pass < 3; pass++)
        {
            for (int b = 0; data != null && b < data.barrels.Length; b++)
            {
                var barrel = data.barrels[b];
                for (int v = 0; v < 8; v++)
                {
                    // The shorter list sets the count. With two ids the shots leave at 180 − 50 =
                    // 130 and 180 + 50 = 230, and the straight one is left out.
                    int kinds = Math.Min(allIdCurveBullet.Count, CurveOffsets.Length);
                    for (int k = 0; barrel != null && k < kinds; k++)
                    {
                        if (Fire(allIdCurveBullet[k], barrel.Position, ShotDepth, 180f + CurveOffsets[k], data.speed, data.lifetime,
                            HitOf(data), null) == null)
                        {
                            yield break;
                        }
                    }

                    // Waited for a null barrel too, so each barrel takes 8 × 0.1 = 0.8 s. With two
                    // barrels a pass lasts 1.6 + 0.35 = 1.95 s.
                    yield return Wait.ForSeconds(0.1f);
                }
            }

            yield return Wait.ForSeconds(0.35f);
        }

        callback?.Invoke();
    }

    /// <summary>Without end: a volley, 0.4 s, a volley, 0.4 s, then 4 s more.</summary>
    public IEnumerator<Wait> IEMissileGunAttack()
    {
        // One turn takes 0.4 + 0.4 + 4 = 4.8 s. Only a volley that reports false ends the loop
        // from inside.
        while (true)
        {
            for (int i = 0; i < 2; i++)
            {
                if (dataMissileGun != null && !Volley(dataMissileGun))
                {
                    yield break;
                }

                yield return Wait.ForSeconds(0.4f);
            }

            yield return Wait.ForSeconds(4f);
        }
    }

    /// <summary>Three beams of 2.5 s, each turning after the ship with a lag and riding the body.</summary>
    public IEnumerator<Wait> IELaserAttack(Action? callback)
    {
        for (int beam = 0; beam < LaserBeams; beam++)
        {
            layerPhysics?.SetDamage(dmgLaser);
            var aim = AimPoint();
            var obj = laser?.Transform;
            if (obj != null && laserPoint != null)
            {
                // Each beam starts exactly at the muzzle and on the aim point; the lag applies
                // only to the frames that follow.
                obj.Position = laserPoint.Position;
                obj.EulerZ = GetAngle(obj.Position, aim);
                obj.GameObject.SetActive(true);
                laser!.SetTrigger(LaserState);
            }

            float elapsed = 0f;
            while (elapsed < LaserSeconds)
            {
                yield return Wait.NextFrame;
                float dt = Time.DeltaTime;
                elapsed += dt;
                var ship = GameManager.Instance?.Player;
                // Covers a share of the remaining distance per frame: at dt = 0.02 the aim moves
                // 4% of the way. The cap at 1 keeps a frame longer than half a second from
                // overshooting. With no active ship the aim jumps to NoShipPoint without easing.
                aim = ship != null && ship.GameObject.ActiveInHierarchy
                    ? Vector3.Lerp(aim, ship.Position, MathF.Min(1f, 2f * dt))
                    : NoShipPoint;
                if (obj != null && laserPoint != null)
                {
                    // The position follows four times as fast as the aim, and it is moved first
                    // because the angle is measured from the new position.
                    obj.Position = Vector3.Lerp(obj.Position, laserPoint.Position, MathF.Min(1f, 8f * dt));
                    obj.EulerZ = GetAngle(obj.Position, aim);
                }
            }

            yield return Wait.NextFrame;
        }

        callback?.Invoke();
    }

    /// <summary>
    /// Shared by plasma and reflex. The gap also follows the last volley, so six volleys with a 1 s
    /// gap call back after 6 s, not 5.
    /// </summary>
    private IEnumerator<Wait> Volleys(BulletData? data, int volleys, float gap, Action? callback)
    {
        for (int v = 0; v < volleys; v++)
        {
            if (data != null && !Volley(data))
            {
                yield break;
            }

            yield return Wait.ForSeconds(gap);
        }

        callback?.Invoke();
    }
}

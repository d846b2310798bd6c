using System.Numerics;
using Engine;
using Game;

namespace Enemy;

/// <summary>
/// Nasus: rounds of fixed animation steps whose clips raise every attack: punches and slashes, fans, storms and laser
/// walls that pile up per raise, top turrets, guns in two shared slots, eye lasers, zigzag rings and swords that fly
/// designer paths on their own.
/// </summary>
public sealed class BossNasus : BulletDataBoss
{
    public const string PunchL = "PunchL";
    public const string PunchR = "PunchR";
    public const string PunchStorm = "PunchStorm";
    public const string PunchBullet = "PunchBullet";
    public const string CallBullet = "CallBullet";
    public const string SlashL = "SlashL";
    public const string SlashR = "SlashR";
    public const string SlashLR = "SlashLR";
    public const string AutoGunCenter = "AutoGunCenter";
    public const string TossBullet = "TossBullet";
    public const string AutoGun = "AutoGun";
    public const string LaserMove = "LaserMove";
    public const string EyeLaser = "EyeLaser";
    public const string CircleBullet = "CircleBullet";
    public const string SwordBullet = "SwordBullet";
    public const string AutoGunLR = "AutoGunLR";

    public const string AppearState = "Appear";
    public const string Idle1State = "Idle1";
    public const string Idle2State = "Idle2";
    public const string Idle3State = "Idle3";
    public const string Attack1State = "Attack1";
    public const string Attack2State = "Attack2";
    public const string Attack3State = "Attack3";
    public const string Attack4State = "Attack4";
    public const string Attack5State = "Attack5";
    public const string Attack6State = "Attack6";
    public const string Attack7State = "Attack7";
    public const string Transform2State = "Transform2";
    public const string Transform3State = "Transform3";

    /// <summary>Units a second a sword flies along its path.</summary>
    public const float SwordSpeed = 20f;

    public const float StormSeconds = 8f;
    public const float LaserWallSeconds = 8.5f;

    public static readonly Vector3 LaserWallPoint = new(0f, 1f, ShotDepth);

    /// <summary>Where the turrets stand, taken in a random order.</summary>
    public static readonly Vector3[] TurretPoints = [new(-4f, 7.5f, 5f), new(-2f, 7.5f, 5f), new(2f, 7.5f, 5f), new(4f, 7.5f, 5f)];

    private static readonly Wait Wait001 = Wait.ForSeconds(0.01f);
    private static readonly Wait Wait002 = Wait.ForSeconds(0.02f);
    private static readonly Wait Wait015 = Wait.ForSeconds(0.15f);
    private static readonly Wait Wait02 = Wait.ForSeconds(0.2f);
    private static readonly Wait Wait03 = Wait.ForSeconds(0.3f);
    private static readonly Wait Wait04 = Wait.ForSeconds(0.4f);
    private static readonly Wait Wait1 = Wait.ForSeconds(1f);
    private static readonly Wait Wait2 = Wait.ForSeconds(2f);
    private static readonly Wait Storm = Wait.ForSeconds(StormSeconds);
    private static readonly Wait LaserWall = Wait.ForSeconds(LaserWallSeconds);
    private static readonly float[] ZigZagEven = [60f];
    private static readonly float[] ZigZagOdd = [-60f];

    /// <summary>Start the attack script as soon as the object is enabled, without a spawner.</summary>
    public bool isTest;

    public RoutineHandle attack;
    public RoutineHandle attack2;

    public BulletData? dataPunch;

    [PoolTemplateId]
    public int idStormBullet;

    public BulletData? dataPunchBullet;

    [PoolTemplateId]
    public int idGunTop;

    public BulletData? dataSlash;
    public BulletData? dataAutoGunCenter;
    public BulletData? dataTossBullet;
    public List<BulletData> dataAutoGuns = new();

    [PoolTemplateId]
    public int idLaserWall;

    public BulletData? dataEyeLaser;
    public BulletData? dataCircleBullet;

    [PoolTemplateId]
    public int idSwordBullet;

    public List<DesignerPath> pathCreators = new();
    public BulletData? dataAutoGunLR;
    public BulletData? dataMixRocket;

    protected override bool EntranceEndOfFrame => false;

    protected override void OnEnable()
    {
        if (isTest)
        {
            StartAttack();
        }
    }

    /// <summary>Stops the routine in <paramref name="slot"/>, if any, and starts <paramref name="routine"/> there.</summary>
    public void Restart(ref RoutineHandle slot, IEnumerator<Wait> routine)
    {
        slot.Stop();
        slot = StartRoutine(routine);
    }

    // --- key actions -----------------------------------------------------------------------

    public void OnPunchL() => OnPunch(Barrel(dataPunch, 0));

    public void OnPunchR() => OnPunch(Barrel(dataPunch, 1));

    /// <summary>One punch shot from <paramref name="barrel"/> along its angle.</summary>
    public void OnPunch(Transform? barrel)
    {
        if (barrel != null)
        {
            Shot(dataPunch!, barrel.Position, barrel.EulerZ);
        }
    }

    public void OnPunchStorm() => StartRoutine(IEAutoCallStorm());

    public void OnPunchBullet() => Restart(ref attack, IEPunchBullet());

    public void OnCallBullet() => StartRoutine(IETopGunAttack());

    public void OnSlashL() => OnSlash(Barrel(dataSlash, 0));

    public void OnSlashR() => OnSlash(Barrel(dataSlash, 1));

    public void OnSlashLR()
    {
        OnSlashL();
        OnSlashR();
    }

    /// <summary>One slash from <paramref name="barrel"/>, aimed at the ship.</summary>
    public void OnSlash(Transform? barrel)
    {
        if (barrel != null)
        {
            Shot(dataSlash!, barrel.Position, AimedAngle(barrel.Position));
        }
    }

    public void OnAutoGunCenter() => Restart(ref attack, IEAutoGunCenter());

    public void OnTossBullet() => StartRoutine(IETossBulletAttack());

    public void OnStartAutoGun()
    {
        Restart(ref attack, IEAutoGunAttack(dataAutoGuns.Count > 0 ? dataAutoGuns[0] : null, 2, 0.01f, 0.2f));
        Restart(ref attack2, IEAutoGunAttack(dataAutoGuns.Count > 1 ? dataAutoGuns[1] : null, 4, 0.01f, 0.2f));
    }

    public void OnStopAutoGun()
    {
        attack.Stop();
        attack2.Stop();
    }

    public void OnStartLaserMove() => StartRoutine(IEAutoCallLaserMove());

    /// <summary>The walls already called keep coming until the round ends.</summary>
    public void OnStopLaserMove()
    {
    }

    public void OnStartEyeLaser() => Restart(ref attack, IEEyeLaserAttack());

    public void OnStopEyeLaser() => attack.Stop();

    public void OnStartCirleBullet() => Restart(ref attack, IECircleBulletAttack());

    public void OnStopCircleBullet() => attack.Stop();

    /// <summary>One sword from the pool along one of the paths picked at random; it flies and leaves on its own.</summary>
    public void OnStartSwordBullet()
    {
        if (pathCreators.Count == 0)
        {
            WarnOnce("a sword without its paths");
            return;
        }

        var path = pathCreators[BossSteps.Uniform(pathCreators.Count)];
        if (path == null)
        {
            return;
        }

        var sword = PoolingManager.GetObject(idSwordBullet, path.path.GetPointAtDistance(0f, EndOfPathInstruction.Stop, null));
        if (sword == null)
        {
            return;
        }

        sword.SetActive(true);
        var timer = sword.GetComponent<EffectTimer>();
        if (timer == null)
        {
            WarnOnce("a sword without its effect timer");
            PoolingManager.PoolObject(sword);
            return;
        }

        timer.StartRoutine(IEMoveObjectPath(sword, path));
    }

    /// <summary>The sword flies on: nothing to stop.</summary>
    public void OnStopSwordBullet()
    {
    }

    public void OnStartAutoGunLR()
    {
        attack.Stop();
        attack2.Stop();
        attack = StartRoutine(IEAutoGunLRAttack());
        attack2 = StartRoutine(IEAutoGunLRAttackMixRocket());
    }

    public void OnStopAutoGunLR()
    {
        attack.Stop();
        attack2.Stop();
    }

    protected override void RegisterKeys(BossAnimationEvents events)
    {
        var start = events.allStartAttackActions!;
        var stop = events.allStopAttackActions!;
        start[PunchL] = OnPunchL;
        start[PunchR] = OnPunchR;
        start[PunchStorm] = OnPunchStorm;
        start[PunchBullet] = OnPunchBullet;
        start[CallBullet] = OnCallBullet;
        start[SlashL] = OnSlashL;
        start[SlashR] = OnSlashR;
        start[SlashLR] = OnSlashLR;
        start[AutoGunCenter] = OnAutoGunCenter;
        start[TossBullet] = OnTossBullet;
        start[AutoGun] = OnStartAutoGun;
        start[LaserMove] = OnStartLaserMove;
        start[EyeLaser] = OnStartEyeLaser;
        start[CircleBullet] = OnStartCirleBullet;
        start[SwordBullet] = OnStartSwordBullet;
        start[AutoGunLR] = OnStartAutoGunLR;

        stop[AutoGun] = OnStopAutoGun;
        stop[LaserMove] = OnStopLaserMove;
        stop[EyeLaser] = OnStopEyeLaser;
        stop[CircleBullet] = OnStopCircleBullet;
        stop[SwordBullet] = OnStopSwordBullet;
        stop[AutoGunLR] = OnStopAutoGunLR;
    }

    // --- rounds ----------------------------------------------------------------------------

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
        yield return BodyStep.Play(animators, animationEvents, Transform2State);
        SetActiveCollider(true);
        yield return BodyStep.Play(animators, animationEvents, Idle2State);
        yield return BodyStep.Play(animators, animationEvents, Attack3State);
        yield return BodyStep.Play(animators, animationEvents, Attack4State);
        yield return BodyStep.Play(animators, animationEvents, Attack5State);
        while (true)
        {
            yield return BodyStep.Play(animators, animationEvents, Idle2State);
            yield return BodyStep.Play(animators, animationEvents, Attack3State);
        }
    }

    protected override IEnumerator<Wait> IEAttackRound3()
    {
        yield return BodyStep.Play(animators, animationEvents, Transform3State);
        SetActiveCollider(true);
        yield return BodyStep.Play(animators, animationEvents, Idle3State);
        while (true)
        {
            yield return BodyStep.Play(animators, animationEvents, BossSteps.Uniform(2) == 0 ? Attack6State : Attack7State);
            yield return BodyStep.Play(animators, animationEvents, Idle3State);
        }
    }

    // --- routines --------------------------------------------------------------------------

    public IEnumerator<Wait> IEAutoCallStorm()
    {
        while (true)
        {
            var at = new Vector3(Rng.RangeInclusive(-4, 3), Rng.RangeInclusive(-8, -6), ShotDepth);
            var storm = PoolingManager.GetObject(idStormBullet, at);
            if (storm == null)
            {
                yield break;
            }

            storm.SetActive(true);
            yield return Storm;
        }
    }

    public IEnumerator<Wait> IEPunchBullet()
    {
        var data = dataPunchBullet;
        if (!HasMuzzles(data, nameof(dataPunchBullet)))
        {
            yield break;
        }

        for (int v = 1; v <= 6; v++)
        {
            int count = v % 2 == 1 ? 8 : 7;
            for (int b = 0; b < data!.barrels.Length; b++)
            {
                var barrel = data.barrels[b];
                for (int j = 0; j < count; j++)
                {
                    if (!Shot(data, barrel.Position, barrel.EulerZ - count * 15f + 30f * j))
                    {
                        yield break;
                    }
                }
            }

            yield return Wait03;
        }
    }

    public IEnumerator<Wait> IETopGunAttack()
    {
        var left = new List<Vector3>(TurretPoints);
        bool first = true;
        while (left.Count > 0)
        {
            if (!first)
            {
                yield return Wait2;
            }

            first = false;
            int i = Rng.RangeInclusive(0, left.Count - 1);
            var at = left[i];
            left.RemoveAt(i);
            var turret = PoolingManager.GetObject(idGunTop, at);
            if (turret == null)
            {
                yield break;
            }

            var ship = GameManager.Instance?.Player;
            var aim = ship != null ? ship.Position + new Vector3(0f, 0.5f, 0f) : NoShipAim;
            turret.Transform.Rotation = Transform.ZRotation(AimAngleTo(at, aim) + 180f);
            turret.SetActive(true);
        }
    }

    public IEnumerator<Wait> IEAutoGunCenter()
    {
        var data = dataAutoGunCenter;
        if (!HasMuzzles(data, nameof(dataAutoGunCenter)))
        {
            yield break;
        }

        for (int n = 0; n < 2; n++)
        {
            for (int v = 0; v < 4; v++)
            {
                if (!Volley(data!, 0))
                {
                    yield break;
                }

                yield return Wait015;
            }

            yield return Wait04;
        }
    }

    public IEnumerator<Wait> IETossBulletAttack()
    {
        var data = dataTossBullet;
        if (!HasMuzzles(data, nameof(dataTossBullet)))
        {
            yield break;
        }

        for (int v = 0; v < 16; v++)
        {
            for (int b = 0; b < data!.barrels.Length; b++)
            {
                if (!Shot(data, data.barrels[b].Position, 180f + Rng.Range(-15, 15)))
                {
                    yield break;
                }
            }

            yield return Wait001;
        }
    }

    /// <summary>Endless bursts of <paramref name="number"/> volleys, each shot turned by a whole number from −60 to 59; <paramref name="rate1"/> after each, <paramref name="rate2"/> more after a burst.</summary>
    public IEnumerator<Wait> IEAutoGunAttack(BulletData? bulletData, int number, float rate1, float rate2)
    {
        if (!HasMuzzles(bulletData, nameof(dataAutoGuns)))
        {
            yield break;
        }

        var after = Wait.ForSeconds(rate1);
        var rest = Wait.ForSeconds(rate2);
        while (true)
        {
            for (int v = 0; v < number; v++)
            {
                if (!Volley(bulletData!, 60))
                {
                    yield break;
                }

                yield return after;
            }

            yield return rest;
        }
    }

    public IEnumerator<Wait> IEAutoCallLaserMove()
    {
        while (true)
        {
            var wall = PoolingManager.GetObject(idLaserWall, LaserWallPoint);
            if (wall == null)
            {
                yield break;
            }

            wall.SetActive(true);
            yield return LaserWall;
        }
    }

    public IEnumerator<Wait> IEEyeLaserAttack()
    {
        var data = dataEyeLaser;
        if (!HasMuzzles(data, nameof(dataEyeLaser)))
        {
            yield break;
        }

        while (true)
        {
            var ship = GameManager.Instance?.Player;
            var target = ship != null ? ship.Position : new Vector3(NoShipAim.X, NoShipAim.Y, ShotDepth);
            for (int v = 0; v < 20; v++)
            {
                for (int b = 0; b < data!.barrels.Length; b++)
                {
                    var at = data.barrels[b].Position;
                    if (!Shot(data, at, AimAngleTo(at, target)))
                    {
                        yield break;
                    }
                }

                yield return Wait002;
            }

            yield return Wait2;
        }
    }

    public IEnumerator<Wait> IECircleBulletAttack()
    {
        Log.Info("IECircleBulletAttack");
        var data = dataCircleBullet;
        if (!HasMuzzles(data, nameof(dataCircleBullet)))
        {
            yield break;
        }

        for (int ring = 0; ; ring++)
        {
            bool even = ring % 2 == 0;
            float offset = even ? 0f : 12f;
            var from = data!.barrels[0].Position;
            for (int k = 0; k < 16; k++)
            {
                var shot = PoolingManager.GetObject(data.id, new Vector3(from.X, from.Y, ShotDepth));
                if (shot == null)
                {
                    yield break;
                }

                shot.Transform.Rotation = Transform.ZRotation(offset + 24f * k);
                var zigzag = shot.GetComponent<BulletZigZag>();
                if (zigzag != null)
                {
                    zigzag.angleZigZag = even ? ZigZagEven : ZigZagOdd;
                }

                var bullet = shot.GetComponent<IBullet>();
                if (bullet == null)
                {
                    WarnOnce("a ring shot without its projectile part");
                    PoolingManager.PoolObject(shot);
                    yield break;
                }

                shot.SetActive(true);
                bullet.SetBullet(BulletForceType.Enemy, null, targetLayer, data.speed, data.lifetime, shot.Transform.EulerZ, HitOf(data), null, false);
            }

            yield return Wait03;
        }
    }

    public IEnumerator<Wait> IEAutoGunLRAttack()
    {
        var data = dataAutoGunLR;
        if (!HasMuzzles(data, nameof(dataAutoGunLR)))
        {
            yield break;
        }

        while (true)
        {
            for (int v = 0; v < 8; v++)
            {
                if (!Volley(data!, 0))
                {
                    yield break;
                }

                yield return Wait015;
            }

            yield return Wait1;
        }
    }

    public IEnumerator<Wait> IEAutoGunLRAttackMixRocket()
    {
        var data = dataMixRocket;
        if (!HasMuzzles(data, nameof(dataMixRocket)))
        {
            yield break;
        }

        while (true)
        {
            if (!Volley(data!, 0))
            {
                yield break;
            }

            yield return Wait2;
        }
    }

    /// <summary>
    /// Flies <paramref name="objMove"/> along <paramref name="pathCreator"/> at <see cref="SwordSpeed"/> and hands it
    /// back to the pool in the first frame that reaches the path's end. Runs on the sword, so it outlives the boss's
    /// routines and ends when the sword is disabled.
    /// </summary>
    public static IEnumerator<Wait> IEMoveObjectPath(GameObject objMove, DesignerPath pathCreator)
    {
        var path = pathCreator.path;
        bool ended = false;
        Action onEnded = () => ended = true;
        float distance = 0f;
        while (true)
        {
            distance += SwordSpeed * Time.DeltaTime;
            objMove.Transform.Position = path.GetPointAtDistance(distance, EndOfPathInstruction.Stop, onEnded);
            if (ended)
            {
                PoolingManager.PoolObject(objMove);
                yield break;
            }

            yield return Wait.NextFrame;
        }
    }

    /// <summary>The aim angle from <paramref name="from"/> to <paramref name="to"/>: the unsigned angle to +x, negated when the target is lower, less 90.</summary>
    public static float AimAngleTo(Vector3 from, Vector3 to)
    {
        var d = new Vector2(to.X - from.X, to.Y - from.Y);
        float length = d.Length();
        float degrees = length < 1e-15f ? 0f : MathF.Acos(Math.Clamp(d.X / length, -1f, 1f)) * Mathf.Rad2Deg;
        return (to.Y < from.Y ? -degrees : degrees) - 90f;
    }

    // --- firing ----------------------------------------------------------------------------

    private Transform? Barrel(BulletData? data, int index)
    {
        if (data == null || index >= data.barrels.Length || data.barrels[index] == null)
        {
            WarnOnce("a punch or slash without its muzzle");
            return null;
        }

        return data.barrels[index];
    }

    private bool Volley(BulletData data, int spread)
    {
        for (int b = 0; b < data.barrels.Length; b++)
        {
            var barrel = data.barrels[b];
            if (!Shot(data, barrel.Position, barrel.EulerZ + (spread > 0 ? Rng.Range(-spread, spread) : 0)))
            {
                return false;
            }
        }

        return true;
    }

    // One shot of the record at x and y of <paramref name="at"/> and the shot depth, activated then set going.
    private bool Shot(BulletData data, Vector3 at, float angle) =>
        Fire(data.id, at, ShotDepth, angle, data.speed, data.lifetime, HitOf(data), null) != null;

    private bool HasMuzzles(BulletData? data, string field)
    {
        if (data == null || data.barrels.Length == 0)
        {
            WarnOnce(field + " without its muzzles");
            return false;
        }

        return true;
    }
}

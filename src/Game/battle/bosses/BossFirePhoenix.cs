/*
 * Scripts the phoenix's attack rounds and ties animation keys to its attacks. A round coroutine
 * plays body states in order; RegisterKeys fills the start and stop tables of the animation
 * events, and through them a key reaches a handler. A start handler takes a bullet record by its
 * list position, builds the gun routine and runs it in that attack's handle, where the matching
 * stop handler finds it. As the guns have separate handles, several can run at once. The ring and
 * slash handlers take a pooled object, fill it in and show it, and have no stop key.
 */
using System.Numerics;
using Engine;
using Game;

namespace Enemy;

/// <summary>
/// The fire phoenix: three rounds of body steps whose clips raise its attack keys. Each key starts a gun of the
/// mixed auto-gun family, or one of its own bouncing fans, drone guns, straight volleys and ring shells, in that
/// attack's handle field; a few keys fire once: the ring hazards out of its sides and the slashes.
/// </summary>
public sealed partial class BossFirePhoenix : MixedAutoGunBoss
{
    /// <summary>
    /// Names used as table keys in RegisterKeys; a key raised by a clip must match one of these
    /// exactly to reach its handler.
    /// </summary>
    public const string AutoGunMix1 = "AutoGunMix1";
    public const string AutoGunMix2 = "AutoGunMix2";
    public const string AutoGunMix3 = "AutoGunMix3";
    public const string CircleOutL = "CircleOutL";
    public const string CircleOutR = "CircleOutR";
    public const string AutoGunArrange = "AutoGunArrange";
    public const string GunFragments = "GunFragments";
    public const string AutoGunFlower = "AutoGunFlower";
    public const string GunReflexL = "GunReflexL";
    public const string GunReflexR = "GunReflexR";
    public const string GunReflexC = "GunReflexC";
    public const string AutoGunArrangeNoCheck = "AutoGunArrangeNoCheck";
    public const string DroneCheck = "DroneCheck";
    public const string GunCirleFragments = "GunCirleFragments";
    public const string GunSlashL = "GunSlashL";
    public const string GunSlashR = "GunSlashR";

    /// <summary>
    /// State names handed to BodyStep.Play by the three rounds, so they have to match the
    /// animator's states.
    /// </summary>
    public const string AppearState = "Appear";
    public const string TransformState = "Transform";
    public const string Idle1State = "Idle1";
    public const string Idle2State = "Idle2";
    public const string Idle3State = "Idle3";
    public const string Attack1State = "Attack1";
    public const string Attack2State = "Attack2";
    public const string Attack3State = "Attack3";
    public const string Attack31State = "Attack3.1";
    public const string Attack4State = "Attack4";
    public const string Attack5State = "Attack5";

    /// <summary>Start the attack script as soon as the object is enabled, without a spawner.</summary>
    public bool isTest;

    /// <summary>
    /// Read by position: entries 0, 1 and 2 feed the keys AutoGunMix1, AutoGunMix2 and AutoGunMix3.
    /// Reordering the list swaps the attacks' bullets.
    /// </summary>
    public List<BulletData> dataAutoGunMix = new();

    /// <summary>Left and right origins of the ring hazards.</summary>
    public List<Transform> pointCircleOut = new();

    [PoolTemplateId]
    public int idBulletCircleOutL;

    [PoolTemplateId]
    public int idBulletCircleOutR;

    /// <summary>
    /// Written over the damage of the pooled ring on each shot, for both sides.
    /// </summary>
    public float dmgBulletCircleOut;

    public List<BulletData> dataGunArrangeBullets = new();
    public List<BulletData> dataGunBulletFragments = new();
    public List<BulletData> dataAutoGunFlower = new();
    /// <summary>
    /// Entries 0, 1 and 2 belong to the left, right and centre guns.
    /// </summary>
    public List<BulletData> dataAutoGunReflex = new();
    public BulletData? dataGunDrone;
    public List<BulletData> dataGunArrangeMixBullets = new();
    public List<BulletData> dataGunBulletCirleFragments = new();
    /// <summary>
    /// Handed to the base class through RingShellFragments rather than passed with the attack's own
    /// record.
    /// </summary>
    public List<BulletData> dataCirleFragments = new();
    public BulletData? dataSlash;

    /// <summary>
    /// One handle per running gun. Restarting an attack touches its own handles, so guns under
    /// other keys go on.
    /// </summary>
    public RoutineHandle autoGunMix1;
    public RoutineHandle autoGunMix2;
    public RoutineHandle autoGunMix3;
    public RoutineHandle autoGunArrange1;
    public RoutineHandle autoGunArrange2;
    public RoutineHandle autoGunArrange3;
    public RoutineHandle autoGunFragment1;
    public RoutineHandle autoGunFlower;
    public RoutineHandle autoGunReflexL;
    public RoutineHandle autoGunReflexR;
    public RoutineHandle autoGunReflexC;
    public RoutineHandle droneAttack;
    public RoutineHandle autoGunArrangeMix1;
    public RoutineHandle autoGunArrangeMix2;
    public RoutineHandle autoGunCirleFragment1;

    public override MixedGunStyle GunStyle => MixedGunStyle.Phoenix;

    protected override List<BulletData>? RingShellFragments => dataCirleFragments;

    /// <summary>
    /// In test mode the attack script starts here; otherwise enabling the object starts nothing and
    /// StartAttack has to be called from elsewhere.
    /// </summary>
    protected override void OnEnable()
    {
        if (isTest)
        {
            StartAttack();
        }
    }

    // --- key handlers ----------------------------------------------------------------------

    public void OnStartAutoGunMix1() => StartIn(ref autoGunMix1, IEAutoGunMixAttack(At(dataAutoGunMix, 0), 1, 0.4f, 0.5f));

    public void OnStartAutoGunMix2() => StartIn(ref autoGunMix2, IEAutoGunMixAttack(At(dataAutoGunMix, 1), 4, 0.04f, 0.2f));

    /// <summary>
    /// The third mix key runs the flash gun, not the mix gun, though its record comes from the same
    /// list.
    /// </summary>
    public void OnStartAutoGunMix3() => StartIn(ref autoGunMix3, IEAutoGunFlashAttack(At(dataAutoGunMix, 2)));

    /// <summary>
    /// One key runs three guns side by side, so each needs its own handle and the stop handler must
    /// end all three.
    /// </summary>
    public void OnStartGunArrangeBullets()
    {
        StartIn(ref autoGunArrange1, IEGunArrangeBullets(At(dataGunArrangeBullets, 0), 5));
        StartIn(ref autoGunArrange2, IEGunArrangeBullets(At(dataGunArrangeBullets, 1), 3));
        StartIn(ref autoGunArrange3, IEGunArrangeBullets(At(dataGunArrangeBullets, 2), 3));
    }

    public void OnStartGunFragments() => StartIn(ref autoGunFragment1, IEGunFragmentAttack(At(dataGunBulletFragments, 0), 2, 0.4f, 0.4f));

    public void OnStartAutoGunFlower() => StartIn(ref autoGunFlower, IEAutoGunFlowerAttack(At(dataAutoGunFlower, 0)));

    public void OnStartAutoGunReflexL() => StartIn(ref autoGunReflexL, IEAutoGunReflexAttack(At(dataAutoGunReflex, 0), 0.05f));

    public void OnStartAutoGunReflexR() => StartIn(ref autoGunReflexR, IEAutoGunReflexAttack(At(dataAutoGunReflex, 1), 0.05f));

    public void OnStartAutoGunReflexC() => StartIn(ref autoGunReflexC, IEAutoGunReflexAttack(At(dataAutoGunReflex, 2), 0f));

    public void OnStartGunArrangeMixBullets()
    {
        StartIn(ref autoGunArrangeMix1, IEGunArrangeMixBullets(At(dataGunArrangeMixBullets, 0), 6));
        StartIn(ref autoGunArrangeMix2, IEGunArrangeMixBullets(At(dataGunArrangeMixBullets, 1), 6));
    }

    public void OnStartDroneCheck() => StartIn(ref droneAttack, IEAutoGunCheckAttack(dataGunDrone));

    public void OnStartGunCirleFragments() =>
        StartIn(ref autoGunCirleFragment1, IEGunFragmentCirleAttack(At(dataGunBulletCirleFragments, 0), 2, 0.4f, 0.4f));

    public void OnStopAutoGunMix1() => StopIn(ref autoGunMix1);

    public void OnStopAutoGunMix2() => StopIn(ref autoGunMix2);

    public void OnStopAutoGunMix3() => StopIn(ref autoGunMix3);

    public void OnStopGunArrangeBullets()
    {
        StopIn(ref autoGunArrange1);
        StopIn(ref autoGunArrange2);
        StopIn(ref autoGunArrange3);
    }

    public void OnStopGunFragments() => StopIn(ref autoGunFragment1);

    public void OnStopAutoGunFlower() => StopIn(ref autoGunFlower);

    public void OnStopAutoGunGunReflexL() => StopIn(ref autoGunReflexL);

    public void OnStopAutoGunGunReflexR() => StopIn(ref autoGunReflexR);

    public void OnStopAutoGunGunReflexC() => StopIn(ref autoGunReflexC);

    public void OnStopGunArrangeMixBullets()
    {
        StopIn(ref autoGunArrangeMix1);
        StopIn(ref autoGunArrangeMix2);
    }

    public void OnStopDroneCheck() => StopIn(ref droneAttack);

    public void OnStopGunCirleFragments() => StopIn(ref autoGunCirleFragment1);

    /// <summary>A ring hazard out of the left side; it grows and deals its own damage.</summary>
    public void OnAttackCircleOutL() => CircleOut(idBulletCircleOutL, 0);

    public void OnAttackCircleOutR() => CircleOut(idBulletCircleOutR, 1);

    /// <summary>A slash down the field from the left slash muzzle, on the ally side.</summary>
    public void OnAttackSlashL() => Slash(0);

    public void OnAttackSlashR() => Slash(1);

    /// <summary>
    /// Both tables must exist before this runs. Assigning through the indexer replaces an entry
    /// that is already there, so registering the keys again is not an error.
    /// </summary>
    protected override void RegisterKeys(BossAnimationEvents events)
    {
        var start = events.allStartAttackActions!;
        var stop = events.allStopAttackActions!;

        start[AutoGunMix1] = OnStartAutoGunMix1;
        start[AutoGunMix2] = OnStartAutoGunMix2;
        start[AutoGunMix3] = OnStartAutoGunMix3;
        start[AutoFireballs] = OnStartAutoSpawnBomb;
        // The two rings and, further down, the two slashes fire once and finish, so they have no
        // entry in the stop table.
        start[CircleOutL] = OnAttackCircleOutL;
        start[CircleOutR] = OnAttackCircleOutR;
        start[AutoGunArrange] = OnStartGunArrangeBullets;
        start[GunFragments] = OnStartGunFragments;
        start[AutoGunFlower] = OnStartAutoGunFlower;
        start[AutoBlackHold] = OnStartAutoSpawnBlackHold;
        start[GunReflexL] = OnStartAutoGunReflexL;
        start[GunReflexR] = OnStartAutoGunReflexR;
        start[GunReflexC] = OnStartAutoGunReflexC;
        start[AutoGunArrangeNoCheck] = OnStartGunArrangeMixBullets;
        start[DroneCheck] = OnStartDroneCheck;
        start[GunCirleFragments] = OnStartGunCirleFragments;
        start[DropBrick] = OnStartDropBricks;
        start[GunSlashL] = OnAttackSlashL;
        start[GunSlashR] = OnAttackSlashR;

        stop[AutoGunMix1] = OnStopAutoGunMix1;
        stop[AutoGunMix2] = OnStopAutoGunMix2;
        stop[AutoGunMix3] = OnStopAutoGunMix3;
        stop[AutoFireballs] = OnStopAutoSpawnBomb;
        stop[AutoGunArrange] = OnStopGunArrangeBullets;
        stop[GunFragments] = OnStopGunFragments;
        stop[AutoGunFlower] = OnStopAutoGunFlower;
        stop[AutoBlackHold] = OnStopAutoSpawnBlackHold;
        stop[GunReflexL] = OnStopAutoGunGunReflexL;
        stop[GunReflexR] = OnStopAutoGunGunReflexR;
        stop[GunReflexC] = OnStopAutoGunGunReflexC;
        stop[AutoGunArrangeNoCheck] = OnStopGunArrangeMixBullets;
        stop[DroneCheck] = OnStopDroneCheck;
        stop[GunCirleFragments] = OnStopGunCirleFragments;
        stop[DropBrick] = OnStopDropBricks;
    }

    /// <summary>
    /// The loop has no exit of its own: the round lasts until its routine is stopped from outside.
    /// </summary>
    protected override IEnumerator<Wait> IEAttackRound1()
    {
        yield return BodyStep.Play(animators, animationEvents, AppearState);
        // Comes after the opening step, so the round does not turn the colliders on while Appear
        // is playing.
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
            // One of three attacks with equal chance, drawn anew on each pass, so the same one can
            // come twice running.
            yield return BodyStep.Play(animators, animationEvents, OneOf(Attack3State, Attack31State, Attack4State));
        }
    }

    protected override IEnumerator<Wait> IEAttackRound3()
    {
        yield return BodyStep.Play(animators, animationEvents, TransformState);
        SetActiveCollider(true);
        while (true)
        {
            yield return BodyStep.Play(animators, animationEvents, Idle3State);
            // A two-way draw picks the first attack; the next two follow in a fixed order, so a
            // pass is Idle3, then Attack3 or Attack3.1, then Attack4, then Attack5.
            yield return BodyStep.Play(animators, animationEvents, BossSteps.Uniform(2) == 0 ? Attack3State : Attack31State);
            yield return BodyStep.Play(animators, animationEvents, Attack4State);
            yield return BodyStep.Play(animators, animationEvents, Attack5State);
        }
    }

    /// <summary>
    /// Uniform(3) gives 0, 1 or 2; the last arm takes the 2.
    /// </summary>
    private static string OneOf(string a, string b, string c) => BossSteps.Uniform(3) switch
    {
        0 => a,
        1 => b,
        _ => c,
    };

    /// <summary>
    /// A list shorter than expected yields null instead of an exception, so the gun routine
    /// receives a null record and has to deal with it. A negative index is not caught.
    /// </summary>
    private static BulletData? At(List<BulletData> list, int index) => index < list.Count ? list[index] : null;

    private void CircleOut(int id, int side)
    {
        // Side 0 is left and 1 is right. The count is tested first, so a list with a single point
        // still serves the left ring.
        if (side >= pointCircleOut.Count || pointCircleOut[side] == null)
        {
            WarnOnce("a ring hazard without its origin point");
            return;
        }

        var ring = PoolingManager.GetObject(id, pointCircleOut[side].Position);
        if (ring == null)
        {
            return;
        }

        // A ring without this component is still shown, but dmgBulletCircleOut does not reach it.
        var scale = ring.GetComponent<Circle_ScaleOut>();
        if (scale != null)
        {
            // Set before the ring is activated, so the damage is in place by the time it becomes
            // active.
            scale.damage = dmgBulletCircleOut;
        }

        ring.SetActive(true);
    }

    private void Slash(int muzzle)
    {
        var data = dataSlash;
        // The tests run left to right: record, muzzle index, then the muzzle itself, so a missing
        // one leads to the warning and not to an exception.
        if (data == null || muzzle >= data.barrels.Length || data.barrels[muzzle] == null)
        {
            WarnOnce("a slash without its muzzle");
            return;
        }

        var slash = PoolingManager.GetObject(data.id, data.barrels[muzzle].Position, Transform.ZRotation(-180f));
        if (slash == null)
        {
            return;
        }

        slash.SetActive(true);
        var bullet = slash.GetComponent<IBullet>();
        // The angle is read back from the slash, which was given a turn of −180 degrees when it
        // was taken from the pool. An object without an IBullet is left shown, with no speed or
        // damage set here.
        bullet?.SetBullet(BulletForceType.Ally, null, targetLayer, data.speed, data.lifetime, slash.Transform.EulerZ, HitOf(data), null, false);
    }
}

/*
 * Runs a turtle boss whose rounds play body animation steps and fire nothing themselves. The clips
 * raise keys, the tables filled in RegisterKeys turn a key into a handler, and the handler starts
 * a bullet routine from one of the data records under a name. The stop entries end routines by the
 * same names, so start and stop must agree on them. Beams work apart from the keys: the entrance
 * gives them a callback, and their hits go straight to the damage hand-off.
 */
using System.Numerics;
using Engine;
using Game;

namespace Enemy;

/// <summary>
/// The turtle: three rounds of body steps whose clips raise twelve attack keys. Each key starts guns of the
/// bullet-data family under its own name, or calls a water zone up from the bottom; the beams on its body deal a
/// fixed damage to whatever they strike.
/// </summary>
public sealed class BossTurtle : BulletDataBoss
{
    /// <summary>
    /// This text does two jobs: it is the key the clip raises and the name the routine runs under.
    /// Keys that start several routines add an index to it.
    /// </summary>
    public const string AutoGunFromEyes = "OnStartAutoGunFromEyes";
    public const string AutoGunBigBulletFromMouth = "OnStartAutoGunBigBulletFromMouth";
    public const string AutoRockets = "OnStartAutoRockets";
    public const string AutoGunRandomFromMouth = "OnStartAutoGunRandomFromMouth";
    public const string AutoGunSineWaves = "OnStartAutoGunSineWaves";
    public const string AutoGunMixBullets = "OnStartAutoGunMixBullets";
    public const string AutoGunBurstFragments = "OnStartAutoGunBurstFragments";
    public const string AutoDropMixBullets = "OnStartAutoDropMixBullets";
    /// <summary>
    /// The one key with a start entry and no stop entry, since it places an object and starts no
    /// named routine.
    /// </summary>
    public const string CallBottomWaterZone = "OnCallBottomWaterZone";
    public const string BlackHoldBullets = "OnStartBlackHoldBullets";
    public const string AutoGunFromHand = "OnStartAutoGunFromHand";
    public const string AutoGunBulletSpawnChildFromMouth = "OnStartAutoGunBulletSpawnChildFromMouth";

    /// <summary>Every key in the order the entrance registers them.</summary>
    public static readonly string[] Keys =
    [
        AutoGunFromEyes, AutoGunBigBulletFromMouth, AutoRockets, AutoGunRandomFromMouth, AutoGunSineWaves, AutoGunMixBullets,
        AutoGunBurstFragments, AutoDropMixBullets, CallBottomWaterZone, BlackHoldBullets, AutoGunFromHand,
        AutoGunBulletSpawnChildFromMouth,
    ];

    public const string AppearState = "Appear";
    public const string TransformState = "Transform";
    public const string Idle1State = "Idle1";
    public const string Idle2State = "Idle2";
    public const string Idle3State = "Idle3";
    public const string Attack1State = "Attack1";
    public const string Attack2State = "Attack2";
    public const string Attack21State = "Attack2.1";
    public const string Attack3State = "Attack3";
    public const string Attack4State = "Attack4";
    public const string Attack5State = "Attack5";
    public const string Attack51State = "Attack5.1";
    public const string Attack6State = "Attack6";

    /// <summary>What a beam deals on every hit it reports.</summary>
    public const float BeamDamage = 100f;

    /// <summary>How far above the bottom of the view a water zone is placed.</summary>
    public const float WaterZoneLift = 1f;

    public const float WaterZoneDepth = 6f;

    /// <summary>Start the attack script as soon as the object is enabled, without a spawner.</summary>
    public bool isTest;

    /// <summary>
    /// Null entries are allowed; the entrance skips them.
    /// </summary>
    public List<Beam> allLasers = new();

    public BulletData? dataAutoGunFromEyes;
    public BulletData? dataAutoGunBigBulletFromMouth;
    public List<BulletData> dataAutoRockets = new();
    public BulletData? dataAutoGunRandomFromMouth;
    public List<BulletData> dataAutoGunSineWaves = new();
    /// <summary>
    /// The start reads records 0 and 1, each with its own firing numbers; a missing one is passed
    /// on as null.
    /// </summary>
    public List<BulletData> dataAutoGunMixBullets = new();
    public List<BulletData> dataAutoGunBurstFragments = new();
    public BulletData? dataAutoGunDropMixBullets;
    public List<BulletData> dataFragmentMixBullets = new();

    [PoolTemplateId]
    public int idWaterZone;

    public BulletData? dataAutoGunBlackHold;
    public BulletData? dataAutoGunFromHands;
    public BulletData? dataAutoGunBulletSpawnChildFromMouth;

    /// <summary>
    /// One damager is reused for all beam hits. It is built with 0, and the real amount goes along
    /// as BeamDamage in each delivery.
    /// </summary>
    private readonly Damager _beamDamager = new(0f, null);
    /// <summary>
    /// Made at the first entrance and kept, so later entrances hand the beams the same delegate.
    /// </summary>
    private Action<Transform>? _onImpact;

    protected override void OnEnable()
    {
        if (isTest)
        {
            StartAttack();
        }
    }

    /// <summary>A beam's hit: the fixed beam damage to a live target in play.</summary>
    public void OnImpact(Transform target) => DamageHandOff.Deliver(target?.GameObject, _beamDamager, BeamDamage, false);

    // --- key handlers ----------------------------------------------------------------------

    public void OnStartAutoGunFromEyes() =>
        StartByName(AutoGunFromEyes, IEAutoGunAttack(AutoGunFromEyes, dataAutoGunFromEyes, 12, 0f, 0.02f, 1f, 20f, 0f));

    public void OnStartAutoGunBigBulletFromMouth() =>
        StartByName(AutoGunBigBulletFromMouth, IEAutoGunCheckAttack(AutoGunBigBulletFromMouth, dataAutoGunBigBulletFromMouth, 3, 0f, 0.2f, 2f));

    public void OnStartAutoRockets()
    {
        // Each record runs under its own indexed name, so the launchers fire side by side and the
        // stop can end them one by one. An empty list starts nothing.
        for (int i = 0; i < dataAutoRockets.Count; i++)
        {
            string name = IndexedName(AutoRockets, i);
            StartByName(name, IEAutoGunAttack(name, dataAutoRockets[i], 1, 0.5f, 0.5f, 2f, 0f, 0f));
        }
    }

    public void OnStartAutoGunRandomFromMouth() =>
        StartByName(AutoGunRandomFromMouth, IEAutoGunAttack(AutoGunRandomFromMouth, dataAutoGunRandomFromMouth, 24, 0f, 0.005f, 2f, 30f, 1f));

    public void OnStartAutoGunSineWaves()
    {
        for (int i = 0; i < dataAutoGunSineWaves.Count; i++)
        {
            // The name carries the record's index; one shared name could not tell the waves apart
            // when they are stopped.
            string name = IndexedName(AutoGunSineWaves, i);
            StartByName(name, IEAutoGunAttack(name, dataAutoGunSineWaves[i], 24, 0f, 0.06f, 2f, 0f, 0f));
        }
    }

    public void OnStartAutoGunMixBullets()
    {
        // Two fixed calls instead of a loop, because the two records fire with different counts,
        // intervals and angles.
        string first = IndexedName(AutoGunMixBullets, 0);
        StartByName(first, IEAutoGunAttack(first, Record(dataAutoGunMixBullets, 0), 12, 0f, 0.1f, 2f, 45f, 0f));
        string second = IndexedName(AutoGunMixBullets, 1);
        StartByName(second, IEAutoGunAttack(second, Record(dataAutoGunMixBullets, 1), 6, 0f, 0.2f, 2f, 20f, 0f));
    }

    public void OnStartAutoGunBurstFragments() =>
        StartByName(AutoGunBurstFragments, IEGunFragmentAttack(AutoGunBurstFragments, Record(dataAutoGunBurstFragments, 0),
            Record(dataAutoGunBurstFragments, 1), 3, 0f, 0.4f, 3f, 10f));

    /// <summary>
    /// The whole fragment list goes to the routine, while OnStartAutoGunBurstFragments picks out
    /// just records 0 and 1 of its list.
    /// </summary>
    public void OnStartAutoDropMixBullets() =>
        StartByName(AutoDropMixBullets, IEGunMultiFragmentAttack(AutoDropMixBullets, dataAutoGunDropMixBullets, dataFragmentMixBullets, 4, 0f, 0.06f, 4f));

    /// <summary>A water zone at the middle of the bottom of the view; its own template does the rest.</summary>
    public void OnCallBottomWaterZone()
    {
        // The view's bottom edge is read at the moment of the call, and the turtle's own position
        // plays no part. With the edge at -10, the zone appears at y -9.
        var zone = PoolingManager.GetObject(idWaterZone, new Vector3(0f, GameScreen.Bot + WaterZoneLift, WaterZoneDepth));
        // A missing template is skipped with the pool's own warning.
        zone?.SetActive(true);
    }

    public void OnStartBlackHoldBullets() =>
        StartByName(BlackHoldBullets, IEAutoGunCircleAttack(BlackHoldBullets, dataAutoGunBlackHold, 6, 0.8f, 0.01f, 1f, 0f));

    /// <summary>
    /// Same firing numbers as the gun from the eyes, but with its own record and name, so the two
    /// can run and stop separately.
    /// </summary>
    public void OnStartAutoGunFromHand() =>
        StartByName(AutoGunFromHand, IEAutoGunAttack(AutoGunFromHand, dataAutoGunFromHands, 12, 0f, 0.02f, 1f, 20f, 0f));

    public void OnStartAutoGunBulletSpawnChildFromMouth() =>
        StartByName(AutoGunBulletSpawnChildFromMouth,
            IEAutoGunCheckAttack(AutoGunBulletSpawnChildFromMouth, dataAutoGunBulletSpawnChildFromMouth, 3, 0f, 0.2f, 2f));

    // --- frame -----------------------------------------------------------------------------

    protected override void RegisterKeys(BossAnimationEvents events)
    {
        // Both tables must exist by now. Add throws on a repeated key, so they must not still hold
        // these keys from an earlier entrance. A new key needs a constant, a place in Keys and a
        // start entry here, plus a stop entry if it starts a routine.
        var starts = events.allStartAttackActions!;
        var stops = events.allStopAttackActions!;
        starts.Add(AutoGunFromEyes, OnStartAutoGunFromEyes);
        starts.Add(AutoGunBigBulletFromMouth, OnStartAutoGunBigBulletFromMouth);
        starts.Add(AutoRockets, OnStartAutoRockets);
        starts.Add(AutoGunRandomFromMouth, OnStartAutoGunRandomFromMouth);
        starts.Add(AutoGunSineWaves, OnStartAutoGunSineWaves);
        starts.Add(AutoGunMixBullets, OnStartAutoGunMixBullets);
        starts.Add(AutoGunBurstFragments, OnStartAutoGunBurstFragments);
        starts.Add(AutoDropMixBullets, OnStartAutoDropMixBullets);
        starts.Add(CallBottomWaterZone, OnCallBottomWaterZone);
        starts.Add(BlackHoldBullets, OnStartBlackHoldBullets);
        starts.Add(AutoGunFromHand, OnStartAutoGunFromHand);
        starts.Add(AutoGunBulletSpawnChildFromMouth, OnStartAutoGunBulletSpawnChildFromMouth);

        stops.Add(AutoGunFromEyes, () => OnStopAttackByName(AutoGunFromEyes));
        stops.Add(AutoGunBigBulletFromMouth, () => OnStopAttackByName(AutoGunBigBulletFromMouth));
        // The list's length is read when the stop runs, not when it is registered. Shortening the
        // list while launchers fire would leave those beyond the new end running.
        stops.Add(AutoRockets, () => StopIndexed(AutoRockets, dataAutoRockets.Count));
        stops.Add(AutoGunRandomFromMouth, () => OnStopAttackByName(AutoGunRandomFromMouth));
        stops.Add(AutoGunSineWaves, () => StopIndexed(AutoGunSineWaves, dataAutoGunSineWaves.Count));

        // Every record of the list, although the start uses only the first two.
        stops.Add(AutoGunMixBullets, () => StopIndexed(AutoGunMixBullets, dataAutoGunMixBullets.Count));
        stops.Add(AutoGunBurstFragments, () => OnStopAttackByName(AutoGunBurstFragments));
        stops.Add(AutoDropMixBullets, () => OnStopAttackByName(AutoDropMixBullets));
        stops.Add(BlackHoldBullets, () => OnStopAttackByName(BlackHoldBullets));
        stops.Add(AutoGunFromHand, () => OnStopAttackByName(AutoGunFromHand));
        stops.Add(AutoGunBulletSpawnChildFromMouth, () => OnStopAttackByName(AutoGunBulletSpawnChildFromMouth));
    }

    protected override IEnumerator<Wait> IEAppear()
    {
        // There is no yield in this method, so it runs in full when called, and the beams have
        // their callback before the base entrance takes its first step.
        _onImpact ??= OnImpact;
        for (int i = 0; i < allLasers.Count; i++)
        {
            if (allLasers[i] != null)
            {
                allLasers[i].impactCallback = _onImpact;
            }
        }

        return base.IEAppear();
    }

    protected override IEnumerator<Wait> IEAttackRound1()
    {
        // The collider comes on after this step, so it is the end of the Appear clip that opens
        // the fight.
        yield return BodyStep.Play(animators, animationEvents, AppearState);
        SetActiveCollider(true);
        while (true)
        {
            yield return BodyStep.Play(animators, animationEvents, Idle1State);
            yield return BodyStep.Play(animators, animationEvents, Attack1State);
            // The variant is drawn anew on each pass, so the same one can come up several times
            // running.
            yield return BodyStep.Play(animators, animationEvents, Either(Attack2State, Attack21State));
        }
    }

    protected override IEnumerator<Wait> IEAttackRound2()
    {
        // Transform plays once, ahead of the loop. The loop has no exit, so the round lasts until
        // it is stopped from outside.
        yield return BodyStep.Play(animators, animationEvents, TransformState);
        SetActiveCollider(true);
        while (true)
        {
            yield return BodyStep.Play(animators, animationEvents, Idle2State);
            yield return BodyStep.Play(animators, animationEvents, Either(Attack2State, Attack21State));
            yield return BodyStep.Play(animators, animationEvents, Attack3State);
            yield return BodyStep.Play(animators, animationEvents, Attack4State);
        }
    }

    protected override IEnumerator<Wait> IEAttackRound3()
    {
        yield return BodyStep.Play(animators, animationEvents, TransformState);
        SetActiveCollider(true);
        while (true)
        {
            // Three separate draws in one pass give 2 x 2 x 2 = 8 possible sequences, each ending
            // with Attack6.
            yield return BodyStep.Play(animators, animationEvents, Either(Idle2State, Idle3State));
            yield return BodyStep.Play(animators, animationEvents, Either(Attack2State, Attack21State));
            yield return BodyStep.Play(animators, animationEvents, Either(Attack5State, Attack51State));
            yield return BodyStep.Play(animators, animationEvents, Attack6State);
        }
    }

    /// <summary>
    /// A draw of 0 picks the first name and any other draw the second.
    /// </summary>
    private static string Either(string a, string b) => BossSteps.Uniform(2) == 0 ? a : b;

    /// <summary>
    /// Gives null instead of throwing when the list is too short: with one record, index 1 yields
    /// null. A negative index is not covered; the callers pass 0 and 1.
    /// </summary>
    private static BulletData? Record(List<BulletData> list, int index) => index < list.Count ? list[index] : null;
}

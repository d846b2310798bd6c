/*
 * Runs the attacks of a three-round boss as coroutines that fire pooled shots. A round script
 * plays body clips and keeps one pattern in the attack slot; base patterns in turn start bullet
 * routines in two further slots and poll flags which those routines set through a callback.
 * Patterns and bullet routines share one step machine, PatternRoutine, which chooses the record
 * and firing method by kind and yields the waits between volleys. Firing methods take a shot, turn
 * it, then launch it, in that order, because the launch reads the shot's angle. A pool miss during
 * a volley returns false and ends the routine.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Game;

namespace Enemy;

/// <summary>
/// The jellyfish: its rounds alternate an idle step, in which the round's base pattern fires, with a weighted pick
/// that either plays the attack clip while the base pattern fires on, or swaps the base pattern for a special one.
/// The patterns are routines the round scripts start and replace in their slots; the clips raise only "CircleIn",
/// which drops a growing ring.
/// </summary>
public sealed class BossJellyfish : BulletDataBoss
{
    /// <summary>
    /// The key must match the event name in the clips, since RegisterKeys files the ring's action
    /// under this text.
    /// </summary>
    public const string CircleIn = "CircleIn";

    public const string AppearState = "Appear";
    public const string TransformState = "Transform";
    public const string Idle1State = "Idle1";
    public const string Idle2State = "Idle2";
    public const string Idle3State = "Idle3";
    public const string Attack11State = "Attack1.1";
    public const string Attack12State = "Attack1.2";

    [PoolTemplateId]
    public const int RingTemplate = 92006;

    /// <summary>The zone's default template; the jellyfish's own template sets its zone.</summary>
    public const int ZoneTemplate = 81071;

    /// <summary>
    /// The pool places the ring here, at the depth the shots use, whatever the boss's own position
    /// is.
    /// </summary>
    public static readonly Vector3 RingPoint = new(0f, 4.5f, ShotDepth);

    /// <summary>Weights of the pick: index 0 plays the attack clip, the others start a special pattern.</summary>
    public static readonly float[] Round12Weights = [6f, 3f, 3f, 3f];

    /// <summary>
    /// The weights sum to 24, so the attack clip holds 6 of 24 and each special 3 of 24; in the
    /// shorter table the shares are 6 and 3 of 15. The length must fit SpecialType: a seventh
    /// special here would map to 9 and fall into the default arm of Special, which is pattern 8.
    /// </summary>
    public static readonly float[] Round3Weights = [6f, 3f, 3f, 3f, 3f, 3f, 3f];

    /// <summary>
    /// Built once and shared by the instances, so a step hands out a ready wait instead of making
    /// one on each pass.
    /// </summary>
    private static readonly Wait Wait01 = Wait.ForSeconds(0.1f);
    private static readonly Wait Wait015 = Wait.ForSeconds(0.15f);
    private static readonly Wait Wait02 = Wait.ForSeconds(0.2f);
    private static readonly Wait Wait05 = Wait.ForSeconds(0.5f);
    private static readonly Wait Wait08 = Wait.ForSeconds(0.8f);
    private static readonly Wait Wait1 = Wait.ForSeconds(1f);
    private static readonly Wait Wait15 = Wait.ForSeconds(1.5f);
    private static readonly Wait Wait2 = Wait.ForSeconds(2f);
    private static readonly Wait Wait3 = Wait.ForSeconds(3f);
    private static readonly Wait Wait4 = Wait.ForSeconds(4f);
    /// <summary>
    /// One array serves many zigzag pieces at once, so a write to an element through one piece
    /// would change the turn of the others.
    /// </summary>
    private static readonly float[] ZigZagLeft = [60f];
    private static readonly float[] ZigZagRight = [-60f];

    /// <summary>Glide offsets of a six-shot fan of <see cref="IEBulletSlowAttack2"/>, by shot.</summary>
    private static readonly float[] FanGlideOffsets = [-0.4f, -0.2f, 0f, 0f, -0.2f, -0.4f];

    /// <summary>
    /// FanGlideOffsets is indexed by shot number up to this count, so raising it without
    /// lengthening that table throws in the SlowAttack2 fan.
    /// </summary>
    public const int FanShots = 6;

    /// <summary>Start the attack script as soon as the object is enabled, without a spawner.</summary>
    public bool isTest;

    /// <summary>
    /// Holds the round's current pattern, base or special. Round replaces it through Restart, which
    /// is what stops a pattern that loops without end.
    /// </summary>
    public RoutineHandle attack;
    /// <summary>
    /// Holds the bullet routine that a base pattern started. It is separate from the attack slot,
    /// so replacing the pattern there does not stop this routine: its remaining passes still fire
    /// until it finishes or a later base pattern restarts the slot.
    /// </summary>
    public RoutineHandle bulletAttack;
    /// <summary>
    /// Used by the third round's base pattern alone, which runs two bullet routines side by side
    /// and so needs a second slot.
    /// </summary>
    public RoutineHandle bulletAttack2;

    /// <summary>
    /// Each record supplies template id, barrels, speed and lifetime for one kind of routine, as
    /// mapped in Record. With a null record, or one with no barrels, the routine warns and ends at
    /// its first step.
    /// </summary>
    public BulletData? dataGunBulletSlowToCheck;
    /// <summary>
    /// This set of glide values goes to GlideVolley unchanged; the set ending in 2 goes to the
    /// SlowAttack2 fan, where the distance also varies by barrel and shot.
    /// </summary>
    public float lerpDuration = 1f;
    public float lerpDistance = 2f;
    public float rotateTime = 0.5f;
    public BulletData? dataGunBulletSlowToLinearly;
    public BulletData? dataGunBulletSlowToCheck2;
    public float lerpDuration2 = 2f;
    public float lerpDistance2 = 4f;
    public float rotateTime2 = 0.5f;
    public BulletData? dataGunBulletRocket;
    public BulletData? dataGunBulletCircle;
    public BulletData? dataGunBulletBigSlow;

    [PoolTemplateId]
    public int idBulletCircleIn = RingTemplate;

    public float dmgBulletCircleIn;

    public BulletData? dataGunMissileRotateTowards;
    public BulletData? dataGunBulletDropBullets;
    public BulletData? dataGunBullet3;
    /// <summary>
    /// Child records are read when a parent shot ends, not when the pattern starts; a null one
    /// means that the parent ends without children and without a warning.
    /// </summary>
    public BulletData? dataGunBullet3Child;
    public BulletData? dataGunBullet4;
    public BulletData? dataGunMissileRotateTowards2;
    public BulletData? dataGunMissileRotateTowards2Child;
    public BulletData? dataGunMissileLock;

    [PoolTemplateId]
    public int idZedZone = ZoneTemplate;

    public Transform? pointZedZone;
    public float dmgZedZone;
    public BulletData? dataGunBulletLightning;

    /// <summary>
    /// Shared by the instances and filled on first use, so a repeated pick logs without building
    /// its text again. Eight entries cover the indexes 0 to 6 that the weight tables can give.
    /// </summary>
    private static readonly string[] PickLogs = new string[8];

    /// <summary>
    /// The zones this boss has laid, kept so CleanUp can return them to the pool. An entry may be
    /// stale, because a zone can be pooled or get another owner elsewhere; check owner and active
    /// state before touching one.
    /// </summary>
    private readonly List<RedZone> _zones = new();
    /// <summary>
    /// Two routine objects per kind, at kind * 2 and kind * 2 + 1, created on first use and then
    /// kept. Routine alternates between them.
    /// </summary>
    private readonly PatternRoutine?[] _routines = new PatternRoutine?[(int)Pattern.Count * 2];
    /// <summary>
    /// Per kind, 0 or 1: which of its two routine objects was started last.
    /// </summary>
    private readonly int[] _flips = new int[(int)Pattern.Count];

    // A base pattern's completion flags, cleared at the start of each cycle; the slot restarts that follow stop any
    // routine of an earlier cycle that could still set them.
    private readonly Done _first = new();
    private readonly Done _second = new();
    /// <summary>
    /// Made once, because converting the method to a delegate at each volley would allocate a new
    /// one.
    /// </summary>
    private Action<GameObject, Vector3>? _missileBurst;

    /// <summary>The last index this round's pick step drew; −1 before its first pick.</summary>
    public int LastPick { get; private set; } = -1;

    protected override bool EntranceEndOfFrame => false;

    protected override void OnEnable()
    {
        if (isTest)
        {
            StartAttack();
        }
    }

    /// <summary>Drops the ring: it grows from above the middle of the field and deals its own damage.</summary>
    public void OnAttackCircleIn()
    {
        var ring = PoolingManager.GetObject(idBulletCircleIn, RingPoint);
        if (ring == null)
        {
            return;
        }

        // The damage is set while the ring is still to be activated, so it is in place by the time
        // the ring runs. A ring without this part is still shown, with no damage assigned here.
        var scale = ring.GetComponent<Circle_ScaleOut>();
        if (scale != null)
        {
            scale.damage = dmgBulletCircleIn;
        }

        ring.SetActive(true);
    }

    /// <summary>Stops the routine in <paramref name="slot"/>, if any, and starts <paramref name="routine"/> there.</summary>
    public void Restart(ref RoutineHandle slot, IEnumerator<Wait> routine)
    {
        // Stopping comes first because the assignment overwrites the handle, after which the old
        // routine could no longer be stopped. The new routine was already built by the caller, as
        // an argument, while the old one was still live; Routine relies on its two objects for
        // that reason.
        slot.Stop();
        slot = StartRoutine(routine);
    }

    /// <summary>
    /// The action table must exist before this runs; the exclamation mark silences the compiler and
    /// checks nothing. Assigning by key replaces an action already filed under it.
    /// </summary>
    protected override void RegisterKeys(BossAnimationEvents events) => events.allStartAttackActions![CircleIn] = OnAttackCircleIn;

    protected override void CleanUp()
    {
        // Reset on each clean-up, including those between lives, whereas the zones below are kept
        // while lives remain. A missing LifeHealth counts as no lives left, so the zones are then
        // cleared as well.
        LastPick = -1;

        // The last life: the zones it laid go with it.
        if ((LifeHealth?.remainLifeCount ?? 0) > 0)
        {
            return;
        }

        for (int i = 0; i < _zones.Count; i++)
        {
            var zone = _zones[i];
            // A zone that was pooled and has since gone to another owner must be left alone, so
            // both conditions are needed. Clearing the owner below also means that a zone listed
            // twice is pooled once, as its second entry fails this test.
            if (zone.owner == this && zone.GameObject.ActiveSelf)
            {
                zone.owner = null;
                zone.StopAllRoutines();
                PoolingManager.PoolObject(zone.GameObject);
            }
        }

        _zones.Clear();
    }

    // --- rounds ----------------------------------------------------------------------------

    protected override IEnumerator<Wait> IEAttackRound1() => Round(AppearState, 1);

    protected override IEnumerator<Wait> IEAttackRound2() => Round(TransformState, 2);

    protected override IEnumerator<Wait> IEAttackRound3() => Round(TransformState, 3);

    /// <summary>
    /// Loops until it is stopped from outside. Its opening clip plays to its end before the
    /// collider is switched on and the first pattern starts.
    /// </summary>
    private IEnumerator<Wait> Round(string opening, int round)
    {
        yield return BodyStep.Play(animators, animationEvents, opening);
        SetActiveCollider(true);
        string idle = round switch
        {
            1 => Idle1State,
            2 => Idle2State,
            _ => Idle3State,
        };
        while (true)
        {
            // The clip step is made first but waited for after the base pattern is in its slot, so
            // clip and pattern run together. This Restart also ends the special pattern of the
            // turn before, since specials loop and do not finish by themselves.
            var idleStep = BodyStep.Play(animators, animationEvents, idle);
            Restart(ref attack, BasePattern(round));
            yield return idleStep;

            int index = BossSteps.Weighted(round == 3 ? Round3Weights : Round12Weights);
            LastPick = index;
            if (round > 1)
            {
                Log.Info(PickLog(index));
            }

            // Nothing is restarted on this path, so the base pattern fires on through the attack
            // clip; the next turn then starts it afresh. Rounds 1 and 2 share one attack clip and
            // round 3 has its own.
            if (index == 0)
            {
                yield return BodyStep.Play(animators, animationEvents, round == 3 ? Attack12State : Attack11State);
                continue;
            }

            // A special gets one more idle step as its duration. However far it has come, the next
            // turn replaces it when that step ends.
            var pickStep = BodyStep.Play(animators, animationEvents, idle);
            Restart(ref attack, Special(round, index));
            yield return pickStep;
        }
    }

    private IEnumerator<Wait> BasePattern(int round) => round switch
    {
        1 => IEAttackIdle1Basic(),
        2 => IEAttackIdle2Basic(),
        _ => IEAttackIdle3Basic(),
    };

    /// <summary>The special pattern the pick's <paramref name="index"/> (1 on) starts in <paramref name="round"/>.</summary>
    public IEnumerator<Wait> Special(int round, int index) => SpecialType(round, index) switch
    {
        1 => IEAttackIdle1Type1(),
        2 => IEAttackIdle1Type2(),
        3 => IEAttackIdle1Type3(),
        4 => IEAttackIdle1Type4(),
        5 => IEAttackIdle1Type5(),
        6 => IEAttackIdle1Type6(),
        7 => IEAttackIdle1Type7(),
        _ => IEAttackIdle1Type8(),
    };

    /// <summary>Which of the eight special patterns a round's pick index names.</summary>
    public static int SpecialType(int round, int index) => round switch
    {
        1 => index,
        2 => index + 2,
        _ => index switch
        {
            1 => 2,
            2 => 3,
            _ => index + 2,
        },
    };

    // --- base patterns ---------------------------------------------------------------------

    public IEnumerator<Wait> IEAttackIdle1Basic() => Routine(Pattern.Idle1Basic, null);

    public IEnumerator<Wait> IEAttackIdle2Basic() => Routine(Pattern.Idle2Basic, null);

    public IEnumerator<Wait> IEAttackIdle3Basic() => Routine(Pattern.Idle3Basic, null);

    // --- bullet routines -------------------------------------------------------------------

    public IEnumerator<Wait> IEBulletSlowAttack(Action? callback) => Routine(Pattern.SlowAttack, callback);

    public IEnumerator<Wait> IEBulletSlowDownAttack() => Routine(Pattern.SlowDown, null);

    public IEnumerator<Wait> IEBulletSlowAttack2(Action? callback) => Routine(Pattern.SlowAttack2, callback);

    public IEnumerator<Wait> IEBulletRocketAttack(Action? callback) => Routine(Pattern.Rocket, callback);

    public IEnumerator<Wait> IEBulletCircle(Action? callback) => Routine(Pattern.Circle, callback);

    public IEnumerator<Wait> IEBulletBigSlowAttack(Action? callback) => Routine(Pattern.BigSlow, callback);

    // --- special patterns ------------------------------------------------------------------

    public IEnumerator<Wait> IEAttackIdle1Type1() => Routine(Pattern.Type1, null);

    public IEnumerator<Wait> IEAttackIdle1Type2() => Routine(Pattern.Type2, null);

    public IEnumerator<Wait> IEAttackIdle1Type3() => Routine(Pattern.Type3, null);

    public IEnumerator<Wait> IEAttackIdle1Type4() => Routine(Pattern.Type4, null);

    public IEnumerator<Wait> IEAttackIdle1Type5() => Routine(Pattern.Type5, null);

    public IEnumerator<Wait> IEAttackIdle1Type6() => Routine(Pattern.Type6, null);

    public IEnumerator<Wait> IEAttackIdle1Type7() => Routine(Pattern.Type7, null);

    public IEnumerator<Wait> IEAttackIdle1Type8() => Routine(Pattern.Type8, null);

    /// <summary>
    /// The aim angle from <paramref name="from"/> to <paramref name="to"/>: the unsigned angle to +x, negated when
    /// the target is lower, less 90.
    /// </summary>
    public static float AimAngle(Vector3 from, Vector3 to)
    {
        // Worked through: a target straight above gives 90 - 90 = 0, one to the right 0 - 90 =
        // -90, one to the left 180 - 90 = 90 and one straight below -90 - 90 = -180. Coincident
        // points have no direction, so their angle is taken as 0 and the result is -90.
        var d = new Vector2(to.X - from.X, to.Y - from.Y);
        float length = d.Length();
        // The clamp matters because rounding can push the quotient slightly past 1, and Acos then
        // returns NaN.
        float degrees = length < 1e-15f ? 0f : MathF.Acos(Math.Clamp(d.X / length, -1f, 1f)) * Mathf.Rad2Deg;
        return (to.Y < from.Y ? -degrees : degrees) - 90f;
    }

    // --- firing ----------------------------------------------------------------------------

    // --- one pass of each routine: false ends the routine ------------------------------------

    // One shot a barrel at its own angle, gliding, activated first.
    private bool GlideVolley(BulletData data)
    {
        for (int b = 0; b < data.barrels.Length; b++)
        {
            var shot = Take(data, b, data.barrels[b].EulerZ);
            if (shot == null)
            {
                return false;
            }

            // The glide values are handed over before Launch, which activates the shot, so it does
            // not start on those of its previous use. A shot without this part still flies, just
            // without the glide.
            shot.GetComponent<BulletSlowDownAndCheckTarget>()?.SetLerpInfo(lerpDuration, lerpDistance, rotateTime);
            if (!Launch(shot, data, activateFirst: true, null))
            {
                return false;
            }
        }

        return true;
    }

    // A six-shot fan from barrel b, from <paramref name="first"/> off its angle, <paramref name="step"/> apart, set going first.
    private bool Fan(Pattern kind, BulletData data, int b, float first, float step)
    {
        // SlowAttack2 and Rocket pass -45 and 15, giving offsets -45, -30, -15, 0, 15 and 30 from
        // the barrel's angle. BigSlow passes -15 and 5, giving -15 to 10. One call serves one
        // barrel; Passes moves on to the next.
        float barrel = data.barrels[b].EulerZ;
        for (int k = 0; k < FanShots; k++)
        {
            var shot = Take(data, b, barrel + first + step * k);
            if (shot == null)
            {
                return false;
            }

            float speed = data.speed;
            if (kind == Pattern.SlowAttack2)
            {
                // Later barrels glide farther and the middle shots of a fan farther than the outer
                // ones. With the default distance of 4, barrel 1 sends its first shot 4 + 0.5 -
                // 0.4 = 4.1 and its third 4 + 0.5 + 0 = 4.5.
                shot.GetComponent<BulletSlowDownAndCheckTarget>()?.SetLerpInfo(lerpDuration2, lerpDistance2 + 0.5f * b + FanGlideOffsets[k], rotateTime2);
            }
            else if (kind == Pattern.BigSlow)
            {
                speed += Rng.Range(-0.2f, 0.2f);
            }

            // The result can be ignored: with activateFirst false, Launch returns true even for a
            // shot that it had to put back.
            Launch(shot, data, activateFirst: false, null, speed);
        }

        return true;
    }

    private bool CircleVolley(BulletData data)
    {
        for (int b = 0; b < data.barrels.Length; b++)
        {
            var shot = Take(data, b, data.barrels[b].EulerZ);
            if (shot == null)
            {
                return false;
            }

            var circle = shot.GetComponent<BulletCircleMove>();
            if (circle != null)
            {
                // The draw from 0 to 9 falls below 5 in five of ten cases, so each shot turns
                // either way with equal chance, at its own speed and radius.
                float speed = Rng.Range(3f, 8f);
                circle.RotateSpeed = Rng.RangeInclusive(0, 9) < 5 ? speed : -speed;
                circle.Radius = Rng.Range(0.6f, 1.4f);
            }

            Launch(shot, data, activateFirst: false, null);
        }

        return true;
    }

    // Pattern 3's shot from barrel b, its launch angle kept on its side's list.
    private bool BurstShot(BulletData data, int b, Type3Burst burst)
    {
        float angle = data.barrels[b].EulerZ + Rng.Range(-10, 10);
        var shot = Take(data, b, angle);
        if (shot == null)
        {
            return false;
        }

        (b % 2 == 0 ? burst.Left : burst.Right).Add((shot, angle));
        return Launch(shot, data, activateFirst: true, burst.End);
    }

    /// <summary>
    /// The same turn is added to each barrel, so the whole volley swings as one while Sweep changes
    /// the turn from step to step.
    /// </summary>
    private bool SweepVolley(BulletData data, float turn)
    {
        for (int b = 0; b < data.barrels.Length; b++)
        {
            var shot = Take(data, b, data.barrels[b].EulerZ + turn);
            if (shot == null)
            {
                return false;
            }

            Launch(shot, data, activateFirst: false, null);
        }

        return true;
    }

    // A volley aimed at the ship from each shot's own place; without a ship along the barrels.
    private bool AimedVolley(BulletData data)
    {
        var ship = GameManager.Instance?.Player;
        for (int b = 0; b < data.barrels.Length; b++)
        {
            var barrel = data.barrels[b];
            // The aim starts at the barrel, not at the boss, so shots from different barrels
            // converge on the ship's position at this moment.
            float angle = ship != null ? AimAngle(barrel.Position, ship.Position) : barrel.EulerZ;
            var shot = Take(data, b, angle);
            if (shot == null || !Launch(shot, data, activateFirst: true, null))
            {
                return false;
            }
        }

        return true;
    }

    // The routine object of <paramref name="kind"/> its last start is not running on.
    private IEnumerator<Wait> Routine(Pattern kind, Action? callback)
    {
        // Callers build the new routine before Restart stops the old one, so resetting the object
        // that is still running would corrupt it. Flipping the bit picks the other: Rocket is kind
        // 6, so its starts use objects 13, 12, 13 and so on. The object from two starts ago is
        // reused, so a kind must not have more than one start left running.
        int i = (int)kind * 2 + (_flips[(int)kind] ^= 1);
        var routine = _routines[i] ??= new PatternRoutine(this, kind);
        return routine.Begin(callback);
    }

    // One shot a barrel at its angle turned by a whole number from −spread to spread − 1 (none for 0); false to end.
    private bool Volley(BulletData data, int spread, bool activateFirst, Action<GameObject, Vector3>? onEnd)
    {
        for (int b = 0; b < data.barrels.Length; b++)
        {
            // The whole-number draw excludes its upper end: a spread of 60 turns a shot by -60 to
            // 59 degrees, each shot by its own draw.
            float angle = data.barrels[b].EulerZ + (spread > 0 ? Rng.Range(-spread, spread) : 0);
            var shot = Take(data, b, angle);
            if (shot == null || !Launch(shot, data, activateFirst, onEnd))
            {
                return false;
            }
        }

        return true;
    }

    // The record's template from the pool at barrel b's x and y and the shot depth, turned to the angle; null on a miss.
    private GameObject? Take(BulletData data, int b, float angle)
    {
        var barrel = data.barrels[b];
        if (barrel == null)
        {
            WarnOnce("a bullet record with a missing muzzle");
            return null;
        }

        var at = barrel.Position;
        // The barrel's own depth is dropped, so shots lie at one depth however the muzzles are
        // placed.
        return TakeAt(data.id, new Vector3(at.X, at.Y, ShotDepth), angle);
    }

    private static GameObject? TakeAt(int id, Vector3 at, float angle)
    {
        var shot = PoolingManager.GetObject(id, at);
        if (shot != null)
        {
            // Must come before the launch, which reads the direction of flight back from this
            // rotation.
            shot.Transform.Rotation = Transform.ZRotation(angle);
        }

        return shot;
    }

    // Sets the shot going on the enemy side with the record's values. Activated first, a shot that cannot fly ends
    // its routine (false); set going first, it is skipped and left inactive.
    private bool Launch(GameObject shot, BulletData data, bool activateFirst, Action<GameObject, Vector3>? onEnd, float? speed = null) =>
        LaunchAs(shot, data, activateFirst, onEnd, speed ?? data.speed, data.lifetime);

    private bool LaunchAs(GameObject shot, BulletData data, bool activateFirst, Action<GameObject, Vector3>? onEnd, float speed, float lifetime)
    {
        var bullet = shot.GetComponent<IBullet>();
        if (bullet == null)
        {
            // A shot without a projectile part goes straight back to the pool on both paths;
            // activateFirst decides whether that also warns and ends the routine.
            PoolingManager.PoolObject(shot);
            if (activateFirst)
            {
                WarnOnce("pooled template " + data.id.ToString(CultureInfo.InvariantCulture) + " has no projectile part");
                return false;
            }

            return true;
        }

        if (activateFirst)
        {
            shot.SetActive(true);
        }

        // The speed may differ from the record's, as in the BigSlow fan, while lifetime and hit
        // come from the record. The activation order is the caller's choice, so code that runs
        // when a shot is enabled sees the new values only if activateFirst is false.
        bullet.SetBullet(BulletForceType.Enemy, null, targetLayer, speed, lifetime, shot.Transform.EulerZ, HitOf(data), onEnd, false);
        if (!activateFirst)
        {
            shot.SetActive(true);
        }

        return true;
    }

    /// <summary>
    /// Checked once per start, before firing. An empty barrel list must be caught here: pattern 3
    /// would otherwise wait 4 seconds over and over without a shot.
    /// </summary>
    private bool HasMuzzles(BulletData? data, string field)
    {
        if (data == null || data.barrels.Length == 0)
        {
            WarnOnce(field + " without its muzzles");
            return false;
        }

        return true;
    }

    // A missile's end: three children 120 degrees apart from a random start, at the end point.
    private void MissileBurst(GameObject missile, Vector3 at)
    {
        var child = dataGunMissileRotateTowards2Child;
        if (child == null)
        {
            return;
        }

        // A start of 30 sends the children at 30, 150 and 270 degrees. They are launched with no
        // end action, so they do not burst in turn.
        int a = Rng.RangeInclusive(0, 179);
        for (int i = 0; i < 3; i++)
        {
            var shot = TakeAt(child.id, new Vector3(at.X, at.Y, ShotDepth), a + 120f * i);
            if (shot == null || !Launch(shot, child, activateFirst: true, null))
            {
                return;
            }
        }
    }

    // A shot's end in pattern 3: eight zigzagging children fanned about its launch angle, their turn by its side.
    private void ShotBurst(Type3Burst lists, GameObject shot, Vector3 at)
    {
        // The fallback when neither list holds the shot, for instance after its lists were
        // cleared: the children then fan about its present angle and get a zigzag of 0.
        float baseAngle = shot.Transform.EulerZ;
        float sign = 0f;
        // Going backwards keeps RemoveAt from skipping an entry. Removing matters because the pool
        // can hand out the same object again, and a leftover entry would then give the new shot an
        // old angle.
        for (int i = lists.Left.Count - 1; i >= 0; i--)
        {
            if (lists.Left[i].Shot == shot)
            {
                baseAngle = lists.Left[i].Angle;
                sign = 60f;
                lists.Left.RemoveAt(i);
            }
        }

        for (int i = lists.Right.Count - 1; i >= 0; i--)
        {
            if (lists.Right[i].Shot == shot)
            {
                baseAngle = lists.Right[i].Angle;
                sign = -60f;
                lists.Right.RemoveAt(i);
            }
        }

        var child = dataGunBullet3Child;
        if (child == null)
        {
            return;
        }

        for (int i = 0; i < 8; i++)
        {
            // With a launch angle of 0 the eight pieces leave at -80, -60, -40, -20, 0, 20, 40 and
            // 60 degrees.
            var piece = TakeAt(child.id, at, baseAngle - 80f + 20f * i);
            if (piece == null)
            {
                return;
            }

            var zigzag = piece.GetComponent<BulletZigZag>();
            if (zigzag != null)
            {
                zigzag.angleZigZag = sign > 0f ? ZigZagLeft : sign < 0f ? ZigZagRight : [sign];
            }

            Launch(piece, child, activateFirst: false, null);
        }
    }

    // Pattern 7's zone on the ship; none without a ship.
    private RedZone? DropZone()
    {
        var ship = GameManager.Instance?.Player;
        if (ship == null || !ship.GameObject.ActiveInHierarchy)
        {
            return null;
        }

        // The zone is laid where the ship is now. The caller calls Shoot on it 2 seconds later.
        var obj = PoolingManager.GetObject(idZedZone, ship.Position);
        if (obj == null)
        {
            return null;
        }

        var zone = obj.GetComponent<RedZone>();
        if (zone == null)
        {
            WarnOnce("pooled template " + idZedZone.ToString(CultureInfo.InvariantCulture) + " has no zone part");
            PoolingManager.PoolObject(obj);
            return null;
        }

        obj.SetActive(true);
        zone.owner = this;
        zone.SetTarget(pointZedZone, ship, dmgZedZone);
        // Drops entries that were pooled or changed owner since the last zone, so the list does
        // not grow with each use of the pattern.
        for (int i = _zones.Count - 1; i >= 0; i--)
        {
            if (_zones[i].owner != this || !_zones[i].GameObject.ActiveSelf)
            {
                _zones.RemoveAt(i);
            }
        }

        _zones.Add(zone);
        return zone;
    }

    private static string PickLog(int index)
    {
        if (index < 0 || index >= PickLogs.Length)
        {
            return "indexRandom:" + index.ToString(CultureInfo.InvariantCulture);
        }

        return PickLogs[index] ??= "indexRandom:" + index.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>A bullet routine's completion: its callback sets the flag.</summary>
    private sealed class Done
    {
        /// <summary>
        /// Made once per flag and reused, so passing it as a callback at each cycle allocates
        /// nothing.
        /// </summary>
        public readonly Action Mark;

        public Done() => Mark = () => Set = true;

        public bool Set { get; private set; }

        /// <summary>
        /// Returns itself so that clearing the flag and passing on its callback fit in one
        /// expression, which keeps the clearing ahead of the start.
        /// </summary>
        public Done Fresh()
        {
            Set = false;
            return this;
        }
    }

    /// <summary>
    /// The numeric values index the routine and flip tables, and Count sizes them, so it must stay
    /// last. A new kind also needs its arm in MoveNext and, if it fires from a record, in Record
    /// and Field.
    /// </summary>
    private enum Pattern
    {
        Idle1Basic,
        Idle2Basic,
        Idle3Basic,
        SlowAttack,
        SlowDown,
        SlowAttack2,
        Rocket,
        Circle,
        BigSlow,
        Type1,
        Type2,
        Type3,
        Type4,
        Type5,
        Type6,
        Type7,
        Type8,
        Count,
    }

    /// <summary>
    /// One of the jellyfish's pattern and bullet routines, written out as steps so one object serves every start: a
    /// restart allocates nothing.
    /// </summary>
    private sealed class PatternRoutine : RestartableRoutine
    {
        private readonly BossJellyfish _o;
        private readonly Pattern _kind;
        /// <summary>
        /// Two sets per object and two objects make four, used in turn, so the lists of one start
        /// are cleared by the fourth start after it. Until then its shots still in flight find
        /// their launch angles.
        /// </summary>
        private readonly Type3Burst[] _bursts;
        private Action? _callback;
        private BulletData? _data;
        private Type3Burst? _burst;
        private RedZone? _zone;
        /// <summary>
        /// Counts passes, barrels, sweep steps or volleys, depending on the kind; for the fan kinds
        /// it is also the barrel that fires next.
        /// </summary>
        private int _i;
        private int _t;
        private int _counter;
        private int _flip;

        public PatternRoutine(BossJellyfish owner, Pattern kind)
        {
            _o = owner;
            _kind = kind;
            _bursts = kind == Pattern.Type3 ? [new Type3Burst(owner), new Type3Burst(owner)] : [];
        }

        /// <summary>
        /// The callback is stored anew at each start, null included, so one left from an earlier
        /// start cannot fire.
        /// </summary>
        public IEnumerator<Wait> Begin(Action? callback)
        {
            _callback = callback;
            return Begin();
        }

        public override bool MoveNext()
        {
            var o = _o;
            // Runs once per start and reads the record then, so a changed field takes effect at
            // the next start. The base patterns and pattern 7 have no record and skip the check.
            if (step == 0)
            {
                _data = Record();
                if (_kind is not (Pattern.Idle1Basic or Pattern.Idle2Basic or Pattern.Idle3Basic or Pattern.Type7)
                    && !o.HasMuzzles(_data, Field()))
                {
                    return false;
                }

                _i = 0;
                step = 1;
            }

            // Null for the kinds without a record, whose cases below must therefore not use it.
            var data = _data!;
            switch (_kind)
            {
                case Pattern.Idle1Basic:
                    if (step == 1)
                    {
                        o.Restart(ref o.bulletAttack, o.IEBulletSlowAttack(o._first.Fresh().Mark));
                        step = 2;
                    }

                    // Polled once a frame. A bullet routine that ends early does not call back, so
                    // the pattern then stays here until Round replaces it.
                    if (!o._first.Set)
                    {
                        return Next(Wait.NextFrame);
                    }

                    // The slow-down routine has no callback; its three passes take 0.6 seconds and
                    // fit inside the 2-second wait before the slot is used again.
                    o.Restart(ref o.bulletAttack, o.IEBulletSlowDownAttack());
                    step = 1;
                    return Next(Wait2);
                case Pattern.Idle2Basic:
                    if (step == 1)
                    {
                        o.Restart(ref o.bulletAttack, o.IEBulletSlowAttack2(o._first.Fresh().Mark));
                        step = 2;
                    }

                    if (step == 2)
                    {
                        if (!o._first.Set)
                        {
                            return Next(Wait.NextFrame);
                        }

                        // Both bullet routines use one slot, one after the other, so this restart
                        // must wait for the first flag or it would cut the fans short.
                        o.Restart(ref o.bulletAttack, o.IEBulletRocketAttack(o._second.Fresh().Mark));
                        step = 3;
                    }

                    if (!o._second.Set)
                    {
                        return Next(Wait.NextFrame);
                    }

                    step = 1;
                    return Next(Wait3);
                case Pattern.Idle3Basic:
                    if (step == 1)
                    {
                        var circle = o._first.Fresh();
                        var big = o._second.Fresh();
                        o.Restart(ref o.bulletAttack, o.IEBulletCircle(circle.Mark));
                        o.Restart(ref o.bulletAttack2, o.IEBulletBigSlowAttack(big.Mark));
                        step = 2;
                    }

                    // Both flags are needed because the routines differ in length: the circles
                    // take 8 * 0.1 + 0.5 = 1.3 seconds, the big slow fans 0.8 seconds per barrel.
                    // The pause starts after the slower one.
                    if (!o._first.Set || !o._second.Set)
                    {
                        return Next(Wait.NextFrame);
                    }

                    step = 1;
                    return Next(Wait3);
                case Pattern.SlowAttack:
                    return Passes(12, Wait015, null, data);
                case Pattern.SlowDown:
                    return Passes(3, Wait02, null, data);
                case Pattern.SlowAttack2:
                    return Passes(data.barrels.Length, Wait05, null, data);
                case Pattern.Rocket:
                    return Passes(data.barrels.Length, Wait05, null, data);
                case Pattern.Circle:
                    return Passes(8, Wait01, Wait05, data);
                case Pattern.BigSlow:
                    return Passes(data.barrels.Length, Wait08, null, data);
                case Pattern.Type1:
                case Pattern.Type6:
                    // Volley, 0.2 s, volley, 0.2 s, then 1.5 s.
                    if (step == 3)
                    {
                        step = 1;
                        return Next(Wait15);
                    }

                    // Pattern 1 scatters its shots by up to 60 degrees and pattern 6 by up to 10;
                    // otherwise the two share this timing.
                    if (!o.Volley(data, _kind == Pattern.Type1 ? 60 : 10, activateFirst: true, null))
                    {
                        return false;
                    }

                    step++;
                    return Next(Wait02);
                case Pattern.Type2:
                    return o.Volley(data, 0, activateFirst: true, null) && Next(Wait2);
                case Pattern.Type3:
                    if (step == 1)
                    {
                        // Fresh lists for this start; the other set serves the shots of the start before.
                        _burst = _bursts[_flip ^= 1];
                        _burst.Left.Clear();
                        _burst.Right.Clear();
                        step = 2;
                    }

                    // The last barrel's own half second comes on top of this wait. With four
                    // barrels the shots leave at 0, 0.5, 1 and 1.5 seconds, and the next set
                    // begins at 6.
                    if (_i == data.barrels.Length)
                    {
                        _i = 0;
                        return Next(Wait4);
                    }

                    if (!o.BurstShot(data, _i++, _burst!))
                    {
                        return false;
                    }

                    return Next(Wait05);
                case Pattern.Type4:
                    return Sweep(data);
                case Pattern.Type5:
                    o._missileBurst ??= o.MissileBurst;
                    return o.Volley(data, 0, activateFirst: true, o._missileBurst) && Next(Wait2);
                case Pattern.Type7:
                    if (step == 1)
                    {
                        _zone = o.DropZone();
                        step = 2;
                        return Next(Wait2);
                    }

                    // Without a ship no zone was laid, yet both waits still run, so the cycle
                    // stays at 6 seconds.
                    _zone?.Shoot();
                    _zone = null;
                    step = 1;
                    return Next(Wait4);
                default:
                    // Three aimed volleys a second apart, then 3 s.
                    if (_i == 3)
                    {
                        _i = 0;
                        return Next(Wait3);
                    }

                    _i++;
                    return o.AimedVolley(data) && Next(Wait1);
            }
        }

        // <paramref name="count"/> passes, <paramref name="after"/> after each, then <paramref name="last"/> if any,
        // then the callback. A pass that cannot fire ends the routine without it.
        private bool Passes(int count, Wait after, Wait? last, BulletData data)
        {
            // With 12 passes, calls 1 to 12 fire and wait, and call 13 finds the count reached and
            // reports completion. With a last wait, that call yields it instead, and the one after
            // skips this block and reports. The callback thus comes after the final wait, not
            // after the final shot.
            if (step == 1)
            {
                if (_i < count)
                {
                    if (!Pass(data))
                    {
                        return false;
                    }

                    _i++;
                    return Next(after);
                }

                step = 2;
                if (last is { } tail)
                {
                    return Next(tail);
                }
            }

            _callback?.Invoke();
            return false;
        }

        private bool Pass(BulletData data) => _kind switch
        {
            Pattern.SlowAttack => _o.GlideVolley(data),
            Pattern.SlowDown => _o.Volley(data, 60, activateFirst: true, null),
            Pattern.SlowAttack2 or Pattern.Rocket => _o.Fan(_kind, data, _i, -45f, 15f),
            Pattern.Circle => _o.CircleVolley(data),
            _ => _o.Fan(_kind, data, _i, -15f, 5f),
        };

        // Three sweeps of eight steps 15 degrees apart, down then up then down; every fifth step is skipped.
        private bool Sweep(BulletData data)
        {
            // The skip counter is reset here but not between the sweeps, so the gaps fall at
            // different angles in each: step 4 in the first, steps 1 and 6 in the second, step 3
            // in the third. That makes 7 + 6 + 7 = 20 volleys.
            if (step == 1)
            {
                _t = 0;
                _i = 0;
                _counter = 0;
                step = 2;
            }

            if (step == 3)
            {
                step = 1;
                return Next(Wait3);
            }

            while (true)
            {
                if (_i == 8)
                {
                    _i = 0;
                    _t++;
                    if (_t == 3)
                    {
                        step = 3;
                    }

                    return Next(Wait02);
                }

                // A skipped step takes no time: the loop goes straight on to the next angle, or to
                // the end of the sweep.
                if (_counter >= 4)
                {
                    _counter = 0;
                    _i++;
                    continue;
                }

                // The first sweep runs 60, 45, 30, 15, then skips 0, then -15, -30, -45. The
                // second starts at -60 and climbs to 45. No sweep reaches the far end, as eight
                // steps of 15 cover 105 degrees.
                float turn = _t % 2 == 0 ? 60f - 15f * _i : -60f + 15f * _i;
                if (!_o.SweepVolley(data, turn))
                {
                    return false;
                }

                _counter++;
                _i++;
                return Next(Wait01);
            }
        }

        /// <summary>
        /// Returns true so that a case can end with it after &amp;&amp;: a failed volley ends the
        /// routine, a good one sets the wait.
        /// </summary>
        private bool Next(Wait wait)
        {
            Current = wait;
            return true;
        }

        private BulletData? Record() => _kind switch
        {
            Pattern.SlowAttack => _o.dataGunBulletSlowToCheck,
            Pattern.SlowDown => _o.dataGunBulletSlowToLinearly,
            Pattern.SlowAttack2 => _o.dataGunBulletSlowToCheck2,
            Pattern.Rocket => _o.dataGunBulletRocket,
            Pattern.Circle => _o.dataGunBulletCircle,
            Pattern.BigSlow => _o.dataGunBulletBigSlow,
            Pattern.Type1 => _o.dataGunMissileRotateTowards,
            Pattern.Type2 => _o.dataGunBulletDropBullets,
            Pattern.Type3 => _o.dataGunBullet3,
            Pattern.Type4 => _o.dataGunBullet4,
            Pattern.Type5 => _o.dataGunMissileRotateTowards2,
            Pattern.Type6 => _o.dataGunMissileLock,
            Pattern.Type8 => _o.dataGunBulletLightning,
            _ => null,
        };

        /// <summary>
        /// Names the field for the warning. The last arm stands for pattern 8, because the kinds
        /// without a record do not ask for a name.
        /// </summary>
        private string Field() => _kind switch
        {
            Pattern.SlowAttack => nameof(dataGunBulletSlowToCheck),
            Pattern.SlowDown => nameof(dataGunBulletSlowToLinearly),
            Pattern.SlowAttack2 => nameof(dataGunBulletSlowToCheck2),
            Pattern.Rocket => nameof(dataGunBulletRocket),
            Pattern.Circle => nameof(dataGunBulletCircle),
            Pattern.BigSlow => nameof(dataGunBulletBigSlow),
            Pattern.Type1 => nameof(dataGunMissileRotateTowards),
            Pattern.Type2 => nameof(dataGunBulletDropBullets),
            Pattern.Type3 => nameof(dataGunBullet3),
            Pattern.Type4 => nameof(dataGunBullet4),
            Pattern.Type5 => nameof(dataGunMissileRotateTowards2),
            Pattern.Type6 => nameof(dataGunMissileLock),
            _ => nameof(dataGunBulletLightning),
        };
    }

    /// <summary>The launch angles of one start of pattern 3, by side, and the burst its shots end in.</summary>
    private sealed class Type3Burst
    {
        public readonly List<(GameObject Shot, float Angle)> Left = new();
        public readonly List<(GameObject Shot, float Angle)> Right = new();
        /// <summary>
        /// Bound to this one set, so a shot that ends after the pattern was restarted still looks
        /// in the lists of its own start.
        /// </summary>
        public readonly Action<GameObject, Vector3> End;

        public Type3Burst(BossJellyfish owner) => End = (shot, at) => owner.ShotBurst(this, shot, at);
    }
}

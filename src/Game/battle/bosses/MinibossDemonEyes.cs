/*
 * Runs a boss that alternates between a flight along its path and an attack in place. The round
 * and the movement meet in one flag: the path's end callback sets _done, and the round waits on it
 * before stopping the leg's guns and playing the second attack. The weapons themselves are started
 * and stopped by animation events through the keys set up in RegisterKeys. Routines for array data
 * run under indexed names, the others under the plain key, and each stop has to use the matching
 * form.
 */
using Engine;
using Game;

namespace Enemy;

/// <summary>
/// The demon eyes: a cycle of one flight along its path while "Attack1" fires, then, at the path's end, its leg's
/// guns and carrier volleys stop and "Attack2" plays where it stopped. Five keys: mixed bullets from three guns, an
/// arranged spread from two, half-moon and circle formation carriers, and rockets that fire across the legs.
/// </summary>
public sealed class MinibossDemonEyes : BulletDataBoss
{
    public const string AutoGunMixBullets = "OnStartAutoGunMixBullets";
    public const string AutoGunArrangeBullets = "OnStartAutoGunArrangeBullets";
    public const string AutoGunFormationHaftMoon = "OnStartAutoGunFormationHaftMoon";
    public const string AutoGunFormationCircle = "OnStartAutoGunFormationCircle";
    public const string AutoRockets = "OnStartAutoRockets";

    public const string AppearState = "Appear";
    public const string Attack1State = "Attack1";
    public const string Attack2State = "Attack2";

    /// <summary>Start speed of the half-moon carriers; the circle's stay where they are launched.</summary>
    public const float HalfMoonSpeed = 4f;

    public EnemyMovement? moveScript;
    public EnemyLookAtPlayer? lookatPlayer;
    public DesignerPath? path;
    public float speed = 1f;

    public BulletData[] dataAutoGunMixBullets = [];
    public BulletData[] dataAutoGunArrangeBullets = [];
    public BulletData? dataAutoGunFormationHaftMoon;
    public BulletData? dataAutoGunFormationCircle;
    public BulletData? dataAutoRockets;

    /// <summary>
    /// The callback and the wait are made once and reused each cycle, which saves new delegates on
    /// every pass.
    /// </summary>
    private Action? _markDone;
    private Wait? _untilDone;
    /// <summary>
    /// Set by the path's end and cleared by the round. It has to be false before a flight begins,
    /// or the wait would pass at once.
    /// </summary>
    private bool _done;

    protected override bool SingleRound => true;

    public void OnStartAutoGunMixBullets()
    {
        // Three entries run together under one key, told apart by their index; entry 2 has its own
        // count and timing, 3 and 1 where the others have 8 and 0.2.
        StartEntry(AutoGunMixBullets, dataAutoGunMixBullets, 0, 8, 0f, 0.2f, 2f, 20f);
        StartEntry(AutoGunMixBullets, dataAutoGunMixBullets, 1, 8, 0f, 0.2f, 2f, 20f);
        StartEntry(AutoGunMixBullets, dataAutoGunMixBullets, 2, 3, 0f, 1f, 2f, 0f);
    }

    public void OnStartAutoGunArrangeBullets()
    {
        StartEntry(AutoGunArrangeBullets, dataAutoGunArrangeBullets, 0, 3, 0.05f, 0.2f, 2f, 0f);
        StartEntry(AutoGunArrangeBullets, dataAutoGunArrangeBullets, 1, 3, 0.05f, 0.2f, 2f, 0f);
    }

    /// <summary>
    /// Shares its routine with the circle below; the start speed, 4 here and 0 there, is what makes
    /// one carrier travel and the other stay.
    /// </summary>
    public void OnStartAutoGunFormationHaftMoon() =>
        StartByName(AutoGunFormationHaftMoon, IEAutoGunFlowerAttack(AutoGunFormationHaftMoon, dataAutoGunFormationHaftMoon, HalfMoonSpeed));

    public void OnStartAutoGunFormationCircle() =>
        StartByName(AutoGunFormationCircle, IEAutoGunFlowerAttack(AutoGunFormationCircle, dataAutoGunFormationCircle, 0f));

    public void OnStartAutoRockets() =>
        StartByName(AutoRockets, IEAutoGunAttack(AutoRockets, dataAutoRockets, 1, 0.5f, 0.5f, 2f, 0f, 0f));

    /// <summary>The path leg's guns and carriers; the rockets go on.</summary>
    public void StopLegAttacks()
    {
        // Each array's own length says how many indexed names to stop, so entries added to the
        // data are covered here without a change.
        StopIndexed(AutoGunMixBullets, dataAutoGunMixBullets.Length);
        StopIndexed(AutoGunArrangeBullets, dataAutoGunArrangeBullets.Length);
        OnStopAttackByName(AutoGunFormationHaftMoon);
        OnStopAttackByName(AutoGunFormationCircle);
    }

    protected override void RegisterKeys(BossAnimationEvents events)
    {
        var starts = events.allStartAttackActions!;
        starts.Add(AutoGunMixBullets, OnStartAutoGunMixBullets);
        starts.Add(AutoGunArrangeBullets, OnStartAutoGunArrangeBullets);
        starts.Add(AutoGunFormationHaftMoon, OnStartAutoGunFormationHaftMoon);
        starts.Add(AutoGunFormationCircle, OnStartAutoGunFormationCircle);
        starts.Add(AutoRockets, OnStartAutoRockets);

        var stops = events.allStopAttackActions!;
        // The lambda reads the length when the stop event arrives, so an array replaced after
        // registration is still counted correctly.
        stops.Add(AutoGunMixBullets, () => StopIndexed(AutoGunMixBullets, dataAutoGunMixBullets.Length));
        stops.Add(AutoGunArrangeBullets, () => StopIndexed(AutoGunArrangeBullets, dataAutoGunArrangeBullets.Length));
        stops.Add(AutoGunFormationHaftMoon, () => OnStopAttackByName(AutoGunFormationHaftMoon));
        stops.Add(AutoGunFormationCircle, () => OnStopAttackByName(AutoGunFormationCircle));
        stops.Add(AutoRockets, () => OnStopAttackByName(AutoRockets));
    }

    protected override IEnumerator<Wait> IEAttackRound1()
    {
        _markDone ??= MarkDone;
        _untilDone ??= Wait.Until(IsDone);

        yield return BodyStep.Play(animators, animationEvents, AppearState);
        if (animationEvents != null)
        {
            // Empties the exit slot after the entrance, so a callback left in it cannot answer a
            // later state change.
            animationEvents.onStateExit = null;
        }

        SetActiveCollider(true);
        while (true)
        {
            // Aiming is renewed at the top of each cycle, before the flight begins, so the guns
            // can follow the ship from the first shot.
            if (lookatPlayer != null)
            {
                lookatPlayer.Enabled = true;
                lookatPlayer.StartTarget();
            }

            _done = false;
            // Stop mode makes the path end once and report it through _markDone. That report, not
            // the length of the clip, decides how long this leg lasts.
            moveScript?.MoveObject(path, EndOfPathInstruction.Stop, speed, 0f, _markDone);
            // Only triggered, not waited for, because the clip plays while the body flies.
            animators?.SetTrigger(Attack1State);
            yield return _untilDone.Value;

            _done = false;
            // The path may end at any point of the Attack1 clip, so the guns are stopped here and
            // not left to the clip's own stop events. This comes before Attack2, whose clip may
            // start attacks of its own.
            StopLegAttacks();
            yield return BodyStep.Play(animators, animationEvents, Attack2State);
        }
    }

    private void MarkDone() => _done = true;

    private bool IsDone() => _done;
}

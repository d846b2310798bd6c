/*
 * Runs a boss through a repeating cycle of path flight, strikes, a return to the centre and a
 * final attack. One flag, _done, serves all the waits: the path's end, a clip's exit and the
 * arrival at the centre each set it through MarkDone, and the round clears it between uses. A
 * second flag, _rest, says that the aiming part has turned back, and the centre leg waits for
 * both. Animation events start and stop the weapons through the keys from RegisterKeys.
 */
using System.Numerics;
using Engine;
using Game;

namespace Enemy;

/// <summary>
/// The giant hornet: a cycle of a path flight while "Attack" fires, the path again with three "Attack1" strikes
/// each followed by two seconds of "Move", then a straight flight to the upper centre while its stinger turns back
/// to rest, and "Attack2". Four keys: mixed bullets from two guns, a ball gun, an arranged spread and rockets.
/// </summary>
public sealed class MinibossGiantHornet : BulletDataBoss
{
    public const string AutoGunMixBullets = "OnStartAutoGunMixBullets";
    public const string AutoGunBallReflex = "OnStartAutoGunBallReflex";
    public const string AutoGunArrangeBullets = "OnStartAutoGunArrangeBullets";
    public const string AutoRockets = "OnStartAutoRockets";

    public const string AppearState = "Appear";
    public const string AttackState = "Attack";
    public const string Attack1State = "Attack1";
    public const string MoveState = "Move";
    public const string Attack2State = "Attack2";

    /// <summary>
    /// Strikes in one cycle; with MoveSeconds after each, the pauses alone take 3 x 2 = 6 seconds.
    /// </summary>
    public const int Strikes = 3;
    public const float MoveSeconds = 2f;

    /// <summary>Where the centre leg flies, and how fast.</summary>
    public static readonly Vector2 Centre = new(0f, 6f);

    public const float CentreSpeed = 2f;

    /// <summary>How fast the aiming part turns back to rest, in degrees a second.</summary>
    public const float RestTurnSpeed = 200f;

    /// <summary>
    /// Holds only a fixed time, so one value is shared by all hornets.
    /// </summary>
    private static readonly Wait MoveWait = Wait.ForSeconds(MoveSeconds);

    public EnemyMovement? moveScript;
    public EnemyLookAtPlayer? lookatPlayer;
    public DesignerPath? path;
    public float speed = 1f;

    public BulletData[] dataAutoGunMixBullets = [];
    public BulletData? dataAutoGunBallReflex;
    public BulletData[] dataAutoGunArrangeBullets = [];
    public BulletData? dataAutoRockets;

    private Action? _markDone;
    private Action? _markRest;
    private Wait? _untilDone;
    /// <summary>
    /// Waits for _done and _rest together, whichever comes first.
    /// </summary>
    private Wait? _untilBoth;
    private bool _done;
    private bool _rest;

    protected override bool SingleRound => true;

    public void OnStartAutoGunMixBullets()
    {
        StartEntry(AutoGunMixBullets, dataAutoGunMixBullets, 0, 8, 0f, 0.2f, 2f, 0f);
        // The second gun has twice the count at half the gap of the first: 16 at 0.1 against 8 at
        // 0.2.
        StartEntry(AutoGunMixBullets, dataAutoGunMixBullets, 1, 16, 0f, 0.1f, 2f, 5f);
    }

    public void OnStartAutoGunBallReflex() =>
        StartByName(AutoGunBallReflex, IEAutoGunAttack(AutoGunBallReflex, dataAutoGunBallReflex, 1, 0f, 0f, 5f, 0f, 0f));

    /// <summary>
    /// Goes through StartEntry although one entry is used, so the routine has an indexed name and
    /// is stopped by StopIndexed, not by the plain key.
    /// </summary>
    public void OnStartAutoGunArrangeBullets() =>
        StartEntry(AutoGunArrangeBullets, dataAutoGunArrangeBullets, 0, 4, 0f, 0.05f, 2f, 0f);

    public void OnStartAutoRockets() =>
        StartByName(AutoRockets, IEAutoGunAttack(AutoRockets, dataAutoRockets, 6, 0.1f, 0.2f, 2f, 0f, 0f));

    protected override void RegisterKeys(BossAnimationEvents events)
    {
        var starts = events.allStartAttackActions!;
        starts.Add(AutoGunMixBullets, OnStartAutoGunMixBullets);
        starts.Add(AutoGunBallReflex, OnStartAutoGunBallReflex);
        starts.Add(AutoGunArrangeBullets, OnStartAutoGunArrangeBullets);
        starts.Add(AutoRockets, OnStartAutoRockets);

        var stops = events.allStopAttackActions!;
        stops.Add(AutoGunMixBullets, () => StopIndexed(AutoGunMixBullets, dataAutoGunMixBullets.Length));
        stops.Add(AutoGunArrangeBullets, () => StopIndexed(AutoGunArrangeBullets, dataAutoGunArrangeBullets.Length));
        stops.Add(AutoGunBallReflex, () => OnStopAttackByName(AutoGunBallReflex));
        stops.Add(AutoRockets, () => OnStopAttackByName(AutoRockets));
    }

    protected override IEnumerator<Wait> IEAttackRound1()
    {
        _markDone ??= MarkDone;
        _markRest ??= MarkRest;
        _untilDone ??= Wait.Until(IsDone);
        _untilBoth ??= Wait.Until(IsDoneAndRested);
        yield return BodyStep.Play(animators, animationEvents, AppearState);
        if (animationEvents != null)
        {
            animationEvents.onStateExit = null;
        }

        SetActiveCollider(true);
        while (true)
        {
            // Both flags are cleared before the flight starts, so nothing left from the last cycle
            // can end a wait early.
            _done = false;
            _rest = false;
            Aim(true);
            moveScript?.MoveObject(path, EndOfPathInstruction.Stop, speed, 0f, _markDone);
            animators?.SetTrigger(AttackState);
            yield return _untilDone!.Value;

            _done = false;
            // The flight can end in the middle of the Attack clip, so the spread and the rockets
            // are ended here without waiting for their stop events.
            StopIndexed(AutoGunArrangeBullets, dataAutoGunArrangeBullets.Length);
            OnStopAttackByName(AutoRockets);
            // Flies the path again, this time with no callback: the strikes below wait on the same
            // _done, and a path that ended would otherwise cut a strike short.
            moveScript?.MoveObject(path, EndOfPathInstruction.Stop, speed, 0f, null);

            for (int strike = 0; strike < Strikes; strike++)
            {
                // Aiming is off while a strike plays and comes back for the Move pause after it.
                Aim(false);
                animators?.SetTrigger(Attack1State);
                if (animationEvents != null)
                {
                    // The strike's length is that of its clip: leaving the state sets _done.
                    animationEvents.onStateExit = _markDone;
                }

                yield return _untilDone!.Value;
                _done = false;
                Aim(true);
                animators?.SetTrigger(MoveState);
                yield return MoveWait;
            }

            // Ends the second path flight wherever it is, so that it does not compete with the
            // straight flight.
            moveScript?.StopMove();
            var here = Transform.Position;
            // Takes X and Y from Centre and keeps the body's own depth.
            moveScript?.MoveToPoint(new Vector3(Centre, here.Z), CentreSpeed, _markDone);
            if (lookatPlayer != null)
            {
                // Aim(false) is not used here, because it would disable the part at once; it stays
                // enabled until the turn reports its end to MarkRest. At 200 degrees a second, a
                // turn of 90 takes about 0.45 seconds.
                lookatPlayer.StopTarget();
                lookatPlayer.LerpToDefault(true, RestTurnSpeed, _markRest);
            }
            else
            {
                // With no aiming part there is no turn to wait for, so the wait below depends on
                // the flight alone.
                _rest = true;
            }

            yield return _untilBoth!.Value;

            _done = false;
            animators?.SetTrigger(Attack2State);
            if (animationEvents != null)
            {
                animationEvents.onStateExit = _markDone;
            }

            yield return _untilDone!.Value;
            _done = false;
        }
    }

    /// <summary>
    /// Switching on enables the part before it starts to track; switching off goes the other way
    /// round. Without an aiming part it does nothing.
    /// </summary>
    private void Aim(bool on)
    {
        if (lookatPlayer == null)
        {
            return;
        }

        if (on)
        {
            lookatPlayer.Enabled = true;
            lookatPlayer.StartTarget();
        }
        else
        {
            lookatPlayer.StopTarget();
            lookatPlayer.Enabled = false;
        }
    }

    private void MarkDone() => _done = true;

    /// <summary>
    /// Runs when the turn back is over; only now is the aiming part disabled, and Aim(true) enables
    /// it again in the next cycle.
    /// </summary>
    private void MarkRest()
    {
        if (lookatPlayer != null)
        {
            lookatPlayer.Enabled = false;
        }

        _rest = true;
    }

    private bool IsDone() => _done;

    private bool IsDoneAndRested() => _done && _rest;
}

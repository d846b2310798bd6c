/*
 * Carries a battle from its last enemy or the player's death to the result. SpawnComplete starts
 * IECheckEndgame, which waits for the enemy list to empty and then declares victory, while a death
 * enters ActiveBoardReborn and leads to a free revival, the revive board or IEDefeat. Both endings
 * run as routines and share resuft: whichever sets it first decides the battle, and the other
 * quits. GameManager's isPause and isExitReborn hold the victory back while a death is unresolved.
 * The protective shield and the EMP lock run beside this on game time, through timeToOffShield and
 * isLocking.
 */
using System.Numerics;
using Engine;
using Observer;

namespace Game;

public sealed partial class GamePlayManager
{
    /// <summary>Real seconds from the last enemy's exit to the victory, and from a given-up revival to the result.</summary>
    public const float EndDelay = 2f;

    /// <summary>Real seconds from the victory to the result.</summary>
    public const float ResultDelay = 3f;

    /// <summary>Real seconds from a death to a free revival.</summary>
    public const float FreeRebornDelay = 2f;

    /// <summary>Time scale taken off per real second while time freezes.</summary>
    public const float FreezeRate = 0.5f;

    /// <summary>Game seconds an EMP strike locks the guns, and before the next homing mine comes.</summary>
    public const float EmpLockTime = 3f;

    /// <summary>
    /// Counted from the end of the lock, so the next mine is due 3 + 7 = 10 game seconds after the
    /// last strike.
    /// </summary>
    public const float EmpRespawnTime = 7f;

    /// <summary>
    /// Distance the ship dips before it climbs away; at FlightDropSpeed the dip lasts about a third
    /// of a second.
    /// </summary>
    public const float FlightDrop = 2f;

    public const float FlightDropSpeed = 6f;

    public const float FlightTopY = 30f;

    // The flight out closes a share of the gap each frame, which never closes it exactly.
    private const float FlightArrived = 0.01f;

    /// <summary>
    /// Switches to the next squadron slot that has a spaceship: each other slot gives one free revival per battle,
    /// in slot order.
    /// </summary>
    public bool IsFreeSquadronReborn()
    {
        // The count starts at 1, so slot 0 is not among the slots tried here.
        if (rebornFreeCount >= DataSaveEquipments.MaxSlotSquadron)
        {
            return false;
        }

        var squadrons = DataSaveEquipments.GetSquadrons();
        for (int i = rebornFreeCount; i < squadrons.Length; i++)
        {
            var squadron = squadrons[i];
            if (squadron != null && squadron.idFuselage >= 0)
            {
                // A successful call changes state: it selects the slot and moves the count past
                // it. With slots 1 and 3 filled, the first call picks 1, the second skips 2 and
                // picks 3, and the third returns false.
                GameSetup.idSquadron = i;
                rebornFreeCount = i + 1;
                return true;
            }
        }

        return false;
    }

    /// <summary>The revive board may be offered.</summary>
    public bool IsCanReborn()
    {
        if (GameChallengeSetup.IsHasMission(0))
        {
            return false;
        }

        var squadrons = DataSaveEquipments.GetSquadrons();
        if (squadrons.Length == 0)
        {
            return true;
        }

        var counts = GameManager.Instance?.SquadronRebornCount;
        int flown = 0;
        bool anyLeft = false;
        for (int i = 0; i < squadrons.Length; i++)
        {
            var squadron = squadrons[i];
            if (squadron == null || squadron.idFuselage < 0)
            {
                continue;
            }

            flown++;
            // A missing or short count array means that slot has used no revivals yet.
            int used = counts != null && i < counts.Length ? counts[i] : 0;
            anyLeft |= used < DataBalanceReborn.MaxStockRebornSquadron;
        }

        // With at most one ship flown, the used counts do not matter. With two or more, one slot
        // below the stock limit or a rented squadron is enough.
        return flown <= 1 || anyLeft || DataSaveRentSquadrons.RentSquadron() != null;
    }

    /// <summary>The player's death: a free revival, the revive board, or defeat.</summary>
    public void ActiveBoardReborn()
    {
        playerMovement?.SetSleepStatus(false);
        HideSkillButtons();
        SetPause(true);
        // Only ever lowers the scale, so a game already running slower than the revival slow
        // motion is not sped up.
        if (Time.TimeScale > GameTimer.TimeSlowReborn)
        {
            Time.TimeScale = GameTimer.TimeSlowReborn;
        }

        // The order matters because IsFreeSquadronReborn spends a slot. An early stage
        // short-circuits before it and keeps the slot, whereas the Trial test comes after it, so a
        // trial death can still switch ships.
        bool free = (DataSavePlay.StageTarget <= 2 && !InstructionManager.IgroneInstruction)
            || IsFreeSquadronReborn()
            || GameSetup.GameMode == GameMode.Trial;
        if (free)
        {
            StartRoutine(IEFreeReborn());
        }
        else if (IsCanReborn())
        {
            StartRoutine(IEFreezeTime(_callBoardReborn ??= CallBoardReborn));
        }
        else
        {
            var manager = GameManager.Instance;
            if (manager != null)
            {
                // isExitReborn keeps NotHeld false, so a pending victory cannot overtake the
                // defeat. Clearing isPause is what lets IEDefeat get past its first wait.
                manager.isExitReborn = true;
                manager.isPause = false;
            }

            this.PostEvent(EventID.OnExitReborn);
        }
    }

    /// <summary>Stops the game and opens the revive board.</summary>
    public void CallBoardReborn()
    {
        Time.TimeScale = 0f;
        BoardUIManager.Instance?.OpenBoard(BoardNames.boardReborn);
    }

    /// <summary>A given-up revival or a failed challenge: the defeat.</summary>
    public void OnExitReborn() => StartRoutine(IEDefeat());

    /// <summary>Raises the protective shield for <paramref name="duration"/> game seconds, or extends the one that is up.</summary>
    public void SetActiveProtectiveShield(float duration)
    {
        if (playerShield == null)
        {
            return;
        }

        // The running routine compares against timeToOffShield at each check, so moving the field
        // is enough to extend it. At time 10 with the end at 12, a duration of 5 gives 17.
        if (Time.Now < timeToOffShield)
        {
            timeToOffShield += duration;
            return;
        }

        timeToOffShield = Time.Now + duration;
        // One ProtectiveShieldRun object is reused for each shield, so the previous run is stopped
        // before it begins again.
        checkShield.Stop();
        _protectiveShieldRun ??= new ProtectiveShieldRun(this);
        checkShield = StartRoutine(_protectiveShieldRun.Begin());
    }

    /// <summary>
    /// Can be started more than once, since a spawn beyond the expected number calls SpawnComplete
    /// again; the resuft test lets only one run go on to the victory.
    /// </summary>
    private IEnumerator<Wait> IECheckEndgame()
    {
        yield return Wait.Until(_noEnemyListed ??= NoEnemyListed);
        yield return Wait.ForRealSeconds(EndDelay);

        // A death during the wait holds the victory until the revival is over.
        yield return Wait.Until(_notHeld ??= NotHeld);

        HideSkillButtons();
        if (resuft)
        {
            yield break;
        }

        resuft = true;
        // A death during the wait may have slowed or frozen time, so normal speed is restored
        // before the victory plays.
        Time.TimeScale = 1f;
        this.PostEvent(EventID.OnVictory);
        if (playerAttack != null)
        {
            playerAttack.isLocked = true;
        }

        playerMovement?.SetSleepStatus(false);
        StopPlayerAttack();
        playerController?.SetVictory();
        SetLockMovement(true);
        if (buttonPause != null)
        {
            buttonPause.Interactable = false;
        }

        yield return Wait.ForRealSeconds(ResultDelay);

        // Runs as its own routine, so the result is shown at once instead of after the flight.
        StartRoutine(IEVictoryFlight());
        Log.Info("IECheckEndgame is victory!");
        // Only the rescue challenge can reach this point without winning: with a target of 5, 4
        // rescues give false and 5 give true.
        victory = !IsRescue || DataCollect.RescueCount >= DataBalanceMaps.GetMapRescueCount(GameChallengeSetup.challenge);
        ShowResult();
    }

    private IEnumerator<Wait> IEVictoryFlight()
    {
        SetLockMovement(true);
        yield return Wait.ForRealSeconds(2f);
        var ship = _ship;
        if (ship == null)
        {
            yield break;
        }

        var drop = ship.Position - new Vector3(0f, FlightDrop, 0f);
        // The exact comparison ends because MoveTowards returns the target itself on the last
        // step.
        while (ship.IsAlive && ship.Position != drop)
        {
            ship.Position = MoveTowards(ship.Position, drop, FlightDropSpeed * Time.UnscaledDeltaTime);
            yield return Wait.NextFrame;
        }

        yield return Wait.ForRealSeconds(0.25f);
        while (ship.IsAlive)
        {
            var at = ship.Position;
            var top = new Vector3(at.X, FlightTopY, at.Z);
            if (Vector3.Distance(at, top) <= FlightArrived)
            {
                ship.Position = top;
                yield break;
            }

            // Each frame closes a share of the remaining gap equal to the real frame time, 2% at
            // 0.02 s, so the climb slows near the top. The cap at 1 prevents overshoot on a very
            // long frame.
            ship.Position = Vector3.Lerp(at, top, MathF.Min(1f, Time.UnscaledDeltaTime));
            yield return Wait.NextFrame;
        }
    }

    /// <summary>
    /// Waits for the pause to lift, then claims the result before EndDelay, so a victory routine
    /// waking during that delay finds resuft set and quits.
    /// </summary>
    private IEnumerator<Wait> IEDefeat()
    {
        yield return Wait.Until(_notPaused ??= NotPaused);

        HideSkillButtons();
        if (resuft)
        {
            yield break;
        }

        resuft = true;
        Time.TimeScale = 1f;
        if (buttonPause != null)
        {
            buttonPause.Interactable = false;
        }

        yield return Wait.ForRealSeconds(EndDelay);

        victory = false;
        ShowResult();
    }

    /// <summary>
    /// From a scale of 1 the ship is back after about 4 real seconds: the 2-second delay, then 2
    /// seconds of freezing.
    /// </summary>
    private IEnumerator<Wait> IEFreeReborn()
    {
        yield return Wait.ForRealSeconds(FreeRebornDelay);
        yield return Wait.Run(IEFreezeTime(_onFreeRebornFrozen ??= OnFreeRebornFrozen));
    }

    /// <summary>Runs the game down to a stop in real time, then runs <paramref name="frozen"/>.</summary>
    private static IEnumerator<Wait> IEFreezeTime(Action frozen)
    {
        while (Time.TimeScale > 0f)
        {
            // Unscaled time keeps the slowdown steady; a scaled delta would shrink along with the
            // time scale. From 1 at 0.5 per second it takes 2 seconds, and the callback runs in
            // the same frame that reaches 0.
            Time.TimeScale = Mathf.MoveTowards(Time.TimeScale, 0f, FreezeRate * Time.UnscaledDeltaTime);
            if (Time.TimeScale > 0f)
            {
                yield return Wait.NextFrame;
            }
        }

        frozen();
    }

    /// <summary>Holds the protective shield up until its time is over; kept, so a skill's shield allocates nothing.</summary>
    private sealed class ProtectiveShieldRun : Enemy.RestartableRoutine
    {
        private readonly GamePlayManager _rules;

        public ProtectiveShieldRun(GamePlayManager rules) => _rules = rules;

        /// <summary>
        /// Step 0 raises the shield and waits for ShieldOver, step 1 lowers it and ends the
        /// routine.
        /// </summary>
        public override bool MoveNext()
        {
            var r = _rules;
            switch (step)
            {
                case 0:
                    r.playerShield!.IsHasProtectiveShield = true;
                    Current = Wait.Until(r._shieldOver ??= r.ShieldOver);
                    step = 1;
                    return true;
                case 1:
                    // Checked again because the player's shield reference may have changed during
                    // the wait.
                    if (r.playerShield != null)
                    {
                        r.playerShield.IsHasProtectiveShield = false;
                    }

                    step = 2;
                    return false;
                default:
                    return false;
            }
        }
    }

    /// <summary>
    /// A strike during the lock only restarts the countdown, as the guns are already stopped.
    /// Strikes at 0 and 2 seconds unlock them at 5.
    /// </summary>
    private void OnEMPAttack(object? param)
    {
        var endEmp = _endEmp ??= EndEmp;
        if (IsInvoking(nameof(EndEmp)))
        {
            CancelInvoke(nameof(EndEmp));
        }
        else
        {
            isLocking = true;
            StopPlayerAttack();
            if (playerAttack != null)
            {
                playerAttack.isLocked = true;
            }
        }

        Invoke(nameof(EndEmp), endEmp, EmpLockTime);
    }

    private void EndEmp()
    {
        Log.Info("On end emp");
        isLocking = false;
        if (playerAttack != null)
        {
            playerAttack.isLocked = false;
        }

        ResumePlayerAttack();
        Invoke(nameof(RespawnEmp), _respawnEmp ??= RespawnEmp, EmpRespawnTime);
    }

    private void RespawnEmp()
    {
        Log.Info("On respawn emp");
        // Tested when the delay ends, so without this mission no further mine is released.
        if (!GameChallengeSetup.IsHasMission(4))
        {
            return;
        }

        var mine = PoolingManager.GetObject(HomingMineTemplate, new Vector3(Rng.Range(-4, 5), 15f, 5f));
        mine?.SetActive(true);
    }

    /// <summary>
    /// Runs once time has stopped. Clearing the pause lets a victory held by NotHeld proceed.
    /// </summary>
    private void OnFreeRebornFrozen()
    {
        SetActiveFuselageSkillButton(true);
        SetActiveSkillButton(true);
        SetPause(false);
        this.PostEvent(EventID.OnReborn);
    }

    private void ShowResult()
    {
        // A trial has no end board: it closes the open boards and returns to the menu whether won
        // or lost.
        if (GameSetup.GameMode != GameMode.Trial)
        {
            BoardEndgame.victory = victory;
            BoardUIManager.Instance?.OpenBoard(BoardNames.boardEndgame);
            return;
        }

        Time.TimeScale = 1f;
        BoardUIManager.Instance?.CloseAll();
        LoadingManager.CloseScene(false, _loadMenu ??= LoadMenu);
    }

    private static void LoadMenu() => ScenesManager.LoadScene(Scene.Menu);

    private void HideSkillButtons()
    {
        SetActiveFuselageSkillButton(false);
        SetActiveSkillButton(false);
    }

    private static void SetPause(bool isPause)
    {
        var manager = GameManager.Instance;
        if (manager != null)
        {
            manager.isPause = isPause;
        }
    }

    /// <summary>
    /// Tests the instance numbers, not allEnemies, so an enemy listed without an IPooling component
    /// does not delay the victory.
    /// </summary>
    private bool NoEnemyListed() => allInstanceIdEnemies.Count == 0;

    /// <summary>
    /// With no GameManager both patterns match, so nothing is held; otherwise both flags must be
    /// clear.
    /// </summary>
    private static bool NotHeld() => GameManager.Instance is not { isPause: true } and not { isExitReborn: true };

    private static bool NotPaused() => GameManager.Instance is not { isPause: true };

    private bool ShieldOver() => Time.Now >= timeToOffShield;

    private static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var delta = target - current;
        float distance = delta.Length();
        // Returning the target when it is within reach avoids overshoot, and the zero test avoids
        // dividing by zero. With 2 units left and a step of 0.1, the result lies 0.1 along the
        // line.
        return distance <= maxDistance || distance == 0f ? target : current + delta / distance * maxDistance;
    }
}

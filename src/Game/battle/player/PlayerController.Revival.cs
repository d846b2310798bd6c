/*
 * Takes the ship out of play at death and brings it back. `OnDeath`, hooked to the health
 * component by `Init`, halts the weapons and sets `reborning`. The `OnReborn` event then leads
 * through `SetupSquadron` and `Reborning` to the `IERespawn` routine, whose completion
 * `OnRespawned` returns control and schedules `RebornDone`. Until that last step the hull stays
 * faded with its colliders off.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Observer;

namespace Game;

/// <summary>The ship's death, its revival and the respawn fly-in.</summary>
public sealed partial class PlayerController
{
    public void OnDeath(Component health)
    {
        _fuselageModel?.StopAttack();
        fuselage?.SetActive(false);
        droneController?.StopAttack();
        droneController?.OnDeath();
        playerAttack?.StopAttack();
        if (playerMovement != null)
        {
            playerMovement.isFreeze = true;
            playerMovement.isHoldPlayer = false;
        }

        if (playerTalent != null)
        {
            playerTalent.isLocked = true;
        }

        reborning = true;
        if (playerInvisible != null)
        {
            playerInvisible.inReborning = true;
        }

        var body = Body;
        if (body != null)
        {
            PoolingManager.GetObject(FxDeathId, body.Position)?.SetActive(true);
        }

        this.PostEvent(EventID.OnPlayerDie);
    }

    /// <summary>Starts the revival: slow motion, full health, a faded hull out of reach flying in from below.</summary>
    public void Reborning()
    {
        Time.TimeScale = GameTimer.TimeSlowReborn;
        fuselage?.SetActive(true);
        if (playerHealth != null)
        {
            playerHealth.SetCurrentHealth(playerHealth.GetStartHealth());
        }

        reborning = true;
        SetFuselageAlpha(RebornAlpha);
        _fuselageModel?.StartAttack();
        SetFuselageColliders(false);
        StartRoutine(IERespawn(_onRespawned ??= OnRespawned));
    }

    /// <summary>Puts the body below the view and flies it up into the field at real-time speed.</summary>
    public IEnumerator<Wait> IERespawn(Action completion)
    {
        var body = Body;
        if (body != null)
        {
            var camera = Camera.Main;
            float halfHeight = camera != null ? camera.OrthographicSize : GameScreen.FieldHeight / 2f;
            float cameraY = camera != null ? camera.Transform.Position.Y : GameScreen.YSpawner - halfHeight;
            float z = body.Position.Z;
            // Start and target lie 8 units apart, 3 below the view's bottom edge and 5 above it,
            // so at 10 units per second the flight takes about 0.8 real seconds. Unscaled time
            // keeps the slow motion from stretching it.
            var position = new Vector3(0f, cameraY - halfHeight - RespawnBelow, z);
            var target = new Vector3(0f, cameraY - halfHeight + RespawnAbove, z);
            body.Position = position;
            while (true)
            {
                position = MoveTowards(position, target, RespawnSpeed * Time.UnscaledDeltaTime);
                if (body.IsAlive)
                {
                    body.Position = position;
                }

                // Exact comparison is enough, because `MoveTowards` returns the target itself once
                // the remaining distance fits into one step.
                if (position == target)
                {
                    break;
                }

                yield return Wait.NextFrame;
            }
        }

        completion();
    }

    /// <summary>Ends the revival: the ship can be hit again and shows in full.</summary>
    public void RebornDone()
    {
        reborning = false;
        if (playerInvisible != null)
        {
            playerInvisible.inReborning = false;
        }

        SetFuselageColliders(true);
        SetFuselageAlpha(1f);
    }

    /// <summary>
    /// With the slot unchanged, `SetupSquadron(false)` keeps the hull that `OnDeath` hid, and
    /// `Reborning` shows it again; a new slot mounts a new hull first.
    /// </summary>
    private void OnReborn(object? param)
    {
        if (!IsAlive)
        {
            return;
        }

        SetupSquadron(false);
        Reborning();
    }

    private void OnRespawned()
    {
        droneController?.StartAttack();
        droneController?.OnReborn();
        // Passes on the side already in use; `isRightType` does not flip here.
        playerAttack?.TransformTypes(isRightType);
        if (playerMovement != null)
        {
            playerMovement.isFreeze = false;
        }

        if (playerTalent != null)
        {
            playerTalent.isLocked = false;
        }

        // A call still pending from an earlier revival would end this one's protection too soon.
        CancelInvoke(nameof(RebornDone));
        Invoke(nameof(RebornDone), _rebornDone ??= RebornDone, RebornProtection);
    }
}

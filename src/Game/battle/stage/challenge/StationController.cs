/*
 * Fills a supply timer while the player's ship stays within the radius, and pays out once when it
 * is full. OnEnable starts CheckPlayer, which resets the state, waits for a player and then runs
 * Check at each interval until isSuccess or isCollected is set. Check moves between idle,
 * supplying and a grace period that keeps the progress, then matches beam and flare to the state.
 */
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Observer;

namespace Game;

/// <summary>
/// A supply station: collected like a capsule, but it stays where it is and drops the pickup
/// <see cref="idSupply"/> through the gold burst instead of counting a rescue; −1 drops nothing.
/// </summary>
public sealed class StationController : Component
{
    private static readonly Wait CheckInterval = Wait.ForSeconds(Step);

    /// <summary>
    /// Both the wait between checks and the progress each check adds, so the default 2 s takes
    /// about 100 checks.
    /// </summary>
    private const float Step = 0.02f;

    public Transform? player;
    public float radius = 4.5f;
    public float timeGetSupply = 2f;
    public float supplyTime;
    public float timeBreak = 0.5f;
    public float breakTime;
    public bool isSupplying;
    public bool isBreak;
    public bool isSuccess;
    public bool isCollected;
    public LineRenderer? lineRenderer;
    public Renderer? circleLoader;
    [AnimatorNames("Hide")]
    public Animator? animator;
    public GameObject? fxFlare;
    public int idSupply = -1;

    /// <summary>Completion: the station hides its beam, ring and flare and drops its pickup.</summary>
    public void Pool()
    {
        // Also ends the CheckPlayer loop when Pool is called from elsewhere.
        isCollected = true;
        fxFlare?.SetActive(false);
        if (lineRenderer != null)
        {
            lineRenderer.PositionCount = 0;
        }

        SupplyBeam.Ring(circleLoader, 1f);
        animator?.SetTrigger("Hide");
        if (idSupply >= 0)
        {
            this.PostEvent(EventID.BusrtGolds, new BurstData(Transform, 0f, idSupply, 0));
        }
    }

    protected override void OnEnable() => StartRoutine(CheckPlayer());

    public IEnumerator<Wait> CheckPlayer()
    {
        player = null;
        isSupplying = false;
        isSuccess = false;
        isBreak = false;
        isCollected = false;
        supplyTime = 0f;
        fxFlare?.SetActive(false);
        SupplyBeam.Hide(lineRenderer);
        while (!isSuccess && !isCollected)
        {
            if (player == null)
            {
                player = GameManager.Instance?.Player;
                yield return CheckInterval;
                continue;
            }

            Check(player);
            yield return CheckInterval;
        }
    }

    private void Check(Transform ship)
    {
        bool inside = SupplyBeam.DistanceXY(Transform.Position, ship.Position) <= radius;
        if (isSupplying)
        {
            if (inside && supplyTime < timeGetSupply)
            {
                supplyTime += Step;
                // The ring's value falls from 1 to 0: 0.5 s of 2 s gives 0.75.
                SupplyBeam.Ring(circleLoader, 1f - supplyTime / timeGetSupply);
                if (supplyTime >= timeGetSupply)
                {
                    isSuccess = true;
                    Pool();
                    // Leaves before the drawing below, which would bring back the beam that Pool
                    // has just cleared.
                    return;
                }
            }
            else if (!inside)
            {
                isSupplying = false;
                isBreak = true;
                // A ship that leaves at 10 s with 1.2 s gathered resumes from 1.2 if it is back by
                // 10.5; later checks that find it still outside clear the progress.
                breakTime = Time.Now + timeBreak;
            }
        }
        else if (inside)
        {
            isSupplying = true;
            isBreak = false;
        }
        else if (isBreak && Time.Now > breakTime)
        {
            supplyTime = 0f;
            isSupplying = false;
            isBreak = false;
            SupplyBeam.Ring(circleLoader, 1f);
        }

        bool beam = isSupplying || isBreak;
        if (beam)
        {
            SupplyBeam.Draw(lineRenderer, ship.Position, Transform.Position);
        }
        else
        {
            SupplyBeam.Hide(lineRenderer);
        }

        // Switches the flare only on a change of state, not at every check.
        if (fxFlare != null && fxFlare.ActiveSelf != beam)
        {
            fxFlare.SetActive(beam);
        }
    }
}

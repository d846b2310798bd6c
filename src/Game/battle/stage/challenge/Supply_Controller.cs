using Engine;
using Engine.Animation;
using Engine.Rendering;
using Game;
using Observer;

namespace SpaceShooter;

/// <summary>
/// The rescue challenge's supply capsule: staying within <see cref="radius"/> of it for about
/// <see cref="timeGetSupply"/> seconds collects it; a short absence keeps the progress, a longer one resets it.
/// Collected, it posts <see cref="EventID.OnEnemyKnockedOut"/> and then <see cref="EventID.GetSupply"/>, once.
/// </summary>
public sealed class Supply_Controller : Component
{
    public const int PickupFxId = 90041;
    public const float Step = 0.02f;

    private static readonly Wait CheckInterval = Wait.ForSeconds(Step);

    public Transform? player;
    public float radius = 4.5f;
    public float timeGetSupply = 2f;
    public float supplyTime;
    public float timeBreak = 0.5f;
    public float breakTime;
    public bool isSupplying;
    public bool isBreak;
    public bool isSuccess;
    public LineRenderer? lineRenderer;
    public Renderer? circleLoader;
    public Animator? anim;
    public Rotate? rotateScript;

    private Action? _onTurned;

    /// <summary>Back to the pool, then the two events.</summary>
    public void Pool()
    {
        PoolingManager.PoolObject(GameObject);
        this.PostEvent(EventID.OnEnemyKnockedOut, GameObject);
        this.PostEvent(EventID.GetSupply, null);
    }

    protected override void OnEnable() => StartRoutine(CheckPlayer());

    /// <summary>The collecting routine; it ends once the capsule is collected.</summary>
    public IEnumerator<Wait> CheckPlayer()
    {
        player = null;
        isSupplying = false;
        isSuccess = false;
        isBreak = false;
        supplyTime = 0f;
        SupplyBeam.Hide(lineRenderer);
        while (!isSuccess)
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
        float d = SupplyBeam.DistanceXY(Transform.Position, ship.Position);
        bool inside = d <= radius;
        if (isSupplying)
        {
            if (inside && supplyTime < timeGetSupply)
            {
                supplyTime += Step;
                SupplyBeam.Ring(circleLoader, 1f - supplyTime / timeGetSupply);
                if (supplyTime >= timeGetSupply)
                {
                    Complete();
                }
            }
            else if (!inside)
            {
                isSupplying = false;
                isBreak = true;
                breakTime = Time.Now + timeBreak;
                anim?.SetTrigger("PreBreak");
            }
        }
        else if (inside)
        {
            isSupplying = true;
            if (isBreak)
            {
                isBreak = false;
            }
            else
            {
                anim?.SetTrigger("Touch");
            }
        }
        else if (isBreak && Time.Now > breakTime)
        {
            anim?.SetTrigger("Break");
            supplyTime = 0f;
            isSupplying = false;
            isBreak = false;
            SupplyBeam.Ring(circleLoader, 1f);
        }

        if (isSupplying || isBreak)
        {
            SupplyBeam.Draw(lineRenderer, ship.Position, Transform.Position);
        }
        else
        {
            SupplyBeam.Hide(lineRenderer);
        }
    }

    private void Complete()
    {
        isSuccess = true;
        anim?.SetTrigger("Done");
        if (rotateScript == null)
        {
            Pool();
            return;
        }

        rotateScript.SetToAngle(0f, _onTurned?.Target == this ? _onTurned : _onTurned = OnTurned);
    }

    // The spinning part has come to rest: the pickup effect takes its place, size and turn, then the capsule goes.
    private void OnTurned()
    {
        var part = rotateScript!.Transform;
        var fx = PoolingManager.GetObject(PickupFxId, part.Position, part.Rotation);
        if (fx != null)
        {
            float s = Transform.LocalScale.X * part.LocalScale.X;
            fx.Transform.LocalScale = new System.Numerics.Vector3(s, s, 1f);
            fx.SetActive(true);
        }

        Pool();
    }
}

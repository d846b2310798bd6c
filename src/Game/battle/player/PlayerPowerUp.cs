using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>The ship's power points gathered this battle: a glow flies to the next HUD slot, which then lights.</summary>
public sealed class PlayerPowerUp : Component
{
    [PoolTemplateId]
    public const int PowerGlowId = 90019;

    /// <summary>Power points gathered this battle.</summary>
    public int powerPoint;

    /// <summary>The HUD row of power-point slots; each slot's first child is its lit marker.</summary>
    public Transform? parentPowerPoints;

    /// <summary>Played when a point is gained.</summary>
    public ParticleSystem? psPowerUp;

    private readonly ItemFlights _flights = new();
    private Action<GameObject, Action?>? _arrived;

    public ItemFlights Flights => _flights;

    /// <summary>A power point, unless all are gathered; <paramref name="collected"/> is told when its glow arrives.</summary>
    public void OnGetItemLvUp(Vector3 pos, Action? collected)
    {
        if (powerPoint >= DataBalanceSpaceship.MaxPowerPoint)
        {
            return;
        }

        var glow = PoolingManager.GetObject(PowerGlowId, pos);
        if (glow == null)
        {
            Arrived(null, collected);
            return;
        }

        glow.SetActive(true);
        var to = pos;
        if (parentPowerPoints != null && powerPoint < parentPowerPoints.ChildCount)
        {
            to = ItemFlights.WorldPoint(parentPowerPoints.GetChild(powerPoint));
        }

        to.Z -= ItemFlights.DepthOffset;
        _flights.MoveToTarget(glow, to, _arrived ??= Arrived, collected);
    }

    protected override void Start()
    {
        if (parentPowerPoints == null)
        {
            return;
        }

        for (int i = 0; i < parentPowerPoints.ChildCount; i++)
        {
            parentPowerPoints.GetChild(i).GameObject.SetActive(i < DataBalanceSpaceship.MaxPowerPoint);
        }

        LightSlots();
    }

    protected override void Update() => _flights.Step(Time.DeltaTime);

    private void Arrived(GameObject? glow, Action? collected)
    {
        // Two glows in flight at once may find the points already full.
        if (powerPoint < DataBalanceSpaceship.MaxPowerPoint)
        {
            powerPoint++;
            DataCollect.Power = powerPoint;
            collected?.Invoke();
            psPowerUp?.Play();
        }

        PoolingManager.PoolObject(glow);
        LightSlots();
    }

    private void LightSlots()
    {
        if (parentPowerPoints == null)
        {
            return;
        }

        for (int i = 0; i < parentPowerPoints.ChildCount; i++)
        {
            var slot = parentPowerPoints.GetChild(i);
            if (slot.ChildCount > 0)
            {
                slot.GetChild(0).GameObject.SetActive(i < powerPoint);
            }
        }
    }
}

using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The ship's drones: one per side in slots 0 and 1, their doubles in slots 2 and 3, each a child of the matching slot
/// child of this object. It builds, starts, stops, hides and shows them, and trails the ship with a lag. Both sides'
/// drones fire whichever side is active.
/// </summary>
public sealed class DroneController : Component
{
    private const int Slots = 4;
    private const int Sides = 2;

    /// <summary>Where the controller starts when activated: below the field.</summary>
    public static readonly Vector2 StartPoint = new(0f, -15f);

    /// <summary>What the controller trails: the ship.</summary>
    public Transform? target;

    /// <summary>Trailing rate: the share of the remaining distance per second.</summary>
    public float speed = 8f;

    public Vector3 pos;

    /// <summary>The live drones, one per slot; empty slots stay null.</summary>
    public GameObject?[] guns = new GameObject?[Slots];

    /// <summary>One template per side, null where the side has no drone.</summary>
    public GameObject?[] datas = new GameObject?[Sides];

    public int idSpaceship;

    public Func<float>? increaseDroneDamage;

    private readonly List<IAttack> _attacks = new();
    private readonly List<IGunSetup> _setups = new();

    /// <summary>
    /// Builds the squadron's drones. The levels, ranks and demo flag are not used: each drone reads its level and rank
    /// from its own saved record.
    /// </summary>
    public void Init(int idSpaceship, GameObject?[]? datas, int[]? allLevels, int[]? allRanks, bool demo, Func<float>? increaseDroneDamage)
    {
        this.idSpaceship = idSpaceship;
        this.datas = datas ?? new GameObject?[Sides];
        this.increaseDroneDamage = increaseDroneDamage;
        for (int s = 0; s < Slots; s++)
        {
            DestroySlot(s);
        }

        SetDrones();
    }

    public void SetDrones()
    {
        for (int s = 0; s < Slots && s < Transform.ChildCount; s++)
        {
            Transform.GetChild(s).GameObject.SetActive(false);
        }

        for (int i = 0; i < Sides && i < datas.Length; i++)
        {
            if (datas[i] is { } template)
            {
                DestroySlot(i);
                Build(i, template);
            }
        }
    }

    /// <summary>The double-drone supply: a second drone per side that has one, then all fire.</summary>
    public void DoubleDrones()
    {
        for (int i = 0; i < Sides && i < datas.Length; i++)
        {
            if (datas[i] is { } template)
            {
                DestroySlot(i);
                DestroySlot(i + Sides);
                Build(i, template);
                Build(i + Sides, template);
            }
        }

        StartAttack();
    }

    /// <summary>Starts every drone's guns, always at level 0: the drones read their level from their saved record.</summary>
    public void StartAttack()
    {
        for (int s = 0; s < Slots; s++)
        {
            if (guns[s] is { } drone)
            {
                drone.GetComponents(_attacks);
                for (int k = 0; k < _attacks.Count; k++)
                {
                    _attacks[k].StartAttack(0);
                }

                _attacks.Clear();
            }
        }
    }

    public void StopAttack()
    {
        for (int s = 0; s < Slots; s++)
        {
            if (guns[s] is { } drone)
            {
                drone.GetComponents(_attacks);
                for (int k = 0; k < _attacks.Count; k++)
                {
                    _attacks[k].StopAttack();
                }

                _attacks.Clear();
            }
        }
    }

    /// <summary>Hides the drones with the dead ship.</summary>
    public void OnDeath() => ShowDrones(false);

    /// <summary>Shows them again with the revived ship.</summary>
    public void OnReborn() => ShowDrones(true);

    protected override void OnEnable()
    {
        var position = Transform.Position;
        Transform.Position = new Vector3(StartPoint, position.Z);
    }

    // After the ship has moved this frame, so the lag is the trailing rate's alone.
    protected override void LateUpdate()
    {
        if (target == null)
        {
            return;
        }

        var position = Transform.Position;
        var goal = target.Position2D;
        float t = Math.Min(1f, speed * Time.DeltaTime);
        var next = Vector2.Lerp(new Vector2(position.X, position.Y), goal, t);
        pos = new Vector3(goal, position.Z);
        Transform.Position = new Vector3(next, position.Z);
    }

    private void Build(int slot, GameObject template)
    {
        if (slot >= Transform.ChildCount)
        {
            Log.Warning("The drones have no slot " + slot.ToString(System.Globalization.CultureInfo.InvariantCulture) + "; " + template.Name + " is left out");
            return;
        }

        var holder = Transform.GetChild(slot);
        var drone = GameObject.Instantiate(template, holder);
        holder.GameObject.SetActive(true);
        var setup = new GunSetupData(idSpaceship, null, null, increaseDroneDamage, null, null);
        drone.GetComponents(_setups);
        for (int k = 0; k < _setups.Count; k++)
        {
            _setups[k].Setup(setup);
        }

        _setups.Clear();
        if (drone.GetComponent<IDrone>() is { HasData: false })
        {
            // The drone has said what it lacks; the slot stays empty and the other side still flies.
            drone.SetActive(false);
            GameObject.Destroy(drone);
            return;
        }

        drone.SetActive(true);
        drone.Transform.LocalPosition = Vector3.Zero;
        guns[slot] = drone;
    }

    private void DestroySlot(int slot)
    {
        if (guns[slot] is { } drone)
        {
            // Gone at once, so the old drone fires nothing more this frame.
            drone.SetActive(false);
            GameObject.Destroy(drone);
            guns[slot] = null;
        }
    }

    private void ShowDrones(bool shown)
    {
        for (int s = 0; s < Slots; s++)
        {
            guns[s]?.SetActive(shown);
        }
    }
}

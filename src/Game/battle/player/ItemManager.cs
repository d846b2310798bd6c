using System.Numerics;
using Engine;
using Observer;

namespace Game;

/// <summary>
/// Decides what falls out of a destroyed enemy or a collected station: the gold of the kill bursts as coins, and a
/// station's fixed pickup drops beside it.
/// </summary>
public sealed class ItemManager : Component
{
    /// <summary>One unit of a gold burst.</summary>
    [PoolTemplateId]
    public const int SmallCoin = 70001;

    /// <summary>Five units.</summary>
    [PoolTemplateId]
    public const int BigCoin = 70002;

    public const int BigCoinValue = 5;

    /// <summary>Scatter radius of a single fixed pickup.</summary>
    public const float ItemRadius = 0.25f;

    /// <summary>Told of every pickup the ship collects.</summary>
    public Action<Transform>? onCollectSupply;

    /// <summary>The supplies taken in this battle, each at its last level, in the order first taken.</summary>
    public readonly List<DataItemSupplyIngame> dataItemSuppliesIngamesCollected = new();

    /// <summary>A supply's background by its level − 1.</summary>
    public string[] bgSprites = Array.Empty<string>();

    /// <summary>Each supply's icon by its identifier.</summary>
    public readonly Dictionary<int, string> allIconDatas = new();

    /// <summary>Notes a supply taken at a level.</summary>
    public void AddCollected(int id, int level)
    {
        foreach (var supply in dataItemSuppliesIngamesCollected)
        {
            if (supply.id == id)
            {
                supply.level = level;
                return;
            }
        }

        dataItemSuppliesIngamesCollected.Add(new DataItemSupplyIngame(id, level));
    }

    /// <summary>The squadron carries a drone; set while the ship is built.</summary>
    public bool isHasDrone;

    /// <summary>The squadron carries a cannon; set while the ship is built.</summary>
    public bool isHasCannon;

    private static RunLocal<ItemManager> _instance;

    /// <summary>The current manager.</summary>
    public static ItemManager? instance => _instance.Value;

    /// <summary>Scatters one pickup of template <paramref name="id"/> around <paramref name="center"/>.</summary>
    public static GameObject? BurstOut(int id, Vector3 center, float radius)
    {
        // A coin never lands right on the burst point unless the burst is wide.
        var from = new Vector2(center.X, center.Y);
        var target = MyPhysics2D.GetEllipseRandomizeVector(from, radius, true, 0f, radius <= 1f ? radius / 2f : 0f);

        // A pickup that cannot fly out is put down where it would have landed.
        var item = PoolingManager.GetObject(id, new Vector3(target, center.Z));
        if (item == null)
        {
            return null;
        }

        item.GetComponent<IItem>()?.BurstOut(from, target);
        item.SetActive(true);
        return item;
    }

    public void OnBurstItems(BurstData data)
    {
        OnBurstCoins(data.point, data.price);
        if (data.id >= 0)
        {
            OnBurstItems(data.point, data.item, data.id);
        }
    }

    /// <summary>The gold of a burst as coins: big ones for every five, small ones for the rest.</summary>
    public void OnBurstCoins(Transform point, float coins)
    {
        if (!(coins > 0f))
        {
            return;
        }

        int fives = (int)MathF.Max(0f, coins / BigCoinValue);
        int rest = (int)(coins - BigCoinValue * fives);
        float radius = ScatterRadius(fives + rest);

        // A burst of fives alone shows one of them as small coins, so that it looks like a burst.
        int small = rest, big = fives;
        if (rest == 0 && fives >= 2)
        {
            small = BigCoinValue;
            big = fives - 1;
        }

        for (int i = 0; i < small; i++)
        {
            BurstOut(SmallCoin, point.Position, radius);
        }

        for (int i = 0; i < big; i++)
        {
            BurstOut(BigCoin, point.Position, radius);
        }
    }

    /// <summary>The drop beyond the gold: a station's fixed pickup.</summary>
    public void OnBurstItems(Transform point, int idx, int id)
    {
        if (id <= 0)
        {
            if (idx > 0)
            {
                BurstOut(idx, point.Position, ItemRadius);
            }

            return;
        }

        // A kill's random drop needs the pickups' gates and the supply tables; until they exist a kill drops gold only.
    }

    /// <summary>The ship collected <paramref name="item"/>; called before its effect applies.</summary>
    public void CollectItem(GameObject item) => onCollectSupply?.Invoke(item.Transform);

    protected override void Awake() => _instance.Value = this;

    protected override void Start() => this.RegisterListener(EventID.BusrtGolds, OnBurstGolds);

    private void OnBurstGolds(object? param)
    {
        if (IsAlive && param is BurstData data)
        {
            OnBurstItems(data);
        }
    }

    private static float ScatterRadius(int total) => total switch
    {
        1 => 0.15f,
        2 or 3 => 0.75f,
        4 => 1.8f,
        >= 5 => 2.4f,
        _ => 0.75f,
    };
}

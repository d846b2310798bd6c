using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Observer;

namespace Game;

/// <summary>
/// Decides what falls out of a destroyed enemy or a collected station. The gold of a kill bursts as coins; outside the
/// campaign a weighted draw may add a pickup, each kind held back by its own gate; in the campaign a kill may release
/// a supply box that offers two supplies, whose levels rise each time one is taken.
/// </summary>
public sealed class ItemManager : Component
{
    /// <summary>One unit of a gold burst.</summary>
    [PoolTemplateId]
    public const int SmallCoin = 70001;

    /// <summary>Five units.</summary>
    [PoolTemplateId]
    public const int BigCoin = 70002;

    public const int PowerUp = 70004;
    public const int SuperPowerUp = 70005;
    public const int Heal = 70006;
    public const int DroneCard = 70012;

    [PoolTemplateId]
    public const int SupplyBox = 70013;

    public const int FirstPickup = SmallCoin;
    public const int LastPickup = 70019;

    /// <summary>The six supply pickups that share one gate.</summary>
    public const int FirstSupplyPickup = 70014;

    public const int BigCoinValue = 5;

    /// <summary>Scatter radius of a single pickup, and of a supply box.</summary>
    public const float ItemRadius = 0.25f;

    public const float SupplyRadius = 0.5f;

    /// <summary>Enemies above this template drop gold only.</summary>
    public const int LastDroppingEnemy = 39000;

    /// <summary>A ship at or below this share of its health counts as damaged.</summary>
    public const float DamagedRatio = 0.96f;

    /// <summary>Seconds after the battle starts before drone cards may drop.</summary>
    public const float DroneCardOpening = 24f;

    /// <summary>The pickups of the weighted draw, in the order of their weights.</summary>
    public static readonly int[] listItems = { 70004, 70005, 70006, 70012, 70014, 70015, 70016, 70017, 70018, 70019 };

    private static readonly int[] Weights = { 1000, 35, 100, 120, 50, 50, 50, 50, 50, 50 };

    /// <summary>Each supply's icon by its identifier.</summary>
    public readonly Dictionary<int, string> allIconDatas = new();

    /// <summary>A supply's background by its level − 1.</summary>
    public string[] bgSprites = Array.Empty<string>();

    public float timeMinLvUp;
    public float timeMinSuperUp;
    public float timeMinHp;

    /// <summary>The one gate of the six supply pickups.</summary>
    public float timeMinDmgMaingun;

    public bool hasDroneCardDrop;
    public int countItemDroneCard;

    /// <summary>−1 until the battle starts.</summary>
    public float timeMinDroneCard = -1f;

    public int countItemDroneCardMax = 2;

    /// <summary>One entry per row of the battle's supply table: the level it is offered at next (0: never offered).</summary>
    public readonly List<DataItemSuppliesIngame> dataItemSuppliesIngames = new();

    /// <summary>Same order: the level each supply was last taken at (0: never).</summary>
    public readonly List<DataItemSuppliesIngame> dataItemSuppliesIngamesCollected = new();

    /// <summary>Supplies not to be offered now.</summary>
    public readonly List<int> allIgroneItems = new();

    /// <summary>Displayable supplies taken at their highest level; never offered again.</summary>
    public readonly List<int> listMaxItems = new();

    /// <summary>Supply boxes issued and still in play.</summary>
    public readonly List<GameObject> allItemSupplies = new();

    /// <summary>Told of every pickup or supply box issued.</summary>
    public Action<Transform>? onBurstSupply;

    /// <summary>Told of every pickup the ship collects.</summary>
    public Action<Transform>? onCollectSupply;

    /// <summary>The next offer is the fixed pair the first battle teaches with.</summary>
    public bool isForceHp;

    /// <summary>The next heal restores full health.</summary>
    public bool isHealFull;

    /// <summary>The squadron carries a drone; set while the ship is built.</summary>
    public bool isHasDrone;

    /// <summary>The squadron carries a cannon; set while the ship is built.</summary>
    public bool isHasCannon;

    /// <summary>Supply boxes issued so far.</summary>
    public int numberAppearItem;

    /// <summary>No supply offer before this moment.</summary>
    public float timeSuplyReady;

    private static RunLocal<ItemManager> _instance;

    private readonly int[] _weights = new int[Weights.Length];

    // The box copies the offer, so one set of arrays serves every box.
    private int[] _offerIds = Array.Empty<int>();
    private string?[] _offerIcons = Array.Empty<string?>();
    private string?[] _offerBackgrounds = Array.Empty<string?>();
    private readonly List<int> _heldBack = new();
    private readonly List<int> _displayCandidates = new();
    private static readonly HashSet<int> WarnedIds = new();
    private Action<object?>? _onBurstGolds;
    private Action<object?>? _onGameStarted;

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

    /// <summary>True for the pickup templates; anything else is warned about once and left alone.</summary>
    public static bool IsPickup(int id)
    {
        if (id is >= FirstPickup and <= LastPickup)
        {
            return true;
        }

        if (WarnedIds.Add(id))
        {
            Log.Warning("Not a pickup template: " + id.ToString(CultureInfo.InvariantCulture));
        }

        return false;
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

    /// <summary>The drop beyond the gold: a station's fixed pickup, or a kill's roll for a pickup or a supply box.</summary>
    public void OnBurstItems(Transform point, int idx, int id)
    {
        if (id <= 0)
        {
            if (idx > 0 && IsPickup(idx))
            {
                BurstOut(idx, point.Position, ItemRadius);
            }

            return;
        }

        bool damaged = IsShipDamaged();
        if (id > LastDroppingEnemy || !(Rng.Range(0f, 100f) < GetItemRate()))
        {
            return;
        }

        if (GameSetup.GameMode == GameMode.Campaign)
        {
            OfferSupply(point, damaged);
        }
        else
        {
            DrawPickup(point, damaged);
        }
    }

    /// <summary>Per cent of kills that may drop something.</summary>
    public static float GetItemRate() => DataBalanceItems.IsFixedTableStage ? 100f : 60f;

    /// <summary>A fresh copy of the pickups' weights.</summary>
    public static int[] GetCostItems() => (int[])Weights.Clone();

    /// <summary>A weighted pick: −1 for no weights or a zero sum.</summary>
    public static int GetRandomIndex(int[] percents)
    {
        int sum = 0;
        foreach (int p in percents)
        {
            sum += p;
        }

        if (percents.Length == 0 || sum <= 0)
        {
            return -1;
        }

        int r = Rng.Range(0, sum);
        int running = 0;
        for (int i = 0; i < percents.Length; i++)
        {
            running += percents[i];
            if (running > r)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Issues one supply box offering <paramref name="items"/>.</summary>
    public void BurstOutSupplies(DataItemSuppliesIngame[] items, Vector3 center, float radius)
    {
        numberAppearItem++;
        var camera = Camera.Main;
        float halfHeight = camera != null ? camera.OrthographicSize : GameScreen.FieldHeight / 2f;
        center.X = Math.Clamp(center.X, -5f, 5f);
        center.Y = Math.Clamp(center.Y, 9.6f - 2f * halfHeight + 0.5f, 9.1f);
        var from = new Vector2(center.X, center.Y);
        var target = MyPhysics2D.GetEllipseRandomizeVector(from, radius, true, 0f, radius <= 1f ? radius / 2f : 0f);
        var box = PoolingManager.GetObject(SupplyBox, new Vector3(target, center.Z));
        if (box == null)
        {
            return;
        }

        if (_offerIds.Length != items.Length)
        {
            _offerIds = new int[items.Length];
            _offerIcons = new string?[items.Length];
            _offerBackgrounds = new string?[items.Length];
        }

        var ids = _offerIds;
        var icons = _offerIcons;
        var backgrounds = _offerBackgrounds;
        for (int i = 0; i < items.Length; i++)
        {
            var item = items[i];
            ids[i] = item.id;
            icons[i] = allIconDatas.TryGetValue(item.id, out string? icon) ? icon : null;
            int level = item.level - 1;
            backgrounds[i] = level >= 0 && level < bgSprites.Length ? bgSprites[level] : null;
            if (!allIgroneItems.Contains(item.id))
            {
                allIgroneItems.Add(item.id);
            }

            var entry = InBattle(dataItemSuppliesIngames, item.id);
            if (entry != null)
            {
                entry.level = item.level;
            }
        }

        var supplies = box.GetComponent<ItemSupplies>();
        supplies?.Setup(ids, icons, backgrounds);
        box.GetComponent<IItem>()?.BurstOut(from, target);
        box.SetActive(true);
        Issued(box);
        allItemSupplies.Add(box);
    }

    /// <summary>The ship collected <paramref name="item"/>; called before its effect applies.</summary>
    public void CollectItem(GameObject item) => onCollectSupply?.Invoke(item.Transform);

    /// <summary>The ship applied the shown supply of <paramref name="box"/>: the next offer of it comes a level higher.</summary>
    public void CollectItemSupplies(GameObject box)
    {
        onCollectSupply?.Invoke(box.Transform);
        var supplies = ReleaseBox(box);
        if (supplies == null)
        {
            return;
        }

        int chosen = supplies.GetChosenId();
        var entry = InBattle(dataItemSuppliesIngames, chosen);
        if (entry == null)
        {
            return;
        }

        switch (chosen)
        {
            case 0:
                timeMinSuperUp = Time.Now + DataBalanceItems.TimeNextSuperUp;
                break;
            case 3:
                timeMinHp = Time.Now + DataBalanceItems.TimeNextMinHp;
                break;
            case 1:
                timeMinLvUp = Time.Now + DataBalanceItems.TimeNextLvUp;
                break;
        }

        AddCollected(chosen, entry.level);
        var row = Row(chosen);
        if (row == null)
        {
            return;
        }

        if (entry.level < row.maxLevel)
        {
            entry.level++;
        }
        else if (DataBalanceItems.IsDisplay(chosen) && !listMaxItems.Contains(chosen))
        {
            listMaxItems.Add(chosen);
        }
    }

    /// <summary>A box that left play uncollected no longer holds a place, and its supplies may be offered again.</summary>
    public void OnSupplyBoxLost(GameObject box)
    {
        if (allItemSupplies.Contains(box))
        {
            ReleaseBox(box);
        }
    }

    /// <summary>Notes a supply taken at a level.</summary>
    public void AddCollected(int id, int level)
    {
        var entry = InBattle(dataItemSuppliesIngamesCollected, id);
        if (entry != null)
        {
            entry.level = level;
            return;
        }

        dataItemSuppliesIngamesCollected.Add(new DataItemSuppliesIngame(id, level, false));
    }

    /// <summary>The first battle's gates: power-up and supply pickups soon, the heal at once.</summary>
    public void ResetTime()
    {
        float now = Time.Now;
        timeMinLvUp = now + 6f;
        timeMinSuperUp = now + 20f;
        timeMinHp = 0f;
        timeMinDmgMaingun = now + 20f;
    }

    protected override void Awake()
    {
        _instance.Value = this;

        // Read from the scene's start, so a battle begun long after launch is held back as much as the first one.
        float start = Time.Now;
        timeMinLvUp = start + DataBalanceItems.TimeStartLvUp;
        timeMinSuperUp = start + DataBalanceItems.TimeStartSuperUp;
        timeMinHp = start + DataBalanceItems.TimeStartHp;
        timeMinDmgMaingun = start + DataBalanceItems.TimeMinDmgMaingun;
    }

    protected override void Start()
    {
        this.RegisterListener(EventID.BusrtGolds, _onBurstGolds ??= OnBurstGolds);
        this.RegisterListener(EventID.GameStartedEvent, _onGameStarted ??= OnGameStarted);
        hasDroneCardDrop = Rng.Range(0f, 100f) > 86f;
        countItemDroneCardMax = Rng.Range(1, 3);
    }

    private void OnBurstGolds(object? param)
    {
        if (IsAlive && param is BurstData data)
        {
            OnBurstItems(data);
        }
    }

    private void OnGameStarted(object? param) => timeMinDroneCard = Time.Now + DroneCardOpening;

    private void DrawPickup(Transform point, bool damaged)
    {
        float now = Time.Now;
        Array.Copy(Weights, _weights, Weights.Length);
        if (timeMinLvUp > now || DataCollect.Power >= DataBalanceSpaceship.MaxPowerPoint)
        {
            _weights[0] = 0;
        }

        if (timeMinSuperUp > now)
        {
            _weights[1] = 0;
        }

        if (timeMinHp > now || !damaged)
        {
            _weights[2] = 0;
        }

        if (!(countItemDroneCard < countItemDroneCardMax && timeMinDroneCard >= 0f && now >= timeMinDroneCard && hasDroneCardDrop))
        {
            _weights[3] = 0;
        }

        if (timeMinDmgMaingun > now)
        {
            for (int i = 4; i < _weights.Length; i++)
            {
                _weights[i] = 0;
            }
        }

        int index = GetRandomIndex(_weights);
        if (index < 0)
        {
            return;
        }

        int template = listItems[index];
        switch (template)
        {
            case PowerUp:
                timeMinLvUp = now + DataBalanceItems.TimeNextLvUp;
                break;
            case SuperPowerUp:
                timeMinSuperUp = now + DataBalanceItems.TimeNextSuperUp;
                break;
            case Heal:
                timeMinHp = now + DataBalanceItems.TimeNextMinHp;
                break;
            case DroneCard:
                countItemDroneCard++;
                timeMinDroneCard = now + Rng.RangeInclusive(15, 24);
                break;
            default:
                timeMinDmgMaingun = now + SupplyPickupDelay(template);
                break;
        }

        Issued(BurstOut(template, point.Position, ItemRadius));
    }

    private static float SupplyPickupDelay(int template) => template switch
    {
        70014 => DataBalanceItems.TimeMinDmgMaingun,
        70015 => DataBalanceItems.TimeMinShockwave,
        70016 => DataBalanceItems.TimeMinArmor,
        70017 => DataBalanceItems.TimeMinDmgDrone,
        70018 => DataBalanceItems.TimeMinX2Drone,
        _ => DataBalanceItems.TimeMinDmgCannon,
    };

    private void OfferSupply(Transform point, bool damaged)
    {
        float now = Time.Now;
        if (now <= timeSuplyReady)
        {
            return;
        }

        Ignore(1, timeMinLvUp > now || DataCollect.Power >= DataBalanceSpaceship.MaxPowerPoint);
        Ignore(0, timeMinSuperUp > now);
        Ignore(3, timeMinHp > now || !damaged);
        _heldBack.Clear();
        if (dataItemSuppliesIngames.Count == 0)
        {
            FirstOffer();
        }

        var offer = DataBalanceItems.GetRandomItems(dataItemSuppliesIngames, allIgroneItems, listMaxItems);
        if (offer.Length >= DataBalanceItems.NumberRandom && allItemSupplies.Count < DataBalanceItems.MaxScreenItems)
        {
            if (isForceHp)
            {
                isForceHp = false;
                offer[0] = new DataItemSuppliesIngame(3, 4, true);
                offer[1] = new DataItemSuppliesIngame(1, 3, true);
            }

            timeSuplyReady = now + DataBalanceItems.GetNextTimeDrop(numberAppearItem);
            BurstOutSupplies(offer, point.Position, SupplyRadius);
            return;
        }

        foreach (int id in _heldBack)
        {
            allIgroneItems.Remove(id);
        }
    }

    /// <summary>The battle's supply lists, and what this squadron and chapter cannot be offered.</summary>
    private void FirstOffer()
    {
        _displayCandidates.Clear();
        int chapter = DataSavePlay.ChapterUnlocked;
        foreach (var row in DataBalanceItems.GetAllDataItems())
        {
            dataItemSuppliesIngames.Add(new DataItemSuppliesIngame(row.id, 0, row.OneLevel));
            dataItemSuppliesIngamesCollected.Add(new DataItemSuppliesIngame(row.id, 0, row.OneLevel));
            if ((row.id is 9 or 10 && !isHasCannon) || (row.id is 7 or 8 && !isHasDrone) || row.chapter > chapter)
            {
                Ignore(row.id, true);
            }
            else if (DataBalanceItems.IsDisplay(row.id))
            {
                _displayCandidates.Add(row.id);
            }
        }

        while (_displayCandidates.Count > DataBalanceItems.MaxItemDisplay)
        {
            int at = Rng.Range(0, _displayCandidates.Count);
            int id = _displayCandidates[at];
            Ignore(id, true);
            _heldBack.Add(id);
            _displayCandidates.RemoveAt(at);
        }
    }

    private void Ignore(int id, bool ignore)
    {
        if (!ignore)
        {
            allIgroneItems.Remove(id);
        }
        else if (!allIgroneItems.Contains(id))
        {
            allIgroneItems.Add(id);
        }
    }

    /// <summary>Takes a box out of the list of those in play and its supplies off the ignore list.</summary>
    private ItemSupplies? ReleaseBox(GameObject box)
    {
        allItemSupplies.Remove(box);
        var supplies = box.GetComponent<ItemSupplies>();
        if (supplies != null)
        {
            foreach (int id in supplies.GetItemIds())
            {
                allIgroneItems.Remove(id);
            }
        }

        return supplies;
    }

    private void Issued(GameObject? item)
    {
        if (item != null)
        {
            onBurstSupply?.Invoke(item.Transform);
        }
    }

    private static DataItemSuppliesIngame? InBattle(List<DataItemSuppliesIngame> list, int id)
    {
        // The last match, as the ship controller reads it.
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (list[i].id == id)
            {
                return list[i];
            }
        }

        return null;
    }

    private static DataItemSupplies? Row(int id)
    {
        foreach (var row in DataBalanceItems.GetAllDataItems())
        {
            if (row.id == id)
            {
                return row;
            }
        }

        return null;
    }

    private bool IsShipDamaged()
    {
        var health = GameManager.Instance?.Player?.GetComponentInParent<IHealth>();
        if (health == null || !(health.GetStartHealth() > 0f))
        {
            return false;
        }

        return health.GetCurrentHealth() / health.GetStartHealth() <= DamagedRatio;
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

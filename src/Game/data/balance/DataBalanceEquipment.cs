using System.Globalization;
using Engine;

namespace Game;

/// <summary>
/// The tuning of equipment and squadron slots: level caps and gold costs, rank-up and unlock prices, drone supports,
/// the damage every player weapon deals, the weapon info and the cost labels of the upgrade buttons.
/// </summary>
public static class DataBalanceEquipment
{
    /// <summary>The highest level at each rank.</summary>
    public static readonly IReadOnlyList<int> AllMaxLevelPerRanks = new[] { 10, 20, 30, 40, 50, 60 };

    /// <summary>The support effect of each drone, by instance identifier.</summary>
    public static readonly IReadOnlyDictionary<int, DroneSupportData> DroneSupportDatas = BuildDroneSupports();

    /// <summary>Blueprints of a spaceship rank-up from rank 0 to 4.</summary>
    public static readonly IReadOnlyList<int> BlueprintRankSpaceship = new[] { 50, 100, 200, 350, 500 };

    /// <summary>Gold of the next level, by level div 10 and level mod 10, before the rarity factor.</summary>
    public static readonly IReadOnlyList<int[]> GoldEquipments = new[]
    {
        new[] { 100, 200, 500, 1500, 3000, 4500, 6000, 7800, 9600, 12000 },
        new[] { 1100, 2500, 4000, 6000, 8800, 11500, 14500, 17500, 21000, 25000 },
        new[] { 2500, 5000, 8800, 12500, 17500, 24000, 31000, 38000, 45000, 50000 },
        new[] { 5000, 10000, 16500, 24000, 32500, 47500, 62500, 77500, 92500, 100000 },
        new[] { 7500, 15000, 25000, 36000, 49000, 72500, 95000, 117500, 140000, 175000 },
        new[] { 10000, 22500, 37500, 55000, 75000, 110000, 150000, 190000, 230000, 250000 },
    };

    /// <summary>Blueprints of an equipment rank-up from rank 0 to 5.</summary>
    public static readonly IReadOnlyList<int> BlueprintRankEquipments = new[] { 50, 100, 200, 300, 400, 500 };

    public static readonly IReadOnlyList<int> RubyRankEquipments = new[] { 0, 0, 0, 0, 0, 0 };

    /// <summary>Ruby that unlocks each piece of equipment; 0 or less unlocks it without payment.</summary>
    public static readonly IReadOnlyDictionary<int, int> AllPriceUnlocks = new Dictionary<int, int>
    {
        [1000] = 250, [1001] = 550, [1002] = 530, [1003] = 2500, [1004] = 750,
        [1005] = 735, [1006] = 2800, [1007] = 725, [1008] = 245, [1009] = 8650,
        [2000] = 490, [2001] = 220, [2002] = 480, [2003] = 650, [2004] = 600,
        [2005] = 2600, [2006] = 8250, [2007] = 685, [2008] = 2350, [2009] = 2450,
        [3000] = 200, [3001] = 610, [3002] = 460, [3003] = 450, [3004] = 2150,
        [3005] = 635, [3006] = 660, [3007] = 2300, [3008] = -1,
    };

    /// <summary>Seconds between the repeated volleys of a cannon.</summary>
    public static float timeRateCannon = 0.2f;

    public static readonly IReadOnlyList<int> RubyRankSpaceship = new[] { 0, 0, 0, 0, 0 };

    public static readonly IReadOnlyList<int> AllRubyCostUnlockSquadron = new[] { 0, 0, 500 };

    public static readonly IReadOnlyList<int> AllRequiredStageToUnlockSquadron = new[] { 0, 10, 21 };

    public static readonly IReadOnlyList<int> AllRequiredOwnedSpaceshipToUnlockSquadron = new[] { 1, 1, 1 };

    private const int UnpricedUnlock = 1000;
    private const float LevelShare = 0.15f;
    private const float PerLevelMainGun = 0.15f;
    private const float PerLevelCannon = 0.135f;
    private const float PerLevelDrone = 0.15f;

    /// <summary>
    /// The damage of one hit of weapon <paramref name="idEquipment"/> at level <paramref name="lv"/> carried by
    /// spaceship <paramref name="idSpaceship"/>: the base, plus a share per level, plus the ship's stat for the
    /// weapon's kind as a per cent. A negative identifier (the preview ship, a self-running gun) leaves the stat out.
    /// </summary>
    public static float GetEquipmentDamage(int idSpaceship, int idEquipment, float baseDmg, int lv)
    {
        float stat = 0f;
        if (idSpaceship >= 0 && idEquipment >= 0)
        {
            int statIndex = idEquipment / 1000;
            float value = SpaceshipBaseStat.GetValueWithLevel(
                idSpaceship, statIndex, DataSaveSpaceship.GetRank(idSpaceship), DataSaveSpaceship.GetLevel(idSpaceship, statIndex));
            if (value > 0f)
            {
                stat = value / 100f;
            }
        }

        float k = idEquipment < DataSaveEquipments.IDCannon ? PerLevelMainGun
            : idEquipment < DataSaveEquipments.IDDrone ? PerLevelCannon
            : PerLevelDrone;
        return k * lv * baseDmg + baseDmg + stat * baseDmg;
    }

    public static int RankMax => AllMaxLevelPerRanks.Count - 1;

    /// <summary>Gold of the item's next level, times its rarity factor (1, 2, 3, 4, 6); 0 past the table.</summary>
    public static int GetGoldUpgradeEquipmentCost(Equipment equipment)
    {
        int row = equipment.level / 10;
        int column = equipment.level % 10;
        if (equipment.level < 0 || row >= GoldEquipments.Count)
        {
            return 0;
        }

        return GoldEquipments[row][column] * RarityFactor(equipment.rarity);
    }

    /// <summary>
    /// Gold of the item's next level; false from level 60 on, where the table ends and there is no next level.
    /// </summary>
    public static bool TryGetGoldUpgradeEquipmentCost(Equipment equipment, out int cost)
    {
        ArgumentNullException.ThrowIfNull(equipment);
        cost = GetGoldUpgradeEquipmentCost(equipment);
        return equipment.level >= 0 && equipment.level / 10 < GoldEquipments.Count;
    }

    /// <summary>The level cap of a rank; a rank out of range reads as the nearest one.</summary>
    public static int GetMaxLevel(int rank) => AllMaxLevelPerRanks[Math.Clamp(rank, 0, AllMaxLevelPerRanks.Count - 1)];

    public static int GetBlueprintUpgradeEquipmentRankCost(Equipment equipment) =>
        BlueprintRankEquipments[Math.Clamp(equipment.rank, 0, BlueprintRankEquipments.Count - 1)];

    public static int GetRubyUpgradeEquipmentRankCost(Equipment equipment) =>
        RubyRankEquipments[Math.Clamp(equipment.rank, 0, RubyRankEquipments.Count - 1)];

    public static int GetBlueprintSpaceshipCost(int id, int rank) =>
        BlueprintRankSpaceship[Math.Clamp(rank, 0, BlueprintRankSpaceship.Count - 1)];

    public static int GetRubyUpgradeSpaceshipCost(int id, int rank) =>
        RubyRankSpaceship[Math.Clamp(rank, 0, RubyRankSpaceship.Count - 1)];

    public static int GetBlueprintEquipmentCost(Equipment equipment) => 0;

    /// <summary>Free for the first two gifts of the path's first node; else its price, 1000 when it has none.</summary>
    public static int GetRubyUnlockEquipmentCost(Equipment equipment)
    {
        var first = DataBalanceProgressPath.GetDataNoteGift(0);
        for (int i = 0; i < first.Count && i < 2; i++)
        {
            if (first[i].id == equipment.instanceId)
            {
                return 0;
            }
        }

        return AllPriceUnlocks.TryGetValue(equipment.instanceId, out int price) ? price : UnpricedUnlock;
    }

    /// <summary>The rarity of the item's default row; 0 when it has none (spaceships included).</summary>
    public static int GetRarityWithID(int id) =>
        DataSaveEquipments.DefaultDatas.TryGetValue(id, out var equipment) ? equipment.rarity : 0;

    public static string GetStringName(TypeEquipment type) => type.ToString();

    /// <summary>The damage a level adds, as the screens show it.</summary>
    public static float GetEquipmentDamageAdd(float baseDmg, int lv) => baseDmg * LevelShare;

    public static int GetCountOwnedSpaceship()
    {
        int count = 0;
        foreach (var id in DataSaveEquipments.DefaultSpaceshipDatas.Keys)
        {
            count += DataSaveSpaceship.IsUnlocked(id) ? 1 : 0;
        }

        return count;
    }

    /// <summary>The slot's ruby price; 0 for a slot that does not exist.</summary>
    public static int GetRubyCostUnlockSquadron(int squadronIndex) =>
        (uint)squadronIndex < (uint)AllRubyCostUnlockSquadron.Count ? AllRubyCostUnlockSquadron[squadronIndex] : 0;

    /// <summary>The stage target and owned spaceships suffice, and the slot before it is unlocked; never for a slot that does not exist.</summary>
    public static bool IsCanUnlockSquadron(int squadronIndex) =>
        (uint)squadronIndex < (uint)AllRequiredStageToUnlockSquadron.Count
        && DataSavePlay.StageTarget >= AllRequiredStageToUnlockSquadron[squadronIndex]
        && GetCountOwnedSpaceship() >= AllRequiredOwnedSpaceshipToUnlockSquadron[squadronIndex]
        && (squadronIndex == 0 || DataSaveEquipments.IsSquadronUnlocked(squadronIndex - 1));

    public static string GetStringEquipmentUpgradeCost(Equipment equipment)
    {
        int cost = GetGoldUpgradeEquipmentCost(equipment);
        return string.Format(
            CultureInfo.InvariantCulture,
            DataSaveResources.Gold < cost ? "<color=red><sprite=1>x{0}</color>" : "<color=yellow><sprite=1>x{0}</color>",
            cost);
    }

    /// <summary>The rank-up label; it counts the general blueprints of the item's kind with its own.</summary>
    public static string GetStringEquipmentUpgradeRankCost(Equipment equipment)
    {
        int id = equipment.instanceId;
        int cost = GetBlueprintUpgradeEquipmentRankCost(equipment);
        int owned = DataSaveEquipments.GetBlueprintEquipment(id) + DataSaveEquipments.GetGeneralBlueprint(id / 1000 * 1000);
        return string.Format(
            CultureInfo.InvariantCulture,
            owned < cost ? "<color=red><sprite={0}>x{1}</color>" : "<sprite={0}>x{1}",
            id / 1000 + 7,
            cost);
    }

    public static string GetStringEquipmentBookEXPCost(Equipment equipment) => string.Empty;

    /// <summary>An item of squadron 0 can be levelled or ranked up now; ranking counts only its own blueprints.</summary>
    public static bool IsCanFocusUpgrade() =>
        CanUpgradeAny(DataSaveEquipments.GetLeftEquipments(0)) || CanUpgradeAny(DataSaveEquipments.GetRightEquipments(0));

    /// <summary>A sale bundle on offer now sells the item.</summary>
    public static bool IsHasSale(int id)
    {
        if (id < DataSaveEquipments.IDMainGun ? DataBalanceShopBoxes.IsAvailableSaleFuselagePack(id) : DataBalanceShopBoxes.IsAvailableSaleEquipmentPack(id))
        {
            return true;
        }

        foreach (var (idBundle, items) in DataBalanceShopBoxes.AllComboBundleIds)
        {
            if (items.Contains(id) && DataBalanceShopBoxes.IsAvailableSaleComboPack(idBundle))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>What the equipment screens show of a weapon, from its model's info asset; null when there is none.</summary>
    public static GunBaseInfo? GetGunInfo(Equipment equipment)
    {
        int n = equipment.id + 1;
        var templates = World.Current.Templates;
        GunType type;
        object? data;
        switch (equipment.instanceId / 1000)
        {
            case 1:
            {
                string path = ResourcePaths.WeaponDataCall(ResourcePaths.pathMainGun, "MainGun", n);
                var call = templates.Contains(path) ? templates.Load<DataCallMainGun>(path) : null;
                if (call == null)
                {
                    Log.Info("data null:" + path);
                    return null;
                }

                type = call.type;
                data = call.data;
                break;
            }

            case 2:
            {
                string path = ResourcePaths.WeaponDataCall(ResourcePaths.pathCannons, "Cannon", n);
                var call = templates.Contains(path) ? templates.Load<DataCallCannon>(path) : null;
                if (call == null)
                {
                    return null;
                }

                type = call.type;
                data = call.data;
                break;
            }

            case 3:
            {
                string path = ResourcePaths.WeaponDataCall(ResourcePaths.pathDrones, "Drone", n);
                var call = templates.Contains(path) ? templates.Load<DataCallDrone>(path) : null;
                if (call == null)
                {
                    return null;
                }

                type = call.type;
                data = call.data;
                break;
            }

            default:
                return null;
        }

        var info = new GunBaseInfo { gunType = type };
        FillInfo(info, equipment.instanceId, data);
        return info;
    }

    private static int RarityFactor(int rarity) => (6 * rarity + 6) / 5;

    private static bool CanUpgradeAny(List<int> slots)
    {
        foreach (int id in slots)
        {
            if (id < 0)
            {
                continue;
            }

            var record = DataSaveEquipments.GetEquipmentData(id);
            if (record == null)
            {
                continue;
            }

            int cap = AllMaxLevelPerRanks[Math.Clamp(record.rank, 0, AllMaxLevelPerRanks.Count - 1)];
            if (record.level < cap)
            {
                if (DataSaveResources.Gold >= GetGoldUpgradeEquipmentCost(record) && DataSaveTutorial.IsFocusUpgradeEquipment)
                {
                    return true;
                }
            }
            else if (record.level == cap
                && DataSaveEquipments.GetBlueprintEquipment(id) >= GetBlueprintUpgradeEquipmentRankCost(record)
                && DataSaveTutorial.IsFocusUpgradeStarEquipment)
            {
                return true;
            }
        }

        return false;
    }

    private static Dictionary<int, DroneSupportData> BuildDroneSupports()
    {
        var none = new[] { 3000, 3001 };
        var damage = new[] { 3002, 3004, 3006 };
        var health = new[] { 3003, 3005, 3007, 3008 };
        var table = new Dictionary<int, DroneSupportData>();
        foreach (int id in none)
        {
            table[id] = new DroneSupportData(DroneSupportType.None, 0f);
        }

        foreach (int id in damage)
        {
            table[id] = new DroneSupportData(DroneSupportType.IncreaseSpaceshipDamage, 0.15f);
        }

        foreach (int id in health)
        {
            table[id] = new DroneSupportData(DroneSupportType.IncreaseSpaceshipHP, 0.15f);
        }

        return table;
    }

    private static void FillInfo(GunBaseInfo info, int instanceId, object? data)
    {
        int kind = instanceId / 1000;
        int id = instanceId % 1000;
        bool bulletData = kind == 2
            || (kind == 1 && id is 0 or 2 or 3 or 6 or 7 or 8 or 9)
            || (kind == 3 && id is >= 0 and <= 3 or >= 6 and <= 8);
        if (bulletData)
        {
            if (data is GunBulletData bullet)
            {
                info.speedBullet = bullet.speedBullet;
                info.shotRate = bullet.shotRate;
                info.damage = bullet.damage;
            }

            return;
        }

        switch (data)
        {
            case DataBalanceMainGun2 d when kind == 1:
                info.damage = d.damage;
                break;
            case DataBalanceMainGun5 d when kind == 1:
                info.damage = d.damage;
                break;
            case DataBalanceMainGun6 d when kind == 1:
                info.damage = d.damage;
                break;
            case DataBalanceDrone5 d when kind == 3 && id == 4:
                info.damage = d.damage;
                break;
            case DataBalanceDrone6 d when kind == 3 && id == 5:
                info.shotRate = d.shotRate;
                info.damage = d.damage;
                break;
        }
    }
}

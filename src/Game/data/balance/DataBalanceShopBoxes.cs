/*
 * Turns tables of sale bundles, gifts and rarity weights into popups, offers and blueprint draws.
 * CheckActiveSalePack starts bundle timers through DataSaveShop, and the availability checks later
 * compare those timers with each bundle's duration. A box draw picks a rarity, then an item of it,
 * and writes the blueprints to the save data, while the random-gift and random-blueprint lists are
 * left for the caller to credit. Item ids carry the kind: an id below IDMainGun is a spaceship,
 * and gift type, rarity and blueprint store all follow from that test.
 */
using Engine;

namespace Game;

/// <summary>
/// The shop's timed sale bundles and its equipment boxes: what a box, a random gift or a random blueprint gift
/// yields, with the seeded random source of the world, and which sale popups a new stage target opens.
/// </summary>
public static class DataBalanceShopBoxes
{
    public static readonly int stageUnlockStarterPack = 5;

    /// <summary>Each combo bundle's items: its spaceship, then one main gun, cannon and drone.</summary>
    public static readonly IReadOnlyDictionary<int, List<int>> AllComboBundleIds = new Dictionary<int, List<int>>
    {
        [3] = new List<int> { 3, 1006, 2008, 3007 },
    };

    /// <summary>
    /// The first gift must be the spaceship and the key must be its id: IsAvailableSaleComboPack
    /// checks the ship by the key and the other gifts from index 1 on. These initialisers run in
    /// textual order, so GetEquipmentGift must not read the id arrays declared further down, which
    /// are still null here.
    /// </summary>
    public static readonly IReadOnlyDictionary<int, EquipmentBunbdle> AllComboBundles = new Dictionary<int, EquipmentBunbdle>
    {
        [3] = new(3, 26, Days20, 46f, new[]
        {
            GetEquipmentGift(3, false, 1), GetEquipmentGift(1006, false, 1), GetEquipmentGift(2008, false, 1), GetEquipmentGift(3007, false, 1),
        }),
    };

    /// <summary>
    /// Each key is repeated as the bundle's own id. The two must agree, because timers are started
    /// by idBundle but looked up by key.
    /// </summary>
    public static readonly IReadOnlyDictionary<int, EquipmentBunbdle> AllFuselageBundles = new Dictionary<int, EquipmentBunbdle>
    {
        [2] = ItemBundle(2, 31, Days8, 30f),
        [3] = ItemBundle(3, 6, Days12, 28f),
    };

    public static readonly IReadOnlyDictionary<int, EquipmentBunbdle> AllEquipmentBundles = new Dictionary<int, EquipmentBunbdle>
    {
        [1006] = ItemBundle(1006, 46, Days16, 25f),
        [1009] = ItemBundle(1009, 61, Days16, 41f),
        [2006] = ItemBundle(2006, 21, Days8, 38f),
        [2008] = ItemBundle(2008, 41, Days12, 32f),
        [2009] = ItemBundle(2009, 51, Days16, 35f),
        [3004] = ItemBundle(3004, 16, Days8, 30f),
        [3006] = ItemBundle(3006, 36, Days12, 39f),
    };

    /// <summary>
    /// GetRandomGiftIndex returns a position in this array, so a gift and its weight stay together
    /// in one row and rows can be added or moved without touching other code.
    /// </summary>
    public static readonly GiftRandom[] allRandomGifts =
    {
        new(new Gift(GiftType.Ruby, 100), 5f),
        new(new Gift(GiftType.Gold, 1000), 20f),
        new(new Gift(GiftType.Overdrive, 2), 15f),
        new(new Gift(GiftType.Key, 1) { id = 0 }, 10f),
        new(new Gift(GiftType.Key, 1) { id = 1 }, 5f),
        new(new Gift(GiftType.GeneralBlueprint, 20) { id = 0 }, 5f),
        new(new Gift(GiftType.GeneralBlueprint, 20) { id = 1000 }, 15f),
        new(new Gift(GiftType.GeneralBlueprint, 20) { id = 2000 }, 15f),
        new(new Gift(GiftType.GeneralBlueprint, 20) { id = 3000 }, 15f),
    };

    /// <summary>
    /// A draw here settles only the kind. GetRandomBlueprintGifts reads the type alone and then
    /// picks the item itself, so the number in these rows has no effect there.
    /// </summary>
    public static readonly GiftRandom[] allRandomBlueprintGifts =
    {
        new(new Gift(GiftType.BlueprintSpaceship, 1), 30f),
        new(new Gift(GiftType.BlueprintEquipment, 1), 70f),
    };

    /// <summary>Rarity weights: the race box (rarities 0 and 1), then the legendary box (0 to 4).</summary>
    public static readonly IReadOnlyList<float[]> AllRarityProbability = new[]
    {
        new[] { 55f, 45f },
        new[] { 35f, 30f, 20f, 10f, 5f },
    };

    /// <summary>Shares of whole equipment and of blueprints in a box draw, in percent.</summary>
    public static readonly IReadOnlyList<float> AllTypeProbability = new[] { 0f, 100f };

    /// <summary>
    /// In percent, on the scale of the 0 to 100 roll in GetRandomGifts. That method lowers the
    /// caller's running value, not this field: from 40, one hit leaves about 13.3 and a second
    /// about 4.4.
    /// </summary>
    public static readonly float WishingProbabilityRace = 40f;

    public static readonly float WishingProbabilityLegendary = 40f;

    /// <summary>
    /// Durations are in seconds: 8 days of 86400 seconds make 691200.
    /// </summary>
    private const double Days8 = 691200d;
    private const double Days12 = 1036800d;
    private const double Days16 = 1382400d;
    private const double Days20 = 1728000d;

    private static readonly float[] SmallDrawRarities = { 55f, 45f };

    /// <summary>
    /// The ids are copied to an array so that a random index can pick one directly. With a seeded
    /// source, the table's order decides which item a given roll yields.
    /// </summary>
    private static readonly int[] AllSpaceshipIds = Keys(DataSaveEquipments.DefaultSpaceshipDatas);

    private static readonly int[] AllEquipmentIds = Keys(DataSaveEquipments.DefaultDatas);

    // --- sale bundles ----------------------------------------------------------------------

    /// <summary>Queues the popups a new stage target opens, stamping the timers of the bundles it unlocks.</summary>
    public static void CheckActiveSalePack()
    {
        // Call this once for each new stage target, as every call that matches queues its popups
        // again.
        int stage = DataSavePlay.StageTarget;
        // The general sale popup opens at target 5 and at the last stage of the unlocked chapters,
        // for example target 30 with three chapters. It belongs to no single bundle, hence the id
        // -1.
        if (stage == stageUnlockStarterPack || stage == DataSavePlay.ChapterUnlocked * 10)
        {
            BoardHome.AllSalePacks.Enqueue(new DataSalePack(-1, TypeSale.SaleZone));
        }

        foreach (var bundle in AllComboBundles.Values)
        {
            // A bundle opens one stage before its stageUnlock: combo 3, with stageUnlock 26, opens
            // when the target becomes 25. The test is for equality, so a target that jumps past 25
            // does not open it.
            if (bundle.stageUnlock == stage + 1)
            {
                DataSaveShop.ActiveSaleComboBundle(bundle.idBundle);
                BoardHome.AllSalePacks.Enqueue(new DataSalePack(bundle.idBundle, TypeSale.SaleCombo));
            }
        }

        foreach (var bundle in AllFuselageBundles.Values)
        {
            if (bundle.stageUnlock == stage + 1)
            {
                DataSaveShop.ActiveSaleFuselageBundle(bundle.idBundle);
                BoardHome.AllSalePacks.Enqueue(new DataSalePack(bundle.idBundle, TypeSale.SaleFuselage));
            }
        }

        foreach (var bundle in AllEquipmentBundles.Values)
        {
            if (bundle.stageUnlock == stage + 1)
            {
                DataSaveShop.ActiveSaleEquipmentBundle(bundle.idBundle);
                BoardHome.AllSalePacks.Enqueue(new DataSalePack(bundle.idBundle, TypeSale.SaleEquipment));
            }
        }
    }

    /// <summary>On offer: in the table, stamped, none of its items owned, and its time not run out.</summary>
    public static bool IsAvailableSaleComboPack(int idBundle)
    {
        if (!AllComboBundles.TryGetValue(idBundle, out var bundle) || DataSaveSpaceship.IsUnlocked(idBundle))
        {
            return false;
        }

        // Gift 0 is the spaceship, already checked through idBundle, so the loop starts at the
        // first equipment. Owning any one of the items withdraws the whole combo.
        for (int i = 1; i < bundle.allGifts.Length; i++)
        {
            if (DataSaveEquipments.IsUnlocked(bundle.allGifts[i].id))
            {
                return false;
            }
        }

        return IsRunning(bundle, DataSaveShop.GetSaleComboBundleTime(idBundle));
    }

    /// <summary>
    /// Only the spaceship itself counts as owned here; blueprints already collected for it do not
    /// end the offer.
    /// </summary>
    public static bool IsAvailableSaleFuselagePack(int idBundle) =>
        AllFuselageBundles.TryGetValue(idBundle, out var bundle)
        && !DataSaveSpaceship.IsUnlocked(idBundle)
        && IsRunning(bundle, DataSaveShop.GetSaleFuselageBundleTime(idBundle));

    public static bool IsAvailableSaleEquipmentPack(int idBundle) =>
        AllEquipmentBundles.TryGetValue(idBundle, out var bundle)
        && !DataSaveEquipments.IsUnlocked(idBundle)
        && IsRunning(bundle, DataSaveShop.GetSaleEquipmentBundleTime(idBundle));

    /// <summary>
    /// Unlike the timed bundles, this offer has no end: it stays from the unlocking stage until the
    /// pack is bought.
    /// </summary>
    public static bool IsCanUnlockStarterPack() =>
        DataSavePlay.StageTarget >= stageUnlockStarterPack && !DataSaveShop.IsBuyStarterPack;

    /// <summary>The reward of an item or its blueprints, with the item's rarity.</summary>
    public static Gift GetEquipmentGift(int idEquipment, bool isBlueprint, int number)
    {
        // Ids below IDMainGun are spaceships and the rest equipment; isBlueprint then chooses
        // between the whole item and its blueprints.
        GiftType type = idEquipment < DataSaveEquipments.IDMainGun
            ? isBlueprint ? GiftType.BlueprintSpaceship : GiftType.Spaceship
            : isBlueprint ? GiftType.BlueprintEquipment : GiftType.Equipment;
        return new Gift(type, number, idEquipment, 0, 0, isBlueprint, RarityOf(idEquipment));
    }

    // --- random gifts ----------------------------------------------------------------------

    /// <summary><paramref name="number"/> gifts of the random table, drawn by weight; nothing is credited.</summary>
    public static List<Gift> GetRandomBoxGifts(int number)
    {
        // The clamp keeps a negative number from throwing as a list capacity; zero or less gives
        // an empty list.
        var gifts = new List<Gift>(Math.Max(number, 0));
        for (int i = 0; i < number; i++)
        {
            gifts.Add(allRandomGifts[GetRandomGiftIndex(allRandomGifts)].gift);
        }

        return gifts;
    }

    /// <summary>
    /// The parameter hides the field of the same name, so the table drawn from is the one the
    /// caller passes.
    /// </summary>
    public static int GetRandomGiftIndex(GiftRandom[] allRandomGifts)
    {
        var rates = new float[allRandomGifts.Length];
        for (int i = 0; i < rates.Length; i++)
        {
            rates[i] = allRandomGifts[i].rate;
        }

        return MyLibrary.GetRandomIndex(rates);
    }

    /// <summary>One blueprint gift per distinct item drawn, in the order first drawn; nothing is credited.</summary>
    public static List<Gift> GetRandomBlueprintGifts(int number)
    {
        // The list keeps the order of first draws and the dictionary the tallies. Drawing items A,
        // B, A gives two gifts, A with 2 blueprints and B with 1, so the amounts add up to the
        // number of draws.
        var order = new List<int>();
        var counts = new Dictionary<int, int>();
        for (int i = 0; i < number; i++)
        {
            var kind = allRandomBlueprintGifts[GetRandomGiftIndex(allRandomBlueprintGifts)].gift.type;
            // The 30 to 70 weights choose the kind first, then every item of that kind is equally
            // likely, whatever its rarity.
            var pool = kind == GiftType.BlueprintSpaceship ? AllSpaceshipIds : AllEquipmentIds;
            int item = pool[Rng.Range(0, pool.Length)];
            if (counts.TryGetValue(item, out int count))
            {
                counts[item] = count + 1;
            }
            else
            {
                counts[item] = 1;
                order.Add(item);
            }
        }

        var gifts = new List<Gift>(order.Count);
        foreach (int item in order)
        {
            gifts.Add(BlueprintGift(item, counts[item], RarityOf(item)));
        }

        return gifts;
    }

    // --- boxes -------------------------------------------------------------------------------

    /// <summary>
    /// One draw of a box of kind <paramref name="type"/>: a wish hit gives the wished item twice the blueprints and
    /// cuts the opening's wish chance to a third; otherwise a rarity is drawn (the kind's first draw is fixed) and an
    /// item of it gets the blueprints. Credits the blueprints and returns them as a gift.
    /// </summary>
    public static Gift GetRandomGifts(TypeBoxEquipment type, ref float wishingProbability, bool forceS)
    {
        // Every kind other than Normal is handled as the legendary box.
        bool race = type == TypeBoxEquipment.Normal;
        float roll = Rng.Range(0f, 100f);
        int wish = race ? DataSaveShop.WishOfRaceBox : DataSaveShop.WishOfLegendaryBox;
        if (roll < wishingProbability)
        {
            // The chance is passed by reference, so the cut carries over to the caller's next
            // draws in the same opening. This branch returns before the open count moves, so a
            // fixed first draw still lies ahead after a wish hit.
            wishingProbability /= 3f;
            // The upper bound is exclusive: 3 to 6 doubled gives 6 to 12 blueprints from a race
            // box, and 6 to 11 doubled gives 12 to 22 from a legendary one.
            int n = race ? Rng.Range(3, 7) : Rng.Range(6, 12);
            AddBlueprints(wish, 2 * n);
            return BlueprintGift(wish, 2 * n, RarityOf(wish));
        }

        int count = DataSaveShop.GetCountTimeOpenBox(type);
        int rarity;
        int number = 0;
        if (race)
        {
            // With a count of 0 the rarity is fixed at 0 and no rarity roll is made.
            rarity = count == 0 ? 0 : GetRarityRandom(AllRarityProbability[0]);
            number = Rng.Range(3, 7);
            DataSaveShop.SetCountTimeOpenBox(type, count + 1);
        }
        else
        {
            // The first legendary draw has rarity 2; later ones use the five weights.
            rarity = count == 0 ? 2 : GetRarityRandom(AllRarityProbability[1]);
            DataSaveShop.SetCountTimeOpenBox(type, count + 1);
            if (forceS)
            {
                // This overrides both the fixed first rarity and the rolled one, after the count
                // has moved, so a forced draw uses up the first draw. The race branch ignores
                // forceS.
                rarity = 3;
            }
        }

        var items = ItemsOfRarity(rarity, withSpaceships: true);
        int pick = items.Count == 0 ? 0 : items[Rng.Range(0, items.Count)];
        if (!race)
        {
            // The legendary amount is rolled after the item, the race amount before it. Moving
            // either roll changes what a given seed yields.
            number = Rng.Range(6, 12);
        }

        AddBlueprints(pick, number);
        return BlueprintGift(pick, number, rarity);
    }

    /// <summary>The results board's small draw: a few blueprints of an equipment of rarity 0 or 1, credited.</summary>
    public static Gift GetRandomGifts()
    {
        int rarity = MyLibrary.GetRandomIndex(SmallDrawRarities);
        int number = Rng.Range(1, 5);
        var items = ItemsOfRarity(rarity, withSpaceships: false);
        // Spaceships are left out, so the list can come back empty; the first equipment of the
        // table then stands in, to keep the index valid.
        int pick = items.Count == 0 ? AllEquipmentIds[0] : items[Rng.Range(0, items.Count)];
        AddBlueprints(pick, number);
        return BlueprintGift(pick, number, rarity);
    }

    public static int GetRarityRandom(float[] percents) => MyLibrary.GetRandomIndex(percents);

    /// <summary>The rarities a box of that kind can yield (0 race, 1 legendary).</summary>
    public static List<int> GetRarityCanWish(int typeBox)
    {
        var rarities = new List<int>();
        // The unsigned cast rejects negative box numbers and those past the table in one
        // comparison.
        if ((uint)typeBox >= (uint)AllRarityProbability.Count)
        {
            return rarities;
        }

        var weights = AllRarityProbability[typeBox];
        for (int r = 0; r < weights.Length; r++)
        {
            if (weights[r] > 0f)
            {
                rarities.Add(r);
            }
        }

        return rarities;
    }

    /// <summary>The items one may wish from a box, drones first down to spaceships, each kind by rarity, highest first.</summary>
    public static List<EquipmentSort> GetListSorted(int typeBox)
    {
        var wishable = GetRarityCanWish(typeBox);
        var rows = new List<EquipmentSort>();
        foreach (var (id, equipment) in DataSaveEquipments.DefaultDatas)
        {
            // A race box admits rarities 0 and 1 only, so equipment of rarity 2 or more is
            // dropped.
            if (!wishable.Contains(equipment.rarity))
            {
                continue;
            }

            rows.Add(EquipmentSort.OfEquipment(id, equipment.rarity));
        }

        for (int id = 0; id < DataBalanceSpaceship.AllSpaceshipBaseStats.Count; id++)
        {
            int rarity = RarityOf(id);
            if (!wishable.Contains(rarity))
            {
                continue;
            }

            rows.Add(EquipmentSort.OfSpaceship(id, rarity));
        }

        // A stable sort, so rows alike keep the table order.
        return rows.OrderByDescending(row => row.id / 1000).ThenByDescending(row => row.rarity).ToList();
    }

    public static int GetDefaultWishRaceBox() => DefaultWish(0);

    public static int GetDefaultWishLegendaryBox() => DefaultWish(1);

    // --- inside ------------------------------------------------------------------------------

    private static int DefaultWish(int typeBox)
    {
        var rows = GetListSorted(typeBox);
        if (rows.Count == 0)
        {
            return 0;
        }

        // Rows run from high to low rarity within a kind, so searching from the end finds a main
        // gun of the lowest wishable rarity, and the last in table order among equals. Without a
        // main gun the last row is used, and with no rows spaceship 0.
        for (int i = rows.Count - 1; i >= 0; i--)
        {
            if (rows[i].id >= DataSaveEquipments.IDMainGun && rows[i].id < DataSaveEquipments.IDCannon)
            {
                return rows[i].id;
            }
        }

        return rows[^1].id;
    }

    /// <summary>
    /// A negative elapsed time counts as not started. The end is exclusive: an 8-day bundle runs at
    /// 691199 seconds and is over at 691200.
    /// </summary>
    private static bool IsRunning(EquipmentBunbdle bundle, double elapsed) => elapsed >= 0d && bundle.duration - elapsed > 0d;

    /// <summary>
    /// A single-item bundle holds the whole item and 30 of its blueprints.
    /// </summary>
    private static EquipmentBunbdle ItemBundle(int id, int stageUnlock, double duration, float discount) =>
        new(id, stageUnlock, duration, discount, new[] { GetEquipmentGift(id, false, 1), GetEquipmentGift(id, true, 30) });

    /// <summary>
    /// A spaceship id missing from the table reads as rarity 0 instead of throwing.
    /// </summary>
    private static int RarityOf(int id)
    {
        if (id < DataSaveEquipments.IDMainGun)
        {
            return DataSaveEquipments.DefaultSpaceshipDatas.TryGetValue(id, out var ship) ? ship.rarity : 0;
        }

        return DataBalanceEquipment.GetRarityWithID(id);
    }

    // The equipment in table order, then the spaceships; spaceship 0 when none has the rarity.
    private static List<int> ItemsOfRarity(int rarity, bool withSpaceships)
    {
        var items = new List<int>();
        foreach (var (id, equipment) in DataSaveEquipments.DefaultDatas)
        {
            if (equipment.rarity == rarity)
            {
                items.Add(id);
            }
        }

        if (withSpaceships)
        {
            foreach (var (id, ship) in DataSaveEquipments.DefaultSpaceshipDatas)
            {
                if (ship.rarity == rarity)
                {
                    items.Add(id);
                }
            }

            // Box draws index into this list, so it must not be empty when spaceships are
            // included.
            if (items.Count == 0)
            {
                items.Add(0);
            }
        }

        return items;
    }

    /// <summary>
    /// Adds to the saved amount by reading it and writing back the sum. The test on the id must
    /// match the one in BlueprintGift, or the gift shown would differ from what was credited.
    /// </summary>
    private static void AddBlueprints(int id, int number)
    {
        if (id < DataSaveEquipments.IDMainGun)
        {
            DataSaveEquipments.SetBlueprintSpaceship(id, DataSaveEquipments.GetBlueprintSpaceship(id) + number);
        }
        else
        {
            DataSaveEquipments.SetBlueprintEquipment(id, DataSaveEquipments.GetBlueprintEquipment(id) + number);
        }
    }

    private static Gift BlueprintGift(int id, int number, int rarity) => new(
        id < DataSaveEquipments.IDMainGun ? GiftType.BlueprintSpaceship : GiftType.BlueprintEquipment,
        number,
        id,
        0,
        0,
        true,
        rarity);

    private static int[] Keys(IReadOnlyDictionary<int, Equipment> table)
    {
        var keys = new int[table.Count];
        int i = 0;
        foreach (int key in table.Keys)
        {
            keys[i++] = key;
        }

        return keys;
    }
}

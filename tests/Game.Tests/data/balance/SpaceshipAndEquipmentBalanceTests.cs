/*
 * Pins the balance numbers for spaceships and equipment: stat values, upgrade and unlock prices,
 * squadron slot conditions, damage factors and the rich-text price labels. Pure table lookups are
 * called directly, while tests that depend on progress first write stage targets, blueprints or
 * equipment through the save accessors and then ask the balance classes. Each case has its own
 * AccessorSandbox, so those writes start from a new player. Item builds the records that the
 * equipment prices take, with type and rarity worked out from the id.
 */
using Game;
using Game.Tests.Data.Save;

namespace Game.Tests.Data.Balance;

/// <summary>Spaceship stats, caps and prices; equipment costs, unlocks, squadron slots, damage and labels.</summary>
public sealed class SpaceshipAndEquipmentBalanceTests : IDisposable
{
    private readonly AccessorSandbox _box = new();

    public void Dispose() => _box.Dispose();

    /// <summary>
    /// Spaceship 2, stat 1 starts at 300 and gains 6 a level: level 7 gives 300 + 7 x 6 = 342. Rank
    /// 0 stops at ten levels, so level 12 still gives 360, while rank 1 lets all twelve count and
    /// gives 372. Levels past the last cap add nothing, as 100 and 500 show.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 0, 7, 342f)]
    [InlineData(2, 1, 0, 12, 360f)]
    [InlineData(2, 1, 1, 12, 372f)]
    [InlineData(0, 0, 5, 100, 23100f)]
    [InlineData(0, 0, 5, 500, 23100f)]
    public void A_stat_fills_the_ranks_in_order_up_to_their_caps(int id, int stat, int rank, int level, float value) =>
        Assert.Equal(value, SpaceshipBaseStat.GetValueWithLevel(id, stat, rank, level));

    [Fact]
    public void The_highest_value_is_the_level_walk_filled_to_the_rank()
    {
        Assert.Equal(23100f, SpaceshipBaseStat.GetMaxStatValue(0, 0, 5));
        Assert.Equal(300f + 25 * 6f, SpaceshipBaseStat.GetMaxStatValue(2, 1, 1));
        Assert.Equal(23100f, SpaceshipBaseStat.GetMaxStats(0).healthPoint);
        // Without an id the health is 23900, above spaceship 0's 23100, and it is built from the
        // same 3900 and 200 a level as spaceship 2.
        Assert.Equal(3900f + 100 * 200f, SpaceshipBaseStat.GetMaxStats().healthPoint);
    }

    /// <summary>
    /// The drop from 8000 at level 12 to 7800 at level 13 is expected; from there each level adds
    /// 200. Rarity 3 multiplies by four at level 13, 7800 x 4 = 31200, but at level 0 even rarity 4
    /// leaves the base at 100.
    /// </summary>
    [Theory]
    [InlineData(12, 0, 8000f)]
    [InlineData(13, 0, 7800f)]
    [InlineData(14, 0, 8000f)]
    [InlineData(15, 0, 8200f)]
    [InlineData(13, 3, 31200f)]
    [InlineData(0, 4, 100f)]
    public void Cost_bases_dip_at_the_table_end_and_take_the_rarity_factor_after_it(int level, int rarity, float cost) =>
        Assert.Equal(cost, DataBalanceSpaceship.GetBaseCostDelta(level, rarity));

    [Fact]
    public void Stat_prices_round_to_tens_and_the_unpriced_spaceship_costs_5000_ruby()
    {
        Assert.Equal(500f, DataBalanceSpaceship.GetUpgradeStatPrice(0, 1, 0, 0));
        Assert.Equal(320f, DataBalanceSpaceship.GetUpgradeStatMinPrice(0, 0));
        // Spaceship 9 is in no default table and gets the fallback price. Spaceship 4 returns -1,
        // which a caller cannot charge as an amount.
        Assert.Equal(5000, DataBalanceSpaceship.GetRubyUnlockSpaceshipCost(new Equipment(9, 9, TypeEquipment.Fuselage, 0, 0, 0)));
        Assert.Equal(-1, DataBalanceSpaceship.GetRubyUnlockSpaceshipCost(DataSaveEquipments.DefaultSpaceshipDatas[4]));
    }

    [Fact]
    public void The_ship_starts_with_the_health_its_stats_and_health_drones_give()
    {
        // Spaceship 2 at its start health level 5: 3900 + 5 x 200.
        Assert.Equal(4900f, SpaceshipBaseStat.GetValueWithLevel(2, 0, DataSaveSpaceship.GetRank(2), DataSaveSpaceship.GetLevel(2, 0)));
        Assert.Equal(0.15f, PlayerHealth.DroneSupport(3003, DroneSupportType.IncreaseSpaceshipHP));
        // The support amount comes back when the asked type matches the drone's own type; any
        // mismatch gives 0 and not an error.
        Assert.Equal(0f, PlayerHealth.DroneSupport(3003, DroneSupportType.IncreaseSpaceshipDamage));
    }

    /// <summary>
    /// The rarity comes from the id through Item, so choosing 1003 or 1009 also chooses the factor.
    /// Level 60 costs 0, while level 59 still has a price.
    /// </summary>
    [Theory]
    [InlineData(1000, 0, 0, 100)]
    [InlineData(1009, 9, 0, 72000)]
    [InlineData(1003, 23, 2, 50000)]
    [InlineData(1003, 25, 2, 96000)]
    [InlineData(1004, 59, 0, 750000)]
    [InlineData(1000, 60, 0, 0)]
    public void Level_costs_take_the_rarity_factor(int id, int level, int rank, int cost) =>
        Assert.Equal(cost, DataBalanceEquipment.GetGoldUpgradeEquipmentCost(Item(id, level, rank)));

    [Fact]
    public void Rank_costs_are_clamped_and_unlocks_priced_or_free()
    {
        // Ranks outside the table take the price at its nearest end: 7 and 9 read as the top
        // rank's 500, and -3 as the lowest rank's 50.
        Assert.Equal(500, DataBalanceEquipment.GetBlueprintUpgradeEquipmentRankCost(Item(1000, 0, 7)));
        Assert.Equal(500, DataBalanceEquipment.GetBlueprintSpaceshipCost(0, 9));
        Assert.Equal(50, DataBalanceEquipment.GetBlueprintSpaceshipCost(0, -3));
        Assert.Equal(0, DataBalanceEquipment.GetRubyUnlockEquipmentCost(Item(2002, 0, 0)));
        Assert.Equal(0, DataBalanceEquipment.GetRubyUnlockEquipmentCost(Item(2003, 0, 0)));
        Assert.Equal(490, DataBalanceEquipment.GetRubyUnlockEquipmentCost(Item(2000, 0, 0)));
        // The default tables stop at 1009, so 1010 shows the price of an item they do not list.
        Assert.Equal(1000, DataBalanceEquipment.GetRubyUnlockEquipmentCost(Item(1010, 0, 0)));
    }

    [Fact]
    public void Squadron_slots_need_their_stage_and_the_slot_before()
    {
        DataSavePlay.StageTarget = 9;
        Assert.False(DataBalanceEquipment.IsCanUnlockSquadron(1));
        DataSavePlay.StageTarget = 10;
        // The stage limit is inclusive: target 9 is too early for slot 1 and target 10 is enough.
        Assert.True(DataBalanceEquipment.IsCanUnlockSquadron(1));
        DataSavePlay.StageTarget = 21;
        // Stage 21 is far enough for slot 2, since unlocking slot 1 is all that changes before the
        // answer turns true.
        Assert.False(DataBalanceEquipment.IsCanUnlockSquadron(2));
        DataSaveEquipments.SetSquadronUnlock(1, true);
        Assert.True(DataBalanceEquipment.IsCanUnlockSquadron(2));
        Assert.Equal(500, DataBalanceEquipment.GetRubyCostUnlockSquadron(2));
        // Slots are numbered 0 to 2, so 3 is refused whatever the stage.
        Assert.False(DataBalanceEquipment.IsCanUnlockSquadron(3));
    }

    /// <summary>
    /// Ship -1 means no ship stat is added. Weapon 2005 gains 0.135 a level, so level 10 gives 1 +
    /// 1.35 = 2.35; weapon 1005 at level 0 has factor 1, and spaceship 0 adds 1.3 to it.
    /// </summary>
    [Theory]
    [InlineData(-1, 2005, 10, 2.35f)]
    [InlineData(-1, 1005, 0, 1f)]
    [InlineData(0, 1005, 0, 2.3f)]
    public void Damage_adds_a_share_per_level_and_the_ship_stat(int ship, int weapon, int level, float factor) =>
        Assert.Equal(factor * 100f, DataBalanceEquipment.GetEquipmentDamage(ship, weapon, 100f, level), 3);

    [Fact]
    public void The_rank_label_counts_general_blueprints_and_the_hint_does_not()
    {
        DataSaveEquipments.SetDefault();
        DataSaveEquipments.SaveEquipmentData(Item(1000, 10, 0));
        // Puts the gun on the left side of squadron 0 with spaceship 0; -1 marks an empty
        // position.
        DataSaveEquipments.Save(0, 0, new[] { 1000, -1, -1 }, new[] { -1, -1, -1 });
        DataSaveEquipments.SetGeneralBlueprint(1000, 50);

        Assert.Equal("<sprite=8>x50", DataBalanceEquipment.GetStringEquipmentUpgradeRankCost(Item(1000, 10, 0)));
        // The 50 general blueprints satisfy the label, but the hint looks at the item's own
        // blueprints, of which there are none yet.
        Assert.False(DataBalanceEquipment.IsCanFocusUpgrade());
        DataSaveEquipments.SetBlueprintEquipment(1000, 50);
        Assert.True(DataBalanceEquipment.IsCanFocusUpgrade());
        DataSaveEquipments.SetGeneralBlueprint(1000, 0);
        DataSaveEquipments.SetBlueprintEquipment(1000, 10);
        // Own and general blueprints now add up to 10 of 50, so the label turns red.
        Assert.Equal("<color=red><sprite=8>x50</color>", DataBalanceEquipment.GetStringEquipmentUpgradeRankCost(Item(1000, 10, 0)));
    }

    [Theory]
    [InlineData(0, 10, "<color=red><sprite=7>10/50</color>")]
    [InlineData(45, 10, "<sprite=7>10+<color=yellow>45</color>/50")]
    [InlineData(0, 60, "<sprite=7>60/50")]
    public void The_spaceship_rank_label_shows_general_blueprints_in_yellow(int general, int own, string label)
    {
        // The general count is kept under key 0 although the label is for spaceship 1, whose own
        // blueprints are under its id. With 10 own and 45 general the sum of 55 covers 50, so the
        // red tag is dropped; a general count of 0 is left out of the text.
        DataSaveEquipments.SetGeneralBlueprint(0, general);
        DataSaveEquipments.SetBlueprintSpaceship(1, own);
        Assert.Equal(label, DataBalanceSpaceship.GetStringEquipmentUpgradeCost(1, 0));
    }

    [Theory]
    [InlineData(3002, DroneSupportType.IncreaseSpaceshipDamage)]
    [InlineData(3004, DroneSupportType.IncreaseSpaceshipDamage)]
    [InlineData(3006, DroneSupportType.IncreaseSpaceshipDamage)]
    [InlineData(3003, DroneSupportType.IncreaseSpaceshipHP)]
    [InlineData(3008, DroneSupportType.IncreaseSpaceshipHP)]
    public void Listed_drones_support_by_15_per_cent(int drone, DroneSupportType type)
    {
        var support = DataBalanceEquipment.DroneSupportDatas[drone];
        Assert.Equal(type, support.supportType);
        Assert.Equal(0.15f, support.amount);
        // A drone without support still has an entry, with type None, so looking it up by id does
        // not fail.
        Assert.Equal(DroneSupportType.None, DataBalanceEquipment.DroneSupportDatas[3000].supportType);
    }

    [Fact]
    public void Every_stat_has_its_name_in_every_table()
    {
        foreach (var language in Enum.GetValues<language.Language>())
        {
            var keys = new HashSet<string>();
            // Reads the raw rows of each language instead of asking for a text, so a fallback text
            // could not hide a missing key.
            foreach (var (key, _) in Content.Localisation.LanguageContent.RowsOf(language))
            {
                keys.Add(key);
            }

            for (int stat = 0; stat < DataBalanceSpaceship.NumberStats; stat++)
            {
                Assert.True(keys.Contains("txt_spaceship_statname_" + stat), language + " lacks stat " + stat);
            }
        }
    }

    /// <summary>
    /// The thousands digit is the type and the rest is the number within it: 2005 becomes type 2,
    /// number 5.
    /// </summary>
    private static Equipment Item(int id, int level, int rank) =>
        new(id, id % 1000, (TypeEquipment)(id / 1000), level, rank, DataBalanceEquipment.GetRarityWithID(id));
}

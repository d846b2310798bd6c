/*
 * Pins the rules for box draws, wish chances, sale packs and random gifts to exact results. xUnit
 * builds a new instance for each case, so each one gets its own AccessorSandbox and Dispose closes
 * it. The wish chance travels by ref: the test owns the float and a draw rewrites it on a hit, so
 * a test that wants the same chance again must set it again. Fixed rarities depend on the random
 * sequence, so an extra draw placed before an assertion can change its outcome. Sale checks put
 * their packs in the static queue BoardHome.AllSalePacks, which the tests then read.
 */
using Game;
using Game.Tests.Data.Save;

namespace Game.Tests.Data.Balance;

/// <summary>Box draws and wishes on the seeded source, random gifts, sale popups and bundle availability.</summary>
public sealed class ShopBoxesTableTests : IDisposable
{
    private readonly AccessorSandbox _box = new();

    public void Dispose() => _box.Dispose();

    [Theory]
    [InlineData(TypeBoxEquipment.Normal, 0)]
    [InlineData(TypeBoxEquipment.RaceX1, 2)]
    [InlineData(TypeBoxEquipment.RaceX10, 2)]
    public void The_first_draw_that_misses_the_wish_has_a_fixed_rarity(TypeBoxEquipment type, int rarity)
    {
        // A chance of 0 rules out a wish hit, so the draw takes the path that counts as an opened
        // box.
        float wish = 0f;
        var gift = DataBalanceShopBoxes.GetRandomGifts(type, ref wish, false);
        Assert.Equal(rarity, gift.rarity);
        Assert.Equal(1, DataSaveShop.GetCountTimeOpenBox(type));
        // The draw itself stores the blueprints. Ids below 1000 are counted under spaceships and
        // the others under equipment, and the stored count equals the gift because none were held
        // before.
        Assert.Equal(gift.number, gift.id < 1000 ? DataSaveEquipments.GetBlueprintSpaceship(gift.id) : DataSaveEquipments.GetBlueprintEquipment(gift.id));
    }

    [Theory]
    [InlineData(TypeBoxEquipment.Normal, 6, 12)]
    [InlineData(TypeBoxEquipment.RaceX1, 12, 22)]
    public void A_wish_hit_gives_an_even_count_and_cuts_the_chance_to_a_third(TypeBoxEquipment type, int min, int max)
    {
        float wish = 100f;
        for (int i = 0; i < 40; i++)
        {
            // Each hit divides the chance by three, so without this reset the second draw would
            // run at 33.3 and could miss.
            wish = 100f;
            var gift = DataBalanceShopBoxes.GetRandomGifts(type, ref wish, true);
            Assert.Equal(1008, gift.id);
            Assert.InRange(gift.number, min, max);
            Assert.Equal(0, gift.number % 2);
            Assert.Equal(DataBalanceEquipment.GetRarityWithID(1008), gift.rarity);
        }

        Assert.Equal(100f / 3f, wish, 3);
        // Forty hits leave the open-box counter at 0, whereas a single miss brings it to 1.
        Assert.Equal(0, DataSaveShop.GetCountTimeOpenBox(type));
    }

    [Fact]
    public void The_wish_chance_falls_40_then_13_3_then_4_4()
    {
        float wish = DataBalanceShopBoxes.WishingProbabilityLegendary;
        var seen = new List<float> { wish };
        // The limit of 400 draws makes a wish that stops hitting end in a failed comparison
        // instead of an endless loop.
        for (int i = 0; i < 400 && seen.Count < 3; i++)
        {
            float before = wish;
            DataBalanceShopBoxes.GetRandomGifts(TypeBoxEquipment.RaceX10, ref wish, false);
            // A miss leaves the float untouched, so the exact comparison picks out hits: 40 / 3 =
            // 13.333, then 13.333 / 3 = 4.444.
            if (wish != before)
            {
                seen.Add(wish);
            }
        }

        Assert.Equal(new[] { 40f, 13.333f, 4.444f }, seen.Select(v => MathF.Round(v, 3)).ToArray());
    }

    [Theory]
    [InlineData(TypeBoxEquipment.Normal, false)]
    [InlineData(TypeBoxEquipment.RaceX1, true)]
    public void ForceS_makes_only_a_legendary_miss_rarity_3(TypeBoxEquipment type, bool forced)
    {
        float wish = 0f;
        DataBalanceShopBoxes.GetRandomGifts(type, ref wish, true);
        // Both draws miss and the second is the one checked. With the flag set, RaceX1 gives
        // rarity 3, while Normal stays at 0 or 1 and so ignores the flag.
        var gift = DataBalanceShopBoxes.GetRandomGifts(type, ref wish, true);
        if (forced)
        {
            Assert.Equal(3, gift.rarity);
        }
        else
        {
            Assert.InRange(gift.rarity, 0, 1);
        }
    }

    [Fact]
    public void Both_default_wishes_are_main_gun_1008()
    {
        Assert.Equal(1008, DataBalanceShopBoxes.GetDefaultWishRaceBox());
        Assert.Equal(1008, DataBalanceShopBoxes.GetDefaultWishLegendaryBox());
        // With nothing chosen yet, the saved wish reads as the default; a stored choice then
        // replaces it.
        Assert.Equal(1008, DataSaveShop.WishOfRaceBox);
        DataSaveShop.WishOfLegendaryBox = 3;
        Assert.Equal(3, DataSaveShop.WishOfLegendaryBox);
    }

    [Theory]
    [InlineData(5, 1, TypeSale.SaleZone, -1)]
    [InlineData(20, 2, TypeSale.SaleZone, -1)]
    [InlineData(25, 1, TypeSale.SaleCombo, 3)]
    [InlineData(15, 1, TypeSale.SaleEquipment, 3004)]
    public void A_new_stage_target_queues_its_popups(int stage, int chapters, TypeSale first, int id)
    {
        DataSavePlay.StageTarget = stage;
        DataSavePlay.ChapterUnlocked = chapters;
        // The queue is static, so it is emptied first to make the head below come from this check.
        BoardHome.AllSalePacks.Clear();

        DataBalanceShopBoxes.CheckActiveSalePack();

        // Dequeue looks at the head alone. More packs may wait behind it: stage target 5 also
        // queues a fuselage pack.
        var pack = BoardHome.AllSalePacks.Dequeue();
        Assert.Equal(first, pack.typeSale);
        Assert.Equal(id, pack.id);
    }

    [Fact]
    public void The_stage_advance_runs_the_sale_check()
    {
        DataSavePlay.StageTarget = 4;
        DataBalancePlay.CheckAndUnlockNewStage();
        Assert.Equal(5, DataSavePlay.StageTarget);
        Assert.Equal(TypeSale.SaleZone, BoardHome.AllSalePacks.Dequeue().typeSale);
    }

    [Fact]
    public void Stage_target_5_stamps_fuselage_bundle_3_and_25_the_combo()
    {
        DataSavePlay.StageTarget = 5;
        DataSavePlay.ChapterUnlocked = 1;
        DataBalanceShopBoxes.CheckActiveSalePack();
        // Searches the whole queue because the SaleZone pack stands ahead of this one.
        Assert.Contains(BoardHome.AllSalePacks, p => p.typeSale == TypeSale.SaleFuselage && p.id == 3);
        Assert.True(DataBalanceShopBoxes.IsAvailableSaleFuselagePack(3));

        DataSavePlay.StageTarget = 25;
        DataBalanceShopBoxes.CheckActiveSalePack();
        Assert.True(DataBalanceShopBoxes.IsAvailableSaleComboPack(3));
        Assert.True(DataBalanceEquipment.IsHasSale(2008));
        // Owning item 3007 withdraws combo 3, and the sale mark on 2008 goes with it, so that mark
        // follows the combo's availability.
        DataSaveEquipments.SetUnlocked(3007, true, false);
        Assert.False(DataBalanceShopBoxes.IsAvailableSaleComboPack(3));
        Assert.False(DataBalanceEquipment.IsHasSale(2008));
    }

    [Fact]
    public void An_unstamped_or_unknown_bundle_is_never_on_offer()
    {
        Assert.False(DataBalanceShopBoxes.IsAvailableSaleEquipmentPack(1006));
        Assert.False(DataBalanceShopBoxes.IsAvailableSaleEquipmentPack(1001));
        // Combo 3 does go on offer at stage target 25, but here no CheckActiveSalePack call has
        // stamped it.
        Assert.False(DataBalanceShopBoxes.IsAvailableSaleComboPack(3));
    }

    [Fact]
    public void Random_gifts_are_the_table_records_and_blueprints_one_per_item()
    {
        var gifts = DataBalanceShopBoxes.GetRandomBoxGifts(20);
        Assert.Equal(20, gifts.Count);
        // The gifts are the table's own objects, not copies, so changing a returned gift would
        // change the table.
        Assert.All(gifts, g => Assert.Contains(DataBalanceShopBoxes.allRandomGifts, r => ReferenceEquals(r.gift, g)));

        var blueprints = DataBalanceShopBoxes.GetRandomBlueprintGifts(30);
        // The argument is the total number of blueprints. Repeated draws of an item are merged
        // into one entry, so the list can be shorter than 30.
        Assert.Equal(30, blueprints.Sum(g => g.number));
        Assert.Equal(blueprints.Count, blueprints.Select(g => g.id).Distinct().Count());
        Assert.All(blueprints, g => Assert.Equal(g.id < 1000 ? GiftType.BlueprintSpaceship : GiftType.BlueprintEquipment, g.type));
    }

    /// <summary>
    /// The running sums are 55, 100 and 100. A draw of 100 lands on index 1, the last entry with a
    /// weight above zero, and not on the empty entry at index 2.
    /// </summary>
    [Fact]
    public void A_draw_equal_to_the_total_picks_the_last_weighted_entry() =>
        Assert.Equal(1, MyLibrary.PickIndex(new[] { 55f, 45f, 0f }, 100f));
}

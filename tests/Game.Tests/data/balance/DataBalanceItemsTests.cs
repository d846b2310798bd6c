/*
 * Checks which supplies are offered in battle, at which level, how often, and how they are
 * described. Campaign sets the static mode and stage that DataBalanceItems uses to choose its
 * table, and InBattle then builds the matching list of supplies at level 0, so Campaign has to run
 * first. Offers and waiting times are random, so those tests draw many times and compare the whole
 * set of results. The text tests also boot the game in a StartupSandbox before they read its
 * texts.
 */
using Engine;
using Game.Tests.Core;
using language;

namespace Game.Tests.Data.Balance;

/// <summary>The supply tables, the offer draw and the supplies' texts as the pause board and the drop director read them.</summary>
public sealed class DataBalanceItemsTests : IDisposable
{
    private readonly GameTestHost _host = new();

    public void Dispose() => _host.Dispose();

    private static void Campaign(int stageIndex, int stageMode = 0)
    {
        GameSetup.GameMode = GameMode.Campaign;
        GameCampaignSetup.StageIndex = stageIndex;
        GameCampaignSetup.StageMode = stageMode;
    }

    /// <summary>
    /// Follows the order of the table in force, so an index into this list is a place in the table
    /// and not a supply id.
    /// </summary>
    private static List<DataItemSuppliesIngame> InBattle()
    {
        var list = new List<DataItemSuppliesIngame>();
        foreach (var row in DataBalanceItems.GetAllDataItems())
        {
            list.Add(new DataItemSuppliesIngame(row.id, 0, row.OneLevel));
        }

        return list;
    }

    private static int[] Ids(DataItemSupplies[] rows) => Array.ConvertAll(rows, r => r.id);

    [Theory]
    [InlineData(0, 0, new[] { 0, 1, 3 })]
    [InlineData(4, 0, new[] { 0, 1, 3 })]
    [InlineData(5, 0, new[] { 0, 1, 3, 2, 9 })]
    [InlineData(6, 0, new[] { 0, 1, 3, 2, 9, 7, 8, 11, 5, 6 })]
    [InlineData(5, 1, new[] { 0, 1, 3, 2, 9, 7, 8, 11, 5, 6 })] // a harder mode uses the general table
    public void A_stage_offers_from_its_own_table(int stageIndex, int stageMode, int[] ids)
    {
        Campaign(stageIndex, stageMode);

        Assert.Equal(ids, Ids(DataBalanceItems.GetAllDataItems()));
    }

    [Fact]
    public void Outside_the_campaign_the_general_table_applies()
    {
        Campaign(2);
        GameSetup.GameMode = GameMode.Arena;

        // Checks for the same array, not just equal rows. The stage index of 2 left by Campaign
        // would otherwise pick the short table.
        Assert.Same(DataBalanceItems.AllDataItems1, DataBalanceItems.GetAllDataItems());
    }

    [Fact]
    public void Stage_five_s_first_offers_draw_only_from_its_five_supplies()
    {
        Campaign(5);
        var seen = new HashSet<int>();
        for (int i = 0; i < 300; i++)
        {
            foreach (var offer in DataBalanceItems.GetRandomItems(InBattle(), new List<int>(), new List<int>()))
            {
                seen.Add(offer.id);
            }
        }

        // Equality works both ways: no other supply may turn up, and each of the five must turn up
        // at least once in the 300 draws.
        Assert.Equal(new HashSet<int> { 0, 1, 3, 2, 9 }, seen);
    }

    [Fact]
    public void A_first_offer_of_a_ranged_row_is_at_its_minimum_or_one_above_and_a_fixed_row_at_its_level()
    {
        Campaign(6);
        var levels = new Dictionary<int, HashSet<int>>();
        for (int i = 0; i < 500; i++)
        {
            foreach (var offer in DataBalanceItems.GetRandomItems(InBattle(), new List<int>(), new List<int>()))
            {
                if (!levels.TryGetValue(offer.id, out var set))
                {
                    levels[offer.id] = set = new HashSet<int>();
                }

                set.Add(offer.level);
            }
        }

        // Supplies 2 and 11 have a range of start levels, so both values have to appear; the rest
        // are fixed at one level.
        Assert.Equal(new HashSet<int> { 1, 2 }, levels[2]);
        Assert.Equal(new HashSet<int> { 1, 2 }, levels[11]);
        Assert.Equal(new HashSet<int> { 5 }, levels[0]);
        Assert.Equal(new HashSet<int> { 5 }, levels[8]);
        Assert.Equal(new HashSet<int> { 3 }, levels[1]);
    }

    [Fact]
    public void An_offer_keeps_table_order_and_leaves_out_ignored_maxed_and_overgrown_supplies()
    {
        Campaign(5);
        var inBattle = InBattle();
        // The stage 5 table is 0, 1, 3, 2, 9, so index 3 is supply 2 and index 4 is supply 9.
        inBattle[3].level = 6; // main-gun damage past its highest level
        inBattle[4].level = 4;
        for (int i = 0; i < 100; i++)
        {
            // The two lists take out supplies 1 and 3, and the level above takes out supply 2.
            // Supply 0 is at level 0 in battle, so it is offered at its start level 5, while
            // supply 9 is offered at its present level 4.
            var offer = DataBalanceItems.GetRandomItems(inBattle, new List<int> { 1 }, new List<int> { 3 });

            // Left: super power-up and cannon damage at its offered level, in that order.
            Assert.Equal(2, offer.Length);
            Assert.Equal((0, 5), (offer[0].id, offer[0].level));
            Assert.Equal((9, 4), (offer[1].id, offer[1].level));
        }
    }

    [Fact]
    public void The_developer_setting_makes_every_offer_its_one_supply()
    {
        Campaign(6);
        DataBalanceItems.idItemTest = 11;

        var offer = DataBalanceItems.GetRandomItems(InBattle(), new List<int>(), new List<int>());

        // Both places of the offer hold the same supply, so the setting also overrides the rule
        // against repeats seen in a normal draw.
        Assert.Equal(new[] { 11, 11 }, Array.ConvertAll(offer, o => o.id));
    }

    [Fact]
    public void A_reversed_start_range_uses_its_minimum_and_says_so_once()
    {
        var row = new DataItemSupplies(2, 5, 4, 2, 0, 50);

        Assert.Equal(4, DataBalanceItems.StartLevel(row));
        // The repeated call is deliberate: it has to give the same level without logging a second
        // warning.
        Assert.Equal(4, DataBalanceItems.StartLevel(row));
        Assert.Single(_host.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("reversed", StringComparison.Ordinal));
    }

    /// <summary>
    /// The limit goes up at stage index 4 and again at 9, then stays at 3.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 1)]
    [InlineData(4, 2)]
    [InlineData(8, 2)]
    [InlineData(9, 3)]
    [InlineData(40, 3)]
    public void Later_stages_let_more_supply_boxes_out_at_once(int stageIndex, int boxes)
    {
        Campaign(stageIndex);

        Assert.Equal(boxes, DataBalanceItems.MaxScreenItems);
    }

    [Fact]
    public void After_five_boxes_the_wait_between_offers_grows()
    {
        Campaign(7);
        var early = new HashSet<float>();
        var late = new HashSet<float>();
        for (int i = 0; i < 300; i++)
        {
            // The argument counts boxes: 5 still gives the short wait of 3 to 5 seconds, and 6 is
            // the first to give 5 to 9.
            early.Add(DataBalanceItems.GetNextTimeDrop(5));
            late.Add(DataBalanceItems.GetNextTimeDrop(6));
        }

        Assert.Equal(new HashSet<float> { 3, 4, 5 }, early);
        Assert.Equal(new HashSet<float> { 5, 6, 7, 8, 9 }, late);

        Campaign(2);
        // An early stage waits a fixed 6 seconds, even for a count that would lengthen the wait
        // later on.
        Assert.Equal(6f, DataBalanceItems.GetNextTimeDrop(9));
    }

    [Theory]
    [InlineData(2, 3, "45")]
    [InlineData(4, 1, "26.8")]
    [InlineData(9, 3, "60")]
    [InlineData(7, 2, "50")]
    public void A_bonus_supply_s_description_ends_with_its_bonus_in_per_cent(int id, int lv, string percent)
    {
        using var run = new StartupSandbox();
        run.Boot();
        LanguageManager.language = Language.English;
        string text = LanguageManager.GetText("txt_supply_info_" + id)!;

        // Without this check a missing text could leave both sides of the next comparison equally
        // empty and let it pass.
        Assert.False(string.IsNullOrEmpty(text));
        Assert.Equal(text + " " + percent + "%", DataBalanceItems.GetSupplyInfo(id, lv));
    }

    [Fact]
    public void A_supply_s_name_carries_its_level()
    {
        using var run = new StartupSandbox();
        run.Boot();
        LanguageManager.language = Language.English;

        Assert.Equal(LanguageManager.GetText("txt_supply_name_11") + "[LV 3]", DataBalanceItems.GetSupplyName(11, 3));
        // Supply 5 has no bonus to show, so its description is the plain text without a
        // percentage, whatever the level.
        Assert.Equal(LanguageManager.GetText("txt_supply_info_5"), DataBalanceItems.GetSupplyInfo(5, 3));
    }

    [Theory]
    [InlineData(1, 0.382f)]
    [InlineData(5, 0.75f)]
    public void The_dead_ray_s_wave_grows_with_its_level(int lv, float scale)
    {
        Assert.Equal(scale, DataBalanceItems.GetScaleDeadRayShockwave(lv), 4);
    }
}

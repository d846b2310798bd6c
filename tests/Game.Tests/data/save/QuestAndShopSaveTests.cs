/*
 * Checks the quest tables' names, rewards and shortcuts, then the saves for quest claims, keys,
 * sale timers, box counts and the battle pass. The name tests first register the language content
 * in the sandbox's world, because the tables return translated text. The other tests go straight
 * to the static accessors, and the sandbox supplies the preferences, the clock and the warning
 * count they are checked against.
 */
using Engine.Storage;
using Game;
using language;

namespace Game.Tests.Data.Save;

/// <summary>The quest table's names and rewards, the quest saves' claim marker, and the shop's keys, sale timers and double gold.</summary>
public sealed class QuestAndShopSaveTests : IDisposable
{
    private readonly AccessorSandbox _box = new();

    public void Dispose() => _box.Dispose();

    /// <summary>
    /// Daily quests run from 0 to 6 and weekly ones from 0 to 9, so 7 falls outside the first table
    /// only, while -1 falls outside both.
    /// </summary>
    [Theory]
    [InlineData(7)]
    [InlineData(-1)]
    public void A_quest_index_outside_the_table_is_named_none(int index)
    {
        Content.Localisation.LanguageContent.Register(_box.Box.World);

        Assert.Equal("None", LanguageManager.GetText("txt_none"));
        Assert.Equal("None", DataBalanceQuest.GetDailyQuestName(index));
        Assert.Equal(index == 7 ? "Rank up a weapon or spaceship" : "None", DataBalanceQuest.GetWeeklyQuestName(index));
        Assert.Equal("Log in", DataBalanceQuest.GetDailyQuestName(1));
    }

    [Fact]
    public void Every_name_the_tables_give_has_its_text()
    {
        Content.Localisation.LanguageContent.Register(_box.Box.World);
        // The order of filling matters to the indexes checked below: daily names take 0 to 6,
        // weekly 7 to 16, missions 17 to 21 and challenges 22 and 23.
        var names = new List<string?>();
        for (int i = 0; i < 7; i++)
        {
            names.Add(DataBalanceQuest.GetDailyQuestName(i));
        }

        for (int i = 0; i < 10; i++)
        {
            names.Add(DataBalanceQuest.GetWeeklyQuestName(i));
        }

        for (int i = 0; i < 5; i++)
        {
            names.Add(DataBalanceChallenges.GetMissionName(i));
        }

        names.Add(DataBalanceChallenges.GetChallengeName(0));
        names.Add(DataBalanceChallenges.GetChallengeName(1));

        // A name still starting with "txt_" is a text key that was never turned into text.
        Assert.DoesNotContain(names, n => n == null || n.StartsWith("txt_", StringComparison.Ordinal));
        // Index 17 is the first mission and 21 the last, so these two lines also pin where the
        // mission block begins and ends.
        Assert.Equal("No revival", names[17]);
        Assert.Equal("Homing mine", names[21]);
    }

    [Fact]
    public void Two_reads_of_the_rewards_give_distinct_gifts_with_equal_contents()
    {
        var first = DataBalanceQuest.AllDailyQuestRewards;
        var second = DataBalanceQuest.AllDailyQuestRewards;

        Assert.Equal(7, first.Count);
        for (int i = 0; i < first.Count; i++)
        {
            Assert.Equal(first[i].Select(g => (g.type, g.number)), second[i].Select(g => (g.type, g.number)));
            Assert.NotSame(first[i][0], second[i][0]);
        }

        // Gifts are mutable, so a caller's change must not reach the table. After 999 is written
        // into the first read, a new read still gives 10 rubies.
        first[4][0].number = 999;
        Assert.Equal((GiftType.Ruby, 10), (DataBalanceQuest.AllDailyQuestRewards[4][0].type, DataBalanceQuest.AllDailyQuestRewards[4][0].number));
        Assert.Equal(new[] { (GiftType.Ruby, 50), (GiftType.XP, 100) },
            DataBalanceQuest.AllWeeklyQuestRewards[9].Select(g => (g.type, g.number)));
    }

    [Theory]
    [InlineData(2, 4, true, true)]
    [InlineData(1, 5, false, false)]
    [InlineData(6, 11, true, true)]
    public void Shortcuts_are_offered_by_the_table(int daily, int weekly, bool dailyGo, bool weeklyGo)
    {
        Assert.Equal(dailyGo, DataBalanceQuest.IsDailyQuestCanGo(daily));
        Assert.Equal(weeklyGo, DataBalanceQuest.IsWeeklyQuestCanGo(weekly));
    }

    [Fact]
    public void A_claimed_quest_goes_back_to_0_at_the_daily_reset()
    {
        DataSaveQuest.SetDailyQuestProgress(3, 200);
        // A saved progress of -1 marks the quest as claimed. The reset has to clear this marker as
        // well as the progress, or the quest would stay claimed the next day.
        DataSaveQuest.SetSaveDailyQuestProgress(3, -1);

        BoardQuest.DailyResetStatic();

        Assert.Equal(0, DataSaveQuest.GetSaveDailyQuestProgress(3));
        Assert.Equal(0, DataSaveQuest.GetDailyQuestProgress(3));
    }

    /// <summary>
    /// Each kind starts at 1. Kind 0 gains 2 in one gift, and kind 1 gains 1 through each of the
    /// two saving routes, so both end at 3.
    /// </summary>
    [Fact]
    public void A_new_player_holds_one_key_of_each_kind_and_key_gifts_add_to_their_own_kind()
    {
        Assert.Equal((1, 1), (DataSaveShop.Key0, DataSaveShop.Key1));

        DataGiftBox.SaveGifts(new Gift(GiftType.Key, 2) { id = 0 });
        DataGiftBox.SaveGifts(new Gift(GiftType.Key, 1) { id = 1 });
        DataGiftBox.SaveProgressPathGifts(new Gift(GiftType.Key, 1) { id = 1 });

        Assert.Equal((3, 3), (DataSaveShop.Key0, DataSaveShop.Key1));
        Assert.Equal(0, _box.Warnings);

        // No key kind has id 7: the gift is dropped with one warning and neither count moves. The
        // zero checked just before ties that warning to this gift.
        DataGiftBox.SaveGifts(new Gift(GiftType.Key, 1) { id = 7 });
        Assert.Equal((3, 3), (DataSaveShop.Key0, DataSaveShop.Key1));
        Assert.Equal(1, _box.Warnings);
    }

    /// <summary>
    /// The -1 means never activated, which keeps it apart from 0 seconds elapsed. The fuselage pack
    /// with the same id 4 still reads -1, so the two kinds of pack keep separate timers.
    /// </summary>
    [Fact]
    public void A_sale_pack_reads_minus_1_until_activated_then_the_seconds_since()
    {
        Assert.Equal(-1d, DataSaveShop.GetSaleComboBundleTime(4));

        DataSaveShop.ActiveSaleComboBundle(4);
        _box.Box.UtcNow = _box.Box.UtcNow.AddSeconds(90);

        Assert.Equal(90d, DataSaveShop.GetSaleComboBundleTime(4), 3);
        Assert.Equal(-1d, DataSaveShop.GetSaleFuselageBundleTime(4));
    }

    [Fact]
    public void Shop_saves_start_with_their_defaults_and_box_counts_keep_their_kind_names()
    {
        Assert.Equal(-1, DataSaveShop.ResetBlueprintDailyCount);
        Assert.Equal(-1, DataSaveArena.ResetBlueprintDailyCount);
        Assert.True(DataSaveArena.IsPopNoticeUnlockArena);
        Assert.Equal(default, DataSaveX2Gold.DateAutoX2Gold);
        Assert.False(DataBalanceX2Gold.IsAutoX2);

        DataSaveShop.SetCountTimeOpenBox(TypeBoxEquipment.RaceX10, 4);
        // The key ends in the box type's enum name in capitals, so renaming a member of the enum
        // would lose the counts players have stored.
        Assert.Equal(4, Prefs.Current.GetInt("COUNT_OPEN_BOX_RACEX10", 0));
        Assert.Equal(0, DataSaveShop.GetCountTimeOpenBox(TypeBoxEquipment.Normal));
    }

    [Fact]
    public void A_battle_pass_new_player_has_no_season_no_gold_pass_and_a_pending_notice()
    {
        Assert.False(DataSaveBattlePass.IsSeasonStarted);
        Assert.Equal(-1, DataSaveBattlePass.IdPremiumBattlePass);
        Assert.True(DataSaveBattlePass.IsPopNoticeUnlockBattlePass);
        Assert.Equal(default, DataSaveDailyLogin.LastDate);
    }
}

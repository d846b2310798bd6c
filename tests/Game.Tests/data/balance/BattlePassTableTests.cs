/*
 * Drives the battle-pass rules in DataBalanceBattlePass and checks the state they leave in
 * DataSaveBattlePass. Each test sets the saved values it needs, moves the sandbox clock with
 * Seconds, then starts, resets or collects and reads the result back. The rules and the saved
 * values are static, so the tests share them through the sandbox set up around each case. The
 * order of calls matters: a season must be started before it can run out, and rewards are marked
 * as collected by the very call that returns them.
 */
using Game;
using Game.Tests.Data.Save;

namespace Game.Tests.Data.Balance;

/// <summary>Battle-pass seasons on an injected clock, the point ladder and the rewards due.</summary>
public sealed class BattlePassTableTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case gets its own
    /// sandbox and clock.
    /// </summary>
    private readonly AccessorSandbox _box = new();

    /// <summary>
    /// Field initialisers run before the constructor body, so this write already lands in the
    /// sandbox. Stage target 5 is the lowest at which a season can start, which lets the other
    /// tests call StartSeason straight away.
    /// </summary>
    public BattlePassTableTests() => DataSavePlay.StageTarget = 5;

    public void Dispose() => _box.Dispose();

    /// <summary>
    /// Moves the clock relative to its present value, so successive calls add up and a negative
    /// number sets it back.
    /// </summary>
    private void Seconds(double seconds) => _box.Box.UtcNow = _box.Box.UtcNow.AddSeconds(seconds);

    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void A_season_can_start_from_stage_target_5(int stageTarget, bool can)
    {
        DataSavePlay.StageTarget = stageTarget;

        Assert.Equal(can, DataBalanceBattlePass.IsCanStartSeason);
        Assert.Equal(can, DataBalanceBattlePass.IsBattlePassUnlocked);

        if (can)
        {
            DataBalanceBattlePass.StartSeason();
            // Once the season has started this turns false again, so it reports a season waiting
            // to be started, not one in progress.
            Assert.False(DataBalanceBattlePass.IsBattlePassUnlocked);
        }
    }

    /// <summary>
    /// 30 days are 30 * 86400 = 2592000 seconds. The rows one second apart show that the end itself
    /// already counts as over.
    /// </summary>
    [Theory]
    [InlineData(2591999, false)]
    [InlineData(2592000, true)]
    [InlineData(-1, true)] // the clock set back before the start
    public void A_season_is_over_after_exactly_30_days_or_at_once_with_the_clock_set_back(double after, bool over)
    {
        DataBalanceBattlePass.StartSeason();

        Seconds(after);

        Assert.Equal(over, DataBalanceBattlePass.IsCanResetSeason);
    }

    [Fact]
    public void Points_count_only_while_the_season_runs_and_late_ones_are_dropped()
    {
        // No season has started yet, so these 50 points are lost and not kept for later.
        DataBalanceBattlePass.CheckAddPoint(50);
        Assert.Equal(0, DataSaveBattlePass.BattlePassPoint);

        DataBalanceBattlePass.StartSeason();
        DataBalanceBattlePass.CheckAddPoint(120);
        Seconds(DataBalanceBattlePass.SeasonDuration);
        // The clock now stands exactly at the end of the season, so the 300 are dropped too. The
        // total stays at 120, not 420.
        DataBalanceBattlePass.CheckAddPoint(300);

        Assert.Equal(120, DataSaveBattlePass.BattlePassPoint);
    }

    [Fact]
    public void After_a_season_ends_the_next_waits_a_week_unless_the_clock_goes_back()
    {
        DataBalanceBattlePass.StartSeason();
        Seconds(DataBalanceBattlePass.SeasonDuration);
        DataBalanceBattlePass.ResetSeason();

        Assert.False(DataSaveBattlePass.IsSeasonStarted);
        Assert.False(DataBalanceBattlePass.IsCanStartSeason);
        // Stops one second short of the wait, so that the next single second proves the exact
        // boundary.
        Seconds(DataBalanceBattlePass.SeasonWaitDuration - 1);
        Assert.False(DataBalanceBattlePass.IsCanStartSeason);
        Seconds(1);
        Assert.True(DataBalanceBattlePass.IsCanStartSeason);
        // Lands ten seconds before the moment of the reset. A clock behind the recorded end lifts
        // the wait, so setting it back can't lock the player out.
        Seconds(-DataBalanceBattlePass.SeasonWaitDuration - 10);
        Assert.True(DataBalanceBattlePass.IsCanStartSeason);
    }

    /// <summary>
    /// Levels 1 to 9 cost 200 each, so level 9 needs 1800, and level 10 adds 350 for 2150. Passes
    /// -1 and 0 pay the full ladder, while pass 1 pays 0.8 of it: 32700 * 0.8 = 26160. A negative
    /// level needs no points.
    /// </summary>
    [Theory]
    [InlineData(-1, 1, 200)]
    [InlineData(-1, 9, 1800)]
    [InlineData(-1, 10, 2150)]
    [InlineData(-1, 30, 11100)]
    [InlineData(-1, 49, 30700)]
    [InlineData(-1, 50, 32700)]
    [InlineData(0, 50, 32700)]
    [InlineData(1, 1, 160)]
    [InlineData(1, 50, 26160)]
    [InlineData(1, -3, 0)]
    public void The_ladder_sums_its_steps_and_the_premium_pass_takes_four_fifths_of_each(int pass, int level, int points)
    {
        DataSaveBattlePass.IdPremiumBattlePass = pass;

        Assert.Equal(points, DataBalanceBattlePass.GetPassPoint(level));
    }

    [Fact]
    public void The_premium_steps_at_levels_1_and_49_are_160_and_1280()
    {
        DataSaveBattlePass.IdPremiumBattlePass = 2;

        Assert.Equal(160, DataBalanceBattlePass.GetPassPoint(1));
        // The ladder is cumulative, so one level's own step is the difference between two
        // neighbouring totals.
        Assert.Equal(1280, DataBalanceBattlePass.GetPassPoint(49) - DataBalanceBattlePass.GetPassPoint(48));
    }

    [Fact]
    public void Premium_rewards_are_doubled_copies_and_a_blueprint_shows_as_a_card_of_its_default_rarity()
    {
        DataSaveBattlePass.IdPremiumBattlePass = 1;

        var pass = DataBalanceBattlePass.GetPassGift(2);

        Assert.Equal((GiftType.Overdrive, 2), (pass.silverGifts![0].type, pass.silverGifts[0].number));
        var blueprint = pass.goldGifts!.Single();
        Assert.Equal((GiftType.BlueprintEquipment, 40, 2001, true), (blueprint.type, blueprint.number, blueprint.id, blueprint.isCard));
        Assert.Equal(DataSaveEquipments.DefaultDatas[2001].rarity, blueprint.rarity);
        // The table must still hold 20 and no card flag after the call returned 40 as a card.
        // Changing the shared table's gifts in place would double them again at each read.
        Assert.Equal(20, DataBalanceBattlePass.AllPassGifts[2].goldGifts![0].number);
        Assert.False(DataBalanceBattlePass.AllPassGifts[2].goldGifts![0].isCard);
    }

    /// <summary>
    /// The extra gift needs both a gold pass and a count above zero. The count becomes the number
    /// of a single gift, not seven separate gifts, and is set to zero once paid.
    /// </summary>
    [Theory]
    [InlineData(0, 7, true)]
    [InlineData(-1, 7, false)]
    [InlineData(0, 0, false)]
    public void Past_the_last_level_a_gold_pass_collects_one_random_gift_of_the_extended_count(int pass, int extended, bool given)
    {
        DataSaveBattlePass.IdPremiumBattlePass = pass;
        DataSaveBattlePass.BattlePassLevel = 57;
        DataSaveBattlePass.NumberCollectExtendGiftGoldPass = extended;

        var gifts = DataBalanceBattlePass.GetAllGifts();

        var random = gifts.Where(g => g.type == GiftType.RandomGift).ToList();
        Assert.Equal(given ? 1 : 0, random.Count);
        if (given)
        {
            Assert.Equal(7, random[0].number);
            Assert.Equal(0, DataSaveBattlePass.NumberCollectExtendGiftGoldPass);
        }

        // Without a pass there are 50 free rewards. A gold pass adds 50 more, and five of those
        // are pairs: 50 + 50 + 5 = 105.
        Assert.Equal(pass >= 0 ? 105 : 50, gifts.Count - random.Count); // five gold rewards are pairs
        // A second collection must bring no ordinary reward, since the first marked them all as
        // collected.
        Assert.DoesNotContain(DataBalanceBattlePass.GetAllGifts(), g => g.type != GiftType.RandomGift);
    }

    [Fact]
    public void Level_0_rewards_are_due_as_soon_as_a_season_runs()
    {
        DataSaveBattlePass.IdPremiumBattlePass = 0;
        Assert.False(DataBalanceBattlePass.IsHasGifts);

        DataBalanceBattlePass.StartSeason();

        Assert.True(DataBalanceBattlePass.IsHasGifts);
        var gifts = DataBalanceBattlePass.GetAllGifts();
        Assert.Equal(new[] { (GiftType.Key, 1, 0), (GiftType.Ruby, 100, 0) }, gifts.Select(g => (g.type, g.number, g.id)));
        Assert.True(DataSaveBattlePass.IsCollectedSilverPass(0) && DataSaveBattlePass.IsCollectedGoldPass(0));
        Assert.False(DataBalanceBattlePass.IsHasGifts);

        // 200 points are the first step of the full ladder, so something is due again although the
        // saved level was not raised.
        DataSaveBattlePass.BattlePassPoint = 200;
        Assert.True(DataBalanceBattlePass.IsHasGifts);
    }

    [Theory]
    [InlineData(false, 200, true)] // a level reached last season still waits to be played
    [InlineData(false, 199, false)]
    [InlineData(true, 0, true)] // level 0's rewards
    public void The_pass_has_something_for_the_player_while_rewards_are_due_or_a_level_waits_to_be_played(bool season, int points, bool has)
    {
        DataSaveBattlePass.BattlePassPoint = points;
        if (season)
        {
            DataBalanceBattlePass.StartSeason();
        }

        Assert.Equal(has, DataBalanceBattlePass.IsHasGifts);
    }

    [Fact]
    public void The_end_of_season_payout_comes_first_and_the_next_season_starts_afresh()
    {
        DataBalanceBattlePass.StartSeason();
        DataSaveBattlePass.IdPremiumBattlePass = 0;
        DataSaveBattlePass.BattlePassLevel = 3;
        DataSaveBattlePass.BattlePassPoint = 900;
        DataSaveBattlePass.BattlePassSavePoint = 700;
        DataSaveBattlePass.NumberCollectExtendGiftGoldPass = 2;
        // Collects levels 0 to 3 now, so that only level 4 is left for the payout after the reset.
        DataBalanceBattlePass.GetAllGifts();
        DataSaveBattlePass.BattlePassLevel = 4;
        Seconds(DataBalanceBattlePass.SeasonDuration);

        // The reset ends the season but keeps level, points and pass, because the payout below
        // still depends on them. Only the next StartSeason clears them.
        DataBalanceBattlePass.ResetSeason();
        Assert.Equal((4, 900, 0), (DataSaveBattlePass.BattlePassLevel, DataSaveBattlePass.BattlePassPoint, DataSaveBattlePass.IdPremiumBattlePass));
        Assert.Equal(2, DataBalanceBattlePass.GetAllGifts().Count); // level 4 was still due
        Seconds(DataBalanceBattlePass.SeasonWaitDuration);

        DataBalanceBattlePass.StartSeason();

        // A pass of -1 means none is owned. The season number goes from 0 to 1 here because an
        // earlier season has ended.
        Assert.Equal((0, 0, 0, -1, 0, 1),
            (DataSaveBattlePass.BattlePassLevel, DataSaveBattlePass.BattlePassPoint, DataSaveBattlePass.BattlePassSavePoint,
                DataSaveBattlePass.IdPremiumBattlePass, DataSaveBattlePass.NumberCollectExtendGiftGoldPass, DataSaveBattlePass.BattlePassSeason));
        Assert.False(DataSaveBattlePass.IsCollectedSilverPass(0) || DataSaveBattlePass.IsCollectedSilverPass(4) || DataSaveBattlePass.IsCollectedGoldPass(3));
        Assert.Equal(string.Empty, DataSaveBattlePass.SeasonEndDate);
        Assert.Single(DataBalanceBattlePass.GetAllGifts()); // level 0's free reward, no gold pass now
    }

    /// <summary>
    /// With no earlier season there is nothing to clear: the 40 points survive the start and the
    /// season number stays 0, unlike a start that follows a reset.
    /// </summary>
    [Fact]
    public void The_first_season_keeps_what_a_new_player_has()
    {
        DataSaveBattlePass.BattlePassPoint = 40;

        DataBalanceBattlePass.StartSeason();

        Assert.Equal((40, 0), (DataSaveBattlePass.BattlePassPoint, DataSaveBattlePass.BattlePassSeason));
    }
}

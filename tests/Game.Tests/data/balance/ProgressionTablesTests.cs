/*
 * Checks the rules that move a player forward: stage and chapter unlocking, revive prices,
 * challenge rewards, feature gates and chapter gifts. Tests write saved progress through
 * DataSavePlay or DataSaveChallenges and then read the balance classes, which work from that
 * state. StageMode and IsNextStage are static, so the class resets them around its tests.
 */
using Engine.Storage;
using Game;
using Game.Tests.Data.Save;

namespace Game.Tests.Data.Balance;

/// <summary>Stage advance, chapter stars, revive prices and challenge rewards.</summary>
public sealed class ProgressionTablesTests : IDisposable
{
    private readonly AccessorSandbox _box = new();

    public ProgressionTablesTests() => GameCampaignSetup.StageMode = 0;

    public void Dispose()
    {
        // Statics outlive the test instance, so a difficulty or next-stage flag left here would
        // carry over into later tests.
        GameCampaignSetup.StageMode = 0;
        BoardHome.IsNextStage = false;
        _box.Dispose();
    }

    [Fact]
    public void The_stage_target_stops_at_a_chapter_end_until_the_chapter_opens()
    {
        // Stage 9 is the last of chapter 0. The first call moves 8 to 9, the second has no effect,
        // and only opening chapter 1 moves the target to 10.
        DataSavePlay.StageTarget = 8;
        DataBalancePlay.CheckAndUnlockNewStage();
        Assert.Equal(9, DataSavePlay.StageTarget);
        Assert.True(BoardHome.IsNextStage);

        DataBalancePlay.CheckAndUnlockNewStage();
        Assert.Equal(9, DataSavePlay.StageTarget);

        DataBalancePlay.UnlockNewChapter();
        Assert.Equal(1, DataSavePlay.ChapterUnlocked);
        Assert.Equal(10, DataSavePlay.StageTarget);
    }

    [Fact]
    public void A_chapter_opening_with_the_target_already_ahead_raises_only_the_chapter()
    {
        // Stage 12 is already past chapter 1's first stage, 10, so opening the chapter must
        // neither pull the target back nor raise the next-stage flag.
        DataSavePlay.StageTarget = 12;

        DataBalancePlay.UnlockNewChapter();

        Assert.Equal(1, DataSavePlay.ChapterUnlocked);
        Assert.Equal(12, DataSavePlay.StageTarget);
        Assert.False(BoardHome.IsNextStage);
    }

    [Fact]
    public void Chapter_9_needs_all_810_stars_of_chapters_0_to_8_and_the_last_stage_of_chapter_8()
    {
        DataSavePlay.ChapterUnlocked = 8;
        var all = new[] { true, true, true };
        for (int stage = 0; stage < 90; stage++)
        {
            for (int level = 0; level < DataBalancePlay.NumberLevel; level++)
            {
                DataSavePlay.SetStageStarNumber(stage, level, all);
            }
        }

        // 90 stages with 3 levels of 3 stars each make 810, so chapter 9 allows no missing star.
        Assert.Equal(810, DataBalancePlay.GetChapterUnlockStarCount(9));
        Assert.Equal(810, DataBalancePlay.GetTotalPlayStar());
        Assert.True(DataBalancePlay.IsCanUnlockChapter(9));
        // ChapterUnlocked already covers chapter 8, so it cannot be unlocked again even with every
        // star.
        Assert.False(DataBalancePlay.IsCanUnlockChapter(8));

        // Stage 89 is the last of chapter 8, so losing a star there is enough to close chapter 9
        // again.
        DataSavePlay.SetStageStarNumber(89, 2, new[] { false });
        Assert.False(DataBalancePlay.IsCanUnlockChapter(9));
    }

    /// <summary>
    /// Prices stop rising at the end of the ladder: on difficulty 0, revives 5 and 12 both cost
    /// 2400. Slot 3 raises the first price of difficulty 1 from 150 to 225, half as much again.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 30)]
    [InlineData(0, 4, 0, 1200)]
    [InlineData(0, 5, 0, 2400)]
    [InlineData(0, 12, 0, 2400)]
    [InlineData(1, 0, 0, 150)]
    [InlineData(1, 4, 0, 2400)]
    [InlineData(1, 7, 0, 2400)]
    [InlineData(2, 1, 0, 300)]
    [InlineData(1, 0, 3, 225)]
    [InlineData(0, 1, 4, 225)]
    public void Revive_prices_follow_the_difficulty_ladder_and_dear_slots(int difficulty, int revives, int slot, int price)
    {
        GameCampaignSetup.StageMode = difficulty;

        Assert.Equal(price, DataBalanceReborn.GetRebornCost(revives, slot));
    }

    /// <summary>
    /// Ruby is 33 plus 3 per level, up to 60: level 8 gives 57, level 9 gives 60 and level 30 stays
    /// there.
    /// </summary>
    [Theory]
    [InlineData(0, 33)]
    [InlineData(8, 57)]
    [InlineData(9, 60)]
    [InlineData(30, 60)]
    public void Clearing_a_challenge_pays_ruby_by_its_level(int level, int ruby)
    {
        DataSaveChallenges.SetChallangeLevel(1, level);

        var gift = DataBalanceChallenges.GetGiftClear(1);

        Assert.Equal((GiftType.Ruby, ruby), (gift.type, gift.number));
    }

    [Fact]
    public void Challenge_gold_grows_by_level_up_to_10000_and_challenge_1_opens_after_challenge_0()
    {
        // Asked before any level is written, because raising challenge 0 is what opens challenge
        // 1.
        Assert.False(DataBalanceChallenges.IsChallengeUnlocked(1));
        DataSaveChallenges.SetChallangeLevel(0, 2);
        DataSaveChallenges.SetChallangeLevel(1, 40);

        // Level 40 brings challenge 1 to the cap of 10000. Challenges 2 and 3 have no level set
        // here.
        Assert.Equal(new[] { 1750, 10000, 1250, 1750 }, DataBalanceChallenges.AllChallengeRewards);
        Assert.True(DataBalanceChallenges.IsChallengeUnlocked(1));
        Assert.False(DataBalanceChallenges.IsChallengeUnlocked(2));
    }

    /// <summary>
    /// The gates are targets 1, 4 and 5, each inclusive; the arena stays shut even at 99.
    /// </summary>
    [Theory]
    [InlineData(0, false, false, false, false)]
    [InlineData(1, true, false, false, false)]
    [InlineData(4, true, true, false, false)]
    [InlineData(5, true, true, true, false)]
    [InlineData(99, true, true, true, false)]
    public void Features_open_with_the_stage_target_and_the_arena_never(int target, bool skill, bool speed, bool overdrive, bool arena)
    {
        DataSavePlay.StageTarget = target;

        Assert.Equal((skill, speed, overdrive, arena, true),
            (DataBalanceFeatures.IsUnlockSkill, DataBalanceFeatures.IsBoostGameSpeedUnlocked,
                DataBalanceFeatures.IsUnlockOverdrive, DataBalanceFeatures.IsArenaUnlocked, DataBalanceFeatures.IsQuestUnlocked));
    }

    /// <summary>
    /// The avatar is the spaceship number plus 1, and -1 marks a spaceship without one.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(4, 5)]
    [InlineData(5, -1)]
    public void Spaceships_0_to_4_own_avatars_1_to_5(int spaceship, int avatar) =>
        Assert.Equal(avatar, DataBalanceFeatures.GetAvatarFuselageIndex(spaceship));

    [Fact]
    public void Chapter_1_brings_spaceship_4_and_other_chapters_gold_and_ruby()
    {
        var one = DataBalanceChapter.GetChapterGifts(1);
        var two = DataBalanceChapter.GetChapterGifts(2);

        // Single makes the test fail if chapter 1 ever brings a second gift.
        Assert.Equal((GiftType.Spaceship, 4), (one.Single().type, one.Single().id));
        Assert.Equal(new[] { (GiftType.Gold, 10000), (GiftType.Ruby, 200) }, two.Select(g => (g.type, g.number)));
    }
}

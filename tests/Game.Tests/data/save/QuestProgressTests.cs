/*
 * Follows gold, experience and direct quest steps into the daily and weekly counters, and checks
 * the two resets. Writing a resource compares the new value with the old one and passes the
 * difference to the quest board. An accepted daily step also moves weekly quest 6, and the sandbox
 * counts the resulting check events and warnings. Counters are read from the raw preference keys,
 * so the tests do not depend on the quest accessors.
 */
using Engine.Storage;
using Game;

namespace Game.Tests.Data.Save;

/// <summary>Gold spent and experience gained count towards the quests, through the quest board's static operations.</summary>
public sealed class QuestProgressTests : IDisposable
{
    private readonly AccessorSandbox _box = new();

    public void Dispose() => _box.Dispose();

    /// <summary>
    /// Reads 0 both for a stored 0 and for a missing key, so it cannot tell a cleared quest from
    /// one never touched.
    /// </summary>
    private static int Daily(int quest) => Prefs.Current.GetInt("DAILY_QUEST_PROGRESS_" + quest, 0);

    private static int Weekly(int quest) => Prefs.Current.GetInt("WEEKLY_QUEST_PROGRESS_" + quest, 0);

    /// <summary>
    /// A new player holds 20000 gold, so writing 19500 counts 500 as spent, and an equal or larger
    /// amount counts nothing. Weekly quest 6 counts the step, not the gold, so it rises by 1.
    /// </summary>
    [Theory]
    [InlineData(19500, 500)]
    [InlineData(20000, 0)]
    [InlineData(21000, 0)]
    public void Writing_less_gold_counts_the_gold_spent(int written, int spent)
    {
        DataSaveResources.Gold = written;

        Assert.Equal(written, DataSaveResources.Gold);
        Assert.Equal(spent, Daily(4));
        Assert.Equal(spent > 0 ? 1 : 0, Weekly(6));
    }

    [Theory]
    [InlineData(150, 50, 100, 100)]
    [InlineData(150, 150, 0, 0)]
    [InlineData(20, 150, 0, 0)]
    public void Writing_more_experience_counts_the_gain_daily_and_weekly(int written, int before, int daily, int weekly)
    {
        // Written to the key directly, so this starting amount is not itself counted as a gain.
        // Raising 50 to 150 then counts 100.
        Prefs.Current.SetInt("PROGRESS_XP", before);

        DataSaveProgressPath.XP = written;

        Assert.Equal(written, DataSaveProgressPath.XP);
        Assert.Equal(daily, Daily(3));
        Assert.Equal(weekly, Weekly(3));
    }

    [Fact]
    public void A_daily_step_also_counts_for_weekly_quest_6_and_asks_the_boards_to_check()
    {
        Assert.True(BoardQuest.AddDailyQuestProgress(5, 1));

        Assert.Equal(1, Daily(5));
        Assert.Equal(1, Weekly(6));
        Assert.Equal(1, _box.Posts(EventID.OnCheckQuest));
    }

    /// <summary>
    /// The target is tested before adding, not after. The second 150 is taken whole and brings the
    /// quest to 300, and only the next step is refused. The two accepted steps give weekly quest 6
    /// its 2.
    /// </summary>
    [Fact]
    public void A_quest_at_its_target_takes_no_more_and_the_last_step_may_pass_it()
    {
        Assert.True(BoardQuest.AddDailyQuestProgress(3, 150));
        Assert.True(BoardQuest.AddDailyQuestProgress(3, 150));
        Assert.False(BoardQuest.AddDailyQuestProgress(3, 10));
        Assert.Equal(300, Daily(3));
        Assert.Equal(2, Weekly(6));

        // 30 fills weekly quest 6. The daily step is still accepted, but the weekly count stays at
        // 30 and no event is posted: three accepted steps, two posts.
        Prefs.Current.SetInt("WEEKLY_QUEST_PROGRESS_6", 30);
        Assert.True(BoardQuest.AddDailyQuestProgress(4, 1));
        Assert.Equal(30, Weekly(6));
        Assert.Equal(2, _box.Posts(EventID.OnCheckQuest));
        Assert.False(BoardQuest.AddWeeklyQuestProgress(6, 1));
    }

    /// <summary>
    /// 7 and 10 are the first indexes past the daily and weekly tables. Each refused call logs one
    /// warning, and the refused daily step does not reach weekly quest 6.
    /// </summary>
    [Theory]
    [InlineData(7, 10)]
    [InlineData(-1, -1)]
    public void A_quest_that_does_not_exist_takes_nothing(int daily, int weekly)
    {
        Assert.False(BoardQuest.AddDailyQuestProgress(daily, 1));
        Assert.False(BoardQuest.AddWeeklyQuestProgress(weekly, 1));
        Assert.Equal(0, Weekly(6));
        Assert.Equal(2, _box.Warnings);
    }

    [Fact]
    public void The_daily_reset_clears_every_daily_quest_and_counts_the_log_in()
    {
        for (int quest = 0; quest < 7; quest++)
        {
            Prefs.Current.SetInt("DAILY_QUEST_PROGRESS_" + quest, 50);
            Prefs.Current.SetInt("DAILY_QUEST_SAVE_PROGRESS_" + quest, -1);
        }

        Prefs.Current.SetInt("WEEKLY_QUEST_PROGRESS_3", 40);

        // Clearing has to come before the log-in is counted, or quest 1 would not end at 1.
        BoardQuest.DailyResetStatic();

        for (int quest = 0; quest < 7; quest++)
        {
            Assert.Equal(quest == 1 ? 1 : 0, Daily(quest));
            // With -5 as the fallback, a missing key fails here, so the reset must write a 0 and
            // not just delete the claim marker.
            Assert.Equal(0, Prefs.Current.GetInt("DAILY_QUEST_SAVE_PROGRESS_" + quest, -5));
        }

        Assert.Equal(1, Weekly(5));
        Assert.Equal(1, Weekly(6));
        Assert.Equal(40, Weekly(3));
        // Once for the weekly step of the log-in, once for the log-in itself.
        Assert.Equal(2, _box.Posts(EventID.OnCheckQuest));
    }

    /// <summary>
    /// The daily counter set here must survive, and unlike the daily reset this one counts no step,
    /// so it posts no event.
    /// </summary>
    [Fact]
    public void The_weekly_reset_clears_every_weekly_quest_only()
    {
        for (int quest = 0; quest < 10; quest++)
        {
            Prefs.Current.SetInt("WEEKLY_QUEST_PROGRESS_" + quest, 9);
            Prefs.Current.SetInt("WEEKLY_QUEST_SAVE_PROGRESS_" + quest, -1);
        }

        Prefs.Current.SetInt("DAILY_QUEST_PROGRESS_2", 1);

        BoardQuest.WeelyResetStatic();

        for (int quest = 0; quest < 10; quest++)
        {
            Assert.Equal(0, Weekly(quest));
            Assert.Equal(0, Prefs.Current.GetInt("WEEKLY_QUEST_SAVE_PROGRESS_" + quest, -5));
        }

        Assert.Equal(1, Daily(2));
        Assert.Equal(0, _box.Posts(EventID.OnCheckQuest));
    }
}

/*
 * Pins the factors that turn an enemy's base health, damage and gold into the values used in
 * battle. Each test first calls one of the GameSetup.SetNewGame methods, which write the static
 * mode, stage and level, and then asks DataBalanceEnemyHp or DataBalanceEnemyDamage, which read
 * them. The setup call must therefore come before the query, and a later setup replaces the
 * earlier one. The gold tests need no setup, since they pass only an amount and an enemy id.
 */
using Engine;
using Game;
using Game.Tests.Battle.Stage;

namespace Game.Tests.Data.Balance;

public sealed class DataBalanceEnemyScalingTests : IDisposable
{
    private readonly SetupRecords _records = new();

    public void Dispose() => _records.Dispose();

    /// <summary>
    /// Base health is 100, so each expected value reads as a percentage. The rows on both sides of
    /// stages 50, 51 and 60 fix where the formula changes: health falls from 82.8 to 42 at stage
    /// 50, then jumps to 142 at stage 51.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 0, 6.88f)] // no difficulty factor on the first stages
    [InlineData(5, 1, 3, 34.056f)]
    [InlineData(6, 1, 1, 37.0944f)]
    [InlineData(25, 0, 5, 342f)]
    [InlineData(49, 0, 0, 82.8f)]
    [InlineData(9, 0, 9, 84.96f)] // wave index clamped to 5
    [InlineData(50, 0, 0, 42f)]
    [InlineData(51, 0, 0, 142f)]
    [InlineData(59, 0, 0, 158f)]
    [InlineData(60, 0, 0, 320f)]
    public void Campaign_health_scales_by_stage_difficulty_and_wave(int stage, int difficulty, int wave, float expected)
    {
        GameSetup.SetNewGameCampaign(stage, 0, difficulty);

        Assert.Equal(expected, DataBalanceEnemyHp.GetRealHp(30001, wave, 100f));
    }

    /// <summary>
    /// At stage 12 the second difficulty multiplies by 2.3 (44.88 * 2.3 = 103.224) and the third by
    /// 6.9. Difficulties outside 0 to 2 are clamped, so 3 plays as 2 and -1 as 0.
    /// </summary>
    [Theory]
    [InlineData(12, 0, 2, 44.88f)]
    [InlineData(12, 1, 2, 103.224f)]
    [InlineData(12, 2, 2, 309.672f)]
    [InlineData(12, 3, 2, 309.672f)]
    [InlineData(12, -1, 2, 44.88f)]
    [InlineData(30, 0, -4, 42f)] // a negative wave index plays as the first wave
    public void Campaign_difficulty_multiplies_health_from_stage_6_on(int stage, int difficulty, int wave, float expected)
    {
        GameSetup.SetNewGameCampaign(stage, 0, difficulty);

        Assert.Equal(expected, DataBalanceEnemyHp.GetRealHp(30001, wave, 100f), 3);
    }

    [Fact]
    public void The_developer_health_factor_scales_only_the_campaign()
    {
        DataBalanceEnemyHp.testBalence = 2f;
        GameSetup.SetNewGameCampaign(25, 0, 0);
        // Twice the 342 that the same stage and wave give without the factor.
        Assert.Equal(684f, DataBalanceEnemyHp.GetRealHp(30001, 5, 100f));

        GameSetup.SetNewGameTrial(1000, new SaveSquadron());
        // The factor is still 2 here, so 165 shows that trials don't read it.
        Assert.Equal(165f, DataBalanceEnemyHp.GetRealHp(30001, 5, 100f));
    }

    [Fact]
    public void The_template_id_does_not_change_the_health()
    {
        GameSetup.SetNewGameCampaign(33, 0, 1);

        Assert.Equal(DataBalanceEnemyHp.GetRealHp(30001, 2, 250f), DataBalanceEnemyHp.GetRealHp(39005, 2, 250f));
    }

    /// <summary>
    /// Each wave adds 69 per cent of the base: 100 + 10 * 69 = 790 at wave 10.
    /// </summary>
    [Theory]
    [InlineData(0, 100f)]
    [InlineData(1, 169f)]
    [InlineData(10, 790f)] // never clamped in the arena
    public void Arena_health_grows_with_every_wave(int wave, float expected)
    {
        GameSetup.SetNewGameArena(6, 2);

        Assert.Equal(expected, DataBalanceEnemyHp.GetRealHp(30001, wave, 100f), 3);
    }

    /// <summary>
    /// Challenge 1 halves the health of challenge 0. Level 2 gives 2.8 times level 0 (80 * 2.8 =
    /// 224), and the stronger-enemies flag at index 2 multiplies by a further 3.689.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false, 80f)]
    [InlineData(1, 0, false, 40f)]
    [InlineData(0, 2, false, 224f)]
    [InlineData(0, 2, true, 826.336f)]
    [InlineData(1, 2, true, 413.168f)]
    public void Challenge_health_follows_level_stronger_enemies_and_escort(int challenge, int level, bool stronger, float expected)
    {
        GameSetup.SetNewGameChallenge(challenge, level, new[] { false, false, stronger, false, false });

        Assert.Equal(expected, DataBalanceEnemyHp.GetRealHp(30001, 4, 100f), 3);
    }

    [Fact]
    public void Trial_health_is_raised_by_a_fixed_share_and_an_unknown_mode_leaves_it()
    {
        GameSetup.SetNewGameTrial(2003, new SaveSquadron());
        Assert.Equal(165f, DataBalanceEnemyHp.GetRealHp(30001, 3, 100f));

        // A cast value that names no known mode, to reach the fallback that returns the base
        // health unchanged.
        GameSetup.GameMode = (GameMode)7;
        Assert.Equal(100f, DataBalanceEnemyHp.GetRealHp(30001, 3, 100f));
    }

    /// <summary>
    /// Damage rises evenly inside a band, by 0.38 a stage up to stage 4, and jumps at stages 5, 10
    /// and 30. At stage 50 it drops below stage 49, from 58.2 to 52.3.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1.0f)]
    [InlineData(4, 0, 2.52f)]
    [InlineData(5, 0, 7.0f)]
    [InlineData(9, 0, 7.8f)]
    [InlineData(10, 0, 18.6f)]
    [InlineData(29, 0, 34.4f)]
    [InlineData(30, 0, 42.4f)]
    [InlineData(49, 0, 58.2f)]
    [InlineData(50, 0, 52.3f)]
    [InlineData(99, 2, 232.95f)]
    public void Campaign_damage_scales_by_stage_band_and_difficulty(int stage, int difficulty, float expected)
    {
        GameSetup.SetNewGameCampaign(stage, 0, difficulty);

        Assert.Equal(expected, DataBalanceEnemyDamage.GetEnemyDamage(10f));
    }

    [Fact]
    public void The_quick_starts_level_deals_level_0_damage_instead_of_none()
    {
        GameSetup.SetNewGameCampaign(30, 0, 0);
        float levelZero = DataBalanceEnemyDamage.GetEnemyDamage(10f);

        // Level -1 must count as level 0 here.
        GameSetup.SetNewGameCampaign(30, 0, -1);

        Assert.Equal(levelZero, DataBalanceEnemyDamage.GetEnemyDamage(10f));
    }

    /// <summary>
    /// Each rank adds 1.5 times the base to a start of three times: 10 * (3 + 9 * 1.5) = 165.
    /// </summary>
    [Theory]
    [InlineData(0, 30f)]
    [InlineData(1, 45f)]
    [InlineData(9, 165f)]
    public void Arena_damage_grows_with_the_rank(int rank, float expected)
    {
        GameSetup.SetNewGameArena(rank, 0);

        Assert.Equal(expected, DataBalanceEnemyDamage.GetEnemyDamage(10f));
    }

    /// <summary>
    /// Stronger enemies deal 2.5 times the damage at either level: 6 becomes 15 and 19.8 becomes
    /// 49.5.
    /// </summary>
    [Theory]
    [InlineData(0, false, 6f)]
    [InlineData(0, true, 15f)]
    [InlineData(2, false, 19.8f)]
    [InlineData(2, true, 49.5f)]
    public void Challenge_damage_follows_level_and_stronger_enemies(int level, bool stronger, float expected)
    {
        GameSetup.SetNewGameChallenge(1, level, new[] { false, false, stronger, false, false });

        Assert.Equal(expected, DataBalanceEnemyDamage.GetEnemyDamage(10f));
    }

    [Fact]
    public void Stronger_enemy_flags_left_by_a_challenge_do_not_follow_into_a_trial()
    {
        GameSetup.SetNewGameChallenge(0, 4, new[] { true, true, true, true, true });
        GameSetup.SetNewGameTrial(1000, new SaveSquadron());

        Assert.Equal(10f, DataBalanceEnemyDamage.GetEnemyDamage(10f));
    }

    /// <summary>
    /// The amount passed in, 1000, has no effect on these ids. The ranges start just past the round
    /// number: 36001 is a big enemy, while 36000 still drops by chance, and so does 90000 next to
    /// 90001.
    /// </summary>
    [Theory]
    [InlineData(90001, 0)]
    [InlineData(95000, 0)]
    [InlineData(30036, 30)]
    [InlineData(36001, 120)]
    [InlineData(36999, 120)]
    [InlineData(37001, 250)]
    [InlineData(37999, 250)]
    [InlineData(39001, 200)]
    [InlineData(39002, 450)]
    [InlineData(39999, 450)]
    public void Big_enemies_drop_a_fixed_amount_of_gold(int enemyId, int gold)
    {
        Assert.Equal(gold, DataBalanceDropItems.GetGoldDrop(1000f, enemyId));
    }

    [Theory]
    [InlineData(30001, 6, 0.25)]
    [InlineData(30030, 6, 0.25)]
    [InlineData(30004, 18, 0.65)]
    [InlineData(36000, 18, 0.65)]
    [InlineData(90000, 18, 0.65)]
    public void Common_enemies_drop_gold_only_by_chance(int enemyId, int gold, double chance)
    {
        // With 4000 draws the standard deviation of the share is below 0.008, so the margin of
        // 0.03 is about four deviations and a chance failure is rare.
        const int Draws = 4000;
        int drops = 0;
        for (int i = 0; i < Draws; i++)
        {
            int amount = DataBalanceDropItems.GetGoldDrop(50f, enemyId);
            Assert.True(amount == 0 || amount == gold, $"dropped {amount}");
            if (amount == gold)
            {
                drops++;
            }
        }

        Assert.InRange(drops / (double)Draws, chance - 0.03, chance + 0.03);
    }
}

namespace Game;

/// <summary>Scales the damage of enemy weapons to the running battle's mode and stage.</summary>
public static class DataBalanceEnemyDamage
{
    /// <summary>The damage of one enemy hit in this battle.</summary>
    /// <remarks>Worked in double and rounded once: single-precision steps drift an ulp off the tuned band figures
    /// (7.7999997 for 7.8 at stage 9), which then shows in damage read-outs and kill thresholds.</remarks>
    public static float GetEnemyDamage(float damage)
    {
        switch (GameSetup.GameMode)
        {
            case GameMode.Campaign:
                return (float)CampaignDamage(damage);
            case GameMode.Arena:
                return (float)(damage * (GameArenaSetup.ArenaRank + 2) * 1.5);
            case GameMode.Challenge:
                double scaled = damage * (GameChallengeSetup.level * 0.69 + 0.6);
                return (float)(GameChallengeSetup.IsHasMission(2) ? scaled * 2.5 : scaled);
            default:
                return damage;
        }
    }

    private static double CampaignDamage(double damage)
    {
        int s = GameCampaignSetup.StageIndex;

        // A stage mode outside 0 to 2 (the quick start's -1) would zero or inflate the damage.
        int d = Math.Clamp(GameCampaignSetup.StageMode, 0, 2);
        return damage * StageFactor(s) * (d + 1);
    }

    private static double StageFactor(int s)
    {
        int fifths = s / 5;
        if (s <= 9)
        {
            double f = 0.02 * s + 0.2 + 0.4 * fifths;
            return s <= 4 ? f * (s + 5) * 0.1 : f;
        }

        if (s <= 29)
        {
            return 0.02 * s + 0.86 + 0.4 * fifths;
        }

        if (s <= 49)
        {
            return 0.02 * s + 1.24 + 0.4 * fifths;
        }

        return 0.015 * s + 2.48 + 0.2 * fifths;
    }
}

namespace Game;

/// <summary>Scales an enemy template's start health to the running battle's mode and stage.</summary>
public static class DataBalanceEnemyHp
{
    /// <summary>Campaign health factor by the enemy's wave index; the sixth and later waves share the last.</summary>
    public static readonly IReadOnlyList<float> waveMultiple = Array.AsReadOnly(new[] { 0.8f, 1.6f, 3.3f, 3.6f, 5f, 8f });

    /// <summary>A global factor on campaign health, for developer tuning.</summary>
    public static float testBalence = 1f;

    /// <summary>The start health of an enemy of the given wave in this battle. Every step rounds to single precision
    /// in the order the tuning was written, so the figures come out exactly.</summary>
    public static float GetRealHp(int enemyId, int waveIndex, float health)
    {
        switch (GameSetup.GameMode)
        {
            case GameMode.Campaign:
                return CampaignHp(waveIndex, health);
            case GameMode.Arena:
                return health * (waveIndex * 0.69f + 1f);
            case GameMode.Trial:
                return health * 1.65f;
            case GameMode.Challenge:
                return ChallengeHp(health);
            default:
                return health;
        }
    }

    private static float CampaignHp(int waveIndex, float health)
    {
        int s = GameCampaignSetup.StageIndex;
        int d = GameCampaignSetup.StageMode;
        float k = s < 10 ? 0.02f : s < 20 ? 0.03f : 0.05f;
        float b = (k * s + 1f) * health * waveMultiple[Math.Clamp(waveIndex, 0, waveMultiple.Count - 1)] * testBalence;

        // The first stages are gentle at every difficulty.
        if (s <= 5)
        {
            return b * 0.086f;
        }

        b *= StageFactor(s);
        return d switch
        {
            1 => b * 2.3f,
            >= 2 => b * 6.9f,
            _ => b,
        };
    }

    private static float StageFactor(int s)
    {
        if (s <= 9)
        {
            return 0.09f;
        }

        if (s <= 19)
        {
            return 0.1f;
        }

        if (s <= 29)
        {
            return 0.19f;
        }

        if (s <= 39)
        {
            return 0.21f;
        }

        if (s <= 49)
        {
            return 0.3f;
        }

        if (s <= 59)
        {
            // Integer quotient truncated towards zero: 0.15 at stage 50, 0.5 for 51 to 59.
            return (s - 60) / 10 * 0.35f + 0.5f;
        }

        return 1f;
    }

    private static float ChallengeHp(float health)
    {
        float hp = health * (GameChallengeSetup.level * 0.9f + 1f);
        if (GameChallengeSetup.IsHasMission(2))
        {
            hp *= 3.689f;
        }

        if (GameChallengeSetup.challenge == 1)
        {
            hp *= 0.5f;
        }

        return hp / 1.25f;
    }
}

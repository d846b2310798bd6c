using Engine;

namespace Game;

/// <summary>The gold an enemy bursts into when it dies or loses a life.</summary>
public static class DataBalanceDropItems
{
    private static readonly int[] SmallDropEnemies = { 30001, 30002, 30003, 30008, 30018, 30025, 30030 };

    /// <summary>Gold by enemy template; the common enemies drop only by chance. The health does not count.</summary>
    public static int GetGoldDrop(float startHp, int enemyId)
    {
        if (enemyId > 90000)
        {
            return 0;
        }

        if (enemyId == 30036)
        {
            return 30;
        }

        if (enemyId >= 36001 && enemyId <= 36999)
        {
            return 120;
        }

        if (enemyId >= 37001 && enemyId <= 37999)
        {
            return 250;
        }

        if (enemyId == 39001)
        {
            return 200;
        }

        if (enemyId >= 39002 && enemyId <= 39999)
        {
            return 450;
        }

        if (Array.IndexOf(SmallDropEnemies, enemyId) >= 0)
        {
            return Rng.Range(0f, 100f) <= 25f ? 6 : 0;
        }

        return Rng.Range(0f, 100f) <= 65f ? 18 : 0;
    }
}

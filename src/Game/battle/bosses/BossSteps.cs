using Engine;
using Game;

namespace Enemy;

/// <summary>The ways a round chooses its next step, all drawn from the battle's one random source.</summary>
public static class BossSteps
{
    /// <summary>One of <paramref name="count"/> names, each as likely.</summary>
    public static int Uniform(int count) => Rng.Range(0, count);

    /// <summary>A draw from 0 to 9: 5 and above picks the first order of two.</summary>
    public static bool CoinFlip() => Rng.Range(0, 10) > 4;

    /// <summary>An index by weight; a zero weight is never chosen.</summary>
    public static int Weighted(float[] weights) => MyLibrary.GetRandomIndex(weights);
}

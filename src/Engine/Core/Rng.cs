/*
 * Forwards each draw to the random source of whichever world is current at that moment; no random
 * state is kept here.
 */
namespace Engine;

/// <summary>Static access to the current world's random source.</summary>
public static class Rng
{
    public static GameRandom Source => World.Current.Random;

    public static float Value => Source.Value;

    public static int Range(int a, int b) => Source.Range(a, b);

    public static float Range(float a, float b) => Source.Range(a, b);

    public static int RangeInclusive(int a, int b) => Source.RangeInclusive(a, b);
}

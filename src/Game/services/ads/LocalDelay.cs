using Engine;

namespace Game;

/// <summary>A wait of the local services on the game's real-time clock, then their event.</summary>
internal static class LocalDelay
{
    public static IEnumerator<Wait> After(float seconds, Action action)
    {
        yield return Wait.ForRealSeconds(seconds);
        action();
    }
}

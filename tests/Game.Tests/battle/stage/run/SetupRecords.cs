using Engine;
using Game;

namespace Game.Tests.Battle.Stage;

/// <summary>
/// A <see cref="GameTestHost"/> for the battle set-up records: a world for the random draws, a fresh preference
/// store, and the run state at its first values, put back again on dispose.
/// </summary>
internal sealed class SetupRecords : IDisposable
{
    public SetupRecords(int seed = 1)
    {
        Host = new GameTestHost(seed);
    }

    public GameTestHost Host { get; }

    public World World => Host.World;

    /// <summary>The run state back at its first values.</summary>
    public static void Reset() => RunState.Reset();

    public void Dispose() => Host.Dispose();
}

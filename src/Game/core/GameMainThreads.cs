namespace Game;

/// <summary>
/// A host for short routines of objects that may be inactive when they need one; created on first use, it
/// survives scene loads.
/// </summary>
public sealed class GameMainThreads : Singleton<GameMainThreads>
{
}

using Engine;

namespace Game;

/// <summary>
/// What a wave needs of the spawners under it: the enemy templates in release order, the release count, and the
/// end action called once after the last release.
/// </summary>
public interface IWaveSpawner
{
    /// <summary>Enemy templates in release order; past its end the last entry repeats.</summary>
    IReadOnlyList<GameObject?>? HierarchyEnemies { get; }

    /// <summary>Releases when it exceeds the length of <see cref="HierarchyEnemies"/>.</summary>
    int MaxCount { get; }

    /// <summary>Called once after the last release, then cleared.</summary>
    Action? OnEnded { get; set; }
}

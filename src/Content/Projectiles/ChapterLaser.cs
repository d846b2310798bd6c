using Engine;

namespace Content.Projectiles;

/// <summary>Sits on a heavy ship and keeps its laser off in the chapters before the one it comes in.</summary>
internal sealed class ChapterLaser : Component
{
    public GameObject? laser;

    /// <summary>The first chapter (0-based) in which the laser fires.</summary>
    public int fromChapter;

    protected override void OnEnable() => laser?.SetActive(ChapterShots.Chapter >= fromChapter);
}

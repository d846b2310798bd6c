using Engine;

namespace Game;

/// <summary>The quest progress overlay; the experience bars wait while it is busy.</summary>
public sealed class QuestChecker : Component
{
    /// <summary>True while quest progress is on show.</summary>
    public static bool isBusy;

    protected override void Awake() => isBusy = false;
}

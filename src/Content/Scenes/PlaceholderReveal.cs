using Engine;
using Game;

namespace Content.Scenes;

/// <summary>
/// Lifts the loading cover when a scene without its own manager starts; the battle scene carries it until its
/// manager reveals the scene itself.
/// </summary>
public sealed class PlaceholderReveal : Component
{
    protected override void Start() => LoadingManager.OpenScene(false);
}

using Engine;

namespace Game;

/// <summary>The daily timer; it lives for the whole run, in every scene.</summary>
public sealed class TimeManager : Component
{
    /// <summary>Launch hook.</summary>
    public static void CreateInstance() => new GameObject(nameof(TimeManager)).AddComponent<TimeManager>();

    protected override void Awake() => World.Scenes.KeepAcrossLoads(GameObject);
}

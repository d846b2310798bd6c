using Engine;

namespace Game;

/// <summary>
/// The rewarded-video facade over the two ad networks. One instance lives for the whole run; a second copy removes
/// itself. Until the networks are wired it only exists and answers for itself.
/// </summary>
public sealed class AdsCaller : Component
{
    private static RunLocal<AdsCaller> _instance;

    public static AdsCaller? Instance => _instance.Value;

    /// <summary>Launch hook.</summary>
    public static void CreateInstance() => new GameObject(nameof(AdsCaller)).AddComponent<AdsCaller>();

    protected override void Awake()
    {
        var current = _instance.Value;
        if (current != null && current != this)
        {
            GameObject.Destroy(GameObject);
            return;
        }

        _instance.Value = this;
        World.Scenes.KeepAcrossLoads(GameObject);
    }
}
